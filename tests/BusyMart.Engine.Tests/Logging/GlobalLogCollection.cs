namespace BusyMart.Engine.Tests.Logging;

/// <summary>
/// Tests that change GameLog's process-wide settings (minimum level, log file) run alone,
/// after the parallel ones, so they cannot hide another test's log lines.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalLogCollection
{
    public const string Name = "GameLog settings";
}
