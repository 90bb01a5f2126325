namespace BusyMart.Engine.Logging;

/// <summary>How important a log line is; higher values are more severe.</summary>
public enum LogLevel
{
    Debug = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
}
