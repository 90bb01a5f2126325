/*
 * Runs the reward popups in a live test mart and checks the amounts they show, what they pay and
 * the state they leave behind. Ready opens a mart with a chosen welcome reward, and Layers gives
 * access to the current controller. Tests either find a popup the mart opened itself or show one
 * and fill it, then call its click handlers and compare the user's money. SuitcasePile supplies
 * the pile that the suitcase tests empty.
 */
using BusyMart.Data;
using BusyMart.Engine.Storage;
using BusyMart.Engine.UI;
using BusyMart.Game.Tests.Screens.GamePlay;
using BusyMart.Game.Tests.Support;
using BusyMart.Locations;
using BusyMart.Locations.Placement;
using BusyMart.Screens.Rewards;
using ZamSdk;
using ZamSdk.UI;

namespace BusyMart.Game.Tests.Screens.Rewards;

/// <summary>The reward popups on a running test mart: welcome gift, flying coins, random gift, suitcase and VIP order.</summary>
public class RewardPopupTests
{
    /// <summary>
    /// The reward goes into the content before the bed is built, because the mart reads it while
    /// opening: the gift is already there when OpenReady returns.
    /// </summary>
    private static MapSessionBed Ready(int reward = 0)
    {
        var content = MapSessionBed.LoadTestMap();
        content.config.reward = reward;
        var bed = new MapSessionBed(content);
        bed.OpenReady();
        bed.Hud.HideInterAdsProgress();
        return bed;
    }

    /// <summary>
    /// Looks the instance up on each use, so a test that opens the mart a second time does not keep
    /// hold of an old controller.
    /// </summary>
    private static ZamLayerController Layers => ZamLayerController.Instance!;

    [Fact]
    public void The_welcome_gift_of_a_mart_is_given_once()
    {
        using var bed = Ready(reward: 250);
        // GetLayer only looks for an open layer, so finding the gift proves that the mart showed
        // it unasked.
        var gift = Layers.GetLayer(LGift.Key) as LGift;
        Assert.NotNull(gift);
        Assert.Equal("250", gift.txtMoney!.text);
        bed.Bed.Run(0.5);
        int money = bed.User.money;

        gift.BtCollectClickListener();
        gift.BtCollectClickListener(); // a second press while it closes pays nothing

        Assert.Equal(money + 250, bed.User.money);
        // The scene's name is the key of the stored mark that the gift was given. Opening the mart
        // again below must respect it and pay nothing more.
        Assert.Equal(1, Prefs.GetInt(MapSessionBed.Scene));
        Assert.True(Layers.IsLayerExisted(LMoney.Key));
        bed.Bed.Run(3);
        Assert.False(Layers.IsLayerExisted(LGift.Key));

        bed.OpenReady(); // the mart again
        bed.Bed.Run(1);
        Assert.False(Layers.IsLayerExisted(LGift.Key));
        Assert.Equal(money + 250, bed.User.money);
    }

    [Fact]
    public void The_coin_effect_uses_15_to_24_pooled_coins_and_closes_exactly_when_the_last_arrives()
    {
        using var bed = Ready();
        var totals = new HashSet<int>();
        int pooled = 0;
        for (int run = 0; run < 12; run++)
        {
            var effect = (LMoney)Layers.ShowLayer(LMoney.Key)!;
            effect.ShowEffect(100);
            totals.Add(effect.total);
            Assert.InRange(effect.total, LMoney.CoinsMin, LMoney.CoinsMax);
            // Coins beyond this burst stay hidden in the pool. After a burst of 20, one of 16 has
            // 16 active coins and still 20 in the list.
            Assert.Equal(effect.total, effect.goMoneys.Count(c => c.ActiveSelf));
            // The pool only grows to the largest burst so far.
            pooled = Math.Max(pooled, effect.total);
            Assert.Equal(pooled, effect.goMoneys.Count);
            var target = effect.tranMoney!.GetScreenRect();
            var chip = bed.Hud.txtMoney!.SceneObject.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.True(chip.Contains(target.Center), $"the coins fly to {target}, not onto the money chip {chip}");
            // Where a coin should come to rest, as an offset from the centre of the coin
            // container, which is how anchoredPosition is compared below.
            var landing = effect.tranMoney.Rect.Center - effect.goMoneyContent!.Rect.Center;

            while (Layers.IsLayerExisted(LMoney.Key))
            {
                // Checked before every step, so the layer may not stay open for even one frame
                // after the last coin has landed.
                Assert.True(effect.count < effect.total, "the effect is still open after its last coin arrived");
                bed.World.Step(bed.Bed.Dt);
            }
            Assert.Equal(effect.total, effect.count);
            Assert.DoesNotContain(effect.goMoneys, c => c.ActiveSelf);
            // Every coin ended where the target sits, over the HUD's money chip.
            foreach (var coin in effect.goMoneys.Take(effect.total)) Assert.Equal(landing, coin.GetComponent<RectTransform>()!.anchoredPosition);
        }
        // With ten possible sizes, 12 evenly spread draws would give three or fewer different ones
        // less than once in ten thousand runs.
        Assert.True(totals.Count > 3, "the burst size should vary");
    }

    [Theory]
    [InlineData(90f, "01m 30s")]
    [InlineData(3700f, "01m 40s")]
    [InlineData(180f, "03m 00s")]
    public void The_random_gift_shows_its_time_in_minutes_and_seconds_without_the_hours(float seconds, string text)
    {
        using var bed = Ready();
        var popup = (LRandomGift)Layers.ShowLayer(LRandomGift.Key)!;
        // 3700 s is 1 h 1 min 40 s; the hour is dropped and "01m 40s" remains.
        popup.ShowBooster(seconds);
        Assert.Equal(text, popup.txtBoosterX2!.text);
        Assert.True(popup.imgBoosterX2!.SceneObject.ActiveSelf);
        Assert.False(popup.imgMoney!.SceneObject.ActiveSelf || popup.imgBonus!.SceneObject.ActiveSelf);

        // Closing must blank the text and hide the picture, or the next gift shown in this popup
        // would start with the old one's.
        popup.BtCloseClickListener();
        bed.Bed.Run(0.5);
        Assert.Equal("", popup.txtBoosterX2.text);
        Assert.False(popup.imgBoosterX2.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_money_random_gift_shows_what_it_paid_and_saves_the_mart()
    {
        using var bed = Ready();
        var session = bed.Session;
        session.RandomGiftActive(new CustomizeData { customizeType = CustomizeType.MONEY, money = 1234 }, 0, isSave: false);

        var popup = Layers.GetLayer(LRandomGift.Key) as LRandomGift;
        Assert.Equal("1,234", popup!.txtMoney!.text);
        Assert.True(popup.imgMoney!.SceneObject.ActiveSelf);
        bed.World.Step(1f / 60f); // saves are written at the end of the frame
        Assert.True(File.Exists(bed.SavePath));
    }

    /// <summary>A suitcase pile in the mart holding one suitcase worth <paramref name="value"/>.</summary>
    private static SubLocationMoney SuitcasePile(MapSessionBed bed, int value)
    {
        var owner = bed.World.CreateObject("Vip pile");
        var placement = new LocationPlacement { kind = "TableVip", id = "TableVip_1" }.With("pileColumns", 2).With("pileRows", 2);
        var pile = MoneyBuilders.NewPile(bed.World, owner.Transform, placement, isSuitcase: true);
        // One step lets the new pile start before money is loaded into it.
        bed.World.Step(bed.Bed.Dt);
        pile.LoadMoney([value]);
        return pile;
    }

    [Theory]
    [InlineData(LSuitcase.Key)]
    [InlineData(LRandomGift.Key)]
    public void The_popups_a_mart_opens_by_itself_wait_made_and_closed_and_their_first_opening_shows_that_one(string key)
    {
        using var bed = Ready();
        // The cache holds layers that are made but not open, so the popup is found here while
        // IsLayerExisted says no. Showing it must hand out this same object instead of building
        // another.
        var ready = Layers.GetLayerCache(key);
        Assert.NotNull(ready);
        Assert.False(ready.SceneObject.ActiveSelf);
        Assert.False(Layers.IsLayerExisted(key));

        Assert.Same(ready, Layers.ShowLayer(key));
        Assert.True(ready.SceneObject.ActiveSelf);
        Assert.True(Layers.IsLayerExisted(key));
    }

    [Fact]
    public void A_suitcase_pays_ten_times_its_order_and_a_share_of_progress_and_is_gone()
    {
        using var bed = Ready();
        var pile = SuitcasePile(bed, 64);
        var popup = (LSuitcase)Layers.ShowLayer(LSuitcase.Key)!;
        popup.Init(pile, 64, 0);
        // Both parts are added first and cut to whole money once; cutting each part alone could
        // come out one lower.
        int worth = (int)(GameConfig.TABLEVIP_BONUS * 64 + bed.User.GetTotalProgressReward() * GameConfig.PROGRESS_VIP_BONUS);
        Assert.Equal(worth, popup.money);
        Assert.Equal(worth.ToString(), popup.txtMoney!.text);
        int money = bed.User.money;

        popup.BtCollectClickListener();
        // The second press comes before the popup has closed and must pay nothing, since the
        // suitcase is already taken.
        popup.BtCollectClickListener();

        Assert.Equal(money + worth, bed.User.money);
        Assert.Empty(pile.GetMoney());
        bed.World.Step(1f / 60f); // saves are written at the end of the frame
        Assert.True(File.Exists(bed.SavePath));
    }

    [Fact]
    public void A_suitcase_worth_100_pays_three_times_after_a_paying_ad_and_nothing_after_a_failed_one()
    {
        using var bed = Ready();
        var pile = SuitcasePile(bed, 10);
        var popup = (LSuitcase)Layers.ShowLayer(LSuitcase.Key)!;
        popup.Init(pile, 10, 0);
        // Overrides what Init worked out, so the payment depends on the ad factor alone.
        popup.money = 100;
        bed.Bed.Run(0.5);
        int money = bed.User.money;

        popup.BtCollectBonusClickListener(); // no ad network in the test: the ad fails
        Assert.Equal(money, bed.User.money);
        // A failed ad must leave the suitcase in its pile and the popup open, so that the player
        // can still collect it.
        Assert.Equal([10], pile.GetMoney());
        Assert.True(Layers.IsLayerExisted(LSuitcase.Key));

        ZamAdsSdk.SetDevelop(); // developer ads always pay
        popup.BtCollectBonusClickListener();
        Assert.Equal(money + (int)(GameConfig.TABLEVIP_ADSBONUS * 100), bed.User.money);
        Assert.Empty(pile.GetMoney());
        bed.Bed.Run(0.5);
        Assert.False(Layers.IsLayerExisted(LSuitcase.Key));
    }

    [Fact]
    public void The_vip_order_popup_shows_a_snapshot_of_the_order_and_the_reward_its_suitcase_pays()
    {
        using var bed = Ready();
        var table = HudTests.SampleVip(bed.World);
        var popup = (LTableVip)Layers.ShowLayer(LTableVip.Key)!;
        popup.Init(table);

        // The popup shows this figure without cutting it, formatted in the invariant culture so
        // that the machine's locale does not matter.
        float reward = table.money * GameConfig.TABLEVIP_BONUS + bed.User.GetTotalProgressReward() * GameConfig.PROGRESS_VIP_BONUS;
        Assert.Equal(reward.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.txtMoney!.text);
        Assert.Equal("04:05", popup.zamCarOrderCountdown!.txtCountDown!.text);
        // The popup keeps spare rows hidden, so only the active ones belong to this order.
        var rows = popup.uiItems.Where(r => r.SceneObject.ActiveSelf).ToList();
        Assert.Equal(["1/4", "2/2"], rows.Select(r => r.txtProgress!.text));
        Assert.Equal([0.25f, 1f], rows.Select(r => r.imgProgress!.fillAmount));

        // A popup that followed the table would now show "3/4". The 1.1 s run gives it time to do
        // so, and also takes the countdown from 04:05 to 04:04.
        table.taskWorks![0].current = 3; // a snapshot: the open popup does not follow
        bed.Bed.Run(1.1);
        Assert.Equal("1/4", rows[0].txtProgress!.text);
        Assert.Equal("04:04", popup.zamCarOrderCountdown.txtCountDown.text);

        // What the suitcase of this order pays is what the popup promised (truncated to whole money).
        var pile = SuitcasePile(bed, (int)table.money);
        var suitcase = (LSuitcase)Layers.ShowLayer(LSuitcase.Key)!;
        suitcase.Init(pile, (int)table.money, 0);
        // The amounts agree only if popup and suitcase use the same formula, so a change to one
        // must be made in the other.
        Assert.Equal((int)reward, suitcase.money);

        popup.btOk!.OnPointerClick(new PointerEventData()); // OK closes the popup, as X does
        bed.Bed.Run(0.5);
        Assert.False(Layers.IsLayerExisted(LTableVip.Key));
        // Closing hides the rows and ends the countdown, so nothing of this order is left running
        // or visible in the popup.
        Assert.DoesNotContain(popup.uiItems, r => r.SceneObject.ActiveSelf);
        Assert.True(popup.zamCarOrderCountdown.isCountDone);
    }
}
