using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = BusyMart.Engine.Rendering.Color;

namespace BusyMart.Desktop.Rendering;

/// <summary>
/// The game's bundled font (Inter, regular and bold), loaded once at a large size with a
/// bilinear filter so every smaller size stays sharp. Draws and measures without allocating.
/// </summary>
internal sealed unsafe class Fonts : IDisposable
{
    private const int LoadSize = 64;
    private Font _regular;
    private Font _bold;
    private readonly Utf8Text _utf8 = new();
    private readonly UiAtlas? _atlas;

    /// <param name="atlas">When given, the glyphs move into it so text and panels share a texture.</param>
    public Fonts(string folder, UiAtlas? atlas = null)
    {
        // ASCII plus the few signs the game writes (€, ×, →, •, …).
        var codepoints = Enumerable.Range(32, 95).Concat(new[] { 0x20AC, 0xD7, 0x2192, 0x2022, 0x2026, 0xB7, 0xE9, 0xEB }).ToArray();
        _regular = Load(Path.Combine(folder, "Inter-Regular.otf"), codepoints);
        _bold = Load(Path.Combine(folder, "Inter-Bold.otf"), codepoints);
        _atlas = atlas;
        if (atlas != null)
        {
            atlas.Adopt(ref _regular);
            atlas.Adopt(ref _bold);
        }
    }

    private static Font Load(string path, int[] codepoints)
    {
        if (!File.Exists(path))
        {
            BusyMart.Engine.Logging.GameLog.Warning($"Font {path} is missing; using raylib's built-in font.");
            return GetFontDefault();
        }
        var font = LoadFontEx(path, LoadSize, codepoints, codepoints.Length);
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private Font Pick(bool bold) => bold ? _bold : _regular;

    private static float Spacing(float size) => size * 0.01f;

    public Vector2 Measure(ReadOnlySpan<char> text, float size, bool bold)
    {
        if (text.IsEmpty) return new Vector2(0, size);
        return Measure(_utf8.Encode(text), size, bold);
    }

    /// <summary>Measures zero-terminated UTF-8 (from <see cref="Utf8Text"/> or a world text's cached bytes).</summary>
    public Vector2 Measure(byte[] utf8, float size, bool bold)
    {
        fixed (byte* p = utf8) return MeasureTextEx(Pick(bold), (sbyte*)p, size, Spacing(size));
    }

    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, bool bold, EngineColor color)
    {
        if (text.IsEmpty || color.A <= 0f) return;
        Draw(_utf8.Encode(text), topLeft, size, bold, color);
    }

    /// <summary>Draws zero-terminated UTF-8.</summary>
    public void Draw(byte[] utf8, Vector2 topLeft, float size, bool bold, EngineColor color)
    {
        if (color.A <= 0f) return;
        var c = new Color(color.RByte, color.GByte, color.BByte, color.AByte);
        fixed (byte* p = utf8) DrawTextEx(Pick(bold), (sbyte*)p, topLeft, size, Spacing(size), c);
    }

    /// <summary>Text with a thin outline, for labels over a busy scene; encoded once for its five passes.</summary>
    public void DrawOutlined(ReadOnlySpan<char> text, Vector2 topLeft, float size, bool bold, EngineColor color, EngineColor outline)
    {
        if (text.IsEmpty) return;
        DrawOutlined(_utf8.Encode(text), topLeft, size, bold, color, outline);
    }

    /// <summary>Outlined zero-terminated UTF-8.</summary>
    public void DrawOutlined(byte[] utf8, Vector2 topLeft, float size, bool bold, EngineColor color, EngineColor outline)
    {
        if (outline.A > 0f)
        {
            float o = MathF.Max(1f, size * 0.06f);
            Draw(utf8, topLeft + new Vector2(-o, 0), size, bold, outline);
            Draw(utf8, topLeft + new Vector2(o, 0), size, bold, outline);
            Draw(utf8, topLeft + new Vector2(0, -o), size, bold, outline);
            Draw(utf8, topLeft + new Vector2(0, o), size, bold, outline);
        }
        Draw(utf8, topLeft, size, bold, color);
    }

    public void Dispose()
    {
        _atlas?.Release(ref _regular);
        _atlas?.Release(ref _bold);
        UnloadFont(_regular);
        UnloadFont(_bold);
    }
}
