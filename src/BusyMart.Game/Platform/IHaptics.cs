namespace BusyMart.Platform;

/// <summary>
/// The device's haptics: a constant haptic of a given strength, the library's answer whether
/// the device supports it, and the plain default vibration. A world holds its device in
/// <c>world.Services</c>; the desktop has none, and a world without one counts as unsupported.
/// </summary>
public interface IHaptics
{
    bool IsSupported { get; }

    /// <summary>One constant haptic: amplitude 0–1, frequency 0–1, duration in seconds.</summary>
    void PlayConstant(float amplitude, float frequency, float duration);

    /// <summary>The device's default vibration, once.</summary>
    void Vibrate();
}
