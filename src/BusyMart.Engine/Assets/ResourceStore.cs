using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;

namespace BusyMart.Engine.Assets;

/// <summary>
/// Resources by path ("Player/player2", "UI/Layers/LGamePlay", "Sounds/sfx_cashIn",
/// "Item/19PIZZA"). Object templates are built once, on first use, by a registered factory;
/// sprites, sounds and data are registered as ready objects.
/// </summary>
public sealed class ResourceStore
{
    private readonly World _world;
    private readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action<SceneObject>> _templateBuilders = new(StringComparer.Ordinal);

    internal ResourceStore(World world) => _world = world;

    /// <summary>Registers a ready asset (sprite, sound, data record) under a path.</summary>
    public void Register<T>(string path, T asset) where T : class => _assets[Normalise(path)] = asset;

    /// <summary>
    /// Registers an object template under a path. <paramref name="build"/> fills a fresh template
    /// object (already named after the last part of the path) the first time it is asked for.
    /// </summary>
    public void RegisterTemplate(string path, Action<SceneObject> build)
    {
        path = Normalise(path);
        _templateBuilders[path] = build;
        _assets.Remove(path);
    }

    public bool Contains(string path)
    {
        path = Normalise(path);
        return _assets.ContainsKey(path) || _templateBuilders.ContainsKey(path);
    }

    /// <summary>The asset at <paramref name="path"/> if it is a T, else null (logged once as a warning).</summary>
    public T? Load<T>(string path) where T : class
    {
        path = Normalise(path);
        if (!_assets.TryGetValue(path, out var asset) && _templateBuilders.TryGetValue(path, out var build))
        {
            var template = _world.CreateTemplate(LastPart(path));
            build(template);
            _assets[path] = template;
            asset = template;
        }
        if (asset is T t) return t;
        GameLog.Warning(asset == null ? $"No resource at '{path}'." : $"Resource '{path}' is a {asset.GetType().Name}, not a {typeof(T).Name}.");
        return null;
    }

    /// <summary>Every registered path that starts with <paramref name="folder"/>.</summary>
    public void ListPaths(string folder, List<string> results)
    {
        folder = Normalise(folder);
        foreach (var k in _assets.Keys) if (k.StartsWith(folder, StringComparison.Ordinal)) results.Add(k);
        foreach (var k in _templateBuilders.Keys)
        {
            if (k.StartsWith(folder, StringComparison.Ordinal) && !_assets.ContainsKey(k)) results.Add(k);
        }
    }

    private static string Normalise(string path) => path.Replace('\\', '/').Trim('/');

    private static string LastPart(string path)
    {
        int i = path.LastIndexOf('/');
        return i < 0 ? path : path[(i + 1)..];
    }
}
