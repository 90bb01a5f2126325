/*
 * Uses three rewarded offers with ad simulation disabled: a hat in the shop, the bonus of a mart
 * row and the money offer of the HUD. Each test first builds its kit or bed, then calls
 * NoAdNetwork, and only after that uses the offer, so the missing network is in place before
 * anything pays. The checks compare the player's data with what the controls show.
 */
using BusyMart.Data;
using BusyMart.Engine.UI;
using BusyMart.Game.Tests.Screens.Shop;
using BusyMart.Game.Tests.Support;
using BusyMart.Platform;
using BusyMart.Screens.Mart;
using BusyMart.Screens.Style;
using ZamSdk;
using ZamSdk.UI;

namespace BusyMart.Game.Tests.Ads;

/// <summary>Rewarded offers without an ad network: each pays when used, and keeps the counts, waits and limits its ad had.</summary>
public class FreeOffersTests
{
    private static void NoAdNetwork() => ZamAdsSdk.InitAds(new DeploymentSettings { adSimulation = new AdSimulationSettings { enabled = false } });

    [Fact]
    public void A_look_priced_three_ads_still_takes_three_uses_one_counted_at_a_time_and_its_price_reads_free()
    {
        using var kit = new ShopKit();
        NoAdNetwork();
        var shop = kit.Open();
        var row = kit.Row(shop, CustomizeType.HAT, 6); // the Santa hat: three rewarded ads
        var mark = row.goAds!.GetComponent<AdMark>()!;
        Assert.False(mark.adOnly!.ActiveSelf);
        Assert.True(mark.freeOnly!.ActiveSelf);

        // One tap counts one use: 1/3, 2/3, and only the third puts the hat on, leaving ads at 3.
        kit.Tap(row);
        Assert.Equal("1/3", row.txtAds!.text);
        Assert.False(kit.Record(CustomizeType.HAT, 6)!.isUsing);
        kit.Tap(row);
        Assert.Equal("2/3", row.txtAds.text);
        kit.Tap(row);
        Assert.True(kit.Record(CustomizeType.HAT, 6)!.isUsing);
        Assert.Equal(3, kit.Record(CustomizeType.HAT, 6)!.ads);
    }

    [Fact]
    public void The_marts_screens_three_times_bonus_pays_once_then_waits_as_after_an_ad()
    {
        using var bed = new MapSessionBed();
        bed.OpenReady();
        NoAdNetwork();
        bed.User.marts.Add(new UserMartData { id = 1, mapName = "Map01", progress = 0.5, moneyBase = 1000, lastTimeReward = "" });
        var screen = (LMart)ZamLayerController.Instance!.ShowLayer(LMart.Key)!;
        screen.Init(false);
        bed.Bed.Run(0.1);
        var row = screen.uiItems![0];
        // Known amounts make the payout exact: from 0, one bonus gives 31 × BonusFactor, and a
        // second payment would double it.
        row.money = 31;
        bed.User.money = 0;
        // The word is read from the AdMark's label, or from a child Text when the button has no
        // mark, label or label text.
        Assert.Contains(AdMark.FreeWord, row.goBtBonus!.GetComponent<AdMark>()?.label?.text ?? row.goBtBonus.GetComponentInChildren<Text>()!.text);

        row.BtBonusCollectClickListener();
        row.BtBonusCollectClickListener(); // the wait has begun: nothing more

        Assert.Equal(31 * UILMartItem.BonusFactor, bed.User.money);
        Assert.Equal((false, false, true), (row.goBtCollect!.ActiveSelf, row.goBtBonus.ActiveSelf, row.goWait!.ActiveSelf));
        // The two-second margin allows for time running on between the click and this check.
        Assert.InRange(row.data!.GetSecondCountdown(), GameConfig.TIME_MART_FREE_ADS - 2, GameConfig.TIME_MART_FREE_ADS);
    }

    [Fact]
    public void The_hud_free_money_pays_once_and_hides_until_its_next_offer_as_after_an_ad()
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        NoAdNetwork();
        var hud = bed.Hud;
        hud.goMoneyAds!.SetActive(true);
        // The call returns the amount on offer; it is kept with the balance before payment to work
        // out the expected total.
        int offered = session.ShowATMMoneyAds();
        int money = bed.User.money;

        session.GetMoneyRewardAds(true);
        bed.Bed.Run(8); // the notes fly to the shopkeeper and are picked up

        Assert.Equal(money + offered, bed.User.money);
        Assert.False(hud.goMoneyAds.ActiveSelf);
    }
}
