using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Navigation;
using BusyMart.Engine.Physics;
using BusyMart.Locations;

namespace BusyMart.Autoplay;

/// <summary>
/// The areas a person steering the shopkeeper walks round on the way somewhere else: a crate or
/// a machine would load the hands with what the errand does not want, the trash would empty them,
/// a plot would take money meant for another, an offer or the gate would start something. Each is
/// the trigger box of the place, grown by the shopkeeper's reach, marked with an extra cost on the
/// walkable grid so the planned way bends round it. The errand's own place, and any the
/// shopkeeper already stands in, are not marked.
/// </summary>
public sealed class AutoplayDetours
{
    /// <summary>Extra cost of a cell inside such an area, in cells walked: a detour of a few metres beats crossing one.</summary>
    public const float AreaCost = 8f;

    /// <summary>How far past the trigger box the shopkeeper's body already touches it.</summary>
    public const float Reach = 0.45f;

    private readonly List<LocationBase> _places = new();
    private readonly List<Collider> _colliders = new();
    private float[] _cost = Array.Empty<float>();

    /// <summary>The place the errand is for (walked into, not round); null: none.</summary>
    public object? Target { get; set; }

    /// <summary>The extra-cost field for a walk from <paramref name="from"/> over <paramref name="grid"/>; null when nothing is in the way.</summary>
    public float[]? Fill(MartView view, NavGrid grid, Vector3 from)
    {
        Collect(view);
        int cells = grid.Width * grid.Depth;
        if (_places.Count == 0 || cells == 0) return null;
        if (_cost.Length != cells) _cost = new float[cells];
        else Array.Clear(_cost);
        bool any = false;
        foreach (var place in _places)
        {
            if (ReferenceEquals(place, Target)) continue;
            _colliders.Clear();
            place.SceneObject.GetComponentsInChildren(_colliders);
            foreach (var collider in _colliders)
            {
                if (!collider.isTrigger || !collider.Enabled || !collider.SceneObject.CompareTag(GameConfig.TAG_LOCATION)) continue;
                var (min, max) = collider.WorldBounds;
                min -= new Vector3(Reach, 0f, Reach);
                max += new Vector3(Reach, 0f, Reach);
                if (from.X >= min.X && from.X <= max.X && from.Z >= min.Z && from.Z <= max.Z) continue; // already in it: just walk out
                any |= Mark(grid, min, max);
            }
        }
        return any ? _cost : null;
    }

    private bool Mark(NavGrid grid, Vector3 min, Vector3 max)
    {
        var (x0, z0) = grid.CellOf(min);
        var (x1, z1) = grid.CellOf(max);
        x0 = Math.Max(x0, 0);
        z0 = Math.Max(z0, 0);
        x1 = Math.Min(x1, grid.Width - 1);
        z1 = Math.Min(z1, grid.Depth - 1);
        bool any = false;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                _cost[z * grid.Width + x] = AreaCost;
                any = true;
            }
        }
        return any;
    }

    private void Collect(MartView view)
    {
        _places.Clear();
        foreach (var machine in view.Machines) _places.Add(machine);
        foreach (var source in view.Sources) _places.Add(source);
        if (view.Trash is { } trash) _places.Add(trash);
        foreach (var plot in view.Plots) _places.Add(plot);
        foreach (var offer in view.Offers) _places.Add(offer);
        if (view.Gate is { } gate) _places.Add(gate);
    }
}
