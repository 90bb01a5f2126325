using BusyMart.Data;

namespace BusyMart.Characters.Shop;

/// <summary>
/// The looks a random gift lends the shopkeeper for a while, over the ones the profile marks as
/// worn. The HUD holds the gift; the shop's stage asks through this (registered in the world's
/// services) so its preview wears what the shopkeeper has on now.
/// </summary>
public interface ILentLooks
{
    /// <summary>The id of the <paramref name="kind"/> lent now; null when none of that kind is.</summary>
    int? LentId(CustomizeType kind);
}
