using System.Numerics;
using BusyMart.Content.Cosmetics;
using BusyMart.Content.Icons;
using BusyMart.Data;
using BusyMart.Engine.Assets;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;
using BusyMart.Screens.Style;
using BusyMart.Ui;
using ZamSdk.UI;

namespace BusyMart.Screens.Shop;

/// <summary>
/// Builds the shop's template ("UI/Layers/LShop"): the stage box with the drag area, and the
/// panel with its title, close button, five tabs and a scrolling card list per tab. Where the
/// two boxes go is settled when the shop opens (<see cref="LShop.Arrange"/>).
/// </summary>
public static class LShopTemplate
{
    /// <summary>
    /// Used twice, for the tab strip and for the top of the pages below it, so both move together
    /// when it changes.
    /// </summary>
    public const float TabHeight = 92f;
    public const float Pad = 20f;

    /// <summary>The tab titles, in the order of <see cref="LShop.Kinds"/>.</summary>
    public static readonly string[] TabTitles = ["Outfit", "Hat", "Glasses", "Bag", "Collector"];

    /// <summary>
    /// Uses the same folder-plus-Key path as the other layer templates and passes Build as a
    /// delegate.
    /// </summary>
    public static void Register(ResourceStore store) => store.RegisterTemplate(LayerTemplates.Folder + "/" + LShop.Key, Build);

    public static void Build(SceneObject root)
    {
        var shop = LayerTemplates.Root<LShop>(root, ZamLayer.Position.Bootom, ZamLayer.AnimType.Normal);
        // LShop.Arrange measures this same object to choose between the wide and the tall layout,
        // and the stage is placed as a share of it.
        var content = shop.gContentAll!.GetComponent<RectTransform>()!;

        // The shared popup frame (backdrop, rimmed panel, header, close button), placed by Arrange.
        var frame = PopupFrame.Build(shop, "Shop", UiPlace.Fill(), BusyMart.Screens.GamePlay.HudIcons.Shirt, withClose: true);
        // Arrange moves the outer frame, while tabs and pages are put into frame.Panel and so
        // travel with it. Keep the two apart: placing the inner panel would leave the rest of the
        // frame behind.
        shop.rectPanel = frame.Frame;
        shop.btClose = frame.Close;
        var panel = frame.Panel;
        // A whole-window screen over the HUD: no dim backdrop, so the money and tokens on the HUD read as they are.
        frame.Backdrop.SceneObject.SetActive(false);

        var stage = UiFactory.Panel(content, "Stage", UiPlace.Fill(), ScreenStyle.StageBack, ScreenStyle.Corner);
        shop.rectStage = stage.RectTransform;
        // Gets no sprite here. LShop.ShowLayer sets it each time the shop opens and disables the
        // image when there is no picture.
        shop.imgStage = UiFactory.Box(stage, "Picture", UiPlace.Fill(10f)).SceneObject.AddComponent<Image>();
        shop.imgStage.preserveAspect = true;
        shop.imgStage.raycastTarget = false;
        // On a chip of its own over the foot of the picture, so it reads over the plinth too.
        var hint = UiFactory.Panel(stage, "Hint", UiPlace.At(UiAnchor.Bottom, new Vector2(0f, -10f), new Vector2(260f, 44f)), ScreenStyle.RowAlt, 22f);
        hint.raycastTarget = false;
        UiFactory.Label(hint, "Drag to turn", UiPlace.Fill(), ScreenStyle.SmallSize - 4f, ScreenStyle.InkSoft, bold: true);
        // Dragging is handled on the stage object itself, which is why the picture and the hint
        // above it have raycasts turned off: otherwise they would catch the pointer first.
        stage.SceneObject.AddComponent<RollLShopChar>();

        // The strip starts 10 above ContentTop and is 92 high, so it ends at ContentTop + 82. The
        // pages start at ContentTop + 92, which leaves a gap of 10.
        var tabs = UiFactory.Box(panel, "Tabs", UiPlace.Across(0f, PopupFrame.ContentTop - 10f, TabHeight, Pad));
        for (int i = 0; i < LShop.Kinds.Length; i++) Tab(shop, tabs, i);

        var pages = UiFactory.Box(panel, "Pages", UiPlace.Fill(Pad, PopupFrame.ContentTop + TabHeight, Pad, Pad));
        var templates = UiFactory.Box(content, "Row Templates", UiPlace.TopLeft(0, 0, LShop.CardMinWidth, LShop.CardHeight));
        // Hiding the holder hides the sample cards without switching each one off. Copies are made
        // under a page's own parent, so they are not affected by it.
        templates.SceneObject.SetActive(false);
        (shop.goPlayer, shop.tranPlayer, shop.itemPlayer) = Page(pages, templates, "Player");
        (shop.goHat, shop.tranHat, shop.itemHat) = Page(pages, templates, "Hat");
        (shop.goGlass, shop.tranGlass, shop.itemGlass) = Page(pages, templates, "Glass");
        (shop.goBag, shop.tranBag, shop.itemBag) = Page(pages, templates, "Bag");
        (shop.goCollector, shop.tranCollector, shop.itemCollector) = Page(pages, templates, "Collector");
    }

    /// <summary>
    /// Index i ties together Kinds, TabTitles, imgTabs and btTabs. A new kind needs an entry in
    /// both lists and room in both arrays, which LShop creates with five places.
    /// </summary>
    private static void Tab(LShop shop, RectTransform tabs, int i)
    {
        var kind = LShop.Kinds[i];
        float share = 1f / LShop.Kinds.Length;
        // Each tab takes an equal share of the width: with five kinds, tab 1 spans 0.2 to 0.4. The
        // size of -10 trims 5 from each side, so neighbours stand 10 apart.
        var place = new UiPlace(new Vector2(i * share, 0f), new Vector2((i + 1) * share, 1f), UiAnchor.Centre, Vector2.Zero, new Vector2(-10f, 0f));
        var bg = UiFactory.Panel(tabs, "Tab " + TabTitles[i], place, ScreenStyle.RowAlt, ScreenStyle.RowCorner);
        shop.imgTabs[i] = bg;
        shop.btTabs[i] = bg.SceneObject.AddComponent<Button>();
        var icon = UiFactory.Box(bg, "Icon", UiPlace.At(UiAnchor.Top, new Vector2(0f, 4f), new Vector2(54f, 54f))).SceneObject.AddComponent<Image>();
        icon.sprite = CosmeticLooks.Icon(tabs.World, kind, TabIconId(kind));
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        // LShop.LightTabs recolours the text it finds under the tab's background, so keep this the
        // only label in there. Without wrapping, a long title shrinks from 24 down to 14 instead
        // of breaking into two lines.
        var label = UiFactory.Label(bg, TabTitles[i], UiPlace.Across(1f, -2f, 32f, 4f), 24f, ScreenStyle.Ink, bold: true);
        label.autoSize = true;
        label.minSize = 14f;
        label.maxSize = 24f;
        label.wrap = false;
    }

    /// <summary>A look that says what the tab sells: the first one with a model, a hat with a brim for hats.</summary>
    private static int TabIconId(CustomizeType kind) => kind == CustomizeType.HAT ? 2 : CosmeticLooks.FirstModelId(kind);

    private static (SceneObject Page, Transform Parent, UILShopItem Template) Page(RectTransform pages, RectTransform templates, string name)
    {
        var scroll = UiFactory.ScrollList(pages, UiPlace.Fill(), LShop.CardHeight + 2 * LShop.CardGap, ScreenStyle.RowAlt);
        scroll.SceneObject.Name = "Page " + name;
        scroll.scrollSensitivity = LShop.CardHeight + LShop.CardGap; // one wheel notch, one row of cards
        scroll.SceneObject.SetActive(false);
        var row = Card(templates, "Item " + name);
        return (scroll.SceneObject, scroll.content!.Transform, row);
    }

    /// <summary>One item card: icon, name, and the price, owned or worn chip at the bottom.</summary>
    public static UILShopItem Card(Component parent, string name)
    {
        var card = UiFactory.Panel(parent, name, UiPlace.TopLeft(0, 0, LShop.CardMinWidth, LShop.CardHeight), ScreenStyle.Row, ScreenStyle.RowCorner);
        var row = card.SceneObject.AddComponent<UILShopItem>();
        row.imgCard = card;
        row.btItem = card.SceneObject.AddComponent<Button>();
        row.imgIcon = UiFactory.Box(card, "Icon", UiPlace.At(UiAnchor.Top, new Vector2(0f, 10f), new Vector2(140f, 140f))).SceneObject.AddComponent<Image>();
        row.imgIcon.preserveAspect = true;
        row.imgIcon.raycastTarget = false;
        row.txtName = UiFactory.Label(card, "", UiPlace.Across(0f, 152f, 40f, 10f), 28f, ScreenStyle.Ink, bold: true);
        row.txtName.autoSize = true;
        row.txtName.minSize = 16f;
        row.txtName.maxSize = 28f;
        row.txtName.wrap = false;

        var chip = UiPlace.Across(1f, -14f, 56f, 14f);
        (row.goMoney, row.txtMoney) = Price(card, "Money", chip, ScreenStyle.Buy, "coin");
        (row.goToken, row.txtToken) = Price(card, "Token", chip, ScreenStyle.Token, "token");
        // Grey while the player cannot pay them.
        PriceAffordance.Add(row.goMoney.GetComponent<Image>()!);
        PriceAffordance.Add(row.goToken.GetComponent<Image>()!, inTokens: true);
        (row.goAds, row.txtAds) = Price(card, "Ads", chip, ScreenStyle.Ad, "ad");

        var owned = UiFactory.Panel(card, "Owned", chip, ScreenStyle.RowAlt, 28f);
        owned.raycastTarget = false;
        UiFactory.Label(owned, "Owned", UiPlace.Fill(), ScreenStyle.SmallSize, ScreenStyle.InkSoft, bold: true);
        row.goOwned = owned.SceneObject;

        var tick = UiFactory.Box(card, "Tick", UiPlace.Fill());
        var worn = UiFactory.Panel(tick, "Worn", chip, ScreenStyle.Buy, 28f);
        worn.raycastTarget = false;
        UiFactory.Label(worn, "Worn", UiPlace.Fill(), ScreenStyle.SmallSize, ScreenStyle.OnDark, bold: true);
        var badge = UiFactory.Panel(tick, "Badge", UiPlace.At(UiAnchor.TopRight, new Vector2(-8f, 8f), new Vector2(54f, 54f)), ScreenStyle.Buy, 27f);
        badge.raycastTarget = false;
        UiFactory.Icon(badge, UiIcons.PathOf("tick"), UiPlace.Fill(8f));
        row.goTick = tick.SceneObject;
        row.Clear();
        return row;
    }

    private static (SceneObject Chip, Text Amount) Price(Component card, string name, in UiPlace place, Color color, string icon)
    {
        var chip = UiFactory.Panel(card, name, place, color, 28f);
        chip.raycastTarget = false;
        if (icon == "ad") AdMark.Icon(chip, UiPlace.At(UiAnchor.Left, new Vector2(6f, 0f), new Vector2(56f, 44f)), ScreenStyle.SmallSize - 4f, ScreenStyle.OnDark);
        else UiFactory.Icon(chip, UiIcons.PathOf(icon), UiPlace.At(UiAnchor.Left, new Vector2(8f, 0f), new Vector2(44f, 44f)));
        var amount = UiFactory.Label(chip, "0", UiPlace.Fill(56f, 0f, 10f, 0f), ScreenStyle.SmallSize + 2f, ScreenStyle.OnDark, bold: true);
        amount.outline = new Color(0, 0, 0, 0.3f);
        return (chip.SceneObject, amount);
    }
}
