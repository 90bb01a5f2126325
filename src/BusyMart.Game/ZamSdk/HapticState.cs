namespace ZamSdk;

/// <summary>What <see cref="HapticController"/>'s static switch holds for one world.</summary>
public sealed class HapticState
{
    public bool isHapticOn = true;
}
