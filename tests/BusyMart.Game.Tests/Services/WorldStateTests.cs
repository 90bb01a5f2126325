using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Locations;
using BusyMart.Platform;
using BusyMart.Session;
using ZamSdk;
using ZamSdk.UI;

namespace BusyMart.Game.Tests.Services;

/// <summary>
/// The static facades the game names reach the state of the current world: two worlds side by
/// side never see each other's, and with no world current they refuse, naming themselves.
/// </summary>
public class WorldStateTests
{
    private sealed class RecordingOpener : ILinkOpener
    {
        public readonly List<Uri> Opened = new();

        public void Open(Uri url) => Opened.Add(url);
    }

    /// <summary>What one world's facades were given, for checking that the other never sees it.</summary>
    private sealed class Setup
    {
        public readonly World World = new(new WorldOptions { RethrowHookExceptions = true });
        public readonly RecordingOpener Opener = new();
        public readonly List<string> Sounds = new();
        public readonly UserData Profile = new();
        public readonly ZamRemoteConfig Config = new();

        /// <summary>
        /// The scope ends with the constructor, but the values stay with World and are there again
        /// when a test makes it current.
        /// </summary>
        public Setup(string code, string dayText)
        {
            using var current = World.MakeCurrent();
            ZamCommon.LinkOpener = Opener;
            ZamLanguage.SetTable(code, new Dictionary<string, string> { ["DAY"] = dayText });
            ZamLayerController.PlaySound = Sounds.Add;
            DatabaseController._user = Profile;
            ZamRemoteConfig.CONFIG = Config;
        }
    }

    [Fact]
    public void Two_worlds_side_by_side_keep_their_own_facade_state()
    {
        var a = new Setup("fr", "Jour");
        var b = new Setup("de", "Tag");
        // Only the first world gets these three flags, so "me == a" is the expected value of each
        // one in the loop below.
        using (a.World.MakeCurrent())
        {
            ZamAdsHelper.lockOpenAd = true;
            ZamAdsSdk.SetDevelop();
            SceneStart.appOpenAllowShowButFail = true;
        }

        // The second pass runs after the first has opened its link and played its sound. With
        // shared state the second world's lists would then hold two entries instead of the one
        // expected.
        foreach (var (me, other, code, day) in new[] { (a, b, "fr", "Jour"), (b, a, "de", "Tag") })
        {
            using var current = me.World.MakeCurrent();
            ZamCommon.OpenLink("https://example.com/" + code);
            ZamLayerController.Sound("done_" + code);

            Assert.Equal(code, ZamLanguage.CurrentLanguage);
            Assert.Equal(day, ZamLanguage.GetTermTranslation("DAY"));
            Assert.Same(me.Profile, DatabaseController._user);
            Assert.Same(me.Config, ZamRemoteConfig.CONFIG);
            Assert.Equal(me == a, ZamAdsHelper.lockOpenAd);
            Assert.Equal(me == a, ZamAdsSdk.IsDevelop);
            Assert.Equal(me == a, SceneStart.appOpenAllowShowButFail);
            Assert.Equal([new Uri("https://example.com/" + code)], me.Opener.Opened);
            Assert.Equal(["done_" + code], me.Sounds);
            Assert.DoesNotContain(new Uri("https://example.com/" + code), other.Opener.Opened);
        }
    }

    [Fact]
    public void A_world_that_was_given_nothing_has_the_defaults()
    {
        // Another world is filled first, so that leaked state would show up here as "fr" and
        // "Jour" instead of "en" and "Day".
        _ = new Setup("fr", "Jour");
        using var current = new World().MakeCurrent();

        Assert.Equal("en", ZamLanguage.CurrentLanguage);
        Assert.Equal("Day", ZamLanguage.GetTermTranslation("DAY"));
        Assert.Null(DatabaseController._user);
        Assert.Null(ZamLayerController.PlaySound);
        Assert.Null(ZamAdsSdk.AdsManager);
        // Comparing with a new ZamRemoteConfig rather than a number keeps the test valid when the
        // default changes.
        Assert.Equal(new ZamRemoteConfig().timeBetweenShowInterstitial, ZamRemoteConfig.CONFIG.timeBetweenShowInterstitial);
        Assert.False(ZamAdsSdk.IsDevelop);
    }

    /// <summary>Every facade the game names, used once as a caller outside would, keyed by the name it must give.</summary>
    private static readonly Dictionary<string, Action> Facades = new()
    {
        ["ZamAdsSdk.onAdRewardSuccess"] = () => ZamAdsSdk.onAdRewardSuccess += () => { },
        ["ZamAdsSdk.ShowRewarded"] = () => ZamAdsSdk.ShowRewarded(_ => { }, "none"),
        ["ZamAdsSdk.ShowInterstitial"] = () => ZamAdsSdk.ShowInterstitial(() => { }, "none", ignoreCheckTime: true),
        ["ZamAdsSdk.ShowOpenAd"] = () => ZamAdsSdk.ShowOpenAd(_ => { }, "none"),
        ["ZamAdsSdk.SetDevelop"] = ZamAdsSdk.SetDevelop,
        ["ZamAdsSdk.IsDevelop"] = () => _ = ZamAdsSdk.IsDevelop,
        ["ZamAdsHelper.lockOpenAd"] = () => ZamAdsHelper.lockOpenAd = true,
        ["ZamGameConfig"] = () => ZamGameConfig.shadowOn = false,
        ["GameConfig"] = () => _ = GameConfig.INTER_AUTO_TIME,
        ["ZamRemoteConfig.CONFIG"] = () => ZamRemoteConfig.CONFIG = new ZamRemoteConfig(),
        ["DatabaseController._user"] = () => DatabaseController._user = new UserData(),
        ["ZamLayerController.PlaySound"] = () => ZamLayerController.PlaySound = _ => { },
        ["ZamLayerController.Instance"] = () => _ = ZamLayerController.Instance,
        ["GamePlayController.Instance"] = () => _ = GamePlayController.Instance,
        ["ZamLanguage"] = () => _ = ZamLanguage.GetTermTranslation("DAY"),
        ["ZamLanguage.SetTable"] = () => ZamLanguage.SetTable("xx", new Dictionary<string, string>()),
        ["ZamCommon.LinkOpener"] = () => ZamCommon.OpenLink("https://example.com/"),
        ["DeploymentSettings.Current"] = () => _ = DeploymentSettings.Current,
        ["GamePlayController.sceneName"] = () => GamePlayController.sceneName = "Map02",
        ["GamePlayController.PauseGame"] = () => GamePlayController.PauseGame(false),
        ["SceneStart.appOpenAllowShowButFail"] = () => SceneStart.appOpenAllowShowButFail = true,
        ["MapSession.Current"] = () => _ = MapSession.Current,
        ["ZamHttp.Current"] = () => _ = ZamHttp.Current,
        ["ZamCloudManager.Fetch"] = () => ZamCloudManager.Fetch(),
        ["FileHelper.WriteTextToFile"] = () => FileHelper.WriteTextToFile("user.rest", "{}"),
        ["FileHelper"] = () => MapSaveFiles.LoadMapSave("Map01"),
        ["Camera.Main"] = () => _ = BusyMart.Engine.Rendering.Camera.Main,
        ["Helper.Shuffle"] = () => BusyMart.Items.Helper.Shuffle(new List<int> { 1, 2 }),
        ["HapticController.isHapticOn"] = () => HapticController.isHapticOn = false,
        ["ZamAudioController"] = () => _ = ZamAudioController.isMusicOn,
        ["Prefs"] = () => BusyMart.Engine.Storage.Prefs.SetInt("TUT_INDEX", 1),
        ["Tween"] = () => BusyMart.Engine.Tweens.Tween.DelayedCall(null, 1f, () => { }),
        ["SceneObject.Create"] = () => SceneObject.Create("nowhere"),
    };

    public static TheoryData<string> FacadeNames => new(Facades.Keys);

    [Theory]
    [MemberData(nameof(FacadeNames))]
    public void A_facade_used_with_no_world_current_throws_naming_itself(string facade)
    {
        Assert.Null(World.CurrentOrNull);

        var e = Assert.Throws<InvalidOperationException>(Facades[facade]);

        Assert.Equal(facade + " used with no world current", e.Message);
    }

    [Fact]
    public void Worlds_on_two_threads_at_once_read_only_their_own_language_and_link_opener()
    {
        const int Rounds = 2000;
        // The barrier holds each thread until both worlds are set up; otherwise one could finish
        // its rounds before the other had written anything.
        using var together = new Barrier(2);
        var failures = new List<string>();

        void Run(string code, string text)
        {
            // An exception that escapes a thread would bring down the test process, so it is
            // turned into an entry in failures, under a lock because both threads add to that
            // list.
            try
            {
                RunRounds(code, text);
            }
            catch (Exception e)
            {
                lock (failures) failures.Add($"{code}: {e.Message}");
            }
        }

        void RunRounds(string code, string text)
        {
            // The world is created and made current on the thread that uses it, so the static
            // calls below resolve to it there.
            var world = new World();
            var opener = new RecordingOpener();
            using var current = world.MakeCurrent();
            ZamLanguage.SetTable(code, new Dictionary<string, string> { ["DAY"] = text });
            ZamCommon.LinkOpener = opener;
            together.SignalAndWait();
            for (int i = 0; i < Rounds; i++)
            {
                if (ZamLanguage.GetTermTranslation("DAY") != text || ZamCommon.LinkOpener != opener)
                {
                    lock (failures) failures.Add($"{code} saw another world's state in round {i}");
                    return;
                }
                // Writing again on even rounds keeps writes going while the other thread reads; a
                // shared table would switch between "Jour" and "Tag".
                if (i % 2 == 0) ZamLanguage.SetTable(code, new Dictionary<string, string> { ["DAY"] = text });
            }
        }

        var first = new Thread(() => Run("fr", "Jour"));
        var second = new Thread(() => Run("de", "Tag"));
        first.Start();
        second.Start();
        // If one thread fails before the barrier, the other waits there with no partner, and the
        // time limit turns that into a failed assertion.
        Assert.True(first.Join(TimeSpan.FromSeconds(30)) && second.Join(TimeSpan.FromSeconds(30)), "the two worlds never finished");

        Assert.Empty(failures);
    }
}
