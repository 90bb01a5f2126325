using System.Numerics;
using BusyMart.Characters;
using BusyMart.Characters.Cameras;
using BusyMart.Characters.Shop;
using BusyMart.Content.Stage;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Physics;
using BusyMart.Engine.Rendering;
using BusyMart.Items;
using BusyMart.Locations;
using BusyMart.Locations.Placement;
using BusyMart.Screens.Loading;
using BusyMart.Session;
using BusyMart.Widgets;

namespace BusyMart.Maps;

/// <summary>
/// Lays out a mart from its content: floor and walls, every location of the list with its build
/// plot, the places outside the list, spawn points, the collector's route, the characters and
/// camera the world can make, the item pools, the loading cover and the map session that runs it
/// all. What is open at first: the first location; the plots it reveals show.
/// </summary>
public static class MapBuilder
{
    private static readonly Color WallColor = Color.FromHex("#B0A08A");

    /// <summary>Registers a scene for each of the seven marts: built from its content file, or the placeholder when it has none.</summary>
    public static void RegisterAll(World world)
    {
        for (int id = 1; id <= GameConfig.MAP_NAMES.Length; id++)
        {
            string scene = MapPlaceholderScenes.SceneName(id);
            int mapId = id;
            if (!MapContentFiles.Has(scene)) continue;
            world.Scenes.Register(scene, _ =>
            {
                var content = MapContentFiles.Load(scene);
                if (content != null) Build(world, content);
                else MapPlaceholderScenes.Build(world, mapId);
            });
        }
    }

    /// <summary>Builds the mart into the scene being loaded; returns its session.</summary>
    public static GamePlayController Build(World world, MapContent content)
    {
        var settings = content.camera;
        var floor = content.FloorSize;
        var look = content.look;
        var camera = SceneKit.MainCamera(world, settings.normalSize, LocationPlacement.ToVector(settings.angles, new Vector3(45, 45, 0)), content.PlayerStart,
            ColorOr(look.sky, SceneKit.Sky));
        SceneKit.Floor(world, floor.X, floor.Y, ColorOr(look.floor, SceneKit.FloorColor));
        world.Navigation.Grid.Bounds = (new Vector2(-floor.X / 2f, -floor.Y / 2f), new Vector2(floor.X / 2f, floor.Y / 2f));
        var wallColor = ColorOr(look.wall, WallColor);
        var walls = content.walls.Select(w => Wall(world, w, wallColor)).ToList();
        MapProps.Build(world, content.props);

        var sessionObject = world.CreateObject("GamePlayController");
        var session = sessionObject.AddComponent<GamePlayController>();
        session._mapConfig = content.BuildConfig();
        session._itemConfig = content.items;
        session.transItemMove = world.CreateObject("ItemMove").Transform;
        world.CreateObject("ItemController").AddComponent<ItemController>();
        session.goFxMachineUpgrade = Fx(world, session.Transform, "FxMachineUpgrade");
        session.goFxSpeedUpgrade = Fx(world, session.Transform, "FxSpeedUpgrade");
        session.goFxStackUpgrade = Fx(world, session.Transform, "FxStackUpgrade");

        var placed = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        var builders = LocationBuilders.Of(world);
        var mapRoot = world.CreateObject("Locations").Transform;
        var buildRoot = world.CreateObject("Builds").Transform;
        var firstReveals = content.locations.Count > 0 ? content.locations[0].locationUnlocks : new List<int>();
        for (int i = 0; i < content.locations.Count; i++)
        {
            var entry = content.locations[i];
            var location = Place(world, builders, entry.location, mapRoot, placed);
            var plot = PlotRecord(entry);
            var build = builders.Build(world, plot, buildRoot) as LocationBuild;
            if (build == null) GameLog.Error($"{content.scene}: the plot '{plot.id}' of location {i} is not a build plot.");
            else placed.TryAdd(plot.id, build.SceneObject);
            session._locations.Add(location);
            session._builds.Add(build!);
            location.SceneObject.SetActive(i == 0);
            build?.SceneObject.SetActive(i != 0 && firstReveals.Contains(i));
        }
        // A plot may hide a wall: the fence of the area it opens.
        foreach (var wall in walls) placed.TryAdd(wall.Name, wall);
        var extraPlots = new List<BuildPlotLinks>();
        foreach (var extra in content.extras)
        {
            if (Place(world, builders, extra, mapRoot, placed).GetComponent<BuildPlotLinks>() is { } plot) extraPlots.Add(plot);
        }

        foreach (var links in placed.Values.Select(o => o.GetComponent<BuildPlotLinks>()).OfType<BuildPlotLinks>().ToList())
        {
            foreach (var missing in links.Link(id => placed.GetValueOrDefault(id)))
                GameLog.Warning($"{content.scene}: '{links.SceneObject.Name}' refers to '{missing}', which is not on the map.");
        }
        // A simple plot outside the list locks what it opens until it is paid.
        foreach (var plot in extraPlots)
        {
            plot.GetComponent<LocationBuildNew>()?.goResult?.SetActive(false);
            plot.GetComponent<LocationBuild>()?.goResult?.SetActive(false);
        }
        session._lineUp = FirstOf<LocationLineUp>(placed.Values);
        session._locationGift = FirstOf<LocationGift>(placed.Values);

        var points = world.CreateObject("SpawnPoints").Transform;
        for (int i = 0; i < content.spawnPoints.Count; i++) session.transCustomers.Add(Point(world, points, "Spawn" + i, content.spawnPoints[i]));
        var route = world.CreateObject("CollectorRoute").Transform;
        for (int i = 0; i < content.collectorRoute.Count; i++) session.transCollectorWayPoints.Add(Point(world, route, "WayPoint" + i, content.collectorRoute[i]));

        var makers = MapMakers.Of(world);
        var playerAt = world.CreateObject("PlayerStart").Transform;
        playerAt.Position = content.PlayerStart;
        session.playerMine = makers.Player != null ? makers.Player(world, content, playerAt) : DefaultPlayer(world, playerAt);
        for (int i = 0; i < content.customers; i++)
        {
            if (makers.Customer?.Invoke(world, content, i, false) is { } customer) session.playerCustomers.Add(customer);
        }
        for (int i = 0; i < content.customerVips; i++)
        {
            if (makers.Customer?.Invoke(world, content, i, true) is { } vip) session.playerCustomerVips.Add(vip);
        }
        if (session.playerMine != null) MovePlayerSpots(content, session._locations, session.playerMine);
        session.cameraFollow = Follow(camera, settings, session.playerMine?.Transform ?? playerAt);
        ShopStage.Build(world);

        int mapId = content.config.mapId;
        string name = mapId >= 1 && mapId <= GameConfig.MAP_NAMES.Length ? GameConfig.MAP_NAMES[mapId - 1] : content.scene;
        session.canvasWaiting = CanvasWating.Create(world, $"{content.scene} · {name}");
        session.canvasWaiting.SceneObject.AddComponent<OnStart>().action = () => session.canvasWaiting.FakeWaiting(1f);
        world.Navigation.RequestRebake();
        return session;
    }

    /// <summary>The mart's camera follows the player at the content's offset and sizes.</summary>
    private static CameraFollow Follow(Camera camera, MapCameraSettings settings, Transform target)
    {
        var follow = camera.SceneObject.AddComponent<CameraFollow>();
        follow.cam = camera;
        follow.transTarget = target;
        follow.distance = LocationPlacement.ToVector(settings.distance, follow.distance);
        follow.normalSize = settings.normalSize;
        follow.zoomInSize = settings.zoomInSize;
        follow.zoomOutSize = settings.zoomOutSize;
        follow.timeMoveCamera = settings.timeMoveCamera;
        return follow;
    }

    /// <summary>
    /// The player's own spot (a worker spot of kind player) brings the mart's player, so the
    /// upgrades of that spot reach the player. A stand-in made for the spot is dropped.
    /// </summary>
    private static void MovePlayerSpots(MapContent content, List<LocationBase> locations, PlayerMineController player)
    {
        for (int i = 0; i < content.locations.Count && i < locations.Count; i++)
        {
            var record = content.locations[i].location;
            if (record.kind != "Player" || record.GetInt("humanType", 0) != (int)HumanType.PLAYER) continue;
            if (locations[i] is not LocationPlayer spot || spot.playerAI == player) continue;
            if (spot.playerAI is { } standIn) standIn.World.Destroy(standIn.SceneObject);
            spot.playerAI = player;
        }
    }

    private static Color ColorOr(string hex, Color fallback) => string.IsNullOrEmpty(hex) ? fallback : Color.FromHex(hex, fallback);

    /// <summary>The character builder's shopkeeper at the start, walking by a joystick of its own.</summary>
    private static PlayerMineController DefaultPlayer(World world, Transform at)
    {
        var player = CharacterBuilder.NewPlayer(world);
        player.Transform.Position = at.Position;
        player._joystick = world.CreateObject("Joystick").AddComponent<Joystick>();
        return player;
    }

    /// <summary>Builds one record; an unknown kind still takes its place as a plain location, so the list keeps its order.</summary>
    private static LocationBase Place(World world, LocationBuilders builders, LocationPlacement record, Transform parent, Dictionary<string, SceneObject> placed)
    {
        var location = builders.Build(world, record, parent)
            ?? PlacementKit.NewLocation<LocationBase>(world, record, parent, (LocationType)record.GetInt("locationType", (int)LocationType.MAP));
        if (!placed.TryAdd(location.SceneObject.Name, location.SceneObject))
            GameLog.Error($"Two places are called '{location.SceneObject.Name}'; the second is not linked.");
        return location;
    }

    /// <summary>The entry's plot record, or a plain plot on the location's spot; it always opens the entry's location.</summary>
    public static LocationPlacement PlotRecord(MapEntry entry)
    {
        var record = entry.build ?? new LocationPlacement
        {
            kind = "Build",
            position = entry.location.position,
            facing = entry.location.facing,
            size = [2.4f, 1f, 2.4f],
        };
        if (string.IsNullOrEmpty(record.kind)) record.kind = "Build";
        if (string.IsNullOrEmpty(record.id)) record.id = "Build_" + entry.location.id;
        record.values["price"] = System.Text.Json.JsonSerializer.SerializeToElement(entry.priceUnlock);
        record.values["result"] = System.Text.Json.JsonSerializer.SerializeToElement(entry.location.id);
        return record;
    }

    private static T? FirstOf<T>(IEnumerable<SceneObject> objects) where T : Component
    {
        foreach (var o in objects)
        {
            if (o.GetComponent<T>() is { } found) return found;
        }
        return null;
    }

    private static Transform Point(World world, Transform parent, string name, float[] at)
    {
        var point = world.CreateObject(name, parent).Transform;
        point.Position = LocationPlacement.ToVector(at, Vector3.Zero);
        return point;
    }

    private static SceneObject Fx(World world, Transform parent, string name)
    {
        var fx = world.CreateObject(name, parent);
        var ring = fx.AddComponent<RingRenderer>();
        ring.innerRadius = 0.9f;
        ring.outerRadius = 1.2f;
        ring.color = Color.FromHex("#FFD23F");
        ring.lift = 0.05f;
        fx.SetActive(false);
        return fx;
    }

    private static SceneObject Wall(World world, MapWall wall, Color color)
    {
        var size = LocationPlacement.ToVector(wall.size, Vector3.One);
        var obj = world.CreateObject(string.IsNullOrEmpty(wall.id) ? "Wall" : wall.id);
        obj.Transform.Position = LocationPlacement.ToVector(wall.position, Vector3.Zero);
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        box.center = new Vector3(0, size.Y / 2f, 0);
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.size = size;
        shape.offset = new Vector3(0, size.Y / 2f, 0);
        shape.color = string.IsNullOrEmpty(wall.color) ? color : Color.FromHex(wall.color, color);
        return obj;
    }
}
