using BusyMart.Engine.Diagnostics;
using BusyMart.Engine.Logging;

namespace BusyMart.Engine.Core;

/// <summary>
/// Delivers the component hooks: activation and enabling, the start queue, the per-frame hook
/// lists and the end-of-frame destruction. Owned by the <see cref="World"/>; every hook runs
/// with that world current.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private List<Component> _pendingStart = new();
    private List<Component> _startBuffer = new();
    private readonly List<object> _destroyQueue = new();
    private readonly List<SceneObject> _subtree = new();

    public Lifecycle(World world) => _world = world;

    public HookList Updates { get; } = new(HookKind.Update);

    public HookList FixedUpdates { get; } = new(HookKind.FixedUpdate);

    public HookList LateUpdates { get; } = new(HookKind.LateUpdate);

    public int PendingDestroyCount => _destroyQueue.Count;

    private static bool IsLive(SceneObject o) => o.Scene is { IsLoaded: true } && !o.IsDestroyed;

    // ----- activation -----

    public void ComponentAdded(Component c)
    {
        var o = c.SceneObject;
        if (!IsLive(o) || !o.ActiveInHierarchy) return;
        _world.Singletons.NoteEnabled(c);
        Wake(c);
        RefreshEnabled(c);
    }

    /// <summary>Brings a component's enabled state in line with its flag and its object's activity.</summary>
    public void RefreshEnabled(Component c)
    {
        var o = c.SceneObject;
        bool should = c.Enabled && c.Awoken && !c.Destroyed && o.ActiveInHierarchy && IsLive(o);
        if (should == c.EnabledState) return;
        c.EnabledState = should;
        if (should)
        {
            _world.Singletons.NoteEnabled(c);
            Call(c, HookKind.OnEnable);
            if (!c.EnabledState) return; // OnEnable switched it off again
            _world.Components.Enabled(c);
            if (c.Started) Register(c);
            else if (!c.StartQueued)
            {
                c.StartQueued = true;
                _pendingStart.Add(c);
            }
        }
        else
        {
            Unregister(c);
            _world.Components.Disabled(c);
            Call(c, HookKind.OnDisable);
        }
    }

    /// <summary>
    /// Recomputes active-in-hierarchy below <paramref name="root"/> and delivers what changed:
    /// Awake and OnEnable to components that became live and active, OnDisable (and a stop of
    /// their routines) to those that did not stay so.
    /// </summary>
    public void RefreshActive(SceneObject root)
    {
        var parent = root.Transform.Parent;
        bool active = root.ActiveSelf && (parent == null || parent.SceneObject.ActiveInHierarchy);
        Sync(root, active);
    }

    private void Sync(SceneObject o, bool active)
    {
        o.ActiveInHierarchy = active;
        var comps = o.ComponentList;
        bool live = IsLive(o);
        // Index loop: Awake may add components to this same object.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (active && live)
            {
                // Now findable by a look-up, even while the component itself is disabled.
                _world.Singletons.NoteEnabled(c);
                Wake(c);
            }
            RefreshEnabled(c);
            if (!active && c.RoutineList is { Count: > 0 }) _world.Routines.StopAll(c);
        }
        var children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            Sync(child, active && child.ActiveSelf);
        }
    }

    private void Wake(Component c)
    {
        if (c.Awoken || c.Destroyed) return;
        c.Awoken = true;
        Call(c, HookKind.Awake);
    }

    // ----- start and per-frame lists -----

    public void RunStarts()
    {
        // Components enabled by another's Start are started in the same pass.
        for (int guard = 0; guard < 64 && _pendingStart.Count > 0; guard++)
        {
            (_pendingStart, _startBuffer) = (_startBuffer, _pendingStart);
            for (int i = 0; i < _startBuffer.Count; i++)
            {
                var c = _startBuffer[i];
                c.StartQueued = false;
                if (c.Started || !c.EnabledState || c.Destroyed) continue;
                c.Started = true;
                Call(c, HookKind.Start);
                if (c.EnabledState) Register(c);
            }
            _startBuffer.Clear();
        }
    }

    private void Register(Component c)
    {
        var f = TypeHooks.For(c.GetType());
        if ((f & TypeHooks.Flags.Update) != 0) Updates.Add(c);
        if ((f & TypeHooks.Flags.FixedUpdate) != 0) FixedUpdates.Add(c);
        if ((f & TypeHooks.Flags.LateUpdate) != 0) LateUpdates.Add(c);
    }

    private void Unregister(Component c)
    {
        Updates.Remove(c);
        FixedUpdates.Remove(c);
        LateUpdates.Remove(c);
    }

    /// <summary>Calls one hook on every component in the list that was there when the walk began.</summary>
    public void RunList(HookList list, HookKind kind)
    {
        int n = list.Count;
        int i = 0;
        // One guarded walk rather than a guard per call: a failing hook is logged and the walk
        // resumes with the next component.
        while (i < n)
        {
            try
            {
                for (; i < n; i++)
                {
                    var c = list[i];
                    if (c is not { EnabledState: true }) continue;
                    var sampler = _world.AllocationSampler;
                    long mark = sampler != null ? AllocationSampler.Mark() : 0;
                    switch (kind)
                    {
                        case HookKind.Update: c.InvokeUpdate(); break;
                        case HookKind.FixedUpdate: c.InvokeFixedUpdate(); break;
                        default: c.InvokeLateUpdate(); break;
                    }
                    sampler?.Add(kind, c.GetType(), mark);
                }
            }
            catch (Exception e) when (!_world.RethrowHookExceptions)
            {
                var c = list[i];
                GameLog.Error($"{kind} of {c?.GetType().Name} on '{c?.SceneObject.Name}' failed", e);
                i++;
            }
        }
    }

    public void CompactLists()
    {
        Updates.Compact();
        FixedUpdates.Compact();
        LateUpdates.Compact();
    }

    // ----- destruction -----

    public void QueueDestroy(SceneObject o)
    {
        if (o.IsDestroyed || o.DestroyQueued) return;
        o.DestroyQueued = true;
        _destroyQueue.Add(o);
    }

    public void QueueDestroy(Component c)
    {
        if (c.Destroyed || c.DestroyQueued) return;
        c.DestroyQueued = true;
        _destroyQueue.Add(c);
    }

    public void ProcessDestroyQueue()
    {
        // OnDestroy may destroy more; those are handled in the same pass.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case SceneObject o: DestroyNow(o); break;
                case Component c: DestroyNow(c); break;
            }
        }
        _destroyQueue.Clear();
    }

    /// <summary>Destroys an object and its descendants at once (used at the end of the frame and on scene unload).</summary>
    public void DestroyNow(SceneObject root)
    {
        if (root.IsDestroyed) return;
        _subtree.Clear();
        Collect(root, _subtree);
        // Snapshot: hooks below may start another destruction that reuses the scratch list.
        var objects = _subtree.ToArray();
        foreach (var o in objects)
        {
            o.ActiveInHierarchy = false;
            foreach (var c in o.ComponentList.ToArray())
            {
                RefreshEnabled(c);
                if (c.RoutineList is { Count: > 0 }) _world.Routines.StopAll(c);
            }
        }
        foreach (var o in objects)
        {
            foreach (var c in o.ComponentList.ToArray())
            {
                if (c.Destroyed) continue;
                c.Destroyed = true;
                if (c.Awoken) Call(c, HookKind.OnDestroy);
            }
        }
        _world.Reparent(root.Transform, null, detachOnly: true);
        foreach (var o in objects)
        {
            o.IsDestroyed = true;
            _world.Tweens.CancelOwner(o);
        }
    }

    private void DestroyNow(Component c)
    {
        if (c.Destroyed) return;
        if (c.EnabledState)
        {
            c.EnabledState = false;
            Unregister(c);
            _world.Components.Disabled(c);
            Call(c, HookKind.OnDisable);
        }
        if (c.RoutineList is { Count: > 0 }) _world.Routines.StopAll(c);
        c.Destroyed = true;
        if (c.Awoken) Call(c, HookKind.OnDestroy);
        c.SceneObject.RemoveComponent(c);
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (var child in o.Transform.ChildList) Collect(child.SceneObject, into);
    }

    // ----- calling hooks -----

    // A hook runs with its own world current, also when it is delivered outside a frame (an
    // object built or destroyed by a host or a test): the facades it calls must reach this
    // world, never another one that happens to be current.
    public void Call(Component c, HookKind kind)
    {
        using var scope = _world.MakeCurrent();
        try
        {
            switch (kind)
            {
                case HookKind.Awake: c.InvokeAwake(); break;
                case HookKind.OnEnable: c.InvokeOnEnable(); break;
                case HookKind.Start: c.InvokeStart(); break;
                case HookKind.FixedUpdate: c.InvokeFixedUpdate(); break;
                case HookKind.Update: c.InvokeUpdate(); break;
                case HookKind.LateUpdate: c.InvokeLateUpdate(); break;
                case HookKind.OnDisable: c.InvokeOnDisable(); break;
                case HookKind.OnDestroy: c.InvokeOnDestroy(); break;
                case HookKind.Quit: c.InvokeQuit(); break;
            }
        }
        catch (Exception e) when (!_world.RethrowHookExceptions)
        {
            GameLog.Error($"{kind} of {c.GetType().Name} on '{c.SceneObject.Name}' failed", e);
        }
    }

    public void CallPause(Component c, bool paused)
    {
        using var scope = _world.MakeCurrent();
        try
        {
            c.InvokePause(paused);
        }
        catch (Exception e) when (!_world.RethrowHookExceptions)
        {
            GameLog.Error($"OnApplicationPause of {c.GetType().Name} on '{c.SceneObject.Name}' failed", e);
        }
    }
}
