using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;
using BusyMart.Ui;

namespace BusyMart.Screens.Loading;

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
        var bg = UiFactory.Panel(canvas, "Background", UiPlace.Fill(), Background, 0f);
        // Everything hangs off the middle of the window; texts span its width less a margin, so a
        // narrow portrait window keeps them whole.
        if (withLogo) UiFactory.Icon(bg, "UI/Icons/cart", UiPlace.Centre(new Vector2(0, -270), new Vector2(220, 220)));
        var title = UiFactory.Label(bg, "Busy Mart", UiPlace.Across(0.5f, -60, 180, Margin), 130, Color.White, bold: true);
        title.outline = new Color(0.4f, 0.2f, 0f, 0.4f);
        var track = UiFactory.Panel(bg, "Track", UiPlace.Centre(new Vector2(0, 120), new Vector2(900, 48)), new Color(0, 0, 0, 0.25f), 24);
        var fill = UiFactory.Panel(track, "Progress", UiPlace.Fill(), Color.White, 24);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;
        var label = UiFactory.Label(bg, info, UiPlace.Across(0.5f, 200, 80, Margin), 40, Color.White, bold: true);
        return new Parts(canvas, fill, label);
    }

    /// <summary>Space kept free at the window's left and right edges, in canvas units.</summary>
    private const float Margin = 48f;
}
