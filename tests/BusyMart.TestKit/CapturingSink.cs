using BusyMart.Engine.Logging;

namespace BusyMart.TestKit;

/// <summary>
/// Collects log lines while attached to <see cref="GameLog"/>. Other tests log at the same
/// time, so tests look only at lines that mention something unique to them.
/// </summary>
public sealed class CapturingSink : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Line)> _lines = [];

    public CapturingSink() => GameLog.AddSink(this);

    public void Write(LogLevel level, string line)
    {
        lock (_lines) _lines.Add((level, line));
    }

    public List<(LogLevel Level, string Line)> Matching(string text)
    {
        lock (_lines) return _lines.Where(l => l.Line.Contains(text, StringComparison.Ordinal)).ToList();
    }

    public void Dispose() => GameLog.RemoveSink(this);
}
