/*
 * Builds a trash bin from a placement record and checks both ways items reach it: pushed in
 * directly, and fed by a player standing at it. Trash() and Borrow() prepare the first case on a
 * MartKit, while the player case runs on a CharacterKit. Nothing moves until Run advances the
 * kit's time, so each check follows a run of chosen length. The pool's CountUsing is the proof
 * that an item was really given back.
 */
using System.Numerics;
using BusyMart.Data;
using BusyMart.Game.Tests.Characters;
using BusyMart.Game.Tests.Support;
using BusyMart.Items;
using BusyMart.Locations;
using BusyMart.Locations.Placement;

namespace BusyMart.Game.Tests.Locations;

/// <summary>The trash bin: anything thrown in goes back to its pool; the player feeding it.</summary>
public class TrashTests
{
    private static readonly Vector3 At = new(3f, 0f, 3f);

    private static (MartKit Kit, LocationTrash Trash) Trash()
    {
        var kit = new MartKit();
        var record = new LocationPlacement { kind = "Trash", id = "Trash_1", position = [At.X, At.Y, At.Z] }
            .With("landAt", new[] { 0f, 0.4f, 0f });
        var trash = Assert.IsType<LocationTrash>(LocationBuilders.Of(kit.World).Build(kit.World, record));
        return (kit, trash);
    }

    private static ItemBase Borrow(MartKit kit, ItemType kind)
    {
        // The scope lasts until the method returns, so making the pool and borrowing from it both
        // run with this world current.
        using var _ = kit.World.MakeCurrent();
        if (kit.Items.GetPool(kind) == null) kit.Items.InitItemPool(kind, 2);
        var item = kit.Items.BorrowItem(kind)!;
        item.Transform.Position = new Vector3(0f, 1f, 0f);
        return item;
    }

    [Theory]
    [InlineData(ItemType.MONEY)]
    [InlineData(ItemType.XUC_XICH)]
    [InlineData(ItemType.PIZZA)]
    [InlineData(ItemType.SUITCASE)]
    public void Any_item_arcs_into_the_bin_and_goes_back_to_its_pool_as_it_lands(ItemType kind)
    {
        var (kit, trash) = Trash();
        Assert.Equal(LocationType.TRASH, trash._locationType);
        var item = Borrow(kit, kind);
        var pool = kit.Items.GetPool(kind)!;
        Assert.Equal(1, pool.CountUsing());

        trash.PushItem(item);
        Assert.True(item.isMoving);
        Assert.Same(trash.Transform, item.Transform.Parent);
        // Half a flight leaves the item in use; the next run brings the total to 1.5 flights, past
        // the landing. The return is therefore tied to landing, not to the push.
        kit.Run(LocationTrash.FlightTime * 0.5);
        Assert.True(item.isUsing);
        kit.Run(LocationTrash.FlightTime);
        Assert.False(item.isUsing);
        Assert.Equal(0, pool.CountUsing());
    }

    [Fact]
    public void The_player_at_the_bin_waits_half_a_second_before_the_first_item_goes_and_again_after_leaving()
    {
        var kit = new CharacterKit();
        var record = new LocationPlacement { kind = "Trash", id = "Trash_1", position = [0f, 0f, 0f], size = [2f, 1f, 2f] };
        var trash = Assert.IsType<LocationTrash>(LocationBuilders.Of(kit.World).Build(kit.World, record));
        var player = kit.Player(new Vector3(10f, 0f, 0f));
        player.timeRequest = 0.1f;
        kit.Carry(player, ItemType.PIZZA, 4);
        var pizzas = kit.Items.GetPool(ItemType.PIZZA)!;
        Assert.Equal(4, pizzas.CountUsing());

        player.Transform.Position = Vector3.Zero;
        kit.Run(0.35);
        Assert.Equal(4, player.CountItem());
        // 0.65 s have now passed: with the first item at about 0.5 s and 0.1 s between items, one
        // or two of the four are gone.
        kit.Run(0.3);
        int left = player.CountItem();
        Assert.InRange(left, 2, 3);

        player.Transform.Position = new Vector3(10f, 0f, 0f);
        kit.Settle();
        // Counted again, because another item may go before the leaving registers.
        left = player.CountItem();
        Assert.True(left > 0);
        kit.Run(0.2); // the thrown ones have landed in the bin and gone back to their pool
        Assert.Equal(left, pizzas.CountUsing());
        player.Transform.Position = Vector3.Zero;
        kit.Run(0.35);
        Assert.Equal(left, player.CountItem()); // the wait started over
        kit.Run(1.0);
        Assert.Equal(0, player.CountItem());
        kit.Run(0.2);
        Assert.Equal(0, pizzas.CountUsing());
        // One drop sound per item, over both visits.
        Assert.Equal(4, kit.Session.Sounds.FindAll(n => n == "sfx_dropItem").Count);
    }
}
