using System.Numerics;
using BusyMart.Data;
using BusyMart.Game.Tests.Support;
using BusyMart.Locations;
using BusyMart.Locations.Placement;
using BusyMart.Session.Items;

namespace BusyMart.Game.Tests.Locations;

/// <summary>The trash bin and a character's stay at it.</summary>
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
        kit.Run(LocationTrash.FlightTime * 0.5);
        Assert.True(item.isUsing);
        kit.Run(LocationTrash.FlightTime);
        Assert.False(item.isUsing);
        Assert.Equal(0, pool.CountUsing());
    }

    /// <summary>A stack of three pizzas lying at rest.</summary>
    private static ItemPosition Stack(MartKit kit)
    {
        var owner = kit.World.CreateObject("Carrier");
        var stack = PlacementKit.NewStack(kit.World, owner.Transform, new StackLayout { name = "carry", itemType = ItemType.PIZZA, slots = 4 });
        for (int i = 0; i < 3; i++)
        {
            var item = Borrow(kit, ItemType.PIZZA);
            item.Transform.SetParent(stack.positions[i], false);
            item.Transform.LocalPosition = Vector3.Zero;
            stack.PushItem(item, i);
        }
        return stack;
    }

    // Ticks of a quarter second: the half-second wait is over on the second tick at the trash.
    private const float Tick = 0.25f;

    [Fact]
    public void At_the_trash_the_first_item_goes_after_half_a_second_then_one_per_tick()
    {
        var (kit, trash) = Trash();
        var stack = Stack(kit);
        var visit = new TrashVisit();

        Assert.Null(visit.Tick(trash, stack, Tick));
        Assert.Equal(3, stack.CountItem());
        var first = visit.Tick(trash, stack, Tick);
        Assert.NotNull(first);
        Assert.Equal(2, stack.CountItem());
        Assert.True(first!.isMoving);
        Assert.NotNull(visit.Tick(trash, stack, Tick));
        Assert.NotNull(visit.Tick(trash, stack, Tick));
        Assert.True(stack.IsEmpty());
        Assert.Null(visit.Tick(trash, stack, Tick)); // nothing left

        kit.Run(0.3);
        Assert.Equal(0, kit.Items.GetPool(ItemType.PIZZA)!.CountUsing());
    }

    [Fact]
    public void Leaving_the_trash_and_coming_back_restarts_the_half_second_wait()
    {
        var (kit, trash) = Trash();
        var stack = Stack(kit);
        var visit = new TrashVisit();
        Assert.Null(visit.Tick(trash, stack, Tick));
        Assert.NotNull(visit.Tick(trash, stack, Tick));

        visit.Away(); // one tick somewhere else
        Assert.Null(visit.Tick(trash, stack, Tick));
        Assert.Equal(2, stack.CountItem());
        Assert.NotNull(visit.Tick(trash, stack, Tick));

        // Stepping off for one tick in the middle of the wait starts it over too.
        visit.Away();
        Assert.Null(visit.Tick(trash, stack, Tick));
        visit.Away();
        Assert.Null(visit.Tick(trash, stack, Tick));
        Assert.NotNull(visit.Tick(trash, stack, Tick));
        Assert.True(stack.IsEmpty());
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void During_the_tutorial_steps_with_the_first_materials_the_trash_takes_nothing(int step, bool takes)
    {
        var (kit, trash) = Trash();
        kit.Session.Tutorial = new TutorialDouble { currentTutorial = step };
        var stack = Stack(kit);
        var visit = new TrashVisit();
        for (int i = 0; i < 4; i++) visit.Tick(trash, stack, Tick);
        Assert.Equal(takes ? 0 : 3, stack.CountItem());
    }
}
