namespace ZamSdk;

/// <summary>The moment of an ad named in the "log_ads" event.</summary>
public enum GameLoggerAdsState
{
    SHOW = 0,
    COMPLETE = 1,
    FAIL = 2,
}
