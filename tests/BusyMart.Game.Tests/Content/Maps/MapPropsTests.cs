using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Navigation;
using BusyMart.Maps;

namespace BusyMart.Game.Tests.Content.Maps;

public class MapPropsTests
{
    /// <summary>
    /// A row of solid boxes across the floor (z = 0) with one 4 m gap in the middle, and the piece
    /// <paramref name="kind"/> standing in that gap; returns the grid and whether the far side can be reached.
    /// </summary>
    private static (NavGrid Grid, bool Through) Gap(string kind)
    {
        var world = new World();
        var props = new List<MapProp>
        {
            new() { kind = "Box", position = [-6, 0, 0], size = [8, 1, 0.4f], solid = true },
            new() { kind = "Box", position = [6, 0, 0], size = [8, 1, 0.4f], solid = true },
            new() { kind = kind, position = [0, 0, 0], size = [4, 3, 0.4f], solid = true },
        };
        MapProps.Build(world, props);
        world.Navigation.Grid.Bounds = (new Vector2(-10, -5), new Vector2(10, 5));
        world.Step(1f / 60f);
        world.Navigation.Bake();
        var path = new NavPath();
        bool through = world.Navigation.FindPath(new Vector3(0, 0, -3), new Vector3(0, 0, 3), path) && path.Length < 7f;
        return (world.Navigation.Grid, through);
    }

    [Fact]
    public void A_torii_is_walked_through_between_its_posts_while_its_posts_stand_in_the_way()
    {
        var (grid, through) = Gap("Torii");
        Assert.True(through, "no straight way through the torii");
        var (x, z) = grid.CellOf(new Vector3(4 * 0.38f, 0, 0));
        Assert.True(grid.IsBlocked(x, z), "the torii's post does not stand in the way");

        // A solid piece of the same size closes the gap.
        Assert.False(Gap("Box").Through);
    }

    [Fact]
    public void Every_scenery_kind_is_built_with_something_to_draw()
    {
        var world = new World();
        var props = MapProps.Kinds.Select(k => new MapProp { kind = k, size = [1, 2, 1] }).ToList();
        MapProps.Build(world, props);
        var scenery = world.FindObject("Scenery")!;
        Assert.Equal(props.Count, scenery.Transform.ChildCount);
        Assert.All(Enumerable.Range(0, props.Count), i =>
            Assert.NotNull(scenery.Transform.GetChild(i).SceneObject.GetComponentInChildren<BusyMart.Engine.Rendering.ShapeRenderer>()));
    }
}
