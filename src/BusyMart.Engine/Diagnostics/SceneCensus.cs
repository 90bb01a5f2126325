using System.Globalization;
using BusyMart.Engine.Core;

namespace BusyMart.Engine.Diagnostics;

/// <summary>
/// A count of what lives in a world's loaded scenes (the active one and the kept objects): every
/// object by name, active or not, and every enabled component on an active object by type. Two
/// counts taken far apart in a long run show what piles up; it walks the whole tree, so it is
/// for benchmarks and tests, never for the frame loop.
/// </summary>
public sealed class SceneCensus
{
    private readonly Dictionary<string, int> _counts = new(StringComparer.Ordinal);

    private static readonly char[] Digits = "0123456789".ToCharArray();

    private SceneCensus() { }

    public int Objects { get; private set; }

    /// <summary>Objects that are switched off (in themselves or through a parent): pooled ones wait here.</summary>
    public int InactiveObjects { get; private set; }

    /// <summary>Enabled components on active objects.</summary>
    public int ActiveComponents { get; private set; }

    /// <summary>Routines, tweens, registered shapes and colliders: what the world keeps beside the tree.</summary>
    public int Routines { get; private set; }
    public int Tweens { get; private set; }
    public int Shapes { get; private set; }
    public int Colliders { get; private set; }
    public int Listeners { get; private set; }

    /// <summary>The count under each key: "object:NAME", "inactive:NAME" (names without their trailing number) and "component:TYPE".</summary>
    public IReadOnlyDictionary<string, int> Counts => _counts;

    public static SceneCensus Take(World world)
    {
        var census = new SceneCensus();
        var roots = new List<SceneObject>();
        if (world.ActiveScene.IsLoaded) world.ActiveScene.GetRootObjects(roots);
        world.KeptScene.GetRootObjects(roots);
        foreach (var root in roots) census.Walk(root.Transform);
        census.Routines = world.Routines.RunningCount;
        census.Tweens = world.Tweens.RunningCount;
        census.Shapes = world.Renderables.Shapes.Count;
        census.Colliders = world.Physics.Colliders.Count;
        census.Listeners = world.Events.ListenerCount;
        return census;
    }

    private void Walk(Transform t)
    {
        var o = t.SceneObject;
        Objects++;
        string name = o.Name.TrimEnd(Digits); // numbered copies ("01MONEY12", "LRandomGift_3") count together
        Add("object:" + name);
        if (!o.ActiveInHierarchy)
        {
            InactiveObjects++;
            Add("inactive:" + name);
        }
        else
        {
            foreach (var c in o.Components)
            {
                if (!c.IsActiveAndEnabled) continue;
                ActiveComponents++;
                Add("component:" + c.GetType().Name);
            }
        }
        foreach (var child in t.ChildList) Walk(child);
    }

    private void Add(string key) => _counts[key] = _counts.GetValueOrDefault(key) + 1;

    /// <summary>The keys that grew since <paramref name="earlier"/> by more than <paramref name="slack"/>, largest growth first, as "key a→b".</summary>
    public IReadOnlyList<string> GrownSince(SceneCensus earlier, int slack = 0)
    {
        var grown = new List<(string Key, int Before, int After)>();
        foreach (var (key, after) in _counts)
        {
            int before = earlier._counts.GetValueOrDefault(key);
            if (after - before > slack) grown.Add((key, before, after));
        }
        grown.Sort((a, b) => (b.After - b.Before).CompareTo(a.After - a.Before));
        return grown.ConvertAll(g => string.Create(CultureInfo.InvariantCulture, $"{g.Key} {g.Before}→{g.After}"));
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"objects={Objects} inactive={InactiveObjects} active_components={ActiveComponents} routines={Routines} tweens={Tweens} shapes={Shapes} colliders={Colliders} listeners={Listeners}");
}
