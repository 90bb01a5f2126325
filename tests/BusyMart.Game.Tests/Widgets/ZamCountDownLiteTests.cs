/*
 * Checks a countdown text component by stepping a world of its own in fixed frames and comparing
 * what the component shows and reports. The constructor wires its callbacks to two logs stamped
 * with world time, so a test can compare both the numbers and the moments they came. A typical
 * test sets the seconds, starts the count, runs the world for a while and then reads the logs or
 * the text. The pause tests also put a manual clock on the thread, because time away is measured
 * on that clock and not in frames.
 */
using BusyMart.Engine.Core;
using BusyMart.Engine.Timing;
using BusyMart.Engine.UI;
using ZamSdk;

namespace BusyMart.Game.Tests.Widgets;

public sealed class ZamCountDownLiteTests : IDisposable
{
    // A power of two: frame times add up to exact halves and whole seconds.
    private const float Dt = 1f / 64f;

    private readonly World _world = new(new WorldOptions { RethrowHookExceptions = true });
    private readonly ZamCountDownLite _timer;
    private readonly List<(double At, int Seconds)> _ticks = new();
    private readonly List<double> _completions = new();

    /// <summary>
    /// xUnit builds a new instance for every test case, so each one starts with empty logs and its
    /// own world time.
    /// </summary>
    public ZamCountDownLiteTests()
    {
        var text = _world.CreateObject("timer").AddComponent<Text>();
        _timer = text.SceneObject.AddComponent<ZamCountDownLite>();
        _timer.txtCountDown = text;
        _timer.OnChangeNumber = s => _ticks.Add((_world.Time.Time, s));
        _timer.OnCountDownComplete = () => _completions.Add(_world.Time.Time);
    }

    private string Shown => _timer.txtCountDown!.text;

    /// <summary>
    /// The clock is set per thread and xUnit reuses threads, so a manual clock left behind would
    /// reach later tests.
    /// </summary>
    public void Dispose() => Clock.SetForThisThread(null);

    [Fact]
    public void A_part_second_shows_as_whole_and_is_waited_out_before_the_first_tick()
    {
        _timer.SetSeconds(2.5f);
        Assert.Equal("03", Shown);
        Assert.True(_timer.isCountDone);

        _timer.StartCountDown();
        _world.RunFor(4, Dt);

        // Only the first wait is the odd half second; whole seconds follow. The times compare
        // exactly because a frame of 1/64 s adds up without rounding.
        Assert.Equal([(0.5, 2), (1.5, 1), (2.5, 0)], _ticks);
        Assert.Equal([2.5], _completions);
        Assert.Equal("00", Shown);
    }

    [Fact]
    public void Zero_seconds_ticks_once_after_a_second_then_completes()
    {
        _timer.SetSeconds(0);
        _timer.StartCountDown();
        _world.RunFor(3, Dt);

        // Zero is not complete at once: the count still waits one second, and its only tick
        // reports 0.
        Assert.Equal([(1.0, 0)], _ticks);
        Assert.Equal([1.0], _completions);
        Assert.Equal("00", Shown);
    }

    [Fact]
    public void A_count_started_during_a_frame_times_its_second_from_the_call()
    {
        _timer.SetSeconds(1);
        // The delayed call starts the count at 0.25 s, so its one tick is due at 0.25 + 1 = 1.25
        // s, not on the next whole second of world time.
        _world.Tweens.DelayedCall(null, 0.25f, _timer.StartCountDown);
        _world.RunFor(2, Dt);

        Assert.Equal([(1.25, 0)], _ticks);
    }

    /// <summary>
    /// The layout grows with the time: 3700 s is 1 h 1 min 40 s, so hours appear, and 90000 s is
    /// one day and one hour. HOURS keeps its hours even at 45 s.
    /// </summary>
    [Theory]
    [InlineData(ZamCountDownType.MINUS, 45, "00:45")]
    [InlineData(ZamCountDownType.MINUS, 3700, "01:01:40")]
    [InlineData(ZamCountDownType.MINUS, 90000, "01 day, 01:00:00")]
    [InlineData(ZamCountDownType.MINUS, 2 * 86400 + 5, "02 days, 00:00:05")]
    [InlineData(ZamCountDownType.HOURS, 45, "00:00:45")]
    public void Auto_layout_follows_the_time_left_but_never_goes_below_the_set_type(ZamCountDownType type, int seconds, string expected)
    {
        _timer.autoChangeType = true;
        _timer.typeCountDown = type;

        _timer.SetSeconds(seconds);

        Assert.Equal(expected, Shown);
    }

    [Theory]
    [InlineData(20, 0.0)] // the count ended while away: complete on the way back in
    [InlineData(3, 5.0)]  // 8 s were left, 3 s away: 5 more to go
    public void Time_away_is_taken_off_and_the_end_is_reported_exactly_once(int secondsAway, double completesAfterResume)
    {
        var clock = new ManualClock(new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc));
        Clock.SetForThisThread(clock);
        _timer.reloadAffterPause = true;
        _timer.SetSeconds(10);
        _timer.StartCountDown();
        _world.RunFor(2, Dt);

        _world.SendApplicationPause(true);
        clock.Advance(TimeSpan.FromSeconds(secondsAway));
        // Advancing the manual clock steps no frames, so world time stands still while away and
        // the expected end counts from here.
        double resumedAt = _world.Time.Time;
        _world.SendApplicationPause(false);
        // Twelve seconds outlast the longest remainder of 5 s, so a second completion would show
        // up in the log.
        _world.RunFor(12, Dt);

        Assert.Equal([resumedAt + completesAfterResume], _completions);
    }

    [Fact]
    public void A_count_that_ended_before_a_pause_stays_quiet_after_it()
    {
        var clock = new ManualClock(new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc));
        Clock.SetForThisThread(clock);
        _timer.reloadAffterPause = true;
        _timer.SetSeconds(1);
        _timer.StartCountDown();
        _world.RunFor(2, Dt);

        _world.SendApplicationPause(true);
        clock.Advance(TimeSpan.FromMinutes(5));
        _world.SendApplicationPause(false);

        Assert.Equal([1.0], _completions);
    }

    [Fact]
    public void A_text_shown_from_a_tick_ends_the_count_without_completing_it()
    {
        _timer.SetSeconds(3);
        _timer.OnChangeNumber = s =>
        {
            // This handler replaces the logging one and acts inside the tick at 1 s. The run of 5
            // s goes past the 3 s end, so a count still alive would have completed.
            if (s == 2) _timer.ShowTextOnly("Ready!", false);
        };
        _timer.StartCountDown();
        _world.RunFor(5, Dt);

        Assert.Equal("Ready!", Shown);
        Assert.Empty(_completions);
        Assert.True(_timer.isCountDone);
    }

    [Fact]
    public void The_text_turns_special_once_at_the_threshold()
    {
        int specials = 0;
        _timer.timeShowSpecial = 2;
        _timer.OnShowSpecial = () => specials++;
        _timer.SetSeconds(4);
        _timer.StartCountDown();

        // At 1.5 s the text is at 3, still above the threshold of 2. The next run passes 2, 1 and
        // 0, yet the callback may come only once.
        _world.RunFor(1.5, Dt);
        Assert.Equal(_timer.colorNormal, _timer.txtCountDown!.color);
        _world.RunFor(3, Dt);

        Assert.Equal(_timer.colorSpecial, _timer.txtCountDown.color);
        Assert.Equal(1, specials);
    }

    [Theory]
    [InlineData(ZamCountDownType.SECONDS, 40, "10s")]
    [InlineData(ZamCountDownType.MINUS, 3000, "49:30s")]
    [InlineData(ZamCountDownType.HOURS, 20000, "05:32:50s")]
    [InlineData(ZamCountDownType.DAYS, 200000, "02 days, 07:32:50s")]
    public void Ticks_over_numbers_never_shown_before_make_no_texts(ZamCountDownType type, int seconds, string afterThirty)
    {
        _timer.OnChangeNumber = null; // the fixture's log would grow
        _timer.typeCountDown = type;
        _timer.showSecondText = true;
        // Warming up 100 higher keeps the measured numbers new: for 40 it shows numbers near 140,
        // then three windows of ten seconds count from 40 down to 10.
        _timer.SetSeconds(seconds + 100);
        _timer.StartCountDown();
        _world.RunFor(2, Dt); // every path of a tick has run once
        _timer.SetSeconds(seconds);
        _timer.StartCountDown();

        // Every window ticks over ten numbers not shown before; the fewest bytes of three leaves out
        // a one-off allocation of the runtime's own.
        long bytes = SteadyAllocation.Bytes(() => _world.RunFor(10, Dt), windows: 3);

        Assert.Equal(0, bytes);
        Assert.Equal(afterThirty, Shown);
    }

    [Theory]
    // layout, seconds: the text is what string.Format makes of the layout
    [InlineData("{0:D2}m {1:D2}s", 125)]
    [InlineData("{0}:{1:00}", 65)]
    [InlineData("{1,4}|{0,-3}|", 65)]
    [InlineData("{{{0}}} left {1:D3}", 7)]
    [InlineData("{0:#,0} min", 600000)]
    [InlineData("no numbers", 9)]
    [InlineData("{0 } {1}", 61)]      // not one of the simple items: the same text all the same
    [InlineData("{1:D2}{0:X}", 3599)]
    public void A_layout_of_its_own_reads_as_string_format_writes_it(string layout, int seconds)
    {
        _timer.typeCountDown = ZamCountDownType.MINUS;
        _timer.formatMin = layout;

        _timer.SetSeconds(seconds);

        // The layout gets minutes and seconds: 3599 gives 59 and 59, so "{1:D2}{0:X}" reads
        // "593B". The invariant culture keeps the group separator in "10,000 min" the same on
        // every machine.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, layout, seconds / 60, seconds % 60), Shown);
    }

    [Fact]
    public void The_day_layout_writes_the_day_word_in_lower_case()
    {
        _timer.typeCountDown = ZamCountDownType.DAYS;
        _timer.SetSeconds(86400 + 3661);
        Assert.Equal("01 day, 01:01:01", Shown);
        _timer.formatDay = "{4} {0:D2}";
        // Setting the seconds again writes the text anew with the layout just assigned.
        _timer.SetSeconds(3 * 86400);
        Assert.Equal("days 03", Shown);
        _timer.formatDay = "{4:x} {0}"; // a format on the word is ignored, as string.Format ignores it
        _timer.SetSeconds(3 * 86400);
        Assert.Equal("days 3", Shown);
    }

    [Fact]
    public void Frames_between_ticks_allocate_nothing()
    {
        _timer.SetSeconds(100);
        _timer.StartCountDown();
        _world.RunFor(1.25, Dt); // past the first tick, so every path has run once

        long before = GC.GetAllocatedBytesForCurrentThread();
        // This runs from 1.25 s to 1.75 s, between the ticks at 1 s and 2 s; the text still at 99
        // confirms that no second tick fell inside.
        _world.RunFor(0.5, Dt);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("99", Shown);
    }
}
