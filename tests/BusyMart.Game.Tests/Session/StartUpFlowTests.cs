/*
 * Runs the start from the start scene to the first mart and checks which mart opens, how many
 * simulated seconds that takes and what the profile then holds. Saved profiles, deployment
 * settings and prefs are put in place before the game opens, because the start acts on them. Tests
 * of the profile go through StartGame, while the app-open theory steps the world itself to catch
 * the frame in which the mart becomes active. DatabaseController._user answers for the current
 * world, here the one this bed made.
 */
using BusyMart.App;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Platform;
using BusyMart.Session;
using ZamSdk;

namespace BusyMart.Game.Tests.Session;

/// <summary>The whole start: start scene, profile, configuration, ads, then the mart.</summary>
public class StartUpFlowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every theory row gets its
    /// own bed.
    /// </summary>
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
        Assert.Equal(0.09f, GameConfig.INTER_MAP1_PROGRESS_SHOW); // no remote value: the record's default, not 0.1
        // Quitting saves the profile, so the file is read only afterwards.
        world.Quit();
        Assert.Contains("\"currentMart\":\"Map01\"", File.ReadAllText(_bed.Data.File("user.rest")));
    }

    [Theory]
    [InlineData(true, 1, false)]  // developer: the app-open request succeeds at once
    [InlineData(false, 0, false)] // the first starts after installing never allow the ad
    [InlineData(false, 1, true)]  // allowed, but no ad loads: reported at once, the flag stays
    public void The_app_open_answer_is_handed_to_the_mart_as_soon_as_the_bar_is_full(bool developer, int openAdsCount, bool allowedButFailed)
    {
        var world = _bed.World;
        DeploymentSettings.Current = new DeploymentSettings { isDeveloper = developer, adSimulation = new AdSimulationSettings { enabled = true, loadFailRate = 1 } };
        world.Prefs.SetInt(ZamAdsSdk.OPEN_ADS_COUNT, openAdsCount);

        Assert.True(GameApp.Open(world, null));
        double seconds = 0;
        while (world.ActiveScene.Name != "Map01")
        {
            // Turns a start that hangs into a failure after 10 simulated seconds, about 300 steps
            // at 1/30 s.
            Assert.True(seconds < 10, "The start never opened the first mart.");
            world.Step(_bed.Dt);
            seconds += _bed.Dt;
        }

        Assert.InRange(seconds, 3.0, 3.5);
        // Must be read before the world runs on, since the mart clears the flag once it is ready.
        Assert.Equal(allowedButFailed, SceneStart.appOpenAllowShowButFail);
        _bed.Run(3);
        Assert.False(SceneStart.appOpenAllowShowButFail); // the mart acted on it once ready
    }

    [Fact]
    public void A_profile_naming_another_mart_opens_it_directly()
    {
        File.WriteAllText(_bed.Data.File("user.rest"), "{\"money\":120,\"token\":0,\"currentMart\":\"Map03\",\"customizes\":[],\"marts\":[]}");
        var (world, _) = StartGame();
        Assert.Equal("Map03", world.ActiveScene.Name);
        Assert.Equal(120, DatabaseController._user!.money);
    }

    [Fact]
    public void A_profile_naming_a_mart_this_build_does_not_have_lands_on_the_first_mart()
    {
        File.WriteAllText(_bed.Data.File("user.rest"), "{\"money\":0,\"token\":0,\"currentMart\":\"Map99\",\"customizes\":[],\"marts\":[]}");
        var (world, _) = StartGame();
        Assert.Equal("Map01", world.ActiveScene.Name);
        // The profile is corrected too, not just the scene that opened.
        Assert.Equal("Map01", DatabaseController._user!.currentMart);
    }

    [Fact]
    public void A_damaged_profile_never_stops_the_start_and_is_kept_aside()
    {
        File.WriteAllText(_bed.Data.File("user.rest"), "{\"money\":5,\"currentMart\":\"Ma");
        var (world, _) = StartGame();
        Assert.Equal("Map01", world.ActiveScene.Name);
        Assert.Single(Directory.GetFiles(_bed.Data.Path, "user.rest.corrupt-*"));
        // The cut-off text still held money 5, so 0 shows that nothing was salvaged from it.
        Assert.Equal(0, DatabaseController._user!.money);
    }
}
