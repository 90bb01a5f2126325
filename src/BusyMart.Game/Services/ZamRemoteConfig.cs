using System.Globalization;
using System.Reflection;
using BusyMart.Data;
using BusyMart.Engine.Logging;

namespace ZamSdk;

/// <summary>
/// The tunables a remote configuration may change. Remote keys are exactly the field names.
/// <see cref="CONFIG"/> always holds a record: these defaults until a fetch succeeds.
/// </summary>
public class ZamRemoteConfig
{
    /// <summary>The record in force; replaced on the main thread only.</summary>
    public static ZamRemoteConfig CONFIG = new();

    public float timeStartToShowInterstitial;
    public float timeBetweenShowInterstitial = 10f;
    public long minLevelToShowBanner;
    public float timeStartToShowBanner;
    public float timeBetweenShowOpenAd = 20f;
    public int minPlayStartShowOpenAd = 1;
    public float rtInterAutoTime = 60f;
    public float rtInterResetTime = 60f;
    public float rtInterPlayerIdleTime = 20f;
    public float rtInterMap1ProgressShow = 0.09f;
    public bool rtInterInternetCheck;
    public bool rtInterUpgradeShow;
    public bool rtInterUnlockShow = true;
    public float rtRandomGiftFirst = 90f;
    public float rtRandomGiftNext = 90f;
    public float rtRandomGiftWait = 60f;
    public float rtRandomGiftActive = 180f;
    public string rtCameraSetting = "";
    public int appVersion;
    public bool enableCheatInter;
    public int minLevelToShowInterstitial;

    /// <summary>
    /// A record from remote key → text pairs. Unknown keys are skipped and a value that does
    /// not convert to its field's type keeps that field's default (logged), so one bad value
    /// cannot throw away the good ones.
    /// </summary>
    public static ZamRemoteConfig FromValues(IReadOnlyDictionary<string, string> values)
    {
        var config = new ZamRemoteConfig();
        foreach (var (key, text) in values)
        {
            var field = typeof(ZamRemoteConfig).GetField(key, BindingFlags.Public | BindingFlags.Instance);
            if (field == null) continue;
            if (TryConvert(text, field.FieldType, out var value)) field.SetValue(config, value);
            else GameLog.Warning($"Remote value '{text}' of {key} is not a {field.FieldType.Name}; keeping {field.GetValue(config)}");
        }
        return config;
    }

    private static bool TryConvert(string text, Type type, out object? value)
    {
        var inv = CultureInfo.InvariantCulture;
        text = text.Trim();
        bool ok;
        if (type == typeof(string)) { value = text; return true; }
        if (type == typeof(bool)) { ok = bool.TryParse(text, out bool b); value = b; return ok; }
        if (type == typeof(int)) { ok = int.TryParse(text, NumberStyles.Integer, inv, out int i); value = i; return ok; }
        if (type == typeof(long)) { ok = long.TryParse(text, NumberStyles.Integer, inv, out long l); value = l; return ok; }
        if (type == typeof(float))
        {
            // Infinity or NaN would wreck every timer that reads the value.
            ok = float.TryParse(text, NumberStyles.Float, inv, out float f) && float.IsFinite(f);
            value = f;
            return ok;
        }
        value = null;
        return false;
    }

    /// <summary>
    /// Copies the remote tunables of <see cref="CONFIG"/> over the matching <see cref="GameConfig"/>
    /// fields. Run by the start-up flow before the first map, and again by
    /// <see cref="ZamCloudManager"/> whenever a fetch lands, also one that lands after a map opened.
    /// </summary>
    public static void ApplyToGameConfig()
    {
        var c = CONFIG;
        GameConfig.INTER_AUTO_TIME = c.rtInterAutoTime;
        GameConfig.INTER_RESET_TIME = c.rtInterResetTime;
        GameConfig.INTER_PLAYER_IDLE_TIME = c.rtInterPlayerIdleTime;
        GameConfig.INTER_MAP1_PROGRESS_SHOW = c.rtInterMap1ProgressShow;
        GameConfig.INTER_INTERNET_CHECK = c.rtInterInternetCheck;
        GameConfig.INTER_UPGRADE_SHOW = c.rtInterUpgradeShow;
        GameConfig.INTER_UNLOCK_SHOW = c.rtInterUnlockShow;
        GameConfig.RANDOMGIFT_FIRST = c.rtRandomGiftFirst;
        GameConfig.RANDOMGIFT_NEXT = c.rtRandomGiftNext;
        GameConfig.RANDOMGIFT_WAIT = c.rtRandomGiftWait;
        GameConfig.RANDOMGIFT_ACTIVE = c.rtRandomGiftActive;
        GameConfig.CAMERA_SETTING = c.rtCameraSetting;
    }
}
