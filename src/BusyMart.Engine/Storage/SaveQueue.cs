using BusyMart.Engine.Core;

namespace BusyMart.Engine.Storage;

/// <summary>
/// Coalesces the writes of a world's save files: a change marks its file dirty, and the world
/// writes each dirty file once, in the save phase at the end of the frame, however many changes
/// marked it. A pause, a quit or a world being torn down writes at once with
/// <see cref="WriteNow"/>; a quit also writes whatever is still marked.
/// </summary>
/// <remarks>
/// Much of what a save holds changes without anyone marking it (money picked up, piles on the
/// tables, play time). Files under <see cref="Watch"/> are autosaved: every
/// <see cref="AutosaveSeconds"/> of play their content is made again and written when it differs
/// from the content last written, so nothing is more than that far behind on disk, and an
/// unchanged game writes nothing. Each file's content is made into buffers of its own, reused from
/// save to save, and compared byte for byte: a save makes no garbage. With a
/// <see cref="BackgroundSaveWriter"/> (<see cref="UseWriter"/>) the content is still made in the
/// save phase, but its buffer is lent to the writer's thread and written there; a write at once
/// waits for the writer first.
/// </remarks>
public sealed class SaveQueue
{
    /// <summary>Seconds of play (real frame time, so it runs on while game time stands still) between two autosaves.</summary>
    public const double AutosaveSeconds = 30;

    private readonly World _world;
    private readonly List<Entry> _entries = new();
    private bool _anyDirty;
    private double _sinceAutosave;
    private BackgroundSaveWriter? _writer;

    private SaveQueue(World world)
    {
        _world = world;
        world.SavePhase = EndOfFrame;
        world.Quitting += FlushOnQuit;
    }

    /// <summary>The world's save queue, made on first use.</summary>
    public static SaveQueue Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrCreate(static w => new SaveQueue(w));
    }

    /// <summary>How many writes the queue has made (coalesced, immediate and autosaves), over the world's life.</summary>
    public int WriteCount { get; private set; }

    /// <summary>How many of those were autosaves.</summary>
    public int AutosaveCount { get; private set; }

    /// <summary>
    /// From now on, the save phase's writes (marks and autosaves) go to <paramref name="writer"/>; null
    /// writes them on the main thread again. The caller owns the writer and disposes it after the quit.
    /// </summary>
    public void UseWriter(BackgroundSaveWriter? writer)
    {
        _writer?.WaitIdle();
        _writer = writer;
    }

    /// <summary>Blocks until every write handed to the background writer is done (at once without one).</summary>
    public void WaitForWrites() => _writer?.WaitIdle();

    /// <summary>True while <paramref name="file"/> has a change not yet written.</summary>
    public bool IsDirty(string file) => Find(file) is { Dirty: true };

    /// <summary>Marks <paramref name="file"/> changed: it is written once at the end of this frame.</summary>
    public void MarkDirty(SavedFile file)
    {
        var entry = EntryFor(file);
        entry.Dirty = true;
        _anyDirty = true;
    }

    /// <summary>Writes <paramref name="file"/> now (pause, quit) and forgets any pending change of it.</summary>
    public void WriteNow(SavedFile file) => Write(EntryFor(file), autosave: false, now: true);

    /// <summary>
    /// Autosaves <paramref name="file"/> from now on (see the remarks). Its content now is taken as
    /// the one on disk: call it once the file has been read.
    /// </summary>
    public void Watch(SavedFile file)
    {
        var entry = EntryFor(file);
        entry.Watched = true;
        if (entry.Last != null) return;
        var buffer = entry.FreeBuffer();
        if (file.Serialise(buffer.Restart())) entry.Remember(buffer);
    }

    /// <summary>Stops autosaving the file named <paramref name="name"/> (its owner is gone); marks already made still write.</summary>
    public void Unwatch(string name)
    {
        if (Find(name) is { } entry) entry.Watched = false;
    }

    /// <summary>Writes every dirty file once.</summary>
    public void Flush() => Flush(now: false);

    private void Flush(bool now)
    {
        if (!_anyDirty) return;
        _anyDirty = false;
        // Index loop: a write may mark another file (it is written in this same pass).
        for (int i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Dirty) Write(_entries[i], autosave: false, now);
        }
    }

    // The host reads what was saved right after the quit: everything is on disk before it returns.
    private void FlushOnQuit()
    {
        Flush(now: true);
        _writer?.WaitIdle();
    }

    /// <summary>Writes each watched file whose content differs from the content last written to it.</summary>
    public void Autosave()
    {
        _sinceAutosave = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Watched) Write(_entries[i], autosave: true, now: false);
        }
    }

    private void EndOfFrame()
    {
        Flush();
        _sinceAutosave += _world.Time.UnscaledDeltaTime;
        if (_sinceAutosave >= AutosaveSeconds) Autosave();
    }

    private void Write(Entry entry, bool autosave, bool now)
    {
        entry.Dirty = false;
        var buffer = entry.FreeBuffer();
        if (!entry.File.Serialise(buffer.Restart())) return;
        // An autosave of what is already on disk would only wear the disk (a write that failed is tried again).
        if (autosave && entry.Last is { WriteFailed: false } last && buffer.Content.SequenceEqual(last.Content)) return;
        entry.Remember(buffer);
        WriteCount++;
        if (autosave) AutosaveCount++;
        entry.File.Announce?.Invoke(buffer.Content);
        if (_writer != null && !now)
        {
            _writer.Enqueue(entry.File, buffer);
            return;
        }
        _writer?.WaitIdle(); // an older content of this file may still be on its way
        buffer.Written(entry.File.Store(buffer.Content));
    }

    private Entry EntryFor(SavedFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var entry = Find(file.Name);
        if (entry == null)
        {
            entry = new Entry(file);
            _entries.Add(entry);
        }
        else if (!ReferenceEquals(entry.File, file))
        {
            // A new owner of the same file (the next session of a mart): what it writes counts now.
            entry.File = file;
            entry.Remember(null);
        }
        return entry;
    }

    private Entry? Find(string name)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            if (string.Equals(_entries[i].File.Name, name, StringComparison.Ordinal)) return _entries[i];
        }
        return null;
    }

    private sealed class Entry(SavedFile file)
    {
        // The content last written lives in one of them; one more may be on the writer, and a
        // newer one handed over before that write began: three cover a file in steady play. All
        // are made at once, and kept as big as the largest content with room to spare, so one
        // first needed late in the game (the writer fell behind) makes no garbage then.
        private readonly List<SaveBuffer> _buffers = [new(), new(), new()];
        private int _reserved;

        public SavedFile File = file;

        /// <summary>The buffer holding the content last written (or found on disk), null when unknown.</summary>
        public SaveBuffer? Last { get; private set; }

        /// <summary>Takes <paramref name="buffer"/>'s content as the one last written; a larger content than ever gives every free buffer room for it.</summary>
        public void Remember(SaveBuffer? buffer)
        {
            Last = buffer;
            int size = buffer?.Content.Length ?? 0;
            if (size <= _reserved) return;
            _reserved = size + size / 4;
            for (int i = 0; i < _buffers.Count; i++)
            {
                if (!_buffers[i].IsLent && !ReferenceEquals(_buffers[i], buffer)) _buffers[i].Reserve(_reserved);
            }
        }

        public bool Dirty;
        public bool Watched;

        /// <summary>A buffer neither the writer holds nor the last content is in.</summary>
        public SaveBuffer FreeBuffer()
        {
            for (int i = 0; i < _buffers.Count; i++)
            {
                var buffer = _buffers[i];
                if (!buffer.IsLent && !ReferenceEquals(buffer, Last))
                {
                    buffer.Reserve(_reserved); // it was on the writer when the content last grew
                    return buffer;
                }
            }
            var made = new SaveBuffer();
            made.Reserve(_reserved);
            _buffers.Add(made);
            return made;
        }
    }
}
