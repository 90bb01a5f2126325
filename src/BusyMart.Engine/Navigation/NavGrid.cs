using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;

namespace BusyMart.Engine.Navigation;

/// <summary>
/// The walkable map: square cells on the ground plane, each free or blocked. A bake marks every
/// cell that comes within <see cref="AgentRadius"/> of a solid collider standing on the floor,
/// so an agent whose centre stays in free cells never touches an obstacle. Cells are addressed
/// (x, z) from <see cref="Origin"/>, the corner at the smallest x and z.
/// </summary>
public sealed class NavGrid
{
    private bool[] _blocked = Array.Empty<bool>();

    /// <summary>Edge of one cell in metres.</summary>
    public float CellSize { get; set; } = 0.25f;

    /// <summary>How far obstacles are grown: the radius of the largest agent that uses the map.</summary>
    public float AgentRadius { get; set; } = 0.35f;

    /// <summary>Height of the floor; colliders whose top is at or below it (the floor itself) do not block.</summary>
    public float GroundY { get; set; }

    /// <summary>Colliders that start above this height over the floor pass over the agents' heads.</summary>
    public float AgentHeight { get; set; } = 2f;

    /// <summary>Area to bake on the ground plane (x, z); null bakes around every solid and agent plus <see cref="Margin"/>.</summary>
    public (Vector2 Min, Vector2 Max)? Bounds { get; set; }

    /// <summary>Free space kept around the solids when <see cref="Bounds"/> is not given.</summary>
    public float Margin { get; set; } = 3f;

    /// <summary>Optional filter: return false to leave a solid collider out of the map.</summary>
    public Predicate<Collider>? Include { get; set; }

    /// <summary>Cells along x.</summary>
    public int Width { get; private set; }

    /// <summary>Cells along z.</summary>
    public int Depth { get; private set; }

    /// <summary>World corner of cell (0, 0) at the smallest x and z, at ground height.</summary>
    public Vector3 Origin { get; private set; }

    /// <summary>Bumped by every bake, so paths planned on an older map are replanned.</summary>
    public int Version { get; private set; }

    public bool IsBaked => Version > 0;

    internal int CellCount => Width * Depth;

    /// <summary>True outside the map too: agents never leave it.</summary>
    public bool IsBlocked(int x, int z) => (uint)x >= (uint)Width || (uint)z >= (uint)Depth || _blocked[z * Width + x];

    internal bool IsBlocked(int index) => _blocked[index];

    /// <summary>The blocked flags by cell index, for the path finder's inner loop.</summary>
    internal ReadOnlySpan<bool> BlockedCells => _blocked;

    /// <summary>The cell holding a world point (may lie outside the map).</summary>
    public (int X, int Z) CellOf(Vector3 p) =>
        ((int)MathF.Floor((p.X - Origin.X) / CellSize), (int)MathF.Floor((p.Z - Origin.Z) / CellSize));

    /// <summary>World centre of a cell at ground height.</summary>
    public Vector3 CellCenter(int x, int z) =>
        new(Origin.X + (x + 0.5f) * CellSize, GroundY, Origin.Z + (z + 0.5f) * CellSize);

    /// <summary>True when the point lies in a free cell.</summary>
    public bool IsWalkable(Vector3 p)
    {
        var (x, z) = CellOf(p);
        return !IsBlocked(x, z);
    }

    /// <summary>
    /// Rebuilds the map from the solid colliders of the world (and the places of its agents when
    /// the area is found automatically). Colliders on agents' own objects are left out.
    /// </summary>
    public void Bake(World world, IReadOnlyList<NavAgent>? agents = null)
    {
        var colliders = world.Physics.Colliders;
        var (min, max) = Bounds ?? AutoBounds(colliders, agents);
        int w = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / CellSize));
        int d = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / CellSize));
        if (_blocked.Length != w * d) _blocked = new bool[w * d];
        else Array.Clear(_blocked);
        Width = w;
        Depth = d;
        Origin = new Vector3(min.X, GroundY, min.Y);

        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (Blocks(c)) Stamp(c);
        }
        Version++;
    }

    private bool Blocks(Collider c)
    {
        if (c.isTrigger || !c.IsActiveAndEnabled) return false;
        if (c.GetComponent<NavAgent>() != null) return false; // an agent's own body
        var (lo, hi) = c.WorldBounds;
        if (hi.Y <= GroundY + 0.01f || lo.Y >= GroundY + AgentHeight) return false;
        return Include == null || Include(c);
    }

    private (Vector2, Vector2) AutoBounds(IReadOnlyList<Collider> colliders, IReadOnlyList<NavAgent>? agents)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < colliders.Count; i++)
        {
            if (!Blocks(colliders[i])) continue;
            var (lo, hi) = colliders[i].WorldBounds;
            min = Vector2.Min(min, new Vector2(lo.X, lo.Z));
            max = Vector2.Max(max, new Vector2(hi.X, hi.Z));
        }
        for (int i = 0; agents != null && i < agents.Count; i++)
        {
            var p = agents[i].Transform.Position;
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }
        if (min.X > max.X) return (new Vector2(-10f), new Vector2(10f)); // nothing at all: a plain floor
        return (min - new Vector2(Margin), max + new Vector2(Margin));
    }

    /// <summary>
    /// Blocks every cell whose centre is closer to the collider's footprint than the agent radius
    /// plus half a cell diagonal; then every point of a free cell is at least a radius away.
    /// </summary>
    private void Stamp(Collider c)
    {
        float grow = AgentRadius + CellSize * 0.7072f;
        var (lo, hi) = c.WorldBounds;

        // Footprint: an upright box is an oriented rectangle; anything else its bounding rectangle.
        Vector2 centre = new((lo.X + hi.X) / 2, (lo.Z + hi.Z) / 2);
        Vector2 axisU = Vector2.UnitX, axisV = Vector2.UnitY;
        Vector2 half = new((hi.X - lo.X) / 2, (hi.Z - lo.Z) / 2);
        float roundRadius = 0f;
        if (c is BoxCollider box)
        {
            var m = c.Transform.LocalToWorld;
            var h = box.size / 2;
            var u = new Vector2(m.M11, m.M13) * h.X;
            var v = new Vector2(m.M31, m.M33) * h.Z;
            bool upright = MathF.Abs(m.M21) + MathF.Abs(m.M23) < 1e-4f * (1 + MathF.Abs(m.M22));
            if (upright && u.LengthSquared() > 0 && v.LengthSquared() > 0)
            {
                var wc = Vector3.Transform(box.center, m);
                centre = new Vector2(wc.X, wc.Z);
                half = new Vector2(u.Length(), v.Length());
                axisU = u / half.X;
                axisV = v / half.Y;
            }
        }
        else if (c is SphereCollider or CapsuleCollider)
        {
            // Round shapes: a circle of half the footprint (exact for upright ones).
            roundRadius = MathF.Min(half.X, half.Y);
            half = new Vector2(half.X - roundRadius, half.Y - roundRadius);
        }
        grow += roundRadius;

        var (x0, z0) = CellOf(new Vector3(lo.X - grow, 0, lo.Z - grow));
        var (x1, z1) = CellOf(new Vector3(hi.X + grow, 0, hi.Z + grow));
        x0 = Math.Max(x0, 0); z0 = Math.Max(z0, 0);
        x1 = Math.Min(x1, Width - 1); z1 = Math.Min(z1, Depth - 1);
        float grow2 = grow * grow;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = CellCenter(x, z);
                var d = new Vector2(p.X, p.Z) - centre;
                float a = MathF.Max(MathF.Abs(Vector2.Dot(d, axisU)) - half.X, 0);
                float b = MathF.Max(MathF.Abs(Vector2.Dot(d, axisV)) - half.Y, 0);
                if (a * a + b * b < grow2) _blocked[z * Width + x] = true;
            }
        }
    }

    /// <summary>
    /// The free cell whose centre is nearest to a world point (searched in growing square rings),
    /// or false when the map has no free cell at all.
    /// </summary>
    public bool TryFindNearestWalkable(Vector3 p, out int cellX, out int cellZ)
    {
        var (cx, cz) = CellOf(p);
        cx = Math.Clamp(cx, 0, Width - 1);
        cz = Math.Clamp(cz, 0, Depth - 1);
        cellX = cellZ = -1;
        float best = float.MaxValue;
        int maxRing = Math.Max(Width, Depth);
        for (int r = 0; r <= maxRing; r++)
        {
            // A ring r cells out cannot hold anything nearer than (r - 1) cells.
            float ringMin = (r - 1) * CellSize;
            if (ringMin > 0 && ringMin * ringMin > best) break;
            for (int z = cz - r; z <= cz + r; z++)
            {
                bool edgeRow = z == cz - r || z == cz + r;
                for (int x = cx - r; x <= cx + r; x += edgeRow ? 1 : 2 * r)
                {
                    if (!IsBlocked(x, z))
                    {
                        var c = CellCenter(x, z);
                        float d = (c.X - p.X) * (c.X - p.X) + (c.Z - p.Z) * (c.Z - p.Z);
                        if (d < best) { best = d; cellX = x; cellZ = z; }
                    }
                    if (r == 0) break;
                }
            }
        }
        return cellX >= 0;
    }
}
