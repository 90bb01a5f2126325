namespace BusyMart.Engine.Logging;

/// <summary>
/// Receives finished log lines. <see cref="GameLog"/> calls sinks one line at a time under
/// its own lock, so a sink never sees two writes at once.
/// </summary>
public interface ILogSink
{
    /// <param name="level">The line's level, so a sink can route or colour it.</param>
    /// <param name="line">The whole formatted line, without a line break.</param>
    void Write(LogLevel level, string line);
}
