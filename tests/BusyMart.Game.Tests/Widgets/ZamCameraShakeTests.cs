/*
 * Checks how long a ZamCameraShake runs, how far it moves its panel and that the panel returns
 * home. Each test builds its own world through NewPanel, starts a shake and counts frames until
 * isRunning drops. Expected counts are the duration times 64, so frame length and durations must
 * be changed together.
 */
using System.Numerics;
using BusyMart.Engine.Core;
using ZamSdk.Support;

namespace BusyMart.Game.Tests.Widgets;

public class ZamCameraShakeTests
{
    // A power of two, so durations of whole frames add up without rounding: 0.25 s is 16 frames.
    private const float Dt = 1f / 64f;

    private static readonly Vector3 Home = new(1.5f, -2.25f, 3f);

    /// <summary>
    /// The parent is 10 units off the origin, so local and world positions differ and mixing them
    /// up would show. The set-up callback runs before the first step, so the component has its
    /// settings by its first frame.
    /// </summary>
    private static (World world, ZamCameraShake shake) NewPanel(Action<ZamCameraShake>? setUp = null)
    {
        var world = new World(new WorldOptions { RethrowHookExceptions = true, Seed = 7 });
        var hud = world.CreateObject("hud");
        hud.Transform.Position = new Vector3(10, 0, 0);
        var panel = world.CreateObject("money panel", hud.Transform);
        panel.Transform.Position = Home;
        var shake = panel.AddComponent<ZamCameraShake>();
        setUp?.Invoke(shake);
        world.Step(Dt);
        return (world, shake);
    }

    private static int FramesUntilStill(World world, ZamCameraShake shake)
    {
        int frames = 0;
        while (shake.isRunning)
        {
            world.Step(Dt);
            // Turns a shake that never stops into a failed test instead of an endless loop.
            Assert.True(++frames < 10_000, "the shake never ended");
        }
        return frames;
    }

    [Fact]
    public void A_second_call_while_shaking_changes_nothing()
    {
        var (world, shake) = NewPanel();
        shake.ShakeCamera(0.025f, 0.25f);
        world.Step(4, Dt);

        shake.ShakeCamera(1f, 5f);

        Assert.Equal(0.025f, shake.magnitude);
        Assert.Equal(0.25f, shake.shakeDuration);
        // Four of the 16 frames are already spent. Had the second call taken hold, 5 seconds would
        // give 320.
        Assert.Equal(16 - 4, FramesUntilStill(world, shake));
    }

    [Fact]
    public void A_call_after_the_end_shakes_for_exactly_the_new_duration()
    {
        var (world, shake) = NewPanel();
        shake.ShakeCamera(0.025f, 0.5f);
        Assert.Equal(32, FramesUntilStill(world, shake));
        // The duration reads zero after a shake, so the next call has to set it anew.
        Assert.Equal(0f, shake.shakeDuration);

        shake.ShakeCamera(0.025f, 0.25f);

        Assert.Equal(0.25f, shake.shakeDuration);
        Assert.Equal(16, FramesUntilStill(world, shake));
    }

    [Fact]
    public void Hud_shake_stays_within_its_magnitude_off_the_locked_axis_and_ends_at_home()
    {
        var (world, shake) = NewPanel();
        var t = shake.Transform;
        float largestX = 0, largestY = 0;

        shake.ShakeCamera(0.025f, 0.2f);
        while (shake.isRunning)
        {
            var offset = t.Position - Home;
            largestX = MathF.Max(largestX, MathF.Abs(offset.X));
            largestY = MathF.Max(largestY, MathF.Abs(offset.Y));
            // Depth is compared exactly, since this axis must not move at all; the other two get a
            // tiny allowance for rounding in the subtraction.
            Assert.Equal(Home.Z, t.Position.Z);
            world.Step(Dt);
        }

        Assert.InRange(largestX, 0.01f, 0.025f + 1e-5f); // it did shake, and never further than asked
        Assert.InRange(largestY, 0.01f, 0.025f + 1e-5f);
        Assert.Equal(Home, t.Position);
    }

    [Fact]
    public void Hiding_the_panel_mid_shake_puts_it_home_and_lets_it_shake_again()
    {
        var (world, shake) = NewPanel();
        shake.ShakeCamera(0.025f, 0.25f);
        world.Step(4, Dt);

        // No step follows before the asserts, so switching off must itself stop the shake and
        // restore the position. The later shake runs its full 16 frames, not the 12 left over.
        shake.SceneObject.SetActive(false);

        Assert.False(shake.isRunning);
        Assert.Equal(Home, shake.Transform.Position);
        shake.SceneObject.SetActive(true);
        shake.ShakeCamera(0.025f, 0.25f);
        Assert.Equal(16, FramesUntilStill(world, shake));
    }

    [Fact]
    public void Auto_play_shakes_once_for_the_set_duration()
    {
        var (world, shake) = NewPanel(s =>
        {
            s.isAutoPlay = true;
            s.magnitude = 0.025f;
            s.shakeDuration = 0.25f;
        });

        // The step inside NewPanel has already started the shake, yet all 16 frames are still to
        // come.
        Assert.True(shake.isRunning);
        Assert.Equal(0.25f, shake.shakeDuration);
        Assert.Equal(16, FramesUntilStill(world, shake));
    }

    [Fact]
    public void Loop_mode_doubles_each_cycle()
    {
        var (world, shake) = NewPanel(s => s.isLoop = true);
        shake.ShakeCamera(0.025f, 0.25f);

        // Sixteen frames finish the 0.25 s cycle and the next lasts 0.5 s; 32 more finish that one
        // and give 1 s.
        world.Step(16, Dt);
        Assert.True(shake.isRunning);
        Assert.Equal(0.5f, shake.shakeDuration);

        world.Step(32, Dt);
        Assert.True(shake.isRunning);
        Assert.Equal(1f, shake.shakeDuration);
    }
}
