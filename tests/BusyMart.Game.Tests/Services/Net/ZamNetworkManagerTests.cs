using BusyMart.Engine.Core;
using ZamSdk;

namespace BusyMart.Game.Tests.Services.Net;

public class ZamNetworkManagerTests
{
    private static (World World, ZamNetworkManager Manager) NewManager(params string[] probes)
    {
        var world = new World();
        var manager = world.CreateObject("Net").AddComponent<ZamNetworkManager>();
        manager.websitesToPing = [.. probes];
        manager.isNetworkAvailable = () => true;
        manager.probeTimeoutSeconds = 2f;
        return (world, manager);
    }

    /// <summary>Runs frames for a while of real time, so every probe's answer has been handed back.</summary>
    private static void StepFor(World world, int ms)
    {
        var until = Environment.TickCount64 + ms;
        while (Environment.TickCount64 < until)
        {
            world.Step(1f / 60f);
            Thread.Sleep(5);
        }
    }

    /// <summary>Steps until the first report arrives (a slow machine may take a while), then a little longer to catch a second one.</summary>
    private static void StepUntilReported(World world, List<ConnectionResult> results, int settleMs = 300)
    {
        var until = Environment.TickCount64 + 15_000;
        while (results.Count == 0 && Environment.TickCount64 < until)
        {
            world.Step(1f / 60f);
            Thread.Sleep(5);
        }
        StepFor(world, settleMs);
    }

    private static string Refused() => $"http://127.0.0.1:{LocalHttpServer.FreePort()}/";

    [Fact]
    public void Two_answering_probes_report_working_once()
    {
        using var server = new LocalHttpServer(_ => (200, "ok", 0));
        var (world, manager) = NewManager(server.BaseUrl + "a", server.BaseUrl + "b");
        var results = new List<ConnectionResult>();

        manager.CheckConnection(results.Add);
        Assert.True(server.WaitForRequests(2));
        StepUntilReported(world, results);

        Assert.Equal([ConnectionResult.Working], results);
    }

    [Theory]
    [InlineData("/fail", 0, "/ok", 0)]
    [InlineData("/ok", 0, "/fail", 0)]
    [InlineData("/ok", 300, "/fail", 0)] // the failure lands first
    [InlineData("refused", 0, "/ok", 200)]
    public void One_failing_probe_and_one_answering_report_working_once(string first, int firstDelay, string second, int secondDelay)
    {
        var delays = new Dictionary<string, int> { [first] = firstDelay, [second] = secondDelay };
        using var server = new LocalHttpServer(r => (r.Path == "/ok" ? 200 : 503, "", delays.GetValueOrDefault(r.Path)));
        string Url(string p) => p == "refused" ? Refused() : server.BaseUrl.TrimEnd('/') + p;
        var (world, manager) = NewManager(Url(first), Url(second));
        var results = new List<ConnectionResult>();

        manager.CheckConnection(results.Add);
        StepUntilReported(world, results, settleMs: 600);

        Assert.Equal([ConnectionResult.Working], results);
    }

    [Fact]
    public void All_probes_failing_report_cannot_reach_once_after_the_last()
    {
        using var server = new LocalHttpServer(_ => (500, "", 300));
        var (world, manager) = NewManager(Refused(), server.BaseUrl + "slow-failure");
        var results = new List<ConnectionResult>();

        manager.CheckConnection(results.Add);
        StepFor(world, 100);
        Assert.Empty(results); // the refused probe failed, the slow one is still out

        StepUntilReported(world, results);
        Assert.Equal([ConnectionResult.CannotReachWebsite], results);
    }

    [Fact]
    public void A_probe_slower_than_its_time_out_counts_as_failed()
    {
        using var server = new LocalHttpServer(_ => (200, "", 5000));
        var (world, manager) = NewManager(server.BaseUrl);
        manager.probeTimeoutSeconds = 0.2f;
        var results = new List<ConnectionResult>();

        manager.CheckConnection(results.Add);
        StepUntilReported(world, results);

        Assert.Equal([ConnectionResult.CannotReachWebsite], results);
    }

    [Fact]
    public void No_network_reports_at_once_without_sending_a_request()
    {
        using var server = new LocalHttpServer(_ => (200, "", 0));
        var (world, manager) = NewManager(server.BaseUrl);
        manager.isNetworkAvailable = () => false;
        var results = new List<ConnectionResult>();

        manager.CheckConnection(results.Add);

        Assert.Equal([ConnectionResult.NetorkCardDisabled], results);
        StepFor(world, 200);
        Assert.Empty(server.Requests);
        Assert.Single(results);
    }
}
