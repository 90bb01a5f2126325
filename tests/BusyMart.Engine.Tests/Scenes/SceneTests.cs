/*
 * Checks scene loading from request to opening: builders are registered by name, Load returns an
 * operation at once, and later steps carry it out. Objects of the old scene are destroyed unless
 * they were marked to be kept, and those of the new one get their hooks only when it opens. The
 * operation's IsDone and Error tell how it went.
 */
using System.Collections;
using BusyMart.Engine.Core;
using BusyMart.Engine.Routines;

namespace BusyMart.Engine.Tests.Scenes;

public class SceneTests
{
    /// <summary>
    /// Its Id tells which scene's builder made the object.
    /// </summary>
    private sealed class Marker : Component
    {
        public string Id = "";
    }

    private sealed class Loader : Component
    {
        public readonly List<string> Log = new();

        /// <summary>
        /// Needs a host that outlives the load, since a routine ends with its object. The first
        /// entry shows that Load only files a request.
        /// </summary>
        public IEnumerator LoadAndReport(string name)
        {
            var op = World.Scenes.Load(name);
            Log.Add($"requested {op.IsDone}");
            yield return op;
            Log.Add($"loaded {World.ActiveScene.Name} {op.IsDone}");
        }
    }

    /// <summary>
    /// A is built in one call, while B uses an iterator and so takes several frames to build.
    /// </summary>
    private static void RegisterTwo(World world)
    {
        world.Scenes.Register("A", scene => world.CreateObject("a-root").AddComponent<Marker>().Id = "A");
        world.Scenes.Register("B", BuildB);

        IEnumerator BuildB(Scene scene)
        {
            // Spread over frames: one object per frame.
            for (int i = 0; i < 3; i++)
            {
                world.CreateObject($"b{i}").AddComponent<Marker>().Id = "B";
                yield return null;
            }
        }
    }

    [Fact]
    public void A_load_replaces_the_scene_and_keeps_the_kept_objects()
    {
        var world = TestWorld.New();
        RegisterTwo(world);
        var keeper = world.CreateObject("keeper");
        var loader = keeper.AddComponent<Loader>();
        // Marked before the first load, since otherwise the loader and its routine would go with
        // the starting scene.
        world.KeepAcrossLoads(keeper);
        world.Scenes.Load("A");
        world.StepUntil(() => world.ActiveScene.Name == "A" && world.ActiveScene.IsLoaded, "scene A", maxSeconds: 1);
        var a = world.FindFirst<Marker>()!;
        Assert.Equal("A", a.Id);

        loader.StartRoutine(loader.LoadAndReport("B"));
        world.StepUntil(() => loader.Log.Count == 2, "scene B loaded", maxSeconds: 2);

        Assert.Equal(new[] { "requested False", "loaded B True" }, loader.Log);
        Assert.True(a.SceneObject.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        var markers = new List<Marker>();
        world.FindAll(markers);
        Assert.Equal(3, markers.Count);
        Assert.All(markers, m => Assert.Equal("B", m.Id));
        Assert.Same(loader, world.FindFirst<Loader>());
    }

    /// <summary>
    /// The builder yields twice, so after two steps the object exists but has logged nothing.
    /// Opening the scene brings Awake and OnEnable, and Start follows in the next step.
    /// </summary>
    [Fact]
    public void Objects_of_a_scene_being_built_get_their_hooks_only_when_it_opens()
    {
        var world = TestWorld.New();
        Recorder? rec = null;
        world.Scenes.Register("S", Build);
        IEnumerator Build(Scene scene)
        {
            rec = world.CreateObject("r").AddComponent<Recorder>();
            yield return null;
            yield return null;
        }

        var op = world.Scenes.Load("S");
        world.Step(2, TestWorld.Dt);
        Assert.NotNull(rec);
        Assert.Empty(rec!.Log);
        Assert.False(op.IsDone);
        world.StepUntil(() => op.IsDone, "load done", maxSeconds: 1);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, rec.Log);
        world.Step(TestWorld.Dt);
        Assert.Contains("r.Start", rec.Log);
    }

    /// <summary>
    /// Failure is reported through Error and not as an exception. IsDone is true here too, so it
    /// means finished, not succeeded.
    /// </summary>
    [Fact]
    public void Loading_an_unknown_scene_fails_without_touching_the_current_one()
    {
        var world = TestWorld.New();
        var obj = world.CreateObject("stay");
        var op = world.Scenes.Load("Nowhere");
        world.Step(3, TestWorld.Dt);
        Assert.True(op.IsDone);
        Assert.NotNull(op.Error);
        Assert.False(obj.IsDestroyed);
    }
}
