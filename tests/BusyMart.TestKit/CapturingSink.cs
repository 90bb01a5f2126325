using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;

namespace BusyMart.TestKit;

/// <summary>
/// Collects log lines while attached to <see cref="GameLog"/>. The log is the process's and other
/// tests log at the same time from their own threads, each stepping its own world; so the sink
/// keeps the lines of the thread that made it and of threads with no world current (the game's
/// background work: uploads, fetches, probes), and leaves out lines another test's world wrote.
/// </summary>
public sealed class CapturingSink : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Line)> _lines = [];
    private readonly int _thread = Environment.CurrentManagedThreadId;

    public CapturingSink() => GameLog.AddSink(this);

    public void Write(LogLevel level, string line)
    {
        if (Environment.CurrentManagedThreadId != _thread && World.CurrentOrNull != null) return;
        lock (_lines) _lines.Add((level, line));
    }

    public List<(LogLevel Level, string Line)> Matching(string text)
    {
        lock (_lines) return _lines.Where(l => l.Line.Contains(text, StringComparison.Ordinal)).ToList();
    }

    public void Dispose() => GameLog.RemoveSink(this);
}
