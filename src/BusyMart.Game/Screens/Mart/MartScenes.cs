using BusyMart.Content.Maps;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Session;

namespace BusyMart.Screens.Mart;

/// <summary>Which marts can be entered: a numbered mart only once its content file is in the game and has no mistakes, any other registered scene always.</summary>
public static class MartScenes
{
    public static bool IsPlayable(World world, string scene)
    {
        if (string.IsNullOrEmpty(scene)) return false;
        if (MapContentFiles.Has(scene)) return MartContentChecks.Of(world).CanOpen(scene);
        return !IsNumberedMart(scene) && world.Scenes.IsRegistered(scene);
    }

    /// <summary>The mart has a content file that cannot open for its mistakes (they are in the log).</summary>
    public static bool IsBroken(World world, string scene) => MapContentFiles.Has(scene) && !MartContentChecks.Of(world).CanOpen(scene);

    public static bool IsPlayable(World world, int mapId) => IsPlayable(world, MapPlaceholderScenes.SceneName(mapId));

    private static bool IsNumberedMart(string scene)
    {
        for (int id = 1; id <= GameConfig.MAP_NAMES.Length; id++)
        {
            if (scene == MapPlaceholderScenes.SceneName(id)) return true;
        }
        return false;
    }
}
