using BusyMart.Data;
using BusyMart.Game.Tests.Support;
using ZamSdk;

namespace BusyMart.Game.Tests.Session.Map;

public class MapInterstitialTests
{
    [Fact]
    public void An_idle_player_brings_the_interstitial_forward_counting_only_frames_with_interstitials_allowed()
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        Assert.True(bed.Hud.IsInterAdsProgressShown); // not the first mart: the count-down runs from the start
        session.ResetTimeInter(1000);

        session.PlayerIdleAdStart();
        bed.Bed.Run(10);
        session.SetAllowAutoInter(false); // standing on a hold-to-activate spot: these seconds do not count
        bed.Bed.Run(30);
        session.SetAllowAutoInter(true);
        bed.Bed.Run(GameConfig.INTER_PLAYER_IDLE_TIME - 10 - 1);
        Assert.True(bed.Hud.InterAdTime() > 900);

        bed.Bed.Run(1.5);
        Assert.InRange(bed.Hud.InterAdTime(), 0f, 5f);
    }

    [Fact]
    public void Walking_again_stops_the_idle_wait()
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        session.ResetTimeInter(1000);

        session.PlayerIdleAdStart();
        bed.Bed.Run(GameConfig.INTER_PLAYER_IDLE_TIME - 1);
        session.PlayerIdleAdStop();
        bed.Bed.Run(5);

        Assert.True(bed.Hud.InterAdTime() > 900);
    }

    [Theory]
    [InlineData(30f, 60f)] // due within the reset time: pushed back to it
    [InlineData(500f, 500f)] // due later anyway: left alone
    public void A_paid_rewarded_ad_keeps_the_next_interstitial_at_least_the_reset_time_away(float dueIn, float after)
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        session.ResetTimeInter(dueIn);

        // What the ad facade raises after any rewarded ad that paid, wherever it was shown.
        bed.World.Services.Get<ZamAdsState>().OnAdRewardSuccess!.Invoke();
        bed.Bed.Run(0.1);

        Assert.InRange(bed.Hud.InterAdTime(), after - 0.5f, after);
    }
}
