using BusyMart.Characters;
using BusyMart.Data;
using BusyMart.Game.Tests.Support;
using BusyMart.Locations.Placement;
using BusyMart.Maps;

namespace BusyMart.Game.Tests.Session.Map;

/// <summary>The money collector in a real mart: hired by its spot, started by the session, saved and restored with the mart.</summary>
public class MapCollectorTests
{
    /// <summary>The test mart with a collector spot as its last location.</summary>
    private static MapContent WithCollector()
    {
        var content = MapSessionBed.LoadTestMap();
        content.locations[^1].locationUnlocks.Add(content.locations.Count); // the last location reveals it
        content.locations.Add(new MapEntry
        {
            priceUnlock = 50,
            location = new LocationPlacement { kind = "Collector", id = "Collector_1", position = [0f, 0f, -4f] },
        });
        return content;
    }

    [Fact]
    public void Opening_its_spot_starts_a_thirty_second_shift_and_the_mart_saves_and_restores_what_is_left()
    {
        using var bed = new MapSessionBed(WithCollector());
        var session = bed.OpenReady();
        int spot = session._locations.Count - 1;
        session.UnlockLocation(session._builds[3]); // a table, so there is a pile to serve
        session.UnlockLocation(session._builds[spot]);

        var collector = Assert.IsType<PlayerAICollector>(session.playerCollector);
        Assert.True(collector.SceneObject.ActiveInHierarchy);
        Assert.Equal(bed.Content.collectorRoute.Count, collector.wayPoints.Count);
        Assert.Equal(2, collector.locationMoneys.Count); // the test mart's two tables
        Assert.True(bed.World.StepUntil(() => collector.isWorking, 1, bed.Bed.Dt), "the first shift started");
        Assert.Equal(GameConfig.TIME_COLLECTOR_WORK, collector.timeCurrent);

        bed.Bed.Run(5.5);
        session.SaveGame();
        var reopened = bed.OpenReady();

        var restored = Assert.IsType<PlayerAICollector>(reopened.playerCollector);
        Assert.NotSame(collector, restored);
        Assert.True(restored.isWorking);
        Assert.Equal(GameConfig.TIME_COLLECTOR_WORK - 5f, restored.timeCurrent);
        Assert.Equal("00m 25s", restored.txtTime!.text);
        bed.Bed.Run(1.05); // the restore does not start a fresh shift over it
        Assert.Equal(GameConfig.TIME_COLLECTOR_WORK - 6f, restored.timeCurrent);
    }
}
