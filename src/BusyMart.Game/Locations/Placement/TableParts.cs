using BusyMart.Engine.Core;

namespace BusyMart.Locations.Placement;

/// <summary>
/// How a world makes the two parts of a table that live in their own subsystems: its money pile
/// and its order panel. Each maker gets the world, the anchor object the table made for the
/// part and the table's record. A table cannot be built without a money-pile maker (its guests
/// would never pay); without an order panel maker it shows no order. The money piles and the
/// order panels install their makers here.
/// </summary>
public sealed class TableParts
{
    public delegate T? Maker<out T>(World world, Transform anchor, LocationPlacement placement) where T : class;

    /// <summary>Makes the pile the table's guests pay into.</summary>
    public Maker<IMoneyPile>? MoneyPile { get; set; }

    /// <summary>Makes the panel that shows the table's order.</summary>
    public Maker<IOrderPanel>? OrderPanel { get; set; } = UILocationBuilder.ForTable;

    /// <summary>The makers of <paramref name="world"/>.</summary>
    public static TableParts Of(World world) => world.Services.GetOrCreate(static _ => new TableParts());
}
