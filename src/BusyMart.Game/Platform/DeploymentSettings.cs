using System.Text.Json;
using System.Text.Json.Serialization;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Storage;
using BusyMart.Platform.Validation;

namespace BusyMart.Platform;

/// <summary>
/// What a deployment decides and the code never builds in: addresses, ad keys and unit ids,
/// the developer flag and how the simulated ad network behaves. Read from
/// <c>settings.json</c> beside the game, or from the file given with <c>--settings</c>.
/// A missing or broken file logs a line and leaves every value at its safe default (nothing
/// uploaded, nothing fetched, the simulated ad network on).
/// </summary>
public sealed class DeploymentSettings
{
    public const string FileName = "settings.json";

    /// <summary>A settings file larger than this is not read at all.</summary>
    public const int MaxFileBytes = 256 * 1024;

    private const int Address = 2048;

    /// <summary>Game identifier sent with uploaded events.</summary>
    [MaxLength(64)]
    public string gameName { get; init; } = "busymart";

    /// <summary>Distribution channel: 0 store, 1 website.</summary>
    [Range(0, 1)]
    public int androidBuildType { get; init; }

    /// <summary>Version-check data address (https only).</summary>
    [MaxLength(Address)]
    [WebAddress(HttpsOnly = true)]
    public string urlCheck { get; init; } = "";

    /// <summary>Event upload endpoint (an http(s) address, or host:port/path read as http); empty switches uploads off.</summary>
    [MaxLength(Address)]
    [WebAddress(SchemeOptional = true)]
    public string urlLog { get; init; } = "";

    /// <summary>Remote tunables (a JSON object of key → text); empty keeps the built-in defaults.</summary>
    [MaxLength(Address)]
    [WebAddress]
    public string remoteConfigUrl { get; init; } = "";

    /// <summary>
    /// The app store's address (scheme and host, "https://…"); the rating popup opens its
    /// app-details page ("/store/apps/details?id=" + <see cref="applicationId"/>). Empty: no store page.
    /// </summary>
    [MaxLength(Address)]
    [WebAddress]
    public string storeUrl { get; init; } = "";

    /// <summary>The application identifier the store knows the game by; empty: no store page.</summary>
    [MaxLength(256)]
    public string applicationId { get; init; } = "";

    [MaxLength(256)]
    public string ADS_SDK_KEY { get; init; } = "";

    [MaxLength(256)]
    public string ADS_BANNER_TOP_ID { get; init; } = "";

    [MaxLength(256)]
    public string ADS_BANNER_BOTTOM_ID { get; init; } = "";

    [MaxLength(256)]
    public string ADS_INTERSTITIAL_ID { get; init; } = "";

    [MaxLength(256)]
    public string ADS_REWARDED_ID { get; init; } = "";

    [MaxLength(256)]
    public string ADS_OPENAD_ID { get; init; } = "";

    /// <summary>Developer build: ads off, rewards free, no analytics, generous profile.</summary>
    public bool isDeveloper { get; init; }

    /// <summary>Addresses the network check probes (HTTPS home pages; the shipped settings.json names two).</summary>
    [MaxLength(8, ItemLength = Address)]
    [WebAddress]
    public string[] networkProbeUrls { get; init; } = [];

    /// <summary>How the simulated ad network behaves.</summary>
    public AdSimulationSettings adSimulation { get; init; } = new();

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Reads the settings file. A missing, oversized or unreadable one gives the defaults; a
    /// single bad value (null, wrong type, out of range) keeps only its own default. All logged.
    /// </summary>
    public static DeploymentSettings Load(string path)
    {
        if (!File.Exists(path))
        {
            GameLog.Info($"No settings file at {path}; using the safe defaults (no uploads, no remote fetch, no ad network).");
            return new DeploymentSettings();
        }
        try
        {
            if (BoundedFile.ReadAtMost(path, MaxFileBytes) is not { } bytes)
            {
                GameLog.Warning($"Settings file {path} is larger than {MaxFileBytes} bytes; using the safe defaults.");
                return new DeploymentSettings();
            }
            var text = Utf8Text(bytes);
            // The parser checks the bytes of a name or a text only when it is read, and then
            // throws what no catch here expects: bytes that are not UTF-8 are refused first.
            if (!System.Text.Unicode.Utf8.IsValid(text.Span))
            {
                GameLog.Warning($"Settings file {path} is not UTF-8 text; using the safe defaults.");
                return new DeploymentSettings();
            }
            using var doc = JsonDocument.Parse(text, Options);
            return CheckedJson.Read<DeploymentSettings>(doc.RootElement, $"Settings file {path}", reportUnknownKeys: true);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            GameLog.Warning($"Settings file {path} cannot be read ({e.Message}); using the safe defaults.");
        }
        return new DeploymentSettings();
    }

    // A byte order mark is allowed at the start, as the editors that write one expect.
    private static ReadOnlyMemory<byte> Utf8Text(byte[] bytes) =>
        bytes.AsMemory(bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0);

    private static readonly DeploymentSettings Defaults = new();

    /// <summary>
    /// The settings of the current world (the host sets them once per world); the safe defaults
    /// when none were set. Throws with no world current.
    /// </summary>
    public static DeploymentSettings Current
    {
        get => Of(World.CurrentFor("DeploymentSettings.Current"));
        set => World.CurrentFor("DeploymentSettings.Current").Services.Set(value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>The settings of <paramref name="world"/>, or the safe defaults when none were set.</summary>
    public static DeploymentSettings Of(World world) => world.Services.Find<DeploymentSettings>() ?? Defaults;

    [JsonIgnore]
    public bool UploadsOn => urlLog.Length > 0;
}
