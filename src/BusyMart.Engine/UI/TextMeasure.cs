namespace BusyMart.Engine.UI;

/// <summary>The font metrics every <see cref="Text"/> lays out with.</summary>
public static class TextMeasure
{
    private static ITextMeasurer _current = ApproximateTextMeasurer.Instance;

    /// <summary>
    /// Set once by the desktop when its font is loaded (null restores the approximation). Texts
    /// lay themselves out again the next time they are asked after a change.
    /// </summary>
    public static ITextMeasurer Current
    {
        get => _current;
        set => _current = value ?? ApproximateTextMeasurer.Instance;
    }
}
