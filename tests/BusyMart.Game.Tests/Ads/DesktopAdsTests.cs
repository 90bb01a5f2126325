/*
 * Checks what rewarded, interstitial and app-open requests report back with ad simulation off,
 * with it on, and with displays that fail. Each test opens its log sink, starts the ads through
 * StartAds, then calls the static facade, which finds the world the base class made current.
 * Results arrive in captured locals: read at once without a network, awaited by stepping frames
 * with one.
 */
using BusyMart.Platform;
using ZamSdk;

namespace BusyMart.Game.Tests.Ads;

/// <summary>The desktop's two ad set-ups: no network (the shipped settings) and the simulated one.</summary>
public sealed class DesktopAdsTests : AdsTestBed
{
    private static DeploymentSettings NoNetwork() => new() { adSimulation = new AdSimulationSettings { enabled = false } };

    [Fact]
    public void Without_a_network_no_full_screen_ad_shows_and_every_reward_pays_at_once()
    {
        using var log = new CapturingSink();
        int paidEvents = 0;
        StartAds(NoNetwork());
        ZamAdsSdk.onAdRewardSuccess += () => paidEvents++;
        ZamRemoteConfig.CONFIG.minPlayStartShowOpenAd = 0;

        var rewards = new List<bool>();
        ZamAdsSdk.ShowRewarded(World, rewards.Add, "map01_atm_getmoneyads");
        ZamAdsSdk.ShowRewarded(World, rewards.Add, "map01_atm_getmoneyads");
        // Both flags start at the opposite of the value expected below, so a callback that never
        // runs fails its assertion.
        bool interClosed = false, openShown = true;
        bool interShown = ZamAdsSdk.ShowInterstitial(World, () => interClosed = true, "map01_inter", ignoreCheckTime: true);
        ZamAdsSdk.ShowOpenAd(World, ok => openShown = ok, "open_app");

        // Paid in the same call, as often as asked: the offers keep their own limits.
        Assert.Equal([true, true], rewards);
        Assert.Equal(2, paidEvents);
        Assert.False(interShown);
        Assert.True(interClosed);
        Assert.False(openShown);
        Assert.True(ZamAdsSdk.OffersAreFree(World));
        // Two more seconds, 128 frames at 1/64 s, would bring out a late ad or a time scale left
        // changed.
        World.RunFor(2, Dt);
        Assert.Equal(1f, World.Time.TimeScale);
        Assert.Empty(log.Matching("ad shown:"));
    }

    [Fact]
    public void The_simulated_network_logs_one_line_per_full_screen_ad_with_its_kind_and_placement()
    {
        using var log = new CapturingSink();
        StartAds();
        ZamRemoteConfig.CONFIG.minPlayStartShowOpenAd = 0;
        Assert.False(ZamAdsSdk.OffersAreFree(World));

        bool rewarded = false;
        ZamAdsSdk.ShowRewarded(World, ok => rewarded = ok, "map01_uiatm_getmoneyads");
        // Only a callback that passes true ends this wait; a refused reward runs into the
        // 60-second limit.
        RunUntil(() => rewarded);
        bool closed = false;
        Assert.True(ZamAdsSdk.ShowInterstitial(World, () => closed = true, "map01_inter_unlocklocation", ignoreCheckTime: true));
        RunUntil(() => closed);
        bool opened = false;
        RunUntil(ZamAdsSdk.IsOpenAdReady);
        ZamAdsSdk.ShowOpenAd(World, ok => opened = ok, "open_app");
        RunUntil(() => opened);

        // Each line is cut to start at its marker, so the prefix is ignored while text, order and
        // number of ads must match.
        Assert.Equal(
            ["ad shown: rewarded map01_uiatm_getmoneyads", "ad shown: interstitial map01_inter_unlocklocation", "ad shown: app-open open_app"],
            log.Matching("ad shown:").Select(l => l.Line[l.Line.IndexOf("ad shown:", StringComparison.Ordinal)..]).ToList());
    }

    [Fact]
    public void A_display_that_fails_logs_no_ad_shown()
    {
        using var log = new CapturingSink();
        StartAds(Settings(showFailRate: 1));
        // Null means no answer yet, so the wait ends on false as well as on true.
        bool? rewarded = null;
        ZamAdsSdk.ShowRewarded(World, ok => rewarded = ok, "map01_uiatm_getmoneyads");
        RunUntil(() => rewarded != null);
        Assert.False(rewarded);
        Assert.Empty(log.Matching("ad shown:"));
    }
}
