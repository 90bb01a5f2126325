/*
 * Checks that the current world is set and put back correctly around scopes, steps and single
 * hooks. CurrentProbe notes the current world from inside its hooks, and the tests compare those
 * notes and the value seen outside with the world expected at each point. The current world
 * outlives a single test's objects, so tests that go back to the outermost level compare with the
 * value found at the start and do not assume null.
 */
using BusyMart.Engine.Core;

namespace BusyMart.Engine.Tests.Core;

/// <summary>Which world the static facades reach: the one stepping, running a hook, or made current by a scope.</summary>
public class CurrentWorldTests
{
    /// <summary>Writes down which world was current each time one of its hooks ran.</summary>
    private sealed class CurrentProbe : Component
    {
        /// <summary>
        /// Entries stay in call order, so a test can compare a whole sequence of hooks.
        /// </summary>
        public readonly List<(string Hook, World? Current)> Seen = new();
        public bool ThrowInUpdate;

        protected override void Awake() => Seen.Add(("Awake", World.CurrentOrNull));

        protected override void Update()
        {
            Seen.Add(("Update", World.CurrentOrNull));
            if (ThrowInUpdate) throw new InvalidOperationException("boom");
        }

        protected override void OnDisable() => Seen.Add(("OnDisable", World.CurrentOrNull));

        protected override void OnApplicationPause(bool paused) => Seen.Add(("Pause", World.CurrentOrNull));
    }

    [Fact]
    public void Creating_a_world_leaves_the_current_world_as_it_was()
    {
        var before = World.CurrentOrNull;
        _ = TestWorld.New();
        Assert.Same(before, World.CurrentOrNull);

        var a = TestWorld.New();
        using (a.MakeCurrent())
        {
            // A world created inside another's scope must not take over from it.
            _ = TestWorld.New();
            Assert.Same(a, World.CurrentOrNull);
        }
        Assert.Same(before, World.CurrentOrNull);
    }

    [Fact]
    public void Scopes_nest_and_each_restores_the_world_before_it()
    {
        var a = TestWorld.New();
        var b = TestWorld.New();
        var before = World.CurrentOrNull;

        using (a.MakeCurrent())
        {
            using (b.MakeCurrent())
            {
                Assert.Same(b, World.Current);
            }
            Assert.Same(a, World.Current);
        }
        Assert.Same(before, World.CurrentOrNull);
    }

    [Fact]
    public void A_world_is_current_while_it_steps_and_the_previous_one_is_current_again_after()
    {
        var outer = TestWorld.New();
        var stepped = TestWorld.New();
        var probe = stepped.CreateObject("probe").AddComponent<CurrentProbe>();

        using (outer.MakeCurrent())
        {
            stepped.Step(TestWorld.Dt);
            Assert.Same(outer, World.CurrentOrNull);
        }

        // Needed beside the next check, which would also pass if Update had never run.
        Assert.Contains(("Update", stepped), probe.Seen);
        Assert.DoesNotContain(probe.Seen, s => s.Hook == "Update" && s.Current != stepped);
    }

    [Fact]
    public void A_frame_that_throws_still_restores_the_previous_world()
    {
        var outer = TestWorld.New();
        var stepped = TestWorld.New();
        stepped.CreateObject("probe").AddComponent<CurrentProbe>().ThrowInUpdate = true;

        // The scope lasts to the end of the method, so outer is still the expected world after the
        // exception has left Step.
        using var current = outer.MakeCurrent();
        Assert.Throws<InvalidOperationException>(() => stepped.Step(TestWorld.Dt));
        Assert.Same(outer, World.CurrentOrNull);
    }

    [Fact]
    public void Hooks_delivered_between_frames_run_with_their_own_world_current()
    {
        var other = TestWorld.New();
        var owner = TestWorld.New();

        using var current = other.MakeCurrent();
        var probe = owner.CreateObject("probe").AddComponent<CurrentProbe>();
        owner.SendApplicationPause(true);
        probe.SceneObject.SetActive(false);

        // Awake runs inside AddComponent, before any step, and no Update appears because owner is
        // never stepped. Each hook sees owner although the scope of other is open, and other is
        // current again afterwards.
        Assert.Equal([("Awake", owner), ("Pause", owner), ("OnDisable", owner)], probe.Seen);
        Assert.Same(other, World.CurrentOrNull);
    }

    [Fact]
    public void The_condition_of_step_until_is_asked_with_the_world_current()
    {
        var world = TestWorld.New();
        var seen = new List<World?>();

        // The condition is false twice and true on the third call, so later calls are checked as
        // well as the first. No scope is opened here: StepUntil itself has to make the world
        // current.
        Assert.True(world.StepUntil(() =>
        {
            seen.Add(World.CurrentOrNull);
            return seen.Count == 3;
        }, maxSeconds: 1, TestWorld.Dt));

        Assert.All(seen, w => Assert.Same(world, w));
    }
}
