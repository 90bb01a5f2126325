using System.Numerics;
using BusyMart.Content.Icons;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;

namespace BusyMart.Tutorials;

/// <summary>
/// The tutorial's pictures, painted once per world in the house style: an arrow in sixteen
/// directions (UI images do not turn, so each direction is its own picture) and the hand of the
/// drag hint.
/// </summary>
public static class TutorialIcons
{
    public const int Directions = 16;

    /// <summary>The direction index of the arrow that points straight down the screen.</summary>
    public const int Down = 4;

    public const float ArrowSize = 110f;

    public const string Hand = UiIcons.Folder + "/tut_hand";

    private static readonly Color ArrowFill = Color.FromHex("#FFD23F");
    private static readonly Color ArrowEdge = Color.FromHex("#B5651D");

    /// <summary>Index of the arrow nearest to pointing along <paramref name="screenDirection"/> (y down).</summary>
    public static int DirectionOf(Vector2 screenDirection)
    {
        float degrees = MathF.Atan2(screenDirection.Y, screenDirection.X) * 180f / MathF.PI;
        int index = (int)MathF.Round(degrees / (360f / Directions));
        return ((index % Directions) + Directions) % Directions;
    }

    public static Sprite? Arrow(World world, int direction)
    {
        string path = $"{UiIcons.Folder}/tut_arrow_{direction}";
        if (!world.Resources.Contains(path))
        {
            var canvas = new IconCanvas(UiIcons.Size, UiIcons.Size);
            PaintArrow(canvas, direction * 360f / Directions);
            world.Resources.Register(path, canvas.ToSprite($"tut_arrow_{direction}"));
        }
        return world.Resources.Load<Sprite>(path);
    }

    /// <summary>Paints the hand once and gives its resource path.</summary>
    public static string HandSpriteRegistered(World world)
    {
        HandSprite(world);
        return Hand;
    }

    public static Sprite? HandSprite(World world)
    {
        if (!world.Resources.Contains(Hand))
        {
            var canvas = new IconCanvas(UiIcons.Size, UiIcons.Size);
            PaintHand(canvas);
            world.Resources.Register(Hand, canvas.ToSprite("tut_hand"));
        }
        return world.Resources.Load<Sprite>(Hand);
    }

    /// <summary>A fat arrow pointing along <paramref name="degrees"/> (0 right, 90 down), turned about the picture's centre.</summary>
    private static void PaintArrow(IconCanvas c, float degrees)
    {
        Vector2[] shape = [new(118, 64), new(70, 16), new(70, 44), new(10, 44), new(10, 84), new(70, 84), new(70, 112)];
        var centre = new Vector2(64, 64);
        float a = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        var turned = shape.Select(p =>
        {
            var d = p - centre;
            return centre + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        }).ToArray();
        c.FillPolygon(turned, ArrowFill);
        c.StrokePolyline(turned, 7f, ArrowEdge, closed: true);
    }

    private static void PaintHand(IconCanvas c)
    {
        var skin = Color.FromHex("#FFE0BD");
        var edge = Color.FromHex("#8D5524");
        // The pointing finger, the fist under it and the cuff.
        c.FillRoundRect(new Vector2(50, 8), new Vector2(74, 70), 12, skin);
        c.FillRoundRect(new Vector2(30, 52), new Vector2(100, 108), 20, skin);
        c.StrokePolyline([new(50, 60), new(50, 18), new(62, 8), new(74, 18), new(74, 56)], 5, edge);
        c.StrokePolyline([new(30, 70), new(30, 96), new(42, 108), new(90, 108), new(100, 96), new(100, 62), new(88, 54), new(74, 56)], 5, edge);
        c.FillRoundRect(new Vector2(34, 108), new Vector2(96, 124), 6, Color.FromHex("#3A86FF"));
    }
}
