namespace BusyMart.Engine.Storage;

/// <summary>What <see cref="SafeFile.Load{T}"/> found.</summary>
public sealed class LoadResult<T>
    where T : class
{
    internal LoadResult(T? value, LoadSource source, IReadOnlyList<string> movedAside)
    {
        Value = value;
        Source = source;
        MovedAside = movedAside;
    }

    /// <summary>The parsed content, or null when <see cref="Source"/> is None.</summary>
    public T? Value { get; }

    public LoadSource Source { get; }

    /// <summary>
    /// Where damaged copies were moved (<c>name.corrupt-yyyyMMddHHmmss</c>), so the game can
    /// tell the player that something was recovered or lost.
    /// </summary>
    public IReadOnlyList<string> MovedAside { get; }
}
