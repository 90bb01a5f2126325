/*
 * Checks the rectangles that anchors, pivots, offsets, scale and the canvas scaler produce,
 * against numbers worked out by hand. Elements are built with UiKit and read straight back through
 * Rect, in canvas units, or GetScreenRect, in window pixels. No test steps a frame, so layout has
 * to be brought up to date by the read itself. The origin is the top-left corner and y grows
 * downwards, so a positive y offset moves an element down.
 */
using System.Numerics;
using BusyMart.Engine.UI;

namespace BusyMart.Engine.Tests.UI;

public class LayoutTests
{
    private const float Eps = 1e-3f;

    /// <summary>
    /// Compares side by side with a tolerance, because scaled rectangles carry float rounding that
    /// exact equality would reject.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, Eps);
        Assert.Equal(expected.Y, actual.Y, Eps);
        Assert.Equal(expected.Width, actual.Width, Eps);
        Assert.Equal(expected.Height, actual.Height, Eps);
    }

    /// <summary>
    /// A match of 0 uses the width ratio alone, 1 the height ratio alone, and values between blend
    /// the two as powers: 720 / 1920 = 0.375 at 0, 1280 / 1080 at 1, and the square root of their
    /// product at 0.5.
    /// </summary>
    [Theory]
    // window, reference resolution, match, the scale factor worked out by hand
    [InlineData(1280, 720, 1920, 1080, 0f, 2f / 3f)]
    [InlineData(720, 1280, 1080, 1920, 0f, 2f / 3f)]
    [InlineData(720, 1280, 1920, 1080, 1f, 1280f / 1080f)]
    [InlineData(720, 1280, 1920, 1080, 0f, 0.375f)]
    [InlineData(1280, 720, 1080, 1920, 0.5f, 2f / 3f)] // sqrt(1280/1080 × 720/1920)
    public void A_top_right_element_keeps_its_offset_from_the_corner_and_a_stretched_panel_fills_the_window(
        int width, int height, float refW, float refH, float match, float scale)
    {
        var ui = new UiKit(width, height);
        var canvas = ui.Canvas();
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(refW, refH);
        scaler.matchWidthOrHeight = match;

        var badge = ui.Box(canvas, 0, 0, 200, 100);
        badge.anchorMin = badge.anchorMax = badge.pivot = new Vector2(1, 0);
        badge.anchoredPosition = new Vector2(-20, 30);
        // The 5s are there to be discarded: the panel only fills the window if stretching the
        // anchors also resets position and size.
        var panel = ui.Box(canvas, 5, 5, 5, 5);
        panel.SetAnchorsStretch();

        Assert.Equal(scale, canvas.ScaleFactor, 1e-4f);
        AssertRect(new Rect(0, 0, width / scale, height / scale), canvas.RectTransform.Rect);
        // The badge's left edge is its 200 width plus the 20 offset from the right, all scaled. At
        // 1280 wide and scale 2/3 that is 1280 - 146.67 = 1133.33.
        AssertRect(new Rect(width - 220 * scale, 30 * scale, 200 * scale, 100 * scale), badge.GetScreenRect());
        AssertRect(new Rect(0, 0, width, height), panel.GetScreenRect());
    }

    /// <summary>
    /// The names are keys into the switch in the test below, so a new row needs a matching arm or
    /// the test throws. The fraction given to Across acts as both anchor and pivot: for the middle
    /// band the top is 500 × 0.5 + 30 - 0.5 × 40 = 260.
    /// </summary>
    public static TheoryData<string, Rect> Places => new()
    {
        // in a 1000 × 500 window with no scaling: the place, where it must land
        { "top-right 20 in", new Rect(780, 20, 200, 100) },
        { "bottom-left 20 in", new Rect(20, 380, 200, 100) },
        { "centre moved down 50", new Rect(400, 250, 200, 100) },
        { "fill inset 10/20/30/40", new Rect(10, 20, 960, 440) },
        { "band across the bottom", new Rect(16, 440, 968, 60) },
        { "band under the middle", new Rect(0, 260, 1000, 40) },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_place_puts_an_element_relative_to_the_edges_it_names(string place, Rect expected)
    {
        var ui = new UiKit(1000, 500);
        var element = ui.World.CreateObject("element", ui.Canvas().Transform).AddComponent<RectTransform>();
        element.Place(place switch
        {
            "top-right 20 in" => UiPlace.At(UiAnchor.TopRight, new Vector2(-20, 20), new Vector2(200, 100)),
            "bottom-left 20 in" => UiPlace.At(UiAnchor.BottomLeft, new Vector2(20, -20), new Vector2(200, 100)),
            "centre moved down 50" => UiPlace.Centre(new Vector2(0, 50), new Vector2(200, 100)),
            "fill inset 10/20/30/40" => UiPlace.Fill(10, 20, 30, 40),
            "band across the bottom" => UiPlace.Across(1, 0, 60, 16),
            "band under the middle" => UiPlace.Across(0.5f, 30, 40),
            _ => throw new ArgumentOutOfRangeException(nameof(place)),
        });
        AssertRect(expected, element.GetScreenRect());
    }

    [Fact]
    public void Offsets_inset_a_stretched_element_and_setting_one_keeps_the_other()
    {
        var ui = new UiKit();
        var canvas = ui.Canvas();
        var parent = ui.Box(canvas, 100, 50, 400, 300);
        var inset = ui.Box(parent, 0, 0, 0, 0);
        inset.SetAnchorsStretch();
        inset.offsetMin = new Vector2(10, 20);
        inset.offsetMax = new Vector2(-30, -40);
        // The parent is 400 × 300 at (100, 50): the left and top edges move in by 10 and 20, the
        // right and bottom by 30 and 40.
        AssertRect(new Rect(110, 70, 360, 240), inset.Rect);

        // The anchored position places the pivot, so moving the pivot (from 0, 0) moves the element.
        inset.pivot = new Vector2(0.25f, 0.75f);
        // The size delta is (-40, -60), so the new pivot shifts both offsets by (0.25 × 40, 0.75 ×
        // 60) = (10, 45), taking offsetMax from (-30, -40) to (-20, 5).
        Assert.Equal(new Vector2(-20, 5), inset.offsetMax);
        inset.offsetMin = Vector2.Zero;
        Assert.Equal(new Vector2(-20, 5), inset.offsetMax);
        AssertRect(new Rect(100, 50, 380, 305), inset.Rect);

        // The argument is the final width, not an amount added to the stretched one, even though
        // the anchors still span the parent.
        inset.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 100);
        Assert.Equal(100, inset.Rect.Width, Eps);
    }

    /// <summary>
    /// Every change is followed by a read with no frame between, so a cached rectangle that is not
    /// invalidated shows up as a stale value. The child is read rather than the panel, to prove
    /// that the change travels down.
    /// </summary>
    [Fact]
    public void Cached_layout_follows_changes_to_the_parent_the_window_and_scale_without_a_frame()
    {
        var ui = new UiKit(1000, 500);
        var canvas = ui.Canvas();
        var panel = ui.Box(canvas, 0, 0, 200, 100);
        panel.anchorMin = panel.anchorMax = panel.pivot = new Vector2(0.5f, 0.5f);
        var child = ui.Box(panel, 0, 0, 0, 0);
        child.SetAnchorsStretch();
        AssertRect(new Rect(400, 200, 200, 100), child.Rect);

        panel.sizeDelta = new Vector2(300, 100);
        AssertRect(new Rect(350, 200, 300, 100), child.Rect);

        ui.World.Screen.Resize(500, 1000);
        AssertRect(new Rect(100, 450, 300, 100), child.Rect);

        // Scale is about the pivot (the centre here) and carries down to the children.
        panel.localScale = new Vector2(2, 0.5f);
        AssertRect(new Rect(-50, 475, 600, 50), child.Rect);

        // Without keeping the world position the child's zero offsets carry over, so it fills its
        // new parent and drops the old panel's scale.
        child.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        AssertRect(new Rect(0, 0, 500, 1000), child.Rect);
    }
}
