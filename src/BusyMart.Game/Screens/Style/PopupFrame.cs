using System.Numerics;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;
using BusyMart.Ui;
using ZamSdk.UI;

namespace BusyMart.Screens.Style;

/// <summary>
/// The frame of a popup in the house style: a dim backdrop over the whole window, a rounded
/// panel in the middle, an orange header band with the title (and an icon), and, when asked
/// for, the round close button at the header's right end.
/// </summary>
public static class PopupFrame
{
    public const float HeaderHeight = 112f;
    public const float HeaderInset = 12f;
    public const float RimWidth = 5f;

    /// <summary>Where the panel's own content starts below its top edge.</summary>
    public const float ContentTop = HeaderInset + HeaderHeight + 24f;

    /// <summary>A tall popup (a list screen) keeps this far from the window's top and bottom edges.</summary>
    public const float TallMargin = 50f;

    /// <summary>A panel <paramref name="width"/> wide from near the window's top to near its bottom, for the list screens.</summary>
    public static UiPlace Tall(float width) =>
        new(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), UiAnchor.Centre, Vector2.Zero, new Vector2(width, -2f * TallMargin));

    /// <summary>
    /// Builds the frame into the layer's content root. The layer's canvas always holds the
    /// reference layout turned to the window's shape (<see cref="CanvasShapeFit"/>), so a panel
    /// up to <see cref="ScreenStyle.PopupMaxWidth"/> wide and about 1000 tall fits every window.
    /// </summary>
    public static PopupParts Build(ZamLayer layer, string title, Vector2 size, string? iconPath, bool withClose) =>
        Build(layer, title, UiPlace.Centre(Vector2.Zero, size), iconPath, withClose);

    /// <summary>The frame with its panel at <paramref name="place"/> in the window (see <see cref="Tall"/>).</summary>
    public static PopupParts Build(ZamLayer layer, string title, in UiPlace place, string? iconPath, bool withClose)
    {
        var content = RectTransform.Of(layer.gContentAll!);
        var backdrop = UiFactory.Panel(content, "Backdrop", UiPlace.Fill(), ScreenStyle.Backdrop, 0f);
        // A rim a shade darker than the panel: a slightly larger panel that holds it, so placing
        // the rim places the whole frame.
        var rim = UiFactory.Panel(content, "Panel Rim", place with { Size = place.Size + new Vector2(2 * RimWidth) }, ScreenStyle.PanelEdge, ScreenStyle.Corner + RimWidth);
        rim.raycastTarget = false;
        var panel = UiFactory.Panel(rim, "Panel", UiPlace.Fill(RimWidth), ScreenStyle.Panel, ScreenStyle.Corner);

        var header = UiFactory.Panel(panel, "Header", UiPlace.Across(0f, HeaderInset, HeaderHeight, HeaderInset), ScreenStyle.Header, ScreenStyle.Corner - 8);
        header.raycastTarget = false;
        float left = 32f;
        if (iconPath != null)
        {
            UiFactory.Icon(header, iconPath, UiPlace.At(UiAnchor.Left, new Vector2(20, 0), new Vector2(84, 84)));
            left = 116f;
        }
        float right = withClose ? ScreenStyle.CloseButtonSize.X + 24f : 32f;
        var txtTitle = Title(header.RectTransform, title, UiPlace.Fill(left, 0, right, 0));

        Button? close = null;
        if (withClose)
        {
            float y = HeaderInset + (HeaderHeight - ScreenStyle.CloseButtonSize.Y) * 0.5f;
            var closeImage = UiFactory.Icon(panel, "UI/Icons/close", UiPlace.At(UiAnchor.TopRight, new Vector2(-HeaderInset - 10, y), ScreenStyle.CloseButtonSize));
            closeImage.SceneObject.Name = "Close";
            closeImage.raycastTarget = true;
            close = closeImage.SceneObject.AddComponent<Button>();
        }
        return new PopupParts(backdrop, rim.RectTransform, panel.RectTransform, txtTitle, close);
    }

    /// <summary>A second title in the same place and style as the frame's own (shown instead of it by the screen).</summary>
    public static Text AddTitle(in PopupParts parts, string title)
    {
        var first = parts.Title.RectTransform;
        var text = Title(first.ParentRect!, title, new UiPlace(first.anchorMin, first.anchorMax, first.pivot, first.anchoredPosition, first.sizeDelta));
        text.SceneObject.SetActive(false);
        return text;
    }

    private static Text Title(RectTransform header, string title, in UiPlace place)
    {
        var text = UiFactory.Label(header, title, place, ScreenStyle.TitleSize, ScreenStyle.OnDark, TextAnchor.MiddleLeft, bold: true);
        text.SceneObject.Name = "Title";
        text.outline = new Color(0, 0, 0, 0.25f);
        text.autoSize = true;
        text.maxSize = ScreenStyle.TitleSize;
        text.minSize = ScreenStyle.BodySize;
        text.wrap = false;
        return text;
    }
}
