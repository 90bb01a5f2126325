using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Storage;
using BusyMart.Platform;
using BusyMart.Platform.Ads;
using ZamSdk.Notify;

namespace ZamSdk;

/// <summary>
/// Every ad request of the game goes through here. It decides whether an ad may be shown now,
/// freezes game time while a full-screen ad is up, logs the show and its outcome, and always
/// answers the caller's callback, also when no ad is shown, so no caller waits for an ad
/// that will not come.
/// </summary>
public static class ZamAdsSdk
{
    public const string OPEN_ADS_COUNT = "OPEN_ADS_COUNT";

    /// <summary>The toast of a rewarded ad that did not pay.</summary>
    public const string RewardFailedMessage = "Check INTERNET. Please try again!";

    private const float LongAgo = -100000f;

    private static ZamIAdsManager? s_adsManager;
    private static float s_lastTimeShowInter = LongAgo;
    private static int s_openAdCount;
    private static float s_lastTimeShowOpenAd = LongAgo;
    private static bool s_develop;
    private static float s_timeScaleBefore = 1f;
    private static int s_fullScreenUp;

    /// <summary>Raised after every rewarded ad that granted its reward.</summary>
    public static event Action? onAdRewardSuccess;

    /// <summary>Pacing values of the remote record; the start-up code replaces it once fetched.</summary>
    public static AdPacing Pacing { get; set; } = new();

    /// <summary>Install time in seconds on the <see cref="ZamCommon.CurrentTimeSeconds"/> clock.</summary>
    public static Func<float> TimeInstallSource { get; set; } = () => 0f;

    /// <summary>The "log_ads" event: kind, moment, placement, alternating keys and values.</summary>
    public static Action<GameLoggerAdsType, GameLoggerAdsState, string, object[]?>? LogAdsHook { get; set; }

    /// <summary>One paid impression and its ad type ("inter", "rewarded", "banner", "open").</summary>
    public static Action<AdInfo, string>? LogAdRevenueHook { get; set; }

    /// <summary>The "ad_show_banner" event.</summary>
    public static Action? LogAdsBannerHook { get; set; }

    public static bool IsDevelop => s_develop;

    /// <summary>The network in use, null before <see cref="InitAds()"/>.</summary>
    public static ZamIAdsManager? AdsManager => s_adsManager;

    /// <summary>Starts the ad network of the running deployment.</summary>
    public static void InitAds() => InitAds(DeploymentSettings.Current);

    /// <summary>Starts the ad network: the simulated mediation network, or the logging one when it is switched off.</summary>
    public static void InitAds(DeploymentSettings settings)
    {
        var world = World.Current;
        s_openAdCount = Prefs.GetInt(OPEN_ADS_COUNT, 0);
        ZamAdsHelper.Ensure(world);
        s_adsManager = settings.adSimulation.enabled
            ? new ZamAdsMediation(new SimulatedMediationSdk(world, settings.adSimulation), settings)
            : new ZamAdsDebug();
        if (settings.isDeveloper) SetDevelop();
    }

    /// <summary>No interstitial, banner or app-open ad from now on; every reward is granted at once.</summary>
    public static void SetDevelop() => s_develop = true;

    public static void ShowRewarded(Action<bool> onReward, string placement, object[]? parameters = null)
    {
        if (s_develop)
        {
            onReward(true);
            return;
        }
        if (s_adsManager?.IsRewardedReady() != true)
        {
            RewardFailed();
            onReward(false);
            return;
        }

        LogAdsHook?.Invoke(GameLoggerAdsType.REWARDED, GameLoggerAdsState.SHOW, placement, parameters);
        BeginFullScreen();
        s_adsManager.ShowRewarded(Once<bool>(success =>
        {
            LogAdsHook?.Invoke(GameLoggerAdsType.REWARDED, success ? GameLoggerAdsState.COMPLETE : GameLoggerAdsState.FAIL, placement, parameters);
            // A rewarded ad restarts the interstitial interval too.
            s_lastTimeShowInter = UnscaledNow();
            if (success) onAdRewardSuccess?.Invoke();
            EndFullScreen();
            if (!success) RewardFailed();
            onReward(success);
        }));
    }

    public static bool ShowInterstitial(Action onClosed, string placement, bool ignoreCheckTime, object[]? parameters = null)
    {
        if (s_develop || (!ignoreCheckTime && !IsInterstitialOKToShow()) || s_adsManager?.IsInterstitialReady() != true)
        {
            onClosed();
            return false;
        }

        LogAdsHook?.Invoke(GameLoggerAdsType.INTERSTITIAL, GameLoggerAdsState.SHOW, placement, parameters);
        BeginFullScreen();
        s_adsManager.ShowInterstitial(Once(() =>
        {
            onClosed();
            s_lastTimeShowInter = UnscaledNow();
            EndFullScreen();
        }));
        return true;
    }

    public static bool ShowInterstitial(Action onClosed, string atMode, int atLevelt, string placement, bool ignoreCheckTime) =>
        ShowInterstitial(onClosed, placement, ignoreCheckTime, ["level", atLevelt]);

    /// <summary>App-open ad. It neither freezes game time nor takes the lock: its callers do.</summary>
    public static void ShowOpenAd(Action<bool> onClosed, string placement)
    {
        if (s_develop)
        {
            onClosed(true);
            return;
        }
        // In this order: the first may count a chance, the second may start a load.
        if (IsOpenAdOKToShow() && s_adsManager?.IsOpenAdReady() == true)
        {
            LogAdsHook?.Invoke(GameLoggerAdsType.OPEN_ADS, GameLoggerAdsState.SHOW, placement, null);
            s_adsManager.ShowOpenAd(Once<bool>(result =>
            {
                s_lastTimeShowOpenAd = UnscaledNow();
                onClosed(result);
            }));
            return;
        }
        onClosed(false);
    }

    /// <summary>Shows the banner when the pacing allows it; <paramref name="atMode"/> is not used.</summary>
    public static void ShowBanner(string atMode, int atLevel, ZamAdsBannerPosition position)
    {
        if (!IsBannerOKToShow(atLevel)) return;
        SetBannerPosition(position);
        s_adsManager?.ShowBanner();
    }

    public static void HideBanner() => s_adsManager?.HideBanner();

    public static void SetBannerPosition(ZamAdsBannerPosition position) => s_adsManager?.SetBannerPosition(position);

    public static Vector2 GetBannerSize() => s_adsManager?.GetBannerSize() ?? Vector2.Zero;

    public static bool IsRewardedReady() => s_adsManager?.IsRewardedReady() == true;

    public static bool IsInterstitialReady() => s_adsManager?.IsInterstitialReady() == true;

    public static bool IsOpenAdReady() => s_adsManager?.IsOpenAdReady() == true;

    public static bool IsInterstitialOKToShow()
    {
        if (SecondsSinceInstall() < Pacing.timeStartToShowInterstitial) return false;
        return UnscaledNow() - s_lastTimeShowInter >= Pacing.timeBetweenShowInterstitial;
    }

    public static bool IsBannerOKToShow(int atLevel)
    {
        if (s_develop) return false;
        if (SecondsSinceInstall() < Pacing.timeStartToShowBanner) return false;
        return atLevel >= Pacing.minLevelToShowBanner;
    }

    public static bool IsOpenAdOKToShow()
    {
        // The first chances after installation are skipped, and counted across restarts.
        if (s_openAdCount < Pacing.minPlayStartShowOpenAd)
        {
            s_openAdCount++;
            Prefs.SetInt(OPEN_ADS_COUNT, s_openAdCount);
            Prefs.Save();
            return false;
        }
        return UnscaledNow() - s_lastTimeShowOpenAd >= Pacing.timeBetweenShowOpenAd;
    }

    /// <summary>Whether app-open ads are past their skipped first chances, without counting one.</summary>
    public static bool AppOpenCountAllowShow() => s_openAdCount >= Pacing.minPlayStartShowOpenAd;

    /// <summary>Forgets the run's ad state (a fresh run in tests).</summary>
    internal static void Reset()
    {
        s_adsManager = null;
        s_lastTimeShowInter = s_lastTimeShowOpenAd = LongAgo;
        s_openAdCount = 0;
        s_develop = false;
        s_timeScaleBefore = 1f;
        s_fullScreenUp = 0;
        onAdRewardSuccess = null;
        Pacing = new AdPacing();
        TimeInstallSource = () => 0f;
        LogAdsHook = null;
        LogAdRevenueHook = null;
        LogAdsBannerHook = null;
        ZamAdsHelper.lockOpenAd = false;
    }

    // Game time stops while an ad is up and comes back to what it was. Requests can overlap
    // (a second one made while the first is up fails to display), so only the first saves the
    // time scale and only the last to close restores it.
    private static void BeginFullScreen()
    {
        if (s_fullScreenUp++ == 0 && World.CurrentOrNull is { } world)
        {
            s_timeScaleBefore = world.Time.TimeScale;
            world.Time.TimeScale = 0f;
        }
        ZamAdsHelper.lockOpenAd = true;
    }

    private static void EndFullScreen()
    {
        if (--s_fullScreenUp > 0) return;
        if (World.CurrentOrNull is { } world) world.Time.TimeScale = s_timeScaleBefore;
        ZamAdsHelper.lockOpenAd = false;
    }

    // Callers show the same toast; the toast queue drops repeats in a row, so it shows once.
    private static void RewardFailed() =>
        ZamNotifyController.Instance?.AddNotify(RewardFailedMessage, ZamNotifyController.TypeNotify.Error);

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

    private static float UnscaledNow() => (float)(World.CurrentOrNull?.Time.RealTime ?? 0);

    private static double SecondsSinceInstall() => ZamCommon.CurrentTimeSeconds() - (double)TimeInstallSource();
}
