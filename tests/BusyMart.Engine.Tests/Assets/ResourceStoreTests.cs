/*
 * Checks how a world's resource store finds registered items by path and type, and that a
 * template's builder runs on demand and not again for later loads or copies.
 */
using BusyMart.Engine.Core;

namespace BusyMart.Engine.Tests.Assets;

public class ResourceStoreTests
{
    private sealed class Tagged : Component
    {
        public int built;
    }

    [Fact]
    public void Templates_are_built_once_on_first_use_and_copied_on_instantiate()
    {
        var world = TestWorld.New();
        int builds = 0;
        world.Resources.RegisterTemplate("Item/19PIZZA", t =>
        {
            builds++;
            t.AddComponent<Tagged>().built = builds;
        });
        world.Resources.Register("Data/prices", new[] { 1, 2, 3 });

        var template = world.Resources.Load<SceneObject>("Item/19PIZZA")!;
        Assert.True(template.IsTemplate);
        Assert.Equal("19PIZZA", template.Name);
        // The leading slash makes no difference, and the second load returns the object already
        // built.
        Assert.Same(template, world.Resources.Load<SceneObject>("/Item/19PIZZA"));
        var copy = world.Instantiate(template);
        Assert.False(copy.IsTemplate);
        Assert.Equal(1, builds);
        Assert.Equal(new[] { 1, 2, 3 }, world.Resources.Load<int[]>("Data/prices"));

        var paths = new List<string>();
        // "Data/prices" is registered too but lies outside "Item", so it must not be listed.
        world.Resources.ListPaths("Item", paths);
        Assert.Equal(new[] { "Item/19PIZZA" }, paths);
    }

    [Fact]
    public void Missing_or_mistyped_resources_give_null()
    {
        var world = TestWorld.New();
        world.Resources.Register("Data/name", "text");
        Assert.Null(world.Resources.Load<SceneObject>("Nothing/here"));
        // The path exists but holds a string, so asking for another type gives null, not a cast
        // exception.
        Assert.Null(world.Resources.Load<SceneObject>("Data/name"));
    }
}
