namespace BusyMart.Game.Tests.Support;

/// <summary>
/// The game log's minimum level is the one setting every world shares: the log is the
/// process's, as on the desktop. Tests that lower it run alone, after the parallel ones, so no
/// other test sees the extra lines.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalLogCollection
{
    public const string Name = "Game log level";
}
