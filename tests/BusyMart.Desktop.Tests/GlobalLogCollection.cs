namespace BusyMart.Desktop.Tests;

/// <summary>
/// The game log (its level and its sinks) is the process's. Tests that change it run alone,
/// after the parallel ones, so no other test writes into their sink or loses lines to their level.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalLogCollection
{
    public const string Name = "Process-wide game log";
}
