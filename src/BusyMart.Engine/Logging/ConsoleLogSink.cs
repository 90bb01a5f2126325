namespace BusyMart.Engine.Logging;

/// <summary>
/// Writes lines to the terminal: problems to stderr so they stay visible when stdout is
/// redirected or piped away, everything else to stdout.
/// </summary>
internal sealed class ConsoleLogSink : ILogSink
{
    public static readonly ConsoleLogSink Instance = new();

    public void Write(LogLevel level, string line)
    {
        if (level >= LogLevel.Warning) Console.Error.WriteLine(line);
        else Console.Out.WriteLine(line);
    }

    public static void Flush()
    {
        Console.Out.Flush();
        Console.Error.Flush();
    }
}
