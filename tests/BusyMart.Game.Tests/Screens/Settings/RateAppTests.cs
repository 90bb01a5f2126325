/*
 * Checks when the game asks the player for a rating and what each answer does to later asking. A
 * typical test fixes the time with a ClockScope, builds a ScreenWorld over the test's folder,
 * calls ShowRate on that world's ZamRateAppController, then lets the world run and looks whether
 * the LRateApp popup is on top. A ScriptedReview can stand for the platform's in-app review; the
 * popup is what the player gets when that review cannot launch. Answers are read back from the
 * world's Prefs. Where a restart matters, one world is disposed before a second is built over the
 * same folder.
 */
using BusyMart.Engine.Timing;
using BusyMart.Engine.Input;
using BusyMart.Platform;
using BusyMart.Screens.Settings;
using ZamSdk;

namespace BusyMart.Game.Tests.Screens.Settings;

public sealed class RateAppTests : IDisposable
{
    /// <summary>
    /// A fixed start keeps stamps and waits the same on each run; time then moves only when a test
    /// advances the clock.
    /// </summary>
    private static readonly DateTime Start = new(2026, 3, 10, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so stored answers do not leak
    /// between cases, while two worlds inside one test share this folder.
    /// </summary>
    private readonly TempDir _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>An in-app review whose answers the test decides; it counts what it was asked.</summary>
    private sealed class ScriptedReview : IInAppReview
    {
        /// <summary>
        /// Null lets the request succeed; any text makes it fail with that text and no review info.
        /// </summary>
        public string? requestError;
        /// <summary>
        /// Set by default, so a launch fails and the game falls back to its own popup; a test sets
        /// null to let the native review go through.
        /// </summary>
        public string? launchError = "not available here";
        public int requests;
        public int launches;

        /// <summary>
        /// Answers before it returns, so no frames need to run between a request and its result.
        /// The count goes up first, which names the first info "flow 1".
        /// </summary>
        public void RequestReviewFlow(Action<InAppReviewInfo?, string?> completed)
        {
            requests++;
            if (requestError == null) completed(new InAppReviewInfo("flow " + requests), null);
            else completed(null, requestError);
        }

        public void LaunchReviewFlow(InAppReviewInfo info, Action<string?> completed)
        {
            launches++;
            completed(launchError);
        }
    }

    private sealed class RecordingOpener : ILinkOpener
    {
        public readonly List<string> Opened = new();

        public void Open(Uri url) => Opened.Add(url.ToString());
    }

    /// <summary>
    /// The review is registered after the game is installed but before the start controllers are
    /// created, so the rating controller already finds it when it starts. With null the world keeps
    /// whatever the installation provides.
    /// </summary>
    private ScreenWorld Game(IInAppReview? review = null) =>
        new(_data.Path, beforeControllers: w =>
        {
            if (review != null) w.Services.Set(review);
        });

    private static ZamRateAppController Rating(ScreenWorld game) => game.World.Singletons.Get<ZamRateAppController>()!;

    /// <summary>
    /// Builds the form in which the last prompt is stored: a Now of 9:00:00 on 10 March 2026 gives
    /// 20260310090000. The invariant culture keeps the machine's own calendar out of it.
    /// </summary>
    private static string Stamp(ManualClock clock) => clock.Now.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Runs half a second first, because the popup needs frames to come up or go away; asking
    /// therefore also moves the world on.
    /// </summary>
    private static bool Asked(ScreenWorld game)
    {
        game.Run(0.5f);
        return game.Layers.IsCurrentLayer(LRateApp.Key);
    }

    /// <summary>
    /// The assumed last prompt lies 86,400 seconds back. Waits of 3,600 and 86,399 seconds have
    /// therefore passed already, while one of 90,000 still has 3,600 to go.
    /// </summary>
    [Theory]
    [InlineData(3600, true)]
    [InlineData(86_399, true)]
    [InlineData(90_000, false)]
    public void With_no_stored_date_the_first_prompt_counts_from_a_day_before_the_first_start(int minTimeShow, bool asked)
    {
        using var clock = new ClockScope(Start);
        using var game = Game();
        var rating = Rating(game);
        rating.minTimeShow = minTimeShow;
        // SpecifyKind only relabels the value as local time; it does not shift the hour.
        Assert.Equal(clock.Clock.Now.AddDays(-1), DateTime.SpecifyKind(rating.lastTimeShow, DateTimeKind.Local));

        rating.ShowRate(); // the desktop's review cannot launch: the game asks itself

        Assert.Equal(asked, Asked(game));
    }

    [Fact]
    public void A_native_review_ends_all_asking_and_is_recorded()
    {
        using var clock = new ClockScope(Start);
        // With no launch error the native review counts as shown, so the popup must stay away.
        var review = new ScriptedReview { launchError = null };
        using var game = Game(review);
        var rating = Rating(game);
        // A count other than zero is stored first, so that the zero read at the end proves a reset
        // and not just a missing key.
        game.World.Prefs.SetInt(ZamRateAppController.KEY_RATE_LASTCOUNT, 7);

        rating.ShowRate();
        // After the successful review, a new request and a new prompt are both tried; either one
        // reaching the review would raise its counts above one.
        rating.StartWaitReviewInfo();
        rating.ShowRate();

        Assert.False(Asked(game));
        Assert.Equal((1, 1), (review.requests, review.launches));
        Assert.Null(rating.reviewInfo);
        Assert.False(rating.allowShowRate);
        var prefs = game.World.Prefs;
        Assert.Equal(1, prefs.GetInt(ZamRateAppController.KEY_RATE_IGNORE));
        Assert.Equal(0, prefs.GetInt(ZamRateAppController.KEY_RATE_LASTCOUNT));
        Assert.Equal(Stamp(clock.Clock), prefs.GetString(ZamRateAppController.KEY_RATE_LASTDATE));
    }

    [Fact]
    public void Later_is_not_asked_again_within_the_wait_even_across_a_restart_and_is_after_it()
    {
        using var clock = new ClockScope(Start);
        // The inner block disposes the first world before the second is built, which makes this a
        // quit and a restart over the same stored answers.
        using (var first = Game())
        {
            Rating(first).ShowRate();
            Assert.True(Asked(first));
            first.Click(first.Layers.GetLayer<LRateApp>()!.btLate);
            Assert.Equal(Stamp(clock.Clock), first.World.Prefs.GetString(ZamRateAppController.KEY_RATE_LASTDATE));
            Assert.Equal(0, first.World.Prefs.GetInt(ZamRateAppController.KEY_RATE_IGNORE));
        }

        var wait = new ZamRateAppController().minTimeShow;
        // Stops 60 seconds short of the wait. The later step of 120 seconds lands 60 seconds past
        // it, so both sides of the limit are tried.
        clock.Clock.Advance(TimeSpan.FromSeconds(wait - 60));
        using var second = Game();
        var rating = Rating(second);
        Assert.True(rating.allowShowRate); // "later" only postpones
        rating.ShowRate();
        Assert.False(Asked(second));

        clock.Clock.Advance(TimeSpan.FromSeconds(120));
        rating.ShowRate();
        Assert.True(Asked(second));
    }

    [Fact]
    public void Coming_back_from_the_background_reads_the_answer_again()
    {
        using var clock = new ClockScope(Start);
        using var game = Game();
        var rating = Rating(game);
        // This switches asking off in memory without storing a refusal, which is why the return
        // from the background can switch it on again.
        rating.ShowRateSuccess(); // "later": not now
        Assert.False(rating.allowShowRate);

        game.World.SendApplicationPause(true);
        game.World.SendApplicationPause(false);
        Assert.True(rating.allowShowRate);

        // A refusal is stored, so reading the answer again on return still gives no.
        rating.IgnoreRate();
        game.World.SendApplicationPause(true);
        game.World.SendApplicationPause(false);
        Assert.False(rating.allowShowRate);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Rate_now_and_no_thanks_end_the_asking_for_good(bool rateNow)
    {
        using var clock = new ClockScope(Start);
        var opener = new RecordingOpener();
        using (var first = Game())
        {
            DeploymentSettings.Current = new DeploymentSettings { storeUrl = "https://store.example.test", applicationId = "com.example.busymart" };
            ZamCommon.LinkOpener = opener;
            Rating(first).ShowRate();
            Assert.True(Asked(first));
            var popup = first.Layers.GetLayer<LRateApp>()!;
            first.Click(rateNow ? popup.btOk : popup.btNoThank);
            Assert.False(Asked(first));
        }
        // Only "Rate now" opens a page, and just once; "No thanks" must leave the list empty.
        Assert.Equal(rateNow ? ["https://store.example.test/store/apps/details?id=com.example.busymart"] : [], opener.Opened);

        // Neither a month nor a restart brings the question back, because the stored answer is
        // read by the new world.
        clock.Clock.Advance(TimeSpan.FromDays(30));
        using var second = Game();
        Rating(second).ShowRate();
        Assert.False(Rating(second).allowShowRate);
        Assert.False(Asked(second));
    }

    [Fact]
    public void Without_a_store_page_in_the_settings_rate_now_opens_nothing()
    {
        using var clock = new ClockScope(Start);
        var opener = new RecordingOpener();
        using var game = Game();
        ZamCommon.LinkOpener = opener;
        Rating(game).ShowRate();
        Assert.True(Asked(game));

        game.Press(Key.Enter); // Enter is "Rate now"
        // Gives the popup time to close, since the last check wants the layer gone and not merely
        // covered.
        game.Run(0.5f);

        Assert.Empty(opener.Opened);
        // The answer is recorded as final even though there was no page to open.
        Assert.Equal(1, game.World.Prefs.GetInt(ZamRateAppController.KEY_RATE_IGNORE));
        Assert.False(game.Layers.IsLayerExisted(LRateApp.Key));
    }

    [Fact]
    public void Back_on_the_rating_popup_is_later()
    {
        using var clock = new ClockScope(Start);
        using var game = Game();
        Rating(game).ShowRate();
        Assert.True(Asked(game));

        game.Press(Key.Escape);

        Assert.False(Asked(game));
        // Escape leaves the same two traces as the "later" button: a fresh date and no refusal.
        Assert.Equal(Stamp(clock.Clock), game.World.Prefs.GetString(ZamRateAppController.KEY_RATE_LASTDATE));
        Assert.Equal(0, game.World.Prefs.GetInt(ZamRateAppController.KEY_RATE_IGNORE));
    }

    [Fact]
    public void A_failed_review_request_holds_the_prompt_until_a_request_succeeds()
    {
        using var clock = new ClockScope(Start);
        var review = new ScriptedReview { requestError = "service down" };
        using var game = Game(review);
        var rating = Rating(game);

        rating.ShowRate();
        Assert.False(Asked(game));
        // Without review info there is nothing to launch, and the popup does not step in either;
        // only a failed launch brings it up.
        Assert.Equal(0, review.launches);

        review.requestError = null;
        // The second request succeeds, but the launch still fails by the double's default, so the
        // totals become two requests and one launch.
        rating.StartWaitReviewInfo();
        rating.ShowRate();
        Assert.True(Asked(game)); // the launch failed, so the game's own popup asks
        Assert.Equal((2, 1), (review.requests, review.launches));
    }

    /// <summary>
    /// Covers an empty text, a word, and fourteen digits that have the right length but month 13,
    /// day 99 and hour 25.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("20261399250000")]
    public void A_stored_date_that_does_not_read_counts_as_none(string stored)
    {
        using var clock = new ClockScope(Start);
        using var game = Game();
        game.World.Prefs.SetString(ZamRateAppController.KEY_RATE_LASTDATE, stored);
        var rating = Rating(game);

        // The controller has already started when the bad date is stored, so it must be
        // initialised again to read it.
        rating.Init();

        Assert.Equal(clock.Clock.Now.AddSeconds(rating.minTimeShowFromInstall), DateTime.SpecifyKind(rating.lastTimeShow, DateTimeKind.Local));
    }

    /// <summary>
    /// One slash at the end of the store address and spaces around the id are dropped, and the id
    /// is escaped, so "a&amp;b c" becomes "a%26b%20c". If either setting is empty the result is
    /// empty, not half an address.
    /// </summary>
    [Theory]
    [InlineData("https://store.example.test", "com.example.mart", "https://store.example.test/store/apps/details?id=com.example.mart")]
    [InlineData("https://store.example.test/", " com.example.mart ", "https://store.example.test/store/apps/details?id=com.example.mart")]
    [InlineData("https://store.example.test", "a&b c", "https://store.example.test/store/apps/details?id=a%26b%20c")]
    [InlineData("", "com.example.mart", "")]
    [InlineData("https://store.example.test", "", "")]
    public void The_store_page_comes_from_the_deployment_settings(string store, string id, string expected) =>
        Assert.Equal(expected, ZamRateAppController.StorePageUrl(new DeploymentSettings { storeUrl = store, applicationId = id }));
}
