using System.Numerics;
using BusyMart.Content.Icons;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;
using BusyMart.Screens.Style;
using BusyMart.Ui;
using ZamSdk.UI;

namespace BusyMart.Screens.Upgrade;

/// <summary>
/// Builds the upgrade screen's template ("UI/Layers/LUpgrade"): a rounded panel with the title and
/// the close button, the machine and worker tabs, a scrolling list in each, the player's own row
/// fixed above the workers, and the row templates.
/// </summary>
public static class LUpgradeTemplate
{
    public const float PanelWidth = ScreenStyle.PopupMaxWidth;
    public const float TabTop = PopupFrame.ContentTop;
    public const float TabHeight = 100f;
    public const float ListTop = TabTop + TabHeight + 24f;
    public const float Margin = 30f;
    public const float RowHeight = 250f;

    /// <summary>Pips drawn per level list; longer lists show their first this many.</summary>
    public const int MaxPips = 8;

    public static void Build(SceneObject root)
    {
        var layer = LayerTemplates.Root<LUpgrade>(root, ZamLayer.Position.Bootom, ZamLayer.AnimType.Popup);
        layer.rowHeight = RowHeight;
        var frame = Frame(layer, "Upgrades", UiIcons.PathOf("upgrade"));
        layer.btClose = frame.Close;
        var panel = frame.Panel;

        layer.imgTabMachine = Tab(panel, "Machines", Margin + 10, out layer.btTabMachine, out layer.txtTabMachine);
        layer.imgTabWorker = Tab(panel, "Workers", PanelWidth / 2 + 10, out layer.btTabWorker, out layer.txtTabWorker);

        // Machines: one scrolling list.
        var machines = UiFactory.Box(panel, "MachineContent", UiPlace.Fill(0, ListTop, 0, 0));
        layer.goMachineContent = machines.SceneObject;
        layer.scrollMachine = List(machines, 0, out layer.goMachineItemContent);
        layer.goMachineEmpty = Empty(layer.scrollMachine, "Open a machine to upgrade it here.");

        // Workers: the player's own row, fixed, then the hired workers' list.
        var workers = UiFactory.Box(panel, "WorkerContent", UiPlace.Fill(0, ListTop, 0, 0));
        layer.goWorkerContent = workers.SceneObject;
        var mine = UiFactory.Box(workers, "WorkerMine", new UiPlace(UiAnchor.TopLeft, UiAnchor.TopRight, UiAnchor.Top, Vector2.Zero, new Vector2(-2 * Margin, RowHeight)));
        layer.uiWorkerMineItem = Row<UILUpgradeWorkerItem>(mine.SceneObject, mine: true);
        layer.uiWorkerMineItem.isMine = true;
        layer.scrollWorker = List(workers, RowHeight + 16f, out layer.goWorkerItemContent);
        layer.goWorkerEmpty = Empty(layer.scrollWorker, "Hire workers to upgrade them here.");

        layer.goMachineItemTemplate = RowTemplate<UILUpgradeMachineItem>(root.World, "UILUpgradeMachineItem");
        layer.goWorkerItemTemplate = RowTemplate<UILUpgradeWorkerItem>(root.World, "UILUpgradeWorkerItem");
    }

    /// <summary>
    /// The shared popup frame as a list screen has it: full height (under the HUD's counters in a
    /// portrait window), the popup width, with the close button. The screen binds that button on each copy of itself: a listener bound here
    /// would reach the template's screen.
    /// </summary>
    public static PopupParts Frame(ZamLayer layer, string title, string iconPath)
    {
        var parts = PopupFrame.Build(layer, title, PopupFrame.Tall(PanelWidth), iconPath, withClose: true);
        parts.Frame.SceneObject.AddComponent<TallPopupFit>().width = PanelWidth;
        return parts;
    }

    private static Image Tab(RectTransform panel, string label, float x, out Button? button, out Text? text)
    {
        var tab = UiFactory.Panel(panel, "Tab " + label, UiPlace.TopLeft(x, TabTop, PanelWidth / 2 - Margin - 20, TabHeight), ScreenStyle.RowAlt, TabHeight / 2);
        button = tab.SceneObject.AddComponent<Button>();
        text = UiFactory.Label(tab, label, UiPlace.Fill(), ScreenStyle.BodySize, ScreenStyle.InkSoft, bold: true);
        return tab;
    }

    private static ScrollRect List(RectTransform parent, float top, out SceneObject? rows)
    {
        var scroll = UiFactory.ScrollList(parent, UiPlace.Fill(Margin, top, Margin, Margin), 0f, ScreenStyle.PanelEdge.WithAlpha(0.45f));
        scroll.SceneObject.GetComponent<Image>()!.cornerRadius = ScreenStyle.RowCorner;
        scroll.scrollSensitivity = RowHeight + 16f; // one wheel notch, one row and its gap
        rows = scroll.content!.SceneObject;
        return scroll;
    }

    private static SceneObject Empty(ScrollRect scroll, string text)
    {
        var label = UiFactory.Label(scroll, text, UiPlace.Across(0f, 60f, 120f, 40f), ScreenStyle.BodySize, ScreenStyle.InkSoft);
        label.SceneObject.Name = "Empty";
        label.SceneObject.SetActive(false);
        return label.SceneObject;
    }

    private static SceneObject RowTemplate<T>(World world, string name) where T : UILUpgradeItem, new()
    {
        var template = world.CreateTemplate(name);
        // A band across the list, 12 units in from its sides; the screen sets its top.
        template.AddComponent<RectTransform>().Place(new UiPlace(UiAnchor.TopLeft, UiAnchor.TopRight, UiAnchor.Top, Vector2.Zero, new Vector2(-24f, RowHeight)));
        Row<T>(template, mine: false);
        return template;
    }

    /// <summary>Fills <paramref name="obj"/> with a row: icon, name, product icons (worker rows), and a line per upgrade with its level, pips and buttons.</summary>
    private static T Row<T>(SceneObject obj, bool mine) where T : UILUpgradeItem, new()
    {
        var row = obj.AddComponent<T>();
        var rect = RectTransform.Of(obj);
        var bg = UiFactory.Panel(rect, "Background", UiPlace.Fill(), ScreenStyle.Row, ScreenStyle.RowCorner);
        bg.raycastTarget = true;
        if (mine)
        {
            bg.color = ScreenStyle.Row;
            UiFactory.Panel(bg, "Mark", new UiPlace(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(0, 0), new Vector2(14, -40)), ScreenStyle.Header, 7f).raycastTarget = false;
        }
        var disc = UiFactory.Panel(bg, "IconDisc", UiPlace.TopLeft(24, 45, 170, 170), ScreenStyle.RowAlt, 85f);
        disc.raycastTarget = false;
        row.imgIcon = UiFactory.Panel(disc, "Icon", UiPlace.Fill(14), Color.White, 0f);
        row.imgIcon.preserveAspect = true;
        row.imgIcon.raycastTarget = false;
        if (mine)
        {
            var you = UiFactory.Panel(bg, "You", UiPlace.At(UiAnchor.TopLeft, new Vector2(61, 198), new Vector2(96, 40)), ScreenStyle.Header, 20f);
            you.raycastTarget = false;
            UiFactory.Label(you, "YOU", UiPlace.Fill(), ScreenStyle.SmallSize - 6, ScreenStyle.OnDark, bold: true);
        }
        row.txtName = UiFactory.Label(bg, "", UiPlace.TopLeft(220, 10, 480, 64), ScreenStyle.BodySize, ScreenStyle.Ink, TextAnchor.MiddleLeft, bold: true);
        row.txtName.wrap = false;
        if (row is UILUpgradeWorkerItem worker)
        {
            for (int i = 0; i < 3; i++)
            {
                var item = UiFactory.Panel(bg, "Item" + (i + 1), UiPlace.At(UiAnchor.TopRight, new Vector2(-24 - i * 62, 14), new Vector2(56, 56)), Color.White, 0f);
                item.preserveAspect = true;
                item.raycastTarget = false;
                item.SceneObject.SetActive(false);
                worker.imgItems.Add(item);
            }
        }
        Line(bg, "Speed", "speed", 84, row.goBtSpeeds, row.imgSpeedPips, out row.txtSpeedLevel, out row.txtSpeedPrice);
        Line(bg, "Stack", "stack", 166, row.goBtStacks, row.imgStackPips, out row.txtStackLevel, out row.txtStackPrice);
        return row;
    }

    private static void Line(Image bg, string name, string icon, float y, SceneObject?[] buttons, List<Image> pips, out Text? level, out Text? price)
    {
        UiFactory.Icon(bg, UiIcons.PathOf(icon), UiPlace.TopLeft(220, y + 8, 60, 60));
        level = UiFactory.Label(bg, "", UiPlace.TopLeft(292, y, 300, 44), ScreenStyle.SmallSize, ScreenStyle.Ink, TextAnchor.MiddleLeft, bold: true);
        level.SceneObject.Name = name + "Level";
        for (int i = 0; i < MaxPips; i++)
        {
            var pip = UiFactory.Panel(bg, name + "Pip" + (i + 1), UiPlace.TopLeft(294 + i * 36, y + 50, 28, 16), ScreenStyle.Disabled, 8f);
            pip.raycastTarget = false;
            pips.Add(pip);
        }

        var place = UiPlace.At(UiAnchor.TopRight, new Vector2(-24, y - 2), new Vector2(290, 76));
        var money = PriceButton(bg, name + "Money", place, ScreenStyle.Buy, "coin", "0", out price);
        PriceAffordance.Add(money.SceneObject.GetComponent<Image>()!); // grey while too dear
        var ad = PriceButton(bg, name + "Ad", place, ScreenStyle.Ad, "ad", "FREE", out _);
        var max = UiFactory.Panel(bg, name + "Max", place, ScreenStyle.Disabled, 38f);
        max.raycastTarget = false;
        UiFactory.Icon(max, UiIcons.PathOf("tick"), UiPlace.TopLeft(14, 10, 56, 56));
        UiFactory.Label(max, "MAX", UiPlace.TopLeft(76, 0, 200, 76), ScreenStyle.BodySize, ScreenStyle.OnDark, bold: true);
        buttons[0] = money.SceneObject;
        buttons[1] = ad.SceneObject;
        buttons[2] = max.SceneObject;
        foreach (var b in buttons) b!.SetActive(false);
    }

    /// <summary>A rounded button with an icon at its left and a bold label beside it.</summary>
    public static Button PriceButton(Component parent, string name, in UiPlace place, Color color, string icon, string label, out Text? text)
    {
        var bg = UiFactory.Panel(parent, name, place, color, place.Size.Y / 2);
        var button = bg.SceneObject.AddComponent<Button>();
        var iconImage = UiFactory.Icon(bg, UiIcons.PathOf(icon), UiPlace.At(UiAnchor.Left, new Vector2(14, 0), new Vector2(place.Size.Y - 20, place.Size.Y - 20)));
        text = UiFactory.Label(bg, label, UiPlace.Fill(place.Size.Y - 4, 0, 16, 0), ScreenStyle.BodySize, ScreenStyle.OnDark, bold: true);
        if (icon == "ad")
        {
            // An offer paid at once: no ad icon, and the label says so.
            var mark = AdMark.Words(text, label, label == "FREE" ? AdMark.FreeWord : AdMark.FreeWord + " " + label);
            mark.adOnly = iconImage.SceneObject;
        }
        text.outline = new Color(0, 0, 0, 0.3f);
        text.wrap = false;
        // A long price in a short button shrinks rather than run past its end.
        text.autoSize = true;
        text.maxSize = ScreenStyle.BodySize;
        text.minSize = ScreenStyle.SmallSize - 10f;
        return button;
    }
}
