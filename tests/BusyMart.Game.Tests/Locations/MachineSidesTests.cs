/*
 * Builds a machine with one product and two material stacks at four facings and checks the
 * geometry of its floor marks. Points, pads and the camera direction are carried into the
 * machine's own space, where the body and area are boxes square to the axes whatever the facing.
 * HitsBody then tests the line of sight from each mark's item, and the pads are compared with the
 * area and with the pads already visited.
 */
using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Locations.Placement;
using static BusyMart.Game.Tests.Locations.MachineKit;

namespace BusyMart.Game.Tests.Locations;

/// <summary>
/// A machine's floor marks are seen from the game camera however the machine is turned: no
/// mark's item is hidden behind the machine's body, and the marks stay on the machine's area
/// without covering one another.
/// </summary>
public class MachineSidesTests
{
    // The game camera's offset from what it looks at (every mart's camera).
    private static readonly Vector3 ToCamera = Vector3.Normalize(new Vector3(-14f, 20f, -14f));

    /// <summary>
    /// The area goes into the placement record and also sizes the body box in HitsBody, so a change
    /// here moves both the machine and the expectation.
    /// </summary>
    private static readonly Vector3 Area = new(2.6f, 1.2f, 1.6f);
    private const float BodyHeight = 1.1f;

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void Every_mark_of_a_machine_with_two_materials_is_seen_past_its_body(float facing)
    {
        var kit = new MachineKit();
        var placement = new LocationPlacement { kind = "Machine", id = "Machine_1_Salad", position = [3f, 0f, -2f], size = [Area.X, Area.Y, Area.Z], facing = facing };
        placement.stacks.Add(new StackLayout { name = "product", itemType = Salad, slots = 4, columns = 2, origin = [-0.3f, 1.2f, 0.9f], spacing = [0.6f, 0.3f, 0.5f] });
        placement.stacks.Add(new StackLayout { name = "material_tomato", itemType = Tomato, slots = 4, origin = [-0.6f, 1.2f, -0.9f] });
        placement.stacks.Add(new StackLayout { name = "material_cabbage", itemType = Cabbage, slots = 4, origin = [0.5f, 1.2f, -0.9f] });
        var machine = LocationBuilders.Of(kit.World).Build(kit.World, placement)!;
        var root = machine.Transform;

        // Only direct children of the machine are searched, and by name. The count of three, one
        // for each stack, keeps the loop below from passing on an empty list.
        var marks = Enumerable.Range(0, root.ChildCount).Select(root.GetChild).Where(t => t.SceneObject.Name is "MarkIn" or "MarkOut").ToList();
        Assert.Equal(3, marks.Count);
        Assert.True(Matrix4x4.Invert(root.LocalToWorld, out var toLocal));
        var feet = new List<(Vector2 Min, Vector2 Max)>();
        foreach (var mark in marks)
        {
            Assert.True(mark.ChildCount > 0, "a mark without its item");
            // The aim point is 0.15 above the item's position, raised in world space before the
            // change to machine space.
            var item = Vector3.Transform(mark.GetChild(0).Position + new Vector3(0, 0.15f, 0), toLocal);
            // TransformNormal leaves out the translation, as a direction needs. In machine space
            // this direction turns with the facing, which is why each facing can hide a different
            // side.
            var toEye = Vector3.Normalize(Vector3.TransformNormal(ToCamera, toLocal));
            Assert.False(HitsBody(item, toEye), $"facing {facing}: the {mark.SceneObject.Name} item at {item} is behind the body");

            var pad = mark.SceneObject.GetComponent<ShapeRenderer>()!;
            var half = new Vector3(pad.size.X / 2f, 0, pad.size.Z / 2f);
            var a = Vector3.Transform(mark.TransformPoint(-half), toLocal);
            var b = Vector3.Transform(mark.TransformPoint(half), toLocal);
            // Turning can swap which corner has the smaller coordinate, so the bounds are sorted
            // again. The Y of these vectors holds the machine's Z.
            var (min, max) = (new Vector2(Math.Min(a.X, b.X), Math.Min(a.Z, b.Z)), new Vector2(Math.Max(a.X, b.X), Math.Max(a.Z, b.Z)));
            Assert.True(min.X >= -Area.X / 2f - 1e-3f && max.X <= Area.X / 2f + 1e-3f && min.Y >= -Area.Z / 2f - 1e-3f && max.Y <= Area.Z / 2f + 1e-3f,
                $"facing {facing}: a pad runs off the machine's area ({min}..{max})");
            // Pads overlap only if they do so by more than 0.001 on both axes, so touching edges
            // pass. Comparing with earlier pads alone still covers each pair once.
            Assert.DoesNotContain(feet, f => f.Min.X < max.X - 1e-3f && min.X < f.Max.X - 1e-3f && f.Min.Y < max.Y - 1e-3f && min.Y < f.Max.Y - 1e-3f);
            feet.Add((min, max));
        }
    }

    // Whether the line from <paramref name="from"/> towards the camera passes through the body (machine space).
    private static bool HitsBody(Vector3 from, Vector3 dir)
    {
        var lo = new Vector3(-Area.X * 0.35f, 0, -Area.Z * 0.25f);
        var hi = new Vector3(Area.X * 0.35f, BodyHeight, Area.Z * 0.25f);
        // Entry starts at 0 so that a box lying wholly behind the start gives an exit below the
        // entry and counts as a miss.
        float enter = 0f, leave = float.MaxValue;
        for (int k = 0; k < 3; k++)
        {
            float o = from[k], d = dir[k];
            // A ray parallel to this pair of faces would divide by almost zero; it misses if it
            // starts outside them, and otherwise this axis sets no limit.
            if (MathF.Abs(d) < 1e-6f)
            {
                if (o < lo[k] || o > hi[k]) return false;
                continue;
            }
            float t1 = (lo[k] - o) / d, t2 = (hi[k] - o) / d;
            enter = Math.Max(enter, Math.Min(t1, t2));
            leave = Math.Min(leave, Math.Max(t1, t2));
        }
        return enter < leave;
    }
}
