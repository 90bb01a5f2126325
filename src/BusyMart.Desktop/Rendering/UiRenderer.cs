using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = BusyMart.Engine.Rendering.Color;
using EngineRect = BusyMart.Engine.UI.Rect;
using Text = BusyMart.Engine.UI.Text;
using Image = BusyMart.Engine.UI.Image;
using RlColor = Raylib_cs.Color;

namespace BusyMart.Desktop.Rendering;

/// <summary>
/// Draws the UI canvases from the draw list the engine builds: world canvases as panels facing
/// the camera, then the screen canvases in sorting order. Images are flat rounded rectangles or
/// sprites (plain, nine-sliced, filled horizontally, vertically or radially); texts line by line.
/// </summary>
internal sealed class UiRenderer
{
    private readonly Fonts _fonts;
    private readonly SpriteTextures _sprites;
    /// <summary>
    /// Holds the rectangle last given to raylib, and means something only while _scissorOn is true.
    /// </summary>
    private EngineRect _scissor = EngineRect.Infinite;
    private bool _scissorOn;

    public UiRenderer(Fonts fonts, SpriteTextures sprites)
    {
        _fonts = fonts;
        _sprites = sprites;
    }

    /// <summary>Items drawn in the last frame.</summary>
    public int ItemCount { get; private set; }

    /// <summary>Builds this frame's list and draws the world canvases (need panels, badges) of it.</summary>
    public void DrawWorldCanvases(World world, Camera? camera)
    {
        var list = UISystem.Of(world).BuildDrawList();
        ItemCount = list.Count;
        if (camera != null) DrawWorldItems(list.WorldSpaceItems, camera);
        SetScissor(false, default);
    }

    /// <summary>Draws the screen canvases of the list <see cref="DrawWorldCanvases"/> built, over everything else.</summary>
    public void DrawScreenCanvases(World world)
    {
        foreach (ref readonly var item in UISystem.Of(world).DrawList.ScreenSpaceItems) DrawItem(item, item.Rect, item.Clip, item.IsClipped, item.Scale);
        SetScissor(false, default);
    }

    private void DrawWorldItems(ReadOnlySpan<UIDrawItem> items, Camera camera)
    {
        float w = GetScreenWidth(), h = GetScreenHeight();
        float ppu = camera.orthographic ? h / (camera.ViewHalfHeight(w / h) * 2f) : 0f;
        foreach (ref readonly var item in items)
        {
            var root = item.Canvas.RootCanvas;
            var p = camera.WorldToScreenPoint(root.Transform.Position, w, h);
            if (p.Z < 0) continue;
            float pixelsPerUnit = camera.orthographic ? ppu : h / MathF.Max(p.Z, 0.1f) / (2f * MathF.Tan(camera.fieldOfView * MathF.PI / 360f));
            float s = root.worldScale * pixelsPerUnit;
            var pivot = root.RectTransform.pivot;
            var size = root.worldSize;
            var origin = new Vector2(p.X - pivot.X * size.X * s, p.Y - pivot.Y * size.Y * s);
            var rect = new EngineRect(origin.X + item.Rect.X * s, origin.Y + item.Rect.Y * s, item.Rect.Width * s, item.Rect.Height * s);
            var clip = new EngineRect(origin.X + item.Clip.X * s, origin.Y + item.Clip.Y * s, item.Clip.Width * s, item.Clip.Height * s);
            DrawItem(item, rect, clip, true, item.Scale * s);
        }
    }

    private void DrawItem(in UIDrawItem item, EngineRect rect, EngineRect clip, bool clipped, Vector2 scale)
    {
        // This cutoff lies below one step of 8-bit alpha (1/255, about 0.0039).
        if (item.Color.A <= 0.003f) return;
        // A sprite drawn from a look is rendered into its texture on first use; a clip still set
        // from the last item would cut that render (and the cut texture would be kept), so none is.
        if (item.Graphic is Image { sprite: { Look: not null, BackendHandle: null } first })
        {
            SetScissor(false, default);
            _sprites.Get(first);
        }
        SetScissor(clipped, clip);
        switch (item.Graphic)
        {
            case Image image: DrawImage(image, rect, item.Color, scale); break;
            case Text text: DrawText(text, rect, item.Color, scale); break;
        }
    }

    private void SetScissor(bool on, EngineRect clip)
    {
        if (!on)
        {
            if (_scissorOn) EndScissorMode();
            _scissorOn = false;
            return;
        }
        // Changing the scissor makes raylib flush its batch, so neighbours sharing a clip keep it
        // and stay in one draw call.
        if (_scissorOn && clip == _scissor) return;
        if (_scissorOn) EndScissorMode();
        BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        _scissor = clip;
        _scissorOn = true;
    }

    private static RlColor ToRl(EngineColor c) => new(c.RByte, c.GByte, c.BByte, c.AByte);

    private static Rectangle ToRl(EngineRect r) => new(r.X, r.Y, r.Width, r.Height);

    private void DrawImage(Image image, EngineRect rect, EngineColor color, Vector2 scale)
    {
        var draw = image.GetDrawRect(rect);
        // Besides skipping empty images, this keeps the divisions by width and height further on,
        // here and in DrawRadial, from dividing by zero.
        if (draw.Width <= 0 || draw.Height <= 0) return;
        var tint = ToRl(color);
        // Null when there is no sprite or when no texture could be made for it; both cases are
        // drawn as a flat shape.
        var entry = image.sprite != null ? _sprites.Get(image.sprite) : null;
        bool filled = image.type == ImageType.Filled;
        if (filled && image.fillAmount <= 0f) return;

        // A complete turn needs no fan and takes the ordinary paths below.
        if (filled && image.fillMethod == FillMethod.Radial360 && image.fillAmount < 1f)
        {
            DrawRadial(image, draw, tint, entry);
            return;
        }

        if (entry == null)
        {
            var r = filled ? image.GetFillRect(draw) : draw;
            float radius = image.cornerRadius * scale.Y;
            if (radius > 0.5f)
            {
                // Raylib wants roundness as a share of half the shorter side: radius 10 on a 100
                // by 40 panel gives 20 / 40 = 0.5. Radius 30 would give 1.5 and is clamped to 1,
                // fully round ends.
                float roundness = Math.Clamp(radius * 2f / MathF.Min(r.Width, r.Height), 0f, 1f);
                DrawRectangleRounded(ToRl(r), roundness, 8, tint);
            }
            else
            {
                DrawRectangleRec(ToRl(r), tint);
            }
            return;
        }

        var e = entry.Value;
        // A sliced image whose sprite has no border falls through and is simply stretched.
        if (image.type == ImageType.Sliced && image.sprite!.Border != Vector4.Zero)
        {
            // Border packs left, bottom, right and top into X, Y, Z and W, in that order.
            var b = image.sprite.Border;
            var info = new NPatchInfo
            {
                Source = e.Source,
                Left = (int)b.X,
                Bottom = (int)b.Y,
                Right = (int)b.Z,
                Top = (int)b.W,
                Layout = NPatchLayout.NinePatch,
            };
            DrawTextureNPatch(e.Texture, info, ToRl(draw), Vector2.Zero, 0, tint);
            return;
        }

        if (filled)
        {
            // Draw the visible part with the matching part of the picture.
            var part = image.GetFillRect(draw);
            // Edges of the visible part as fractions of the whole: a 200-pixel bar filled to 50
            // from the left gives u0 = 0 and u1 = 0.25, so a 64-pixel-wide source supplies its
            // first 16 pixels.
            float u0 = (part.X - draw.X) / draw.Width, v0 = (part.Y - draw.Y) / draw.Height;
            float u1 = (part.XMax - draw.X) / draw.Width, v1 = (part.YMax - draw.Y) / draw.Height;
            var src = e.Source;
            var partSrc = new Rectangle(src.X + src.Width * u0, src.Y + src.Height * v0, src.Width * (u1 - u0), src.Height * (v1 - v0));
            DrawTexturePro(e.Texture, partSrc, ToRl(part), Vector2.Zero, 0, tint);
            return;
        }
        DrawTexturePro(e.Texture, e.Source, ToRl(draw), Vector2.Zero, 0, tint);
    }

    /// <summary>
    /// A radial fill: a fan from the centre sweeping <c>fillAmount</c> of a turn from the fill
    /// origin (0 bottom, 1 right, 2 top, 3 left), clipped to the rectangle's edge.
    /// </summary>
    private static void DrawRadial(Image image, EngineRect r, RlColor tint, SpriteTextures.Entry? entry)
    {
        // Screen y points down, so a positive angle turns clockwise and PI / 2 is the bottom;
        // unlisted origins also start there.
        float start = image.fillOrigin switch { 1 => 0f, 2 => -MathF.PI / 2, 3 => MathF.PI, _ => MathF.PI / 2 };
        float sweep = image.fillAmount * MathF.PI * 2 * (image.fillClockwise ? 1 : -1);
        // Segments follow the swept share: half a turn takes 25, and a sliver still gets 2.
        int steps = Math.Max(2, (int)(48 * image.fillAmount) + 1);
        var c = r.Center;
        // Quads, not triangles: raylib's batch forgets the texture when the draw mode changes,
        // and its 2D drawing runs in quads. Each segment is a quad with one corner doubled.
        Rlgl.SetTexture(entry is { } e ? e.Texture.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var prev = Edge(r, start);
        for (int i = 1; i <= steps; i++)
        {
            var next = Edge(r, start + sweep * i / steps);
            // The corner order swaps with the sweep direction so both wind counter-clockwise on
            // screen; otherwise back-face culling would drop one of them.
            if (image.fillClockwise) { V(c); V(next); V(prev); V(prev); }
            else { V(c); V(prev); V(next); V(next); }
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void V(Vector2 p)
        {
            float u = (p.X - r.X) / r.Width, v = (p.Y - r.Y) / r.Height;
            if (entry is { } en)
            {
                var s = en.Source;
                float tw = en.Texture.Width, th = en.Texture.Height;
                // Texture coordinates are fractions of the whole texture, while a sprite may fill
                // just part of an atlas. For a 64-pixel sprite at x = 512 in a 2048 atlas, u = 0.5
                // becomes 544 / 2048.
                Rlgl.TexCoord2f((s.X + s.Width * u) / tw, (s.Y + s.Height * v) / th);
            }
            else
            {
                // Raylib's default texture is a single white pixel, so the coordinates do not
                // affect the colour.
                Rlgl.TexCoord2f(u, v);
            }
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    /// <summary>Where a ray from the centre at <paramref name="angle"/> leaves the rectangle.</summary>
    private static Vector2 Edge(EngineRect r, float angle)
    {
        var c = r.Center;
        float dx = MathF.Cos(angle), dy = MathF.Sin(angle);
        float hx = r.Width / 2, hy = r.Height / 2;
        // Distance along the ray to the vertical sides; a ray nearly parallel to them never meets
        // them. The nearer hit wins: in a 100 by 40 rectangle at 45 degrees, 28.3 beats 70.7,
        // giving an offset of (20, 20).
        float tx = MathF.Abs(dx) < 1e-6f ? float.MaxValue : hx / MathF.Abs(dx);
        float ty = MathF.Abs(dy) < 1e-6f ? float.MaxValue : hy / MathF.Abs(dy);
        float t = MathF.Min(tx, ty);
        return new Vector2(c.X + dx * t, c.Y + dy * t);
    }

    private void DrawText(Text text, EngineRect rect, EngineColor color, Vector2 scale)
    {
        var lines = text.Lines;
        float size = text.ResolvedFontSize * scale.Y;
        if (size < 1f) return;
        // The outline fades with its text: outline alpha 0.8 at text alpha 0.5 becomes 0.4.
        var outline = text.outline is { } o ? o.WithAlpha(o.A * color.A) : EngineColor.Clear;
        for (int i = 0; i < lines.Length; i++)
        {
            // Line offsets are in the canvas's own units, so they are scaled before being added to
            // the already scaled corner.
            var pos = rect.Min + text.GetLineOffset(i) * scale;
            var line = text.GetLineText(lines[i]);
            if (outline.A > 0) _fonts.DrawOutlined(line, pos, size, text.bold, color, outline);
            else _fonts.Draw(line, pos, size, text.bold, color);
        }
    }
}
