/*
 * Checks that a settings file whose ad simulation is explicitly null still loads and leads to a
 * rewarded ad becoming ready.
 */
using BusyMart.Platform;
using ZamSdk;

namespace BusyMart.Game.Tests.Ads;

public sealed class SettingsFileAdsTests : AdsTestBed
{
    [Fact]
    public void A_settings_file_with_no_ad_simulation_still_runs_the_simulated_ads()
    {
        string path = Path.Combine(Path.GetTempPath(), "bm-ads-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, """{ "ADS_REWARDED_ID": "rewarded-unit", "adSimulation": null }""");
        DeploymentSettings settings;
        try
        {
            settings = DeploymentSettings.Load(path);
        }
        finally
        {
            File.Delete(path);
        }

        // The load time comes from the loaded settings, not from LoadSeconds, so the test polls
        // instead of waiting a fixed time.
        StartAds(settings, waitForLoads: false);

        RunUntil(ZamAdsSdk.IsRewardedReady, maxSeconds: 10);
    }
}
