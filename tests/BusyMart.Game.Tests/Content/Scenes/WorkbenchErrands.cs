using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Locations;

namespace BusyMart.Game.Tests.Content.Scenes;

/// <summary>
/// A player's round of the Workbench, played through <see cref="WorkbenchPilot"/>: fetch what
/// the table's order still lacks (cheese to the oven and pizzas off it, or colas from the tap,
/// standing at its operator spot), serve the table, and pick up its money pile. It looks at the
/// order only as a player looks at the need panel, and allocates nothing itself.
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
        Table = Find<LocationTable>("Table_1");
        Pile = (SubLocationMoney)Table.locationMoney!;
        // Made once: a lambda made on every call would allocate, and the steady run counts this too.
        _ordered = () => Table.GetNeedItems() is { Count: > 0 };
        _cheeseLoaded = () => Carried(ItemType.CHEESE) >= 3 || _pilot.Carrier.stack.IsFullStack();
        _cheeseDelivered = () => Carried(ItemType.CHEESE) == 0 || Oven.GetNeedItems() is not { Count: > 0 };
        _pizzasLoaded = () => Carried(ItemType.PIZZA) >= Owed(ItemType.PIZZA) || _pilot.Carrier.stack.IsFullStack();
        _colasPoured = () => Tap.product.CountItem() >= Math.Min(Owed(ItemType.COCACOLA) - Carried(ItemType.COCACOLA), Tap.product.curentMax);
        _colasLoaded = () => Carried(ItemType.COCACOLA) >= Owed(ItemType.COCACOLA) || Tap.product.IsEmpty();
        _served = () => Table.GetNeedItems() is not { Count: > 0 } || (Carried(ItemType.PIZZA) == 0 && Carried(ItemType.COCACOLA) == 0);
        _pilePaid = () => Pile.curMoney > 0;
        _pileTaken = () => Pile.curMoney == 0;
    }

    private readonly Func<bool> _ordered, _cheeseLoaded, _cheeseDelivered, _pizzasLoaded, _colasPoured, _colasLoaded, _served, _pilePaid, _pileTaken;

    public LocationMaterial Crate { get; }
    public LocationMachine Oven { get; }
    public LocationMachine Tap { get; }
    public LocationTable Table { get; }
    public SubLocationMoney Pile { get; }

    /// <summary>Rounds played so far.</summary>
    public int Rounds { get; private set; }

    /// <summary>One round: what the order lacks is fetched and served, then the pile is taken.</summary>
    public void Round()
    {
        Rounds++;
        WaitFor(_ordered, 8);
        if (Owed(ItemType.PIZZA) > Carried(ItemType.PIZZA))
        {
            if (Carried(ItemType.CHEESE) < 3)
            {
                _pilot.WalkTo(Crate.Transform.Position);
                WaitFor(_cheeseLoaded, 3);
            }
            _pilot.WalkTo(Oven.GetPosMaterial());
            WaitFor(_cheeseDelivered, 3);
            _pilot.WalkTo(Oven.GetPosProduct());
            WaitFor(_pizzasLoaded, 8);
        }
        if (Tap.SceneObject.ActiveInHierarchy && Owed(ItemType.COCACOLA) > Carried(ItemType.COCACOLA))
        {
            _pilot.WalkTo(Tap.posChef!.Position, 0.2f);
            WaitFor(_colasPoured, 10);
            _pilot.WalkTo(Tap.GetPosProduct());
            WaitFor(_colasLoaded, 2);
        }
        _pilot.WalkTo(Table.Transform.Position, 0.5f);
        WaitFor(_served, 3);
        WaitFor(_pilePaid, 6);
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
        var items = _pilot.Carrier.stack.items!;
        int n = 0;
        for (int i = 0; i < items.Count; i++) if (items[i] is { } it && it._itemType == kind) n++;
        return n;
    }

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="maxSeconds"/>; a player waits, then moves on.</summary>
    private void WaitFor(Func<bool> done, double maxSeconds)
    {
        for (double t = 0; t < maxSeconds && !done(); t += WorkbenchPilot.Dt) _pilot.Step();
    }

    private T Find<T>(string id) where T : LocationBase =>
        _world.FindObject(id)?.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"No {typeof(T).Name} '{id}' in the Workbench.");
}
