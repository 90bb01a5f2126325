using System.Diagnostics;
using System.Globalization;
using BusyMart.Autoplay;
using BusyMart.Engine.Core;
using BusyMart.Engine.Diagnostics;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Storage;
using BusyMart.Maps;
using BusyMart.Screens.Loading;
using BusyMart.Session;

namespace BusyMart.Desktop.Bench;

/// <summary>
/// A late-game Map01: its save says every location is open and every upgrade bought, so all its
/// customers, workers, the collector and the VIP tables run; the autoplay plays the shopkeeper
/// so orders are served and money piles are picked up. Headless it is stepped for 30 game
/// minutes and reports how much faster than real time it runs, the bytes allocated per frame
/// (all frames, and apart the frames that wrote a save) and the 99th-percentile frame time.
/// <c>--bench mart-alloc</c> runs the same mart with an <see cref="AllocationSampler"/> and lists
/// what still allocates, by component and frame phase.
/// </summary>
public static class MartBench
{
    public const string Scene = "Map01";
    public const float Dt = 1f / 60f;
    public const double WarmupSeconds = 60;
    public const double MeasuredSeconds = 30 * 60;

    /// <summary>A world on a fresh data folder with the late-game Map01 open and running, the autoplay at the stick.</summary>
    public sealed class LateMart : IDisposable
    {
        private readonly CurrentWorldScope _current;
        private readonly string _folder;
        private readonly BackgroundSaveWriter _saveWriter = new();

        public LateMart(int seed, Action<World>? beforeOpen = null)
        {
            _folder = Path.Combine(Path.GetTempPath(), "busymart-bench-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(_folder);
            World = new World(new WorldOptions { Seed = seed, DataDirectory = _folder });
            _current = World.MakeCurrent();
            App.GameApp.Install(World);
            // As in the game: the saves' disk writes happen on a thread of their own.
            SaveQueue.Of(World).UseWriter(_saveWriter);
            StartScene.CreateControllers(World);
            World.Step(Dt);
            if (!LateGameSave.Write(Scene)) throw new InvalidOperationException($"{Scene} has no content file.");
            beforeOpen?.Invoke(World);
            Autoplay = AutoplayInput.Install(World);
            Autoplay.Pilot.LeaveByGate = false; // the benchmark measures this mart, so the shopkeeper stays
            World.Scenes.Load(Scene);
            if (!World.StepUntil(() => GamePlayController.Instance is { IsReady: true }, 10, Dt))
                throw new InvalidOperationException($"{Scene} did not open.");
            Session = GamePlayController.Instance!;
        }

        public World World { get; }
        public AutoplayInput Autoplay { get; }
        public GamePlayController Session { get; }

        /// <summary>What runs in the mart: open locations, active customers, workers, collector, VIP tables.</summary>
        public string Describe()
        {
            var s = Session;
            int open = s._locations.Count(l => l.SceneObject.ActiveSelf);
            int customers = s.playerCustomers.Count(c => c.SceneObject.ActiveSelf);
            return string.Create(CultureInfo.InvariantCulture,
                $"mart={Scene} locations_open={open}/{s._locations.Count} customers={customers}/{s.playerCustomers.Count} staff={s.playerStaffs.Count} collector={(s.playerCollector != null ? "yes" : "no")} vip_tables={s.locationTableVips.Count} objects={World.Renderables.Shapes.Count}");
        }

        public void Dispose()
        {
            World.Quit();
            _saveWriter.Dispose();
            _current.Dispose();
            try
            {
                Directory.Delete(_folder, true);
            }
            catch (IOException)
            {
                // A leftover temp folder is harmless.
            }
        }
    }

    /// <summary>Ten game minutes of the warm mart with the allocation sampler on: what allocated, largest first.</summary>
    public static void RunSampled(TextWriter output)
    {
        var level = GameLog.MinimumLevel;
        GameLog.MinimumLevel = LogLevel.Warning;
        try
        {
            using var mart = new LateMart(seed: 1);
            var world = mart.World;
            for (int i = 0; i < (int)(WarmupSeconds / Dt); i++) world.Step(Dt);
            var sampler = new AllocationSampler();
            world.AllocationSampler = sampler;
            int frames = (int)(10 * 60 / Dt);
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(frames, Dt);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            world.AllocationSampler = null;
            foreach (var (phase, type, bytes) in sampler.Largest())
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"alloc phase={phase} type={type} bytes={bytes}"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"mart-alloc frames={frames} alloc_bytes={allocated} alloc_bytes_per_frame={(double)allocated / frames:F1}"));
        }
        finally
        {
            GameLog.MinimumLevel = level;
        }
    }

    public static void Run(TextWriter output)
    {
        var level = GameLog.MinimumLevel;
        GameLog.MinimumLevel = LogLevel.Warning; // saves and autoplay notes would flood the output
        try
        {
            using var mart = new LateMart(seed: 1);
            var world = mart.World;
            int warmup = (int)(WarmupSeconds / Dt);
            int frames = (int)(MeasuredSeconds / Dt);
            for (int i = 0; i < warmup; i++) world.Step(Dt);
            output.WriteLine(mart.Describe());

            var ticks = new long[frames];
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            int gcBefore = GC.CollectionCount(0);
            int savesBefore = SaveQueue.Of(world).WriteCount;
            long allocBefore = GC.GetAllocatedBytesForCurrentThread();
            var total = Stopwatch.StartNew();
            var saves = SaveQueue.Of(world);
            long saveFrameBytes = 0;
            int saveFrames = 0;
            for (int i = 0; i < frames; i++)
            {
                int writes = saves.WriteCount;
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                world.Step(Dt);
                ticks[i] = Stopwatch.GetTimestamp() - start;
                if (saves.WriteCount == writes) continue;
                // A frame that wrote a save: its JSON is counted apart so the frames without one show on their own.
                saveFrameBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
                saveFrames++;
            }
            total.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;

            Array.Sort(ticks);
            double p99 = ticks[(int)(frames * 0.99)] * 1e6 / Stopwatch.Frequency;
            double p50 = ticks[frames / 2] * 1e6 / Stopwatch.Frequency;
            double realtime = MeasuredSeconds / total.Elapsed.TotalSeconds;
            mart.Autoplay.Pilot.Summarise();
            output.WriteLine(mart.Autoplay.Pilot.Record.Line());
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"frames={frames} elapsed_s={total.Elapsed.TotalSeconds:F2} frame_us_p50={p50:F0} gen0_collections={GC.CollectionCount(0) - gcBefore} alloc_bytes={allocated} saves={SaveQueue.Of(world).WriteCount - savesBefore}"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"save_frames={saveFrames} save_frame_bytes={saveFrameBytes} alloc_bytes_per_frame_without_saves={(double)(allocated - saveFrameBytes) / Math.Max(1, frames - saveFrames):F1}"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"mart-bench realtime_x={realtime:F0} alloc_bytes_per_frame={(double)allocated / frames:F1} frame_us_p99={p99:F0}"));
        }
        finally
        {
            GameLog.MinimumLevel = level;
        }
    }
}
