using BusyMart.Content.Maps;
using BusyMart.Data;
using BusyMart.Engine.Core;

namespace BusyMart.Screens.Mart;

/// <summary>Which marts can be entered: a numbered mart only once its content file is in the game, any other registered scene always.</summary>
public static class PlayableMarts
{
    public static bool IsPlayable(World world, string scene)
    {
        if (string.IsNullOrEmpty(scene)) return false;
        if (MapContentFiles.Has(scene)) return true;
        return !MartScenes.IsKnownScene(scene) && world.Scenes.IsRegistered(scene);
    }

    public static bool IsPlayable(World world, int mapId) => IsPlayable(world, MartScenes.SceneName(mapId));
}
