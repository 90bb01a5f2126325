namespace BusyMart.Engine.Core;

/// <summary>
/// Plain per-world state that is not a component: the state behind the game's static facades
/// (ad facade, configuration, language table, text measurer …). Two worlds never share it, so
/// tests and preview stages run side by side.
/// </summary>
public sealed class WorldServices
{
    private readonly Dictionary<Type, object> _services = new();
    private readonly World _world;

    internal WorldServices(World world) => _world = world;

    /// <summary>The world's <typeparamref name="T"/>, made by <paramref name="create"/> on first use.</summary>
    public T GetOrCreate<T>(Func<World, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var made = create(_world);
        _services[typeof(T)] = made;
        return made;
    }

    /// <summary>The world's <typeparamref name="T"/>, made with its parameterless constructor on first use.</summary>
    public T Get<T>() where T : class, new() => GetOrCreate(static _ => new T());

    /// <summary>The world's <typeparamref name="T"/> if one was made or set, else null.</summary>
    public T? Find<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Replaces (or sets) the world's <typeparamref name="T"/>.</summary>
    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>Forgets the world's <typeparamref name="T"/>.</summary>
    public void Remove<T>() where T : class => _services.Remove(typeof(T));
}
