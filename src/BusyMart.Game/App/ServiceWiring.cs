using BusyMart.Platform.Ads;
using ZamSdk;
using ZamSdk.UI;

namespace BusyMart.App;

/// <summary>
/// Connects the framework services that are built apart from each other: the configuration
/// starts the ads and shows its update box through the message box; the ads log their events
/// and revenue through the configuration and pace themselves by the remote tunables; the
/// screens play their sounds through the audio controller.
/// </summary>
public static class ServiceWiring
{
    public static void Connect()
    {
        ZamGameConfig.StartAds = ZamAdsSdk.InitAds;
        ZamGameConfig.ShowMessage = (title, message, okText, onOk) =>
            LPopup.OpenPopup(title, message, okText, "", ok => { if (ok) onOk(); }, isClose: false, lockClose: true);

        ZamAdsSdk.LogAdsHook = (type, state, placement, keyValues) => ZamGameConfig.LogAds(type, state, placement, keyValues ?? []);
        ZamAdsSdk.LogAdsBannerHook = ZamGameConfig.LogAdsBanner;
        ZamAdsSdk.LogAdRevenueHook = (info, adType) => ZamGameConfig.LogAdRevenue(ToImpression(info), adType);
        ZamAdsSdk.TimeInstallSource = static () => ZamGameConfig.TimeInstallSeconds;
        ZamLayerController.PlaySound = static name => ZamAudioController.Instance?.PlaySound(name);

        ApplyPacing();
        ZamCloudManager.onRemoteConfigApplied -= ApplyPacing;
        ZamCloudManager.onRemoteConfigApplied += ApplyPacing;
    }

    /// <summary>The ad pacing follows the remote record (defaults until a fetch lands).</summary>
    public static void ApplyPacing()
    {
        var c = ZamRemoteConfig.CONFIG;
        ZamAdsSdk.Pacing = new AdPacing
        {
            timeStartToShowInterstitial = c.timeStartToShowInterstitial,
            timeBetweenShowInterstitial = c.timeBetweenShowInterstitial,
            timeStartToShowBanner = c.timeStartToShowBanner,
            minLevelToShowBanner = (int)Math.Clamp(c.minLevelToShowBanner, 0, int.MaxValue),
            timeBetweenShowOpenAd = c.timeBetweenShowOpenAd,
            minPlayStartShowOpenAd = c.minPlayStartShowOpenAd,
        };
    }

    private static ZamImpressionData ToImpression(AdInfo info) => new()
    {
        countryCode = info.CountryCode,
        networkName = info.NetworkName,
        adUnitIdentifier = info.AdUnitIdentifier,
        placement = info.Placement,
        adFormat = info.AdFormat,
        revenue = info.Revenue,
    };
}
