using System.Globalization;

namespace ZamSdk;

/// <summary>
/// Fills a timer's layout ("{0:D2}:{1:D2}") with whole numbers into characters without making a
/// string, so a tick writes nothing new. It understands the layouts' own items — an argument
/// number, an optional width and an optional number format, and doubled braces — and says no to
/// anything else; the caller then falls back to <see cref="string.Format(IFormatProvider, string, object[])"/>,
/// which gives the same text (or the same error).
/// </summary>
internal static class FormatWriter
{
    /// <summary>
    /// Writes <paramref name="format"/> with the whole numbers <paramref name="numbers"/> as
    /// arguments 0 on, followed by <paramref name="word"/> as one more argument when
    /// <paramref name="hasWord"/>; false when the layout has an item it does not understand or
    /// the text does not fit.
    /// </summary>
    public static bool TryWrite(Span<char> destination, string format, ReadOnlySpan<int> numbers, ReadOnlySpan<char> word, bool hasWord, out int written)
    {
        written = 0;
        int n = 0;
        int i = 0;
        while (i < format.Length)
        {
            char c = format[i];
            if (c == '}')
            {
                if (i + 1 >= format.Length || format[i + 1] != '}') return false;
                if (!TryPut(destination, ref n, "}")) return false;
                i += 2;
                continue;
            }
            if (c != '{')
            {
                int next = format.AsSpan(i).IndexOfAny('{', '}');
                int end = next < 0 ? format.Length : i + next;
                if (!TryPut(destination, ref n, format.AsSpan(i, end - i))) return false;
                i = end;
                continue;
            }
            if (i + 1 < format.Length && format[i + 1] == '{')
            {
                if (!TryPut(destination, ref n, "{")) return false;
                i += 2;
                continue;
            }
            if (!TryItem(destination, ref n, format, ref i, numbers, word, hasWord)) return false;
        }
        written = n;
        return true;
    }

    // One "{index[,width][:format]}" item starting at the brace at i; i moves past its closing brace.
    private static bool TryItem(Span<char> destination, ref int n, string format, ref int i, ReadOnlySpan<int> numbers, ReadOnlySpan<char> word, bool hasWord)
    {
        int close = format.IndexOf('}', i);
        if (close < 0) return false;
        var item = format.AsSpan(i + 1, close - i - 1);
        i = close + 1;
        if (item.IndexOf('{') >= 0) return false;

        int colon = item.IndexOf(':');
        var numberFormat = colon < 0 ? ReadOnlySpan<char>.Empty : item[(colon + 1)..];
        var head = colon < 0 ? item : item[..colon];
        int comma = head.IndexOf(',');
        var indexText = comma < 0 ? head : head[..comma];
        int width = 0;
        if (comma >= 0 && !int.TryParse(head[(comma + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out width)) return false;
        if (indexText.IsEmpty || !int.TryParse(indexText, NumberStyles.None, CultureInfo.InvariantCulture, out int index)) return false;

        int start = n;
        var rest = destination[n..];
        int length;
        if (index < numbers.Length)
        {
            if (!numbers[index].TryFormat(rest, out length, numberFormat, CultureInfo.InvariantCulture)) return false;
        }
        else if (hasWord && index == numbers.Length && numberFormat.IsEmpty)
        {
            if (!word.TryCopyTo(rest)) return false;
            length = word.Length;
        }
        else
        {
            return false;
        }
        n += length;
        return Pad(destination, start, ref n, width);
    }

    // A positive width pads on the left, a negative one on the right, as string.Format does.
    private static bool Pad(Span<char> destination, int start, ref int n, int width)
    {
        int missing = Math.Abs(width) - (n - start);
        if (missing <= 0) return true;
        if (n + missing > destination.Length) return false;
        if (width > 0)
        {
            destination[start..n].CopyTo(destination[(start + missing)..]);
            destination.Slice(start, missing).Fill(' ');
        }
        else
        {
            destination.Slice(n, missing).Fill(' ');
        }
        n += missing;
        return true;
    }

    private static bool TryPut(Span<char> destination, ref int n, ReadOnlySpan<char> part)
    {
        if (!part.TryCopyTo(destination[n..])) return false;
        n += part.Length;
        return true;
    }
}
