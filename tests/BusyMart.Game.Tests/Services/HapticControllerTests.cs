/*
 * Checks when haptic pulses are sent, how many and at what times, for HapticController and for
 * ZamVibrationManager. A test makes a world current, sets preferences and a recording device, adds
 * the controller and steps once before using it. It then starts a run of pulses, advances the
 * world and reads the recorded calls. Preferences go in before the controller is created, so that
 * it finds them when it starts.
 */
using BusyMart.Engine.Core;
using BusyMart.Platform;
using ZamSdk;

namespace BusyMart.Game.Tests.Services;

public class HapticControllerTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The before action runs with the world already current and before any controller exists. The
    /// caller must keep the returned scope until the test ends, which is what the discarded using
    /// variables do.
    /// </summary>
    private static (World World, CurrentWorldScope Scope) NewWorld(Action<World>? before = null)
    {
        var world = TestWorld.New();
        var scope = world.MakeCurrent();
        before?.Invoke(world);
        return (world, scope);
    }

    [Theory]
    [InlineData(false, true, true, 0)] // switched off
    [InlineData(true, true, false, 0)] // a device the library does not support
    [InlineData(true, false, false, 0)] // no device at all (the desktop)
    [InlineData(true, true, true, 1)]
    public void A_tick_needs_the_switch_on_and_a_supported_device(bool switchOn, bool hasDevice, bool supported, int expected)
    {
        var (world, scope) = NewWorld(w => w.Prefs.SetInt(HapticController.KEY_HAPTIC, switchOn ? 1 : 0));
        using var _ = scope;
        var device = new RecordingHaptics(world, supported);
        if (hasDevice) world.Services.Set<IHaptics>(device);
        var haptics = world.CreateObject("HapticController").AddComponent<HapticController>();
        world.Step(Dt);

        haptics.VibrateOne();
        haptics.StartVibrate(1f, 0f, 0.25f);
        world.RunFor(2, Dt);

        Assert.Equal(switchOn, HapticController.isHapticOn);
        // A run of 1 s with a period of 0.25 s gives 4 pulses, and VibrateOne adds 1, hence 5. The
        // first record is the single tick, because it was called first.
        Assert.Equal(expected == 0 ? 0 : 5, device.Constants.Count); // the one tick and a run of four
        if (expected > 0) Assert.Equal((0.08f, 0f, 0.03f), (device.Constants[0].Amplitude, device.Constants[0].Frequency, device.Constants[0].Duration));
    }

    [Fact]
    public void With_the_switch_off_a_run_of_pulses_does_not_even_start()
    {
        var (world, scope) = NewWorld();
        using var _ = scope;
        var haptics = world.CreateObject("HapticController").AddComponent<HapticController>();
        world.Step(Dt);

        haptics.SetOnOff(false);
        haptics.StartVibrate(1f, 0f, 0.25f);

        Assert.Null(haptics.ieVibration);
        // The default of -1 tells a stored 0 from a key that was not written at all.
        Assert.Equal(0, world.Prefs.GetInt(HapticController.KEY_HAPTIC, -1));
        haptics.SetOnOff(true);
        Assert.Equal(1, world.Prefs.GetInt(HapticController.KEY_HAPTIC, -1));
    }

    /// <summary>
    /// The count must not depend on the frame rate. At 30 frames a second, 0.25 s is 7.5 frames, so
    /// some pulses fall between frames and come on the next one.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void A_second_of_pulses_a_quarter_apart_gives_four_starting_at_once(float dt)
    {
        var (world, scope) = NewWorld();
        using var _ = scope;
        var device = new RecordingHaptics(world);
        world.Services.Set<IHaptics>(device);
        var haptics = world.CreateObject("HapticController").AddComponent<HapticController>();
        world.Step(dt);
        double start = world.Time.Time;

        haptics.StartVibrate(1f, 0f, 0.25f);
        world.RunFor(3, dt);

        var times = device.Constants.Select(c => c.Time - start).ToArray();
        Assert.Equal(4, times.Length);
        // Each pulse may be at most one frame late, and lateness must not add up. If every wait
        // were rounded up to 8 frames, the last pulse would come at 24 / 30 = 0.8 s, beyond its
        // limit of about 0.783 s.
        for (int i = 0; i < 4; i++) Assert.InRange(times[i], i * 0.25 - 1e-6, i * 0.25 + dt + 1e-6);
        Assert.Null(haptics.ieVibration);
    }

    /// <summary>
    /// The count is the duration divided by the period, and the first delay does not use up the
    /// duration. In the second case 0.5 / 0.25 gives 2 pulses although the first comes only at 0.3
    /// s. With no period, 0.1 s at 60 frames a second gives 6.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0f, 0.1f, 4)] // the period does not add up exactly in floats
    [InlineData(0.5f, 0.3f, 0.25f, 2)]
    [InlineData(0.1f, 0f, 0f, 6)] // no period: once a frame for the duration
    public void The_number_of_pulses_follows_the_duration_and_the_period(float duration, float first, float turn, int expected)
    {
        var (world, scope) = NewWorld();
        using var _ = scope;
        var device = new RecordingHaptics(world);
        world.Services.Set<IHaptics>(device);
        var haptics = world.CreateObject("HapticController").AddComponent<HapticController>();
        world.Step(Dt);
        double start = world.Time.Time;

        haptics.StartVibrate(duration, first, turn);
        world.RunFor(2, Dt);

        Assert.Equal(expected, device.Constants.Count);
        Assert.InRange(device.Constants[0].Time - start, first - 1e-6, first + Dt + 1e-6);
    }

    [Fact]
    public void Stopping_ends_the_run_and_a_new_run_replaces_the_old()
    {
        var (world, scope) = NewWorld();
        using var _ = scope;
        var device = new RecordingHaptics(world);
        world.Services.Set<IHaptics>(device);
        var haptics = world.CreateObject("HapticController").AddComponent<HapticController>();
        world.Step(Dt);

        // No step lies between the two starts, yet the old run has one pulse recorded:
        // StartVibrate sends the first pulse inside the call when the delay is zero. The new run
        // then adds its own two, at 0 and 0.5 s.
        haptics.StartVibrate(10f, 0f, 0.5f);
        haptics.StartVibrate(1f, 0f, 0.5f); // replaces the ten-second run after its first pulse
        world.RunFor(3, Dt);
        Assert.Equal(1 + 2, device.Constants.Count);

        haptics.StartVibrate(10f, 0f, 0.5f);
        world.RunFor(0.7, Dt);
        haptics.StopVibrate();
        world.RunFor(3, Dt);
        Assert.Equal(3 + 2, device.Constants.Count); // at 0 and 0.5 s, stopped at 0.7 s
        Assert.Null(haptics.ieVibration);
    }

    /// <summary>
    /// The switch is off and the device reports no support, which would silence HapticController.
    /// The manager still sends its 4 pulses, as plain vibrations and not as constant haptics.
    /// </summary>
    [Fact]
    public void The_vibration_manager_pulses_the_plain_vibration_whatever_the_haptics_switch()
    {
        var (world, scope) = NewWorld(w => w.Prefs.SetInt(HapticController.KEY_HAPTIC, 0));
        using var _ = scope;
        var device = new RecordingHaptics(world, supported: false);
        world.Services.Set<IHaptics>(device);
        world.CreateObject("HapticController").AddComponent<HapticController>();
        var vibration = world.CreateObject("ZamVibrationManager").AddComponent<ZamVibrationManager>();
        world.Step(Dt);

        vibration.StartVibrate(1f, 0f, 0.25f);
        world.RunFor(2, Dt);

        Assert.Equal(4, device.Vibrations.Count);
        Assert.Empty(device.Constants);
        Assert.Same(vibration, ZamVibrationManager.Instance);
    }
}
