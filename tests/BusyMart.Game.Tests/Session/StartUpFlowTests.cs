using BusyMart.App;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Game.Tests.Services.Net;
using BusyMart.Session;
using ZamSdk;

namespace BusyMart.Game.Tests.Session;

/// <summary>The whole start: start scene, profile, configuration, ads, then the mart. Static services, so one at a time.</summary>
[Collection(StaticServicesCollection.Name)]
public class StartUpFlowTests : IDisposable
{
    private const float Dt = 1f / 30f;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bm-start-" + Guid.NewGuid().ToString("N"));

    public StartUpFlowTests()
    {
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        ZamGameConfig.instance = null;
        Directory.Delete(_dir, recursive: true);
    }

    private (World World, double Seconds) StartGame()
    {
        var world = new World(new WorldOptions { DataDirectory = _dir });
        GameApp.Install(world);
        Assert.True(GameApp.Open(world, null));
        double t = 0;
        while (t < 20 && !(world.ActiveScene.Name.StartsWith("Map", StringComparison.Ordinal) && world.ActiveScene.IsLoaded))
        {
            world.Step(Dt);
            t += Dt;
        }
        return (world, t);
    }

    private static UserData UserOf(World world)
    {
        using var current = world.MakeCurrent();
        return DatabaseController._user!;
    }

    [Fact]
    public void A_new_player_sees_the_start_scene_for_at_least_three_seconds_and_lands_on_the_first_mart()
    {
        var (world, seconds) = StartGame();
        Assert.Equal("Map01", world.ActiveScene.Name);
        Assert.InRange(seconds, 3.0, 10.0);
        Assert.Equal("Map01", UserOf(world).currentMart);
        Assert.NotNull(world.Singletons.Get<DatabaseController>()); // kept across the load
        world.Quit();
        Assert.Contains("\"currentMart\":\"Map01\"", File.ReadAllText(Path.Combine(_dir, "user.rest")));
    }

    [Fact]
    public void A_profile_naming_another_mart_opens_it_directly()
    {
        File.WriteAllText(Path.Combine(_dir, "user.rest"), "{\"money\":120,\"currentMart\":\"Map03\"}");
        var (world, _) = StartGame();
        Assert.Equal("Map03", world.ActiveScene.Name);
        Assert.Equal(120, UserOf(world).money);
    }

    [Fact]
    public void A_profile_naming_a_mart_this_build_does_not_have_lands_on_the_first_mart()
    {
        File.WriteAllText(Path.Combine(_dir, "user.rest"), "{\"currentMart\":\"Map99\"}");
        var (world, _) = StartGame();
        Assert.Equal("Map01", world.ActiveScene.Name);
        Assert.Equal("Map01", UserOf(world).currentMart);
    }

    [Fact]
    public void A_damaged_profile_never_stops_the_start_and_is_kept_aside()
    {
        File.WriteAllText(Path.Combine(_dir, "user.rest"), "{\"money\":5,\"currentMart\":\"Ma");
        var (world, _) = StartGame();
        Assert.Equal("Map01", world.ActiveScene.Name);
        Assert.Single(Directory.GetFiles(_dir, "user.rest.corrupt-*"));
        Assert.Equal(0, UserOf(world).money);
    }
}
