/*
 * Paints simple shapes on small canvases and judges them by the resulting pixels: area covered,
 * exact edges, smoothing, blending and holes. Shapes are mostly drawn in opaque white on an empty
 * canvas, so a pixel's alpha tells how much of it is covered. Two helpers total that alpha for a
 * whole canvas, while the other tests read single pixels.
 */
using System.Numerics;
using BusyMart.Content.Icons;
using BusyMart.Engine.Rendering;

namespace BusyMart.Game.Tests.Content;

public class IconCanvasTests
{
    /// <summary>
    /// Pixels take four bytes with alpha last, hence the start at 3 and the step of 4. A
    /// half-covered pixel adds about 0.5, so the sum approximates the painted area in pixels.
    /// </summary>
    private static float CoveredPixels(IconCanvas c)
    {
        float sum = 0;
        var px = c.Pixels;
        for (int i = 3; i < px.Length; i += 4) sum += px[i] / 255f;
        return sum;
    }

    private static int PartlyCovered(IconCanvas c)
    {
        int n = 0;
        var px = c.Pixels;
        for (int i = 3; i < px.Length; i += 4) if (px[i] is > 0 and < 255) n++;
        return n;
    }

    [Theory]
    [InlineData(4.5f)]
    [InlineData(20f)]
    [InlineData(50.3f)]
    public void A_disc_covers_its_area(float radius)
    {
        // The centre lies off the pixel grid, and even the largest disc fits: 63.7 + 50.3 = 114,
        // inside 128. A clipped disc would fall short of its area. For radius 20 the area is about
        // 1257, so 1219 to 1294 passes.
        var c = new IconCanvas(128, 128);
        c.FillCircle(new Vector2(63.7f, 64.2f), radius, Color.White);

        float area = MathF.PI * radius * radius;
        Assert.InRange(CoveredPixels(c), area * 0.97f, area * 1.03f);
    }

    [Theory]
    [InlineData("polygon")]
    [InlineData("roundrect")]
    public void A_rectangle_on_whole_pixels_fills_exactly_those_pixels(string how)
    {
        var c = new IconCanvas(40, 40);
        if (how == "polygon") c.FillPolygon([new(10, 10), new(20, 10), new(20, 30), new(10, 30)], Color.White);
        else c.FillRoundRect(new Vector2(10, 10), new Vector2(20, 30), 0, Color.White);

        for (int y = 0; y < 40; y++)
        {
            for (int x = 0; x < 40; x++)
            {
                // Pixel x spans x to x + 1, so a rectangle from 10 to 20 fills columns 10 to 19
                // and must leave column 20 at exactly 0.
                bool inside = x is >= 10 and < 20 && y is >= 10 and < 30;
                Assert.Equal(inside ? 1f : 0f, c.GetPixel(x, y).A);
            }
        }
    }

    [Theory]
    [InlineData("circle")]
    [InlineData("ellipse")]
    [InlineData("tilted square")]
    [InlineData("line")]
    [InlineData("arc")]
    public void Edges_are_anti_aliased(string shape)
    {
        var c = new IconCanvas(64, 64);
        var mid = new Vector2(32, 32);
        switch (shape)
        {
            case "circle": c.FillCircle(mid, 20, Color.White); break;
            case "ellipse": c.FillEllipse(mid, new Vector2(25, 12), Color.White); break;
            // The diagonals are 48 long, so the area is 1152, and the four edges cut through about
            // 96 pixels. That lies well between the limits of 40 and 576.
            case "tilted square": c.FillPolygon([new(32, 8), new(56, 32), new(32, 56), new(8, 32)], Color.White); break;
            case "line": c.StrokeLine(new Vector2(8, 10), new Vector2(56, 50), 6, Color.White); break;
            case "arc": c.StrokeArc(mid, 20, 0, 200, 6, Color.White); break;
        }

        // Every edge pixel of these shapes is straddled, so there are many partly covered ones,
        // but still far fewer than the solid ones.
        Assert.InRange(PartlyCovered(c), 40, CoveredPixels(c) / 2);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 128, 0, 128, 255)]   // half blue over opaque red: an even mix
    [InlineData(0f, 0f, 0f, 0f, 0, 0, 255, 128)]     // over nothing: the colour itself, half there
    [InlineData(1f, 0f, 0f, 0.5f, 85, 0, 170, 191)]  // over half red: blue weighs twice as much
    public void Paint_goes_over_what_is_there(float r, float g, float b, float a, int er, int eg, int eb, int ea)
    {
        var c = new IconCanvas(4, 4);
        var all = (Min: Vector2.Zero, Max: new Vector2(4, 4));
        c.FillRoundRect(all.Min, all.Max, 0, new Color(r, g, b, a));
        // For the half-red row, alpha becomes 0.5 + 0.5 × 0.5 = 0.75, or 191. Blue then makes up
        // 0.5 / 0.75 of the colour, or 170, and red 0.25 / 0.75, or 85. The checks allow one step
        // either way for rounding.
        c.FillRoundRect(all.Min, all.Max, 0, new Color(0, 0, 1, 0.5f));

        var p = c.GetPixel(2, 2);
        Assert.InRange(p.RByte, er - 1, er + 1);
        Assert.InRange(p.GByte, eg - 1, eg + 1);
        Assert.InRange(p.BByte, eb - 1, eb + 1);
        Assert.InRange(p.AByte, ea - 1, ea + 1);
    }

    [Theory]
    [InlineData(FillRule.EvenOdd, false, 0)]
    [InlineData(FillRule.EvenOdd, true, 0)]
    [InlineData(FillRule.NonZero, false, 255)] // winding the same way twice is still inside
    [InlineData(FillRule.NonZero, true, 0)]    // winding back cancels out
    public void A_contour_inside_another_makes_a_hole_by_the_fill_rule(FillRule rule, bool innerWindsBack, int holeAlpha)
    {
        var c = new IconCanvas(100, 100);
        Vector2[] outer = [new(10, 10), new(90, 10), new(90, 90), new(10, 90)];
        Vector2[] inner = [new(35, 35), new(65, 35), new(65, 65), new(35, 65)];
        if (innerWindsBack) Array.Reverse(inner);
        c.FillContours([outer, inner], Color.White, rule);

        // The three samples lie inside the inner square, in the ring between the squares, and
        // outside both. Only the first depends on the rule and the winding.
        Assert.Equal(holeAlpha, c.GetPixel(50, 50).AByte);
        Assert.Equal(255, c.GetPixel(20, 50).AByte);
        Assert.Equal(0, c.GetPixel(5, 50).AByte);
    }
}
