using System.Numerics;
using BusyMart.Engine.Core;

namespace BusyMart.Engine.Physics;

/// <summary>
/// Walks its object over the ground plane as an upright capsule that solid colliders stop and
/// slide along (triggers do not). The capsule stands on the object's position, <see cref="height"/>
/// tall and <see cref="radius"/> wide; anything lower than <see cref="stepOffset"/> above the
/// feet (the floor) is walked over. Colliders on this object and its children are ignored, so a
/// character may carry its own capsule collider.
/// </summary>
public sealed class CharacterMover : Component
{
    /// <summary>A move is blocked when it covers less than this share of the distance asked for.</summary>
    private const float BlockedShare = 0.95f;

    private const int MaxSubSteps = 256;
    private const int ResolvePasses = 4;

    private readonly List<Collider> _nearby = new();
    private readonly List<Vector3> _normals = new();

    public float radius = 0.35f;
    public float height = 1.8f;
    public float stepOffset = 0.1f;

    /// <summary>Horizontal velocity of the last move: the distance covered over the frame's time.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The last move was cut noticeably short by a solid.</summary>
    public bool IsBlocked { get; private set; }

    /// <summary>
    /// Moves by <paramref name="displacement"/> (its y is ignored and the height kept), pushed out
    /// of solids and sliding along them. Call once per fixed step (the object is drawn between the
    /// last two steps' poses); returns <see cref="IsBlocked"/>.
    /// </summary>
    public bool Move(Vector3 displacement)
    {
        var start = Transform.Position;
        var wanted = new Vector3(displacement.X, 0, displacement.Z);
        float wantedLength = wanted.Length();
        if (!(wantedLength > 1e-6f))
        {
            Velocity = Vector3.Zero;
            IsBlocked = false;
            return false;
        }

        float r = MathF.Max(radius, 0.01f);
        float lowCore = stepOffset + r;
        float highCore = MathF.Max(lowCore, height - r);

        // One broad-phase look-up for the whole move.
        var end = start + wanted;
        var reach = new Vector3(r, 0, r);
        var min = Vector3.Min(start, end) - reach;
        var max = Vector3.Max(start, end) + reach;
        min.Y = start.Y + stepOffset;
        max.Y = start.Y + height;
        World.Physics.Gather(min, max, _nearby, includeTriggers: false);
        for (int i = _nearby.Count - 1; i >= 0; i--)
        {
            if (IsOwn(_nearby[i])) _nearby.RemoveAt(i);
        }

        // Sub-steps no longer than half the radius: the core never gets past a face, so a
        // push-out always leads back the way it came and thin walls cannot be crossed.
        float maxStep = r * 0.5f;
        var pos = start;
        var remaining = wanted;
        for (int s = 0; s < MaxSubSteps && remaining.LengthSquared() > 1e-12f; s++)
        {
            var step = remaining;
            float len = step.Length();
            if (len > maxStep) step *= maxStep / len;
            pos += step;
            remaining -= step;

            _normals.Clear();
            Resolve(ref pos, r, lowCore, highCore);

            // What is left of the move slides along what was hit: the part into a surface goes.
            foreach (var n in _normals)
            {
                float into = Vector3.Dot(remaining, n);
                if (into < 0) remaining -= n * into;
            }
            // Wedged in a corner: sliding along one surface leads into another.
            foreach (var n in _normals)
            {
                if (Vector3.Dot(remaining, n) < -1e-5f) { remaining = Vector3.Zero; break; }
            }
        }

        pos.Y = start.Y;
        Transform.Position = pos;
        var moved = pos - start;
        IsBlocked = moved.Length() < wantedLength * BlockedShare;
        float dt = Time.DeltaTime;
        Velocity = dt > 0 ? moved / dt : Vector3.Zero;
        return IsBlocked;
    }

    // Moved in the fixed step, so drawn between the last two steps.
    protected override void OnEnable() => World.Interpolation.Track(Transform);

    protected override void OnDisable() => World.Interpolation.Untrack(Transform);

    /// <summary>Pushes the capsule out of the nearby solids, a few passes since one push may lead into another.</summary>
    private void Resolve(ref Vector3 pos, float r, float lowCore, float highCore)
    {
        for (int pass = 0; pass < ResolvePasses; pass++)
        {
            bool pushed = false;
            foreach (var c in _nearby)
            {
                var a = pos + new Vector3(0, lowCore, 0);
                var b = pos + new Vector3(0, highCore, 0);
                if (!PushOut(c.Shape, a, b, r, out var normal, out float depth)) continue;
                pos += normal * depth;
                pushed = true;
                if (!_normals.Contains(normal)) _normals.Add(normal);
            }
            if (!pushed) break;
        }
    }

    /// <summary>The horizontal push that takes the capsule a..b of radius r out of the shape.</summary>
    private static bool PushOut(in WorldShape shape, Vector3 a, Vector3 b, float r, out Vector3 normal, out float depth)
    {
        const float skin = 1e-4f;
        normal = default;
        depth = 0;
        float t = Geometry.SegmentClosestParam(shape, a, b);
        var p = a + (b - a) * t;
        var q = Geometry.ClosestPoint(shape, p);
        var delta = p - q;
        float dist = delta.Length();
        if (dist >= r - skin) return false;

        if (dist > 1e-6f)
        {
            var flat = new Vector3(delta.X, 0, delta.Z);
            float flatLen = flat.Length();
            // Touching from straight above or below (a table top under the feet): not in the way.
            if (flatLen < 0.2f * dist) return false;
            normal = flat / flatLen;
            // A slanted contact grows by flatLen/dist per unit moved sideways.
            depth = (r - dist) * dist / flatLen + skin;
            return true;
        }

        // The core itself is inside (only after something moved into the character).
        Geometry.EscapeHorizontally(shape, p, out normal, out float toSurface);
        depth = toSurface + r + skin;
        return true;
    }

    private bool IsOwn(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            if (t == Transform) return true;
        }
        return false;
    }
}
