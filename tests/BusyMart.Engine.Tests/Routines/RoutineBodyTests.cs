/*
 * Checks RoutineBody, a routine written as a reusable object with numbered steps instead of an
 * iterator. Ticker is the body under test and writes its progress to Log, which the tests compare
 * after stepping a world by fixed frames. StartRoutine runs a body's top before it returns, and
 * later steps run as the world advances. One body object has at most one run at a time, so a new
 * start, or yielding it inside another routine, ends the run before it, and handles from earlier
 * runs stay ended.
 */
using System.Collections;
using BusyMart.Engine.Core;
using BusyMart.Engine.Routines;

namespace BusyMart.Engine.Tests.Routines;

public class RoutineBodyTests
{
    private sealed class Host : Component
    {
    }

    /// <summary>
    /// Logs "top" when it starts, "paused" after <see cref="Pause"/> seconds, then a "tick" every
    /// frame until <see cref="Ticks"/> are done, then "end". <see cref="OnTick"/> runs inside each tick.
    /// </summary>
    private sealed class Ticker : RoutineBody
    {
        /// <summary>
        /// Values of Step: Yield stores the one to go on from, and the next Resume switches on it.
        /// </summary>
        private const int Top = 0, Paused = 1, Ticking = 2;

        public readonly List<string> Log = [];
        public float Pause = 0.1f;
        public int Ticks = 3;
        public Action? OnTick;
        /// <summary>
        /// Ticks done in the current run; it lives in a field because Resume returns between ticks
        /// and its locals are lost.
        /// </summary>
        private int _done;

        protected override bool Resume()
        {
            switch (Step)
            {
                case Top:
                    Log.Add("top");
                    // The same object is run again, so the count must start over here; otherwise a
                    // second run would find _done equal to Ticks and end without a tick.
                    _done = 0;
                    return Yield(Wait.Seconds(Pause), Paused);
                case Paused:
                    Log.Add("paused");
                    // The first tick comes in the same resume as "paused", with no frame between
                    // them.
                    goto case Ticking;
                case Ticking:
                    // The check comes before the tick, so with Ticks = 3 the fourth arrival here
                    // logs "end", one frame after the last tick. With Ticks = 0 "end" follows
                    // "paused" at once.
                    if (_done == Ticks) break;
                    _done++;
                    Log.Add("tick");
                    // The callback may start this very body again, which runs Top and sets _done
                    // to 0 before control comes back to the Yield below.
                    OnTick?.Invoke();
                    return Yield(null, Ticking);
            }
            Log.Add("end");
            return false;
        }
    }

    /// <summary>Keeps its body in a field made on first use, as the game's components do.</summary>
    private sealed class Keeper : Component
    {
        public Ticker? ticker;

        /// <summary>
        /// Later calls find the field set and start the same body again, so a second Begin restarts
        /// it and makes no new object.
        /// </summary>
        public Routine Begin() => StartRoutine(ticker ??= new Ticker { Pause = 0f, Ticks = 100 });
    }

    private static Host NewHost(World world) => world.CreateObject("host").AddComponent<Host>();

    [Fact]
    public void Starting_a_body_again_ends_the_earlier_start_and_its_old_handle_never_touches_the_new_one()
    {
        var world = TestWorld.New();
        var host = NewHost(world);
        var body = new Ticker { Ticks = 100 };
        var first = host.StartRoutine(body);
        world.RunFor(0.2, TestWorld.Dt);
        Assert.Contains("tick", body.Log);

        body.Log.Clear();
        var second = host.StartRoutine(body);
        Assert.False(first.IsRunning);
        Assert.True(second.IsRunning);
        Assert.Equal(["top"], body.Log); // from its top, at once

        // Both ways of stopping are tried with the old handle; neither may reach the body's second
        // run, though the body object is the same.
        first.Stop();
        host.StopRoutine(first);
        bool waited = false;
        IEnumerator WaitsOnFirst() { yield return first; waited = true; }
        host.StartRoutine(WaitsOnFirst());
        world.RunFor(0.2, TestWorld.Dt);

        Assert.True(waited); // the old handle stays ended
        Assert.True(second.IsRunning);
        Assert.True(body.IsRunning);
        // The waiting routine has finished by now, so the one left is the body's second run.
        Assert.Equal(1, world.Routines.RunningCount);
        Assert.Contains("tick", body.Log);
    }

    [Fact]
    public void A_body_runs_from_its_top_each_start_and_each_time_it_is_yielded()
    {
        var world = TestWorld.New();
        var host = NewHost(world);
        var body = new Ticker { Pause = 0f, Ticks = 2 };
        host.StartRoutine(body);
        world.Step(5, TestWorld.Dt);
        Assert.False(body.IsRunning);

        // This run gets no frame: Twice yields the body during its own start, which takes the body
        // over while it still waits after its top.
        var own = host.StartRoutine(body);
        IEnumerator Twice() { yield return body; yield return body; }
        var outer = host.StartRoutine(Twice());
        Assert.False(own.IsRunning); // yielded inside another routine, it no longer runs on its own
        world.Step(10, TestWorld.Dt);

        Assert.False(outer.IsRunning);
        // Four tops are the first run, the cut-off one and the two yielded ones. The cut-off run
        // reached neither a tick nor its end, which leaves three ends and 3 x 2 = 6 ticks.
        Assert.Equal(4, body.Log.Count(l => l == "top"));
        Assert.Equal(3, body.Log.Count(l => l == "end"));
        Assert.Equal(6, body.Log.Count(l => l == "tick"));
    }

    [Fact]
    public void A_body_started_again_from_its_own_step_keeps_the_new_start_whole()
    {
        var world = TestWorld.New();
        var host = NewHost(world);
        var body = new Ticker { Pause = 0.5f, Ticks = 5 };
        bool restarted = false;
        body.OnTick = () =>
        {
            // Without this guard each tick would start the body again and it would never reach its
            // end.
            if (restarted) return;
            restarted = true;
            host.StartRoutine(body); // its top runs here and waits 0.5 s; the tick's own wait must not replace that
        };
        host.StartRoutine(body);
        world.RunFor(0.6, TestWorld.Dt); // the pause, the first tick and the restart
        Assert.Equal(["top", "paused", "tick", "top"], body.Log);

        world.RunFor(0.3, TestWorld.Dt);
        Assert.Equal(["top", "paused", "tick", "top"], body.Log); // still in the new start's pause

        // The restart came at about 0.5 s, so its pause ends near 1.0 s; this runs to 1.4 s,
        // enough for five ticks and the end. All five come after the restart because Top reset the
        // count.
        world.RunFor(0.5, TestWorld.Dt);
        Assert.Equal(["top", "paused", "tick", "top", "paused", "tick", "tick", "tick", "tick", "tick", "end"], body.Log);
        Assert.False(body.IsRunning);
    }

    [Fact]
    public void A_body_stops_with_its_object_and_starts_from_its_top_once_it_is_back()
    {
        var world = TestWorld.New();
        var host = NewHost(world);
        var body = new Ticker { Pause = 0f, Ticks = 100 };
        var run = host.StartRoutine(body);
        world.Step(3, TestWorld.Dt);
        host.SceneObject.SetActive(false);
        // Counted after the object is switched off, so a single further entry in the next three
        // frames fails the test.
        int logged = body.Log.Count;
        world.Step(3, TestWorld.Dt);
        Assert.False(run.IsRunning);
        Assert.Equal(logged, body.Log.Count);

        host.SceneObject.SetActive(true);
        host.StartRoutine(body);
        Assert.Equal("top", body.Log[^1]);
        Assert.True(body.IsRunning);
    }

    [Fact]
    public void Starting_and_stopping_kept_bodies_over_and_over_allocates_nothing()
    {
        var world = TestWorld.New();
        var hosts = new List<(Host Host, Ticker Body)>();
        // Pauses run from 0 to 0.08 s and ticks from 1 to 4, so restarts and stops catch the
        // bodies in different steps.
        for (int i = 0; i < 50; i++) hosts.Add((NewHost(world), new Ticker { Pause = 0.02f * (i % 5), Ticks = 1 + i % 4 }));
        var runs = new Routine[hosts.Count];
        // Kept outside Play so that the measured frames carry on the pattern where the warm-up
        // left it.
        long frame = 0;
        void Play(int frames)
        {
            for (int f = 0; f < frames; f++, frame++)
            {
                for (int i = 0; i < hosts.Count; i++)
                {
                    // Adding i spreads the starts over the hosts. In frame 0 host 11 comes to the
                    // stop branch before any start, so StopRoutine must also accept a default
                    // handle.
                    var (host, body) = hosts[i];
                    // Restarted while running, stopped, or started after it ended, in turn.
                    if ((frame + i) % 7 == 0) runs[i] = host.StartRoutine(body);
                    else if ((frame + i) % 11 == 0) host.StopRoutine(runs[i]);
                }
                world.Step(TestWorld.Dt);
                // Clear keeps the list's capacity, so after the warm-up logging adds no allocation
                // of its own to the measurement.
                foreach (var (_, body) in hosts) body.Log.Clear();
            }
        }
        Play(120); // warm up: the scheduler's states and lists reach their size
        Assert.Equal(0, SteadyAllocation.Bytes(() => Play(200)));
    }

    [Fact]
    public void A_copied_component_makes_its_own_body_and_leaves_the_source_running()
    {
        var world = TestWorld.New();
        var source = world.CreateObject("keeper").AddComponent<Keeper>();
        var sourceRun = source.Begin();

        var copy = world.Instantiate(source.SceneObject).GetComponent<Keeper>()!;
        // A body shared with the source would be restarted by copy.Begin, and that would end the
        // source's run.
        Assert.Null(copy.ticker);
        var copyRun = copy.Begin();
        world.Step(3, TestWorld.Dt);

        Assert.NotSame(source.ticker, copy.ticker);
        Assert.True(sourceRun.IsRunning);
        Assert.True(copyRun.IsRunning);
        Assert.Same(copy, copyRun.Owner);
    }
}
