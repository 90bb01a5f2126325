/*
 * Builds the loading interface in one call on a canvas laid out for 1920 by 1080, nesting
 * everything under one stretched background image. The class keeps no state: Build returns the
 * canvas, bar and text as Parts, and later progress or wording is set through those.
 */
using System.Numerics;
using BusyMart.Content.Ui;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;

namespace BusyMart.Session;

/// <summary>
/// The full-window look shared by the start scene and the map loading cover: the game's name
/// (with the cart logo when asked), a progress bar and a line of text under it.
/// </summary>
public static class LoadingScreen
{
    public static readonly Color Background = Color.FromHex("#FFB347");

    public readonly record struct Parts(Canvas Canvas, Image Progress, Text Info);

    public static Parts Build(World world, string name, int sortingOrder, string info, bool withLogo)
    {
        var canvas = UiFactory.Canvas(world, name, sortingOrder, new Vector2(1920, 1080));
        var bg = UiFactory.Box(canvas, "Background", 0, 0, 1920, 1080).SceneObject.AddComponent<Image>();
        UiFactory.Stretch(bg.RectTransform);
        bg.color = Background;
        if (withLogo)
        {
            var logo = UiFactory.Icon(bg, "UI/Icons/cart", 0, 0, 220);
            // Offsets run from the centre with y growing downward: logo at -260, title at -60, bar
            // at 120, text at 200.
            UiFactory.Centre(logo.RectTransform, new Vector2(0, -260), new Vector2(220, 220));
        }
        var title = UiFactory.Label(bg, "Busy Mart", 0, 0, 1400, 200, 130, Color.White, bold: true);
        title.outline = new Color(0.4f, 0.2f, 0f, 0.4f);
        UiFactory.Centre(title.RectTransform, new Vector2(0, -60), new Vector2(1400, 200));
        var track = UiFactory.Panel(bg, "Track", 0, 0, 900, 48, new Color(0, 0, 0, 0.25f), 24);
        UiFactory.Centre(track.RectTransform, new Vector2(0, 120), new Vector2(900, 48));
        var fill = UiFactory.Panel(track, "Progress", 0, 0, 900, 48, Color.White, 24);
        // Horizontal filling shows the fillAmount share of the bar: 0 is empty, 0.5 shows 450 of
        // the track's 900 units. Stretching it over the track lets 1 cover the track fully.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;
        UiFactory.Stretch(fill.RectTransform);
        var label = UiFactory.Label(bg, info, 0, 0, 1400, 80, 40, Color.White, bold: true);
        UiFactory.Centre(label.RectTransform, new Vector2(0, 200), new Vector2(1400, 80));
        return new Parts(canvas, fill, label);
    }
}
