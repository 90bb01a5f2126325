using System.Text.Json;
using BusyMart.Engine.Core;
using BusyMart.Platform;
using ZamSdk;

namespace BusyMart.Game.Tests.Services.Net;

[Collection(StaticServicesCollection.Name)]
public class ZamAnalyticsTests
{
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
        using var state = new StaticStateScope();
        using var server = new LocalHttpServer(_ => (200, "", 0));
        var world = new World();
        var uploader = NewUploader(world, server.BaseUrl["http://".Length..] + "game-logs");

        uploader.Log("level_up", ["level", 3, "name", "x", "ratio", 0.5]);

        Assert.True(server.WaitForRequests(1));
        var request = Assert.Single(server.Requests);
        Assert.Equal(("POST", "/game-logs"), (request.Method, request.Path));
        Assert.StartsWith("application/json", request.ContentType);
        Assert.Equal(
            """{"v":"1.3.7","g":"busymart","fl":"android-website","m":"Desk 9","d":"abc","e":"level_up","act":{"level":3,"name":"x","ratio":0.5}}""",
            request.Body);
    }

    [Theory]
    [InlineData("n/a", "abc", "v,g,fl,d,e,act")]
    [InlineData("System Product Name (System manufacturer)", "abc", "v,g,fl,d,e,act")]
    [InlineData("Desk 9", "n/a", "v,g,fl,m,e,act")]
    public void Unknown_model_or_id_leave_their_member_out_and_keep_the_order(string model, string id, string members)
    {
        var world = new World();
        var uploader = NewUploader(world, "");
        uploader.deviceModel = model;
        uploader.deviceId = id;

        using var doc = JsonDocument.Parse(uploader.BuildJson("e1", ["level", 3]));

        Assert.Equal(members, string.Join(",", doc.RootElement.EnumerateObject().Select(m => m.Name)));
    }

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
        var world = new World();
        var uploader = NewUploader(world, "");

        using var doc = JsonDocument.Parse(uploader.BuildJson("e1", parameters));

        Assert.False(doc.RootElement.TryGetProperty("act", out _));
        Assert.Equal("e1", doc.RootElement.GetProperty("e").GetString());
    }

    [Fact]
    public void An_empty_address_sends_nothing()
    {
        using var state = new StaticStateScope();
        using var server = new LocalHttpServer(_ => (200, "", 0));
        var world = new World();
        var uploader = NewUploader(world, "");

        uploader.Log("while_off");
        uploader.urlLog = server.BaseUrl + "game-logs";
        uploader.Log("while_on");

        Assert.True(server.WaitForRequests(1));
        Assert.False(server.WaitForRequests(2, 300));
        Assert.Contains("\"e\":\"while_on\"", Assert.Single(server.Requests).Body);
    }

    [Fact]
    public void The_device_id_is_random_once_per_installation_and_then_kept()
    {
        using var state = new StaticStateScope();
        DeploymentSettings.Current = new DeploymentSettings();
        var world = new World();

        string first = world.CreateObject("A").AddComponent<ZamAnalytics>().deviceId;
        string again = world.CreateObject("B").AddComponent<ZamAnalytics>().deviceId;
        string otherInstall = new World().CreateObject("C").AddComponent<ZamAnalytics>().deviceId;

        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, again);
        Assert.NotEqual(first, otherInstall);
    }

    [Fact]
    public void A_dead_endpoint_cannot_grow_the_queue_without_limit()
    {
        using var state = new StaticStateScope();
        // Every answer takes far longer than the test: nothing leaves the queue.
        using var server = new LocalHttpServer(_ => (200, "", 60_000));
        var world = new World();
        var uploader = NewUploader(world, server.BaseUrl);

        for (int i = 0; i < ZamAnalytics.QueueCapacity * 3; i++) uploader.Log("e" + i);

        // One event is in flight at the server, the queue holds the capacity, the rest were dropped.
        Assert.True(server.WaitForRequests(1));
        Assert.InRange(uploader.PendingCount, ZamAnalytics.QueueCapacity - 1, ZamAnalytics.QueueCapacity);
    }
}
