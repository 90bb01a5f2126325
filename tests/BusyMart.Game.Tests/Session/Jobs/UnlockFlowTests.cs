/*
 * Checks when an opening asks for a rating and what opening a plot adds to the session.
 * AsksForRating is a static rule on map and location index, while UnlockLocation works on a live
 * mart, where a repeated call for the same plot must change nothing.
 */
using BusyMart.Game.Tests.Support;
using BusyMart.Session.Map;

namespace BusyMart.Game.Tests.Session.Jobs;

public class UnlockFlowTests
{
    [Theory]
    [InlineData(1, 9, true)]
    [InlineData(1, 1, false)] // map 1 asks only after location 9
    [InlineData(1, 15, false)]
    [InlineData(2, 1, true)]
    [InlineData(3, 15, true)]
    [InlineData(7, 30, true)]
    [InlineData(2, 9, false)]
    [InlineData(0, 1, false)] // no map: never
    public void A_rating_is_asked_after_the_configured_openings_only(int mapId, int index, bool asked) =>
        Assert.Equal(asked, UnlockFlow.AsksForRating(mapId, index));

    [Fact]
    public void A_plot_counts_once_however_often_its_unlock_arrives_and_the_highest_index_is_kept()
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        var flow = session.Unlocking;
        // The progress at the start is kept because only the growth matters: three calls for two
        // plots must add 2.
        float progress = session.progressMartCurrent;

        flow.UnlockLocation(session._builds[3]);
        flow.UnlockLocation(session._builds[3]); // the last banknote and the quit both ask
        flow.UnlockLocation(session._builds[1]);

        Assert.Equal(progress + 2, session.progressMartCurrent);
        // Plot 1 opens after plot 3, so the index must not drop back to 1.
        Assert.Equal(3, session.maxIndexUnlock);
        Assert.Equal(8, session.countCustomer); // four for the table, four for the oven
        Assert.Equal([true, true], new[] { 3, 1 }.Select(i => session._locations[i].SceneObject.ActiveSelf));
    }
}
