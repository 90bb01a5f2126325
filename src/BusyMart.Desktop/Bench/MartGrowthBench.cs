using System.Globalization;
using BusyMart.Engine.Diagnostics;
using BusyMart.Engine.Logging;

namespace BusyMart.Desktop.Bench;

/// <summary>
/// The late-game Map01 played for two game hours: every ten minutes it counts the objects and
/// components of the scene and prints what grew since the first count, after the warm-up. A mart
/// that runs for hours must not grow, so the last line should name nothing.
/// </summary>
public static class MartGrowthBench
{
    public const double Hours = 2;
    public const double EverySeconds = 600;

    public static Dictionary<string, int> Snap = new();
    private static void Dump(BusyMart.Engine.Core.World world, TextWriter output)
    {
        var roots = new List<BusyMart.Engine.Core.SceneObject>();
        world.ActiveScene.GetRootObjects(roots);
        world.KeptScene.GetRootObjects(roots);
        foreach (var r in roots) Print(r.Transform, 0);
        Snap = new Dictionary<string, int>();
        foreach (var r in roots) Sizes(r.Transform, "", 0);
        void Print(BusyMart.Engine.Core.Transform t, int depth)
        {
            int total = Count(t);
            output.WriteLine(new string(' ', depth * 2) + t.SceneObject.Name + (t.SceneObject.ActiveSelf ? "" : " [off]") + " n=" + total);
            if (depth < 3) for (int i = 0; i < t.ChildCount; i++) if (Count(t.GetChild(i)) > 3 || depth < 1) Print(t.GetChild(i), depth + 1);
        }
        void Sizes(BusyMart.Engine.Core.Transform t, string path, int depth)
        {
            string p = path + "/" + t.SceneObject.Name;
            Snap[p] = Snap.GetValueOrDefault(p) + Count(t);
            if (depth < 3) for (int i = 0; i < t.ChildCount; i++) Sizes(t.GetChild(i), p, depth + 1);
        }
        static int Count(BusyMart.Engine.Core.Transform t) { int n = 1; for (int i = 0; i < t.ChildCount; i++) n += Count(t.GetChild(i)); return n; }
    }

    public static void Run(TextWriter output)
    {
        var level = GameLog.MinimumLevel;
        GameLog.MinimumLevel = LogLevel.Warning;
        try
        {
            using var mart = new MartBench.LateMart(seed: 1);
            var world = mart.World;
            world.RunFor(EverySeconds, MartBench.Dt);
            output.WriteLine(mart.Describe());
            var first = SceneCensus.Take(world);
            Dump(world, TextWriter.Null);
            var firstSnap = Snap;
            output.WriteLine("t=0 " + first);
            var last = first;
            int counts = (int)(Hours * 3600 / EverySeconds);
            for (int i = 1; i <= counts; i++)
            {
                world.RunFor(EverySeconds, MartBench.Dt);
                var now = SceneCensus.Take(world);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"t={i * EverySeconds / 60:F0}min {now}"));
                foreach (var g in now.GrownSince(last).Where(k => k.StartsWith("object:", StringComparison.Ordinal)).Take(20)) output.WriteLine("    +" + g);
                last = now;
            }
            if (Environment.GetEnvironmentVariable("GROWTH_DUMP") == "1")
            {
                Dump(world, TextWriter.Null);
                foreach (var (k, v) in Snap) if (v != firstSnap.GetValueOrDefault(k)) output.WriteLine($"  {k}: {firstSnap.GetValueOrDefault(k)} -> {v}");
                foreach (var (k, v) in firstSnap) if (!Snap.ContainsKey(k)) output.WriteLine($"  {k}: {v} -> gone");
            }
            output.WriteLine("grown over the run: " + string.Join(", ", last.GrownSince(first, slack: 2).Take(30)));
        }
        finally
        {
            GameLog.MinimumLevel = level;
        }
    }
}
