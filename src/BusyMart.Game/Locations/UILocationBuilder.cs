using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.UI;
using BusyMart.Locations.Placement;
using BusyMart.Ui;

namespace BusyMart.Locations;

/// <summary>
/// Makes a need panel: a world canvas hung over a location, a paper bubble that holds the
/// entries, and the template of one entry (the item's icon beside "count/needed"). The panel
/// fades while the shopkeeper is behind it.
/// </summary>
public static class UILocationBuilder
{
    public static readonly Vector2 CanvasSize = new(900, 220);
    public static readonly Vector2 EntrySize = new(210, 120);

    /// <summary>The order panel of a table, at the anchor the table made for it (the tables' maker in <c>TableParts</c>).</summary>
    public static IOrderPanel ForTable(World world, Transform anchor, LocationPlacement placement) => Create(world, anchor, Vector3.Zero);

    /// <summary>A hidden-until-loaded panel under <paramref name="location"/>, <paramref name="localPosition"/> above it.</summary>
    public static UILocation Create(World world, Transform location, Vector3 localPosition)
    {
        var obj = world.CreateObject("UILocation", location);
        obj.Transform.LocalPosition = localPosition;
        var canvas = obj.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.worldSize = CanvasSize;
        canvas.IsHitTestingEnabled = false;
        var rt = canvas.RectTransform;
        rt.sizeDelta = CanvasSize;
        rt.pivot = new Vector2(0.5f, 0.5f);

        var content = UiFactory.Panel(canvas, "Content", UiPlace.Centre(Vector2.Zero, EntrySize), UiFactory.Paper, 36);
        content.raycastTarget = false;
        content.SceneObject.SetActive(false);

        var seeThrough = obj.AddComponent<PanelSeeThrough>();
        seeThrough.canvas = canvas;
        seeThrough.content = content.RectTransform;
        seeThrough.group = obj.AddComponent<CanvasGroup>();

        var panel = obj.AddComponent<UILocation>();
        panel.canvas = canvas;
        panel.goItemContent = content.SceneObject;
        panel.itemTemplate = EntryTemplate(world);
        obj.Transform.LocalScale = new Vector3(0.02f, 0.02f, 1f);
        return panel;
    }

    private static SceneObject EntryTemplate(World world)
    {
        var entry = world.CreateTemplate("UILocationItem");
        var rt = entry.AddComponent<RectTransform>();
        rt.sizeDelta = EntrySize;

        var iconObj = world.CreateChild(entry, "Icon");
        var icon = iconObj.AddComponent<Image>();
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        icon.RectTransform.Place(UiPlace.At(UiAnchor.Left, new Vector2(8, 0), new Vector2(96, 96)));

        var textObj = world.CreateChild(entry, "Number");
        var text = textObj.AddComponent<Text>();
        text.fontSize = 44;
        text.bold = true;
        text.wrap = false;
        text.color = UiFactory.Ink;
        text.alignment = TextAnchor.MiddleLeft;
        text.raycastTarget = false;
        text.RectTransform.Place(UiPlace.At(UiAnchor.Left, new Vector2(108, 0), new Vector2(100, 80)));
        text.ReserveChars(CountText.MaxLength); // each copy has room for any count from the start

        var item = entry.AddComponent<UILocationItem>();
        item.imgIcon = icon;
        item.txtNumber = text;
        return entry;
    }
}
