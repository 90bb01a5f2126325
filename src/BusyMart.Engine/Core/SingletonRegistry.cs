namespace BusyMart.Engine.Core;

/// <summary>
/// The scene-wide controllers of a world, one per type. <c>Instance</c> look-ups ask here first
/// and fall back to the first component of the type among the loaded scenes. A look-up that
/// found nothing is remembered until a component of that type becomes findable or a scene loads, so
/// asking for an absent controller every frame does not walk the scene every frame.
/// </summary>
public sealed class SingletonRegistry
{
    private readonly World _world;
    private Component?[] _registered = new Component?[32]; // by TypeSlot: asked every frame
    private readonly List<Type> _misses = new();

    internal SingletonRegistry(World world) => _world = world;

    /// <summary>How many look-ups had to walk the loaded scenes (the cost the miss memory saves).</summary>
    public int SceneSearches { get; private set; }

    /// <summary>
    /// Registers <paramref name="component"/> as the instance of <typeparamref name="T"/>. Returns
    /// false, and changes nothing, when another live instance is registered already: the caller
    /// then destroys its own object.
    /// </summary>
    public bool TryRegister<T>(T component) where T : Component
    {
        int slot = TypeSlot.Of<T>.Index;
        TypeSlot.EnsureRoom(ref _registered, slot);
        var existing = _registered[slot];
        if (existing != null && existing != component && IsAlive(existing)) return false;
        _registered[slot] = component;
        _misses.Remove(typeof(T));
        return true;
    }

    /// <summary>Forgets <paramref name="component"/> if it is the registered instance (call from OnDestroy).</summary>
    public void Unregister<T>(T component) where T : Component
    {
        int slot = TypeSlot.Of<T>.Index;
        if (slot < _registered.Length && _registered[slot] == component) _registered[slot] = null;
    }

    /// <summary>The registered instance, else the first one found in the loaded scenes, else null.</summary>
    public T? Get<T>() where T : Component
    {
        int slot = TypeSlot.Of<T>.Index;
        if (slot < _registered.Length && _registered[slot] is { } c)
        {
            if (IsAlive(c)) return (T)c;
            _registered[slot] = null;
        }
        if (_misses.Contains(typeof(T))) return null;
        SceneSearches++;
        var found = _world.FindFirst<T>();
        if (found == null) _misses.Add(typeof(T));
        return found;
    }

    /// <summary>A component became findable (its object active in a loaded scene, or it enabled): a remembered miss of its type may now be found.</summary>
    internal void NoteEnabled(Component component)
    {
        if (_misses.Count == 0) return;
        for (int i = _misses.Count - 1; i >= 0; i--)
        {
            if (_misses[i].IsInstanceOfType(component)) _misses.RemoveAt(i);
        }
    }

    /// <summary>A scene was loaded: every remembered miss is looked up afresh.</summary>
    internal void ForgetMisses() => _misses.Clear();

    private static bool IsAlive(Component c) => !c.IsDestroyed && !c.SceneObject.IsDestroyed && !c.DestroyQueued;
}
