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
        var crowd = new Crowd(tiles: 1);
        crowd.Warm();
        var (seconds, allocated, gcs, overlaps) = crowd.Measure(MeasuredSteps, countOverlaps: true);

        double perSecond = MeasuredSteps / seconds;
        double perStep = (double)allocated / MeasuredSteps;
        var ic = CultureInfo.InvariantCulture;
        var nav = crowd.World.Navigation;
        output.WriteLine($"agents={Agents} obstacles={crowd.Obstacles} grid={nav.Grid.Width}x{nav.Grid.Depth} steps={MeasuredSteps} arrivals={crowd.Arrivals} gave_up={crowd.GaveUp}");
        output.WriteLine($"elapsed_s={seconds.ToString("F3", ic)} gen0_collections={gcs}");
        output.WriteLine(string.Create(ic, $"crowd-bench steps_per_s={perSecond:F0} alloc_bytes_per_step={perStep:F2} overlaps={overlaps}"));
    }

    /// <summary>
    /// The floor of the benchmark tiles × tiles times side by
    /// side in one world, 60 agents on each, every agent sent only to points of its own floor.
    /// </summary>
    public sealed class Crowd
    {
        private readonly int _tiles;
        private readonly NavAgent[] _agents;
        private readonly float[] _sinceErrand;

        public Crowd(int tiles)
        {
            _tiles = tiles;
            World = new World(new WorldOptions { Seed = 7, FixedStep = 0.02f });
            var random = World.Random;
            var nav = World.Navigation;
            nav.Grid.Bounds = (new Vector2(-Half), new Vector2(-Half + 2 * Half * tiles));
            for (int t = 0; t < tiles * tiles; t++) Furnish(TileOrigin(t));
            nav.Bake();

            int count = Agents * tiles * tiles;
            _agents = new NavAgent[count];
            _sinceErrand = new float[count];
            for (int i = 0; i < count; i++)
            {
                var obj = World.CreateObject($"shopper{i}");
                obj.Transform.Position = FreeSpot(i);
                var a = obj.AddComponent<NavAgent>();
                a.speed = random.Range(2.5f, 4f);
                a.avoidancePriority = 40 + 10 * random.Range(0, 3);
                a.stoppingDistance = 0.1f;
                _agents[i] = a;
                a.SetDestination(PointOf(i));
            }
        }

        public World World { get; }

        public int AgentCount => _agents.Length;

        public int Obstacles { get; private set; }

        public int Arrivals { get; private set; }

        public int GaveUp { get; private set; }

        public void Warm()
        {
            for (int s = 0; s < WarmupSteps; s++) Tick();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
        }

        /// <summary>Runs <paramref name="steps"/> steps: wall seconds, bytes allocated, gen-0 collections and (when asked) overlaps.</summary>
        public (double Seconds, long Allocated, int Collections, long Overlaps) Measure(int steps, bool countOverlaps)
        {
            Arrivals = GaveUp = 0;
            long overlaps = 0;
            int gcBefore = GC.CollectionCount(0);
            long allocBefore = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int s = 0; s < steps; s++)
            {
                Tick();
                if (countOverlaps) overlaps += CountOverlaps(_agents);
            }
            sw.Stop();
            return (sw.Elapsed.TotalSeconds, GC.GetAllocatedBytesForCurrentThread() - allocBefore, GC.CollectionCount(0) - gcBefore, overlaps);
        }

        /// <summary>One physics step, then a new errand for each agent that arrived (or gave up).</summary>
        private void Tick()
        {
            float dt = World.Time.FixedDeltaTime;
            World.Step(dt);
            for (int i = 0; i < _agents.Length; i++)
            {
                var a = _agents[i];
                _sinceErrand[i] += dt;
                bool arrived = a.remainingDistance <= a.stoppingDistance + 0.05f;
                if (!arrived && _sinceErrand[i] < GiveUpSeconds) continue;
                if (arrived) Arrivals++;
                else GaveUp++;
                _sinceErrand[i] = 0;
                a.SetDestination(PointOf(i));
            }
        }

        /// <summary>Tables and counters of one floor around <paramref name="o"/>.</summary>
        private void Furnish(Vector3 o)
        {
            AddBox(World, o.X, -0.05f, o.Z, 2 * Half, 0.1f, 2 * Half); // the floor itself must not block
            for (int ix = 0; ix < 5; ix++)
            {
                for (int iz = 0; iz < 4; iz++)
                {
                    AddBox(World, o.X - 14f + 7f * ix, 0.4f, o.Z - 10.5f + 7f * iz, 1.5f, 0.8f, 1.5f); // tables
                    Obstacles++;
                }
            }
            AddBox(World, o.X - 9f, 0.5f, o.Z - 16.5f, 6f, 1f, 1f); // counters
            AddBox(World, o.X + 9f, 0.5f, o.Z - 16.5f, 6f, 1f, 1f);
            AddBox(World, o.X - 9f, 0.5f, o.Z + 16.5f, 6f, 1f, 1f);
            AddBox(World, o.X + 9f, 0.5f, o.Z + 16.5f, 6f, 1f, 1f);
            Obstacles += 4;
        }

        private Vector3 TileOrigin(int tile) => new(tile / _tiles * 2 * Half, 0, tile % _tiles * 2 * Half);

        /// <summary>A random walkable point of agent <paramref name="i"/>'s own floor.</summary>
        private Vector3 PointOf(int i)
        {
            var o = TileOrigin(i % (_tiles * _tiles));
            while (true)
            {
                var p = o + new Vector3(World.Random.Range(-Half + 1, Half - 1), 0, World.Random.Range(-Half + 1, Half - 1));
                if (World.Navigation.Grid.IsWalkable(p)) return p;
            }
        }

        /// <summary>A free place on agent <paramref name="i"/>'s floor at least a body apart from the agents already placed.</summary>
        private Vector3 FreeSpot(int i)
        {
            while (true)
            {
                var p = PointOf(i);
                bool clear = true;
                for (int j = 0; j < i && clear; j++) clear = Vector3.Distance(p, _agents[j].Transform.Position) > 1f;
                if (clear) return p;
            }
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

    private static void AddBox(World world, float x, float y, float z, float sx, float sy, float sz)
    {
        var obj = world.CreateObject("obstacle");
        obj.Transform.Position = new Vector3(x, y, z);
        obj.AddComponent<BoxCollider>().size = new Vector3(sx, sy, sz);
    }
}
