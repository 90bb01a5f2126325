using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;

namespace BusyMart.Content.Ui;

/// <summary>
/// Builds the usual pieces of the game's screens in code: canvases, panels, labels, icons,
/// buttons, sliders and scrolling lists. Positions are canvas units from the parent's top-left.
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

    /// <summary>An empty element placed at (x, y) in its parent with size (w, h).</summary>
    public static RectTransform Box(Component parent, string name, float x, float y, float w, float h)
    {
        var rt = parent.World.CreateObject(name, parent.Transform).AddComponent<RectTransform>();
        Place(rt, x, y, w, h);
        return rt;
    }

    public static void Place(RectTransform rt, float x, float y, float w, float h)
    {
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
    }

    /// <summary>Centres <paramref name="rt"/> in its parent, moved by <paramref name="offset"/> (y down), <paramref name="size"/> large.</summary>
    public static RectTransform Centre(RectTransform rt, Vector2 offset, Vector2 size)
    {
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = offset;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>Stretches <paramref name="rt"/> over its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Stretch(RectTransform rt, float inset = 0f)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.offsetMin = new Vector2(inset, inset);
        rt.offsetMax = new Vector2(-inset, -inset);
        return rt;
    }

    public static Image Panel(Component parent, string name, float x, float y, float w, float h, Color color, float cornerRadius = 16f)
    {
        var image = Box(parent, name, x, y, w, h).SceneObject.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = cornerRadius;
        return image;
    }

    public static Text Label(Component parent, string text, float x, float y, float w, float h, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var label = Box(parent, "Text", x, y, w, h).SceneObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        label.bold = bold;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A picture from the resources ("UI/Icons/coin"), kept in its own shape.</summary>
    public static Image Icon(Component parent, string spritePath, float x, float y, float size)
    {
        var image = Box(parent, "Icon", x, y, size, size).SceneObject.AddComponent<Image>();
        image.sprite = parent.World.Resources.Load<Sprite>(spritePath);
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    public static Button Button(Component parent, string label, float x, float y, float w, float h, Color color, Action onClick, float fontSize = 34f)
    {
        var bg = Panel(parent, "Button " + label, x, y, w, h, color, h * 0.3f);
        var button = bg.SceneObject.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        var text = Label(bg, label, 0, 0, w, h, fontSize, Color.White, bold: true);
        text.outline = new Color(0, 0, 0, 0.35f);
        Stretch(text.RectTransform);
        return button;
    }

    /// <summary>A horizontal slider: track, fill and round handle.</summary>
    public static Slider Slider(Component parent, float x, float y, float w, float h, Color fill, float value = 0.5f)
    {
        var track = Panel(parent, "Slider", x, y, w, h, new Color(0, 0, 0, 0.18f), h / 2);
        // The slider moves the fill's right anchor and the handle's anchors with the value.
        var fillImage = Panel(track, "Fill", 0, 0, w, h, fill, h / 2);
        fillImage.raycastTarget = false;
        Stretch(fillImage.RectTransform);
        var handle = Panel(track, "Handle", 0, 0, h * 1.8f, h * 1.8f, Color.White, h * 0.9f);
        handle.raycastTarget = false;
        var hr = handle.RectTransform;
        hr.anchorMin = new Vector2(0, 0.5f);
        hr.anchorMax = new Vector2(0, 0.5f);
        hr.pivot = new Vector2(0.5f, 0.5f);
        hr.anchoredPosition = Vector2.Zero;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.fillRect = fillImage.RectTransform;
        slider.handleRect = handle.RectTransform;
        slider.value = value;
        return slider;
    }

    /// <summary>A vertically scrolling list; add rows under the returned content box.</summary>
    public static ScrollRect ScrollList(Component parent, float x, float y, float w, float h, float contentHeight, Color background)
    {
        var view = Panel(parent, "Scroll View", x, y, w, h, background, 12f);
        view.SceneObject.AddComponent<RectMask>();
        var content = Box(view, "Content", 0, 0, w, contentHeight);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = view.RectTransform;
        scroll.vertical = true;
        return scroll;
    }
}
