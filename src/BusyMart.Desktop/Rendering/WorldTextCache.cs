using System.Numerics;
using System.Text;
using BusyMart.Engine.Rendering;

namespace BusyMart.Desktop.Rendering;

/// <summary>
/// What the renderer keeps of each world text between frames: its UTF-8 bytes and its size at
/// one pixel (width and height grow in step with the font size), made again only when the text
/// or its weight changes. The bytes go into the entry's own buffer, grown only for a longer
/// text, so a timer ticking over the tables allocates nothing. Entries follow the registry's
/// order; a text that moved to another place in it (another was removed) is simply measured again there.
/// </summary>
internal sealed class WorldTextCache
{
    private Entry[] _entries = new Entry[64];

    private struct Entry
    {
        public WorldText? Owner;
        public int Version;
        public bool Bold;
        public byte[]? Utf8;
        public Vector2 UnitSize;
    }

    /// <summary>The encoded text and its size at <paramref name="px"/> pixels for the text at <paramref name="index"/> of the registry.</summary>
    public byte[] Get(int index, WorldText text, Fonts fonts, float px, out Vector2 size)
    {
        if (index >= _entries.Length) Array.Resize(ref _entries, Math.Max(index + 1, _entries.Length * 2));
        ref var e = ref _entries[index];
        if (!ReferenceEquals(e.Owner, text) || e.Version != text.Version || e.Bold != text.bold)
        {
            e.Owner = text;
            e.Version = text.Version;
            e.Bold = text.bold;
            var utf8 = Encode(text.Content, e.Utf8);
            e.Utf8 = utf8;
            // Measured at a large size so the per-pixel figure keeps its precision.
            e.UnitSize = fonts.Measure(utf8, MeasureSize, text.bold) / MeasureSize;
        }
        size = e.UnitSize * px;
        return e.Utf8!;
    }

    private const float MeasureSize = 64f;

    // Zero-terminated UTF-8 into the buffer, which grows only when a text does not fit.
    private static byte[] Encode(ReadOnlySpan<char> text, byte[]? buffer)
    {
        int needed = Encoding.UTF8.GetByteCount(text) + 1;
        if (buffer == null || buffer.Length < needed) buffer = new byte[Math.Max(needed, (buffer?.Length ?? 0) * 2)];
        int n = Encoding.UTF8.GetBytes(text, buffer);
        buffer[n] = 0;
        return buffer;
    }
}
