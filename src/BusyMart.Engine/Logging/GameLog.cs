using System.Globalization;
using BusyMart.Engine.Timing;

namespace BusyMart.Engine.Logging;

/// <summary>
/// The game's log. Safe to call from any thread; lines are written whole and in one order
/// to every sink. Each line reads <c>yyyy-MM-dd HH:mm:ss.fff [LEVEL] message</c>, with the
/// local time from <see cref="Clock.Current"/>.
/// </summary>
/// <remarks>
/// A call below <see cref="MinimumLevel"/> returns before doing any work, so it allocates
/// nothing. A message built with string interpolation is still built by the caller, though:
/// wrap costly messages in <see cref="IsEnabled"/>.
/// </remarks>
public static class GameLog
{
    /// <summary>
    /// Longest message a line carries; the rest is cut and counted. Keeps one runaway value (a
    /// fetched body, a huge exception) from filling the log file on its own.
    /// </summary>
    public const int MaxMessageChars = 8192;

    private static readonly Lock Gate = new();

    // Copy-on-write so that writers can walk the array without holding a second lock.
    private static ILogSink[] _sinks = [];
    private static FileLogSink? _file;
    private static volatile bool _consoleEnabled = true;
    private static volatile LogLevel _minimumLevel = LogLevel.Info;

    /// <summary>Lines below this level are dropped. Info unless changed.</summary>
    public static LogLevel MinimumLevel
    {
        get => _minimumLevel;
        set => _minimumLevel = value;
    }

    /// <summary>Whether lines also go to the terminal. On unless switched off.</summary>
    public static bool ConsoleEnabled
    {
        get => _consoleEnabled;
        set => _consoleEnabled = value;
    }

    /// <summary>
    /// The clock lines are stamped with; null (the default) uses the game's clock. A headless run,
    /// whose game clock moves with its frames, stamps with the wall clock instead.
    /// </summary>
    public static IClock? StampClock { get; set; }

    /// <summary>Game seconds written beside each stamp ("game 12.34 s"); null writes none.</summary>
    public static Func<double>? GameSeconds { get; set; }

    /// <summary>Full path of the open log file, or null when there is none (or it failed).</summary>
    public static string? FilePath
    {
        get
        {
            lock (Gate) return _file is { IsDisabled: false } file ? file.FilePath : null;
        }
    }

    /// <summary>True when a line of this level would be written.</summary>
    public static bool IsEnabled(LogLevel level) => level >= _minimumLevel;

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an error followed by the exception's type, message and stack trace.</summary>
    public static void Error(string message, Exception exception)
    {
        if (!IsEnabled(LogLevel.Error)) return;
        Write(LogLevel.Error, message + ": " + exception);
    }

    /// <summary>
    /// Starts writing to <c>busymart.log</c> in a folder (closing any log file open before).
    /// Returns false, after saying why on stderr, when the file cannot be opened; the game
    /// then runs on without a log file.
    /// </summary>
    public static bool OpenFile(string directory)
    {
        FileLogSink? opened;
        try
        {
            Directory.CreateDirectory(directory);
            opened = new FileLogSink(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"busymart: cannot open a log file in {directory}: {e.Message}");
            opened = null;
        }
        lock (Gate)
        {
            _file?.Dispose();
            _file = opened;
        }
        return opened is not null;
    }

    /// <summary>Adds a sink that receives every line from now on.</summary>
    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (Gate) _sinks = [.. _sinks, sink];
    }

    /// <summary>Removes a sink added before; does nothing if it is not there.</summary>
    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) _sinks = Array.FindAll(_sinks, s => !ReferenceEquals(s, sink));
    }

    /// <summary>Pushes out anything the console or file still buffers.</summary>
    public static void Flush()
    {
        lock (Gate)
        {
            _file?.Flush();
            if (_consoleEnabled) ConsoleLogSink.Flush();
        }
    }

    /// <summary>Flushes and closes the log file; console and added sinks carry on.</summary>
    public static void Close()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            if (_consoleEnabled) ConsoleLogSink.Flush();
        }
    }

    /// <summary>The label a level has inside the brackets of a line.</summary>
    public static string LevelLabel(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARNING",
        LogLevel.Error => "ERROR",
        _ => "LEVEL" + ((int)level).ToString(CultureInfo.InvariantCulture),
    };

    private static void Write(LogLevel level, string message)
    {
        // Kept apart from the writing below: the closure there is allocated on entry to the
        // method that declares it, which would make even a dropped line cost an allocation.
        if (IsEnabled(level)) WriteLine(level, message);
    }

    private static void WriteLine(LogLevel level, string message)
    {
        if (message.Length > MaxMessageChars)
        {
            message = string.Create(CultureInfo.InvariantCulture,
                $"{message.AsSpan(0, MaxMessageChars)} … ({message.Length - MaxMessageChars} more characters cut)");
        }
        // Invariant culture: some cultures use '.' or other marks as the time separator.
        var stamp = (StampClock ?? Clock.Current).Now;
        var line = GameSeconds is { } game
            ? string.Create(CultureInfo.InvariantCulture, $"{stamp:yyyy-MM-dd HH:mm:ss.fff} [{LevelLabel(level)}] (game {game():F2} s) {message}")
            : string.Create(CultureInfo.InvariantCulture, $"{stamp:yyyy-MM-dd HH:mm:ss.fff} [{LevelLabel(level)}] {message}");

        List<ILogSink>? broken = null;
        lock (Gate)
        {
            if (_consoleEnabled) ConsoleLogSink.Instance.Write(level, line);
            _file?.Write(level, line); // reports and switches itself off on failure
            foreach (var sink in _sinks)
            {
                try
                {
                    sink.Write(level, line);
                }
                catch (Exception e)
                {
                    // A sink that throws is dropped: the caller only wanted to log something.
                    (broken ??= []).Add(sink);
                    Console.Error.WriteLine($"busymart: log sink {sink.GetType().Name} failed and was removed: {e.Message}");
                }
            }
            if (broken is not null) _sinks = Array.FindAll(_sinks, s => !broken.Contains(s));
        }
    }
}
