using System.Numerics;

namespace BusyMart.Desktop.Rendering;

/// <summary>
/// The game's world is left-handed (z forward); OpenGL is right-handed. Mirroring z on both
/// sides of a transform (S·M·S) turns one into the other without flipping triangle winding.
/// </summary>
internal static class Space
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 ToGl(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A game world matrix (row-vector convention) as raylib wants it (column-vector, mirrored).</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 world) => Matrix4x4.Transpose(MirrorZ * world * MirrorZ);
}
