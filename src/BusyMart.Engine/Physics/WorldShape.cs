using System.Numerics;

namespace BusyMart.Engine.Physics;

internal enum ShapeKind : byte
{
    Sphere,
    Capsule,
    Box,
}

/// <summary>
/// A collider's shape in world space, worked out once per sync so the pair tests and queries do
/// not go back to the transform for every point they look at.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;

    /// <summary>Centre of a sphere or a box.</summary>
    public Vector3 Center;

    /// <summary>Ends of a capsule's core segment.</summary>
    public Vector3 A, B;

    /// <summary>Radius of a sphere or a capsule.</summary>
    public float Radius;

    /// <summary>Unit axes of a box.</summary>
    public Vector3 AxisX, AxisY, AxisZ;

    /// <summary>Half extents of a box along its axes.</summary>
    public Vector3 Half;
}
