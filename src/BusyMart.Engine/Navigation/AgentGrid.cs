namespace BusyMart.Engine.Navigation;

/// <summary>
/// The agents of one navigation step filed by square cells of the ground plane, so an agent
/// only looks at those in the cells around it instead of at the whole crowd. Cells are hashed
/// into a table twice as long as the crowd (two marts far apart may share a bucket; the callers
/// check distances anyway); a small crowd skips the table and is looked through in one pass,
/// which is quicker than nine bucket walks and finds the same agents. Rebuilt each step from
/// the agents' positions; its arrays grow with the crowd and are then reused, so a step
/// allocates nothing.
/// </summary>
internal sealed class AgentGrid
{
    private int[] _heads = new int[64];
    private int[] _next = new int[32];
    private int[] _cellX = new int[32];
    private int[] _cellZ = new int[32];
    private int _mask = 63;
    private int _count;

    /// <summary>Crowds up to this size are searched by one pass over all of them rather than by buckets.</summary>
    private const int ScanAllUpTo = 24;

    /// <summary>Width of a cell: the farthest two agents can be apart and still matter to each other.</summary>
    public float CellSize { get; private set; } = 1f;

    /// <summary>Files every agent by its <see cref="NavAgent.Position"/>, in cells <paramref name="cellSize"/> wide.</summary>
    public void Build(List<NavAgent> agents, float cellSize)
    {
        int n = agents.Count;
        if (_next.Length < n)
        {
            int size = Math.Max(n, _next.Length * 2);
            _next = new int[size];
            _cellX = new int[size];
            _cellZ = new int[size];
        }
        CellSize = cellSize;
        _count = n;
        if (n <= ScanAllUpTo)
        {
            // A small crowd is searched without the buckets: only the cells are needed.
            for (int i = 0; i < n; i++)
            {
                var p = agents[i].Position;
                _cellX[i] = CellOf(p.X);
                _cellZ[i] = CellOf(p.Z);
            }
            return;
        }
        int buckets = _heads.Length;
        while (buckets < 2 * n) buckets *= 2;
        if (buckets != _heads.Length) _heads = new int[buckets];
        _mask = buckets - 1;
        Array.Fill(_heads, -1);

        // Filed last to first, so each bucket lists its agents in ascending order.
        for (int i = n - 1; i >= 0; i--)
        {
            var p = agents[i].Position;
            int x = CellOf(p.X), z = CellOf(p.Z);
            _cellX[i] = x;
            _cellZ[i] = z;
            int b = Bucket(x, z);
            _next[i] = _heads[b];
            _heads[b] = i;
        }
    }

    /// <summary>
    /// Writes into <paramref name="found"/> every agent filed in the 3 × 3 cells around agent
    /// <paramref name="i"/> (itself included), in ascending order when <paramref name="sorted"/>;
    /// returns how many.
    /// </summary>
    public int Around(int i, ref int[] found, bool sorted)
    {
        int count = 0;
        int cx = _cellX[i], cz = _cellZ[i];
        if (_count <= ScanAllUpTo)
        {
            // A small crowd: one pass over everyone is quicker than nine bucket walks, and
            // already in ascending order.
            if (found.Length < _count) Array.Resize(ref found, Math.Max(_count, found.Length * 2));
            for (int j = 0; j < _count; j++)
            {
                if (Math.Abs(_cellX[j] - cx) <= 1 && Math.Abs(_cellZ[j] - cz) <= 1) found[count++] = j;
            }
            return count;
        }
        for (int dx = -1; dx <= 1; dx++)
        {
            for (int dz = -1; dz <= 1; dz++)
            {
                int x = cx + dx, z = cz + dz;
                for (int j = _heads[Bucket(x, z)]; j >= 0; j = _next[j])
                {
                    if (_cellX[j] != x || _cellZ[j] != z) continue; // another cell hashed into this bucket
                    if (count == found.Length) Array.Resize(ref found, found.Length * 2);
                    found[count++] = j;
                }
            }
        }
        if (!sorted) return count;
        // Nine short runs, each ascending: an insertion sort is quick and gives the crowd's order.
        for (int k = 1; k < count; k++)
        {
            int v = found[k], m = k - 1;
            while (m >= 0 && found[m] > v)
            {
                found[m + 1] = found[m];
                m--;
            }
            found[m + 1] = v;
        }
        return count;
    }

    private int CellOf(float v)
    {
        // Far-off or broken coordinates (NaN) land in the edge cells rather than overflowing.
        float c = v / CellSize;
        if (!(c > -1e6f)) c = -1e6f;
        if (!(c < 1e6f)) c = 1e6f;
        return (int)MathF.Floor(c);
    }

    private int Bucket(int x, int z) => (int)((uint)(x * 73856093 ^ z * 19349663) & (uint)_mask);
}
