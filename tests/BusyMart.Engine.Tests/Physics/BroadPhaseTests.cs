/*
 * Checks which contacts a physics step reports, what overlap, ray and list queries return, and
 * when stepping allocates memory. Contact tests put a probe on a trigger, run two fixed steps and
 * compare the probe's log with the expected pairs. Query tests ask the physics scene directly,
 * mostly with no step before. Allocation tests first warm the scene up with similar movement, then
 * read the thread's allocation counter before and after the measured steps. Where those tests need
 * contacts, CountingProbe only adds to a counter, so the callbacks allocate nothing themselves.
 */
using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;

namespace BusyMart.Engine.Tests.Physics;

public class BroadPhaseTests
{
    // Cells are 2 m wide; each pair straddles a cell border (including the one at zero).
    [Theory]
    [InlineData(1.9f, 2.1f)]
    [InlineData(-0.1f, 0.1f)]
    [InlineData(-2.1f, -1.9f)]
    public void A_pair_across_a_cell_border_is_found_once(float triggerX, float otherX)
    {
        var world = TestWorld.New();
        var log = new List<string>();
        // X and z get the same value, so the pair straddles a border on both axes. For 1.9 and 2.1
        // the centres are 0.2 × √2 = 0.28 m apart, just under the 0.3 m the two radii add up to.
        var zone = world.Obj("Zone", new Vector3(triggerX, 0, triggerX));
        zone.Sphere(0.15f, trigger: true);
        zone.Probe(log);
        world.Obj("Coin", new Vector3(otherX, 0, otherX)).Sphere(0.15f);

        world.Step(2, PhysicsScene.Fixed);

        // One entry after two steps: shapes that share several cells must still count as one pair,
        // and a contact that lasts must not be reported as new in the second step.
        Assert.Equal(new[] { "Zone+Coin" }, log);
    }

    [Fact]
    public void A_trigger_wider_than_the_grid_handles_meets_what_stands_on_it_far_from_its_centre()
    {
        var world = TestWorld.New();
        var log = new List<string>();
        var mart = world.Obj("Mart", Vector3.Zero);
        // The mart reaches from -50 to 50 on x and z, so the player at (45, -45) stands on it,
        // while the one at x = 60 with radius 0.4 comes no nearer than 59.6.
        mart.Box(new Vector3(100, 1, 100), trigger: true);
        mart.Probe(log);
        world.Obj("Player", new Vector3(45, 0, -45)).Capsule(0.4f, 1.8f, trigger: true);
        world.Obj("Player", new Vector3(60, 0, 0)).Capsule(0.4f, 1.8f); // off the mart

        world.Step(2, PhysicsScene.Fixed);

        Assert.Equal(new[] { "Mart+Player" }, log);
    }

    // A 2 m box and a walker of radius 0.5: through it, near a face, near an edge (inside the box
    // grown by the radius but beyond its rounded edge), and against a box turned by 45°.
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(1.4f, 0f, 0f, true)]
    [InlineData(1.6f, 0f, 0f, false)]
    [InlineData(1.3f, 1.3f, 0f, true)]
    [InlineData(1.4f, 1.4f, 0f, false)]
    [InlineData(1.6f, 0f, 45f, true)]
    [InlineData(1.95f, 0f, 45f, false)]
    public void A_capsule_touches_a_box_when_its_core_comes_within_its_radius(float x, float z, float yaw, bool touches)
    {
        var world = TestWorld.New();
        var log = new List<string>();
        var zone = world.Obj("Zone", Vector3.Zero, yaw);
        // The faces lie 1 m from the centre, so a walker touches when its axis is within 0.5 of
        // the box. At (1.3, 1.3) the edge is 0.3 × √2 = 0.42 away, at (1.4, 1.4) it is 0.57.
        // Turned by 45° the edge points along x at 1.41, which leaves gaps of 0.19 for x = 1.6 and
        // 0.54 for x = 1.95.
        zone.Box(new Vector3(2, 2, 2), trigger: true);
        zone.Probe(log);
        world.Obj("Walker", new Vector3(x, 0, z)).Capsule(0.5f, 1.8f);

        world.Step(2, PhysicsScene.Fixed);

        Assert.Equal(touches ? new[] { "Zone+Walker" } : Array.Empty<string>(), log);
    }

    [Fact]
    public void OverlapSphere_finds_touching_shapes_and_triggers_only_when_asked()
    {
        var world = TestWorld.New();
        var shelf = world.Obj("Shelf", new Vector3(1.2f, 0, 0)).Box(Vector3.One);       // face at 0.7
        var pile = world.Obj("Money", new Vector3(0, 0, -0.9f)).Sphere(0.3f, trigger: true); // surface at 0.6
        world.Obj("Far", new Vector3(3, 0, 0)).Box(Vector3.One);
        var results = new List<Collider>();

        Assert.Equal(1, world.Physics.OverlapSphere(Vector3.Zero, 0.75f, results, includeTriggers: false));
        Assert.Equal(new Collider[] { shelf }, results);
        world.Physics.OverlapSphere(Vector3.Zero, 0.75f, results, includeTriggers: true);
        // Compared as sets, because the order in which shapes are found is not part of what is
        // checked.
        Assert.Equal(new HashSet<Collider> { shelf, pile }, results.ToHashSet());
        // A radius of 0.55 stops short of both the pile at 0.6 and the shelf at 0.7.
        Assert.Equal(0, world.Physics.OverlapSphere(Vector3.Zero, 0.55f, results, includeTriggers: true));
    }

    [Fact]
    public void Raycast_returns_the_nearest_solid_over_several_cells_and_skips_triggers()
    {
        var world = TestWorld.New();
        world.Obj("Gate", new Vector3(5, 0, 0)).Box(Vector3.One, trigger: true);
        var far = world.Obj("Wall", new Vector3(20, 0, 0)).Box(new Vector3(1, 2, 4));
        var near = world.Obj("Pillar", new Vector3(12, 0, 0.3f)).Capsule(0.5f, 2f);
        var origin = new Vector3(0, 0.5f, 0);

        Assert.True(world.Physics.Raycast(origin, Vector3.UnitX, 50, out var hit));
        Assert.Same(near, hit.Collider);
        // The ray passes 0.3 to the side of the pillar's axis, so it meets the 0.5 radius √(0.25 -
        // 0.09) = 0.4 before the centre, at 11.6. The normal's x there is -0.4 / 0.5 = -0.8.
        Assert.Equal(12 - MathF.Sqrt(0.25f - 0.09f), hit.Distance, 3);
        Assert.True(hit.Normal.X < -0.7f);

        // No step runs after this, so the next ray must already ignore the disabled pillar and
        // reach the wall's face at 20 - 0.5.
        near.Enabled = false;
        Assert.True(world.Physics.Raycast(origin, Vector3.UnitX, 50, out hit));
        Assert.Same(far, hit.Collider);
        Assert.Equal(19.5f, hit.Distance, 3);
        Assert.Equal(-Vector3.UnitX, hit.Normal);

        // The wall's face at 19.5 is beyond the 19 m limit. The gate at 4.5 is in range but is a
        // trigger, so it counts only in the call after this one.
        Assert.False(world.Physics.Raycast(origin, Vector3.UnitX, 19f, out _));
        Assert.True(world.Physics.Raycast(origin, Vector3.UnitX, 50, out hit, includeTriggers: true));
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void Queries_see_colliders_moved_since_the_last_step()
    {
        var world = TestWorld.New();
        var crate = world.Obj("Crate", Vector3.Zero);
        crate.Box(Vector3.One);
        // Steps once so that the physics scene has already seen the crate at the origin before it
        // moves.
        world.Step(PhysicsScene.Fixed);
        var results = new List<Collider>();

        crate.Transform.Position = new Vector3(9, 0, 9); // a few cells away, no step in between

        Assert.Equal(0, world.Physics.OverlapSphere(Vector3.Zero, 1f, results, includeTriggers: false));
        Assert.Equal(1, world.Physics.OverlapSphere(new Vector3(9, 0, 9), 1f, results, includeTriggers: false));
    }

    [Fact]
    public void GetSolids_lists_enabled_solids_only()
    {
        var world = TestWorld.New();
        var wall = world.Obj("Wall", Vector3.Zero).Box(Vector3.One);
        world.Obj("Zone", Vector3.Zero).Box(Vector3.One, trigger: true);
        world.Obj("Off", Vector3.Zero).Box(Vector3.One).Enabled = false;
        var results = new List<Collider> { wall }; // stale content is replaced

        world.Physics.GetSolids(results);

        Assert.Equal(new Collider[] { wall }, results);
    }

    [Fact]
    public void A_step_with_200_moving_colliders_allocates_nothing_once_warmed_up()
    {
        var world = TestWorld.New();
        var log = new List<string>();
        var movers = new List<Transform>();
        // A grid of 20 by 10 objects, 1.5 m apart. The remainders by 3 and 2 mix the three shapes
        // with solids and triggers; the probes go on multiples of 10, which are even and so are
        // triggers.
        for (int i = 0; i < 200; i++)
        {
            var o = world.Obj(i % 4 == 0 ? "Zone" : "Body", new Vector3(i % 20 * 1.5f, 0, i / 20 * 1.5f));
            if (i % 3 == 0) o.Sphere(0.8f, trigger: i % 2 == 0);
            else if (i % 3 == 1) o.Box(Vector3.One, trigger: i % 2 == 0);
            else o.Capsule(0.4f, 1.8f, trigger: i % 2 == 0);
            if (i % 10 == 0) o.AddComponent<CountingProbe>();
            movers.Add(o.Transform);
        }

        // Everyone walks a circle, crossing cells and making and breaking contacts.
        const int loop = 32;
        // Sets the positions for frame f on circles of radius 3 m and runs one physics step. The
        // phase differs by one radian from one object to the next, so neighbours move relative to
        // each other. Positions repeat after 32 frames, so two warm-up laps pass through the same
        // places and contacts as the measured ones.
        void Frame(int f)
        {
            for (int i = 0; i < movers.Count; i++)
            {
                float a = f % loop * (MathF.Tau / loop) + i;
                movers[i].Position = new Vector3(i % 20 * 1.5f + 3 * MathF.Cos(a), 0, i / 20 * 1.5f + 3 * MathF.Sin(a));
            }
            world.Physics.FixedStep(PhysicsScene.Fixed);
        }
        for (int f = 0; f < 2 * loop; f++) Frame(f); // every cell, list and set has grown by now

        // This counter covers the current thread only, so tests running in parallel do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 2 * loop; f++) Frame(f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(CountingProbe.Calls > 0, "the scene should make contacts");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Without the reservations the same walk must allocate. That case shows the measurement
    /// notices growth, so the zero in the reserved case means something.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_crowd_bigger_than_ever_gathers_in_a_zone_without_growing_anything_when_its_room_was_made(bool reserve, bool expectNone)
    {
        var world = TestWorld.New();
        var zone = world.Obj("Zone", Vector3.Zero).Box(new Vector3(4, 2, 4), trigger: true);
        zone.SceneObject.AddComponent<CountingProbe>();
        const int crowd = 24;
        var walkers = new List<Transform>();
        var away = new Vector3(50, 0, 0);
        for (int i = 0; i < crowd; i++)
        {
            var walker = world.Obj("Walker", away).Capsule(0.3f, 1.8f, trigger: true);
            // At the peak a walker touches the 23 others and the zone, which makes 24 contacts.
            if (reserve) walker.ReserveContacts(crowd);
            walkers.Add(walker.Transform);
        }
        if (reserve)
        {
            zone.ReserveContacts(crowd);
            // The crowd makes 24 × 23 / 2 = 276 pairs among the walkers and 24 with the zone.
            // These 300 fit in the 576 reserved.
            world.Physics.ReserveContacts(crowd * crowd);
        }
        void Walk(int count, Vector3 to)
        {
            // The spacing keeps the walkers in a patch of 0.4 by 0.4 m. The farthest two are 0.57
            // m apart, less than two radii of 0.3, so all of them touch one another.
            for (int i = 0; i < count; i++) walkers[i].Position = to + new Vector3(i % 5 * 0.1f, 0, i / 5 * 0.1f);
            world.Physics.FixedStep(PhysicsScene.Fixed);
        }
        // Warm: the walkers wait together (already touching one another, so the step's per-step
        // lists have seen a crowd), and a pair walks in and out, so every step path has run. Only
        // the zone has never had more than two in it.
        for (int round = 0; round < 3; round++)
        {
            Walk(2, Vector3.Zero);
            Walk(2, away);
        }
        int calls = CountingProbe.Calls;

        long before = GC.GetAllocatedBytesForCurrentThread();
        Walk(crowd, Vector3.Zero); // all of them, in the zone and in one another
        Walk(crowd, away);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(CountingProbe.Calls - calls >= 2 * crowd, "each walker enters and leaves the zone");
        Assert.Equal(expectNone, allocated == 0);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_walker_first_reaching_far_corners_makes_no_grid_cells_when_the_area_was_reserved(bool reserve, bool expectNone)
    {
        var world = TestWorld.New();
        var walker = world.Obj("Walker", Vector3.Zero).Capsule(0.3f, 1.8f, trigger: true).Transform;
        world.Obj("Zone", new Vector3(1, 0, 1)).Box(Vector3.One, trigger: true);
        // The area covers the whole diagonal walked below, which runs from (-38, 38) to (34.5,
        // -34.5).
        if (reserve) world.Physics.ReserveArea(new Vector3(-40, 0, -40), new Vector3(40, 0, 40));
        for (int i = 0; i < 3; i++) // warm: every step path has run, near home
        {
            // The zone spans 0.5 to 1.5 on x, so with radius 0.3 the walker is outside at x = 0,
            // inside at 1 and outside again at 2: entering and leaving are both warmed up.
            walker.Position = new Vector3(i, 0, 1);
            world.Physics.FixedStep(PhysicsScene.Fixed);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            // A move of 2.5 m on each axis is more than a 2 m cell, so the walker lands in a
            // different cell each time.
            walker.Position = new Vector3(-38 + 2.5f * i, 0, 38 - 2.5f * i); // a diagonal never walked before
            world.Physics.FixedStep(PhysicsScene.Fixed);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(expectNone, allocated == 0);
    }

    private sealed class CountingProbe : Component
    {
        /// <summary>
        /// One counter per thread, so probes in tests on other threads do not add to it. It is not
        /// reset, so a count for one stretch of steps needs a reading taken before it.
        /// </summary>
        [ThreadStatic] public static int Calls;
        protected override void OnTriggerEnter(Collider other) => Calls++;
        protected override void OnTriggerExit(Collider other) => Calls++;
    }
}
