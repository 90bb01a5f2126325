using BusyMart.Data;
using BusyMart.Game.Tests.Support;
using BusyMart.Locations;
using BusyMart.Maps;
using BusyMart.Platform;
using ZamSdk;

namespace BusyMart.Game.Tests.Session.Map;

public class MapUnlockTests
{
    /// <summary>
    /// A place built round the shopkeeper (a machine, a crate, a table with its chairs) moves it to
    /// the nearest spot beside it, clear of everything that stands there; one built elsewhere leaves it be.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 0f, true)]      // the pizza machine, standing at its middle
    [InlineData(1, 0.6f, 0.2f, true)]  // the pizza machine, off-centre on its body
    [InlineData(2, 0.1f, -0.1f, true)] // the cheese crate
    [InlineData(3, 0.4f, 0f, true)]    // Table_1, on its top
    [InlineData(3, 4f, 0f, false)]     // Table_1, standing well away
    public void A_place_built_where_the_shopkeeper_stands_moves_it_just_beside_the_place(int index, float dx, float dz, bool moved)
    {
        using var bed = new MapSessionBed();
        var session = bed.OpenReady();
        var player = session.playerMine!.Transform;
        var place = session._locations[index];
        var stand = place.Transform.Position + new System.Numerics.Vector3(dx, 0, dz);
        player.Position = stand;

        session.UnlockLocation(session._builds[index]);

        var now = player.Position;
        var footprint = PlayerClearance.Footprint(place.SceneObject, 0f);
        Assert.NotEmpty(footprint);
        float r = BusyMart.Characters.CharacterBuilder.CapsuleRadius;
        Assert.All(footprint, box => Assert.False(
            now.X > box.Min.X - r && now.X < box.Max.X + r && now.Z > box.Min.Y - r && now.Z < box.Max.Y + r,
            $"still in the {place.Name} at {now}"));
        float step = System.Numerics.Vector3.Distance(stand, now);
        if (moved) Assert.InRange(step, 0.05f, 2.5f); // beside it, not across the mart
        else Assert.Equal(0f, step);
        Assert.True(bed.World.Navigation.Grid.IsWalkable(now));
    }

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
        // Plot 5 was opened above, so its sign must not come back.
        Assert.False(session._builds[5].SceneObject.ActiveSelf);
        // Sorted first, so the order in which items joined the menu does not matter.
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
        // Clearing the prepared review makes the opening mart ask the counting service for one,
        // hence the single request below.
        var rating = bed.World.Singletons.Get<ZamRateAppController>()!;
        (rating.reviewManager, rating.reviewInfo) = (review, null);
        var session = bed.OpenReady();
        Assert.Equal(1, review.requests); // the mart prepares the review when it opens
        // A minimum of 0 lets an interstitial be tried whatever the player has; the largest int
        // rules it out.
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

        /// <summary>
        /// Completes within the call, so the review is already prepared when OpenReady returns.
        /// </summary>
        public void RequestReviewFlow(Action<InAppReviewInfo?, string?> completed)
        {
            requests++;
            completed(new InAppReviewInfo("flow"), null);
        }

        public void LaunchReviewFlow(InAppReviewInfo info, Action<string?> completed)
        {
            // Counted before the error is reported, so a failed prompt still shows up as a launch.
            launches++;
            completed("not in a test");
        }
    }
}
