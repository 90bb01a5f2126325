namespace BusyMart.Engine.Core;

public sealed partial class World
{
    private readonly List<Component> _scratchComponents = new();

    /// <summary>Creates an empty object in the active scene, or under <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var o = new SceneObject(this, name);
        Place(o.Transform, parent, ActiveScene);
        return o;
    }

    /// <summary>Creates an object that belongs to no scene: a template for <see cref="Instantiate"/>.</summary>
    public SceneObject CreateTemplate(string name) => new(this, name);

    /// <summary>Creates a template child under a template (or an object under a scene object).</summary>
    public SceneObject CreateChild(SceneObject parent, string name)
    {
        var o = new SceneObject(this, name);
        Place(o.Transform, parent.Transform, parent.Scene);
        return o;
    }

    /// <summary>
    /// Copies <paramref name="template"/> and its descendants, with every component, into the
    /// active scene or under <paramref name="parent"/>. The copy keeps the template's local
    /// placement relative to its new parent, unless <paramref name="resetLocal"/> puts it at local
    /// position zero, no rotation and scale one. Its components get Awake and OnEnable at once
    /// when it lands active in a loaded scene.
    /// </summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null, bool resetLocal = false)
    {
        var copy = ObjectCloner.Clone(this, template);
        if (resetLocal)
        {
            var t = copy.Transform;
            t.LocalPosition = System.Numerics.Vector3.Zero;
            t.LocalRotation = System.Numerics.Quaternion.Identity;
            t.LocalScale = System.Numerics.Vector3.One;
        }
        Place(copy.Transform, parent, ActiveScene);
        return copy;
    }

    /// <summary>Copies a template and returns the first T on the copy.</summary>
    public T? Instantiate<T>(SceneObject template, Transform? parent = null, bool resetLocal = false) where T : class =>
        Instantiate(template, parent, resetLocal).GetComponent<T>();

    /// <summary>Destroys the object and its descendants at the end of this frame.</summary>
    public void Destroy(SceneObject obj) => Lifecycle.QueueDestroy(obj);

    /// <summary>Removes the component at the end of this frame.</summary>
    public void Destroy(Component component) => Lifecycle.QueueDestroy(component);

    /// <summary>Keeps a root object (and its descendants) alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.IsTemplate || obj.IsDestroyed) return;
        if (obj.Transform.Parent != null) obj.Transform.SetParent(null);
        if (obj.Scene == KeptScene) return;
        obj.Scene!.RootList.Remove(obj.Transform);
        KeptScene.RootList.Add(obj.Transform);
        SetScene(obj, KeptScene);
    }

    /// <summary>The first active T among the loaded scenes (the active scene first, then the kept objects).</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        return Search(ActiveScene) ?? Search(KeptScene);

        T? Search(Scene scene)
        {
            if (!scene.IsLoaded) return null;
            var roots = scene.RootList;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = roots[i].SceneObject.GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
            return null;
        }
    }

    /// <summary>Adds every T of the loaded scenes to <paramref name="results"/>.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        // The two scenes by hand rather than through the iterator: look-ups made every few frames allocate nothing.
        if (ActiveScene.IsLoaded) FindAllIn(ActiveScene, results, includeInactive);
        FindAllIn(KeptScene, results, includeInactive);
    }

    private static void FindAllIn<T>(Scene scene, List<T> results, bool includeInactive) where T : class
    {
        foreach (var root in scene.RootList) root.SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The first object of the loaded scenes with that name, searched depth first.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.RootList)
            {
                var found = FindByName(root, name);
                if (found != null) return found;
            }
        }
        return null;

        static SceneObject? FindByName(Transform t, string n)
        {
            if (t.SceneObject.Name == n) return t.SceneObject;
            foreach (var c in t.ChildList)
            {
                var f = FindByName(c, n);
                if (f != null) return f;
            }
            return null;
        }
    }

    private IEnumerable<Scene> LoadedScenes()
    {
        if (ActiveScene.IsLoaded) yield return ActiveScene;
        yield return KeptScene;
    }

    /// <summary>Moves a transform under a new parent (or to its scene's roots) and delivers the hooks that follow.</summary>
    internal void Reparent(Transform t, Transform? parent, bool detachOnly = false)
    {
        var scene = t.SceneObject.Scene;
        if (t.Parent != null) t.AttachTo(null);
        else scene?.RootList.Remove(t);
        if (detachOnly) return;
        Place(t, parent, scene);
    }

    /// <summary>Attaches a detached transform under <paramref name="parent"/> or as a root of <paramref name="rootScene"/>.</summary>
    private void Place(Transform t, Transform? parent, Scene? rootScene)
    {
        var scene = parent != null ? parent.SceneObject.Scene : rootScene;
        if (parent != null) t.AttachTo(parent);
        else
        {
            t.AttachTo(null);
            scene?.RootList.Add(t);
        }
        if (t.SceneObject.Scene != scene) SetScene(t.SceneObject, scene);
        Lifecycle.RefreshActive(t.SceneObject);
    }

    private static void SetScene(SceneObject o, Scene? scene)
    {
        o.Scene = scene;
        foreach (var c in o.Transform.ChildList) SetScene(c.SceneObject, scene);
    }

    // ----- scenes -----

    internal void UnloadScene(Scene scene)
    {
        scene.IsLoaded = false;
        foreach (var root in scene.RootList.ToArray()) Lifecycle.DestroyNow(root.SceneObject);
        scene.RootList.Clear();
    }

    internal Scene BeginScene(string name)
    {
        ActiveScene = new Scene(name);
        return ActiveScene;
    }

    internal void ActivateScene(Scene scene)
    {
        scene.IsLoaded = true;
        Singletons.ForgetMisses();
        foreach (var root in scene.RootList.ToArray()) Lifecycle.RefreshActive(root.SceneObject);
    }

    // ----- application events -----

    /// <summary>
    /// Delivers OnApplicationPause to every awakened component of the loaded scenes and kept
    /// objects; going into pause also writes the preferences (the app may never come back).
    /// </summary>
    public void SendApplicationPause(bool paused)
    {
        CollectAwake(_scratchComponents);
        foreach (var c in _scratchComponents) Lifecycle.CallPause(c, paused);
        _scratchComponents.Clear();
        if (paused) Prefs.Save();
    }

    /// <summary>Raised after the quit hooks ran, so the host can write what it keeps (preferences, log).</summary>
    public event Action? Quitting;

    /// <summary>
    /// Delivers OnApplicationQuit to every awakened component, raises <see cref="Quitting"/>, then
    /// writes the preferences.
    /// </summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        CollectAwake(_scratchComponents);
        foreach (var c in _scratchComponents) Lifecycle.Call(c, HookKind.Quit);
        _scratchComponents.Clear();
        Quitting?.Invoke();
        Prefs.Save();
    }

    private void CollectAwake(List<Component> into)
    {
        into.Clear();
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.RootList) Collect(root);
        }

        void Collect(Transform t)
        {
            foreach (var c in t.SceneObject.ComponentList)
            {
                if (c.Awoken && !c.Destroyed) into.Add(c);
            }
            foreach (var child in t.ChildList) Collect(child);
        }
    }
}
