/*
 * Draws four HUD icons in code and stores them as sprites. RegisterAll pairs each path with a
 * paint method; Register makes a canvas, lets that method draw on it and registers the result.
 * Later shapes cover earlier ones, so the order of calls inside a paint method matters.
 * Coordinates are fixed numbers with y growing downwards, not derived from UiIcons.Size, so a
 * change of that size does not rescale them here.
 */
using System.Numerics;
using BusyMart.Content.Icons;
using BusyMart.Engine.Assets;
using BusyMart.Engine.Rendering;

namespace BusyMart.Screens.GamePlay;

/// <summary>
/// The HUD's own icons, drawn in the house style of <see cref="UiIcons"/> (bold flat shapes, an
/// outline a shade darker, a white highlight at the top left) and registered beside them:
/// the booster bolt, the VIP crown, the mart front and the shop shirt.
/// </summary>
public static class HudIcons
{
    public const string Bolt = UiIcons.Folder + "/hud_bolt";
    public const string Crown = UiIcons.Folder + "/hud_crown";
    public const string Store = UiIcons.Folder + "/hud_store";
    public const string Shirt = UiIcons.Folder + "/hud_shirt";

    private const float Outline = 6f;
    /// <summary>
    /// Partly transparent, so the fill colour still shows through the highlight.
    /// </summary>
    private static readonly Color Shine = new(1, 1, 1, 0.45f);

    public static void RegisterAll(ResourceStore store)
    {
        Register(store, Bolt, PaintBolt);
        Register(store, Crown, PaintCrown);
        Register(store, Store, PaintStore);
        Register(store, Shirt, PaintShirt);
    }

    private static void Register(ResourceStore store, string path, Action<IconCanvas> paint)
    {
        // A path that is already taken keeps its sprite, so a repeated call paints nothing.
        if (store.Contains(path)) return;
        var canvas = new IconCanvas(UiIcons.Size, UiIcons.Size);
        paint(canvas);
        // Cuts the folder and its slash off the path, so the sprite for Bolt is named "hud_bolt".
        store.Register(path, canvas.ToSprite(path[(UiIcons.Folder.Length + 1)..]));
    }

    private static void Outlined(IconCanvas c, Vector2[] shape, Color fill)
    {
        // The fill goes first, so the outline stays whole on top of it.
        c.FillPolygon(shape, fill);
        c.StrokePolyline(shape, Outline, Darker(fill), closed: true);
    }

    /// <summary>
    /// Scales the three colour channels and keeps alpha: a channel of 1 becomes 0.72.
    /// </summary>
    private static Color Darker(Color c) => new(c.R * 0.72f, c.G * 0.72f, c.B * 0.72f, c.A);

    private static void PaintBolt(IconCanvas c)
    {
        Vector2[] bolt = [new(76, 8), new(26, 72), new(58, 72), new(46, 120), new(102, 50), new(70, 50), new(86, 8)];
        Outlined(c, bolt, Color.FromHex("#FFD23F"));
        c.StrokeLine(new Vector2(70, 22), new Vector2(46, 58), 5, Shine);
    }

    private static void PaintCrown(IconCanvas c)
    {
        Vector2[] crown = [new(14, 40), new(40, 66), new(64, 24), new(88, 66), new(114, 40), new(104, 104), new(24, 104)];
        Outlined(c, crown, Color.FromHex("#FFC43D"));
        // The jewels come after the outline to cover the crown's tips: this one, centred at (14,
        // 36) with radius 9, hides the tip at (14, 40).
        c.FillCircle(new Vector2(14, 36), 9, Color.FromHex("#E63946"));
        c.FillCircle(new Vector2(64, 20), 10, Color.FromHex("#3A86FF"));
        c.FillCircle(new Vector2(114, 36), 9, Color.FromHex("#E63946"));
        c.FillRoundRect(new Vector2(30, 86), new Vector2(98, 96), 4, Color.FromHex("#EFA82A"));
        c.StrokeLine(new Vector2(34, 60), new Vector2(44, 74), 5, Shine);
    }

    private static void PaintStore(IconCanvas c)
    {
        var wall = Color.FromHex("#FFF1DC");
        // The darker block shows as a 6-wide rim left, right and below the wall; the awning,
        // reaching down to y 56, hides the upper edge.
        c.FillRoundRect(new Vector2(18, 50), new Vector2(110, 118), 8, Darker(wall));
        c.FillRoundRect(new Vector2(24, 54), new Vector2(104, 112), 6, wall);
        // The striped awning over the door and window.
        var red = Color.FromHex("#E63946");
        c.FillRoundRect(new Vector2(10, 22), new Vector2(118, 56), 10, Darker(red));
        for (int i = 0; i < 5; i++)
        {
            // Steps of 20.8 with stripes 20 wide leave 0.8 of the dark backing between them. The
            // last stripe runs from 97.2 to 117.2, just inside the backing's right edge at 118.
            float x = 14 + i * 20.8f;
            c.FillRoundRect(new Vector2(x, 26), new Vector2(x + 20, 52), 6, i % 2 == 0 ? red : Color.White);
        }
        c.FillRoundRect(new Vector2(34, 74), new Vector2(60, 112), 4, Color.FromHex("#8E5CF7"));
        c.FillRoundRect(new Vector2(70, 70), new Vector2(96, 94), 4, Color.FromHex("#7CC6FE"));
        c.StrokeLine(new Vector2(20, 32), new Vector2(40, 32), 4, Shine);
    }

    private static void PaintShirt(IconCanvas c)
    {
        Vector2[] shirt = [new(44, 14), new(84, 14), new(120, 38), new(104, 64), new(92, 56), new(92, 116), new(36, 116), new(36, 56), new(24, 64), new(8, 38)];
        Outlined(c, shirt, Color.FromHex("#2EC4B6"));
        // The neckline is centred on the middle of the collar edge, which runs from x 44 to 84.
        c.StrokeArc(new Vector2(64, 14), 14, 20, 140, 6, Color.FromHex("#1E8C82"));
        c.StrokeLine(new Vector2(30, 34), new Vector2(44, 26), 5, Shine);
    }
}
