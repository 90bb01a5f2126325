using System.Numerics;

namespace BusyMart.Engine.Physics;

/// <summary>
/// Uniform grid over the x-z plane: each cell lists the colliders whose bounds cover it, so a
/// look-up only meets what is near. Cells live in a dictionary keyed by their coordinates (the
/// map has no fixed size). A cell is kept once made, even when empty: a mart covers a few
/// thousand at most. A cell's list is chained through entries its colliders keep (one per cell a
/// collider can cover at its size, made with the collider), so a crowd gathering where none
/// stood before grows nothing. A collider is only refiled when the range of cells it covers
/// changes; static ones stay put.
/// <para>
/// A cell lists its colliders in the order a list would: each joins at the end, and one that
/// leaves is replaced by the last (the pair search meets them in this order).
/// </para>
/// </summary>
internal sealed class SpatialGrid
{
    public const float CellSize = 2f;

    /// <summary>Wider than this many cells on an axis (a floor, a whole-mart zone) and a collider goes into <see cref="Large"/>.</summary>
    private const int MaxSpan = 24;

    private readonly Dictionary<long, GridCell> _cells = new();

    /// <summary>Colliders too wide for cells; every look-up checks them.</summary>
    public List<Collider> Large { get; } = new();

    public static int CellOf(float v)
    {
        // Far-off or broken coordinates (NaN) land in the edge cells rather than overflowing.
        if (!(v > -1e6f)) v = -1e6f;
        if (!(v < 1e6f)) v = 1e6f;
        return (int)MathF.Floor(v / CellSize);
    }

    // A mart's floor is a few hundred cells; far more than this is not a floor.
    private const int MaxReservedCells = 1 << 16;

    public static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    public GridCell? Cell(int x, int z) => _cells.TryGetValue(Key(x, z), out var cell) ? cell : null;

    /// <summary>
    /// How many cells a collider of this extent can cover on one axis, wherever it stands: its
    /// entries are made for that many, so moving about never needs more.
    /// </summary>
    public static int Room(float extent) => extent >= 0 && extent < MaxSpan * CellSize ? (int)MathF.Floor(extent / CellSize) + 2 : MaxSpan + 1;

    /// <summary>
    /// Makes the cells that cover the box now, so colliders first walking into them make none; a
    /// box too big to fill (or a broken one) makes nothing, and cells come as they are needed.
    /// </summary>
    public void ReserveCells(Vector3 min, Vector3 max)
    {
        int x0 = CellOf(min.X), z0 = CellOf(min.Z), x1 = CellOf(max.X), z1 = CellOf(max.Z);
        if (x1 < x0 || z1 < z0 || (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxReservedCells) return;
        _cells.EnsureCapacity(_cells.Count + (x1 - x0 + 1) * (z1 - z0 + 1));
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++) _cells.TryAdd(Key(x, z), new GridCell());
        }
    }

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
        int needed = (x1 - x0 + 1) * (z1 - z0 + 1);
        if (c.CellEntries.Length < needed)
        {
            // Only a collider that grew (or a first look at one made without its size) gets here.
            var size = c.BoundsMax - c.BoundsMin;
            c.CellEntries = new CellEntry[Math.Max(needed, Room(size.X) * Room(size.Z))];
        }
        int slot = 0;
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                long key = Key(x, z);
                if (!_cells.TryGetValue(key, out var cell))
                {
                    cell = new GridCell();
                    _cells.Add(key, cell);
                }
                cell.Append(c, slot++);
            }
        }
        c.CellCount = needed;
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
        for (int slot = 0; slot < c.CellCount; slot++) c.CellEntries[slot].Cell!.Remove(c, slot);
        c.CellCount = 0;
        c.InGrid = false;
    }
}

/// <summary>One collider's place in one cell's chain.</summary>
internal struct CellEntry
{
    public GridCell? Cell;
    public Collider? Prev, Next;
    public int PrevSlot, NextSlot;
}

/// <summary>A grid cell: the chain of colliders covering it, through their <see cref="Collider.CellEntries"/>.</summary>
internal sealed class GridCell
{
    private Collider? _first, _last;
    private int _firstSlot, _lastSlot;

    public int Count { get; private set; }

    public CellColliders Colliders => new(_first, _firstSlot);

    public void Append(Collider c, int slot)
    {
        ref var e = ref c.CellEntries[slot];
        e.Cell = this;
        e.Prev = _last;
        e.PrevSlot = _lastSlot;
        e.Next = null;
        if (_last != null) SetNext(_last, _lastSlot, c, slot);
        else (_first, _firstSlot) = (c, slot);
        (_last, _lastSlot) = (c, slot);
        Count++;
    }

    /// <summary>Takes the collider out; the last one takes its place, as in a list.</summary>
    public void Remove(Collider c, int slot)
    {
        var (tail, tailSlot) = (_last!, _lastSlot);
        // The last one leaves the end first...
        ref var t = ref tail.CellEntries[tailSlot];
        (_last, _lastSlot) = (t.Prev, t.PrevSlot);
        if (_last != null) SetNext(_last, _lastSlot, null, 0);
        else _first = null;
        if (tail != c)
        {
            // ...then stands where the leaving one stood.
            ref var e = ref c.CellEntries[slot];
            (t.Prev, t.PrevSlot, t.Next, t.NextSlot) = (e.Prev, e.PrevSlot, e.Next, e.NextSlot);
            if (e.Prev != null) SetNext(e.Prev, e.PrevSlot, tail, tailSlot);
            else (_first, _firstSlot) = (tail, tailSlot);
            if (e.Next != null) SetPrev(e.Next, e.NextSlot, tail, tailSlot);
            else (_last, _lastSlot) = (tail, tailSlot);
        }
        c.CellEntries[slot] = default;
        Count--;
    }

    private static void SetNext(Collider at, int atSlot, Collider? next, int nextSlot)
    {
        ref var e = ref at.CellEntries[atSlot];
        (e.Next, e.NextSlot) = (next, nextSlot);
    }

    private static void SetPrev(Collider at, int atSlot, Collider? prev, int prevSlot)
    {
        ref var e = ref at.CellEntries[atSlot];
        (e.Prev, e.PrevSlot) = (prev, prevSlot);
    }
}

/// <summary>The colliders of a cell, first to last (the cell must not change meanwhile).</summary>
internal struct CellColliders(Collider? first, int firstSlot)
{
    private Collider? _next = first;
    private int _nextSlot = firstSlot;
    private Collider? _current;

    public readonly Collider Current => _current!;

    public readonly CellColliders GetEnumerator() => this;

    public bool MoveNext()
    {
        if (_next == null) return false;
        _current = _next;
        ref var e = ref _next.CellEntries[_nextSlot];
        (_next, _nextSlot) = (e.Next, e.NextSlot);
        return true;
    }
}
