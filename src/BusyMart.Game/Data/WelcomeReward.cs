using BusyMart.Engine.Core;

namespace BusyMart.Data;

/// <summary>
/// A mart's welcome reward. The starting money on the floor and the welcome-gift popup are the
/// same reward: whichever the player takes first pays it, the other then pays nothing and goes
/// away. Taking it is stored under the map's scene name (1 = taken), so a later visit offers it
/// no more.
/// </summary>
public static class WelcomeReward
{
    public static bool IsTaken(World world, string scene) => scene.Length > 0 && world.Prefs.GetInt(scene) != 0;

    /// <summary>Marks the reward taken; true only for the first taker, who then pays it.</summary>
    public static bool TryTake(World world, string scene)
    {
        if (scene.Length == 0 || world.Prefs.GetInt(scene) != 0) return false;
        world.Prefs.SetInt(scene, 1);
        world.Prefs.Save();
        return true;
    }
}
