using BusyMart.Engine.Logging;

namespace BusyMart.Engine.Storage;

/// <summary>
/// Writes save files on a thread of its own, so a save (its flushes to disk take milliseconds) never
/// holds up a frame. The text is made on the main thread and handed over whole; a file handed over
/// again before its write began is written once, with the newer text. The save queue waits for it
/// to be idle before any write at once (pause, quit), so a file is never written out of order.
/// </summary>
public sealed class BackgroundSaveWriter : IDisposable
{
    private readonly object _gate = new();
    private readonly List<(SavedFile File, string Text)> _pending = new();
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

    /// <summary>Hands <paramref name="text"/> over to be stored in <paramref name="file"/>.</summary>
    public void Enqueue(SavedFile file, string text)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(text);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_stopping, this);
            for (int i = 0; i < _pending.Count; i++)
            {
                if (!string.Equals(_pending[i].File.Name, file.Name, StringComparison.Ordinal)) continue;
                _pending[i] = (file, text);
                return;
            }
            _pending.Add((file, text));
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
            (SavedFile File, string Text) next;
            lock (_gate)
            {
                while (_pending.Count == 0 && !_stopping) Monitor.Wait(_gate);
                if (_pending.Count == 0) return;
                next = _pending[0];
                _pending.RemoveAt(0);
                _writing = true;
            }
            try
            {
                next.File.Store(next.Text);
            }
            catch (Exception e)
            {
                // A store records its own failures; one that throws must not end the writer.
                GameLog.Error($"Writing {next.File.Name} failed", e);
            }
            finally
            {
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
