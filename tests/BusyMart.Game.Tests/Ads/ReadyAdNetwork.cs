using System.Numerics;
using ZamSdk;

namespace BusyMart.Game.Tests.Ads;

/// <summary>A network whose every ad is ready and closes as soon as it is shown; it counts the shows.</summary>
internal sealed class ReadyAdNetwork : ZamIAdsManager
{
    public readonly List<string> Shown = new();

    /// <summary>What a rewarded ad reports when it closes.</summary>
    public bool RewardEarned = true;

    public void ConstructPaidCallback(Action<long, string> onPaid) { }

    public void ConstructBannerLoadedCallback(Action onLoaded) { }

    public void ShowInterstitial(Action onClosed)
    {
        Shown.Add("inter");
        onClosed();
    }

    public void ShowRewarded(Action<bool> onRewarded)
    {
        Shown.Add("rewarded");
        onRewarded(RewardEarned);
    }

    public void SetBannerPosition(ZamAdsBannerPosition position) { }

    public void ShowBanner() => Shown.Add("banner");

    public void HideBanner() { }

    public void ShowOpenAd(Action<bool> onClosed)
    {
        Shown.Add("open");
        onClosed(true);
    }

    public bool IsRewardedReady() => true;

    public bool IsInterstitialReady() => true;

    public bool IsOpenAdReady() => true;

    public Vector2 GetBannerSize() => Vector2.Zero;
}
