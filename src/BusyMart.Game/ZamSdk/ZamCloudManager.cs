using System.Text.Json;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Storage;
using BusyMart.Platform;

namespace ZamSdk;

/// <summary>
/// The remote configuration: an HTTP GET of a JSON object of key → value at
/// <see cref="DeploymentSettings.remoteConfigUrl"/>, through the world's <see cref="ZamHttp"/>.
/// The request runs off the main thread; its result is posted to the world and only there
/// becomes <see cref="ZamRemoteConfig.CONFIG"/>, so nothing the game reads ever changes under
/// it mid-frame. Every static here belongs to the current world.
/// </summary>
public static class ZamCloudManager
{
    private static ZamCloudState Read => WorldState<ZamCloudState>.Read(nameof(ZamCloudManager));

    private static ZamCloudState Write => WorldState<ZamCloudState>.Write(nameof(ZamCloudManager));

    /// <summary>Fetch time-out in milliseconds, on the world's network clock.</summary>
    public static int fetchTimeoutMs { get => Read.fetchTimeoutMs; set => Write.fetchTimeoutMs = value; }

    /// <summary>Fetches closer together than this are skipped, so a resume storm cannot flood the server.</summary>
    public static int minimumFetchIntervalMs { get => Read.minimumFetchIntervalMs; set => Write.minimumFetchIntervalMs = value; }

    public static bool isInitialized => Read.isInitialized;

    /// <summary>Called once <see cref="Init"/> has started the services.</summary>
    public static event Action? onInitSuccess
    {
        add => Write.onInitSuccess += value;
        remove => Write.onInitSuccess -= value;
    }

    /// <summary>Called on the main thread right after a fetched record became <see cref="ZamRemoteConfig.CONFIG"/>.</summary>
    public static event Action? onRemoteConfigApplied
    {
        add => Write.onRemoteConfigApplied += value;
        remove => Write.onRemoteConfigApplied -= value;
    }

    /// <summary>Starts the services and the first fetch. Call on the main thread.</summary>
    public static void Init()
    {
        var state = Write;
        state.isInitialized = true;
        try
        {
            state.onInitSuccess?.Invoke();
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
    /// No address, no network, or a fetch too soon after the last one, does nothing.
    /// </summary>
    public static Task Fetch()
    {
        var world = World.CurrentFor("ZamCloudManager.Fetch");
        string url = DeploymentSettings.Of(world).remoteConfigUrl;
        if (string.IsNullOrWhiteSpace(url)) return Task.CompletedTask;
        var http = ZamHttp.Of(world);
        if (http == null)
        {
            GameLog.Info("No network given to this world; remote config not fetched.");
            return Task.CompletedTask;
        }

        var state = WorldState<ZamCloudState>.In(world);
        long now = ZamCommon.CurrentTimeMiliseconds();
        if (state.lastFetchMs != long.MinValue && now - state.lastFetchMs < state.minimumFetchIntervalMs)
        {
            GameLog.Info("Remote config fetched moments ago; skipped.");
            return Task.CompletedTask;
        }
        state.lastFetchMs = now;

        return FetchAsync(world, http, url, TimeSpan.FromMilliseconds(Math.Max(0, state.fetchTimeoutMs)));
    }

    private static async Task FetchAsync(World world, ZamHttp http, string url, TimeSpan timeout)
    {
        JsonElement values;
        try
        {
            using var cts = http.TimeoutAfter(timeout);
            using var response = await http.Client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            response.EnsureSuccessStatusCode();
            values = ReadValues(await ZamHttp.ReadBodyAsync(response, ZamRemoteConfig.MaxBodyBytes, cts.Token).ConfigureAwait(false));
        }
        catch (Exception e)
        {
            // Off the main thread: only log (thread-safe); the defaults stay in force.
            GameLog.Warning($"Remote config fetch from {url} failed ({e.GetType().Name}: {e.Message}); keeping the current values.");
            return;
        }
        world.Post(() => Apply(values, url));
    }

    /// <summary>The fetched object, kept past the document it was parsed from.</summary>
    private static JsonElement ReadValues(string json)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the remote config is not a JSON object");
        return doc.RootElement.Clone();
    }

    /// <summary>Main thread: the new record, then the copy into GameConfig, then the listeners.</summary>
    private static void Apply(JsonElement values, string url)
    {
        if (!values.EnumerateObject().Any()) return;
        ZamRemoteConfig.CONFIG = ZamRemoteConfig.FromJson(values, "Remote config " + url);
        GameLog.Info("Remote config: " + JsonMapper.ToJson(ZamRemoteConfig.CONFIG));
        try
        {
            // Done here and not only by the start-up flow, so a fetch that lands after the
            // first map opened still reaches the game.
            ZamRemoteConfig.ApplyToGameConfig();
            Read.onRemoteConfigApplied?.Invoke();
        }
        catch (Exception e)
        {
            GameLog.Error("Copying the remote config failed", e);
        }
    }
}
