/*
 * Opens a test mart through MapSessionBed and checks how money, tokens and lent looks move between
 * the session, the user's profile and the HUD. A test opens a ready session, sets the balances or
 * configuration it needs, calls the session method under test, and reads the result from the
 * profile, the HUD, the item pool or the player. Effects that take game time, such as flying notes
 * or a running loan, show only after bed.Bed.Run has advanced the clock.
 */
using BusyMart.Data;
using BusyMart.Game.Tests.Support;
using BusyMart.Items;
using BusyMart.Session;
using ZamSdk;

namespace BusyMart.Game.Tests.Session.Map;

public class MapEconomyTests
{
    /// <summary>
    /// With 80 in hand, a change of -100 is refused and leaves 80, but with reduceToZero the 80 is
    /// taken and the call succeeds. At 0 there is nothing to take, so even reduceToZero is refused.
    /// A positive change is simply added: 10 + 25 = 35.
    /// </summary>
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
        // Set after opening, so that the row starts from exactly this balance.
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
        // The full 500 is credited before any note lands, so the notes are only for show and their
        // number is checked against a range, not against the amount.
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
        DatabaseController.Instance!.customizeConfig = new CustomizeConfig(); // no look left to win

        session.RandomGift(true); // no ad network in the test: the ad fails
        // The failing ad has to be tried before SetDevelop, because from then on the ad pays.
        Assert.Equal((0, 0), (bed.User.money, bed.User.token));

        ZamAdsSdk.SetDevelop(); // developer ads always pay
        session.RandomGift(true);
        // Worked out after the gift, so it relies on the gift leaving the progress reward as it
        // was. The cast drops the fraction.
        int expected = (int)(bed.User.GetTotalProgressReward() * GamePlayController.RandomGiftMoneyFactor);
        // Guards the next check: an expected amount of 0 would match a gift that paid nothing.
        Assert.True(expected >= 30);
        Assert.Equal(expected, bed.User.money);
        Assert.Equal(1, bed.User.token);
        Assert.Equal(1, bed.User.countRandomGiftFinish);
        Assert.True(bed.Hud.IsRandomGiftOfferPending);
    }

    [Theory]
    [InlineData(CustomizeType.GLASS, 2, false)] // the worn glasses are the default (id 1): none go back on
    [InlineData(CustomizeType.HAT, 2, true)] // the worn hat (id 1) goes back on
    [InlineData(CustomizeType.BAG, 2, false)] // the worn bag is the default (id 1): none goes back on
    public void A_lent_look_is_worn_while_its_time_runs_and_then_what_the_profile_says_goes_back(CustomizeType kind, int id, bool wornComesBack)
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        var config = DatabaseController.Instance!.customizeConfig!;
        var gift = config.GetCustomizeData(kind, id)!;
        var player = session.playerMine!;
        // Reads the player's slot anew at each call, so it serves both during and after the loan.
        // Kinds without an arm of their own fall through to the hat, so a row for another kind
        // needs its own arm.
        CustomizeData? Worn() => kind switch
        {
            CustomizeType.GLASS => player.customizeGlass,
            CustomizeType.BAG => player.customizeBag,
            _ => player.customizeHat,
        };

        session.RandomGiftActive(gift, 2, isSave: false);
        Assert.Same(gift, Worn());
        Assert.Equal(kind, session.uiGamePlay!.GetRandomGiftSave()!.customizeType);

        // The look is lent for 2 s, so 2.5 s of game time takes it past its end.
        bed.Bed.Run(2.5);
        Assert.Null(session.uiGamePlay.GetRandomGiftSave());
        if (wornComesBack) Assert.Equal(1, Worn()?.id);
        else Assert.Null(Worn());
    }
}
