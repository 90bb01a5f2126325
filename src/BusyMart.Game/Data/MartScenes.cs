using System.Globalization;

namespace BusyMart.Data;

/// <summary>
/// The one list of the marts: map id 1 is the scene "Map01" and shows entry 0 of
/// <see cref="GameConfig.MAP_NAMES"/>; there is a mart for every entry of that list.
/// </summary>
public static class MartScenes
{
    public static int Count => GameConfig.MAP_NAMES.Length;

    public static bool IsKnownId(int mapId) => mapId >= 1 && mapId <= Count;

    public static string SceneName(int mapId) => "Map" + mapId.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>The name under which the game carries the content file of <paramref name="scene"/> ("Maps.Map01.json").</summary>
    public static string ContentResource(string scene) => $"Maps.{scene}.json";

    /// <summary>True when the game carries a content file for <paramref name="scene"/>, so the mart can be built.</summary>
    public static bool HasContentFile(string scene) => typeof(MartScenes).Assembly.GetManifestResourceInfo(ContentResource(scene)) != null;

    /// <summary>The mart's name on screen, or <paramref name="fallback"/> for an id the list does not have.</summary>
    public static string DisplayName(int mapId, string fallback) => IsKnownId(mapId) ? GameConfig.MAP_NAMES[mapId - 1] : fallback;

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
