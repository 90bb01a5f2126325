/*
 * Checks Button, Slider and Toggle through whole pointer gestures played by UiKit. Each gesture
 * steps frames, so events, state changes and listeners have run by the time a test looks at the
 * result. Results are read from listeners, from the widget's own state, and for the pressed look
 * from the draw list.
 */
using System.Numerics;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;

namespace BusyMart.Engine.Tests.UI;

public class WidgetTests
{
    [Theory]
    [InlineData(150, 150, 150, 150, 1)]
    [InlineData(150, 150, 190, 120, 1)] // moved, but nothing drags a bare button
    [InlineData(150, 150, 400, 150, 0)] // released off the button
    [InlineData(400, 150, 150, 150, 0)] // pressed off the button
    public void A_button_clicks_only_when_pressed_and_released_on_it(float downX, float downY, float upX, float upY, int clicks)
    {
        var ui = new UiKit();
        var counter = new Counter();
        ui.Button(ui.Canvas(), 100, 100, 100, 100, counter);

        // The pointer is moved before the press so that the press itself lands on the wanted spot;
        // a press and a move in one frame would test something else.
        ui.MoveTo(downX, downY);
        ui.Down();
        ui.MoveTo(upX, upY);
        ui.Up();

        Assert.Equal(clicks, counter.Count);
    }

    [Fact]
    public void A_pressed_button_is_tinted_and_drawn_smaller_but_is_hit_where_it_was()
    {
        var ui = new UiKit();
        var button = ui.Button(ui.Canvas(), 100, 100, 200, 100, new Counter());
        var image = (Image)button.targetGraphic!;
        // A colour other than white makes the product with the tint differ from the tint alone.
        image.color = new Color(1, 0.5f, 0.5f);

        ui.MoveTo(105, 105);
        ui.Down();
        // The button's image is the only graphic in the scene, so it is the first entry of the
        // draw list.
        var drawn = ui.System.BuildDrawList()[0];
        Assert.Equal(image.color * button.pressedColor, drawn.Color);
        // Drawn at 0.95 of its size about the centre: 200 × 100 becomes 190 × 95, leaving 5 at
        // each side and 2.5 above and below.
        Assert.Equal(new Rect(105, 102.5f, 190, 95), drawn.Rect);
        // This point is outside the shrunken picture but inside the layout rectangle. If hits
        // followed the drawn size, a press near the edge could lose its button.
        Assert.Same(image, ui.System.Raycast(new Vector2(102, 101)));

        ui.Up();
        drawn = ui.System.BuildDrawList()[0];
        Assert.Equal(image.color, drawn.Color);
        Assert.Equal(new Rect(100, 100, 200, 100), drawn.Rect);
        Assert.Equal(new Color(1, 0.5f, 0.5f), image.color); // the tint never writes the colour
    }

    [Fact]
    public void Listeners_can_be_removed_and_one_added_during_a_click_waits_for_the_next()
    {
        var ui = new UiKit();
        var counter = new Counter();
        var button = ui.Button(ui.Canvas(), 0, 0, 100, 100, counter);
        var late = new Counter();
        // This listener runs on each click and adds late.Add again each time. On the second click
        // the copy from the first click runs once, while the copy added during it has to wait.
        button.onClick.AddListener(() => button.onClick.AddListener(late.Add));

        ui.Click(50, 50);
        Assert.Equal((1, 0), (counter.Count, late.Count));

        // Passing counter.Add again creates a new delegate, which still matches because delegates
        // compare by target and method.
        button.onClick.RemoveListener(counter.Add);
        ui.Click(50, 50);
        Assert.Equal((1, 1), (counter.Count, late.Count));

        button.onClick.RemoveAllListeners();
        ui.Click(50, 50);
        Assert.Equal((1, 1), (counter.Count, late.Count));
    }

    /// <summary>
    /// The value is min + fraction × (max - min), limited to the range: -1 + 0.75 × 2 = 0.5. With
    /// whole numbers 2.5 becomes 3, so a half does not round to the even neighbour.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 0.25f, 2.5f)]
    [InlineData(0f, 10f, true, 0.25f, 3f)]
    [InlineData(-1f, 1f, false, 0.75f, 0.5f)]
    [InlineData(0f, 10f, false, 1.5f, 10f)] // dragged past the end
    [InlineData(0f, 10f, false, -0.5f, 0f)]
    public void Dragging_a_slider_sets_its_value_from_the_pointer_and_moves_fill_and_handle(
        float min, float max, bool whole, float fraction, float expected)
    {
        var ui = new UiKit();
        var track = ui.Image(ui.Canvas(), 100, 100, 400, 40, "slider");
        var slider = track.SceneObject.AddComponent<Slider>();
        var fill = ui.Image(track.RectTransform, 0, 0, 0, 0, "fill").RectTransform;
        fill.SetAnchorsStretch();
        var handle = ui.Image(track.RectTransform, 0, 0, 20, 40, "handle").RectTransform;
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;
        // Starting from NaN makes the test fail if the listener is never called, even where the
        // expected value is 0.
        float reported = float.NaN;
        slider.onValueChanged.AddListener(v => reported = v);

        // Press near the left end, then drag to the fraction of the track.
        ui.Drag(new Vector2(110, 120), new Vector2(100 + 400 * fraction, 120));

        Assert.Equal(expected, slider.value, 1e-4f);
        Assert.Equal(expected, reported, 1e-4f);
        // Fill and handle follow the stored value, not the pointer: in the whole-number case the
        // pointer stops at x 200, but the value 3 puts the handle at 100 + 400 × 0.3 = 220. It is
        // the handle's left edge that sits there.
        float n = (expected - min) / (max - min);
        Assert.Equal(n, fill.anchorMax.X, 1e-4f);
        Assert.Equal(100 + 400 * n, handle.Rect.X, 1e-3f);
    }

    [Fact]
    public void A_slider_in_a_non_interactable_group_ignores_the_pointer()
    {
        var ui = new UiKit();
        var track = ui.Image(ui.Canvas(), 100, 100, 400, 40);
        // The group is on the slider's own object, which shows that a group governs the object it
        // sits on and not just its children.
        track.SceneObject.AddComponent<CanvasGroup>().interactable = false;
        var slider = track.SceneObject.AddComponent<Slider>();
        ui.Drag(new Vector2(110, 120), new Vector2(400, 120));
        Assert.Equal(0f, slider.value);
    }

    [Fact]
    public void A_toggle_flips_on_each_click_and_shows_its_mark_only_while_on()
    {
        var ui = new UiKit();
        var box = ui.Image(ui.Canvas(), 0, 0, 50, 50);
        var mark = ui.Image(box.RectTransform, 10, 10, 30, 30, "mark");
        // The mark covers the spot that is clicked, so it is taken out of hit testing to let the
        // pointer reach the box itself.
        mark.raycastTarget = false;
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.graphic = mark;
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);
        // Assigning the graphic already hides it, because the toggle starts off; no click or frame
        // is needed.
        Assert.False(mark.Enabled);

        ui.Click(25, 25);
        Assert.True(toggle.isOn);
        Assert.True(mark.Enabled);
        ui.Click(25, 25);
        Assert.False(toggle.isOn);
        Assert.False(mark.Enabled);
        // One event per click, each carrying the new state; a repeated or missing call would
        // change the list.
        Assert.Equal(new[] { true, false }, seen);
    }
}
