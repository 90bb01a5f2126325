/*
 * Guards the recording of input: a sample captured from one InputState and restored into another
 * must make it read the same. The first test compares the public property names of the state and
 * the sample, and the second runs a device and a replay side by side for 40 frames.
 */
using System.Numerics;
using System.Reflection;
using BusyMart.Engine.Input;

namespace BusyMart.Engine.Tests.Input;

public class InputSampleTests
{
    [Fact]
    public void A_sample_holds_everything_the_input_state_tells_the_game()
    {
        // A new kind of input (a gamepad's buttons or triggers) added to the state must go into
        // the sample too, or recordings would replay without it.
        var told = typeof(InputState).GetProperties(BindingFlags.Public | BindingFlags.Instance).Select(p => p.Name);
        var kept = typeof(InputSample).GetProperties(BindingFlags.Public | BindingFlags.Instance).Select(p => p.Name).ToHashSet();
        var missing = told.Where(name => !kept.Contains(name)).ToList();
        Assert.True(missing.Count == 0, "Not kept in a sample: " + string.Join(", ", missing));
        Assert.InRange(InputState.KeyCount, 1, 64);
    }

    [Fact]
    public void Frames_restored_from_samples_read_as_the_device_left_them()
    {
        var device = new InputState();
        var replayed = new InputState();
        var keys = Enum.GetValues<Key>();
        for (int frame = 0; frame < 40; frame++)
        {
            device.BeginFrame();
            // Holds each key for two frames out of five, shifted by its number, so presses, holds
            // and releases fall on different frames for different keys. A key numbered 0 is down
            // in frames 0 and 1, up in 2 to 4 and down again in 5.
            foreach (var key in keys) device.SetKey(key, (frame + (int)key) % 5 < 2);
            // The pointer moves every frame, is held in frames 3 to 6 of every nine, and scrolls
            // in frame 17 alone.
            device.SetPointer(new Vector2(frame * 3, 400 - frame), held: frame % 9 is > 2 and < 7, scroll: frame == 17 ? 2 : 0);
            if (frame % 3 == 0) device.SetJoystickAxes(new Vector2(0.3f, -frame / 40f));
            var sample = device.Capture();

            replayed.BeginFrame();
            replayed.Restore(sample);

            foreach (var key in keys)
            {
                Assert.Equal(device.IsKeyHeld(key), replayed.IsKeyHeld(key));
                Assert.Equal(device.WasKeyPressed(key), replayed.WasKeyPressed(key));
                Assert.Equal(device.WasKeyReleased(key), replayed.WasKeyReleased(key));
            }
            Assert.Equal(
                (device.PointerPosition, device.PointerDelta, device.PointerHeld, device.PointerDown, device.PointerUp, device.ScrollDelta, device.JoystickAxes),
                (replayed.PointerPosition, replayed.PointerDelta, replayed.PointerHeld, replayed.PointerDown, replayed.PointerUp, replayed.ScrollDelta, replayed.JoystickAxes));
            // Capturing the replay gives the same sample again, so a recording made from a replay
            // loses nothing.
            Assert.Equal(sample, replayed.Capture());
        }
    }
}
