using BusyMart.Session.Map;

namespace BusyMart.Game.Tests.Session.Jobs;

public class PlayTimeTrackerTests
{
    [Theory]
    [InlineData(299.9, 300.0, "PLAYTIME_5_MAP_")]
    [InlineData(300.0, 300.1, null)] // already past: logged before
    [InlineData(599.0, 601.0, "PLAYTIME_10_MAP_")]
    [InlineData(1199.99, 1200.0, "PLAYTIME_20_MAP_")]
    [InlineData(1200.0, 5000.0, null)] // no milestone after the last
    [InlineData(100.0, 200.0, null)]
    [InlineData(290.0, 700.0, "PLAYTIME_5_MAP_")] // a long frame crossing two logs the first only
    public void A_milestone_is_named_only_in_the_frame_that_crosses_it(double before, double after, string? prefix) =>
        Assert.Equal(prefix, PlayTimeTracker.MilestoneCrossed(before, after));
}
