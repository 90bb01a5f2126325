/*
 * Plays a VIP table through its cycle: a five-minute wait, a call for a group, an order against a
 * five-minute clock, a happy or unhappy ending, and the wait again. `TableVipKit` builds the table
 * with the world's builder, and `justUnlocked` skips the first wait. Tests set `Session.Orders`
 * before seating the group, or leave it for the default of one pizza per seat. Progress is
 * followed through the fake session's logs and the two event channels, where a second entry means
 * the order has ended. The remaining tests cover the timer text, the badge, the popup, the game's
 * own panel and the builder.
 */
using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Locations;
using BusyMart.Locations.Placement;
using ZamSdk.UI;
using static BusyMart.Game.Tests.Locations.TableMartKit;
using static BusyMart.Game.Tests.Locations.TableVipKit;

namespace BusyMart.Game.Tests.Locations;

public class TableVipTests
{
    /// <summary>
    /// The wait must last the same at 30, 60 and 144 frames a second, so no rounding per frame may
    /// add up.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void A_placed_table_counts_five_minutes_down_on_its_badge_then_calls_a_group_at_any_frame_rate(float dt)
    {
        var kit = new TableVipKit();
        var world = kit.World;
        // The start is read after the kit's first frame, the one in which the table began to wait.
        double start = world.Time.Time;
        Assert.True(kit.Waiting);
        Assert.Equal("05m 00s", kit.TimeShown);
        Assert.Null(kit.Table.GetNeedItems());

        // The badge moves in whole seconds: after 75.5 s, 75 ticks have passed and 225 s remain,
        // which reads 03m 45s.
        world.RunFor(75.5, dt);
        Assert.Equal("03m 45s", kit.TimeShown);
        Assert.Empty(kit.Session.VipTakes);

        // About 224.5 s are left, so 226 is a limit with slack; the exact moment is checked on the
        // next line.
        Assert.True(world.StepUntil(() => kit.Session.VipTakes.Count > 0, 226, dt));
        Assert.Equal(300.0, world.Time.Time - start, 0.05);
        Assert.False(kit.Table.goStatusContain!.ActiveSelf);

        // The camera looks at the first guest; the guests come on, and a frame later go to the chairs.
        Assert.Equal(2, kit.Session.VipTakes.Single());
        Assert.Equal((kit.Guests[0].Transform, LocationTableVip.ZoomHold), kit.Session.Zooms.Single());
        Assert.All(kit.Guests, g => Assert.True(g.SceneObject.ActiveSelf));
        // In the frame of the call the guests are switched on but have no table yet. Chairs are
        // given out one frame later, so the step below is needed.
        Assert.All(kit.Guests, g => Assert.Null(g.Table));
        world.Step(dt);
        Assert.Same(kit.Table.tranChairs[0], kit.Guests[0].Chair);
        Assert.Same(kit.Table.tranChairs[1], kit.Guests[1].Chair);
        Assert.Same(kit.Table, kit.Guests[1].Table);
    }

    [Fact]
    public void A_just_unlocked_table_calls_at_once_and_the_next_group_comes_five_minutes_after_the_last_one_left()
    {
        var kit = new TableVipKit(justUnlocked: true);
        // The first frame uses the flag up; left set, it would let a later wait be skipped as
        // well.
        Assert.False(kit.Table.isJustUnlock);
        var first = kit.SeatGroup(maxSeconds: 0.1);
        Assert.Equal(new[] { 2 }, kit.Session.VipTakes);

        kit.Deliver(ItemType.PIZZA, 2); // the default order: a pizza a seat
        kit.StepUntil(() => first.All(g => g.VipEnds.Count == 1), 5, "the first group leaves");
        // The next wait is timed from the moment the guests leave, not from when they were called.
        double left = kit.World.Time.Time;
        Assert.All(first, g => Assert.False(g.SceneObject.ActiveSelf));
        Assert.Equal("05m 00s", kit.TimeShown);

        kit.StepUntil(() => kit.Session.VipTakes.Count == 2, 301, "the next group is called");
        Assert.Equal(300.0, kit.World.Time.Time - left, 0.05);
    }

    [Fact]
    public void With_too_few_free_guests_the_table_asks_again_every_two_seconds()
    {
        var kit = new TableVipKit(justUnlocked: true, guests: 1);
        kit.Run(5);
        // A failed take is repeated every `RetryTime`. The lone guest stays switched off and the
        // camera still, so a partial group has no visible effect.
        Assert.Equal(new[] { 2, 2, 2 }, kit.Session.VipTakes); // at 0, 2 and 4 s
        Assert.False(kit.Guests[0].SceneObject.ActiveSelf);
        Assert.Empty(kit.Session.Zooms);

        kit.AddGuest();
        // The next attempt is due at 6 s, one second from now, so a single interval is enough; it
        // becomes the fourth take.
        kit.SeatGroup(maxSeconds: LocationTableVip.RetryTime);
        Assert.Equal(4, kit.Session.VipTakes.Count);
    }

    [Fact]
    public void An_order_served_with_forty_seconds_left_is_eaten_in_turn_then_leaves_one_suitcase_of_its_value()
    {
        var kit = new TableVipKit(justUnlocked: true);
        kit.Session.Orders = (_, _) => Order((ItemType.PIZZA, 2), (ItemType.COCACOLA, 1));
        var group = kit.SeatGroup(maxSeconds: 0.1);

        // The last guest down: the camera looks at the table and the clock starts.
        Assert.Equal(new[] { (2, true) }, kit.Session.OrdersAsked);
        Assert.Equal((kit.Table.Transform, LocationTableVip.ZoomHold), kit.Session.Zooms[^1]);
        // The value is fixed when the order is made: 2 * 7 + 3 = 17.
        Assert.Equal(2 * PizzaPrice + ColaPrice, kit.Table.money);
        Assert.Equal(new[] { DispatchCode.TABLEVIP }, kit.Events);
        Assert.True(kit.Running);
        Assert.Equal("05m 00s", kit.TimeShown);
        Assert.Same(kit.Table.taskWorks, kit.Panel.Loaded);
        Assert.True(kit.Panel.SceneObject.ActiveSelf);
        Assert.Equal(new[] { ItemType.PIZZA, ItemType.COCACOLA }, kit.Table.GetNeedItems()!);

        // After 260 whole ticks 40 s remain; the extra half second keeps the check away from a
        // tick.
        kit.Run(260.5);
        Assert.Equal(40f, kit.Table.timeEatCurrent);
        Assert.Equal("00m 40s", kit.TimeShown);
        kit.Deliver(ItemType.PIZZA, 2);
        kit.Deliver(ItemType.COCACOLA);
        // Empty, not null: the order is still open but nothing more has to be brought.
        Assert.Empty(kit.Table.GetNeedItems()!);
        Assert.Equal(new[] { ItemType.PIZZA, ItemType.COCACOLA }, kit.Panel.Hidden);

        kit.StepUntil(() => kit.Table.goHappy!.ActiveSelf, 4, "the happy marker");
        double happyAt = kit.World.Time.Time;
        // Three items between two guests: the turn goes back to the first for the last bite.
        Assert.Equal(new[] { group[0], group[1], group[0] }, kit.BiteLog);
        Assert.Equal(0, kit.InUse(ItemType.PIZZA) + kit.InUse(ItemType.COCACOLA));
        Assert.False(kit.Table.goStatusContain!.ActiveSelf);
        // At the happy marker nothing has been paid yet; the suitcase appears only when the order
        // ends, `HappyTime` later.
        Assert.Empty(kit.Pile.suitcaseMoneys);
        Assert.Empty(kit.Session.Credits); // nothing is paid per item

        kit.StepUntil(() => kit.Events.Count == 2, 2, "the order ends");
        Assert.Equal(LocationTableVip.HappyTime, kit.World.Time.Time - happyAt, 0.05);
        Assert.Equal(new[] { DispatchCode.TABLEVIP, DispatchCode.TABLEVIP_COMPLETE }, kit.Events);
        Assert.All(group, g => Assert.Equal(new[] { true }, g.VipEnds));
        Assert.Equal(new[] { 2 * PizzaPrice + ColaPrice }, kit.Pile.suitcaseMoneys);
        // The value is on the pile at once, while the suitcase object gets a moment to arrive
        // before it is counted.
        kit.Run(0.3);
        var suitcase = Assert.Single(kit.Pile.itemMoneys);
        Assert.Equal(ItemType.SUITCASE, suitcase._itemType);
        Assert.Equal(1, kit.InUse(ItemType.SUITCASE));

        // Back to waiting, the order gone.
        Assert.Null(kit.Table.taskWorks);
        // -1 marks that no order is running, which keeps it apart from 0, an order whose time has
        // just run out.
        Assert.Equal(-1f, kit.Table.timeEatCurrent);
        Assert.Equal(0f, kit.Table.money);
        Assert.True(kit.Waiting);
        Assert.False(kit.Table.goHappy!.ActiveSelf);
        Assert.False(kit.Panel.SceneObject.ActiveSelf);
        Assert.Equal("05m 00s", kit.TimeShown);
    }

    [Fact]
    public void When_time_runs_out_with_a_line_short_the_guests_stop_ordering_and_leave_unhappy_a_second_later()
    {
        var kit = new TableVipKit(justUnlocked: true);
        kit.Session.Orders = (_, _) => Order((ItemType.PIZZA, 2), (ItemType.COCACOLA, 1));
        var group = kit.SeatGroup(maxSeconds: 0.1);
        // Both pizzas come early but the cola never does, so the order stays one line short until
        // time is up.
        kit.Deliver(ItemType.PIZZA, 2);

        kit.StepUntil(() => kit.Table.timeEatCurrent <= 0f, 301, "the time runs out");
        double outAt = kit.World.Time.Time;
        Assert.Equal("00m 00s", kit.TimeShown);
        // At zero the table stops asking although the order has not been cleared yet, so a late
        // cola is no longer wanted.
        Assert.Null(kit.Table.GetNeedItems());
        Assert.False(kit.Table.IsNeedItem(ItemType.COCACOLA));
        Assert.False(kit.Table.goHappy!.ActiveSelf);

        kit.StepUntil(() => kit.Events.Count == 2, 2, "the order ends");
        // The guests stay for `UnhappyTime` after the clock ends, and the order's end is announced
        // only then.
        Assert.Equal(LocationTableVip.UnhappyTime, kit.World.Time.Time - outAt, 0.05);
        Assert.Equal(new[] { DispatchCode.TABLEVIP, DispatchCode.TABLEVIP_COMPLETE }, kit.Events);
        Assert.All(group, g => Assert.Equal(new[] { false }, g.VipEnds));
        // Half a second is longer than a suitcase needs to show up, so an empty pile means none
        // was sent.
        kit.Run(0.5);
        Assert.Empty(kit.Pile.suitcaseMoneys);
        Assert.Equal(0, kit.InUse(ItemType.SUITCASE));
        Assert.Equal(-1f, kit.Table.timeEatCurrent);
        Assert.True(kit.Waiting);
        Assert.Equal("05m 00s", kit.TimeShown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Items_brought_in_the_last_second_are_eaten_after_the_time_and_only_a_complete_order_pays(bool everything)
    {
        var kit = new TableVipKit(justUnlocked: true);
        kit.Session.Orders = (_, _) => Order((ItemType.PIZZA, 2), (ItemType.COCACOLA, 1));
        var group = kit.SeatGroup(maxSeconds: 0.1);
        // Stops with at most one second on the clock, too little for the items to be eaten before
        // it ends.
        kit.StepUntil(() => kit.Table.timeEatCurrent <= 1f, 300, "the last second");
        kit.Deliver(ItemType.PIZZA, 2);
        if (everything) kit.Deliver(ItemType.COCACOLA);

        kit.StepUntil(() => kit.Table.timeEatCurrent <= 0f, 1.1, "the time runs out");
        // Guards the case itself: if the food were already gone, the test would not cover eating
        // after time is up.
        Assert.True(kit.Table.product.IsHaveItemReal(), "the items are still on the table");
        kit.StepUntil(() => kit.Events.Count == 2, 6, "the order ends");

        // Everything on the table is eaten either way, three bites or two, and goes back to the
        // pool before the guests leave.
        Assert.Equal(everything ? 3 : 2, kit.BiteLog.Count);
        Assert.Equal(0, kit.InUse(ItemType.PIZZA) + kit.InUse(ItemType.COCACOLA));
        Assert.All(group, g => Assert.Equal(new[] { everything }, g.VipEnds));
        // A complete order pays its full 17 even though eating ended late; an incomplete one pays
        // nothing, not a share for the two pizzas.
        Assert.Equal(everything ? new List<int> { 2 * PizzaPrice + ColaPrice } : new List<int>(), kit.Pile.suitcaseMoneys);
    }

    [Fact]
    public void A_table_switched_off_and_on_again_keeps_its_order_and_the_time_left()
    {
        var kit = new TableVipKit(justUnlocked: true);
        var group = kit.SeatGroup(maxSeconds: 0.1);
        kit.Run(10.5);
        Assert.Equal(290f, kit.Table.timeEatCurrent);

        // The 30 s spent switched off must not count, and switching on again must resume the
        // order, not restart it.
        kit.Table.SceneObject.SetActive(false);
        kit.Run(30);
        kit.Table.SceneObject.SetActive(true);
        Assert.Equal(290f, kit.Table.timeEatCurrent);
        // One tick after coming back takes 290 to 289, so the countdown has not stopped for good.
        kit.Run(1.01);
        Assert.Equal(289f, kit.Table.timeEatCurrent);
        // A second `TABLEVIP` here would mean that switching on had opened the order anew.
        Assert.Equal(new[] { DispatchCode.TABLEVIP }, kit.Events);

        kit.Deliver(ItemType.PIZZA, 2);
        kit.StepUntil(() => kit.Events.Count == 2, 5, "the order ends");
        Assert.All(group, g => Assert.Equal(new[] { true }, g.VipEnds));

        // While waiting too.
        kit.Run(100.5);
        // The wait follows the same rule: it keeps its value while the table is off and the badge
        // returns to waiting.
        float wait = kit.Table.timeWait;
        kit.Table.SceneObject.SetActive(false);
        kit.Run(30);
        kit.Table.SceneObject.SetActive(true);
        Assert.Equal(wait, kit.Table.timeWait);
        Assert.True(kit.Waiting);
    }

    [Fact]
    public void With_the_games_own_panel_a_restored_order_shows_only_its_open_lines_and_closes_when_served()
    {
        var kit = new TableVipKit(gamePanel: true);
        var panel = Assert.IsType<BusyMart.Locations.UILocation>(kit.Table.uiLocation);
        LocationTableVip.LoadSaves([kit.Table],
        [
            new TableVipSave
            {
                // The pizza line is already full at 2 of 2 and the cola line is open. The value 17
                // is that of the whole order, 2 * 7 + 3.
                index = 0, money = 17, time = 90,
                tasks = [new TaskWork { idItem = ItemType.PIZZA, quantity = 2, current = 2 }, new TaskWork { idItem = ItemType.COCACOLA, quantity = 1 }],
            },
        ]);
        kit.SeatGroup(maxSeconds: 0.1);
        Assert.True(panel.SceneObject.ActiveSelf);
        // A line completed before the save must not show again, or the player would be asked for
        // pizzas already delivered.
        Assert.False(panel.HasItem(ItemType.PIZZA));
        Assert.True(panel.HasItem(ItemType.COCACOLA));
        Assert.Equal(new[] { ItemType.COCACOLA }, kit.Table.GetNeedItems()!);

        kit.Deliver(ItemType.COCACOLA);
        // The item list closes with the last delivery, while the panel itself stays until the
        // order ends.
        Assert.False(panel.goItemContent!.ActiveSelf);
        kit.StepUntil(() => kit.Events.Count == 2, 4, "the order ends");
        Assert.Equal(new[] { 17 }, kit.Pile.suitcaseMoneys);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Fractions are cut off, so 59.9 reads 59, and negative values read zero. 3725 s is 62 minutes
    /// and 5 seconds, and 62 wraps to 2.
    /// </summary>
    [Theory]
    [InlineData(300f, "05m 00s")]
    [InlineData(75f, "01m 15s")]
    [InlineData(59.9f, "00m 59s")]
    [InlineData(0f, "00m 00s")]
    [InlineData(-1f, "00m 00s")]
    [InlineData(3725f, "02m 05s")] // an hour or more: only the minutes within the hour
    public void The_timer_reads_minutes_and_seconds(float seconds, string shown)
    {
        Assert.Equal(shown, LocationTableVip.TimeText(seconds));
    }

    [Fact]
    public void The_badge_shows_every_second_of_an_hour_without_allocating()
    {
        var kit = new TableVipKit(start: false);
        // One call before measuring gets first-use costs out of the way, so they do not count as
        // allocation.
        kit.Table.ShowTime(1);
        int shown = 0;

        long bytes = SteadyAllocation.Bytes(() =>
        {
            // Runs through all 3600 values that minutes and seconds can show, so no single value
            // can hide an allocation.
            for (int s = 3599; s >= 0; s--)
            {
                kit.Table.ShowTime(s);
                shown += kit.Table.txtTime!.Content.Length; // read as characters: no string
            }
        }, windows: 2);

        Assert.Equal(0, bytes);
        // Each text has 7 characters, so two passes give 2 * 3600 * 7 = 50400; the sum also proves
        // that the measured code really ran.
        Assert.Equal(2 * 3600 * "00m 00s".Length, shown);
        Assert.Equal(LocationTableVip.TimeText(0), kit.TimeShown);
        kit.Table.ShowTime(3725);
        Assert.Equal("02m 05s", kit.TimeShown);
    }

    [Fact]
    public void The_popup_opens_by_its_layer_name_on_the_table()
    {
        var kit = new TableVipKit();
        var opened = new List<LocationTableVip>();
        kit.World.Screen.Resize(1280, 720);
        // The template is registered under the folder plus the layer's name, the path by which the
        // popup is found when it opens.
        kit.World.Resources.RegisterTemplate("UI/Layers/" + LocationTableVip.PopupLayer, root =>
        {
            var layer = LayerTemplates.Root<TableVipPopupDouble>(root, ZamLayer.Position.Middle, ZamLayer.AnimType.None);
            layer.onInit = opened.Add;
        });
        // Without a layer controller in the world, opening gives null instead of failing.
        Assert.Null(kit.Table.ShowPopup()); // no layer manager yet
        var layers = kit.World.CreateObject("UI Root").AddComponent<ZamLayerController>();
        kit.World.Step(1f / 60f);

        Assert.IsType<TableVipPopupDouble>(kit.Table.ShowPopup());
        // The popup was initialised once, with this very table.
        Assert.Same(kit.Table, opened.Single());
        Assert.True(layers.IsLayerExisted(LocationTableVip.PopupLayer));
    }

    [Fact]
    public void The_builder_seats_the_chairs_and_gives_the_table_a_suitcase_pile_a_panel_and_its_badge()
    {
        var world = new World(new WorldOptions { RethrowHookExceptions = true });
        Transform? panelAnchor = null;
        // The panel factory is replaced before `Build` so that it can catch its anchor; by
        // returning null it also shows that a VIP table can do without a panel.
        TableParts.Of(world).OrderPanel = (_, anchor, _) => { panelAnchor = anchor; return null; };
        var record = new LocationPlacement { kind = "TableVip", id = "TableVip_1", position = [3, 0, 3], facing = 180 }
            .With("chairs", 3).With("chairRadius", 1.5f).With("moneyAt", new[] { 0f, 0f, 2.5f }).With("pileColumns", 1);

        var table = (LocationTableVip)LocationBuilders.Of(world).Build(world, record)!;

        Assert.Equal(LocationType.TABLEVIP, table._locationType);
        Assert.Equal(3, table.tranChairs.Count);
        Assert.All(table.tranChairs, c => Assert.Equal(1.5f, Vector3.Distance(c.Position, table.Transform.Position), 3));
        var pile = table.locationMoney!;
        Assert.True(pile.isSuitcase);
        Assert.Equal(1, pile.xMax);
        // The pile hangs under an anchor, and it is the anchor that carries the `moneyAt` offset,
        // hence the look at the parent.
        Assert.Equal(new Vector3(0, 0, 2.5f), pile.Transform.Parent!.LocalPosition);
        Assert.Equal(TableVipBuilder.Defaults.PanelAt, panelAnchor!.LocalPosition);
        Assert.Null(table.uiLocation);
        Assert.NotNull(table.txtTime);
        Assert.Equal(2, table.goStatus.Length);
        // Both status markers are children of one container, so switching that off hides them
        // together.
        Assert.All(table.goStatus, s => Assert.Same(table.goStatusContain!.Transform, s!.Transform.Parent));
        Assert.False(table.goHappy!.ActiveSelf);
        // At least 48 slots are expected although this table has three chairs, so the room is not
        // cut down to the seats present.
        Assert.True(table.product.positions.Count >= 4 * 12, "room for a large order of four seats");
    }
}
