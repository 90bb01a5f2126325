/*
 * Builds the whole report as one string in a single StringBuilder: Write fills the summary table,
 * then hands the builder to Mart once per verdict, in the same order. The figures go through small
 * formatters that accept null, so a play that did not run shows as a dash or a phrase. Nothing is
 * saved here; BalanceReport writes the string to disk after BalancePlots has drawn the images it
 * links to. Numbers use the invariant culture, so decimal points do not follow the machine's
 * locale.
 */
using System.Globalization;
using System.Text;
using BusyMart.Autoplay;

namespace BusyMart.Desktop.Balance;

/// <summary>The balance report's text: a summary line per mart, then per mart its figures side by side, its goals and its plots.</summary>
public static class BalanceMarkdown
{
    public static string Write(int seed, IReadOnlyList<MartVerdict> verdicts)
    {
        var md = new StringBuilder();
        md.AppendLine(CultureInfo.InvariantCulture, $"# Balance report, seed {seed}");
        md.AppendLine();
        md.AppendLine("Each mart played by the scripted player from a new profile, once taking every offer and once none. Times are game time from the mart's opening.");
        md.AppendLine();
        md.AppendLine("| mart | minutes (every offer / none) | longest wait s | goals |");
        md.AppendLine("|---|---|---|---|");
        foreach (var v in verdicts)
        {
            // A missing mart has no plays or goals to format, but it keeps its row and still
            // counts in the total below.
            if (v.Missing)
            {
                md.AppendLine(CultureInfo.InvariantCulture, $"| {v.Mart} | missing | – | not met |");
                continue;
            }
            // A null play reaches Min as null and prints "not finished", the same as a play that
            // ran without finishing.
            md.AppendLine(CultureInfo.InvariantCulture,
                $"| {v.Mart} | {Min(v.EveryOffer?.FinishedAfter)} / {Min(v.NoOffer?.FinishedAfter)} | {Sec(v.EveryOffer?.LongestWaitToAfford)} / {Sec(v.NoOffer?.LongestWaitToAfford)} | {(v.Met ? "met" : "not met")} ({v.Goals.Count(g => g.Met)}/{v.Goals.Count}) |");
        }
        md.AppendLine();
        md.AppendLine(CultureInfo.InvariantCulture, $"Marts meeting every goal: {verdicts.Count(v => v.Met)}/{verdicts.Count}.");
        foreach (var v in verdicts) Mart(md, v);
        return md.ToString();
    }

    private static void Mart(StringBuilder md, MartVerdict v)
    {
        md.AppendLine();
        md.AppendLine(CultureInfo.InvariantCulture, $"## {v.Mart}");
        md.AppendLine();
        if (v.Missing)
        {
            md.AppendLine("Missing: the mart has no content yet (counted as not met).");
            return;
        }
        var (a, n) = (v.EveryOffer, v.NoOffer);
        md.AppendLine("| | every offer | no offer |");
        md.AppendLine("|---|---|---|");
        Row(md, "time in the mart", Min(a?.FinishedAfter), Min(n?.FinishedAfter));
        Row(md, "first plot affordable", Sec(a?.FirstPlotAffordableAfter), Sec(n?.FirstPlotAffordableAfter));
        Row(md, "longest wait to afford", Sec(a?.LongestWaitToAfford), Sec(n?.LongestWaitToAfford));
        Row(md, "money per minute", PerMinute(a), PerMinute(n));
        Row(md, "customers served", a?.Served.ToString(CultureInfo.InvariantCulture) ?? "–", n?.Served.ToString(CultureInfo.InvariantCulture) ?? "–");
        Row(md, "upgrades bought", a?.Upgrades.Count.ToString(CultureInfo.InvariantCulture) ?? "–", n?.Upgrades.Count.ToString(CultureInfo.InvariantCulture) ?? "–");
        // The longer list sets the number of rows: with 5 and 3 unlocks, rows 4 and 5 show a dash
        // for the shorter play. Rows pair unlocks by position, so one row may name two different
        // things.
        int unlocks = Math.Max(a?.Unlocks.Count ?? 0, n?.Unlocks.Count ?? 0);
        for (int i = 0; i < unlocks; i++)
        {
            var ua = a != null && i < a.Unlocks.Count ? a.Unlocks[i] : (MartUnlock?)null;
            var un = n != null && i < n.Unlocks.Count ? n.Unlocks[i] : (MartUnlock?)null;
            Row(md, $"unlock {i + 1}", Unlock(ua), Unlock(un));
        }
        md.AppendLine();
        md.AppendLine("Goals:");
        md.AppendLine();
        foreach (var g in v.Goals) md.AppendLine(CultureInfo.InvariantCulture, $"- {(g.Met ? "met" : "**not met**")}: {g.Goal} — {g.Figure}");
        md.AppendLine();
        // These names carry no folder, so the images show only while the report lies beside them.
        foreach (var (file, what) in BalancePlots.Files(v.Mart)) md.AppendLine(CultureInfo.InvariantCulture, $"![{v.Mart} {what}]({file})");
    }

    private static void Row(StringBuilder md, string what, string a, string n) => md.AppendLine(CultureInfo.InvariantCulture, $"| {what} | {a} | {n} |");

    /// <summary>
    /// A negative price is printed as "ad": a hire at 75 s with price -1 ends in "(ad, hire)".
    /// </summary>
    private static string Unlock(MartUnlock? u) => u is { } x
        ? string.Create(CultureInfo.InvariantCulture, $"{x.At:F0} s {x.Name} ({(x.Price < 0 ? "ad" : x.Price.ToString(CultureInfo.InvariantCulture))}{(x.IsHire ? ", hire" : "")})")
        : "–";

    /// <summary>
    /// Needs a finished play with a time above zero, which also rules out dividing by zero; 900
    /// earned in 360 s gives 150.
    /// </summary>
    private static string PerMinute(MartPlay? p) =>
        p?.FinishedAfter is double t && t > 0 ? (p.Earned / (t / 60)).ToString("F0", CultureInfo.InvariantCulture) : "–";

    /// <summary>
    /// Takes seconds and prints minutes, so 90 becomes "1.5 min".
    /// </summary>
    private static string Min(double? s) => s is double v ? (v / 60).ToString("F1", CultureInfo.InvariantCulture) + " min" : "not finished";

    private static string Sec(double? s) => s is double v ? v.ToString("F1", CultureInfo.InvariantCulture) + " s" : "never";
}
