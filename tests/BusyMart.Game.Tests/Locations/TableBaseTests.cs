/*
 * Runs one set of tests against both the ordinary and the VIP table through their common base
 * types. Seated picks the kit by a flag, fixes the order and seats a group, after which the tests
 * deliver items and read the table through kit.Served. The flag comes from Kinds, where false is
 * the ordinary table and true the VIP one.
 */
using BusyMart.Data;
using BusyMart.Game.Tests.Support;
using BusyMart.Locations;

namespace BusyMart.Game.Tests.Locations;

/// <summary>What the ordinary and the VIP table do alike, through what they share.</summary>
public class TableBaseTests
{
    public static TheoryData<bool> Kinds => new() { false, true };

    /// <summary>A table of either kind with a group seated and the order asked for.</summary>
    private static (TableMartKit Kit, List<GuestDouble> Group) Seated(bool vip, int chairs)
    {
        if (vip)
        {
            // The VIP kit is told its number of guests separately, so it is given the chair count
            // to make the group fill the table as it does in the other kit.
            var v = new TableVipKit(chairs: chairs, justUnlocked: true, guests: chairs);
            // The order must be set before the group is seated, because seating is what leads the
            // table to ask the session for it. Both kits get the same two pizzas and one cola.
            v.Session.Orders = (_, _) => TableVipKit.Order((ItemType.PIZZA, 2), (ItemType.COCACOLA, 1));
            return (v, v.SeatGroup(maxSeconds: 0.1));
        }
        var t = new TableKit(chairs: chairs);
        t.Session.Orders = (_, _) => TableVipKit.Order((ItemType.PIZZA, 2), (ItemType.COCACOLA, 1));
        return (t, t.SeatGroup());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_group_as_large_as_the_chairs_sits_and_its_order_shrinks_with_each_delivery(bool vip)
    {
        var (kit, group) = Seated(vip, chairs: 3);
        TableBase table = kit.Served;
        Assert.Equal(3, group.Count);
        // One request was made, for three guests, carrying the flag that tells a VIP table from an
        // ordinary one.
        Assert.Equal(new[] { (3, vip) }, kit.Session.OrdersAsked);
        Assert.Equal(new[] { ItemType.PIZZA, ItemType.COCACOLA }, table.GetNeedItems()!);
        Assert.Same(table.taskWorks, kit.Panel.Loaded);

        // Delivering both pizzas removes that kind from the needs, while the missing cola keeps
        // the order undelivered.
        kit.Deliver(ItemType.PIZZA, 2);
        Assert.Equal(new[] { ItemType.COCACOLA }, table.GetNeedItems()!);
        Assert.False(table.IsNeedItem(ItemType.PIZZA));
        Assert.True(table.IsNeedItem(ItemType.COCACOLA));
        Assert.False(table.IsOrderDelivered());
        kit.Deliver(ItemType.COCACOLA);
        Assert.True(table.IsOrderDelivered());
        Assert.Empty(table.GetNeedItems()!);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_guests_eat_in_turn_round_the_group_and_the_table_is_paid_the_order_s_worth(bool vip)
    {
        var (kit, group) = Seated(vip, chairs: 2);
        kit.Deliver(ItemType.PIZZA, 2);
        kit.Deliver(ItemType.COCACOLA);
        kit.StepUntil(() => kit.Served.taskWorks == null, 8, "the meal over");

        // Three items between two guests give three bites, so the turn passes to the second guest
        // and comes back to the first.
        Assert.Equal(new[] { group[0], group[1], group[0] }, kit.BiteLog);
        // The eaten items are no longer in use in their pools once the meal has ended.
        Assert.Equal(0, kit.InUse(ItemType.PIZZA) + kit.InUse(ItemType.COCACOLA));
        // Paid per bite or in one suitcase, the table's money is the order's price.
        Assert.Equal(2 * TableMartKit.PizzaPrice + TableMartKit.ColaPrice, kit.Served.GetMoneys()!.Sum());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void What_the_table_s_pile_holds_is_saved_and_restored_through_the_table(bool vip)
    {
        TableMartKit kit = vip ? new TableVipKit() : new TableKit();
        kit.Served.LoadMoneys([40]);
        Assert.Equal(new List<int> { 40 }, kit.Served.GetMoneys());
    }
}
