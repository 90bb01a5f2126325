using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Platform;
using BusyMart.Platform.Ads;
using ZamSdk.Notify;

namespace ZamSdk;

/// <summary>
/// Every ad request of the game goes through here. It decides whether an ad may be shown now,
/// freezes game time while a full-screen ad is up, logs the show and its outcome, and always
/// answers the caller's callback, also when no ad is shown, so no caller waits for an ad
/// that will not come. The state behind it belongs to a world: game code passes its own, the
/// short forms use the current world and refuse with none.
/// </summary>
public static class ZamAdsSdk
{
    public const string OPEN_ADS_COUNT = "OPEN_ADS_COUNT";

    /// <summary>The toast of a rewarded ad that did not pay.</summary>
    public const string RewardFailedMessage = "Check INTERNET. Please try again!";

    private static ZamAdsState State(string facade) => World.CurrentFor(facade).Services.Get<ZamAdsState>();

    /// <summary>Raised after every rewarded ad that granted its reward (in the current world).</summary>
    public static event Action? onAdRewardSuccess
    {
        add
        {
            State("ZamAdsSdk.onAdRewardSuccess").OnAdRewardSuccess += value;
        }
        remove
        {
            State("ZamAdsSdk.onAdRewardSuccess").OnAdRewardSuccess -= value;
        }
    }

    /// <summary>Listens to <paramref name="world"/>'s granted rewarded ads, as <see cref="onAdRewardSuccess"/>.</summary>
    public static void AddRewardSuccess(World world, Action handler) => world.Services.Get<ZamAdsState>().OnAdRewardSuccess += handler;

    /// <summary>Stops listening to <paramref name="world"/>'s granted rewarded ads.</summary>
    public static void RemoveRewardSuccess(World world, Action handler) => world.Services.Get<ZamAdsState>().OnAdRewardSuccess -= handler;

    /// <summary>
    /// Install time in seconds on the <see cref="ZamCommon.CurrentTimeSeconds"/> clock; null (the
    /// default) reads <see cref="ZamGameConfig"/>'s install time.
    /// </summary>
    public static Func<double>? TimeInstallSource
    {
        get => State("ZamAdsSdk.TimeInstallSource").TimeInstallSource;
        set
        {
            State("ZamAdsSdk.TimeInstallSource").TimeInstallSource = value;
        }
    }

    /// <summary>
    /// Where the "log_ads" event goes instead of <see cref="ZamGameConfig.LogAds"/> (kind, moment,
    /// placement, alternating keys and values); null sends it there.
    /// </summary>
    public static Action<GameLoggerAdsType, GameLoggerAdsState, string, object[]?>? LogAdsHook
    {
        get => State("ZamAdsSdk.LogAdsHook").LogAdsHook;
        set
        {
            State("ZamAdsSdk.LogAdsHook").LogAdsHook = value;
        }
    }

    /// <summary>
    /// Where a paid impression and its ad type ("inter", "rewarded", "banner", "open") go instead
    /// of <see cref="ZamGameConfig.LogAdRevenue"/>; null sends it there.
    /// </summary>
    public static Action<AdInfo, string>? LogAdRevenueHook
    {
        get => State("ZamAdsSdk.LogAdRevenueHook").LogAdRevenueHook;
        set
        {
            State("ZamAdsSdk.LogAdRevenueHook").LogAdRevenueHook = value;
        }
    }

    /// <summary>Where the "ad_show_banner" event goes instead of <see cref="ZamGameConfig.LogAdsBanner"/>; null sends it there.</summary>
    public static Action? LogAdsBannerHook
    {
        get => State("ZamAdsSdk.LogAdsBannerHook").LogAdsBannerHook;
        set
        {
            State("ZamAdsSdk.LogAdsBannerHook").LogAdsBannerHook = value;
        }
    }

    public static bool IsDevelop => State("ZamAdsSdk.IsDevelop").Develop;

    /// <summary>Whether <paramref name="world"/>'s ads run in developer mode, as <see cref="IsDevelop"/>.</summary>
    public static bool IsDevelopOf(World world) => world.Services.Get<ZamAdsState>().Develop;

    /// <summary>The network in use, null before <see cref="InitAds()"/>.</summary>
    public static ZamIAdsManager? AdsManager => State("ZamAdsSdk.AdsManager").AdsManager;

    /// <summary>The network in use; a test or a tool may put its own in.</summary>
    public static ZamIAdsManager? s_adsManager
    {
        get => State("ZamAdsSdk.s_adsManager").AdsManager;
        set
        {
            State("ZamAdsSdk.s_adsManager").AdsManager = value;
        }
    }

    /// <summary>Unscaled time at which the last interstitial or rewarded ad closed (starts at −100000).</summary>
    public static float s_lastTimeShowInter
    {
        get => State("ZamAdsSdk.s_lastTimeShowInter").LastTimeShowInter;
        set
        {
            State("ZamAdsSdk.s_lastTimeShowInter").LastTimeShowInter = value;
        }
    }

    /// <summary>App-open chances that have passed; kept under "OPEN_ADS_COUNT" across runs.</summary>
    public static int s_openAdCount
    {
        get => State("ZamAdsSdk.s_openAdCount").OpenAdCount;
        set
        {
            State("ZamAdsSdk.s_openAdCount").OpenAdCount = value;
        }
    }

    /// <summary>Unscaled time at which the last app-open ad closed (starts at −100000).</summary>
    public static float s_lastTimeShowOpenAd
    {
        get => State("ZamAdsSdk.s_lastTimeShowOpenAd").LastTimeShowOpenAd;
        set
        {
            State("ZamAdsSdk.s_lastTimeShowOpenAd").LastTimeShowOpenAd = value;
        }
    }

    /// <summary>Starts the ad network of the running deployment.</summary>
    public static void InitAds() => InitAds(DeploymentSettings.Current);

    /// <summary>
    /// Starts the ad network of the current world: the simulated mediation network when the
    /// settings switch it on, else none (rewarded offers pay at once, nothing else shows).
    /// </summary>
    public static void InitAds(DeploymentSettings settings)
    {
        var world = World.CurrentFor("ZamAdsSdk.InitAds");
        var s = world.Services.Get<ZamAdsState>();
        s.OpenAdCount = world.Prefs.GetInt(OPEN_ADS_COUNT, 0);
        ZamAdsHelper.Ensure(world);
        s.AdsManager = settings.adSimulation.enabled
            ? new ZamAdsMediation(new SimulatedMediationSdk(world, settings.adSimulation), settings)
            : new ZamAdsNone();
        if (settings.isDeveloper) s.Develop = true;
    }

    /// <summary>No interstitial, banner or app-open ad from now on; every reward is granted at once.</summary>
    public static void SetDevelop() => SetDevelop(World.CurrentFor("ZamAdsSdk.SetDevelop"));

    /// <summary>As <see cref="SetDevelop()"/>, for <paramref name="world"/>.</summary>
    public static void SetDevelop(World world) => world.Services.Get<ZamAdsState>().Develop = true;

    /// <summary>
    /// Whether a rewarded offer in <paramref name="world"/> pays without an ad (a developer build,
    /// or no ad network): its badge then reads "Free" instead of showing the ad mark. Before the
    /// network starts, the settings tell which it will be.
    /// </summary>
    public static bool OffersAreFree(World world)
    {
        var s = world.Services.Get<ZamAdsState>();
        return s.Develop || !(s.AdsManager?.ShowsFullScreenAds ?? DeploymentSettings.Of(world).adSimulation.enabled);
    }

    /// <summary>Whether full-screen ads can come up in <paramref name="world"/> (an ad network that shows them, not a developer build).</summary>
    public static bool ShowsFullScreenAds(World world) => !OffersAreFree(world);

    public static void ShowRewarded(Action<bool> onReward, string placement, object[]? parameters = null) =>
        ShowRewarded(World.CurrentFor("ZamAdsSdk.ShowRewarded"), onReward, placement, parameters);

    /// <summary>A rewarded ad in <paramref name="world"/>; <paramref name="onReward"/> always gets an answer.</summary>
    public static void ShowRewarded(World world, Action<bool> onReward, string placement, object[]? parameters = null)
    {
        var s = world.Services.Get<ZamAdsState>();
        if (s.Develop)
        {
            onReward(true);
            return;
        }
        if (s.AdsManager is { ShowsFullScreenAds: false })
        {
            // No network: the offer pays at once, and the game hears of it as of a watched ad.
            s.OnAdRewardSuccess?.Invoke();
            onReward(true);
            return;
        }
        if (s.AdsManager?.IsRewardedReady() != true)
        {
            RewardFailed(world);
            onReward(false);
            return;
        }

        ShowRewardedAd(world, s, s.AdsManager, onReward, placement, parameters);
    }

    // Apart from ShowRewarded so that an offer granted without an ad makes no callback for one.
    private static void ShowRewardedAd(World world, ZamAdsState s, ZamIAdsManager ads, Action<bool> onReward, string placement, object[]? parameters)
    {
        LogAds(s, GameLoggerAdsType.REWARDED, GameLoggerAdsState.SHOW, placement, parameters);
        s.ShownPlacement[(int)AdFormat.Rewarded] = placement;
        BeginFullScreen(world, s);
        ads.ShowRewarded(Once<bool>(success =>
        {
            LogAds(s, GameLoggerAdsType.REWARDED, success ? GameLoggerAdsState.COMPLETE : GameLoggerAdsState.FAIL, placement, parameters);
            // A rewarded ad restarts the interstitial interval too.
            s.LastTimeShowInter = UnscaledNow(world);
            if (success) s.OnAdRewardSuccess?.Invoke();
            EndFullScreen(world, s);
            if (!success) RewardFailed(world);
            onReward(success);
        }));
    }

    public static bool ShowInterstitial(Action onClosed, string placement, bool ignoreCheckTime, object[]? parameters = null) =>
        ShowInterstitial(World.CurrentFor("ZamAdsSdk.ShowInterstitial"), onClosed, placement, ignoreCheckTime, parameters);

    /// <summary>An interstitial in <paramref name="world"/> when the pacing allows it; <paramref name="onClosed"/> always runs.</summary>
    public static bool ShowInterstitial(World world, Action onClosed, string placement, bool ignoreCheckTime, object[]? parameters = null)
    {
        var s = world.Services.Get<ZamAdsState>();
        if (s.Develop || s.AdsManager is { ShowsFullScreenAds: false } || (!ignoreCheckTime && !IsInterstitialOKToShow(world)) || s.AdsManager?.IsInterstitialReady() != true)
        {
            onClosed();
            return false;
        }

        LogAds(s, GameLoggerAdsType.INTERSTITIAL, GameLoggerAdsState.SHOW, placement, parameters);
        s.ShownPlacement[(int)AdFormat.Interstitial] = placement;
        BeginFullScreen(world, s);
        s.AdsManager.ShowInterstitial(Once(() =>
        {
            onClosed();
            s.LastTimeShowInter = UnscaledNow(world);
            EndFullScreen(world, s);
        }));
        return true;
    }

    public static bool ShowInterstitial(Action onClosed, string atMode, int atLevelt, string placement, bool ignoreCheckTime) =>
        ShowInterstitial(onClosed, placement, ignoreCheckTime, ["level", atLevelt]);

    public static bool ShowInterstitial(World world, Action onClosed, string atMode, int atLevelt, string placement, bool ignoreCheckTime) =>
        ShowInterstitial(world, onClosed, placement, ignoreCheckTime, ["level", atLevelt]);

    /// <summary>App-open ad. It neither freezes game time nor takes the lock: its callers do.</summary>
    public static void ShowOpenAd(Action<bool> onClosed, string placement) =>
        ShowOpenAd(World.CurrentFor("ZamAdsSdk.ShowOpenAd"), onClosed, placement);

    /// <summary>As <see cref="ShowOpenAd(Action{bool}, string)"/>, in <paramref name="world"/>.</summary>
    public static void ShowOpenAd(World world, Action<bool> onClosed, string placement)
    {
        var s = world.Services.Get<ZamAdsState>();
        if (s.Develop)
        {
            onClosed(true);
            return;
        }
        if (s.AdsManager is { ShowsFullScreenAds: false })
        {
            onClosed(false);
            return;
        }
        // In this order: the first may count a chance, the second may start a load.
        if (IsOpenAdOKToShow(world) && s.AdsManager?.IsOpenAdReady() == true)
        {
            LogAds(s, GameLoggerAdsType.OPEN_ADS, GameLoggerAdsState.SHOW, placement, null);
            s.ShownPlacement[(int)AdFormat.AppOpen] = placement;
            s.AdsManager.ShowOpenAd(Once<bool>(result =>
            {
                s.LastTimeShowOpenAd = UnscaledNow(world);
                onClosed(result);
            }));
            return;
        }
        onClosed(false);
    }

    /// <summary>Shows the banner when the pacing allows it; <paramref name="atMode"/> is not used.</summary>
    public static void ShowBanner(string atMode, int atLevel, ZamAdsBannerPosition position) =>
        ShowBanner(World.CurrentFor("ZamAdsSdk.ShowBanner"), atMode, atLevel, position);

    /// <summary>Shows <paramref name="world"/>'s banner when the pacing allows it, as <see cref="ShowBanner(string, int, ZamAdsBannerPosition)"/>.</summary>
    public static void ShowBanner(World world, string atMode, int atLevel, ZamAdsBannerPosition position)
    {
        if (!IsBannerOKToShow(world, atLevel)) return;
        var ads = world.Services.Get<ZamAdsState>().AdsManager;
        ads?.SetBannerPosition(position);
        ads?.ShowBanner();
    }

    public static void HideBanner() => AdsManager?.HideBanner();

    public static void SetBannerPosition(ZamAdsBannerPosition position) => AdsManager?.SetBannerPosition(position);

    public static Vector2 GetBannerSize() => AdsManager?.GetBannerSize() ?? Vector2.Zero;

    public static bool IsRewardedReady() => AdsManager?.IsRewardedReady() == true;

    public static bool IsInterstitialReady() => AdsManager?.IsInterstitialReady() == true;

    public static bool IsOpenAdReady() => AdsManager?.IsOpenAdReady() == true;

    public static bool IsInterstitialOKToShow() => IsInterstitialOKToShow(World.CurrentFor("ZamAdsSdk.IsInterstitialOKToShow"));

    public static bool IsInterstitialOKToShow(World world)
    {
        var s = world.Services.Get<ZamAdsState>();
        var config = ZamRemoteConfig.Of(world);
        if (SecondsSinceInstall(s) < config.timeStartToShowInterstitial) return false;
        return UnscaledNow(world) - s.LastTimeShowInter >= config.timeBetweenShowInterstitial;
    }

    public static bool IsBannerOKToShow(int atLevel) => IsBannerOKToShow(World.CurrentFor("ZamAdsSdk.IsBannerOKToShow"), atLevel);

    public static bool IsBannerOKToShow(World world, int atLevel)
    {
        if (world.Services.Get<ZamAdsState>() is not { Develop: false } s) return false;
        var config = ZamRemoteConfig.Of(world);
        if (SecondsSinceInstall(s) < config.timeStartToShowBanner) return false;
        return atLevel >= config.minLevelToShowBanner;
    }

    public static bool IsOpenAdOKToShow() => IsOpenAdOKToShow(World.CurrentFor("ZamAdsSdk.IsOpenAdOKToShow"));

    public static bool IsOpenAdOKToShow(World world)
    {
        var s = world.Services.Get<ZamAdsState>();
        var config = ZamRemoteConfig.Of(world);
        // The first chances after installation are skipped, and counted across restarts.
        if (s.OpenAdCount < config.minPlayStartShowOpenAd)
        {
            s.OpenAdCount++;
            world.Prefs.SetInt(OPEN_ADS_COUNT, s.OpenAdCount);
            world.Prefs.Save();
            return false;
        }
        return UnscaledNow(world) - s.LastTimeShowOpenAd >= config.timeBetweenShowOpenAd;
    }

    /// <summary>Whether app-open ads are past their skipped first chances, without counting one.</summary>
    public static bool AppOpenCountAllowShow() => AppOpenCountAllowShow(World.CurrentFor("ZamAdsSdk.AppOpenCountAllowShow"));

    /// <summary>As <see cref="AppOpenCountAllowShow()"/>, in <paramref name="world"/>.</summary>
    public static bool AppOpenCountAllowShow(World world) =>
        world.Services.Get<ZamAdsState>().OpenAdCount >= ZamRemoteConfig.Of(world).minPlayStartShowOpenAd;

    // Game time stops while an ad is up and comes back to what it was. Requests can overlap
    // (a second one made while the first is up fails to display), so only the first saves the
    // time scale and only the last to close restores it.
    private static void BeginFullScreen(World world, ZamAdsState s)
    {
        if (s.FullScreenUp++ == 0)
        {
            s.TimeScaleBefore = world.Time.TimeScale;
            world.Time.TimeScale = 0f;
        }
        s.LockOpenAd = true;
    }

    private static void EndFullScreen(World world, ZamAdsState s)
    {
        if (--s.FullScreenUp > 0) return;
        world.Time.TimeScale = s.TimeScaleBefore;
        s.LockOpenAd = false;
    }

    // Callers show the same toast; the toast queue drops repeats in a row, so it shows once.
    private static void RewardFailed(World world) =>
        world.Singleton<ZamNotifyController>()?.AddNotify(RewardFailedMessage, ZamNotifyController.TypeNotify.Error);

    // A network that answers twice must not grant a reward twice or restore time twice.
    private static Action Once(Action action)
    {
        bool done = false;
        return () =>
        {
            if (done) return;
            done = true;
            action();
        };
    }

    private static Action<T> Once<T>(Action<T> action)
    {
        bool done = false;
        return value =>
        {
            if (done) return;
            done = true;
            action(value);
        };
    }

    private static float UnscaledNow(World world) => (float)world.Time.RealTime;

    private static double SecondsSinceInstall(ZamAdsState s) =>
        ZamCommon.CurrentTimeSeconds() - (s.TimeInstallSource?.Invoke() ?? ZamGameConfig.TimeInstallSeconds);

    private static void LogAds(ZamAdsState s, GameLoggerAdsType type, GameLoggerAdsState state, string placement, object[]? parameters)
    {
        if (s.LogAdsHook != null) s.LogAdsHook(type, state, placement, parameters);
        else ZamGameConfig.LogAds(type, state, placement, parameters ?? []);
    }

    /// <summary>The one log line of a full-screen ad that came up: <c>ad shown: &lt;kind&gt; &lt;placement&gt;</c>.</summary>
    internal static void LogAdShown(World world, AdFormat format)
    {
        var s = world.Services.Get<ZamAdsState>();
        string kind = format switch
        {
            AdFormat.Interstitial => "interstitial",
            AdFormat.Rewarded => "rewarded",
            _ => "app-open",
        };
        GameLog.Info("ad shown: " + kind + " " + s.ShownPlacement[(int)format]);
    }

    /// <summary>The "ad_show_banner" event of a paid banner impression.</summary>
    internal static void LogAdsBanner()
    {
        if (State("ZamAdsSdk.LogAdsBanner").LogAdsBannerHook is { } hook) hook();
        else ZamGameConfig.LogAdsBanner();
    }

    /// <summary>One paid impression, reported by the ad network with its ad type.</summary>
    internal static void LogAdRevenue(AdInfo info, string adType)
    {
        if (State("ZamAdsSdk.LogAdRevenue").LogAdRevenueHook is { } hook)
        {
            hook(info, adType);
            return;
        }
        ZamGameConfig.LogAdRevenue(new ZamImpressionData
        {
            countryCode = info.CountryCode,
            networkName = info.NetworkName,
            adUnitIdentifier = info.AdUnitIdentifier,
            placement = info.Placement,
            adFormat = info.AdFormat,
            revenue = info.Revenue,
            source = SimulatedMediationSdk.MediationName,
        }, adType);
    }
}
