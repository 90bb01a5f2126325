using System.Globalization;

namespace BusyMart.Data;

/// <summary>The marts' scene names: map id 1 is "Map01", one per entry of <see cref="GameConfig.MAP_NAMES"/>.</summary>
public static class MartScenes
{
    public static int Count => GameConfig.MAP_NAMES.Length;

    public static bool IsKnownId(int mapId) => mapId >= 1 && mapId <= Count;

    public static string SceneName(int mapId) => "Map" + mapId.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>The name under which the game carries the content file of <paramref name="scene"/> ("Maps.Map01.json").</summary>
    public static string ContentResource(string scene) => $"Maps.{scene}.json";

    /// <summary>True when the game carries a content file for <paramref name="scene"/>, so the mart can be built.</summary>
    public static bool HasContentFile(string scene) => typeof(MartScenes).Assembly.GetManifestResourceInfo(ContentResource(scene)) != null;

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
