/*
 * Covers how a world finds its one component of a type, either a SceneSingleton such as Controller
 * or a plain component that has to be searched for in the scenes. A search that finds nothing is
 * remembered, and the tests read SceneSearches to see whether a look-up walked the scene again.
 * Controller.Instance asks whichever world is current, so the tests that use it wrap each read in
 * MakeCurrent.
 */
using BusyMart.Engine.Core;

namespace BusyMart.Engine.Tests.Core;

public class SingletonRegistryTests
{
    /// <summary>
    /// Asks to be kept across loads, so the first instance is still alive when the next scene
    /// builds a duplicate.
    /// </summary>
    private sealed class Controller : SceneSingleton<Controller>
    {
        public Controller()
            : base(keepAcrossLoads: true)
        {
        }
    }

    /// <summary>
    /// Has no singleton base, so only a search of the scenes can find it.
    /// </summary>
    private class Service : Component
    {
    }

    private sealed class SpecialService : Service
    {
    }

    [Fact]
    public void A_second_instance_removes_itself_and_the_first_survives_scene_loads()
    {
        var world = TestWorld.New();
        world.Scenes.Register("Next", _ => world.CreateObject("dup").AddComponent<Controller>());
        var first = world.CreateObject("first").AddComponent<Controller>();

        world.Scenes.Load("Next");
        world.Step(3, TestWorld.Dt);

        Assert.Same(first, world.Singletons.Get<Controller>());
        var all = new List<Controller>();
        // Get would return the first instance even with the duplicate still present, so the
        // components themselves are listed as well.
        world.FindAll(all);
        Assert.Equal(new[] { first }, all);
    }

    [Fact]
    public void Two_worlds_side_by_side_each_see_only_their_own_instance()
    {
        var a = TestWorld.New();
        var b = TestWorld.New();
        var inA = a.CreateObject("a").AddComponent<Controller>();
        var inB = b.CreateObject("b").AddComponent<Controller>();

        using (a.MakeCurrent()) Assert.Same(inA, Controller.Instance);
        using (b.MakeCurrent()) Assert.Same(inB, Controller.Instance);
        Assert.Null(World.CurrentOrNull);
        // Each using ends with its statement, so no world is current here and Instance throws.
        // That differs from a current world without an instance, which gives null further down.
        Assert.Equal("Controller.Instance used with no world current", Assert.Throws<InvalidOperationException>(() => Controller.Instance).Message);

        // Destroying B's leaves A's in place.
        b.Destroy(inB.SceneObject);
        b.Step(TestWorld.Dt);
        using (b.MakeCurrent()) Assert.Null(Controller.Instance);
        using (a.MakeCurrent()) Assert.Same(inA, Controller.Instance);
    }

    [Fact]
    public void Without_a_registration_the_first_one_in_the_loaded_scenes_is_found()
    {
        var world = TestWorld.New();
        Assert.Null(world.Singletons.Get<Recorder>());
        var r = world.CreateObject("r").AddComponent<Recorder>();
        Assert.Same(r, world.Singletons.Get<Recorder>());
    }

    [Fact]
    public void A_miss_is_remembered_instead_of_walking_the_scene_on_every_look_up()
    {
        var world = TestWorld.New();
        for (int i = 0; i < 50; i++) world.CreateObject("filler " + i);

        // The first look-up walks the scene and the other nine are answered from the remembered
        // miss, which leaves the search count at 1.
        for (int i = 0; i < 10; i++) Assert.Null(world.Singletons.Get<Service>());

        Assert.Equal(1, world.Singletons.SceneSearches);
    }

    // Every way a component of the missed type can become findable, and what the look-up asks for.
    [Theory]
    [InlineData("added to an active object")]
    [InlineData("added disabled to an active object")]
    [InlineData("its object switched on")]
    [InlineData("its parent switched on while it is disabled")]
    [InlineData("copied from a template")]
    [InlineData("a derived type added")]
    [InlineData("built by a scene that loads")]
    public void A_remembered_miss_is_found_once_a_component_of_the_type_turns_up(string how)
    {
        var world = TestWorld.New();
        // Leaves a remembered miss behind, which each case below has to overturn.
        Assert.Null(world.Singletons.Get<Service>());

        Service expected;
        switch (how)
        {
            case "added to an active object":
                expected = world.CreateObject("s").AddComponent<Service>();
                break;
            case "added disabled to an active object":
                expected = world.CreateObject("s").AddComponent<Service>();
                // Being disabled does not hide a component from the look-up as long as its object
                // is active.
                expected.Enabled = false;
                break;
            case "its object switched on":
            {
                var o = world.CreateObject("s");
                o.SetActive(false);
                expected = o.AddComponent<Service>();
                // A component on an inactive object is not found. This look-up renews the miss
                // with the component already in place, so only switching the object on can end it.
                Assert.Null(world.Singletons.Get<Service>());
                o.SetActive(true);
                break;
            }
            case "its parent switched on while it is disabled":
            {
                var parent = world.CreateObject("parent");
                parent.SetActive(false);
                expected = world.CreateChild(parent, "s").AddComponent<Service>();
                expected.Enabled = false;
                // The component stays disabled throughout, so the miss has to end through the
                // parent's activation alone.
                Assert.Null(world.Singletons.Get<Service>());
                parent.SetActive(true);
                break;
            }
            case "copied from a template":
            {
                var template = world.CreateTemplate("template");
                template.AddComponent<Service>();
                // A component on a template does not count as found; only the copy made from it
                // does.
                Assert.Null(world.Singletons.Get<Service>());
                expected = world.Instantiate(template).GetComponent<Service>()!;
                break;
            }
            case "a derived type added":
                expected = world.CreateObject("s").AddComponent<SpecialService>();
                break;
            default:
            {
                Service? built = null;
                world.Scenes.Register("Next", _ => built = world.CreateObject("s").AddComponent<Service>());
                world.Scenes.Load("Next");
                world.Step(2, TestWorld.Dt);
                // The scene's builder runs during the steps, not at the Load call, so the variable
                // can be read only after them.
                expected = built!;
                break;
            }
        }

        Assert.Same(expected, world.Singletons.Get<Service>());
    }

    [Fact]
    public void A_scene_load_forgets_the_remembered_misses()
    {
        var world = TestWorld.New();
        world.Scenes.Register("Next", _ => { });
        Assert.Null(world.Singletons.Get<Service>());
        Assert.Null(world.Singletons.Get<Service>());
        Assert.Equal(1, world.Singletons.SceneSearches);

        world.Scenes.Load("Next");
        world.Step(2, TestWorld.Dt);
        Assert.Null(world.Singletons.Get<Service>());

        // One search before the load and one after it. The repeated look-up before the load added
        // none, and without the forgetting the count would have stayed at 1.
        Assert.Equal(2, world.Singletons.SceneSearches);
    }
}
