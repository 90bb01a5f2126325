using System.Globalization;

namespace BusyMart.Locations;

/// <summary>
/// The "count/needed" texts of the need panels, made once and kept: a machine updates its panel
/// on every delivery and cycle, and small counts repeat endlessly.
/// </summary>
public static class CountText
{
    private const int Cached = 64;

    // Plain immutable strings; two threads making the same one at once is harmless.
    private static readonly string?[] Texts = new string?[Cached * Cached];

    /// <summary><paramref name="num"/>, "/", <paramref name="max"/>.</summary>
    public static string Of(int num, int max)
    {
        if (num < 0 || max < 0 || num >= Cached || max >= Cached) return Make(num, max);
        ref var slot = ref Texts[num * Cached + max];
        return slot ??= Make(num, max);
    }

    private static string Make(int num, int max) =>
        num.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
}
