using BusyMart.Engine.Core;

namespace BusyMart.Session;

/// <summary>The map session of a world, as locations and items reach it.</summary>
public static class MapSession
{
    /// <summary>The session running in <paramref name="world"/>, or null.</summary>
    public static IMapSession? Of(World? world) => world?.Services.Find<IMapSession>();

    /// <summary>The session of the current world, or null when it has none; throws with no world current.</summary>
    public static IMapSession? Current => Of(World.CurrentFor("MapSession.Current"));

    public static void Register(World world, IMapSession session) => world.Services.Set(session);

    /// <summary>Forgets <paramref name="session"/> if it is the world's session.</summary>
    public static void Unregister(World world, IMapSession session)
    {
        if (ReferenceEquals(world.Services.Find<IMapSession>(), session)) world.Services.Remove<IMapSession>();
    }
}
