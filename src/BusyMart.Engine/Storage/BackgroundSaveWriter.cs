using BusyMart.Engine.Logging;

namespace BusyMart.Engine.Storage;

/// <summary>
/// Writes save files on a thread of its own, so a save (its flushes to disk take milliseconds) never
/// holds up a frame. The content is made on the main thread and its buffer lent to the writer,
/// which gives it back once written; a file handed over again before its write began is written
/// once, with the newer content (the older buffer is given back unwritten). The save queue waits
/// for it to be idle before any write at once (pause, quit), so a file is never written out of order.
/// </summary>
public sealed class BackgroundSaveWriter : IDisposable
{
    private readonly object _gate = new();
    private readonly List<(SavedFile File, SaveBuffer Content)> _pending = new();
    private readonly Thread _thread;
    private bool _writing;
    private bool _stopping;

    [ThreadStatic] private static bool _onWriterThread;

    public BackgroundSaveWriter()
    {
        _thread = new Thread(Run) { IsBackground = true, Name = "Busy Mart save writer" };
        _thread.Start();
    }

    /// <summary>True on the writer's own thread: what a write does there must not touch the game's objects.</summary>
    public static bool OnWriterThread => _onWriterThread;

    /// <summary>
    /// Lends <paramref name="content"/> to the writer, to be stored in <paramref name="file"/>; it is
    /// given back (<see cref="SaveBuffer.IsLent"/> false) once written or replaced by a newer content.
    /// </summary>
    public void Enqueue(SavedFile file, SaveBuffer content)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(content);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_stopping, this);
            content.Lend();
            for (int i = 0; i < _pending.Count; i++)
            {
                if (!string.Equals(_pending[i].File.Name, file.Name, StringComparison.Ordinal)) continue;
                var replaced = _pending[i].Content;
                _pending[i] = (file, content);
                if (!ReferenceEquals(replaced, content)) replaced.GiveBack();
                return;
            }
            _pending.Add((file, content));
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Blocks until everything handed over is on disk (or failed, which the write itself records).</summary>
    public void WaitIdle()
    {
        lock (_gate)
        {
            while (_pending.Count > 0 || _writing) Monitor.Wait(_gate);
        }
    }

    private void Run()
    {
        _onWriterThread = true;
        while (true)
        {
            (SavedFile File, SaveBuffer Content) next;
            lock (_gate)
            {
                while (_pending.Count == 0 && !_stopping) Monitor.Wait(_gate);
                if (_pending.Count == 0) return;
                next = _pending[0];
                _pending.RemoveAt(0);
                _writing = true;
            }
            bool written = false;
            try
            {
                written = next.File.Store(next.Content.Content);
            }
            catch (Exception e)
            {
                // A store records its own failures; one that throws must not end the writer.
                GameLog.Error($"Writing {next.File.Name} failed", e);
            }
            finally
            {
                next.Content.Written(written);
                next.Content.GiveBack();
                lock (_gate)
                {
                    _writing = false;
                    Monitor.PulseAll(_gate);
                }
            }
        }
    }

    /// <summary>Writes what is still pending, then ends the thread.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_stopping) return;
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _thread.Join();
    }
}
