using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;

namespace BusyMart.Locations.Placement;

/// <summary>
/// Builds a VIP table from its record. Values: "chairs" (int, the group size), "chairRadius"
/// (float), "moneyAt", "panelAt" and "statusAt" (x, y, z in the table's space: where the
/// suitcase pile, the order panel and the timer badge go), plus the pile's "pile…" values. The
/// stack "product" holds the served items; without one the table gets the one in <see cref="Defaults"/>.
/// </summary>
public static class TableVipBuilder
{
    /// <summary>Where a VIP table's parts go when its record does not say; the served-items stack has room for a large order of four seats.</summary>
    public static readonly TableLayout Defaults = new(Chairs: 4, ChairRadius: 1.3f, MoneyAt: new(0, 0, 2.1f), PanelAt: new(0, 3.2f, 0),
        Product: new(Slots: 60, Columns: 3, Rows: 2, Origin: new(-0.35f, TableBuilder.TopHeight + 0.07f, -0.2f), Spacing: new(0.35f, 0.3f, 0.4f)));
    public static readonly Vector3 DefaultStatusAt = new(0, 2.2f, 0);

    private static readonly Color ClothColor = Color.FromHex("#7B2D8E");
    private static readonly Color GoldColor = Color.FromHex("#FFD23F");
    private static readonly Color BadgeColor = new(0f, 0f, 0f, 0.55f);
    private static readonly Color WaitColor = Color.FromHex("#98C1D9");
    private static readonly Color RunColor = Color.FromHex("#FF8C42");
    private static readonly Color HappyColor = Color.FromHex("#2ECC71");

    public static LocationBase BuildTableVip(World world, LocationPlacement placement, Transform? parent)
    {
        var table = TableBuilder.NewTable<LocationTableVip>(world, placement, parent, LocationType.TABLEVIP);
        var root = table.Transform;
        Cloth(world, root);
        TableBuilder.Seat(world, table, placement, Defaults);

        var pile = MoneyBuilders.NewPile(world, TableBuilder.Anchor(world, root, placement, "Money", Defaults.MoneyAt), placement, isSuitcase: true);
        pile.Transform.LocalPosition = Vector3.Zero;
        table.locationMoney = pile;
        table.uiLocation = TableBuilder.Panel(world, table, placement, Defaults);

        Badge(world, table, placement.GetVector("statusAt", DefaultStatusAt));
        table.goHappy = Happy(world, root);
        return table;
    }

    /// <summary>A purple cloth with a gold rim over the table top, so a VIP table stands out.</summary>
    private static void Cloth(World world, Transform root)
    {
        var cloth = world.CreateObject("Cloth", root);
        var shape = cloth.AddComponent<ShapeRenderer>();
        shape.shape = Shape.Cylinder;
        shape.size = new Vector3(1.4f, 0.03f, 1.4f);
        shape.offset = new Vector3(0, TableBuilder.TopHeight + 0.015f, 0);
        shape.color = ClothColor;
        var rim = cloth.AddComponent<RingRenderer>();
        rim.innerRadius = 0.62f;
        rim.outerRadius = 0.7f;
        rim.color = GoldColor;
        rim.lift = TableBuilder.TopHeight + 0.035f;
    }

    /// <summary>The timer badge: a dark plate with the time, an hourglass icon while waiting for guests and a clock icon while an order runs.</summary>
    private static void Badge(World world, LocationTableVip table, Vector3 at)
    {
        var badge = world.CreateObject("Status", table.Transform);
        badge.Transform.LocalPosition = at;
        var plate = badge.AddComponent<ShapeRenderer>();
        plate.size = new Vector3(1.5f, 0.45f, 0.05f);
        plate.color = BadgeColor;
        plate.castShadow = false;

        var time = world.CreateObject("Time", badge.Transform);
        time.Transform.LocalPosition = new Vector3(0.15f, 0f, 0f);
        var text = time.AddComponent<WorldText>();
        text.size = 0.35f;
        text.color = Color.White;
        table.txtTime = text;

        var waiting = Icon(world, badge.Transform, "Waiting", Shape.Box, new Vector3(0.18f, 0.3f, 0.1f), WaitColor);
        var running = Icon(world, badge.Transform, "Running", Shape.Cylinder, new Vector3(0.3f, 0.1f, 0.3f), RunColor);
        running.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        running.SetActive(false);
        table.goStatus = [waiting, running];
        table.goStatusContain = badge;
    }

    private static SceneObject Icon(World world, Transform badge, string name, Shape shape, Vector3 size, Color color)
    {
        var icon = world.CreateObject(name, badge);
        icon.Transform.LocalPosition = new Vector3(-0.55f, 0f, 0f);
        var r = icon.AddComponent<ShapeRenderer>();
        r.shape = shape;
        r.size = size;
        r.color = color;
        r.castShadow = false;
        return icon;
    }

    /// <summary>The "served" marker: a green ring round the table and a gold "VIP" over it, hidden until an order is served.</summary>
    private static SceneObject Happy(World world, Transform root)
    {
        var happy = TableBuilder.FloorRing(world, root, "Happy", 1.7f, 1.9f, HappyColor);
        var sign = world.CreateObject("Sign", happy.Transform);
        sign.Transform.LocalPosition = new Vector3(0, 2.8f, 0);
        var text = sign.AddComponent<WorldText>();
        text.text = "VIP";
        text.size = 0.6f;
        text.color = GoldColor;
        happy.SetActive(false);
        return happy;
    }
}
