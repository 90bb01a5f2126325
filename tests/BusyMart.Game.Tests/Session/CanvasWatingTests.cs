/*
 * Checks the loading cover, whose bar fills with simulated time, and that each mart's scene is
 * registered and the last one opens with such a cover in it.
 */
using BusyMart.Engine.Core;
using BusyMart.Maps;
using BusyMart.Screens.Loading;

namespace BusyMart.Game.Tests.Session;

public class CanvasWatingTests
{
    [Fact]
    public void Fake_waiting_fills_the_bar_to_exactly_one_after_its_time_and_hide_takes_the_cover_down()
    {
        var world = new World(new WorldOptions { RethrowHookExceptions = true });
        var cover = CanvasWating.Create(world, "Map01");
        cover.Hide();
        cover.FakeWaiting(2f);
        Assert.True(cover.SceneObject.ActiveSelf);
        world.RunFor(1.0, 1f / 60f);
        Assert.InRange(cover.imgProgress!.fillAmount, 0.4f, 0.6f);
        // Together with the first second this makes 2.05 s, just past the 2 s asked for, so the
        // bar must stop at 1 and not run over.
        world.RunFor(1.05, 1f / 60f);
        Assert.Equal(1f, cover.imgProgress.fillAmount);
        cover.Hide();
        Assert.False(cover.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Every_mart_has_a_scene_to_open()
    {
        var world = new World(new WorldOptions { RethrowHookExceptions = true });
        MapPlaceholderScenes.Register(world);
        for (int id = 1; id <= 7; id++) Assert.True(world.Scenes.IsRegistered($"Map0{id}"));
        world.Scenes.Load("Map07");
        world.StepUntil(() => world.ActiveScene.Name == "Map07" && world.ActiveScene.IsLoaded, "Map07 to open", maxSeconds: 2);
        Assert.NotNull(world.FindFirst<CanvasWating>());
    }
}
