namespace ZamSdk.UI;

/// <summary>Where a world's screens send their named sounds, when something took them over.</summary>
internal sealed class LayerSoundHook
{
    public Action<string>? Play;
}
