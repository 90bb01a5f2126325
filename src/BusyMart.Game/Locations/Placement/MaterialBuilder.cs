using System.Numerics;
using BusyMart.Content.Items;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;

namespace BusyMart.Locations.Placement;

/// <summary>
/// Builds a raw-material source from its record: "itemType" (the kind handed out, as its
/// number), a crate with the kind itself on its lid, the kind's icon on a sign above it, the
/// point new items appear at, and the pick-up area marked on the floor by a frame round its edge
/// (the area the player stands in is the square drawn).
/// </summary>
public static class MaterialBuilder
{
    /// <summary>How much larger than a carried one the item on the crate is drawn, to read from the camera.</summary>
    public const float DisplayScale = 1.8f;

    private static readonly Color AreaEdge = new(1f, 1f, 1f, 0.9f);

    public static LocationBase Build(World world, LocationPlacement placement, Transform? parent)
    {
        var source = PlacementKit.NewLocation<LocationMaterial>(world, placement, parent, LocationType.MATERIAL);
        var root = source.Transform;
        var size = placement.Size;
        source.itemType = (ItemType)placement.GetInt("itemType", (int)ItemType.NONE);
        float crate = placement.GetFloat("crateHeight", 0.8f);

        var body = world.CreateObject("Crate", root);
        var box = body.AddComponent<ShapeRenderer>();
        box.size = new Vector3(size.X * 0.6f, crate, size.Z * 0.6f);
        box.offset = new Vector3(0, crate / 2f, 0);
        box.color = Color.FromHex(placement.GetString("color") ?? "#A1887F");

        source.posStart = PlacementKit.Point(world, root, "PosStart", placement.GetVector("startPoint", new Vector3(0, crate, 0)));

        source.goCarpet = PlacementKit.Carpet(world, root, size, MinorParts.CarpetColor);
        PlacementKit.Border(world, source.goCarpet.Transform, size, AreaEdge);

        if (ItemLooks.Display(world, source.itemType, root) is { } display)
        {
            display.Transform.LocalPosition = new Vector3(0, crate, 0);
            display.Transform.LocalScale = new Vector3(DisplayScale);
        }

        if (source.itemType != ItemType.NONE) Sign(world, root, source.itemType, crate + 0.9f);
        return source;
    }

    /// <summary>
    /// Shows the kind's icon on a small world canvas, keeping its proportions and letting pointer
    /// hits pass through.
    /// </summary>
    private static void Sign(World world, Transform root, ItemType kind, float height)
    {
        var obj = world.CreateObject("Sign", root);
        obj.Transform.LocalPosition = new Vector3(0, height, 0);
        PlacementKit.WorldCanvas(obj, new Vector2(100, 100), 0.008f);
        var icon = obj.AddComponent<Image>();
        icon.sprite = ItemLooks.Icon(world, kind);
        icon.preserveAspect = true;
        icon.raycastTarget = false;
    }
}
