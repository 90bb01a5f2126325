/*
 * Steps a simulated world by hand and checks where the animated body parts of a humanoid rig end
 * up. Most tests get a fresh world and rig from NewRig, change the animator's state or speed, step
 * the world, then compare part positions, usually in the rig's own frame through InRig. Poses are
 * written only while the world steps and is being presented, so a state change must be followed by
 * steps, often enough to outlast the blend, before a part is read. The template test builds its
 * own world because it needs two copies of one template.
 */
using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Rigs;

namespace BusyMart.Game.Tests.Characters;

public class HumanoidRigTests
{
    /// <summary>
    /// A power of two, so float sums of it stay exact: 64 steps are one second with no drift.
    /// </summary>
    private const float Dt = 1f / 64f;

    private static (World world, HumanoidRig rig) NewRig(RigLook? look = null, string state = RigState.Idle)
    {
        // Without PresentsWithoutRenderer the animator would leave the parts unposed, as no
        // renderer draws this world, and the pose checks would compare untouched transforms.
        var world = new World(new WorldOptions { RethrowHookExceptions = true, Seed = 3 }) { PresentsWithoutRenderer = true };
        var rig = HumanoidRig.Create(world, look ?? RigLook.Classic);
        rig.animator!.Play(state);
        // This single step gives the rig its first pose. It does not outlast a blend, so tests
        // that need the settled pose step further themselves.
        world.Step(Dt);
        return (world, rig);
    }

    /// <summary>Where a part is, in the rig's own frame (x right, y up, z forward from the feet).</summary>
    private static Vector3 InRig(HumanoidRig rig, Transform part) => rig.Transform.InverseTransformPoint(part.Position);

    /// <summary>How far forward the left thigh points: the sign flips each time the legs pass each other.</summary>
    private static float LeftThighForward(HumanoidRig rig) => Vector3.Transform(-Vector3.UnitY, rig.leftHip.LocalRotation).Z;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_rig_is_posed_only_while_something_draws_the_world(bool presenting)
    {
        var (world, rig) = NewRig(state: RigState.Move);
        world.PresentsWithoutRenderer = presenting;
        // Taken after NewRig has already posed the rig once with presenting on, so the later
        // comparison shows whether the 20 steps moved the hip, not whether it was ever posed.
        var hip = rig.leftHip.LocalRotation;
        world.Step(20, Dt);
        Assert.Equal(presenting, rig.leftHip.LocalRotation != hip);
    }

    [Theory]
    [InlineData(0.5f, 3)]
    [InlineData(1f, 6)]
    [InlineData(2f, 12)]
    public void The_walk_cycle_keeps_pace_with_the_animator_speed(float speed, int expectedCrossings)
    {
        var (world, rig) = NewRig(state: RigState.Move);
        rig.animator!.speed = speed;
        // 1.5 cycles a second make two crossings per cycle; the odd frame time keeps samples off the crossings.
        const float dt = 0.017f;
        int crossings = 0;
        float last = LeftThighForward(rig);
        // At speed 1, 2.006 s at 1.5 cycles a second is about 3 cycles, hence 6 crossings; speed
        // 0.5 gives 3 and speed 2 gives 12. A sample of exactly zero would have a sign of its own
        // and count one crossing twice, so changing the frame time or count needs care.
        for (int i = 0; i < 118; i++) // 2.006 s
        {
            world.Step(dt);
            float now = LeftThighForward(rig);
            if (MathF.Sign(now) != MathF.Sign(last)) crossings++;
            last = now;
        }
        Assert.Equal(expectedCrossings, crossings);
    }

    [Fact]
    public void Walking_swings_the_arms_against_the_legs()
    {
        var (world, rig) = NewRig(state: RigState.Move);
        world.Step(10, Dt); // a quarter of a cycle: legs far apart
        // The knee stands for the whole leg here. With the step in NewRig, 11 steps of 1/64 s at
        // 1.5 cycles a second come to about 0.26 of a cycle, close to the widest stride.
        float leftFoot = InRig(rig, rig.leftKnee).Z;
        float leftHand = InRig(rig, rig.leftHand).Z;
        float rightHand = InRig(rig, rig.rightHand).Z;
        Assert.True(leftFoot > 0.1f, $"left leg forward ({leftFoot})");
        Assert.True(leftHand < rightHand - 0.1f, $"left hand {leftHand} should be behind right hand {rightHand}");
    }

    [Theory]
    [InlineData("Classic")]
    [InlineData("Beanpole")]
    [InlineData("Shorty")]
    public void Sitting_lowers_the_hips_to_a_chair_seat_whatever_the_body(string lookName)
    {
        var look = RigLook.Bodies.Single(l => l.Name == lookName);
        var (world, rig) = NewRig(look);
        // Read before the trigger, so the later check proves that the pelvis really came down and
        // did not merely start at seat height.
        float standing = rig.pelvis.Position.Y;

        rig.animator!.SetTrigger(RigState.Sit);
        world.Step(20, Dt); // past the blend

        Assert.Equal(HumanoidRig.SeatHeight, rig.pelvis.Position.Y, 2);
        Assert.True(standing > HumanoidRig.SeatHeight + 0.05f, $"standing pelvis at {standing}");
        // Thighs level and forward, shins down: the knees are ahead of the hips and at seat height.
        var knee = InRig(rig, rig.leftKnee);
        Assert.True(knee.Z > 0.2f, $"knee at {knee}");
        Assert.InRange(knee.Y, HumanoidRig.SeatHeight - 0.03f, HumanoidRig.SeatHeight + 0.03f);
    }

    [Theory]
    [InlineData(RigState.Idle, false)]
    [InlineData(RigState.Move, false)]
    [InlineData(RigState.IdleCarry, true)]
    [InlineData(RigState.MoveCarry, true)]
    [InlineData(RigState.Operate, true)]
    public void Carrying_and_working_hold_both_hands_out_in_front_all_the_time(string state, bool handsForward)
    {
        var (world, rig) = NewRig(state: state);
        world.Step(12, Dt); // past the blend from idle
        float chest = InRig(rig, rig.torso).Z + 0.16f;
        // Keeps the smallest forward reach of either hand over the whole second. A true case
        // therefore needs both hands more than 0.26 ahead of the torso in every frame, while a
        // false case passes as soon as one hand drops back once.
        float nearest = float.MaxValue;
        for (int i = 0; i < 64; i++) // a full second: every phase of the walk and of the work
        {
            world.Step(Dt);
            nearest = MathF.Min(nearest, MathF.Min(InRig(rig, rig.leftHand).Z, InRig(rig, rig.rightHand).Z));
        }
        Assert.Equal(handsForward, nearest > chest + 0.1f);
    }

    [Fact]
    public void Eating_brings_the_right_hand_up_to_the_mouth_again_and_again()
    {
        var (world, rig) = NewRig(state: RigState.Eat);
        int bites = 0;
        bool atMouth = false;
        for (int i = 0; i < 64 * 3; i++)
        {
            world.Step(Dt);
            float gap = Vector3.Distance(rig.rightHand.Position, rig.glassesPoint.Position);
            // In front of the face, then well away again, counts as one bite.
            if (!atMouth && gap < 0.15f) bites++;
            // Two thresholds stop jitter from counting twice. A gap of 0.14 counts a bite, 0.2
            // still counts as at the mouth, and only 0.3 or more rearms the counter. The bite test
            // above must run first, since it needs the previous frame's value.
            atMouth = gap < 0.15f || (atMouth && gap < 0.3f);
        }
        Assert.Equal(2, bites); // one bite every 1.4 s
    }

    [Fact]
    public void Attachment_points_sit_on_the_head_and_body_and_follow_them()
    {
        var (world, rig) = NewRig();
        var head = rig.neck.Position;
        Assert.True(InRig(rig, rig.hatPoint).Y > InRig(rig, rig.glassesPoint).Y, "hat above the eyes");
        Assert.True(InRig(rig, rig.glassesPoint).Z > InRig(rig, rig.neck).Z + 0.1f, "glasses on the front of the face");
        Assert.True(InRig(rig, rig.bagPoint).Z < InRig(rig, rig.torso).Z - 0.1f, "bag on the back");
        Assert.True(InRig(rig, rig.stackAnchor).Z > InRig(rig, rig.torso).Z + 0.2f, "stack in front of the chest");
        var hatAboveHead = rig.hatPoint.Position - head;

        rig.Transform.Position = new Vector3(5, 0, -2);
        rig.Transform.Rotation = EulerMath.FromEuler(0, 90, 0);
        rig.animator!.SetTrigger(RigState.Sit);
        world.Step(20, Dt);

        // Sat down and turned: the hat went down with the head and kept its place on it.
        var headNow = rig.neck.Position;
        // The right side is the hat's starting world height less 0.1, since the offset was
        // measured from the old neck position. Only heights are compared, because the turn about
        // the vertical axis changes the offset's x and z but not its y.
        Assert.True(rig.hatPoint.Position.Y < head.Y + hatAboveHead.Y - 0.1f);
        Assert.Equal(hatAboveHead.Y, (rig.hatPoint.Position - headNow).Y, 2);
        // A yaw of 90 degrees turns the rig's forward z into world x, so an anchor over 0.2 ahead
        // of a rig at x = 5 lies past 5.2.
        Assert.True(rig.stackAnchor.Position.X > 5.2f, "stack anchor turned to face +x with the body");
    }

    [Fact]
    public void Copies_of_a_template_pose_their_own_parts()
    {
        var world = new World(new WorldOptions { RethrowHookExceptions = true, Seed = 3 }) { PresentsWithoutRenderer = true };
        var template = HumanoidRig.CreateTemplate(world, RigLook.Customer, "Customer");
        var a = world.Instantiate<HumanoidRig>(template)!;
        var b = world.Instantiate<HumanoidRig>(template)!;
        world.Step(Dt);

        a.animator!.SetTrigger(RigState.Sit);
        world.Step(20, Dt);

        Assert.NotSame(a.hatPoint, b.hatPoint);
        // The copy's fields must point into its own hierarchy; a reference still aimed at the
        // template would have a different root.
        Assert.Same(a.Transform, a.hatPoint.Root);
        Assert.Same(a.GetComponent<BusyMart.Engine.Animation.Animator>(), a.animator);
        Assert.True(a.pelvis.Position.Y < b.pelvis.Position.Y - 0.05f, "only the copy told to sit sat down");
        var templateRig = template.GetComponent<HumanoidRig>()!;
        Assert.Equal(templateRig.standingPelvisY, templateRig.pelvis.LocalPosition.Y, 2);
    }
}
