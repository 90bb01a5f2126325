using BusyMart.Data;
using BusyMart.Engine.Core;

namespace BusyMart.Screens.Mart;

/// <summary>Which marts can be entered: a numbered mart only once its content file is in the game, any other registered scene always.</summary>
public static class MartScenes
{
    public static bool IsPlayable(World world, string scene)
    {
        if (string.IsNullOrEmpty(scene)) return false;
        if (Data.MartScenes.HasContentFile(scene)) return true;
        return !IsNumberedMart(scene) && world.Scenes.IsRegistered(scene);
    }

    public static bool IsPlayable(World world, int mapId) => IsPlayable(world, Data.MartScenes.SceneName(mapId));

    private static bool IsNumberedMart(string scene)
    {
        for (int id = 1; id <= GameConfig.MAP_NAMES.Length; id++)
        {
            if (scene == Data.MartScenes.SceneName(id)) return true;
        }
        return false;
    }
}
