/*
 * Checks that ad events travel from ZamAdsSdk through the game configuration to the log endpoint,
 * and what JSON arrives there. Uploading builds a world with a log address and a fake HTTP
 * handler, starts the configuration and installs an ad network. A test calls the ad facade, waits
 * for the expected number of requests and parses the recorded bodies. The wait is needed before
 * reading, because requests need not have arrived when the facade call returns.
 */
using System.Text.Json;
using BusyMart.Game.Tests.Ads;
using BusyMart.Platform;
using BusyMart.Platform.Ads;
using ZamSdk;

namespace BusyMart.Game.Tests.Services.Net;

/// <summary>The ad facade's events and the adapter's revenue reach the log endpoint through the configuration.</summary>
public class AdEventUploadTests
{
    /// <summary>
    /// The configuration gets its step before any ad call, so that logging is set up by then. The
    /// ads manager is a static field, so it is assigned for every test and not inherited from the
    /// one before.
    /// </summary>
    private static NetWorld Uploading(FakeHttpHandler handler, bool developer = false)
    {
        var net = new NetWorld(handler, new DeploymentSettings { urlLog = "logs.example.test:6060/game-logs", isDeveloper = developer });
        net.World.CreateObject("Config").AddComponent<ZamGameConfig>();
        net.Step();
        ZamAdsSdk.s_adsManager = new ReadyAdNetwork();
        return net;
    }

    /// <summary>
    /// One parsed body per request, in the order the handler received them. Call it only after
    /// waiting, or late requests are missing from the list.
    /// </summary>
    private static List<JsonElement> Sent(FakeHttpHandler handler) =>
        handler.Requests.Select(r => JsonDocument.Parse(r.Body).RootElement).ToList();

    [Fact]
    public void Shows_and_outcomes_are_uploaded_as_log_ads_with_the_callers_pairs_first()
    {
        var handler = FakeHttpHandler.Answering(200);
        using var net = Uploading(handler);

        ZamAdsSdk.ShowInterstitial(() => { }, "map01", 3, "map01_unlock", ignoreCheckTime: true);
        ZamAdsSdk.ShowRewarded(_ => { }, "map01_booster");

        Assert.True(handler.WaitForRequests(3));
        var sent = Sent(handler);
        Assert.All(sent, e => Assert.Equal("log_ads", e.GetProperty("e").GetString()));
        var acts = sent.Select(e => e.GetProperty("act")).ToList();
        // Property order is part of the check: the caller's level comes before the type, state and
        // placement that the facade adds.
        Assert.Equal(["level", "type", "state", "placement"], acts[0].EnumerateObject().Select(p => p.Name));
        Assert.Equal(3, acts[0].GetProperty("level").GetInt32());
        // The interstitial sends only SHOW, while the rewarded ad sends SHOW and then COMPLETE,
        // which makes the 3 requests waited for.
        Assert.Equal(
            [("INTERSTITIAL", "SHOW", "map01_unlock"), ("REWARDED", "SHOW", "map01_booster"), ("REWARDED", "COMPLETE", "map01_booster")],
            acts.Select(a => (a.GetProperty("type").GetString(), a.GetProperty("state").GetString(), a.GetProperty("placement").GetString())));
    }

    [Fact]
    public void A_paid_impression_is_uploaded_as_ad_revenue_in_dollars_with_the_mediation_as_source()
    {
        var handler = FakeHttpHandler.Answering(200);
        using var net = Uploading(handler);

        ZamAdsSdk.LogAdRevenue(new AdInfo("NetA", "unit-7", "map01_booster", 0.0125, "REWARDED", "DE"), "rewarded");

        Assert.True(handler.WaitForRequests(1));
        var sent = Sent(handler).Single();
        Assert.Equal("ad_revenue", sent.GetProperty("e").GetString());
        var act = sent.GetProperty("act");
        // The uploaded ad type is the lower-case second argument of LogAdRevenue, not the
        // "REWARDED" held in the ad info. The network name and the mediation name go into separate
        // fields.
        Assert.Equal(
            ("unit-7", "NetA", "rewarded", SimulatedMediationSdk.MediationName, "DE", "USD"),
            (act.GetProperty("ad_ad_id").GetString(), act.GetProperty("ad_ad_network").GetString(), act.GetProperty("ad_ad_type").GetString(),
             act.GetProperty("ad_mediation").GetString(), act.GetProperty("ad_country").GetString(), act.GetProperty("currency").GetString()));
        Assert.Equal(0.0125, act.GetProperty("revenue").GetDouble());
    }

    [Fact]
    public void A_developer_build_logs_no_ad()
    {
        var handler = FakeHttpHandler.Answering(200);
        using var net = Uploading(handler, developer: true);

        ZamAdsSdk.ShowInterstitial(() => { }, "map01_unlock", ignoreCheckTime: true);
        ZamAdsSdk.LogAdRevenue(new AdInfo("NetA", "unit-7", "p", 0.01, "INTER", "DE"), "inter");

        var uploader = ZamGameConfig.Instance!.zamAnalystics!;
        // Nothing queued and no sender started proves the silence at once, without waiting for a
        // request that should not come.
        Assert.Equal((0, null), (uploader.PendingCount, uploader.Sender));
    }
}
