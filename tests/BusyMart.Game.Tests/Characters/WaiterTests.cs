/*
 * Follows a waiter from choosing a job, through picking products up at a machine, to serving
 * tables and getting rid of leftovers. Each test lays out machines and tables with StaffKit, seats
 * guests with a set order, hires the waiter and steps the world until a state or a served count is
 * reached. Served counts both eaten items and those still on the table, so its figures do not drop
 * when guests eat. The session's list of locations follows the order of the Place calls.
 */
using System.Numerics;
using BusyMart.Characters;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Locations;
using static BusyMart.Game.Tests.Characters.StaffKit;

namespace BusyMart.Game.Tests.Characters;

public class WaiterTests
{
    /// <summary>
    /// Says where the surplus pizza can go: to a second table that orders one, to a trash can, or
    /// nowhere because no trash can is placed.
    /// </summary>
    public enum Leftover { NextTable, Trash, NoTrash }

    [Theory]
    [InlineData(Leftover.NextTable)]
    [InlineData(Leftover.Trash)]
    [InlineData(Leftover.NoTrash)]
    public void A_waiter_carrying_more_than_its_table_needs_brings_the_rest_to_the_next_table_that_needs_it_or_to_the_trash(Leftover where)
    {
        var kit = new StaffKit();
        kit.Machine("Machine_Pizza", new Vector3(8, 0, 0), Pizza, [], productSlots: 6, time: 0.2f);
        var a = kit.Table("Table_A", new Vector3(-6, 0, 4));
        var b = kit.Table("Table_B", new Vector3(-6, 0, -4));
        var trash = where == Leftover.NoTrash ? null : kit.Trash(new Vector3(0, 0, 10));
        // No table ids are given, and the waiter then serves both tables without being assigned to
        // them.
        var waiter = kit.Waiter(new Vector3(0, 0, -8), curentMax: 3);
        kit.Seat(a, (Pizza, 3));

        // The step stops while the waiter carries all three pizzas, so the change to table A's
        // need happens in mid-trip.
        kit.StepUntil(() => waiter.state == AIWaiterState.TABLE && waiter.CountItem() == 3, "the waiter on its way with three pizzas", 30);
        Assert.Same(a, waiter.tableCurrent);
        // Meanwhile somebody else serves table A one pizza; and maybe table B orders one.
        kit.Deliver(a, Pizza);
        // Table A now needs two of the three carried pizzas, which leaves one over. Table B must
        // order only now; an earlier order would have been counted into the job.
        if (where == Leftover.NextTable) kit.Seat(b, (Pizza, 1));

        int trashed = 0;
        kit.StepUntil(() =>
        {
            // Without a trash can both sides of the last comparison are null, so standing in the
            // TRASH state would still be noticed and fail the check for 0 below.
            if (waiter.state == AIWaiterState.TRASH && !waiter.isMoving && waiter.trashCurrent == trash) trashed = Math.Max(trashed, 1);
            // The or belongs to the pattern, so the waiter must be empty in either state.
            return waiter.IsEmpty() && waiter.state is AIWaiterState.IDLE or AIWaiterState.MACHINE;
        }, "the waiter rid of its pizzas", 30);
        // One pizza came from the delivery by hand and two from the waiter.
        Assert.Equal(3, kit.Served(a, Pizza));
        Assert.Equal(where == Leftover.NextTable ? 1 : 0, kit.Served(b, Pizza));
        Assert.Equal(where == Leftover.Trash ? 1 : 0, trashed);
        // Nothing is lost: the pizzas on the tables (not eaten, no pile) and on the machine's stack are all there are.
        var machine = (LocationMachine)kit.Session.Locations[0];
        // The pool's count of items in use must match what is visibly placed; a leftover pizza
        // that vanished without going back to the pool would make it larger.
        Assert.Equal(a.product.CountItem() + b.product.CountItem() + machine.product.CountItem(), kit.InUse(Pizza));
    }

    [Fact]
    public void Job_choice_takes_the_first_table_with_a_line_some_machine_makes_and_adds_what_later_tables_want_of_it()
    {
        var kit = new StaffKit();
        var pizzas = kit.Machine("Machine_Pizza", new Vector3(8, 0, 0), Pizza, [], productSlots: 8, time: 0.2f);
        var t1 = kit.Table("Table_1", new Vector3(-6, 0, 6));
        var t2 = kit.Table("Table_2", new Vector3(-6, 0, 0));
        var t3 = kit.Table("Table_3", new Vector3(-6, 0, -6));
        kit.Seat(t1, (Cola, 2));              // no machine makes cola
        kit.Seat(t2, (Cola, 1), (Pizza, 2));  // the pizza line is the first one a machine makes
        kit.Seat(t3, (Pizza, 1));
        var waiter = kit.Waiter(new Vector3(0, 0, -8), curentMax: 5, "Table_1", "Table_2", "Table_3");

        kit.StepUntil(() => waiter.state == AIWaiterState.MACHINE, "the first order", 10);
        Assert.Same(t2, waiter.tableCurrent);
        Assert.Same(pizzas, waiter.machineCurrent);
        Assert.Equal(Pizza, waiter.taskCurrent!.idItem);
        // Table 2 wants two pizzas and table 3 one, so a single job covers 2 + 1 = 3, within the
        // limit of 5.
        Assert.Equal(3, waiter.taskCurrent.quantity);

        // Table 2 is served first, then table 3 on the same round.
        kit.StepUntil(() => kit.Served(t2, Pizza) > 0, "table 2 served", 30);
        // The check falls on the very step where table 2 gets its first pizza, which proves the
        // order of service.
        Assert.Equal(0, kit.Served(t3, Pizza));
        kit.StepUntil(() => kit.Served(t2, Pizza) == 2 && kit.Served(t3, Pizza) == 1, "both tables served", 30);
        Assert.Equal(0, kit.Served(t1, Cola));
    }

    [Fact]
    public void The_table_list_gives_the_priority_and_tables_left_out_are_not_served()
    {
        var kit = new StaffKit();
        kit.Machine("Machine_Pizza", new Vector3(8, 0, 0), Pizza, [], productSlots: 8, time: 0.2f);
        var near = kit.Table("Table_Near", new Vector3(4, 0, 4));
        var far = kit.Table("Table_Far", new Vector3(-8, 0, 6));
        var other = kit.Table("Table_Other", new Vector3(-8, 0, -6));
        kit.Seat(near, (Pizza, 1));
        kit.Seat(far, (Pizza, 1));
        kit.Seat(other, (Pizza, 1));
        // A limit of one pizza forces a separate trip for each table, so the priority shows in the
        // order they are served. The far table is listed first although the near one is closer to
        // the machine.
        var waiter = kit.Waiter(new Vector3(0, 0, -8), curentMax: 1, "Table_Far", "Table_Near");

        Assert.Equal([far, near], waiter.locationTables);
        kit.StepUntil(() => kit.Served(far, Pizza) == 1, "the far table, listed first, served", 30);
        Assert.Equal(0, kit.Served(near, Pizza));
        kit.StepUntil(() => kit.Served(near, Pizza) == 1, "then the near one", 30);
        // The extra time gives the waiter, now without listed work, a chance to serve the unlisted
        // table, which it must not take.
        kit.Run(8);
        Assert.Equal(0, kit.Served(other, Pizza));
    }

    [Fact]
    public void A_waiter_waits_while_the_player_takes_products_at_the_machine_with_room_on_the_stack()
    {
        var kit = new StaffKit();
        var machine = kit.Machine("Machine_Pizza", new Vector3(6, 0, 0), Pizza, [], productSlots: 6, time: 1f);
        var table = kit.Table("Table_A", new Vector3(-6, 0, 0));
        kit.Seat(table, (Pizza, 3));
        PlayerMineController player;
        using (kit.World.MakeCurrent()) player = CharacterBuilder.NewPlayer(kit.World, slots: 30, curentMax: 30);
        // The player has to stand within the machine's area to be registered as its goPlayer,
        // which is what the waiter yields to.
        player.Transform.Position = machine.Transform.Position + new Vector3(0.9f, 0, 0); // inside the area, at the product side
        // It marks the machine on its first tick there and then just stands, so products pile up.
        player.timeRequest = 1000f;
        var waiter = kit.Waiter(new Vector3(0, 0, -8), curentMax: 3);

        kit.StepUntil(() => waiter.state == AIWaiterState.MACHINE && !waiter.isMoving, "the waiter at the machine", 30);
        Assert.Same(player.SceneObject, machine.goPlayer);
        kit.Run(3);
        Assert.True(waiter.IsEmpty());
        // Together with the empty waiter this shows that it held back out of courtesy and not for
        // want of products.
        Assert.True(machine.product.CountItem() >= 2, "products were there to take");

        // The player's stack is full: the player has had its turn.
        player.AddStack(player.CountItem() - player.curentMax);
        // AddStack changes the limit by the difference: a player holding 1 of 30 gets -29, so the
        // limit becomes 1 and the stack is full without moving an item.
        Assert.True(player.IsFullStack());
        // The player still stands at the machine, so a full stack alone is enough to let the
        // waiter take products.
        kit.StepUntil(() => waiter.CountItem() > 0, "the waiter's turn", 10);
    }
}
