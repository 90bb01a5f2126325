/*
 * Checks how layers with the Slide, Popup and Normal animations open, close and react to being
 * covered. Each test shows a layer through LayerKit, steps the world in fixed frames and looks
 * either part-way through a clip or after 0.7 s, when the clip is over. The layer's open-done
 * flag, its canvas hit testing and the animator's PlayingTrigger tell which stage it has reached.
 */
using BusyMart.Engine.UI;
using ZamSdk.UI;

namespace BusyMart.Game.Tests.Screens;

public class LayerAnimationTests
{
    private readonly LayerKit _kit = new();

    [Theory]
    [InlineData("LSlide")]
    [InlineData("LPop")]
    [InlineData("LFade")]
    public void Open_takes_input_only_once_its_clip_has_played(string key)
    {
        var layer = _kit.Show(key);
        // Read before any frame has run, so showing the layer must itself switch input off.
        Assert.False(layer.isLayerAnimOpenDone);
        Assert.False(layer.canvas.IsHitTestingEnabled);

        _kit.Run(0.7f);

        Assert.True(layer.isLayerAnimOpenDone);
        Assert.True(layer.canvas.IsHitTestingEnabled);
        Assert.Equal(1f, layer.gContentAll!.GetComponent<CanvasGroup>()!.alpha);
    }

    [Theory]
    [InlineData("LSlide")]
    [InlineData("LPop")]
    [InlineData("LFade")]
    public void Close_hides_and_caches_only_after_its_clip(string key)
    {
        var layer = _kit.Show(key);
        _kit.Run(0.7f);
        // Drops the hooks logged while opening, so the exact comparison below sees the closing
        // ones alone.
        _kit.Log.Clear();

        layer.Close();
        // One frame is too short for the clip, so the layer must still be visible and HideLayer
        // not yet called.
        _kit.Frame();
        Assert.DoesNotContain(key + ":Hide", _kit.Log);
        Assert.True(layer.SceneObject.ActiveSelf);

        _kit.Run(0.7f);
        Assert.Equal([key + ":BeforeHide", key + ":Hide"], _kit.Log);
        Assert.False(layer.SceneObject.ActiveSelf);
        Assert.Same(layer, _kit.Controller.GetLayerCache(key));
    }

    [Fact]
    public void Slide_waits_before_moving_and_comes_in_from_the_right()
    {
        var layer = _kit.Show("LSlide");
        var rt = layer.gContentAll!.GetComponent<RectTransform>()!;
        // 0.1 s rounds up to 7 frames, about 0.11 s, which is still inside the wait. The next run
        // adds 10 frames, to about 0.27 s, where the slide is under way, and the last adds 26, to
        // about 0.67 s, where it rests at 0.
        _kit.Run(0.1f);
        Assert.Null(layer.anim!.PlayingTrigger);

        _kit.Run(0.15f);
        Assert.Equal("Open", layer.anim.PlayingTrigger);
        Assert.InRange(rt.offsetMin.X, 1f, ZamLayerAnimator.SlideOffset);

        _kit.Run(0.4f);
        Assert.Equal(0f, rt.offsetMin.X);
    }

    [Fact]
    public void Slide_over_another_sends_it_away_and_brings_it_back_on_close()
    {
        var below = _kit.Show("LSlide");
        _kit.Run(0.7f);
        // The first layer is still open, so the same key yields a second instance rather than the
        // first one again.
        var top = _kit.Show("LSlide");
        _kit.Run(0.7f);
        Assert.False(below.SceneObject.ActiveSelf);

        top.Close();
        // No frame runs after Close: the layer below must be active at once, so that it can slide
        // back while the top one leaves.
        Assert.True(below.SceneObject.ActiveSelf);
        _kit.Run(0.7f);

        Assert.True(below.isLayerAnimOpenDone);
        Assert.True(below.canvas.IsHitTestingEnabled);
        Assert.Equal(0f, below.gContentAll!.GetComponent<RectTransform>()!.offsetMin.X);
    }

    [Theory]
    [InlineData(ZamLayer.AnimKey.Hide)]
    [InlineData(ZamLayer.AnimKey.ReOpen)]
    public void Popup_ignores_being_covered_and_uncovered(ZamLayer.AnimKey key)
    {
        var popup = _kit.Show("LPop");
        _kit.Run(0.7f);

        // The key is played directly, without a second layer. A popup has no clip for it, so the
        // open flag must stay set; clearing it would leave the popup without input.
        popup.PlayAnimation(key);

        Assert.True(popup.isLayerAnimOpenDone);
        Assert.Null(popup.anim!.PlayingTrigger);
    }

    [Fact]
    public void Popup_grows_from_small_to_full_size()
    {
        var popup = _kit.Show("LPop");
        _kit.Frame();
        Assert.True(popup.gContentAll!.Transform.LocalScale.X < 1f);
        _kit.Run(0.7f);
        Assert.Equal(1f, popup.gContentAll.Transform.LocalScale.X);
    }

    [Theory]
    [InlineData("LSlide", ZamLayer.AnimKey.Open)]
    [InlineData("LPop", ZamLayer.AnimKey.OpenPopup)]
    [InlineData("LFade", ZamLayer.AnimKey.Open)]
    public void An_opening_clip_played_again_makes_no_garbage_and_ends_in_its_layer(string key, ZamLayer.AnimKey open)
    {
        var layer = _kit.Show(key);
        _kit.Run(0.7f);
        var anim = layer.anim!;
        var group = layer.gContentAll!.GetComponent<CanvasGroup>()!;
        // This unmeasured run takes the allocations that happen once, so that the measured one
        // shows only what each replay costs.
        anim.SetTrigger(open);
        _kit.Run(0.5f);
        // Cleared by hand so that the true asserted at the end can only come from the measured
        // run.
        layer.isLayerAnimOpenDone = false;

        long bytes = TestKit.SteadyAllocation.Bytes(() =>
        {
            anim.SetTrigger(open);
            // 30 frames are about 0.47 s, and the clip must end within them: PlayingTrigger is
            // null afterwards.
            for (int i = 0; i < 30; i++) _kit.Frame();
        });

        Assert.Equal(0, bytes);
        Assert.Null(anim.PlayingTrigger);
        Assert.Equal(1f, group.alpha);
        Assert.True(layer.isLayerAnimOpenDone); // the clip's end reached the layer
    }
}
