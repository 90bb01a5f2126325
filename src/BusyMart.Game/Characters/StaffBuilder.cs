using System.Numerics;
using System.Text.Json;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Locations;
using BusyMart.Locations.Placement;
using BusyMart.Rigs;

namespace BusyMart.Characters;

/// <summary>
/// Makes hired workers: a porter, a waiter or a chef with a body, a navigation agent and a
/// carried stack, and the money collector. Workers are made switched off: the worker spot that
/// hires one gives it its idle place (<see cref="PlayerBaseController.SetIdleTranform"/>) and
/// switches it on when the spot is built. <see cref="FromRecord"/> reads a worker spot's placement
/// record (values in docs/placement-records.md, "Staff"); <see cref="FromSpot"/> is the worker
/// spots' maker of them and <see cref="CollectorFromSpot"/> the collector spot's.
/// </summary>
public static class StaffBuilder
{
    public const float DefaultSpeed = 3.5f;
    public const int DefaultSlots = 8;
    public const int DefaultStack = 3;
    public const float DefaultTimeRequest = 0.3f;

    public static readonly RigLook PorterLook = new("Porter", Color.FromHex("#E0B08A"), Color.FromHex("#F39C12"), Color.FromHex("#5D4037"), Color.FromHex("#3B2A20"), Color.FromHex("#2B2B2B"), RigBody.Round);
    public static readonly RigLook WaiterLook = new("Waiter", Color.FromHex("#F2C9A0"), Color.FromHex("#FAFAFA"), Color.FromHex("#212121"), Color.FromHex("#4A2E1E"), Color.FromHex("#111111"), RigBody.Slim);
    public static readonly RigLook ChefLook = new("Chef", Color.FromHex("#EBC39C"), Color.FromHex("#ECEFF1"), Color.FromHex("#37474F"), Color.FromHex("#6D4C41"), Color.FromHex("#212121"))
    {
        Hat = Color.FromHex("#FFFFFF"),
    };

    /// <summary>A porter that supplies the machines making <paramref name="taskItems"/>.</summary>
    public static PlayerAIPorter NewPorter(World world, string name, IEnumerable<ItemType> taskItems, Transform? parent = null,
        float speed = DefaultSpeed, int slots = DefaultSlots, int curentMax = DefaultStack)
    {
        var porter = New<PlayerAIPorter>(world, name, HumanType.PORTER, PorterLook, parent, speed, slots, curentMax);
        porter.taskItems.AddRange(taskItems);
        return porter;
    }

    /// <summary>
    /// A waiter serving the tables <paramref name="tableIds"/> in that order of priority (none:
    /// every table of the map in map order); the ids are looked up when it is switched on.
    /// </summary>
    public static PlayerAIWaiter NewWaiter(World world, string name, IEnumerable<string>? tableIds = null, Transform? parent = null,
        float speed = DefaultSpeed, int slots = DefaultSlots, int curentMax = DefaultStack)
    {
        var waiter = New<PlayerAIWaiter>(world, name, HumanType.WAITER, WaiterLook, parent, speed, slots, curentMax);
        if (tableIds != null) waiter.tableIds.AddRange(tableIds);
        return waiter;
    }

    /// <summary>A chef for the machine <paramref name="machineId"/>, walking in from spawn point <paramref name="posIndex"/>.</summary>
    public static PlayerAIChef NewChef(World world, string name, string machineId, int posIndex = 0, Transform? parent = null, float speed = DefaultSpeed)
    {
        var chef = New<PlayerAIChef>(world, name, HumanType.CHEF, ChefLook, parent, speed, 0, 0);
        chef.machineId = machineId;
        chef.posIndex = posIndex;
        return chef;
    }

    /// <summary>The worker spots' maker of porters, waiters and chefs (<c>WorkerSpawns.Defaults</c>): made beside the spot.</summary>
    public static PlayerBaseController? FromSpot(World world, LocationPlayer spot, LocationPlacement record) =>
        FromRecord(world, record, spot.Transform.Parent);

    /// <summary>
    /// The worker a worker spot's record hires (value <c>humanType</c>: 4 porter, 3 waiter, 2
    /// chef), named after the spot; null for any other kind.
    /// </summary>
    public static PlayerAIController? FromRecord(World world, LocationPlacement spot, Transform? parent = null)
    {
        var kind = (HumanType)spot.GetInt("humanType", (int)HumanType.NONE);
        string name = kind.ToString() + "_" + spot.id;
        float speed = spot.GetFloat("speed", DefaultSpeed);
        int slots = spot.GetInt("slots", DefaultSlots);
        int stack = spot.GetInt("stack", DefaultStack);
        PlayerAIController? worker = kind switch
        {
            HumanType.PORTER => NewPorter(world, name, ItemKinds(spot, "taskItems"), parent, speed, slots, stack),
            HumanType.WAITER => NewWaiter(world, name, spot.GetStrings("tables"), parent, speed, slots, stack),
            HumanType.CHEF => NewChef(world, name, spot.GetString("machine") ?? "", spot.GetInt("posIndex", 0), parent, speed),
            _ => null,
        };
        if (worker is PlayerAIStaff staff) staff.timeRequest = spot.GetFloat("timeRequest", DefaultTimeRequest);
        return worker;
    }

    private static T New<T>(World world, string name, HumanType kind, RigLook look, Transform? parent, float speed, int slots, int curentMax)
        where T : PlayerAIController, new()
    {
        var worker = CharacterBuilder.NewWorker<T>(world, name, kind, parent, slots, curentMax, speed);
        var rig = HumanoidRig.Create(world, look, worker.Transform, "Body");
        worker.anim = rig.animator;
        return worker;
    }

    /// <summary>A list of item kinds written as their numbers; a single number counts as a list of one.</summary>
    private static List<ItemType> ItemKinds(LocationPlacement record, string key)
    {
        var kinds = new List<ItemType>();
        if (!record.values.TryGetValue(key, out var v)) return kinds;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int one)) kinds.Add((ItemType)one);
        else if (v.ValueKind == JsonValueKind.Array)
        {
            foreach (var e in v.EnumerateArray()) if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n)) kinds.Add((ItemType)n);
        }
        return kinds;
    }

    // ----- the money collector -----

    /// <summary>The collector's walking speed when its record gives none.</summary>
    public const float CollectorSpeed = 4f;

    /// <summary>Height of the collector's timer over its feet; the charging sign sits above it.</summary>
    public const float SignHeight = 2.35f;

    public static readonly Color TimeColor = Color.White;
    public static readonly Color ChargingColor = Color.FromHex("#FFD23F");
    public static readonly Color EmptyColor = Color.FromHex("#FF5E57");

    /// <summary>
    /// The money collector, switched off, serving <paramref name="station"/> (may be null): tagged
    /// "Collector", no carried stack, and its signs over the head (the timer, the charging sign,
    /// the empty sign). Its spot switches it on when it opens; it puts its look on then.
    /// </summary>
    public static PlayerAICollector NewCollector(World world, string name = "Collector", Transform? parent = null,
        SubLocationCollector? station = null, float speed = CollectorSpeed)
    {
        var collector = CharacterBuilder.NewWorker<PlayerAICollector>(world, name, HumanType.COLLECTOR, parent, slots: 0, curentMax: 0, speed);
        collector.SceneObject.Tag = GameConfig.TAG_COLLECTOR;
        collector.subCollector = station;

        var root = collector.Transform;
        collector.txtTime = Sign(world, root, "Time", "", SignHeight, 0.42f, TimeColor);
        collector.goTime = collector.txtTime.SceneObject;
        collector.goCharging = Sign(world, root, "Charging", "CHARGING", SignHeight + 0.42f, 0.3f, ChargingColor).SceneObject;
        collector.goEmpty = Sign(world, root, "Empty", "EMPTY", SignHeight, 0.38f, EmptyColor).SceneObject;
        return collector;
    }

    /// <summary>
    /// The worker maker of a collector spot (<see cref="WorkerSpawns"/>): the collector beside
    /// <paramref name="spot"/>, serving the station under it, walking at the record's <c>speed</c>
    /// (default <see cref="CollectorSpeed"/>).
    /// </summary>
    public static PlayerBaseController CollectorFromSpot(World world, LocationPlayer spot, LocationPlacement placement)
    {
        var station = spot.GetComponentInChildren<SubLocationCollector>(includeInactive: true);
        string name = string.IsNullOrEmpty(placement.id) ? "Collector" : "Collector_" + placement.id;
        return NewCollector(world, name, spot.Transform.Parent, station, placement.GetFloat("speed", CollectorSpeed));
    }

    private static WorldText Sign(World world, Transform root, string name, string text, float height, float size, Color color)
    {
        var obj = world.CreateObject(name, root);
        obj.Transform.LocalPosition = new Vector3(0, height, 0);
        var label = obj.AddComponent<WorldText>();
        label.text = text;
        label.size = size;
        label.color = color;
        obj.SetActive(false);
        return label;
    }
}
