using BusyMart.Engine.Core;
using BusyMart.Locations;

namespace BusyMart.Characters;

/// <summary>The map session of a world as characters reach it: the registered session when it keeps characters.</summary>
public static class MapCharacters
{
    /// <summary>The session running in <paramref name="world"/> as <see cref="IMapCharacters"/>, or null.</summary>
    public static IMapCharacters? Of(World? world) => MapSession.Of(world) as IMapCharacters;

    /// <summary>The session of the mart <paramref name="part"/> belongs to as <see cref="IMapCharacters"/> (see <see cref="MapSession.Of(Component)"/>).</summary>
    public static IMapCharacters? Of(Component part) => MapSession.Of(part) as IMapCharacters;
}
