/*
 * Draws four PNG images for one mart with ScottPlot. Draw calls Series three times, each with its
 * own selector over the samples, and then Waits; both take their plays from Plays, which leaves
 * out one that did not run. File names are built in Files and again where each image is saved, and
 * the Markdown report links to what Files returns, so the two must change together. Recorded times
 * are in seconds and are divided by 60 for the x axes.
 */
using BusyMart.Autoplay;
using ScottPlot;

namespace BusyMart.Desktop.Balance;

/// <summary>The report's plots of one mart, both plays on each: money, unlocks and customers served over game time, and the waits between unlocks with the goals.</summary>
public static class BalancePlots
{
    private const int Width = 900;
    private const int Height = 420;

    /// <summary>The plot files of a mart (relative to the report) and what each shows.</summary>
    public static IEnumerable<(string File, string What)> Files(string mart) =>
    [
        ($"{mart}-money.png", "money in hand"),
        ($"{mart}-unlocks.png", "locations open"),
        ($"{mart}-served.png", "customers served"),
        ($"{mart}-waits.png", "waits between unlocks"),
    ];

    public static void Draw(string dir, MartVerdict v)
    {
        // The third argument becomes the file name's suffix and must match an entry in Files; the
        // fourth is both title and y label.
        Series(dir, v, "money", "coins in hand", s => s.Money);
        Series(dir, v, "unlocks", "locations open", s => s.Unlocked);
        Series(dir, v, "served", "customers served", s => s.Served);
        Waits(dir, v);
    }

    private static void Series(string dir, MartVerdict v, string name, string label, Func<MartSample, double> value)
    {
        var plot = new Plot();
        foreach (var (play, legend) in Plays(v))
        {
            // A play without samples adds no line, but the image is still saved, so the report's
            // link to it holds.
            if (play.Samples.Count == 0) continue;
            // Both arrays come from the same list, so they have the equal lengths a scatter needs.
            var line = plot.Add.Scatter(play.Samples.Select(s => s.At / 60).ToArray(), play.Samples.Select(value).ToArray());
            line.LegendText = legend;
            line.MarkerSize = 0;
            line.LineWidth = 2;
        }
        plot.Title($"{v.Mart}: {label}");
        plot.XLabel("game minutes in the mart");
        plot.YLabel(label);
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(Path.Combine(dir, $"{v.Mart}-{name}.png"), Width, Height);
    }

    /// <summary>
    /// Each unlock's wait after the one before (or after the opening), and each stretch of a minute
    /// or more with nothing affordable, against when it ended; the goals as lines.
    /// </summary>
    private static void Waits(string dir, MartVerdict v)
    {
        var plot = new Plot();
        foreach (var (play, legend) in Plays(v))
        {
            if (play.Unlocks.Count == 0) continue;
            var at = play.Unlocks.Select(u => u.At / 60).ToArray();
            // The first wait counts from the opening at 0: unlocks at 30, 75 and 200 s give waits
            // of 30, 45 and 125 s.
            var waits = play.Unlocks.Select((u, i) => u.At - (i == 0 ? 0 : play.Unlocks[i - 1].At)).ToArray();
            var points = plot.Add.Scatter(at, waits);
            points.LegendText = legend;
            // No connecting line, since each point is a separate wait and not a step in a trend.
            points.LineWidth = 0;
            points.MarkerSize = 7;
        }
        // A second pass puts these after both plays' unlocks in the legend. The stretches are
        // drawn as recorded; the minute named in the legend is not checked here.
        foreach (var (play, legend) in Plays(v))
        {
            if (play.Waits.Count == 0) continue;
            var stretches = plot.Add.Scatter(play.Waits.Select(w => w.EndedAt / 60).ToArray(), play.Waits.Select(w => w.Seconds).ToArray());
            stretches.LegendText = $"a minute or more with nothing affordable ({legend})";
            stretches.LineWidth = 0;
            stretches.MarkerSize = 9;
            stretches.MarkerShape = MarkerShape.OpenTriangleUp;
        }
        // Goals on the length of a wait are horizontal and stay in seconds; goals on when
        // something happens are vertical and are turned into minutes.
        var longest = plot.Add.HorizontalLine(PacingGoals.LongestWait, 2, Colors.Red, LinePattern.Dashed);
        longest.LegendText = $"longest wait to afford anything ({PacingGoals.LongestWait:0} s)";
        if (v.Mart == PacingGoals.FirstMart)
        {
            var first = plot.Add.HorizontalLine(PacingGoals.FirstUnlocksApart, 2, Colors.Orange, LinePattern.Dotted);
            first.LegendText = $"first {PacingGoals.FirstUnlocksCounted} unlocks apart ({PacingGoals.FirstUnlocksApart:0} s)";
            var hire = plot.Add.VerticalLine(PacingGoals.FirstHireWithin / 60, 2, Colors.Green, LinePattern.Dotted);
            hire.LegendText = $"first hire by ({PacingGoals.FirstHireWithin / 60:0} min)";
        }
        var shortest = plot.Add.VerticalLine(PacingGoals.ShortestMart / 60, 1, Colors.Gray, LinePattern.Dashed);
        shortest.LegendText = $"{PacingGoals.ShortestMart / 60:0} to {PacingGoals.LongestMart / 60:0} minutes in the mart";
        // Has no legend text because the line for the shortest time already names both ends of the
        // range.
        plot.Add.VerticalLine(PacingGoals.LongestMart / 60, 1, Colors.Gray, LinePattern.Dashed);
        plot.Title($"{v.Mart}: waits (seconds since the unlock before; stretches with nothing affordable)");
        plot.XLabel("game minutes in the mart");
        plot.YLabel("seconds");
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(Path.Combine(dir, $"{v.Mart}-waits.png"), Width, Height);
    }

    /// <summary>
    /// Yields nothing when both plays are null; the waits plot then shows only the goal lines.
    /// </summary>
    private static IEnumerable<(MartPlay Play, string Legend)> Plays(MartVerdict v)
    {
        if (v.EveryOffer != null) yield return (v.EveryOffer, "every offer");
        if (v.NoOffer != null) yield return (v.NoOffer, "no offer");
    }
}
