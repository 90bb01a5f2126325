using System.Collections;
using BusyMart.Engine.Routines;
using BusyMart.Engine.Timing;

namespace BusyMart.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The world calls the hooks in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active in a loaded scene (at once
/// when the component is added to such an object).</item>
/// <item><see cref="OnEnable"/> each time the component becomes enabled while its object is active
/// in hierarchy, right after Awake the first time.</item>
/// <item><see cref="Start"/> once, in the start phase of the next frame, before the first Update.</item>
/// <item>Every frame, while enabled and active: <see cref="FixedUpdate"/> in each fixed physics step,
/// then <see cref="Update"/>, then the routines, tweens, <see cref="LateUpdate"/>.</item>
/// <item><see cref="OnDisable"/> when disabled or its object deactivated (routines of a deactivated
/// object stop), <see cref="OnDestroy"/> at the end of the frame in which it was destroyed.</item>
/// </list>
/// <see cref="OnApplicationPause"/> and <see cref="OnApplicationQuit"/> reach every awakened
/// component of every loaded scene and of the objects kept across scene loads. A component added
/// or enabled during Update gets its Start in the next frame. Exceptions thrown by a hook are
/// logged and do not stop the frame.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal List<RoutineState>? RoutineList;
    private int _bodiesKept; // routine bodies made for this component, each with room in RoutineList
    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool EnabledState; // OnEnable delivered, OnDisable not yet
    internal bool Destroyed;
    internal bool DestroyQueued;
    internal int UpdateSlot = -1;
    internal int FixedSlot = -1;
    internal int LateSlot = -1;

    // Which hooks the type overrides is worked out when the first one is made (a template,
    // a prepared popup), not when a copy first wakes up in a running game.
    protected Component() => TypeHooks.For(GetType());

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public World World => SceneObject.World;

    /// <summary>The world's frame clock.</summary>
    public FrameClock Time => SceneObject.World.Time;

    /// <summary>Shortcut for the object's name.</summary>
    public string Name => SceneObject.Name;

    /// <summary>
    /// An enabled component gets Update calls while its object is active. Disabling it delivers
    /// OnDisable but leaves its routines running.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!Destroyed) SceneObject.World.Lifecycle.RefreshEnabled(this);
        }
    }

    /// <summary>True when enabled and its object is active in a loaded scene.</summary>
    public bool IsActiveAndEnabled => EnabledState;

    /// <summary>True once the end-of-frame destruction has run.</summary>
    public bool IsDestroyed => Destroyed;

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void Start() { }

    protected virtual void FixedUpdate() { }

    protected virtual void Update() { }

    protected virtual void LateUpdate() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    /// <summary>
    /// Another collider began touching a trigger collider of this object, or this object's
    /// collider began touching a trigger (called on both objects, in the physics step).
    /// </summary>
    protected virtual void OnTriggerEnter(Physics.Collider other) { }

    /// <summary>The contact ended: one side moved away, was switched off, deactivated or destroyed.</summary>
    protected virtual void OnTriggerExit(Physics.Collider other) { }

    /// <summary>The app was paused (true) or came back (false).</summary>
    protected virtual void OnApplicationPause(bool paused) { }

    /// <summary>The app is quitting: last chance to save.</summary>
    protected virtual void OnApplicationQuit() { }

    /// <summary>
    /// Copies this component's own data into a fresh copy when its object is instantiated.
    /// The default copies every field, gives lists and arrays their own copies, and points
    /// references into the copied tree at the new objects. Override to deep-copy more.
    /// </summary>
    protected internal virtual void OnCloned(Component source, CloneMap map) { }

    internal void InvokeAwake() => Awake();

    internal void InvokeOnEnable() => OnEnable();

    internal void InvokeStart() => Start();

    internal void InvokeFixedUpdate() => FixedUpdate();

    internal void InvokeUpdate() => Update();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeOnDisable() => OnDisable();

    internal void InvokeOnDestroy() => OnDestroy();

    internal void InvokePause(bool paused) => OnApplicationPause(paused);

    internal void InvokeQuit() => OnApplicationQuit();

    internal void InvokeTriggerEnter(Physics.Collider other) => OnTriggerEnter(other);

    internal void InvokeTriggerExit(Physics.Collider other) => OnTriggerExit(other);

    internal Component ShallowCopy() => (Component)MemberwiseClone();

    internal void ResetRuntimeState()
    {
        RoutineList = null;
        _bodiesKept = 0;
        Awoken = Started = StartQueued = EnabledState = Destroyed = DestroyQueued = false;
        UpdateSlot = FixedSlot = LateSlot = -1;
    }

    // ----- routines -----

    /// <summary>Room in the list of running routines for one more kept body (and a plain routine besides).</summary>
    internal void ReserveRoutine()
    {
        var list = RoutineList ??= new List<RoutineState>(2);
        _bodiesKept++;
        if (list.Capacity < _bodiesKept + 1) list.Capacity = _bodiesKept + 1;
    }

    /// <summary>
    /// Starts a routine owned by this component. Its first step runs at once, up to its first
    /// yield; it then resumes in the routine phase of later frames. It stops when stopped, when
    /// it ends, or when this object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>
    /// Starts a body this component keeps, from its top, as <see cref="StartRoutine(IEnumerator)"/>
    /// does; a start of the same body still running is stopped first. Allocates nothing: use it
    /// for the waits that start again and again during play.
    /// </summary>
    public Routine StartRoutine(RoutineBody routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is { } r && r.Owner == this) r.Stop();
    }

    public void StopAllRoutines() => World.Routines.StopAll(this);

    // ----- look-ups -----

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Destroys an object at the end of this frame.</summary>
    public static void Destroy(SceneObject? obj) => obj?.World.Destroy(obj);

    /// <summary>Destroys a component at the end of this frame.</summary>
    public static void Destroy(Component? component) => component?.World.Destroy(component);
}
