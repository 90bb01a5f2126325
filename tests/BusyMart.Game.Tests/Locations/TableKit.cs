using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Game.Tests.Support;
using BusyMart.Items;
using BusyMart.Locations;
using BusyMart.Locations.Placement;

namespace BusyMart.Game.Tests.Locations;

/// <summary>
/// A mart with one queue and one table, both built from placement records by the world's
/// builders, the table's pile and panel being recording doubles. Pizza costs 7, cola 3.
/// </summary>
internal sealed class TableKit
{
    public const int PizzaPrice = 7;
    public const int ColaPrice = 3;

    public TableKit(int chairs = 2, StackLayout? product = null)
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

        var parts = TableParts.Of(World);
        parts.MoneyPile = (_, _, _) => Pile;
        parts.OrderPanel = (w, anchor, _) =>
        {
            var panel = w.CreateObject("OrderPanel", anchor).AddComponent<PanelDouble>();
            Panel = panel;
            return panel;
        };

        var builders = LocationBuilders.Of(World);
        LineUp = (LocationLineUp)builders.Build(World, new LocationPlacement { kind = "LineUp", id = "LineUp", position = [0, 0, -6] }
            .With("slots", 6).With("spacing", 1f))!;
        var record = new LocationPlacement { kind = "Table", id = "Table_1", position = [0, 0, 0] }.With("chairs", chairs);
        if (product != null) record.stacks.Add(product);
        Table = (LocationTable)builders.Build(World, record)!;
        Session._lineUp = LineUp;
        World.Step(MartKit.Dt); // pools fill, the table starts
    }

    public MartKit Mart { get; }
    public World World => Mart.World;
    public FakeMapSession Session => Mart.Session;
    public ItemController Items => Mart.Items;
    public LocationLineUp LineUp { get; }
    public LocationTable Table { get; }
    public PileDouble Pile { get; } = new();
    public PanelDouble Panel { get; private set; } = null!;
    public List<GuestDouble> BiteLog { get; } = new();

    /// <summary>A new customer standing at <paramref name="x"/> that joins the queue.</summary>
    public GuestDouble Queue(float x = 0f)
    {
        var guest = World.CreateObject("Guest" + LineUp.customers.Count).AddComponent<GuestDouble>();
        guest.Transform.Position = new Vector3(x, 0, -6);
        guest.BiteLog = BiteLog;
        LineUp.LineUp(guest);
        return guest;
    }

    /// <summary>Queues a whole group, waits for the table to call it and seats everyone.</summary>
    public List<GuestDouble> SeatGroup()
    {
        var group = new List<GuestDouble>();
        for (int i = 0; i < Table.tranChairs.Count; i++) group.Add(Queue(i));
        Mart.StepUntil(() => group.TrueForAll(g => g.Table == Table), LocationTable.RetryTime + 0.1, "the table calls the group");
        foreach (var g in group) g.Sit();
        return group;
    }

    /// <summary>Brings <paramref name="count"/> items of a kind from the pool to the table, as the player does.</summary>
    public void Deliver(ItemType kind, int count = 1) => Mart.Deliver(Table, kind, count);

    public int InUse(ItemType kind) => Items.GetPool(kind)!.CountUsing();

    public void Run(double seconds) => Mart.Run(seconds);
}
