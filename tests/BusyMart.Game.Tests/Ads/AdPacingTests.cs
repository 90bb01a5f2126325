/*
 * Checks when the ad facade lets an ad through, using a network whose ads are all ready, so a
 * missing ad points to the facade's own pacing. Each test sets values on the remote record, moves
 * the world's clock with RunFor, asks for an ad, and then reads the answer, the network's list of
 * shows or the facade's static clocks. xUnit builds a new instance for each case, so world and
 * network are fresh, and the constructor makes the world current before it touches the facade.
 */
using BusyMart.Engine.Core;
using BusyMart.Engine.Storage;
using ZamSdk;

namespace BusyMart.Game.Tests.Ads;

/// <summary>
/// The pacing reads the remote record as it stands at each request, and its clocks are the
/// facade's named statics; a network put in through <see cref="ZamAdsSdk.s_adsManager"/> is used.
/// </summary>
public sealed class AdPacingTests : IDisposable
{
    /// <summary>
    /// A power of two is exact in binary, so whole and half seconds are whole numbers of frames.
    /// </summary>
    private const float Dt = 1f / 64f;

    private readonly World _world = new(new WorldOptions { RethrowHookExceptions = true });
    private readonly CurrentWorldScope _current;
    private readonly ReadyAdNetwork _network = new();

    public AdPacingTests()
    {
        _current = _world.MakeCurrent();
        ZamAdsSdk.s_adsManager = _network;
    }

    public void Dispose() => _current.Dispose();

    private bool Interstitial() => ZamAdsSdk.ShowInterstitial(() => { }, "test", ignoreCheckTime: false);

    [Fact]
    public void Interstitials_are_spaced_by_the_remote_interval_in_force_at_each_request()
    {
        // The clock starts far in the past, so the first request passes the spacing check.
        Assert.Equal(-100000f, ZamAdsSdk.s_lastTimeShowInter);
        _world.RunFor(3, Dt);
        Assert.True(Interstitial());
        Assert.Equal((float)_world.Time.RealTime, ZamAdsSdk.s_lastTimeShowInter);

        _world.RunFor(15, Dt);
        // The last ad is 15 s old, too recent for an interval of 20 but old enough for the 12 set
        // below. The refusal must leave the clock alone, or the last request would fail too.
        ZamRemoteConfig.CONFIG.timeBetweenShowInterstitial = 20;
        Assert.False(Interstitial());

        // A fetched record replaces the whole record; the next request reads it.
        ZamRemoteConfig.CONFIG = new ZamRemoteConfig { timeBetweenShowInterstitial = 12 };
        Assert.True(Interstitial());
        Assert.Equal(["inter", "inter"], _network.Shown);
    }

    [Theory]
    [InlineData(60, false)]
    [InlineData(700, true)]
    public void The_first_interstitial_waits_for_the_remote_delay_after_the_configurations_install_time(int installedSecondsAgo, bool shown)
    {
        // With a delay of 600 s, an install 60 s ago is refused and one 700 s ago passes.
        ZamGameConfig._timeInstall = ZamCommon.CurrentTimeSeconds() - installedSecondsAgo;
        ZamRemoteConfig.CONFIG.timeStartToShowInterstitial = 600;

        Assert.Equal(shown, Interstitial());
        Assert.True(ZamAdsSdk.ShowInterstitial(() => { }, "forced", ignoreCheckTime: true));
    }

    [Fact]
    public void A_rewarded_ad_restarts_the_interstitial_interval_even_when_it_did_not_pay()
    {
        _network.RewardEarned = false;
        _world.RunFor(3, Dt);
        var rewards = new List<bool>();
        ZamAdsSdk.ShowRewarded(rewards.Add, "test");
        _world.RunFor(5, Dt);

        Assert.Equal([false], rewards);
        Assert.False(Interstitial());
        // The gap grows from 5 s to 10.5 s, which is enough for the interval the record holds by
        // default.
        _world.RunFor(5.5, Dt);
        Assert.True(Interstitial());
    }

    [Fact]
    public void App_open_chances_are_skipped_up_to_the_remote_minimum_then_spaced_by_its_interval()
    {
        ZamRemoteConfig.CONFIG.minPlayStartShowOpenAd = 2;
        ZamRemoteConfig.CONFIG.timeBetweenShowOpenAd = 30;
        var opens = new List<bool>();

        ZamAdsSdk.ShowOpenAd(opens.Add, "open_app");
        Assert.False(ZamAdsSdk.AppOpenCountAllowShow());
        // This call brings the count to the minimum of 2 but is itself still skipped; the third
        // call is the first to show.
        ZamAdsSdk.ShowOpenAd(opens.Add, "reopen_app");
        Assert.True(ZamAdsSdk.AppOpenCountAllowShow());
        Assert.Equal((2, 2), (ZamAdsSdk.s_openAdCount, Prefs.GetInt(ZamAdsSdk.OPEN_ADS_COUNT)));

        _world.RunFor(1, Dt);
        ZamAdsSdk.ShowOpenAd(opens.Add, "reopen_app");
        Assert.Equal((float)_world.Time.RealTime, ZamAdsSdk.s_lastTimeShowOpenAd);
        // 29 s falls short of the 30 s interval and 30.5 s passes, so the refused call did not
        // restart the clock.
        _world.RunFor(29, Dt);
        ZamAdsSdk.ShowOpenAd(opens.Add, "reopen_app");
        _world.RunFor(1.5, Dt);
        ZamAdsSdk.ShowOpenAd(opens.Add, "reopen_app");

        Assert.Equal([false, false, true, false, true], opens);
        Assert.Equal(["open", "open"], _network.Shown);
    }

    [Theory]
    [InlineData(0, 1, 0L, true)]
    [InlineData(600, 1, 0L, false)] // installed a minute ago, banners from ten minutes on
    [InlineData(0, 1, 2L, false)]
    [InlineData(0, 2, 2L, true)]
    public void A_banner_waits_for_the_remote_install_delay_and_level(float timeStart, int level, long minLevel, bool shown)
    {
        ZamAdsSdk.TimeInstallSource = () => ZamCommon.CurrentTimeSeconds() - 60;
        ZamRemoteConfig.CONFIG.timeStartToShowBanner = timeStart;
        ZamRemoteConfig.CONFIG.minLevelToShowBanner = minLevel;

        ZamAdsSdk.ShowBanner("GamePlay", level, ZamAdsBannerPosition.Bottom);

        Assert.Equal(shown, _network.Shown.Contains("banner"));
    }
}
