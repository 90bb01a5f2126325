using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;
using BusyMart.Engine.Rendering;

namespace BusyMart.Locations.Placement;

/// <summary>
/// Builds worker spots: "Player" (the spot of the character of kind "humanType", a number: 1
/// player, 2 chef, 3 waiter, 4 porter, 6 collector) and "Collector" (the money collector's spot
/// with its station, a hold ring at "stationAt" with a trigger of "stationArea", hidden until the
/// collector rests at home). A spot draws nothing on the floor: the player has nothing to do
/// there, and a pad would read as a place to stand on. The character comes from the world's <see cref="WorkerSpawns"/>,
/// stands on the spot and waits switched off until the spot opens.
/// </summary>
public static class WorkerSpotBuilder
{
    public static readonly Vector3 StationAtDefault = new(0f, 0f, -1.6f);
    public static readonly Vector3 StationAreaDefault = new(1.6f, 1f, 1.6f);

    private static readonly Color StationColor = Color.FromHex("#9B5DE5");

    public static LocationBase BuildSpot(World world, LocationPlacement placement, Transform? parent)
    {
        var type = (HumanType)placement.GetInt("humanType", (int)HumanType.NONE);
        return Build(world, placement, parent, type, station: false);
    }

    public static LocationBase BuildCollector(World world, LocationPlacement placement, Transform? parent) =>
        Build(world, placement, parent, HumanType.COLLECTOR, station: true);

    private static LocationPlayer Build(World world, LocationPlacement placement, Transform? parent, HumanType type, bool station)
    {
        var spot = PlacementKit.NewLocation<LocationPlayer>(world, placement, parent, LocationType.PLAYER, inactive: true);
        var root = spot.Transform;
        if (station) Station(world, root, placement);

        var character = WorkerSpawns.Of(world).Make(world, spot, placement, type);
        if (character != null)
        {
            var t = character.SceneObject.Transform;
            t.Position = root.Position;
            t.Rotation = root.Rotation;
            character.SceneObject.SetActive(false); // it comes into play when the spot opens
            spot.playerAI = character;
        }
        spot.SceneObject.SetActive(true);
        return spot;
    }

    /// <summary>The collector's station under its spot: its trigger, a ring and a sign, switched off.</summary>
    private static SubLocationCollector Station(World world, Transform root, LocationPlacement placement)
    {
        var obj = world.CreateObject("Station", root);
        obj.Transform.LocalPosition = placement.GetVector("stationAt", StationAtDefault);
        obj.SetActive(false);
        var area = placement.GetVector("stationArea", StationAreaDefault);
        var box = obj.AddComponent<BoxCollider>();
        box.size = area;
        box.center = new Vector3(0, area.Y / 2f, 0);
        box.isTrigger = true;
        PlacementKit.Carpet(world, obj.Transform, area, MinorParts.CarpetColor);
        var station = obj.AddComponent<SubLocationCollector>();
        station.imgProgress = PlacementKit.Ring(world, obj.Transform, MinorParts.RingRadius(area), StationColor);
        PlacementKit.Label(world, obj.Transform, "Sign", PlacementKit.AdSignWord(world), new Vector3(0, 1.2f, 0), 0.45f, Color.White);
        return station;
    }
}
