using System.Numerics;

namespace BusyMart.Engine.Physics;

/// <summary>A sphere of <see cref="radius"/> around <see cref="Collider.center"/> (scaled by the largest axis of its object).</summary>
public sealed class SphereCollider : Collider
{
    public SphereCollider()
        : base(ShapeKind.Sphere)
    {
    }

    public float radius = 0.5f;

    /// <summary>The radius in world units.</summary>
    public float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            return radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    internal override WorldShape ComputeShape() =>
        new() { Kind = ShapeKind.Sphere, Center = WorldCenter, Radius = WorldRadius };

    public override (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            var c = WorldCenter;
            var r = new Vector3(WorldRadius);
            return (c - r, c + r);
        }
    }
}
