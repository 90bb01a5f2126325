using BusyMart.Data;

namespace BusyMart.Characters;

/// <summary>The player's character as the map session handles it: boosters, shadows and the lent looks of a random gift.</summary>
public interface IMapPlayer : IMapCharacter
{
    /// <summary>The body worn now (a random gift is never the body already worn).</summary>
    CustomizeData? currentBody { get; }

    /// <summary>The glasses worn now.</summary>
    CustomizeData? currentGlass { get; }

    /// <summary>Puts on a body; null puts on the default one.</summary>
    void LoadPlayer(CustomizeData? customize);

    /// <summary>Puts on a hat; null takes it off. The same for glasses and a bag.</summary>
    void LoadHat(CustomizeData? customize);

    void LoadGlass(CustomizeData? customize);

    void LoadBag(CustomizeData? customize);
}
