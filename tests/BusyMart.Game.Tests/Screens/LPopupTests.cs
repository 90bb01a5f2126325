/*
 * Drives the LPopup box through its static facade in a world built by LayerKit, and checks which
 * buttons show, what each one answers and when the box closes. Open shows a box and runs past its
 * opening clip; Click and PressEscape then feed scripted input through whole frames. Answers and
 * sound names collect in two lists that the assertions read, and xUnit builds a new instance for
 * each case, so both start empty. The constructor makes the kit's world current for the facade,
 * and Dispose ends that scope.
 */
using BusyMart.Engine.Input;
using BusyMart.Engine.UI;
using ZamSdk.UI;

namespace BusyMart.Game.Tests.Screens;

public sealed class LPopupTests : IDisposable
{
    private readonly LayerKit _kit = new();
    /// <summary>
    /// Holds the value of each callback in the order it came, so comparing the whole list also
    /// catches a missing or a second answer.
    /// </summary>
    private readonly List<bool> _answers = new();
    private readonly List<string> _sounds = new();
    private readonly BusyMart.Engine.Core.CurrentWorldScope _current;

    // The popups are opened through the static facade, as the game does: the kit's world is
    // current for the whole test, and its screens' sounds come here.
    public LPopupTests()
    {
        _current = _kit.World.MakeCurrent();
        ZamLayerController.PlaySound = _sounds.Add;
    }

    public void Dispose() => _current.Dispose();

    /// <summary>
    /// Runs 0.7 s, which is 45 frames of 1/64 s, so that the opening clip is over and the box takes
    /// input. The null-forgiving mark relies on the kit's controller: with none in the current
    /// world OpenPopup returns null.
    /// </summary>
    private LPopup Open(string ok, string cancel, bool isClose = true, bool lockClose = false)
    {
        var popup = LPopup.OpenPopup("Title", "Body", ok, cancel, _answers.Add, isClose, lockClose)!;
        _kit.Run(0.7f);
        return popup;
    }

    /// <summary>Clicks the centre of a button through the pointer, as the player would.</summary>
    private void Click(Button button)
    {
        // The rectangle is read at the moment of the click, so the box must already be laid out.
        // Move, press and release each get their own frame, because input is read as the world
        // steps: setting Held to true and back without a frame between would show no press.
        var c = button.RectTransform.GetScreenRect().Center;
        _kit.Pointer.Position = c;
        _kit.Frame();
        _kit.Pointer.Held = true;
        _kit.Frame();
        _kit.Pointer.Held = false;
        _kit.Frame();
    }

    [Theory]
    [InlineData("", "", false, false, false)]
    [InlineData("OK", "", true, true, false)]
    [InlineData("OK", "No", true, true, true)]
    [InlineData("", "No", true, false, true)]
    public void Labels_decide_which_buttons_show(string ok, string cancel, bool row, bool okShown, bool cancelShown)
    {
        var popup = Open(ok, cancel);
        Assert.Equal(row, popup.gButtonGroup.ActiveSelf);
        // With both labels empty the whole row is hidden, so the state and place of the buttons
        // inside it mean nothing.
        if (!row) return;
        Assert.Equal(okShown, popup.btOk.SceneObject.ActiveSelf);
        Assert.Equal(cancelShown, popup.btActionCancel.SceneObject.ActiveSelf);

        // A button shown alone stands in the middle of the row; two stand either side of it.
        float middle = popup.gButtonGroup.GetComponent<RectTransform>()!.GetScreenRect().Center.X;
        // A positive result is right of the row's middle. With two buttons OK must stand more than
        // 50 to the right and the action-cancel more than 50 to the left.
        float OffMiddle(Button b) => b.RectTransform.GetScreenRect().Center.X - middle;
        if (okShown && cancelShown)
        {
            Assert.True(OffMiddle(popup.btOk) > 50f && OffMiddle(popup.btActionCancel) < -50f);
        }
        else
        {
            Assert.InRange(OffMiddle(okShown ? popup.btOk : popup.btActionCancel), -1f, 1f);
        }
    }

    [Fact]
    public void A_box_reused_with_two_buttons_after_one_puts_them_side_by_side_again()
    {
        var popup = Open("OK", "");
        float alone = popup.btOk.RectTransform.GetScreenRect().Center.X;
        // ShowPopup is called on the open box itself, so the one-button layout is still in place
        // when the second label arrives. The short run afterwards gives the layout a few frames to
        // move the buttons.
        popup.ShowPopup("Title", "Body", "OK", "No", null, true, false);
        _kit.Run(0.1f);
        Assert.True(popup.btOk.RectTransform.GetScreenRect().Center.X > alone + 50f);
    }

    [Fact]
    public void Ok_answers_true_closes_and_plays_done()
    {
        var popup = Open("OK", "No");
        Click(popup.btOk);
        _kit.Run(0.7f);

        Assert.Equal([true], _answers);
        Assert.Equal(["done"], _sounds);
        Assert.False(_kit.Controller.IsLayerExisted(LPopup.Key));
    }

    [Fact]
    public void Locked_box_answers_ok_but_stays_open()
    {
        var popup = Open("OK", "", lockClose: true);
        // The lock stops OK from closing the box but not from answering, so the callback must run
        // once while the layer stays current.
        Click(popup.btOk);
        _kit.Run(0.7f);

        Assert.Equal([true], _answers);
        Assert.True(_kit.Controller.IsCurrentLayer(LPopup.Key));
    }

    [Fact]
    public void Action_cancel_answers_false_and_closes()
    {
        var popup = Open("OK", "No");
        Click(popup.btActionCancel);
        _kit.Run(0.7f);

        Assert.Equal([false], _answers);
        Assert.Equal(["buttonclick_1"], _sounds);
        Assert.False(_kit.Controller.IsLayerExisted(LPopup.Key));
    }

    [Theory]
    [InlineData("", true)]     // no action-cancel button: the close button answers
    [InlineData("No", false)]  // the action-cancel button answers, the close button does not
    public void Close_button_answers_false_only_without_an_action_cancel(string cancel, bool answers)
    {
        var popup = Open("OK", cancel);
        // btCancel is the close button and btActionCancel the labelled one. Either way the box
        // closes; only the answer depends on whether the labelled button is there.
        Click(popup.btCancel);
        _kit.Run(0.7f);

        Assert.Equal(answers ? [false] : [], _answers);
        Assert.False(_kit.Controller.IsLayerExisted(LPopup.Key));
    }

    [Fact]
    public void Same_body_twice_returns_the_open_box()
    {
        // Two overloads, one without a callback parameter and one given null for it, must both
        // match on the body text. No frame runs between the calls, so the first box is still
        // opening when it is found again.
        var first = LPopup.OpenPopup("T", "Same", true);
        var second = LPopup.OpenPopup("T", "Same", null, true);

        Assert.Same(first, second);
        Assert.Single(_kit.Controller.layers[ZamLayer.Position.Bootom]);
    }

    [Fact]
    public void Reused_box_starts_clean_and_the_backdrop_closes_only_when_allowed()
    {
        // The first box has every button and a working backdrop (btCancel2). After OK closes it,
        // the next Open gets the same object back, so anything ShowPopup failed to reset would
        // show up in the assertions below.
        var popup = Open("OK", "No", isClose: true);
        Assert.True(popup.btCancel2.interactable);
        Click(popup.btOk);
        _kit.Run(0.7f);

        var again = Open("", "", isClose: false);
        Assert.Same(popup, again);
        Assert.False(again.gButtonGroup.ActiveSelf);
        Assert.False(again.btCancel.SceneObject.ActiveSelf);
        Assert.False(again.btCancel2.interactable);
    }

    [Fact]
    public void Without_a_controller_nothing_opens()
    {
        // A bare world with no layer controller is made current over the kit's. Its scope is a
        // local, so it ends before the class's Dispose ends the outer one.
        var world = new BusyMart.Engine.Core.World();
        using var current = world.MakeCurrent();
        Assert.Null(LPopup.OpenPopup("T", "B", true));
    }

    [Fact]
    public void Body_and_title_are_translated()
    {
        // The table has an entry for "Body" only, so the title also shows that a text without a
        // translation is displayed as it stands.
        ZamSdk.ZamLanguage.SetTable("xx", new Dictionary<string, string> { ["Body"] = "Corps" });

        var popup = Open("OK", "");
        Assert.Equal("Corps", popup.txtInfo.text);
        Assert.Equal("Title", popup.txtTitle.text);
    }

    private void PressEscape()
    {
        // The key is down for a single frame, then the run leaves time for a closing clip to
        // finish before the caller looks.
        _kit.Pointer.Keys.Add(Key.Escape);
        _kit.Frame();
        _kit.Pointer.Keys.Remove(Key.Escape);
        _kit.Run(0.7f);
    }

    [Theory]
    [InlineData(true, false, true)]   // a box with a close button: back closes it and answers no
    [InlineData(false, false, false)] // no close button: back does nothing
    [InlineData(true, true, true)]    // locked OK still has its close button, which back presses
    public void Escape_is_back_for_the_top_box(bool isClose, bool lockClose, bool closes)
    {
        var popup = Open("OK", "", isClose, lockClose);
        PressEscape();
        // The second argument reads as "still open": the object is active and the controller still
        // lists the layer. A case that closes therefore expects false here.
        Assert.Equal(!closes, popup.SceneObject.ActiveInHierarchy && ZamLayerController.Instance!.IsLayerExisted<LPopup>());
        // Without an action-cancel label the close button answers false, and back goes the same
        // way. In the locked case this gives one false, never OK's true.
        Assert.Equal(closes ? new[] { false } : Array.Empty<bool>(), _answers);
    }

    [Theory]
    [InlineData("OK", "No", true)]  // Enter is OK
    [InlineData("", "No", false)]   // no OK shown: Enter does nothing
    [InlineData("", "", false)]
    public void Enter_presses_the_top_box_s_ok(string ok, string cancel, bool answers)
    {
        var popup = Open(ok, cancel);
        _kit.Pointer.Keys.Add(Key.Enter);
        _kit.Frame();
        _kit.Pointer.Keys.Remove(Key.Enter);
        _kit.Run(0.7f);

        Assert.Equal(answers ? [true] : [], _answers);
        // Where OK answers, the box must be gone; where no OK is shown, Enter must leave it open
        // and the answer list empty.
        Assert.Equal(!answers, _kit.Controller.IsLayerExisted(LPopup.Key) && popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Enter_reaches_only_the_top_box_and_not_while_it_is_still_opening()
    {
        var below = Open("OK", "");
        // Opened straight through the facade, since Open would run the clip to its end. The body
        // differs from the lower box's because an equal body would return that box instead of a
        // second one.
        var top = LPopup.OpenPopup("Title", "Another", "OK", "", _answers.Add, true, false)!;
        _kit.Pointer.Keys.Add(Key.Enter);
        _kit.Frame(); // the top box is still growing in: nothing is pressed
        _kit.Pointer.Keys.Remove(Key.Enter);
        _kit.Run(0.7f);
        Assert.Empty(_answers);

        _kit.Pointer.Keys.Add(Key.Enter);
        _kit.Frame();
        _kit.Pointer.Keys.Remove(Key.Enter);
        _kit.Run(0.7f);

        // Both boxes share one answer list, so a single true proves that one press reached one
        // box.
        Assert.Equal([true], _answers);
        Assert.False(top.SceneObject.ActiveSelf);
        Assert.True(below.SceneObject.ActiveSelf);
        // Both boxes have the same key, so this passes because the lower one became current again
        // once the top one closed.
        Assert.True(_kit.Controller.IsCurrentLayer(LPopup.Key));
    }
}
