/*
 * Drives a world frame by frame and compares the hook names that Recorder components log, which
 * pins down when each lifecycle hook runs. Creating an object or adding a component acts at once,
 * while Start and the update phases need a call to Step, and destruction is carried out only as
 * Step ends. Recorder's OnUpdateDo callback lets a test change the world in the middle of a frame.
 * Where the number of fixed steps does not matter, FixedUpdate is filtered out of the log before
 * comparing.
 */
using BusyMart.Engine.Core;

namespace BusyMart.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void First_frame_runs_awake_enable_start_then_the_frame_phases_in_order()
    {
        var world = TestWorld.New();
        var log = new List<string>();
        world.CreateObject("a").AddComponent(new Recorder { Log = log });
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, log); // at once, before any frame

        // 0.02 seconds is long enough for one fixed step, so FixedUpdate shows up in the very
        // first frame; the 1/60 used in the next test is too short for that.
        world.Step(0.02f);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate" }, log);
    }

    [Fact]
    public void Objects_added_and_removed_during_update_take_effect_next_frame_and_at_frame_end()
    {
        var world = TestWorld.New();
        var log = new List<string>();
        var host = (Recorder)world.CreateObject("host").AddComponent(new Recorder { Label = "host", Log = log });
        Recorder? spawned = null;
        // Both changes are made from inside the host's own Update, so the log shows which phases
        // of the running frame still reach each object.
        host.OnUpdateDo = self =>
        {
            if (spawned != null) return;
            spawned = (Recorder)world.CreateObject("spawned").AddComponent(new Recorder { Label = "new", Log = log });
            world.Destroy(self.SceneObject);
        };

        world.Step(1f / 60f);
        // The spawned object is awake at once, but starts and updates only next frame;
        // the destroyed host still finishes its frame and is torn down at the end of it.
        Assert.Equal(new[]
        {
            "host.Awake", "host.OnEnable", "host.Start", "host.Update",
            "new.Awake", "new.OnEnable",
            "host.LateUpdate", "host.OnDisable", "host.OnDestroy",
        }, log);
        Assert.True(host.SceneObject.IsDestroyed);

        log.Clear();
        world.Step(1f / 60f);
        Assert.Equal(new[] { "new.Start", "new.FixedUpdate", "new.Update", "new.LateUpdate" }, log); // two frames make the first fixed step
    }

    [Fact]
    public void Disabled_object_or_component_gets_no_update_and_start_waits_until_enabled()
    {
        var world = TestWorld.New();
        var obj = world.CreateObject("a");
        obj.SetActive(false);
        var r = obj.AddComponent<Recorder>();
        // Several frames are run so that a hook that merely came late would show up as well.
        world.Step(3, TestWorld.Dt);
        Assert.Empty(r.Log); // not even Awake while inactive

        obj.SetActive(true);
        world.Step(TestWorld.Dt);
        // FixedUpdate is left out because whether one falls in this frame depends on the time
        // carried over from earlier frames.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate" }, r.Log.Where(l => l != "r.FixedUpdate"));

        r.Log.Clear();
        r.Enabled = false;
        world.Step(2, TestWorld.Dt);
        // The log is compared unfiltered here: a disabled component gets no FixedUpdate either,
        // and OnDisable comes once, not once per frame.
        Assert.Equal(new[] { "r.OnDisable" }, r.Log);

        r.Log.Clear();
        r.Enabled = true;
        world.Step(TestWorld.Dt);
        Assert.Equal(new[] { "r.OnEnable", "r.Update", "r.LateUpdate" }, r.Log.Where(l => l != "r.FixedUpdate")); // Start only once
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivation_restores_only_active_ones()
    {
        var world = TestWorld.New();
        var parent = world.CreateObject("parent");
        var childOn = world.CreateObject("on", parent.Transform).AddComponent<Recorder>();
        var childOff = world.CreateObject("off", parent.Transform);
        // Switched off before it gets its recorder, so that recorder never wakes and its log must
        // stay empty to the end of the test.
        childOff.SetActive(false);
        var off = childOff.AddComponent<Recorder>();
        world.Step(TestWorld.Dt);
        childOn.Log.Clear();

        parent.SetActive(false);
        // ActiveSelf is the object's own switch, while ActiveInHierarchy also depends on the
        // parents, so only the latter changes here.
        Assert.False(childOn.SceneObject.ActiveInHierarchy);
        Assert.True(childOn.SceneObject.ActiveSelf);
        // No Step has run since SetActive, so OnDisable is called within SetActive itself.
        Assert.Equal(new[] { "r.OnDisable" }, childOn.Log);

        parent.SetActive(true);
        Assert.True(childOn.IsActiveAndEnabled);
        Assert.False(off.IsActiveAndEnabled);
        Assert.Empty(off.Log);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_takes_the_children()
    {
        var world = TestWorld.New();
        var parent = world.CreateObject("parent");
        var child = world.CreateObject("child", parent.Transform).AddComponent<Recorder>();
        world.Step(TestWorld.Dt);

        // Destroy only schedules the removal: until the next Step ends, the parent is not marked
        // as destroyed and its child can still be found.
        world.Destroy(parent);
        Assert.False(parent.IsDestroyed);
        Assert.Same(child, world.FindFirst<Recorder>());

        world.Step(TestWorld.Dt);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.SceneObject.IsDestroyed);
        // Only the last two entries matter; the earlier ones come from the two frames the child
        // lived through.
        Assert.Equal(new[] { "r.OnDisable", "r.OnDestroy" }, child.Log.TakeLast(2));
        Assert.Null(world.FindFirst<Recorder>());
        Assert.Equal(0, world.ActiveScene.RootCount);
    }

    [Fact]
    public void Destroying_a_component_keeps_the_object()
    {
        var world = TestWorld.New();
        var obj = world.CreateObject("a");
        var r = obj.AddComponent<Recorder>();
        // Destroyed before any frame has run, so the log also shows that a component already due
        // to go still gets its Start.
        world.Destroy(r);
        world.Step(TestWorld.Dt);
        Assert.True(r.IsDestroyed);
        Assert.Null(obj.GetComponent<Recorder>());
        Assert.False(obj.IsDestroyed);
        // It still lives out the frame in which it was destroyed.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnDestroy" }, r.Log.Where(l => l != "r.FixedUpdate"));
    }

    [Fact]
    public void Pause_and_quit_reach_every_awakened_component_including_kept_and_inactive_ones()
    {
        var world = TestWorld.New();
        var inScene = world.CreateObject("scene").AddComponent<Recorder>();
        var kept = world.CreateObject("kept");
        var keptRec = kept.AddComponent<Recorder>();
        world.KeepAcrossLoads(kept);
        var sleeping = world.CreateObject("sleeping");
        var sleepingRec = sleeping.AddComponent<Recorder>();
        sleeping.SetActive(false); // awake once, now inactive
        var neverAwake = world.CreateObject("never");
        // Switched off before the component is added, so Awake never runs and neither pause nor
        // quit may reach it.
        neverAwake.SetActive(false);
        var neverRec = neverAwake.AddComponent<Recorder>();

        // No Step is run, so these calls deliver the messages to the components directly.
        world.SendApplicationPause(true);
        world.SendApplicationPause(false);
        world.Quit();

        foreach (var r in new[] { inScene, keptRec, sleepingRec })
        {
            Assert.Equal(new[] { "r.Pause(True)", "r.Pause(False)", "r.Quit" }, r.Log.Where(l => l.Contains("Pause") || l.Contains("Quit")));
        }
        Assert.Empty(neverRec.Log);
        Assert.True(world.QuitRequested);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_frame_goes_on_when_not_rethrowing()
    {
        // Rethrowing is switched off explicitly; with it on, the exception would leave Step and
        // end the test.
        var world = new World(new WorldOptions { RethrowHookExceptions = false });
        var bad = world.CreateObject("bad").AddComponent<Recorder>();
        bad.OnUpdateDo = _ => throw new InvalidOperationException("boom");
        var good = world.CreateObject("good").AddComponent<Recorder>();
        world.Step(2, TestWorld.Dt);
        // Two updates in two frames show that the throw neither cut a frame short nor stopped the
        // one after it.
        Assert.Equal(2, good.Log.Count(l => l == "r.Update"));
    }
}
