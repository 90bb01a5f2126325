using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Session;

namespace BusyMart.Game.Tests.Session;

/// <summary>Two games in one process: each one's code works on its own world, whichever world is current.</summary>
public class SideBySideMartsTests
{
    [Fact]
    public void Two_marts_played_side_by_side_keep_their_own_profile_scene_and_controllers()
    {
        using var a = new GameTestBed(dt: 1f / 30f);
        using var b = new GameTestBed(dt: 1f / 30f); // current from here on, as the last bed made
        File.WriteAllText(b.Data.File("user.rest"), "{\"money\":120,\"token\":0,\"currentMart\":\"Map02\",\"customizes\":[],\"marts\":[]}");
        a.StartGame();
        b.StartGame();
        for (int i = 0; i < 90; i++)
        {
            a.World.Step(a.Dt);
            b.World.Step(b.Dt);
        }

        var sessionA = a.World.Singleton<GamePlayController>();
        var sessionB = b.World.Singleton<GamePlayController>();
        Assert.NotNull(sessionA);
        Assert.NotNull(sessionB);
        Assert.NotSame(sessionA, sessionB);
        Assert.Equal(("Map01", "Map02"), (GamePlayController.SceneNameOf(a.World), GamePlayController.SceneNameOf(b.World)));
        Assert.NotSame(a.World.Singleton<DatabaseController>(), b.World.Singleton<DatabaseController>());

        // A's game code called between frames, with B current, still works on A's own profile.
        Assert.Same(b.World, World.CurrentOrNull);
        long moneyA = DatabaseController.UserOf(a.World)!.money;
        long moneyB = DatabaseController.UserOf(b.World)!.money;
        a.World.Singleton<DatabaseController>()!.UpdateMoney(500);
        Assert.Equal((moneyA + 500, moneyB), (sessionA.Money, sessionB.Money));
        Assert.Equal(moneyB, DatabaseController._user!.money); // the facade answers for the current world
        Assert.Equal("Map02", GamePlayController.sceneName);

        // Each quit writes its own profile into its own folder.
        a.World.Quit();
        b.World.Quit();
        Assert.Contains($"\"money\":{moneyA + 500},", File.ReadAllText(a.Data.File("user.rest")));
        Assert.Contains("\"currentMart\":\"Map01\"", File.ReadAllText(a.Data.File("user.rest")));
        Assert.Contains($"\"money\":{moneyB},", File.ReadAllText(b.Data.File("user.rest")));
        Assert.Contains("\"currentMart\":\"Map02\"", File.ReadAllText(b.Data.File("user.rest")));
    }
}
