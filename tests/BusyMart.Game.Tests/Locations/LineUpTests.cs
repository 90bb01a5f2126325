/*
 * Checks the waiting line of a location: who gets which slot, who a take removes and how the rest
 * move up. Each test builds its own world and line through Queue, puts GuestDouble components in
 * with LineUp, then reads the customers list, the slot list and the slots each guest was told to
 * move to. Takes come in two forms, one returning a new list or null and one filling a list the
 * caller keeps and returning a bool. Several tests also check that takeLock is down again
 * afterwards, since a lock left on would block later takes.
 */
using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Game.Tests.Support;
using BusyMart.Locations;
using BusyMart.Locations.Placement;

namespace BusyMart.Game.Tests.Locations;

public class LineUpTests
{
    /// <summary>
    /// Goes through the registered "LineUp" builder rather than creating the component directly, so
    /// slot positions come from the record: the front at (1, 0, 2) and 0.5 between places. Hook
    /// exceptions are rethrown so that an error inside a component hook fails the test.
    /// </summary>
    private static (World World, LocationLineUp LineUp) Queue(int slots)
    {
        var world = new World(new WorldOptions { RethrowHookExceptions = true });
        var record = new LocationPlacement { kind = "LineUp", id = "LineUp", position = [1, 0, 2] }
            .With("slots", slots).With("spacing", 0.5f);
        var lineUp = (LocationLineUp)LocationBuilders.Of(world).Build(world, record)!;
        return (world, lineUp);
    }

    private static GuestDouble Guest(World world, string name) => world.CreateObject(name).AddComponent<GuestDouble>();

    [Fact]
    public void Arrivals_get_the_slots_in_order_and_a_take_moves_the_rest_up()
    {
        var (world, lineUp) = Queue(slots: 5);
        var slots = lineUp.listTransQueue;
        var guests = new List<GuestDouble>();
        for (int i = 0; i < 5; i++)
        {
            var g = Guest(world, "G" + i);
            Assert.Same(slots[i], lineUp.LineUp(g));
            guests.Add(g);
        }

        var taken = lineUp.TakeCustomers(2);

        Assert.Equal(new ITableGuest[] { guests[0], guests[1] }, taken!);
        Assert.Equal(new ITableGuest[] { guests[2], guests[3], guests[4] }, lineUp.customers);
        // Slots holds only what a guest was told during the take. The slot returned by LineUp is
        // not recorded there, so guest 2, who joined at slot 2, lists just slot 0.
        Assert.Equal(new[] { slots[0] }, guests[2].Slots);
        Assert.Equal(new[] { slots[1] }, guests[3].Slots);
        Assert.Equal(new[] { slots[2] }, guests[4].Slots);
        Assert.Empty(guests[0].Slots);
        // A newcomer queues behind the three who are left.
        Assert.Same(slots[3], lineUp.LineUp(Guest(world, "G5")));
        Assert.False(lineUp.takeLock);
    }

    /// <summary>
    /// The rows cover one guest short with a near-empty line (1 of 2), one short with a longer line
    /// (3 of 4), and a request for zero, which also returns null instead of an empty list.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    [InlineData(2, 0)]
    public void A_take_the_queue_cannot_fill_takes_nobody_and_moves_nobody(int waiting, int wanted)
    {
        var (world, lineUp) = Queue(slots: 5);
        var guests = new List<GuestDouble>();
        for (int i = 0; i < waiting; i++)
        {
            guests.Add(Guest(world, "G" + i));
            lineUp.LineUp(guests[^1]);
        }

        Assert.Null(lineUp.TakeCustomers(wanted));
        Assert.Equal(waiting, lineUp.customers.Count);
        Assert.All(guests, g => Assert.Empty(g.Slots));
        Assert.False(lineUp.takeLock);
    }

    [Fact]
    public void A_take_into_a_kept_list_replaces_its_guests_allocates_nothing_and_a_failed_take_leaves_it_alone()
    {
        var (world, lineUp) = Queue(slots: 4);
        // The stale guest proves the kept list is cleared before it is filled: appending would
        // leave three entries instead of first and second.
        var group = new List<ITableGuest>(2) { Guest(world, "Stale") };
        var first = Guest(world, "First");
        var second = Guest(world, "Second");
        lineUp.LineUp(first);
        lineUp.LineUp(second);

        Assert.True(lineUp.TakeCustomers(2, group));
        Assert.Equal(new ITableGuest[] { first, second }, group);
        Assert.Empty(lineUp.customers);
        // The line starts empty and each run adds two guests and takes two, so it ends as it began
        // and can be repeated. Reading group[0] and group[1] before the take matters, because the
        // take rewrites that same list.
        long bytes = TestKit.SteadyAllocation.Bytes(() =>
        {
            // The pair queues again, so every window takes a group.
            lineUp.LineUp(group[0]);
            lineUp.LineUp(group[1]);
            lineUp.TakeCustomers(2, group);
        });
        Assert.Equal(0, bytes);

        lineUp.LineUp(first);
        // A copy is needed, since comparing group with itself could not show a change. With only
        // first waiting, Count + 1 asks for 2 and must fail.
        var before = group.ToArray();
        Assert.False(lineUp.TakeCustomers(lineUp.customers.Count + 1, group));
        Assert.Equal(before, group);
        Assert.False(lineUp.takeLock);
    }

    [Fact]
    public void A_take_from_inside_a_take_gets_nobody()
    {
        var (world, lineUp) = Queue(slots: 4);
        var first = Guest(world, "First");
        var second = Guest(world, "Second");
        var third = Guest(world, "Third");
        lineUp.LineUp(first);
        lineUp.LineUp(second);
        lineUp.LineUp(third);
        // Starts as a non-null empty list, so the null seen later can only come from the nested
        // call having run and been refused.
        List<ITableGuest>? nested = [];
        // Second moves from slot 1 to slot 0 when first is taken, so this callback runs while the
        // outer take is still in progress.
        second.OnLineUpNext = () => nested = lineUp.TakeCustomers(1);

        Assert.Equal(new ITableGuest[] { first }, lineUp.TakeCustomers(1)!);
        Assert.Null(nested);
        Assert.Equal(new ITableGuest[] { second, third }, lineUp.customers);
        // The lock is released afterwards: the next take works.
        Assert.Equal(new ITableGuest[] { second }, lineUp.TakeCustomers(1)!);
    }

    [Fact]
    public void The_builder_lays_the_slots_out_in_a_line_behind_the_front()
    {
        var (_, lineUp) = Queue(slots: 3);
        var slots = lineUp.listTransQueue;
        Assert.Equal(3, slots.Count);
        Assert.Equal(new Vector3(1, 0, 2), slots[0].Position);
        for (int i = 1; i < slots.Count; i++)
        {
            // Position minus the previous position, so a negative Z means the line grows towards
            // -z when the record gives no facing.
            var step = slots[i].Position - slots[i - 1].Position;
            Assert.Equal(0.5f, step.Length(), 4);
            Assert.True(step.Z < 0f, "each place stands behind the one before it");
        }
    }

    [Fact]
    public void More_customers_than_slots_share_the_last_slot()
    {
        var (world, lineUp) = Queue(slots: 2);
        lineUp.LineUp(Guest(world, "A"));
        lineUp.LineUp(Guest(world, "B"));
        Assert.Same(lineUp.listTransQueue[1], lineUp.LineUp(Guest(world, "C")));
        Assert.Equal(3, lineUp.customers.Count);
    }
}
