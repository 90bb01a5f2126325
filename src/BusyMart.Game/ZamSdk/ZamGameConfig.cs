using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Platform;
using ZamSdk.UI;

namespace ZamSdk;

/// <summary>
/// The framework's configuration: at start it restores quality and shadows (<see cref="GraphicsQuality"/>),
/// keeps the install, daily-open and session bookkeeping (<see cref="OpenBookkeeping"/>), starts the
/// ads and the remote configuration and checks for a newer version (<see cref="VersionCheck"/>);
/// it is the gateway of every analytics event. One lives for the whole run.
/// Every address, key and flag comes from <see cref="DeploymentSettings.Current"/>.
/// </summary>
public class ZamGameConfig : SceneSingleton<ZamGameConfig>
{
    /// <summary>The game event channel on which a change of the shadow setting is raised (payload: shadows on).</summary>
    public const int ShadowSettingChannel = 4;

    public const string KEY_QUALITY = "QUANLITY_LEVEL";

    /// <summary>Highest quality level the settings offer (levels run from 0).</summary>
    public const int MaxQualityLevel = 4;
    public const string KEY_SHADOW = "SHADOW_ON";
    public const string KEY_TIME_INSTALL = "TIME_INSTALL";

    /// <summary>The install time in whole seconds as text, beside the float "TIME_INSTALL".</summary>
    public const string KEY_TIME_INSTALL_EXACT = "TIME_INSTALL_EXACT";
    public const string KEY_TIME_LASTOPEN = "TIME_LASTOPEN";
    public const string KEY_USER_SESSION = "USER_SESSION";
    public const string KEY_CHECK_DATA = "CHECK_DATA";


    /// <summary>Version data longer than this is refused: it is a few short texts.</summary>
    public const int MaxCheckDataBytes = 16 * 1024;

    /// <summary>How long the version check may take.</summary>
    public static readonly TimeSpan CheckTimeout = TimeSpan.FromSeconds(5);

    /// <summary>Product name used as the search query when the version data gives no link.</summary>
    public const string ProductName = "Busy Mart";

    public string gameName = "";
    public AndroidBuildType androidBuildType;
    public string urlCheck = "";
    public ZamAnalytics? zamAnalystics;
    public string ADS_SDK_KEY = "";
    public string ADS_BANNER_TOP_ID = "";
    public string ADS_BANNER_BOTTOM_ID = "";
    public string ADS_INTERSTITIAL_ID = "";
    public string ADS_REWARDED_ID = "";
    public string ADS_OPENAD_ID = "";
    public bool isDeveloper;

    // Every static below belongs to the current world (see ZamGameConfigState).
    private static ZamGameConfigState Read => WorldState<ZamGameConfigState>.Read(nameof(ZamGameConfig));

    private static ZamGameConfigState Write => WorldState<ZamGameConfigState>.Write(nameof(ZamGameConfig));

    /// <summary>The live component of the current world.</summary>
    public static ZamGameConfig? instance => Instance;

    public static int quanlityLevel { get => Read.quanlityLevel; set => Write.quanlityLevel = value; }

    public static bool shadowOn { get => Read.shadowOn; set => Write.shadowOn = value; }

    /// <summary>Whether <paramref name="world"/> draws shadows (the setting <see cref="shadowOn"/> shows for the current world).</summary>
    public static bool ShadowOnIn(World world) => WorldState<ZamGameConfigState>.Of(world).shadowOn;

    public static float simplyMesh { get => Read.simplyMesh; set => Write.simplyMesh = value; }

    /// <summary>The install time as stored; setting it drops the exact copy, so what is set is what counts.</summary>
    public static float _timeInstall
    {
        get => Read._timeInstall;
        set
        {
            var s = Write;
            s._timeInstall = value;
            s.timeInstallSeconds = 0;
        }
    }

    /// <summary>The install time to the second, for "seconds since install" (the float rounds to 128 s).</summary>
    public static long TimeInstallSeconds => Read.timeInstallSeconds != 0 ? Read.timeInstallSeconds : (long)Read._timeInstall;

    public static bool _isFistOpen { get => Read._isFistOpen; set => Write._isFistOpen = value; }

    public static bool _isFistToday { get => Read._isFistToday; set => Write._isFistToday = value; }

    public static int _userSessionID { get => Read._userSessionID; set => Write._userSessionID = value; }

    public static string checkData { get => Read.checkData; set => Write.checkData = value; }

    /// <summary>The engine quality index the level maps to (0 low, 1 medium, 2 high).</summary>
    public static int qualityIndex { get => Read.qualityIndex; set => Write.qualityIndex = value; }

    /// <summary>Frames per second the host aims for: the screen's rate, capped at 60.</summary>
    public static int targetFrameRate { get => Read.targetFrameRate; set => Write.targetFrameRate = value; }

    /// <summary>The screen's refresh rate as the host reports it.</summary>
    public static int screenRefreshRate { get => Read.screenRefreshRate; set => Write.screenRefreshRate = value; }

    /// <summary>Starts the ad facade; the ads module sets it. Null logs a line and starts nothing.</summary>
    public static Action? StartAds { get => Read.StartAds; set => Write.StartAds = value; }

    /// <summary>The app's version ("1.3.7"), from the game assembly unless the host says otherwise.</summary>
    public static string AppVersion { get => Read.AppVersion; set => Write.AppVersion = value; }

    /// <summary><paramref name="world"/>'s app version, for game code that has its own world.</summary>
    public static string AppVersionOf(World world) => WorldState<ZamGameConfigState>.Of(world).AppVersion;

    /// <summary>Uploads happen: a configuration with an uploader in a release build.</summary>
    public static bool IsZamAnalysticActive => IsAnalyticsActive(World.CurrentFor(nameof(IsZamAnalysticActive)));

    private static bool IsAnalyticsActive(World world) => world.Singleton<ZamGameConfig>() is { zamAnalystics: not null, isDeveloper: false };

    public ZamGameConfig()
        : base(keepAcrossLoads: true)
    {
    }

    protected override void Awake()
    {
        if (!RegisterInstance()) return;

        var s = DeploymentSettings.Of(World);
        gameName = s.gameName;
        androidBuildType = s.androidBuildType == 1 ? AndroidBuildType.WEBSITE : AndroidBuildType.STORE;
        urlCheck = s.urlCheck;
        ADS_SDK_KEY = s.ADS_SDK_KEY;
        ADS_BANNER_TOP_ID = s.ADS_BANNER_TOP_ID;
        ADS_BANNER_BOTTOM_ID = s.ADS_BANNER_BOTTOM_ID;
        ADS_INTERSTITIAL_ID = s.ADS_INTERSTITIAL_ID;
        ADS_REWARDED_ID = s.ADS_REWARDED_ID;
        ADS_OPENAD_ID = s.ADS_OPENAD_ID;
        isDeveloper = s.isDeveloper;

        // No endpoint, no uploader: that is what switches uploads off.
        if (s.UploadsOn)
        {
            zamAnalystics = GetComponent<ZamAnalytics>() ?? SceneObject.AddComponent<ZamAnalytics>();
            zamAnalystics.platform = PlatformLogin();
        }
    }

    protected override void Start()
    {
        quanlityLevel = StoredQuality(World.Prefs.GetInt(KEY_QUALITY, -1));
        shadowOn = World.Prefs.GetInt(KEY_SHADOW, 1) == 1;
        LoadUserData(true);
        string stored = World.Prefs.GetString(KEY_CHECK_DATA);
        checkData = stored.Length <= MaxCheckDataBytes ? stored : "";
        InitQuantity();
        ApplyShadow();

        if (StartAds != null) StartAds();
        else GameLog.Info("No ad facade hooked up; ads not started.");

        ZamCloudManager.Init();
        if (urlCheck.StartsWith("https", StringComparison.Ordinal)) _ = CheckVersion(urlCheck);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) return;
        LoadUserData(false);
        if (_isFistToday) LogSession();
    }

    /// <summary>"android-website" or "android-store": the channel named in uploads.</summary>
    public string PlatformLogin() => "android" + (androidBuildType == AndroidBuildType.WEBSITE ? "-website" : "-store");

    /// <summary>Install, first-of-day (UTC) and session bookkeeping in the stored preferences.</summary>
    public static void LoadUserData(bool fromStart) => OpenBookkeeping.Load(fromStart);

    /// <summary>The level and shadow choice for a device with this much memory (megabytes).</summary>
    public static (int Level, bool Shadow) QualityForMemory(int megabytes) => GraphicsQuality.QualityForMemory(megabytes);

    /// <summary>The stored quality level, or -1 (pick one for the device) when it is not a level the settings offer.</summary>
    internal static int StoredQuality(int stored) => GraphicsQuality.Stored(stored);

    /// <summary>Picks a quality level from the device memory the first time, then applies the level.</summary>
    public void InitQuantity() => GraphicsQuality.Init(World);

    /// <summary>Sets and applies a quality level, storing it with the shadow setting.</summary>
    public void SettingQuantity(int level) => GraphicsQuality.Apply(World, level);

    /// <summary>Switches real-time shadows, stores the choice and tells the map session (channel 4).</summary>
    public void SetShadowOn(bool isOn)
    {
        shadowOn = isOn;
        World.Prefs.SetInt(KEY_SHADOW, isOn ? 1 : 0);
        ApplyShadow();
        World.Events.Dispatch(ShadowSettingChannel, isOn);
    }

    private void ApplyShadow() => World.Renderables.Settings.shadowsEnabled = shadowOn;

    /// <summary>Fetches the version data through the world's network; a newer version opens the update box on the main thread.</summary>
    internal Task CheckVersion(string url) => VersionCheck.Start(World, url);

    /// <summary>Opens the update box when <see cref="checkData"/> names a newer version than the app's, and returns it; null otherwise.</summary>
    public static LPopup? CheckLock() => VersionCheck.OpenIfNewer();

    /// <summary>The version data's Android link, else its other link, else the game's store page from the settings.</summary>
    public static string UpdateLink(ZamCheckData data) => VersionCheck.UpdateLink(data);

    /// <summary>Sends one event unless this is a developer build or uploads are off. Parameters alternate keys and values.</summary>
    public static void Log(string key, params object?[] parameters) => Log(World.CurrentFor("ZamGameConfig.Log"), key, parameters);

    /// <summary>Sends one event through <paramref name="world"/>'s configuration, as <see cref="Log(string, object?[])"/>.</summary>
    public static void Log(World world, string key, params object?[] parameters)
    {
        if (!IsAnalyticsActive(world)) return;
        world.Singleton<ZamGameConfig>()!.zamAnalystics!.Log(key, parameters);
    }

    /// <summary>The ad event "log_ads": the caller's pairs, then type, state and placement.</summary>
    public static void LogAds(GameLoggerAdsType adsType, GameLoggerAdsState state, string placement, params object?[] keyValues)
    {
        var list = new List<object?>(keyValues ?? []) { "type", adsType.ToString(), "state", state.ToString(), "placement", placement };
        Log("log_ads", [.. list]);
    }

    public static void LogAdsBanner() => Log("ad_show_banner");

    /// <summary>One paid impression from the ad adapter, reported in US dollars.</summary>
    public static void LogAdRevenue(ZamImpressionData adInfo, string adType)
    {
        adInfo.currency = "USD";
        adInfo.adType = adType;
        Log("ad_revenue",
            "ad_ad_id", adInfo.adUnitIdentifier,
            "ad_ad_network", adInfo.networkName,
            "ad_ad_type", adInfo.adType,
            "ad_mediation", adInfo.source,
            "ad_country", adInfo.countryCode,
            "currency", adInfo.currency,
            "revenue", adInfo.revenue);
    }

    /// <summary>The session events: "first_open", "today_open" when they apply, then "user_session".</summary>
    public static void LogSession() => LogSession(World.CurrentFor("ZamGameConfig.LogSession"));

    /// <summary><paramref name="world"/>'s session events, as <see cref="LogSession()"/>.</summary>
    public static void LogSession(World world)
    {
        if (!IsAnalyticsActive(world)) return;
        var s = WorldState<ZamGameConfigState>.Of(world);
        if (s._isFistOpen) Log(world, "first_open");
        if (s._isFistToday) Log(world, "today_open");
        Log(world, "user_session", "number", s._userSessionID);
    }
}
