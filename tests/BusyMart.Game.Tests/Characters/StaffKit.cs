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
/// A little mart for staff: a walkable floor 40 m across, item pools, a fake session that lists
/// every placed location in order and has one spawn point (the door), and locations built from
/// placement records by the world's builders. Tables are seated by hand (no queue), so each
/// test says which table orders what.
/// </summary>
internal sealed class StaffKit : CharacterWorldKit
{
    public const ItemType Tomato = ItemType.CA_CHUA;
    public const ItemType Salad = ItemType.SALAD;
    public const ItemType Pizza = ItemType.PIZZA;
    public const ItemType Cola = ItemType.COCACOLA;

    public static readonly Vector3 DoorAt = new(0, 0, -12);

    public StaffKit(int seed = 1)
        : base(new WorldOptions { RethrowHookExceptions = true, Seed = seed }, 20)
    {
        var door = World.CreateObject("Door");
        door.Transform.Position = DoorAt;
        Session.transCustomers.Add(door.Transform);
        using var _ = World.MakeCurrent();
        Items = World.CreateObject("Items").AddComponent<ItemController>();
        Items.InitItemPool([Tomato, Salad, Pizza, Cola]);
        World.Step(Dt);
    }

    public ItemController Items { get; }

    private readonly Dictionary<LocationTable, List<GuestDouble>> _guests = new();

    /// <summary>Builds the record with the world's builders and lists it on the map.</summary>
    public T Place<T>(LocationPlacement record) where T : LocationBase
    {
        using var _ = World.MakeCurrent();
        var location = Assert.IsType<T>(LocationBuilders.Of(World).Build(World, record));
        Session.Locations.Add(location);
        World.Step(Dt);
        return location;
    }

    /// <summary>
    /// A machine at <paramref name="at"/> making <paramref name="product"/>, from one stack of
    /// <paramref name="materialSlots"/> per material kind (none: from nothing). Materials are
    /// delivered on its −x side, products taken on its +x side.
    /// </summary>
    public LocationMachine Machine(string id, Vector3 at, ItemType product, ItemType[] materials, int materialSlots = 4, int productSlots = 4,
        float time = 0.5f, bool needChef = false)
    {
        var record = new LocationPlacement { kind = "Machine", id = id, position = [at.X, at.Y, at.Z], size = [2f, 1f, 2f] }
            .With("timeMaking", time)
            .With("isNeedChef", needChef)
            .With("productCenter", new[] { 1.5f, 0f, 0f })
            .With("materialCenter", new[] { -1.5f, 0f, 0f });
        record.stacks.Add(new StackLayout { name = "product", itemType = product, slots = productSlots, origin = [0.5f, 1.1f, 0f] });
        for (int i = 0; i < materials.Length; i++)
            record.stacks.Add(new StackLayout { name = i == 0 ? "material" : "material" + (i + 1), itemType = materials[i], slots = materialSlots, origin = [-0.5f, 1.1f, i * 0.4f] });
        return Place<LocationMachine>(record);
    }

    public LocationMaterial Source(string id, Vector3 at, ItemType kind) =>
        Place<LocationMaterial>(new LocationPlacement { kind = "Material", id = id, position = [at.X, at.Y, at.Z] }.With("itemType", (int)kind));

    public LocationTable Table(string id, Vector3 at, int chairs = 2) =>
        Place<LocationTable>(new LocationPlacement { kind = "Table", id = id, position = [at.X, at.Y, at.Z], size = [2.4f, 1f, 2.4f] }.With("chairs", chairs));

    public LocationTrash Trash(Vector3 at) =>
        Place<LocationTrash>(new LocationPlacement { kind = "Trash", id = "Trash", position = [at.X, at.Y, at.Z] });

    /// <summary>A solid block on the floor that walkers must go round.</summary>
    public void Wall(Vector3 at, Vector3 size)
    {
        var o = World.CreateObject("Wall");
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().size = size;
        World.Navigation.RequestRebake();
    }

    /// <summary>
    /// Seats a group at <paramref name="table"/> as its seating routine would and lets it order
    /// <paramref name="order"/> (kind and quantity per line).
    /// </summary>
    public List<GuestDouble> Seat(LocationTable table, params (ItemType Kind, int Quantity)[] order)
    {
        using var _ = World.MakeCurrent();
        Session.Orders = (_, _) => order.Select(l => new TaskWork { idItem = l.Kind, quantity = l.Quantity }).ToList();
        var group = new List<GuestDouble>();
        for (int i = 0; i < table.tranChairs.Count; i++)
        {
            var guest = World.CreateObject("Guest_" + table.Name + "_" + i).AddComponent<GuestDouble>();
            group.Add(guest);
        }
        table.customers = [.. group];
        for (int i = 0; i < group.Count; i++) group[i].TableInit(table, table.tranChairs[i]);
        foreach (var g in group) g.Sit();
        Assert.NotNull(table.taskWorks);
        if (!_guests.TryGetValue(table, out var seated)) _guests[table] = seated = new List<GuestDouble>();
        seated.AddRange(group);
        return group;
    }

    /// <summary>Items of <paramref name="kind"/> served at <paramref name="table"/> so far: eaten by its guests or still on it.</summary>
    public int Served(LocationTable table, ItemType kind)
    {
        int n = 0;
        if (_guests.TryGetValue(table, out var seated)) n += seated.Sum(g => g.Eaten.Count(k => k == kind));
        if (table.product.items != null) n += table.product.items.Count(i => i != null && i._itemType == kind);
        return n;
    }

    /// <summary>Brings one item of <paramref name="kind"/> to <paramref name="table"/>, as the player would.</summary>
    public void Deliver(LocationTable table, ItemType kind)
    {
        using var _ = World.MakeCurrent();
        var item = Items.BorrowItem(kind)!;
        item.Transform.Position = table.Transform.Position + new Vector3(0, 1, 0);
        table.PushItem(item);
    }

    /// <summary>Puts <paramref name="worker"/>'s idle place at <paramref name="idleAt"/> and switches it on, as its worker spot does.</summary>
    public T Hire<T>(T worker, Vector3 idleAt) where T : PlayerAIController
    {
        using var _ = World.MakeCurrent();
        var spot = World.CreateObject("Spot_" + worker.Name);
        spot.Transform.Position = idleAt;
        worker.SetIdleTranform(spot.Transform);
        worker.SceneObject.SetActive(true);
        return worker;
    }

    public PlayerAIPorter Porter(Vector3 idleAt, int curentMax = 2, params ItemType[] taskItems)
    {
        using var _ = World.MakeCurrent();
        return Hire(StaffBuilder.NewPorter(World, "Porter", taskItems, curentMax: curentMax), idleAt);
    }

    public PlayerAIWaiter Waiter(Vector3 idleAt, int curentMax = 3, params string[] tableIds)
    {
        using var _ = World.MakeCurrent();
        return Hire(StaffBuilder.NewWaiter(World, "Waiter", tableIds, curentMax: curentMax), idleAt);
    }

    public int InUse(ItemType kind) => Items.GetPool(kind)!.CountUsing();

    public void Run(double seconds) => World.RunFor(seconds, Dt);

    public void StepUntil(Func<bool> condition, string what, double maxSeconds = 30) => World.StepUntil(condition, what, maxSeconds, Dt);
}
