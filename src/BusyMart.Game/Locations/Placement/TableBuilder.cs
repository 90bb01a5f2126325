using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;

namespace BusyMart.Locations.Placement;

/// <summary>
/// Builds a customer table from its record. Values: "chairs" (int, the group size), "chairRadius"
/// (float, how far the seats stand from the centre), "moneyAt" and "panelAt" (x, y, z in the
/// table's space: where the money pile and the order panel go). The stack "product" holds the
/// served items; without one the table gets <see cref="DefaultProduct"/>.
/// </summary>
public static class TableBuilder
{
    public const int DefaultChairs = 2;
    public const float DefaultChairRadius = 1.1f;
    public const float TopHeight = 0.8f;
    public static readonly Vector3 DefaultMoneyAt = new(0, 0, 1.7f);
    public static readonly Vector3 DefaultPanelAt = new(0, 2.6f, 0);

    private static readonly Color TopColor = Color.FromHex("#C8864B");
    private static readonly Color ChairColor = Color.FromHex("#8E5A33");
    private static readonly Color BoosterColor = Color.FromHex("#FFD23F");

    /// <summary>The served-items stack when the record has none: room for any ordinary order of up to four seats.</summary>
    public static StackLayout DefaultProduct() => new()
    {
        name = "product",
        slots = 40,
        columns = 2,
        rows = 2,
        origin = [-0.2f, TopHeight + 0.05f, -0.2f],
        spacing = [0.4f, 0.3f, 0.4f],
    };

    public static LocationBase BuildTable(World world, LocationPlacement placement, Transform? parent)
    {
        var table = PlacementKit.NewLocation<LocationTable>(world, placement, parent, LocationType.TABLE);
        var root = table.Transform;
        Dress(world, root);

        Chairs(world, root, placement, DefaultChairs, DefaultChairRadius, table.tranChairs);

        table.product = PlacementKit.NewStack(world, root, placement.Stack("product") ?? DefaultProduct());
        table.goFxBoosterX2 = BoosterFx(world, root);

        var parts = TableParts.Of(world);
        var moneyAnchor = PlacementKit.Point(world, root, "Money", placement.GetVector("moneyAt", DefaultMoneyAt));
        // Guests pay into the pile: a table without one would take orders and never pay.
        var makePile = parts.MoneyPile ?? throw new InvalidOperationException(
            $"Table '{placement.id}': this world has no maker for a table's money pile (MoneyBuilders.Install puts in the game's).");
        table.locationMoney = makePile(world, moneyAnchor, placement);
        var panelAnchor = PlacementKit.Point(world, root, "Panel", placement.GetVector("panelAt", DefaultPanelAt));
        table.uiLocation = parts.OrderPanel?.Invoke(world, panelAnchor, placement);
        return table;
    }

    /// <summary>The record's "chairs" seats (at least one) at its "chairRadius", added to <paramref name="seats"/>.</summary>
    internal static void Chairs(World world, Transform table, LocationPlacement placement, int defaultChairs, float defaultRadius, List<Transform> seats)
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
        var fx = world.CreateObject("FxBoosterX2", root);
        var ring = fx.AddComponent<RingRenderer>();
        ring.innerRadius = 1.5f;
        ring.outerRadius = 1.7f;
        ring.color = BoosterColor;
        ring.lift = 0.02f;
        fx.SetActive(false);
        return fx;
    }
}
