namespace BusyMart.Engine.Core;

/// <summary>
/// Base of the scene-wide controllers reached through a static <c>Instance</c>: the instance is
/// the one registered with its world, else the first one found among its loaded scenes.
/// A second instance destroys its own object when it wakes. Controllers that live for the whole
/// app pass <c>keepAcrossLoads: true</c>.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>
{
    private readonly bool _keepAcrossLoads;

    protected SceneSingleton(bool keepAcrossLoads = false) => _keepAcrossLoads = keepAcrossLoads;

    private static readonly string InstanceFacade = typeof(T).Name + ".Instance";

    /// <summary>
    /// The current world's instance, or null when it has none; for callers outside a world's
    /// components (inside, use <c>World.Singleton&lt;T&gt;()</c>). Throws with no world current.
    /// </summary>
    public static T? Instance => World.CurrentFor(InstanceFacade).Singletons.Get<T>();

    /// <summary>False when this object was a duplicate and is being destroyed.</summary>
    protected bool IsRegisteredInstance { get; private set; }

    /// <summary>Registers the instance; derived classes call <c>base.Awake()</c> first and stop when it returns false.</summary>
    protected override void Awake() => RegisterInstance();

    /// <summary>Registers this component, or destroys its object when another instance lives. Returns whether it registered.</summary>
    protected bool RegisterInstance()
    {
        if (!World.Singletons.TryRegister((T)this))
        {
            IsRegisteredInstance = false;
            Destroy(SceneObject);
            return false;
        }
        IsRegisteredInstance = true;
        if (_keepAcrossLoads) World.KeepAcrossLoads(SceneObject);
        return true;
    }

    protected override void OnDestroy() => World.Singletons.Unregister((T)this);
}
