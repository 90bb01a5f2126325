namespace ZamSdk;

/// <summary>What happened to an ad; its name is uploaded as "state".</summary>
public enum GameLoggerAdsState
{
    SHOW = 0,
    COMPLETE = 1,
    FAIL = 2,
}
