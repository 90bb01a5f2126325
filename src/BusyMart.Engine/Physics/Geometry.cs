using System.Numerics;

namespace BusyMart.Engine.Physics;

/// <summary>
/// Distance, overlap and ray tests between world shapes. Everything is built on one primitive,
/// the closest point of a shape to a point: a sphere touches X when its centre is within its
/// radius of X, a capsule when its core segment is (the segment's distance to a convex shape is
/// a convex function along the segment, so a golden-section search finds it to well under a
/// micrometre and never reports less than the true distance). Box against box uses separating axes.
/// </summary>
internal static class Geometry
{
    private const int SearchSteps = 32;

    public static (Vector3 Min, Vector3 Max) Bounds(in WorldShape s)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
            {
                var r = new Vector3(s.Radius);
                return (s.Center - r, s.Center + r);
            }
            case ShapeKind.Capsule:
            {
                var r = new Vector3(s.Radius);
                return (Vector3.Min(s.A, s.B) - r, Vector3.Max(s.A, s.B) + r);
            }
            default:
            {
                var e = Vector3.Abs(s.AxisX) * s.Half.X + Vector3.Abs(s.AxisY) * s.Half.Y + Vector3.Abs(s.AxisZ) * s.Half.Z;
                return (s.Center - e, s.Center + e);
            }
        }
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>The point of the shape (surface or inside) nearest to <paramref name="p"/>; p itself when inside.</summary>
    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere: return ClosestOnBall(s.Center, s.Radius, p);
            case ShapeKind.Capsule: return ClosestOnBall(ClosestOnSegment(s.A, s.B, p), s.Radius, p);
            default:
            {
                var d = p - s.Center;
                float x = Math.Clamp(Vector3.Dot(d, s.AxisX), -s.Half.X, s.Half.X);
                float y = Math.Clamp(Vector3.Dot(d, s.AxisY), -s.Half.Y, s.Half.Y);
                float z = Math.Clamp(Vector3.Dot(d, s.AxisZ), -s.Half.Z, s.Half.Z);
                return s.Center + s.AxisX * x + s.AxisY * y + s.AxisZ * z;
            }
        }
    }

    private static Vector3 ClosestOnBall(Vector3 c, float r, Vector3 p)
    {
        var d = p - c;
        float len = d.Length();
        return len <= r ? p : c + d * (r / len);
    }

    public static float Distance(in WorldShape s, Vector3 p) => Vector3.Distance(p, ClosestPoint(s, p));

    /// <summary>Where along a..b (0..1) the segment comes nearest to the shape.</summary>
    public static float SegmentClosestParam(in WorldShape s, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        if (ab.LengthSquared() < 1e-12f) return 0f;
        if (s.Kind == ShapeKind.Sphere)
        {
            return Math.Clamp(Vector3.Dot(s.Center - a, ab) / ab.LengthSquared(), 0f, 1f);
        }

        // Golden-section search of a convex function on [0, 1].
        const float g = 0.618034f;
        float lo = 0f, hi = 1f;
        float x1 = hi - g * (hi - lo), x2 = lo + g * (hi - lo);
        float f1 = Distance(s, a + ab * x1), f2 = Distance(s, a + ab * x2);
        for (int i = 0; i < SearchSteps; i++)
        {
            if (f1 <= f2)
            {
                hi = x2; x2 = x1; f2 = f1;
                x1 = hi - g * (hi - lo);
                f1 = Distance(s, a + ab * x1);
            }
            else
            {
                lo = x1; x1 = x2; f1 = f2;
                x2 = lo + g * (hi - lo);
                f2 = Distance(s, a + ab * x2);
            }
        }
        // The ends are not sampled by the search; a shape nearest to an end is common (capsule tips).
        float best = f1 <= f2 ? x1 : x2, fBest = MathF.Min(f1, f2);
        if (Distance(s, a) < fBest) return 0f;
        if (Distance(s, b) < fBest) return 1f;
        return best;
    }

    public static float SegmentDistance(in WorldShape s, Vector3 a, Vector3 b)
    {
        float t = SegmentClosestParam(s, a, b);
        return Distance(s, a + (b - a) * t);
    }

    public static bool Overlaps(in WorldShape x, in WorldShape y)
    {
        if (x.Kind == ShapeKind.Sphere) return Distance(y, x.Center) <= x.Radius;
        if (y.Kind == ShapeKind.Sphere) return Distance(x, y.Center) <= y.Radius;
        if (x.Kind == ShapeKind.Capsule) return CapsuleTouches(y, x);
        if (y.Kind == ShapeKind.Capsule) return CapsuleTouches(x, y);
        return BoxesOverlap(x, y);
    }

    /// <summary>
    /// Whether the capsule touches the shape. Against a box two exact slab tests settle nearly
    /// every case before the search: a core that passes through the box touches it, and one that
    /// misses the box grown by the radius on every side cannot come within the radius of it.
    /// A capsule whose bottom end is within its radius touches too, without the search: the
    /// search never settles on a point farther than that end (a character standing on a floor
    /// zone, the usual contact).
    /// </summary>
    private static bool CapsuleTouches(in WorldShape s, in WorldShape capsule)
    {
        if (s.Kind == ShapeKind.Box)
        {
            if (SegmentCrossesBox(s, capsule.A, capsule.B, 0f)) return true;
            if (!SegmentCrossesBox(s, capsule.A, capsule.B, capsule.Radius)) return false;
        }
        if (Distance(s, capsule.A) <= capsule.Radius) return true;
        return SegmentDistance(s, capsule.A, capsule.B) <= capsule.Radius;
    }

    /// <summary>Whether the segment a..b meets the box with its half extents grown by <paramref name="grow"/>.</summary>
    private static bool SegmentCrossesBox(in WorldShape box, Vector3 a, Vector3 b, float grow)
    {
        var rel = a - box.Center;
        var d = b - a;
        float tMin = 0f, tMax = 1f;
        for (int i = 0; i < 3; i++)
        {
            var axis = i == 0 ? box.AxisX : i == 1 ? box.AxisY : box.AxisZ;
            float h = (i == 0 ? box.Half.X : i == 1 ? box.Half.Y : box.Half.Z) + grow;
            float lo = Vector3.Dot(rel, axis), ld = Vector3.Dot(d, axis);
            if (MathF.Abs(ld) < 1e-9f)
            {
                if (MathF.Abs(lo) > h) return false;
                continue;
            }
            float t1 = (-h - lo) / ld, t2 = (h - lo) / ld;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        return true;
    }

    /// <summary>Separating-axis test: 3 + 3 face normals and the 9 edge-pair directions.</summary>
    private static bool BoxesOverlap(in WorldShape a, in WorldShape b)
    {
        var t = b.Center - a.Center;
        if (Separates(a, b, t, a.AxisX) || Separates(a, b, t, a.AxisY) || Separates(a, b, t, a.AxisZ)) return false;
        if (Separates(a, b, t, b.AxisX) || Separates(a, b, t, b.AxisY) || Separates(a, b, t, b.AxisZ)) return false;
        Span<Vector3> ea = stackalloc Vector3[] { a.AxisX, a.AxisY, a.AxisZ };
        Span<Vector3> eb = stackalloc Vector3[] { b.AxisX, b.AxisY, b.AxisZ };
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(ea[i], eb[j]);
                // Parallel edges give no new axis; the face normals above already cover that case.
                if (axis.LengthSquared() < 1e-10f) continue;
                if (Separates(a, b, t, axis)) return false;
            }
        }
        return true;
    }

    private static bool Separates(in WorldShape a, in WorldShape b, Vector3 t, Vector3 axis)
    {
        float ra = a.Half.X * MathF.Abs(Vector3.Dot(a.AxisX, axis)) + a.Half.Y * MathF.Abs(Vector3.Dot(a.AxisY, axis)) + a.Half.Z * MathF.Abs(Vector3.Dot(a.AxisZ, axis));
        float rb = b.Half.X * MathF.Abs(Vector3.Dot(b.AxisX, axis)) + b.Half.Y * MathF.Abs(Vector3.Dot(b.AxisY, axis)) + b.Half.Z * MathF.Abs(Vector3.Dot(b.AxisZ, axis));
        return MathF.Abs(Vector3.Dot(t, axis)) > ra + rb;
    }

    // ----- rays -----

    /// <summary>
    /// First point where a ray (unit <paramref name="d"/>) enters the shape within
    /// <paramref name="maxDistance"/>. A shape the ray starts inside is not hit: there is no
    /// entry point, and line-of-sight checks from inside a volume want to see out of it.
    /// </summary>
    public static bool Raycast(in WorldShape s, Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal)
    {
        bool hit;
        switch (s.Kind)
        {
            case ShapeKind.Sphere: hit = RayBall(s.Center, s.Radius, o, d, out t, out normal); break;
            case ShapeKind.Capsule: hit = RayCapsule(s, o, d, out t, out normal); break;
            default: hit = RayBox(s, o, d, out t, out normal); break;
        }
        return hit && t <= maxDistance;
    }

    private static bool RayBall(Vector3 c, float r, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        t = 0; normal = default;
        var m = o - c;
        float b = Vector3.Dot(m, d);
        float cc = m.LengthSquared() - r * r;
        if (cc <= 0 || b > 0) return false; // inside, or outside and heading away
        float disc = b * b - cc;
        if (disc < 0) return false;
        t = -b - MathF.Sqrt(disc);
        normal = Vector3.Normalize(o + d * t - c);
        return true;
    }

    private static bool RayCapsule(in WorldShape s, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        t = float.MaxValue; normal = default;
        if (Distance(s, o) <= 0f) return false;
        bool hit = false;
        if (RayBall(s.A, s.Radius, o, d, out float ta, out var na) && ta < t) { t = ta; normal = na; hit = true; }
        if (RayBall(s.B, s.Radius, o, d, out float tb, out var nb) && tb < t) { t = tb; normal = nb; hit = true; }

        // The round side: solve |w⊥ + t d⊥| = r across the axis, keep it if it lands between the ends.
        var axis = s.B - s.A;
        float len = axis.Length();
        if (len > 1e-6f)
        {
            var u = axis / len;
            var w = o - s.A;
            var dp = d - u * Vector3.Dot(d, u);
            var wp = w - u * Vector3.Dot(w, u);
            float qa = dp.LengthSquared(), qb = 2 * Vector3.Dot(wp, dp), qc = wp.LengthSquared() - s.Radius * s.Radius;
            float disc = qb * qb - 4 * qa * qc;
            if (qa > 1e-12f && qc > 0 && disc >= 0)
            {
                float tc = (-qb - MathF.Sqrt(disc)) / (2 * qa);
                float along = Vector3.Dot(w + d * tc, u);
                if (tc >= 0 && along >= 0 && along <= len && tc < t)
                {
                    t = tc;
                    normal = Vector3.Normalize(wp + dp * tc);
                    hit = true;
                }
            }
        }
        return hit;
    }

    private static bool RayBox(in WorldShape s, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        t = 0; normal = default;
        var rel = o - s.Center;
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            var axis = i == 0 ? s.AxisX : i == 1 ? s.AxisY : s.AxisZ;
            float h = i == 0 ? s.Half.X : i == 1 ? s.Half.Y : s.Half.Z;
            float lo = Vector3.Dot(rel, axis), ld = Vector3.Dot(d, axis);
            if (MathF.Abs(ld) < 1e-9f)
            {
                if (MathF.Abs(lo) > h) return false;
                continue;
            }
            float t1 = (-h - lo) / ld, t2 = (h - lo) / ld;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tMin)
            {
                tMin = t1;
                normal = ld > 0 ? -axis : axis;
            }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        if (tMin < 0) return false; // starts inside, or the box is behind
        t = tMin;
        return true;
    }

    // ----- pushing out (character mover) -----

    /// <summary>
    /// A horizontal way out for a point that is inside the shape, and how far it is to the
    /// surface that way. Only used when a move ended up deep inside an obstacle.
    /// </summary>
    public static void EscapeHorizontally(in WorldShape s, Vector3 p, out Vector3 dir, out float depth)
    {
        if (s.Kind == ShapeKind.Box)
        {
            var rel = p - s.Center;
            dir = Vector3.UnitX;
            depth = float.MaxValue;
            for (int i = 0; i < 3; i++)
            {
                var axis = i == 0 ? s.AxisX : i == 1 ? s.AxisY : s.AxisZ;
                var flat = new Vector3(axis.X, 0, axis.Z);
                float flatLen = flat.Length();
                if (flatLen < 0.5f) continue; // a mostly vertical axis leads up or down, not out
                float h = i == 0 ? s.Half.X : i == 1 ? s.Half.Y : s.Half.Z;
                float local = Vector3.Dot(rel, axis);
                float pen = (h - MathF.Abs(local)) / flatLen;
                if (pen < depth)
                {
                    depth = pen;
                    dir = flat / flatLen * (local >= 0 ? 1 : -1);
                }
            }
            if (depth == float.MaxValue) depth = 0;
            return;
        }
        var core = s.Kind == ShapeKind.Sphere ? s.Center : ClosestOnSegment(s.A, s.B, p);
        var away = p - core;
        away.Y = 0;
        float len = away.Length();
        dir = len > 1e-6f ? away / len : Vector3.UnitX;
        depth = MathF.Max(0, s.Radius - len);
    }
}
