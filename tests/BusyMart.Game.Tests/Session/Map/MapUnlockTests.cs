using BusyMart.Data;
using BusyMart.Game.Tests.Support;
using BusyMart.Maps;
using BusyMart.Platform;
using ZamSdk;

namespace BusyMart.Game.Tests.Session.Map;

public class MapUnlockTests
{
    [Fact]
    public void Opening_a_table_brings_customers_then_the_camera_then_progress_sound_and_save_in_that_order()
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        session.UnlockLocation(session._builds[1]); // the pizza machine: pizza on the menu, 4 customers
        bed.Bed.Run(4); // the camera's visit ends
        bed.Trace.Clear();
        File.Delete(bed.SavePath); // so the trace shows when this unlock's save comes

        session.UnlockLocation(session._builds[3]); // Table_1: 4 more customers, zoom in over plots 4 and 5

        Assert.Equal(
            ["on:Customer4", "on:Customer5", "on:Customer6", "on:Customer7", $"sound:sfx_buildUnlocked progress:{3f / 8.5f:0.###} saved:False visits:in 1.5,in 1.5"],
            bed.Trace);
        Assert.Equal([bed.Content.locations[4].location.position, bed.Content.locations[5].location.position],
            bed.Camera.zoomConfigs.Select(v => new[] { v.trans!.Position.X, v.trans.Position.Y, v.trans.Position.Z }));
        Assert.True(session._locations[3].SceneObject.ActiveSelf);
        Assert.False(session._builds[3].SceneObject.ActiveSelf);
        Assert.True(session._builds[4].SceneObject.ActiveSelf && session._builds[5].SceneObject.ActiveSelf);
        Assert.Equal([ItemType.PIZZA], session.productItems);
        Assert.Equal(3, session.maxIndexUnlock);
        Assert.Equal(8, session.countCustomer);
        bed.World.Step(1f / 60f); // saves are written at the end of the frame
        Assert.True(File.Exists(bed.SavePath));
    }

    [Fact]
    public void A_plot_opens_once_and_reveals_only_plots_whose_location_is_still_closed()
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        session.UnlockLocation(session._builds[2]);
        session.UnlockLocation(session._builds[1]); // reveals plot 3
        session.UnlockLocation(session._builds[3]); // reveals 4 and 5
        session.UnlockLocation(session._builds[5]);
        float progress = session.progressMartCurrent;
        bed.Trace.Clear();

        session.UnlockLocation(session._builds[5]); // again: nothing happens
        Assert.Empty(bed.Trace);
        Assert.Equal(progress, session.progressMartCurrent);

        session.UnlockLocation(session._builds[4]); // would reveal 6 (the ad plot)
        Assert.True(session._builds[6].SceneObject.ActiveSelf);
        Assert.False(session._builds[5].SceneObject.ActiveSelf);
        Assert.Equal([ItemType.PIZZA, ItemType.COCACOLA], session.productItems.OrderByDescending(p => (int)p));
    }

    [Theory]
    [InlineData("Map01", 9, false, true)]
    [InlineData("Map01", 9, true, false)] // an interstitial was tried instead
    [InlineData("Map01", 1, false, false)]
    [InlineData("Map01", 15, false, false)]
    [InlineData("Map02", 1, false, true)]
    [InlineData("Map02", 15, false, true)]
    [InlineData("Map02", 30, false, true)]
    [InlineData("Map02", 1, true, false)]
    [InlineData("Map02", 9, false, false)]
    public void Some_openings_ask_for_a_store_rating_unless_an_interstitial_was_tried(string mart, int index, bool interstitial, bool asked)
    {
        using var bed = new MapSessionBed(MapContentFiles.Load(mart));
        var review = new CountingReview();
        var rating = bed.World.Singletons.Get<ZamRateAppController>()!;
        (rating.reviewManager, rating.reviewInfo) = (review, null);
        var session = bed.OpenReady();
        Assert.Equal(1, review.requests); // the mart prepares the review when it opens
        session._mapConfig.moneyMinAds = interstitial ? 0 : int.MaxValue;

        session.UnlockLocation(session._builds[index]);

        Assert.True(session._locations[index].SceneObject.ActiveSelf);
        Assert.Equal(asked ? 1 : 0, review.launches);
    }

    /// <summary>A review service that prepares at once and counts the prompts it is asked to show.</summary>
    private sealed class CountingReview : IInAppReview
    {
        public int requests;
        public int launches;

        public void RequestReviewFlow(Action<InAppReviewInfo?, string?> completed)
        {
            requests++;
            completed(new InAppReviewInfo("flow"), null);
        }

        public void LaunchReviewFlow(InAppReviewInfo info, Action<string?> completed)
        {
            launches++;
            completed("not in a test");
        }
    }
}
