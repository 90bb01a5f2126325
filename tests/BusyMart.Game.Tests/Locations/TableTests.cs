/*
 * Plays a `LocationTable` through its whole cycle on simulated time: guests queue, a full group is
 * called, the last one to sit brings the order, deliveries fill its lines, guests eat in turn and
 * pay, and the group leaves. Most tests build a `TableKit`, give the session an order, seat a
 * group, deliver, then step until a condition holds. The order has to be set before the last guest
 * sits, because that is when the table asks for it. Results are read from the recording doubles
 * for panel, pile and guests, and from the shared bite log. The last test skips the kit and checks
 * what the builder makes of a placement record.
 */
using System.Numerics;
using BusyMart.Data;
using BusyMart.Game.Tests.Support;
using BusyMart.Locations;
using BusyMart.Locations.Placement;

namespace BusyMart.Game.Tests.Locations;

public class TableTests
{
    /// <summary>
    /// Builds new lines on each call with nothing delivered yet, so `current` starts at 0 and no
    /// test inherits another's progress.
    /// </summary>
    private static List<TaskWork> Order(params (ItemType Kind, int Quantity)[] lines) =>
        lines.Select(l => new TaskWork { idItem = l.Kind, quantity = l.Quantity }).ToList();

    [Fact]
    public void A_table_of_two_waits_until_two_queue_then_takes_both_and_the_queue_moves_up()
    {
        var kit = new TableKit(chairs: 2);
        var first = kit.Queue();
        // With one guest for two chairs the table must hold back for the full five seconds rather
        // than seat half a group.
        kit.Run(5);
        Assert.Null(first.Table);
        Assert.Same(first, kit.LineUp.customers.Single());

        var second = kit.Queue();
        var third = kit.Queue();
        // The table looks at the queue only on its retries, so a full interval may pass after the
        // second guest arrives; the extra 0.05 s absorbs frame steps.
        kit.Mart.StepUntil(() => first.Table != null, LocationTable.RetryTime + 0.05, "the next retry takes the group");

        Assert.Same(kit.Table, second.Table);
        Assert.Same(kit.Table.tranChairs[0], first.Chair);
        Assert.Same(kit.Table.tranChairs[1], second.Chair);
        Assert.Equal(new ITableGuest[] { first, second }, kit.Table.customers);
        Assert.Same(third, kit.LineUp.customers.Single());
        // Exactly one entry is expected: the third guest is sent to the front place once, after
        // the pair ahead has gone.
        Assert.Equal(new[] { kit.LineUp.listTransQueue[0] }, third.Slots);
        Assert.Null(third.Table);
    }

    /// <summary>
    /// Step 8 is the only one of the two that moves the tutorial on when the order appears; at step
    /// 7 the same order leaves it alone.
    /// </summary>
    [Theory]
    [InlineData(8, 1)]
    [InlineData(7, 0)]
    public void The_order_comes_when_the_last_guest_sits(int tutorialStep, int advanced)
    {
        var kit = new TableKit(chairs: 2);
        var tutorial = new TutorialDouble { currentTutorial = tutorialStep };
        kit.Session.Tutorial = tutorial;
        kit.Session.Orders = (_, _) => Order((ItemType.PIZZA, 2), (ItemType.COCACOLA, 1));
        var a = kit.Queue();
        var b = kit.Queue();
        kit.Mart.StepUntil(() => b.Table != null, 3, "the group is called");
        // Being called is not enough to show the panel: until everyone sits it stays off, already
        // scaled down to 0.02 in x and y.
        Assert.False(kit.Panel.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(0.02f, 0.02f, 1f), kit.Panel.Transform.LocalScale);

        a.Sit();
        // Null means there is no order at all, which differs from an order with nothing left to
        // bring.
        Assert.Null(kit.Table.GetNeedItems());
        Assert.False(kit.Table.IsNeedItem(ItemType.PIZZA));
        Assert.Empty(kit.Session.OrdersAsked);

        b.Sit();
        // One request is made for the whole group, carrying its size of 2; the flag is false here
        // and true for a VIP table.
        Assert.Equal(new[] { (2, false) }, kit.Session.OrdersAsked);
        Assert.Equal(new[] { ItemType.PIZZA, ItemType.COCACOLA }, kit.Table.GetNeedItems()!);
        // The panel gets the table's own list, not a copy, so both look at the same line counts.
        Assert.Same(kit.Table.taskWorks, kit.Panel.Loaded);
        Assert.True(kit.Panel.SceneObject.ActiveSelf);
        Assert.Equal(advanced, tutorial.Advanced);
    }

    [Fact]
    public void Deliveries_count_toward_their_line_and_the_third_of_three_closes_it()
    {
        var kit = new TableKit(chairs: 2);
        kit.Session.Orders = (_, _) => Order((ItemType.PIZZA, 3), (ItemType.COCACOLA, 1));
        kit.SeatGroup();

        // Two of three pizzas leave the line open, so pizza is still needed and the panel hides
        // nothing.
        kit.Deliver(ItemType.PIZZA, 2);
        Assert.True(kit.Table.IsNeedItem(ItemType.PIZZA));
        Assert.Empty(kit.Panel.Hidden);
        kit.Deliver(ItemType.PIZZA);

        // Each item is reported separately, even when two arrive in one delivery: 1 of 3, 2 of 3,
        // then 3 of 3.
        Assert.Equal(new[] { (ItemType.PIZZA, 1, 3), (ItemType.PIZZA, 2, 3), (ItemType.PIZZA, 3, 3) }, kit.Panel.Numbers);
        Assert.Equal(new[] { ItemType.PIZZA }, kit.Panel.Hidden);
        Assert.False(kit.Table.IsNeedItem(ItemType.PIZZA));
        Assert.Equal(new[] { ItemType.COCACOLA }, kit.Table.GetNeedItems()!);

        // A fourth pizza is not asked for, counts for nothing, but is still served and paid.
        kit.Deliver(ItemType.PIZZA);
        Assert.Equal(3, kit.Panel.Numbers.Count);
        Assert.Equal(3, kit.Table.taskWorks![0].current);
        kit.Deliver(ItemType.COCACOLA);
        kit.Run(6);
        // All five items are paid, the surplus pizza included: 4 * 7 + 3 = 31.
        Assert.Equal(4 * TableKit.PizzaPrice + TableKit.ColaPrice, kit.Pile.Total);
    }

    [Fact]
    public void Eating_turns_wrap_round_the_group_and_every_bite_pays_from_the_eater()
    {
        var kit = new TableKit(chairs: 2);
        kit.Session.Orders = (_, _) => Order((ItemType.PIZZA, 5));
        var group = kit.SeatGroup();
        kit.Deliver(ItemType.PIZZA, 5);

        // The limit allows one `EatTime` per pizza plus a second of slack for the flight to the
        // table and frame steps.
        kit.Mart.StepUntil(() => kit.BiteLog.Count == 5, 5 * LocationTable.EatTime + 1, "five bites");

        // Five bites between two guests go 0, 1, 0, 1, 0, so the first eats three and the second
        // two.
        Assert.Equal(new[] { group[0], group[1], group[0], group[1], group[0] }, kit.BiteLog);
        Assert.Equal(3, group[0].Eaten.Count);
        Assert.Equal(2, group[1].Eaten.Count);
        Assert.Equal(5, kit.Pile.Payments.Count);
        for (int i = 0; i < 5; i++)
        {
            var eater = kit.BiteLog[i];
            Assert.Equal(TableKit.PizzaPrice, kit.Pile.Payments[i].Money);
            // Money starts from whoever took that bite, raised by `PayLift`, so payment i must
            // match entry i of the bite log.
            Assert.Equal(eater.Transform.Position + new Vector3(0, LocationTable.PayLift, 0), kit.Pile.Payments[i].From);
        }
        // Eaten items have to go back to the pool; any count above zero would mean a pizza was
        // never released.
        Assert.Equal(0, kit.InUse(ItemType.PIZZA));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void The_cash_booster_doubles_each_payment_while_it_runs(bool booster, int factor)
    {
        var kit = new TableKit(chairs: 1);
        kit.Session.Orders = (_, _) => Order((ItemType.PIZZA, 2), (ItemType.COCACOLA, 1));
        kit.SeatGroup();
        // The booster is set before the first delivery so that it covers all three bites.
        kit.Table.BoosterX2(booster);
        Assert.Equal(booster, kit.Table.goFxBoosterX2!.ActiveSelf);

        kit.Deliver(ItemType.PIZZA, 2);
        kit.Deliver(ItemType.COCACOLA);
        kit.Mart.StepUntil(() => kit.Pile.Payments.Count == 3, 4, "three bites");

        // The cola came last but is eaten first, since the table serves its newest item first. The
        // payments are 3, 7, 7 without the booster and 6, 14, 14 with it.
        Assert.Equal(new[] { ColaOrPizza(ItemType.COCACOLA), ColaOrPizza(ItemType.PIZZA), ColaOrPizza(ItemType.PIZZA) },
            kit.Pile.Payments.Select(p => p.Money));
        int ColaOrPizza(ItemType kind) => factor * (kind == ItemType.PIZZA ? TableKit.PizzaPrice : TableKit.ColaPrice);

        kit.Table.BoosterX2(false);
        Assert.False(kit.Table.goFxBoosterX2.ActiveSelf);
        Assert.False(kit.Table.IsBoosterX2);
    }

    [Fact]
    public void The_group_leaves_only_once_the_order_is_delivered_and_eaten_and_the_next_group_sits()
    {
        var kit = new TableKit(chairs: 2);
        kit.Session.Orders = (_, _) => Order((ItemType.PIZZA, 3));
        var group = kit.SeatGroup();
        kit.Deliver(ItemType.PIZZA, 2);
        // Ten seconds is ample to eat both pizzas, so it is the missing third one, not unfinished
        // food, that keeps the group seated.
        kit.Run(10);
        Assert.Equal(2, kit.BiteLog.Count);
        Assert.All(group, g => Assert.Empty(g.Ends));
        Assert.NotNull(kit.Table.taskWorks);

        kit.Deliver(ItemType.PIZZA);
        kit.Mart.StepUntil(() => kit.BiteLog.Count == 3, LocationTable.EatTime + 0.1, "the last bite");
        // Stopping 0.2 s short of `FinishTime` shows that guests linger after the last bite
        // instead of leaving with it.
        kit.Run(LocationTable.FinishTime - 0.2);
        Assert.All(group, g => Assert.Empty(g.Ends));

        kit.Mart.StepUntil(() => group[0].Ends.Count > 0, LocationTable.EatTime + 0.5, "the group leaves");
        // Each guest is told to end exactly once, with true for a served order.
        Assert.All(group, g => Assert.Equal(new[] { true }, g.Ends));
        Assert.Null(kit.Table.taskWorks);
        Assert.Null(kit.Table.GetNeedItems());
        Assert.Empty(kit.Table.customers);
        Assert.False(kit.Panel.SceneObject.ActiveSelf);
        Assert.Equal(3 * TableKit.PizzaPrice, kit.Pile.Total);

        // The table is free again: the next two in the queue are called.
        var next = new[] { kit.Queue(), kit.Queue() };
        // Freed chairs are filled on a retry, as for the first group, so the wait is at most one
        // interval plus slack.
        kit.Mart.StepUntil(() => next.All(g => g.Table == kit.Table), LocationTable.RetryTime + 0.1, "the next group is called");
        Assert.Equal(new ITableGuest[] { next[0], next[1] }, kit.Table.customers);
    }

    [Fact]
    public void Items_in_flight_keep_the_group_seated_until_they_land_and_are_eaten()
    {
        var kit = new TableKit(chairs: 1);
        kit.Session.Orders = (_, _) => Order((ItemType.PIZZA, 1));
        var group = kit.SeatGroup();
        kit.Deliver(ItemType.PIZZA);
        // A delivered item takes its slot while still flying, but `PopItem` refuses it until it
        // lands, so nobody can eat it early.
        Assert.True(kit.Table.product.items!.Single(i => i != null)!.isMoving);
        Assert.Null(kit.Table.PopItem());

        // If flying items were not counted, the order would look finished and the guest could
        // leave unfed; the limit covers landing, one bite and the finishing time.
        kit.Mart.StepUntil(() => group[0].Ends.Count > 0, LocationTable.EatTime * 2 + LocationTable.FinishTime + 0.5, "the guest leaves");
        Assert.Single(group[0].Eaten);
        Assert.True(kit.Table.product.IsEmpty());
    }

    [Fact]
    public void A_table_with_too_few_slots_still_serves_everything_it_gets()
    {
        // Two slots for an order of four forces the table to hold more items than it has places
        // for.
        var small = new StackLayout { name = "product", slots = 2, origin = [0f, 0.85f, 0f] };
        var kit = new TableKit(chairs: 1, product: small);
        kit.Session.Orders = (_, _) => Order((ItemType.PIZZA, 4));
        kit.SeatGroup();
        kit.Deliver(ItemType.PIZZA, 4);

        // The surplus is kept rather than refused, and all four are later eaten, paid (4 * 7 = 28)
        // and released.
        Assert.Equal(4, kit.Table.product.CountItem());
        kit.Mart.StepUntil(() => kit.BiteLog.Count == 4, 4 * LocationTable.EatTime + 1, "four bites");
        Assert.Equal(4 * TableKit.PizzaPrice, kit.Pile.Total);
        Assert.Equal(0, kit.InUse(ItemType.PIZZA));
    }

    [Fact]
    public void The_builder_seats_the_chairs_round_the_table_and_hands_the_parts_their_places()
    {
        var world = new BusyMart.Engine.Core.World(new BusyMart.Engine.Core.WorldOptions { RethrowHookExceptions = true });
        var pile = new PileDouble();
        var anchors = new Dictionary<string, BusyMart.Engine.Core.Transform>();
        // The part factories must be replaced before `Build`, which calls them while it assembles
        // the table. Each notes its anchor, and a null panel is a legal answer.
        var parts = TableParts.Of(world);
        parts.MoneyPile = (_, anchor, _) => { anchors["money"] = anchor; return pile; };
        parts.OrderPanel = (_, anchor, _) => { anchors["panel"] = anchor; return null; };
        var record = new LocationPlacement { kind = "Table", id = "Table_2", position = [4, 0, 4], facing = 90 }
            .With("chairs", 3).With("chairRadius", 1.5f).With("moneyAt", new[] { 0f, 0f, 2f });

        var table = (LocationTable)LocationBuilders.Of(world).Build(world, record)!;

        Assert.Equal(LocationType.TABLE, table._locationType);
        Assert.Equal(3, table.tranChairs.Count);
        var centre = table.Transform.Position;
        foreach (var chair in table.tranChairs)
        {
            // Chairs are measured in world space because the table stands at (4, 0, 4) turned by
            // 90. A dot product above 0.999 allows a seat to be off by about 2.5 degrees at most.
            var toCentre = centre - chair.Position;
            Assert.Equal(1.5f, toCentre.Length(), 3);
            Assert.True(Vector3.Dot(Vector3.Normalize(toCentre), chair.Forward) > 0.999f, "a seat faces the table");
        }
        // Anchors are compared in local space, so the table's own position and facing do not enter
        // into it.
        Assert.Equal(new Vector3(0, 0, 2), anchors["money"].LocalPosition);
        Assert.Equal(TableBuilder.Defaults.PanelAt, anchors["panel"].LocalPosition);
        Assert.Same(pile, table.locationMoney);
        Assert.Null(table.uiLocation);
        // Three chairs at four items each need at least 12 slots.
        Assert.True(table.product.positions.Count >= 3 * 4, "room for an order of four per seat");

        // The save reaches the pile through the table.
        table.LoadMoneys([40]);
        Assert.Equal(40, pile.Total);
        Assert.Equal(new[] { 40 }, table.GetMoneys()!);
    }
}
