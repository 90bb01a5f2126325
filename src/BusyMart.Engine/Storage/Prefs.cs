using BusyMart.Engine.Core;

namespace BusyMart.Engine.Storage;

/// <summary>
/// The stored preferences of the current world ("GAME_SOUND_ON", "TUT_INDEX", …). Changes are
/// kept in memory and reach the file on <see cref="Save"/> and when the game quits.
/// </summary>
public static class Prefs
{
    private static PrefsStore Store => World.CurrentFor("Prefs").Prefs;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes the preferences file if anything changed; false when it could not be written (logged).</summary>
    public static bool Save() => Store.Save();
}
