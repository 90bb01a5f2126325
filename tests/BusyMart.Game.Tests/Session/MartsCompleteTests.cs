/*
 * Checks when the popup for finishing the last mart appears. OpenEveryPlot opens plots until none
 * is shown and reports whether the popup came too soon; Shown tells that popup from other uses of
 * LPopup. One test finishes the last mart, closes the popup and reopens the mart to see that it
 * stays away; the other finishes a mart that has a successor and expects nothing.
 */
using BusyMart.Game.Tests.Support;
using BusyMart.Maps;
using BusyMart.Session;
using BusyMart.Session.Map;
using ZamSdk.UI;

namespace BusyMart.Game.Tests.Session;

public class MartsCompleteTests
{
    private static MapContent Load(string scene) => MapContentFiles.Load(scene) ?? throw new InvalidOperationException($"{scene} does not load.");

    private static LPopup? Shown() => ZamLayerController.Instance?.GetLayer<LPopup>() is { } popup && MartsComplete.IsItsPopup(popup) ? popup : null;

    /// <summary>Opens every shown plot in map order, the way the last one opens when paid; true when the moment came before the last.</summary>
    private static bool OpenEveryPlot(MapSessionBed bed, GamePlayController session)
    {
        bool early = false;
        // The search starts again from the first plot after each opening, since an opening can
        // reveal others; FindIndex gives -1 when none is shown, which ends the loop.
        while (session._builds.FindIndex(b => b != null && b.SceneObject.ActiveSelf) is var next and >= 0)
        {
            // Checked before opening, so a popup brought by the last plot does not count as early.
            early |= Shown() != null;
            session._builds[next].BuildNewPosition();
            bed.World.Step(bed.Bed.Dt);
        }
        return early;
    }

    [Fact]
    public void Opening_the_last_location_of_the_last_mart_shows_the_moment_once_and_play_goes_on_there()
    {
        using var bed = new MapSessionBed(Load("Map07"));
        var session = bed.OpenReady();

        Assert.False(OpenEveryPlot(bed, session), "the moment came before the mart was finished");
        var popup = Assert.IsType<LPopup>(Shown());
        Assert.Equal(1, bed.World.Prefs.GetInt(MartsComplete.PrefKey));
        Assert.Contains(bed.Trace, t => t.StartsWith("sound:" + MartsComplete.Sound, StringComparison.Ordinal));

        popup.BtOkClickListener();
        bed.Bed.Run(1);
        Assert.Same(session, GamePlayController.Instance);
        Assert.Null(Shown());

        // Back in the finished mart later: it has been seen, so it does not come again.
        session = bed.OpenReady();
        bed.Bed.Run(1);
        Assert.True(MartsComplete.IsFinished(session));
        // The mart still counts as finished here, so it is the stored preference that holds the
        // popup back.
        Assert.False(MartsComplete.ShowIfDue(session));
        Assert.Null(Shown());
    }

    [Fact]
    public void A_mart_with_a_next_mart_is_not_the_end_even_with_every_location_open()
    {
        using var bed = new MapSessionBed(Load("Map06"));
        var session = bed.OpenReady();
        OpenEveryPlot(bed, session);
        // Shows that closed locations are not the reason IsFinished is false below.
        Assert.All(session._locations, l => Assert.True(l.SceneObject.ActiveSelf));
        Assert.False(MartsComplete.IsFinished(session));
        Assert.Null(Shown());
        Assert.Equal(0, bed.World.Prefs.GetInt(MartsComplete.PrefKey));
    }
}
