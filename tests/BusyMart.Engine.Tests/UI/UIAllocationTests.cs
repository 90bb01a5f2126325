using System.Numerics;
using BusyMart.Engine.UI;

namespace BusyMart.Engine.Tests.UI;

/// <summary>The UI runs every frame: after warm-up, hit-testing, events, layout and drawing must not allocate.</summary>
public class UIAllocationTests
{
    [Fact]
    public void A_frame_of_pointer_events_layout_and_draw_list_over_200_elements_allocates_nothing()
    {
        var ui = new UiKit();
        var canvas = ui.Canvas();
        canvas.SceneObject.AddComponent<CanvasScaler>().referenceResolution = new Vector2(1920, 1080);
        var clicks = new Counter();
        int elements = 0;
        // 40 cards of a panel, a button and a one-line label (120), a scroll list of 40 rows (81),
        // and a slider with its fill and handle (3).
        for (int i = 0; i < 40; i++)
        {
            var card = ui.Image(canvas, i % 8 * 200, i / 8 * 150, 180, 130, "card");
            card.SceneObject.AddComponent<CanvasGroup>().alpha = 0.9f;
            var button = ui.Button(card.RectTransform, 10, 10, 160, 80, clicks);
            var label = ui.Box(button.RectTransform, 0, 0, 160, 80).SceneObject.AddComponent<Text>();
            label.text = "Upgrade " + i;
            label.wrap = false;
            label.raycastTarget = false;
            elements += 3;
        }
        var view = ui.Image(canvas, 1600, 0, 300, 600, "view");
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var content = ui.Box(view.RectTransform, 0, 0, 300, 40 * 60);
        scroll.content = content;
        for (int i = 0; i < 40; i++)
        {
            var row = ui.Image(content, 0, i * 60, 300, 55, "row");
            ui.Image(row.RectTransform, 5, 5, 45, 45, "icon");
        }
        elements += 81;
        var track = ui.Image(canvas, 100, 900, 600, 40, "slider");
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.fillRect = ui.Image(track.RectTransform, 0, 0, 0, 40, "fill").RectTransform;
        slider.handleRect = ui.Image(track.RectTransform, 0, 0, 20, 40, "handle").RectTransform;
        elements += 3;
        Assert.True(elements >= 200);

        // Click buttons, drag the slider, fling the list and turn the wheel; every frame also
        // lays out and builds the draw list, as the renderer would.
        void Round()
        {
            for (int i = 0; i < 8; i++)
            {
                ui.Click(60 + i * 130, 40);
                ui.System.BuildDrawList();
            }
            ui.Drag(new Vector2(100, 620), new Vector2(400, 620), frames: 10);
            ui.Drag(new Vector2(1150, 300), new Vector2(1150, 100), frames: 10);
            for (int i = 0; i < 20; i++)
            {
                ui.Frame();
                ui.System.BuildDrawList();
            }
            ui.Wheel(1);
            ui.System.BuildDrawList();
        }
        for (int i = 0; i < 3; i++) Round();
        int clicksBefore = clicks.Count;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) Round();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // And it really did the work it was measured on.
        Assert.Equal(80, clicks.Count - clicksBefore);
        Assert.Equal(500f / 600f, slider.value, 1e-4f); // 400 px is canvas x 600 on a track from 100 to 700
        Assert.True(scroll.verticalNormalizedPosition < 1f);
        Assert.True(ui.System.DrawList.Count > 130); // every card, the slider and the rows in view
    }
}
