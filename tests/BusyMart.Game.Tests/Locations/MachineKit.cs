using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Game.Tests.Support;
using BusyMart.Items;
using BusyMart.Locations;
using BusyMart.Locations.Placement;

namespace BusyMart.Game.Tests.Locations;

/// <summary>A mart with pools for the kinds below, machines and sources built from placement records, and a way to deliver.</summary>
internal sealed class MachineKit
{
    public const ItemType Tomato = ItemType.CA_CHUA;
    public const ItemType Cabbage = ItemType.BAP_CAI;
    public const ItemType Salad = ItemType.SALAD;

    public MachineKit()
    {
        Mart = new MartKit();
        foreach (var kind in new[] { Tomato, Cabbage, Salad }) Mart.Items.InitItemPool(kind, 2);
        World.Step(MartKit.Dt);
    }

    public MartKit Mart { get; }
    public World World => Mart.World;

    /// <summary>
    /// A machine at the origin (trigger area 2 × 1 × 2) making salad, with one stack of
    /// <paramref name="materialSlots"/> slots per kind in <paramref name="materialKinds"/>, <paramref name="materialRoom"/> of them usable (−1: all).
    /// </summary>
    public LocationMachine Machine(ItemType[] materialKinds, int materialSlots = 3, int productSlots = 3, int materialRoom = -1, float time = 1f,
        bool needChef = false, bool progress = true, bool keepMaterial = false, string id = "Machine_Salad")
    {
        var placement = new LocationPlacement { kind = "Machine", id = id, size = [2f, 1f, 2f] }
            .With("timeMaking", time)
            .With("isNeedChef", needChef)
            .With("progress", progress)
            .With("keepMaterial", keepMaterial);
        placement.stacks.Add(new StackLayout { name = "product", itemType = Salad, slots = productSlots, origin = [0.5f, 1.1f, 0.5f] });
        for (int i = 0; i < materialKinds.Length; i++)
            placement.stacks.Add(new StackLayout { name = i == 0 ? "material" : "material" + (i + 1), itemType = materialKinds[i], slots = materialSlots, curentMax = materialRoom, origin = [-0.5f + i * 0.3f, 1.1f, -0.5f] });
        var machine = Assert.IsType<LocationMachine>(LocationBuilders.Of(World).Build(World, placement));
        World.Step(MartKit.Dt);
        return machine;
    }

    /// <summary>A fresh item of <paramref name="kind"/> near the machine, pushed in as a porter would.</summary>
    public ItemBase Deliver(LocationMachine machine, ItemType kind)
    {
        var item = Mart.Items.BorrowItem(kind)!;
        item.Transform.Position = new Vector3(3, 1, 0);
        machine.PushItem(item);
        return item;
    }

    public void Run(double seconds) => Mart.Run(seconds);

    public void StepUntil(Func<bool> condition, double maxSeconds, string what) => Mart.StepUntil(condition, maxSeconds, what);

    public int Using(ItemType kind) => Mart.Items.GetPool(kind)!.CountUsing();
}

/// <summary>A chef that writes down when the machine asks it to start and stop its working animation.</summary>
internal sealed class RecordingChef : Component, IMachineOperator
{
    public int Plays { get; private set; }
    public int Stops { get; private set; }

    public void PlayAnimOperate() => Plays++;

    public void StopAnimOperate() => Stops++;
}
