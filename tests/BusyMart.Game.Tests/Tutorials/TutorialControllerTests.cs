using BusyMart.Tutorials;
using BusyMart.Maps;
using BusyMart.Data;
using BusyMart.Engine.Input;
using BusyMart.Game.Tests.Support;
using BusyMart.Locations;
using BusyMart.Screens.Rewards;
using ZamSdk.UI;

namespace BusyMart.Game.Tests.Tutorials;

/// <summary>
/// The first-play tutorial on the small test mart, its places named as a mart's file names them:
/// the restart rule, the jumps from step 6 and step 11, which overlay shows, and the mart once
/// every tutorial is done.
/// </summary>
public class TutorialControllerTests
{
    private const int Steps = 14;

    /// <summary>The test mart with a first-play tutorial over its cheese, pizza and tables; the counters stored before it opens.</summary>
    private static MapSessionBed Open(int index, int upgrade = 0, int booster = 0, int reward = 0)
    {
        var content = MapSessionBed.LoadTestMap();
        content.config.reward = reward;
        content.tutorial = new MapTutorial
        {
            maxTutorial = Steps - 1,
            goChecks = ["Material_1_Cheese", "Machine_1_Pizza", "Table_1", "Table_2"],
            goCheckTut3 = ["Material_1_Cheese"],
            tableTut7 = "Table_1",
            locationBuild12 = "Build_Table_2",
            goTutUpgrade = "Table_2",
            goTutBooster = "Machine_2_Cola",
            goTurns = Enumerable.Range(0, Steps).Select(i => new MapTutorialPointer { at = i is 3 or Steps - 1 ? "" : "Table_1", text = "TUT_STEP_" + i }).ToList(),
        };
        var bed = new MapSessionBed(content);
        bed.World.Prefs.SetInt(TutorialController.KEY_TUT_INDEX, index);
        bed.World.Prefs.SetInt(TutorialController.KEY_TUT_UPGRADE, upgrade);
        bed.World.Prefs.SetInt(TutorialController.KEY_TUT_BOOSTER, booster);
        bed.OpenReady();
        return bed;
    }

    private static TutorialController Controller(MapSessionBed bed) =>
        bed.World.Singleton<TutorialController>() ?? throw new InvalidOperationException("No tutorial controller.");

    /// <summary>Puts the tutorial at <paramref name="step"/> as if it had got there: only that step's pointer up.</summary>
    private static void AtStep(TutorialController tut, int step)
    {
        foreach (var pointer in tut.goTurns) pointer?.SetActive(false);
        tut.currentTutorial = step;
        tut.ShowTutorial(step);
    }

    private static bool PointerShown(TutorialController tut, int step) => tut.goTurns[step] is { ActiveSelf: true };

    [Theory]
    [InlineData(9, 3)]  // quitting while serving: carried items are gone, so fetching starts again
    [InlineData(4, 3)]
    [InlineData(10, 3)]
    [InlineData(3, 3)]
    [InlineData(2, 2)]
    [InlineData(11, 11)]
    public void A_restart_resumes_at_the_step_the_stored_one_allows_and_shows_its_pointer(int stored, int resumed)
    {
        using var bed = Open(stored);
        var tut = Controller(bed);

        Assert.Equal(resumed, tut.currentTutorial);
        Assert.True(PointerShown(tut, resumed));
        Assert.Single(tut.goTurns, p => p is { ActiveSelf: true });
        // Fetching again: every source's arrow is back.
        if (resumed == 3) Assert.All(tut.goTurnTut3, a => Assert.True(a!.ActiveInHierarchy));
    }

    [Theory]
    [InlineData(false, false, 7)]
    [InlineData(true, false, 8)]
    [InlineData(true, true, 9)]
    public void Taking_the_product_moves_on_by_the_state_of_the_tutorial_table(bool built, bool ordering, int next)
    {
        using var bed = Open(0);
        var tut = Controller(bed);
        tut.tableTut7!.SceneObject.SetActive(built);
        tut.tableTut7.taskWorks = ordering ? [new TaskWork { idItem = ItemType.PIZZA, quantity = 2 }] : null;
        AtStep(tut, 6);

        tut.NextTutorial();

        Assert.Equal(next, tut.currentTutorial);
        Assert.True(PointerShown(tut, next));
        Assert.Single(tut.goTurns, p => p is { ActiveSelf: true });
        Assert.Equal(next, bed.World.Prefs.GetInt(TutorialController.KEY_TUT_INDEX));
        Assert.Contains(bed.Camera.zoomConfigs, v => v.isZoomIn && v.trans == tut.tableTut7.Transform && v.timeDelay == TutorialController.TableVisitTime);
    }

    [Theory]
    [InlineData(false, 199, 11)] // not enough yet: the player earns on
    [InlineData(false, 200, 12)] // the plot's price in hand: straight on to building it
    [InlineData(true, 0, 13)]    // the plot already built: the tutorial is through
    public void Taking_the_money_moves_on_to_earning_or_at_once_past_it(bool plotBuilt, int money, int next)
    {
        using var bed = Open(0);
        var tut = Controller(bed);
        var plot = tut.locationBuild12!;
        plot.SceneObject.SetActive(!plotBuilt);
        plot.goResult!.SetActive(plotBuilt);
        plot.money = 200;
        bed.User.money = money;
        AtStep(tut, 10);

        tut.NextTutorial();

        Assert.Equal(next, tut.currentTutorial);
        Assert.True(PointerShown(tut, next));
        Assert.Single(tut.goTurns, p => p is { ActiveSelf: true });
    }

    [Theory]
    [InlineData(0, 0, true, true, 0)]   // the upgrade overlay comes first
    [InlineData(3, 0, true, true, 3)]   // upgrades learnt, the booster not: only the booster offer
    [InlineData(3, 0, true, false, -1)] // its place not open yet: nothing
    [InlineData(3, 1, true, true, -1)]  // both learnt: nothing
    [InlineData(0, 0, false, true, 3)]  // upgrades not due yet: the booster offer may come first
    public void The_overlay_check_shows_the_panel_that_is_due(int upgrade, int booster, bool upgradeOpen, bool boosterOpen, int panel)
    {
        using var bed = Open(Steps - 1, upgrade, booster);
        var tut = Controller(bed);
        tut.goTutCanvas!.SetActive(false);
        tut.goTutUpgrade!.SetActive(upgradeOpen);
        tut.goTutBooster!.SetActive(boosterOpen);

        tut.CheckTutUpgrade();

        Assert.Equal(panel >= 0, tut.IsOverlayShown);
        for (int i = 0; i < tut.goTutUIs.Count; i++) Assert.Equal(i == panel && panel >= 0, tut.goTutUIs[i]!.ActiveSelf);
        // The HUD's upgrade button waits hidden until the upgrade overlay has been through.
        if (upgrade < tut.tutUpgradeMax) Assert.Equal(upgradeOpen, bed.Hud.goBtUpgrade!.ActiveSelf);
    }

    [Fact]
    public void The_booster_offer_grants_a_minute_of_fast_machines_and_is_not_offered_again()
    {
        using var bed = Open(Steps, 3, 0);
        var tut = Controller(bed);
        tut.goTutBooster!.SetActive(true);
        tut.CheckTutUpgrade();

        tut.BtTutBooster_0Click();

        Assert.False(tut.IsOverlayShown);
        Assert.Equal(1, bed.World.Prefs.GetInt(TutorialController.KEY_TUT_BOOSTER));
        Assert.True(bed.Hud.IsBoosterActive(BoosterCode.BOOSTER_SPEED_MACHINE));
        tut.CheckTutUpgrade();
        Assert.False(tut.IsOverlayShown);
    }

    [Theory]
    [InlineData(Steps, 3, 1, true)]   // every counter complete: the mart runs without a tutorial
    [InlineData(Steps, 3, 0, false)]  // the booster still to come
    [InlineData(Steps, 2, 1, false)]  // the last upgrade panel still to come
    [InlineData(Steps - 1, 3, 1, false)] // the first-play part not through
    public void A_restart_after_everything_is_learnt_removes_the_tutorial(int index, int upgrade, int booster, bool removed)
    {
        using var bed = Open(index, upgrade, booster, reward: 50);
        var session = bed.Session;

        Assert.Equal(removed, session.Tutorial == null);
        Assert.Equal(removed, bed.World.Singleton<TutorialController>() == null);
        // Without a tutorial the welcome gift is offered; with one it is held back.
        Assert.Equal(removed, bed.World.Singleton<ZamLayerController>()!.IsLayerExisted(LGift.Key));
        // Pointers go once the first-play part is through, whatever else is left.
        if (!removed && index > Steps - 1) Assert.Empty(Controller(bed).goTurns);

        // Order sizes: 4 in all only while a tutorial is at step 9 or before.
        session.productItems.Clear();
        session.Orders.AddProduct(ItemType.PIZZA);
        session._itemConfig.sMin = 3;
        session._itemConfig.sMax = 3;
        Assert.Equal(6, session.Orders.Compose(2, false).Sum(l => l.quantity));
        if (!removed)
        {
            Controller(bed).currentTutorial = 9;
            Assert.Equal(4, session.Orders.Compose(2, false).Sum(l => l.quantity));
        }
    }

    [Fact]
    public void Visiting_every_listed_source_clears_the_fetching_step_and_only_listed_plots_count_as_its_builds()
    {
        using var bed = Open(3);
        var tut = Controller(bed);
        var cheese = tut.goCheckTut3[0]!;

        Assert.False(tut.CheckTut3(bed.Session._locations[1].SceneObject)); // not a listed source: its arrow stays
        Assert.True(tut.goTurnTut3[0]!.ActiveSelf);
        Assert.True(tut.CheckTut3(cheese));
        Assert.False(tut.goTurnTut3[0]!.ActiveSelf);
        Assert.True(tut.IsContainCheck(bed.Session._locations[3].SceneObject)); // Table_1 is a tutorial build
        Assert.False(tut.IsContainCheck(bed.Session._locations[5].SceneObject));
    }

    [Fact]
    public void The_closing_step_finishes_the_first_play_part_so_the_next_opening_can_let_the_tutorial_go()
    {
        using (var bed = Open(Steps - 1, upgrade: 3, booster: 1))
        {
            var tut = Controller(bed);
            Assert.True(tut.IsRunning);
            bed.Bed.Run(TutorialController.LastStepShowTime + 0.5);
            Assert.Equal(Steps, tut.currentTutorial);
            Assert.False(tut.IsRunning);
            Assert.Equal(Steps, bed.World.Prefs.GetInt(TutorialController.KEY_TUT_INDEX));
        }
        // The stored step is now past the last one: with the overlays done the mart opens without a tutorial.
        using var again = Open(Steps, upgrade: 3, booster: 1);
        Assert.Null(again.World.Singleton<TutorialController>());
    }

    [Fact]
    public void The_closing_step_says_its_line_for_a_few_seconds_and_an_arrowed_step_keeps_it()
    {
        using var bed = Open(Steps - 1);
        var hud = bed.World.Singleton<TutorialController>()!.goTurns[Steps - 1]!.GetComponent<TutorialPointer>()!.hud!;
        Assert.True(hud.goBanner!.ActiveSelf);
        Assert.Equal("Well done! Keep serving and grow your mart", hud.txtLine!.text); // through the language table

        bed.Bed.Run(MapTutorialScene.LastLineSeconds + 0.5);
        Assert.False(hud.goBanner.ActiveSelf);

        var tut = Controller(bed);
        AtStep(tut, 9);
        bed.Bed.Run(MapTutorialScene.LastLineSeconds + 0.5);
        Assert.True(hud.goBanner.ActiveSelf);
        Assert.Equal("Serve the hot chocolate", hud.txtLine.text);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)] // past the first step the player has walked already
    public void The_drag_hint_shows_on_the_first_step_and_goes_when_the_player_first_walks_by_the_keys(int step, bool shown)
    {
        using var bed = Open(step);
        var hint = Controller(bed).goTutDrag!;
        Assert.Equal(shown, hint.ActiveSelf);
        bed.Bed.Run(1);
        Assert.Equal(shown, hint.ActiveSelf); // standing still, it stays

        bed.World.Input.SetKey(Key.W, true);
        bed.Bed.Run(0.5);
        bed.World.Input.SetKey(Key.W, false);

        Assert.False(hint.ActiveSelf);
        Controller(bed).ShowTutDrag();
        bed.Bed.Run(0.5);
        Assert.False(hint.ActiveSelf); // once walked, it does not come back
    }

    [Fact]
    public void A_pointer_shown_in_the_middle_of_a_frame_has_its_arrow_over_its_place_at_once()
    {
        using var bed = Open(0);
        var tut = Controller(bed);
        tut.tableTut7!.SceneObject.SetActive(true);
        AtStep(tut, 8);

        tut.NextTutorial(); // a table starts its order: step 9, no frame stepped since
        var pointer = tut.goTurns[9]!.GetComponent<TutorialPointer>()!;
        var arrow = pointer.imgArrow!;

        Assert.True(arrow.SceneObject.ActiveInHierarchy);
        var camera = bed.World.Renderables.MainCamera!;
        var table = camera.WorldToScreenPoint(tut.tableTut7!.Transform.Position, bed.World.Screen.Width, bed.World.Screen.Height);
        var rect = arrow.RectTransform.GetScreenRect();
        // Straight above the table, its tip no lower than the table itself.
        Assert.InRange(table.X, rect.X, rect.XMax);
        Assert.True(rect.YMax <= table.Y, $"arrow {rect} over table at {table}");
    }
}
