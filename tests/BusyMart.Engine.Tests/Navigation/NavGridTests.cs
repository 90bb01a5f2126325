using System.Numerics;
using BusyMart.Engine.Physics;

namespace BusyMart.Engine.Tests.Navigation;

public class NavGridTests
{
    // A 2 x 2 m box at the origin grows by the agent radius (0.35) plus half a cell diagonal.
    [Theory]
    [InlineData("solid", 0f, 0f, true)]
    [InlineData("solid", 1.3f, 0f, true)]    // inside the grown edge
    [InlineData("solid", 1.8f, 0f, false)]   // beyond it
    [InlineData("solid", 1.45f, 1.45f, false)] // grown corners are round, not square
    [InlineData("trigger", 0f, 0f, false)]
    [InlineData("floor", 0f, 0f, false)]
    [InlineData("overhead", 0f, 0f, false)]
    [InlineData("turned", 1.2f, -1.2f, true)] // along the long side of a box turned 45 degrees (x towards -z)
    [InlineData("turned", 1.2f, 1.2f, false)] // inside its square bounds, but away from the box
    public void Bake_blocks_only_solids_standing_on_the_floor(string kind, float x, float z, bool blocked)
    {
        var world = NavScene.New();
        var box = kind == "turned" ? NavScene.Box(world, 0, 0, 4f, 0.4f, 45f) : NavScene.Box(world, 0, 0, 2f, 2f);
        switch (kind)
        {
            case "trigger": box.isTrigger = true; break;
            case "floor": box.Transform.Position = new Vector3(0, -0.5f, 0); break;
            case "overhead": box.Transform.Position = new Vector3(0, 3f, 0); break;
        }

        world.Navigation.Bake();

        Assert.Equal(blocked, !world.Navigation.Grid.IsWalkable(new Vector3(x, 0, z)));
    }

    [Fact]
    public void A_collider_on_an_agent_is_not_an_obstacle()
    {
        var world = NavScene.New();
        var agent = NavScene.Agent(world, 2, 2);
        agent.SceneObject.AddComponent<CapsuleCollider>();

        world.Navigation.Bake();

        Assert.True(world.Navigation.Grid.IsWalkable(new Vector3(2, 0, 2)));
    }

    [Fact]
    public void Bounds_default_to_the_solids_plus_a_margin()
    {
        var world = new BusyMart.Engine.Core.World(new BusyMart.Engine.Core.WorldOptions { RethrowHookExceptions = true });
        NavScene.Box(world, 20, 30, 2, 2);
        NavScene.Box(world, -4, -6, 2, 2);

        world.Navigation.Bake();

        var g = world.Navigation.Grid;
        Assert.Equal(-5f - g.Margin, g.Origin.X, 3);
        Assert.Equal(-7f - g.Margin, g.Origin.Z, 3);
        Assert.InRange(g.Width * g.CellSize, 26f + 2 * g.Margin, 26f + 2 * g.Margin + g.CellSize);
        Assert.InRange(g.Depth * g.CellSize, 38f + 2 * g.Margin, 38f + 2 * g.Margin + g.CellSize);
    }
}
