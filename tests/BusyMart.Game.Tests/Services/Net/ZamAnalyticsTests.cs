/*
 * Runs the analytics uploader against an in-memory network and checks what it sends, logs, queues
 * and gives up. The tests make a world current, add the component and fix its fields; Log then
 * hands events to a background sender, while BuildJson yields the body alone where no request is
 * needed. Because posts happen in the background, a test waits for the request to arrive, or for
 * the sender to end, before it reads results. Time-outs run on the test's own network clock, so
 * they cost no real waiting.
 */
using System.Text.Json;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Game.Tests.Support;
using BusyMart.Platform;
using ZamSdk;

namespace BusyMart.Game.Tests.Services.Net;

/// <summary>
/// One test here changes the static GameLog.MinimumLevel. xUnit does not run classes of one
/// collection in parallel with each other, so the others in this collection do not meet the changed
/// level.
/// </summary>
[Collection(GlobalLogCollection.Name)]
public class ZamAnalyticsTests
{
    /// <summary>
    /// Gives fixed values to the fields that reach the body, so a test can spell out the expected
    /// JSON. They are set after AddComponent because the component already has a deviceId by then,
    /// which "abc" must replace.
    /// </summary>
    private static ZamAnalytics NewUploader(World world, string urlLog)
    {
        var uploader = world.CreateObject("Log").AddComponent<ZamAnalytics>();
        uploader.urlLog = urlLog;
        uploader.gameName = "busymart";
        uploader.appVersion = "1.3.7";
        uploader.platform = "android-website";
        uploader.deviceModel = "Desk 9";
        uploader.deviceId = "abc";
        return uploader;
    }

    [Fact]
    public void Posts_the_members_in_order_with_typed_parameters_to_a_schemeless_address()
    {
        var handler = FakeHttpHandler.Answering(200);
        using var net = new NetWorld(handler);
        var uploader = NewUploader(net.World, "logs.example.test:6060/game-logs");

        // Parameters alternate name and value. The numbers 3 and 0.5 must arrive as JSON numbers
        // and "x" as a string.
        uploader.Log("level_up", ["level", 3, "name", "x", "ratio", 0.5]);

        Assert.True(handler.WaitForRequests(1));
        var request = Assert.Single(handler.Requests);
        Assert.Equal((HttpMethod.Post, "http://logs.example.test:6060/game-logs"), (request.Method, request.Uri.ToString()));
        Assert.StartsWith("application/json", request.ContentType);
        Assert.Equal(
            """{"v":"1.3.7","g":"busymart","fl":"android-website","m":"Desk 9","d":"abc","e":"level_up","act":{"level":3,"name":"x","ratio":0.5}}""",
            request.Body);
    }

    /// <summary>
    /// A placeholder removes its own member: both unusable model texts drop "m", and the id "n/a"
    /// drops "d". The other members keep their places.
    /// </summary>
    [Theory]
    [InlineData("n/a", "abc", "v,g,fl,d,e,act")]
    [InlineData("System Product Name (System manufacturer)", "abc", "v,g,fl,d,e,act")]
    [InlineData("Desk 9", "n/a", "v,g,fl,m,e,act")]
    public void Unknown_model_or_id_leave_their_member_out_and_keep_the_order(string model, string id, string members)
    {
        using var net = new NetWorld(FakeHttpHandler.Answering(200));
        var uploader = NewUploader(net.World, "");
        uploader.deviceModel = model;
        uploader.deviceId = id;

        using var doc = JsonDocument.Parse(uploader.BuildJson("e1", ["level", 3]));

        Assert.Equal(members, string.Join(",", doc.RootElement.EnumerateObject().Select(m => m.Name)));
    }

    /// <summary>
    /// The rows are no array, an empty one, a name without a value, and the name "k" given twice.
    /// </summary>
    public static TheoryData<object?[]?> UnusableParameters => new()
    {
        null,
        Array.Empty<object?>(),
        new object?[] { "a" },
        new object?[] { "k", 1, "k", 2 },
    };

    [Theory]
    [MemberData(nameof(UnusableParameters))]
    public void Missing_odd_or_repeated_parameters_send_no_act(object?[]? parameters)
    {
        using var net = new NetWorld(FakeHttpHandler.Answering(200));
        var uploader = NewUploader(net.World, "");

        using var doc = JsonDocument.Parse(uploader.BuildJson("e1", parameters));

        Assert.False(doc.RootElement.TryGetProperty("act", out _));
        // Bad parameters cost only the "act" member; the event itself is still built under its
        // name.
        Assert.Equal("e1", doc.RootElement.GetProperty("e").GetString());
    }

    [Fact]
    public void An_empty_address_sends_nothing()
    {
        var handler = FakeHttpHandler.Answering(200);
        using var net = new NetWorld(handler);
        var uploader = NewUploader(net.World, "");

        uploader.Log("while_off");
        Assert.Null(uploader.Sender); // nothing queued, no sender started
        uploader.urlLog = "logs.example.test:6060/game-logs";
        uploader.Log("while_on");

        Assert.True(handler.WaitForRequests(1));
        // Single also proves that "while_off" was dropped, not held back until an address was set.
        Assert.Contains("\"e\":\"while_on\"", Assert.Single(handler.Requests).Body);
    }

    [Theory]
    // Statuses no other test answers with: a sender of an earlier test may still be logging.
    [InlineData(203, LogLevel.Debug)]
    [InlineData(208, LogLevel.Debug)]
    [InlineData(507, LogLevel.Warning)]
    public void Only_a_refused_upload_is_a_warning(int status, LogLevel level)
    {
        using var log = new CapturingSink();
        var before = GameLog.MinimumLevel;
        // The lines for 203 and 208 are logged at Debug, so the level is lowered for them to reach
        // the sink and put back in the finally block.
        GameLog.MinimumLevel = LogLevel.Debug;
        try
        {
            using var net = new NetWorld(FakeHttpHandler.Answering(status));
            var uploader = NewUploader(net.World, "logs.example.test:6060/game-logs");

            uploader.Log("e1");
            uploader.World.Destroy(uploader.SceneObject);
            net.Step(); // destroyed: the sender finishes what it holds and ends
            // The status is logged by the sender, so the log is read only once that task has
            // ended.
            Assert.True(NetWorld.Ended(uploader.Sender!));

            var (logged, line) = Assert.Single(log.Matching($"ZamLog status: {status}"));
            Assert.Equal(level, logged);
            Assert.EndsWith($"] ZamLog status: {status}", line);
        }
        finally
        {
            GameLog.MinimumLevel = before;
        }
    }

    [Fact]
    public void The_device_id_is_random_once_per_installation_and_then_kept()
    {
        var world = new World();
        using var _ = world.MakeCurrent();

        string first = world.CreateObject("A").AddComponent<ZamAnalytics>().deviceId;
        string again = world.CreateObject("B").AddComponent<ZamAnalytics>().deviceId;
        // Stored values belong to a world, so a second world acts as another installation and must
        // draw its own id.
        var other = new World();
        string otherInstall;
        using (other.MakeCurrent()) otherInstall = other.CreateObject("C").AddComponent<ZamAnalytics>().deviceId;

        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, again);
        Assert.NotEqual(first, otherInstall);
    }

    [Fact]
    public void A_dead_endpoint_cannot_grow_the_queue_without_limit()
    {
        var handler = FakeHttpHandler.Silent(); // nothing ever leaves the queue
        using var net = new NetWorld(handler);
        var uploader = NewUploader(net.World, "logs.example.test:6060/game-logs");

        for (int i = 0; i < ZamAnalytics.QueueCapacity * 3; i++) uploader.Log("e" + i);

        // One event is in flight, the queue holds the capacity, the rest were dropped.
        Assert.True(handler.WaitForRequests(1));
        // The count depends on timing. If the sender takes its first event before the queue fills,
        // the queue refills to its capacity; if the loop ends first, taking that event leaves one
        // less.
        Assert.InRange(uploader.PendingCount, ZamAnalytics.QueueCapacity - 1, ZamAnalytics.QueueCapacity);
    }

    [Fact]
    public void A_post_the_endpoint_never_answers_is_given_up_after_the_time_out()
    {
        using var log = new CapturingSink();
        var handler = FakeHttpHandler.Silent();
        using var net = new NetWorld(handler);
        var uploader = NewUploader(net.World, "logs.example.test:6060/game-logs");
        uploader.Log("first");
        uploader.Log("second");
        // The first post must be under way before the clock moves, or its time-out would be
        // counted from the later time.
        Assert.True(handler.WaitForRequests(1));

        net.Time.Advance(ZamAnalytics.PostTimeout);

        Assert.True(handler.WaitForRequests(2)); // the stuck post gave way to the next event
    }
}
