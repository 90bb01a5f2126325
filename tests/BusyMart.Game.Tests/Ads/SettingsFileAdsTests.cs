/*
 * Loads a settings file whose adSimulation is null and checks that ads started on it get the
 * ZamAdsNone manager, free offers and a paid reward.
 */
using BusyMart.Platform;
using ZamSdk;

namespace BusyMart.Game.Tests.Ads;

public sealed class SettingsFileAdsTests : AdsTestBed
{
    [Fact]
    public void A_settings_file_with_no_ad_simulation_runs_without_an_ad_network_and_its_offers_pay_at_once()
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

        StartAds(settings, waitForLoads: false);

        Assert.IsType<ZamAdsNone>(ZamAdsSdk.AdsManager);
        Assert.True(ZamAdsSdk.OffersAreFree(World));
        // No frame is stepped after the request, so a value here shows that the callback ran
        // inside the call.
        bool? paid = null;
        ZamAdsSdk.ShowRewarded(World, ok => paid = ok, "map01_uiatm_getmoneyads");
        Assert.True(paid);
    }
}
