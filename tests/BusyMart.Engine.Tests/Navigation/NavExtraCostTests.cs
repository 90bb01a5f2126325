using System.Numerics;
using BusyMart.Engine.Navigation;

namespace BusyMart.Engine.Tests.Navigation;

public class NavExtraCostTests
{
    /// <summary>Marks the cells whose centres lie in the x/z box with <paramref name="cost"/>.</summary>
    private static float[] Costly(NavGrid g, float minX, float maxX, float minZ, float maxZ, float cost)
    {
        var extra = new float[g.Width * g.Depth];
        for (int z = 0; z < g.Depth; z++)
        {
            for (int x = 0; x < g.Width; x++)
            {
                var c = g.CellCenter(x, z);
                if (c.X >= minX && c.X <= maxX && c.Z >= minZ && c.Z <= maxZ) extra[z * g.Width + x] = cost;
            }
        }
        return extra;
    }

    /// <summary>How much of the path's length runs through the x/z box.</summary>
    private static float LengthInside(NavPath path, float minX, float maxX, float minZ, float maxZ)
    {
        float inside = 0f;
        for (int i = 1; i < path.Count; i++)
        {
            var a = path[i - 1];
            var b = path[i];
            int steps = (int)MathF.Ceiling(Vector3.Distance(a, b) / 0.05f);
            for (int s = 0; s < steps; s++)
            {
                var p = Vector3.Lerp(a, b, (s + 0.5f) / steps);
                if (p.X >= minX && p.X <= maxX && p.Z >= minZ && p.Z <= maxZ) inside += Vector3.Distance(a, b) / steps;
            }
        }
        return inside;
    }

    // A 2 m square in the way: walked round when it costs, straight through when it does not.
    // A band across the whole floor: crossed all the same, there is no other way.
    [Theory]
    [InlineData(-1f, 1f, 8f, 0f, false)]
    [InlineData(-1f, 1f, 0f, 0f, true)]
    [InlineData(-1f, 1f, 0f, 8f, true)]
    public void Costly_cells_are_walked_round_where_there_is_a_way_round(float min, float max, float cost, float bandCost, bool crosses)
    {
        var world = NavScene.New();
        world.Navigation.Bake();
        var g = world.Navigation.Grid;
        var finder = new NavPathfinder(g);
        var from = new Vector3(-6, 0, 0);
        var to = new Vector3(6, 0, 0);
        finder.ExtraCost = bandCost > 0 ? Costly(g, min, max, -20f, 20f, bandCost) : Costly(g, min, max, min, max, cost);
        var path = new NavPath();

        Assert.True(finder.FindPath(from, to, path));

        // Measured a cell inside the marked box: a leg may graze the edge of a cell it does not enter.
        float m = g.CellSize;
        float inside = LengthInside(path, min + m, max - m, bandCost > 0 ? -20f : min + m, bandCost > 0 ? 20f : max - m);
        if (crosses) Assert.True(inside > 1f, $"only {inside:F2} m inside");
        else Assert.Equal(0f, inside);
        Assert.InRange(path.Length, 12f, 16f); // round the square it is a short detour, never a tour of the floor
    }
}
