/*
 * Pins ZamCommon's millisecond and second counters to a hand-driven clock installed for the
 * current thread, so exact Unix times can be asserted.
 */
using BusyMart.Engine.Timing;
using ZamSdk;

namespace BusyMart.Game.Tests.Services;

public sealed class ZamCommonClockTests : IDisposable
{
    // 10^9 seconds after the epoch.
    private static readonly DateTime Billennium = new(2001, 9, 9, 1, 46, 40, DateTimeKind.Utc);

    /// <summary>
    /// The test runner reuses threads, so a manual clock left installed would feed its frozen time
    /// to a later test.
    /// </summary>
    public void Dispose() => Clock.SetForThisThread(null);

    /// <summary>
    /// Parts of a unit are dropped: from 700.9 ms the count is 700, and 1.5 s later, at 2.2009 s,
    /// it is 2.
    /// </summary>
    [Theory]
    [InlineData(0, 1_000_000_000_000, 1_000_000_001)]
    [InlineData(700.9, 1_000_000_000_700, 1_000_000_002)]
    public void Clocks_count_whole_units_from_the_epoch(double startMs, long expectedMs, long secondsAfterOneAndAHalf)
    {
        var clock = new ManualClock(Billennium.AddTicks((long)(startMs * TimeSpan.TicksPerMillisecond)));
        Clock.SetForThisThread(clock);

        Assert.Equal(expectedMs, ZamCommon.CurrentTimeMiliseconds());
        Assert.Equal(1_000_000_000, ZamCommon.CurrentTimeSeconds());

        clock.Advance(TimeSpan.FromSeconds(1.5));
        Assert.Equal(secondsAfterOneAndAHalf, ZamCommon.CurrentTimeSeconds());
    }

    [Fact]
    public void Seconds_tick_once_per_second_and_never_go_back()
    {
        // Starting at 0.95 s, thirty steps of 0.1 s end at 3.95 s and cross 1, 2 and 3, hence
        // three changes.
        var clock = new ManualClock(Billennium.AddMilliseconds(950));
        Clock.SetForThisThread(clock);

        long last = ZamCommon.CurrentTimeSeconds();
        int changes = 0;
        for (int i = 0; i < 30; i++)
        {
            clock.Advance(TimeSpan.FromMilliseconds(100));
            long now = ZamCommon.CurrentTimeSeconds();
            Assert.InRange(now - last, 0, 1);
            if (now != last) changes++;
            last = now;
        }
        Assert.Equal(3, changes);
    }
}
