/*
 * Checks how a VIP table's state turns into a `TableVipSave` and back. While an order has time
 * left, the save holds its lines, remaining seconds and value; otherwise it holds only the wait,
 * and null `tasks` tells the two apart. `GetSaves` and `LoadSaves` match records to tables by
 * their position in the list. Several tests pass the data through JSON, so what is loaded is what
 * a file would give back. Suitcases on the pile travel separately, as the money list of the
 * location save.
 */
using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Storage;
using BusyMart.Locations;
using BusyMart.Locations.Placement;
using static BusyMart.Game.Tests.Locations.TableMartKit;
using static BusyMart.Game.Tests.Locations.TableVipKit;

namespace BusyMart.Game.Tests.Locations;

public class TableVipSaveTests
{
    /// <summary>The VIP part of a map save, written to JSON and read back as the session does.</summary>
    private static List<TableVipSave> ThroughFile(List<TableVipSave> saves)
    {
        var save = new SaveGame("Map01") { tableVips = saves };
        return JsonMapper.FromJson<SaveGame>(JsonMapper.ToJson(save))!.tableVips;
    }

    [Theory]
    [InlineData(120f, 24f, 120, 24)]
    [InlineData(120.9f, 24.7f, 120, 24)] // truncated, never rounded
    public void A_running_order_saves_its_lines_time_and_value_in_whole_numbers(float timeLeft, float value, int time, int money)
    {
        var kit = new TableVipKit(justUnlocked: true);
        kit.Session.Orders = (_, _) => Order((ItemType.PIZZA, 3), (ItemType.COCACOLA, 1));
        kit.SeatGroup(maxSeconds: 0.1);
        kit.Deliver(ItemType.PIZZA);
        // The clock and the value are overwritten after the delivery, so the fractions reach
        // `GetSave` just as given, while the pizza line already stands at 1 of 3.
        kit.Table.timeEatCurrent = timeLeft;
        kit.Table.money = value;

        // The argument ends up as the record's `index`, which is how loading finds the table
        // again.
        var save = kit.Table.GetSave(3);
        Assert.Equal((3, time, money), (save.index, save.time, save.money));
        Assert.Equal(new[] { (ItemType.PIZZA, 3, 1), (ItemType.COCACOLA, 1, 0) }, save.tasks!.Select(t => (t.idItem, t.quantity, t.current)));
        Assert.NotSame(kit.Table.taskWorks, save.tasks); // later deliveries do not change a written save
        // `GetTaskSave` hands out the live list, unlike the copy inside the written save, so a
        // change made through it reaches the table.
        Assert.Same(kit.Table.taskWorks, kit.Table.GetTaskSave());
    }

    [Theory]
    [InlineData(75.8f, 75)]
    [InlineData(-1f, 0)] // calling now: nothing left to wait, and a value the save needs no mending for
    public void Outside_an_order_the_save_holds_the_wait_left_and_no_order(float wait, int time)
    {
        var kit = new TableVipKit();
        // The wait is set directly: 75.8 is cut to 75, and the negative value of a table about to
        // call is raised to 0.
        kit.Table.timeWait = wait;
        var save = kit.Table.GetSave(0);
        Assert.Null(save.tasks);
        Assert.Equal((0, time), (save.money, save.time));
    }

    [Fact]
    public void An_order_whose_time_is_up_is_saved_as_a_wait()
    {
        var kit = new TableVipKit(justUnlocked: true);
        kit.SeatGroup(maxSeconds: 0.1);
        // The clock starts at 300 s, so 301 is enough. This stops in the short gap where time is
        // up but the guests have not left, so the order still exists.
        kit.StepUntil(() => kit.Table.timeEatCurrent <= 0f, 301, "the time runs out");
        Assert.NotNull(kit.Table.taskWorks);
        // The save goes by the time left, not by whether lines exist; otherwise loading would
        // bring back an order with no time to serve it.
        Assert.Null(kit.Table.GetSave(0).tasks);
    }

    /// <summary>
    /// Loading has to work both before the table's first frame and after it has begun waiting,
    /// since the first frame would otherwise start a normal wait.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_order_saved_with_two_minutes_left_calls_its_guests_back_and_goes_on_at_02m_00s(bool beforeStart)
    {
        var before = new TableVipKit(justUnlocked: true);
        before.Session.Orders = (_, _) => Order((ItemType.PIZZA, 3), (ItemType.COCACOLA, 1));
        before.SeatGroup(maxSeconds: 0.1);
        before.Deliver(ItemType.PIZZA);
        // The clock drops in whole seconds. Half a second extra lands between two ticks, so
        // exactly 180 have passed and 120 remain.
        before.Run(180.5);
        Assert.Equal(120f, before.Table.timeEatCurrent);
        var saves = ThroughFile(LocationTableVip.GetSaves([before.Table]));

        var after = new TableVipKit(start: !beforeStart);
        LocationTableVip.LoadSaves([after.Table], saves);
        if (beforeStart) after.World.Step(1f / 60f);

        // The guests come back without the camera visit; the order waits for them as it was.
        var group = after.SeatGroup(maxSeconds: 0.1);
        // A single take for two guests, and a single zoom, to the table once they sit; the usual
        // visit to the first guest is left out.
        Assert.Equal(new[] { 2 }, after.Session.VipTakes);
        Assert.Equal(new[] { (after.Table.Transform, LocationTableVip.ZoomHold) }, after.Session.Zooms);
        // The saved lines are used again, so the session must not be asked for a new order.
        Assert.Empty(after.Session.OrdersAsked);
        Assert.Equal(new[] { DispatchCode.TABLEVIP }, after.Events);
        Assert.Equal("02m 00s", after.TimeShown);
        Assert.True(after.Running);
        Assert.Equal(new[] { (ItemType.PIZZA, 1), (ItemType.COCACOLA, 0) }, after.Panel.Loaded!.Select(t => (t.idItem, t.current)));
        Assert.True(after.Table.product.IsEmpty(), "items that lay on the table are not restored");
        // Just over one second crosses one tick, which shows that the restored clock is running
        // again.
        after.Run(1.01);
        Assert.Equal("01m 59s", after.TimeShown);

        // The rest of the order earns the saved value.
        after.Deliver(ItemType.PIZZA, 2);
        after.Deliver(ItemType.COCACOLA);
        after.StepUntil(() => after.Events.Count == 2, 6, "the order ends");
        Assert.All(group, g => Assert.Equal(new[] { true }, g.VipEnds));
        // The suitcase holds the full 3 * 7 + 3 = 24, including the pizza delivered before the
        // save.
        Assert.Equal(new[] { 3 * PizzaPrice + ColaPrice }, after.Pile.suitcaseMoneys);
    }

    [Theory]
    [InlineData(75, "01m 15s", 75.0)]
    [InlineData(0, "00m 00s", 0.0)]
    [InlineData(-5, "00m 00s", 0.0)]
    [InlineData(100000, "05m 00s", 300.0)] // a hand-edited wait is held to the real one
    public void A_wait_saved_and_reloaded_goes_on_from_the_saved_seconds(int saved, string shown, double callsAfter)
    {
        var kit = new TableVipKit();
        // After ten seconds the table's own wait is near 290, so a load that failed to replace it
        // would show.
        kit.Run(10);
        LocationTableVip.LoadSaves([kit.Table], ThroughFile([new TableVipSave { index = 0, time = saved }]));
        double restoredAt = kit.World.Time.Time;
        Assert.Equal(shown, kit.TimeShown);
        Assert.Null(kit.Table.taskWorks);

        kit.StepUntil(() => kit.Session.VipTakes.Count > 0, callsAfter + 1, "the group is called");
        // The call is timed from the load: 75 s for a saved 75, at once for 0 and -5, and 300 s
        // for 100000.
        Assert.Equal(callsAfter, kit.World.Time.Time - restoredAt, 0.05);
        // A restored wait leads to an ordinary new group, so the camera does visit the first guest
        // here.
        Assert.Equal(new[] { (kit.Guests[0].Transform, LocationTableVip.ZoomHold) }, kit.Session.Zooms);
    }

    [Fact]
    public void Records_for_tables_that_are_not_there_or_switched_off_are_ignored()
    {
        var kit = new TableVipKit();
        var second = (LocationTableVip)LocationBuilders.Of(kit.World).Build(kit.World,
            new LocationPlacement { kind = "TableVip", id = "TableVip_2", position = [6, 0, 0] })!;
        // The second table runs a frame first so that it has a wait of its own, near 300 s, that a
        // wrongly applied record would overwrite.
        kit.World.Step(1f / 60f);
        second.SceneObject.SetActive(false);

        // Index 2 is past the end, -1 is below the start and 1 is switched off. The good record
        // comes last, so a bad one must be skipped without ending the load.
        LocationTableVip.LoadSaves([kit.Table, second],
        [
            new TableVipSave { index = 2, time = 5 },
            new TableVipSave { index = -1, time = 5 },
            new TableVipSave { index = 1, time = 5 },
            new TableVipSave { index = 0, time = 30 },
        ]);
        // A null list, as when a save has no VIP part, must leave the 30 s just loaded untouched.
        LocationTableVip.LoadSaves([kit.Table], null);

        Assert.Equal(30f, kit.Table.timeWait);
        Assert.True(second.timeWait > 290f, "the switched-off table keeps its own wait");
        // Saving does not skip the switched-off table; dropping it would shift the index of the
        // tables after it.
        Assert.Equal(new[] { 0, 1 }, LocationTableVip.GetSaves([kit.Table, second]).Select(s => s.index));
    }

    [Fact]
    public void The_suitcases_on_the_pile_are_saved_and_laid_back_from_the_pool()
    {
        var before = new TableVipKit();
        before.Pile.PaymentMoney(17, Vector3.Zero);
        before.Pile.PaymentMoney(24, Vector3.Zero);
        // Gives both payments a moment to settle on the pile before its money list is read.
        before.Run(0.3);
        var location = new MapLocationSave { isUnlock = true, moneys = before.Table.GetMoneys() };
        var read = JsonMapper.FromJson<MapLocationSave>(JsonMapper.ToJson(location))!;

        var after = new TableVipKit();
        after.Table.LoadMoneys(read.moneys);
        // Values come back in the same order, and the suitcases lie there at once, with no frame
        // stepped in between.
        Assert.Equal(new[] { 17, 24 }, after.Pile.suitcaseMoneys);
        Assert.Equal(2, after.Pile.itemMoneys.Count);
        Assert.All(after.Pile.itemMoneys, s => Assert.Equal(ItemType.SUITCASE, s._itemType));
        Assert.Equal(2, after.InUse(ItemType.SUITCASE));
    }
}
