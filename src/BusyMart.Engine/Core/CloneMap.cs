namespace BusyMart.Engine.Core;

/// <summary>
/// During <see cref="World.Instantiate"/>, maps each object, transform and component of the
/// template tree to its copy.
/// </summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => _map[original] = copy;

    /// <summary>The copy of <paramref name="original"/> when it belongs to the copied tree, else the original.</summary>
    public T Remap<T>(T original) where T : class =>
        _map.TryGetValue(original, out var copy) && copy is T t ? t : original;

    internal bool TryRemap(object original, out object copy) => _map.TryGetValue(original, out copy!);
}
