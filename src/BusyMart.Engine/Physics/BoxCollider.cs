using System.Numerics;

namespace BusyMart.Engine.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="Collider.center"/>, turned with its object.</summary>
public sealed class BoxCollider : Collider
{
    public BoxCollider()
        : base(ShapeKind.Box)
    {
    }

    public Vector3 size = Vector3.One;

    internal override WorldShape ComputeShape()
    {
        var m = Transform.LocalToWorld;
        // The matrix rows are the object's axes, each as long as its scale.
        var (ax, hx) = Axis(new Vector3(m.M11, m.M12, m.M13), Vector3.UnitX, size.X);
        var (ay, hy) = Axis(new Vector3(m.M21, m.M22, m.M23), Vector3.UnitY, size.Y);
        var (az, hz) = Axis(new Vector3(m.M31, m.M32, m.M33), Vector3.UnitZ, size.Z);
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = Vector3.Transform(center, m),
            AxisX = ax, AxisY = ay, AxisZ = az,
            Half = new Vector3(hx, hy, hz),
        };

        static (Vector3 Axis, float Half) Axis(Vector3 row, Vector3 fallback, float size)
        {
            float len = row.Length();
            return len < 1e-9f ? (fallback, 0f) : (row / len, MathF.Abs(size) / 2 * len);
        }
    }

    public override (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            var m = Transform.LocalToWorld;
            var c = Vector3.Transform(center, m);
            var h = size / 2;
            // Extent of a turned box: sum of its scaled axes' absolute parts.
            var ax = new Vector3(m.M11, m.M12, m.M13) * h.X;
            var ay = new Vector3(m.M21, m.M22, m.M23) * h.Y;
            var az = new Vector3(m.M31, m.M32, m.M33) * h.Z;
            var e = Vector3.Abs(ax) + Vector3.Abs(ay) + Vector3.Abs(az);
            return (c - e, c + e);
        }
    }
}
