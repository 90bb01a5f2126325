using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Locations;

namespace BusyMart.Game.Tests.Content.Scenes;

/// <summary>
/// A player's round of the Workbench, played through <see cref="WorkbenchPilot"/>: fetch what
/// the first table's order still lacks (cheese to the oven and pizzas off it, colas from the tap,
/// standing at its operator spot unless the chef is there, burgers off the grill once it is open),
/// serve the table, and pick up its money pile; whatever the back holds that nobody wants goes
/// into the trash first. It looks at the order only as a player looks at the need panel, and
/// allocates nothing itself.
/// </summary>
internal sealed class WorkbenchErrands
{
    private readonly World _world;
    private readonly WorkbenchPilot _pilot;

    public WorkbenchErrands(World world, WorkbenchPilot pilot)
    {
        _world = world;
        _pilot = pilot;
        Crate = Find<LocationMaterial>("Material_1_Cheese");
        Oven = Find<LocationMachine>("Machine_1_Pizza");
        Tap = Find<LocationMachine>("Machine_2_Cola");
        Grill = Find<LocationMachine>("Machine_3_Burger");
        Table = Find<LocationTable>("Table_1");
        Trash = Find<LocationTrash>("Trash_1");
        Pile = (SubLocationMoney)Table.locationMoney!;
        // Made once: a lambda made on every call would allocate, and the steady run counts this too.
        _ordered = () => Table.GetNeedItems() is { Count: > 0 };
        _cheeseLoaded = () => Carried(ItemType.CHEESE) >= 3 || _pilot.Player.IsFullStack();
        _cheeseDelivered = () => Carried(ItemType.CHEESE) == 0 || Oven.GetNeedItems() is not { Count: > 0 };
        _pizzasLoaded = () => Carried(ItemType.PIZZA) >= Owed(ItemType.PIZZA) || _pilot.Player.IsFullStack();
        _colasPoured = () => Tap.product.CountItem() >= Math.Min(Owed(ItemType.COCACOLA) - Carried(ItemType.COCACOLA), Tap.product.curentMax);
        _colasLoaded = () => Carried(ItemType.COCACOLA) >= Owed(ItemType.COCACOLA) || Tap.product.IsEmpty() || _pilot.Player.IsFullStack();
        _burgersLoaded = () => Carried(ItemType.BANH_HAMBURGER) >= Owed(ItemType.BANH_HAMBURGER) || _pilot.Player.IsFullStack();
        _served = () => Table.GetNeedItems() is not { Count: > 0 } || !CarriesOwed();
        _pilePaid = () => Pile.curMoney > 0;
        _pileTaken = () => Pile.curMoney == 0;
        _emptied = () => _pilot.Player.IsEmpty();
    }

    private readonly Func<bool> _ordered, _cheeseLoaded, _cheeseDelivered, _pizzasLoaded, _colasPoured, _colasLoaded, _burgersLoaded,
        _served, _pilePaid, _pileTaken, _emptied;

    public LocationMaterial Crate { get; }
    public LocationMachine Oven { get; }
    public LocationMachine Tap { get; }
    public LocationMachine Grill { get; }
    public LocationTable Table { get; }
    public LocationTrash Trash { get; }
    public SubLocationMoney Pile { get; }

    /// <summary>Rounds played so far.</summary>
    public int Rounds { get; private set; }

    /// <summary>One round: leftovers thrown away, what the order lacks fetched and served, then the pile taken.</summary>
    public void Round()
    {
        Rounds++;
        WaitFor(_ordered, 20);
        if (_pilot.Player.CountItem() >= 3 && !CarriesOwed())
        {
            _pilot.WalkTo(Trash.Transform.Position + new System.Numerics.Vector3(0.8f, 0, 0), 0.2f);
            WaitFor(_emptied, 6);
        }
        if (Owed(ItemType.PIZZA) > Carried(ItemType.PIZZA))
        {
            if (Carried(ItemType.CHEESE) < 3 && !Oven.product.IsHaveItem())
            {
                _pilot.WalkTo(Crate.Transform.Position);
                WaitFor(_cheeseLoaded, 3);
                _pilot.WalkTo(Oven.GetPosMaterial());
                WaitFor(_cheeseDelivered, 3);
            }
            _pilot.WalkTo(Oven.GetPosProduct());
            WaitFor(_pizzasLoaded, 8);
        }
        if (Tap.SceneObject.ActiveInHierarchy && Owed(ItemType.COCACOLA) > Carried(ItemType.COCACOLA))
        {
            if (!Tap.IsProducing)
            {
                _pilot.WalkTo(Tap.posChef!.Position, 0.2f);
                WaitFor(_colasPoured, 10);
            }
            _pilot.WalkTo(Tap.GetPosProduct());
            WaitFor(_colasLoaded, 4);
        }
        if (Grill.SceneObject.ActiveInHierarchy && Owed(ItemType.BANH_HAMBURGER) > Carried(ItemType.BANH_HAMBURGER))
        {
            _pilot.WalkTo(Grill.GetPosProduct());
            WaitFor(_burgersLoaded, 8);
        }
        _pilot.WalkTo(Table.Transform.Position, 0.5f);
        WaitFor(_served, 3);
        WaitFor(_pilePaid, 8);
        _pilot.WalkTo(Pile.Transform.Position);
        WaitFor(_pileTaken, 6);
    }

    /// <summary>How many of <paramref name="kind"/> the table's order still lacks.</summary>
    public int Owed(ItemType kind)
    {
        var order = Table.taskWorks;
        if (order == null) return 0;
        int owed = 0;
        foreach (var line in order) if (line.idItem == kind) owed += line.quantity - line.current;
        return owed;
    }

    public int Carried(ItemType kind)
    {
        var items = _pilot.Player.items;
        int n = 0;
        for (int i = 0; i < items.Count; i++) if (items[i] is { } it && it._itemType == kind) n++;
        return n;
    }

    /// <summary>The back holds something the table's order still lacks.</summary>
    private bool CarriesOwed()
    {
        var items = _pilot.Player.items;
        for (int i = 0; i < items.Count; i++) if (items[i] is { } it && Owed(it._itemType) > 0) return true;
        return false;
    }

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="maxSeconds"/>; a player waits, then moves on.</summary>
    private void WaitFor(Func<bool> done, double maxSeconds)
    {
        for (double t = 0; t < maxSeconds && !done(); t += WorkbenchPilot.Dt) _pilot.Step();
    }

    private T Find<T>(string id) where T : LocationBase =>
        _world.FindObject(id)?.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"No {typeof(T).Name} '{id}' in the Workbench.");
}
