using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;

namespace BusyMart.Engine.UI;

/// <summary>
/// A label laid out in its rectangle with the metrics of <see cref="UISystem.TextMeasurer"/> of its world.
/// Lines break at '\n' and, with <see cref="wrap"/>, between words where the next word would
/// overflow the width (a word wider than the whole line is cut). Sizes are canvas units.
/// <para>
/// The renderer draws each of <see cref="Lines"/> at <see cref="GetLineOffset"/> from the
/// rectangle's top-left corner with <see cref="ResolvedFontSize"/>, all multiplied by the draw
/// item's scale. The layout is cached and only redone when the text, a setting, the width the
/// text wraps in, or the metrics changed, so asking every frame costs a few comparisons.
/// </para>
/// </summary>
public sealed class Text : Graphic
{
    private TextChars _text;

    /// <summary>
    /// What the label says. Reading it after <see cref="SetText"/> makes the string once; the
    /// renderer and the layout work from the characters and never do. Null reads back as "".
    /// </summary>
    public string text
    {
        get => _text.String;
        set => _text.Set(value);
    }

    /// <summary>
    /// Shows <paramref name="chars"/> without making a string: they are copied into a buffer the
    /// label keeps (grown when a longer text comes). The same characters again change nothing.
    /// </summary>
    public void SetText(ReadOnlySpan<char> chars) => _text.Set(chars);

    /// <summary>Room for texts of up to <paramref name="length"/> characters given through <see cref="SetText"/>: a label written as characters late in play (a count-down first shown then) makes nothing then.</summary>
    public void ReserveChars(int length) => _text.Reserve(length);

    /// <summary>The characters shown now.</summary>
    public ReadOnlySpan<char> Content => _text.Span;

    /// <summary>Goes up by one whenever the characters change, however they were written.</summary>
    public int Version => _text.Version;

    public float fontSize = 24f;

    public TextAnchor alignment = TextAnchor.MiddleCenter;

    public bool bold;

    /// <summary>Break lines between words to stay inside the rectangle's width.</summary>
    public bool wrap = true;

    /// <summary>Use the largest whole font size from <see cref="minSize"/> to <see cref="maxSize"/> at which the text fits the rectangle (<see cref="fontSize"/> is then unused).</summary>
    public bool autoSize;

    public float minSize = 10f;

    public float maxSize = 40f;

    /// <summary>Colour of an outline drawn around the letters; null for none.</summary>
    public Color? outline;

    private TextLine[] _lines = new TextLine[4];
    private int _lineCount;
    private float _resolvedSize;
    private float _lineHeight;

    // What the cached layout was made from.
    private int _keyVersion = -1;
    private float _keyFontSize, _keyMin, _keyMax, _keyWidth, _keyHeight;
    private bool _keyBold, _keyWrap, _keyAuto;
    private ITextMeasurer? _keyMeasurer;

    /// <summary>The laid-out lines, top to bottom.</summary>
    public ReadOnlySpan<TextLine> Lines
    {
        get { Layout(); return _lines.AsSpan(0, _lineCount); }
    }

    /// <summary>The font size the lines were laid out at (the auto size when on).</summary>
    public float ResolvedFontSize
    {
        get { Layout(); return _resolvedSize; }
    }

    public float LineHeight
    {
        get { Layout(); return _lineHeight; }
    }

    /// <summary>The width of the widest line and the height of all lines as laid out now.</summary>
    public Vector2 LaidOutSize
    {
        get
        {
            Layout();
            float w = 0;
            for (int i = 0; i < _lineCount; i++) w = MathF.Max(w, _lines[i].Width);
            return new Vector2(w, _lineCount * _lineHeight);
        }
    }

    /// <summary>The size the text takes at <see cref="fontSize"/> without wrapping: widest line by the height of all lines.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var m = UISystem.Of(World).TextMeasurer;
            var s = Content;
            float lineHeight = m.Measure([], fontSize, bold).Y;
            float width = 0;
            int lines = 0;
            while (true)
            {
                int nl = s.IndexOf('\n');
                var line = nl < 0 ? s : s[..nl];
                width = MathF.Max(width, m.Measure(line.TrimEnd('\r'), fontSize, bold).X);
                lines++;
                if (nl < 0) break;
                s = s[(nl + 1)..];
            }
            return new Vector2(width, lines * lineHeight);
        }
    }

    /// <summary>The characters of one line of <see cref="Lines"/> (ask again after the text changed).</summary>
    public ReadOnlySpan<char> GetLineText(TextLine line)
    {
        var content = Content;
        int start = Math.Min(line.Start, content.Length);
        return content.Slice(start, Math.Min(line.Length, content.Length - start));
    }

    /// <summary>Top-left corner of line <paramref name="index"/> from the rectangle's top-left corner, placed by <see cref="alignment"/>.</summary>
    public Vector2 GetLineOffset(int index)
    {
        Layout();
        var size = RectTransform.Size;
        int col = (int)alignment % 3, row = (int)alignment / 3;
        float lineWidth = _lines[index].Width;
        float block = _lineCount * _lineHeight;
        float x = col switch { 0 => 0f, 1 => (size.X - lineWidth) * 0.5f, _ => size.X - lineWidth };
        float y = row switch { 0 => 0f, 1 => (size.Y - block) * 0.5f, _ => size.Y - block };
        return new Vector2(x, y + index * _lineHeight);
    }

    private void Layout()
    {
        var m = UISystem.Of(World).TextMeasurer;
        var size = RectTransform.Size;
        // Only the sizes that can change the result take part in the key.
        float width = wrap || autoSize ? size.X : 0f;
        float height = autoSize ? size.Y : 0f;
        if (_keyMeasurer == m && _keyVersion == Version && _keyFontSize == fontSize && _keyMin == minSize && _keyMax == maxSize
            && _keyWidth == width && _keyHeight == height && _keyBold == bold && _keyWrap == wrap && _keyAuto == autoSize)
        {
            return;
        }
        _keyMeasurer = m;
        _keyVersion = Version;
        _keyFontSize = fontSize;
        _keyMin = minSize;
        _keyMax = maxSize;
        _keyWidth = width;
        _keyHeight = height;
        _keyBold = bold;
        _keyWrap = wrap;
        _keyAuto = autoSize;

        var t = Content;
        float wrapWidth = wrap ? width : 0f;
        if (!autoSize)
        {
            LayoutAt(t, fontSize, wrapWidth, m);
            return;
        }
        // The fit only gets worse as the size grows, so a binary search finds the largest fitting size.
        int lo = (int)MathF.Ceiling(MathF.Max(1f, minSize)), hi = Math.Max(lo, (int)MathF.Floor(maxSize));
        int best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            LayoutAt(t, mid, wrapWidth, m);
            if (Fits(width, height)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        if (_resolvedSize != best) LayoutAt(t, best, wrapWidth, m);
    }

    private bool Fits(float width, float height)
    {
        const float slack = 1e-3f;
        if (_lineCount * _lineHeight > height + slack) return false;
        for (int i = 0; i < _lineCount; i++)
        {
            if (_lines[i].Width > width + slack) return false;
        }
        return true;
    }

    private void LayoutAt(ReadOnlySpan<char> t, float size, float wrapWidth, ITextMeasurer m)
    {
        _lineCount = 0;
        _resolvedSize = size;
        _lineHeight = m.Measure([], size, bold).Y;
        int p = 0;
        while (true)
        {
            int nl = t[p..].IndexOf('\n');
            if (nl >= 0) nl += p;
            int end = nl < 0 ? t.Length : nl;
            int paragraphEnd = end > p && t[end - 1] == '\r' ? end - 1 : end;
            BreakParagraph(t, p, paragraphEnd, size, wrapWidth, m);
            if (nl < 0) break;
            p = nl + 1;
        }
    }

    /// <summary>Greedy line breaking: as many whole words per line as fit.</summary>
    private void BreakParagraph(ReadOnlySpan<char> t, int start, int end, float size, float wrapWidth, ITextMeasurer m)
    {
        float whole = Width(t, start, end, size, m);
        if (wrapWidth <= 0f || whole <= wrapWidth)
        {
            AddLine(start, end - start, whole);
            return;
        }
        while (start < end)
        {
            int fit = -1;
            int pos = start;
            while (pos < end)
            {
                int wordEnd = pos;
                while (wordEnd < end && t[wordEnd] == ' ') wordEnd++;
                while (wordEnd < end && t[wordEnd] != ' ') wordEnd++;
                if (Width(t, start, wordEnd, size, m) > wrapWidth) break;
                fit = pos = wordEnd;
            }
            if (fit < 0)
            {
                // The first word alone is too wide: cut it where it overflows (one character at least).
                fit = start + 1;
                while (fit < end && t[fit] != ' ' && Width(t, start, fit + 1, size, m) <= wrapWidth) fit++;
            }
            int lineEnd = fit;
            while (lineEnd > start && t[lineEnd - 1] == ' ') lineEnd--;
            AddLine(start, lineEnd - start, Width(t, start, lineEnd, size, m));
            start = fit;
            while (start < end && t[start] == ' ') start++;
        }
    }

    private float Width(ReadOnlySpan<char> t, int start, int end, float size, ITextMeasurer m) =>
        m.Measure(t.Slice(start, end - start), size, bold).X;

    private void AddLine(int start, int length, float width)
    {
        if (_lineCount == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        _lines[_lineCount++] = new TextLine(start, length, width);
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        base.OnCloned(source, map);
        _text.Unshare();
        _lines = new TextLine[4];
        _lineCount = 0;
        _keyMeasurer = null;
    }
}
