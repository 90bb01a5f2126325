using System.Globalization;

namespace BusyMart.Locations;

/// <summary>
/// The "count/needed" texts of the need panels, written as characters: a machine updates its
/// panel on every delivery and cycle, and the label takes them without a string being made.
/// </summary>
public static class CountText
{
    /// <summary>Room for two whole numbers of any size and the slash.</summary>
    public const int MaxLength = 23;

    /// <summary>Writes <paramref name="num"/>, "/", <paramref name="max"/> and returns how many characters that took.</summary>
    public static int Write(Span<char> destination, int num, int max)
    {
        num.TryFormat(destination, out int n, default, CultureInfo.InvariantCulture);
        destination[n++] = '/';
        max.TryFormat(destination[n..], out int m, default, CultureInfo.InvariantCulture);
        return n + m;
    }
}
