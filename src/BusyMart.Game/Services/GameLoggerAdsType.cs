namespace ZamSdk;

/// <summary>The kind of ad an ad event is about; its name is uploaded as "type".</summary>
public enum GameLoggerAdsType
{
    INTERSTITIAL = 0,
    REWARDED = 1,
    REWARDED_INTER = 2,
    OPEN_ADS = 3,
}
