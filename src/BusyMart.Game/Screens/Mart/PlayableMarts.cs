using BusyMart.Content.Maps;
using BusyMart.Data;
using BusyMart.Engine.Core;

namespace BusyMart.Screens.Mart;

/// <summary>Which marts can be entered: a numbered mart only once its content file is in the game and has no mistakes, any other registered scene always.</summary>
public static class PlayableMarts
{
    public static bool IsPlayable(World world, string scene)
    {
        if (string.IsNullOrEmpty(scene)) return false;
        if (MapContentFiles.Has(scene)) return MartContentChecks.Of(world).CanOpen(scene);
        return !MartScenes.IsKnownScene(scene) && world.Scenes.IsRegistered(scene);
    }

    /// <summary>The mart has a content file that cannot open for its mistakes (they are in the log).</summary>
    public static bool IsBroken(World world, string scene) => MapContentFiles.Has(scene) && !MartContentChecks.Of(world).CanOpen(scene);

    public static bool IsPlayable(World world, int mapId) => IsPlayable(world, MartScenes.SceneName(mapId));
}
