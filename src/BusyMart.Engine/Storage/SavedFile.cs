using System.Buffers;

namespace BusyMart.Engine.Storage;

/// <summary>Appends the file's content now to <paramref name="output"/>; false when there is nothing to write (still loading, kept in memory, owner gone).</summary>
public delegate bool SaveContentWriter(IBufferWriter<byte> output);

/// <summary>Does something with a save's content (its UTF-8 bytes), which it must not keep: the buffer is reused.</summary>
public delegate void SaveContentAction(ReadOnlySpan<byte> content);

/// <summary>Writes a save's content (which it must not keep); false when the write failed (the failure recorded by the store itself).</summary>
public delegate bool SaveContentStore(ReadOnlySpan<byte> content);

/// <summary>
/// One file a <see cref="SaveQueue"/> writes: how its content is made (on the main thread, from the
/// state as it stands, into a buffer the queue reuses) and how that content is stored. Its owner
/// makes it once, so marking it allocates nothing.
/// </summary>
/// <param name="name">The file's name in the data folder, e.g. "user.rest".</param>
/// <param name="serialise">Appends the file's content now; returns false when there is nothing to write.</param>
/// <param name="store">
/// Writes the content to the file (atomically), never throws, and returns false when that failed
/// (the next autosave then tries again). It may run on the <see cref="BackgroundSaveWriter"/>'s
/// thread, so it must use the content alone, not the game's objects.
/// </param>
/// <param name="announce">Called on the main thread with the content once a write of it is decided (the log line saying so).</param>
public sealed class SavedFile(string name, SaveContentWriter serialise, SaveContentStore store, SaveContentAction? announce = null)
{
    public string Name { get; } = name ?? throw new ArgumentNullException(nameof(name));

    internal SaveContentWriter Serialise { get; } = serialise ?? throw new ArgumentNullException(nameof(serialise));

    internal SaveContentStore Store { get; } = store ?? throw new ArgumentNullException(nameof(store));

    internal SaveContentAction? Announce { get; } = announce;
}
