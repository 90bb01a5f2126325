using BusyMart.Engine.Core;

namespace BusyMart.Engine.Tests.Core;

public class SingletonRegistryTests
{
    private sealed class Controller : Component
    {
        protected override void Awake()
        {
            if (!World.Singletons.TryRegister(this))
            {
                Destroy(SceneObject);
                return;
            }
            World.KeepAcrossLoads(SceneObject);
        }

        protected override void OnDestroy() => World.Singletons.Unregister(this);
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
        world.FindAll(all);
        Assert.Equal(new[] { first }, all);
    }

    [Fact]
    public void Without_a_registration_the_first_one_in_the_loaded_scenes_is_found()
    {
        var world = TestWorld.New();
        Assert.Null(world.Singletons.Get<Recorder>());
        var r = world.CreateObject("r").AddComponent<Recorder>();
        Assert.Same(r, world.Singletons.Get<Recorder>());
    }
}
