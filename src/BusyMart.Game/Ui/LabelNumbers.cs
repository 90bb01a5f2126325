using System.Globalization;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;

namespace BusyMart.Ui;

/// <summary>
/// Whole numbers written into labels as characters, so a timer or a price that changes while
/// the mart runs makes no string: "12", or "12 s" with a unit after it.
/// </summary>
public static class LabelNumbers
{
    // The longest int ("-2147483648") and room for a short unit.
    public const int MaxChars = 32;

    /// <summary>Shows <paramref name="value"/> in invariant digits, followed by <paramref name="unit"/>.</summary>
    public static void SetNumber(this Text label, int value, string unit = "")
    {
        Span<char> chars = stackalloc char[MaxChars];
        if (Write(chars, value, unit, out int n)) label.SetText(chars[..n]);
        else label.text = value.ToString(CultureInfo.InvariantCulture) + unit;
    }

    /// <summary>As <see cref="SetNumber(Text, int, string)"/>, for a text floating in the world.</summary>
    public static void SetNumber(this WorldText label, int value, string unit = "")
    {
        Span<char> chars = stackalloc char[MaxChars];
        if (Write(chars, value, unit, out int n)) label.SetText(chars[..n]);
        else label.text = value.ToString(CultureInfo.InvariantCulture) + unit;
    }

    private static bool Write(Span<char> destination, int value, string unit, out int written)
    {
        written = 0;
        if (!value.TryFormat(destination, out int n, default, CultureInfo.InvariantCulture) || !unit.AsSpan().TryCopyTo(destination[n..])) return false;
        written = n + unit.Length;
        return true;
    }
}
