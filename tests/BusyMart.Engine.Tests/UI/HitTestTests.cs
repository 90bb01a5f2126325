/*
 * Checks which element a pointer position reaches and who gets the click. The tests lay out
 * canvases and buttons through UiKit, whose rectangles are given as x, y, width and height
 * relative to the parent, with y growing downwards. They then move, press and release the pointer
 * and compare click counters, or ask the UI system directly through Raycast, CurrentHit and
 * IsPointerOverUI. Most layouts overlap two targets at the clicked point, so that a counter left
 * at zero says as much as one that rose.
 */
using System.Numerics;
using BusyMart.Engine.UI;

namespace BusyMart.Engine.Tests.UI;

public class HitTestTests
{
    [Theory]
    [InlineData(0, 1, "upper")]
    [InlineData(1, 0, "lower")]
    [InlineData(3, 3, "upper")] // equal orders: the canvas enabled later is on top
    public void Of_two_overlapping_canvases_the_higher_sorting_order_gets_the_click(int lowerOrder, int upperOrder, string winner)
    {
        var ui = new UiKit();
        var lowerClicks = new Counter();
        var upperClicks = new Counter();
        var lower = ui.Canvas(lowerOrder, "lower");
        ui.Button(lower, 100, 100, 300, 200, lowerClicks);
        var upper = ui.Canvas(upperOrder, "upper");
        ui.Button(upper, 200, 150, 300, 200, upperClicks);

        // The buttons span 100 to 400 by 100 to 300 and 200 to 500 by 150 to 350, so (250, 200)
        // lies in both and only the canvas order can decide.
        ui.Click(250, 200);

        Assert.Equal(winner == "lower" ? 1 : 0, lowerClicks.Count);
        Assert.Equal(winner == "upper" ? 1 : 0, upperClicks.Count);
    }

    /// <summary>
    /// Expects exactly one of two stacked buttons to be clicked for each change to the upper one.
    /// "nothing" matches no case in the switch and serves as the baseline, in which the upper
    /// button takes the click.
    /// </summary>
    [Theory]
    [InlineData("nothing", false)]
    [InlineData("hit testing off", true)]
    [InlineData("group lets rays through", true)]
    [InlineData("not a raycast target", true)]
    [InlineData("hidden", true)]
    [InlineData("graphic disabled", true)]
    [InlineData("group above hides nothing but ignores parents", false)]
    public void What_on_the_upper_canvas_lets_a_click_through_to_the_lower_one(string change, bool passesThrough)
    {
        var ui = new UiKit();
        var lowerClicks = new Counter();
        var upperClicks = new Counter();
        ui.Button(ui.Canvas(0, "lower"), 0, 0, 400, 400, lowerClicks);
        var upperCanvas = ui.Canvas(1, "upper");
        // The panel covers the same area as the lower button but takes no hits itself; otherwise
        // the click could not pass through when only the upper button is hidden.
        var panel = ui.Box(upperCanvas, 0, 0, 400, 400, "panel");
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        var upper = ui.Button(panel, 50, 50, 200, 200, upperClicks);
        var image = upper.SceneObject.GetComponent<Image>()!;
        switch (change)
        {
            case "hit testing off": upperCanvas.IsHitTestingEnabled = false; break;
            case "group lets rays through": group.blocksRaycasts = false; break;
            case "not a raycast target": image.raycastTarget = false; break;
            case "hidden": upper.SceneObject.SetActive(false); break;
            case "graphic disabled": image.Enabled = false; break;
            case "group above hides nothing but ignores parents":
                group.blocksRaycasts = false;
                // The button's own group ignores the panel's group, so blocksRaycasts = false on
                // the panel no longer reaches it and the button still stops the click.
                upper.SceneObject.AddComponent<CanvasGroup>().ignoreParentGroups = true;
                break;
        }

        ui.Click(100, 100);

        Assert.Equal(passesThrough ? 1 : 0, lowerClicks.Count);
        Assert.Equal(passesThrough ? 0 : 1, upperClicks.Count);
    }

    [Fact]
    public void A_non_interactable_group_keeps_the_click_from_the_button_and_from_what_is_below()
    {
        var ui = new UiKit();
        var lowerClicks = new Counter();
        var clicks = new Counter();
        ui.Button(ui.Canvas(0), 0, 0, 400, 400, lowerClicks);
        var panel = ui.Box(ui.Canvas(1), 0, 0, 400, 400);
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        var button = ui.Button(panel, 0, 0, 200, 200, clicks);
        // Unlike blocksRaycasts, this leaves the button in the way of the pointer: it swallows the
        // click without acting on it, which is why the lower counter stays at zero too.
        group.interactable = false;

        ui.Click(100, 100);
        Assert.Equal(0, clicks.Count);
        Assert.Equal(0, lowerClicks.Count);
        Assert.False(button.IsInteractable());
        Assert.Equal(button.disabledColor, button.targetGraphic!.EffectiveColor);

        // The same click now counts, which shows that the earlier zero came from the group and not
        // from the position.
        group.interactable = true;
        ui.Click(100, 100);
        Assert.Equal(1, clicks.Count);
    }

    [Fact]
    public void Within_a_canvas_the_later_sibling_is_hit_and_the_click_goes_to_the_nearest_handler_above_the_hit()
    {
        var ui = new UiKit();
        var canvas = ui.Canvas();
        var first = new Counter();
        var second = new Counter();
        // Button a spans 0 to 200 and b 100 to 300 on both axes, so (150, 150) lies in both and
        // the sibling order decides.
        var a = ui.Button(canvas, 0, 0, 200, 200, first, "a");
        var b = ui.Button(canvas, 100, 100, 200, 200, second, "b");
        // A label on b: hit first (it is b's child), but it has no handler, so b gets the click.
        ui.Image(b.RectTransform, 0, 0, 50, 50, "label");

        ui.Click(150, 150);
        Assert.Equal((0, 1), (first.Count, second.Count));

        // Moving b to the front of the sibling list puts it underneath, so a gets the next click
        // while b's count stays at 1.
        b.Transform.SetAsFirstSibling();
        ui.Click(150, 150);
        Assert.Equal((1, 1), (first.Count, second.Count));
        Assert.Same(a.SceneObject, ui.System.CurrentHit);
    }

    [Fact]
    public void A_mask_hides_the_parts_of_its_children_outside_it_from_the_pointer()
    {
        var ui = new UiKit();
        var behind = new Counter();
        var inList = new Counter();
        // This button fills the whole screen on the canvas below, so it catches a click that the
        // masked row does not take.
        ui.Button(ui.Canvas(0), 0, 0, 1280, 720, behind);
        var viewport = ui.Image(ui.Canvas(1), 100, 100, 200, 200, "viewport");
        // With its own image out of the way, the viewport can affect the result only through its
        // mask.
        viewport.raycastTarget = false;
        viewport.SceneObject.AddComponent<RectMask>();
        // The row pokes out below the viewport.
        ui.Button(viewport.RectTransform, 0, 150, 200, 100, inList);

        // On screen the viewport spans y 100 to 300 and the row 250 to 350: 280 is in both, while
        // 330 is in the part of the row that the mask cuts off.
        ui.Click(150, 280); // inside viewport and row
        ui.Click(150, 330); // inside the row only
        Assert.Equal(1, inList.Count);
        Assert.Equal(1, behind.Count);
    }

    [Fact]
    public void The_scale_of_an_element_and_of_the_canvas_decides_where_it_is_hit()
    {
        var ui = new UiKit(640, 360);
        var canvas = ui.Canvas();
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1280, 720); // half size: 2 canvas units a pixel
        var image = ui.Image(canvas, 200, 200, 100, 100);
        image.RectTransform.pivot = new Vector2(0.5f, 0.5f);
        image.RectTransform.anchoredPosition = new Vector2(250, 250);
        image.RectTransform.localScale = new Vector2(2, 2); // canvas 150..350, pixels 75..175

        // Pixel (80, 170) is canvas (160, 340), inside 150 to 350. Without the element's scale the
        // image would cover only 200 to 300 and be missed. The next two points are canvas x 140
        // and canvas y 360, just outside.
        Assert.Same(image, ui.System.Raycast(new Vector2(80, 170)));
        Assert.Null(ui.System.Raycast(new Vector2(70, 125)));
        Assert.Null(ui.System.Raycast(new Vector2(125, 180)));
    }

    [Fact]
    public void The_pointer_belongs_to_the_UI_for_a_press_that_began_on_it_and_to_the_world_for_one_that_did_not()
    {
        var ui = new UiKit();
        var clicks = new Counter();
        ui.Button(ui.Canvas(), 100, 100, 100, 100, clicks);

        ui.MoveTo(150, 150);
        Assert.True(ui.System.IsPointerOverUI);
        ui.MoveTo(500, 500);
        Assert.False(ui.System.IsPointerOverUI);
        Assert.Null(ui.System.CurrentHit);

        // A press on the world sweeping over the button stays the world's.
        ui.Down();
        ui.MoveTo(150, 150);
        Assert.False(ui.System.IsPointerOverUI);
        // Releasing over the button makes no difference: the press began at (500, 500), on the
        // world, and ownership is settled at the press.
        ui.Up();
        Assert.False(ui.System.IsPointerOverUI);

        // A press on the button dragged off it stays the UI's, up to the release frame.
        ui.Down();
        ui.MoveTo(600, 600);
        Assert.True(ui.System.IsPointerOverUI);
        ui.Up();
        Assert.True(ui.System.IsPointerOverUI);
        // Ownership outlasts the release by that one frame, so code reading it together with the
        // release still sees the UI; the next frame clears it.
        ui.Frame();
        Assert.False(ui.System.IsPointerOverUI);
        // Neither press is a click: the first began off the button and the second ended off it.
        Assert.Equal(0, clicks.Count);
    }

    [Fact]
    public void World_canvases_are_never_hit()
    {
        var ui = new UiKit();
        var canvas = ui.Canvas();
        canvas.renderMode = RenderMode.WorldSpace;
        var image = ui.Image(canvas, 0, 0, 400, 200);
        Assert.Null(ui.System.Raycast(new Vector2(10, 10)));

        // Only the render mode changes between the two raycasts, so the mode alone explains the
        // earlier null.
        canvas.renderMode = RenderMode.ScreenSpace;
        Assert.Same(image, ui.System.Raycast(new Vector2(10, 10)));
    }

    [Fact]
    public void The_screen_is_hit_tested_only_on_a_press_or_a_release_and_a_click_still_reaches_its_button()
    {
        var ui = new UiKit();
        var clicks = new Counter();
        ui.Button(ui.Canvas(), 100, 100, 100, 100, clicks);
        ui.MoveTo(150, 150);
        // Taken after the move, so that only what the resting, pressed and released frames add is
        // compared.
        long before = ui.System.HitTestCount;

        ui.World.Step(100, UiKit.Dt); // the pointer rests over the button, nothing pressed
        Assert.Equal(before, ui.System.HitTestCount);

        ui.Down();
        Assert.Equal(before + 1, ui.System.HitTestCount);
        ui.Frame(); // held still: nothing to find out
        Assert.Equal(before + 1, ui.System.HitTestCount);
        ui.Up();
        Assert.Equal(before + 2, ui.System.HitTestCount);
        Assert.Equal(1, clicks.Count);
    }
}
