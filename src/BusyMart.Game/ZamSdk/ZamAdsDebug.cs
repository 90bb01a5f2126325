/*
 * Reports success for every full-screen ad inside the caller's own call, so code that waits on an
 * ad result goes on without a network; no state is kept between calls.
 */
using System.Numerics;
using BusyMart.Engine.Logging;

namespace ZamSdk;

/// <summary>An ad network for builds without one: every ad is ready, and showing it only logs.</summary>
public sealed class ZamAdsDebug : ZamIAdsManager
{
    public void ConstructPaidCallback(Action<long, string> onPaid) { }

    /// <summary>
    /// The callback is dropped, not stored, so ShowBanner never leads to it.
    /// </summary>
    public void ConstructBannerLoadedCallback(Action onLoaded) { }

    public void ShowInterstitial(Action onClosed)
    {
        GameLog.Info("Ads: Show interstitial called");
        onClosed();
    }

    public void ShowRewarded(Action<bool> onRewarded)
    {
        GameLog.Info("Ads: Show reward called");
        // Runs before this method returns, so the caller's state must be ready beforehand.
        onRewarded(true);
    }

    public void SetBannerPosition(ZamAdsBannerPosition position) { }

    public void ShowBanner() => GameLog.Info("Ads: Show banner called");

    public void HideBanner() => GameLog.Info("Ads: Hide banner called");

    public void ShowOpenAd(Action<bool> onClosed)
    {
        GameLog.Info("Ads: Show open ad called");
        onClosed(true);
    }

    public bool IsRewardedReady() => true;

    public bool IsInterstitialReady() => true;

    public bool IsOpenAdReady() => true;

    /// <summary>
    /// Zero, as ShowBanner only logs and takes up no room.
    /// </summary>
    public Vector2 GetBannerSize() => Vector2.Zero;
}
