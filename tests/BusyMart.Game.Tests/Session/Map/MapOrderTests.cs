/*
 * Checks the orders made by GetTaskWorks and the guests handed out by TakeCustomerVips. The order
 * tests overwrite the session's item configuration and menu after opening, so that sizes and kinds
 * are known. Because orders are drawn at random, the first test repeats the draw and collects what
 * it saw.
 */
using BusyMart.Data;
using BusyMart.Game.Tests.Support;

namespace BusyMart.Game.Tests.Session.Map;

public class MapOrderTests
{
    // Two seats, 2 or 3 items a seat (sMax 4 is left out), always two kinds (a 100 % rate, then no more rates).
    [Theory]
    [InlineData(false, new[] { 2, 3 })]
    [InlineData(true, new[] { 4, 6 })]
    public void An_order_splits_the_seats_items_over_its_kinds_and_the_customer_booster_doubles_it(bool booster, int[] quantities)
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        // sMax is exclusive, so a seat asks for 2 or 3 items. Two seats make 4 or 6, split evenly
        // over two kinds: 2 or 3 a line, and 4 or 6 with the booster.
        session._itemConfig.sMin = 2;
        session._itemConfig.sMax = 4;
        session._itemConfig.rateItemBuys = [100];
        session.productItems = [ItemType.PIZZA, ItemType.COCACOLA, ItemType.HOT_DOG];
        if (booster) bed.Hud.UsingBooster(BoosterCode.BOOSTER_SPEED_CUSTOMER, 500);

        // Sixty draws leave practically no chance that a size, or a kind in first place, is missed
        // by bad luck.
        var seen = new HashSet<int>();
        var firsts = new HashSet<ItemType>();
        for (int n = 0; n < 60; n++)
        {
            var order = session.GetTaskWorks(2, false);
            Assert.Equal(2, order.Count);
            Assert.Equal(2, order.Select(o => o.idItem).Distinct().Count());
            Assert.All(order, line => Assert.Equal(0, line.current));
            Assert.Equal(order[0].quantity, order[1].quantity);
            Assert.Contains(order[0].quantity, quantities);
            seen.Add(order[0].quantity);
            firsts.Add(order[0].idItem);
        }
        // The sizes seen are sorted first, so the quantities in the rows must be listed in
        // ascending order.
        Assert.Equal(quantities, seen.Order());
        Assert.Equal(3, firsts.Count); // the menu is shuffled for each order
        Assert.Equal(3, session.productItems.Count);
    }

    [Fact]
    public void During_the_first_tutorial_steps_every_order_is_four_items_and_a_vip_order_uses_its_own_sizes()
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        // Without rates an order has a single kind, so its first line carries the items of all
        // seats: 8 to 10 for two VIP seats.
        session._itemConfig.rateItemBuys = [];
        session.productItems = [ItemType.PIZZA, ItemType.COCACOLA];
        Assert.InRange(session.GetTaskWorks(2, true)[0].quantity, 2 * 4, 2 * 5);

        bed.World.Services.Set<BusyMart.Locations.ITutorialSteps>(new TutorialDouble { currentTutorial = 9 });
        // Three seats still get 4 items in total, so the tutorial size is not multiplied by the
        // seats.
        Assert.Equal(4, session.GetTaskWorks(3, false).Single().quantity);
    }

    [Fact]
    public void Vip_customers_are_taken_only_when_enough_are_free()
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();

        Assert.Null(session.TakeCustomerVips(3));
        // Taking guests does not mark them as busy; a guest counts as free until its scene object
        // is active. Once the first is activated, a request for two gives null rather than a
        // shorter list, and a request for one gives the second guest.
        var two = session.TakeCustomerVips(2);
        Assert.NotNull(two);
        ((CustomerDouble)two![0]).SceneObject.SetActive(true);
        Assert.Null(session.TakeCustomerVips(2));
        Assert.Same(session.playerCustomerVips[1], session.TakeCustomerVips(1)!.Single());
    }
}
