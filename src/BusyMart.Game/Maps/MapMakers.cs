using BusyMart.Characters;
using BusyMart.Engine.Core;

namespace BusyMart.Maps;

/// <summary>
/// How a world makes the parts of a mart that live in other subsystems: the player, the
/// customers. The characters install their makers here;
/// without a player maker the mart gets the plain player of the character builder, and a part
/// with no maker otherwise is left out (a mart then opens without it).
/// </summary>
public sealed class MapMakers
{
    /// <summary>Makes the player at the given transform (its start point).</summary>
    public Func<World, MapContent, Transform, PlayerMineController?>? Player { get; set; }

    /// <summary>Makes customer number <paramref name="index"/> (VIP when asked), switched off.</summary>
    public delegate PlayerAIController? CustomerMaker(World world, MapContent content, int index, bool isVip);

    public CustomerMaker? Customer { get; set; }

    public static MapMakers Of(World world) => world.Services.GetOrCreate(static _ => new MapMakers());
}
