/*
 * Checks how a PlayerBaseController keeps its carried items in slots: slot heights, removal from
 * the middle, items in flight, and the limits on speed and capacity. The constructor builds a
 * character with six slots in two columns, and the tests push and pop pooled items and then read
 * its items and positions lists.
 */
using System.Numerics;
using BusyMart.Characters;
using BusyMart.Data;
using BusyMart.Items;

namespace BusyMart.Game.Tests.Characters;

public class CarriedStackTests
{
    private readonly CharacterKit _kit = new();
    private readonly PlayerBaseController _character;

    public CarriedStackTests()
    {
        // Two columns of three slots: the second column's base stands 0.1 higher, at x = 0.4.
        var obj = _kit.World.CreateObject("Porter");
        _character = obj.AddComponent<PlayerBaseController>();
        for (int i = 0; i < 6; i++)
        {
            var slot = _kit.World.CreateObject("Slot" + i, obj.Transform).Transform;
            // Only the first slot of each column gives a base height; the others get theirs from
            // ReloadItemPos, which leaves X alone.
            slot.LocalPosition = i < 3 ? new Vector3(0, 5f, 0) : new Vector3(0.4f, 0.1f, 0.2f);
            _character.positions.Add(slot);
        }
        _character.indexStarts.AddRange([0, 3]);
        _character.curentMax = 6;
        _kit.Settle();
    }

    private ItemBase Item(ItemType kind, float height)
    {
        using var _ = _kit.World.MakeCurrent();
        var item = _kit.Items.BorrowItem(kind)!;
        item.height = height;
        return item;
    }

    /// <summary>
    /// Rounded so that float sums such as 5 + 0.5 + 0.35 match the literals.
    /// </summary>
    private float[] Heights() => _character.positions.Select(p => MathF.Round(p.LocalPosition.Y, 4)).ToArray();

    [Fact]
    public void Slot_heights_follow_the_items_and_each_column_starts_at_its_own_base()
    {
        // An item's height lifts the slots above it, not its own: 5 + 0.5 = 5.5, then 5.5 + 0.35 =
        // 5.85. In column two, 0.1 + 0.2 = 0.3, then 0.65.
        _character.PushItem(Item(ItemType.PIZZA, 0.5f), 0);
        _character.PushItem(Item(ItemType.PIZZA, 0f), 1);   // no height of its own: 0.35
        _character.PushItem(Item(ItemType.CHEESE, 0.2f), 3);
        _character.ReloadItemPos();

        // Column one starts at its first slot's own height (5), column two at 0.1; empty slots count 0.35.
        Assert.Equal([5f, 5.5f, 5.85f, 0.1f, 0.3f, 0.65f], Heights());
        Assert.Equal(0.4f, _character.positions[4].LocalPosition.X);
    }

    [Fact]
    public void Taking_a_kind_from_the_middle_drops_the_items_above_into_the_gap()
    {
        var low = Item(ItemType.PIZZA, 0.5f);
        var middle = Item(ItemType.CHEESE, 0.2f);
        var top = Item(ItemType.PIZZA, 0.3f);
        _character.PushItem(low, 0);
        _character.PushItem(middle, 1);
        _character.PushItem(top, 2);
        var topSlot = _character.positions[2];

        var taken = _character.PopItem(ItemType.CHEESE);

        Assert.Same(middle, taken);
        Assert.Equal([low, top, null, null, null, null], _character.items);
        // The top item's own slot moved down into the gap, carrying it.
        Assert.Same(topSlot, _character.positions[1]);
        // The pop also recomputes the heights: the top item's 0.3 now counts from 5.5, giving 5.8
        // for the emptied slot.
        Assert.Equal([5f, 5.5f, 5.8f, 0.1f, 0.45f, 0.8f], Heights());
        Assert.Null(_character.PopItem(ItemType.CHEESE));
    }

    [Fact]
    public void Pops_skip_items_still_flying_in_and_a_push_without_a_free_slot_gives_the_item_back()
    {
        var resting = Item(ItemType.PIZZA, 0.3f);
        _character.PushItem(resting, 0);
        var flying = Item(ItemType.PIZZA, 0.3f);
        ItemBase? landed = null;
        // Without an index the item takes the first free slot and flies there. The slot is claimed
        // at once, but the callback and the parenting wait for the landing.
        _character.PushItem(flying, i => landed = i);

        Assert.Same(flying, _character.items[1]);
        Assert.Same(resting, _character.PopItem());
        Assert.Null(_character.PopItem()); // the other is still in the air
        _kit.Run(PlayerBaseController.PushFlightTime + 0.05);
        Assert.Same(flying, landed);
        Assert.Equal(Vector3.Zero, flying.Transform.LocalPosition);
        Assert.Same(_character.positions[1], flying.Transform.Parent);

        for (int i = 0; i < 6; i++) _character.PushItem(Item(ItemType.CHEESE, 0.3f), i);
        var extra = Item(ItemType.CHEESE, 0.3f);
        bool called = false;
        // With all six slots taken, the callback still runs within the call, so a caller waiting
        // for it is not left hanging.
        _character.PushItem(extra, _ => called = true);
        Assert.True(called);
        Assert.False(extra.isUsing); // back in its pool
    }

    /// <summary>
    /// In the first row 4 - 10 = -6 is raised to the base of 3; in the last, 4 - 0.5 = 3.5 is above
    /// the base and stays.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, -10f, 3f)]  // never below the base speed
    [InlineData(3f, 4f, 2f, 6f)]
    [InlineData(3f, 4f, -0.5f, 3.5f)]
    public void Speed_changes_never_go_below_the_base(float speedBase, float speed, float add, float expected)
    {
        _character.speedBase = speedBase;
        _character.speed = speed;
        _character.AddSpeed(add);
        Assert.Equal(expected, _character.speed, 4);
    }

    /// <summary>
    /// Only the upper end is limited: 5 + 10 = 15 becomes 6, the slot count, while 4 - 6 stays at
    /// -2.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 5)]
    [InlineData(5, 10, 6)] // capped at the number of slots
    [InlineData(4, -6, -2)] // no lower bound
    public void Capacity_changes_are_capped_at_the_slot_count(int start, int add, int expected)
    {
        _character.curentMax = start;
        _character.AddStack(add);
        Assert.Equal(expected, _character.curentMax);
    }
}
