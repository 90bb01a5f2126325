using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BusyMart.Characters;
using BusyMart.Engine.Logging;
using BusyMart.Maps;
using BusyMart.Session;

namespace BusyMart.Desktop.Bench;

/// <summary>
/// The late-game Map01 of the mart benchmark 1, 4 and 16 times side by side in one world: the
/// world's own mart (the autoplay at its stick) and copies beside it, each with its own session,
/// customers, staff, machines and money piles. Prints what one frame costs for each and how the
/// cost grows: places and characters only weigh what is near, so 16 marts should cost about 16
/// times one. Every mart must have finished customer visits, or the run fails: a mart that
/// stalled would make the figure look better than it is.
/// </summary>
public static class MartScaleBench
{
    public const float Dt = MartBench.Dt;
    public const double WarmupSeconds = 60;
    public const double MeasuredSeconds = 10 * 60;

    /// <summary>Space left between two marts, in metres.</summary>
    private const float Gap = 6f;

    public static int Run(TextWriter output)
    {
        var ic = CultureInfo.InvariantCulture;
        var level = GameLog.MinimumLevel;
        GameLog.MinimumLevel = LogLevel.Warning; // saves and autoplay notes would flood the output
        try
        {
            double costOne = 0, costLast = 0;
            bool allWorked = true;
            foreach (int k in new[] { 1, 4, 16 })
            {
                var (frameUs, allocPerFrame, visits) = Measure(k);
                if (k == 1) costOne = frameUs;
                costLast = frameUs;
                bool worked = visits.All(v => v > 0);
                allWorked &= worked;
                output.WriteLine(string.Create(ic,
                    $"mart-scale marts={k} frame_us={frameUs:F1} mart_frame_us={frameUs / k:F1} alloc_bytes_per_frame={allocPerFrame:F1} visits_per_mart={string.Join(',', visits)}{(worked ? "" : " STALLED")}"));
            }
            output.WriteLine(string.Create(ic, $"mart-scale-bench linearity={costLast / (16 * costOne):F2}"));
            if (!allWorked) Console.Error.WriteLine("BusyMart: mart-scale: a mart finished no customer visit; the figures do not count.");
            return allWorked ? 0 : 1;
        }
        finally
        {
            GameLog.MinimumLevel = level;
        }
    }

    /// <summary>Mean frame time in µs, bytes allocated per frame, and the customer visits each mart finished while measured.</summary>
    private static (double FrameUs, double AllocPerFrame, int[] Visits) Measure(int marts)
    {
        using var mart = new MartBench.LateMart(seed: 1);
        var world = mart.World;
        var sessions = new List<GamePlayController> { mart.Session };
        var layout = MartContentChecks.Of(world).Read(MartBench.Scene);
        var floor = layout.Content.FloorSize;
        int columns = (int)Math.Ceiling(Math.Sqrt(marts));
        for (int i = 1; i < marts; i++)
        {
            var offset = new Vector3(i % columns * (floor.X + Gap), 0, i / columns * (floor.Y + Gap));
            sessions.Add(MapBuilder.BuildSide(world, layout, offset, "Mart" + i));
        }
        if (!world.StepUntil(() => sessions.All(s => s.IsReady), 10, Dt))
            throw new InvalidOperationException($"{marts} copies of {MartBench.Scene} did not open.");

        var visits = new VisitCounter(sessions);
        for (int i = 0; i < (int)(WarmupSeconds / Dt); i++) world.Step(Dt);

        int frames = (int)(MeasuredSeconds / Dt);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        visits.Reset();
        long ticks = 0;
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            world.Step(Dt);
            ticks += Stopwatch.GetTimestamp() - start;
            visits.Look(); // outside the timed step
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        return (ticks * 1e6 / Stopwatch.Frequency / frames, (double)allocated / frames, visits.Counts);
    }

    /// <summary>Counts, for each mart, the ordinary customers that finished a visit: each one switches off as it leaves.</summary>
    public sealed class VisitCounter
    {
        private readonly List<PlayerAIController>[] _customers;
        private readonly bool[][] _wasActive;

        public VisitCounter(List<GamePlayController> sessions)
        {
            _customers = sessions.Select(s => s.playerCustomers).ToArray();
            _wasActive = _customers.Select(c => new bool[c.Count]).ToArray();
            Counts = new int[sessions.Count];
            Reset();
        }

        public int[] Counts { get; }

        public void Reset()
        {
            Array.Clear(Counts);
            for (int m = 0; m < _customers.Length; m++)
            {
                for (int c = 0; c < _customers[m].Count; c++) _wasActive[m][c] = _customers[m][c].SceneObject.ActiveSelf;
            }
        }

        public void Look()
        {
            for (int m = 0; m < _customers.Length; m++)
            {
                for (int c = 0; c < _customers[m].Count; c++)
                {
                    bool active = _customers[m][c].SceneObject.ActiveSelf;
                    if (_wasActive[m][c] && !active) Counts[m]++;
                    _wasActive[m][c] = active;
                }
            }
        }
    }
}
