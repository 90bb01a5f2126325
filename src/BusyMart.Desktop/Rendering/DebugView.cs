/*
 * Draws wireframes over the 3D scene while Visible is on, which the renderer toggles with F4. Draw
 * walks the physics colliders, picks a wire shape by collider type, then hands the navigation a
 * callback that draws its lines. Points are worked out in game space and mirrored by Space.ToGl
 * last, so the outlines line up with the rendered shapes.
 */
using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace BusyMart.Desktop.Rendering;

/// <summary>
/// The F4 view: outlines of every collider (solids red, triggers yellow), the blocked edge of the
/// walkable grid (grey) and the agents' paths ahead (blue), drawn over the world.
/// </summary>
internal sealed class DebugView
{
    private static readonly RlColor SolidColor = new(230, 60, 50, 255);
    private static readonly RlColor TriggerColor = new(250, 210, 40, 255);
    /// <summary>
    /// Signs for each corner, multiplied by half the box size. The bottom ring 0-3 and the top ring
    /// 4-7 run in the same order, so BoxEdges can join corner i to i + 4.
    /// </summary>
    private static readonly Vector3[] BoxCorners =
    {
        new(-1, -1, -1), new(1, -1, -1), new(1, -1, 1), new(-1, -1, 1),
        new(-1, 1, -1), new(1, 1, -1), new(1, 1, 1), new(-1, 1, 1),
    };
    private static readonly (int A, int B)[] BoxEdges =
    {
        (0, 1), (1, 2), (2, 3), (3, 0), (4, 5), (5, 6), (6, 7), (7, 4), (0, 4), (1, 5), (2, 6), (3, 7),
    };
    /// <summary>
    /// Scratch space that each box overwrites, so drawing many boxes allocates nothing.
    /// </summary>
    private readonly Vector3[] _corners = new Vector3[8];

    public bool Visible { get; set; }

    private static readonly RlColor BlockedColor = new(90, 90, 110, 255);
    private static readonly RlColor PathColor = new(40, 200, 255, 255);
    private readonly Action<Vector3, Vector3, bool> _navLine;

    public DebugView() => _navLine = NavLine; // one delegate, made once

    /// <summary>
    /// Paths are lifted by 0.08 and blocked edges by 0.03, so a path stays visible where it crosses
    /// an edge at the same height.
    /// </summary>
    private static void NavLine(Vector3 a, Vector3 b, bool isPath) =>
        DrawLine3D(Space.ToGl(a + new Vector3(0, isPath ? 0.08f : 0.03f, 0)), Space.ToGl(b + new Vector3(0, isPath ? 0.08f : 0.03f, 0)), isPath ? PathColor : BlockedColor);

    /// <summary>Draws inside the 3D pass.</summary>
    public void Draw(World world)
    {
        if (!Visible) return;
        var colliders = world.Physics.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var color = c.isTrigger ? TriggerColor : SolidColor;
            switch (c)
            {
                case BoxCollider box: DrawBox(box, color); break;
                case SphereCollider sphere: DrawSphereWires(Space.ToGl(sphere.WorldCenter), sphere.WorldRadius, 6, 8, color); break;
                case CapsuleCollider capsule:
                    var (bottom, top) = capsule.WorldSegment;
                    DrawCapsuleWires(Space.ToGl(bottom), Space.ToGl(top), capsule.WorldRadius, 6, 3, color);
                    break;
            }
        }
        // The walkable grid's blocked outline and every agent's path ahead.
        world.Navigation.ForEachDebugLine(_navLine);
    }

    private void DrawBox(BoxCollider box, RlColor color)
    {
        var m = box.Transform.LocalToWorld;
        var half = box.size / 2;
        // The offset is applied in local space before the matrix, so the outline follows the box's
        // rotation and scale. With size (2, 1, 4), no centre offset and an identity matrix, corner
        // 0 is (-1, -0.5, -2), mirrored to (-1, -0.5, 2).
        for (int i = 0; i < 8; i++) _corners[i] = Space.ToGl(Vector3.Transform(box.center + BoxCorners[i] * half, m));
        foreach (var (a, b) in BoxEdges) DrawLine3D(_corners[a], _corners[b], color);
    }
}
