using BusyMart.Data;
using BusyMart.Engine.Core;

namespace BusyMart.Screens.Mart;

/// <summary>Which marts can be entered: a numbered mart only once its content file is in the game and has no mistakes, any other registered scene always.</summary>
public static class PlayableMarts
{
    public static bool IsPlayable(World world, string scene)
    {
        if (string.IsNullOrEmpty(scene)) return false;
        if (MartScenes.HasContentFile(scene)) return Checks(world)?.CanOpen(scene) ?? world.Scenes.IsRegistered(scene);
        return !MartScenes.IsKnownScene(scene) && world.Scenes.IsRegistered(scene);
    }

    /// <summary>The mart has a content file that cannot open for its mistakes (they are in the log).</summary>
    public static bool IsBroken(World world, string scene) => MartScenes.HasContentFile(scene) && Checks(world) is { } checks && !checks.CanOpen(scene);

    public static bool IsPlayable(World world, int mapId) => IsPlayable(world, MartScenes.SceneName(mapId));

    // The map builder's checks, when the game is installed in this world.
    private static IMartContentCheck? Checks(World world) => world.Services.Find<IMartContentCheck>();
}
