namespace BusyMart.Engine.Physics;

/// <summary>
/// Uniform grid over the x-z plane: each cell lists the colliders whose bounds cover it, so a
/// look-up only meets what is near. Cells live in a dictionary keyed by their coordinates (the
/// map has no fixed size). A cell is kept once made, even when empty: a mart covers a few
/// thousand at most, and each list keeps the capacity its busiest moment needed, so colliders
/// moving about stop allocating once every cell they visit has been seen. A collider is only
/// refiled when the range of cells it covers changes; static ones stay put.
/// </summary>
internal sealed class SpatialGrid
{
    public const float CellSize = 2f;

    /// <summary>Wider than this many cells on an axis (a floor, a whole-mart zone) and a collider goes into <see cref="Large"/>.</summary>
    private const int MaxSpan = 24;

    private readonly Dictionary<long, List<Collider>> _cells = new();

    /// <summary>Colliders too wide for cells; every look-up checks them.</summary>
    public List<Collider> Large { get; } = new();

    public static int CellOf(float v)
    {
        // Far-off or broken coordinates (NaN) land in the edge cells rather than overflowing.
        if (!(v > -1e6f)) v = -1e6f;
        if (!(v < 1e6f)) v = 1e6f;
        return (int)MathF.Floor(v / CellSize);
    }

    public static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    public List<Collider>? Cell(int x, int z) => _cells.TryGetValue(Key(x, z), out var list) ? list : null;

    /// <summary>Files the collider under the cells its current bounds cover.</summary>
    public void Place(Collider c)
    {
        int x0 = CellOf(c.BoundsMin.X), z0 = CellOf(c.BoundsMin.Z);
        int x1 = CellOf(c.BoundsMax.X), z1 = CellOf(c.BoundsMax.Z);
        bool large = x1 - x0 >= MaxSpan || z1 - z0 >= MaxSpan;
        if (large)
        {
            if (c.InGrid) Remove(c);
            if (!c.InLargeList)
            {
                Large.Add(c);
                c.InLargeList = true;
            }
            return;
        }
        if (c.InGrid && x0 == c.CellX0 && z0 == c.CellZ0 && x1 == c.CellX1 && z1 == c.CellZ1) return;
        Remove(c);
        (c.CellX0, c.CellZ0, c.CellX1, c.CellZ1) = (x0, z0, x1, z1);
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                long key = Key(x, z);
                if (!_cells.TryGetValue(key, out var list))
                {
                    list = new List<Collider>();
                    _cells.Add(key, list);
                }
                list.Add(c);
                c.CellLists.Add(list);
            }
        }
        c.InGrid = true;
    }

    public void Remove(Collider c)
    {
        if (c.InLargeList)
        {
            Large.Remove(c);
            c.InLargeList = false;
        }
        if (!c.InGrid) return;
        foreach (var list in c.CellLists)
        {
            int i = list.IndexOf(c);
            if (i < 0) continue;
            list[i] = list[^1];
            list.RemoveAt(list.Count - 1);
        }
        c.CellLists.Clear();
        c.InGrid = false;
    }
}
