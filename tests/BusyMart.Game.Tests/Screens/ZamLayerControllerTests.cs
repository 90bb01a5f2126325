/*
 * Checks how the layer controller opens, stacks, closes and caches screens in three bands: bottom,
 * middle and top. The kit supplies layers under short keys and a log of the hooks they run,
 * written as key and hook name. A test usually shows some layers, clears the log, performs one
 * action and then compares hook order, canvas order, indices or cache contents. Clearing the log
 * matters, because opening a layer writes hook entries of its own.
 */
using BusyMart.Engine.Core;
using BusyMart.Engine.UI;
using ZamSdk.UI;
using static ZamSdk.UI.ZamLayer;

namespace BusyMart.Game.Tests.Screens;

public class ZamLayerControllerTests
{
    private readonly LayerKit _kit = new();

    private ZamLayerController C => _kit.Controller;

    [Fact]
    public void Opening_a_key_twice_makes_two_numbered_layers_and_finds_the_second()
    {
        var first = _kit.Show("LNone");
        var second = _kit.Show("LNone");

        // Two openings of one key give two live instances. The object name counts from 1 while
        // layerIndex counts from 0, and a lookup by key returns the newer one.
        Assert.NotSame(first, second);
        Assert.Equal(["LNone_1", "LNone_2"], new[] { first.SceneObject.Name, second.SceneObject.Name });
        Assert.True(C.IsCurrentLayer("LNone"));
        Assert.Same(second, C.GetLayer("LNone"));
        Assert.Equal([0, 1], new[] { first.layerIndex, second.layerIndex });
    }

    [Theory]
    [InlineData("LNone", 10, 15, 20)]   // bottom band
    [InlineData("LMid", 300, 305, 310)]
    [InlineData("LTop", 600, 605, 610)]
    public void Each_band_starts_at_its_own_order_and_steps_up_by_the_depth(string key, int a, int b, int c)
    {
        // Select is evaluated only at the assert, so the orders are read once all three layers are
        // open. The nth layer, counted from 0, gets the band's start plus 5n: the third in the
        // middle band is 300 + 10 = 310.
        var orders = new[] { _kit.Show(key), _kit.Show(key), _kit.Show(key) }.Select(l => l.canvas.sortingOrder);
        Assert.Equal([a, b, c], orders);
    }

    /// <summary>
    /// The layers open from top to bottom here, so an order handed out simply by time of opening
    /// would fail. Inside a band, a newer layer gets a higher sorting order and a plane distance
    /// smaller by deepPlaneDistance.
    /// </summary>
    [Fact]
    public void Bands_stack_above_each_other_whatever_the_order_they_open_in()
    {
        var top = _kit.Show("LTop");
        var mid = _kit.Show("LMid");
        var bottom = _kit.Show("LNone");
        var bottom2 = _kit.Show("LNone");

        Assert.True(bottom2.canvas.sortingOrder < mid.canvas.sortingOrder);
        Assert.True(mid.canvas.sortingOrder < top.canvas.sortingOrder);
        Assert.Equal(bottom.canvas.planeDistance - C.deepPlaneDistance, bottom2.canvas.planeDistance);
        Assert.Same(bottom2, C.GetCurrentLayer(Position.Bootom));
    }

    [Fact]
    public void Unknown_key_is_reported_and_gives_none()
    {
        using var log = new CapturingSink();

        Assert.Null(C.ShowLayer("LNothing"));
        Assert.NotEmpty(log.Matching("LNothing Layer not found from local"));
        Assert.False(C.IsLayerExisted("LNothing"));
    }

    [Fact]
    public void Closed_layer_is_cached_and_reused_without_starting_again()
    {
        var layer = _kit.Show("LNone");
        layer.Close();

        Assert.False(layer.SceneObject.ActiveSelf);
        // A closed layer moves from the open list to the cache, so the same key is found in one
        // and not in the other.
        Assert.Same(layer, C.GetLayerCache("LNone"));
        Assert.False(C.IsLayerExisted("LNone"));

        _kit.Log.Clear();
        var again = _kit.Show("LNone");
        Assert.Same(layer, again);
        Assert.True(again.SceneObject.ActiveSelf);
        Assert.DoesNotContain("LNone:Start", _kit.Log);
        // Reuse takes the instance out of the cache; left there, a second opening could hand out a
        // layer that is already on screen.
        Assert.Null(C.GetLayerCache("LNone"));
    }

    [Fact]
    public void Layer_that_asks_to_be_destroyed_is_never_cached_and_starts_again_next_time()
    {
        var layer = _kit.Show("LGone");
        layer.Close();
        // Destruction is checked after a frame has run, not straight after Close.
        _kit.Frame();

        Assert.Null(C.GetLayerCache("LGone"));
        Assert.True(layer.SceneObject.IsDestroyed);
        _kit.Log.Clear();
        var again = _kit.Show("LGone");
        Assert.NotSame(layer, again);
        Assert.Contains("LGone:Start", _kit.Log);
    }

    [Fact]
    public void Opening_runs_the_hooks_in_order_and_disables_the_layer_below()
    {
        _kit.Show("LNone");
        _kit.Log.Clear();
        _kit.Show("LFade");

        // The new layer is started and shown before the one below is disabled, and its own Enable
        // comes last. Code in Enable can therefore count on the layer below being disabled
        // already.
        Assert.Equal(["LFade:Start", "LFade:Show", "LNone:Disable", "LFade:Enable"], _kit.Log);
    }

    [Fact]
    public void Closing_the_top_reloads_then_enables_the_one_below()
    {
        var below = _kit.Show("LNone");
        var top = _kit.Show("LNone");
        Assert.False(below.canvas.IsHitTestingEnabled);
        _kit.Log.Clear();

        top.Close();

        // The layer below is reloaded and enabled before the closing one runs its hide hooks. All
        // four entries carry the same key, so the first two belong to below and the last two to
        // top.
        Assert.Equal(["LNone:Reload", "LNone:Enable", "LNone:BeforeHide", "LNone:Hide"], _kit.Log);
        Assert.True(below.canvas.IsHitTestingEnabled);
    }

    /// <summary>
    /// With a, b and c at 0, 1 and 2, closing b moves c down to 1. Layer a is reloaded but stays
    /// disabled and deaf to hits, because c still covers it.
    /// </summary>
    [Fact]
    public void Closing_from_the_middle_renumbers_the_ones_above_and_does_not_enable_the_one_below()
    {
        var a = _kit.Show("LNone");
        var b = _kit.Show("LNone");
        var c = _kit.Show("LNone");
        _kit.Log.Clear();

        b.Close();

        Assert.Equal([0, 1], new[] { a.layerIndex, c.layerIndex });
        Assert.DoesNotContain("LNone:Enable", _kit.Log);
        Assert.Contains("LNone:Reload", _kit.Log);
        Assert.False(a.canvas.IsHitTestingEnabled);
        Assert.Same(c, C.GetCurrentLayer(Position.Bootom));
    }

    [Fact]
    public void Closing_twice_is_harmless()
    {
        var layer = _kit.Show("LNone");
        layer.Close();
        _kit.Log.Clear();
        // The second close must run no hooks and must not add the layer to the cache again. A
        // duplicate entry would let two later openings share one instance.
        C.HideLayer(layer);

        Assert.Empty(_kit.Log);
        Assert.Single(C.layerCaches["LNone"]);
    }

    [Fact]
    public void A_failing_reload_of_the_layer_below_is_reported_and_the_close_goes_on()
    {
        var below = _kit.Show("LNone");
        var top = _kit.Show("LNone");
        // The hook throws in the middle of the close. The close must still cache the top layer and
        // enable the one below, or the player would be left with a screen that takes no input.
        below.onReload = () => throw new InvalidOperationException("reload failed");
        using var log = new CapturingSink();

        top.Close();

        Assert.NotEmpty(log.Matching("DONOT HAVE LAYER 0 - reload failed"));
        Assert.Same(top, C.GetLayerCache("LNone"));
        Assert.True(below.canvas.IsHitTestingEnabled);
    }

    /// <summary>
    /// A search by class walks the bands from bottom to top and keeps the last match. The top layer
    /// therefore wins although the middle one was opened later, and the middle one is found once
    /// the top is closed.
    /// </summary>
    [Fact]
    public void GetLayer_of_a_class_is_the_last_one_met_from_bottom_to_top()
    {
        _kit.Show("LTop");
        var mid = _kit.Show("LMid");
        Assert.Same(C.GetLayer<RecordingLayer>(), C.GetCurrentLayer(Position.Top));
        C.GetCurrentLayer(Position.Top)!.Close();
        Assert.Same(mid, C.GetLayer<RecordingLayer>());
        Assert.True(C.IsLayerExisted<RecordingLayer>());
    }

    [Fact]
    public void Middle_band_shows_the_mask_while_it_holds_a_layer()
    {
        var mid = _kit.Show("LMid");
        Assert.True(C.layerMiniMask!.ActiveSelf);
        mid.Close();
        Assert.False(C.layerMiniMask.ActiveSelf);
    }

    [Fact]
    public void HideAllLayer_closes_everything_without_animations_and_caches_it()
    {
        var slide = _kit.Show("LSlide");
        _kit.Show("LMid");
        _kit.Show("LTop");

        C.HideAllLayer();

        foreach (var band in new[] { Position.Bootom, Position.Middle, Position.Top }) Assert.Null(C.GetCurrentLayer(band));
        Assert.Same(slide, C.GetLayerCache("LSlide"));
        Assert.False(slide.SceneObject.ActiveSelf);
        // No frame runs after HideAllLayer, so the content's final offset must be set inside the
        // call itself. The layer goes into the cache in its slid-out position.
        Assert.Equal(ZamLayerAnimator.SlideOffset, slide.gContentAll!.GetComponent<RectTransform>()!.offsetMin.X);
    }

    [Fact]
    public void Ready_layers_wait_in_the_cache_and_the_first_layer_opens_at_start()
    {
        // A separate kit is built because readyLayers and firstLayer have to be set during setup.
        // A ready layer is created straight into the cache, while the first layer is opened.
        var kit = new LayerKit(setup: c => { c.readyLayers.Add("LFade"); c.firstLayer = "LNone"; });
        Assert.NotNull(kit.Controller.GetLayerCache("LFade"));
        Assert.True(kit.Controller.IsCurrentLayer("LNone"));
    }

    [Fact]
    public void Second_controller_removes_itself()
    {
        var second = _kit.World.CreateObject("Other").AddComponent<ZamLayerController>();
        _kit.Frame();
        Assert.True(second.SceneObject.IsDestroyed);
        // Instance is read with the kit's world made current, and it must still be the first
        // controller after the second has destroyed itself.
        using var current = _kit.World.MakeCurrent();
        Assert.Same(C, ZamLayerController.Instance);
    }

    [Fact]
    public void Loading_overlay_hides_itself_after_fifteen_seconds_and_calls_back()
    {
        int called = 0;
        C.layerLoading!.ShowLoading(true, () => called++);
        // The two runs bracket the limit: 14.9 s leaves the overlay up, and 0.2 s more makes 15.1
        // s and takes it down. The counter also shows that the callback ran exactly once.
        _kit.Run(14.9f);
        Assert.True(C.IsLayerLoadingActive());
        _kit.Run(0.2f);
        Assert.False(C.IsLayerLoadingActive());
        Assert.Equal(1, called);
    }
}

