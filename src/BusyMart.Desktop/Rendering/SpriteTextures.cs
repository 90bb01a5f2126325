using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace BusyMart.Desktop.Rendering;

/// <summary>
/// Turns sprites into GPU textures on first use: code-drawn pixels are uploaded; a 3D look is
/// drawn once into a render texture with the world's own lighting, so item and cosmetic icons
/// look exactly like the objects on the floor. The texture is kept in the sprite's handle.
/// </summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    private readonly WorldRenderer _shapes;
    private readonly List<ShapeRenderer> _scratch = new();
    private readonly RenderSettings _iconLight = new() { shadowsEnabled = false };
    private readonly List<Texture2D> _owned = new();
    private readonly List<RenderTexture2D> _ownedTargets = new();
    private readonly Dictionary<Sprite, RenderTexture2D> _cameraTargets = new();

    private readonly UiAtlas? _atlas;

    public SpriteTextures(WorldRenderer shapes, UiAtlas? atlas = null)
    {
        _shapes = shapes;
        _atlas = atlas;
    }

    /// <summary>A drawable texture and the part of it to draw (render textures are stored upside down).</summary>
    public readonly record struct Entry(Texture2D Texture, Rectangle Source);

    public Entry? Get(Sprite sprite)
    {
        if (sprite.BackendHandle is Entry e) return e;
        Entry? made = sprite.IsRenderTarget ? new Entry(Target(sprite).Texture, new Rectangle(0, 0, sprite.Width, -sprite.Height))
            : sprite.Pixels != null ? Upload(sprite)
            : sprite.Look != null ? DrawLook(sprite, sprite.Look)
            : null;
        if (made != null) sprite.BackendHandle = made.Value;
        else GameLog.Warning($"Sprite '{sprite.Name}' has neither pixels nor a look.");
        return made;
    }

    /// <summary>The render texture a camera draws a render-target sprite into, made on first use.</summary>
    public RenderTexture2D Target(Sprite sprite)
    {
        if (_cameraTargets.TryGetValue(sprite, out var target)) return target;
        target = LoadRenderTexture(sprite.Width, sprite.Height);
        SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        // Filtering at an edge must not wrap round to the opposite edge's pixels.
        SetTextureWrap(target.Texture, TextureWrap.Clamp);
        _cameraTargets[sprite] = target;
        _ownedTargets.Add(target);
        return target;
    }

    private Entry Upload(Sprite sprite)
    {
        if (_atlas != null && _atlas.Add(sprite.Pixels!, sprite.Width, sprite.Height) is { } place) return new Entry(_atlas.Texture, place);
        fixed (byte* p = sprite.Pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var tex = LoadTextureFromImage(image);
            SetTextureFilter(tex, TextureFilter.Bilinear);
            _owned.Add(tex);
            return new Entry(tex, new Rectangle(0, 0, sprite.Width, sprite.Height));
        }
    }

    private Entry DrawLook(Sprite sprite, SceneObject look)
    {
        _scratch.Clear();
        look.GetComponentsInChildren(_scratch, includeInactive: false);
        // Fit the look's extent, seen from the sprite's angles.
        var centre = Vector3.Zero;
        float radius = 0.5f;
        if (_scratch.Count > 0)
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var r in _scratch)
            {
                var m = r.WorldMatrix;
                var p = m.Translation;
                float ext = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length())) * 0.5f;
                min = Vector3.Min(min, p - new Vector3(ext));
                max = Vector3.Max(max, p + new Vector3(ext));
            }
            centre = (min + max) / 2;
            radius = MathF.Max(0.1f, (max - min).Length() / 2);
        }
        var rot = EulerMath.FromEuler(sprite.LookAngles);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var eye = centre - forward * 50f;
        var cam = new Camera3D
        {
            Position = Space.ToGl(eye),
            Target = Space.ToGl(centre),
            Up = Space.ToGl(up),
            FovY = radius * 1.6f, // the half-diagonal over-covers a look seen from an angle
            Projection = CameraProjection.Orthographic,
        };
        var target = LoadRenderTexture(sprite.Width, sprite.Height);
        SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        BeginTextureMode(target);
        ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        BeginMode3D(cam);
        _shapes.DrawShapes(_scratch, _iconLight, shadows: false);
        EndMode3D();
        EndTextureMode();
        _ownedTargets.Add(target);
        return new Entry(target.Texture, new Rectangle(0, 0, sprite.Width, -sprite.Height));
    }

    public void Dispose()
    {
        foreach (var t in _owned) UnloadTexture(t);
        foreach (var t in _ownedTargets) UnloadRenderTexture(t);
    }
}
