/*
 * Walks agents over small floors in whole world steps and checks their paths, where they end and
 * how they pass each other. Each test builds a fresh world with NavScene, places the boxes and
 * agents, sets destinations and then steps time by hand, so tests share no scene. Paths include
 * their start and end points, so a count of 2 means one straight leg. Where something must hold
 * throughout a walk, such as staying out of walls, the test steps frame by frame and checks after
 * each one.
 */
using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Navigation;

namespace BusyMart.Engine.Tests.Navigation;

public class NavAgentTests
{
    private const float Dt = 1f / 60f;

    /// <summary>An L of two walls: along x at z = 1 (x from -3 to 3), then up x = 3 to z = 5.</summary>
    private static void LWall(World world)
    {
        // The boxes cover x from -3.2 to 3.2 and z from 0.8 to 5.2, and overlap around (3, 1), so
        // there is no gap at the elbow to slip through.
        NavScene.Box(world, 0, 1, 6.4f, 0.4f);
        NavScene.Box(world, 3, 3, 0.4f, 4.4f);
    }

    /// <summary>
    /// The target lies in the crook of the L, straight across the wall from the start, so the
    /// direct line of 6 m is blocked and the agent must go round one end.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void Reaches_a_target_behind_an_L_wall_and_stops_within_its_stopping_distance(float stopping)
    {
        var world = NavScene.New();
        LWall(world);
        var agent = NavScene.Agent(world, 1.5f, -3f);
        agent.stoppingDistance = stopping;
        var target = new Vector3(1.5f, 0, 3f);

        Assert.True(agent.SetDestination(target));

        // Straight legs between a few corners: each leg clear of the wall, and no corner that could be cut.
        var path = agent.path;
        var finder = world.Navigation.Pathfinder;
        // Three points is the least a detour can have: start, one corner, end.
        Assert.InRange(path.Count, 3, 8);
        for (int i = 1; i < path.Count; i++) Assert.True(finder.HasLineOfSight(path[i - 1], path[i]));
        for (int i = 1; i + 1 < path.Count; i++) Assert.False(finder.HasLineOfSight(path[i - 1], path[i + 1]));

        // Fifteen seconds of frames, enough to finish the detour, so the checks after the loop see
        // an agent at rest.
        for (int f = 0; f < 60 * 15; f++)
        {
            world.Step(Dt);
            Assert.False(NavScene.InBlockedCell(world, agent.Transform.Position), $"entered the wall at {agent.Transform.Position}");
        }
        float d = NavScene.FlatDistance(agent.Transform.Position, target);
        // It brakes to stand the stopping distance short along the path (a little less as the crow flies).
        Assert.InRange(agent.remainingDistance, MathF.Max(0, stopping - 0.01f), stopping + 0.01f);
        // The lower bound is looser than for remainingDistance, because a bend within the last
        // stretch makes the straight distance shorter than the path: for 1 m, anything from 0.8 to
        // 1.01 m passes.
        Assert.InRange(d, stopping * 0.8f, stopping + 0.01f);
        Assert.Equal(Vector3.Zero, agent.velocity);
    }

    /// <summary>
    /// An agent that insisted on touching each corner exactly would turn back after being pushed
    /// past one. The corner must count as passed once the agent is near it and sees the next.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void Pushed_round_a_corner_it_walks_on_to_the_next_rather_than_back(float sideways)
    {
        var world = NavScene.New();
        NavScene.Box(world, 0, 0, 4f, 4f);
        var agent = NavScene.Agent(world, -5f, -1f);
        var target = new Vector3(0, 0, 5f);
        Assert.True(agent.SetDestination(target));
        world.Step(Dt);
        // Copied before the push, so that corner and next keep their values while the agent's own
        // list moves on in the second step.
        var corners = agent.RemainingCorners.ToArray();
        Assert.True(corners.Length >= 2, "the way round the box has a corner");
        var corner = corners[0];
        var next = corners[1];

        // Someone pushes it a little past the corner (along its next leg, or off to the side of it):
        // within its radius of the corner, with the next corner in sight.
        var along = Vector3.Normalize(next - corner);
        float turn = sideways * MathF.PI / 180f;
        // With 0 degrees the push follows the next leg; with 90 it goes square to that leg. Either
        // way it is 0.6 of the radius, so the agent stays near enough to the corner.
        var push = Vector3.Transform(along, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn)) * (agent.radius * 0.6f);
        agent.Transform.Position = corner + push;
        // Checks the set-up, not the agent: if the next corner were hidden, walking back would be
        // right.
        Assert.True(world.Navigation.Pathfinder.HasLineOfSight(agent.Transform.Position, next));
        world.Step(Dt);

        Assert.Equal(next, agent.RemainingCorners[0]);
        Assert.True(Vector3.Dot(agent.velocity, next - agent.Transform.Position) > 0, $"it walks back (velocity {agent.velocity})");
    }

    [Fact]
    public void Turns_to_face_its_motion()
    {
        var world = NavScene.New();
        var agent = NavScene.Agent(world, -5, 0);
        agent.SetDestination(new Vector3(5, 0, 0));

        world.RunFor(1.0, Dt);

        // 0.99 allows about 8 degrees between the facing and the x axis it walks along.
        Assert.True(agent.Transform.Forward.X > 0.99f, $"forward {agent.Transform.Forward}");
        Assert.True(agent.velocity.X > 1f);
    }

    /// <summary>
    /// Both start 5 m from the origin and cross there at right angles, so they would meet if
    /// neither gave way. A lower avoidancePriority is the more important one; the two cases swap
    /// the roles to show that creation order does not decide.
    /// </summary>
    [Theory]
    [InlineData(10, 50)]
    [InlineData(50, 10)]
    public void Crossing_agents_never_overlap_and_the_more_important_keeps_its_line(int priorityA, int priorityB)
    {
        var world = NavScene.New();
        var a = NavScene.Agent(world, -5, 0, priorityA);
        var b = NavScene.Agent(world, 0, -5, priorityB);
        a.SetDestination(new Vector3(5, 0, 0));
        b.SetDestination(new Vector3(0, 0, 5));

        float offA = 0, offB = 0;
        for (int f = 0; f < 60 * 8; f++)
        {
            world.Step(Dt);
            var pa = a.Transform.Position;
            var pb = b.Transform.Position;
            Assert.True(NavScene.FlatDistance(pa, pb) >= a.radius + b.radius - 1e-4f, $"overlap at frame {f}");
            // The straight line of a is z = 0 and that of b is x = 0, so these coordinates are how
            // far each has strayed sideways. The largest value over the walk is kept.
            offA = MathF.Max(offA, MathF.Abs(pa.Z));
            offB = MathF.Max(offB, MathF.Abs(pb.X));
        }

        var (keeper, yielder) = priorityA < priorityB ? (offA, offB) : (offB, offA);
        Assert.True(keeper < yielder, $"more important strayed {keeper:F3} m, the other {yielder:F3} m");
        Assert.True(keeper < 0.1f, $"more important strayed {keeper:F3} m");
        // Giving way must not cost either agent its arrival.
        Assert.True(NavScene.FlatDistance(a.Transform.Position, new Vector3(5, 0, 0)) < 0.05f);
        Assert.True(NavScene.FlatDistance(b.Transform.Position, new Vector3(0, 0, 5)) < 0.05f);
    }

    // A closed 4 x 4 m box of walls around the origin; its outside free cells start about 2.63 m out.
    [Theory]
    [InlineData(8f, 0f, 2.6f, 0f)]
    [InlineData(-8f, 3f, -2.6f, 0f)]
    [InlineData(1f, 8f, 0f, 2.6f)]
    public void An_unreachable_target_ends_at_the_nearest_reachable_cell(float sx, float sz, float ex, float ez)
    {
        var world = NavScene.New();
        NavScene.Box(world, 0, 2, 4.4f, 0.4f);
        NavScene.Box(world, 0, -2, 4.4f, 0.4f);
        NavScene.Box(world, 2, 0, 0.4f, 4.4f);
        NavScene.Box(world, -2, 0, 0.4f, 4.4f);
        var agent = NavScene.Agent(world, sx, sz);

        // The origin itself is open floor, only walled in. All four sides are equally near to it,
        // so the expected end is the middle of the side the agent starts on, about 0.35 m plus
        // half a cell diagonal out from the outer face at 2.2.
        agent.SetDestination(Vector3.Zero);
        world.RunFor(8, Dt);

        Assert.False(agent.pathComplete);
        var p = agent.Transform.Position;
        Assert.True(MathF.Abs(p.X - ex) < 0.3f && MathF.Abs(p.Z - ez) < 0.3f, $"ended at {p}");
        Assert.True(world.Navigation.Grid.IsWalkable(p));
    }

    [Fact]
    public void Stopped_and_disabled_agent_stands_still_then_walks_on_when_let_go()
    {
        var world = NavScene.New();
        var agent = NavScene.Agent(world, -5, 0);
        agent.SetDestination(new Vector3(5, 0, 0));
        world.RunFor(1, Dt);

        // As the game seats a customer.
        agent.destination = agent.Transform.Position;
        agent.isStopped = true;
        agent.Enabled = false;
        var seat = agent.Transform.Position;
        world.RunFor(2, Dt);
        Assert.Equal(seat, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.velocity);
        // Disabling takes the agent off the navigation's list, beyond merely halting it.
        Assert.DoesNotContain(agent, world.Navigation.Agents);

        // The new destination is set while isStopped still holds, so it must survive until the
        // agent is let go.
        agent.Enabled = true;
        agent.SetDestination(new Vector3(0, 0, 6));
        agent.isStopped = false;
        world.RunFor(5, Dt);

        Assert.True(NavScene.FlatDistance(agent.Transform.Position, new Vector3(0, 0, 6)) < 0.05f, $"at {agent.Transform.Position}");
    }

    [Fact]
    public void Rebake_after_a_new_obstacle_reroutes_around_it()
    {
        var world = NavScene.New();
        var agent = NavScene.Agent(world, -6, 0);
        agent.SetDestination(new Vector3(6, 0, 0));
        world.RunFor(0.5, Dt);
        Assert.Equal(2, agent.path.Count); // open floor: one straight leg

        // The wall spans z from -2.5 to 2.5, right across the straight leg the agent is already
        // walking.
        NavScene.Box(world, 0, 0, 0.5f, 5f);
        world.Navigation.RequestRebake();
        Assert.True(world.Navigation.Grid.IsWalkable(Vector3.Zero)); // not before the next step

        world.Step(world.Time.FixedDeltaTime); // one whole physics step
        Assert.False(world.Navigation.Grid.IsWalkable(Vector3.Zero));
        // No new SetDestination is made: the rebake alone must replace the path with one that has
        // a corner.
        Assert.True(agent.path.Count > 2);

        for (int f = 0; f < 60 * 10; f++)
        {
            world.Step(Dt);
            Assert.False(NavScene.InBlockedCell(world, agent.Transform.Position), $"walked into the new wall at {agent.Transform.Position}");
        }
        Assert.True(NavScene.FlatDistance(agent.Transform.Position, new Vector3(6, 0, 0)) < 0.05f);
    }

    /// <summary>
    /// Samples both agents at 2 s and 4 s, while the walk may still be under way, so the route and
    /// timing are compared and not just the end. Two seconds are 60 frames at 30 per second and 288
    /// at 144, yet positions must agree within 1 cm.
    /// </summary>
    [Fact]
    public void Walks_the_same_way_at_any_frame_rate()
    {
        static Vector3[] Run(float dt)
        {
            var world = NavScene.New();
            LWall(world);
            var a = NavScene.Agent(world, 1.5f, -3f);
            var b = NavScene.Agent(world, -4f, 4f, 10);
            a.SetDestination(new Vector3(1.5f, 0, 3f));
            b.SetDestination(new Vector3(4f, 0, -3f));
            var result = new Vector3[4];
            world.RunFor(2, dt);
            result[0] = a.Transform.Position;
            result[1] = b.Transform.Position;
            world.RunFor(2, dt);
            result[2] = a.Transform.Position;
            result[3] = b.Transform.Position;
            return result;
        }

        var slow = Run(1f / 30f);
        var fast = Run(1f / 144f);
        for (int i = 0; i < slow.Length; i++) Assert.True(Vector3.Distance(slow[i], fast[i]) < 0.01f, $"{slow[i]} vs {fast[i]}");
    }
}
