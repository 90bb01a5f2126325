using BusyMart.Engine.Core;
using BusyMart.Platform;

namespace ZamSdk;

/// <summary>
/// The short haptic tick of picking up, handing over and money, behind the player's switch
/// "HAPTIC_ON". It plays through the world's <see cref="IHaptics"/>; with none (the desktop) or
/// an unsupported one, nothing is felt.
/// </summary>
public class HapticController : PulseController<HapticController>
{
    public const string KEY_HAPTIC = "HAPTIC_ON";
    public const float AMPLITUDE = 0.08f;
    public const float FREQUENCY = 0f;
    public const float DURATION = 0.03f;

    public static bool isHapticOn
    {
        get => WorldState<HapticState>.Read("HapticController.isHapticOn").isHapticOn;
        set => WorldState<HapticState>.Write("HapticController.isHapticOn").isHapticOn = value;
    }

    public static HapticController? instance => Instance;

    // The switch of this controller's own world, whichever world is current.
    private HapticState State => World.Services.Get<HapticState>();

    protected override void Awake()
    {
        if (!RegisterInstance()) return;
        // Read at once rather than on the first frame, so a pick-up in that frame obeys the switch.
        State.isHapticOn = World.Prefs.GetInt(KEY_HAPTIC, 1) == 1;
    }

    /// <summary>One tick, when the switch is on and the device supports haptics.</summary>
    public override void VibrateOne()
    {
        if (!State.isHapticOn || World.Services.Find<IHaptics>() is not { IsSupported: true } device) return;
        device.PlayConstant(AMPLITUDE, FREQUENCY, DURATION);
    }

    /// <summary>The settings screen's vibration button: stores the switch in "HAPTIC_ON".</summary>
    public void SetOnOff(bool isOn)
    {
        State.isHapticOn = isOn;
        World.Prefs.SetInt(KEY_HAPTIC, isOn ? 1 : 0);
    }

    protected override bool MayStart() => State.isHapticOn;
}
