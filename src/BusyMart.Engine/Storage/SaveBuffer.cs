using System.Buffers;

namespace BusyMart.Engine.Storage;

/// <summary>
/// The content of one save, made on the main thread and lent to the <see cref="BackgroundSaveWriter"/>
/// until it is written (or a newer content of the same file took its place). Each file's buffers
/// are reused from save to save, so a save makes no garbage once they have grown to its size.
/// </summary>
public sealed class SaveBuffer
{
    private readonly ArrayBufferWriter<byte> _bytes = new(4096);
    private volatile bool _lent;
    private volatile bool _failed;

    /// <summary>The content made.</summary>
    public ReadOnlySpan<byte> Content => _bytes.WrittenSpan;

    /// <summary>True while the writer holds it: nothing may be made in it until it is given back.</summary>
    public bool IsLent => _lent;

    /// <summary>Its last write failed: what it holds is not known to be on disk.</summary>
    public bool WriteFailed => _failed;

    /// <summary>Empties the buffer and returns where the new content goes.</summary>
    internal IBufferWriter<byte> Restart()
    {
        if (_lent) throw new InvalidOperationException("A save buffer was reused while the writer still held it.");
        _failed = false;
        _bytes.ResetWrittenCount();
        return _bytes;
    }

    /// <summary>Makes room for <paramref name="bytes"/> bytes ahead of need (its content is dropped: only for a buffer not in use).</summary>
    internal void Reserve(int bytes)
    {
        if (_lent) throw new InvalidOperationException("A save buffer was reused while the writer still held it.");
        if (_bytes.Capacity >= bytes) return;
        _bytes.ResetWrittenCount();
        _bytes.GetSpan(bytes);
    }

    internal void Lend() => _lent = true;

    /// <summary>Records how the write of the content went (on whichever thread wrote it).</summary>
    internal void Written(bool succeeded) => _failed = !succeeded;

    // On the writer's thread, once it no longer reads the content.
    internal void GiveBack() => _lent = false;
}
