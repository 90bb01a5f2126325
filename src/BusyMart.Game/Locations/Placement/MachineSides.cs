using System.Numerics;
using BusyMart.Content.Items;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;

namespace BusyMart.Locations.Placement;

/// <summary>
/// The floor marks of a machine's two sides: on the edge of its area beside each stack, a pad
/// with the stack's item standing on it and an arrow — into the machine where a material goes
/// in, out of it where the product comes out — so a player sees which side takes what.
/// </summary>
internal static class MachineSides
{
    public const float PadDepth = 0.36f;
    public const float PadWidth = 0.9f;

    /// <summary>How large the item on a pad is drawn, against a carried one.</summary>
    public const float ItemScale = 1.25f;

    public static readonly Color InColor = Color.FromHex("#FFB703").WithAlpha(0.9f);
    public static readonly Color OutColor = Color.FromHex("#2EC4B6").WithAlpha(0.9f);
    private static readonly Color ArrowColor = Color.FromHex("#FFFFFF");

    /// <summary>One mark per stack of the record that feeds or empties the machine.</summary>
    public static void Build(World world, Transform machine, LocationPlacement placement, Vector3 area)
    {
        foreach (var layout in placement.stacks)
        {
            bool product = layout.name == "product";
            if (!product && !layout.name.StartsWith("material", StringComparison.Ordinal)) continue;
            Mark(world, machine, layout, area, product);
        }
    }

    private static void Mark(World world, Transform machine, StackLayout layout, Vector3 area, bool product)
    {
        var origin = layout.Origin;
        float side = origin.Z != 0 ? MathF.Sign(origin.Z) : product ? 1f : -1f;
        float x = origin.X + (Math.Max(1, layout.columns) - 1) * layout.Spacing.X / 2f;
        var mark = world.CreateObject(product ? "MarkOut" : "MarkIn", machine);
        mark.Transform.LocalPosition = new Vector3(x, 0, side * (area.Z / 2f - PadDepth / 2f));

        var pad = mark.AddComponent<ShapeRenderer>();
        pad.shape = Shape.Quad;
        pad.size = new Vector3(PadWidth, 1, PadDepth);
        pad.offset = new Vector3(0, 0.02f, 0);
        pad.color = product ? OutColor : InColor;
        pad.castShadow = false;

        if (ItemLooks.Display(world, layout.itemType, mark.Transform) is { } item)
        {
            item.Transform.LocalPosition = new Vector3(-PadWidth / 4f, 0.02f, 0);
            item.Transform.LocalScale = new Vector3(ItemScale);
        }

        // A flat cone lying on the pad reads as a triangle from above: its tip points the way items go.
        var arrow = mark.AddComponent<ShapeRenderer>();
        arrow.shape = Shape.Cone;
        arrow.size = new Vector3(0.26f, 0.26f, 0.02f);
        arrow.offset = new Vector3(PadWidth / 4f, 0.04f, 0);
        float into = product ? side : -side; // +1: the tip points along +z
        arrow.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, into * MathF.PI / 2f);
        arrow.color = ArrowColor;
        arrow.castShadow = false;
    }
}
