using BusyMart.Engine.Input;
using BusyMart.Game.Tests.Screens;
using BusyMart.Scenes;
using BusyMart.Screens.GamePlay;
using BusyMart.Screens.Mart;
using BusyMart.Screens.Rewards;
using BusyMart.Screens.Settings;
using BusyMart.Screens.Shop;
using BusyMart.Screens.Upgrade;
using ZamSdk.UI;

namespace BusyMart.Game.Tests.Content.Scenes;

/// <summary>The "Screens" scene opens every screen in turn, and each fits the window in every shape.</summary>
public sealed class ScreensSceneTests
{
    public static TheoryData<int, int> Windows => ScreenLayoutCheck.Windows;

    /// <summary>
    /// Window size and scripted input are set before the scene opens, so the tour starts with both
    /// in place. The caller owns the returned bed and must dispose of it.
    /// </summary>
    private static (GameTestBed Bed, ScreensTour Tour, ScriptedInput Keys) Open(int width, int height)
    {
        var bed = new GameTestBed();
        bed.World.Screen.Resize(width, height);
        var keys = new ScriptedInput();
        bed.World.InputBackend = keys;
        bed.Open(ScreensScene.Name);
        return (bed, bed.World.FindFirst<ScreensTour>()!, keys);
    }

    [Fact]
    public void The_tour_opens_each_screen_in_turn_by_the_real_clock_and_by_key()
    {
        var (bed, tour, keys) = Open(1280, 720);
        using var _ = bed;
        var seen = new List<string>();
        for (int i = 0; i < ScreensScene.Shows.Count; i++)
        {
            // No key is pressed in this loop, so the tour has to move on by itself within its time
            // per screen plus one second. The index alone isn't enough, as the current screen may
            // still be null.
            bed.World.StepUntil(() => tour.index == i && tour.current != null, $"screen {i} to be open", ScreensTour.SecondsPerScreen + 1, bed.Dt);
            seen.Add(tour.current!.layerKey);
            Assert.True(bed.World.Singletons.Get<ZamLayerController>()!.IsCurrentLayer(tour.current.layerKey));
        }
        Assert.Equal(ScreensScene.Shows.Select(s => s.Name), seen);

        bed.World.StepUntil(() => tour.index == 0, "the tour to wrap round", ScreensTour.SecondsPerScreen + 1, bed.Dt);
        // From index 0, Left must wrap back to the last screen, and Space must then wrap forward
        // to 0. Clearing the keys after one step keeps Left from being held into the next.
        keys.Keys.Add(Key.Left);
        bed.World.Step(bed.Dt);
        keys.Keys.Clear();
        Assert.Equal(ScreensScene.Shows.Count - 1, tour.index);
        keys.Keys.Add(Key.Space);
        bed.World.Step(bed.Dt);
        Assert.Equal(0, tour.index);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_screen_stays_inside_the_window_and_its_texts_inside_their_boxes(int width, int height)
    {
        var (bed, tour, _) = Open(width, height);
        using var __ = bed;
        for (int i = 0; i < ScreensScene.Shows.Count; i++)
        {
            tour.Show(i);
            bed.Run(0.6);
            int drawn = ScreenLayoutCheck.AssertInsideWindow(bed.World, ScreensScene.Shows[i].Name);
            // An empty screen has nothing outside the window and would pass the layout check, so a
            // minimum number of drawn items is required too.
            Assert.True(drawn >= 5, $"{ScreensScene.Shows[i].Name} drew only {drawn} items at {width}×{height}");
        }
    }

    /// <summary>The screens that need a running mart, each in the scene that plays Map01 under it.</summary>
    public static TheoryData<string, string, int, int> MartScreens()
    {
        var data = new TheoryData<string, string, int, int>();
        foreach (var (scene, key) in new[] { (ScreensPreviewScene.UpgradeName, LUpgrade.Key), (ScreensPreviewScene.MartName, LMart.Key), (ShopScene.Name, LShop.Key) })
        {
            // Pairs each of the three scenes with each window size, so one test case covers one
            // screen in one window.
            foreach (var row in (IEnumerable<object[]>)Windows) data.Add(scene, key, (int)row[0], (int)row[1]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(MartScreens))]
    public void The_upgrade_marts_and_shop_screens_stay_inside_the_window_over_a_running_mart(string scene, string key, int width, int height)
    {
        using var bed = new GameTestBed();
        bed.World.Screen.Resize(width, height);
        bed.Open(scene);
        var layers = bed.World.Singletons.Get<ZamLayerController>()!;
        bed.World.StepUntil(() => layers.IsCurrentLayer(key), $"{key} to open in {scene}", 10, bed.Dt);
        bed.Run(0.6);
        Assert.True(ScreenLayoutCheck.AssertInsideWindow(bed.World, scene, key) > 20, $"{key} drew little at {width}×{height}");
        // The other two screens are done here. The upgrade screen has a workers' tab that its
        // scene opens by itself later, so the test waits for that and checks the layout a second
        // time.
        if (key != LUpgrade.Key) return;
        bed.World.StepUntil(() => layers.GetLayer<LUpgrade>()!.goWorkerContent!.ActiveInHierarchy, "the workers' tab", ScreensPreviewScene.WorkerTabAt + 1, bed.Dt);
        bed.Run(0.3);
        ScreenLayoutCheck.AssertInsideWindow(bed.World, scene + " workers", key);
    }

    [Fact]
    public void Every_layer_the_game_registers_is_shown_by_the_tour_or_a_mart_scene()
    {
        using var bed = new GameTestBed();
        var paths = new List<string>();
        bed.World.Resources.ListPaths(LayerTemplates.Folder, paths);
        // Keeps what follows the last slash, so a path ending in "/LShop" gives "LShop". Without a
        // slash LastIndexOf gives -1 and the whole path is kept.
        var keys = paths.Select(p => p[(p.LastIndexOf('/') + 1)..]).ToHashSet(StringComparer.Ordinal);
        Assert.Contains(LGamePlay.Key, keys); // the listing found the game's layers at all
        var shown = ScreensScene.Shows.Select(s => s.Name).Concat(((IEnumerable<object[]>)MartScreens()).Select(r => (string)r[1]));
        // Works one way only: a registered layer that is never shown fails, while a shown name
        // that isn't registered is ignored.
        Assert.Empty(keys.Except(shown));
    }

    /// <summary>Per screen of the tour: whether Escape closes it and whether Enter (its main button) does.</summary>
    public static TheoryData<string, bool, bool> Keys => new()
    {
        { LSetting.Key, true, true },          // Enter is "done"
        { LRateApp.Key, true, true },          // Escape is "later", Enter "rate now"
        { LConnectionError.Key, false, false }, // Enter tries again; still offline here
        { LPause.Key, false, false },          // lifted only by the pause that put it up
        { "LMiniWindow", true, false },
        { LPopup.Key, true, true },            // Enter is OK
        { LGamePlay.Key, false, false },       // Escape pauses instead (below)
        { LGift.Key, false, true },            // the gift is collected, never dismissed
        { LRandomGift.Key, true, true },
        { LSuitcase.Key, true, true },         // Enter takes the plain amount
        { LTableVip.Key, true, true },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Escape_closes_the_top_screen_where_it_may_and_Enter_presses_its_main_button(string screen, bool escapeCloses, bool enterCloses)
    {
        // Each key gets a fresh bed, because a screen closed by Escape would not be there to
        // receive Enter. The bed is disposed of at the end of each pass.
        foreach (var (key, closes) in new[] { (Key.Escape, escapeCloses), (Key.Enter, enterCloses) })
        {
            var (bed, tour, keys) = Open(1280, 720);
            using var _ = bed;
            var layers = bed.World.Singletons.Get<ZamLayerController>()!;
            bed.World.StepUntil(() => tour.current != null, "the tour to start", 1, bed.Dt);
            tour.Show(ScreensScene.Shows.FindIndex(s => s.Name == screen));
            bed.Run(0.6);
            Assert.True(layers.IsCurrentLayer(screen), $"{screen} is not on top");

            // The key is down for a single step, as a short press; the 0.6 seconds after it give
            // the screen time to close.
            keys.Keys.Add(key);
            bed.World.Step(bed.Dt);
            keys.Keys.Clear();
            bed.Run(0.6);

            // Passes when exactly one of the two is true: the screen should close and is gone, or
            // should stay and still exists.
            Assert.True(closes != layers.IsLayerExisted(screen), $"{key} on {screen}: expected it {(closes ? "closed" : "open")}");
            // The gameplay layer stays open for both keys, so the pause is what tells them apart:
            // Escape must bring it up and Enter must not.
            if (screen == LGamePlay.Key) Assert.Equal(key == Key.Escape, BusyMart.Session.GamePause.IsPauseShown());
        }
    }

    [Theory]
    [InlineData(ScreensPreviewScene.UpgradeName, LUpgrade.Key)]
    [InlineData(ScreensPreviewScene.MartName, LMart.Key)]
    [InlineData(ShopScene.Name, LShop.Key)]
    public void The_mouse_wheel_over_a_list_scrolls_it_down_and_back_up(string scene, string key)
    {
        using var bed = new GameTestBed();
        bed.World.Screen.Resize(1280, 720);
        var input = new ScriptedInput();
        bed.World.InputBackend = input;
        bed.Open(scene);
        var layers = bed.World.Singletons.Get<ZamLayerController>()!;
        bed.World.StepUntil(() => layers.IsCurrentLayer(key), $"{key} to open in {scene}", 10, bed.Dt);
        bed.Run(0.6);
        var lists = new List<BusyMart.Engine.UI.ScrollRect>();
        layers.GetLayer(key)!.SceneObject.GetComponentsInChildren(lists);
        var list = lists.Where(l => l.SceneObject.ActiveInHierarchy).MaxBy(l => l.content!.Size.Y) ?? throw new InvalidOperationException($"{key} shows no list");
        // A page that fits its view (the shop's looks) is made longer: the wheel over its cards must still reach it.
        float view = list.RectTransform.Size.Y;
        if (list.content!.Size.Y < view + 200f) list.content.SetSizeWithCurrentAnchors(BusyMart.Engine.UI.RectAxis.Vertical, view + 600f);
        bed.World.Step(bed.Dt);
        float top = list.content!.GetScreenRect().Y;
        // Over the list's first row, so the wheel passes over what the row holds.
        var viewRect = list.RectTransform.GetScreenRect();
        input.Position = new System.Numerics.Vector2(viewRect.Center.X, viewRect.Y + 60f);

        input.Scroll = -1f; // one notch down: about one row
        bed.World.Step(bed.Dt);
        input.Scroll = 0f;
        bed.Run(0.2);
        float row = RowPitch(list);
        float oneNotch = top - list.content.GetScreenRect().Y;
        Assert.InRange(oneNotch, 0.8f * row, 1.25f * row);

        input.Scroll = -1f; // and one more
        bed.World.Step(bed.Dt);
        input.Scroll = 0f;
        bed.Run(0.2);
        float scrolled = list.content.GetScreenRect().Y;
        Assert.True(scrolled < top - oneNotch - 20f, $"the wheel did not scroll {key}'s list: its top stayed at {scrolled} (from {top})");

        input.Scroll = 5f;
        bed.World.Step(bed.Dt);
        input.Scroll = 0f;
        bed.Run(0.5);
        Assert.Equal(top, list.content.GetScreenRect().Y, 1f);
    }

    /// <summary>The distance on screen from one row (or row of cards) of the list to the next.</summary>
    private static float RowPitch(BusyMart.Engine.UI.ScrollRect list)
    {
        var tops = new List<float>();
        var rects = new List<BusyMart.Engine.UI.RectTransform>();
        list.content!.SceneObject.GetComponentsInChildren(rects);
        foreach (var r in rects)
        {
            if (r == list.content || !r.SceneObject.ActiveInHierarchy) continue;
            var rect = r.GetScreenRect();
            // A row (or card) is most of the list's width or a good part of its height; what it holds is smaller.
            if (rect.Height > 100f) tops.Add(rect.Y);
        }
        var starts = tops.Select(t => MathF.Round(t)).Distinct().Order().ToList();
        // The pitch: the smallest step between row tops that is more than a row's inner spacing.
        var steps = starts.Zip(starts.Skip(1), (a, b) => b - a).Where(d => d > 100f).ToList();
        return steps.Count > 0 ? steps.Min() : throw new InvalidOperationException("the list shows fewer than two rows");
    }
}
