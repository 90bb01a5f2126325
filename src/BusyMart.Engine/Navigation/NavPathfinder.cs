using System.Numerics;

namespace BusyMart.Engine.Navigation;

/// <summary>
/// A* over a <see cref="NavGrid"/>: eight neighbours, diagonal steps only where both side cells
/// are free (no squeezing past a corner), then string pulling so the path is straight legs
/// between corners. All working arrays are kept between searches, so planning does not allocate
/// once they have grown to the size of the map.
/// </summary>
public sealed class NavPathfinder
{
    private const float Diagonal = 1.41421356f;

    private readonly NavGrid _grid;
    private float[] _g = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    private int[] _openStamp = Array.Empty<int>();   // == _search: g and parent are valid
    private int[] _closedStamp = Array.Empty<int>(); // == _search: settled
    private int _search;
    private int[] _heapCell = new int[256];
    private float[] _heapKey = new float[256];
    private int _heapCount;
    private int[] _chain = new int[256];

    public NavPathfinder(NavGrid grid) => _grid = grid;

    /// <summary>
    /// Extra cost of stepping into each cell (index z × width + x), for a walker that would rather
    /// go round some free areas than through them; a straight leg never cuts across a cell with
    /// extra cost. Null (the default), or an array not of the grid's size: none.
    /// </summary>
    public float[]? ExtraCost { get; set; }

    /// <summary>
    /// Plans from <paramref name="from"/> to <paramref name="to"/> into <paramref name="path"/>.
    /// A start inside an obstacle begins at the nearest free cell; a destination that cannot be
    /// reached ends at the reachable cell nearest to it. Returns true when the path reaches the
    /// destination itself.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, NavPath path)
    {
        path.Clear();
        var grid = _grid;
        if (!grid.TryFindNearestWalkable(from, out int sx, out int sz)) return false;
        var (fx, fz) = grid.CellOf(from);
        var start = fx == sx && fz == sz ? Flat(from) : grid.CellCenter(sx, sz);

        var (tx, tz) = grid.CellOf(to);
        bool targetFree = !grid.IsBlocked(tx, tz);
        int gx = tx, gz = tz;
        if (!targetFree) grid.TryFindNearestWalkable(to, out gx, out gz);

        EnsureCapacity(grid.CellCount);
        int w = grid.Width;
        int startCell = sz * w + sx, goalCell = gz * w + gx;
        int end = Search(startCell, goalCell, to, out bool reached);

        int n = 0;
        for (int c = end; ; c = _parent[c])
        {
            if (n == _chain.Length) Array.Resize(ref _chain, n * 2);
            _chain[n++] = c;
            if (c == startCell) break;
        }
        Array.Reverse(_chain, 0, n);

        bool complete = reached && targetFree;
        var last = complete ? Flat(to) : grid.CellCenter(end % w, end / w);
        Pull(start, last, n, path);
        path.IsComplete = complete;
        return complete;
    }

    /// <summary>
    /// True when the straight segment between two points crosses only free cells. Passing exactly
    /// through a cell corner needs both cells beside it free, as a diagonal step does.
    /// </summary>
    public bool HasLineOfSight(Vector3 a, Vector3 b)
    {
        var g = _grid;
        float inv = 1f / g.CellSize;
        float ax = (a.X - g.Origin.X) * inv, az = (a.Z - g.Origin.Z) * inv;
        float bx = (b.X - g.Origin.X) * inv, bz = (b.Z - g.Origin.Z) * inv;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        var extra = ExtraCostOfThisGrid();
        if (Closed(g, extra, x, z)) return false;

        float dx = bx - ax, dz = bz - az;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        float tDeltaX = dx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaZ = dz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tMaxX = dx > 0 ? (x + 1 - ax) * tDeltaX : dx < 0 ? (ax - x) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = dz > 0 ? (z + 1 - az) * tDeltaZ : dz < 0 ? (az - z) * tDeltaZ : float.PositiveInfinity;

        for (int guard = Math.Abs(ex - x) + Math.Abs(ez - z) + 2; guard > 0 && (x != ex || z != ez); guard--)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                if (Closed(g, extra, x + stepX, z) || Closed(g, extra, x, z + stepZ)) return false;
                x += stepX; z += stepZ;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ) { x += stepX; tMaxX += tDeltaX; }
            else { z += stepZ; tMaxZ += tDeltaZ; }
            if (Closed(g, extra, x, z)) return false;
        }
        return true;
    }

    /// <summary>Runs A* and returns the cell the path ends in: the goal, or the settled cell nearest to <paramref name="target"/>.</summary>
    private int Search(int startCell, int goalCell, Vector3 target, out bool reached)
    {
        var grid = _grid;
        int w = grid.Width, d = grid.Depth;
        if (++_search == int.MaxValue)
        {
            Array.Clear(_openStamp);
            Array.Clear(_closedStamp);
            _search = 1;
        }
        int gx = goalCell % w, gz = goalCell / w;
        var extra = ExtraCostOfThisGrid();
        _heapCount = 0;
        Open(startCell, 0f, -1, Heuristic(startCell % w, startCell / w, gx, gz));

        int best = startCell;
        float bestDist = float.MaxValue;
        // The arrays in locals: Open writes fields, which would make the loop read them again.
        var blocked = grid.BlockedCells;
        var closed = _closedStamp;
        var open = _openStamp;
        var gs = _g;
        int search = _search;
        while (_heapCount > 0)
        {
            int cell = PopMin();
            if (closed[cell] == search) continue; // an older, longer entry
            closed[cell] = search;
            if (cell == goalCell) { reached = true; return cell; }

            int cx = cell % w, cz = cell / w;
            var centre = grid.CellCenter(cx, cz);
            float dist = (centre.X - target.X) * (centre.X - target.X) + (centre.Z - target.Z) * (centre.Z - target.Z);
            if (dist < bestDist) { bestDist = dist; best = cell; }

            float g = gs[cell];
            for (int oz = -1; oz <= 1; oz++)
            {
                for (int ox = -1; ox <= 1; ox++)
                {
                    if (ox == 0 && oz == 0) continue;
                    int nx = cx + ox, nz = cz + oz;
                    if ((uint)nx >= (uint)w || (uint)nz >= (uint)d) continue;
                    int next = nz * w + nx;
                    if (blocked[next] || closed[next] == search) continue;
                    bool diagonal = ox != 0 && oz != 0;
                    if (diagonal && (blocked[cz * w + nx] || blocked[nz * w + cx])) continue;
                    float ng = g + (diagonal ? Diagonal : 1f);
                    if (extra != null) ng += extra[next];
                    if (open[next] == search && gs[next] <= ng) continue;
                    Open(next, ng, cell, Heuristic(nx, nz, gx, gz));
                }
            }
        }
        reached = false;
        return best;
    }

    private void Open(int cell, float g, int parent, float h)
    {
        _openStamp[cell] = _search;
        _g[cell] = g;
        _parent[cell] = parent;
        // A touch of weight on the estimate breaks the many equal-cost ties towards the goal.
        Push(cell, g + h * 1.001f);
    }

    /// <summary>Octile distance in cells: exact on an empty eight-neighbour grid.</summary>
    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return dx + dz + (Diagonal - 2f) * Math.Min(dx, dz);
    }

    /// <summary>Greedy string pulling: keep a corner only where the straight line from the last corner is blocked.</summary>
    private void Pull(Vector3 start, Vector3 end, int n, NavPath path)
    {
        path.Add(start);
        var anchor = start;
        for (int i = 1; i < n; i++)
        {
            var next = i + 1 < n ? _grid.CellCenter(_chain[i + 1] % _grid.Width, _chain[i + 1] / _grid.Width) : end;
            if (HasLineOfSight(anchor, next)) continue;
            anchor = _grid.CellCenter(_chain[i] % _grid.Width, _chain[i] / _grid.Width);
            path.Add(anchor);
        }
        if (Vector3.DistanceSquared(anchor, end) > 1e-8f || path.Count == 1) path.Add(end);

        // The greedy pass keeps corners at cell centres along the way; drop any whose neighbours see each other.
        for (int i = 1; i + 1 < path.Count;)
        {
            if (HasLineOfSight(path[i - 1], path[i + 1])) path.RemoveAt(i);
            else i++;
        }
    }

    private float[]? ExtraCostOfThisGrid() => ExtraCost is { } extra && extra.Length == _grid.CellCount ? extra : null;

    /// <summary>Blocked, or (for a straight leg) a cell the walker would rather go round.</summary>
    private static bool Closed(NavGrid g, float[]? extra, int x, int z) =>
        g.IsBlocked(x, z) || (extra != null && extra[z * g.Width + x] > 0f);

    private Vector3 Flat(Vector3 p) => new(p.X, _grid.GroundY, p.Z);

    private void EnsureCapacity(int cells)
    {
        if (_g.Length == cells) return;
        _g = new float[cells];
        _parent = new int[cells];
        _openStamp = new int[cells];
        _closedStamp = new int[cells];
        _search = 0;
        // Sized for the whole map up front, so a long search later does not grow them mid-game.
        if (_heapCell.Length < cells)
        {
            _heapCell = new int[cells];
            _heapKey = new float[cells];
        }
        if (_chain.Length < cells) _chain = new int[cells];
    }

    // ----- binary min-heap of (key, cell); stale entries are skipped when popped -----

    private void Push(int cell, float key)
    {
        if (_heapCount == _heapCell.Length)
        {
            Array.Resize(ref _heapCell, _heapCount * 2);
            Array.Resize(ref _heapKey, _heapCount * 2);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (_heapKey[up] <= key) break;
            _heapCell[i] = _heapCell[up];
            _heapKey[i] = _heapKey[up];
            i = up;
        }
        _heapCell[i] = cell;
        _heapKey[i] = key;
    }

    private int PopMin()
    {
        int top = _heapCell[0];
        int lastCell = _heapCell[--_heapCount];
        float lastKey = _heapKey[_heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _heapKey[child + 1] < _heapKey[child]) child++;
            if (_heapKey[child] >= lastKey) break;
            _heapCell[i] = _heapCell[child];
            _heapKey[i] = _heapKey[child];
            i = child;
        }
        if (_heapCount > 0)
        {
            _heapCell[i] = lastCell;
            _heapKey[i] = lastKey;
        }
        return top;
    }
}
