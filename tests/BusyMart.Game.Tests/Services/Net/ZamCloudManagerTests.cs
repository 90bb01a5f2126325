using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Timing;
using BusyMart.Platform;
using ZamSdk;

namespace BusyMart.Game.Tests.Services.Net;

[Collection(StaticServicesCollection.Name)]
public class ZamCloudManagerTests
{
    private static LocalHttpServer Serve(string json, int status = 200, int delayMs = 0)
    {
        var server = new LocalHttpServer(_ => (status, json, delayMs));
        DeploymentSettings.Current = new DeploymentSettings { remoteConfigUrl = server.BaseUrl + "config" };
        return server;
    }

    private static void FetchAndWait()
    {
        Assert.True(ZamCloudManager.Fetch().Wait(5000), "the fetch never ended");
    }

    [Fact]
    public void Fetched_values_replace_the_record_on_the_main_thread_only_after_a_step()
    {
        using var state = new StaticStateScope();
        using var server = Serve("""{"rtInterAutoTime":"45","timeBetweenShowInterstitial":12.5,"rtInterUnlockShow":"false","rtCameraSetting":"far","someoneElsesKey":"1"}""");
        var world = new World();
        using var current = world.MakeCurrent();
        var defaults = ZamRemoteConfig.CONFIG;
        int appliedOn = -1;
        ZamCloudManager.onRemoteConfigApplied += () => appliedOn = Environment.CurrentManagedThreadId;

        FetchAndWait();
        Assert.Same(defaults, ZamRemoteConfig.CONFIG);

        world.Step(1f / 60f);

        var c = ZamRemoteConfig.CONFIG;
        Assert.Equal((45f, 12.5f, false, "far"), (c.rtInterAutoTime, c.timeBetweenShowInterstitial, c.rtInterUnlockShow, c.rtCameraSetting));
        Assert.Equal(20f, c.rtInterPlayerIdleTime); // no key: its default
        Assert.Equal(Environment.CurrentManagedThreadId, appliedOn);
    }

    [Fact]
    public void A_fetch_landing_after_the_map_opened_still_reaches_the_game()
    {
        using var state = new StaticStateScope();
        using var server = Serve("""{"rtInterAutoTime":"45"}""");
        var world = new World();
        using var current = world.MakeCurrent();

        ZamRemoteConfig.ApplyToGameConfig(); // the start-up copy, before the fetch lands
        world.Step(1f / 60f);                // the map is running
        Assert.Equal(60f, GameConfig.INTER_AUTO_TIME);

        FetchAndWait();
        world.Step(1f / 60f);

        Assert.Equal(45f, GameConfig.INTER_AUTO_TIME);
    }

    [Fact]
    public void Without_remote_values_the_start_up_copy_gives_the_record_defaults()
    {
        using var state = new StaticStateScope();
        GameConfig.INTER_MAP1_PROGRESS_SHOW = 0.1f;

        ZamRemoteConfig.ApplyToGameConfig();

        Assert.Equal(0.09f, GameConfig.INTER_MAP1_PROGRESS_SHOW);
        Assert.True(GameConfig.INTER_UNLOCK_SHOW);
        Assert.Equal(180f, GameConfig.RANDOMGIFT_ACTIVE);
    }

    [Theory]
    [InlineData("rtInterAutoTime", "soon")]
    [InlineData("rtInterAutoTime", "Infinity")]
    [InlineData("minPlayStartShowOpenAd", "1.5")]
    [InlineData("minLevelToShowBanner", "")]
    [InlineData("rtInterUnlockShow", "yes")]
    public void A_malformed_value_keeps_its_default_and_the_others_still_apply(string key, string text)
    {
        var config = ZamRemoteConfig.FromValues(new Dictionary<string, string> { [key] = text, ["rtRandomGiftWait"] = "30" });

        var field = typeof(ZamRemoteConfig).GetField(key)!;
        Assert.Equal(field.GetValue(new ZamRemoteConfig()), field.GetValue(config));
        Assert.Equal(30f, config.rtRandomGiftWait);
    }

    [Theory]
    [InlineData(500, """{"rtInterAutoTime":"45"}""", 0)]
    [InlineData(200, """[ "rtInterAutoTime", 45 ]""", 0)]
    [InlineData(200, "not json", 0)]
    [InlineData(200, """{"rtInterAutoTime":"45"}""", 3000)] // slower than the time-out
    public void A_failed_fetch_keeps_the_defaults(int status, string body, int delayMs)
    {
        using var state = new StaticStateScope();
        using var server = Serve(body, status, delayMs);
        ZamCloudManager.fetchTimeoutMs = 300;
        var world = new World();
        using var current = world.MakeCurrent();
        var defaults = ZamRemoteConfig.CONFIG;

        FetchAndWait();
        world.Step(1f / 60f);

        Assert.Same(defaults, ZamRemoteConfig.CONFIG);
        Assert.Equal(60f, GameConfig.INTER_AUTO_TIME);
    }

    [Fact]
    public void Fetches_closer_than_the_minimum_interval_are_skipped()
    {
        using var state = new StaticStateScope();
        using var server = Serve("""{"rtInterAutoTime":"45"}""");
        var clock = new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        Clock.SetForThisThread(clock);
        try
        {
            using var current = new World().MakeCurrent();
            FetchAndWait();
            clock.Advance(TimeSpan.FromMilliseconds(999));
            FetchAndWait();
            Assert.Single(server.Requests);

            clock.Advance(TimeSpan.FromMilliseconds(1));
            FetchAndWait();
            Assert.Equal(2, server.Requests.Count);
        }
        finally
        {
            Clock.SetForThisThread(null);
        }
    }

    [Fact]
    public void No_address_fetches_nothing()
    {
        using var state = new StaticStateScope();
        DeploymentSettings.Current = new DeploymentSettings();
        using var current = new World().MakeCurrent();

        Assert.True(ZamCloudManager.Fetch().IsCompleted);
    }
}
