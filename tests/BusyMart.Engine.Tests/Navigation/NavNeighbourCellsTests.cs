using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Navigation;

namespace BusyMart.Engine.Tests.Navigation;

/// <summary>
/// Agents only weigh the agents filed in the cells around them; the crowd must walk exactly as
/// it does when every agent weighs every other one.
/// </summary>
public class NavNeighbourCellsTests
{
    private const float Dt = 1f / 50f;

    /// <summary>
    /// Crowds side by side, each with two files crossing head on through a gap and three agents
    /// sent to the same spot (they end up pushing each other apart).
    /// </summary>
    private static (World World, List<NavAgent> Agents) Crossing(bool oneCell, float[] centres)
    {
        var world = NavScene.New(halfSize: 35f);
        world.Navigation.OneCell = oneCell;
        var agents = new List<NavAgent>();
        foreach (float cx in centres)
        {
            NavScene.Box(world, cx, 3f, 6f, 2f);
            NavScene.Box(world, cx, -3f, 6f, 2f);
            for (int i = 0; i < 4; i++)
            {
                var east = NavScene.Agent(world, cx - 6f, -1.2f + i * 0.8f, priority: 40 + i * 5);
                east.SetDestination(new Vector3(cx + 6f, 0, 1.2f - i * 0.8f));
                var west = NavScene.Agent(world, cx + 6f, -1.2f + i * 0.8f, priority: 50);
                west.SetDestination(new Vector3(cx - 6f, 0, -1.2f + i * 0.8f));
                agents.Add(east);
                agents.Add(west);
            }
            for (int i = 0; i < 3; i++)
            {
                var piler = NavScene.Agent(world, cx - 2f + i * 2f, 8f);
                piler.SetDestination(new Vector3(cx, 0, 6.5f));
                agents.Add(piler);
            }
        }
        return (world, agents);
    }

    [Theory]
    [InlineData(new[] { -20f, 20f })]     // 22 agents: a small crowd, looked through in one pass
    [InlineData(new[] { -24f, 0f, 24f })] // 33 agents: filed in hashed buckets
    public void A_crowd_walks_exactly_as_when_every_agent_weighs_every_other_one(float[] centres)
    {
        var (cellsWorld, cells) = Crossing(oneCell: false, centres);
        var (wholeWorld, whole) = Crossing(oneCell: true, centres);
        float closest = float.PositiveInfinity;
        for (int step = 0; step < 50 * 12; step++)
        {
            cellsWorld.Step(Dt);
            wholeWorld.Step(Dt);
            for (int i = 0; i < cells.Count; i++)
                Assert.True(cells[i].Transform.Position == whole[i].Transform.Position,
                    $"agent {i} at step {step}: {cells[i].Transform.Position} with cells, {whole[i].Transform.Position} weighing everyone");
            for (int i = 0; i < cells.Count; i++)
            {
                for (int j = i + 1; j < cells.Count; j++)
                    closest = MathF.Min(closest, NavScene.FlatDistance(cells[i].Transform.Position, cells[j].Transform.Position));
            }
        }
        // The crowds met: agents had to steer round and push apart, and still got through.
        Assert.InRange(closest, 0f, 0.8f);
        int arrived = cells.Count(a => a.remainingDistance < 1.5f);
        Assert.True(arrived >= cells.Count - 2, $"only {arrived} of {cells.Count} agents got near their goals");
    }
}
