using BusyMart.Engine.Core;
using BusyMart.Items;

namespace BusyMart.Locations;

/// <summary>The map session of a world, as locations and items reach it.</summary>
public static class MapSession
{
    /// <summary>The session running in <paramref name="world"/>, or null.</summary>
    public static IMapSession? Of(World? world) => world?.Services.Find<IMapSession>();

    /// <summary>
    /// The session of the mart <paramref name="part"/> belongs to: the nearest <see cref="MartScope"/>
    /// among its parents, else its world's session. Walks the parents, so callers look it up when
    /// they set themselves up.
    /// </summary>
    public static IMapSession? Of(Component part) =>
        part.SceneObject.GetComponentInParent<MartScope>()?.Session ?? Of(part.World);

    /// <summary>The session of the current world, or null when it has none; throws with no world current.</summary>
    public static IMapSession? Current => Of(World.CurrentFor("MapSession.Current"));

    /// <summary>Makes <paramref name="session"/> the world's session; flying items find their parent through it too.</summary>
    public static void Register(World world, IMapSession session)
    {
        world.Services.Set(session);
        world.Services.Set<IItemFlightParent>(session);
    }

    /// <summary>Forgets <paramref name="session"/> if it is the world's session.</summary>
    public static void Unregister(World world, IMapSession session)
    {
        if (!ReferenceEquals(world.Services.Find<IMapSession>(), session)) return;
        world.Services.Remove<IMapSession>();
        if (ReferenceEquals(world.Services.Find<IItemFlightParent>(), session)) world.Services.Remove<IItemFlightParent>();
    }
}
