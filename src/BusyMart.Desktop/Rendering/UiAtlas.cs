using BusyMart.Engine.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace BusyMart.Desktop.Rendering;

/// <summary>
/// One texture for the whole UI: the font glyphs, the code-drawn sprites and a white patch that
/// flat panels are drawn with. Software OpenGL pays for every draw call, and a new texture
/// means a new call, so a screen of panels, icons and labels drawn from one texture costs a
/// handful of calls instead of one per element.
/// </summary>
internal sealed unsafe class UiAtlas : IDisposable
{
    private const int Size = 2048;
    private const int Padding = 2; // keeps bilinear filtering from bleeding neighbours in

    private Image _image;
    private int _x = Padding, _y = Padding, _rowHeight;
    private readonly List<(Font Font, Texture2D Original)> _adopted = new();

    public UiAtlas()
    {
        _image = GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        ImageFormat(ref _image, PixelFormat.UncompressedR8G8B8A8);
        Texture = LoadTextureFromImage(_image);
        SetTextureFilter(Texture, TextureFilter.Bilinear);
        // A white patch; shapes sample its middle, well away from its edges.
        var white = new byte[8 * 8 * 4];
        Array.Fill(white, (byte)255);
        var patch = Add(white, 8, 8) ?? throw new InvalidOperationException("The UI atlas cannot hold its white patch.");
        White = new Rectangle(patch.X + 3, patch.Y + 3, 2, 2);
        // Raylib's rectangle and rounded-rectangle drawing then uses the atlas too.
        SetShapesTexture(Texture, White);
    }

    public Texture2D Texture { get; }

    /// <summary>The white patch flat shapes are drawn with.</summary>
    public Rectangle White { get; }

    /// <summary>Copies RGBA pixels (rows from the top) into free space; null when the atlas is full.</summary>
    public Rectangle? Add(byte[] pixels, int width, int height)
    {
        if (!Reserve(width, height, out int x, out int y)) return null;
        byte* dst = (byte*)_image.Data;
        fixed (byte* src = pixels)
        {
            for (int row = 0; row < height; row++)
            {
                Buffer.MemoryCopy(src + row * width * 4, dst + ((y + row) * Size + x) * 4, width * 4, width * 4);
            }
            var rect = new Rectangle(x, y, width, height);
            UpdateTextureRec(Texture, rect, src);
            return rect;
        }
    }

    /// <summary>Moves a loaded font's glyphs into the atlas, so text draws from it too.</summary>
    public void Adopt(ref Font font)
    {
        var glyphs = LoadImageFromTexture(font.Texture);
        ImageFormat(ref glyphs, PixelFormat.UncompressedR8G8B8A8);
        var pixels = new byte[glyphs.Width * glyphs.Height * 4];
        new ReadOnlySpan<byte>(glyphs.Data, pixels.Length).CopyTo(pixels);
        var place = Add(pixels, glyphs.Width, glyphs.Height);
        UnloadImage(glyphs);
        if (place is not { } r)
        {
            GameLog.Warning("The UI atlas is full; a font keeps its own texture.");
            return;
        }
        for (int i = 0; i < font.GlyphCount; i++)
        {
            font.Recs[i].X += r.X;
            font.Recs[i].Y += r.Y;
        }
        _adopted.Add((font, font.Texture));
        font.Texture = Texture;
    }

    /// <summary>Gives an adopted font back its own texture before it is unloaded.</summary>
    public void Release(ref Font font)
    {
        for (int i = 0; i < _adopted.Count; i++)
        {
            if (_adopted[i].Font.Recs != font.Recs) continue;
            font.Texture = _adopted[i].Original;
            _adopted.RemoveAt(i);
            return;
        }
    }

    private bool Reserve(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w + 2 * Padding > Size || h + 2 * Padding > Size) return false;
        if (_x + w + Padding > Size)
        {
            _x = Padding;
            _y += _rowHeight + Padding;
            _rowHeight = 0;
        }
        if (_y + h + Padding > Size) return false;
        x = _x;
        y = _y;
        _x += w + Padding;
        _rowHeight = Math.Max(_rowHeight, h);
        return true;
    }

    public void Dispose()
    {
        UnloadTexture(Texture);
        UnloadImage(_image);
    }
}
