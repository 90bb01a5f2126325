/*
 * Checks that planning and walking reuse their memory. One unmeasured round lets buffers grow,
 * then four more must add no bytes to this thread's allocation count, which work on other threads
 * would not show.
 */
using System.Numerics;
using BusyMart.Engine.Navigation;

namespace BusyMart.Engine.Tests.Navigation;

public class NavAllocationTests
{
    [Fact]
    public void Path_finding_and_walking_allocate_nothing_after_warm_up()
    {
        var world = NavScene.New();
        NavScene.Box(world, 0, 0, 4, 0.5f);
        NavScene.Box(world, 4, 4, 0.5f, 4);
        NavScene.Box(world, -5, 5, 2, 2); // the target at (-5, 5) is inside it
        var agents = new NavAgent[6];
        for (int i = 0; i < agents.Length; i++) agents[i] = NavScene.Agent(world, -8 + 3 * i, -6);
        var path = new NavPath();
        var from = new Vector3(-8, 0, -8);
        Vector3[] targets = { new(8, 0, 8), new(0, 0, 3), new(-5, 0, 5), new(6, 0, -2) };

        void Round(int r)
        {
            for (int t = 0; t < targets.Length; t++) world.Navigation.FindPath(from, targets[t], path);
            // Adding r shifts the targets, so each agent must plan anew every round: agent 0 gets
            // target 0, then 1, 2, 3 and 0 again.
            for (int i = 0; i < agents.Length; i++) agents[i].SetDestination(targets[(i + r) % targets.Length]);
            world.Step(60, 1f / 60f);
        }

        Round(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int r = 1; r <= 4; r++) Round(r);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
