/*
 * Collects the debug lines of one obstacle and one agent's path, and checks their shape without
 * stepping the world, so the path still starts at the agent's first position.
 */
using System.Numerics;

namespace BusyMart.Engine.Tests.Navigation;

public class NavDebugLinesTests
{
    [Fact]
    public void Outline_of_an_obstacle_is_closed_and_paths_run_from_the_agent_to_its_end()
    {
        var world = NavScene.New();
        NavScene.Box(world, 0, 0, 2, 1);
        var agent = NavScene.Agent(world, -4, 0);
        agent.SetDestination(new Vector3(4, 0, 0));
        var ends = new Dictionary<(float, float), int>();
        var legs = new List<(Vector3 A, Vector3 B)>();

        world.Navigation.ForEachDebugLine((a, b, isPath) =>
        {
            if (isPath) { legs.Add((a, b)); return; }
            // Counts line ends by exact x and z, so runs that should join must share identical
            // coordinates.
            foreach (var p in new[] { a, b }) ends[(p.X, p.Z)] = ends.GetValueOrDefault((p.X, p.Z)) + 1;
        });

        // Every end of an outline run meets exactly one other run: the outline is a closed loop.
        Assert.NotEmpty(ends);
        Assert.All(ends.Values, n => Assert.Equal(2, n));
        Assert.Equal(agent.path.Count - 1, legs.Count);
        Assert.Equal(-4f, legs[0].A.X, 3);
        Assert.Equal(4f, legs[^1].B.X, 3);
    }
}
