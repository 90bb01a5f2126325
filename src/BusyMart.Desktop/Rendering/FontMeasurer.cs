using System.Numerics;
using BusyMart.Engine.UI;

namespace BusyMart.Desktop.Rendering;

/// <summary>Gives the UI the real metrics of the bundled font, so text lays out as it is drawn.</summary>
internal sealed class FontMeasurer : ITextMeasurer
{
    private readonly Fonts _fonts;

    public FontMeasurer(Fonts fonts) => _fonts = fonts;

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var size = _fonts.Measure(text, fontSize, bold);
        return new Vector2(size.X, MathF.Max(size.Y, fontSize) * 1.15f);
    }
}
