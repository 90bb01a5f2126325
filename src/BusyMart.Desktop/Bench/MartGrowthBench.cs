using System.Globalization;
using BusyMart.Engine.Diagnostics;
using BusyMart.Engine.Logging;

namespace BusyMart.Desktop.Bench;

/// <summary>
/// The late-game Map01 played for two game hours: every ten minutes it counts the objects,
/// components, routines, tweens and listeners of the world and prints which objects grew since
/// the count before. A mart that runs for hours must not grow, so the last line (what grew over
/// the whole run, beyond a couple of each) should name little more than pools filling to their peak.
/// </summary>
public static class MartGrowthBench
{
    public const double Hours = 2;
    public const double EverySeconds = 600;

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
            output.WriteLine("t=0 " + first);
            var last = first;
            int counts = (int)(Hours * 3600 / EverySeconds);
            for (int i = 1; i <= counts; i++)
            {
                world.RunFor(EverySeconds, MartBench.Dt);
                var now = SceneCensus.Take(world);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"t={i * EverySeconds / 60:F0}min {now}"));
                foreach (var g in now.GrownSince(last).Where(IsObject).Take(20)) output.WriteLine("    +" + g);
                last = now;
            }
            output.WriteLine("mart-growth grown: " + string.Join(", ", last.GrownSince(first, slack: 2).Where(IsObject).Take(30)));
        }
        finally
        {
            GameLog.MinimumLevel = level;
        }
    }

    private static bool IsObject(string key) => key.StartsWith("object:", StringComparison.Ordinal);
}
