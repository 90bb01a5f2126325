/*
 * Measures how fast a crowd of navigation agents can be stepped and whether the agents keep apart.
 * Run builds the floor and obstacles, bakes the navigation grid, then places the agents, an order
 * that matters because RandomPoint and FreeSpot ask the grid what is walkable. Tick advances the
 * world once and sends agents that are done to a new point; it runs unmeasured for the warm-up,
 * then under the clock with CountOverlaps after each step. The random draws come from the world's
 * own seeded generator, so adding or reordering a draw changes the crowd.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Navigation;
using BusyMart.Engine.Physics;

namespace BusyMart.Desktop.Bench;

/// <summary>
/// 60 agents walking between random points of a 40 x 40 m floor set with tables and counters,
/// stepped headless at the physics rate; reports steps per second, bytes allocated per step in
/// steady state and how often two agents overlapped at the end of a step.
/// </summary>
public static class CrowdBench
{
    private const int Agents = 60;
    private const int WarmupSteps = 1000;
    private const int MeasuredSteps = 10_000;
    private const float Half = 20f;
    private const float GiveUpSeconds = 30f; // a new errand for one that has not arrived by then

    public static void Run(TextWriter output)
    {
        var world = new World(new WorldOptions { Seed = 7, FixedStep = 0.02f });
        var random = world.Random;
        var nav = world.Navigation;
        nav.Grid.Bounds = (new Vector2(-Half), new Vector2(Half));

        // Centred 0.05 below zero and 0.1 thick, so its top lies at y = 0, the height at which
        // RandomPoint places its points.
        AddBox(world, 0, -0.05f, 0, 2 * Half, 0.1f, 2 * Half); // the floor itself must not block
        int obstacles = 0;
        for (int ix = 0; ix < 5; ix++)
        {
            for (int iz = 0; iz < 4; iz++)
            {
                // Five columns from x = -14 to 14 and four rows from z = -10.5 to 10.5, 7 m apart:
                // 20 tables, and 24 obstacles with the counters.
                AddBox(world, -14f + 7f * ix, 0.4f, -10.5f + 7f * iz, 1.5f, 0.8f, 1.5f); // tables
                obstacles++;
            }
        }
        AddBox(world, -9f, 0.5f, -16.5f, 6f, 1f, 1f); // counters
        AddBox(world, 9f, 0.5f, -16.5f, 6f, 1f, 1f);
        AddBox(world, -9f, 0.5f, 16.5f, 6f, 1f, 1f);
        AddBox(world, 9f, 0.5f, 16.5f, 6f, 1f, 1f);
        obstacles += 4;
        // The boxes must all stand before this call, and the first FreeSpot must come after it.
        nav.Bake();

        var agents = new NavAgent[Agents];
        var sinceErrand = new float[Agents];
        for (int i = 0; i < Agents; i++)
        {
            var obj = world.CreateObject($"shopper{i}");
            // Only the first i entries of the array are filled yet, so i is passed as the count of
            // agents to keep clear of.
            obj.Transform.Position = FreeSpot(world, agents, i);
            var a = obj.AddComponent<NavAgent>();
            a.speed = random.Range(2.5f, 4f);
            a.avoidancePriority = 40 + 10 * random.Range(0, 3);
            a.stoppingDistance = 0.1f;
            agents[i] = a;
            a.SetDestination(RandomPoint(world));
        }

        float dt = world.Time.FixedDeltaTime;
        long overlaps = 0;
        int arrivals = 0, gaveUp = 0;
        for (int s = 0; s < WarmupSteps; s++) Tick(world, agents, sinceErrand, dt, ref arrivals, ref gaveUp);
        // Clears the garbage of set-up and warm-up; the second collection takes what the
        // finalizers let go.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // Arrivals of the warm-up are dropped, but sinceErrand runs on, because the agents are
        // still in the middle of their errands.
        arrivals = gaveUp = 0;
        int gcBefore = GC.CollectionCount(0);
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int s = 0; s < MeasuredSteps; s++)
        {
            Tick(world, agents, sinceErrand, dt, ref arrivals, ref gaveUp);
            // Counted inside the timed span: 60 agents make 1,770 pairs a step, and steps_per_s
            // includes that work.
            overlaps += CountOverlaps(agents);
        }
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;

        double perSecond = MeasuredSteps / sw.Elapsed.TotalSeconds;
        double perStep = (double)allocated / MeasuredSteps;
        var ic = CultureInfo.InvariantCulture;
        output.WriteLine($"agents={Agents} obstacles={obstacles} grid={nav.Grid.Width}x{nav.Grid.Depth} steps={MeasuredSteps} arrivals={arrivals} gave_up={gaveUp}");
        output.WriteLine($"elapsed_s={sw.Elapsed.TotalSeconds.ToString("F3", ic)} gen0_collections={GC.CollectionCount(0) - gcBefore}");
        output.WriteLine(string.Create(ic, $"crowd-bench steps_per_s={perSecond:F0} alloc_bytes_per_step={perStep:F2} overlaps={overlaps}"));
    }

    /// <summary>One physics step, then a new errand for each agent that arrived (or gave up).</summary>
    private static void Tick(World world, NavAgent[] agents, float[] sinceErrand, float dt, ref int arrivals, ref int gaveUp)
    {
        world.Step(dt);
        for (int i = 0; i < agents.Length; i++)
        {
            var a = agents[i];
            sinceErrand[i] += dt;
            // With a stopping distance of 0.1 this accepts anything within 0.15 m, so an agent
            // that halts a little short still counts as arrived.
            bool arrived = a.remainingDistance <= a.stoppingDistance + 0.05f;
            if (!arrived && sinceErrand[i] < GiveUpSeconds) continue;
            if (arrived) arrivals++;
            else gaveUp++;
            sinceErrand[i] = 0;
            a.SetDestination(RandomPoint(world));
        }
    }

    /// <summary>
    /// Tests each pair once, since j starts after i. A pair that stays overlapped is counted again
    /// at each step, so the total is pair-steps, not separate collisions.
    /// </summary>
    private static int CountOverlaps(NavAgent[] agents)
    {
        int count = 0;
        for (int i = 0; i < agents.Length; i++)
        {
            var p = agents[i].Transform.Position;
            for (int j = i + 1; j < agents.Length; j++)
            {
                var q = agents[j].Transform.Position;
                float r = agents[i].radius + agents[j].radius;
                float dx = p.X - q.X, dz = p.Z - q.Z;
                // Compares squares to spare the root, on the floor plane only. With radii of 0.3
                // the limit is 0.36: offsets of 0.3 and 0.4 give 0.25 and count, while bodies that
                // just touch do not.
                if (dx * dx + dz * dz < r * r) count++;
            }
        }
        return count;
    }

    private static Vector3 RandomPoint(World world)
    {
        // Draws from -19 to 19 on both axes, 1 m inside the floor's edge, until a point is
        // walkable; the baked grid must have such a point for the loop to end.
        while (true)
        {
            var p = new Vector3(world.Random.Range(-Half + 1, Half - 1), 0, world.Random.Range(-Half + 1, Half - 1));
            if (world.Navigation.Grid.IsWalkable(p)) return p;
        }
    }

    /// <summary>A free place at least a body apart from the agents already placed.</summary>
    private static Vector3 FreeSpot(World world, NavAgent[] placed, int count)
    {
        while (true)
        {
            var p = RandomPoint(world);
            bool clear = true;
            // Stops at the first agent that is too near; with a count of 0 any walkable point will
            // do.
            for (int j = 0; j < count && clear; j++) clear = Vector3.Distance(p, placed[j].Transform.Position) > 1f;
            if (clear) return p;
        }
    }

    private static void AddBox(World world, float x, float y, float z, float sx, float sy, float sz)
    {
        var obj = world.CreateObject("obstacle");
        obj.Transform.Position = new Vector3(x, y, z);
        obj.AddComponent<BoxCollider>().size = new Vector3(sx, sy, sz);
    }
}
