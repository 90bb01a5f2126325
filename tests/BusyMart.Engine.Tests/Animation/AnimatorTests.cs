/*
 * Drives an Animator by stepping a world and checks its triggers, blending, timing and copying.
 * Tests set triggers between steps and read the result after the next step, because a trigger
 * changes nothing until the animator updates. Most take a started world from NewAnimator; the
 * template test builds its own. Frames of 1/64 s let times be compared exactly, and only the
 * frame-rate test needs a tolerance.
 */
using BusyMart.Engine.Animation;
using BusyMart.Engine.Core;

namespace BusyMart.Engine.Tests.Animation;

public class AnimatorTests
{
    // A power of two, so sums of whole frames are exact.
    private const float Dt = 1f / 64f;

    /// <summary>
    /// With no trigger set, the animator rests in the first listed state, "idle", which the tests
    /// take as their starting point.
    /// </summary>
    private static (World world, Animator animator) NewAnimator()
    {
        var world = TestWorld.New();
        var animator = world.CreateObject("npc").AddComponent<Animator>();
        animator.states = ["idle", "move", "eat"];
        world.Step(Dt); // Start, so the next Step runs its Update
        return (world, animator);
    }

    [Fact]
    public void A_trigger_changes_the_state_at_the_next_update_and_reports_it()
    {
        var (world, animator) = NewAnimator();
        var changes = new List<string>();
        animator.onStateChanged += (from, to) => changes.Add($"{from}>{to}");

        animator.SetTrigger("move");
        Assert.Equal("idle", animator.CurrentState);

        world.Step(Dt);
        Assert.Equal("move", animator.CurrentState);
        Assert.Equal(0f, animator.StateTime);
        Assert.Equal("idle", animator.PreviousState);
        Assert.Equal(["idle>move"], changes);
    }

    [Fact]
    public void The_blend_weight_rises_to_one_over_the_blend_and_then_the_previous_state_is_dropped()
    {
        var (world, animator) = NewAnimator();
        animator.SetTrigger("move");
        world.Step(Dt);
        Assert.Equal(0f, animator.BlendWeight);

        // 0.0625 / 0.15 is about 0.417, hence the range. The step that changed the state added no
        // time, so the blend covers just these four frames.
        world.Step(4, Dt); // 0.0625 s of 0.15 s
        Assert.InRange(animator.BlendWeight, 0.4f, 0.45f);

        // Ten frames make 10/64 = 0.156 s, past the end of the blend, so the weight must stop at 1
        // and not go on to 1.04.
        world.Step(6, Dt); // 0.156 s
        Assert.Equal(1f, animator.BlendWeight);
        Assert.Null(animator.PreviousState);
    }

    [Fact]
    public void Reset_cancels_a_waiting_trigger()
    {
        var (world, animator) = NewAnimator();
        animator.SetTrigger("move");
        animator.ResetTrigger("move");
        world.Step(Dt);
        Assert.Equal("idle", animator.CurrentState);
    }

    [Theory]
    [InlineData(false, 0.25f)] // same state again: keeps playing
    [InlineData(true, 0f)]     // restart: starts over
    public void A_trigger_for_the_current_state_restarts_it_only_when_asked(bool restart, float expectedTime)
    {
        var (world, animator) = NewAnimator();
        animator.SetTrigger("eat");
        world.Step(Dt);
        int changes = 0;
        // Subscribed after the first change to "eat", so the count covers the second trigger
        // alone.
        animator.onStateChanged += (_, _) => changes++;
        world.Step(15, Dt);

        // The step after this is the 16th since "eat" began: without a restart the time reaches
        // 16/64 = 0.25, with one it is back at 0.
        animator.SetTrigger("eat", restart);
        world.Step(Dt);

        Assert.Equal("eat", animator.CurrentState);
        Assert.Equal(expectedTime, animator.StateTime);
        Assert.Equal(restart ? 1 : 0, changes);
    }

    [Fact]
    public void Unknown_names_are_ignored_and_leave_a_waiting_trigger_alone()
    {
        var (world, animator) = NewAnimator();
        animator.SetTrigger("move");
        // An unknown name must neither replace the waiting "move" nor, in the reset below, clear
        // it.
        animator.SetTrigger("dance");
        animator.ResetTrigger("dance");
        world.Step(Dt);
        Assert.Equal("move", animator.CurrentState);
    }

    [Fact]
    public void A_trigger_set_while_disabled_is_applied_once_enabled_again()
    {
        var (world, animator) = NewAnimator();
        animator.Enabled = false;
        animator.SetTrigger("move");
        world.Step(3, Dt);
        Assert.Equal("idle", animator.CurrentState);

        animator.Enabled = true;
        world.Step(Dt);
        Assert.Equal("move", animator.CurrentState);
    }

    [Theory]
    [InlineData(1f / 30f, 1f)]
    [InlineData(1f / 144f, 1f)]
    [InlineData(1f / 30f, 2.5f)]
    [InlineData(1f / 144f, 2.5f)]
    [InlineData(1f / 60f, 0f)]
    public void State_time_is_frame_time_times_speed_whatever_the_frame_rate(float dt, float speed)
    {
        var (world, animator) = NewAnimator();
        animator.speed = speed;
        animator.SetTrigger("move");
        // This step only applies the trigger and leaves the state time at 0, so the full second
        // run below is what gets measured.
        world.Step(dt);

        world.RunFor(1.0, dt);

        // Sums of 1/30 or 1/144 are not exact in a float, hence three decimals.
        Assert.Equal(speed, animator.StateTime, 3);
    }

    [Fact]
    public void A_copy_of_a_template_starts_fresh_and_does_not_call_the_templates_listeners()
    {
        var world = TestWorld.New();
        var template = world.CreateTemplate("npc");
        var original = template.AddComponent<Animator>();
        original.states = ["idle", "move"];
        int templateCalls = 0;
        original.onStateChanged += (_, _) => templateCalls++;

        var copy = world.Instantiate<Animator>(template)!;
        world.Step(Dt);
        copy.SetTrigger("move");
        world.Step(Dt);

        Assert.Equal("move", copy.CurrentState);
        Assert.Equal(0, templateCalls);
        // A shared list would let a change to the copy's states alter the template.
        Assert.NotSame(original.states, copy.states);
    }
}
