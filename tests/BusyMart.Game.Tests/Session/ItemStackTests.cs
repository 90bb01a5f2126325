/*
 * Tests a stack of items laid over a list of slots, then two helpers, the parabola and the
 * shuffle. StackOf builds a world, the slots and a filled stack; the tests push and pop and look
 * at the item array, the order of the slots and the counts. Popping takes the highest item that is
 * not in flight and closes the gap below, with the slots changing places along with the items.
 * Capacity is a separate number that can be lower than the number of slots.
 */
using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Items;

namespace BusyMart.Game.Tests.Session;

public class ItemStackTests
{
    /// <summary>
    /// Puts slots 0.1 apart in height, runs Init once they are all in the list, then pushes item i
    /// at index i. The number of items must not exceed the slots, because each item is created
    /// under the slot with its own index.
    /// </summary>
    private static (World World, ItemPosition Stack, List<ItemBase> Items) StackOf(int slots, int curentMax, int items)
    {
        var world = new World(new WorldOptions { RethrowHookExceptions = true });
        var owner = world.CreateObject("Owner");
        var stack = new ItemPosition { itemType = ItemType.PIZZA, curentMax = curentMax };
        for (int i = 0; i < slots; i++)
        {
            var slot = world.CreateObject("Slot" + i, owner.Transform);
            slot.Transform.LocalPosition = new Vector3(0, i * 0.1f, 0);
            stack.positions.Add(slot.Transform);
        }
        stack.Init();
        var list = new List<ItemBase>();
        for (int i = 0; i < items; i++)
        {
            var item = world.CreateObject("Item" + i, stack.positions[i]).AddComponent<ItemBase>();
            item.height = 0.1f;
            stack.PushItem(item, i);
            list.Add(item);
        }
        return (world, stack, list);
    }

    [Fact]
    public void Pop_skips_an_item_in_flight_and_the_gap_closes_under_it()
    {
        var (_, stack, items) = StackOf(slots: 4, curentMax: 4, items: 3);
        var (a, b, c) = (items[0], items[1], items[2]);
        var slotB = stack.positions[1];
        var slotC = stack.positions[2];
        // Taken before the pop, because popping moves the slots and B's slot will no longer be at
        // this height.
        var bPlace = slotB.LocalPosition;
        // C is on top but in flight, so the pop has to pass over it and take B.
        c.isMoving = true;

        Assert.Same(b, stack.PopItem());
        Assert.Equal(new ItemBase?[] { a, c, null, null }, stack.items!);
        // C's slot took B's place, so C lands where B was; the emptied slot went up.
        Assert.Same(slotC, stack.positions[1]);
        Assert.Equal(bPlace, slotC.LocalPosition);
        Assert.Same(slotB, stack.positions[2]);
        Assert.False(stack.popLock);

        // C still flying: A comes out next, and C drops to the bottom.
        Assert.Same(a, stack.PopItem());
        Assert.Equal(new ItemBase?[] { c, null, null, null }, stack.items!);
        // The only item left is in flight, so there is nothing to hand out, and it must stay where
        // it is in the array.
        Assert.Null(stack.PopItem());
        Assert.Same(c, stack.items![0]);
        Assert.True(stack.IsHaveItemReal());
        // The two questions differ on items in flight: the one above counts C, while this one asks
        // for an item that can be taken now.
        Assert.False(stack.IsHaveItem());

        c.isMoving = false;
        Assert.Same(c, stack.PopItem());
        Assert.True(stack.IsEmpty());
    }

    [Fact]
    public void A_nested_pop_while_popping_gets_nothing()
    {
        var (_, stack, _) = StackOf(2, 2, 2);
        // Set by hand to imitate a pop that is still in progress. A pop during that time returns
        // null and leaves both items in place.
        stack.popLock = true;
        Assert.Null(stack.PopItem());
        Assert.Equal(2, stack.CountItem());
    }

    /// <summary>
    /// 6 + 5 would be 11 but stops at the 8 slots, 2 + 3 gives 5, and a stack that is already full
    /// stays at 3.
    /// </summary>
    [Theory]
    [InlineData(8, 6, 5, 8)]
    [InlineData(8, 2, 3, 5)]
    [InlineData(3, 3, 1, 3)]
    public void Added_capacity_stops_at_the_number_of_slots(int slots, int max, int add, int expected)
    {
        var (_, stack, _) = StackOf(slots, max, 0);
        stack.AddStack(add);
        Assert.Equal(expected, stack.curentMax);
    }

    [Fact]
    public void Counting_follows_the_capacity_and_the_full_marker_shows_over_the_top_item()
    {
        var (world, stack, _) = StackOf(slots: 4, curentMax: 2, items: 0);
        var marker = world.CreateObject("Max");
        marker.SetActive(false);
        stack.goMax = marker;
        var item = world.CreateObject("I0").AddComponent<ItemBase>();
        item.height = 0.25f;
        stack.PushItem(item, stack.GetIndexEmpty());
        Assert.False(marker.ActiveSelf);
        // Free room is counted against the capacity: 2 - 1 = 1, although three of the four slots
        // are empty.
        Assert.Equal(1, stack.GetNumberSlotBlank());
        var second = world.CreateObject("I1").AddComponent<ItemBase>();
        second.height = 0.25f;
        stack.PushItem(second, stack.GetIndexEmpty());
        Assert.True(stack.IsFullStack());
        Assert.False(stack.IsHaveSlotBlank());
        Assert.True(marker.ActiveSelf);
        // The top item is in slot 1 at height 0.1 and is 0.25 tall, and the marker is placed 1
        // above it, at 1.35.
        Assert.Equal(0.1f + 0.25f + 1f, marker.Transform.Position.Y, 4);

        stack.AddStack(1); // room again: the marker goes
        Assert.False(marker.ActiveSelf);
        Assert.NotNull(stack.PopItem());
        // The capacity is now 3 and one item is left, which gives 2 free places.
        Assert.Equal(2, stack.GetNumberSlotBlank());
    }

    /// <summary>
    /// Each row holds start, end, height, progress and expected point. Halfway, the full height is
    /// added to the straight line, even when start and end are the same: 2 + 1 = 3. At progress 0
    /// and 1 nothing is added, so the curve meets both ends.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 4f, 0f, 0f, 2f, 0.5f, 2f, 2f, 0f)]
    [InlineData(1f, 2f, 3f, 1f, 2f, 3f, 1f, 0.5f, 1f, 3f, 3f)]
    [InlineData(0f, 0f, 0f, 2f, 2f, 0f, 2f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 2f, 2f, 0f, 2f, 1f, 2f, 2f, 0f)]
    public void Parabola_rises_by_its_height_over_the_middle(float ax, float ay, float az, float bx, float by, float bz, float h, float t, float ex, float ey, float ez)
    {
        var p = MathParabola.Parabola(new Vector3(ax, ay, az), new Vector3(bx, by, bz), h, t);
        Assert.Equal(ex, p.X, 4);
        Assert.Equal(ey, p.Y, 4);
        Assert.Equal(ez, p.Z, 4);
    }

    [Fact]
    public void Shuffle_keeps_every_element_and_empties_the_source()
    {
        // The fixed seed makes the order repeatable. Shuffle takes no world, so this one is made
        // current for its random numbers.
        var world = new World(new WorldOptions { Seed = 7 });
        using var _ = world.MakeCurrent();
        var source = Enumerable.Range(0, 50).ToList();
        var shuffled = Helper.Shuffle(source);
        Assert.Empty(source);
        // Sorting first shows that no number was lost or doubled; the last check then requires
        // that the order really changed.
        Assert.Equal(Enumerable.Range(0, 50), shuffled.Order());
        Assert.NotEqual(Enumerable.Range(0, 50), shuffled);
    }
}
