/*
 * Runs the HUD on a complete test mart and checks what it shows as money, boosters, ads, gifts and
 * VIP tables change. Ready opens the mart and silences the automatic interstitial; a test then
 * changes state through the database, the session, events or the HUD's own click methods, and lets
 * game time pass with Run or Step. Time matters throughout: offers, countdowns and badges move on
 * when the clock does, so many checks sit just before or just after a delay. Booster arrays hold
 * the offer at index 0 and the running booster at index 1.
 */
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Input;
using BusyMart.Engine.Storage;
using BusyMart.Game.Tests.Support;
using BusyMart.Screens.GamePlay;
using BusyMart.Screens.Rewards;
using BusyMart.Session;
using ZamSdk;
using ZamSdk.UI;

namespace BusyMart.Game.Tests.Screens.GamePlay;

/// <summary>The HUD on a running test mart: counters, booster offers and timers, free money, VIP, the interstitial badge, back.</summary>
public class HudTests
{
    /// <summary>
    /// The caller owns the returned bed and must dispose it, which the tests do with a using
    /// declaration right after the call.
    /// </summary>
    private static (MapSessionBed Bed, LGamePlay Hud) Ready()
    {
        var bed = new MapSessionBed();
        bed.OpenReady();
        // The automatic interstitial would stop game time in the middle of a test.
        bed.Hud.HideInterAdsProgress();
        return (bed, bed.Hud);
    }

    [Theory]
    [InlineData(100, false)]
    [InlineData(101, true)]
    [InlineData(-100, false)]
    [InlineData(-101, true)]
    public void A_money_change_of_up_to_100_shows_at_once_and_a_bigger_one_rolls(int change, bool rolls)
    {
        var (bed, hud) = Ready();
        using var _ = bed;
        // UpdateMoney takes a difference, not a total, so this brings the balance to exactly 500
        // whatever the mart started with.
        DatabaseController.Instance!.UpdateMoney(500 - bed.User.money);
        // Ends a roll that setting the balance may have started, so that the roll checked below
        // can come only from the change under test.
        hud.txtMoney!.StopValueChange();

        DatabaseController.Instance.UpdateMoney(change); // heard on channel 1

        Assert.Equal(rolls, hud.txtMoney.rollTween.IsRunning);
        string final = ZamCommon.ConvertStringMoney(500 + change, ",");
        // A rolling counter does not show the final amount yet, while one that jumped already
        // does. Once the roll time is over both must read the same.
        Assert.Equal(!rolls, hud.txtMoney.txtNumber!.text == final);
        bed.Bed.Run(hud.txtMoney.timeRun + 0.1);
        Assert.Equal(final, hud.txtMoney.txtNumber.text);
        Assert.Equal(500 + change, hud.moneyLast);
    }

    [Fact]
    public void Tokens_count_on_their_own_chip()
    {
        var (bed, hud) = Ready();
        using var _ = bed;
        // The token count is likewise set by difference, to 7.
        DatabaseController.Instance!.UpdateToken(7 - bed.User.token);
        bed.Bed.Run(1);
        Assert.Equal("7", hud.txtToken!.txtNumber!.text);
    }

    /// <summary>Offers drawn from a clean slate: nothing offered before, nothing running.</summary>
    private static Dictionary<string, int> DrawOffers(LGamePlay hud, int draws)
    {
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < draws; i++)
        {
            foreach (var b in new[] { hud.goBoosterStaffSpeed, hud.goBoosterMachineSpeed, hud.goBoosterCustomerSpeed }) b[0]!.SetActive(false);
            // Without a previous offer nothing is held back from the draw, so the counts show the
            // plain weights.
            hud.goCurBooster = null;
            hud.BoosterNext();
            string shown = hud.goCurBooster!.Name;
            counts[shown] = counts.GetValueOrDefault(shown) + 1;
        }
        return counts;
    }

    [Fact]
    public void The_staff_booster_is_offered_three_times_as_often_as_each_other_one()
    {
        var (bed, hud) = Ready();
        using var _ = bed;
        bed.Session.machineLevel2[0].SceneObject.SetActive(true); // the machine booster may be offered

        const int draws = 5000;
        var counts = DrawOffers(hud, draws);

        Assert.Equal(3, counts.Count);
        double staff = counts["BoosterStaffSpeedOffer"] / (double)draws;
        double machine = counts["BoosterMachineSpeedOffer"] / (double)draws;
        double customer = counts["BoosterCustomerSpeedOffer"] / (double)draws;
        // Weights of 3 to 1 to 1 give shares of 0.6, 0.2 and 0.2. Over 5000 draws the chance
        // spread is below 0.01, so a margin of 0.03 rarely fails by luck.
        Assert.InRange(staff, 0.57, 0.63);
        Assert.InRange(machine, 0.17, 0.23);
        Assert.InRange(customer, 0.17, 0.23);
    }

    [Fact]
    public void Without_an_open_machine_that_needs_materials_only_staff_and_customer_boosters_are_offered()
    {
        var (bed, hud) = Ready();
        using var _ = bed;
        // Makes sure of the starting state: with such a machine open, the third booster would join
        // the draw.
        Assert.False(bed.Session.IsMachineLevel2Active());

        var counts = DrawOffers(hud, 400);

        // The names are sorted because the dictionary's order depends on which booster was drawn
        // first.
        Assert.Equal(["BoosterCustomerSpeedOffer", "BoosterStaffSpeedOffer"], counts.Keys.Order());
    }

    [Fact]
    public void After_an_offer_times_out_the_next_is_another_booster_and_with_all_running_none_is_offered()
    {
        var (bed, hud) = Ready();
        using var _ = bed;
        bed.Session.machineLevel2[0].SceneObject.SetActive(true);
        // The first offer has its own delay; the rounds below follow the shorter cycle of offer,
        // gap and next offer.
        bed.Bed.Run(LGamePlay.FirstBoosterDelay + 0.1);
        Assert.NotNull(hud.goCurBooster);

        for (int i = 0; i < 12; i++)
        {
            // Remembered before the clock runs, since goCurBooster points to the next offer
            // afterwards.
            var before = hud.goCurBooster!;
            Assert.True(before.ActiveSelf);
            // Shown for BOOSTER_NEXT, hidden, and a second later the next one.
            bed.Bed.Run(GameConfig.BOOSTER_NEXT + LGamePlay.BoosterGapDelay + 0.1);
            Assert.False(before.ActiveSelf);
            Assert.NotSame(before, hud.goCurBooster);
        }

        // With the three boosters running there is nothing left to offer, yet the timer has to
        // keep going so that offers return once one ends.
        hud.UsingBooster(BoosterCode.BOOSTER_SPEED_STAFF, 1000);
        hud.UsingBooster(BoosterCode.BOOSTER_SPEED_MACHINE, 1000);
        hud.UsingBooster(BoosterCode.BOOSTER_SPEED_CUSTOMER, 1000);
        for (int i = 0; i < 3; i++)
        {
            bed.Bed.Run(GameConfig.BOOSTER_NEXT + LGamePlay.BoosterGapDelay + 0.1);
            Assert.False(hud.goBoosterStaffSpeed[0]!.ActiveSelf || hud.goBoosterMachineSpeed[0]!.ActiveSelf || hud.goBoosterCustomerSpeed[0]!.ActiveSelf);
            Assert.True(hud.ltBoosterNext.IsRunning); // it keeps trying
        }
        Assert.Null(hud.goCurBooster);
    }

    [Fact]
    public void An_active_booster_is_extended_by_the_new_time_and_ends_once_with_its_effect()
    {
        var (bed, hud) = Ready();
        using var _ = bed;
        var player = bed.Session.playerMine!;
        // The player's speed stands for the booster's effect: it must rise once on the start and
        // come back to this value at the end.
        float speed = player.speed;

        hud.UsingBooster(BoosterCode.BOOSTER_SPEED_STAFF, 100);
        Assert.Equal(speed + GameConfig.BOOSTER_WORKER_SPEED, player.speed);
        bed.Bed.Run(30);
        hud.UsingBooster(BoosterCode.BOOSTER_SPEED_STAFF, 50);

        Assert.Equal(speed + GameConfig.BOOSTER_WORKER_SPEED, player.speed); // switched on once, not twice
        // After 30 of 100 seconds 70 are left, and the new 50 are added to them: 120. A restart
        // would give 50.
        Assert.InRange(hud.zamBoosterStaffSpeedCountdown!.GetSeconds(), 119.9f, 120.1f);
        // A remainder just under 120 is saved as 119, so both numbers are accepted.
        Assert.InRange(hud.GetBoosterSave().Single().time, 119, 120); // whole seconds, truncated
        // About one second is left after this run, and the 1.5 s that follow take the booster past
        // its end.
        bed.Bed.Run(119);
        Assert.True(hud.IsBoosterActive(BoosterCode.BOOSTER_SPEED_STAFF));
        bed.Bed.Run(1.5);
        Assert.False(hud.IsBoosterActive(BoosterCode.BOOSTER_SPEED_STAFF));
        Assert.Equal(speed, player.speed);
    }

    /// <summary>
    /// One row is a known code for something other than speed, the other a code that does not
    /// exist; both must leave the list of running boosters empty.
    /// </summary>
    [Theory]
    [InlineData(BoosterCode.BOOSTER_VALUE_CASHIER)]
    [InlineData("speed_unknown")]
    public void Using_a_code_that_is_no_speed_booster_changes_nothing_on_the_hud(string code)
    {
        var (bed, hud) = Ready();
        using var _ = bed;
        hud.UsingBooster(code, 100);
        Assert.Empty(hud.GetBoosterSave());
        Assert.False(hud.IsBoosterCustomer());
    }

    [Fact]
    public void A_booster_granted_another_way_withdraws_its_offer_and_the_next_offer_comes_soon()
    {
        var (bed, hud) = Ready();
        using var _ = bed;
        bed.Bed.Run(LGamePlay.FirstBoosterDelay + 0.1);
        var offer = hud.goCurBooster!;
        // Two cases are enough, because the machine booster is not offered while no machine that
        // needs materials is open.
        string code = offer == hud.goBoosterStaffSpeed[0] ? BoosterCode.BOOSTER_SPEED_STAFF : BoosterCode.BOOSTER_SPEED_CUSTOMER;

        hud.UsingBooster(code, 60);
        // Starting the booster does not take its offer down by itself in this test; this call
        // withdraws the offer and arranges the next one.
        hud.HideBoosterTutorial(code);

        Assert.False(offer.ActiveSelf);
        Assert.Null(hud.goCurBooster);
        bed.Bed.Run(LGamePlay.BoosterSoonDelay + 0.1);
        Assert.NotNull(hud.goCurBooster);
        Assert.NotSame(offer, hud.goCurBooster); // the granted one runs, so it is not offered
    }

    [Fact]
    public void A_taken_booster_offer_needs_a_paying_ad()
    {
        var (bed, hud) = Ready();
        using var _ = bed;
        bed.Bed.Run(LGamePlay.FirstBoosterDelay + 0.1);
        // Picks the pair of objects behind the current offer, so the test works for either booster
        // the draw may have chosen.
        var booster = hud.goCurBooster == hud.goBoosterStaffSpeed[0] ? hud.goBoosterStaffSpeed : hud.goBoosterCustomerSpeed;

        hud.BtBoosterClickListener(booster); // no ad network in the test: the ad fails
        // A failed ad must leave the offer standing, so the player can try again.
        Assert.True(booster[0]!.ActiveSelf);
        Assert.False(booster[1]!.ActiveSelf);

        ZamAdsSdk.SetDevelop(); // developer ads always pay
        hud.BtBoosterClickListener(booster);
        Assert.False(booster[0]!.ActiveSelf);
        Assert.True(booster[1]!.ActiveSelf);
        // The saved time is cut to whole seconds, so it may read one less than the full booster
        // time.
        Assert.InRange(hud.GetBoosterSave().Single().time, GameConfig.BOOSTER_TIME - 1, GameConfig.BOOSTER_TIME);
    }

    [Fact]
    public void The_interstitial_badge_first_shows_5_and_then_the_seconds_left()
    {
        var (bed, hud) = Ready();
        using var _ = bed;
        var world = bed.World;
        // Turns the badge back on, which Ready had hidden, before the count-down is started by
        // hand.
        hud.ShowInterAdsProgress();
        hud.StartInterAdsProgress(6f);
        world.Step(0.5f);
        // 5.5 s are left, still above the five seconds at which the badge appears.
        Assert.False(hud.goInterAds!.ActiveSelf);

        world.Step(1.2f); // 4.3 s left: the first step under 5 s reads "5" all the same
        Assert.True(hud.goInterAds.ActiveSelf);
        Assert.Equal("5", hud.txtInterAds!.text);
        world.Step(1.2f); // 3.1 s left
        Assert.Equal("3", hud.txtInterAds.text);
        // Steps of 0.5, 1.2 and 1.2 s add up to 2.9, which leaves 3.1 of the 6.
        Assert.InRange(hud.InterAdTime(), 3.0f, 3.2f);
    }

    [Fact]
    public void While_a_screen_covers_the_hud_the_automatic_interstitial_waits_and_the_hud_is_dimmed()
    {
        var (bed, hud) = Ready();
        using var _ = bed;
        var layers = ZamLayerController.Instance!;
        var gift = (LGift)layers.ShowLayer(LGift.Key)!;
        Assert.True(hud.goBlack!.ActiveSelf);
        // The first canvas group fades out completely under another screen, while the money
        // counter stays in view.
        Assert.Equal(0f, hud.canvasGroups[0].alpha);
        Assert.True(hud.goMoney!.ActiveSelf);

        hud.ShowInterAdsProgress();
        hud.StartInterAdsProgress(2f);
        // The 2 s count-down runs out and 2.5 s more pass, long enough for the waiting loop to
        // look more than once while the gift screen is still open.
        bed.Bed.Run(4.5);
        Assert.NotNull(hud.ieWaitInterAdShow); // still waiting, in 1 s steps
        Assert.Equal("0", hud.txtInterAds!.text);

        gift.Close();
        // The loop looks once a second, so 1.6 s leave time for the next look to find the HUD
        // uncovered.
        bed.Bed.Run(1.6);
        Assert.False(hud.goBlack.ActiveSelf);
        Assert.Equal(1f, hud.canvasGroups[0].alpha);
        Assert.Null(hud.ieWaitInterAdShow); // tried, and the count-down started over
        // More than 8 s on the clock can come only from a new count-down, as the one started above
        // was 2 s long.
        Assert.True(hud.InterAdTime() > 8f);
    }

    [Fact]
    public void Free_money_is_offered_after_a_while_for_a_while_and_the_first_taking_is_remembered()
    {
        var (bed, hud) = Ready();
        using var _ = bed;
        // Stops one second short of the delay; the 1.5 s that follow go half a second past it.
        bed.Bed.Run(GameConfig.MONEYREWARD_NEXT - 1);
        Assert.False(hud.goMoneyAds!.ActiveSelf);
        bed.Bed.Run(1.5);
        Assert.True(hud.goMoneyAds.ActiveSelf);
        Assert.Equal(bed.Session.moneyRewardAds.ToString(), hud.txtMoneyAds!.text);
        Assert.True(bed.Session.moneyRewardAds >= 30);
        // The offer has already been up for about half a second, so a full waiting time from here
        // goes past its end.
        bed.Bed.Run(GameConfig.MONEYREWARD_WAIT);
        Assert.False(hud.goMoneyAds.ActiveSelf);

        Assert.True(hud.isFistGetRewardAds);
        int money = bed.User.money;
        ZamAdsSdk.SetDevelop();
        // The click method is called directly, so the reward is paid although the offer has just
        // been hidden.
        hud.BtMoneyAdsClickListener();
        Assert.Equal(money + bed.Session.moneyRewardAds, bed.User.money);
        Assert.False(hud.isFistGetRewardAds);
        // The first taking is also written to the stored preferences, beside the flag in memory.
        Assert.Equal(1, Prefs.GetInt(LGamePlay.FirstRewardAdsKey));
        Assert.False(hud.goMoneyAds.ActiveSelf);
        Assert.True(hud.ltMoneyAdNext.IsRunning); // the cycle starts over
    }

    [Fact]
    public void The_vip_button_shows_while_a_vip_table_eats_and_says_complete_when_it_ends()
    {
        var (bed, hud) = Ready();
        using var _ = bed;
        var table = SampleVip(bed.World);
        bed.Session.locationTableVips.Add(table);

        // The table is just added to the session's list; it is the event that makes the HUD look
        // for it.
        bed.World.Events.Dispatch(DispatchCode.TABLEVIP);
        Assert.True(hud.goBtTableVip!.ActiveSelf);
        Assert.Same(table, hud.curVip);
        // 245 seconds are 4 minutes and 5 seconds.
        Assert.Equal("04:05", hud.zamTableVipCountdown!.txtCountDown!.text);

        hud.BtTableVipClickListener();
        var popup = ZamLayerController.Instance!.GetLayer(LTableVip.Key) as LTableVip;
        Assert.Same(table, popup!.curTable);

        bed.World.Events.Dispatch(DispatchCode.TABLEVIP_COMPLETE);
        Assert.False(hud.goBtTableVip.ActiveSelf);
        Assert.Null(hud.curVip);
        // The text is replaced although the button is already hidden, so the old time does not
        // stay behind.
        Assert.Equal(LGamePlay.VipCompleteText, hud.zamTableVipCountdown.txtCountDown.text);
    }

    /// <summary>
    /// A bare table without a built location around it: 245 s of eating left, one task at 1 of 4
    /// and one finished at 2 of 2.
    /// </summary>
    internal static BusyMart.Locations.LocationTableVip SampleVip(World world)
    {
        var obj = world.CreateObject("Vip table");
        var table = obj.AddComponent<BusyMart.Locations.LocationTableVip>();
        table.money = 64;
        table.timeEatCurrent = 245;
        table.taskWorks = [new TaskWork { idItem = ItemType.PIZZA, quantity = 4, current = 1 }, new TaskWork { idItem = ItemType.COCACOLA, quantity = 2, current = 2 }];
        return table;
    }

    [Fact]
    public void The_badges_follow_the_cheapest_upgrade_and_the_next_mart_reward()
    {
        var (bed, hud) = Ready();
        using var _ = bed;
        DatabaseController.Instance!.UpdateMoney(100 - bed.User.money);
        // The cheapest upgrade costs 150 against a balance of 100, so no badge shows. Adding 60
        // makes 160, and the badge must appear from the money change alone, without the price
        // being set again.
        hud.NotiUpgradeSetData(150);
        Assert.False(hud.goUpgradeNotify!.ActiveSelf);
        DatabaseController.Instance.UpdateMoney(60);
        Assert.True(hud.goUpgradeNotify.ActiveSelf);

        // Here the value is the time left until the reward, so the badge appears as the clock
        // passes 2 s.
        hud.NotiMartSetData(2f);
        Assert.False(hud.goMartNotify!.ActiveSelf);
        bed.Bed.Run(2.1);
        Assert.True(hud.goMartNotify.ActiveSelf);
    }

    [Fact]
    public void The_upgrade_tutorial_calls_with_the_button_until_the_button_is_pressed()
    {
        var (bed, hud) = Ready();
        using var _ = bed;
        hud.ShowUpgradeTutorial();
        bed.Bed.Run(0.3);
        Assert.True(hud.animBtUpgrade!.isPlaying);
        // Part of the way through the animation the button's scale has moved away from 1, which
        // shows that it really plays.
        Assert.NotEqual(1f, hud.goBtUpgrade!.Transform.LocalScale.X);

        hud.BtUpgradeClickListener();
        Assert.False(hud.animBtUpgrade.isPlaying);
        // Stopping in the middle must also put the scale back, or the button would stay at the
        // size it had when pressed.
        Assert.Equal(1f, hud.goBtUpgrade.Transform.LocalScale.X);
    }

    [Fact]
    public void Back_on_the_hud_pauses_under_the_cover_and_back_again_carries_on_but_back_over_a_popup_only_closes_it()
    {
        var (bed, hud) = Ready();
        using var _ = bed;
        var keys = new ScriptedInput();
        // Replaces the world's input, so the key state comes from the test alone.
        bed.World.InputBackend = keys;
        // One step with the key down and one with it up. Without the released step, a second press
        // would look like the same key still being held.
        void Press()
        {
            keys.Keys.Add(Key.Escape);
            bed.World.Step(bed.Bed.Dt);
            keys.Keys.Clear();
            bed.World.Step(bed.Bed.Dt);
        }

        Press();
        Assert.True(GamePause.IsPauseShown());
        Assert.Equal(0f, bed.World.Time.TimeScale);
        // Game time stands still during the pause, yet stepping the world must still read the key,
        // or the pause could not be left this way.
        Press();
        Assert.False(GamePause.IsPauseShown());
        Assert.Equal(1f, bed.World.Time.TimeScale);

        var layers = ZamLayerController.Instance!;
        layers.ShowLayer(LRandomGift.Key);
        bed.Bed.Run(0.5); // opened
        // This press goes to the popup on top; it must close that and not reach the HUD's pause as
        // well.
        Press();
        bed.Bed.Run(0.5);
        Assert.False(layers.IsLayerExisted(LRandomGift.Key));
        Assert.False(GamePause.IsPauseShown());
        Assert.True(layers.IsCurrentLayer(LGamePlay.Key));
    }
    [Fact]
    public void A_gift_in_use_shows_its_look_or_for_double_cash_the_coin_and_counts_down()
    {
        var (bed, hud) = Ready();
        using var _ = bed;
        var coin = bed.World.Resources.Load<BusyMart.Engine.Rendering.Sprite>(BusyMart.Content.Icons.UiIcons.PathOf("coin"));

        // Double cash is not a thing to wear, so the coin is the picture expected for it.
        hud.RandomGiftActive(new CustomizeData { customizeType = CustomizeType.X2MONEY }, 30);
        Assert.Same(coin, hud.imgRandomGiftActive!.sprite);
        Assert.True(hud.goRandomGiftActive!.ActiveSelf);
        // The offer for a gift disappears while one is in use.
        Assert.False(hud.goRandomGift!.ActiveSelf);

        var hat = DatabaseController.Instance!.customizeConfig!.GetCustomizeData(CustomizeType.HAT, 2)!;
        // The second gift replaces the first and starts its own 30 s; after ten of them both the
        // text and the saved time stand at 20.
        hud.RandomGiftActive(hat, 30);
        Assert.NotNull(hud.imgRandomGiftActive.sprite);
        Assert.NotSame(coin, hud.imgRandomGiftActive.sprite);
        bed.Bed.Run(10);
        Assert.Equal("00:20", hud.zamRandomGiftActiveCountdown!.txtCountDown!.text);
        Assert.Equal(20, hud.GetRandomGiftSave()!.time);
    }
}
