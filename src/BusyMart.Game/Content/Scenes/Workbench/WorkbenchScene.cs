using System.Numerics;
using BusyMart.Content.Items;
using BusyMart.Content.Ui;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;
using BusyMart.Locations;
using BusyMart.Locations.Placement;
using BusyMart.Session.Items;
using BusyMart.Widgets;

namespace BusyMart.Content.Scenes.Workbench;

/// <summary>
/// "Workbench": one of each location, placed from the content file Content/Scenes/workbench.json,
/// on a floor with a stand-in walker tagged "Player" (keys or a mouse drag) that carries a stack
/// on its back, the Workbench's own session with its money counter, and item pools. It is where
/// items flying, plots filling, piles paying out, machines cycling and tables eating are watched
/// before the real characters and map session exist.
/// </summary>
public static class WorkbenchScene
{
    public const string Name = "Workbench";

    /// <summary>The built-in placement file of the scene.</summary>
    public const string ContentFile = "Scenes.workbench.json";

    public const int StartMoney = 20;

    public const int BackSlots = 10;

    public static readonly Vector2 FloorSize = new(24, 18);

    public static readonly Vector3 WalkerStart = new(0, 0, -3);

    /// <summary>Where the stand-in customers come in and go back to after a meal.</summary>
    public static readonly Vector3 Door = new(10.5f, 0, -7.5f);

    public const int GuestCount = 4;

    public const int ProductPrice = 5;

    public static void Register(World world) => world.Scenes.Register(Name, _ => Build(world));

    private static void Build(World world)
    {
        // The whole floor stays in view in any window shape.
        var fit = SceneKit.MainCamera(world, 9.5f, new Vector3(45, 30, 0), new Vector3(0, 0, 0.5f)).SceneObject.AddComponent<CameraFit>();
        fit.width = 26f;
        fit.height = 17f;
        SceneKit.Floor(world, FloorSize.X, FloorSize.Y);
        EnsureIcons(world);

        var hud = BuildHud(world);
        var sessionObj = world.CreateObject("WorkbenchSession");
        var session = sessionObj.AddComponent<WorkbenchSession>();
        session.money = StartMoney;
        session.moneyCounter = hud.Money;
        session.txtEvent = hud.Event;

        var file = PlacementFile.FromResource(ContentFile);
        var items = world.CreateObject("ItemController").AddComponent<ItemController>();
        items.InitItemPool(PoolKinds(file));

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
        MenuIcons(world, hud.Canvas, session.menu);
        foreach (var location in placed.Values)
        {
            if (location is LocationLineUp lineUp) session.lineUp ??= lineUp;
        }
        BuildGuests(world, Door, GuestCount);

        var stick = world.CreateObject("Joystick").AddComponent<Joystick>();
        session.player = BuildWalker(world, stick, WalkerStart).Transform;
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

    /// <summary>Stand-in customers waiting at the door; they queue as soon as the queue stands.</summary>
    private static void BuildGuests(World world, Vector3 door, int count)
    {
        string[] colors = ["#E8584F", "#F2A93B", "#9B59B6", "#5CB85C", "#F06292", "#95A5A6"];
        for (int i = 0; i < count; i++)
        {
            var guest = world.CreateObject("Guest" + i);
            guest.Transform.Position = door + new Vector3(-0.8f * i, 0, 0);
            var body = guest.AddComponent<ShapeRenderer>();
            body.shape = Shape.Capsule;
            body.size = new Vector3(0.6f, 0.8f, 0.6f);
            body.offset = new Vector3(0, 0.8f, 0);
            body.color = Color.FromHex(colors[i % colors.Length]);
            var face = guest.AddComponent<ShapeRenderer>();
            face.size = new Vector3(0.3f, 0.12f, 0.1f);
            face.offset = new Vector3(0, 1.3f, 0.28f);
            face.color = Color.FromHex("#3B2F2F");
            var walker = guest.AddComponent<WorkbenchGuest>();
            walker.door = door;
            walker.speed = 2.6f + 0.2f * i;
        }
    }

    /// <summary>The walker: a capsule with a nose to show where it faces, a trigger body, a mover and a stack on its back.</summary>
    public static SceneObject BuildWalker(World world, Joystick stick, Vector3 at)
    {
        var player = world.CreateObject("Player");
        player.Tag = GameConfig.TAG_PLAYER;
        player.Transform.Position = at;
        var body = player.AddComponent<ShapeRenderer>();
        body.shape = Shape.Capsule;
        body.size = new Vector3(0.7f, 0.9f, 0.7f);
        body.offset = new Vector3(0, 0.9f, 0);
        body.color = Color.FromHex("#4A90D9");
        var nose = player.AddComponent<ShapeRenderer>();
        nose.size = new Vector3(0.25f, 0.18f, 0.3f);
        nose.offset = new Vector3(0, 1.35f, 0.35f);
        nose.color = Color.FromHex("#FFF3C4");

        var trigger = player.AddComponent<CapsuleCollider>();
        trigger.radius = 0.35f;
        trigger.height = 1.8f;
        trigger.center = new Vector3(0, 0.9f, 0);
        trigger.isTrigger = true;
        player.AddComponent<CharacterMover>();

        var walker = player.AddComponent<WorkbenchWalker>();
        walker.joystick = stick;
        walker.areaMin = -FloorSize / 2 + Vector2.One * 0.5f;
        walker.areaMax = FloorSize / 2 - Vector2.One * 0.5f;

        var carrier = player.AddComponent<WorkbenchCarrier>();
        var back = world.CreateObject("Back", player.Transform);
        back.Transform.LocalPosition = new Vector3(0, 0.55f, -0.55f);
        for (int i = 0; i < BackSlots; i++)
        {
            var slot = world.CreateObject("Slot" + i, back.Transform);
            slot.Transform.LocalPosition = new Vector3(0, i * 0.25f, 0);
            carrier.stack.positions.Add(slot.Transform);
        }
        carrier.stack.curentMax = BackSlots;
        carrier.stack.Init();
        return player;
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

    private readonly record struct Hud(Canvas Canvas, DigitCounter Money, Text Event);

    /// <summary>Under the money, the icons of what the tables order.</summary>
    private static void MenuIcons(World world, Canvas canvas, List<ItemType> menu)
    {
        UiFactory.Label(canvas, "Menu", UiPlace.TopLeft(24, 212, 90, 64), 26, UiFactory.Ink, TextAnchor.MiddleLeft, bold: true);
        for (int i = 0; i < menu.Count; i++)
        {
            var icon = UiFactory.Box(canvas, "Menu " + menu[i], UiPlace.TopLeft(110 + i * 72, 212, 64, 64)).SceneObject.AddComponent<Image>();
            icon.sprite = ItemLooks.Icon(world, menu[i]);
            icon.preserveAspect = true;
            icon.raycastTarget = false;
        }
    }

    /// <summary>Top left: the money as a plain number by a coin; under it what happened last and how to walk.</summary>
    private static Hud BuildHud(World world)
    {
        var canvas = UiFactory.Canvas(world, "Workbench HUD", 10, new Vector2(1920, 1080));
        var box = UiFactory.Panel(canvas, "Money", UiPlace.TopLeft(24, 24, 360, 96), new Color(0.23f, 0.18f, 0.18f, 0.85f), 24);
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
        return new Hud(canvas, counter, events);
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
