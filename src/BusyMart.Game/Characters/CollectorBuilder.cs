using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Locations;
using BusyMart.Locations.Placement;

namespace BusyMart.Characters;

/// <summary>
/// Makes the money collector: a computer character with the tag "Collector", a navigation agent,
/// no carried stack, and its signs over the head (the timer, the charging sign, the empty sign).
/// It is made switched off: its spot gives it home (<see cref="PlayerBaseController.SetIdleTranform"/>)
/// and switches it on when the spot opens; it puts its look on then. A map's collector spot
/// ("Collector" record, docs/placement-records.md) makes it through <see cref="FromSpot"/>, the
/// worker maker installed in every world's <see cref="WorkerSpawns"/>.
/// </summary>
public static class CollectorBuilder
{
    public const float DefaultSpeed = 4f;

    /// <summary>Height of the timer over the collector's feet; the charging sign sits above it.</summary>
    public const float SignHeight = 2.35f;

    public static readonly Color TimeColor = Color.White;
    public static readonly Color ChargingColor = Color.FromHex("#FFD23F");
    public static readonly Color EmptyColor = Color.FromHex("#FF5E57");

    /// <summary>The collector, switched off, serving <paramref name="station"/> (may be null).</summary>
    public static PlayerAICollector NewCollector(World world, string name = "Collector", Transform? parent = null,
        SubLocationCollector? station = null, float speed = DefaultSpeed)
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
    /// The worker maker of a collector spot: the collector beside <paramref name="spot"/>, serving
    /// the station under it, walking at the record's <c>speed</c> (default <see cref="DefaultSpeed"/>).
    /// </summary>
    public static PlayerBaseController FromSpot(World world, LocationPlayer spot, LocationPlacement placement)
    {
        var station = spot.GetComponentInChildren<SubLocationCollector>(includeInactive: true);
        string name = string.IsNullOrEmpty(placement.id) ? "Collector" : "Collector_" + placement.id;
        return NewCollector(world, name, spot.Transform.Parent, station, placement.GetFloat("speed", DefaultSpeed));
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
