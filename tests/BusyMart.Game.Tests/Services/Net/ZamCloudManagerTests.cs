using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Timing;
using BusyMart.Platform;
using ZamSdk;

namespace BusyMart.Game.Tests.Services.Net;

public class ZamCloudManagerTests
{
    /// <summary>
    /// The fake handlers answer without opening a connection, so this only has to be a well-formed
    /// address. It is also looked for in a logged warning.
    /// </summary>
    private const string Url = "http://127.0.0.1:9/config";

    private static NetWorld Serving(HttpMessageHandler handler) =>
        new(handler, new DeploymentSettings { remoteConfigUrl = Url });

    private static NetWorld Serving(string json, int status = 200) => Serving(FakeHttpHandler.Answering(status, json));

    /// <summary>
    /// Waits for the download only. It does not step the world, so fetched values are still
    /// unapplied when it returns.
    /// </summary>
    private static void FetchAndWait() => Assert.True(NetWorld.Ended(ZamCloudManager.Fetch()), "the fetch never ended");

    [Fact]
    public void Fetched_values_replace_the_record_on_the_main_thread_only_after_a_step()
    {
        // Values may be strings ("45", "false") or plain JSON numbers (12.5), and a key the record
        // does not know is passed over.
        using var net = Serving("""{"rtInterAutoTime":"45","timeBetweenShowInterstitial":12.5,"rtInterUnlockShow":"false","rtCameraSetting":"far","someoneElsesKey":"1"}""");
        var defaults = ZamRemoteConfig.CONFIG;
        // No managed thread has the id -1, so the last assertion also fails if the event is never
        // raised.
        int appliedOn = -1;
        ZamCloudManager.onRemoteConfigApplied += () => appliedOn = Environment.CurrentManagedThreadId;

        FetchAndWait();
        // Compares references: the record object must not have been swapped yet, although the
        // fetch has ended.
        Assert.Same(defaults, ZamRemoteConfig.CONFIG);

        net.Step();

        var c = ZamRemoteConfig.CONFIG;
        Assert.Equal((45f, 12.5f, false, "far"), (c.rtInterAutoTime, c.timeBetweenShowInterstitial, c.rtInterUnlockShow, c.rtCameraSetting));
        Assert.Equal(20f, c.rtInterPlayerIdleTime); // no key: its default
        Assert.Equal(Environment.CurrentManagedThreadId, appliedOn);
    }

    [Fact]
    public void A_fetch_answer_lands_in_the_world_that_asked_even_while_another_is_current()
    {
        using var a = Serving("""{"rtInterAutoTime":"45"}""");
        using var b = Serving("""{"rtInterAutoTime":"30"}"""); // current from here on
        var appliedIn = new List<World?>();
        Task fetchA;
        using (a.World.MakeCurrent())
        {
            ZamCloudManager.onRemoteConfigApplied += () => appliedIn.Add(World.CurrentOrNull);
            fetchA = ZamCloudManager.Fetch();
        }
        ZamCloudManager.onRemoteConfigApplied += () => appliedIn.Add(World.CurrentOrNull);
        FetchAndWait();
        Assert.True(NetWorld.Ended(fetchA), "A's fetch never ended");

        b.Step();
        Assert.Equal([b.World], appliedIn);
        Assert.Equal((60f, 30f), (ZamRemoteConfig.Of(a.World).rtInterAutoTime, ZamRemoteConfig.Of(b.World).rtInterAutoTime));

        a.Step();
        Assert.Equal([b.World, a.World], appliedIn);
        Assert.Equal((45f, 30f), (ZamRemoteConfig.Of(a.World).rtInterAutoTime, ZamRemoteConfig.Of(b.World).rtInterAutoTime));
        Assert.Equal(30f, GameConfig.INTER_AUTO_TIME);
        using (a.World.MakeCurrent()) Assert.Equal(45f, GameConfig.INTER_AUTO_TIME);
    }

    [Fact]
    public void A_fetch_landing_after_the_map_opened_still_reaches_the_game()
    {
        using var net = Serving("""{"rtInterAutoTime":"45"}""");

        ZamRemoteConfig.ApplyToGameConfig(); // the start-up copy, before the fetch lands
        net.Step();                          // the map is running
        Assert.Equal(60f, GameConfig.INTER_AUTO_TIME);

        FetchAndWait();
        net.Step();

        // No second ApplyToGameConfig call is made here; the step that applies the record also
        // renews the game's copy.
        Assert.Equal(45f, GameConfig.INTER_AUTO_TIME);
    }

    [Fact]
    public void Without_remote_values_the_start_up_copy_gives_the_record_defaults()
    {
        using var _ = new World().MakeCurrent();
        Assert.Equal(0.1f, GameConfig.INTER_MAP1_PROGRESS_SHOW); // the compiled value

        ZamRemoteConfig.ApplyToGameConfig();

        // The record's default, 0.09, differs from the compiled 0.1, so this value shows that the
        // copy took place.
        Assert.Equal(0.09f, GameConfig.INTER_MAP1_PROGRESS_SHOW);
        Assert.True(GameConfig.INTER_UNLOCK_SHOW);
        Assert.Equal(180f, GameConfig.RANDOMGIFT_ACTIVE);
    }

    [Fact]
    public void Two_worlds_keep_their_own_record_and_tunables()
    {
        var a = new World();
        var b = new World();
        using (a.MakeCurrent())
        {
            ZamRemoteConfig.CONFIG = ZamRemoteConfig.FromValues(new Dictionary<string, string?> { ["rtInterAutoTime"] = "45" });
            ZamRemoteConfig.ApplyToGameConfig();
            ZamGameConfig.shadowOn = false;
        }
        using (b.MakeCurrent())
        {
            Assert.Equal((60f, 60f, true), (ZamRemoteConfig.CONFIG.rtInterAutoTime, GameConfig.INTER_AUTO_TIME, ZamGameConfig.shadowOn));
        }
        using (a.MakeCurrent())
        {
            Assert.Equal((45f, 45f, false), (ZamRemoteConfig.CONFIG.rtInterAutoTime, GameConfig.INTER_AUTO_TIME, ZamGameConfig.shadowOn));
        }
        // Outside every world (a fresh thread has none) there is nothing to read or write: the
        // facades refuse, naming themselves, and no world sees an attempted write.
        var refusals = new List<string>();
        var thread = new Thread(() =>
        {
            try { _ = GameConfig.INTER_AUTO_TIME; } catch (InvalidOperationException e) { refusals.Add(e.Message); }
            try { ZamGameConfig.shadowOn = false; } catch (InvalidOperationException e) { refusals.Add(e.Message); }
        });
        thread.Start();
        thread.Join();
        Assert.Equal(["GameConfig used with no world current", "ZamGameConfig used with no world current"], refusals);
        using (b.MakeCurrent()) Assert.True(ZamGameConfig.shadowOn);
    }

    /// <summary>
    /// Each row spoils one key. "Infinity", "-5" and "1e30" are readable as floats but refused by
    /// range, while "1.5" fails for the whole-number setting and for the fraction, which may not
    /// exceed 1.
    /// </summary>
    [Theory]
    [InlineData("rtInterAutoTime", "soon")]
    [InlineData("rtInterAutoTime", "Infinity")]
    [InlineData("rtInterAutoTime", "-5")]                 // seconds are never negative
    [InlineData("rtInterAutoTime", "1e30")]               // beyond a day
    [InlineData("rtInterMap1ProgressShow", "1.5")]        // a fraction
    [InlineData("minPlayStartShowOpenAd", "1.5")]
    [InlineData("minPlayStartShowOpenAd", "-1")]
    [InlineData("minLevelToShowBanner", "")]
    [InlineData("rtInterUnlockShow", "yes")]
    [InlineData("rtInterUnlockShow", null)]
    [InlineData("rtCameraSetting", null)]
    public void A_malformed_or_out_of_range_value_keeps_its_default_is_logged_and_the_others_still_apply(string key, string? text)
    {
        using var log = new CapturingSink();

        // The second argument names the source in the warning. A name used only here finds this
        // test's line among those other tests may log.
        var config = ZamRemoteConfig.FromValues(new Dictionary<string, string?> { [key] = text, ["rtRandomGiftWait"] = "30" }, "Remote config http://example.test/rc");

        var field = typeof(ZamRemoteConfig).GetField(key)!;
        // The expected value is read by reflection from a fresh record, so no default is repeated
        // here. Each key must therefore be the exact name of a public field.
        Assert.Equal(field.GetValue(new ZamRemoteConfig()), field.GetValue(config));
        Assert.Equal(30f, config.rtRandomGiftWait);
        var (level, line) = Assert.Single(log.Matching("http://example.test/rc"));
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains($"\"{key}\"", line);
    }

    [Fact]
    public void A_negative_remote_tunable_is_refused_over_the_wire()
    {
        using var log = new CapturingSink();
        using var net = Serving("""{"rtRandomGiftFirst":-5,"rtRandomGiftNext":30}""");

        FetchAndWait();
        net.Step();

        // 90 is the untouched default of the refused key, and 30 is the fetched value beside it:
        // one bad entry does not discard the rest.
        Assert.Equal((90f, 30f), (GameConfig.RANDOMGIFT_FIRST, GameConfig.RANDOMGIFT_NEXT));
        var (level, line) = Assert.Single(log.Matching("\"rtRandomGiftFirst\" is -5, outside 0 to 86400"));
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains(Url, line);
    }

    /// <summary>
    /// Three separate reasons to fail: an error status with a good body, valid JSON that is an
    /// array instead of an object, and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData(500, """{"rtInterAutoTime":"45"}""")]
    [InlineData(200, """[ "rtInterAutoTime", 45 ]""")]
    [InlineData(200, "not json")]
    public void A_failed_fetch_keeps_the_defaults(int status, string body)
    {
        using var net = Serving(body, status);
        var defaults = ZamRemoteConfig.CONFIG;

        FetchAndWait();
        // The step gives a wrongly accepted result its chance to be applied; without it the
        // assertions below would pass regardless.
        net.Step();

        Assert.Same(defaults, ZamRemoteConfig.CONFIG);
        Assert.Equal(60f, GameConfig.INTER_AUTO_TIME);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // no declared length: the limit is found while reading
    public void A_ten_megabyte_body_is_refused_and_never_logged(bool chunked)
    {
        using var log = new CapturingSink();
        // The body is well-formed JSON with a known key, so only its size can be the reason to
        // refuse it.
        string huge = "{\"rtCameraSetting\":\"" + new string('x', 10 * 1024 * 1024) + "\"}";
        using var server = new LocalHttpServer(200, huge, chunked);
        // Uses real sockets, because a declared or missing body length only shows over a real HTTP
        // response.
        using var handler = new SocketsHttpHandler();
        using var net = new NetWorld(handler, new DeploymentSettings { remoteConfigUrl = server.BaseUrl + "config" });
        var defaults = ZamRemoteConfig.CONFIG;

        FetchAndWait();
        net.Step();

        Assert.Same(defaults, ZamRemoteConfig.CONFIG);
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Matching($"larger than {ZamRemoteConfig.MaxBodyBytes} bytes")).Level);
        // A run of 100 x's would appear if a log line quoted even a small piece of the body.
        Assert.Empty(log.Matching(new string('x', 100)));
    }

    [Theory]
    [InlineData(9.999, true)]
    [InlineData(10.0, false)]
    public void A_fetch_has_ten_seconds_on_the_network_clock(double answerAfter, bool applied)
    {
        // Continuations run asynchronously, so setting the answer does not run the rest of the
        // fetch inside TrySetResult on the test's thread.
        var answer = new TaskCompletionSource<HttpResponseMessage>(TaskCreationOptions.RunContinuationsAsynchronously);
        using var net = Serving(new FakeHttpHandler((_, token) => answer.Task.WaitAsync(token)));

        var fetch = ZamCloudManager.Fetch();
        // At 9.999 s the limit has not been reached and the answer that follows is applied, giving
        // 45. At 10.0 s the advance itself cancels the request, so the same answer comes too late
        // and 60 stays.
        net.Time.Advance(TimeSpan.FromSeconds(answerAfter));
        answer.TrySetResult(FakeHttpHandler.Response(200, """{"rtInterAutoTime":"45"}"""));
        Assert.True(NetWorld.Ended(fetch));
        net.Step();

        Assert.Equal(applied ? 45f : 60f, ZamRemoteConfig.CONFIG.rtInterAutoTime);
    }

    [Fact]
    public void Fetches_closer_than_the_minimum_interval_are_skipped()
    {
        var handler = FakeHttpHandler.Answering(200, """{"rtInterAutoTime":"45"}""");
        using var net = Serving(handler);
        // The interval between fetches is measured on the game clock, not on the network clock in
        // net.Time, so this one is advanced.
        var clock = new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        Clock.SetForThisThread(clock);
        try
        {
            FetchAndWait();
            clock.Advance(TimeSpan.FromMilliseconds(999));
            // A skipped fetch still returns a task that ends, so the wait succeeds and only the
            // request count tells the two cases apart: none at 999 ms, a second request at 1000
            // ms.
            FetchAndWait();
            Assert.Single(handler.Requests);

            clock.Advance(TimeSpan.FromMilliseconds(1));
            FetchAndWait();
            Assert.Equal(2, handler.Requests.Count);
        }
        finally
        {
            // The clock is set per thread and test threads are reused, so leaving it would carry
            // it into later tests.
            Clock.SetForThisThread(null);
        }
    }

    [Fact]
    public void No_address_or_no_network_fetches_nothing()
    {
        var handler = FakeHttpHandler.Answering(200, "{}");
        // The first case has a network but no address; the second has an address but a world that
        // was never given a network. Both must return a finished task at once.
        using (new NetWorld(handler, new DeploymentSettings()))
        {
            Assert.True(ZamCloudManager.Fetch().IsCompleted);
        }
        using (new World().MakeCurrent())
        {
            DeploymentSettings.Current = new DeploymentSettings { remoteConfigUrl = Url };
            Assert.True(ZamCloudManager.Fetch().IsCompleted);
        }
        Assert.Empty(handler.Requests);
    }
}
