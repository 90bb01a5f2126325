using System.Globalization;

namespace BusyMart.Data;

/// <summary>The marts' scene names: map id 1 is "Map01", one per entry of <see cref="GameConfig.MAP_NAMES"/>.</summary>
public static class MartScenes
{
    public static int Count => GameConfig.MAP_NAMES.Length;

    public static bool IsKnownId(int mapId) => mapId >= 1 && mapId <= Count;

    public static string SceneName(int mapId) => "Map" + mapId.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>True when <paramref name="sceneName"/> is one of the marts' scenes.</summary>
    public static bool IsKnownScene(string? sceneName)
    {
        for (int id = 1; id <= Count; id++)
        {
            if (string.Equals(sceneName, SceneName(id), StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
