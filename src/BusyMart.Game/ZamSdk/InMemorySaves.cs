using System.Buffers;
using System.Text;

namespace ZamSdk;

/// <summary>
/// The game's files for a world that keeps nothing on disk (a test, a preview stage): they
/// live as long as the world, so such a world never writes into the player's real folder.
/// Each file keeps its UTF-8 bytes in a buffer of its own, reused by the next write; saves may
/// be written from the background writer's thread.
/// </summary>
internal sealed class InMemorySaves
{
    private readonly Dictionary<string, ArrayBufferWriter<byte>> _files = new(StringComparer.Ordinal);

    public string? Read(string fileName)
    {
        lock (_files) return _files.TryGetValue(fileName, out var bytes) ? Encoding.UTF8.GetString(bytes.WrittenSpan) : null;
    }

    public void Write(string fileName, ReadOnlySpan<byte> content)
    {
        lock (_files)
        {
            if (!_files.TryGetValue(fileName, out var bytes)) _files[fileName] = bytes = new ArrayBufferWriter<byte>(Math.Max(content.Length, 256));
            bytes.ResetWrittenCount();
            bytes.Write(content);
        }
    }
}
