using BusyMart.Engine.Core;
using BusyMart.Engine.UI;

namespace BusyMart.Scenes.Workbench;

/// <summary>
/// A whole number shown one digit per text cell, each cell taking one of ten made-once strings,
/// so a counter that changes every frame (money being paid out) makes no new text.
/// </summary>
public sealed class DigitCounter : Component
{
    private static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    /// <summary>The cells, most significant first; the number is drawn right-aligned in them.</summary>
    public List<Text> cells = new();

    private int _shown = int.MinValue;

    /// <summary>The number shown now.</summary>
    public int Value => _shown;

    /// <summary>Shows <paramref name="value"/> (negative shows as 0; more digits than cells show the lowest ones).</summary>
    public void Show(int value)
    {
        if (value < 0) value = 0;
        if (value == _shown) return;
        _shown = value;
        int rest = value;
        for (int i = cells.Count - 1; i >= 0; i--)
        {
            bool lead = rest == 0 && i < cells.Count - 1;
            cells[i].text = lead ? "" : Digits[rest % 10];
            rest /= 10;
        }
    }

    /// <summary>The digits as one text ("" before the first <see cref="Show"/>), for tests and logs.</summary>
    public string Read()
    {
        var s = new System.Text.StringBuilder();
        foreach (var c in cells) s.Append(c.text);
        return s.ToString();
    }
}
