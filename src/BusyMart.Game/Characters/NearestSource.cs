using System.Numerics;
using BusyMart.Data;
using BusyMart.Locations;

namespace BusyMart.Characters;

/// <summary>
/// Where a worker fetches from: among the built sources of a kind, the nearest that has some
/// now; when none has, the nearest that can still make some. The first of equally near ones
/// wins; null when no source can supply.
/// </summary>
public static class NearestSource
{
    /// <summary>Start value of the nearest searches: anything farther is never chosen.</summary>
    public const float FarAway = 999999f;

    /// <param name="hasNow">Whether a source has some ready (a static lambda: a search runs every few seconds and must not allocate).</param>
    public static T? Find<T>(List<T> sources, ItemType kind, Vector3 from, Func<T, bool> hasNow) where T : LocationBase
    {
        var ready = new NearestPick<T>(from);
        var later = new NearestPick<T>(from);
        foreach (var source in sources)
        {
            if (source.GetProductType() != kind || !source.SceneObject.ActiveInHierarchy) continue;
            if (hasNow(source)) ready.Offer(source, source.Transform.Position);
            else if (ready.Best == null && source.MaxProductCanMake() > 0) later.Offer(source, source.Transform.Position);
        }
        return ready.Best ?? later.Best;
    }
}

/// <summary>Keeps the nearest of the places offered to it, measured from one point; of equally near ones the first offered stays.</summary>
public struct NearestPick<T> where T : class
{
    private readonly Vector3 _from;
    private float _bestDistance;

    public NearestPick(Vector3 from, float farAway = NearestSource.FarAway)
    {
        _from = from;
        _bestDistance = farAway;
        Best = null;
    }

    /// <summary>The nearest offered so far; null before any nearer than the start distance.</summary>
    public T? Best { get; private set; }

    public void Offer(T candidate, Vector3 at)
    {
        float d = Vector3.Distance(_from, at);
        if (d >= _bestDistance) return;
        _bestDistance = d;
        Best = candidate;
    }
}
