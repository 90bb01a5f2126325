/*
 * Covers the ad facade from request to answer over the simulated network: pacing, developer mode,
 * rewards, pausing of game time, failures, banners and open ads on return to the app. Each test
 * starts the ads, adjusts the remote record where a rule would get in the way, makes a request and
 * steps the world until the callback arrives. The callback is the main thing checked, since the
 * game waits for it whether or not an ad was shown. Hooks that must catch early events are set
 * before StartAds.
 */
using ZamSdk;
using ZamSdk.Notify;

namespace BusyMart.Game.Tests.Ads;

public sealed class ZamAdsSdkTests : AdsTestBed
{
    /// <summary>
    /// Shows a rewarded ad and steps the world until its callback has run, so that on return the ad
    /// is over and later gaps count from there.
    /// </summary>
    private void WatchRewarded(Action<bool> onReward)
    {
        bool done = false;
        ZamAdsSdk.ShowRewarded(ok =>
        {
            done = true;
            onReward(ok);
        }, "test_reward");
        RunUntil(() => done);
    }

    /// <summary>
    /// Both kinds of ad feed the same clock: after either one, a gap of 5 s is refused and one of
    /// 11 s passes.
    /// </summary>
    [Theory]
    [InlineData(true, 5, false)]
    [InlineData(true, 11, true)]
    [InlineData(false, 5, false)]
    [InlineData(false, 11, true)]
    public void An_interstitial_waits_ten_seconds_after_the_last_interstitial_or_rewarded_ad(bool afterInterstitial, double gap, bool shown)
    {
        StartAds();
        if (afterInterstitial)
        {
            bool closed = false;
            Assert.True(ZamAdsSdk.ShowInterstitial(() => closed = true, "first", false));
            RunUntil(() => closed);
        }
        else
        {
            WatchRewarded(_ => { });
        }
        World.RunFor(gap, Dt);
        // Rules out a missing ad as the cause of a refusal, leaving only the pacing.
        Assert.True(ZamAdsSdk.IsInterstitialReady());

        bool answered = false;
        Assert.Equal(shown, ZamAdsSdk.ShowInterstitial(() => answered = true, "second", false));
        // A refused request is answered at once; a shown one only when the ad closes.
        Assert.Equal(!shown, answered);
    }

    [Fact]
    public void Before_the_install_delay_only_a_forced_interstitial_shows()
    {
        StartAds();
        // The install is 60 s old against a delay of 600 s, so only ignoreCheckTime gets an ad
        // through.
        ZamRemoteConfig.CONFIG.timeStartToShowInterstitial = 600;
        ZamAdsSdk.TimeInstallSource = () => ZamCommon.CurrentTimeSeconds() - 60;

        Assert.False(ZamAdsSdk.ShowInterstitial(() => { }, "early", ignoreCheckTime: false));
        Assert.True(ZamAdsSdk.ShowInterstitial(() => { }, "forced", ignoreCheckTime: true));
    }

    /// <summary>
    /// In developer mode rewards are paid without an ad, while an interstitial returns false yet
    /// still calls its close callback, so the game can go on. No log, overlay, banner or pause of
    /// game time may result.
    /// </summary>
    [Fact]
    public void Develop_mode_grants_every_reward_at_once_and_shows_no_ad()
    {
        int logged = 0;
        ZamAdsSdk.LogAdsHook = (_, _, _, _) => logged++;
        StartAds(Settings(developer: true));
        ZamRemoteConfig.CONFIG.minPlayStartShowOpenAd = 0;

        var rewards = new List<bool>();
        ZamAdsSdk.ShowRewarded(rewards.Add, "dev");
        ZamAdsSdk.ShowRewarded(rewards.Add, "dev");
        bool interClosed = false;
        bool interShown = ZamAdsSdk.ShowInterstitial(() => interClosed = true, "dev", ignoreCheckTime: true);
        ZamAdsSdk.ShowBanner("", 5, ZamAdsBannerPosition.Bottom);
        World.RunFor(1, Dt);

        Assert.Equal([true, true], rewards);
        Assert.False(interShown);
        Assert.True(interClosed);
        Assert.Equal(0, logged);
        Assert.False(Sdk.Overlay.imgFullScreen.SceneObject.ActiveSelf);
        Assert.False(Sdk.BannerStrip("banner-bottom")!.SceneObject.ActiveSelf);
        Assert.Equal(1f, World.Time.TimeScale);
    }

    /// <summary>
    /// The simulated ad lasts 5 s, so closing at 1 s or even at 4.5 s forfeits the reward; null
    /// means nobody closes it.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1.0, false)]
    [InlineData(4.5, false)]
    public void A_rewarded_ad_pays_once_and_only_when_watched_to_the_end(double? closeAfter, bool paid)
    {
        var notify = World.CreateObject("Notify").AddComponent<ZamNotifyController>();
        StartAds();
        int successes = 0;
        ZamAdsSdk.onAdRewardSuccess += () => successes++;

        var results = new List<bool>();
        ZamAdsSdk.ShowRewarded(results.Add, "test_reward");
        if (closeAfter is double seconds)
        {
            World.RunFor(seconds, Dt);
            Sdk.Overlay.btClose.onClick.Invoke();
        }
        // Runs well past the ad's end, so a second callback would show up as an extra entry in the
        // results.
        World.RunFor(8, Dt);

        Assert.Equal([paid], results);
        Assert.Equal(paid ? 1 : 0, successes);
        // The list may still be null when no toast was ever raised; comparing with true turns that
        // into false.
        bool toast = notify.notis?.Exists(n => n.currentItem is { content: ZamAdsSdk.RewardFailedMessage, type: ZamNotifyController.TypeNotify.Error }) == true;
        Assert.Equal(!paid, toast);
    }

    /// <summary>
    /// Scales other than 1 show that the earlier value is restored, not simply set to 1.
    /// </summary>
    [Theory]
    [InlineData("rewarded", 1f)]
    [InlineData("rewarded", 0.5f)]
    [InlineData("interstitial", 1f)]
    [InlineData("interstitial", 0.5f)]
    [InlineData("open", 0.25f)]
    public void Game_time_stands_still_during_a_full_screen_ad_and_comes_back_after(string kind, float timeScale)
    {
        StartAds();
        ZamRemoteConfig.CONFIG.minPlayStartShowOpenAd = 0;
        World.Time.TimeScale = timeScale;

        bool closed = false;
        switch (kind)
        {
            case "rewarded": ZamAdsSdk.ShowRewarded(_ => closed = true, "p"); break;
            case "interstitial": ZamAdsSdk.ShowInterstitial(() => closed = true, "p", true); break;
            default: ZamAdsSdk.ShowOpenAd(_ => closed = true, "p"); break;
        }
        // Two frames let the ad come up and stop the clock before the starting times are read.
        World.Step(2, Dt);
        double gameTime = World.Time.Time, realTime = World.Time.RealTime;
        // Ends just after 2 s, inside even the shortest ad, the open one at 3 s, so the callback
        // must not have run yet.
        World.RunFor(2, Dt);

        Assert.Equal(0f, World.Time.TimeScale);
        Assert.Equal(gameTime, World.Time.Time);
        Assert.True(World.Time.RealTime - realTime >= 2 - 1e-9);
        Assert.False(closed);

        RunUntil(() => closed);
        Assert.Equal(timeScale, World.Time.TimeScale);
        Assert.False(ZamAdsHelper.lockOpenAd);
    }

    /// <summary>
    /// In the first case StartAds is not called at all, so the facade has no mediation to ask.
    /// </summary>
    [Theory]
    [InlineData("no network")]
    [InlineData("nothing loaded yet")]
    [InlineData("display fails")]
    public void Every_request_is_answered_once_when_no_ad_can_be_shown(string situation)
    {
        if (situation == "nothing loaded yet") StartAds(waitForLoads: false);
        if (situation == "display fails") StartAds(Settings(showFailRate: 1));
        ZamRemoteConfig.CONFIG.minPlayStartShowOpenAd = 0;

        var rewards = new List<bool>();
        var opens = new List<bool>();
        int interClosed = 0;
        ZamAdsSdk.ShowRewarded(rewards.Add, "p");
        ZamAdsSdk.ShowInterstitial(() => interClosed++, "p", ignoreCheckTime: true);
        ZamAdsSdk.ShowOpenAd(opens.Add, "p");
        // In the "nothing loaded yet" case the loads finish within this second, so a late ad or a
        // second answer would be caught.
        World.RunFor(1, Dt);

        Assert.Equal([false], rewards);
        Assert.Equal(1, interClosed);
        Assert.Equal([false], opens);
        Assert.Equal(1f, World.Time.TimeScale);
        Assert.False(ZamAdsHelper.lockOpenAd);
        // The type check comes first because Sdk casts the manager and would throw when there is
        // none.
        Assert.False(ZamAdsSdk.AdsManager is ZamAdsMediation && Sdk.Overlay.imgFullScreen.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// There are only two strips, and Center uses the bottom one. In the last row level 1 is below
    /// the minimum of 2, so neither shows, and hiding must still work.
    /// </summary>
    [Theory]
    [InlineData(ZamAdsBannerPosition.Bottom, 1, 0, false, true)]
    [InlineData(ZamAdsBannerPosition.Top, 1, 0, true, false)]
    [InlineData(ZamAdsBannerPosition.Center, 1, 0, false, true)]
    [InlineData(ZamAdsBannerPosition.Bottom, 1, 2, false, false)]
    public void A_banner_shows_where_asked_when_the_level_allows_and_hides_again(ZamAdsBannerPosition position, int level, int minLevel, bool top, bool bottom)
    {
        StartAds();
        ZamRemoteConfig.CONFIG.minLevelToShowBanner = minLevel;
        var topStrip = Sdk.BannerStrip("banner-top")!.SceneObject;
        var bottomStrip = Sdk.BannerStrip("banner-bottom")!.SceneObject;

        ZamAdsSdk.ShowBanner("", level, position);
        Assert.Equal(top, topStrip.ActiveSelf);
        Assert.Equal(bottom, bottomStrip.ActiveSelf);

        ZamAdsSdk.HideBanner();
        Assert.False(topStrip.ActiveSelf || bottomStrip.ActiveSelf);
    }

    [Fact]
    public void The_first_app_open_chance_after_install_is_skipped_and_counted()
    {
        StartAds();
        var opens = new List<bool>();
        // With the remote minimum at its default, the first chance is answered false and stored as
        // a count of 1; the second one shows.
        ZamAdsSdk.ShowOpenAd(opens.Add, "open_app");
        Assert.Equal(1, BusyMart.Engine.Storage.Prefs.GetInt(ZamAdsSdk.OPEN_ADS_COUNT));

        ZamAdsSdk.ShowOpenAd(opens.Add, "reopen_app");
        RunUntil(() => opens.Count == 2);
        Assert.Equal([false, true], opens);
    }

    [Fact]
    public void Coming_back_to_the_app_shows_an_open_ad_but_not_while_a_rewarded_ad_is_up()
    {
        var opens = new List<string>();
        ZamAdsSdk.LogAdsHook = (type, _, placement, _) =>
        {
            if (type == GameLoggerAdsType.OPEN_ADS) opens.Add(placement);
        };
        StartAds();
        ZamRemoteConfig.CONFIG.minPlayStartShowOpenAd = 0;

        bool rewarded = false;
        ZamAdsSdk.ShowRewarded(_ => rewarded = true, "p");
        World.RunFor(1, Dt);
        // A pause value of false means the app has come back, here 1 s into a 5 s rewarded ad.
        World.SendApplicationPause(false);
        RunUntil(() => rewarded);
        // Checked only after the rewarded ad has ended, so an open ad that was merely put off
        // until then would also fail the test.
        Assert.Empty(opens);

        World.SendApplicationPause(false);
        Assert.Equal(["reopen_app"], opens);
    }
}
