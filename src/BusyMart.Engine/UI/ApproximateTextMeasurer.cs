using System.Numerics;

namespace BusyMart.Engine.UI;

/// <summary>
/// Metrics without a font: every character is 0.55 × the font size wide (bold 5 % wider) and a
/// line is 1.2 × the font size tall. Close enough to a UI font for headless layout and tests.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public const float CharWidth = 0.55f;
    public const float BoldFactor = 1.05f;
    public const float LineHeight = 1.2f;

    public static ApproximateTextMeasurer Instance { get; } = new();

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        new(text.Length * fontSize * CharWidth * (bold ? BoldFactor : 1f), fontSize * LineHeight);
}
