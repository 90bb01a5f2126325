using System.Text;
using System.Text.Json;
using System.Threading.Channels;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Storage;
using BusyMart.Platform;

namespace ZamSdk;

/// <summary>
/// Posts game events as small JSON objects to the log-collection endpoint. Events go through a
/// bounded queue to one background sender, so the main thread never waits and a dead endpoint
/// costs at most <see cref="QueueCapacity"/> pending events; anything beyond is dropped.
/// Nothing is retried or stored: an event that fails to send is lost (logged).
/// </summary>
public class ZamAnalytics : Component
{
    /// <summary>Events waiting to be sent before new ones are dropped.</summary>
    public const int QueueCapacity = 64;

    /// <summary>Stored preference with this installation's random device id.</summary>
    public const string DeviceIdKey = "ZAM_DEVICE_ID";

    private const string Unknown = "n/a";

    /// <summary>How long one post may take: what an HTTP client allows by default, on the world's network clock.</summary>
    public static readonly TimeSpan PostTimeout = TimeSpan.FromSeconds(100);

    /// <summary>The endpoint ("host:6060/game-logs", scheme optional); empty switches uploads off.</summary>
    public string urlLog = "";

    /// <summary>Game identifier sent as "g".</summary>
    public string gameName = "";

    /// <summary>Distribution channel text sent as "fl".</summary>
    public string platform = "android-store";

    /// <summary>The app's version sent as "v".</summary>
    public string appVersion = "";

    public string deviceModel = Unknown;
    public string deviceId = Unknown;

    private readonly Channel<string> _queue = Channel.CreateBounded<string>(
        new BoundedChannelOptions(QueueCapacity) { FullMode = BoundedChannelFullMode.DropWrite, SingleReader = true });

    private Task? _sender;

    // The last address refused, so a bad one is logged once and not at every event.
    private string? _refusedAddress;

    /// <summary>Events queued and not yet taken by the sender.</summary>
    internal int PendingCount => _queue.Reader.Count;

    /// <summary>The background sender, once the first event started it (it ends when the component is destroyed).</summary>
    internal Task? Sender => _sender;

    protected override void Awake()
    {
        urlLog = DeploymentSettings.Of(World).urlLog;
        gameName = DeploymentSettings.Of(World).gameName;
        appVersion = ZamGameConfig.AppVersion;
        deviceModel = ZamDeviceInfo.ReadModel();
        deviceId = InstallationId();
    }

    protected override void OnDestroy() => _queue.Writer.TryComplete();

    /// <summary>
    /// A random id made on first use and kept in the stored preferences. Deliberately not a
    /// hardware serial: it identifies an installation, not the person's machine.
    /// </summary>
    private static string InstallationId()
    {
        string id = Prefs.GetString(DeviceIdKey);
        if (id.Length == 0)
        {
            id = Guid.NewGuid().ToString("N");
            Prefs.SetString(DeviceIdKey, id);
        }
        return id;
    }

    /// <summary>
    /// Sends one event. <paramref name="parameters"/> alternate keys and values; a missing,
    /// empty or odd list, or one with a repeated key, sends no "act". Never throws.
    /// </summary>
    public void Log(string eventName, IReadOnlyList<object?>? parameters = null)
    {
        if (string.IsNullOrWhiteSpace(urlLog)) return;
        var http = World.Services.Find<ZamHttp>();
        if (http == null) return; // a world without a network uploads nothing
        try
        {
            if (_sender == null)
            {
                if (ZamHttp.WebAddress(urlLog, schemeOptional: true) is not { } endpoint)
                {
                    if (_refusedAddress != urlLog) GameLog.Warning($"ZamLog address \"{urlLog}\" is not an http(s) address with a host, nor host:port/path; events are not uploaded.");
                    _refusedAddress = urlLog;
                    return;
                }
                _sender = Task.Run(() => SendLoop(http, endpoint));
            }
            if (!_queue.Writer.TryWrite(BuildJson(eventName, parameters)))
            {
                GameLog.Warning($"ZamLog queue full; event {eventName} dropped.");
                return;
            }
        }
        catch (Exception e)
        {
            GameLog.Warning("Exception=" + e.Message);
        }
    }

    /// <summary>Does nothing: ad revenue reaches the endpoint through <see cref="Log"/>.</summary>
    public void LogAdRevenue()
    {
    }

    /// <summary>The uploaded object, members in the order the endpoint expects.</summary>
    internal string BuildJson(string eventName, IReadOnlyList<object?>? parameters)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("v", appVersion);
            w.WriteString("g", gameName);
            w.WriteString("fl", platform);
            if (deviceModel != Unknown && deviceModel != "System Product Name (System manufacturer)") w.WriteString("m", deviceModel);
            if (deviceId != Unknown) w.WriteString("d", deviceId);
            w.WriteString("e", eventName);
            var act = Pairs(parameters);
            if (act != null)
            {
                w.WriteStartObject("act");
                foreach (var (key, value) in act)
                {
                    w.WritePropertyName(key);
                    WriteValue(w, value);
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static List<(string, object?)>? Pairs(IReadOnlyList<object?>? parameters)
    {
        if (parameters == null || parameters.Count == 0 || parameters.Count % 2 != 0) return null;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var pairs = new List<(string, object?)>();
        for (int i = 0; i < parameters.Count; i += 2)
        {
            string key = Convert.ToString(parameters[i], System.Globalization.CultureInfo.InvariantCulture) ?? "";
            if (!seen.Add(key)) return null; // a repeated key makes the whole list unusable
            pairs.Add((key, parameters[i + 1]));
        }
        return pairs;
    }

    // Numbers stay numbers and text stays text in the upload.
    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case decimal m: w.WriteNumberValue(m); break;
            default: w.WriteStringValue(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }

    private async Task SendLoop(ZamHttp http, Uri endpoint)
    {
        await foreach (string body in _queue.Reader.ReadAllAsync().ConfigureAwait(false))
        {
            try
            {
                using var timeout = http.TimeoutAfter(PostTimeout);
                using var request = new HttpRequestMessage(HttpMethod.Post, endpoint)
                {
                    Content = new StringContent(body, Encoding.UTF8, "application/json"),
                };
                // Only the status matters: whatever body the endpoint answers with is never read.
                using var response = await http.Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
                // A delivered event is routine; only a refusal is worth a warning.
                if (response.IsSuccessStatusCode) GameLog.Debug("ZamLog status: " + (int)response.StatusCode);
                else GameLog.Warning("ZamLog status: " + (int)response.StatusCode);
            }
            catch (Exception e)
            {
                GameLog.Warning("Exception=" + e.Message);
            }
        }
    }
}
