/*
 * Checks the ad count-down and the idle wait together: restarting the count-down through Pacing
 * also stops a running IdleWait, and IdleWait does not start when the count-down's HUD object is
 * inactive.
 */
using BusyMart.Data;
using BusyMart.Game.Tests.Support;

namespace BusyMart.Game.Tests.Session.Jobs;

public class InterPacingTests
{
    [Theory]
    [InlineData(-1f, null)] // after a rewarded ad: the schedule's own reset time
    [InlineData(0f, null)]
    [InlineData(5f, 5f)]
    [InlineData(200f, 200f)]
    public void A_restart_sets_the_count_down_and_ends_a_running_idle_wait(float asked, float? countDown)
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        session.IdleWait.Start();
        Assert.True(session.IdleWait.IsWaiting);

        session.Pacing.ResetTimeInter(asked);

        // A null row expects INTER_RESET_TIME, so -1 and 0 both fall back to it, while 5 is taken
        // as given. The comparison is to three decimals.
        Assert.Equal(countDown ?? GameConfig.INTER_RESET_TIME, bed.Hud.InterAdTime(), 3);
        Assert.False(session.IdleWait.IsWaiting);
    }

    [Fact]
    public void No_idle_wait_starts_while_the_count_down_is_hidden()
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        bed.Hud.goInterAdProgress!.SetActive(false);

        session.IdleWait.Start();

        Assert.False(session.IdleWait.IsWaiting);
    }
}
