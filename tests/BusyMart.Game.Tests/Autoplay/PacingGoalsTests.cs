/*
 * Tests PacingGoals.Judge and OffersOnlyShorten on hand-built MartPlay records, with no game
 * running. GoodPlay builds a fresh record that meets every goal, and each test then changes just
 * the figures it is about, so a changed verdict can only come from them.
 */
using BusyMart.Autoplay;

namespace BusyMart.Game.Tests.Autoplay;

/// <summary>The pacing goals judged on made-up plays: each goal fails on the figure just past its bound and only there.</summary>
public class PacingGoalsTests
{
    /// <summary>A Map01 play that meets every goal: unlocks 20 s apart, a hire at 200 s, 60 minutes long.</summary>
    private static MartPlay GoodPlay(string mart = "Map01")
    {
        // The hire comes last, so Unlocks[^1] is the hire and the first five unlocks are all
        // plots; the rows below rely on that order.
        var play = new MartPlay(mart, openedAt: 100) { FirstPlotAffordableAfter = 5, LongestWaitToAfford = 90, FinishedAfter = 3600 };
        for (int i = 1; i <= 6; i++) play.Unlocks.Add(new MartUnlock(20 * i, $"plot {i}", 10 * i, IsHire: false));
        play.Unlocks.Add(new MartUnlock(200, "waiter", 150, IsHire: true));
        return play;
    }

    /// <summary>
    /// Each row names the mart, the start of the goal's text and the change that breaks it. Moving
    /// the fourth unlock to 90.5 leaves a gap of 30.5 after the third, while the fifth, at 100,
    /// still follows closely. Removing plots 5 and 6 keeps five unlocks in the list, but the fifth
    /// is now the hire at 200, 120 seconds after plot 4; the first-hire goal stays met.
    /// </summary>
    public static TheoryData<string, string, Action<MartPlay>> Misses => new()
    {
        { "Map01", "first plot affordable", p => p.FirstPlotAffordableAfter = 15.5 },
        { "Map01", "first plot affordable", p => p.FirstPlotAffordableAfter = null },
        { "Map01", "first 5 unlocks", p => p.Unlocks[3] = p.Unlocks[3] with { At = p.Unlocks[2].At + 30.5 } },
        { "Map01", "first 5 unlocks", p => p.Unlocks[0] = p.Unlocks[0] with { At = 31 } },
        { "Map01", "first 5 unlocks", p => p.Unlocks.RemoveRange(4, 2) },
        { "Map01", "first hire", p => p.Unlocks[^1] = p.Unlocks[^1] with { At = 301 } },
        { "Map01", "first hire", p => p.Unlocks.RemoveAt(p.Unlocks.Count - 1) },
        { "Map03", "never more than", p => p.LongestWaitToAfford = 120.5 },
        { "Map03", "30 to 90 minutes", p => p.FinishedAfter = 29 * 60 },
        { "Map03", "30 to 90 minutes", p => p.FinishedAfter = 91 * 60 },
        { "Map03", "30 to 90 minutes", p => p.FinishedAfter = null },
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void A_play_past_one_bound_misses_that_goal_alone(string mart, string goal, Action<MartPlay> spoil)
    {
        var play = GoodPlay(mart);
        // Every goal must be met before the change, or the single miss below could have been there
        // from the start.
        Assert.All(PacingGoals.Judge(play), c => Assert.True(c.Met, c.Goal));

        spoil(play);

        var missed = PacingGoals.Judge(play).Where(c => !c.Met).Select(c => c.Goal).ToList();
        Assert.Single(missed);
        Assert.StartsWith(goal, missed[0]);
    }

    /// <summary>
    /// With no unlocks, Map01 misses two of its five goals, while the three goals of Map02 read
    /// other figures and stay met.
    /// </summary>
    [Theory]
    [InlineData("Map01", 5)]
    [InlineData("Map02", 3)]
    public void Only_the_first_mart_is_held_to_its_first_unlocks_and_first_hire(string mart, int goals)
    {
        var play = GoodPlay(mart);
        play.Unlocks.Clear(); // no unlock and no hire: only the first mart minds

        var checks = PacingGoals.Judge(play);

        Assert.Equal(goals, checks.Count);
        Assert.Equal(mart == "Map01" ? 2 : 0, checks.Count(c => !c.Met));
    }

    /// <summary>
    /// Equal times pass, and a null on either side, a play that never finished, misses the goal.
    /// </summary>
    [Theory]
    [InlineData(3000.0, 3600.0, true)]
    [InlineData(3600.0, 3600.0, true)]
    [InlineData(3700.0, 3600.0, false)]
    [InlineData(null, 3600.0, false)]
    [InlineData(3000.0, null, false)]
    public void The_offers_may_shorten_a_mart_but_never_lengthen_it(double? withOffers, double? without, bool met)
    {
        var every = GoodPlay();
        every.FinishedAfter = withOffers;
        var none = GoodPlay();
        none.FinishedAfter = without;

        Assert.Equal(met, PacingGoals.OffersOnlyShorten(every, none).Met);
    }
}
