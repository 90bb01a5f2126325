/*
 * Checks how a ScrollRect moves its content by dragging, wheel, fling and direct assignment. List
 * builds the shared scene, and the tests play gestures through UiKit and read
 * verticalNormalizedPosition, which is 1 at the top and 0 at the bottom. With 800 units of travel,
 * one pixel of movement is 1/800 of that range. Movement after a release needs time, so those
 * tests run the world on before checking.
 */
using System.Numerics;
using BusyMart.Engine.UI;

namespace BusyMart.Engine.Tests.UI;

public class ScrollRectTests
{
    // A 300 × 200 viewport at (100, 100) over a 1000-tall list: 800 units of scrolling.
    private static (UiKit Ui, ScrollRect Scroll, RectTransform Content) List(bool inertia = false)
    {
        var ui = new UiKit();
        var view = ui.Image(ui.Canvas(), 100, 100, 300, 200, "viewport");
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var content = ui.Box(view.RectTransform, 0, 0, 0, 1000, "content");
        content.anchorMax = new Vector2(1, 0); // stretched across the top
        scroll.content = content;
        scroll.inertia = inertia;
        return (ui, scroll, content);
    }

    [Theory]
    [InlineData(-300f, 0.625f)]
    [InlineData(-1200f, 0f)] // pulled past the bottom: springs back to the end
    [InlineData(400f, 1f)] // pulled down past the top
    public void Dragging_scrolls_and_an_overscroll_springs_back_to_the_end(float dy, float expected)
    {
        var (ui, scroll, _) = List();
        // The button stays held so that the overscroll can be seen before the spring starts. For
        // dy = -300 the pointer alone gives 1 - 300 / 800 = 0.625, which is within range and is
        // checked only at the end.
        ui.Drag(new Vector2(200, 250), new Vector2(200, 250 + dy), release: false);
        float raw = 1f + dy / 800f; // where the pointer alone would have put it
        if (expected is 0f or 1f)
        {
            // Past an end the content lags the pointer: beyond the end, but not as far.
            float held = scroll.verticalNormalizedPosition;
            Assert.True(expected == 0f ? held < 0f && held > raw : held > 1f && held < raw, $"held at {held}");
        }

        ui.Up();
        ui.World.RunFor(1.0);
        Assert.Equal(expected, scroll.verticalNormalizedPosition, 1e-4f);
    }

    [Fact]
    public void Setting_the_normalized_position_moves_the_content_to_match()
    {
        var (_, scroll, content) = List();
        scroll.verticalNormalizedPosition = 0.25f;
        // At 0.25 the list has scrolled 0.75 × 800 = 600 units, so its top lies 600 above the
        // viewport's top at 100.
        Assert.Equal(100 - 600, content.Rect.Y, 1e-3f);
        Assert.Equal(0.25f, scroll.verticalNormalizedPosition, 1e-5f);
    }

    [Fact]
    public void The_wheel_scrolls_by_notches_and_stops_at_the_ends()
    {
        var (ui, scroll, _) = List();
        ui.MoveTo(200, 200);
        // Two notches move 80 units, so a notch is worth 40. The later turns ask for more than the
        // range holds and must stop exactly at the end on the same frame, with no overscroll.
        ui.Wheel(-2);
        Assert.Equal(1f - 80f / 800f, scroll.verticalNormalizedPosition, 1e-5f);
        ui.Wheel(10);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 1e-5f);
        ui.Wheel(-100);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 1e-5f);
    }

    [Fact]
    public void A_flung_list_glides_on_after_release_then_stops_inside_its_range()
    {
        var (ui, scroll, _) = List(inertia: true);
        ui.Drag(new Vector2(200, 280), new Vector2(200, 180), frames: 4);
        float atRelease = scroll.verticalNormalizedPosition;
        ui.World.RunFor(0.2);
        float gliding = scroll.verticalNormalizedPosition;
        Assert.True(gliding < atRelease, $"{gliding} should be below {atRelease}");

        ui.World.RunFor(5.0);
        // The speed has to reach exactly zero, not just become small; the comparison after another
        // half second is exact for the same reason.
        Assert.Equal(Vector2.Zero, scroll.velocity);
        float rest = scroll.verticalNormalizedPosition;
        Assert.InRange(rest, 0f, gliding);
        ui.World.RunFor(0.5);
        Assert.Equal(rest, scroll.verticalNormalizedPosition);
    }

    [Fact]
    public void A_drag_that_starts_on_a_row_button_scrolls_the_list_instead_of_clicking()
    {
        var (ui, scroll, content) = List();
        var clicks = new Counter();
        ui.Button(content, 0, 0, 300, 100, clicks);

        ui.Drag(new Vector2(200, 150), new Vector2(200, 120));
        Assert.Equal(0, clicks.Count);
        Assert.Equal(1f - 30f / 800f, scroll.verticalNormalizedPosition, 1e-4f);

        // The list has moved up by 30, so the row now covers y 70..170 and is still under the
        // pointer. A plain click there shows that the drag suppressed only its own click.
        ui.Click(200, 150);
        Assert.Equal(1, clicks.Count);
    }
}
