namespace BusyMart.Maps;

/// <summary>A mart's content has mistakes: it is not laid out. <see cref="Problems"/> lists every one.</summary>
public sealed class MapContentException : Exception
{
    public MapContentException(MapProblems problems)
        : base($"{problems.File} has {problems.Messages.Count} mistake(s): {string.Join("; ", problems.Messages)}") => Problems = problems;

    public MapProblems Problems { get; }
}
