using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Locations;
using BusyMart.Session;

namespace BusyMart.Screens.Shop;

/// <summary>
/// Where the shop's payments go: the running mart's session, which shakes the HUD when money
/// or tokens are short; with no mart running, the profile itself, by the same rule (a payment
/// larger than the balance is refused).
/// </summary>
internal static class ShopPurse
{
    public static bool SpendMoney(World world, int delta)
    {
        if (MapSession.Of(world) is { } session) return session.SpendMoney(delta, false);
        var profile = world.Singleton<DatabaseController>();
        if (profile == null || DatabaseController.UserOf(world) is not { } user || user.money < -(long)delta) return false;
        profile.UpdateMoney(delta);
        return true;
    }

    public static bool SpendToken(World world, int delta)
    {
        if (MapSession.Of(world) is { } session) return session.SpendToken(delta, false);
        var profile = world.Singleton<DatabaseController>();
        if (profile == null || DatabaseController.UserOf(world) is not { } user || user.token < -(long)delta) return false;
        profile.UpdateToken(delta);
        return true;
    }

    /// <summary>The running mart's scene name, for ad placements.</summary>
    public static string SceneName(World world) => MapSession.Of(world)?.sceneName ?? GamePlayController.SceneNameOf(world);
}
