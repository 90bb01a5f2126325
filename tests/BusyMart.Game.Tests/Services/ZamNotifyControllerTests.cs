/*
 * Tests the toasts and the scrolling message in a world that moves only when stepped. The test
 * framework makes a new instance of the class for each test, so each has its own world and
 * controller. Messages go in through AddNotify; one toast shows those waiting one after another,
 * and WatchFirstToast steps the world while recording them until the toast starts to leave.
 * Leaving has two stages: the toast stops being active, then slides out before its object is
 * switched off.
 */
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using ZamSdk;
using ZamSdk.Notify;
using static ZamSdk.Notify.ZamNotifyController;

namespace BusyMart.Game.Tests.Services;

public class ZamNotifyControllerTests
{
    // A power of two, so display times of whole and half seconds are whole frames.
    private const float Dt = 1f / 64f;

    private readonly World _world = new(new WorldOptions { RethrowHookExceptions = true });
    private readonly ZamNotifyController _notify;

    public ZamNotifyControllerTests()
    {
        _notify = _world.CreateObject("Notify").AddComponent<ZamNotifyController>();
    }

    /// <summary>
    /// Valid only once AddNotify has made toast number i, because the list is indexed without a
    /// check.
    /// </summary>
    private ZamNotifyItem Toast(int i = 0) => _notify.notis![i];

    /// <summary>Steps until the first toast starts to leave; returns the messages it showed and the seconds that took.</summary>
    private (List<string> Shown, double Seconds) WatchFirstToast()
    {
        var shown = new List<string>();
        NotifyItemData? last = null;
        double start = _world.Time.Time;
        while (true)
        {
            var toast = Toast();
            if (!toast.isActive) return (shown, _world.Time.Time - start);
            // Compared by reference and not by text, so two separate messages with equal words are
            // recorded as two. Looking before each step means the first message is recorded at
            // time zero.
            if (!ReferenceEquals(toast.currentItem, last))
            {
                last = toast.currentItem;
                shown.Add(toast.txtNoti.text);
            }
            // Turns a toast that stays for good into a failed test after 60 simulated seconds,
            // where the loop would otherwise run forever.
            Assert.True(_world.Time.Time - start < 60, "the toast never left");
            _world.Step(Dt);
        }
    }

    [Fact]
    public void The_same_text_given_three_times_shows_once()
    {
        _notify.AddNotify("Saved");
        _notify.AddNotify("Saved");
        _notify.AddNotify("Saved");

        var (shown, seconds) = WatchFirstToast();

        Assert.Equal(["Saved"], shown);
        // The repeats must not prolong the display. The times can be compared exactly because the
        // step length is a power of two and adds up without rounding.
        Assert.Equal(Toast().timeDelay, seconds);
    }

    [Fact]
    public void Only_repeats_in_a_row_are_dropped()
    {
        _notify.AddNotify("Alpha");
        _notify.AddNotify("Beta");
        _notify.AddNotify("Beta");
        _notify.AddNotify("Alpha");

        Assert.Equal(["Alpha", "Beta", "Alpha"], WatchFirstToast().Shown);
        Assert.Single(_notify.notis!);
    }

    /// <summary>
    /// The extra time is the length divided by 15 and rounded down: 14 characters add nothing, 15
    /// add one second and 30 add two.
    /// </summary>
    [Theory]
    [InlineData(14, 0)]
    [InlineData(15, 1)]
    [InlineData(30, 2)]
    public void Longer_texts_stay_a_second_longer_per_fifteen_characters(int length, int extraSeconds)
    {
        _notify.AddNotify(new string('x', length));

        Assert.Equal(Toast().timeDelay + extraSeconds, WatchFirstToast().Seconds);
    }

    [Fact]
    public void An_error_uses_the_second_colour_of_both_arrays_and_the_translated_text()
    {
        // The text colours are changed on the template before the first message, because the toast
        // gets its colours from it. Four different colours make a wrong index visible.
        var template = _notify.gNoti.GetComponent<ZamNotifyItem>()!;
        template.cTexts = [Color.White, Color.Yellow, Color.Green, Color.Blue];

        _notify.AddNotify("50_PopupContents/SYS_ASSET_MISSING", TypeNotify.Error);

        var toast = Toast();
        Assert.Equal(toast.cBackgrounds[1], toast.imgBackground.color);
        // If the first two backgrounds were equal, the check above would pass with either index.
        Assert.NotEqual(toast.cBackgrounds[0], toast.cBackgrounds[1]);
        Assert.Equal(Color.Yellow, toast.txtNoti.color);
        Assert.Equal(ZamLanguage.GetTermTranslation(_world, "50_PopupContents/SYS_ASSET_MISSING"), toast.txtNoti.text);
        // Rules out a fallback to the key itself, which would make the comparison with the
        // translation pass without any translated text.
        Assert.NotEqual("50_PopupContents/SYS_ASSET_MISSING", toast.txtNoti.text);
    }

    [Fact]
    public void A_message_given_while_a_toast_slides_out_gets_a_toast_of_its_own()
    {
        _notify.AddNotify("First");
        // Returns as soon as the toast is no longer active, while its object is still on and
        // sliding. The next message has to arrive in exactly this gap.
        WatchFirstToast();
        Assert.True(Toast(0).SceneObject.ActiveSelf, "the first toast is sliding out");

        _notify.AddNotify("Second");

        Assert.Equal(2, _notify.notis!.Count);
        Assert.True(Toast(1).isActive);
        Assert.Equal("Second", Toast(1).txtNoti.text);
        _world.RunFor(0.6, Dt);
        Assert.False(Toast(0).SceneObject.ActiveSelf);

        // Once both are off, the first is used again.
        _world.RunFor(3, Dt);
        _notify.AddNotify("Third");
        Assert.Equal(2, _notify.notis.Count);
        // The list still holds two toasts and the text is in the first, so free toasts are
        // searched from the start of the list.
        Assert.Equal("Third", Toast(0).txtNoti.text);
    }

    [Fact]
    public void A_toast_fades_in_and_leaves_upwards_above_the_window()
    {
        _notify.AddNotify("Hello");
        var toast = Toast();
        // Read before any step: the toast must start out transparent, or it would flash for a
        // frame before fading in.
        Assert.Equal(0f, toast.group.alpha);
        _world.RunFor(0.25, Dt);
        Assert.Equal(1f, toast.group.alpha);
        float shownTop = toast.imgBackground.RectTransform.Rect.Y;
        Assert.True(shownTop > 0, "a shown toast is inside the window");

        WatchFirstToast();
        // WatchFirstToast stops where the slide begins, so the slide needs this time to finish. Y
        // grows downwards here, and a bottom edge below zero is above the window.
        _world.RunFor(0.5, Dt);

        Assert.True(toast.imgBackground.RectTransform.Rect.YMax < 0, "a toast that left is above the window");
    }

    [Fact]
    public void A_second_controller_removes_itself_and_the_first_survives_scene_loads()
    {
        // The second controller is created by the scene's own loading, so the test also covers
        // whether the first object outlives the change of scene.
        _world.Scenes.Register("Map02", _ => _world.CreateObject("Notify again").AddComponent<ZamNotifyController>());

        _world.Scenes.Load("Map02");
        _world.Step(3, Dt);

        // Instance is static and takes no world, so this world has to be the current one while it
        // is read.
        using var current = _world.MakeCurrent();
        Assert.Same(_notify, ZamNotifyController.Instance);
        var all = new List<ZamNotifyController>();
        _world.FindAll(all);
        Assert.Equal([_notify], all);
    }

    [Fact]
    public void The_scrolling_message_crosses_the_strip_and_stops_when_hidden()
    {
        var run = _notify.zamTextRun!;
        // At 64 units a second and 64 steps a second, the text moves one unit per step. The first
        // step leaves it at 0, and the next 64 take it to -64.
        run.speed = 64f;
        _notify.ShowNotifyRun("Double money for the next five minutes!");
        _world.Step(Dt);
        Assert.Equal(0f, run.rectText.anchoredPosition.X);

        _world.RunFor(1, Dt);
        Assert.Equal(-64f, run.rectText.anchoredPosition.X, 2);

        _notify.HideNotifyRun();
        _world.RunFor(1, Dt);
        // The same position after another second shows that hiding stops the movement and does not
        // move the text back.
        Assert.Equal(-64f, run.rectText.anchoredPosition.X, 2);
    }
}
