/*
 * Checks when trigger contacts begin and end by comparing the strings that probes write to a
 * shared list. A test places colliders, steps the world by whole physics steps and asserts on the
 * list, where "A+B" is A hearing B enter and "A-B" is A hearing it leave. The cases cover
 * movement, removal, edits to still colliders, hooks that change the world during a step, copies,
 * and the distance at which pairs of shapes meet. Where whole lists are compared, the order in
 * which the two sides are told is fixed as well.
 */
using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;

namespace BusyMart.Engine.Tests.Physics;

public class TriggerContactTests
{
    private static readonly Vector3 Far = new(10, 0, 0);

    /// <summary>
    /// Runs with the player as trigger and as solid, because one trigger in the pair is enough. The
    /// Location box reaches from -1 to 1 along x, so a player of radius 0.4 overlaps it at 0.5 and
    /// is well clear of it at 10.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Entering_and_leaving_a_trigger_is_reported_once_to_both_sides_with_the_other_tag(bool playerIsTrigger)
    {
        var world = TestWorld.New();
        var log = new List<string>();
        var location = world.Obj("Location", Vector3.Zero);
        location.Box(new Vector3(2, 1, 2), trigger: true);
        location.Probe(log);
        var player = world.Obj("Player", Far);
        player.Capsule(0.4f, 1.8f, playerIsTrigger);
        player.Probe(log);

        world.Step(PhysicsScene.Fixed);
        Assert.Empty(log);

        player.Transform.Position = new Vector3(0.5f, 0, 0);
        // Three steps instead of one, so that a contact reported again on a later step would show
        // up as extra entries.
        world.Step(3, PhysicsScene.Fixed);
        Assert.Equal(new[] { "Location+Player", "Player+Location" }, log);

        log.Clear();
        player.Transform.Position = Far;
        world.Step(3, PhysicsScene.Fixed);
        Assert.Equal(new[] { "Location-Player", "Player-Location" }, log);
    }

    /// <summary>
    /// The two unit boxes overlap between x 0 and 0.5, but both are solid, so they add nothing. The
    /// radius 1 sphere on A also covers A's own box, and that pair must stay silent too, which
    /// leaves one contact and two entries.
    /// </summary>
    [Fact]
    public void Two_solids_report_nothing_and_colliders_on_one_object_never_pair()
    {
        var world = TestWorld.New();
        var log = new List<string>();
        var a = world.Obj("A", Vector3.Zero);
        a.Box(Vector3.One);
        a.Sphere(1f, trigger: true); // same object: no contact with its own box
        a.Probe(log);
        var b = world.Obj("B", new Vector3(0.5f, 0, 0));
        b.Box(Vector3.One);
        b.Probe(log);

        world.Step(3, PhysicsScene.Fixed);

        // Only A's trigger sphere against B's solid box.
        Assert.Equal(new[] { "A+B", "B+A" }, log);
    }

    /// <summary>
    /// Ways for a touching collider to drop out of a contact: directly, through its object or
    /// parent, or, with SwitchToSolid, by leaving a pair that has no trigger in it.
    /// </summary>
    public enum Removal { DisableCollider, DeactivateObject, DeactivateParent, DestroyObject, DestroyCollider, SwitchToSolid }

    /// <summary>
    /// Coin and player stand 0.2 apart with radii 0.3 and 0.4, so they touch from the first step
    /// and each case starts from one open contact.
    /// </summary>
    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DeactivateParent)]
    [InlineData(Removal.DestroyObject)]
    [InlineData(Removal.DestroyCollider)]
    [InlineData(Removal.SwitchToSolid)]
    public void A_collider_that_goes_away_while_touching_ends_its_contact_once_on_both_sides(Removal how)
    {
        var world = TestWorld.New();
        var log = new List<string>();
        var parent = world.Obj("Parent", Vector3.Zero);
        var coin = world.CreateObject("coin", parent.Transform);
        coin.Tag = "Money";
        // The probe sits before the collider: a deactivation switches it off first, and it must still hear the exit.
        coin.Probe(log);
        var coinCollider = coin.Sphere(0.3f, trigger: true);
        var player = world.Obj("Player", new Vector3(0.2f, 0, 0));
        player.Capsule(0.4f, 1.8f); // solid
        player.Probe(log);
        world.Step(2, PhysicsScene.Fixed);
        Assert.Equal(new[] { "Money+Player", "Player+Money" }, log);
        log.Clear();

        switch (how)
        {
            case Removal.DisableCollider: coinCollider.Enabled = false; break;
            case Removal.DeactivateObject: coin.SetActive(false); break;
            case Removal.DeactivateParent: parent.SetActive(false); break;
            case Removal.DestroyObject: world.Destroy(coin); break;
            case Removal.DestroyCollider: world.Destroy(coinCollider); break;
            case Removal.SwitchToSolid: coinCollider.isTrigger = false; break;
        }
        // Destroy takes effect at the end of the frame, so those two cases need a step. The other
        // four must have reported the exit by the time their statement in the switch returned.
        bool atFrameEnd = how is Removal.DestroyObject or Removal.DestroyCollider;
        if (atFrameEnd) world.Step(PhysicsScene.Fixed);

        // At once, not a step later, so nothing holds on to a gone collider in between.
        Assert.Equal(new[] { "Money-Player", "Player-Money" }, log);
        // Further steps must not report the same exit a second time.
        world.Step(3, PhysicsScene.Fixed);
        Assert.Equal(2, log.Count);
    }

    /// <summary>
    /// Edits made to the zone while both objects stay put. The coin covers x 0.7 to 0.9, and the
    /// zone's side lies at half its width: at 1 for width 2, which touches, and at 0.5 for width 1,
    /// which does not.
    /// </summary>
    public enum StillEdit { Shrink, Grow, SwitchOffAndOn }

    // Nothing moves in these: contacts between colliders that stand still must still follow edits.
    [Theory]
    [InlineData(StillEdit.Shrink, new[] { "Zone-Coin" })]
    [InlineData(StillEdit.Grow, new[] { "Zone+Coin" })]
    [InlineData(StillEdit.SwitchOffAndOn, new[] { "Zone-Coin", "Zone+Coin" })]
    public void A_contact_between_still_colliders_follows_edits_that_move_nothing(StillEdit edit, string[] expected)
    {
        var world = TestWorld.New();
        var log = new List<string>();
        var zone = world.Obj("Zone", Vector3.Zero);
        var zoneCollider = zone.Box(new Vector3(edit == StillEdit.Grow ? 1 : 2, 1, 1), trigger: true);
        zone.Probe(log);
        world.Obj("Coin", new Vector3(0.8f, 0, 0)).Sphere(0.1f);
        world.Step(3, PhysicsScene.Fixed);
        // Drops the opening enter, which Shrink and SwitchOffAndOn have and Grow lacks, so the
        // list holds only what the edit causes.
        log.Clear();

        switch (edit)
        {
            case StillEdit.Shrink: zoneCollider.size = Vector3.One; break;
            case StillEdit.Grow: zoneCollider.size = new Vector3(2, 1, 1); break;
            case StillEdit.SwitchOffAndOn:
                // The exit comes from switching off and the new enter from a later step. Restoring
                // Enabled before any step has run must not cancel the two out.
                zoneCollider.Enabled = false;
                zoneCollider.Enabled = true;
                break;
        }
        world.Step(3, PhysicsScene.Fixed);

        Assert.Equal(expected, log);
    }

    /// <summary>
    /// Only the player has a probe, so each change gives a single entry. Both objects sit at the
    /// origin and overlap from the start, yet nothing is logged until the door becomes a trigger.
    /// Switching back must report the exit within the assignment, without another step.
    /// </summary>
    [Fact]
    public void A_solid_switched_to_trigger_starts_reporting_and_stops_when_switched_back()
    {
        var world = TestWorld.New();
        var log = new List<string>();
        var door = world.Obj("Door", Vector3.Zero);
        var doorCollider = door.Box(Vector3.One);
        var player = world.Obj("Player", Vector3.Zero);
        player.Capsule(0.4f, 1.8f);
        player.Probe(log);
        world.Step(2, PhysicsScene.Fixed);
        Assert.Empty(log);

        doorCollider.isTrigger = true;
        world.Step(PhysicsScene.Fixed);
        Assert.Equal(new[] { "Player+Door" }, log);

        doorCollider.isTrigger = false;
        Assert.Equal(new[] { "Player+Door", "Player-Door" }, log);
    }

    /// <summary>
    /// The piles at x 0, 0.1 and 0.2 all overlap the player, so the hook asks for three destroys
    /// while contacts are still being reported. The objects go at the end of a frame, and each must
    /// then give the player exactly one exit.
    /// </summary>
    [Fact]
    public void A_hook_that_destroys_the_other_object_gets_its_exit_once_and_the_step_goes_on()
    {
        var world = TestWorld.New();
        var log = new List<string>();
        var player = world.Obj("Player", Vector3.Zero);
        player.Capsule(0.4f, 1.8f, trigger: true);
        player.Probe(log).OnEnter = other => world.Destroy(other.SceneObject); // picks the money up
        var piles = new SceneObject[3];
        for (int i = 0; i < piles.Length; i++)
        {
            piles[i] = world.Obj("Money", new Vector3(0.1f * i, 0, 0));
            piles[i].Sphere(0.3f, trigger: true);
        }

        world.Step(PhysicsScene.Fixed);
        world.Step(PhysicsScene.Fixed);

        Assert.All(piles, p => Assert.True(p.IsDestroyed));
        Assert.Equal(3, log.Count(e => e == "Player+Money"));
        Assert.Equal(3, log.Count(e => e == "Player-Money"));
    }

    /// <summary>
    /// Each visitor that gets in gives four entries, an enter and an exit on both sides, hence 8
    /// for two of them. The visitor's own enter must arrive even when the zone's hook has switched
    /// its collider off first. Entries are counted by kind, so their order is left open here.
    /// </summary>
    [Fact]
    public void A_hook_that_switches_colliders_off_mid_step_leaves_no_double_or_missing_calls()
    {
        var world = TestWorld.New();
        var log = new List<string>();
        var zone = world.Obj("Zone", Vector3.Zero);
        zone.Box(new Vector3(4, 2, 4), trigger: true);
        // The zone turns off whatever comes in, its own collider included on the second visitor.
        int seen = 0;
        zone.Probe(log).OnEnter = other =>
        {
            other.Enabled = false;
            if (++seen == 2) zone.GetComponent<BoxCollider>()!.Enabled = false;
        };
        // Neighbours 0.5 apart with radius 0.3 overlap each other as well, but they are solid and
        // make no contacts among themselves.
        for (int i = 0; i < 3; i++)
        {
            var v = world.Obj("Visitor", new Vector3(i * 0.5f, 0, 0));
            v.Sphere(0.3f);
            v.Probe(log);
        }

        world.Step(3, PhysicsScene.Fixed);

        // Two visitors got in and out again; the third never did, the zone was off by then.
        Assert.Equal(2, log.Count(e => e == "Zone+Visitor"));
        Assert.Equal(2, log.Count(e => e == "Visitor+Zone"));
        Assert.Equal(2, log.Count(e => e == "Zone-Visitor"));
        Assert.Equal(2, log.Count(e => e == "Visitor-Zone"));
        Assert.Equal(8, log.Count);
    }

    /// <summary>
    /// Coin and copy share the tag Money, so only the counts tell them apart: a second enter for
    /// the copy, one exit when the coin goes and another when the copy goes. A copy that merely
    /// took over the coin's contact would never log an enter of its own.
    /// </summary>
    [Fact]
    public void A_copy_of_a_touching_object_has_contacts_of_its_own()
    {
        var world = TestWorld.New();
        var log = new List<string>();
        var zone = world.Obj("Zone", Vector3.Zero);
        zone.Box(new Vector3(2, 2, 2), trigger: true);
        zone.Probe(log);
        var coin = world.Obj("Money", Vector3.Zero);
        coin.Sphere(0.3f);
        world.Step(2, PhysicsScene.Fixed);

        var copy = world.Instantiate(coin);
        world.Step(2, PhysicsScene.Fixed);
        world.Destroy(coin);
        world.Step(2, PhysicsScene.Fixed);
        Assert.Equal(new[] { "Zone+Money", "Zone+Money", "Zone-Money" }, log);

        world.Destroy(copy);
        world.Step(PhysicsScene.Fixed);
        Assert.Equal(2, log.Count(e => e == "Zone-Money"));
    }

    /// <summary>
    /// Make builds the round shapes with radius 0.5 and the boxes with side 1. Capsules are 2 tall,
    /// so a standing one ends 1.0 above its centre.
    /// </summary>
    public enum Shape { Sphere, Capsule, LyingCapsule, Box, TurnedBox }

    // Pairs placed just inside and just outside (1-2 cm) of where the true shapes meet.
    [Theory]
    [InlineData(Shape.Sphere, Shape.Sphere, 0.99f, 0f, true)]
    [InlineData(Shape.Sphere, Shape.Sphere, 1.01f, 0f, false)]
    [InlineData(Shape.TurnedBox, Shape.Sphere, 1.19f, 0f, true)] // corner of a 45° box at 0.707
    [InlineData(Shape.TurnedBox, Shape.Sphere, 1.22f, 0f, false)]
    [InlineData(Shape.Box, Shape.Sphere, 0.99f, 0f, true)]
    [InlineData(Shape.Box, Shape.Sphere, 1.01f, 0f, false)]
    [InlineData(Shape.Capsule, Shape.Capsule, 0.99f, 0f, true)]
    [InlineData(Shape.Capsule, Shape.Capsule, 1.01f, 0f, false)]
    [InlineData(Shape.Capsule, Shape.LyingCapsule, 0f, 1.49f, true)] // top end 0.5 up, lying core 1.0 above it
    [InlineData(Shape.Capsule, Shape.LyingCapsule, 0f, 1.51f, false)]
    [InlineData(Shape.Capsule, Shape.Sphere, 0f, 1.49f, true)]
    [InlineData(Shape.Capsule, Shape.Sphere, 0f, 1.51f, false)]
    [InlineData(Shape.Capsule, Shape.TurnedBox, 1.19f, 0f, true)]
    [InlineData(Shape.Capsule, Shape.TurnedBox, 1.22f, 0f, false)]
    [InlineData(Shape.Box, Shape.TurnedBox, 1.19f, 0f, true)]
    [InlineData(Shape.Box, Shape.TurnedBox, 1.22f, 0f, false)]
    [InlineData(Shape.TurnedBox, Shape.TurnedBox, 1.40f, 0f, true)] // corner to corner at 1.414
    [InlineData(Shape.TurnedBox, Shape.TurnedBox, 1.43f, 0f, false)]
    public void Shapes_touch_exactly_where_they_meet(Shape first, Shape second, float dx, float dy, bool touching)
    {
        // The meeting distance is the sum of what each shape reaches toward the other. Two spheres
        // meet at 0.5 + 0.5 = 1.0, a turned box and a sphere at 0.707 + 0.5 = 1.207, and a
        // standing capsule and a sphere above it at 1.0 + 0.5 = 1.5.
        var world = TestWorld.New();
        var log = new List<string>();
        var a = Make(world, "A", first, Vector3.Zero);
        // Looked up by the base type, so one line serves whichever collider Make added. B stays
        // solid.
        a.GetComponent<Collider>()!.isTrigger = true;
        a.Probe(log);
        Make(world, "B", second, new Vector3(dx, dy, 0));

        world.Step(2, PhysicsScene.Fixed);

        Assert.Equal(touching, log.Contains("A+B"));
    }

    /// <summary>
    /// A turned box gets its 45 degree yaw from Obj, which points a corner along the x axis, the
    /// direction in which such pairs are moved apart.
    /// </summary>
    private static SceneObject Make(World world, string tag, Shape shape, Vector3 at)
    {
        var o = world.Obj(tag, at, shape == Shape.TurnedBox ? 45 : 0);
        switch (shape)
        {
            case Shape.Sphere: o.Sphere(0.5f); break;
            case Shape.Capsule: o.Capsule(0.5f, 2f); break;
            case Shape.LyingCapsule:
                o.Capsule(0.5f, 2f);
                // Replaces the rotation set by Obj. A turn of 90 degrees about z lays the long
                // axis along x, so the capsule reaches only 0.5 above and below its centre.
                o.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
                break;
            default: o.Box(Vector3.One); break;
        }
        return o;
    }
}
