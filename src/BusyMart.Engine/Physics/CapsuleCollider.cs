using System.Numerics;

namespace BusyMart.Engine.Physics;

/// <summary>
/// An upright capsule (characters): <see cref="height"/> from end to end along the object's y
/// axis, <see cref="radius"/> across.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public CapsuleCollider()
        : base(ShapeKind.Capsule)
    {
    }

    public float radius = 0.5f;
    public float height = 2f;

    /// <summary>The radius in world units (scaled by the larger horizontal axis).</summary>
    public float WorldRadius => RadiusFor(Vector3.Abs(Transform.LossyScale));

    /// <summary>World-space centres of the two end spheres (bottom, top).</summary>
    public (Vector3 Bottom, Vector3 Top) WorldSegment => Segment(Vector3.Abs(Transform.LossyScale));

    /// <summary>The end spheres' centres for the object's absolute scale <paramref name="s"/> (read once: it walks up the parents).</summary>
    private (Vector3 Bottom, Vector3 Top) Segment(Vector3 s)
    {
        float half = MathF.Max(0f, height * s.Y / 2 - RadiusFor(s));
        var t = Transform;
        var c = t.TransformPoint(center);
        var up = Vector3.Normalize(t.Up);
        return (c - up * half, c + up * half);
    }

    private float RadiusFor(Vector3 s) => radius * MathF.Max(s.X, s.Z);

    internal override WorldShape ComputeShape()
    {
        var s = Vector3.Abs(Transform.LossyScale);
        var (a, b) = Segment(s);
        return new WorldShape { Kind = ShapeKind.Capsule, A = a, B = b, Radius = RadiusFor(s) };
    }

    public override (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            var (a, b) = WorldSegment;
            var r = new Vector3(WorldRadius);
            return (Vector3.Min(a, b) - r, Vector3.Max(a, b) + r);
        }
    }
}
