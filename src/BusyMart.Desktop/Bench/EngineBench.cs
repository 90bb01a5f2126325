/*
 * Measures the cost of a frame for components, routines and tweens with nothing drawn. Run fills a
 * world with small hierarchies, gives each object a Spinner and some of them a Bobber, a Ticker
 * routine or an endless tween, then steps the world unmeasured before it times the same step. The
 * three components are only load: the world drives them through Update, FixedUpdate and the
 * routine. The frame length is fixed, so the simulated time does not depend on the machine's
 * speed.
 */
using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Routines;
using BusyMart.Engine.Tweens;

namespace BusyMart.Desktop.Bench;

/// <summary>
/// Steps a world of 2,000 objects with components, 500 running routines and 500 running tweens,
/// and reports frames per second and bytes allocated per frame in steady state.
/// </summary>
public static class EngineBench
{
    private const int Objects = 2000;
    private const int Routines = 500;
    private const int Tweens = 500;
    private const int WarmupFrames = 3000;
    private const int MeasuredFrames = 10_000;
    private const float Dt = 1f / 60f;

    /// <summary>Turns its object a little every frame, like a spinning coin or fan.</summary>
    private sealed class Spinner : Component
    {
        public float degreesPerSecond = 90f;
        private float _angle;

        protected override void Update()
        {
            _angle += degreesPerSecond * Time.DeltaTime;
            // Keeps the angle small so that float precision does not fade over a long run. One
            // subtraction is enough: at 180 degrees per second a frame adds 3 degrees.
            if (_angle >= 360f) _angle -= 360f;
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * (MathF.PI / 180f));
        }
    }

    /// <summary>Bobs its object in the physics step.</summary>
    private sealed class Bobber : Component
    {
        private float _phase;

        protected override void FixedUpdate()
        {
            _phase += Time.FixedDeltaTime;
            var p = Transform.LocalPosition;
            // Replaces only the height, between -0.1 and 0.1, and carries X and Z over, because a
            // tween may be moving the same object along Z.
            Transform.LocalPosition = new Vector3(p.X, MathF.Sin(_phase) * 0.1f, p.Z);
        }
    }

    /// <summary>Counts in a routine, as a location's timer would.</summary>
    private sealed class Ticker : Component
    {
        public int ticks;

        public IEnumerator Tick(float period)
        {
            while (true)
            {
                // Each lap waits out the period and then yields once more, so both kinds of wait
                // are exercised.
                yield return Wait.Seconds(period);
                ticks++;
                yield return null;
            }
        }
    }

    public static void Run(TextWriter output)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var random = world.Random;
        // Small hierarchies of five, as a location with its stacks and panels would be.
        SceneObject? group = null;
        for (int i = 0; i < Objects; i++)
        {
            // Every fifth object is a root and the next four are its children: 0 holds 1 to 4,
            // then 5 starts a new group. Index 0 sets the group before any child reads it.
            var parent = i % 5 == 0 ? null : group!.Transform;
            var obj = world.CreateObject($"obj{i}", parent);
            if (i % 5 == 0) group = obj;
            obj.Transform.LocalPosition = new Vector3(random.Range(-50f, 50f), 0, random.Range(-50f, 50f));
            obj.AddComponent<Spinner>().degreesPerSecond = random.Range(30f, 180f);
            if (i % 2 == 0) obj.AddComponent<Bobber>();
            if (i < Routines)
            {
                var ticker = obj.AddComponent<Ticker>();
                ticker.StartRoutine(ticker.Tick(random.Range(0.05f, 0.5f)));
            }
            // Tweens go to the last 500 objects and routines to the first 500, so no object
            // carries both.
            if (i >= Objects - Tweens)
            {
                var to = obj.Transform.LocalPosition + new Vector3(0, 0, 2);
                world.Tweens.MoveLocal(obj, to, random.Range(0.5f, 2f))
                    .SetEase(Ease.EaseInOutSine)
                    .SetLoops(-1, LoopMode.PingPong);
            }
        }

        // 3,000 frames are 50 simulated seconds, far beyond the longest tween leg (2 s) and
        // routine period (0.5 s), so all of them have repeated many times before measuring starts.
        for (int i = 0; i < WarmupFrames; i++) world.Step(Dt);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        int gcBefore = GC.CollectionCount(0);
        // Counts this thread's allocations only; work done on other threads would not show.
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < MeasuredFrames; i++) world.Step(Dt);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;

        double fps = MeasuredFrames / sw.Elapsed.TotalSeconds;
        double perFrame = (double)allocated / MeasuredFrames;
        // The running counts are read after the last frame, so they show whether the routines and
        // tweens lasted through the measurement.
        output.WriteLine($"objects={Objects} routines={world.Routines.RunningCount} tweens={world.Tweens.RunningCount} frames={MeasuredFrames}");
        output.WriteLine($"elapsed_s={sw.Elapsed.TotalSeconds.ToString("F3", CultureInfo.InvariantCulture)} gen0_collections={GC.CollectionCount(0) - gcBefore}");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"engine-bench frames_per_s={fps:F0} alloc_bytes_per_frame={perFrame:F2}"));
    }
}
