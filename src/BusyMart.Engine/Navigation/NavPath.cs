using System.Numerics;
using System.Runtime.InteropServices;

namespace BusyMart.Engine.Navigation;

/// <summary>
/// A planned way: straight legs between corners, from the start to the end point. The corner
/// list is reused from plan to plan, so replanning does not allocate once it has grown.
/// </summary>
public sealed class NavPath
{
    private readonly List<Vector3> _corners = new(16);

    /// <summary>Number of corners, start and end included (0 when nothing was planned).</summary>
    public int Count => _corners.Count;

    public Vector3 this[int index] => _corners[index];

    /// <summary>False when the destination could not be reached and the path ends at the nearest reachable place instead.</summary>
    public bool IsComplete { get; internal set; }

    /// <summary>The corners without copying.</summary>
    public ReadOnlySpan<Vector3> Corners => CollectionsMarshal.AsSpan(_corners);

    /// <summary>The last corner, where the path ends.</summary>
    public Vector3 End => _corners.Count > 0 ? _corners[^1] : default;

    /// <summary>Length of all legs together.</summary>
    public float Length
    {
        get
        {
            float sum = 0;
            for (int i = 1; i < _corners.Count; i++) sum += Vector3.Distance(_corners[i - 1], _corners[i]);
            return sum;
        }
    }

    public void Clear()
    {
        _corners.Clear();
        IsComplete = false;
    }

    internal void Add(Vector3 corner) => _corners.Add(corner);

    internal void RemoveAt(int index) => _corners.RemoveAt(index);
}
