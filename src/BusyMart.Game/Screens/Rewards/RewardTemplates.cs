/*
 * Registers one builder per reward popup under its layer path, and each builder assembles a
 * popup's objects and stores them in the layer's public fields. No click handler is bound here:
 * the layers add their listeners in Awake, because a listener bound on a template would reach the
 * template's screen instead of the copy's. Texts, sprites and active states set here are therefore
 * only starting values, which methods such as Init or ShowMoney replace at each opening. The
 * builders share the card, amount line, button, note and picture helpers, and vertical positions
 * on a card include HeaderHeight because the card's panel also spans the header.
 */
using System.Numerics;
using BusyMart.Content.Icons;
using BusyMart.Content.Items;
using BusyMart.Data;
using BusyMart.Engine.Assets;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;
using BusyMart.Screens.GamePlay;
using BusyMart.Screens.Style;
using BusyMart.Ui;
using ZamSdk;
using ZamSdk.UI;

namespace BusyMart.Screens.Rewards;

/// <summary>
/// Builds the reward popups ("UI/Layers/LGift", "LMoney", "LRandomGift", "LSuitcase",
/// "LTableVip"). Each is the shared popup frame (backdrop, rimmed panel, header with its icon),
/// narrow enough for the portrait canvas, with one large reward line and its buttons.
/// </summary>
public static class RewardTemplates
{
    /// <summary>Width of every reward card.</summary>
    public const float CardWidth = 600f;

    /// <summary>Where a card's content starts: under the frame's header band.</summary>
    public const float HeaderHeight = PopupFrame.HeaderInset + PopupFrame.HeaderHeight;

    public static void RegisterAll(ResourceStore store)
    {
        // The path ends in the layer's own Key constant, so a changed Key moves the template with
        // it; code that opens a popup has to use the same constant.
        Register(store, LGift.Key, BuildGift);
        Register(store, LMoney.Key, BuildMoney);
        Register(store, LRandomGift.Key, BuildRandomGift);
        Register(store, LSuitcase.Key, BuildSuitcase);
        Register(store, LTableVip.Key, BuildTableVip);
    }

    private static void Register(ResourceStore store, string key, Action<SceneObject> build) =>
        store.RegisterTemplate(LayerTemplates.Folder + "/" + key, build);

    // ----- the shared card -----

    /// <summary>The shared frame with a card of <paramref name="height"/> under its header; returns the card's panel.</summary>
    private static RectTransform Card(ZamLayer layer, string title, float height, string icon) =>
        Card(layer, title, height, icon, withClose: false, out _);

    /// <summary>
    /// The given height counts only the content below the header; HeaderHeight is added for the
    /// whole panel. A height of 504 therefore leaves 504 units from y = HeaderHeight down to the
    /// card's bottom edge. The close button handed back is null when the frame builds none.
    /// </summary>
    private static RectTransform Card(ZamLayer layer, string title, float height, string icon, bool withClose, out Button? close)
    {
        var parts = PopupFrame.Build(layer, title, new Vector2(CardWidth, HeaderHeight + height), icon, withClose);
        close = parts.Close;
        return parts.Panel;
    }

    /// <summary>A coin and an amount, centred on a line of the card.</summary>
    private static Text AmountLine(Component parent, float y, string icon, float size = 64f)
    {
        var line = UiFactory.Box(parent, "Amount", UiPlace.Across(0f, y, 90, 30));
        UiFactory.Icon(line, icon, UiPlace.At(UiAnchor.Left, new Vector2(40, 0), new Vector2(76, 76)));
        // The text starts 130 in, clear of the coin or clock at the left. With wrapping off, a
        // long amount shrinks from the given size down to 28 instead of breaking onto a second
        // line.
        var text = UiFactory.Label(line, "0", UiPlace.Fill(130, 0, 20, 0), size, ScreenStyle.Ink, TextAnchor.MiddleLeft, bold: true);
        text.wrap = false;
        text.autoSize = true;
        text.maxSize = size;
        text.minSize = 28;
        return text;
    }

    /// <summary>
    /// The bottom argument is the gap up from the card's lower edge. Offsets grow downwards here,
    /// hence the minus sign.
    /// </summary>
    private static Button CardButton(Component card, string label, float bottom, float width, Color color, string? icon = null, float height = ScreenStyle.ButtonHeight)
    {
        var button = UiFactory.Button(card, label, UiPlace.At(UiAnchor.Bottom, new Vector2(0, -bottom), new Vector2(width, height)), color, fontSize: ScreenStyle.BodySize);
        if (icon == null) return button;
        // An icon before the label: the label keeps the rest of the button.
        var text = button.SceneObject.GetComponentInChildren<Text>(true)!;
        // Both the label's inset and the icon scale with the button's height: at height 100 the
        // icon is 60 wide, set 14 in, and the label starts at 80. Below a height of 70 the two
        // would overlap, since 14 + 0.6 × height then exceeds 0.8 × height.
        text.RectTransform.Place(UiPlace.Fill(height * 0.8f, 0, 12, 0));
        UiFactory.Icon(button, icon, UiPlace.At(UiAnchor.Left, new Vector2(14, 0), new Vector2(height * 0.6f, height * 0.6f)));
        return button;
    }

    /// <summary>A short line of explanation that shrinks to the card's width rather than wrap.</summary>
    private static Text Note(Component card, string text, float y)
    {
        var label = UiFactory.Label(card, text, UiPlace.Across(0f, y, 44, 24), ScreenStyle.SmallSize, ScreenStyle.InkSoft);
        label.wrap = false;
        label.autoSize = true;
        label.maxSize = ScreenStyle.SmallSize;
        label.minSize = 18;
        return label;
    }

    /// <summary>
    /// The sprite may be null when the popup picks its picture later, as LRandomGift.ShowBonus
    /// does. The aspect is preserved, so a picture that is not square is fitted into the square box
    /// rather than stretched.
    /// </summary>
    private static Image Picture(Component card, Sprite? sprite, float y, float size)
    {
        var image = UiFactory.Panel(card, "Picture", UiPlace.At(UiAnchor.Top, new Vector2(0, y), new Vector2(size, size)), Color.White, 0);
        image.sprite = sprite;
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    // ----- the popups -----

    private static void BuildGift(SceneObject root)
    {
        var layer = LayerTemplates.Root<LGift>(root, ZamLayer.Position.Bootom, ZamLayer.AnimType.Popup);
        var card = Card(layer, "Welcome gift", 504, UiIcons.PathOf("gift"));
        UiFactory.Icon(card, UiIcons.PathOf("gift"), UiPlace.At(UiAnchor.Top, new Vector2(0, HeaderHeight + 20), new Vector2(150, 150)));
        Note(card, "A present for your new mart", HeaderHeight + 180);
        layer.txtMoney = AmountLine(card, HeaderHeight + 236, UiIcons.PathOf("coin"));
        layer.btCollect = CardButton(card, "Collect", 30, 360, ScreenStyle.Buy);
        layer.btMain = layer.btCollect; // Enter collects
    }

    private static void BuildMoney(SceneObject root)
    {
        // Above every other screen and without a backdrop: the coins fly over the HUD to its counter.
        var layer = LayerTemplates.Root<LMoney>(root, ZamLayer.Position.Top, ZamLayer.AnimType.None);
        // Relies on LayerTemplates.Root having filled gContentAll with an object that has a
        // RectTransform and, for the last step below, a CanvasGroup.
        var content = layer.gContentAll!.GetComponent<RectTransform>()!;
        var coins = UiFactory.Box(content, "Coins", UiPlace.Fill());
        layer.goMoneyContent = coins;
        // Coins must stay centred in their box: LMoney scatters them around anchoredPosition zero
        // and computes the flight target as an offset from the box's centre. With another anchor
        // they would land beside the counter.
        var coin = UiFactory.Icon(coins, UiIcons.PathOf("coin"), UiPlace.Centre(Vector2.Zero, new Vector2(48, 48)));
        coin.SceneObject.Name = "CoinTemplate";
        // Only copies are shown. LMoney.Coin clones this object when its pool is short, and
        // ShowEffect activates each clone after shrinking it to zero scale, so no coin flashes up
        // at full size.
        coin.SceneObject.SetActive(false);
        layer.coinTemplate = coin.SceneObject;
        // Over the HUD's money chip: its icon sits at the chip's left end.
        layer.tranMoney = UiFactory.Box(content, "MoneyTarget", UiPlace.TopLeft(LGamePlayTemplate.Margin + 8, LGamePlayTemplate.Margin + 6, 64, 64));
        var label = UiFactory.Label(content, "", UiPlace.Centre(Vector2.Zero, new Vector2(CardWidth, 110)), 84, ScreenStyle.MoneyText, bold: true);
        label.outline = new Color(0.23f, 0.18f, 0.18f, 0.9f);
        label.wrap = false;
        label.autoSize = true;
        label.maxSize = 84;
        label.minSize = 32;
        layer.txtMoney = label;
        // The effect takes no touches: the game goes on under the coins.
        content.SceneObject.GetComponent<CanvasGroup>()!.blocksRaycasts = false;
    }

    private static void BuildRandomGift(SceneObject root)
    {
        var layer = LayerTemplates.Root<LRandomGift>(root, ZamLayer.Position.Bootom, ZamLayer.AnimType.Popup);
        var card = Card(layer, "Random gift!", 494, UiIcons.PathOf("gift"));
        // The three result panels share this one place, since LRandomGift.Only shows one and hides
        // the others. Positions inside them start at the panel's own top, so HeaderHeight is not
        // added again.
        var body = UiPlace.TopLeft(0, HeaderHeight, CardWidth, 300);

        layer.imgMoney = Panel(card, "MoneyPanel", body);
        UiFactory.Icon(layer.imgMoney, UiIcons.PathOf("gift"), UiPlace.At(UiAnchor.Top, new Vector2(0, 20), new Vector2(150, 150)));
        layer.txtMoney = AmountLine(layer.imgMoney, 190, UiIcons.PathOf("coin"));

        layer.imgBoosterX2 = Panel(card, "BoosterX2Panel", body);
        UiFactory.Icon(layer.imgBoosterX2, UiIcons.PathOf("coin"), UiPlace.At(UiAnchor.Top, new Vector2(-40, 24), new Vector2(130, 130)));
        var x2 = UiFactory.Label(layer.imgBoosterX2, "×2", UiPlace.At(UiAnchor.Top, new Vector2(80, 40), new Vector2(140, 100)), 80, ScreenStyle.Warn, bold: true);
        x2.wrap = false;
        Note(layer.imgBoosterX2, "Double cash from every table", 168);
        layer.txtBoosterX2 = AmountLine(layer.imgBoosterX2, 210, UiIcons.PathOf("clock"), 52);

        layer.imgBonus = Panel(card, "BonusPanel", body);
        // Stays without a sprite until ShowBonus sets the picture of the lent look.
        layer.imgBonusIcon = Picture(layer.imgBonus, null, 12, 156);
        Note(layer.imgBonus, "A new look, lent to you", 168);
        layer.txtBonus = AmountLine(layer.imgBonus, 210, UiIcons.PathOf("clock"), 52);

        layer.btClose = CardButton(card, "Great!", 30, 320, ScreenStyle.Buy);
        layer.btMain = layer.btClose;
        // All three start hidden, so nothing shows until ShowMoney, ShowBooster or ShowBonus picks
        // one; HideLayer returns to this state.
        layer.imgMoney.SceneObject.SetActive(false);
        layer.imgBoosterX2.SceneObject.SetActive(false);
        layer.imgBonus.SceneObject.SetActive(false);

        static Image Panel(Component card, string name, in UiPlace place)
        {
            // Fully transparent: the panel serves only as a parent that can be switched on and off
            // with its contents, and it takes no touches.
            var panel = UiFactory.Panel(card, name, place, new Color(0, 0, 0, 0), 0);
            panel.raycastTarget = false;
            return panel;
        }
    }

    private static void BuildSuitcase(SceneObject root)
    {
        var layer = LayerTemplates.Root<LSuitcase>(root, ZamLayer.Position.Bootom, ZamLayer.AnimType.Popup);
        var card = Card(layer, "VIP suitcase", 594, HudIcons.Crown);
        Picture(card, ItemLooks.Icon(root.World, ItemType.SUITCASE), HeaderHeight + 16, 150);
        Note(card, "Your VIP guests left a tip", HeaderHeight + 172);
        layer.txtMoney = AmountLine(card, HeaderHeight + 224, UiIcons.PathOf("coin"));
        layer.txtMoney.ReserveChars(LabelNumbers.MaxChars); // written as characters at each suitcase
        layer.btCollectBonus = CardButton(card, "Collect ×3", 130, 400, ScreenStyle.Ad, UiIcons.PathOf("ad"));
        // Without an ad network the ×3 is free: no ad icon, and the button says so.
        var bonusText = layer.btCollectBonus.SceneObject.GetComponentInChildren<Text>(true)!;
        // The icon is looked up by its child name "Icon"; if no child has that name, adOnly is
        // left null.
        AdMark.Words(bonusText, "Collect ×3", "Collect ×3 free").adOnly = layer.btCollectBonus.Transform.Find("Icon")?.SceneObject;
        // This is the same text component that AdMark received above. LSuitcase.Init writes the
        // caption into it at each opening, from GameConfig.TABLEVIP_ADSBONUS.
        layer.txtBonus = layer.btCollectBonus.SceneObject.GetComponentInChildren<Text>(true);
        // The lower of two stacked buttons: it starts 30 above the card's edge and is 84 high, so
        // it ends at 114, 16 below the bonus button that starts at 130. A taller button needs the
        // other one moved up.
        layer.btCollect = CardButton(card, "Collect", 30, 260, ScreenStyle.Buy, height: 84);
        layer.btMain = layer.btCollect; // Enter takes the plain amount; the ad is a choice made by pointer
    }

    private static void BuildTableVip(SceneObject root)
    {
        var layer = LayerTemplates.Root<LTableVip>(root, ZamLayer.Position.Bootom, ZamLayer.AnimType.Popup);
        var card = Card(layer, "VIP order", 566, HudIcons.Crown, withClose: true, out var close);
        layer.btClose = close;

        // The time left and the reward, side by side.
        var info = UiFactory.Box(card, "Info", UiPlace.Across(0f, HeaderHeight + 14, 80, 20));
        UiFactory.Icon(info, UiIcons.PathOf("clock"), UiPlace.TopLeft(10, 8, 64, 64));
        var time = UiFactory.Label(info, "", UiPlace.TopLeft(80, 0, 150, 80), ScreenStyle.BodySize, ScreenStyle.Ink, TextAnchor.MiddleLeft, bold: true);
        time.wrap = false;
        // The countdown sits on the label it writes to. LTableVip.Init gives it the table's
        // remaining seconds and starts it, and HideLayer stops it.
        layer.zamCarOrderCountdown = time.SceneObject.AddComponent<ZamCountDownLite>();
        layer.zamCarOrderCountdown.txtCountDown = time;
        layer.zamCarOrderCountdown.typeCountDown = ZamCountDownType.MINUS;
        layer.zamCarOrderCountdown.colorNormal = ScreenStyle.Ink;
        UiFactory.Icon(info, UiIcons.PathOf("coin"), UiPlace.TopLeft(250, 8, 64, 64));
        var money = UiFactory.Label(info, "0", UiPlace.TopLeft(320, 0, 180, 80), ScreenStyle.BodySize, ScreenStyle.Ink, TextAnchor.MiddleLeft, bold: true);
        money.wrap = false;
        money.autoSize = true;
        money.maxSize = ScreenStyle.BodySize;
        money.minSize = 20;
        layer.txtMoney = money;

        Note(card, "Serve it all before the time runs out", HeaderHeight + 104);
        // The 92 equals LTableVip.rowHeight, which spaces the rows and sizes the content, so
        // change both together. The bottom inset of 130 keeps the list above the OK button, which
        // ends at 24 + 90 = 114.
        var list = UiFactory.ScrollList(card, UiPlace.Fill(20, HeaderHeight + 150, 20, 130), 92, ScreenStyle.RowAlt);
        layer.itemParent = list.content!;
        layer.itemTemplate = Row(layer.itemParent);
        // The template itself stays hidden; LTableVip.Row clones it as needed and LoadItem
        // activates each clone once it is filled.
        layer.itemTemplate.SetActive(false);
        layer.btOk = CardButton(card, "OK", 24, 260, ScreenStyle.Buy, height: 90);
        layer.btMain = layer.btOk;
    }

    /// <summary>The row template of the VIP order: icon, fill bar and "served/wanted".</summary>
    private static SceneObject Row(RectTransform parent)
    {
        // Anchored along the parent's top edge, so the row takes the list's width and
        // anchoredPosition.Y alone sets its line: row 2 goes to 2 × 92 = 184. The height of 84
        // leaves a gap of 8 between rows.
        var row = UiFactory.Panel(parent, "RowTemplate", new UiPlace(UiAnchor.TopLeft, UiAnchor.TopRight, UiAnchor.TopLeft, Vector2.Zero, new Vector2(0, 84)), ScreenStyle.Row, ScreenStyle.RowCorner);
        row.raycastTarget = false;
        var item = row.SceneObject.AddComponent<UILTableVipItem>();
        item.imgIcon = UiFactory.Panel(row, "Icon", UiPlace.TopLeft(10, 6, 72, 72), Color.White, 0);
        item.imgIcon.preserveAspect = true;
        item.imgIcon.raycastTarget = false;
        // Insets of 28 above and below leave a bar 28 high in the 84 row, so the corner of 14
        // gives fully round ends. The 130 at the right keeps it clear of the count, which needs
        // 110 + 12.
        var track = UiFactory.Panel(row, "Track", UiPlace.Fill(100, 28, 130, 28), ScreenStyle.PanelEdge, 14);
        track.raycastTarget = false;
        item.imgProgress = UiFactory.Panel(track, "Fill", UiPlace.Fill(), ScreenStyle.Buy, 14);
        // Needed for LoadItem, which sets only fillAmount: 3 served of 5 gives 0.6 and fills the
        // bar from its edge without resizing it. An order line with quantity 0 shows a full bar.
        item.imgProgress.type = ImageType.Filled;
        item.imgProgress.fillMethod = FillMethod.Horizontal;
        item.imgProgress.raycastTarget = false;
        item.txtProgress = UiFactory.Label(row, "0/0", UiPlace.At(UiAnchor.Right, new Vector2(-12, 0), new Vector2(110, 84)), ScreenStyle.BodySize, ScreenStyle.Ink, TextAnchor.MiddleRight, bold: true);
        item.txtProgress.wrap = false;
        return row.SceneObject;
    }
}
