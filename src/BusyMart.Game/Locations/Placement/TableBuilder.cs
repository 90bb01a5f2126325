using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;

namespace BusyMart.Locations.Placement;

/// <summary>
/// Builds a customer table from its record. Values: "chairs" (int, the group size), "chairRadius"
/// (float, how far the seats stand from the centre), "moneyAt" and "panelAt" (x, y, z in the
/// table's space: where the money pile and the order panel go). The stack "product" holds the
/// served items; without one the table gets the one in <see cref="Defaults"/>.
/// </summary>
public static class TableBuilder
{
    public const float TopHeight = 0.8f;

    /// <summary>Where an ordinary table's parts go when its record does not say; the served-items stack has room for any ordinary order of up to four seats.</summary>
    public static readonly TableLayout Defaults = new(Chairs: 2, ChairRadius: 1.1f, MoneyAt: new(0, 0, 1.7f), PanelAt: new(0, 2.6f, 0),
        Product: new(Slots: 40, Columns: 2, Rows: 2, Origin: new(-0.2f, TopHeight + 0.05f, -0.2f), Spacing: new(0.4f, 0.3f, 0.4f)));

    private static readonly Color TopColor = Color.FromHex("#C8864B");
    private static readonly Color ChairColor = Color.FromHex("#8E5A33");
    private static readonly Color BoosterColor = Color.FromHex("#FFD23F");

    public static LocationBase BuildTable(World world, LocationPlacement placement, Transform? parent)
    {
        var table = NewTable<LocationTable>(world, placement, parent, LocationType.TABLE);
        var root = table.Transform;
        Seat(world, table, placement, Defaults);
        table.goFxBoosterX2 = BoosterFx(world, root);

        var moneyAnchor = Anchor(world, root, placement, "Money", Defaults.MoneyAt);
        // Guests pay into the pile: a table without one would take orders and never pay.
        var makePile = TableParts.Of(world).MoneyPile ?? throw new InvalidOperationException(
            $"Table '{placement.id}': this world has no maker for a table's money pile (MoneyBuilders.Install puts in the game's).");
        table.locationMoney = makePile(world, moneyAnchor, placement);
        table.uiLocation = Panel(world, table, placement, Defaults);
        return table;
    }

    // ----- what every table is made of -----

    /// <summary>A table of kind <paramref name="kind"/> from its record, with its top on its leg.</summary>
    internal static T NewTable<T>(World world, LocationPlacement placement, Transform? parent, LocationType kind) where T : TableBase, new()
    {
        var table = PlacementKit.NewLocation<T>(world, placement, parent, kind);
        Dress(world, table.Transform);
        return table;
    }

    /// <summary>The table's chairs and the stack its served items land on.</summary>
    internal static void Seat(World world, TableBase table, LocationPlacement placement, TableLayout layout)
    {
        Chairs(world, table.Transform, placement, layout.Chairs, layout.ChairRadius, table.tranChairs);
        table.product = PlacementKit.NewStack(world, table.Transform, placement.Stack("product") ?? layout.Product.Layout());
    }

    /// <summary>A point in the table's space: the record's "<c>name</c>At" value (name in lower case), else <paramref name="fallback"/>.</summary>
    internal static Transform Anchor(World world, Transform root, LocationPlacement placement, string name, Vector3 fallback) =>
        PlacementKit.Point(world, root, name, placement.GetVector(name.ToLowerInvariant() + "At", fallback));

    /// <summary>The order panel over the table, when the world has a maker for it.</summary>
    internal static IOrderPanel? Panel(World world, TableBase table, LocationPlacement placement, TableLayout layout) =>
        TableParts.Of(world).OrderPanel?.Invoke(world, Anchor(world, table.Transform, placement, "Panel", layout.PanelAt), placement);

    /// <summary>The record's "chairs" seats (at least one) at its "chairRadius", added to <paramref name="seats"/>.</summary>
    private static void Chairs(World world, Transform table, LocationPlacement placement, int defaultChairs, float defaultRadius, List<Transform> seats)
    {
        int chairs = Math.Max(1, placement.GetInt("chairs", defaultChairs));
        float radius = placement.GetFloat("chairRadius", defaultRadius);
        for (int i = 0; i < chairs; i++) seats.Add(Chair(world, table, i, chairs, radius));
    }

    /// <summary>Seat <paramref name="i"/> of <paramref name="count"/>, evenly round the table, facing its centre.</summary>
    private static Transform Chair(World world, Transform table, int i, int count, float radius)
    {
        float degrees = 360f / count * i;
        float a = degrees * MathF.PI / 180f;
        var chair = world.CreateObject("Chair" + i, table);
        chair.Transform.LocalPosition = new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * radius;
        chair.Transform.LocalEulerAngles = new Vector3(0, degrees + 180f, 0);
        var seat = chair.AddComponent<ShapeRenderer>();
        seat.size = new Vector3(0.5f, 0.45f, 0.5f);
        seat.offset = new Vector3(0, 0.225f, 0);
        seat.color = ChairColor;
        return chair.Transform;
    }

    /// <summary>The table top on its leg.</summary>
    internal static void Dress(World world, Transform root)
    {
        var top = world.CreateObject("Top", root);
        var shape = top.AddComponent<ShapeRenderer>();
        shape.shape = Shape.Cylinder;
        shape.size = new Vector3(1.3f, 0.1f, 1.3f);
        shape.offset = new Vector3(0, TopHeight - 0.05f, 0);
        shape.color = TopColor;
        var leg = world.CreateObject("Leg", root);
        var legShape = leg.AddComponent<ShapeRenderer>();
        legShape.shape = Shape.Cylinder;
        legShape.size = new Vector3(0.18f, TopHeight - 0.1f, 0.18f);
        legShape.offset = new Vector3(0, (TopHeight - 0.1f) / 2f, 0);
        legShape.color = ChairColor;
    }

    /// <summary>The golden ring round the table while the cash booster runs (hidden at first).</summary>
    private static SceneObject BoosterFx(World world, Transform root)
    {
        var fx = FloorRing(world, root, "FxBoosterX2", 1.5f, 1.7f, BoosterColor);
        fx.SetActive(false);
        return fx;
    }

    /// <summary>A coloured ring on the floor round the table, between the two radii.</summary>
    internal static SceneObject FloorRing(World world, Transform root, string name, float inner, float outer, Color color)
    {
        var obj = world.CreateObject(name, root);
        var ring = obj.AddComponent<RingRenderer>();
        ring.innerRadius = inner;
        ring.outerRadius = outer;
        ring.color = color;
        ring.lift = 0.02f;
        return obj;
    }
}

/// <summary>Where a table's parts go when its record does not say: the group size, the seats' distance from the centre, the money pile and order panel places (table space) and the served-items stack.</summary>
public sealed record TableLayout(int Chairs, float ChairRadius, Vector3 MoneyAt, Vector3 PanelAt, TableProduct Product);

/// <summary>The served-items stack of a table: a grid of slots on the table top.</summary>
public sealed record TableProduct(int Slots, int Columns, int Rows, Vector3 Origin, Vector3 Spacing)
{
    /// <summary>A fresh stack record named "product" (each table gets its own).</summary>
    public StackLayout Layout() => new()
    {
        name = "product",
        slots = Slots,
        columns = Columns,
        rows = Rows,
        origin = [Origin.X, Origin.Y, Origin.Z],
        spacing = [Spacing.X, Spacing.Y, Spacing.Z],
    };
}
