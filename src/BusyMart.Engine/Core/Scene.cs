namespace BusyMart.Engine.Core;

/// <summary>A named set of root objects. The world keeps one active scene plus the kept objects.</summary>
public sealed class Scene
{
    private readonly List<Transform> _roots = new();

    internal Scene(string name, bool isKeptScene = false)
    {
        Name = name;
        IsKeptScene = isKeptScene;
    }

    public string Name { get; }

    /// <summary>Objects of a loaded scene get their hooks; a scene being built is not loaded yet.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>The holder of objects kept across scene loads.</summary>
    public bool IsKeptScene { get; }

    internal List<Transform> RootList => _roots;

    public int RootCount => _roots.Count;

    /// <summary>Copies the root objects into <paramref name="results"/>.</summary>
    public void GetRootObjects(List<SceneObject> results)
    {
        foreach (var r in _roots) results.Add(r.SceneObject);
    }

    public override string ToString() => Name;
}
