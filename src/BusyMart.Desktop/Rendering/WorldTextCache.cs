using System.Numerics;
using BusyMart.Engine.Rendering;

namespace BusyMart.Desktop.Rendering;

/// <summary>
/// What the renderer keeps of each world text between frames: its UTF-8 bytes and its size at
/// one pixel (width and height grow in step with the font size), made again only when the text
/// or its weight changes. Entries follow the registry's order; a text that moved to another
/// place in it (another was removed) is simply measured again there.
/// </summary>
internal sealed class WorldTextCache
{
    private Entry[] _entries = new Entry[64];

    private struct Entry
    {
        public WorldText? Owner;
        public string? Text;
        public bool Bold;
        public byte[] Utf8;
        public Vector2 UnitSize;
    }

    /// <summary>The encoded text and its size at <paramref name="px"/> pixels for the text at <paramref name="index"/> of the registry.</summary>
    public byte[] Get(int index, WorldText text, Fonts fonts, float px, out Vector2 size)
    {
        if (index >= _entries.Length) Array.Resize(ref _entries, Math.Max(index + 1, _entries.Length * 2));
        ref var e = ref _entries[index];
        if (!ReferenceEquals(e.Owner, text) || !ReferenceEquals(e.Text, text.text) || e.Bold != text.bold)
        {
            e.Owner = text;
            e.Text = text.text;
            e.Bold = text.bold;
            e.Utf8 = Fonts.EncodeOnce(text.text);
            // Measured at a large size so the per-pixel figure keeps its precision.
            e.UnitSize = fonts.Measure(e.Utf8, MeasureSize, text.bold) / MeasureSize;
        }
        size = e.UnitSize * px;
        return e.Utf8;
    }

    private const float MeasureSize = 64f;
}
