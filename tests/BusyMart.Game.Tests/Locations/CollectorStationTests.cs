/*
 * Checks when the money collector's station can be used and how its ad hold is cancelled and
 * restarted. The station is a child of the collector spot and starts hidden; ShowAds and HideAds
 * switch it on and off, and a player standing on a shown station starts a hold that ends in an ad
 * request. Tests put the player on it, run simulated time and count the requests in the session.
 */
using System.Numerics;
using BusyMart.Data;
using BusyMart.Game.Tests.Support;
using BusyMart.Locations;
using BusyMart.Locations.Placement;

namespace BusyMart.Game.Tests.Locations;

/// <summary>The money collector's spot and station: the offer and withdrawing it (the hold itself: <see cref="HoldSpotTests"/>).</summary>
public class CollectorStationTests
{
    /// <summary>
    /// The spawn for the collector is replaced with one that returns null before the spot is built,
    /// so no worker can show or hide the station during a test. The station is inactive at first,
    /// so the search must include inactive children or it would find nothing.
    /// </summary>
    private static (MartKit Kit, LocationPlayer Spot, SubLocationCollector Station) Station()
    {
        var kit = new MartKit();
        // The station on its own: no collector comes home to it here.
        WorkerSpawns.Of(kit.World).Register(HumanType.COLLECTOR, static (_, _, _) => null);
        var record = new LocationPlacement { kind = "Collector", id = "Collector", position = [5f, 0f, -5f] }
            .With("stationAt", new[] { 0f, 0f, -2f });
        var spot = Assert.IsType<LocationPlayer>(LocationBuilders.Of(kit.World).Build(kit.World, record));
        var station = spot.SceneObject.GetComponentInChildren<SubLocationCollector>(includeInactive: true)!;
        kit.World.Step(MartKit.Dt);
        return (kit, spot, station);
    }

    private static void Enter(MartKit kit, SubLocationCollector station)
    {
        kit.Player.Transform.Position = station.Transform.Position;
        kit.StepUntil(() => station.tranPlayer != null, 1, "the player on the station");
    }

    [Fact]
    public void The_collector_spot_carries_its_station_hidden_until_the_collector_rests_at_home()
    {
        var (kit, spot, station) = Station();
        Assert.Equal(LocationType.PLAYER, spot._locationType);
        Assert.NotNull(station);
        Assert.False(station.SceneObject.ActiveSelf);
        // The station's offset is added to the spot's place: (5, 0, -5) plus (0, 0, -2) gives (5,
        // 0, -7).
        Assert.True(Vector3.Distance(new Vector3(5f, 0f, -7f), station.Transform.Position) < 1e-4f);

        // A hidden station takes no one.
        kit.Player.Transform.Position = station.Transform.Position;
        kit.Run(2.0);
        Assert.Null(station.tranPlayer);
        Assert.Equal(0, kit.Session.CollectorAdsAsked);
    }

    /// <summary>
    /// Hiding must stop the running wait as well as the object. The player has held for one second
    /// by then, and the further second would complete the hold if it were still counting.
    /// </summary>
    [Fact]
    public void The_collector_starting_work_withdraws_the_offer_mid_hold_and_showing_it_again_starts_an_empty_ring()
    {
        var (kit, _, station) = Station();
        station.ShowAds();
        Enter(kit, station);
        kit.Run(1.0);
        station.HideAds();
        Assert.False(station.SceneObject.ActiveSelf);
        Assert.Null(station.ieWaitAds);
        kit.Run(1.0);
        Assert.Equal(0, kit.Session.CollectorAdsAsked);

        // The player still stands there when the collector comes home: the hold starts over.
        station.ShowAds();
        Assert.Equal(0f, station.Fill);
        kit.StepUntil(() => station.tranPlayer != null, 1, "the player on the shown station");
        // The full hold takes between 1.2 and 1.7 seconds. Had the earlier second been kept, the
        // ad would already have been asked for within these 1.2 seconds.
        kit.Run(1.2);
        Assert.Equal(0, kit.Session.CollectorAdsAsked);
        kit.StepUntil(() => kit.Session.CollectorAdsAsked == 1, 0.5, "the collector ad");
    }
}
