using System.Numerics;
using BusyMart.Game.Tests.Support;
using BusyMart.Items;
using BusyMart.Locations;
using BusyMart.Locations.Placement;

namespace BusyMart.Game.Tests.Locations;

/// <summary>
/// A mart with one queue and one table, both built from placement records by the world's
/// builders, the table's pile and panel being recording doubles.
/// </summary>
internal sealed class TableKit : TableMartKit
{
    public TableKit(int chairs = 2, StackLayout? product = null) : base(panelDouble: true)
    {
        using var _ = World.MakeCurrent();
        TableParts.Of(World).MoneyPile = (_, _, _) => Pile;

        var builders = LocationBuilders.Of(World);
        LineUp = (LocationLineUp)builders.Build(World, new LocationPlacement { kind = "LineUp", id = "LineUp", position = [0, 0, -6] }
            .With("slots", 6).With("spacing", 1f))!;
        var record = new LocationPlacement { kind = "Table", id = "Table_1", position = [0, 0, 0] }.With("chairs", chairs);
        if (product != null) record.stacks.Add(product);
        Table = (LocationTable)builders.Build(World, record)!;
        Session._lineUp = LineUp;
        World.Step(MartKit.Dt); // pools fill, the table starts
    }

    public LocationLineUp LineUp { get; }
    public LocationTable Table { get; }
    public override TableBase Served => Table;
    public PileDouble Pile { get; } = new();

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
}
