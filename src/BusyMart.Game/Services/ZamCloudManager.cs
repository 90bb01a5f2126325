using System.Text.Json;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Storage;
using BusyMart.Platform;

namespace ZamSdk;

/// <summary>
/// The remote configuration: an HTTP GET of a JSON object of key → text at
/// <see cref="DeploymentSettings.remoteConfigUrl"/>. The request runs off the main thread; its
/// result is posted to the world and only there becomes <see cref="ZamRemoteConfig.CONFIG"/>,
/// so nothing the game reads ever changes under it mid-frame.
/// </summary>
public static class ZamCloudManager
{
    /// <summary>Fetch time-out in milliseconds (tests shorten it).</summary>
    public static int fetchTimeoutMs = 10000;

    /// <summary>Fetches closer together than this are skipped, so a resume storm cannot flood the server.</summary>
    public static int minimumFetchIntervalMs = 1000;

    public static bool isInitialized { get; private set; }

    /// <summary>Called once <see cref="Init"/> has started the services.</summary>
    public static event Action? onInitSuccess;

    /// <summary>Called on the main thread right after a fetched record became <see cref="ZamRemoteConfig.CONFIG"/>.</summary>
    public static event Action? onRemoteConfigApplied;

    private static readonly HttpClient Http = new() { Timeout = Timeout.InfiniteTimeSpan };
    private static long _lastFetchMs = long.MinValue;

    /// <summary>Starts the services and the first fetch. Call on the main thread.</summary>
    public static void Init()
    {
        isInitialized = true;
        try
        {
            onInitSuccess?.Invoke();
        }
        catch (Exception e)
        {
            GameLog.Error("A listener of the cloud start failed", e);
        }
        _ = Fetch();
    }

    /// <summary>
    /// Starts a fetch for the current world. The returned task ends when the result has been
    /// handed to the main thread (not when it was applied: that waits for the next frame).
    /// No address, or a fetch too soon after the last one, does nothing.
    /// </summary>
    public static Task Fetch()
    {
        string url = DeploymentSettings.Current.remoteConfigUrl;
        if (string.IsNullOrWhiteSpace(url)) return Task.CompletedTask;

        long now = ZamCommon.CurrentTimeMiliseconds();
        if (_lastFetchMs != long.MinValue && now - _lastFetchMs < minimumFetchIntervalMs)
        {
            GameLog.Info("Remote config fetched moments ago; skipped.");
            return Task.CompletedTask;
        }
        _lastFetchMs = now;

        var world = World.Current;
        return FetchAsync(world, url, fetchTimeoutMs);
    }

    private static async Task FetchAsync(World world, string url, int timeoutMs)
    {
        Dictionary<string, string> values;
        try
        {
            using var cts = new CancellationTokenSource(timeoutMs);
            using var response = await Http.GetAsync(url, cts.Token).ConfigureAwait(false);
            response.EnsureSuccessStatusCode();
            values = ReadValues(await response.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false));
        }
        catch (Exception e)
        {
            // Off the main thread: only log (thread-safe); the defaults stay in force.
            GameLog.Warning($"Remote config fetch failed ({e.GetType().Name}: {e.Message}); keeping the current values.");
            return;
        }
        world.Post(() => Apply(values));
    }

    /// <summary>A JSON object's members as text; numbers and booleans keep their written form.</summary>
    private static Dictionary<string, string> ReadValues(string json)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the remote config is not a JSON object");
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var member in doc.RootElement.EnumerateObject())
        {
            values[member.Name] = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : member.Value.GetRawText();
        }
        return values;
    }

    /// <summary>Main thread: the new record, then the copy into GameConfig, then the listeners.</summary>
    private static void Apply(Dictionary<string, string> values)
    {
        if (values.Count == 0) return;
        ZamRemoteConfig.CONFIG = ZamRemoteConfig.FromValues(values);
        GameLog.Info("Remote config: " + JsonMapper.ToJson(ZamRemoteConfig.CONFIG));
        try
        {
            // Done here and not only by the start-up flow, so a fetch that lands after the
            // first map opened still reaches the game.
            ZamRemoteConfig.ApplyToGameConfig();
            onRemoteConfigApplied?.Invoke();
        }
        catch (Exception e)
        {
            GameLog.Error("Copying the remote config failed", e);
        }
    }

    /// <summary>Forgets the last fetch time and the listeners (tests, and a fresh world).</summary>
    public static void Reset()
    {
        _lastFetchMs = long.MinValue;
        isInitialized = false;
        onInitSuccess = null;
        onRemoteConfigApplied = null;
    }
}
