namespace BusyMart.Engine.Logging;

// Placeholder until the full log lands.
public static class GameLog
{
    public static void Debug(string message) => Console.WriteLine("[DEBUG] " + message);
    public static void Info(string message) => Console.WriteLine("[INFO] " + message);
    public static void Warning(string message) => Console.Error.WriteLine("[WARN] " + message);
    public static void Error(string message) => Console.Error.WriteLine("[ERROR] " + message);
    public static void Close() { }
    public static void Error(string message, Exception e) => Console.Error.WriteLine("[ERROR] " + message + ": " + e);
}
