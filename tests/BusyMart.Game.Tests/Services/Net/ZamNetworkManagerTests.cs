/*
 * Checks how ZamNetworkManager turns several HTTP probes into one ConnectionResult handed to a
 * callback. A typical test builds a NetWorld around a fake handler that answers by URL path, adds
 * a manager to that world, starts a check and collects the reported results in a list. Probes end
 * outside the frame loop, so a test waits for them first and then steps the world, since a frame
 * reads their outcomes. Gates and a clock moved by hand let a test decide which probe ends first.
 */
using BusyMart.Engine.Core;
using ZamSdk;

namespace BusyMart.Game.Tests.Services.Net;

public class ZamNetworkManagerTests
{
    /// <summary>
    /// Answers by path: /ok 200, /fail 503, /refused a connection error, /silent never;
    /// a path in <paramref name="held"/> answers only once its gate opens.
    /// </summary>
    private static FakeHttpHandler Probes(Dictionary<string, TaskCompletionSource>? held = null) => new(async (sent, token) =>
    {
        string path = sent.Uri.AbsolutePath;
        // The wait takes the request's token, so a cancelled probe ends even if its gate never
        // opens.
        if (held != null && held.TryGetValue(path, out var gate)) await gate.Task.WaitAsync(token);
        return path switch
        {
            "/ok" => FakeHttpHandler.Response(200, "ok"),
            "/fail" => FakeHttpHandler.Response(503),
            "/refused" => throw new HttpRequestException("Connection refused"),
            _ => await FakeHttpHandler.NeverAnswers(token),
        };
    });

    /// <summary>
    /// The paths become absolute addresses on one host, in the order given. Replacing
    /// isNetworkAvailable keeps the result independent of the machine's own network, and the 2 s
    /// limit is the one the time-out test straddles.
    /// </summary>
    private static ZamNetworkManager NewManager(NetWorld net, params string[] paths)
    {
        var manager = net.World.CreateObject("Net").AddComponent<ZamNetworkManager>();
        manager.websitesToPing = [.. paths.Select(p => "https://probe.example.test" + p)];
        manager.isNetworkAvailable = () => true;
        manager.probeTimeoutSeconds = 2f;
        return manager;
    }

    /// <summary>Waits for every probe of the check to hand back its outcome, then runs the frame that reads them.</summary>
    private static void Settle(NetWorld net, ZamNetworkManager manager)
    {
        Assert.True(NetWorld.Ended(manager.Probes), "a probe never ended");
        net.Step();
    }

    [Theory]
    [InlineData("/ok", "/ok")]
    [InlineData("/fail", "/ok")]
    [InlineData("/ok", "/fail")]
    [InlineData("/refused", "/ok")]
    public void Any_answering_probe_reports_working_once(string first, string second)
    {
        using var net = new NetWorld(Probes());
        var manager = NewManager(net, first, second);
        var results = new List<ConnectionResult>();

        manager.CheckConnection(results.Add);
        Settle(net, manager);
        // The extra frame gives a second answer its chance to report: with two /ok probes, one
        // report per probe would leave two entries.
        net.Step();

        Assert.Equal([ConnectionResult.Working], results);
    }

    [Fact]
    public void A_failure_landing_before_the_answer_does_not_report()
    {
        // RunContinuationsAsynchronously keeps the waiting probe from resuming inside the test's
        // own SetResult call.
        var okGate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var handler = Probes(new() { ["/ok"] = okGate });
        using var net = new NetWorld(handler);
        var manager = NewManager(net, "/ok", "/fail");
        var results = new List<ConnectionResult>();

        manager.CheckConnection(results.Add);
        // Both requests must be out before the frames run, or the list could be empty merely
        // because nothing had been sent.
        Assert.True(handler.WaitForRequests(2));
        net.Step();
        net.Step();
        Assert.Empty(results); // one failure, one still out

        okGate.SetResult();
        Settle(net, manager);

        Assert.Equal([ConnectionResult.Working], results);
    }

    [Fact]
    public void All_probes_failing_report_cannot_reach_once_after_the_last()
    {
        // Holding /fail back fixes the order: the refused probe ends first and must not report
        // while the other is still open.
        var slowGate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var handler = Probes(new() { ["/fail"] = slowGate });
        using var net = new NetWorld(handler);
        var manager = NewManager(net, "/refused", "/fail");
        var results = new List<ConnectionResult>();

        manager.CheckConnection(results.Add);
        Assert.True(handler.WaitForRequests(2));
        net.Step();
        Assert.Empty(results); // the refused probe failed, the slow one is still out

        slowGate.SetResult();
        Settle(net, manager);
        net.Step();

        Assert.Equal([ConnectionResult.CannotReachWebsite], results);
    }

    /// <summary>
    /// With a limit of 2 s, 1.999 s leaves the probe open and the list empty, while exactly 2.0 s
    /// already counts as too slow.
    /// </summary>
    [Theory]
    [InlineData(1.999, false)]
    [InlineData(2.0, true)]
    public void A_probe_slower_than_its_time_out_counts_as_failed(double seconds, bool reported)
    {
        var handler = Probes();
        using var net = new NetWorld(handler);
        var manager = NewManager(net, "/silent");
        var results = new List<ConnectionResult>();

        manager.CheckConnection(results.Add);
        // The clock may move only once the request is out; a time-out that began after the advance
        // would still have its full 2 s to run.
        Assert.True(handler.WaitForRequests(1));
        net.Time.Advance(TimeSpan.FromSeconds(seconds));

        // Settle fits only the 2.0 s case, because at 1.999 s the probe is still open and Settle
        // would fail waiting for it.
        if (reported) Settle(net, manager);
        else net.Step();
        Assert.Equal(reported ? [ConnectionResult.CannotReachWebsite] : [], results);
    }

    [Fact]
    public void No_network_reports_at_once_without_sending_a_request()
    {
        var handler = Probes();
        using var net = new NetWorld(handler);
        var manager = NewManager(net, "/ok");
        // The /ok probe would report Working if it were sent, so the expected result shows that
        // the network check comes before the probes.
        manager.isNetworkAvailable = () => false;
        var results = new List<ConnectionResult>();

        manager.CheckConnection(results.Add);
        Settle(net, manager);

        Assert.Equal([ConnectionResult.NetorkCardDisabled], results);
        Assert.Empty(handler.Requests);
    }

    [Fact]
    public void A_world_without_a_network_cannot_reach_anything()
    {
        var world = new World();
        using var _ = world.MakeCurrent();
        var manager = world.CreateObject("Net").AddComponent<ZamNetworkManager>();
        manager.websitesToPing = ["https://probe.example.test/ok"];
        manager.isNetworkAvailable = () => true;
        var results = new List<ConnectionResult>();

        // No frame is stepped after this call, so the failure has to reach the callback before
        // CheckConnection returns.
        manager.CheckConnection(results.Add);

        Assert.Equal([ConnectionResult.CannotReachWebsite], results);
    }

    [Fact]
    public void Only_the_last_outstanding_failure_reports_that_no_site_answered()
    {
        using var net = new NetWorld(Probes());
        var manager = NewManager(net, "/fail", "/fail", "/fail");
        // ConnectionFailed is called directly here, so the count of open probes is set by hand.
        // Each call takes one off, 3 to 2 to 1 to 0, and only the call that reaches 0 reports.
        manager.availableServers = 3;
        var results = new List<ConnectionResult>();

        manager.ConnectionFailed(results.Add);
        manager.ConnectionFailed(results.Add);
        Assert.Empty(results);
        manager.ConnectionFailed(results.Add);

        Assert.Equal([ConnectionResult.CannotReachWebsite], results);
        Assert.Equal(0, manager.availableServers);
    }

    [Theory]
    [InlineData("/ok", ConnectionResult.Working)]
    [InlineData("/fail", ConnectionResult.CannotReachWebsite)]
    public void One_probe_on_its_own_reports_its_outcome(string path, ConnectionResult expected)
    {
        using var net = new NetWorld(Probes());
        var manager = NewManager(net, path);
        // With a count of 1 a single failure is also the last one, so /fail reports without other
        // probes.
        manager.availableServers = 1;
        var results = new List<ConnectionResult>();

        Assert.True(NetWorld.Ended(manager.TestURL("https://probe.example.test" + path, results.Add)));
        net.Step();

        Assert.Equal([expected], results);
    }
}
