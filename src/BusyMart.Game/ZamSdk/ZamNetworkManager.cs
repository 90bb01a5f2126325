using System.Net.NetworkInformation;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Platform;

namespace ZamSdk;

/// <summary>
/// Answers "is the device online?": first the operating system's network state, then HTTP
/// probes of a few public addresses in parallel. Each check reports exactly once, on the main
/// thread: <see cref="ConnectionResult.NetorkCardDisabled"/> at once, <see cref="ConnectionResult.Working"/>
/// on the first probe that answers, or <see cref="ConnectionResult.CannotReachWebsite"/> after
/// the last one failed.
/// </summary>
public class ZamNetworkManager : SceneSingleton<ZamNetworkManager>
{
    /// <summary>The probe addresses (from the deployment settings).</summary>
    public List<string> websitesToPing = new();

    /// <summary>Probes of the current check still outstanding.</summary>
    public int availableServers;

    /// <summary>Seconds one probe may take before it counts as failed.</summary>
    public float probeTimeoutSeconds = 5f;

    /// <summary>The operating system's "any network up?" (tests replace it).</summary>
    public Func<bool> isNetworkAvailable = NetworkInterface.GetIsNetworkAvailable;

    // Cancelled by the first success: stops every probe still running on this component.
    private CancellationTokenSource _probes = new();

    /// <summary>The registered manager of the current world.</summary>
    public static ZamNetworkManager? instance => Instance;

    public ZamNetworkManager()
        : base(keepAcrossLoads: true)
    {
    }

    protected override void Awake()
    {
        if (!RegisterInstance()) return;
        websitesToPing = [.. DeploymentSettings.Of(World).networkProbeUrls];
    }

    protected override void OnDestroy()
    {
        _probes.Cancel();
        base.OnDestroy();
    }

    /// <summary>Starts a check; <paramref name="completeMethod"/> gets one result on the main thread.</summary>
    public void CheckConnection(Action<ConnectionResult> completeMethod)
    {
        if (!isNetworkAvailable())
        {
            completeMethod(ConnectionResult.NetorkCardDisabled);
            return;
        }
        // An empty list would never report; treat it as "no site answered".
        if (websitesToPing.Count == 0)
        {
            completeMethod(ConnectionResult.CannotReachWebsite);
            return;
        }
        if (_probes.IsCancellationRequested) _probes = new CancellationTokenSource();

        var http = World.Services.Find<ZamHttp>();
        if (http == null)
        {
            // A world the host gave no network cannot reach anything.
            completeMethod(ConnectionResult.CannotReachWebsite);
            return;
        }

        availableServers = websitesToPing.Count;
        var once = new ReportOnce(completeMethod);
        var probes = new Task[websitesToPing.Count];
        for (int i = 0; i < probes.Length; i++) probes[i] = TestURL(http, websitesToPing[i], once);
        Probes = Task.WhenAll(probes);
    }

    /// <summary>The probes of the latest check; ends once each has handed its outcome to the main thread.</summary>
    internal Task Probes { get; private set; } = Task.CompletedTask;

    /// <summary>
    /// One probe of the check in progress: <paramref name="completeMethod"/> gets
    /// <see cref="ConnectionResult.Working"/> when <paramref name="url"/> answers, else the failure
    /// is counted. The task ends once the outcome was handed to the main thread.
    /// </summary>
    public Task TestURL(string url, Action<ConnectionResult> completeMethod)
    {
        var report = new ReportOnce(completeMethod);
        if (World.Services.Find<ZamHttp>() is not { } http)
        {
            ConnectionFailed(report);
            return Task.CompletedTask;
        }
        return TestURL(http, url, report);
    }

    /// <summary>
    /// Counts a failed probe of the check in progress; when it was the last one outstanding,
    /// <paramref name="completeMethod"/> gets <see cref="ConnectionResult.CannotReachWebsite"/>.
    /// </summary>
    public void ConnectionFailed(Action<ConnectionResult> completeMethod) => ConnectionFailed(new ReportOnce(completeMethod));

    /// <summary>One probe: an HTTP GET off the main thread, its outcome posted back.</summary>
    private async Task TestURL(ZamHttp http, string url, ReportOnce report)
    {
        var world = World;
        var stop = _probes.Token;
        bool ok;
        try
        {
            using var timer = http.TimeoutAfter(TimeSpan.FromSeconds(Math.Max(0f, probeTimeoutSeconds)));
            using var either = CancellationTokenSource.CreateLinkedTokenSource(stop, timer.Token);
            using var response = await http.Client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, either.Token).ConfigureAwait(false);
            ok = response.IsSuccessStatusCode;
        }
        catch (Exception e)
        {
            if (stop.IsCancellationRequested) return; // another probe already answered
            GameLog.Debug($"Probe {url} failed: {e.Message}");
            ok = false;
        }
        world.Post(() =>
        {
            if (ok)
            {
                _probes.Cancel();
                report.Send(ConnectionResult.Working);
            }
            else
            {
                ConnectionFailed(report);
            }
        });
    }

    /// <summary>Counts a failed probe; the last one of a check reports the failure.</summary>
    private void ConnectionFailed(ReportOnce report)
    {
        if (report.Done) return;
        int before = availableServers;
        availableServers--;
        if (before == 1) report.Send(ConnectionResult.CannotReachWebsite);
    }

    /// <summary>Makes sure a check's callback runs once even when answers race.</summary>
    private sealed class ReportOnce(Action<ConnectionResult> callback)
    {
        public bool Done { get; private set; }

        public void Send(ConnectionResult result)
        {
            if (Done) return;
            Done = true;
            callback(result);
        }
    }
}
