using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Navigation;
using BusyMart.Engine.Physics;
using BusyMart.Engine.Rendering;

namespace BusyMart.Locations;

/// <summary>
/// Steps the shopkeeper out of a place that has just been built where it stood: a machine, a
/// table or a crate appearing round the player would swallow it. The place's footprint is what
/// stands on its floor (its solid colliders and its bodies at knee to head height, not the flat
/// carpets or the signs above it); the player goes to the nearest spot just beside it that is
/// clear of the rest of the footprint and walkable on the baked grid.
/// </summary>
public static class PlayerClearance
{
    /// <summary>Room left between the player's capsule and the place it was moved out of.</summary>
    public const float Gap = 0.1f;

    /// <summary>Parts lower than this are floor markings the player may stand on.</summary>
    public const float KneeHeight = 0.25f;

    /// <summary>Parts starting above this hang over the place (signs, badges) and block nobody.</summary>
    public const float HeadHeight = 1.8f;

    /// <summary>Moves <paramref name="player"/> beside <paramref name="place"/> when it stands inside it; true when it was moved.</summary>
    public static bool MoveOutOf(SceneObject place, Transform player, float radius, NavGrid? grid = null)
    {
        var at = player.Position;
        var boxes = Footprint(place, at.Y);
        var p = new Vector2(at.X, at.Z);
        float reach = radius + Gap;
        if (!boxes.Exists(b => Inside(b, p, radius))) return false;

        Vector2? best = null;
        float bestDistance = float.MaxValue;
        foreach (var box in boxes)
        {
            var min = box.Min - new Vector2(reach);
            var max = box.Max + new Vector2(reach);
            Span<Vector2> exits = [new(min.X, p.Y), new(max.X, p.Y), new(p.X, min.Y), new(p.X, max.Y)];
            foreach (var exit in exits)
            {
                float d = Vector2.DistanceSquared(exit, p);
                if (d >= bestDistance || boxes.Exists(b => Inside(b, exit, radius))) continue;
                if (grid is { IsBaked: true } && !grid.IsWalkable(new Vector3(exit.X, at.Y, exit.Y))) continue;
                best = exit;
                bestDistance = d;
            }
        }
        if (best is not { } spot) return false;
        player.Position = new Vector3(spot.X, at.Y, spot.Y);
        return true;
    }

    /// <summary>
    /// The floor boxes (x and z) of what stands in the place, on a floor at height
    /// <paramref name="floor"/>. Built only when a place opens, so the lists are its own.
    /// </summary>
    public static List<(Vector2 Min, Vector2 Max)> Footprint(SceneObject place, float floor)
    {
        var into = new List<(Vector2 Min, Vector2 Max)>();
        var colliders = new List<Collider>();
        place.GetComponentsInChildren(colliders);
        foreach (var c in colliders)
        {
            if (c.isTrigger || !c.IsActiveAndEnabled) continue;
            var (min, max) = c.WorldBounds;
            Add(into, min, max, floor);
        }
        var shapes = new List<ShapeRenderer>();
        place.GetComponentsInChildren(shapes);
        foreach (var s in shapes)
        {
            if (s.shape == Shape.Quad || !s.IsActiveAndEnabled) continue;
            var (min, max) = Bounds(s);
            Add(into, min, max, floor);
        }
        return into;
    }

    private static void Add(List<(Vector2 Min, Vector2 Max)> into, Vector3 min, Vector3 max, float floor)
    {
        if (max.Y - floor < KneeHeight || min.Y - floor > HeadHeight) return;
        into.Add((new Vector2(min.X, min.Z), new Vector2(max.X, max.Z)));
    }

    private static bool Inside((Vector2 Min, Vector2 Max) box, Vector2 p, float radius) =>
        p.X > box.Min.X - radius && p.X < box.Max.X + radius && p.Y > box.Min.Y - radius && p.Y < box.Max.Y + radius;

    /// <summary>World bounds of a shape: its unit mesh (a capsule is two units tall) placed by its matrix.</summary>
    private static (Vector3 Min, Vector3 Max) Bounds(ShapeRenderer shape)
    {
        var m = shape.WorldMatrix;
        float h = shape.shape == Shape.Capsule ? 1f : 0.5f;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -h : h, (i & 4) == 0 ? -0.5f : 0.5f);
            var w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return (min, max);
    }
}
