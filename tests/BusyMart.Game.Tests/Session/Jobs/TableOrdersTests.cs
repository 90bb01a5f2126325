/*
 * Checks how the menu is filled and how an order is composed from it. AddProduct puts a product
 * kind into productItems once, and Compose takes its lines from that list, so with one kind on it
 * the whole quantity must land on a single line.
 */
using BusyMart.Data;
using BusyMart.Game.Tests.Support;

namespace BusyMart.Game.Tests.Session.Jobs;

public class TableOrdersTests
{
    [Theory]
    [InlineData(1, false)] // money is no product
    [InlineData(2, true)]
    [InlineData(998, true)]
    [InlineData(999, false)]
    public void Only_product_kinds_join_the_menu_each_once(int kind, bool joins)
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        var orders = session.Orders;
        // Emptied so that the list afterwards shows only what the two calls below added.
        session.productItems.Clear();

        orders.AddProduct((ItemType)kind);
        orders.AddProduct((ItemType)kind);

        Assert.Equal(joins ? [(ItemType)kind] : Array.Empty<ItemType>(), session.productItems);
    }

    [Theory]
    [InlineData(1, false, 2, 3)]
    [InlineData(3, false, 6, 9)]
    [InlineData(2, true, 8, 10)] // a VIP seat takes 4 or 5 items
    public void One_kind_on_the_menu_takes_the_whole_order_of_the_seats(int seats, bool isVip, int least, int most)
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        // With 2 and 4 an ordinary seat takes 2 or 3 items, the upper bound being left out, so
        // three seats order 6 to 9.
        session._itemConfig.sMin = 2;
        session._itemConfig.sMax = 4;
        session.productItems.Clear();
        Assert.Empty(session.Orders.Compose(seats, isVip)); // nothing to order yet
        session.Orders.AddProduct(ItemType.PIZZA);

        // The quantity may differ from order to order, so twenty are composed to give one outside
        // the range a chance to show.
        for (int n = 0; n < 20; n++)
        {
            var line = Assert.Single(session.Orders.Compose(seats, isVip));
            Assert.Equal(ItemType.PIZZA, line.idItem);
            Assert.InRange(line.quantity, least, most);
        }
    }
}
