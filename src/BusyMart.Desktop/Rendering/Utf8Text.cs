using System.Text;

namespace BusyMart.Desktop.Rendering;

/// <summary>
/// Raylib takes zero-terminated UTF-8. Passing a C# string makes Raylib-cs allocate a buffer per
/// call; encoding into one reused buffer instead keeps a drawn frame free of allocations.
/// </summary>
internal sealed class Utf8Text
{
    private byte[] _buffer = new byte[256];

    /// <summary>Encodes <paramref name="text"/> and returns the buffer, zero-terminated.</summary>
    public byte[] Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > _buffer.Length) _buffer = new byte[Math.Max(needed, _buffer.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, _buffer);
        _buffer[n] = 0;
        return _buffer;
    }
}
