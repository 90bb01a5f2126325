using BusyMart.Tutorials;
using BusyMart.Maps;
using BusyMart.Game.Tests.Support;

namespace BusyMart.Game.Tests.Tutorials;

/// <summary>The back-to-mart tutorial on the small test mart: its two panels, its stored counter and a marts screen closed under it.</summary>
public class TutorialMap2ControllerTests
{
    private static MapSessionBed Open(int stored)
    {
        var content = MapSessionBed.LoadTestMap();
        content.tutorialBackMart = new MapTutorialBackMart { goTutBackMap = "LineUp_1" }; // open from the start
        var bed = new MapSessionBed(content);
        bed.World.Prefs.SetInt(TutorialMap2Controller.KEY_TUT_MAP2_INDEX, stored);
        bed.OpenReady();
        return bed;
    }

    private static bool PanelShown(TutorialMap2Controller tut, int panel) =>
        tut.goTutCanvas!.ActiveSelf && tut.goTutUIs[panel]!.ActiveSelf && tut.goTutUIs.Count(p => p!.ActiveSelf) == 1;

    [Fact]
    public void The_overlay_leads_to_the_marts_screen_and_a_closed_screen_still_moves_the_counter_on()
    {
        using var bed = Open(0);
        var tut = bed.World.Singleton<TutorialMap2Controller>()!;
        Assert.True(PanelShown(tut, 0)); // shown as the mart opens
        int overHud = tut.tutCanvas!.sortingOrder;
        Assert.True(overHud > bed.Hud.canvas.sortingOrder);

        tut.BtTutBackMap_0Click();
        Assert.True(PanelShown(tut, 1));
        Assert.NotNull(tut.lMart);
        Assert.True(tut.lMart!.SceneObject.ActiveInHierarchy);
        Assert.True(tut.tutCanvas.sortingOrder > tut.lMart.canvas.sortingOrder); // over the screen it points into
        Assert.Equal(1, bed.World.Prefs.GetInt(TutorialMap2Controller.KEY_TUT_MAP2_INDEX));

        // The screen goes before the second press: the press still ends the tutorial, and stays here.
        bed.World.Destroy(tut.lMart.SceneObject);
        bed.Bed.Run(0.1);
        tut.BtTutBackMap_1Click();
        Assert.False(tut.goTutCanvas!.ActiveSelf);
        Assert.Equal(2, bed.World.Prefs.GetInt(TutorialMap2Controller.KEY_TUT_MAP2_INDEX));
        Assert.Equal(MapSessionBed.Scene, bed.World.ActiveScene.Name);
    }

    [Theory]
    [InlineData(1, true)]  // the marts screen was reached, the way back not: the overlay starts over with its first panel
    [InlineData(2, false)] // through: the controller removes itself
    public void A_restart_shows_the_overlay_until_the_way_back_was_taken(int stored, bool shown)
    {
        using var bed = Open(stored);
        var tut = bed.World.Singleton<TutorialMap2Controller>();

        Assert.Equal(shown, tut != null);
        if (tut != null) Assert.True(PanelShown(tut, 0));
        Assert.Equal(shown, bed.World.Services.Find<ITutorialGuide>() != null);
    }
}
