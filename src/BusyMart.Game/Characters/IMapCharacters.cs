using BusyMart.Locations;

namespace BusyMart.Characters;

/// <summary>
/// What characters and the character shop ask of the running mart in terms of its characters,
/// beside all that locations ask (<see cref="IMapSession"/>). The map session implements it;
/// reach it with <see cref="MapCharacters.Of(BusyMart.Engine.Core.Component)"/>.
/// </summary>
public interface IMapCharacters : IMapSession
{
    /// <summary>An ordinary customer has left by a spawn point and switched itself off: it is switched on again 1 s later, as a new guest.</summary>
    void DelayToReActiveCustomer(PlayerAIController customer);

    /// <summary>The player's character, which wears what the shop sells, or null.</summary>
    PlayerMineController? playerMine { get; }

    /// <summary>The map's money collector, or null when the map has none.</summary>
    IMapCollector? playerCollector { get; }
}
