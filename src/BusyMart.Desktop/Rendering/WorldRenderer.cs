using System.Numerics;
using BusyMart.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = BusyMart.Engine.Rendering.Color;

namespace BusyMart.Desktop.Rendering;

/// <summary>
/// Draws the world's shapes lit by one directional light, their blob shadows and the rings.
/// Shapes are gathered per mesh and drawn with one instanced call per mesh, so the cost does
/// not grow with state changes per object. See-through shapes are gathered apart and drawn
/// after every solid one without writing depth: blended over whatever happened to be drawn
/// before them, their colour would follow the order the objects were registered in.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    // The "Small" meshes are low-poly stand-ins for shapes that cover few pixels: software
    // OpenGL shades vertices on one thread, so vertex count is what a crowded frame pays for.
    private enum MeshKind { Cube, Cylinder, Sphere, Cone, Plane, Capsule, Disc, SmallCylinder, SmallSphere, SmallCone, SmallCapsule, Count }

    /// <summary>Shapes narrower than this on screen use the small meshes.</summary>
    private const float SmallShapePixels = 48f;

    private readonly Mesh[] _meshes = new Mesh[(int)MeshKind.Count];
    private readonly Matrix4x4[][] _batches = new Matrix4x4[(int)MeshKind.Count][];
    private readonly int[] _counts = new int[(int)MeshKind.Count];
    private readonly Matrix4x4[][] _clearBatches = new Matrix4x4[(int)MeshKind.Count][];
    private readonly int[] _clearCounts = new int[(int)MeshKind.Count];
    private Matrix4x4[] _shadows = new Matrix4x4[256];
    private int _shadowCount;
    private readonly Shader _lit;
    private readonly Shader _shadow;
    private Material _litMaterial;
    private Material _shadowMaterial;
    private readonly int _lightDirLoc, _lightColorLoc, _ambientLoc;

    public WorldRenderer()
    {
        _meshes[(int)MeshKind.Cube] = GenMeshCube(1, 1, 1);
        _meshes[(int)MeshKind.Cylinder] = MeshBuilder.Cylinder();
        _meshes[(int)MeshKind.Sphere] = MeshBuilder.Sphere();
        _meshes[(int)MeshKind.Cone] = MeshBuilder.Cone();
        _meshes[(int)MeshKind.Plane] = GenMeshPlane(1, 1, 1, 1);
        _meshes[(int)MeshKind.Capsule] = MeshBuilder.Capsule();
        // A blob is a plain square: the shader fades it to nothing before the corners.
        _meshes[(int)MeshKind.Disc] = GenMeshPlane(1, 1, 1, 1);
        _meshes[(int)MeshKind.SmallCylinder] = MeshBuilder.Cylinder(slices: 6);
        _meshes[(int)MeshKind.SmallSphere] = MeshBuilder.Sphere(rings: 3, slices: 6);
        _meshes[(int)MeshKind.SmallCone] = MeshBuilder.Cone(slices: 6);
        _meshes[(int)MeshKind.SmallCapsule] = MeshBuilder.Capsule(rings: 3, slices: 6);
        for (int i = 0; i < _batches.Length; i++)
        {
            _batches[i] = new Matrix4x4[256];
            _clearBatches[i] = new Matrix4x4[16];
        }

        _lit = LoadShaderFromMemory(Shaders.InstancedVertex, Shaders.LitFragment);
        _shadow = LoadShaderFromMemory(Shaders.InstancedVertex, Shaders.ShadowFragment);
        foreach (var s in new[] { _lit, _shadow })
        {
            s.Locs[(int)ShaderLocationIndex.MatrixMvp] = GetShaderLocation(s, "mvp");
            s.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(s, "instanceTransform");
        }
        _lightDirLoc = GetShaderLocation(_lit, "lightDir");
        _lightColorLoc = GetShaderLocation(_lit, "lightColor");
        _ambientLoc = GetShaderLocation(_lit, "ambientColor");
        _litMaterial = LoadMaterialDefault();
        _litMaterial.Shader = _lit;
        _shadowMaterial = LoadMaterialDefault();
        _shadowMaterial.Shader = _shadow;
    }

    /// <summary>Instanced draw calls of the last <see cref="DrawShapes"/>.</summary>
    public int DrawCalls { get; private set; }

    public int ShapeCount { get; private set; }

    /// <summary>The raylib camera seeing what <paramref name="cam"/> sees on a viewport of <paramref name="aspect"/> (width / height).</summary>
    public static Camera3D ToRaylibCamera(Camera cam, float aspect)
    {
        var t = cam.Transform;
        var forward = t.Forward;
        var pos = t.Position;
        if (cam.orthographic)
        {
            // An orthographic view does not change when moved back along its axis; far back, nothing clips.
            pos -= forward * 80f;
        }
        return new Camera3D
        {
            Position = Space.ToGl(pos),
            Target = Space.ToGl(pos + forward),
            Up = Space.ToGl(t.Up),
            FovY = cam.orthographic ? cam.ViewHalfHeight(aspect) * 2f : cam.fieldOfView,
            Projection = cam.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
    }

    /// <summary>
    /// Draws shapes, shadows and rings; call between BeginMode3D and EndMode3D.
    /// <paramref name="pixelsPerUnit"/> is how many pixels one world unit covers on screen.
    /// </summary>
    public void Draw(RenderRegistry registry, float pixelsPerUnit, in ViewCuller culler)
    {
        _culler = culler;
        DrawShapes(registry.Shapes, registry.Settings, registry.Settings.shadowsEnabled, pixelsPerUnit);
        SceneDrawCalls = DrawCalls;
        SceneDrawnCount = DrawnCount;
        _culler = ViewCuller.None;
        DrawRings(registry.Rings);
    }

    private ViewCuller _culler = ViewCuller.None;

    /// <summary>Shapes drawn by the last <see cref="DrawShapes"/> (the rest were outside the view).</summary>
    public int DrawnCount { get; private set; }

    /// <summary>
    /// Draw calls and shapes drawn by the last whole-world pass: what the F3 overlay reports, as an
    /// icon drawn later in the frame (a look rendered into its picture) would overwrite the others.
    /// </summary>
    public int SceneDrawCalls { get; private set; }

    public int SceneDrawnCount { get; private set; }

    /// <summary>Draws a list of shapes (the world's, or a look's for an icon) with the given lighting.</summary>
    public void DrawShapes(IReadOnlyList<ShapeRenderer> shapes, RenderSettings settings, bool shadows, float pixelsPerUnit = float.MaxValue)
    {
        Gather(shapes, settings, shadows, pixelsPerUnit);
        var light = Vector3.Normalize(Space.ToGl(settings.lightDirection));
        var lightColor = new Vector3(settings.lightColor.R, settings.lightColor.G, settings.lightColor.B);
        var ambient = new Vector3(settings.ambientColor.R, settings.ambientColor.G, settings.ambientColor.B);
        SetShaderValue(_lit, _lightDirLoc, light, ShaderUniformDataType.Vec3);
        SetShaderValue(_lit, _lightColorLoc, lightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(_lit, _ambientLoc, ambient, ShaderUniformDataType.Vec3);

        DrawCalls = 0;
        for (int k = 0; k < (int)MeshKind.Count; k++)
        {
            if (_counts[k] == 0) continue;
            fixed (Matrix4x4* p = _batches[k]) DrawMeshInstanced(_meshes[k], _litMaterial, p, _counts[k]);
            DrawCalls++;
        }

        // Shadows and see-through shapes blend over what is behind them and must not hide each
        // other in the depth buffer.
        Rlgl.DisableDepthMask();
        if (_shadowCount > 0)
        {
            fixed (Matrix4x4* p = _shadows) DrawMeshInstanced(_meshes[(int)MeshKind.Disc], _shadowMaterial, p, _shadowCount);
            DrawCalls++;
        }
        // Flat see-through marks lie on the floor under everything else see-through, so they go
        // first; within a kind, lowest first (then by place), so overlapping ones blend in the
        // same order whatever order they were registered in.
        DrawClear(MeshKind.Plane);
        for (int k = 0; k < (int)MeshKind.Count; k++)
        {
            if (k != (int)MeshKind.Plane) DrawClear((MeshKind)k);
        }
        Rlgl.EnableDepthMask();
    }

    private void DrawClear(MeshKind kind)
    {
        int k = (int)kind;
        int n = _clearCounts[k];
        if (n == 0) return;
        _clearBatches[k].AsSpan(0, n).Sort(LowestFirst);
        fixed (Matrix4x4* p = _clearBatches[k]) DrawMeshInstanced(_meshes[k], _litMaterial, p, n);
        DrawCalls++;
    }

    /// <summary>Orders raylib instance matrices (translation in the last column) by height, then x, then z; one delegate, made once.</summary>
    private static readonly Comparison<Matrix4x4> LowestFirst = (a, b) =>
    {
        int c = a.M24.CompareTo(b.M24);
        if (c == 0) c = a.M14.CompareTo(b.M14);
        return c != 0 ? c : a.M34.CompareTo(b.M34);
    };

    private void Gather(IReadOnlyList<ShapeRenderer> shapes, RenderSettings settings, bool shadows, float pixelsPerUnit)
    {
        float smallSize = SmallShapePixels / pixelsPerUnit;
        Array.Clear(_counts);
        Array.Clear(_clearCounts);
        _shadowCount = 0;
        ShapeCount = shapes.Count;
        DrawnCount = 0;
        for (int i = 0; i < shapes.Count; i++)
        {
            var r = shapes[i];
            var m = r.WorldMatrix;
            // Outside the view (with room for its shadow): no vertex work for it at all.
            if (!_culler.IsVisible(m.Translation, Extent(m) * 1.5f + 0.5f)) continue;
            DrawnCount++;
            var c = r.color;
            bool small = r.shape is not (Shape.Box or Shape.Quad) && Extent(m) < smallSize;
            switch (r.shape)
            {
                case Shape.Box: Push(MeshKind.Cube, m, c); break;
                case Shape.Sphere: Push(small ? MeshKind.SmallSphere : MeshKind.Sphere, m, c); break;
                case Shape.Cylinder: Push(small ? MeshKind.SmallCylinder : MeshKind.Cylinder, m, c); break;
                case Shape.Cone: Push(small ? MeshKind.SmallCone : MeshKind.Cone, m, c); break;
                case Shape.Quad: Push(MeshKind.Plane, m, c); break;
                case Shape.Capsule: Push(small ? MeshKind.SmallCapsule : MeshKind.Capsule, m, c); break;
            }
            if (shadows && r.castShadow && r.shape != Shape.Quad) PushShadow(m, r.shape, settings);
        }
    }

    /// <summary>The largest axis of a shape's placement: its size in world units.</summary>
    private static float Extent(in Matrix4x4 m) =>
        MathF.Sqrt(MathF.Max(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
            MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33)));

    private void Push(MeshKind kind, in Matrix4x4 world, EngineColor c)
    {
        int k = (int)kind;
        bool clear = c.A < 0.995f;
        ref var batch = ref clear ? ref _clearBatches[k] : ref _batches[k];
        ref int count = ref clear ? ref _clearCounts[k] : ref _counts[k];
        if (count == batch.Length) Array.Resize(ref batch, batch.Length * 2);
        var t = Space.ToRaylib(world);
        // The bottom row of an affine transform is (0, 0, 0, 1): it carries the colour instead.
        t.M41 = c.R;
        t.M42 = c.G;
        t.M43 = c.B;
        t.M44 = c.A;
        batch[count++] = t;
    }

    private void PushShadow(in Matrix4x4 m, Shape shape, RenderSettings settings)
    {
        var centre = m.Translation;
        float height = centre.Y - settings.groundHeight;
        if (height < -0.05f) return;
        // Footprint from the lengths of the shape's x and z axes in world space.
        float sx = new Vector3(m.M11, m.M12, m.M13).Length();
        float sz = new Vector3(m.M31, m.M32, m.M33).Length();
        float sy = new Vector3(m.M21, m.M22, m.M23).Length();
        if (sy < 0.05f && height < 0.1f) return; // flat floor tiles throw no shadow
        float spread = shape == Shape.Box ? 1.4f : 1.2f;
        float fade = Math.Clamp(1f - height / 10f, 0.2f, 1f);
        var world = Matrix4x4.CreateScale(sx * spread, 1f, sz * spread)
                    * Matrix4x4.CreateTranslation(centre.X, settings.groundHeight + 0.012f, centre.Z);
        if (_shadowCount == _shadows.Length) Array.Resize(ref _shadows, _shadows.Length * 2);
        var t = Space.ToRaylib(world);
        t.M41 = 0.05f;
        t.M42 = 0.06f;
        t.M43 = 0.1f;
        t.M44 = settings.shadowOpacity * fade;
        _shadows[_shadowCount++] = t;
    }

    private static void DrawRings(IReadOnlyList<RingRenderer> rings)
    {
        if (rings.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < rings.Count; i++)
        {
            var ring = rings[i];
            float fraction = ring.FillFraction;
            if (fraction <= 0f) continue;
            var m = ring.Transform.LocalToWorld;
            var c = ring.color;
            Rlgl.Color4ub(c.RByte, c.GByte, c.BByte, c.AByte);
            int segments = Math.Max(3, (int)MathF.Ceiling(64 * fraction));
            float start = ring.startAngle * MathF.PI / 180f;
            float sweep = fraction * MathF.PI * 2f;
            for (int s = 0; s < segments; s++)
            {
                float a0 = start + sweep * s / segments;
                float a1 = start + sweep * (s + 1) / segments;
                // Clockwise seen from above, from forward (+z).
                var i0 = Point(m, ring.innerRadius, a0, ring.lift);
                var o0 = Point(m, ring.outerRadius, a0, ring.lift);
                var i1 = Point(m, ring.innerRadius, a1, ring.lift);
                var o1 = Point(m, ring.outerRadius, a1, ring.lift);
                Tri(i0, o0, o1);
                Tri(i0, o1, i1);
            }
        }
        Rlgl.End();
        // The batch is drawn later unless flushed; it must be drawn while culling is off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();

        static Vector3 Point(in Matrix4x4 m, float r, float a, float lift) =>
            Space.ToGl(Vector3.Transform(new Vector3(MathF.Sin(a) * r, lift, MathF.Cos(a) * r), m));

        static void Tri(Vector3 a, Vector3 b, Vector3 c)
        {
            Rlgl.Vertex3f(a.X, a.Y, a.Z);
            Rlgl.Vertex3f(b.X, b.Y, b.Z);
            Rlgl.Vertex3f(c.X, c.Y, c.Z);
        }
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes) UnloadMesh(mesh);
        UnloadShader(_lit);
        UnloadShader(_shadow);
    }
}
