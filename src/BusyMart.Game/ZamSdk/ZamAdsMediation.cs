using System.Numerics;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.Timing;
using BusyMart.Platform;
using BusyMart.Platform.Ads;

namespace ZamSdk;

/// <summary>
/// The ad network over the mediation SDK. Keeps one interstitial, one rewarded and one app-open
/// ad loaded, retries failed loads with growing delays, makes the top and bottom banners,
/// turns the SDK's callbacks into the single callback the facade waits for, and passes every
/// paid impression on to analytics.
/// </summary>
public sealed class ZamAdsMediation : ZamIAdsManager
{
    /// <summary>An app-open ad older than this is never shown (the networks expire them).</summary>
    private static readonly TimeSpan OpenAdMaxAge = TimeSpan.FromHours(4);

    private const float OpenAdLoadTimeout = 5f;
    private const int MaxBackoffExponent = 6;

    private readonly SimulatedMediationSdk _sdk;
    private readonly DeploymentSettings _ids;

    private int _interstitialRetryAttempt;
    private int _rewardedRetryAttempt;
    private string _bannerID = "";
    private bool _rewarded;
    private Action? _onInterstitialClosed;
    private Action<bool>? _onRewardedClosed;
    private Action? _onBannerLoaded;
    private Action<bool>? _onOpenAdClosed;
    private DateTime openAdLoadTime = ZamCommon.dtStart;
    private bool _openAdLoading;

    /// <summary>The network underneath.</summary>
    public SimulatedMediationSdk Sdk => _sdk;

    public ZamAdsMediation(SimulatedMediationSdk sdk, DeploymentSettings ids)
    {
        _sdk = sdk;
        _ids = ids;
        _sdk.SetInitializedCallback(OnSdkInitialized);
        _sdk.SetSdkKey(ids.ADS_SDK_KEY);
        _sdk.Initialize();
    }

    /// <summary>Seconds before reloading after the given count of failed loads in a row: 2, 4, … 64.</summary>
    public static float RetryDelay(int failedLoads) => MathF.Pow(2, Math.Min(MaxBackoffExponent, failedLoads));

    public void ConstructPaidCallback(Action<long, string> onPaid) { }

    public void ConstructBannerLoadedCallback(Action onLoaded) => _onBannerLoaded = onLoaded;

    public void ShowInterstitial(Action onClosed)
    {
        _onInterstitialClosed = onClosed;
        _sdk.Show(AdFormat.Interstitial, _ids.ADS_INTERSTITIAL_ID);
    }

    public void ShowRewarded(Action<bool> onRewarded)
    {
        _onRewardedClosed = onRewarded;
        _rewarded = false;
        _sdk.Show(AdFormat.Rewarded, _ids.ADS_REWARDED_ID);
    }

    public void SetBannerPosition(ZamAdsBannerPosition position)
    {
        // Only the two centred banners exist; other positions keep the current one.
        if (position == ZamAdsBannerPosition.Top) _bannerID = _ids.ADS_BANNER_TOP_ID;
        else if (position == ZamAdsBannerPosition.Bottom) _bannerID = _ids.ADS_BANNER_BOTTOM_ID;
    }

    public void ShowBanner()
    {
        if (_bannerID.Length > 0) _sdk.ShowBanner(_bannerID);
    }

    public void HideBanner()
    {
        if (_bannerID.Length > 0) _sdk.HideBanner(_bannerID);
    }

    public void ShowOpenAd(Action<bool> onClosed)
    {
        _onOpenAdClosed = onClosed;
        _sdk.Show(AdFormat.AppOpen, _ids.ADS_OPENAD_ID);
    }

    public bool IsRewardedReady() => _sdk.IsReady(AdFormat.Rewarded, _ids.ADS_REWARDED_ID);

    public bool IsInterstitialReady() => _sdk.IsReady(AdFormat.Interstitial, _ids.ADS_INTERSTITIAL_ID);

    public bool IsOpenAdReady()
    {
        if (_openAdLoading) return false;
        if (Clock.Current.UtcNow - openAdLoadTime > OpenAdMaxAge || !_sdk.IsReady(AdFormat.AppOpen, _ids.ADS_OPENAD_ID))
        {
            LoadOpenAd();
            return false;
        }
        return true;
    }

    public Vector2 GetBannerSize() => _sdk.IsTablet ? new Vector2(728, 90) : new Vector2(320, 50);

    private void OnSdkInitialized()
    {
        _sdk.Loaded += OnLoaded;
        _sdk.LoadFailed += OnLoadFailed;
        _sdk.DisplayFailed += OnDisplayFailed;
        _sdk.Hidden += OnHidden;
        _sdk.Displayed += (format, _) => ZamAdsSdk.LogAdShown(_sdk.World, format);
        _sdk.RewardReceived += (_, _) => _rewarded = true;
        _sdk.RevenuePaid += OnRevenuePaid;

        _sdk.Load(AdFormat.Interstitial, _ids.ADS_INTERSTITIAL_ID);
        _sdk.Load(AdFormat.Rewarded, _ids.ADS_REWARDED_ID);

        // Banners are made hidden; they appear only when the facade shows them.
        var clear = new Color(0, 0, 0, 0);
        if (_ids.ADS_BANNER_BOTTOM_ID.Length > 0)
        {
            _sdk.CreateBanner(_ids.ADS_BANNER_BOTTOM_ID, top: false);
            _sdk.SetBannerBackgroundColor(_ids.ADS_BANNER_BOTTOM_ID, clear);
            _sdk.HideBanner(_ids.ADS_BANNER_BOTTOM_ID);
        }
        if (_ids.ADS_BANNER_TOP_ID.Length > 0)
        {
            _sdk.CreateBanner(_ids.ADS_BANNER_TOP_ID, top: true);
            _sdk.SetBannerBackgroundColor(_ids.ADS_BANNER_TOP_ID, clear);
            _sdk.HideBanner(_ids.ADS_BANNER_TOP_ID);
        }
        _bannerID = _ids.ADS_BANNER_BOTTOM_ID;

        LoadOpenAd();
    }

    private void LoadOpenAd()
    {
        _openAdLoading = true;
        // A load that never answers must not block app-open ads for good.
        _sdk.World.Singleton<ZamAdsHelper>()?.OpenAdsDelayCall(OpenAdLoadTimeout, () => _openAdLoading = false);
        _sdk.Load(AdFormat.AppOpen, _ids.ADS_OPENAD_ID);
    }

    private void OnLoaded(AdFormat format, string unit)
    {
        switch (format)
        {
            case AdFormat.Interstitial: _interstitialRetryAttempt = 0; break;
            case AdFormat.Rewarded: _rewardedRetryAttempt = 0; break;
            case AdFormat.AppOpen:
                openAdLoadTime = Clock.Current.UtcNow;
                _openAdLoading = false;
                break;
            case AdFormat.Banner: _onBannerLoaded?.Invoke(); break;
        }
    }

    private void OnLoadFailed(AdFormat format, string unit)
    {
        var helper = _sdk.World.Singleton<ZamAdsHelper>();
        switch (format)
        {
            case AdFormat.Interstitial:
                helper?.InterAdDelayCall(RetryDelay(++_interstitialRetryAttempt), () => _sdk.Load(AdFormat.Interstitial, _ids.ADS_INTERSTITIAL_ID));
                break;
            case AdFormat.Rewarded:
                helper?.RewardAdDelayCall(RetryDelay(++_rewardedRetryAttempt), () => _sdk.Load(AdFormat.Rewarded, _ids.ADS_REWARDED_ID));
                break;
            case AdFormat.AppOpen:
                // No timed retry: the next readiness query starts a new load.
                _openAdLoading = false;
                break;
        }
    }

    private void OnHidden(AdFormat format, string unit) => Closed(format, shown: true);

    private void OnDisplayFailed(AdFormat format, string unit) => Closed(format, shown: false);

    // Hidden and display-failed both answer the stored callback and load the next ad at once.
    private void Closed(AdFormat format, bool shown)
    {
        switch (format)
        {
            case AdFormat.Interstitial:
                _onInterstitialClosed?.Invoke();
                _sdk.Load(AdFormat.Interstitial, _ids.ADS_INTERSTITIAL_ID);
                break;
            case AdFormat.Rewarded:
                _onRewardedClosed?.Invoke(shown && _rewarded);
                _sdk.Load(AdFormat.Rewarded, _ids.ADS_REWARDED_ID);
                break;
            case AdFormat.AppOpen:
                LoadOpenAd();
                _onOpenAdClosed?.Invoke(shown);
                break;
        }
    }

    private void OnRevenuePaid(AdFormat format, AdInfo info)
    {
        string adType = format switch
        {
            AdFormat.Interstitial => "inter",
            AdFormat.Rewarded => "rewarded",
            AdFormat.AppOpen => "open",
            _ => "banner",
        };
        if (format == AdFormat.Banner) ZamAdsSdk.LogAdsBanner();
        ZamAdsSdk.LogAdRevenue(info, adType);
    }
}
