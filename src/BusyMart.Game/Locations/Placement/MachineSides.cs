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

    /// <summary>
    /// Which way the game camera looks across the floor: every mart's camera looks from the
    /// south-west (yaw 45°), so a machine's side facing north-east is hidden behind its body.
    /// </summary>
    internal static readonly Vector3 ViewAcross = Vector3.Normalize(new Vector3(1f, 0f, 1f));

    /// <summary>
    /// One mark per stack of the record that feeds or empties the machine. A side turned away
    /// from the camera would be hidden behind the body, so its marks move to the end of the area
    /// the camera sees, one after the other from the back.
    /// </summary>
    public static void Build(World world, Transform machine, LocationPlacement placement, Vector3 area)
    {
        float back = Facing(machine, Vector3.UnitZ);
        float end = Facing(machine, Vector3.UnitX) > 0 ? -1f : 1f;
        int moved = 0, toMove = 0;
        foreach (var layout in placement.stacks)
        {
            if (Marked(layout, out bool product) && back != 0 && SideOf(layout, product) == back) toMove++;
        }
        foreach (var layout in placement.stacks)
        {
            if (!Marked(layout, out bool product)) continue;
            float side = SideOf(layout, product);
            if (back != 0 && side == back)
            {
                // Along the seen end, from the back towards the front side's marks (kept clear of
                // them); the mark's +z points out of that end.
                float slot = (area.Z - PadDepth) / toMove;
                var at = new Vector3(end * (area.X / 2f - PadDepth / 2f), 0, back * (area.Z / 2f - slot * (moved + 0.5f)));
                Mark(world, machine, layout, product, at, end * 90f, Math.Min(PadWidth, slot - 0.06f), 1f);
                moved++;
            }
            else
            {
                float x = layout.Origin.X + (Math.Max(1, layout.columns) - 1) * layout.Spacing.X / 2f;
                Mark(world, machine, layout, product, new Vector3(x, 0, side * (area.Z / 2f - PadDepth / 2f)), 0f, PadWidth, side);
            }
        }
    }

    private static bool Marked(StackLayout layout, out bool product)
    {
        product = layout.name == "product";
        return product || layout.name.StartsWith("material", StringComparison.Ordinal);
    }

    // The machine's side (+1: its +z, -1: its -z) the stack stands on.
    private static float SideOf(StackLayout layout, bool product) =>
        layout.Origin.Z != 0 ? MathF.Sign(layout.Origin.Z) : product ? 1f : -1f;

    // +1 when the machine's local <paramref name="axis"/> points away from the camera, -1 towards it, 0 across its view.
    private static float Facing(Transform machine, Vector3 axis)
    {
        var world = Vector3.TransformNormal(axis, machine.LocalToWorld);
        world.Y = 0;
        if (world.LengthSquared() < 1e-6f) return 0f;
        float d = Vector3.Dot(Vector3.Normalize(world), ViewAcross);
        return d > 0.2f ? 1f : d < -0.2f ? -1f : 0f;
    }

    // A pad at <paramref name="at"/> turned by <paramref name="yaw"/>; <paramref name="side"/> is the
    // way out of the machine along the pad's own z.
    private static void Mark(World world, Transform machine, StackLayout layout, bool product, Vector3 at, float yaw, float width, float side)
    {
        var mark = world.CreateObject(product ? "MarkOut" : "MarkIn", machine);
        mark.Transform.LocalPosition = at;
        mark.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);

        var pad = mark.AddComponent<ShapeRenderer>();
        pad.shape = Shape.Quad;
        pad.size = new Vector3(width, 1, PadDepth);
        pad.offset = new Vector3(0, 0.02f, 0);
        pad.color = product ? OutColor : InColor;
        pad.castShadow = false;

        if (ItemLooks.Display(world, layout.itemType, mark.Transform) is { } item)
        {
            item.Transform.LocalPosition = new Vector3(-width / 4f, 0.02f, 0);
            item.Transform.LocalScale = new Vector3(ItemScale);
        }

        // A flat cone lying on the pad reads as a triangle from above: its tip points the way items go.
        var arrow = mark.AddComponent<ShapeRenderer>();
        arrow.shape = Shape.Cone;
        arrow.size = new Vector3(0.26f, 0.26f, 0.02f);
        arrow.offset = new Vector3(width / 4f, 0.04f, 0);
        float into = product ? side : -side; // +1: the tip points along +z
        arrow.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, into * MathF.PI / 2f);
        arrow.color = ArrowColor;
        arrow.castShadow = false;
    }
}
