using System.Numerics;

namespace ZamSdk;

/// <summary>
/// The desktop without an ad network (the shipped settings): no interstitial, app-open ad or
/// banner ever shows, and every rewarded offer pays the moment the player takes it. The offers
/// keep their own counts, cool-downs and limits, since they are kept by the callers.
/// </summary>
public sealed class ZamAdsNone : ZamIAdsManager
{
    public bool ShowsFullScreenAds => false;

    public void ConstructPaidCallback(Action<long, string> onPaid) { }

    public void ConstructBannerLoadedCallback(Action onLoaded) { }

    public void ShowInterstitial(Action onClosed) => onClosed();

    public void ShowRewarded(Action<bool> onRewarded) => onRewarded(true);

    public void SetBannerPosition(ZamAdsBannerPosition position) { }

    public void ShowBanner() { }

    public void HideBanner() { }

    public void ShowOpenAd(Action<bool> onClosed) => onClosed(false);

    public bool IsRewardedReady() => true;

    public bool IsInterstitialReady() => false;

    public bool IsOpenAdReady() => false;

    public Vector2 GetBannerSize() => Vector2.Zero;
}
