namespace BusyMart.Platform.Ads;

/// <summary>The kinds of ad the mediation network serves.</summary>
public enum AdFormat
{
    Interstitial = 0,
    Rewarded = 1,
    AppOpen = 2,
    Banner = 3,
}
