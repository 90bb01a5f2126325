namespace ZamSdk;

/// <summary>
/// The pacing values the ad code reads from the remote record, with their defaults. The start-up
/// code fills <see cref="ZamAdsSdk.Pacing"/> from <c>ZamRemoteConfig.CONFIG</c>; until then these
/// defaults apply.
/// </summary>
public sealed class AdPacing
{
    /// <summary>Seconds after install before the first interstitial.</summary>
    public float timeStartToShowInterstitial { get; set; }

    /// <summary>Seconds between the close of an interstitial or rewarded ad and the next interstitial.</summary>
    public float timeBetweenShowInterstitial { get; set; } = 10f;

    /// <summary>Seconds after install before the first banner.</summary>
    public float timeStartToShowBanner { get; set; }

    /// <summary>Lowest level that shows a banner.</summary>
    public int minLevelToShowBanner { get; set; }

    /// <summary>Seconds between two app-open ads.</summary>
    public float timeBetweenShowOpenAd { get; set; } = 20f;

    /// <summary>App-open chances skipped after installation.</summary>
    public int minPlayStartShowOpenAd { get; set; } = 1;
}
