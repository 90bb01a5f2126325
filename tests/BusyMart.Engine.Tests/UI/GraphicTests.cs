/*
 * Checks the values a UI graphic works out for itself: its fill share, its alpha after the canvas
 * groups above it, its native size and its aspect-preserving rectangle. Most tests set properties
 * and read the result straight from the image. The alpha theory also compares it with the built
 * draw list, and the fade test runs a tween through the world to show that the same alpha follows
 * a CanvasGroup.
 */
using System.Numerics;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;

namespace BusyMart.Engine.Tests.UI;

public class GraphicTests
{
    /// <summary>
    /// NaN needs a case of its own because comparisons with it are false, so a plain clamp would
    /// let it through.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_kept_between_0_and_1(float set, float expected)
    {
        var image = new UiKit().Canvas().SceneObject.AddComponent<Image>();
        image.fillAmount = set;
        Assert.Equal(expected, image.fillAmount);
    }

    /// <summary>
    /// A quarter of 400 is 100 and of 200 is 50. Horizontal origin 1 starts at the right, so x is
    /// 100 + 400 − 100 = 400; vertical origin 0 starts at the bottom, so y is 50 + 200 − 50 = 200.
    /// A radial fill can't be shown as a smaller rectangle and keeps the full one.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 100, 50, 100, 200)]
    [InlineData(FillMethod.Horizontal, 1, 400, 50, 100, 200)]
    [InlineData(FillMethod.Vertical, 0, 100, 200, 400, 50)]
    [InlineData(FillMethod.Vertical, 1, 100, 50, 400, 50)]
    [InlineData(FillMethod.Radial360, 0, 100, 50, 400, 200)]
    public void A_linear_fill_shows_its_share_from_the_origin_edge(FillMethod method, int origin, float x, float y, float w, float h)
    {
        var image = new UiKit().Canvas().SceneObject.AddComponent<Image>();
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = 0.25f;
        Assert.Equal(new Rect(x, y, w, h), image.GetFillRect(new Rect(100, 50, 400, 200)));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, false, 1f, 0.25f)]
    [InlineData(0.5f, 0.5f, true, 1f, 0.5f)] // the inner group ignores the outer one
    [InlineData(0.5f, 1f, false, 0.5f, 0.25f)] // the colour's own alpha counts too
    [InlineData(0f, 1f, false, 1f, 0f)]
    public void Canvas_group_alphas_multiply_down_the_tree(float outer, float inner, bool innerIgnoresParents, float colorAlpha, float expected)
    {
        var ui = new UiKit();
        var panel = ui.Box(ui.Canvas(), 0, 0, 100, 100);
        panel.SceneObject.AddComponent<CanvasGroup>().alpha = outer;
        var row = ui.Box(panel, 0, 0, 100, 100);
        var group = row.SceneObject.AddComponent<CanvasGroup>();
        group.alpha = inner;
        group.ignoreParentGroups = innerIgnoresParents;
        var image = ui.Image(row, 0, 0, 10, 10);
        image.color = Color.White.WithAlpha(colorAlpha);

        Assert.Equal(expected, image.EffectiveAlpha, 1e-5f);
        // Fully transparent graphics are left out of the list, so an empty list stands for alpha
        // 0. BuildDrawList has to run first, as DrawList is read from its result.
        Assert.Equal(expected, ui.System.BuildDrawList().Count == 0 ? 0f : ui.System.DrawList[0].Color.A, 1e-5f);
    }

    [Fact]
    public void A_fade_tween_fades_a_whole_panel_through_its_canvas_group()
    {
        var ui = new UiKit();
        var panel = ui.Box(ui.Canvas(), 0, 0, 100, 100);
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        var image = ui.Image(panel, 0, 0, 10, 10);

        ui.World.Tweens.Fade(panel.SceneObject, 0.2f, 0.5f);
        // Runs slightly past the 0.5 s fade so that it has surely ended.
        ui.World.RunFor(0.6);

        Assert.Equal(0.2f, group.alpha, 1e-4f);
        Assert.Equal(0.2f, image.EffectiveAlpha, 1e-4f);
        // The fade must work through the group and leave the image's own colour alone.
        Assert.Equal(1f, image.color.A);
    }

    [Fact]
    public void Native_size_is_the_sprite_size_and_preserve_aspect_centres_the_picture()
    {
        var ui = new UiKit();
        var image = ui.Image(ui.Canvas(), 0, 0, 0, 0);
        // With the anchors apart, the image's size includes a share of the canvas. SetNativeSize
        // has to allow for that so the total comes to 64 × 32.
        image.RectTransform.anchorMax = new Vector2(0.5f, 0.5f); // half the canvas wide and tall
        image.sprite = new Sprite("coin", 64, 32);

        image.SetNativeSize();
        Assert.Equal(new Vector2(64, 32), image.RectTransform.Size);

        image.preserveAspect = true;
        // The 2:1 sprite fills the width of 100 and gets a height of 50; the spare 50 is split
        // evenly, so it starts at y = 25.
        Assert.Equal(new Rect(0, 25, 100, 50), image.GetDrawRect(new Rect(0, 0, 100, 100)));
    }
}
