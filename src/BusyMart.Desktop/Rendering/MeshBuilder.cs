using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace BusyMart.Desktop.Rendering;

/// <summary>
/// Low-poly indexed meshes for the primitive shapes. Software OpenGL shades vertices on one
/// thread, and raylib's own generators give un-indexed meshes with ten times the vertices of
/// these; with thousands of shapes on screen that is the whole frame budget.
/// All shapes are one unit across and centred, as the game's shapes are defined.
/// </summary>
internal static unsafe class MeshBuilder
{
    private sealed class Builder
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<ushort> Indices = new();

        public ushort Vertex(Vector3 p, Vector3 n)
        {
            Positions.Add(p);
            Normals.Add(Vector3.Normalize(n));
            return (ushort)(Positions.Count - 1);
        }

        public void Tri(int a, int b, int c)
        {
            Indices.Add((ushort)a);
            Indices.Add((ushort)b);
            Indices.Add((ushort)c);
        }

        public Mesh Upload()
        {
            var mesh = new Mesh { VertexCount = Positions.Count, TriangleCount = Indices.Count / 3 };
            mesh.Vertices = (float*)MemAlloc((uint)(Positions.Count * 3 * sizeof(float)));
            mesh.Normals = (float*)MemAlloc((uint)(Normals.Count * 3 * sizeof(float)));
            mesh.TexCoords = (float*)MemAlloc((uint)(Positions.Count * 2 * sizeof(float)));
            mesh.Indices = (ushort*)MemAlloc((uint)(Indices.Count * sizeof(ushort)));
            for (int i = 0; i < Positions.Count; i++)
            {
                // Our shapes are authored left-handed; mirror z into OpenGL's right-handed space.
                var p = Positions[i];
                var n = Normals[i];
                mesh.Vertices[i * 3] = p.X;
                mesh.Vertices[i * 3 + 1] = p.Y;
                mesh.Vertices[i * 3 + 2] = p.Z;
                mesh.Normals[i * 3] = n.X;
                mesh.Normals[i * 3 + 1] = n.Y;
                mesh.Normals[i * 3 + 2] = n.Z;
                mesh.TexCoords[i * 2] = 0;
                mesh.TexCoords[i * 2 + 1] = 0;
            }
            for (int i = 0; i < Indices.Count; i++) mesh.Indices[i] = Indices[i];
            UploadMesh(ref mesh, false);
            return mesh;
        }
    }

    /// <summary>Counter-clockwise seen from outside, in OpenGL's right-handed space.</summary>
    private static void Quad(Builder b, int a, int c, int d, int e)
    {
        b.Tri(a, c, d);
        b.Tri(a, d, e);
    }

    public static Mesh Sphere(int rings = 7, int slices = 12) => Capsule(rings, slices, cylinder: 0f);

    /// <summary>A capsule 1 across; <paramref name="cylinder"/> is the height of its straight part (1 for the game's capsule).</summary>
    public static Mesh Capsule(int rings = 7, int slices = 12, float cylinder = 1f)
    {
        var b = new Builder();
        int half = rings / 2 + 1;
        // Rows from the top pole to the bottom pole; the two hemispheres are pushed apart.
        var rows = new List<(float Y, float R, float Ny)>();
        for (int i = 0; i <= rings; i++)
        {
            float phi = MathF.PI * i / rings;
            float y = MathF.Cos(phi) * 0.5f;
            float r = MathF.Sin(phi) * 0.5f;
            float shift = cylinder / 2f * (i < half ? 1 : -1);
            if (cylinder > 0 && i == rings / 2 && rings % 2 == 0)
            {
                rows.Add((y + cylinder / 2f, r, 0));
                rows.Add((y - cylinder / 2f, r, 0));
                continue;
            }
            rows.Add((y + shift, r, MathF.Cos(phi)));
        }
        int cols = slices + 1;
        foreach (var (y, r, ny) in rows)
        {
            float nr = MathF.Sqrt(MathF.Max(0, 1 - ny * ny));
            for (int s = 0; s <= slices; s++)
            {
                float a = MathF.PI * 2 * s / slices;
                var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                b.Vertex(new Vector3(dir.X * r, y, dir.Z * r), new Vector3(dir.X * nr, ny, dir.Z * nr));
            }
        }
        for (int row = 0; row < rows.Count - 1; row++)
        {
            for (int s = 0; s < slices; s++)
            {
                int i0 = row * cols + s, i1 = i0 + 1, j0 = i0 + cols, j1 = j0 + 1;
                // At the poles one corner pair meets in a point: one triangle, not a flat pair.
                if (row == 0) b.Tri(i0, j1, j0);
                else if (row == rows.Count - 2) b.Tri(i0, i1, j1);
                else Quad(b, i0, i1, j1, j0);
            }
        }
        return b.Upload();
    }

    /// <summary>A cylinder 1 across and 1 tall, centred, with flat caps.</summary>
    public static Mesh Cylinder(int slices = 12)
    {
        var b = new Builder();
        int side = b.Positions.Count;
        for (int s = 0; s <= slices; s++)
        {
            float a = MathF.PI * 2 * s / slices;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            b.Vertex(dir * 0.5f + new Vector3(0, 0.5f, 0), dir);
            b.Vertex(dir * 0.5f - new Vector3(0, 0.5f, 0), dir);
        }
        for (int s = 0; s < slices; s++)
        {
            int t0 = side + s * 2, b0 = t0 + 1, t1 = t0 + 2, b1 = t0 + 3;
            Quad(b, t0, t1, b1, b0);
        }
        Cap(b, slices, 0.5f, up: true);
        Cap(b, slices, -0.5f, up: false);
        return b.Upload();
    }

    /// <summary>A cone 1 across at its base (y = −0.5) and 1 tall.</summary>
    public static Mesh Cone(int slices = 12)
    {
        var b = new Builder();
        float slope = 0.5f; // radius over height: sets how the side normals lean up
        for (int s = 0; s < slices; s++)
        {
            float a0 = MathF.PI * 2 * s / slices, a1 = MathF.PI * 2 * (s + 1) / slices, am = (a0 + a1) / 2;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var dm = new Vector3(MathF.Cos(am), 0, MathF.Sin(am));
            int apex = b.Vertex(new Vector3(0, 0.5f, 0), dm + new Vector3(0, slope, 0));
            int v0 = b.Vertex(d0 * 0.5f - new Vector3(0, 0.5f, 0), d0 + new Vector3(0, slope, 0));
            int v1 = b.Vertex(d1 * 0.5f - new Vector3(0, 0.5f, 0), d1 + new Vector3(0, slope, 0));
            b.Tri(apex, v1, v0);
        }
        Cap(b, slices, -0.5f, up: false);
        return b.Upload();
    }

    private static void Cap(Builder b, int slices, float y, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = b.Vertex(new Vector3(0, y, 0), n);
        int first = b.Positions.Count;
        for (int s = 0; s <= slices; s++)
        {
            float a = MathF.PI * 2 * s / slices;
            b.Vertex(new Vector3(MathF.Cos(a) * 0.5f, y, MathF.Sin(a) * 0.5f), n);
        }
        for (int s = 0; s < slices; s++)
        {
            if (up) b.Tri(centre, first + s + 1, first + s);
            else b.Tri(centre, first + s, first + s + 1);
        }
    }
}
