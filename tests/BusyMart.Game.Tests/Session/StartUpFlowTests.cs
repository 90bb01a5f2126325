using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Session;

namespace BusyMart.Game.Tests.Session;

/// <summary>The whole start: start scene, profile, configuration, ads, then the mart.</summary>
public class StartUpFlowTests : IDisposable
{
    private readonly GameTestBed _bed = new(dt: 1f / 30f);

    public void Dispose() => _bed.Dispose();

    private (World World, double Seconds) StartGame() => (_bed.World, _bed.StartGame());

    [Fact]
    public void A_new_player_sees_the_start_scene_for_at_least_three_seconds_and_lands_on_the_first_mart()
    {
        var (world, seconds) = StartGame();
        Assert.Equal("Map01", world.ActiveScene.Name);
        Assert.InRange(seconds, 3.0, 10.0);
        Assert.Equal("Map01", DatabaseController._user!.currentMart);
        Assert.NotNull(world.Singletons.Get<DatabaseController>()); // kept across the load
        world.Quit();
        Assert.Contains("\"currentMart\":\"Map01\"", File.ReadAllText(_bed.Data.File("user.rest")));
    }

    [Fact]
    public void A_profile_naming_another_mart_opens_it_directly()
    {
        File.WriteAllText(_bed.Data.File("user.rest"), "{\"money\":120,\"currentMart\":\"Map03\"}");
        var (world, _) = StartGame();
        Assert.Equal("Map03", world.ActiveScene.Name);
        Assert.Equal(120, DatabaseController._user!.money);
    }

    [Fact]
    public void A_profile_naming_a_mart_this_build_does_not_have_lands_on_the_first_mart()
    {
        File.WriteAllText(_bed.Data.File("user.rest"), "{\"currentMart\":\"Map99\"}");
        var (world, _) = StartGame();
        Assert.Equal("Map01", world.ActiveScene.Name);
        Assert.Equal("Map01", DatabaseController._user!.currentMart);
    }

    [Fact]
    public void A_damaged_profile_never_stops_the_start_and_is_kept_aside()
    {
        File.WriteAllText(_bed.Data.File("user.rest"), "{\"money\":5,\"currentMart\":\"Ma");
        var (world, _) = StartGame();
        Assert.Equal("Map01", world.ActiveScene.Name);
        Assert.Single(Directory.GetFiles(_bed.Data.Path, "user.rest.corrupt-*"));
        Assert.Equal(0, DatabaseController._user!.money);
    }
}
