using System.Numerics;
using BusyMart.Data;
using BusyMart.Locations.Placement;

namespace BusyMart.Maps;

/// <summary>
/// A whole mart as content (Maps/MapNN.json): its configuration records, its locations
/// with their build plots in map order, the places outside the list, the walls, the spawn points
/// of customers and the player, the collector's route and the camera. The format is described
/// in docs/map-files.md.
/// </summary>
public class MapContent
{
    /// <summary>Scene name ("Map01").</summary>
    public string scene = "";

    /// <summary>The map's configuration; its location list is made from <see cref="locations"/>.</summary>
    public MapConfig config = new();

    public ItemConfig items = new();

    /// <summary>Floor width (x) and depth (z), centred on the origin.</summary>
    public float[] floor = [30f, 30f];

    /// <summary>Where the player starts.</summary>
    public float[] player = [0f, 0f, 0f];

    /// <summary>Ordinary customers of the mart (all switched off at first) and VIP customers.</summary>
    public int customers;

    public int customerVips;

    /// <summary>Customer spawn and leave points.</summary>
    public List<float[]> spawnPoints = new();

    /// <summary>The money collector's patrol points.</summary>
    public List<float[]> collectorRoute = new();

    public MapCameraSettings camera = new();

    /// <summary>The session's location list, in map order; the first is open from the start.</summary>
    public List<MapEntry> locations = new();

    /// <summary>Places outside the session's list (simple plots, the starting money, decorations that open nothing).</summary>
    public List<LocationPlacement> extras = new();

    public List<MapWall> walls = new();

    /// <summary>Scenery that is only looked at (trees, snowmen, presents, lamps, plain shapes).</summary>
    public List<MapProp> props = new();

    /// <summary>The colours of the floor, the walls and the sky.</summary>
    public MapLook look = new();

    /// <summary>The first-play tutorial (absent: the mart has none).</summary>
    public MapTutorial? tutorial;

    /// <summary>The back-to-mart tutorial (absent: the mart has none).</summary>
    public MapTutorialBackMart? tutorialBackMart;

    /// <summary>Mistakes noted while the file was read (already naming the file and entry); not part of the file.</summary>
    internal List<string> ReadProblems { get; } = new();

    public Vector2 FloorSize => floor is { Length: >= 2 } ? new Vector2(floor[0], floor[1]) : new Vector2(30f, 30f);

    public Vector3 PlayerStart => LocationPlacement.ToVector(player, Vector3.Zero);

    /// <summary>The configuration with one location per entry, in entry order.</summary>
    public MapConfig BuildConfig()
    {
        config.locations = new List<MapLocation>(locations);
        return config;
    }

    /// <summary>A file edited by hand may hold nulls where lists belong.</summary>
    internal void Mend()
    {
        scene ??= "";
        config ??= new MapConfig();
        config.upgrades ??= new();
        config.nextMap ??= "";
        items ??= new ItemConfig();
        items.items ??= new();
        items.rateItemBuys ??= new();
        spawnPoints ??= new();
        collectorRoute ??= new();
        camera ??= new MapCameraSettings();
        locations ??= new();
        locations.RemoveAll(l => l == null);
        foreach (var entry in locations)
        {
            entry.location ??= new LocationPlacement();
            entry.locationUnlocks ??= new();
        }
        extras ??= new();
        extras.RemoveAll(e => e == null);
        walls ??= new();
        walls.RemoveAll(w => w == null);
        props ??= new();
        props.RemoveAll(p => p == null);
        look ??= new MapLook();
    }
}
