/*
 * Checks the time sources that need no world: the fixed-step accumulator, the scaled frame clock,
 * the date clock built on it, and the seeded random generator. Each test feeds its own objects
 * hand-picked frame times or draws and reads the results back. The date clock follows the
 * FrameClock it was given, so BeginFrame is what moves both forward.
 */
using BusyMart.Engine.Chance;
using BusyMart.Engine.Timing;

namespace BusyMart.Engine.Tests.Timing;

public class TimingTests
{
    /// <summary>
    /// Each row runs through one accumulator, so time left over from a frame counts towards the
    /// next. Three frames of 1/144 s make about 0.0208 s, so the third is the first to reach a
    /// whole 0.02 s step.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.02f }, new[] { 1 })]
    [InlineData(new[] { 0.01f, 0.01f, 0.01f }, new[] { 0, 1, 0 })]
    [InlineData(new[] { 0.05f, 0.05f }, new[] { 2, 3 })]              // the half step is carried
    [InlineData(new[] { 1f / 144f, 1f / 144f, 1f / 144f }, new[] { 0, 0, 1 })]
    [InlineData(new[] { 0f, -1f, float.NaN }, new[] { 0, 0, 0 })]     // frozen or broken frame times
    [InlineData(new[] { 5f, 0.02f }, new[] { 8, 1 })]                 // a stall is capped, not replayed
    public void Fixed_steps_follow_the_elapsed_time(float[] frames, int[] expected)
    {
        var acc = new FixedStepAccumulator(0.02f, maxStepsPerFrame: 8);
        Assert.Equal(expected, frames.Select(acc.Add).ToArray());
    }

    [Fact]
    public void Fixed_steps_add_up_over_many_frames()
    {
        var acc = new FixedStepAccumulator(0.02f);
        int total = 0;
        for (int i = 0; i < 600; i++) total += acc.Add(1f / 60f);
        // 600 frames of 1/60 s hold 500 steps of 0.02 s, but float rounding may leave the last
        // step just short, hence 499.
        Assert.InRange(total, 499, 500); // ten seconds
    }

    [Fact]
    public void Frame_clock_scales_game_time_and_counts_frames()
    {
        var clock = new FrameClock();
        clock.BeginFrame(0.1f);
        clock.TimeScale = 0.5f;
        clock.BeginFrame(0.1f);
        clock.TimeScale = -3f; // nonsense freezes rather than runs backwards
        clock.BeginFrame(0.1f);
        Assert.Equal(0f, clock.TimeScale);
        // The frames add 0.1 at full scale, 0.05 at half scale and 0 when frozen, while real time
        // gains 0.1 from each.
        Assert.Equal(0.15, clock.Time, 5);
        Assert.Equal(0.3, clock.RealTime, 5);
        Assert.Equal(3, clock.FrameCount);
        Assert.Equal(0f, clock.DeltaTime);
        Assert.Equal(0.1f, clock.UnscaledDeltaTime);
    }

    [Fact]
    public void Frame_time_clock_moves_with_real_frame_time_even_while_game_time_is_frozen()
    {
        var frames = new FrameClock();
        var start = new DateTime(2026, 12, 24, 10, 0, 0, DateTimeKind.Utc);
        var clock = new FrameTimeClock(start, TimeSpan.FromHours(2), frames);
        Assert.Equal(start, clock.UtcNow);
        frames.BeginFrame(30f);
        frames.TimeScale = 0f; // an ad on screen: dates still run
        frames.BeginFrame(30f);
        Assert.Equal(start.AddMinutes(1), clock.UtcNow);
        Assert.Equal(new DateTime(2026, 12, 24, 12, 1, 0), clock.Now);
        // DateTime equality compares ticks and ignores Kind, so Kind needs its own check.
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);
    }

    [Fact]
    public void Random_draws_stay_in_their_ranges_and_repeat_with_the_seed()
    {
        var a = new GameRandom(7);
        var b = new GameRandom(7);
        var seenInts = new HashSet<int>();
        for (int i = 0; i < 10_000; i++)
        {
            float v = a.Value;
            Assert.InRange(v, 0f, 1f);
            Assert.InRange(a.Range(-2f, 3f), -2f, 3f);
            int n = a.Range(3, 7);
            Assert.InRange(n, 3, 6); // upper bound excluded
            seenInts.Add(n);
            // The second generator must make the same draws in the same order, or the NextUInt
            // comparison below would look at different points of the sequence.
            _ = b.Value; _ = b.Range(-2f, 3f); _ = b.Range(3, 7);
        }
        Assert.Equal(4, seenInts.Count);
        Assert.Equal(a.NextUInt(), b.NextUInt());
        Assert.Equal(5, a.Range(5, 5));
        Assert.NotEqual(new GameRandom(1).NextUInt(), new GameRandom(2).NextUInt());
    }
}
