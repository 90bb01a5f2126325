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
/// Lays out a mart from its checked content (<see cref="MapLayout"/>) in one pass: floor and
/// walls, every location of the list with its build plot, the places outside the list, spawn
/// points, the collector's route, the characters and camera the world can make, the item pools
/// and the loading cover; then hands them all to the map session at once (<see cref="MartParts"/>).
/// Content with mistakes is never built: the mart refuses to open and says why.
/// </summary>
public static class MapBuilder
{
    private static readonly Color WallColor = Color.FromHex("#B0A08A");

    /// <summary>Registers a scene for each of the seven marts: built from its content file, or the placeholder when it has none.</summary>
    public static void RegisterAll(World world)
    {
        MartContentChecks.Of(world); // the marts screen asks these whether a mart can open
        for (int id = 1; id <= MartScenes.Count; id++)
        {
            string scene = MartScenes.SceneName(id);
            int mapId = id;
            if (!MapContentFiles.Has(scene)) continue;
            world.Scenes.Register(scene, _ =>
            {
                var layout = MartContentChecks.Of(world).Read(scene);
                if (layout.IsValid) Build(world, layout);
                else Refuse(world, mapId, layout.Problems);
            });
        }
    }

    /// <summary>Checks <paramref name="content"/> and builds the mart into the scene being loaded; returns its session.</summary>
    /// <exception cref="MapContentException">The content has mistakes; nothing was built.</exception>
    public static GamePlayController Build(World world, MapContent content)
    {
        return Build(world, MapLayout.Of(content, KindsOf(world)));
    }

    /// <summary>
    /// The location kinds <paramref name="world"/> can build whole: those it has a builder for,
    /// less a table when it has no maker for the table's money pile.
    /// </summary>
    public static IEnumerable<string> KindsOf(World world)
    {
        bool piles = TableParts.Of(world).MoneyPile != null;
        return LocationBuilders.Of(world).Kinds.Where(kind => piles || kind != "Table").ToList();
    }

    /// <summary>
    /// The mart that cannot open (its mistakes were logged as the file was read): the cover stays
    /// up saying so, and the marts screen no longer offers the mart.
    /// </summary>
    public static void Refuse(World world, int mapId, MapProblems problems)
    {
        string scene = MartScenes.SceneName(mapId);
        GameLog.Error($"{scene} cannot open: {problems.Messages.Count} mistake(s) in {problems.File}.");
        SceneKit.MainCamera(world, 10f, new Vector3(45, 45, 0));
        SceneKit.Floor(world, 30, 30);
        string first = problems.Messages.Count > 0 ? problems.Messages[0] : problems.File;
        CanvasWating.Create(world, $"{scene} · {MartScenes.DisplayName(mapId, scene)} · cannot open: {first}");
    }

    /// <summary>Builds a checked layout into the scene being loaded; returns its session.</summary>
    /// <exception cref="MapContentException">The layout has mistakes; nothing was built.</exception>
    public static GamePlayController Build(World world, MapLayout layout) => Build(world, layout, side: false);

    /// <summary>
    /// Builds a copy of a checked layout beside the world's own mart, shifted by <paramref name="offset"/>:
    /// the same places and characters under one root whose <see cref="MartScope"/> names the copy's
    /// own session, without a player, camera, shop stage, tutorial or cover. The walkable area
    /// grows to take it in.
    /// </summary>
    /// <exception cref="MapContentException">The layout has mistakes; nothing was built.</exception>
    public static SideMartSession BuildSide(World world, MapLayout layout, Vector3 offset, string name)
    {
        var scene = world.ActiveScene;
        var before = new HashSet<SceneObject>();
        var roots = new List<SceneObject>();
        scene.GetRootObjects(roots);
        before.UnionWith(roots);
        // Places and characters set themselves up as they are made, before they sit under the
        // copy's root: while it is built the copy stands in as the world's session, so none of
        // them takes the world's mart for its own.
        var own = MapSession.Of(world);
        SideMartSession session;
        try
        {
            session = (SideMartSession)Build(world, layout, side: true);
        }
        finally
        {
            if (own != null) MapSession.Register(world, own);
        }

        // Under a root switched off while it moves, so what the characters planned where they
        // were made is dropped and planned again where they are.
        var root = world.CreateObject(name);
        root.SetActive(false);
        root.Transform.Position = offset;
        root.AddComponent<MartScope>().Session = session;
        roots.Clear();
        scene.GetRootObjects(roots);
        foreach (var made in roots)
        {
            // Items in flight stay in world space, so their parent stays at the origin.
            if (made == root || before.Contains(made) || made.Transform == session.transItemMove) continue;
            made.Transform.SetParent(root.Transform, worldPositionStays: false);
        }
        root.SetActive(true);
        var floor = layout.Content.FloorSize;
        var (min, max) = world.Navigation.Grid.Bounds ?? (Vector2.Zero, Vector2.Zero);
        var at = new Vector2(offset.X, offset.Z);
        world.Navigation.Grid.Bounds = (Vector2.Min(min, at - floor / 2f), Vector2.Max(max, at + floor / 2f));
        world.Navigation.RequestRebake();
        return session;
    }

    private static GamePlayController Build(World world, MapLayout layout, bool side)
    {
        if (!layout.IsValid) throw new MapContentException(layout.Problems);
        var content = layout.Content;
        var settings = content.camera;
        var floor = content.FloorSize;
        var look = content.look;
        var camera = side ? null : SceneKit.MainCamera(world, settings.normalSize, LocationPlacement.ToVector(settings.angles, new Vector3(45, 45, 0)), content.PlayerStart,
            ColorOr(look.sky, SceneKit.Sky));
        SceneKit.Floor(world, floor.X, floor.Y, ColorOr(look.floor, SceneKit.FloorColor));
        if (!side) world.Navigation.Grid.Bounds = (new Vector2(-floor.X / 2f, -floor.Y / 2f), new Vector2(floor.X / 2f, floor.Y / 2f));
        var wallColor = ColorOr(look.wall, WallColor);
        var walls = content.walls.Select(w => Wall(world, w, wallColor)).ToList();
        MapProps.Build(world, content.props);

        var sessionObject = world.CreateObject("GamePlayController");
        GamePlayController session = side ? sessionObject.AddComponent<SideMartSession>() : sessionObject.AddComponent<GamePlayController>();
        if (side) MapSession.Register(world, session);
        if (!side) world.CreateObject("ItemController").AddComponent<ItemController>();
        var parts = new MartParts
        {
            Config = content.BuildConfig(),
            Items = content.items,
            ItemMove = world.CreateObject("ItemMove").Transform,
            FxMachineUpgrade = Fx(world, session.Transform, "FxMachineUpgrade"),
            FxSpeedUpgrade = Fx(world, session.Transform, "FxSpeedUpgrade"),
            FxStackUpgrade = Fx(world, session.Transform, "FxStackUpgrade"),
        };

        var placed = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        var builders = LocationBuilders.Of(world);
        var mapRoot = world.CreateObject("Locations").Transform;
        var buildRoot = world.CreateObject("Builds").Transform;
        var plots = layout.Plots;
        var firstReveals = content.locations[0].locationUnlocks;
        for (int i = 0; i < content.locations.Count; i++)
        {
            var location = Place(world, builders, content.locations[i].location, mapRoot, placed);
            // The checked layout makes every plot of the list a "Build" plot.
            var build = (LocationBuild)Place(world, builders, plots[i], buildRoot, placed);
            location.SceneObject.SetActive(i == 0);
            build.SceneObject.SetActive(i != 0 && firstReveals.Contains(i));
            parts.Locations.Add(location);
            parts.Builds.Add(build);
        }
        // A plot may hide a wall: the fence of the area it opens.
        foreach (var wall in walls) placed.TryAdd(wall.Name, wall);
        var extraPlots = new List<BuildPlotLinks>();
        foreach (var extra in content.extras)
        {
            if (Place(world, builders, extra, mapRoot, placed).GetComponent<BuildPlotLinks>() is { } plot) extraPlots.Add(plot);
        }
        // Each plot's ids were checked with the layout, so every one is found here.
        foreach (var links in placed.Values.Select(o => o.GetComponent<BuildPlotLinks>()).OfType<BuildPlotLinks>().ToList())
            links.Link(id => placed.GetValueOrDefault(id));
        // A simple plot outside the list locks what it opens until it is paid.
        foreach (var plot in extraPlots) plot.LockResult();
        parts.LineUp = FirstOf<LocationLineUp>(placed.Values);
        parts.Gift = FirstOf<LocationGift>(placed.Values);

        var points = world.CreateObject("SpawnPoints").Transform;
        for (int i = 0; i < content.spawnPoints.Count; i++) parts.SpawnPoints.Add(Point(world, points, "Spawn" + i, content.spawnPoints[i]));
        var route = world.CreateObject("CollectorRoute").Transform;
        for (int i = 0; i < content.collectorRoute.Count; i++) parts.CollectorRoute.Add(Point(world, route, "WayPoint" + i, content.collectorRoute[i]));

        var makers = MapMakers.Of(world);
        var playerAt = world.CreateObject("PlayerStart").Transform;
        playerAt.Position = content.PlayerStart;
        if (!side) parts.Player = makers.Player != null ? makers.Player(world, content, playerAt) : DefaultPlayer(world, playerAt);
        for (int i = 0; i < content.customers; i++)
        {
            if (makers.Customer?.Invoke(world, content, i, false) is { } customer) parts.Customers.Add(customer);
        }
        for (int i = 0; i < content.customerVips; i++)
        {
            if (makers.Customer?.Invoke(world, content, i, true) is { } vip) parts.CustomerVips.Add(vip);
        }
        if (parts.Player != null) MovePlayerSpots(content, parts.Locations, parts.Player);
        if (side)
        {
            session.TakeMart(parts);
            return session;
        }
        parts.Camera = Follow(camera!, settings, parts.Player?.Transform ?? playerAt);
        ShopStage.Build(world);
        MapTutorialScene.Build(world, content, placed, parts.Player);

        int mapId = content.config.mapId;
        string name = MartScenes.DisplayName(mapId, content.scene);
        var cover = CanvasWating.Create(world, $"{content.scene} · {name}");
        cover.SceneObject.AddComponent<OnStart>().action = () => cover.FakeWaiting(1f);
        parts.Cover = cover;
        session.TakeMart(parts);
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

    /// <summary>Builds one checked record (its kind is known, its id its own) and files it by id for the plots' links.</summary>
    private static LocationBase Place(World world, LocationBuilders builders, LocationPlacement record, Transform parent, Dictionary<string, SceneObject> placed)
    {
        var location = builders.Build(world, record, parent)
            ?? throw new InvalidOperationException($"No location builder for kind '{record.kind}' ('{record.id}').");
        placed.Add(location.SceneObject.Name, location.SceneObject);
        return location;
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
