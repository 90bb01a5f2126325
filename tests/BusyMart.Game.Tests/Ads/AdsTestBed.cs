using System.Runtime.CompilerServices;
using BusyMart.Engine.Core;
using BusyMart.Platform;
using BusyMart.Platform.Ads;
using ZamSdk;

namespace BusyMart.Game.Tests.Ads;

/// <summary>
/// A world with the simulated network; loads take half a second, ads last a few. The world is
/// current for the whole test, so the test calls the ad facade as the game does.
/// </summary>
public abstract class AdsTestBed : IDisposable
{
    // A power of two, so half seconds are whole frames.
    protected const float Dt = 1f / 64f;
    protected const float LoadSeconds = 0.5f;
    protected const double Revenue = 0.0125;

    protected readonly World World = new(new WorldOptions { RethrowHookExceptions = true });

    private readonly CurrentWorldScope _current;

    protected AdsTestBed() => _current = World.MakeCurrent();

    public void Dispose() => _current.Dispose();

    protected static DeploymentSettings Settings(float loadFailRate = 0, float showFailRate = 0, bool developer = false) => new()
    {
        ADS_INTERSTITIAL_ID = "inter-unit",
        ADS_REWARDED_ID = "rewarded-unit",
        ADS_OPENAD_ID = "open-unit",
        ADS_BANNER_TOP_ID = "banner-top",
        ADS_BANNER_BOTTOM_ID = "banner-bottom",
        isDeveloper = developer,
        adSimulation = new AdSimulationSettings
        {
            enabled = true,
            loadSeconds = LoadSeconds,
            loadFailRate = loadFailRate,
            showFailRate = showFailRate,
            revenuePerImpression = Revenue,
            rewardedSeconds = 5,
            interstitialSeconds = 4,
            interstitialCloseAfter = 2,
            appOpenSeconds = 3,
        },
    };

    protected SimulatedMediationSdk Sdk => ((ZamAdsMediation)ZamAdsSdk.AdsManager!).Sdk;

    /// <summary>Starts the ads and runs until every kind has loaded.</summary>
    protected void StartAds(DeploymentSettings? settings = null, bool waitForLoads = true)
    {
        ZamAdsSdk.InitAds(settings ?? Settings());
        // The helper's Start runs in the next frame.
        World.Step(Dt);
        if (waitForLoads) World.RunFor(LoadSeconds + 0.25, Dt);
    }

    /// <summary>Steps until <paramref name="condition"/> holds, failing after <paramref name="maxSeconds"/>.</summary>
    protected void RunUntil(Func<bool> condition, double maxSeconds = 60, [CallerArgumentExpression(nameof(condition))] string what = "") =>
        World.StepUntil(condition, what, maxSeconds, Dt);
}
