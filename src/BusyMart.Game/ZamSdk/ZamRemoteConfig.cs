using System.Text.Json;
using BusyMart.Engine.Core;
using BusyMart.Platform.Validation;

namespace ZamSdk;

/// <summary>
/// The tunables a remote configuration may change. Remote keys are exactly the field names.
/// <see cref="CONFIG"/> always holds a record: the defaults (<see cref="RemoteDefaults"/>) until a fetch succeeds.
/// </summary>
public class ZamRemoteConfig
{
    /// <summary>
    /// The current world's record in force; replaced on the main thread only. Throws with no
    /// world current.
    /// </summary>
    public static ZamRemoteConfig CONFIG
    {
        get => Of(World.CurrentFor("ZamRemoteConfig.CONFIG"));
        set => World.CurrentFor("ZamRemoteConfig.CONFIG").Services.Set(value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>The record in force in <paramref name="world"/>.</summary>
    public static ZamRemoteConfig Of(World world) => world.Services.Get<ZamRemoteConfig>();

    /// <summary>Remote bodies longer than this are refused unread.</summary>
    public const int MaxBodyBytes = 64 * 1024;

    // Seconds are held to a day, counts and levels to what a player can reach.
    private const double Day = 86400;
    private const double Levels = 100000;

    [Range(0, Day)] public float timeStartToShowInterstitial;
    [Range(0, Day)] public float timeBetweenShowInterstitial = 10f;
    [Range(0, Levels)] public long minLevelToShowBanner;
    [Range(0, Day)] public float timeStartToShowBanner;
    [Range(0, Day)] public float timeBetweenShowOpenAd = 20f;
    [Range(0, Levels)] public int minPlayStartShowOpenAd = 1;
    [Range(0, Day)] public float rtInterAutoTime = RemoteDefaults.InterAutoTime;
    [Range(0, Day)] public float rtInterResetTime = RemoteDefaults.InterResetTime;
    [Range(0, Day)] public float rtInterPlayerIdleTime = RemoteDefaults.InterPlayerIdleTime;
    [Range(0, 1)] public float rtInterMap1ProgressShow = RemoteDefaults.InterMap1ProgressShowRemote;
    public bool rtInterInternetCheck = RemoteDefaults.InterInternetCheck;
    public bool rtInterUpgradeShow = RemoteDefaults.InterUpgradeShow;
    public bool rtInterUnlockShow = RemoteDefaults.InterUnlockShow;
    [Range(0, Day)] public float rtRandomGiftFirst = RemoteDefaults.RandomGiftFirst;
    [Range(0, Day)] public float rtRandomGiftNext = RemoteDefaults.RandomGiftNext;
    [Range(0, Day)] public float rtRandomGiftWait = RemoteDefaults.RandomGiftWait;
    [Range(0, Day)] public float rtRandomGiftActive = RemoteDefaults.RandomGiftActive;

    /// <summary>Nine numbers in three groups ("60|45|0~0|20|-20~10|6|14"): short by nature.</summary>
    [MaxLength(256)] public string rtCameraSetting = RemoteDefaults.CameraSetting;
    [Range(0, int.MaxValue)] public int appVersion;
    public bool enableCheatInter;
    [Range(0, Levels)] public int minLevelToShowInterstitial;

    /// <summary>
    /// A record from remote key → text pairs (what the remote service hands over). Unknown keys
    /// are skipped; a value that is null, does not convert to its field's type or is outside the
    /// field's range keeps that field's default (logged naming <paramref name="source"/>), so
    /// one bad value cannot throw away the good ones.
    /// </summary>
    public static ZamRemoteConfig FromValues(IReadOnlyDictionary<string, string?> values, string source = "Remote config") =>
        CheckedJson.Read<ZamRemoteConfig>(JsonSerializer.SerializeToElement(values), source, reportUnknownKeys: false);

    /// <summary>A record from a fetched JSON object; members may be texts, numbers or true/false.</summary>
    public static ZamRemoteConfig FromJson(JsonElement json, string source) =>
        CheckedJson.Read<ZamRemoteConfig>(json, source, reportUnknownKeys: false);

    /// <summary>
    /// Copies the remote tunables of <see cref="CONFIG"/> over the world's <see cref="RemoteTunables"/>,
    /// which the game's configuration reads. Run by the start-up flow before the first map, and again by
    /// <see cref="ZamCloudManager"/> whenever a fetch lands, also one that lands after a map opened.
    /// </summary>
    public static void ApplyToGameConfig() => ApplyToGameConfig(World.CurrentFor("ZamRemoteConfig.CONFIG"));

    /// <summary>Copies <paramref name="world"/>'s remote tunables over its <see cref="RemoteTunables"/>, as <see cref="ApplyToGameConfig()"/>.</summary>
    public static void ApplyToGameConfig(World world)
    {
        var c = Of(world);
        var t = WorldState<RemoteTunables>.In(world);
        t.INTER_AUTO_TIME = c.rtInterAutoTime;
        t.INTER_RESET_TIME = c.rtInterResetTime;
        t.INTER_PLAYER_IDLE_TIME = c.rtInterPlayerIdleTime;
        t.INTER_MAP1_PROGRESS_SHOW = c.rtInterMap1ProgressShow;
        t.INTER_INTERNET_CHECK = c.rtInterInternetCheck;
        t.INTER_UPGRADE_SHOW = c.rtInterUpgradeShow;
        t.INTER_UNLOCK_SHOW = c.rtInterUnlockShow;
        t.RANDOMGIFT_FIRST = c.rtRandomGiftFirst;
        t.RANDOMGIFT_NEXT = c.rtRandomGiftNext;
        t.RANDOMGIFT_WAIT = c.rtRandomGiftWait;
        t.RANDOMGIFT_ACTIVE = c.rtRandomGiftActive;
        t.CAMERA_SETTING = c.rtCameraSetting;
    }
}
