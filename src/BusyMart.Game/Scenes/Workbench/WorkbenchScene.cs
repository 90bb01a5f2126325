using System.Numerics;
using BusyMart.Characters;
using BusyMart.Characters.Cameras;
using BusyMart.Content.Items;
using BusyMart.Content.Stage;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;
using BusyMart.Items;
using BusyMart.Locations;
using BusyMart.Locations.Placement;
using BusyMart.Ui;
using BusyMart.Widgets;

namespace BusyMart.Scenes.Workbench;

/// <summary>
/// "Workbench": a small mart placed from the content file Scenes/workbench.json and
/// played with the real shopkeeper (keys or a mouse drag) under the following camera: a porter
/// feeds the pizza oven with cheese, a chef works the cola tap, a waiter serves the tables, the
/// money collector takes the piles on its shifts and walks its round between them, and
/// <see cref="CustomerCount"/> guests come in by the door, queue, eat, tip and leave. The
/// Workbench's own session runs it with no save and no profile, so every run starts fresh.
/// </summary>
public static class WorkbenchScene
{
    public const string Name = "Workbench";

    /// <summary>The built-in placement file of the scene.</summary>
    public const string ContentFile = "Scenes.workbench.json";

    public const int StartMoney = 20;

    public const int CustomerCount = 10;

    public static readonly Vector2 FloorSize = new(26, 20);

    public static readonly Vector3 PlayerStart = new(-3, 0, -5.5f);

    /// <summary>Where guests come in and go out again, at the queue's back end; staff walk in from here too.</summary>
    public static readonly Vector3[] Doors = [new(12, 0, -8.8f), new(12, 0, -6.8f)];

    /// <summary>The collector's round when no pile has money: along the tables and back past the tip box.</summary>
    public static readonly Vector3[] CollectorRoute = [new(-3, 0, 0.5f), new(6.5f, 0, 0.5f), new(7, 0, -5), new(6.5f, 0, 5)];

    public const int ProductPrice = 5;

    /// <summary>The camera as a map's: looking down at 45° from the player's back left, following the player.</summary>
    public static readonly Vector3 CameraAngles = new(45, 45, 0);

    public static readonly Vector3 CameraOffset = new(-14, 20, -14);

    public const float CameraSize = 8f;

    private const float WallHeight = 1.2f;
    private static readonly Color WallColor = Color.FromHex("#B0A08A");

    public static void Register(World world) => world.Scenes.Register(Name, _ => Build(world));

    private static void Build(World world)
    {
        var camera = SceneKit.MainCamera(world, CameraSize, CameraAngles, PlayerStart);
        SceneKit.Floor(world, FloorSize.X, FloorSize.Y);
        world.Navigation.Grid.Bounds = (-FloorSize / 2, FloorSize / 2);
        Walls(world);
        EnsureIcons(world);

        var hud = BuildHud(world);
        var sessionObj = world.CreateObject("WorkbenchSession");
        var session = sessionObj.AddComponent<WorkbenchSession>();
        session.money = StartMoney;
        session.moneyCounter = hud.Money;
        session.txtEvent = hud.Event;
        session.txtServed = hud.Served;

        var file = PlacementFile.FromResource(ContentFile);
        var items = world.CreateObject("ItemController").AddComponent<ItemController>();
        items.InitItemPool(PoolKinds(file));

        var doors = world.CreateObject("Doors").Transform;
        for (int i = 0; i < Doors.Length; i++) session.spawnPoints.Add(Point(world, doors, "Door" + i, Doors[i]));
        var route = world.CreateObject("CollectorRoute").Transform;
        for (int i = 0; i < CollectorRoute.Length; i++) session.collectorRoute.Add(Point(world, route, "WayPoint" + i, CollectorRoute[i]));

        var placed = file.Place(world);
        foreach (var record in file.locations)
        {
            if (placed.TryGetValue(record.id, out var l)) session.locations.Add(l);
        }
        // A plot shows what it opens by the opened location's icon: a machine's is its product's.
        foreach (var location in placed.Values)
        {
            if (location.sprIcon == null && location.GetProductType() != ItemType.NONE) location.sprIcon = ItemLooks.Icon(world, location.GetProductType());
        }
        foreach (var location in placed.Values)
        {
            if (location is LocationBuild plot) plot.SetMoney(plot.money);
        }
        foreach (var record in file.locations)
        {
            if (record.GetString("label") is { } label && placed.TryGetValue(record.id, out var location)) Label(world, location, label, record);
        }

        Menu(file, session);
        MenuIcons(world, hud.Canvas, session);
        foreach (var location in placed.Values)
        {
            if (location is LocationLineUp lineUp) session.lineUp ??= lineUp;
        }
        var guests = world.CreateObject("Customers").Transform;
        for (int i = 0; i < CustomerCount; i++) session.customers.Add(CustomerBuilder.Create(world, i, false, guests));

        var player = CharacterBuilder.NewPlayer(world);
        player.Transform.Position = PlayerStart;
        player._joystick = world.CreateObject("Joystick").AddComponent<Joystick>();
        session.player = player.Transform;
        session.playerMine = player;
        session.cameraFollow = Follow(camera, player.Transform);
    }

    /// <summary>The camera follows the shopkeeper at the map's offset; it visits workers hired later.</summary>
    private static CameraFollow Follow(Camera camera, Transform target)
    {
        var follow = camera.SceneObject.AddComponent<CameraFollow>();
        follow.cam = camera;
        follow.transTarget = target;
        follow.distance = CameraOffset;
        follow.normalSize = CameraSize;
        follow.zoomInSize = CameraSize * 0.7f;
        follow.zoomOutSize = CameraSize * 1.4f;
        return follow;
    }

    /// <summary>Low walls round the floor keep the shopkeeper on it; the walkable grid stays inside them.</summary>
    private static void Walls(World world)
    {
        float w = FloorSize.X, d = FloorSize.Y;
        Wall(world, "Wall_North", new Vector3(0, 0, d / 2), new Vector3(w, WallHeight, 0.4f));
        Wall(world, "Wall_South", new Vector3(0, 0, -d / 2), new Vector3(w, WallHeight, 0.4f));
        Wall(world, "Wall_West", new Vector3(-w / 2, 0, 0), new Vector3(0.4f, WallHeight, d));
        Wall(world, "Wall_East", new Vector3(w / 2, 0, 0), new Vector3(0.4f, WallHeight, d));
    }

    private static void Wall(World world, string name, Vector3 at, Vector3 size)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        box.center = new Vector3(0, size.Y / 2f, 0);
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.size = size;
        shape.offset = box.center;
        shape.color = WallColor;
    }

    private static Transform Point(World world, Transform parent, string name, Vector3 at)
    {
        var point = world.CreateObject(name, parent).Transform;
        point.Position = at;
        return point;
    }

    /// <summary>The products of the machines, each at <see cref="ProductPrice"/>; one or two kinds an order, one or two items a seat.</summary>
    private static void Menu(PlacementFile file, WorkbenchSession session)
    {
        foreach (var record in file.locations)
        {
            if (record.kind == "Machine" && record.Stack("product") is { } product && !session.menu.Contains(product.itemType)) session.menu.Add(product.itemType);
        }
        var config = session.itemConfig;
        foreach (var kind in session.menu) config.items.Add(new ItemData { itemType = kind, price = ProductPrice });
        config.rateItemBuys = [50];
        config.sMin = 1;
        config.sMax = 2;
    }

    /// <summary>The icon holder the need panels read; a start through the start scene already made one.</summary>
    private static void EnsureIcons(World world)
    {
        if (world.Singletons.Get<AssetStaticController>() != null) return;
        var icons = world.CreateObject("AssetStaticController").AddComponent<AssetStaticController>();
        ItemLooks.FillIcons(world, icons.sprItems);
    }

    /// <summary>Banknotes, suitcases and every kind a stack of the file or an "itemType" value names.</summary>
    private static List<ItemType> PoolKinds(PlacementFile file)
    {
        var kinds = new List<ItemType>();
        void Add(ItemType k)
        {
            if (k != ItemType.NONE && !kinds.Contains(k)) kinds.Add(k);
        }
        foreach (var record in file.locations)
        {
            foreach (var stack in record.stacks) Add(stack.itemType);
            Add((ItemType)record.GetInt("itemType", 0));
        }
        return kinds;
    }

    private readonly record struct Hud(Canvas Canvas, DigitCounter Money, Text Event, Text Served);

    /// <summary>Under the money, the icons of what the tables may order; the session shows those an open machine makes.</summary>
    private static void MenuIcons(World world, Canvas canvas, WorkbenchSession session)
    {
        UiFactory.Label(canvas, "Menu", UiPlace.TopLeft(24, 212, 90, 64), 26, UiFactory.Ink, TextAnchor.MiddleLeft, bold: true);
        var menu = session.menu;
        for (int i = 0; i < menu.Count; i++)
        {
            var icon = UiFactory.Box(canvas, "Menu " + menu[i], UiPlace.TopLeft(110 + i * 72, 212, 64, 64)).SceneObject.AddComponent<Image>();
            icon.sprite = ItemLooks.Icon(world, menu[i]);
            icon.preserveAspect = true;
            icon.raycastTarget = false;
            session.menuIcons.Add(icon);
        }
    }

    /// <summary>Top left: the money as a plain number by a coin; under it what happened last and how to walk.</summary>
    private static Hud BuildHud(World world)
    {
        var canvas = UiFactory.Canvas(world, "Workbench HUD", 10, new Vector2(1920, 1080));
        var box = UiFactory.Panel(canvas, "Money", UiPlace.TopLeft(24, 24, 360, 96), new Color(0.23f, 0.18f, 0.18f, 0.85f), 24);
        // The lines below sit on a pale card, readable over whoever walks under them.
        UiFactory.Panel(canvas, "Info", UiPlace.TopLeft(12, 124, 620, 208), new Color(1f, 0.98f, 0.94f, 0.78f), 20);
        UiFactory.Icon(box, "UI/Icons/coin", UiPlace.TopLeft(16, 16, 64, 64));
        var counter = box.SceneObject.AddComponent<DigitCounter>();
        const int cells = 8;
        for (int i = 0; i < cells; i++)
        {
            var cell = UiFactory.Label(box, "", UiPlace.TopLeft(96 + i * 31, 16, 31, 64), 52, WorkbenchSession.MoneyColor, TextAnchor.MiddleCenter, bold: true);
            counter.cells.Add(cell);
        }
        var events = UiFactory.Label(canvas, "Workbench", UiPlace.TopLeft(24, 128, 900, 44), 30, UiFactory.Ink, TextAnchor.MiddleLeft, bold: true);
        UiFactory.Label(canvas, "W/A/S/D, arrows or drag to walk", UiPlace.TopLeft(24, 172, 900, 36), 24, UiFactory.Ink, TextAnchor.MiddleLeft);
        var served = UiFactory.Label(canvas, "Served: 0", UiPlace.TopLeft(24, 284, 400, 40), 28, UiFactory.Ink, TextAnchor.MiddleLeft, bold: true);
        return new Hud(canvas, counter, events, served);
    }

    private static void Label(World world, LocationBase location, string text, LocationPlacement record)
    {
        var obj = world.CreateObject("Label", location.Transform);
        // On the floor at the front edge, clear of the badges, panels and stacks above the location.
        obj.Transform.Position = location.Transform.Position + new Vector3(0, record.GetFloat("labelHeight", 0.15f), -record.Size.Z / 2f - 0.45f);
        var t = obj.AddComponent<WorldText>();
        t.text = text;
        t.size = 0.38f;
        t.color = Color.FromHex("#3B2F2F");
        t.outline = new Color(1, 1, 1, 0.7f);
    }
}
