/*
 * Checks the list of UI items that the UI system builds for drawing: their order, and the pixel
 * rectangle, clip and colour each one carries. The tests build small canvas trees with UiKit, call
 * BuildDrawList and compare the graphics' names or the fields of single items. The order decides
 * what covers what on screen, so it is compared as a whole string.
 */
using System.Numerics;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;

namespace BusyMart.Engine.Tests.UI;

public class DrawListTests
{
    /// <summary>
    /// Joins the graphics' names in draw order, so one string comparison covers order, missing
    /// items and unexpected extras.
    /// </summary>
    private static string Names(ReadOnlySpan<UIDrawItem> items)
    {
        var names = new List<string>();
        foreach (var item in items) names.Add(item.Graphic.Name);
        return string.Join(" ", names);
    }

    [Fact]
    public void Items_come_world_canvases_first_then_screen_canvases_by_sorting_order_then_parents_before_children()
    {
        var ui = new UiKit();
        // The canvas with the higher order is created first, so creation order alone would give
        // the wrong result.
        var top = ui.Canvas(5, "top");
        var topPanel = ui.Image(top, 0, 0, 100, 100, "top-panel");
        ui.Image(topPanel.RectTransform, 0, 0, 10, 10, "top-child");
        var bottom = ui.Canvas(-1, "bottom");
        var bottomPanel = ui.Image(bottom, 0, 0, 100, 100, "bottom-panel");
        ui.Image(bottomPanel.RectTransform, 0, 0, 10, 10, "bottom-child-1");
        ui.Image(bottomPanel.RectTransform, 0, 0, 10, 10, "bottom-child-2");
        // A nested canvas that sorts on its own is drawn with its own order, between the two.
        var popup = ui.Box(bottomPanel.RectTransform, 0, 0, 50, 50, "popup").SceneObject.AddComponent<Canvas>();
        popup.overrideSorting = true;
        // Its order 2 lies between −1 and 5, so its image moves out of its parent canvas's place
        // and is drawn between the two root canvases.
        popup.sortingOrder = 2;
        ui.Image(popup.RectTransform, 0, 0, 10, 10, "popup-image");
        // It has the highest sorting order here, yet belongs in the world list, not at the end of
        // the screen list.
        var world = ui.Canvas(100, "nameplate");
        world.renderMode = RenderMode.WorldSpace;
        ui.Image(world, 0, 0, 10, 10, "plate");
        // Not drawn: inactive, disabled, fully transparent.
        ui.Image(bottom, 0, 0, 10, 10, "hidden").SceneObject.SetActive(false);
        ui.Image(bottom, 0, 0, 10, 10, "off").Enabled = false;
        ui.Image(bottom, 0, 0, 10, 10, "clear").color = Color.Clear;

        var list = ui.System.BuildDrawList();

        Assert.Equal("plate", Names(list.WorldSpaceItems));
        Assert.True(list.WorldSpaceItems[0].IsWorldSpace);
        Assert.Equal("bottom-panel bottom-child-1 bottom-child-2 popup-image top-panel top-child", Names(list.ScreenSpaceItems));
        // Index 3 is the popup's image; its item must name the nested canvas, not the root canvas
        // around it.
        Assert.Same(popup, list.ScreenSpaceItems[3].Canvas);

        // Moves the first child behind its siblings. The list is rebuilt from the current sibling
        // order, so the two children swap, while the popup keeps its place after this canvas.
        bottomPanel.Transform.GetChild(0).SetAsLastSibling();
        Assert.Equal("bottom-panel bottom-child-2 bottom-child-1", Names(ui.System.BuildDrawList().ScreenSpaceItems[..3]));
    }

    [Fact]
    public void Items_carry_window_pixels_the_mask_clip_and_the_group_and_tint_colour()
    {
        var ui = new UiKit(640, 360);
        var canvas = ui.Canvas();
        // The window is half the reference size in both directions, so canvas units become window
        // pixels at a factor of 0.5.
        canvas.SceneObject.AddComponent<CanvasScaler>().referenceResolution = new Vector2(1280, 720);
        var view = ui.Image(canvas, 100, 100, 200, 200, "view");
        view.SceneObject.AddComponent<RectMask>();
        view.SceneObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var row = ui.Image(view.RectTransform, 0, 150, 200, 100, "row");
        row.color = new Color(1, 0, 0, 0.8f);
        ui.Image(view.RectTransform, 0, 300, 200, 100, "gone"); // entirely outside the mask

        var items = ui.System.BuildDrawList().Items;

        Assert.Equal("view row", Names(items));
        Assert.True(items[0].IsClipped); // a mask clips its own graphic to itself
        var r = items[1];
        // The row lies at (100, 100 + 150) in canvas units, which halves to (50, 125). It reaches
        // down to 175, past the clip's edge at 150, yet its rectangle is not trimmed; the cut is
        // described by Clip alone.
        Assert.Equal(new Rect(50, 125, 100, 50), r.Rect);
        Assert.True(r.IsClipped);
        Assert.Equal(new Rect(50, 50, 100, 100), r.Clip);
        // Alpha is the row's own 0.8 times the group's 0.5; the other channels are unchanged.
        Assert.Equal(new Color(1, 0, 0, 0.4f), r.Color);
        Assert.Equal(new Vector2(0.5f, 0.5f), r.Scale);
    }
}
