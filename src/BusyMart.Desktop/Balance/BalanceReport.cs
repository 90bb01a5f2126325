using System.Diagnostics;
using System.Globalization;
using BusyMart.Autoplay;
using BusyMart.Data;

namespace BusyMart.Desktop.Balance;

/// <summary>One mart as the report judges it: its play with every offer and with none (null when it did not run), and the goals.</summary>
public sealed record MartVerdict(string Mart, bool Missing, MartPlay? EveryOffer, MartPlay? NoOffer, List<GoalCheck> Goals)
{
    public bool Met => !Missing && Goals.Count > 0 && Goals.All(g => g.Met);
}

/// <summary>
/// <c>--balance-report DIR</c>: every mart played headless by the scripted player from a new
/// profile, once taking every offer and once none, each play a game process of its own (so they
/// run side by side), then judged by <see cref="PacingGoals"/> and written up with plots.
/// </summary>
public static class BalanceReport
{
    private static readonly string[] Modes = ["all", "none"];

    public static int Run(string dir, int seed, TextWriter output, TextWriter error)
    {
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"BusyMart: cannot write the balance report to {dir}: {e.Message}");
            return 2;
        }
        var marts = Enumerable.Range(1, MartScenes.Count).Select(MartScenes.SceneName).ToList();
        var plays = new Dictionary<(string Mart, string Mode), MartPlay?>();
        var jobs = new List<(string Mart, string Mode)>();
        foreach (var mart in marts)
        {
            if (!MartScenes.HasContentFile(mart))
            {
                output.WriteLine($"balance: {mart} has no content yet: missing");
                continue;
            }
            foreach (var mode in Modes) jobs.Add((mart, mode));
        }

        var wall = Stopwatch.StartNew();
        int parallel = Math.Clamp(Environment.ProcessorCount / 3, 2, 6);
        var gate = new object();
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = parallel }, job =>
        {
            var play = PlayOne(Path.Combine(dir, "runs", job.Mode, job.Mart), job.Mart, job.Mode, seed, error);
            lock (gate)
            {
                plays[job] = play;
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"balance: [{plays.Count}/{jobs.Count}] {job.Mart} {(job.Mode == "all" ? "every offer" : "no offer")}: {Describe(play)} ({wall.Elapsed.TotalSeconds:F0} s)"));
            }
        });

        var verdicts = marts.Select(m => Judge(m, plays.GetValueOrDefault((m, "all")), plays.GetValueOrDefault((m, "none")))).ToList();
        foreach (var v in verdicts.Where(v => !v.Missing)) BalancePlots.Draw(dir, v);
        File.WriteAllText(Path.Combine(dir, "report.md"), BalanceMarkdown.Write(seed, verdicts));
        output.WriteLine($"balance: report {Path.Combine(dir, "report.md")}");
        output.WriteLine($"balance: marts={marts.Count} goals_met={verdicts.Count(v => v.Met)}/{marts.Count}");
        return 0;
    }

    /// <summary>Every goal of both plays, and that the offers only shorten the mart; a mart without content is missing.</summary>
    public static MartVerdict Judge(string mart, MartPlay? everyOffer, MartPlay? noOffer)
    {
        if (!MartScenes.HasContentFile(mart)) return new MartVerdict(mart, true, null, null, []);
        var goals = new List<GoalCheck>();
        foreach (var (play, label) in new[] { (everyOffer, "every offer"), (noOffer, "no offer") })
        {
            if (play == null)
            {
                goals.Add(new GoalCheck($"played ({label})", false, "the play did not run"));
                continue;
            }
            goals.AddRange(PacingGoals.Judge(play).Select(g => g with { Goal = $"{g.Goal} ({label})" }));
        }
        if (everyOffer != null && noOffer != null) goals.Add(PacingGoals.OffersOnlyShorten(everyOffer, noOffer));
        return new MartVerdict(mart, false, everyOffer, noOffer, goals);
    }

    private static string Describe(MartPlay? play) => play == null ? "did not run"
        : play.FinishedAfter is double t ? string.Create(CultureInfo.InvariantCulture, $"finished in {t / 60:F1} min, longest wait {play.LongestWaitToAfford:F0} s")
        : "not finished";

    /// <summary>Runs this game as <c>--balance-mart</c> on a new data folder and reads what it wrote.</summary>
    private static MartPlay? PlayOne(string dataDir, string mart, string mode, int seed, TextWriter error)
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Started as "dotnet BusyMart.dll": the child needs the assembly named too.
        if (Path.GetFileNameWithoutExtension(start.FileName).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(BalanceReport).Assembly.Location);
        foreach (var a in new[] { "--balance-mart", mart, "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir, "--autoplay-offers", mode })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start);
        if (process == null) return null;
        // Read both streams to the end so a chatty child never blocks on a full pipe.
        var err = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) error.WriteLine($"balance: {mart} ({mode}) ended with code {process.ExitCode}: {err.Result.Trim()}");
        return BalancePlayFile.Read(Path.Combine(dataDir, BalancePlayFile.Name));
    }
}
