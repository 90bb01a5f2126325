using System.Numerics;

namespace ZamSdk;

/// <summary>
/// An ad network behind <see cref="ZamAdsSdk"/>. Every Show operation calls its callback exactly
/// once, when the ad is closed or has failed to display.
/// </summary>
public interface ZamIAdsManager
{
    /// <summary>Whether this network puts ads over the game; without, rewarded offers pay at once and nothing else shows.</summary>
    bool ShowsFullScreenAds => true;

    void ConstructPaidCallback(Action<long, string> onPaid);

    void ConstructBannerLoadedCallback(Action onLoaded);

    void ShowInterstitial(Action onClosed);

    /// <summary><paramref name="onRewarded"/> is told whether the reward was earned.</summary>
    void ShowRewarded(Action<bool> onRewarded);

    void SetBannerPosition(ZamAdsBannerPosition position);

    void ShowBanner();

    void HideBanner();

    /// <summary><paramref name="onClosed"/> is told whether the ad was shown.</summary>
    void ShowOpenAd(Action<bool> onClosed);

    bool IsRewardedReady();

    bool IsInterstitialReady();

    bool IsOpenAdReady();

    Vector2 GetBannerSize();
}
