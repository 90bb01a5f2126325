using System.Numerics;
using BusyMart.Characters;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;
using BusyMart.Game.Tests.Support;
using BusyMart.Items;
using BusyMart.Locations;
using BusyMart.Locations.Placement;

namespace BusyMart.Game.Tests.Characters;

/// <summary>
/// A small mart on a walkable 30 × 30 m floor: two spawn points at the back, the queue (built from
/// its record) in front of them, facing one table (built from its record, its pile and panel
/// recording doubles) and, when asked for, a tip box to the side (a decoration built from its record). Orders are one pizza a seat;
/// pizza costs 7. Guests are made by the game's builder, switched off, as a map makes them.
/// </summary>
internal sealed class CustomerKit : CharacterWorldKit
{
    public const int PizzaPrice = 7;
    public static readonly Vector3 SpawnLeft = new(-8, 0, -12);
    public static readonly Vector3 SpawnRight = new(8, 0, -12);
    public static readonly Vector3 LineUpAt = new(0, 0, -4);
    public static readonly Vector3 TableAt = new(0, 0, 2);
    public static readonly Vector3 TipBoxAt = new(6, 0, 0);

    public CustomerKit(int chairs = 1, bool tipBox = true, int seed = 1, bool table = true)
        : base(new WorldOptions { RethrowHookExceptions = true, Seed = seed }, 15)
    {
        using var _ = World.MakeCurrent();
        Items = World.CreateObject("Items").AddComponent<ItemController>();
        Items.InitItemPool([ItemType.PIZZA]);
        Session._itemConfig = new ItemConfig { items = [new ItemData { itemType = ItemType.PIZZA, price = PizzaPrice }] };
        Session.transCustomers.Add(Point("SpawnLeft", SpawnLeft));
        Session.transCustomers.Add(Point("SpawnRight", SpawnRight));

        var parts = TableParts.Of(World);
        parts.MoneyPile = (_, _, _) => Pile;
        parts.OrderPanel = (w, anchor, _) => w.CreateObject("OrderPanel", anchor).AddComponent<PanelDouble>();
        var builders = LocationBuilders.Of(World);
        LineUp = (LocationLineUp)builders.Build(World, new LocationPlacement { kind = "LineUp", id = "LineUp", position = [LineUpAt.X, 0, LineUpAt.Z] }
            .With("slots", 6).With("spacing", 1f))!;
        Session._lineUp = LineUp;
        if (table) Table = (LocationTable)builders.Build(World, new LocationPlacement { kind = "Table", id = "Table_1", position = [TableAt.X, 0, TableAt.Z] }.With("chairs", chairs))!;
        if (tipBox)
        {
            var record = new LocationPlacement { kind = "Decor", id = "TipBox", position = [TipBoxAt.X, 0, TipBoxAt.Z], size = [2, 1, 2] }
                .With("tipBox", true).With("tipMoney", 2);
            Session.locationTipBox = (LocationDecor)builders.Build(World, record)!;
        }
        World.Step(Dt); // pools fill, the table starts
    }

    public ItemController Items { get; }
    public LocationLineUp LineUp { get; }
    public LocationTable? Table { get; }
    public PileDouble Pile { get; } = new();

    /// <summary>Guest <paramref name="index"/> of the map's pool, made switched off, then switched on (the session's part).</summary>
    public PlayerAICustomer Guest(int index = 0, bool vip = false, bool activate = true)
    {
        using var _ = World.MakeCurrent();
        var guest = CustomerBuilder.Create(World, index, vip);
        if (activate) guest.SceneObject.SetActive(true);
        return guest;
    }

    /// <summary>A solid block standing on the floor; the walkable map is baked again.</summary>
    public void Block(Vector3 at, Vector3 size)
    {
        var o = World.CreateObject("Block");
        o.Transform.Position = at + new Vector3(0, size.Y / 2f, 0);
        o.AddComponent<BoxCollider>().size = size;
        World.Navigation.RequestRebake();
    }

    /// <summary>Brings <paramref name="count"/> pizzas to the table, as the player does.</summary>
    public void Deliver(int count = 1)
    {
        using var _ = World.MakeCurrent();
        for (int i = 0; i < count; i++)
        {
            var item = Items.BorrowItem(ItemType.PIZZA)!;
            item.Transform.Position = TableAt + new Vector3(1, 1, 0);
            Table!.PushItem(item);
        }
    }

    public int PizzasInUse => Items.GetPool(ItemType.PIZZA)!.CountUsing();

    public void Run(double seconds, float dt = Dt) => World.RunFor(seconds, dt);

    public void StepUntil(Func<bool> condition, double maxSeconds, string what, float dt = Dt) =>
        Assert.True(World.StepUntil(condition, maxSeconds, dt), $"Timed out after {maxSeconds} s waiting for: {what}");

    private Transform Point(string name, Vector3 at)
    {
        var t = World.CreateObject(name).Transform;
        t.Position = at;
        return t;
    }
}
