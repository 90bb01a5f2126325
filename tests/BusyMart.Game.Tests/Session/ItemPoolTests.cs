/*
 * Tests the item pools and the flights of the items they lend. MartKit supplies a world and an
 * item controller with one pool per kind. An item is borrowed, sent by one of the Move methods to
 * a slot or a moving target, and given back either by a call or by being switched off. The tests
 * follow its flags, its parent and the size of its pool, and the last one checks that a steady
 * flow neither enlarges the pool nor allocates.
 */
using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Tweens;
using BusyMart.Game.Tests.Support;
using BusyMart.Items;

namespace BusyMart.Game.Tests.Session;

public class ItemPoolTests
{
    [Theory]
    [InlineData(ItemType.MONEY, "01MONEY")]
    [InlineData(ItemType.TRUNG, "22TRUNG")]
    [InlineData(ItemType.PIZZA, "19PIZZA")]
    [InlineData(ItemType.CA_CHUA, "09CA_CHUA")]
    [InlineData(ItemType.SUITCASE, "999SUITCASE")]
    public void Pools_are_named_by_number_and_kind_and_lend_items_of_that_kind(ItemType kind, string name)
    {
        var kit = new MartKit();
        using var _ = kit.World.MakeCurrent();
        kit.Items.InitItemPool(kind, 2);
        kit.World.Step(MartKit.Dt);
        var pool = kit.Items.GetPool(kind)!;
        Assert.Equal(name + "_Pool", pool.Name);
        var item = kit.Items.BorrowItem(kind)!;
        Assert.Equal(kind, item._itemType);
        Assert.True(item.height > 0f);
        // Only the start is compared because a running number follows: the first pizza is
        // 19PIZZA1.
        Assert.StartsWith(name, item.Name);
    }

    [Fact]
    public void An_exhausted_pool_grows_by_one_per_borrow_and_keeps_numbering()
    {
        var kit = new MartKit();
        using var _ = kit.World.MakeCurrent();
        kit.Items.InitItemPool(ItemType.PIZZA, 2);
        kit.World.Step(MartKit.Dt);
        var pool = kit.Items.GetPool(ItemType.PIZZA)!;
        Assert.Equal(2, pool.pool!.Count);
        Assert.All(pool.pool, p => Assert.False(p.SceneObject.ActiveSelf));

        var names = new List<string>();
        // The pool was made with two items, so the third and fourth borrow each have to make one,
        // and the numbers continue from the last.
        for (int i = 0; i < 4; i++) names.Add(kit.Items.BorrowItem(ItemType.PIZZA)!.Name);
        Assert.Equal(new[] { "19PIZZA1", "19PIZZA2", "19PIZZA3", "19PIZZA4" }, names);
        Assert.Equal(4, pool.pool.Count);
        Assert.Equal(4, pool.CountUsing());

        // A given-back item is lent again before anything new is made.
        var back = pool.pool[1];
        back.GiveBack();
        Assert.Same(back, kit.Items.BorrowItem(ItemType.PIZZA));
        // Four items exist and all are lent again, so a fifth is made. Its number follows the
        // items made, not the number of borrows, which is already six.
        Assert.Equal("19PIZZA5", kit.Items.BorrowItem(ItemType.PIZZA)!.Name);
    }

    [Fact]
    public void A_kind_without_a_pool_is_lent_as_a_banknote()
    {
        var kit = new MartKit();
        using var _ = kit.World.MakeCurrent();
        // No pizza-like pool is set up for ramen here, so the request falls back to the money pool
        // and does not return null.
        Assert.Equal(ItemType.MONEY, kit.Items.BorrowItem(ItemType.RAMEN)!._itemType);
        // Still 30 after the borrow above: the note came from the stock, and none was added.
        Assert.Equal(30, kit.Items.GetPool(ItemType.MONEY)!.pool!.Count);
        Assert.Equal(2, kit.Items.GetPool(ItemType.SUITCASE)!.pool!.Count);
    }

    [Fact]
    public void A_lent_item_switched_off_goes_back_to_its_pool_a_frame_later()
    {
        var kit = new MartKit();
        using var _ = kit.World.MakeCurrent();
        var holder = kit.World.CreateObject("Holder");
        var item = kit.Items.BorrowItem(ItemType.MONEY)!;
        // The holder becomes the item's parent, which is why switching the holder off below also
        // reaches the item.
        item.MoveNormal(holder.Transform, Vector3.Zero, Vector3.One, Vector3.Zero, 1f);
        Assert.True(item.isMoving);

        holder.SetActive(false); // the holder goes, and the item with it
        Assert.False(item.isMoving);
        // The flight ends at once, but the item stays marked as lent until the world is stepped.
        // Code that runs in between must not take it for a free one.
        Assert.True(item.isUsing);
        kit.World.Step(MartKit.Dt);
        kit.World.Step(MartKit.Dt);
        Assert.False(item.isUsing);
        Assert.Same(kit.Items.GetPool(ItemType.MONEY)!.Transform, item.Transform.Parent);
        Assert.False(item.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Straight_and_arched_flights_land_on_their_slot_at_scale_one_and_call_back_once()
    {
        var kit = new MartKit();
        using var _ = kit.World.MakeCurrent();
        var slot = kit.World.CreateObject("Slot");
        slot.Transform.Position = new Vector3(3, 0, 0);
        var item = kit.Items.BorrowItem(ItemType.MONEY)!;
        // Starts at double size, so that landing at scale one has to be the work of the flight.
        item.Transform.LocalScale = new Vector3(2, 2, 2);
        int landed = 0;
        float highest = float.MinValue;
        // The first vector is a start in world space, since the item is then found at (0, 1, 0)
        // although the slot is at x 3. The second is the end in the slot's local space, followed
        // by the final rotation and the duration.
        item.MoveParabol(slot.Transform, new Vector3(0, 1, 0), new Vector3(0, 0.5f, 0), new Vector3(0, 90, 0), 0.5f, _ => landed++);
        Assert.True(item.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(0, 1, 0), item.Transform.Position);
        for (int i = 0; i < 40; i++)
        {
            kit.World.Step(MartKit.Dt);
            highest = MathF.Max(highest, item.Transform.LocalPosition.Y);
        }
        Assert.Equal(1, landed);
        Assert.False(item.isMoving);
        Assert.Same(slot.Transform, item.Transform.Parent);
        Assert.Equal(new Vector3(0, 0.5f, 0), item.Transform.LocalPosition);
        Assert.Equal(Vector3.One, item.Transform.LocalScale);
        Assert.Equal(90f, item.Transform.LocalEulerAngles.Y, 2);
        // Start local y is 1 (slot at y 0): the arc is |1 − 0.5| × 0.5 + 0.8 = 1.05 over the line.
        Assert.InRange(highest, 1.6f, 1.85f);
    }

    [Fact]
    public void A_flight_to_a_moving_target_follows_it_and_lands_as_its_child()
    {
        var kit = new MartKit();
        using var _ = kit.World.MakeCurrent();
        var target = kit.World.CreateObject("Hand");
        target.Transform.Position = new Vector3(2, 1, 0);
        var item = kit.Items.BorrowItem(ItemType.MONEY)!;
        bool landed = false;
        item.MoveParabolGlobal(target.Transform, Vector3.Zero, 0.3f, _ => landed = true, Ease.EaseInSine, 1f);
        kit.World.Step(MartKit.Dt);
        // In flight it is drawn with the target, as far as it is between fixed steps; landed, as its child.
        Assert.Equal(1, kit.World.Interpolation.FollowerCount);
        // The target moves from x 2 to x 5 after launch, so landing at x 5 shows that its position
        // is read during the flight and not fixed at the start.
        target.Transform.Position = new Vector3(5, 1, 0); // it walks away mid-flight
        kit.Run(0.4);
        Assert.True(landed);
        Assert.Equal(0, kit.World.Interpolation.FollowerCount);
        Assert.Same(target.Transform, item.Transform.Parent);
        Assert.Equal(Vector3.Zero, item.Transform.LocalPosition);
        Assert.Equal(new Vector3(5, 1, 0), item.Transform.Position);
    }

    [Fact]
    public void A_new_flight_replaces_the_running_one_without_its_callback()
    {
        var kit = new MartKit();
        using var _ = kit.World.MakeCurrent();
        var item = kit.Items.BorrowItem(ItemType.MONEY)!;
        int first = 0, second = 0;
        item.MoveNormal(null, Vector3.Zero, new Vector3(1, 0, 0), Vector3.Zero, 0.5f, _ => first++);
        kit.World.Step(MartKit.Dt);
        // With no parent, local and world positions are the same, so the end point can be read
        // directly below.
        item.MoveNormal(null, Vector3.Zero, new Vector3(0, 0, 4), Vector3.Zero, 0.2f, _ => second++);
        // Longer than both flights, so a first flight that was still running would have landed and
        // called back by now.
        kit.Run(1.0);
        Assert.Equal(0, first);
        Assert.Equal(1, second);
        Assert.Equal(new Vector3(0, 0, 4), item.Transform.LocalPosition);
    }

    /// <summary>Throws banknotes from one spot to another every frame; each goes back on landing.</summary>
    private sealed class Juggler : Component
    {
        /// <summary>
        /// Both fields must be set before the first step, as Update uses them without a null check.
        /// </summary>
        public ItemController? items;
        public Transform? target;
        /// <summary>
        /// One shared delegate that captures nothing. A lambda capturing a variable in Update would
        /// create an object per frame and spoil the allocation test.
        /// </summary>
        private static readonly Action<ItemBase> Back = static i => i.GiveBack();

        protected override void Update()
        {
            var item = items!.BorrowItem(ItemType.MONEY)!;
            item.MoveParabolGlobal(target!, Vector3.Zero, 0.2f, Back, Ease.EaseInSine, 1f);
        }
    }

    [Fact]
    public void Steady_flights_make_no_new_items_and_allocate_nothing_per_frame()
    {
        var kit = new MartKit();
        var target = kit.World.CreateObject("Target");
        target.Transform.Position = new Vector3(3, 0, 0);
        var juggler = kit.World.CreateObject("Juggler").AddComponent<Juggler>();
        juggler.items = kit.Items;
        juggler.target = target.Transform;
        kit.Run(2.0); // warm-up: about 13 notes are in the air at any time, fewer than the 30 made
        var pool = kit.Items.GetPool(ItemType.MONEY)!;
        // Read after the warm-up, so the later comparison covers the measured part alone. The
        // check for 30 then shows that the warm-up made no new notes either.
        int made = pool.pool!.Count;

        long allocated = SteadyAllocation.Bytes(() => kit.Run(1.0), windows: 3);

        Assert.Equal(made, pool.pool.Count);
        Assert.Equal(30, made);
        Assert.Equal(0, allocated);
    }
}
