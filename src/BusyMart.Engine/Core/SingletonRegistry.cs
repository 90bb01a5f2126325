namespace BusyMart.Engine.Core;

/// <summary>
/// The scene-wide controllers of a world, one per type. <c>Instance</c> look-ups ask here first
/// and fall back to the first component of the type among the loaded scenes.
/// </summary>
public sealed class SingletonRegistry
{
    private readonly World _world;
    private readonly Dictionary<Type, Component> _registered = new();

    internal SingletonRegistry(World world) => _world = world;

    /// <summary>
    /// Registers <paramref name="component"/> as the instance of <typeparamref name="T"/>. Returns
    /// false, and changes nothing, when another live instance is registered already: the caller
    /// then destroys its own object.
    /// </summary>
    public bool TryRegister<T>(T component) where T : Component
    {
        if (_registered.TryGetValue(typeof(T), out var existing) && existing != component && IsAlive(existing)) return false;
        _registered[typeof(T)] = component;
        return true;
    }

    /// <summary>Forgets <paramref name="component"/> if it is the registered instance (call from OnDestroy).</summary>
    public void Unregister<T>(T component) where T : Component
    {
        if (_registered.TryGetValue(typeof(T), out var existing) && existing == component) _registered.Remove(typeof(T));
    }

    /// <summary>The registered instance, else the first one found in the loaded scenes, else null.</summary>
    public T? Get<T>() where T : Component
    {
        if (_registered.TryGetValue(typeof(T), out var c))
        {
            if (IsAlive(c)) return (T)c;
            _registered.Remove(typeof(T));
        }
        return _world.FindFirst<T>();
    }

    private static bool IsAlive(Component c) => !c.IsDestroyed && !c.SceneObject.IsDestroyed && !c.DestroyQueued;
}
