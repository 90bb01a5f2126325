using BusyMart.Engine.Logging;

namespace BusyMart.Game.Tests.Services.Net;

/// <summary>Collects game log lines while alive. Other tests may log too: look for lines naming something of your own.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Line)> _lines = [];

    public LogCapture() => GameLog.AddSink(this);

    public void Write(LogLevel level, string line)
    {
        lock (_lines) _lines.Add((level, line));
    }

    public List<string> Lines
    {
        get { lock (_lines) return _lines.Select(l => l.Line).ToList(); }
    }

    public List<string> Warnings
    {
        get { lock (_lines) return _lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Line).ToList(); }
    }

    public List<(LogLevel Level, string Line)> Matching(string text)
    {
        lock (_lines) return _lines.Where(l => l.Line.Contains(text, StringComparison.Ordinal)).ToList();
    }

    public void Dispose() => GameLog.RemoveSink(this);
}
