using System.Numerics;

namespace BusyMart.Engine.UI;

/// <summary>
/// Font metrics for laying out text. The desktop window installs one backed by the real font as
/// its world's <see cref="UISystem.TextMeasurer"/>; headless runs use <see cref="ApproximateTextMeasurer"/>.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>
    /// The width of one line of <paramref name="text"/> (it holds no line breaks) and the line
    /// height, at <paramref name="fontSize"/>. An empty span gives width 0 and the line height.
    /// </summary>
    Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold);
}
