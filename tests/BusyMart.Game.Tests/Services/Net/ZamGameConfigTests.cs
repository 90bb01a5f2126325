/*
 * Checks the game's configuration component: launch and session bookkeeping, quality and shadow
 * settings, the update box, and the events and version check it sends. Bookkeeping tests put a
 * manual clock on the thread and call LoadUserData, then read its static fields and the stored
 * Prefs. Box tests set checkData and call CheckLock, and network tests build their world with
 * Configured. Prefs and settings belong to the current world, so each test starts empty and must
 * store what it needs before the code that reads it runs.
 */
using System.Text.Json;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Storage;
using BusyMart.Engine.Timing;
using BusyMart.Platform;
using ZamSdk;

namespace BusyMart.Game.Tests.Services.Net;

public class ZamGameConfigTests
{
    /// <summary>
    /// Half an hour before midnight UTC. In the UTC−5 zone that WithClock uses it is 18:30, so a
    /// test can cross the UTC day without crossing the local one.
    /// </summary>
    private static readonly DateTime LateEvening = new(2026, 3, 1, 23, 30, 0, DateTimeKind.Utc);

    /// <summary>
    /// Runs the body with a manual clock on this thread and removes the clock even when an
    /// assertion throws. The clock holds for one thread only, so the body must not move to another.
    /// </summary>
    private static void WithClock(DateTime utc, Action<ManualClock> body)
    {
        var clock = new ManualClock(utc, TimeSpan.FromHours(-5));
        Clock.SetForThisThread(clock);
        try
        {
            body(clock);
        }
        finally
        {
            Clock.SetForThisThread(null);
        }
    }

    /// <summary>
    /// Runs one launch (fromStart true) or one resume (false) and returns the three static fields
    /// it leaves behind. Each call changes stored state, so the order of calls in a test matters.
    /// </summary>
    private static (bool FirstOpen, bool FirstToday, int Session) Bookkeeping(bool fromStart)
    {
        ZamGameConfig.LoadUserData(fromStart);
        return (ZamGameConfig._isFistOpen, ZamGameConfig._isFistToday, ZamGameConfig._userSessionID);
    }

    [Fact]
    public void Launches_and_resumes_keep_install_day_and_session_bookkeeping()
    {
        WithClock(LateEvening, clock =>
        {
            using var _ = new World().MakeCurrent();

            Assert.Equal((true, true, 1), Bookkeeping(fromStart: true));
            // Stored as a float, the install time can be off by up to 64 seconds, since
            // neighbouring floats of this size lie 128 apart. The tolerance of 200 allows for
            // that.
            Assert.Equal(ZamCommon.CurrentTimeSeconds(), Prefs.GetFloat("TIME_INSTALL"), 200f);
            // The last opening is stored as UTC year, month, day, hour, minute and second without
            // separators.
            Assert.Equal("20260301233000", Prefs.GetString("TIME_LASTOPEN"));

            clock.Advance(TimeSpan.FromMinutes(10));
            Assert.Equal((false, false, 2), Bookkeeping(fromStart: true));  // second launch, same UTC day
            Assert.Equal((false, false, 2), Bookkeeping(fromStart: false)); // resume, same day: no new session

            // 40 minutes later (00:20 UTC) it is a new UTC day, though the local day (UTC−5) has not changed.
            clock.Advance(TimeSpan.FromMinutes(40));
            // A resume normally keeps the session, but one on a new UTC day counts as the first
            // today and raises the session from 2 to 3.
            Assert.Equal((false, true, 3), Bookkeeping(fromStart: false));
            Assert.Equal("20260302002000", Prefs.GetString("TIME_LASTOPEN"));
            Assert.Equal(3, Prefs.GetInt("USER_SESSION"));
        });
    }

    [Fact]
    public void The_install_time_is_kept_to_the_second_across_launches()
    {
        // A float holds today's epoch seconds only to 128 s; the seconds since install must not jump.
        WithClock(LateEvening.AddSeconds(37), clock =>
        {
            // Carries the stored values from the first world to the second, which has its own
            // empty Prefs, so the second world acts as a later launch of the same installation.
            var prefs = PrefsStore.InMemory();
            long installed;
            using (var _ = new World().MakeCurrent())
            {
                ZamGameConfig.LoadUserData(fromStart: true);
                installed = ZamCommon.CurrentTimeSeconds();
                Assert.Equal(installed, ZamGameConfig.TimeInstallSeconds);
                prefs.SetFloat("TIME_INSTALL", Prefs.GetFloat("TIME_INSTALL"));
                prefs.SetString("TIME_INSTALL_EXACT", Prefs.GetString("TIME_INSTALL_EXACT"));
            }
            // Confirms what the test rests on: at this time the float really loses seconds, so the
            // exact result below must come from the string stored beside it.
            Assert.NotEqual(installed, (long)prefs.GetFloat("TIME_INSTALL")); // the float alone is off

            clock.Advance(TimeSpan.FromSeconds(45));
            using var second = new World().MakeCurrent();
            // Both values must be in place before LoadUserData runs, or this would count as a
            // first opening with a new install time.
            Prefs.SetFloat("TIME_INSTALL", prefs.GetFloat("TIME_INSTALL"));
            Prefs.SetString("TIME_INSTALL_EXACT", prefs.GetString("TIME_INSTALL_EXACT"));
            ZamGameConfig.LoadUserData(fromStart: true);

            Assert.False(ZamGameConfig._isFistOpen);
            Assert.Equal(45, ZamCommon.CurrentTimeSeconds() - ZamGameConfig.TimeInstallSeconds);
        });
    }

    [Fact]
    public void An_unreadable_last_open_is_left_alone_and_is_not_a_new_day()
    {
        WithClock(LateEvening, unused =>
        {
            using var _ = new World().MakeCurrent();
            // This text cannot be read as a timestamp. It must count neither as an earlier day nor
            // be overwritten with the current time.
            Prefs.SetString("TIME_LASTOPEN", "yesterday");

            Assert.False(Bookkeeping(fromStart: true).FirstToday);
            Assert.Equal("yesterday", Prefs.GetString("TIME_LASTOPEN"));
        });
    }

    /// <summary>
    /// Rows sit on both sides of each limit. The limits 600, 1400, 3400 and 6000 belong to the
    /// lower level, so 6000 gives level 3 and 6001 gives 4; shadows start at level 3.
    /// </summary>
    [Theory]
    [InlineData(16000, 4, true)]
    [InlineData(6001, 4, true)]
    [InlineData(6000, 3, true)]
    [InlineData(3401, 3, true)]
    [InlineData(3400, 2, false)]
    [InlineData(1401, 2, false)]
    [InlineData(1400, 1, false)]
    [InlineData(601, 1, false)]
    [InlineData(600, 0, false)]
    public void Quality_is_chosen_from_device_memory(int megabytes, int level, bool shadow)
    {
        Assert.Equal((level, shadow), ZamGameConfig.QualityForMemory(megabytes));
    }

    /// <summary>
    /// Several levels share an engine quality: 3 and 4 both use index 2 and differ only in the mesh
    /// factor. Level 7 is outside the known range and gets the settings of level 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0.4f)]
    [InlineData(1, 1, 0.5f)]
    [InlineData(2, 1, 0.5f)]
    [InlineData(3, 2, 0.75f)]
    [InlineData(4, 2, 1.0f)]
    [InlineData(7, 0, 0.4f)]
    public void A_level_sets_the_engine_quality_and_mesh_factor_and_is_stored(int level, int index, float mesh)
    {
        var world = new World();
        using var _ = world.MakeCurrent();
        var config = world.CreateObject("Config").AddComponent<ZamGameConfig>();
        // A 144 Hz screen is set to show that the target frame rate still comes out as 60.
        ZamGameConfig.screenRefreshRate = 144;

        config.SettingQuantity(level);

        Assert.Equal((index, mesh, 60), (ZamGameConfig.qualityIndex, ZamGameConfig.simplyMesh, ZamGameConfig.targetFrameRate));
        // The level is stored as it was passed, even 7. The fallback of -1 keeps a missing entry
        // from passing as level 0.
        Assert.Equal(level, Prefs.GetInt("QUANLITY_LEVEL", -1));
    }

    [Fact]
    public void Device_memory_is_read_from_meminfo()
    {
        // The kilobytes are divided by 1024 and the fraction dropped: 16318412 / 1024 is about
        // 15935.9, giving 15935. The line is found by its name, not its position.
        Assert.Equal(15935, ZamDeviceInfo.ParseMemInfo("MemFree:  1000 kB\nMemTotal:       16318412 kB\n"));
        Assert.Null(ZamDeviceInfo.ParseMemInfo("MemFree: 1000 kB\n"));
        // Reads the machine running the test, so only a positive number can be expected.
        Assert.InRange(ZamDeviceInfo.ReadMemoryMegabytes(), 1, int.MaxValue);
    }

    [Fact]
    public void The_stored_shadow_choice_is_restored_and_a_change_is_stored_applied_and_announced()
    {
        var world = new World();
        using var _ = world.MakeCurrent();
        // Stored before the component exists, because its start-up in the first step reads them.
        // Level 3 chosen from memory would turn shadows on, so shadows being off proves the stored
        // choice wins.
        Prefs.SetInt("QUANLITY_LEVEL", 3);
        Prefs.SetInt("SHADOW_ON", 0);
        var config = world.CreateObject("Config").AddComponent<ZamGameConfig>();
        world.Step(1f / 60f);
        Assert.False(world.Renderables.Settings.shadowsEnabled);
        Assert.Equal(3, ZamGameConfig.quanlityLevel); // a stored level is never re-chosen

        var heard = new List<object?>();
        // Added after the start-up step, so the list holds only what SetShadowOn announces: one
        // event carrying true.
        world.Events.AddListener(DispatchCode.SHADOW_SETTING, heard.Add);
        config.SetShadowOn(true);

        Assert.True(world.Renderables.Settings.shadowsEnabled);
        Assert.Equal(1, Prefs.GetInt("SHADOW_ON"));
        Assert.Equal([true], heard);
    }

    /// <summary>
    /// Only major and minor are compared: "1.3" is not newer than "1.3.7", and "2.0" beats "1.9" by
    /// its major part although its minor is smaller. A version on either side that lacks a part or
    /// is not a number shows nothing.
    /// </summary>
    [Theory]
    [InlineData("1.4", "1.3.7", true)]
    [InlineData("2.0", "1.9", true)]
    [InlineData("1.3", "1.3.7", false)]
    [InlineData("1.2", "1.3", false)]
    [InlineData("1", "1.3.7", false)]   // no minor part
    [InlineData("1.4", "1", false)]
    [InlineData("x.4", "1.3", false)]
    [InlineData("", "1.3", false)]
    public void A_newer_major_or_minor_shows_the_update_box(string version, string appVersion, bool shows)
    {
        Assert.Equal(shows, new ZamCheckData { version = version }.IsShowPopup(appVersion));
    }

    /// <summary>
    /// Takes the place of the link opener, so a test can check which links were requested without
    /// opening a browser.
    /// </summary>
    private sealed class RecordingOpener : ILinkOpener
    {
        public readonly List<Uri> Opened = new();

        public void Open(Uri url) => Opened.Add(url);
    }

    /// <summary>
    /// An optional update offers a second button, "LATE", and leaves lockClose off. A locked one
    /// hides that button and sets lockClose.
    /// </summary>
    [Theory]
    [InlineData(false, "LATE", false)]
    [InlineData(true, "", true)]
    public void Newer_version_data_opens_the_update_box_and_any_answer_opens_the_link(bool isLock, string cancel, bool lockClose)
    {
        var kit = new Screens.LayerKit();
        using var _ = kit.World.MakeCurrent();
        var opener = new RecordingOpener();
        ZamCommon.LinkOpener = opener;
        ZamGameConfig.AppVersion = "1.3.7";
        // With two dollar signs only doubled braces insert a value, so the single braces remain
        // part of the JSON.
        ZamGameConfig.checkData = $$"""{"version":"1.4","is_lock":{{(isLock ? "true" : "false")}},"link_other":"https://example.test/update"}""";

        var box = ZamGameConfig.CheckLock();
        kit.Run(0.7f);

        Assert.NotNull(box);
        Assert.Equal(("NOTICE", "New version avaiable. Please update!", "UPDATE"), (box.txtTitle.text, box.txtInfo.text, box.txtBtOk.text));
        Assert.Equal(cancel.Length > 0, box.btActionCancel.SceneObject.ActiveSelf);
        if (cancel.Length > 0) Assert.Equal(cancel, box.txtBtCancel.text);
        Assert.False(box.btCancel.SceneObject.ActiveSelf); // no close button
        Assert.Equal(lockClose, box.lockClose);

        // Each row presses a different button, OK when locked and "LATE" otherwise, and both must
        // open the link exactly once.
        if (isLock) box.BtOkClickListener();
        else box.BtActionCancelClickListener();
        Assert.Equal([new Uri("https://example.test/update")], opener.Opened);
    }

    /// <summary>
    /// The rows are the same major and minor as the app, a version without a minor part, broken
    /// JSON, and no data. In the first two, is_lock is true and still forces no box.
    /// </summary>
    [Theory]
    [InlineData("""{"version":"1.3","is_lock":true}""")]
    [InlineData("""{"version":"1","is_lock":true}""")]
    [InlineData("{broken")]
    [InlineData("")]
    public void Version_data_that_names_nothing_newer_opens_no_box(string data)
    {
        var kit = new Screens.LayerKit();
        using var _ = kit.World.MakeCurrent();
        ZamGameConfig.AppVersion = "1.3.7";
        ZamGameConfig.checkData = data;

        Assert.Null(ZamGameConfig.CheckLock());
        Assert.False(kit.Controller.IsLayerExisted(ZamSdk.UI.LPopup.Key));
    }

    /// <summary>
    /// The first link that is not empty wins. With neither given, the address is built from
    /// storeUrl and applicationId in the settings.
    /// </summary>
    [Theory]
    [InlineData("https://a.test/android", "https://a.test/other", "https://a.test/android")]
    [InlineData("", "https://a.test/other", "https://a.test/other")]
    [InlineData("", "", "https://store.test/store/apps/details?id=com.example.mart")]
    public void The_update_link_falls_back_from_android_to_other_to_the_store_page(string android, string other, string expected)
    {
        using var _ = new World().MakeCurrent();
        DeploymentSettings.Current = new DeploymentSettings { storeUrl = "https://store.test", applicationId = "com.example.mart" };
        Assert.Equal(expected, ZamGameConfig.UpdateLink(new ZamCheckData { link_android = android, link_other = other }));
    }

    /// <summary>
    /// Adds the component but does not step the world, so a test that depends on its start-up has
    /// to call Step before going on.
    /// </summary>
    private static NetWorld Configured(FakeHttpHandler handler, DeploymentSettings settings)
    {
        var net = new NetWorld(handler, settings);
        net.World.CreateObject("Config").AddComponent<ZamGameConfig>();
        return net;
    }

    [Fact]
    public void The_first_launch_uploads_first_open_today_open_and_session_one_in_order()
    {
        var handler = FakeHttpHandler.Answering(200);
        using var net = Configured(handler, new DeploymentSettings { urlLog = "logs.example.test:6060/game-logs" });
        net.Step();

        // On a first launch this one call yields three events. The handler queues requests in
        // order of arrival, so the comparison below checks their order too.
        ZamGameConfig.LogSession();

        Assert.True(handler.WaitForRequests(3));
        var sent = handler.Requests.Select(r => JsonDocument.Parse(r.Body).RootElement).ToList();
        Assert.Equal(["first_open", "today_open", "user_session"], sent.Select(e => e.GetProperty("e").GetString()));
        Assert.Equal(1, sent[2].GetProperty("act").GetProperty("number").GetInt32());
        Assert.Equal("android-store", sent[0].GetProperty("fl").GetString());
    }

    [Fact]
    public void A_developer_build_uploads_nothing()
    {
        var handler = FakeHttpHandler.Answering(200);
        // The upload address is set as in the other tests, so isDeveloper alone must be what stops
        // the events.
        using var net = Configured(handler, new DeploymentSettings { urlLog = "logs.example.test:6060/game-logs", isDeveloper = true });
        net.Step();

        ZamGameConfig.LogSession();
        ZamGameConfig.LogAds(GameLoggerAdsType.INTERSTITIAL, GameLoggerAdsState.SHOW, "unlock");

        // The uploader exists but was never handed an event: no sender, nothing at the handler.
        var uploader = ZamGameConfig.Instance!.zamAnalystics!;
        Assert.Equal((0, null), (uploader.PendingCount, uploader.Sender));
        Assert.Empty(handler.Requests);
    }

    [Fact]
    public void An_ad_event_appends_type_state_and_placement_to_the_callers_pairs()
    {
        var handler = FakeHttpHandler.Answering(200);
        using var net = Configured(handler, new DeploymentSettings { urlLog = "logs.example.test:6060/game-logs" });

        // The caller's pair "map", 2 comes first in "act", followed by type, state and placement;
        // the enum values are written by name.
        ZamGameConfig.LogAds(GameLoggerAdsType.REWARDED, GameLoggerAdsState.COMPLETE, "booster", "map", 2);

        Assert.True(handler.WaitForRequests(1));
        Assert.EndsWith("""
            "e":"log_ads","act":{"map":2,"type":"REWARDED","state":"COMPLETE","placement":"booster"}}
            """, Assert.Single(handler.Requests).Body);
    }

    /// <summary>
    /// One byte over the limit is refused and 100 bytes under it is kept. The last row is small
    /// enough, so only its 404 status can rule it out.
    /// </summary>
    [Theory]
    [InlineData(200, 10 * 1024 * 1024, false)] // far over the limit
    [InlineData(200, ZamGameConfig.MaxCheckDataBytes + 1, false)]
    [InlineData(200, ZamGameConfig.MaxCheckDataBytes - 100, true)]
    [InlineData(404, 100, false)]
    public void Version_data_is_kept_only_when_fetched_and_within_its_limit(int status, int size, bool kept)
    {
        // The JSON around the message takes exactly 30 ASCII characters, so size - 30 letters make
        // a body of exactly size bytes.
        string body = """{"version":"1.0","message":""" + "\"" + new string('m', size - 30) + "\"}";
        var handler = FakeHttpHandler.Answering(status, body);
        using var net = Configured(handler, new DeploymentSettings());
        var config = ZamGameConfig.Instance!;

        Assert.True(NetWorld.Ended(config.CheckVersion("https://version.example.test/check")));
        net.Step();

        var request = Assert.Single(handler.Requests);
        Assert.False(request.ExpectContinue ?? false);
        // The data must be both stored and held in memory, or neither; a refused body leaves both
        // empty.
        Assert.Equal(kept ? body : "", Prefs.GetString("CHECK_DATA"));
        Assert.Equal(kept ? body : "", ZamGameConfig.checkData);
    }

    [Fact]
    public void A_version_check_gets_five_seconds_on_the_network_clock()
    {
        using var net = Configured(FakeHttpHandler.Silent(), new DeploymentSettings());
        var check = ZamGameConfig.Instance!.CheckVersion("https://version.example.test/check");

        // The handler never answers, so only the time-out can end the check: it is still running
        // at 4.9 s, and the next 0.1 s brings it to the limit of 5.
        net.Time.Advance(TimeSpan.FromSeconds(4.9));
        Assert.False(check.IsCompleted);
        net.Time.Advance(TimeSpan.FromSeconds(0.1));

        Assert.True(NetWorld.Ended(check));
    }
}
