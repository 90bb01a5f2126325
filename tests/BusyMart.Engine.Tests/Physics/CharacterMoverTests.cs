/*
 * Moves a walker by single calls to Move and checks where it comes to rest against floors, walls,
 * triggers and pillars. Walker and Wall build the usual scene; the walker mostly starts at the
 * origin, so its final position is also the distance it covered. Move returns whether something
 * stood in the way, and IsBlocked keeps the same answer.
 */
using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;

namespace BusyMart.Engine.Tests.Physics;

public class CharacterMoverTests
{
    private const float R = 0.35f;

    private static CharacterMover Walker(World world, Vector3 at)
    {
        var o = world.Obj("Player", at);
        var mover = o.AddComponent<CharacterMover>();
        mover.radius = R;
        o.Capsule(R, 1.8f); // its own solid capsule is not in its way
        // The hand's box reaches to z = 0.45, beyond the walker's radius of 0.35, so the walker
        // would be stopped by its own child if only its own object were left out.
        world.CreateChild(o, "hand").Box(new Vector3(0.3f, 0.3f, 0.3f)).center = new Vector3(0, 1, 0.3f);
        return mover;
    }

    // A wall along z, its near face at x = 1.
    private static Transform Wall(World world, float thickness = 0.2f, float yaw = 0)
    {
        // The centre is set back by half the thickness to put the face at x = 1. A yaw turns the
        // wall about that centre, so the face is there only when yaw is 0.
        var wall = world.Obj("Wall", new Vector3(1 + thickness / 2, 1, 0), yaw);
        wall.Box(new Vector3(thickness, 2, 20));
        return wall.Transform;
    }

    [Fact]
    public void On_open_floor_it_moves_the_whole_way_keeping_its_height()
    {
        var world = TestWorld.New();
        world.Obj("Floor", new Vector3(0, -0.5f, 0)).Box(new Vector3(20, 1, 20)); // top at the feet
        world.Obj("Money", new Vector3(1, 0, 0)).Sphere(0.5f, trigger: true);
        var mover = Walker(world, new Vector3(0, 0, 0));
        world.Step(0.02f);

        // The 5 m upwards must be dropped, and neither the floor under the feet nor the money in
        // the way may count as a block.
        bool blocked = mover.Move(new Vector3(2, 5, 0));

        Assert.False(blocked);
        var p = mover.Transform.Position;
        Assert.Equal(2f, p.X, 4);
        Assert.Equal(0f, p.Y);
        Assert.Equal(0f, p.Z, 4);
        // Velocity is the distance moved over the time of the last step, 2 / 0.02 = 100, which is
        // why the world is stepped before the move.
        Assert.Equal(2 / 0.02f, mover.Velocity.X, 2);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)] // turned walls: it slides along their own face
    [InlineData(-30f)]
    public void Walking_diagonally_into_a_wall_stops_at_it_and_keeps_the_part_along_it(float yaw)
    {
        var world = TestWorld.New();
        var wall = Wall(world, yaw: yaw);
        var mover = Walker(world, Vector3.Zero);
        var normal = wall.TransformDirection(-Vector3.UnitX); // the face towards the walker
        var face = wall.Position + normal * 0.1f;
        // Lies in the wall's face, level with the floor. For yaw 0 it is (0, 0, -1): the walker
        // asks for (2, 0, 1) and ends near (0.65, 0, 1), with its z part whole.
        var along = Vector3.Cross(normal, Vector3.UnitY);
        var ask = new Vector3(2, 0, 1);

        bool blocked = mover.Move(ask);

        var p = mover.Transform.Position;
        Assert.True(blocked);
        Assert.True(mover.IsBlocked);
        Assert.Equal(R, Vector3.Dot(p - face, normal), 2); // resting against the face
        Assert.Equal(Vector3.Dot(ask, along), Vector3.Dot(p, along), 2); // all of the motion along it kept
    }

    /// <summary>
    /// Even 25 m in one call must end at 1 - 0.35 = 0.65, though the end of the step lies far
    /// beyond the 0.2 m wall.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    [InlineData(25f)]
    public void A_large_step_does_not_pass_through_a_thin_wall(float distance)
    {
        var world = TestWorld.New();
        Wall(world, thickness: 0.2f);
        var mover = Walker(world, Vector3.Zero);

        mover.Move(new Vector3(distance, 0, 0));

        Assert.Equal(1 - R, mover.Transform.Position.X, 3);
        Assert.True(mover.IsBlocked);
    }

    [Fact]
    public void Triggers_and_low_things_under_the_feet_do_not_block()
    {
        var world = TestWorld.New();
        world.Obj("Zone", new Vector3(1, 1, 0)).Box(new Vector3(1, 2, 1), trigger: true);
        world.Obj("Rug", new Vector3(1, 0.025f, 0)).Box(new Vector3(1, 0.05f, 1)); // lower than the step offset
        var mover = Walker(world, Vector3.Zero);

        Assert.False(mover.Move(new Vector3(2, 0, 0)));
        Assert.Equal(2f, mover.Transform.Position.X, 4);
    }

    [Fact]
    public void It_is_pushed_out_of_a_round_pillar_it_walks_into_and_goes_round_it()
    {
        var world = TestWorld.New();
        // Set 0.1 m off the walker's line, so that the push out of it also has a sideways part to
        // carry the walker round.
        world.Obj("Pillar", new Vector3(1.5f, 0, 0.1f)).Capsule(0.4f, 3f);
        var mover = Walker(world, Vector3.Zero);

        // Asks for 3 m in all, twice the distance to the pillar's centre.
        for (int i = 0; i < 30; i++) mover.Move(new Vector3(0.1f, 0, 0));

        var p = mover.Transform.Position;
        var flat = new Vector2(p.X - 1.5f, p.Z - 0.1f);
        Assert.True(flat.Length() >= 0.4f + R - 1e-3f, $"inside the pillar at {p}");
        Assert.True(p.X > 1.5f, $"did not get round, stuck at {p}");
    }
}
