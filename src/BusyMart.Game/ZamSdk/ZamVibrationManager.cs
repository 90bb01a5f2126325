using BusyMart.Platform;

namespace ZamSdk;

/// <summary>
/// The same pulses as <see cref="HapticController"/>, on the device's plain vibration and
/// without a switch. The game itself does not use it.
/// </summary>
public class ZamVibrationManager : PulseController<ZamVibrationManager>
{
    public static ZamVibrationManager? instance => Instance;

    /// <summary>The device's default vibration once; nothing without a device.</summary>
    public override void VibrateOne() => World.Services.Find<IHaptics>()?.Vibrate();
}
