using System.Collections;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;

namespace BusyMart.Engine.Scenes;

/// <summary>
/// Scenes by name. A builder registered under a name fills a fresh scene with objects. Loading
/// replaces the active scene over a few frames: the request is taken at the end of the frame,
/// the old scene is destroyed, the builder runs (an iterator builder may spread its work over
/// frames), and when it is done the scene becomes loaded and its objects get their hooks.
/// Objects kept across loads are left alone.
/// </summary>
public sealed class SceneDirector
{
    private readonly World _world;
    private readonly Dictionary<string, Func<Scene, IEnumerator?>> _builders = new(StringComparer.Ordinal);
    private readonly Queue<SceneLoad> _queued = new();
    private SceneLoad? _pending;
    private Scene? _building;
    private IEnumerator? _buildSteps;

    internal SceneDirector(World world) => _world = world;

    /// <summary>Registers a builder that fills the scene in one go.</summary>
    public void Register(string name, Action<Scene> build) =>
        _builders[name] = scene => { build(scene); return null; };

    /// <summary>Registers a builder that fills the scene over several frames (one step per frame).</summary>
    public void Register(string name, Func<Scene, IEnumerator> build) => _builders[name] = build;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public IEnumerable<string> RegisteredNames => _builders.Keys;

    /// <summary>True while a load is under way.</summary>
    public bool IsLoading => _pending != null;

    /// <summary>
    /// Asks for <paramref name="name"/> to replace the active scene. A second request while one is
    /// under way replaces the first one if the first has not begun building yet.
    /// </summary>
    public SceneLoad Load(string name)
    {
        var op = new SceneLoad(name);
        if (!_builders.ContainsKey(name))
        {
            op.Error = $"No scene is registered under '{name}'.";
            op.IsDone = true;
            GameLog.Error(op.Error);
            return op;
        }
        if (_pending != null && _building == null)
        {
            _pending.Error = $"Replaced by a load of '{name}'.";
            _pending.IsDone = true;
        }
        else if (_pending != null)
        {
            GameLog.Warning($"Scene '{name}' asked for while '{_pending.SceneName}' is still loading; it will follow.");
            _queued.Enqueue(op);
            return op;
        }
        _pending = op;
        return op;
    }

    /// <summary>Runs at the very end of each frame.</summary>
    internal void Process()
    {
        if (_pending == null)
        {
            if (_queued.Count == 0) return;
            _pending = _queued.Dequeue();
        }
        var op = _pending;
        if (_building == null)
        {
            // First frame: take the old scene down and start building the new one.
            var old = _world.ActiveScene;
            _world.UnloadScene(old);
            _building = _world.BeginScene(op.SceneName);
            op.Progress = 0.1f;
            try
            {
                _buildSteps = _builders[op.SceneName](_building);
            }
            catch (Exception e)
            {
                Fail(op, e);
                return;
            }
            if (_buildSteps != null) return; // go on next frame
        }
        else if (_buildSteps != null)
        {
            try
            {
                if (_buildSteps.MoveNext())
                {
                    op.Progress = Math.Min(0.9f, op.Progress + 0.1f);
                    return;
                }
            }
            catch (Exception e)
            {
                Fail(op, e);
                return;
            }
        }
        Finish(op);
    }

    private void Fail(SceneLoad op, Exception e)
    {
        GameLog.Error($"Building scene '{op.SceneName}' failed", e);
        op.Error = e.Message;
        // The scene is opened with what was built, so the game is not left without a scene.
        Finish(op);
    }

    private void Finish(SceneLoad op)
    {
        var scene = _building!;
        _building = null;
        _buildSteps = null;
        _pending = null;
        _world.ActivateScene(scene);
        op.Progress = 1f;
        op.IsDone = true;
        GameLog.Info($"Scene '{scene.Name}' loaded.");
    }
}
