using System.Numerics;

namespace BusyMart.Engine.Physics;

/// <summary>
/// An upright capsule (characters): <see cref="height"/> from end to end along the object's y
/// axis, <see cref="radius"/> across.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;

    /// <summary>The radius in world units (scaled by the larger horizontal axis).</summary>
    public float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            return radius * MathF.Max(s.X, s.Z);
        }
    }

    /// <summary>World-space centres of the two end spheres (bottom, top).</summary>
    public (Vector3 Bottom, Vector3 Top) WorldSegment
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            float half = MathF.Max(0f, height * s.Y / 2 - WorldRadius);
            var c = WorldCenter;
            var up = Vector3.Normalize(Transform.Up);
            return (c - up * half, c + up * half);
        }
    }

    internal override Vector3 Dimensions => new(radius, height, 0);

    internal override WorldShape ComputeShape()
    {
        var (a, b) = WorldSegment;
        return new WorldShape { Kind = ShapeKind.Capsule, A = a, B = b, Radius = WorldRadius };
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
