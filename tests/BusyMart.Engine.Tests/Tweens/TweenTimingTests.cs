/*
 * Checks when tweens advance, report and complete, by stepping a world with frame times chosen to
 * land on exact fractions of a duration. Callbacks write values or counts into locals, which are
 * then compared with the expected sequence. The cases cover delays, frozen game time, zero
 * durations, loops and tweens started from inside other callbacks.
 */
using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Tweens;

namespace BusyMart.Engine.Tests.Tweens;

public class TweenTimingTests
{
    private readonly World _world = new(new WorldOptions { RethrowHookExceptions = true });

    [Fact]
    public void Move_advances_each_frame_then_lands_on_the_target_and_reports_update_before_complete()
    {
        var box = _world.CreateObject("box");
        var log = new List<string>();
        // The z values follow from 3.3 × 0.25 = 0.825 per step.
        var to = new Vector3(0.1f, 0.7f, 3.3f);
        var h = _world.Tweens.MoveLocal(box, to, 1f)
            .OnUpdate(v => log.Add($"update {v.Z:0.###}"))
            .OnComplete(() => log.Add("complete"));

        _world.Step(0.25f);
        Assert.Equal(0.825f, box.Transform.LocalPosition.Z, 5);
        _world.Step(2, 0.25f);
        Assert.True(h.IsRunning);
        _world.Step(0.25f);

        // Exact equality: the last step must store the target itself, not a sum of rounded
        // increments.
        Assert.Equal(to, box.Transform.LocalPosition);
        Assert.Equal(["update 0.825", "update 1.65", "update 2.475", "update 3.3", "complete"], log);
        Assert.False(h.IsRunning);
        Assert.Equal(0, _world.Tweens.RunningCount);
    }

    [Fact]
    public void A_one_second_tween_ends_on_the_sixtieth_frame_at_sixty_fps()
    {
        int done = 0;
        _world.Tweens.DelayedCall(null, 1f, () => done++);
        // Adding 1/60 sixty times in floating point need not give exactly 1, yet the call must
        // fire on the sixtieth frame and not slip to the next.
        _world.Step(59, 1f / 60f);
        Assert.Equal(0, done);
        _world.Step(1f / 60f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Start_position_is_read_when_the_delay_is_over()
    {
        var box = _world.CreateObject("box");
        _world.Tweens.Move(box, new Vector3(10, 0, 0), 1f).SetDelay(0.5f);

        _world.Step(0.25f);
        Assert.Equal(Vector3.Zero, box.Transform.Position);
        // Two steps of 0.25 s use up the delay and the third gives progress 0.25, so x is 4 + 6 ×
        // 0.25 = 5.5. A start position read at creation would give 2.5.
        box.Transform.Position = new Vector3(4, 0, 0); // moved by something else during the delay
        _world.Step(0.25f);
        _world.Step(0.25f);

        Assert.Equal(5.5f, box.Transform.Position.X, 5);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.5f)]
    public void At_time_scale_0_only_real_time_tweens_and_their_delays_run(bool realTime, float expected)
    {
        float value = 0f;
        // Three real steps make 0.75 s; the delay takes 0.25 s of it, which leaves 0.5 s of the
        // one-second tween. In game time even the delay stands still, so the value stays 0.
        _world.Tweens.Value(null, 0f, 1f, 1f).SetDelay(0.25f).SetRealTime(realTime).OnUpdate(v => value = v);
        _world.Time.TimeScale = 0f;

        _world.Step(3, 0.25f);

        Assert.Equal(expected, value, 5);
    }

    [Fact]
    public void Zero_duration_completes_on_the_next_step_with_the_final_value()
    {
        float value = -1f;
        int done = 0;
        _world.Tweens.Value(null, 3f, 7f, 0f).OnUpdate(v => value = v).OnComplete(() => done++);
        // Creating the tween must not run its callbacks, even when there is nothing to wait for.
        Assert.Equal(0, done);

        _world.Step(0.1f);

        Assert.Equal(7f, value);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_tween_started_by_a_callback_first_advances_in_the_next_frame()
    {
        var values = new List<float>();
        // The inner tween is born in the middle of a step, so it must not also receive that step's
        // 0.1 s.
        _world.Tweens.DelayedCall(null, 0.1f, () => _world.Tweens.Value(null, 0f, 1f, 1f).OnUpdate(values.Add));

        _world.Step(0.1f);
        Assert.Empty(values);
        _world.Step(0.1f);

        Assert.Equal([0.1f], values);
    }

    /// <summary>
    /// Each step is half a run. When a run ends with more to come, Restart already reports the
    /// start of the next one, so the second value is 0, while PingPong reports the turning point,
    /// 1. After two PingPong runs the value is back at 0.
    /// </summary>
    [Theory]
    [InlineData(2, LoopMode.Restart, new[] { 0.5f, 0f, 0.5f, 1f }, true)]
    [InlineData(2, LoopMode.PingPong, new[] { 0.5f, 1f, 0.5f, 0f }, true)]
    [InlineData(3, LoopMode.PingPong, new[] { 0.5f, 1f, 0.5f, 0f, 0.5f, 1f }, true)]
    [InlineData(-1, LoopMode.PingPong, new[] { 0.5f, 1f, 0.5f, 0f, 0.5f, 1f, 0.5f, 0f }, false)]
    public void Loops_replay_and_complete_only_after_the_last_run(int count, LoopMode mode, float[] expected, bool completes)
    {
        var values = new List<float>();
        int done = 0;
        var h = _world.Tweens.Value(null, 0f, 1f, 1f).SetLoops(count, mode).OnUpdate(values.Add).OnComplete(() => done++);

        // The two extra steps would expose a tween that kept looping or completed twice.
        _world.Step(expected.Length + 2, 0.5f);

        Assert.Equal(expected, values.Take(expected.Length));
        Assert.Equal(completes ? 1 : 0, done);
        Assert.Equal(!completes, h.IsRunning);
    }

    [Fact]
    public void Vector_tweens_report_the_vector_and_the_eased_progress()
    {
        Vector3 vector = default;
        float progress = -1f;
        // The two OnUpdate calls pick different overloads: one lambda assigns a Vector3, the other
        // a float. Neither replaces the other, and both see the eased progress 0.5² = 0.25.
        _world.Tweens.Value(null, new Vector3(0, 0, 0), new Vector3(8, -4, 2), 1f)
            .SetEase(Ease.EaseInQuad)
            .OnUpdate(v => vector = v)
            .OnUpdate(p => progress = p);

        _world.Step(0.5f);

        Assert.Equal(new Vector3(2, -1, 0.5f), vector);
        Assert.Equal(0.25f, progress);
    }
}
