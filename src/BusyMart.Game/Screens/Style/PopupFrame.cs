using System.Numerics;
using BusyMart.Content.Ui;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;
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

    /// <summary>Where the panel's own content starts below its top edge.</summary>
    public const float ContentTop = HeaderInset + HeaderHeight + 24f;

    /// <summary>
    /// Builds the frame into the layer's content root. The layer's canvas always holds the
    /// reference layout turned to the window's shape (<see cref="CanvasShapeFit"/>), so a panel
    /// up to <see cref="ScreenStyle.PopupMaxWidth"/> wide and about 1000 tall fits every window.
    /// </summary>
    public static PopupParts Build(ZamLayer layer, string title, Vector2 size, string? iconPath, bool withClose)
    {
        var content = RectTransform.Of(layer.gContentAll!);
        var backdrop = UiFactory.Panel(content, "Backdrop", UiPlace.Fill(), ScreenStyle.Backdrop, 0f);
        var panel = UiFactory.Panel(content, "Panel", UiPlace.Centre(Vector2.Zero, size), ScreenStyle.Panel, ScreenStyle.Corner);
        // A rim a shade darker than the panel, drawn as a slightly larger panel behind it.
        var rim = UiFactory.Panel(content, "Panel Rim", UiPlace.Centre(Vector2.Zero, size + new Vector2(10)), ScreenStyle.PanelEdge, ScreenStyle.Corner + 5);
        rim.raycastTarget = false;
        rim.Transform.SetSiblingIndex(panel.Transform.GetSiblingIndex());

        var header = UiFactory.Panel(panel, "Header", UiPlace.Across(0f, HeaderInset, HeaderHeight, HeaderInset), ScreenStyle.Header, ScreenStyle.Corner - 8);
        header.raycastTarget = false;
        float left = 32f;
        if (iconPath != null)
        {
            UiFactory.Icon(header, iconPath, UiPlace.At(UiAnchor.Left, new Vector2(20, 0), new Vector2(84, 84)));
            left = 116f;
        }
        float right = withClose ? ScreenStyle.CloseButtonSize.X + 24f : 32f;
        var txtTitle = UiFactory.Label(header, title, UiPlace.Fill(left, 0, right, 0), ScreenStyle.TitleSize, ScreenStyle.OnDark, TextAnchor.MiddleLeft, bold: true);
        txtTitle.outline = new Color(0, 0, 0, 0.25f);
        txtTitle.autoSize = true;
        txtTitle.maxSize = ScreenStyle.TitleSize;
        txtTitle.minSize = ScreenStyle.BodySize;

        Button? close = null;
        if (withClose)
        {
            float y = HeaderInset + (HeaderHeight - ScreenStyle.CloseButtonSize.Y) * 0.5f;
            var closeImage = UiFactory.Icon(panel, "UI/Icons/close", UiPlace.At(UiAnchor.TopRight, new Vector2(-HeaderInset - 10, y), ScreenStyle.CloseButtonSize));
            closeImage.SceneObject.Name = "Close";
            closeImage.raycastTarget = true;
            close = closeImage.SceneObject.AddComponent<Button>();
        }
        return new PopupParts(backdrop, panel.RectTransform, txtTitle, close);
    }
}
