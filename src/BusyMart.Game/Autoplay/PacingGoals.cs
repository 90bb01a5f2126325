using System.Globalization;

namespace BusyMart.Autoplay;

/// <summary>One pacing goal as a mart's play met it or not, with the figure it was judged by.</summary>
public readonly record struct GoalCheck(string Goal, bool Met, string Figure);

/// <summary>
/// How a mart should feel to a new player, judged from one scripted play of it: something to
/// buy almost at once, a quick run of first unlocks in the first mart, never a long wait with
/// nothing affordable, and half an hour to an hour and a half per mart.
/// </summary>
public static class PacingGoals
{
    public const double FirstPlotWithin = 15;
    public const double FirstUnlocksApart = 30;
    public const int FirstUnlocksCounted = 5;
    public const double FirstHireWithin = 300;
    public const double LongestWait = 120;
    public const double ShortestMart = 30 * 60;
    public const double LongestMart = 90 * 60;

    /// <summary>The mart whose first unlocks and first hire are held to the tighter goals.</summary>
    public const string FirstMart = "Map01";

    public static List<GoalCheck> Judge(MartPlay play)
    {
        var checks = new List<GoalCheck>
        {
            new($"first plot affordable within {FirstPlotWithin:0} s", play.FirstPlotAffordableAfter <= FirstPlotWithin, Seconds(play.FirstPlotAffordableAfter)),
        };
        if (play.Mart == FirstMart)
        {
            double worstGap = 0;
            double before = 0;
            int counted = Math.Min(FirstUnlocksCounted, play.Unlocks.Count);
            for (int i = 0; i < counted; i++)
            {
                worstGap = Math.Max(worstGap, play.Unlocks[i].At - before);
                before = play.Unlocks[i].At;
            }
            checks.Add(new($"first {FirstUnlocksCounted} unlocks each within {FirstUnlocksApart:0} s of the one before",
                counted == FirstUnlocksCounted && worstGap <= FirstUnlocksApart,
                counted == FirstUnlocksCounted ? Seconds(worstGap) : $"only {counted} unlocks"));
            double? hire = play.Unlocks.FirstOrDefault(u => u.IsHire) is { IsHire: true } h ? h.At : null;
            checks.Add(new($"first hire within {FirstHireWithin:0} s", hire <= FirstHireWithin, Seconds(hire)));
        }
        checks.Add(new($"never more than {LongestWait:0} s without anything affordable", play.LongestWaitToAfford <= LongestWait, Seconds(play.LongestWaitToAfford)));
        checks.Add(new($"{ShortestMart / 60:0} to {LongestMart / 60:0} minutes in the mart",
            play.FinishedAfter is double t && t >= ShortestMart && t <= LongestMart,
            play.FinishedAfter is double f ? Minutes(f) : "not finished"));
        return checks;
    }

    /// <summary>Taking the offers may only make a mart quicker, never slower, than playing on money alone.</summary>
    public static GoalCheck OffersOnlyShorten(MartPlay everyOffer, MartPlay noOffer) =>
        new("the offers only shorten it",
            everyOffer.FinishedAfter is double a && noOffer.FinishedAfter is double n && a <= n,
            $"{(everyOffer.FinishedAfter is double x ? Minutes(x) : "not finished")} with every offer, {(noOffer.FinishedAfter is double y ? Minutes(y) : "not finished")} with none");

    private static string Seconds(double? s) => s is double v ? v.ToString("0.0", CultureInfo.InvariantCulture) + " s" : "never";

    private static string Minutes(double s) => (s / 60).ToString("0.0", CultureInfo.InvariantCulture) + " min";
}
