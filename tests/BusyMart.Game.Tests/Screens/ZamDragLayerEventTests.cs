/*
 * Drives mini windows with a simulated pointer and checks where they end up, how they stack and
 * how they dim. OpenMini puts a window on screen and Drag plays a press, move and release frame by
 * frame through the kit's pointer. The tests then read the window's anchored position, canvas
 * order or alpha. Positions are offsets from the centre of the layout, with y growing downwards as
 * the pointer's does.
 */
using System.Numerics;
using BusyMart.Engine.UI;
using ZamSdk.UI;

namespace BusyMart.Game.Tests.Screens;

public class ZamDragLayerEventTests
{
    // 1920 × 1080 window on a 1920 × 1080 layout: window pixels are canvas units.
    private readonly LayerKit _kit = new(1920, 1080);

    private ZamLayer OpenMini()
    {
        var layer = _kit.Controller.ShowLayer("LMiniWindow")!;
        _kit.Run(0.5f);
        return layer;
    }

    /// <summary>
    /// The pointer rests one frame at the start before it is pressed, and the press gets its own
    /// frame before any movement. Six equal steps follow, then a release frame. With from equal to
    /// to, this is a plain press in place.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        _kit.Pointer.Position = from;
        _kit.Frame();
        _kit.Pointer.Held = true;
        _kit.Frame();
        for (int i = 1; i <= 6; i++)
        {
            _kit.Pointer.Position = Vector2.Lerp(from, to, i / 6f);
            _kit.Frame();
        }
        _kit.Pointer.Held = false;
        _kit.Frame();
    }

    [Fact]
    public void Window_follows_the_pointer_from_where_it_was_held()
    {
        var window = OpenMini().dragMini!.GetComponent<RectTransform>()!;
        Drag(new Vector2(1000, 560), new Vector2(1100, 500));
        Assert.Equal(new Vector2(100, -60), window.anchoredPosition);
    }

    /// <summary>
    /// The limit is half the canvas minus half the window, so a 480 by 320 window may move 720
    /// sideways and 380 up or down.
    /// </summary>
    [Theory]
    [InlineData(5000, 540, 720, 0)]     // right margin: 960 - 240
    [InlineData(-5000, 540, -720, 0)]   // left margin
    [InlineData(960, -5000, 0, -380)]   // top: 540 - 160
    [InlineData(960, 5000, 0, 380)]     // bottom
    public void Window_stays_inside_its_rectangle(float toX, float toY, float x, float y)
    {
        var window = OpenMini().dragMini!.GetComponent<RectTransform>()!;
        Drag(new Vector2(960, 540), new Vector2(toX, toY));
        Assert.Equal(new Vector2(x, y), window.anchoredPosition);
    }

    [Fact]
    public void Stopped_window_ignores_drags()
    {
        var drag = OpenMini().dragMini!;
        drag.isStop = true;
        Drag(new Vector2(960, 540), new Vector2(1200, 540));
        Assert.Equal(Vector2.Zero, drag.GetComponent<RectTransform>()!.anchoredPosition);
    }

    [Fact]
    public void Pressing_a_window_brings_it_in_front_of_the_others()
    {
        var back = OpenMini();
        var front = OpenMini();
        int frontOrder = front.canvas.sortingOrder;
        // Move the front window aside so the one behind can be pressed.
        Drag(new Vector2(960, 540), new Vector2(1500, 540));

        // The front window moved 540 to the right, so its left edge is now at 1260 and a press at
        // 960 reaches the one behind.
        Drag(new Vector2(960, 540), new Vector2(960, 540));

        Assert.Equal(frontOrder, back.canvas.sortingOrder);
        Assert.Equal(1, back.layerIndex);
        Assert.Same(back, _kit.Controller.layers[ZamLayer.Position.Middle][^1]);
    }

    [Fact]
    public void Focusing_nothing_dims_every_mini_window()
    {
        var mini = OpenMini();
        _kit.Controller.FocusMiniGame(null);
        Assert.Equal(0.4f, mini.dragMini!.canvasGroup!.alpha);
        Assert.False(_kit.Controller.layerMiniMask!.ActiveSelf);
    }
}
