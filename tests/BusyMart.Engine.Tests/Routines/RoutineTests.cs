/*
 * Checks routines written as iterators: when they resume, what ends them and what they allocate.
 * The tests start iterators on a small Host component, advance a world by fixed frames and compare
 * counters or logs. A routine's first stretch runs inside StartRoutine, so counts are already at
 * one before the first frame. The later classes cover routines that stop themselves mid-step, and
 * handles that outlive their routine while its working parts serve a new one.
 */
using System.Collections;
using BusyMart.Engine.Core;
using BusyMart.Engine.Routines;

namespace BusyMart.Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Host : Component
    {
    }

    private static Host NewHost(World world) => world.CreateObject("host").AddComponent<Host>();

    [Fact]
    public void First_stretch_runs_at_once_and_null_resumes_once_per_frame()
    {
        var world = TestWorld.New();
        var host = NewHost(world);
        int ticks = 0;
        IEnumerator Body()
        {
            while (true) { ticks++; yield return null; }
        }
        host.StartRoutine(Body());
        Assert.Equal(1, ticks);
        world.Step(3, TestWorld.Dt);
        // One tick from the start itself and one for each of the three frames.
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void Game_time_waits_stand_still_at_time_scale_zero_while_real_time_waits_run_on()
    {
        var world = TestWorld.New();
        var host = NewHost(world);
        bool gameDone = false, realDone = false;
        IEnumerator Game() { yield return Wait.Seconds(1f); gameDone = true; }
        IEnumerator Real() { yield return Wait.RealSeconds(1f); realDone = true; }
        host.StartRoutine(Game());
        host.StartRoutine(Real());

        world.Time.TimeScale = 0f;
        // Two seconds pass for the real-time wait while the game-time wait gathers nothing,
        // although both ask for one second.
        world.RunFor(2.0, TestWorld.Dt);
        Assert.True(realDone);
        Assert.False(gameDone);

        world.Time.TimeScale = 1f;
        // The game-time wait still needs its full second: 0.9 s is too little, and the further
        // 0.15 s makes 1.05 s.
        world.RunFor(0.9, TestWorld.Dt);
        Assert.False(gameDone);
        world.RunFor(0.15, TestWorld.Dt);
        Assert.True(gameDone);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void Seconds_waits_add_up_the_same_at_any_frame_rate(float dt)
    {
        var world = TestWorld.New();
        var host = NewHost(world);
        int rounds = 0;
        IEnumerator Body()
        {
            while (true) { yield return Wait.Seconds(0.5f); rounds++; }
        }
        host.StartRoutine(Body());
        // 10 s hold twenty waits of 0.5 s, and the extra 0.01 s allows for rounding. Were each
        // wait one frame too long, 30 frames a second would give 16 frames a round instead of 15,
        // and just 18 rounds.
        world.RunFor(10.01, dt);
        Assert.Equal(20, rounds);
    }

    [Fact]
    public void A_routine_stops_with_its_object_deactivated_or_destroyed_and_on_request()
    {
        var world = TestWorld.New();
        var a = NewHost(world);
        var b = NewHost(world);
        var c = NewHost(world);
        int ta = 0, tb = 0, tc = 0;
        IEnumerator Count(Action tick) { while (true) { tick(); yield return null; } }
        var ra = a.StartRoutine(Count(() => ta++));
        var rb = b.StartRoutine(Count(() => tb++));
        var rc = c.StartRoutine(Count(() => tc++));

        // The counters stand at 1 from the starts. Switching off and StopRoutine take effect
        // before the next frame, while a destroyed object's routine still gets that frame.
        a.SceneObject.SetActive(false);
        world.Destroy(b.SceneObject);
        c.StopRoutine(rc);
        world.Step(3, TestWorld.Dt);

        Assert.Equal((1, 2, 1), (ta, tb, tc)); // b ran once more in the frame it was destroyed
        Assert.False(ra.IsRunning);
        Assert.False(rb.IsRunning);
        Assert.False(rc.IsRunning);

        a.SceneObject.SetActive(true);
        world.Step(2, TestWorld.Dt);
        Assert.Equal(1, ta); // a stopped routine does not come back with its object
    }

    [Fact]
    public void Disabling_only_the_component_leaves_its_routines_running()
    {
        var world = TestWorld.New();
        var host = NewHost(world);
        int ticks = 0;
        IEnumerator Body() { while (true) { ticks++; yield return null; } }
        host.StartRoutine(Body());
        host.Enabled = false;
        world.Step(2, TestWorld.Dt);
        // One tick at the start and two from the frames: a routine depends on its object being
        // active, not on its component being enabled.
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void Until_end_of_frame_nested_routines_and_waiting_on_another_routine()
    {
        var world = TestWorld.New();
        var host = NewHost(world);
        var log = new List<string>();
        bool open = false;
        IEnumerator Inner() { log.Add("inner"); yield return null; log.Add("inner done"); }
        IEnumerator Child() { yield return Wait.Seconds(0.1f); log.Add("child done"); }
        IEnumerator Outer()
        {
            // The condition is asked again as frames pass, so setting the captured variable from
            // outside is enough to let the routine go on.
            yield return Wait.Until(() => open);
            log.Add("opened");
            // A yielded iterator runs to its end as part of this routine, so "inner done" must
            // come before the wait for the end of the frame.
            yield return Inner();
            yield return Wait.EndOfFrame;
            log.Add("end of frame");
            // Child is a routine of its own here; yielding its handle holds Outer until that
            // routine has ended.
            yield return host.StartRoutine(Child());
            log.Add("after child");
        }
        host.StartRoutine(Outer());
        world.Step(2, TestWorld.Dt);
        Assert.Empty(log);
        open = true;
        world.RunFor(0.5, TestWorld.Dt);
        Assert.Equal(new[] { "opened", "inner", "inner done", "end of frame", "child done", "after child" }, log);
    }

    [Fact]
    public void Starting_on_an_inactive_object_does_nothing()
    {
        var world = TestWorld.New();
        var host = NewHost(world);
        host.SceneObject.SetActive(false);
        bool ran = false;
        IEnumerator Body() { ran = true; yield break; }
        var r = host.StartRoutine(Body());
        // Not even the first stretch runs, and the caller still gets a handle it can ask, which
        // reports an ended routine.
        Assert.False(ran);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Waiting_in_a_loop_allocates_nothing_per_frame()
    {
        var world = TestWorld.New();
        for (int i = 0; i < 100; i++)
        {
            var host = NewHost(world);
            // The one iterator per host is allocated here, before the measurement. Waits from 0.05
            // to 0.149 s keep the loops from resuming all in the same frames.
            host.StartRoutine(Loop(i));
        }
        world.Step(120, TestWorld.Dt); // warm up
        // The quietest of a few windows: a one-off allocation of the runtime's own is not the loop's.
        Assert.Equal(0, SteadyAllocation.Bytes(() => world.Step(200, TestWorld.Dt)));

        static IEnumerator Loop(int i)
        {
            while (true)
            {
                yield return Wait.Seconds(0.05f + i * 0.001f);
                yield return null;
                yield return Wait.RealSeconds(0.02f);
            }
        }
    }
}

public class RoutineSelfStopTests
{
    private sealed class Host : Component
    {
    }

    [Fact]
    public void A_routine_that_stops_itself_or_switches_its_object_off_mid_step_just_ends()
    {
        var world = TestWorld.New();
        var host = world.CreateObject("host").AddComponent<Host>();
        // Set before the iterator is made because the iterator captures this variable; the real
        // handle arrives once StartRoutine returns.
        Routine self = default;
        int after = 0;
        IEnumerator StopsItself()
        {
            // The first stretch runs inside StartRoutine, when self is still default, so the stop
            // has to wait for a later frame.
            yield return null;
            self.Stop();
            after++; // the rest of this stretch still runs, as a plain method would
        }
        IEnumerator SwitchesOff()
        {
            yield return null;
            host.SceneObject.SetActive(false);
        }
        self = host.StartRoutine(StopsItself());
        // Both routines share one host and resume in the same frame. StopsItself must get its
        // stretch before the host is switched off, or after would stay 0.
        var other = host.StartRoutine(SwitchesOff());
        world.Step(3, TestWorld.Dt);
        Assert.False(self.IsRunning);
        Assert.False(other.IsRunning);
        Assert.Equal(1, after);
    }
}

public class RoutineReuseTests
{
    private sealed class Host : Component
    {
        public Routine? Current;
        public int Cycles;

        /// <summary>One production cycle that starts the next one as it ends, as the machines do.</summary>
        public IEnumerator Cycle()
        {
            yield return Wait.Seconds(0.05f);
            yield return Wait.Until(() => true);
            Cycles++;
            // The next cycle starts while this one is still running its last stretch, so for a
            // moment the host has two routines.
            Current = StartRoutine(Cycle());
        }
    }

    private static Host NewHost(World world) => world.CreateObject("host").AddComponent<Host>();

    [Fact]
    public void An_old_handle_never_stops_or_reports_on_a_later_routine()
    {
        var world = TestWorld.New();
        var host = NewHost(world);
        int ran = 0;
        IEnumerator Short() { yield return null; }
        IEnumerator Long() { while (true) { ran++; yield return null; } }
        var old = host.StartRoutine(Short());
        world.Step(2, TestWorld.Dt);
        Assert.False(old.IsRunning);

        var later = host.StartRoutine(Long()); // takes over what the ended one worked with
        // Both ways of stopping are tried on the ended handle; if either reached the later
        // routine, ran would stay at 1 instead of reaching 4.
        old.Stop();
        host.StopRoutine(old);
        world.Step(3, TestWorld.Dt);

        Assert.True(later.IsRunning);
        // One pass at the start plus three frames, so the later routine missed none of them.
        Assert.Equal(4, ran);
        bool waited = false;
        IEnumerator WaitsOnOld() { yield return old; waited = true; }
        host.StartRoutine(WaitsOnOld());
        world.Step(TestWorld.Dt);
        Assert.True(waited); // the old handle stays ended
    }

    [Fact]
    public void A_routine_that_stops_itself_and_starts_another_mid_step_leaves_the_new_one_whole()
    {
        var world = TestWorld.New();
        var host = NewHost(world);
        var log = new List<string>();
        Routine first = default, second = default;
        IEnumerator Second()
        {
            log.Add("second starts");
            yield return Wait.Seconds(0.1f);
            log.Add("second resumes");
        }
        IEnumerator First()
        {
            yield return null;
            first.Stop();
            // Second runs to its first wait inside this call, which is why "second starts" is
            // logged before "first goes on".
            second = host.StartRoutine(Second());
            log.Add("first goes on");
            // Were this wait given to the new routine by mistake, "second resumes" would be
            // missing after the 0.2 s below.
            yield return Wait.Seconds(5f); // ignored: it was stopped
            log.Add("first resumed");
        }
        first = host.StartRoutine(First());
        world.Step(3, TestWorld.Dt);
        Assert.True(second.IsRunning);
        world.RunFor(0.2, TestWorld.Dt);

        Assert.Equal(new[] { "second starts", "first goes on", "second resumes" }, log);
        Assert.False(first.IsRunning);
        Assert.False(second.IsRunning);
    }

    [Fact]
    public void Restarting_a_routine_per_cycle_allocates_only_its_iterator()
    {
        var world = TestWorld.New();
        var hosts = new List<Host>();
        for (int i = 0; i < 20; i++)
        {
            var host = NewHost(world);
            host.Current = host.StartRoutine(host.Cycle());
            hosts.Add(host);
        }
        world.Step(60, TestWorld.Dt); // warm up
        // Read after the warm-up, so that the cycles counted are those of the measured frames.
        int cyclesBefore = hosts.Sum(h => h.Cycles);
        // One window, so that bytes and cycles cover the same 60 frames; with more windows the
        // cycles of all of them would be set against the bytes of one.
        long bytes = SteadyAllocation.Bytes(() => world.Step(60, TestWorld.Dt), windows: 1);
        int cycles = hosts.Sum(h => h.Cycles) - cyclesBefore;

        // Twenty hosts must manage ten cycles each, 200 in all. This also keeps the division below
        // away from zero.
        Assert.True(cycles >= 20 * 10, $"only {cycles} cycles ran");
        // Only the iterator: the handle is a value, and the stack, the wait instructions and the
        // scheduler's slot are reused.
        Assert.True(bytes / cycles <= 64, $"{bytes / cycles} bytes per restart");
    }
}
