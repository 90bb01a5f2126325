/*
 * Checks that walkers moved in the fixed step are drawn gliding smoothly between steps while game
 * code still sees the exact fixed-step poses. Walk builds a world with a walker and a carried
 * child, and a recording render host notes positions at the moment a frame is drawn. Tests run
 * some frames to get up to speed, clear the recordings, run more and compare the distances between
 * neighbouring frames. The rest covers followers that share a leader's shift, the counts of
 * tracked and followed transforms, and allocation.
 */
using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Navigation;
using BusyMart.Engine.Physics;
using BusyMart.Engine.Rendering;

namespace BusyMart.Engine.Tests.Rendering;

public class MotionInterpolationTests
{
    private const float Frame = 1f / 60f;
    private const float Speed = 3f;

    /// <summary>Walks its object along +x at <see cref="Speed"/> through its mover, in the fixed step.</summary>
    private sealed class SteadyWalk : Component
    {
        /// <summary>
        /// Looked up once in Awake and used without a null check, so the object needs its
        /// CharacterMover before this component; Walk adds them in that order.
        /// </summary>
        private CharacterMover? _mover;

        protected override void Awake() => _mover = GetComponent<CharacterMover>();

        protected override void FixedUpdate() => _mover!.Move(new Vector3(Speed * Time.FixedDeltaTime, 0, 0));
    }

    /// <summary>Stands in for the window: notes where one transform is when the frame is drawn.</summary>
    private sealed class DrawnPositions(Transform watched) : IRenderHost
    {
        /// <summary>
        /// The capacity is well above the frames recorded between two clears, and Clear keeps it,
        /// so recording does not grow the list while allocations are measured.
        /// </summary>
        public readonly List<Vector3> Seen = new(512);

        /// <summary>
        /// Has to read during the draw: once the step has returned, the transform is back at its
        /// logic pose.
        /// </summary>
        public void Render(World world) => Seen.Add(watched.Position);
    }

    /// <summary>A world with one walker (moved by a character mover or a navigation agent) carrying a box on its head.</summary>
    private static (World World, Transform Walker, Transform Carried) Walk(string moverKind)
    {
        var world = new World(new WorldOptions { RethrowHookExceptions = true });
        // The world has no colliders to derive bounds from, so the floor is set by hand, wide
        // enough for the path from x = -30 to 35.
        world.Navigation.Grid.Bounds = (new Vector2(-40), new Vector2(40));
        var walker = world.CreateObject("walker");
        walker.Transform.Position = new Vector3(-30, 0, 0);
        if (moverKind == "mover")
        {
            walker.AddComponent<CharacterMover>();
            walker.AddComponent<SteadyWalk>();
        }
        else
        {
            var agent = walker.AddComponent<NavAgent>();
            agent.speed = Speed;
            agent.acceleration = 1000f; // at full speed in the first step
            // The goal is 65 m away, over 21 seconds at 3 m/s. No test runs that long, so arriving
            // never disturbs the constant speed.
            agent.SetDestination(new Vector3(35, 0, 0));
        }
        var carried = world.CreateObject("box on the head").Transform;
        carried.SetParent(walker.Transform, worldPositionStays: false);
        carried.LocalPosition = new Vector3(0, 1.8f, 0.3f);
        return (world, walker.Transform, carried);
    }

    /// <summary>
    /// Distances between neighbouring frames: n positions give n - 1 steps, and fewer than two give
    /// an empty list.
    /// </summary>
    private static List<float> StepsOnScreen(IReadOnlyList<Vector3> seen)
    {
        var steps = new List<float>();
        for (int i = 1; i < seen.Count; i++) steps.Add(Vector3.Distance(seen[i - 1], seen[i]));
        return steps;
    }

    [Theory]
    [InlineData("mover", false)]
    [InlineData("mover", true)]
    [InlineData("agent", false)]
    [InlineData("agent", true)]
    public void A_walk_at_constant_speed_is_drawn_the_same_distance_further_every_frame(string moverKind, bool watchCarried)
    {
        var (world, walker, carried) = Walk(moverKind);
        var drawn = new DrawnPositions(watchCarried ? carried : walker);
        world.Renderer = drawn;
        world.Step(30, Frame); // up to speed
        drawn.Seen.Clear();

        world.Step(120, Frame);

        var steps = StepsOnScreen(drawn.Seen);
        // 3 m/s at 60 frames a second is 0.05 m a frame, though the logic itself moves 0.06 m in a
        // fixed step. The carried box must match too, as it moves only through its parent.
        foreach (float step in steps) Assert.Equal(Speed * Frame, step, 1e-3f);
    }

    [Theory]
    [InlineData("mover")]
    [InlineData("agent")]
    public void Drawn_at_the_logic_pose_the_same_walk_jumps_unevenly(string moverKind)
    {
        var (world, walker, _) = Walk(moverKind);
        world.Interpolation.Enabled = false;
        var drawn = new DrawnPositions(walker);
        world.Renderer = drawn;
        world.Step(30, Frame);
        drawn.Seen.Clear();

        world.Step(120, Frame);

        // 60 frames a second over 50 steps: most frames move one whole step, every sixth none.
        var steps = StepsOnScreen(drawn.Seen);
        Assert.Contains(steps, s => s < 1e-5f);
        Assert.Contains(steps, s => MathF.Abs(s - Speed * world.Time.FixedDeltaTime) < 1e-3f);
    }

    [Theory]
    [InlineData("mover")]
    [InlineData("agent")]
    public void The_game_sees_the_same_fixed_step_poses_drawn_interpolated_or_not_or_headless(string moverKind)
    {
        // Three separate worlds are stepped with the same frame times: drawn interpolated, drawn
        // without interpolation, and with no renderer at all.
        var interpolated = Walk(moverKind);
        var plain = Walk(moverKind);
        var headless = Walk(moverKind);
        interpolated.World.Renderer = new DrawnPositions(interpolated.Walker);
        plain.World.Renderer = new DrawnPositions(plain.Walker);
        plain.World.Interpolation.Enabled = false;

        for (int frame = 0; frame < 300; frame++)
        {
            // Uneven frame times too: a window's clock is never exact.
            float dt = frame % 7 == 3 ? Frame * 1.9f : Frame;
            // The long frame lasts about 32 ms, more than one 20 ms fixed step, so some frames run
            // two steps.
            interpolated.World.Step(dt);
            plain.World.Step(dt);
            headless.World.Step(dt);
            // Compared without a tolerance: a shift applied for drawing must be undone exactly, or
            // errors would build up in the game's state.
            Assert.Equal(headless.Walker.LocalPosition, interpolated.Walker.LocalPosition);
            Assert.Equal(headless.Walker.LocalRotation, interpolated.Walker.LocalRotation);
            Assert.Equal(headless.Walker.LocalPosition, plain.Walker.LocalPosition);
            Assert.Equal(headless.Carried.Position, interpolated.Carried.Position);
        }
        // The 300 frames last about 5.6 s, so the walker covers some 17 m and ends near x = -13.
        // Without this, three walkers standing still would pass as well.
        Assert.True(headless.Walker.Position.X > -20, "the walk got somewhere");
    }

    [Fact]
    public void A_mover_put_somewhere_outside_the_fixed_step_is_drawn_there_at_once_and_glides_on_from_there()
    {
        var (world, walker, _) = Walk("mover");
        var drawn = new DrawnPositions(walker);
        world.Renderer = drawn;
        world.Step(30, Frame);

        var warpedTo = new Vector3(10, 0, 5);
        walker.Position = warpedTo; // between frames, as an Update would
        world.Step(Frame);
        // A blend between the old and new places would be drawn metres away. One fixed step of
        // walking, 0.06 m, is allowed because a step may run in this frame.
        Assert.True(Vector3.Distance(warpedTo, drawn.Seen[^1]) < Speed * world.Time.FixedDeltaTime + 1e-4f);

        drawn.Seen.Clear();
        world.Step(60, Frame);
        foreach (float step in StepsOnScreen(drawn.Seen)) Assert.InRange(step, 0f, Speed * world.Time.FixedDeltaTime + 1e-4f);
    }

    [Fact]
    public void A_follower_and_its_children_are_drawn_shifted_with_their_leader()
    {
        var (world, walker, _) = Walk("mover");
        var eye = world.CreateObject("eye").Transform;
        var offset = new Vector3(-14, 20, -14);
        var follower = world.CreateObject("follower").AddComponent<FollowRigidly>();
        follower.Target = walker;
        follower.Offset = offset;
        var drawnWalker = new List<Vector3>();
        var drawnEye = new DrawnPositions(eye);
        // Both positions are noted in the same draw, so index i means the same frame in both
        // lists.
        world.Renderer = new Both(drawnEye, walker, drawnWalker);
        eye.SetParent(follower.Transform, worldPositionStays: false);
        world.Step(30, Frame);
        drawnEye.Seen.Clear();
        drawnWalker.Clear();

        world.Step(60, Frame);

        for (int i = 0; i < drawnEye.Seen.Count; i++) Assert.True(Vector3.Distance(drawnWalker[i] + offset, drawnEye.Seen[i]) < 1e-3f);
        foreach (float step in StepsOnScreen(drawnEye.Seen)) Assert.Equal(Speed * Frame, step, 1e-3f);

        world.Interpolation.Unfollow(follower.Transform);
        // The second call checks that letting go of a transform that is no longer followed does no
        // harm.
        world.Interpolation.Unfollow(follower.Transform);
        Assert.Equal(0, world.Interpolation.FollowerCount);
        drawnEye.Seen.Clear();
        drawnWalker.Clear();
        // While enabled, its LateUpdate would call Follow again in the next frame and undo the
        // Unfollow.
        follower.Enabled = false; // nothing moves it any more, and nothing shifts it
        world.Step(30, Frame);
        Assert.All(drawnEye.Seen, p => Assert.Equal(drawnEye.Seen[0], p));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    public void A_follower_takes_its_share_of_the_leaders_shift_and_a_destroyed_one_is_let_go(float share)
    {
        var (world, walker, _) = Walk("mover");
        var follower = world.CreateObject("in flight").AddComponent<FollowRigidly>();
        follower.Target = walker;
        follower.Share = share;
        var drawnWalker = new List<Vector3>();
        var drawnFollower = new DrawnPositions(follower.Transform);
        world.Renderer = new Both(drawnFollower, walker, drawnWalker);
        world.Step(30, Frame);
        drawnFollower.Seen.Clear();
        drawnWalker.Clear();
        // Cleared together with the drawn lists, so that index i is the same frame in all three.
        follower.Logic.Clear();

        world.Step(60, Frame);

        // Its logic place is the walker's logic place: shifted by that share of the walker's.
        for (int i = 0; i < drawnFollower.Seen.Count; i++)
        {
            var logic = follower.Logic[i];
            // If the walker is drawn 0.04 m behind its logic place, a share of 0.25 draws the
            // follower 0.01 m behind. A share of 0 draws it exactly at its logic place.
            Assert.True(Vector3.Distance(logic + (drawnWalker[i] - logic) * share, drawnFollower.Seen[i]) < 1e-3f);
        }

        // The follower never calls Unfollow, so the interpolation has to drop the destroyed
        // transform on its own.
        world.Destroy(follower.SceneObject);
        world.Step(2, Frame);
        Assert.Equal(0, world.Interpolation.FollowerCount);
    }

    /// <summary>Sits at a fixed offset from its target, moved after everything else like a camera; it never lets go itself.</summary>
    private sealed class FollowRigidly : Component
    {
        public Transform? Target;
        public Vector3 Offset;
        public float Share = 1f;
        public readonly List<Vector3> Logic = new(128);

        protected override void LateUpdate()
        {
            Transform.Position = Target!.Position + Offset;
            // Stops at the capacity instead of growing, so long runs do not allocate. Only the
            // first 128 frames after a clear are kept, enough for the 60 that are compared.
            if (Logic.Count < Logic.Capacity) Logic.Add(Transform.Position);
            // Called after the position is set, and again each LateUpdate, so the follow lasts
            // until Unfollow only if this component is also disabled.
            World.Interpolation.Follow(Transform, Target, Share);
        }
    }

    private sealed class Both(DrawnPositions first, Transform second, List<Vector3> seenSecond) : IRenderHost
    {
        public void Render(World world)
        {
            first.Render(world);
            seenSecond.Add(second.Position);
        }
    }

    [Fact]
    public void Two_movers_on_one_object_track_it_once_until_both_let_go()
    {
        var world = TestWorld.New();
        var obj = world.CreateObject("walker");
        var mover = obj.AddComponent<CharacterMover>();
        var agent = obj.AddComponent<NavAgent>();
        Assert.Equal(1, world.Interpolation.TrackedCount);
        mover.Enabled = false;
        Assert.Equal(1, world.Interpolation.TrackedCount);
        agent.Enabled = false;
        Assert.Equal(0, world.Interpolation.TrackedCount);
        // Tracked again first, so that the destruction below has something to release.
        agent.Enabled = true;
        world.Destroy(obj);
        world.Step(Frame);
        Assert.Equal(0, world.Interpolation.TrackedCount);
    }

    [Fact]
    public void Drawing_interpolated_frames_allocates_nothing_once_running()
    {
        var (world, walker, _) = Walk("agent");
        var follower = world.CreateObject("follower").AddComponent<FollowRigidly>();
        follower.Target = walker;
        var drawn = new DrawnPositions(walker);
        world.Renderer = drawn;
        world.Step(60, Frame);

        long bytes = SteadyAllocation.Bytes(() =>
        {
            // Clearing first keeps the list at 60 entries a run, so a non-zero result comes from
            // the stepping and not from the recording.
            drawn.Seen.Clear();
            world.Step(60, Frame);
        });

        Assert.Equal(0, bytes);
    }
}
