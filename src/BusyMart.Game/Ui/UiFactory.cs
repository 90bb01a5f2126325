using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;

namespace BusyMart.Ui;

/// <summary>
/// Builds the usual pieces of the game's screens in code: canvases, panels, labels, icons,
/// buttons, sliders and scrolling lists. Each piece is placed once, by a <see cref="UiPlace"/>
/// (canvas units, y down, relative to the parent's edges).
/// </summary>
public static class UiFactory
{
    public static readonly Color Ink = Color.FromHex("#3B2F2F");
    public static readonly Color Paper = Color.FromHex("#FFF8EC");
    public static readonly Color Accent = Color.FromHex("#FF9F1C");
    public static readonly Color Good = Color.FromHex("#2EC4B6");

    /// <summary>A screen-space canvas designed at <paramref name="reference"/>, scaled to the window.</summary>
    public static Canvas Canvas(World world, string name, int sortingOrder, Vector2 reference, float matchWidthOrHeight = 0.5f)
    {
        var obj = world.CreateObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.referenceResolution = reference;
        scaler.matchWidthOrHeight = matchWidthOrHeight;
        return canvas;
    }

    /// <summary>An empty element at <paramref name="place"/> in its parent.</summary>
    public static RectTransform Box(Component parent, string name, in UiPlace place) =>
        parent.World.CreateObject(name, parent.Transform).AddComponent<RectTransform>().Place(place);

    public static Image Panel(Component parent, string name, in UiPlace place, Color color, float cornerRadius = 16f)
    {
        var image = Box(parent, name, place).SceneObject.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = cornerRadius;
        return image;
    }

    public static Text Label(Component parent, string text, in UiPlace place, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var label = Box(parent, "Text", place).SceneObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        label.bold = bold;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A picture from the resources ("UI/Icons/coin"), kept in its own shape.</summary>
    public static Image Icon(Component parent, string spritePath, in UiPlace place)
    {
        var image = Box(parent, "Icon", place).SceneObject.AddComponent<Image>();
        image.sprite = parent.World.Resources.Load<Sprite>(spritePath);
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A rounded button with a white outlined label; <paramref name="onClick"/> may be left out and wired later.</summary>
    public static Button Button(Component parent, string label, in UiPlace place, Color color, Action? onClick = null, float fontSize = 34f)
    {
        // Rounded to a share of the height when the height is fixed, else a fixed radius.
        float radius = place.AnchorMin.Y == place.AnchorMax.Y ? place.Size.Y * 0.3f : 24f;
        var bg = Panel(parent, "Button " + label, place, color, radius);
        var button = bg.SceneObject.AddComponent<Button>();
        if (onClick != null) button.onClick.AddListener(onClick);
        var text = Label(bg, label, UiPlace.Fill(), fontSize, Color.White, bold: true);
        text.outline = new Color(0, 0, 0, 0.35f);
        return button;
    }

    /// <summary>A horizontal slider: track, fill and round handle; <paramref name="place"/> gives the track a fixed height.</summary>
    public static Slider Slider(Component parent, in UiPlace place, Color fill, float value = 0.5f)
    {
        float h = place.Size.Y;
        var track = Panel(parent, "Slider", place, new Color(0, 0, 0, 0.18f), h / 2);
        // The slider moves the fill's right anchor and the handle's anchors with the value.
        var fillImage = Panel(track, "Fill", UiPlace.Fill(), fill, h / 2);
        fillImage.raycastTarget = false;
        var handle = Panel(track, "Handle", new UiPlace(UiAnchor.Left, UiAnchor.Left, UiAnchor.Centre, Vector2.Zero, new Vector2(h * 1.8f)), Color.White, h * 0.9f);
        handle.raycastTarget = false;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.fillRect = fillImage.RectTransform;
        slider.handleRect = handle.RectTransform;
        slider.value = value;
        return slider;
    }

    /// <summary>A vertically scrolling list; add rows under the returned content box, which is as wide as the list.</summary>
    public static ScrollRect ScrollList(Component parent, in UiPlace place, float contentHeight, Color background)
    {
        var view = Panel(parent, "Scroll View", place, background, 12f);
        view.SceneObject.AddComponent<RectMask>();
        var content = Box(view, "Content", new UiPlace(UiAnchor.TopLeft, UiAnchor.TopRight, UiAnchor.TopLeft, Vector2.Zero, new Vector2(0, contentHeight)));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = view.RectTransform;
        scroll.vertical = true;
        return scroll;
    }
}
