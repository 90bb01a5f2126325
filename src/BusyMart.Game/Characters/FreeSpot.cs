using System.Numerics;
using BusyMart.Engine.Navigation;

namespace BusyMart.Characters;

/// <summary>Finds where a stuck character can be put: the nearest walkable cell to a point that no other agent stands on.</summary>
public static class FreeSpot
{
    /// <summary>How far out (in cells) the search for a spot nobody stands on goes.</summary>
    public const int MaxRings = 40;

    /// <summary>
    /// The centre of the walkable cell nearest to <paramref name="target"/> that is clear of
    /// every enabled agent other than <paramref name="self"/>; failing that, the nearest walkable
    /// cell at all. False when the map has no walkable cell.
    /// </summary>
    public static bool TryFind(NavigationWorld nav, Vector3 target, NavAgent? self, out Vector3 spot)
    {
        var grid = nav.Grid;
        spot = target;
        if (!grid.IsBaked) nav.Bake();
        var (cx, cz) = grid.CellOf(target);
        float best = float.MaxValue;
        bool found = false;
        for (int r = 0; r <= MaxRings; r++)
        {
            // A ring r cells out holds nothing nearer than (r − 1) cells.
            float ringMin = (r - 1) * grid.CellSize;
            if (found && ringMin > 0 && ringMin * ringMin > best) break;
            for (int z = cz - r; z <= cz + r; z++)
            {
                bool edgeRow = z == cz - r || z == cz + r;
                for (int x = cx - r; x <= cx + r; x += edgeRow || r == 0 ? 1 : 2 * r)
                {
                    if (grid.IsBlocked(x, z)) continue;
                    var c = grid.CellCenter(x, z);
                    c.Y = target.Y;
                    float d = FlatDistanceSquared(c, target);
                    if (d >= best || IsTaken(nav, c, self)) continue;
                    best = d;
                    spot = c;
                    found = true;
                }
            }
        }
        if (found) return true;
        if (!grid.TryFindNearestWalkable(target, out int fx, out int fz)) return false;
        spot = grid.CellCenter(fx, fz);
        spot.Y = target.Y;
        return true;
    }

    private static bool IsTaken(NavigationWorld nav, Vector3 c, NavAgent? self)
    {
        var agents = nav.Agents;
        float own = self?.radius ?? 0.35f;
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (a == self) continue;
            float gap = own + a.radius;
            if (FlatDistanceSquared(a.Transform.Position, c) < gap * gap) return true;
        }
        return false;
    }

    private static float FlatDistanceSquared(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }
}
