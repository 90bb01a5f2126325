/*
 * Checks what locations share: names derived from object names, reach derived from the box, the
 * neutral answers of the base class, building from placement records, and the slot grid of item
 * stacks. Most tests create a bare world and add a component by hand. The record test instead uses
 * MartKit and the builders, parsing JSON, building a plot and only then linking it by name to the
 * objects it shows and hides, which must exist before Link can find them.
 */
using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;
using BusyMart.Game.Tests.Support;
using BusyMart.Locations;
using BusyMart.Locations.Placement;

namespace BusyMart.Game.Tests.Locations;

public class LocationBaseTests
{
    /// <summary>
    /// The result is lower case and loses the first underscore. A number between two words goes as
    /// well, so "Machine_1_HotDog" gives "machinehotdog", while a number at the end stays:
    /// "Table_3" remains "table_3". Later underscores are kept, as in "lineup_a_b".
    /// </summary>
    [Theory]
    [InlineData("Machine_1_HotDog", "machinehotdog")]
    [InlineData("Table_Big_2", "tablebig_2")]
    [InlineData("Trash", "trash")]
    [InlineData("Table_3", "table_3")]
    [InlineData("Line_Up_A_B", "lineup_a_b")]
    [InlineData("Machine_1_Pizza_Oven", "machinepizza_oven")]
    public void Location_names_come_from_the_object_name(string objectName, string expected) =>
        Assert.Equal(expected, LocationBase.LocationNameOf(objectName));

    /// <summary>
    /// Without a box the reach falls back to 0.5. With one it is the largest side halved, height
    /// included: (2, 1, 3) gives 3 / 2 = 1.5 and (1, 4, 2) gives 4 / 2 = 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, false, 0.5f)]
    [InlineData(2f, 1f, 3f, true, 1.5f)]
    [InlineData(1f, 4f, 2f, true, 2f)]
    public void The_reach_is_half_the_largest_side_of_the_box(float x, float y, float z, bool hasBox, float expected)
    {
        var world = new World(new WorldOptions { RethrowHookExceptions = true });
        var obj = world.CreateObject("Spot");
        var location = obj.AddComponent<LocationBase>();
        if (hasBox)
        {
            location.box = obj.AddComponent<BoxCollider>();
            location.box.size = new Vector3(x, y, z);
        }
        Assert.Equal(expected, location.GetBoxRange());
        // A unit box would give 0.5, so getting the old value again shows the first result is
        // kept. Resizing a box after the first call therefore has no effect on the reach.
        if (hasBox) location.box!.size = Vector3.One;
        Assert.Equal(expected, location.GetBoxRange()); // worked out once
    }

    [Fact]
    public void The_base_location_needs_gives_and_takes_nothing()
    {
        var world = new World(new WorldOptions { RethrowHookExceptions = true });
        var location = world.CreateObject("Spot").AddComponent<LocationBase>();
        // An off-origin position lets the product and material points be told apart from a default
        // zero vector.
        location.Transform.Position = new Vector3(1, 2, 3);
        Assert.Null(location.PopItem());
        Assert.Null(location.GetNeedItems());
        Assert.Null(location.GetMoneys());
        Assert.Null(location.GetMaterialCount());
        Assert.Equal(ItemType.NONE, location.GetProductType());
        Assert.Equal(new Vector3(1, 2, 3), location.GetPosProduct());
        Assert.Equal(new Vector3(1, 2, 3), location.GetPosMaterial());
        Assert.Equal(0, location.MaxProductCanMake());
        Assert.False(location.HasMaterial() || location.HasProductItem());
    }

    [Fact]
    public void Records_are_built_by_their_kind_and_plots_link_to_what_they_open()
    {
        var kit = new MartKit();
        var builders = LocationBuilders.Of(kit.World);
        // An unknown kind gives null rather than an exception, so callers have to handle a record
        // that builds nothing.
        Assert.Null(builders.Build(kit.World, new LocationPlacement { kind = "Spaceship", id = "X" }));

        var json = """
            { "kind": "Build", "id": "Build_1_Table", "position": [4, 0, -2], "facing": 90, "size": [3, 1, 2],
              "values": { "price": -1, "result": "Table_1", "hides": ["Fence_1", "Fence_2", "Nowhere"] } }
            """;
        var record = BusyMart.Engine.Storage.JsonMapper.FromJson<LocationPlacement>(json)!;
        var plot = (LocationBuild)builders.Build(kit.World, record)!;
        Assert.Equal("Build_1_Table", plot.Name);
        Assert.Equal(GameConfig.TAG_LOCATION, plot.SceneObject.Tag);
        Assert.Equal(LocationType.BUILD, plot._locationType);
        Assert.Equal(new Vector3(4, 0, -2), plot.Transform.Position);
        Assert.Equal(90f, plot.Transform.EulerAngles.Y, 2);
        Assert.True(plot.box!.isTrigger);
        Assert.Equal(1.5f, plot.GetBoxRange());
        Assert.True(plot.IsAdsPlot);

        var byName = new Dictionary<string, SceneObject>
        {
            ["Table_1"] = kit.World.CreateObject("Table_1"),
            ["Fence_1"] = kit.World.CreateObject("Fence_1"),
            ["Fence_2"] = kit.World.CreateObject("Fence_2"),
        };
        // Link asks the lookup for each id and returns those it could not resolve. "Nowhere" is
        // reported while the two real fences are still linked, so one bad name does not stop the
        // others.
        var missing = plot.GetComponent<BuildPlotLinks>()!.Link(id => byName.GetValueOrDefault(id));
        Assert.Equal(new[] { "Nowhere" }, missing);
        Assert.Same(byName["Table_1"], plot.goResult);
        Assert.Equal(2, plot.goHides.Count);
    }

    [Fact]
    public void Stacks_are_laid_out_in_columns_rows_and_layers()
    {
        var world = new World(new WorldOptions { RethrowHookExceptions = true });
        var owner = world.CreateObject("Machine");
        // Two columns by two rows make four slots per layer, filled along x, then z, then y. Slot
        // 1 is column 1 (x = 1 + 0.5), slot 2 is row 1 (z = 0.4), and slot 8 opens layer 2 (y = 2
        // × 0.1 = 0.2).
        var layout = new StackLayout { name = "product", itemType = ItemType.PIZZA, slots = 9, curentMax = 4, columns = 2, rows = 2, origin = [1, 0, 0], spacing = [0.5f, 0.1f, 0.4f], showMax = true };
        var stack = PlacementKit.NewStack(world, owner.Transform, layout);
        Assert.Equal(9, stack.positions.Count);
        Assert.Equal(9, stack.items!.Count);
        // Usable room is separate from the slots laid out: nine positions exist but only four
        // count as capacity.
        Assert.Equal(4, stack.curentMax);
        Assert.Equal(ItemType.PIZZA, stack.itemType);
        Assert.Equal(new Vector3(1.5f, 0, 0), stack.positions[1].LocalPosition);
        Assert.Equal(new Vector3(1f, 0, 0.4f), stack.positions[2].LocalPosition);
        Assert.Equal(new Vector3(1f, 0.2f, 0f), stack.positions[8].LocalPosition);
        Assert.False(stack.goMax!.ActiveSelf);
    }
}
