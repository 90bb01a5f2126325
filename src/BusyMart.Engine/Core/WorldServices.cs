namespace BusyMart.Engine.Core;

/// <summary>
/// Plain per-world state that is not a component: the state behind the game's static facades
/// (ad facade, configuration, language table, text measurer …). Two worlds never share it, so
/// tests and preview stages run side by side. Each kind of service has a fixed slot
/// (<see cref="TypeSlot"/>), so the characters and places that ask every frame pay an array read
/// rather than a look-up by type.
/// </summary>
public sealed class WorldServices
{
    private object?[] _slots = new object?[32];
    private readonly World _world;

    internal WorldServices(World world) => _world = world;

    /// <summary>The world's <typeparamref name="T"/>, made by <paramref name="create"/> on first use.</summary>
    public T GetOrCreate<T>(Func<World, T> create) where T : class
    {
        int slot = TypeSlot.Of<T>.Index;
        if (slot < _slots.Length && _slots[slot] is { } existing) return (T)existing;
        var made = create(_world);
        Store(slot, made);
        return made;
    }

    /// <summary>The world's <typeparamref name="T"/>, made with its parameterless constructor on first use.</summary>
    public T Get<T>() where T : class, new() => GetOrCreate(static _ => new T());

    /// <summary>The world's <typeparamref name="T"/> if one was made or set, else null.</summary>
    public T? Find<T>() where T : class
    {
        int slot = TypeSlot.Of<T>.Index;
        return slot < _slots.Length ? (T?)_slots[slot] : null;
    }

    /// <summary>Replaces (or sets) the world's <typeparamref name="T"/>.</summary>
    public void Set<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        Store(TypeSlot.Of<T>.Index, service);
    }

    /// <summary>Forgets the world's <typeparamref name="T"/>.</summary>
    public void Remove<T>() where T : class
    {
        int slot = TypeSlot.Of<T>.Index;
        if (slot < _slots.Length) _slots[slot] = null;
    }

    private void Store(int slot, object service)
    {
        TypeSlot.EnsureRoom(ref _slots, slot);
        _slots[slot] = service;
    }
}
