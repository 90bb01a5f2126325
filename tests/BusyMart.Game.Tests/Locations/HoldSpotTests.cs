/*
 * Runs the same hold tests against four kinds of spot, named by strings that xUnit feeds to each
 * theory. Offer builds the named spot, puts it on offer and wraps its differently named fields in
 * delegates, so the tests never need to know which kind they hold. A test then walks the player on
 * or off through the kit, runs simulated time and reads the ring, the hold routine and the number
 * of requests. The timings rest on a hold of about 1.5 s, shared by the four spots.
 */
using System.Numerics;
using BusyMart.Data;
using BusyMart.Game.Tests.Support;
using BusyMart.Locations;
using BusyMart.Locations.Placement;

namespace BusyMart.Game.Tests.Locations;

/// <summary>
/// What every hold-to-act spot shares: the ring fills while the player stands on it, empties when
/// they step off, and a full ring acts once per stay; spots that lead to an ad keep the automatic
/// interstitials back while they fill.
/// </summary>
public class HoldSpotTests
{
    /// <summary>A spot on offer with the player away, and how to read what it did;
    /// <see cref="Player"/> and <see cref="Routine"/> read the spot's own public fields for the player and the hold.</summary>
    private sealed record Offered(MartKit Kit, Vector3 At, Func<float> Fill, Func<float> RingAngle, Func<int> Asked, bool HoldsInterstitialsBack, Func<object?> Player, Func<object?> Routine);

    /// <summary>
    /// A name added here needs its own case in Offer, because the default branch turns an unknown
    /// name into the ad plot.
    /// </summary>
    public static TheoryData<string> Spots => new() { "ATM", "Gift", "Collector", "AdPlot" };

    /// <summary>
    /// Each case steps the world between building the spot and returning it, and calls that put it
    /// on offer come after that step. The delegates read live state, while the position is taken
    /// once, after the spot has been shown.
    /// </summary>
    private static Offered Offer(string spot)
    {
        var kit = new MartKit();
        var builders = LocationBuilders.Of(kit.World);
        switch (spot)
        {
            case "ATM":
            {
                var atm = (LocationATM)builders.Build(kit.World, new LocationPlacement { kind = "ATM", id = "ATM_1", position = [4f, 0f, -3f], size = [2f, 1f, 2f] })!;
                kit.World.Step(MartKit.Dt);
                atm.ShowAds(120);
                return new(kit, atm.Transform.Position, () => atm.Fill, () => atm.imgAdsProgress!.fillAngle, () => kit.Session.MoneyAdsAsked.Count, true, () => atm.tranPlayer, () => atm.ieWaitTakeMoney);
            }
            case "Gift":
            {
                var gift = (LocationGift)builders.Build(kit.World, new LocationPlacement { kind = "Gift", id = "Gift", size = [1.6f, 1f, 1.6f] }.With("spots", new[] { new[] { 10f, 0f, 10f } }))!;
                kit.World.Step(MartKit.Dt);
                gift.ShowRandomeGift(kit.Player.Transform);
                return new(kit, gift.Transform.Position, () => gift.Fill, () => gift.imgProgress!.fillAngle, () => kit.Session.RandomGiftsAsked.Count, true, () => gift.tranPlayer, () => gift.ieWaitTakeGift);
            }
            case "Collector":
            {
                // The spawner registered here returns null, so no collector worker comes into
                // being and the test sees the station alone.
                WorkerSpawns.Of(kit.World).Register(HumanType.COLLECTOR, static (_, _, _) => null);
                var home = builders.Build(kit.World, new LocationPlacement { kind = "Collector", id = "Collector", position = [5f, 0f, -5f] }.With("stationAt", new[] { 0f, 0f, -2f }))!;
                // Inactive children are included because the station is looked up before ShowAds
                // has been called.
                var station = home.SceneObject.GetComponentInChildren<SubLocationCollector>(includeInactive: true)!;
                kit.World.Step(MartKit.Dt);
                station.ShowAds();
                return new(kit, station.Transform.Position, () => station.Fill, () => station.imgProgress!.fillAngle, () => kit.Session.CollectorAdsAsked, false, () => station.tranPlayer, () => station.ieWaitAds);
            }
            default:
            {
                // Unlike the other cases, the plot needs no show call: with a price of -1 it is on
                // offer once built and stepped.
                var plot = (LocationBuild)builders.Build(kit.World, new LocationPlacement { kind = "Build", id = "Build_1_HotDog", position = [-4f, 0f, 4f] }.With("price", -1))!;
                kit.World.Step(MartKit.Dt);
                // The plot's arc runs down as the ring fills, so it is turned round to match the
                // others: 360 gives 0, 180 gives 0.5 and 0 gives 1.
                return new(kit, plot.Transform.Position, () => 1f - plot.Arc2 / 360f, () => plot.spriteFill!.fillAngle, () => kit.Session.AdsAsked.Count, true, () => plot.tranPlayer, () => plot.ieWaitTakeMoney);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Spots))]
    public void The_ring_fills_while_the_player_stays_and_acts_once_when_full(string spot)
    {
        var s = Offer(spot);
        Assert.Equal(0f, s.Fill());
        s.Kit.WalkTo(s.At);
        // The flag drops during the hold for spots that hold interstitials back and stays true for
        // the collector station.
        Assert.Equal(!s.HoldsInterstitialsBack, s.Kit.Session.allowAutoInter);
        Assert.Same(s.Kit.Player.Transform, s.Player());
        Assert.NotNull(s.Routine());

        // Half of a 1.5 s hold should give a fill near 0.5, or a ring angle near 180 degrees.
        s.Kit.Run(0.75);
        Assert.InRange(s.Fill(), 0.4f, 0.6f);
        Assert.Equal(s.Fill() * 360f, s.RingAngle(), 3);
        Assert.Equal(0, s.Asked());

        s.Kit.StepUntil(() => s.Asked() > 0, 1, "the spot's action");
        Assert.Equal(1f, s.Fill(), 4);
        Assert.True(s.Kit.Session.allowAutoInter);
        Assert.Null(s.Routine());
        // The routine has ended but the player is still registered; that continuing stay is what
        // must not trigger a second action.
        Assert.Same(s.Kit.Player.Transform, s.Player());
        s.Kit.Run(2.0);
        Assert.Equal(1, s.Asked()); // once per stay
    }

    [Theory]
    [MemberData(nameof(Spots))]
    public void Stepping_off_before_the_ring_is_full_empties_it_and_the_next_stay_starts_from_nothing(string spot)
    {
        var s = Offer(spot);
        s.Kit.WalkTo(s.At);
        // Stops just short of a full ring, the point where leftover progress would show most
        // clearly.
        s.Kit.Run(1.4 - MartKit.Dt);
        s.Kit.WalkAway();
        Assert.Null(s.Player());
        Assert.Null(s.Routine());
        Assert.Equal(0f, s.Fill(), 4);
        Assert.Equal(0f, s.RingAngle(), 3);
        Assert.True(s.Kit.Session.allowAutoInter);
        s.Kit.Run(1.0);
        Assert.Equal(0, s.Asked());

        s.Kit.WalkTo(s.At);
        // After 1.2 s a fresh ring is not yet full, whereas one that had kept the earlier 1.4 s
        // would have acted. The further 0.4 s brings the stay to 1.6 s, past the full mark.
        s.Kit.Run(1.2);
        Assert.Equal(0, s.Asked());
        s.Kit.Run(0.4);
        Assert.Equal(1, s.Asked());
    }

    [Theory]
    [MemberData(nameof(Spots))]
    public void Stepping_on_and_off_again_and_again_allocates_nothing(string spot)
    {
        var s = Offer(spot);
        void Visits(int times)
        {
            for (int i = 0; i < times; i++)
            {
                s.Kit.WalkTo(s.At);
                s.Kit.World.Step(20, MartKit.Dt); // part of the ring, never full
                s.Kit.WalkAway();
            }
        }
        Visits(10); // warm up: the hold and the scheduler's states are made once
        Assert.Equal(0, SteadyAllocation.Bytes(() => Visits(20)));
        // Confirms that the measured visits stayed short of a full ring, so the zero covers only
        // starting and cancelling a hold.
        Assert.Equal(0, s.Asked());
    }
}
