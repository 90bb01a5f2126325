using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;

namespace BusyMart.Locations.Placement;

/// <summary>
/// Builds the two kinds of build plot from their records. Values: "price" (int; negative makes
/// an ad plot), "result" (id of the location it opens), "hides" (ids switched off when it
/// completes); "locationType" for a "BuildNew" plot, which has no fixed kind. The ids and the
/// price are applied once everything is placed (<see cref="BuildPlotLinks"/>).
/// </summary>
public static class BuildPlotBuilder
{
    private static readonly Color CarpetColor = new(1f, 1f, 1f, 0.35f);
    private static readonly Color RingFill = Color.FromHex("#2ECC71");
    private static readonly Color PriceColor = Color.FromHex("#FFD23F");

    public static LocationBase BuildPlot(World world, LocationPlacement placement, Transform? parent)
    {
        var plot = PlacementKit.NewLocation<LocationBuild>(world, placement, parent, LocationType.BUILD);
        plot.spriteIcon = Dress(world, plot, placement);
        Link(plot.SceneObject, placement);
        return plot;
    }

    public static LocationBase BuildPlotNew(World world, LocationPlacement placement, Transform? parent)
    {
        var type = (LocationType)placement.GetInt("locationType", (int)LocationType.MAP);
        var plot = PlacementKit.NewLocation<LocationBuildNew>(world, placement, parent, type);
        Dress(world, plot, placement); // its icon stays hidden
        Link(plot.SceneObject, placement);
        return plot;
    }

    private static void Link(SceneObject plot, LocationPlacement placement)
    {
        var links = plot.AddComponent<BuildPlotLinks>();
        links.result = placement.GetString("result") ?? "";
        links.hides = placement.GetStrings("hides");
        links.price = placement.Has("price") ? placement.GetInt("price", 0) : null;
    }

    /// <summary>
    /// The plot's look, wired into the plot: a pale carpet, the hold ring, the price or ad badge;
    /// and the icon of what it opens, hidden, which it returns.
    /// </summary>
    private static Image Dress(World world, BuildPlotBase plot, LocationPlacement placement)
    {
        var root = plot.Transform;
        var size = placement.Size;
        float radius = MathF.Max(0.4f, MathF.Min(size.X, size.Z) * 0.45f);

        var carpet = PlacementKit.Carpet(world, root, size, CarpetColor);
        var ring = PlacementKit.Ring(world, root, radius, RingFill);

        var priceText = PlacementKit.Label(world, root, "Price", "", new Vector3(0, 0.4f, 0), 0.55f, PriceColor);
        var price = priceText.SceneObject;
        var coin = world.CreateObject("Coin", price.Transform);
        coin.Transform.LocalPosition = new Vector3(0, 0.55f, 0);
        PlacementKit.AddShape(coin, Shape.Cylinder, new Vector3(0.4f, 0.06f, 0.4f), Vector3.Zero, PriceColor);

        var ads = PlacementKit.Label(world, root, "Ads", PlacementKit.AdSignWord(world), new Vector3(0, 0.4f, 0), 0.55f, Color.White).SceneObject;
        var screen = world.CreateObject("Screen", ads.Transform);
        screen.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        var screenShape = screen.AddComponent<ShapeRenderer>();
        screenShape.size = new Vector3(0.6f, 0.4f, 0.08f);
        screenShape.color = Color.FromHex("#FF5E57");

        var iconObj = world.CreateObject("Icon", root);
        iconObj.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        var canvas = iconObj.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.worldSize = new Vector2(100, 100);
        canvas.worldScale = 0.01f;
        canvas.RectTransform.Place(UiPlace.Centre(Vector2.Zero, canvas.worldSize));
        var icon = iconObj.AddComponent<Image>();
        icon.raycastTarget = false;
        iconObj.SetActive(false);

        plot.goCarpet = carpet;
        plot.spriteFill = ring;
        plot.goMoney = price;
        plot.txtMoney = priceText;
        plot.goAds = ads;
        return icon;
    }
}
