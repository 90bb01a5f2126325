using BusyMart.Platform.Ads;

namespace ZamSdk;

/// <summary>
/// What <see cref="ZamAdsSdk"/> and <see cref="ZamAdsHelper"/> remember, one per world: the
/// network in use, the pacing clocks, the full-screen bookkeeping and the analytics hooks.
/// </summary>
internal sealed class ZamAdsState
{
    public const float LongAgo = -100000f;

    public ZamIAdsManager? AdsManager;
    public float LastTimeShowInter = LongAgo;
    public int OpenAdCount;
    public float LastTimeShowOpenAd = LongAgo;
    public bool Develop;
    public float TimeScaleBefore = 1f;
    public int FullScreenUp;
    public bool LockOpenAd;
    public Action? OnAdRewardSuccess;
    public Func<double>? TimeInstallSource;
    public Action<GameLoggerAdsType, GameLoggerAdsState, string, object[]?>? LogAdsHook;
    public Action<AdInfo, string>? LogAdRevenueHook;
    public Action? LogAdsBannerHook;

    // The placement of the last full-screen request of each kind, for the "ad shown" line.
    public readonly string[] ShownPlacement = ["", "", "", ""];
}
