using BusyMart.Engine.Core;

namespace BusyMart.Engine.Storage;

/// <summary>
/// Coalesces the writes of a world's save files: a change marks its file dirty, and the world
/// writes each dirty file once, in the save phase at the end of the frame, however many changes
/// marked it. A pause, a quit or a world being torn down writes at once with
/// <see cref="WriteNow"/>; a quit also writes whatever is still marked.
/// </summary>
public sealed class SaveQueue
{
    private readonly List<Entry> _entries = new();
    private bool _anyDirty;

    private SaveQueue(World world)
    {
        world.SavePhase = Flush;
        world.Quitting += Flush;
    }

    /// <summary>The world's save queue, made on first use.</summary>
    public static SaveQueue Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrCreate(static w => new SaveQueue(w));
    }

    /// <summary>How many writes the queue has made (coalesced and immediate), over the world's life.</summary>
    public int WriteCount { get; private set; }

    /// <summary>True while <paramref name="file"/> has a change not yet written.</summary>
    public bool IsDirty(string file) => Find(file) is { Dirty: true };

    /// <summary>
    /// Marks <paramref name="file"/> changed: <paramref name="write"/> runs once at the end of this
    /// frame. Callers keep the delegate, so marking allocates nothing.
    /// </summary>
    public void MarkDirty(string file, Action write)
    {
        var entry = Find(file);
        if (entry == null)
        {
            entry = new Entry(file);
            _entries.Add(entry);
        }
        entry.Write = write;
        entry.Dirty = true;
        _anyDirty = true;
    }

    /// <summary>Writes <paramref name="file"/> now (pause, quit) and forgets any pending change of it.</summary>
    public void WriteNow(string file, Action write)
    {
        if (Find(file) is { } entry) entry.Dirty = false;
        WriteCount++;
        write();
    }

    /// <summary>Writes every dirty file once.</summary>
    public void Flush()
    {
        if (!_anyDirty) return;
        _anyDirty = false;
        // Index loop: a write may mark another file (it is written in this same pass).
        for (int i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (!entry.Dirty) continue;
            entry.Dirty = false;
            WriteCount++;
            entry.Write?.Invoke();
        }
    }

    private Entry? Find(string file)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            if (string.Equals(_entries[i].File, file, StringComparison.Ordinal)) return _entries[i];
        }
        return null;
    }

    private sealed class Entry(string file)
    {
        public string File { get; } = file;
        public Action? Write;
        public bool Dirty;
    }
}
