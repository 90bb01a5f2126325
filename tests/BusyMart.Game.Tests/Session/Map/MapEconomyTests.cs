using BusyMart.Data;
using BusyMart.Game.Tests.Support;
using BusyMart.Session;
using BusyMart.Session.Items;
using ZamSdk;

namespace BusyMart.Game.Tests.Session.Map;

public class MapEconomyTests
{
    [Theory]
    [InlineData(80, -100, false, false, 80)]
    [InlineData(80, -100, true, true, 0)]
    [InlineData(0, -100, true, false, 0)]
    [InlineData(0, -100, false, false, 0)]
    [InlineData(150, -100, false, true, 50)]
    [InlineData(10, 25, false, true, 35)]
    public void Spending_refuses_too_much_or_takes_everything_when_asked(int have, int change, bool reduceToZero, bool ok, int left)
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        bed.User.money = have;

        Assert.Equal(ok, session.SpendMoney(change, reduceToZero));
        Assert.Equal(left, bed.User.money);
        Assert.Equal(!ok, bed.Hud.zamMoneyShake!.isRunning);
    }

    [Fact]
    public void A_money_drop_credits_at_once_and_its_notes_go_back_to_the_pool_after_flying_to_the_player()
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        bed.User.money = 0;
        var pool = ItemController.Instance!.GetPool(ItemType.MONEY)!;

        session.CreateMoneyDrop(500, null);
        Assert.Equal(500, bed.User.money);
        Assert.Equal(500, bed.Hud.moneyLast);
        int lent = pool.CountUsing();
        Assert.InRange(lent, GamePlayController.DropNotesMin, GamePlayController.DropNotesMax);

        bed.Bed.Run(1.5);
        Assert.Equal(0, pool.CountUsing());
    }

    [Fact]
    public void A_paid_random_gift_without_looks_left_drops_money_and_always_gives_a_token_and_a_failed_ad_gives_nothing()
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        bed.User.money = 0;
        bed.User.token = 0;

        session.RandomGift(true); // no ad network in the test: the ad fails
        Assert.Equal((0, 0), (bed.User.money, bed.User.token));

        ZamAdsSdk.SetDevelop(); // developer ads always pay
        session.RandomGift(true);
        int expected = (int)(bed.User.GetTotalProgressReward() * GamePlayController.RandomGiftMoneyFactor);
        Assert.True(expected >= 30);
        Assert.Equal(expected, bed.User.money);
        Assert.Equal(1, bed.User.token);
        Assert.Equal(1, bed.User.countRandomGiftFinish);
        Assert.True(bed.Hud.IsRandomGiftOfferPending);
    }
}
