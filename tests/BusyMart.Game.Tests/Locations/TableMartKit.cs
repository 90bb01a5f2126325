using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Game.Tests.Support;
using BusyMart.Locations;
using BusyMart.Locations.Placement;
using BusyMart.Items;

namespace BusyMart.Game.Tests.Locations;

/// <summary>
/// The mart both table kits stand in: pools and prices for pizza (7) and cola (3), optionally a
/// recording order panel in place of the game's, and a log of who ate.
/// </summary>
internal abstract class TableMartKit
{
    public const int PizzaPrice = 7;
    public const int ColaPrice = 3;

    protected TableMartKit(bool panelDouble)
    {
        Mart = new MartKit();
        using var _ = World.MakeCurrent();
        Items.InitItemPool(ItemType.PIZZA, 2);
        Items.InitItemPool(ItemType.COCACOLA, 2);
        Session._itemConfig = new ItemConfig
        {
            items =
            [
                new ItemData { itemType = ItemType.PIZZA, price = PizzaPrice },
                new ItemData { itemType = ItemType.COCACOLA, price = ColaPrice },
            ],
        };
        if (!panelDouble) return;
        TableParts.Of(World).OrderPanel = (w, anchor, _) =>
        {
            var panel = w.CreateObject("OrderPanel", anchor).AddComponent<PanelDouble>();
            Panel = panel;
            return panel;
        };
    }

    public MartKit Mart { get; }
    public World World => Mart.World;
    public FakeMapSession Session => Mart.Session;
    public ItemController Items => Mart.Items;
    public PanelDouble Panel { get; private set; } = null!;
    public List<GuestDouble> BiteLog { get; } = new();

    /// <summary>The table under test.</summary>
    public abstract TableBase Served { get; }

    /// <summary>Brings <paramref name="count"/> items of a kind from the pool to the table, as the player does.</summary>
    public void Deliver(ItemType kind, int count = 1) => Mart.Deliver(Served, kind, count);

    public int InUse(ItemType kind) => Items.GetPool(kind)!.CountUsing();

    public void Run(double seconds) => Mart.Run(seconds);

    public void StepUntil(Func<bool> condition, double maxSeconds, string what) => Mart.StepUntil(condition, maxSeconds, what);
}
