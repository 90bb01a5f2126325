/*
 * Runs the mediation layer over the simulated SDK and checks its load retries, paid-impression
 * reports, close button timing and open-ad loading. The tests start the ads through the base
 * class, make requests through the facade, and watch the SDK's events and overlay. Handlers on the
 * SDK can be added only after StartAds, which creates it, but that is early enough when the loads
 * are not waited for, since they take half a second.
 */
using BusyMart.Platform.Ads;
using ZamSdk;

namespace BusyMart.Game.Tests.Ads;

public sealed class ZamAdsMediationTests : AdsTestBed
{
    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    public void Failed_loads_retry_after_2_4_8_16_32_then_64_seconds_and_a_success_resets(AdFormat format)
    {
        StartAds(Settings(loadFailRate: 1), waitForLoads: false);
        var failures = new List<double>();
        // With a fail rate of 1 the other formats fail as well, so only the tested one is counted.
        Sdk.LoadFailed += (f, _) =>
        {
            if (f == format) failures.Add(World.Time.RealTime);
        };
        // Eight failures give seven gaps: 190 s of delays plus 0.5 s for each load, well inside
        // 300 s.
        RunUntil(() => failures.Count == 8, maxSeconds: 300);

        // Each gap is the retry delay plus the load itself and the helper's one-frame start.
        var delays = failures.Zip(failures.Skip(1), (a, b) => b - a - LoadSeconds).ToList();
        Assert.Equal([2, 4, 8, 16, 32, 64, 64], delays.Select(d => (int)Math.Round(d)));
        Assert.All(delays, d => Assert.InRange(d - Math.Round(d), 0, 3 * Dt));

        // One success, then a failure again: back to the shortest delay.
        Sdk.LoadFailRate = 0;
        RunUntil(() => format == AdFormat.Rewarded ? ZamAdsSdk.IsRewardedReady() : ZamAdsSdk.IsInterstitialReady(), maxSeconds: 100);
        // Set before the loaded ad is used up, so that the load replacing it fails.
        Sdk.LoadFailRate = 1;
        bool closed = false;
        if (format == AdFormat.Rewarded) ZamAdsSdk.ShowRewarded(_ => closed = true, "p");
        else ZamAdsSdk.ShowInterstitial(() => closed = true, "p", true);
        RunUntil(() => closed);
        int before = failures.Count;
        // Two new failures are needed, because the delay is measured between them: 2.5 s less the
        // 0.5 s load gives 2.
        RunUntil(() => failures.Count == before + 2);
        Assert.Equal(2, (int)Math.Round(failures[^1] - failures[^2] - LoadSeconds));
    }

    [Theory]
    [InlineData("rewarded")]
    [InlineData("inter")]
    [InlineData("open")]
    [InlineData("banner")]
    public void Each_paid_impression_reaches_the_revenue_hook(string adType)
    {
        var paid = new List<(AdInfo Info, string Type)>();
        int bannerEvents = 0;
        ZamAdsSdk.LogAdRevenueHook = (info, type) => paid.Add((info, type));
        ZamAdsSdk.LogAdsBannerHook = () => bannerEvents++;
        StartAds();
        ZamRemoteConfig.CONFIG.minPlayStartShowOpenAd = 0;

        switch (adType)
        {
            case "rewarded": ZamAdsSdk.ShowRewarded(_ => { }, "p"); break;
            case "inter": ZamAdsSdk.ShowInterstitial(() => { }, "p", true); break;
            case "open": ZamAdsSdk.ShowOpenAd(_ => { }, "p"); break;
            default: ZamAdsSdk.ShowBanner("", 1, ZamAdsBannerPosition.Bottom); break;
        }
        // Longer than the longest simulated ad, the rewarded one at 5 s.
        World.RunFor(8, Dt);

        var (info, type) = Assert.Single(paid);
        Assert.Equal(adType, type);
        Assert.Equal(Revenue, info.Revenue);
        Assert.Equal(adType == "banner" ? 1 : 0, bannerEvents);
    }

    [Fact]
    public void An_interstitial_can_be_closed_only_after_its_wait_and_closes_itself_at_its_end()
    {
        StartAds();
        double shownAt = World.Time.RealTime;
        bool closed = false;
        ZamAdsSdk.ShowInterstitial(() => closed = true, "p", true);
        World.RunFor(1, Dt);
        Assert.False(Sdk.Overlay.btClose.SceneObject.ActiveSelf);

        // Now 2.25 s in, past the 2 s wait for the button; nobody presses it, so the ad ends by
        // itself at 4 s.
        World.RunFor(1.25, Dt);
        Assert.True(Sdk.Overlay.btClose.SceneObject.ActiveSelf);
        RunUntil(() => closed);
        Assert.InRange(World.Time.RealTime - shownAt, 4, 4 + 4 * Dt);
    }

    [Fact]
    public void The_open_ad_is_not_ready_while_its_first_load_runs_and_no_second_load_starts()
    {
        StartAds(waitForLoads: false);
        int loads = 0;
        Sdk.Loaded += (f, _) => loads += f == AdFormat.AppOpen ? 1 : 0;

        // Asked twice on purpose: a readiness check that started its own load would raise the
        // count above 1.
        Assert.False(ZamAdsSdk.IsOpenAdReady());
        Assert.False(ZamAdsSdk.IsOpenAdReady());
        World.RunFor(LoadSeconds + 0.25, Dt);

        Assert.Equal(1, loads);
        Assert.True(ZamAdsSdk.IsOpenAdReady());
    }
}
