/*
 * Paints UI pictures with fixed pixel coordinates, one method per icon. UiIcons lists these
 * methods as delegates and its Create runs the chosen one on a fresh, fully transparent canvas
 * before copying the pixels into a sprite. Calls blend over what is already there, so their order
 * is the depth order: fills first, then details, with outlines or covering shapes later. The
 * methods keep no state between calls and can run in any order. Private helpers supply two-tone
 * outlined shapes and point lists for polygons.
 */
using System.Numerics;
using BusyMart.Engine.Rendering;

namespace BusyMart.Content.Icons;

/// <summary>
/// The drawings behind <see cref="UiIcons"/>, on a 128-pixel canvas. House style: bold flat
/// shapes, an outline a shade darker than the fill, and one soft white highlight at the top left
/// where the light comes from.
/// </summary>
internal static class IconPainter
{
    /// <summary>Corner radius of "roundrect", which is also its nine-slice border.</summary>
    public const float RoundRectRadius = 32f;

    /// <summary>
    /// Strokes centre this width on the path, so 3 pixels fall on either side of it. The Outlined
    /// helpers instead take all 6 from inside the shape.
    /// </summary>
    private const float Outline = 6f;
    private static readonly Vector2 Mid = new(64, 64);
    /// <summary>
    /// Translucent, so two separate strokes that overlap would show a brighter patch; a single
    /// stroke is blended once and stays even.
    /// </summary>
    private static readonly Color Shine = new(1, 1, 1, 0.45f);

    /// <summary>
    /// Also the pattern for other round icons: a radius of 58 round the middle leaves a 6-pixel
    /// margin.
    /// </summary>
    public static void Coin(IconCanvas c)
    {
        var gold = Color.FromHex("#FFC43D");
        var rim = Color.FromHex("#EFA82A");
        var mark = Color.FromHex("#C47F14");
        OutlinedCircle(c, Mid, 58, gold);
        c.FillRing(Mid, 44, 40, rim);
        // Runs from 200 to 255 degrees, which is the upper left, since 180 points left and 270 up.
        // It covers radii 46.5 to 51.5, between the inner ring (44) and the dark outline (52).
        c.StrokeArc(Mid, 49, 200, 55, 5, Shine);
        // The "$": two half-turns meeting in the middle make the S, a bar runs through it.
        c.StrokeArc(new Vector2(64, 52), 12, 90, 250, 9, mark);
        // Both arcs start at (64, 64). The upper one leaves 90 degrees by way of the left and top;
        // this one leaves 270 by way of the right and bottom, which gives the S its opposite
        // curves.
        c.StrokeArc(new Vector2(64, 76), 12, 270, 250, 9, mark);
        c.StrokeLine(new Vector2(64, 32), new Vector2(64, 96), 7, mark);
    }

    public static void Token(IconCanvas c)
    {
        // Five triangles share girdleMid and together tile the outline, so moving a point here
        // moves the facets, seams and border with it.
        Vector2 left = new(20, 48), tableLeft = new(44, 26), tableRight = new(84, 26), right = new(108, 48), tip = new(64, 110), girdleMid = new(64, 48);
        // Facets lit from the top left: the crown is lighter than the pavilion, the right side darkest.
        c.FillPolygon([left, tableLeft, girdleMid], Color.FromHex("#C49AF7"));
        c.FillPolygon([tableLeft, tableRight, girdleMid], Color.FromHex("#DCC2FB"));
        c.FillPolygon([tableRight, right, girdleMid], Color.FromHex("#AE7BF0"));
        c.FillPolygon([left, girdleMid, tip], Color.FromHex("#9B5DE5"));
        c.FillPolygon([girdleMid, right, tip], Color.FromHex("#7D42C8"));
        var edge = Color.FromHex("#5A2A96");
        var facetLine = edge.WithAlpha(0.5f);
        // The seams are drawn over the facets because two anti-aliased edges meeting on a slant do
        // not add up to full cover: half over half gives 0.75 alpha.
        c.StrokePolyline([tableLeft, girdleMid, tableRight], 2.5f, facetLine);
        c.StrokeLine(left, right, 2.5f, facetLine);
        c.StrokeLine(girdleMid, tip, 2.5f, facetLine);
        // Comes after the facet lines to cover their round ends and the facets' outer edges.
        c.StrokePolyline([left, tableLeft, tableRight, right, tip], Outline, edge, closed: true);
        c.StrokeLine(new Vector2(31, 44), new Vector2(44, 33), 4, Shine);
    }

    public static void Gear(IconCanvas c)
    {
        const int teeth = 8;
        const float tipR = 58, rootR = 44;
        var outline = new List<Vector2>();
        for (int k = 0; k < teeth; k++)
        {
            // Steps of 45 degrees, less 90 so that the first tooth points straight up.
            float a = k * (360f / teeth) - 90f;
            // Teeth narrow towards the tip; the extra point rounds the gap between two teeth.
            outline.Add(Mid + rootR * IconCanvas.Direction(a - 14));
            outline.Add(Mid + tipR * IconCanvas.Direction(a - 8));
            outline.Add(Mid + tipR * IconCanvas.Direction(a + 8));
            outline.Add(Mid + rootR * IconCanvas.Direction(a + 14));
            // Halfway to the next tooth: with 8 teeth this is a + 22.5, between this root at a +
            // 14 and the next at a + 31. The angles must keep rising or the outline crosses
            // itself, so these offsets allow 12 teeth at most (180 / 13 is already below 14).
            outline.Add(Mid + rootR * IconCanvas.Direction(a + 180f / teeth));
        }
        const float holeR = 18;
        var hole = Circle(Mid, holeR, 40);
        var body = outline.ToArray();
        // Body and hole both wind clockwise, so NonZero would count 2 inside the hole and fill it;
        // EvenOdd leaves it open.
        c.FillContours([body, hole], Color.FromHex("#95A3B8"), FillRule.EvenOdd);
        c.FillRing(Mid, 33, 29, Color.FromHex("#7F8DA3"));
        c.StrokeArc(Mid, 38, 195, 60, 5, Shine);
        var edge = Color.FromHex("#56647A");
        c.StrokePolyline(body, Outline, edge, closed: true);
        c.StrokePolyline(hole, Outline, edge, closed: true);
    }

    public static void Cart(IconCanvas c)
    {
        var frame = Color.FromHex("#34495E");
        var blue = Color.FromHex("#4A90D9");
        var edge = Color.FromHex("#2F6DB0");
        Vector2 topLeft = new(28, 36), topRight = new(116, 36), bottomRight = new(104, 74), bottomLeft = new(40, 74);
        c.FillPolygon([topLeft, topRight, bottomRight, bottomLeft], blue);
        // Basket wires: straight lines between matching points of the top and bottom edges.
        for (int i = 1; i <= 3; i++)
        {
            // Quarters 1 to 3 only, as 0 and 4 would lie on the sides. The first wire runs from x
            // = 50 at the top to x = 56 at the bottom, leaning in with the tapering basket.
            float t = i / 4f;
            c.StrokeLine(Vector2.Lerp(topLeft, topRight, t), Vector2.Lerp(bottomLeft, bottomRight, t), 3, edge);
        }
        c.StrokeLine(Vector2.Lerp(topLeft, bottomLeft, 0.5f), Vector2.Lerp(topRight, bottomRight, 0.5f), 3, edge);
        c.StrokePolyline([topLeft, topRight, bottomRight, bottomLeft], Outline, edge, closed: true);
        c.StrokeLine(new Vector2(36, 42), new Vector2(106, 42), 4, Shine);
        // Painted after the basket because its slanting part runs along the basket's left side and
        // must lie on top.
        c.StrokePolyline([new(10, 22), new(24, 22), new(42, 88), new(104, 88)], 8, frame);
        foreach (var x in new[] { 52f, 96f })
        {
            c.FillCircle(new Vector2(x, 104), 10, frame);
            c.FillCircle(new Vector2(x, 104), 4, Color.FromHex("#A5B3C2"));
        }
    }

    public static void Upgrade(IconCanvas c)
    {
        Vector2[] arrow = [new(64, 10), new(112, 60), new(84, 60), new(84, 116), new(44, 116), new(44, 60), new(16, 60)];
        c.FillPolygon(arrow, Color.FromHex("#5CCB5F"));
        c.StrokeLine(new Vector2(30, 54), new Vector2(62, 21), 5, Shine);
        c.StrokeLine(new Vector2(53, 66), new Vector2(53, 106), 6, Shine);
        c.StrokePolyline(arrow, Outline, Color.FromHex("#2E9A3E"), closed: true);
    }

    public static void Lock(IconCanvas c)
    {
        // The shackle twice: a wide dark stroke, then the metal inside it.
        foreach (var (width, color) in new[] { (16f, Color.FromHex("#6B7785")), (8f, Color.FromHex("#C5CED8")) })
        {
            // The whole dark pass has to finish before the light one, or dark round ends would cut
            // across the metal at the joints. Widths 16 and 8 leave a 4-pixel edge on both sides.
            c.StrokeArc(new Vector2(64, 52), 26, 180, 180, width, color);
            c.StrokeLine(new Vector2(38, 52), new Vector2(38, 66), width, color);
            c.StrokeLine(new Vector2(90, 52), new Vector2(90, 66), width, color);
        }
        // The opaque body hides the shackle's feet, whose dark round ends reach down to y = 74.
        OutlinedRoundRect(c, new Vector2(22, 60), new Vector2(106, 118), 14, Color.FromHex("#F7B731"));
        c.FillRoundRect(new Vector2(32, 70), new Vector2(96, 77), 3.5f, Shine);
        var hole = Color.FromHex("#7A5210");
        c.FillCircle(new Vector2(64, 86), 9, hole);
        c.FillPolygon([new(59, 88), new(69, 88), new(72, 106), new(56, 106)], hole);
    }

    public static void Ad(IconCanvas c)
    {
        // A strip of film: dark frame, sprocket holes along both edges, a bright picture with "play".
        c.FillRoundRect(new Vector2(6, 18), new Vector2(122, 110), 14, Color.FromHex("#3B4656"));
        var sprocket = Color.FromHex("#E8EDF3");
        for (int i = 0; i < 7; i++)
        {
            // Holes 8 wide with gaps of 6 run from x = 18 to 110, which leaves 12 pixels of frame
            // at either end.
            float x = 18 + i * 14;
            c.FillRoundRect(new Vector2(x, 23), new Vector2(x + 8, 30), 2, sprocket);
            c.FillRoundRect(new Vector2(x, 98), new Vector2(x + 8, 105), 2, sprocket);
        }
        c.FillRoundRect(new Vector2(14, 36), new Vector2(114, 92), 8, Color.FromHex("#FF5E57"));
        c.FillRoundRect(new Vector2(20, 40), new Vector2(108, 46), 3, Shine.WithAlpha(0.3f));
        Vector2[] play = [new(56, 50), new(56, 78), new(80, 64)];
        c.FillPolygon(play, Color.White);
        c.StrokePolyline(play, 6, Color.White, closed: true); // rounds the triangle's corners
    }

    public static void Tick(IconCanvas c)
    {
        OutlinedCircle(c, Mid, 58, Color.FromHex("#4CD964"));
        c.StrokeArc(Mid, 46, 200, 55, 5, Shine);
        c.StrokePolyline([new(38, 66), new(57, 85), new(91, 47)], 14, Color.White);
    }

    public static void Clock(IconCanvas c)
    {
        c.FillCircle(Mid, 58, Color.FromHex("#3D7DD8"));
        c.FillCircle(Mid, 50, Color.FromHex("#FAFCFF"));
        c.StrokeArc(Mid, 54, 200, 55, 3, Shine);
        var ink = Color.FromHex("#34495E");
        for (int h = 0; h < 12; h++)
        {
            // Hour 0 here points right, at three o'clock, so multiples of 3 land on the four
            // quarter marks.
            var at = Mid + 41 * IconCanvas.Direction(h * 30);
            if (h % 3 == 0) c.FillCircle(at, 4, ink);
            else c.FillCircle(at, 2.2f, Color.FromHex("#9AA8B8"));
        }
        // A canvas angle is the clock angle from twelve less 90. At ten past ten the hour hand
        // stands at 305 and the minute hand at 60, giving 215 and -30, that is 330.
        c.StrokeLine(Mid, Mid + 22 * IconCanvas.Direction(215), 8, ink); // hour hand near ten
        c.StrokeLine(Mid, Mid + 32 * IconCanvas.Direction(330), 6, ink); // minute hand on two
        c.FillCircle(Mid, 6, Color.FromHex("#E74C3C"));
    }

    public static void Gift(IconCanvas c)
    {
        var ribbon = Color.FromHex("#FFD23F");
        var ribbonEdge = Color.FromHex("#D9A514");
        // The bow first, so the lid covers where its loops start.
        foreach (var (centre, angle) in new[] { (new Vector2(47, 30), 25f), (new Vector2(81, 30), -25f) })
        {
            // The opposite tilts bring the loops' inner ends together: the left one ends near
            // (64.2, 38) and the right one near (63.8, 38), under the knot drawn last at (64, 38).
            var loop = Ellipse(centre, new Vector2(19, 11), angle, 40);
            c.FillPolygon(loop, ribbon);
            c.StrokePolyline(loop, 5, ribbonEdge, closed: true);
            c.FillPolygon(Ellipse(centre, new Vector2(8, 4), angle, 24), ribbonEdge);
        }
        OutlinedRoundRect(c, new Vector2(18, 58), new Vector2(110, 118), 8, Color.FromHex("#FF6B6B"));
        // The lid reaches down to y = 64 and so covers the box's top outline, which spans 58 to
        // 64.
        OutlinedRoundRect(c, new Vector2(12, 40), new Vector2(116, 64), 8, Color.FromHex("#FF8A80"));
        // The two ribbon pieces stop where the fills stop, 112 on the box and 46 to 58 on the lid,
        // so the outlines stay unbroken.
        c.FillRoundRect(new Vector2(56, 64), new Vector2(72, 112), 0, ribbon);
        c.FillRoundRect(new Vector2(56, 46), new Vector2(72, 58), 0, ribbon);
        c.StrokeLine(new Vector2(22, 47), new Vector2(46, 47), 4, Shine);
        c.FillCircle(new Vector2(64, 38), 10, ribbonEdge);
        c.FillCircle(new Vector2(64, 38), 6, ribbon);
    }

    public static void Speed(IconCanvas c)
    {
        Vector2[] bolt = [new(74, 8), new(26, 72), new(58, 72), new(48, 120), new(102, 52), new(68, 52)];
        c.FillPolygon(bolt, Color.FromHex("#FFC43D"));
        // Hugs the edge, only 2 pixels inside it at the top end, so half its width of 2.5 spills
        // past the fill. The outline must follow to cover that.
        c.StrokeLine(new Vector2(66, 22), new Vector2(38, 62), 5, Shine);
        c.StrokePolyline(bolt, Outline, Color.FromHex("#D98E04"), closed: true);
    }

    public static void Stack(IconCanvas c)
    {
        // Three crates, two below and one on top, lit from the top left.
        foreach (var (min, max) in new[] { (new Vector2(10, 66), new Vector2(62, 118)), (new Vector2(66, 66), new Vector2(118, 118)), (new Vector2(38, 12), new Vector2(90, 64)) })
        {
            OutlinedRoundRect(c, min, max, 8, Color.FromHex("#E0A458"));
            // Details are offset from the crate's own corner, so a crate can be moved by changing
            // its min and max alone.
            c.StrokeLine(new Vector2(min.X + 10, min.Y + 16), new Vector2(max.X - 10, min.Y + 16), 4, Color.FromHex("#B07636"));
            c.StrokeLine(new Vector2(min.X + 12, min.Y + 9), new Vector2(min.X + 26, min.Y + 9), 4, Shine);
        }
    }

    public static void Worker(IconCanvas c)
    {
        var apron = Color.FromHex("#2EC4B6");
        var skin = Color.FromHex("#F4C7A1");
        // Shoulders first, the head over them, then the cap.
        c.FillRoundRect(new Vector2(18, 80), new Vector2(110, 126), 30, Darker(apron));
        // Both layers end at y = 126, so the dark edge shows above and at the sides but not as a
        // strip below. FillRoundRect limits the radii to half the height, here 23 and 20.
        c.FillRoundRect(new Vector2(24, 86), new Vector2(104, 126), 26, apron);
        c.FillRoundRect(new Vector2(52, 92), new Vector2(76, 126), 6, Color.FromHex("#FFFFFF").WithAlpha(0.85f));
        OutlinedCircle(c, new Vector2(64, 54), 30, skin);
        c.FillRoundRect(new Vector2(32, 18), new Vector2(96, 42), 12, Color.FromHex("#E63946"));
        c.FillRoundRect(new Vector2(60, 34), new Vector2(108, 44), 5, Color.FromHex("#B52B36"));
        c.FillCircle(new Vector2(54, 58), 3.5f, Color.FromHex("#3B2F2F"));
        c.FillCircle(new Vector2(74, 58), 3.5f, Color.FromHex("#3B2F2F"));
        c.StrokeArc(new Vector2(64, 64), 10, 30, 120, 3.5f, Color.FromHex("#3B2F2F"));
    }

    public static void WhiteCircle(IconCanvas c) => c.FillCircle(Mid, 64, Color.White);

    /// <summary>
    /// The radius must equal the nine-slice border that UiIcons.Create sets, or stretching would
    /// distort the corners. At 32 the middle 64 pixels are left to stretch.
    /// </summary>
    public static void WhiteRoundRect(IconCanvas c) =>
        c.FillRoundRect(Vector2.Zero, new Vector2(c.Width, c.Height), RoundRectRadius, Color.White);

    public static void JoystickBase(IconCanvas c)
    {
        // See-through so the floor shows: a faint disc, a glow fading inwards from the ring, a bright rim.
        c.FillCircle(Mid, 50, Color.White.WithAlpha(0.1f));
        // The rings share an outer edge and reach 3 pixels further in each time, so the outermost
        // band gets six layers and the innermost one. With the disc, alpha falls from about 0.30
        // to 0.14.
        for (int k = 1; k <= 6; k++) c.FillRing(Mid, 50, 50 - 3 * k, Color.White.WithAlpha(0.04f));
        // Starts at 49, one pixel inside the disc's edge, so no gap shows between them.
        c.FillRing(Mid, 61, 49, Color.White.WithAlpha(0.35f));
        c.FillRing(Mid, 61, 58, Color.White.WithAlpha(0.45f));
    }

    public static void JoystickKnob(IconCanvas c)
    {
        c.FillCircle(Mid, 58, Color.FromHex("#C9D2DC"));
        c.FillCircle(Mid, 52, Color.FromHex("#F4F7FA"));
        c.FillEllipse(new Vector2(50, 44), new Vector2(18, 11), Color.White);
    }

    /// <summary>A customer's mood after the meal: a beaming yellow face.</summary>
    public static void FaceHappy(IconCanvas c)
    {
        var ink = Color.FromHex("#6B3E12");
        OutlinedCircle(c, Mid, 58, Color.FromHex("#FFD23F"));
        c.StrokeArc(Mid, 46, 200, 55, 5, Shine);
        // Eyes squeezed into upward arcs, rosy cheeks, a wide open smile.
        c.StrokeArc(new Vector2(44, 56), 10, 200, 140, 7, ink);
        c.StrokeArc(new Vector2(84, 56), 10, 200, 140, 7, ink);
        c.FillCircle(new Vector2(32, 74), 8, Color.FromHex("#FF8A80").WithAlpha(0.7f));
        c.FillCircle(new Vector2(96, 74), 8, Color.FromHex("#FF8A80").WithAlpha(0.7f));
        // The mouth spans y = 72 to 96, which leaves room for the tongue, whose lowest point is
        // 93.
        c.FillPolygon(HalfDisc(new Vector2(64, 72), 24, 24), ink);
        c.FillEllipse(new Vector2(64, 88), new Vector2(11, 5), Color.FromHex("#FF6B6B"));
    }

    /// <summary>A customer's mood after a meal gone wrong: a cross red face.</summary>
    public static void FaceUnhappy(IconCanvas c)
    {
        var ink = Color.FromHex("#5A1410");
        OutlinedCircle(c, Mid, 58, Color.FromHex("#FF7A59"));
        c.StrokeArc(Mid, 46, 200, 55, 5, Shine);
        // Brows slanting down to the nose, round eyes, a frown.
        c.StrokeLine(new Vector2(32, 42), new Vector2(54, 52), 7, ink);
        c.StrokeLine(new Vector2(96, 42), new Vector2(74, 52), 7, ink);
        c.FillCircle(new Vector2(45, 62), 6, ink);
        c.FillCircle(new Vector2(83, 62), 6, ink);
        // The circle's centre lies below the mouth and 230 to 310 is symmetric about straight up,
        // so the crest is at y = 82 and the ends hang lower.
        c.StrokeArc(new Vector2(64, 106), 24, 230, 80, 7, ink);
    }

    /// <summary>The lower half of a circle (y grows downwards), flat side up.</summary>
    private static Vector2[] HalfDisc(Vector2 centre, float radius, int points)
    {
        // The count is of steps, hence one more point for both ends. It runs from the right end
        // through the bottom to the left; the polygon's closing edge makes the flat top. At least
        // one step is needed, as zero would divide by zero.
        var result = new Vector2[points + 1];
        for (int i = 0; i <= points; i++) result[i] = centre + radius * IconCanvas.Direction(180f * i / points);
        return result;
    }

    private static Color Darker(Color c) => new(c.R * 0.72f, c.G * 0.72f, c.B * 0.72f, c.A);

    /// <summary>
    /// The rim is a larger dark disc showing round a smaller one, so the fill should be opaque, or
    /// the dark shade shows through.
    /// </summary>
    private static void OutlinedCircle(IconCanvas c, Vector2 centre, float radius, Color fill)
    {
        c.FillCircle(centre, radius, Darker(fill));
        c.FillCircle(centre, radius - Outline, fill);
    }

    private static void OutlinedRoundRect(IconCanvas c, Vector2 min, Vector2 max, float radius, Color fill)
    {
        c.FillRoundRect(min, max, radius, Darker(fill));
        // Shrinking the radius by the same amount keeps the corners concentric and the rim evenly
        // wide: 14 outside gives 8 inside. Radii below 6 end up square inside.
        c.FillRoundRect(min + new Vector2(Outline), max - new Vector2(Outline), radius - Outline, fill);
    }

    private static Vector2[] Circle(Vector2 centre, float radius, int points) => Ellipse(centre, new Vector2(radius), 0, points);

    private static Vector2[] Ellipse(Vector2 centre, Vector2 radii, float angleDegrees, int points)
    {
        var axis = IconCanvas.Direction(angleDegrees);
        // The axis turned a quarter clockwise on screen; the pair carries the ellipse's own x and
        // y into the tilted position.
        var across = new Vector2(-axis.Y, axis.X);
        var result = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            // Stops one step short of 360, since fills and closed strokes join the last point to
            // the first.
            var d = IconCanvas.Direction(i * 360f / points);
            result[i] = centre + axis * (d.X * radii.X) + across * (d.Y * radii.Y);
        }
        return result;
    }
}
