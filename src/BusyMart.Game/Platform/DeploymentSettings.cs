using System.Text.Json;
using System.Text.Json.Serialization;
using BusyMart.Engine.Logging;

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

    /// <summary>Game identifier sent with uploaded events.</summary>
    public string gameName { get; init; } = "busymart";

    /// <summary>Distribution channel: 0 store, 1 website.</summary>
    public int androidBuildType { get; init; }

    /// <summary>Version-check data address (used only when it starts with "https").</summary>
    public string urlCheck { get; init; } = "";

    /// <summary>Event upload endpoint; empty switches uploads off.</summary>
    public string urlLog { get; init; } = "";

    /// <summary>Remote tunables (a JSON object of key → text); empty keeps the built-in defaults.</summary>
    public string remoteConfigUrl { get; init; } = "";

    public string ADS_SDK_KEY { get; init; } = "";
    public string ADS_BANNER_TOP_ID { get; init; } = "";
    public string ADS_BANNER_BOTTOM_ID { get; init; } = "";
    public string ADS_INTERSTITIAL_ID { get; init; } = "";
    public string ADS_REWARDED_ID { get; init; } = "";
    public string ADS_OPENAD_ID { get; init; } = "";

    /// <summary>Developer build: ads off, rewards free, no analytics, generous profile.</summary>
    public bool isDeveloper { get; init; }

    /// <summary>Addresses the network check probes (HTTPS home pages; the shipped settings.json names two).</summary>
    public string[] networkProbeUrls { get; init; } = [];

    /// <summary>How the simulated ad network behaves.</summary>
    public AdSimulationSettings adSimulation { get; init; } = new();

    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
    };

    /// <summary>Reads the settings file; a missing or unreadable one gives the defaults (logged).</summary>
    public static DeploymentSettings Load(string path)
    {
        if (!File.Exists(path))
        {
            GameLog.Info($"No settings file at {path}; using the safe defaults (no uploads, no remote fetch, simulated ads).");
            return new DeploymentSettings();
        }
        try
        {
            var settings = JsonSerializer.Deserialize<DeploymentSettings>(File.ReadAllText(path), Options);
            if (settings != null) return settings;
            GameLog.Warning($"Settings file {path} is empty; using the safe defaults.");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            GameLog.Warning($"Settings file {path} cannot be read ({e.Message}); using the safe defaults.");
        }
        return new DeploymentSettings();
    }

    /// <summary>The settings of the running game (set once by the host).</summary>
    public static DeploymentSettings Current { get; set; } = new();

    [JsonIgnore]
    public bool UploadsOn => urlLog.Length > 0;
}
