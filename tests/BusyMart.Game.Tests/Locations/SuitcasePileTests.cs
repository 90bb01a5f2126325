/*
 * Checks the pile variant that stores each payment as one suitcase and hands it over through a
 * popup instead of crediting notes. Amounts are kept in a list in order of payment, while the
 * suitcases lying on the grid are limited to its 15 slots. The player's presence opens the popup
 * for the newest amount, and reporting a collected index removes that entry and drops the reward.
 */
using BusyMart.Data;
using BusyMart.Game.Tests.Support;
using BusyMart.Locations;

namespace BusyMart.Game.Tests.Locations;

public class SuitcasePileTests
{
    private static MoneyKit Kit() => new(columns: 1, rows: 1, suitcase: true); // 15 suitcases

    /// <summary>
    /// Counts the suitcases out of their pool, so a suitcase that is neither on the pile nor
    /// returned shows up as a surplus.
    /// </summary>
    private int SuitcasesLent(MoneyKit kit) => kit.Mart.Items.GetPool(ItemType.SUITCASE)!.CountUsing();

    [Fact]
    public void A_suitcase_waits_on_the_pile_until_the_player_walks_in_and_the_popup_gets_the_newest()
    {
        var kit = Kit();
        var pile = kit.Pile;
        pile.PaymentMoney(700, MoneyKit.Till);
        pile.PaymentMoney(900, MoneyKit.Till);
        kit.Run(0.2);
        Assert.Equal(new List<int> { 700, 900 }, pile.suitcaseMoneys);
        Assert.Equal(2, pile.itemMoneys.Count);
        Assert.All(pile.itemMoneys, s => Assert.Equal(ItemType.SUITCASE, s._itemType));
        // Suitcase amounts live only in their own list; the money count used for banknotes stays
        // at zero.
        Assert.Equal(0, pile.curMoney);
        Assert.Empty(kit.PopupInits);

        // The collector passing by opens nothing.
        kit.CollectorIn();
        Assert.Empty(kit.PopupInits);

        kit.PlayerIn();
        // Index 1 is the newest of the two entries, the 900 paid last.
        Assert.Equal((pile, 900, 1), Assert.Single(kit.PopupInits));
        Assert.True(kit.Layers!.IsLayerExisted(SubLocationMoney.SuitcaseLayer));

        // Leaving and coming back while the popup is open does not open a second one.
        kit.PlayerOut();
        kit.PlayerIn();
        Assert.Single(kit.PopupInits);
    }

    [Fact]
    public void A_suitcase_paid_while_the_player_stands_there_opens_the_popup_at_once()
    {
        var kit = Kit();
        kit.PlayerIn();
        Assert.Empty(kit.PopupInits); // nothing on the pile yet
        kit.Pile.PaymentMoney(450, MoneyKit.Till);
        // The popup opens inside the payment call, with no world step between.
        Assert.Equal((kit.Pile, 450, 0), Assert.Single(kit.PopupInits));
    }

    [Fact]
    public void Collecting_a_suitcase_drops_its_money_and_takes_one_suitcase_away_and_a_stale_index_does_nothing()
    {
        var kit = Kit();
        var pile = kit.Pile;
        pile.PaymentMoney(700, MoneyKit.Till);
        pile.PaymentMoney(900, MoneyKit.Till);
        kit.Run(0.2);
        var newest = pile.itemMoneys[1];

        // The drop uses the amount passed in, 2700, and not the stored 900; the index only selects
        // which entry goes.
        pile.SuitcaseMoneyDone(1, 2700);
        Assert.Equal((2700, null), Assert.Single(kit.Session.Drops));
        Assert.Equal(new List<int> { 700 }, pile.suitcaseMoneys);
        Assert.Single(pile.itemMoneys);
        Assert.False(newest.isUsing);
        Assert.Equal(1, SuitcasesLent(kit));

        // One entry is left, so index 1 is now past the end and -1 is before the start; both calls
        // leave the drops and the list as they were.
        pile.SuitcaseMoneyDone(1, 5000);
        pile.SuitcaseMoneyDone(-1, 5000);
        Assert.Single(kit.Session.Drops);
        Assert.Single(pile.suitcaseMoneys);

        // Once the popup has closed, walking in opens it for the one that is left.
        kit.Layers!.HideLayer(SubLocationMoney.SuitcaseLayer);
        kit.PlayerIn();
        Assert.Equal((pile, 700, 0), Assert.Single(kit.PopupInits));
    }

    [Fact]
    public void A_full_suitcase_grid_keeps_the_reward_and_restoring_places_only_what_fits()
    {
        var kit = Kit();
        var pile = kit.Pile;
        // Payments of 100 to 1700 give 17 amounts for 15 slots: every amount is kept, but two
        // suitcases go back to the pool.
        for (int i = 1; i <= 17; i++) pile.PaymentMoney(i * 100, MoneyKit.Till);
        kit.Run(0.3);
        Assert.Equal(17, pile.suitcaseMoneys.Count);
        Assert.Equal(15, pile.itemMoneys.Count);
        Assert.Equal(15, SuitcasesLent(kit)); // the two that found no slot went back

        // Copies the list, so the comparison with the restored pile does not depend on the first
        // pile's own list.
        var saved = new List<int>(pile.GetMoney());
        Assert.Equal(17, saved.Count);

        var restored = Kit();
        restored.Pile.LoadMoney(saved);
        Assert.Equal(saved, restored.Pile.suitcaseMoneys);
        Assert.Equal(15, restored.Pile.itemMoneys.Count);
        Assert.Equal(15, SuitcasesLent(restored));
    }
}
