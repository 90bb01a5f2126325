/*
 * Paints each icon onto an IconCanvas handed in by the caller, in fixed coordinates around (64,
 * 64), with y growing downwards and angles turning clockwise from the right. Later strokes cover
 * earlier ones, so order matters: nearly every icon lays down the badge first, then its sign, then
 * any strike-through. The star is the exception and draws its own outline instead of a badge. The
 * on and off versions of sound and music share one sign helper, so a change to the speaker or note
 * shows in both. No state is kept between calls.
 */
using System.Numerics;
using BusyMart.Engine.Rendering;

namespace BusyMart.Content.Icons;

/// <summary>
/// The settings and system popups' icons: a white sign on a round coloured badge, so a switch
/// reads at a glance (coloured when on, grey and struck through when off). Same house style as
/// <see cref="IconPainter"/>: a darker rim and a soft highlight at the top left.
/// </summary>
internal static class BadgeIconPainter
{
    /// <summary>
    /// The centre of every badge. The signs use literal coordinates laid out around it and nothing
    /// here reads the canvas size, so moving this point alone would shift badges away from their
    /// signs.
    /// </summary>
    private static readonly Vector2 Mid = new(64, 64);
    private static readonly Color Shine = new(1, 1, 1, 0.4f);
    private static readonly Color Sign = Color.White;

    private static readonly Color SoundBlue = Color.FromHex("#3A86FF");
    private static readonly Color MusicPurple = Color.FromHex("#8E5CF7");
    private static readonly Color OffGrey = Color.FromHex("#A89C90");

    public static void SoundOn(IconCanvas c)
    {
        Badge(c, SoundBlue);
        Speaker(c);
        // Both waves run from -45 to 45 degrees, opening to the right of the speaker.
        c.StrokeArc(new Vector2(62, 64), 18, -45, 90, 7, Sign);
        c.StrokeArc(new Vector2(62, 64), 32, -45, 90, 7, Sign);
    }

    public static void SoundOff(IconCanvas c)
    {
        Badge(c, OffGrey);
        Speaker(c);
        // A small cross fills the place of the sound waves, from x = 76, clear of the speaker that
        // ends at x = 64.
        c.StrokeLine(new Vector2(76, 52), new Vector2(98, 76), 8, Sign);
        c.StrokeLine(new Vector2(98, 52), new Vector2(76, 76), 8, Sign);
    }

    public static void MusicOn(IconCanvas c)
    {
        Badge(c, MusicPurple);
        Note(c);
    }

    public static void MusicOff(IconCanvas c)
    {
        Badge(c, OffGrey);
        Note(c);
        Slash(c, OffGrey);
    }

    public static void Vibration(IconCanvas c)
    {
        Badge(c, Color.FromHex("#2EC4B6"));
        // A phone with a wiggle on each side.
        c.FillRoundRect(new Vector2(48, 30), new Vector2(80, 98), 8, Sign);
        c.FillRoundRect(new Vector2(53, 38), new Vector2(75, 84), 3, Color.FromHex("#2EC4B6").WithAlpha(0.55f));
        c.FillCircle(new Vector2(64, 91), 3, Color.FromHex("#2EC4B6"));
        // The two wiggles mirror each other about x = 64: each x on the right is 128 minus its
        // partner, as 38 and 90.
        c.StrokePolyline([new(38, 44), new(32, 52), new(38, 60), new(32, 68), new(38, 76), new(32, 84)], 5, Sign);
        c.StrokePolyline([new(90, 44), new(96, 52), new(90, 60), new(96, 68), new(90, 76), new(96, 84)], 5, Sign);
    }

    public static void Shadow(IconCanvas c)
    {
        Badge(c, Color.FromHex("#FF9F1C"));
        // A ball standing on the long shadow it casts.
        c.FillEllipse(new Vector2(74, 90), new Vector2(34, 10), Color.FromHex("#7A4A0A").WithAlpha(0.55f));
        c.FillCircle(new Vector2(56, 58), 26, Sign);
        c.FillCircle(new Vector2(48, 50), 8, Color.FromHex("#FFE2B8"));
    }

    public static void Joystick(IconCanvas c)
    {
        Badge(c, Color.FromHex("#E76F51"));
        c.FillRing(Mid, 40, 32, Sign);
        c.FillCircle(new Vector2(64, 60), 18, Sign);
        c.FillCircle(new Vector2(59, 55), 5, Color.FromHex("#F4B8A8"));
    }

    public static void Star(IconCanvas c)
    {
        var points = new Vector2[10];
        for (int i = 0; i < points.Length; i++)
        {
            // Even points are tips at radius 60, odd ones notches at 26, each 36 degrees on from
            // the last. Point 0 is the top tip at (64, 8); point 1 lies near (79, 47).
            float r = i % 2 == 0 ? 60 : 26;
            points[i] = new Vector2(64, 68) + r * IconCanvas.Direction(-90 + i * 36);
        }
        c.FillPolygon(points, Color.FromHex("#FFC43D"));
        c.StrokePolyline(points, 6, Color.FromHex("#E09B12"), closed: true);
        c.StrokeLine(new Vector2(50, 50), new Vector2(60, 34), 5, Shine);
    }

    public static void WifiOff(IconCanvas c)
    {
        Badge(c, Color.FromHex("#E63946"));
        var foot = new Vector2(64, 88);
        foreach (float r in new[] { 46f, 30f })
        {
            // The sweep from 225 to 315 degrees is centred on straight up, so both waves fan out
            // above the foot.
            c.StrokeArc(foot, r, 225, 90, 8, Sign);
        }
        c.FillCircle(foot, 8, Sign);
        Slash(c, Color.FromHex("#E63946"));
    }

    public static void Pause(IconCanvas c)
    {
        Badge(c, Color.FromHex("#FF9F1C"));
        c.FillRoundRect(new Vector2(44, 36), new Vector2(58, 92), 5, Sign);
        c.FillRoundRect(new Vector2(70, 36), new Vector2(84, 92), 5, Sign);
    }

    public static void Close(IconCanvas c)
    {
        Badge(c, Color.FromHex("#E76F51"));
        c.StrokeLine(new Vector2(44, 44), new Vector2(84, 84), 12, Sign);
        c.StrokeLine(new Vector2(84, 44), new Vector2(44, 84), 12, Sign);
    }

    /// <summary>The round badge: a darker rim, the colour, a highlight arc at the top left.</summary>
    private static void Badge(IconCanvas c, Color fill)
    {
        // Only a ring 6 wide stays visible, since the next circle has radius 54 against 60.
        c.FillCircle(Mid, 60, new Color(fill.R * 0.72f, fill.G * 0.72f, fill.B * 0.72f, 1f));
        c.FillCircle(Mid, 54, fill);
        c.StrokeArc(Mid, 46, 195, 60, 5, Shine);
    }

    private static void Speaker(IconCanvas c)
    {
        c.FillRoundRect(new Vector2(30, 52), new Vector2(46, 76), 3, Sign);
        c.FillPolygon([new(42, 54), new(64, 36), new(64, 92), new(42, 74)], Sign);
    }

    private static void Note(IconCanvas c)
    {
        c.FillEllipse(new Vector2(52, 86), new Vector2(13, 10), Sign);
        c.FillEllipse(new Vector2(84, 78), new Vector2(13, 10), Sign);
        c.StrokeLine(new Vector2(63, 86), new Vector2(63, 38), 7, Sign);
        c.StrokeLine(new Vector2(95, 78), new Vector2(95, 30), 7, Sign);
        c.FillPolygon([new(60, 34), new(98, 24), new(98, 40), new(60, 50)], Sign);
    }

    /// <summary>A stroke across the badge, edged in the badge colour so it reads over the sign.</summary>
    private static void Slash(IconCanvas c, Color badge)
    {
        // The wide stroke must come first: the white one, half as wide, leaves 4 of badge colour
        // on each side. Pass the same colour the badge was filled with, or that edge shows as a
        // stripe.
        c.StrokeLine(new Vector2(34, 34), new Vector2(94, 94), 16, badge);
        c.StrokeLine(new Vector2(34, 34), new Vector2(94, 94), 8, Sign);
    }
}
