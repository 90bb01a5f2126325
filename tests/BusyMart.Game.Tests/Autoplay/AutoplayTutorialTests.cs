using BusyMart.Autoplay;
using BusyMart.Maps;
using BusyMart.Tutorials;
using BusyMart.Session;

namespace BusyMart.Game.Tests.Autoplay;

/// <summary>The scripted player on Map01 from a new profile, led by the first-play tutorial and pressing its overlays as a mouse does.</summary>
public class AutoplayTutorialTests
{
    [Fact]
    public void From_a_new_profile_it_follows_every_step_and_presses_through_the_upgrade_and_booster_overlays()
    {
        using var bed = new GameTestBed(seed: 1);
        AutoplayInput.Install(bed.World);
        bed.StartGame();
        bed.World.StepUntil(() => GamePlayController.Instance is { IsReady: true }, "the mart to be ready");
        var tutorial = bed.World.Singleton<TutorialController>()!;
        var reached = new List<int> { tutorial.currentTutorial };

        bed.World.StepUntil(() =>
        {
            if (tutorial.currentTutorial != reached[^1]) reached.Add(tutorial.currentTutorial);
            return tutorial.currentTutorialBooster == 1 && tutorial.currentTutorialUpgrade == 3;
        }, "the tutorial and both overlays to be through", 240, bed.Dt);

        // Every step in order, step 6 leading to 7 as the table is not built yet; the closing
        // line then finishes the first-play part (14).
        Assert.Equal(Enumerable.Range(0, 15), reached);
        Assert.Equal(14, bed.World.Prefs.GetInt(TutorialController.KEY_TUT_INDEX));
        Assert.Equal(3, bed.World.Prefs.GetInt(TutorialController.KEY_TUT_UPGRADE));
        Assert.Equal(1, bed.World.Prefs.GetInt(TutorialController.KEY_TUT_BOOSTER));
        Assert.False(tutorial.IsOverlayShown);
        // The closing line has gone by itself; the mart plays on without a pointer.
        bed.Run(MapTutorialScene.LastLineSeconds);
        var last = tutorial.goTurns[13]!.GetComponent<TutorialPointer>()!;
        Assert.False(last.hud!.goBanner!.ActiveSelf);
        // The free stack level of the tutorial was given to the first machine.
        Assert.Contains(GamePlayController.Instance!.upgradeDatas!, row => row.config.isMachine && row.data.stackLevel == 1);
    }
}
