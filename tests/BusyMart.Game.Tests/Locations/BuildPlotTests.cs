/*
 * Drives build plots frame by frame in a small simulated mart, from the player stepping on to the
 * result being revealed. The plot counts down a hold, then takes money in steps until its price
 * reaches zero, or asks for an ad when its price is -1. Most tests get a linked plot with a hidden
 * result from PricePlot, walk the player to the origin and run simulated time to just before and
 * just after an expected change. The last test uses a full map session instead, to follow an ad
 * plot through saving and reopening.
 */
using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Storage;
using BusyMart.Game.Tests.Support;
using BusyMart.Locations;
using BusyMart.Locations.Placement;

namespace BusyMart.Game.Tests.Locations;

public class BuildPlotTests
{
    private static readonly Vector3 Spot = new(0, 0, 0);

    /// <summary>
    /// Builds a plot at the origin whose result, a hot dog machine five units away, starts inactive
    /// so that a test can see it open. The result is assigned before linking, and one frame is
    /// stepped before the test takes over. A price of -1 gives an ad plot.
    /// </summary>
    private static (MartKit Kit, LocationBuild Plot, LocationBase Result) PricePlot(int price, int money)
    {
        var kit = new MartKit(money);
        var builders = LocationBuilders.Of(kit.World);
        var result = builders.Build(kit.World, new LocationPlacement { kind = "BuildNew", id = "Machine_1_HotDog", position = [5, 0, 0] })!;
        result.SceneObject.SetActive(false);
        var plot = (LocationBuild)builders.Build(kit.World, new LocationPlacement { kind = "Build", id = "Build_1_HotDog" }.With("price", price))!;
        plot.goResult = result.SceneObject;
        plot.GetComponent<BuildPlotLinks>()!.Link(_ => null); // placed alone: linking prices it
        kit.World.Step(MartKit.Dt);
        return (kit, plot, result);
    }

    /// <summary>
    /// The step is one percent of the price rounded up: 101 gives ceil(1.01) = 2 and 250 gives
    /// ceil(2.5) = 3. Prices up to 100 give 1, so a step is never zero.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(40, 1)]
    [InlineData(100, 1)]
    [InlineData(101, 2)]
    [InlineData(250, 3)]
    public void A_price_plot_pays_in_steps_of_one_percent_and_opens_on_the_last_coins_landing(int price, int step)
    {
        var (kit, plot, result) = PricePlot(price, money: 10_000);
        kit.WalkTo(Spot);
        kit.Run(0.95);
        Assert.Equal(price, plot.money); // still holding
        // The ring runs from 360 when empty down towards 0, so under 60 means the hold is nearly
        // done.
        Assert.True(plot.Arc2 < 60f);

        kit.StepUntil(() => plot.money < price, 0.2, "the first step");
        Assert.Equal(step, plot.moneyPer);
        Assert.Equal(price - Math.Min(step, price), plot.money);

        kit.StepUntil(() => plot.money == 0, 5, "the price paid");
        // The last step takes only what is left: 250 is paid as 83 steps of 3 and one of 1, so the
        // player loses exactly the price.
        Assert.Equal(10_000 - price, kit.Session.Money);
        Assert.Empty(kit.Session.Unlocked); // the last coin is still in the air
        // Opening waits for the last coin to land, between 0.15 and 0.25 seconds after the price
        // reaches zero. Code that treats zero money as unlocked would act too early.
        kit.Run(0.15);
        Assert.Empty(kit.Session.Unlocked);
        kit.Run(0.1);
        Assert.Same(plot, Assert.Single(kit.Session.Unlocked));
        Assert.True(result.SceneObject.ActiveSelf);
        Assert.False(plot.SceneObject.ActiveSelf);
        Assert.Equal("sfx_dolarFly", kit.Session.Sounds[0]);
        // Every coin went back to the pool.
        kit.Run(0.3);
        Assert.Equal(0, kit.Items.GetPool(ItemType.MONEY)!.CountUsing());
    }

    [Fact]
    public void A_player_short_of_money_pays_what_there_is_is_warned_once_and_pays_on_when_money_comes()
    {
        var (kit, plot, _) = PricePlot(40, money: 5);
        kit.WalkTo(Spot);
        kit.Run(1.5);
        // A price of 40 is paid one at a time, so the five available coins bring it to 35 and the
        // player to 0.
        Assert.Equal(35, plot.money);
        Assert.Equal(0, kit.Session.Money);
        Assert.Equal(1, kit.Session.Shakes);
        Assert.True(plot.isWarning);
        kit.Run(1.0);
        // Standing on without money does not repeat the warning. It can fire again only after a
        // further payment, as the second shake below shows.
        Assert.Equal(1, kit.Session.Shakes);
        Assert.Equal(35, plot.money);

        kit.Session.Money = 10; // a customer paid meanwhile
        kit.Run(0.5);
        Assert.Equal(25, plot.money);
        Assert.Equal(2, kit.Session.Shakes); // the money ran out again: a new warning
        Assert.Empty(kit.Session.Unlocked);
    }

    /// <summary>
    /// The step size is worked out again on each visit from the remaining price, not the first one.
    /// A price of 1000 starts at 10 a step; if 800 is left on return, the step becomes 8.
    /// </summary>
    [Fact]
    public void Leaving_and_coming_back_restarts_the_hold_and_the_step_from_what_is_left()
    {
        var (kit, plot, _) = PricePlot(1000, money: 100_000);
        kit.WalkTo(Spot);
        kit.StepUntil(() => plot.money <= 800, 3, "20 steps paid");
        kit.WalkAway();
        Assert.Equal(360f, plot.Arc2);
        // Read after the walk away, since payments may go on until the player has left the plot.
        int left = plot.money;
        Assert.Equal(10, plot.moneyPer);
        kit.Run(0.5);
        Assert.Equal(left, plot.money); // nothing is paid while away

        kit.WalkTo(Spot);
        kit.Run(0.9);
        Assert.Equal(left, plot.money); // the hold starts over
        kit.StepUntil(() => plot.money < left, 0.3, "payment after the new hold");
        Assert.Equal((int)Math.Ceiling(left * 0.01), plot.moneyPer);
    }

    /// <summary>
    /// An ad plot takes no money and needs a longer hold, ending between 1.4 and 1.55 seconds.
    /// Interstitials are blocked only during the hold, so both ways out, leaving early and asking
    /// for the ad, must set allowAutoInter back to true.
    /// </summary>
    [Fact]
    public void An_ad_plot_holds_back_interstitials_while_filling_and_then_asks_for_the_ad()
    {
        var (kit, plot, _) = PricePlot(-1, money: 0);
        Assert.Equal(-1, plot.money);
        Assert.True(plot.IsAdsPlot);
        Assert.False(plot.goMoney!.ActiveSelf);

        kit.WalkTo(Spot);
        Assert.False(kit.Session.allowAutoInter);
        kit.Run(1.0);
        kit.WalkAway(); // left early: no ad, interstitials allowed again, ring empty
        Assert.True(kit.Session.allowAutoInter);
        Assert.Empty(kit.Session.AdsAsked);
        Assert.Equal(360f, plot.Arc2);

        kit.WalkTo(Spot);
        kit.Run(1.4);
        Assert.Empty(kit.Session.AdsAsked);
        kit.Run(0.15);
        Assert.Same(plot, Assert.Single(kit.Session.AdsAsked));
        Assert.True(kit.Session.allowAutoInter);
        // The name comes from the result's id, not the plot's: Machine_1_HotDog loses its number
        // and underscores and is lower-cased.
        Assert.Equal("machinehotdog", plot.GetResultName());
    }

    /// <summary>
    /// This plot rounds its step up like the other, but takes six percent and does not cut the last
    /// step to the remainder, so the money can end below zero and the player pays 51 for a price of
    /// 50.
    /// </summary>
    [Fact]
    public void The_simpler_plot_pays_six_percent_every_tenth_of_a_second_and_reveals_its_result()
    {
        var kit = new MartKit(money: 1000);
        var builders = LocationBuilders.Of(kit.World);
        var shop = kit.World.CreateObject("Shop");
        shop.SetActive(false);
        var fence = kit.World.CreateObject("Fence");
        var plot = (LocationBuildNew)builders.Build(kit.World, new LocationPlacement { kind = "BuildNew", id = "Stage" }.With("price", 50))!;
        plot.goResult = shop;
        plot.GetComponent<BuildPlotLinks>()!.Link(_ => null); // placed alone: linking prices it
        // Objects in goHides disappear when the result is revealed, the reverse of goResult.
        plot.goHides.Add(fence);
        kit.World.Step(MartKit.Dt);

        kit.WalkTo(Spot);
        kit.Run(0.95);
        Assert.Equal(50, plot.money);
        kit.StepUntil(() => plot.money < 50, 0.2, "the first step");
        Assert.Equal(3, plot.moneyPer); // ceil(50 × 0.06)
        kit.Run(0.55);
        Assert.Equal(50 - 3 * 6, plot.money); // the first step and five more, 0.1 s apart
        kit.StepUntil(() => shop.ActiveSelf, 3, "the shop revealed");
        Assert.False(plot.SceneObject.ActiveSelf);
        Assert.False(fence.ActiveSelf);
        Assert.Equal(-1, plot.money); // 17 steps of 3 take 51: the last step overshoots by one
        Assert.Equal(1000 - 51, kit.Session.Money);
    }

    /// <summary>
    /// The player has no money and stays for less than the hold, so the plot can't open and hide
    /// the carpet during the check.
    /// </summary>
    [Fact]
    public void The_carpet_swells_while_the_player_stands_on_it()
    {
        var (kit, plot, _) = PricePlot(10, money: 0);
        kit.WalkTo(Spot);
        kit.Run(0.3);
        Assert.Equal(LocationBase.CarpetUp, plot.goCarpet!.Transform.LocalScale);
        Assert.Same(kit.Player, plot.goPlayer);
        kit.WalkAway();
        kit.Run(0.3);
        Assert.Equal(Vector3.One, plot.goCarpet.Transform.LocalScale);
        Assert.Null(plot.goPlayer);
    }

    /// <summary>
    /// The price of -1 is what marks an ad plot, so it has to survive the save unchanged; stored as
    /// 0 or left out, the plot would not come back as one.
    /// </summary>
    [Fact]
    public void A_locked_ad_plot_is_saved_at_minus_one_and_comes_back_as_an_ad_plot()
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        // Opening both tables brings the cash machine's ad plot onto the map.
        foreach (int i in new[] { 1, 2, 3, 4 }) session.UnlockLocation(session._builds[i]);
        Assert.True(session._builds[6].SceneObject.ActiveSelf);
        session.SaveGame();
        bed.World.Step(1f / 60f); // saves are written at the end of the frame

        var written = JsonMapper.FromJson<SaveGame>(File.ReadAllText(bed.SavePath))!;
        Assert.False(written.locations[6].isUnlock);
        Assert.Equal(-1, written.locations[6].currentPrice);

        // Opening the map again reads the file just written, so this plot's state comes from the
        // save and not from the first session.
        var plot = bed.OpenReady()._builds[6];
        Assert.True(plot.SceneObject.ActiveSelf);
        Assert.Equal(-1, plot.money);
        Assert.True(plot.IsAdsPlot);
        Assert.False(plot.goMoney!.ActiveSelf);
    }
}
