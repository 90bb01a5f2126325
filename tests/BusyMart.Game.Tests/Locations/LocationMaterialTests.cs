/*
 * Checks the source of raw materials, which hands out a pooled item on each PopItem call rather
 * than holding a stock. Source builds one from a placement record in the mart that MachineKit sets
 * up, where the pools already exist. The tests take items directly, under a tutorial's limit, or
 * pass one on to a machine to see it made into a product.
 */
using System.Numerics;
using BusyMart.Data;
using BusyMart.Game.Tests.Support;
using BusyMart.Locations;
using BusyMart.Locations.Placement;
using static BusyMart.Game.Tests.Locations.MachineKit;

namespace BusyMart.Game.Tests.Locations;

public class LocationMaterialTests
{
    private static LocationMaterial Source(MachineKit kit, ItemType kind)
    {
        // The kind handed out comes from the itemType property, stored as an integer; the id stays
        // the same whatever kind is asked for.
        var placement = new LocationPlacement { kind = "Material", id = "Material_Tomato", position = [4f, 0f, 2f] }.With("itemType", (int)kind);
        return Assert.IsType<LocationMaterial>(LocationBuilders.Of(kit.World).Build(kit.World, placement));
    }

    [Fact]
    public void Every_take_hands_out_a_fresh_pooled_item_of_its_kind_where_new_items_appear()
    {
        var kit = new MachineKit();
        var source = Source(kit, Tomato);
        Assert.Equal(LocationType.MATERIAL, source._locationType);
        Assert.Equal(Tomato, source.GetProductType());
        Assert.True(source.HasProductItem());
        Assert.Equal(source.posStart!.Position, source.GetPosProduct());
        Assert.Equal(source.GetPosProduct(), source.GetPosMaterial());

        // Five takes exceed the 2 with which the kit sets up each pool, so the pool has to supply
        // more. ToList makes the takes happen once, here, instead of again with each assertion.
        var taken = Enumerable.Range(0, 5).Select(_ => source.PopItem()!).ToList();
        Assert.All(taken, i => Assert.Equal(Tomato, i._itemType));
        Assert.All(taken, i => Assert.True(i.isUsing));
        Assert.All(taken, i => Assert.Equal(source.posStart.Position, i.Transform.Position));
        // Nothing is given back between takes, so a repeated item would mean one in use had been
        // handed out twice.
        Assert.Equal(5, taken.Distinct().Count());
        Assert.Equal(5, kit.Using(Tomato));
    }

    [Fact]
    public void A_source_of_no_kind_hands_out_nothing()
    {
        var kit = new MachineKit();
        Assert.Null(Source(kit, ItemType.NONE).PopItem());
        // A source that was never built from a record reports null as its material count.
        Assert.Null(new LocationMaterial().GetMaterialCount());
    }

    /// <summary>
    /// The limit holds at steps 3 and 4 of a running tutorial. Step 5, or step 3 with the tutorial
    /// not running, lets all four takes succeed.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 1)]
    [InlineData(true, 4, 1)]
    [InlineData(true, 5, 4)]
    [InlineData(false, 3, 4)]
    public void While_the_tutorial_teaches_fetching_only_one_item_is_handed_out_in_all(bool running, int step, int expected)
    {
        var kit = new MachineKit();
        kit.Mart.Session.Tutorial = new TutorialDouble { IsRunning = running, currentTutorial = step };
        var source = Source(kit, Tomato);
        // Counts takes that return an item. None is returned to the pool, so a result of 1 means
        // the three later takes gave null.
        int got = Enumerable.Range(0, 4).Count(_ => source.PopItem() != null);
        Assert.Equal(expected, got);
    }

    [Fact]
    public void Materials_taken_from_a_source_feed_a_machine()
    {
        var kit = new MachineKit();
        var source = Source(kit, Tomato);
        var machine = kit.Machine([Tomato], time: 0.5f);
        machine.PushItem(source.PopItem()!);
        // The machine needs 0.5 s to make a salad; the 1.5 s limit leaves room for the item to
        // arrive first.
        kit.StepUntil(() => machine.product.CountItem() == 1, 1.5, "a salad from a fetched tomato");
        Assert.Equal(new Vector3(4, 0, 2), source.Transform.Position);
    }
}
