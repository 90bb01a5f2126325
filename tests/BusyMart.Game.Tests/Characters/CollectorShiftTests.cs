/*
 * Drives one hired collector through a simulated world and checks the cycle it repeats: a shift
 * counted down in timeCurrent, the way home, a charging period, then the next shift. Each test
 * builds its own CollectorKit, so no state passes between tests. SetWorking is called inside
 * World.MakeCurrent to start a period of a chosen length, as the session would. The kit then steps
 * the world until a flag flips, and the elapsed time, the timer text, the signs over the head and
 * the station's active state are compared.
 */
using System.Numerics;
using BusyMart.Characters;
using BusyMart.Data;

namespace BusyMart.Game.Tests.Characters;

/// <summary>The collector's shifts and charging, the timer over its head, the station's ad, and a shift restored from a save.</summary>
public class CollectorShiftTests
{
    [Fact]
    public void A_new_collector_charges_at_home_until_the_first_shift_then_goes_home_to_charge_and_works_again_by_itself()
    {
        var kit = new CollectorKit();
        var c = kit.Hire();

        // Made by the spot's maker: tagged for the piles, at home, serving the spot's station.
        Assert.Equal(GameConfig.TAG_COLLECTOR, c.SceneObject.Tag);
        Assert.Equal(HumanType.COLLECTOR, c._humanType);
        Assert.Same(kit.Spot!.Transform, c.transIdle);
        Assert.Same(kit.Spot.SceneObject.GetComponentInChildren<BusyMart.Locations.SubLocationCollector>(includeInactive: true), c.subCollector);
        Assert.True(Vector3.Distance(CollectorKit.Home, c.Transform.Position) < 1e-4f);

        // Its first standing frame starts charging, and the station offers the ad.
        Assert.False(c.isWorking);
        Assert.Equal(GameConfig.TIME_COLLECTOR_CHARGING, c.timeCurrent);
        Assert.Equal("03m 00s", kit.TimerText);
        Assert.True(c.goTime!.ActiveSelf);
        Assert.True(c.goCharging!.ActiveSelf);
        Assert.False(c.goEmpty!.ActiveSelf);
        Assert.True(kit.Station.SceneObject.ActiveSelf);

        // The session's call after the first build.
        using (kit.World.MakeCurrent()) c.SetWorking(true, GameConfig.TIME_COLLECTOR_WORK);
        Assert.Equal("00m 30s", kit.TimerText);
        Assert.False(c.goCharging.ActiveSelf);
        Assert.False(kit.Station.SceneObject.ActiveSelf);
        // The extra 0.05 s carries the run past the whole-second mark, so rounding in the summed
        // frame times cannot leave the countdown a tick behind.
        kit.Run(1.05);
        Assert.Equal("00m 29s", kit.TimerText);
        kit.Run(1.0);
        Assert.Equal("00m 28s", kit.TimerText);

        // Nothing to take and no route: it waits where it stands until the shift is over.
        double rest = kit.TimeUntil(() => !c.isWorking, 40, "the shift's end");
        // 2.05 s of the 30 s have run already, so 27.95 s are left, give or take 0.05 s.
        Assert.InRange(rest, 27.9, 28.0);
        Assert.True(Vector3.Distance(CollectorKit.Home, c.Transform.Position) < 1e-4f);
        // The end of a shift and the start of charging are separate steps: here the timer is
        // hidden and cleared, and the charging sign comes only with the arrival below.
        Assert.True(c.goEmpty.ActiveSelf);
        Assert.False(c.goTime.ActiveSelf);
        Assert.Equal("", kit.TimerText);

        // Already at home: it arrives, charges, and the station offers the ad again.
        kit.StepUntil(() => c.goCharging.ActiveSelf, 1, "charging");
        Assert.Equal("03m 00s", kit.TimerText);
        Assert.True(kit.Station.SceneObject.ActiveSelf);
        Assert.False(c.goEmpty.ActiveSelf);

        double charged = kit.TimeUntil(() => c.isWorking, 200, "the next shift");
        // Nothing calls SetWorking here: the collector starts this shift itself when its charging
        // time runs out.
        Assert.InRange(charged, GameConfig.TIME_COLLECTOR_CHARGING - 0.05, GameConfig.TIME_COLLECTOR_CHARGING + 0.05);
        Assert.Equal("00m 30s", kit.TimerText);
        Assert.False(kit.Station.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void A_shift_lasts_its_seconds_at_any_frame_rate(float dt)
    {
        var kit = new CollectorKit();
        var c = kit.OnShift(30f);
        double start = kit.World.Time.Time;
        Assert.True(kit.World.StepUntil(() => !c.isWorking, 40, dt), "the shift ended");
        // The end can only be seen on a frame boundary, so it may be off by one frame either way:
        // at 30 fps between 29.967 s and 30.033 s. The 1e-6 absorbs floating-point error.
        Assert.InRange(kit.World.Time.Time - start, 30 - dt - 1e-6, 30 + dt + 1e-6);
    }

    [Fact]
    public void A_shift_restored_with_twelve_seconds_left_resumes_at_twelve_and_what_the_save_reads_is_whole_seconds()
    {
        var kit = new CollectorKit();
        var c = kit.Hire();
        using (kit.World.MakeCurrent()) c.SetWorking(true, 12f);
        Assert.Equal("00m 12s", kit.TimerText);
        Assert.False(kit.Station.SceneObject.ActiveSelf);

        kit.Run(5.5);
        // timeCurrent drops by whole seconds: after 5.5 s five have been taken from 12, which
        // gives 7 and not 6.5.
        Assert.Equal(7f, c.timeCurrent);
        Assert.True(c.isWorking);
        Assert.Equal("00m 07s", kit.TimerText);

        double rest = kit.TimeUntil(() => !c.isWorking, 10, "the restored shift's end");
        // The half second already spent still counts: 12 - 5.5 leaves 6.5 s, not the 7 that
        // timeCurrent reads.
        Assert.InRange(rest, 6.4, 6.6);
    }

    [Fact]
    public void A_restored_charging_period_at_home_offers_the_ad_and_ends_in_a_short_shift()
    {
        var kit = new CollectorKit();
        var c = kit.Hire();
        // With false, the given time is what is left of charging, not of a shift: 100 s shows as 1
        // minute 40.
        using (kit.World.MakeCurrent()) c.SetWorking(false, 100f);
        Assert.Equal("01m 40s", kit.TimerText);
        Assert.True(c.goCharging!.ActiveSelf);
        Assert.True(kit.Station.SceneObject.ActiveSelf);

        double charged = kit.TimeUntil(() => c.isWorking, 110, "the shift after charging");
        Assert.InRange(charged, 99.95, 100.05);
        Assert.Equal("00m 30s", kit.TimerText);
        // The shortened time applies to the restored period only; the shift after it has its full
        // length.
        Assert.Equal(GameConfig.TIME_COLLECTOR_WORK, c.timeCurrent);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    public void A_shift_with_no_time_in_it_ends_at_once_instead_of_running_forever(float time)
    {
        var kit = new CollectorKit();
        var c = kit.Hire();
        using (kit.World.MakeCurrent()) c.SetWorking(true, time);
        // The limit of 0.1 s means an empty shift must end without waiting for a whole-second
        // tick.
        kit.StepUntil(() => !c.isWorking, 0.1, "the empty shift's end");
        kit.StepUntil(() => c.goCharging!.ActiveSelf, 1, "charging");
        // Charging starts from its full length, so a negative shift time is not carried over into
        // it.
        Assert.Equal(GameConfig.TIME_COLLECTOR_CHARGING, c.timeCurrent);
    }

    [Fact]
    public void Holding_on_the_station_while_it_charges_asks_for_the_ad_and_a_paid_ad_starts_a_long_shift_that_withdraws_the_offer()
    {
        var kit = new CollectorKit();
        // The pile stands 6 m out, so the paid shift has somewhere to send the collector and home
        // is a real walk afterwards.
        var pile = kit.Table("Table_1", new Vector3(6, 0, 0));
        var c = kit.Hire();
        Assert.True(kit.Station.SceneObject.ActiveSelf);

        kit.Player.Transform.Position = kit.Station.Transform.Position;
        kit.StepUntil(() => kit.Session.CollectorAdsAsked == 1, 2, "the collector ad");

        // The session's answer to a paid ad.
        kit.Pay(pile, 4);
        using (kit.World.MakeCurrent()) c.SetWorking(true, GameConfig.TIME_COLLECTOR_WORK_ADS);
        Assert.Equal("05m 00s", kit.TimerText);
        Assert.False(kit.Station.SceneObject.ActiveSelf);
        // Switching the station off must also drop the wait in progress, or it could ask for a
        // second ad during the shift.
        Assert.Null(kit.Station.ieWaitAds);
        kit.StepUntil(() => c.isMoving && c.locationCurrent == pile, 0.6, "off to the pile");

        // The player still stands where the station was: no second ad while it works.
        kit.Run(3.0);
        // 3 s is longer than the 2 s allowed for the first request, so a hold that was still
        // counting would have shown up by now.
        Assert.Equal(1, kit.Session.CollectorAdsAsked);
        Assert.Equal(4, kit.Credited);

        // Home after the long shift: the offer is back on arrival.
        kit.Player.Transform.Position = CollectorKit.Away;
        kit.StepUntil(() => !c.isWorking, GameConfig.TIME_COLLECTOR_WORK_ADS, "the long shift's end");
        // The offer hangs on arriving home, not on the shift ending, so the station is still off
        // at this point.
        Assert.False(kit.Station.SceneObject.ActiveSelf);
        kit.StepUntil(() => kit.Station.SceneObject.ActiveSelf, 10, "home and the offer back");
        // The collector has walked back this time, so it need only be within arrival reach, not on
        // the exact spot.
        Assert.True(Vector3.Distance(CollectorKit.Home, c.Transform.Position) < PlayerAICollector.ArriveReach);
    }

    /// <summary>
    /// Fractions of a second are cut off, not rounded: 59.9 shows 59 seconds, where rounding would
    /// give 60. 61 splits into 1 minute and 1 second.
    /// </summary>
    [Theory]
    [InlineData(300f, "05m 00s")]
    [InlineData(180f, "03m 00s")]
    [InlineData(59.9f, "00m 59s")]
    [InlineData(61f, "01m 01s")]
    [InlineData(0f, "00m 00s")]
    public void The_timer_shows_whole_minutes_and_seconds_two_digits_each(float seconds, string shown)
    {
        var kit = new CollectorKit();
        var c = kit.Hire();
        Assert.Equal(shown, c.TimeText(seconds));
    }
}
