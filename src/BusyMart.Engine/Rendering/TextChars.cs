namespace BusyMart.Engine.Rendering;

/// <summary>
/// What a label says, set either as a string or as characters copied into a buffer the label
/// keeps (grown only when a longer text comes), so a counter that shows a new value every frame
/// makes no string. The string is made only when someone asks for it. <see cref="Version"/>
/// goes up whenever the characters change, so a cache or a writer can tell without comparing.
/// </summary>
internal struct TextChars
{
    // _string holds the characters when set; otherwise they are the first _length of _chars.
    private string? _string;
    private char[]? _chars;
    private int _length;

    public int Version { get; private set; }

    public readonly ReadOnlySpan<char> Span => _string != null ? _string.AsSpan() : _chars.AsSpan(0, _length);

    /// <summary>The characters as a string, made once after they were set as characters.</summary>
    public string String => _string ??= _length == 0 ? "" : new string(_chars!, 0, _length);

    /// <summary>Takes <paramref name="value"/> (null as ""); the version moves only when the characters differ.</summary>
    public void Set(string? value)
    {
        value ??= "";
        if (!Span.SequenceEqual(value)) Version++;
        _string = value;
    }

    /// <summary>Copies <paramref name="chars"/> into the buffer; the same characters again change nothing.</summary>
    public void Set(ReadOnlySpan<char> chars)
    {
        if (Span.SequenceEqual(chars)) return;
        if (_chars == null || _chars.Length < chars.Length) _chars = new char[Math.Max(16, Math.Max(chars.Length, (_chars?.Length ?? 0) * 2))];
        chars.CopyTo(_chars);
        _length = chars.Length;
        _string = null;
        Version++;
    }

    /// <summary>Room for <paramref name="length"/> characters, made now rather than when a text that long first comes.</summary>
    public void Reserve(int length)
    {
        if (_chars != null && _chars.Length >= length) return;
        var chars = new char[Math.Max(16, length)];
        if (_string == null) _chars.AsSpan(0, _length).CopyTo(chars);
        _chars = chars;
    }

    /// <summary>Gives a copied label a buffer of its own (a memberwise copy shares the source's).</summary>
    public void Unshare()
    {
        if (_chars != null) _chars = (char[])_chars.Clone();
    }
}
