/*
 * Builds the gameplay HUD's object tree in code and stores the parts that LGamePlay drives in that
 * component's public fields. Build makes the cover and the two counters, then hands one shared
 * parent to a builder for the left column, the right column and the middle. Those builders place
 * widgets by fixed offsets and share small helpers for chips, bubbles, edge buttons, badges and
 * timers. Parts that come and go are created inactive, and LGamePlay switches them on while it
 * runs. No listener is bound here, because LGamePlay wires its buttons in Awake on each copy.
 */
using System.Numerics;
using BusyMart.Content.Icons;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;
using BusyMart.Screens.Style;
using BusyMart.Ui;
using ZamSdk;
using ZamSdk.Support;
using ZamSdk.UI;

namespace BusyMart.Screens.GamePlay;

/// <summary>
/// Builds the HUD's template ("UI/Layers/LGamePlay"). It is laid out to fit a 1920 × 1080
/// landscape canvas and the narrow portrait one (about 600 units wide) alike, in three columns
/// pinned to the edges: on the left the money and token chips, under them the booster offers
/// and timers and the free-money offer; on the right edge the buttons with their icons
/// (settings, upgrade, shop, marts, VIP table); between them, beside the buttons, the random
/// gift and the interstitial count-down.
/// </summary>
public static class LGamePlayTemplate
{
    public const float Margin = 20f;
    public const float ChipWidth = 280f;
    public const float ChipHeight = 76f;
    /// <summary>
    /// Shared by the booster slots and the free-money offer, which stack with a gap of 10, so one
    /// step down the left column is 94 units.
    /// </summary>
    public const float BubbleHeight = 84f;
    public const float ButtonSize = 116f;
    /// <summary>
    /// Also the width of the right column: a smaller button is centred within it, and MiddleRight
    /// is derived from it (20 + 116 + 20 = 156), so a change here also moves the gift and the
    /// interstitial chip.
    /// </summary>
    public const float SettingSize = 96f;
    public const float GiftWidth = 150f;

    /// <summary>The offers and timers between the two columns sit this far in from the right edge.</summary>
    public const float MiddleRight = Margin + ButtonSize + Margin;

    /// <summary>
    /// Fills the given root in place and returns nothing; callers reach the result through the
    /// fields of the LGamePlay component. A widget without such a field stays as it is built here.
    /// </summary>
    public static void Build(SceneObject root)
    {
        var hud = LayerTemplates.Root<LGamePlay>(root, ZamLayer.Position.Bootom, ZamLayer.AnimType.None);
        hud.isGameLayer = true;
        // Relies on Root having already set gContentAll and given it a RectTransform; the
        // null-forgiving marks mean a missing one fails here at once.
        var content = hud.gContentAll!.GetComponent<RectTransform>()!;

        var black = UiFactory.Panel(content, "Black", UiPlace.Fill(), ScreenStyle.HudCover, 0f);
        // The cover only dims, so it takes no taps itself. ShowBlack and HideBlack toggle it when
        // the layer is disabled and enabled.
        black.raycastTarget = false;
        hud.goBlack = black.SceneObject;
        black.SceneObject.SetActive(false);

        // The counters stay under a cover; everything else is in the group that fades.
        var money = UiFactory.Box(content, "Money", UiPlace.TopLeft(Margin, Margin, ChipWidth, 2 * ChipHeight + 10));
        // Kept apart from the fading group so that ShowBlack can set the group's alpha to 0 and
        // still leave the balances visible; HideAll(false) is what switches this box off.
        hud.goMoney = money.SceneObject;
        var moneyChip = Counter(money, "MoneyChip", UiIcons.PathOf("coin"), 0, ScreenStyle.MoneyText, out hud.txtMoney);
        hud.zamMoneyShake = Shake(moneyChip);
        var tokenChip = Counter(money, "TokenChip", UiIcons.PathOf("token"), ChipHeight + 10, ScreenStyle.OnDark, out hud.txtToken);
        hud.zamTokenShake = Shake(tokenChip);
        // Set on the money counter alone; the token counter keeps the component's default. It has
        // to follow the Counter call that assigns txtMoney.
        hud.txtMoney.isMoney = true;

        // Fills the whole content area, so offsets inside it start from the same corners as the
        // money box, and the left column can be placed below the chips by plain arithmetic.
        var groups = UiFactory.Box(content, "Groups", UiPlace.Fill());
        // LGamePlay.SetGroups writes its alpha to the groups in this list. A widget parented to
        // content instead of this box would not fade with the rest of the HUD.
        hud.canvasGroups.Add(groups.SceneObject.AddComponent<CanvasGroup>());

        LeftColumn(hud, groups);
        RightColumn(hud, groups);
        Middle(hud, groups);

        // Positive y runs downwards in these placements, so -Margin lifts the button off the
        // bottom edge. It starts hidden, and StartLayer decides from the SDK's develop flag
        // whether to show it.
        var hide = UiFactory.Button(groups, "Hide", UiPlace.At(UiAnchor.BottomLeft, new Vector2(Margin, -Margin), new Vector2(110, 60)), ScreenStyle.HudChip, fontSize: ScreenStyle.SmallSize);
        hud.btHideDev = hide;
        hud.goBtHideDev = hide.SceneObject;
        hide.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Stacks downwards with a running y: each slot is placed at y, then y moves on by that slot's
    /// height plus the gap. A new slot needs the same step, or the ones after it will overlap it.
    /// </summary>
    private static void LeftColumn(LGamePlay hud, RectTransform parent)
    {
        // Top margin, the money box (two chips and the 10 between them) and a gap of 16: 20 + 152
        // + 10 + 16 = 198. The boosters then sit at 198, 292 and 386, and the free-money offer at
        // 480.
        float y = Margin + 2 * ChipHeight + 10 + 16;
        hud.goBoosterStaffSpeed = Booster(parent, "BoosterStaffSpeed", "Fast staff", "Staff", y, out hud.zamBoosterStaffSpeedCountdown);
        y += BubbleHeight + 10;
        hud.goBoosterMachineSpeed = Booster(parent, "BoosterMachineSpeed", "Fast machines", "Machines", y, out hud.zamBoosterMachineSpeedCountdown);
        y += BubbleHeight + 10;
        hud.goBoosterCustomerSpeed = Booster(parent, "BoosterCustomerSpeed", "Fast guests", "Guests", y, out hud.zamBoosterCustomerSpeedCountdown);
        y += BubbleHeight + 10;

        var moneyAds = UiFactory.Panel(parent, "MoneyAds", UiPlace.TopLeft(Margin, y, ChipWidth, BubbleHeight), ScreenStyle.Buy, BubbleHeight / 2);
        hud.btMoneyAds = moneyAds.SceneObject.AddComponent<Button>();
        AdMark.Icon(moneyAds, UiPlace.TopLeft(8, 14, 68, 56), 26, ScreenStyle.OnDark);
        BubbleLine(moneyAds, "Free money", 6, 24, ScreenStyle.OnDark);
        UiFactory.Icon(moneyAds, UiIcons.PathOf("coin"), UiPlace.TopLeft(80, 45, 32, 32));
        // Starts at x 120 to clear the coin, which spans 80 to 112, and is narrowed to 140 so that
        // it still ends at 260 like the other bubble lines.
        hud.txtMoneyAds = BubbleLine(moneyAds, "0", 42, 30, ScreenStyle.MoneyText, 140, 120);
        hud.goMoneyAds = moneyAds.SceneObject;
        moneyAds.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Runs down the right edge with the same running y: settings at 20, upgrade at 136, shop at
    /// 272, marts at 408 and the VIP button at 544.
    /// </summary>
    private static void RightColumn(LGamePlay hud, RectTransform parent)
    {
        var setting = EdgeButton(parent, "BtSetting", UiIcons.PathOf("gear"), null, Margin, SettingSize, out _);
        hud.btSetting = setting;

        float y = Margin + SettingSize + Margin;
        hud.btUpgrade = EdgeButton(parent, "BtUpgrade", UiIcons.PathOf("upgrade"), "Upgrade", y, ButtonSize, out _);
        hud.goBtUpgrade = hud.btUpgrade.SceneObject;
        hud.animBtUpgrade = hud.goBtUpgrade.AddComponent<HudAttention>();
        // Shown by LGamePlay while the balance exceeds moneyUpgradeMin; the marts badge below
        // appears when timeMartRewardMin runs down to zero.
        hud.goUpgradeNotify = Badge(hud.btUpgrade);
        y += ButtonSize + Margin;
        hud.btShop = EdgeButton(parent, "BtShop", HudIcons.Shirt, "Shop", y, ButtonSize, out _);
        y += ButtonSize + Margin;
        hud.btMart = EdgeButton(parent, "BtMart", HudIcons.Store, "Marts", y, ButtonSize, out _);
        hud.goMartNotify = Badge(hud.btMart);
        y += ButtonSize + Margin;

        // The label is an empty string, not null: null would make EdgeButton skip the text, and
        // the countdown added to it below would fail on a null reference.
        hud.btTableVip = EdgeButton(parent, "BtTableVip", HudIcons.Crown, "", y, ButtonSize, out var vipLabel);
        hud.goBtTableVip = hud.btTableVip.SceneObject;
        hud.zamTableVipCountdown = vipLabel!.SceneObject.AddComponent<ZamCountDownLite>();
        hud.zamTableVipCountdown.txtCountDown = vipLabel;
        vipLabel.ReserveChars(ZamCountDownLite.ReservedChars); // room made with the HUD, not when the first VIP group sits down
        hud.zamTableVipCountdown.typeCountDown = ZamCountDownType.MINUS;
        hud.zamTableVipCountdown.colorNormal = ScreenStyle.Ink;
        vipLabel.color = ScreenStyle.Ink;
        hud.goBtTableVip.SetActive(false);
    }

    /// <summary>
    /// Places the gift offer and the gift in use in the same rectangle, both hidden, so LGamePlay
    /// should have only one of them active at a time. The interstitial chip goes under that slot.
    /// </summary>
    private static void Middle(LGamePlay hud, RectTransform parent)
    {
        var gift = UiFactory.Panel(parent, "RandomGift", UiPlace.At(UiAnchor.TopRight, new Vector2(-MiddleRight, Margin), new Vector2(GiftWidth, 170)), ScreenStyle.Gift, ScreenStyle.Corner);
        hud.btRandomGift = gift.SceneObject.AddComponent<Button>();
        UiFactory.Icon(gift, UiIcons.PathOf("gift"), UiPlace.At(UiAnchor.Top, new Vector2(0, 10), new Vector2(96, 96)));
        AdMark.Icon(gift, UiPlace.At(UiAnchor.TopRight, new Vector2(-6, 6), new Vector2(56, 40)), 22, ScreenStyle.OnDark);
        hud.zamRandomGiftCountdown = Countdown(gift, UiPlace.Across(1f, -8, 48), ScreenStyle.OnDark);
        hud.goRandomGift = gift.SceneObject;
        gift.SceneObject.SetActive(false);

        var giftActive = UiFactory.Panel(parent, "RandomGiftActive", UiPlace.At(UiAnchor.TopRight, new Vector2(-MiddleRight, Margin), new Vector2(GiftWidth, 170)), ScreenStyle.HudChip, ScreenStyle.Corner);
        // This panel only displays the running gift, so unlike the offer above it gets no Button
        // and takes no taps.
        giftActive.raycastTarget = false;
        hud.imgRandomGiftActive = UiFactory.Panel(giftActive, "Icon", UiPlace.At(UiAnchor.Top, new Vector2(0, 10), new Vector2(100, 100)), Color.White, 0);
        hud.imgRandomGiftActive.preserveAspect = true;
        hud.imgRandomGiftActive.raycastTarget = false;
        hud.zamRandomGiftActiveCountdown = Countdown(giftActive, UiPlace.Across(1f, -8, 48), ScreenStyle.MoneyText);
        hud.goRandomGiftActive = giftActive.SceneObject;
        giftActive.SceneObject.SetActive(false);

        // Under the gift: a chip that reads "AD" while the next automatic ad is far off, and a red badge counting its last seconds.
        var inter = UiFactory.Panel(parent, "InterAdProgress", UiPlace.At(UiAnchor.TopRight, new Vector2(-MiddleRight, Margin + 170 + 16), new Vector2(GiftWidth, 64)), ScreenStyle.HudChip, 32);
        inter.raycastTarget = false;
        UiFactory.Icon(inter, UiIcons.PathOf("clock"), UiPlace.TopLeft(8, 10, 44, 44));
        UiFactory.Label(inter, "AD", UiPlace.TopLeft(52, 0, 38, 64), 26, ScreenStyle.OnDark, bold: true);
        // Placed 4 units in from the right, the badge covers x 90 to 146 of the 150-wide chip and
        // so starts just where the "AD" label ends. It is a child of the chip, so it shows only
        // while both objects are active.
        var badge = UiFactory.Panel(inter, "InterAds", UiPlace.At(UiAnchor.Right, new Vector2(-4, 0), new Vector2(56, 56)), ScreenStyle.Warn, 28);
        badge.raycastTarget = false;
        hud.txtInterAds = UiFactory.Label(badge, "5", UiPlace.Fill(), ScreenStyle.SmallSize, ScreenStyle.OnDark, bold: true);
        hud.goInterAds = badge.SceneObject;
        badge.SceneObject.SetActive(false);
        hud.goInterAdProgress = inter.SceneObject;
        inter.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The y offset is measured inside the money box, not from the screen. The number gets what the
    /// icon and right padding leave: 280 - 84 - 22 = 174 units.
    /// </summary>
    private static Image Counter(RectTransform parent, string name, string icon, float y, Color textColor, out ZamTextValueChange number)
    {
        var chip = UiFactory.Panel(parent, name, UiPlace.TopLeft(0, y, ChipWidth, ChipHeight), ScreenStyle.HudChip, ChipHeight / 2);
        chip.raycastTarget = false;
        UiFactory.Icon(chip, icon, UiPlace.TopLeft(8, 6, 64, 64));
        var text = UiFactory.Label(chip, "0", UiPlace.TopLeft(84, 0, ChipWidth - 84 - 22, ChipHeight), 44, textColor, TextAnchor.MiddleLeft, bold: true);
        // Long balances shrink to fit the chip rather than wrap or spill.
        text.wrap = false;
        // Sizing runs between 44 and 24 instead of going through Fit, whose floor of 14 would let
        // a balance become much smaller.
        text.autoSize = true;
        text.maxSize = 44;
        text.minSize = 24;
        number = text.SceneObject.AddComponent<ZamTextValueChange>();
        // The value component writes through this reference; LGamePlay.Show then either sets the
        // number at once or rolls to it.
        number.txtNumber = text;
        text.ReserveChars(ZamTextValueChange.MaxChars); // a balance reaching a new digit writes into room it has
        return chip;
    }

    /// <summary>
    /// Both components must sit on the chip itself: UiShakeOffset looks up the ZamCameraShake and
    /// the RectTransform on its own object in Start. Without it the shake would move a transform
    /// that the layout does not read. One pair per chip lets money and tokens shake separately.
    /// </summary>
    private static ZamCameraShake Shake(Image chip)
    {
        var shake = chip.SceneObject.AddComponent<ZamCameraShake>();
        chip.SceneObject.AddComponent<UiShakeOffset>();
        return shake;
    }

    /// <summary>A booster's offer bubble (hidden until the offer cycle shows it) and, in the same slot, its running timer.</summary>
    private static SceneObject?[] Booster(RectTransform parent, string name, string offerText, string activeText, float y, out ZamCountDownLite countdown)
    {
        var offer = UiFactory.Panel(parent, name + "Offer", UiPlace.TopLeft(Margin, y, ChipWidth, BubbleHeight), ScreenStyle.Ad, BubbleHeight / 2);
        // No field is returned for this Button; it can be reached as a component of entry 0 in the
        // returned array.
        offer.SceneObject.AddComponent<Button>();
        UiFactory.Icon(offer, HudIcons.Bolt, UiPlace.TopLeft(12, 14, 56, 56));
        BubbleLine(offer, offerText, 8, 26, ScreenStyle.OnDark);
        AdMark.Words(BubbleLine(offer, "", 44, 22, ScreenStyle.OnDark), "Free with an ad", "Free, tap to start");
        offer.SceneObject.SetActive(false);

        var active = UiFactory.Panel(parent, name, UiPlace.TopLeft(Margin, y, ChipWidth, BubbleHeight), ScreenStyle.Token, BubbleHeight / 2);
        active.raycastTarget = false;
        UiFactory.Icon(active, HudIcons.Bolt, UiPlace.TopLeft(12, 14, 56, 56));
        BubbleLine(active, activeText, 8, 24, ScreenStyle.OnDark);
        countdown = Countdown(active, UiPlace.TopLeft(80, 40, 180, 38), ScreenStyle.MoneyText, TextAnchor.MiddleLeft);
        active.SceneObject.SetActive(false);
        // The order is a contract with LGamePlay's booster fields: entry 0 is the offer, entry 1
        // the running timer. Swapping them would show the wrong bubble.
        return [offer.SceneObject, active.SceneObject];
    }

    /// <summary>
    /// The defaults leave room for a 56-wide icon on the left: text starts at 80 and is 280 - 80 -
    /// 20 = 180 wide, ending 20 short of the bubble's end. The given size is the largest the text
    /// may reach.
    /// </summary>
    private static Text BubbleLine(Image bubble, string text, float y, float size, Color color, float width = ChipWidth - 80 - 20, float x = 80)
    {
        var label = UiFactory.Label(bubble, text, UiPlace.TopLeft(x, y, width, 38), size, color, TextAnchor.MiddleLeft, bold: true);
        Fit(label, size);
        return label;
    }

    /// <summary>A round-cornered button on the right edge: an icon and, under it, a short label (none when <paramref name="label"/> is null).</summary>
    private static Button EdgeButton(RectTransform parent, string name, string icon, string? label, float y, float size, out Text? text)
    {
        var edge = UiFactory.Panel(parent, name, UiPlace.At(UiAnchor.TopRight, new Vector2(-Margin - (ButtonSize - size) / 2, y), new Vector2(size, size)), ScreenStyle.PanelEdge, size * 0.28f);
        var face = UiFactory.Panel(edge, "Face", UiPlace.Fill(4), ScreenStyle.Panel, size * 0.26f);
        // The Button sits on the outer panel, and the face covers all but a 4-unit rim of it, so
        // the face must not take the taps.
        face.raycastTarget = false;
        var button = edge.SceneObject.AddComponent<Button>();
        text = null;
        if (label == null)
        {
            UiFactory.Icon(face, icon, UiPlace.Centre(Vector2.Zero, new Vector2(size * 0.64f)));
            return button;
        }
        // With a label, the icon's size and offset are fixed rather than scaled, so they suit
        // ButtonSize; a much smaller labelled button would need its own values.
        UiFactory.Icon(face, icon, UiPlace.At(UiAnchor.Top, new Vector2(0, 8), new Vector2(64, 64)));
        text = UiFactory.Label(face, label, UiPlace.Across(1f, -4, 34, 4), 24, ScreenStyle.Ink, bold: true);
        Fit(text, 24);
        return button;
    }

    /// <summary>A red dot with "!" on a button's top-right corner, hidden at first.</summary>
    private static SceneObject Badge(Button button)
    {
        // Offset 6 units right and 6 up, the dot overhangs the button's corner. As a child of the
        // button, it moves and hides with it.
        var dot = UiFactory.Panel(button, "Notify", UiPlace.At(UiAnchor.TopRight, new Vector2(6, -6), new Vector2(38, 38)), ScreenStyle.Warn, 19);
        dot.raycastTarget = false;
        UiFactory.Label(dot, "!", UiPlace.Fill(), 28, ScreenStyle.OnDark, bold: true);
        dot.SceneObject.SetActive(false);
        return dot.SceneObject;
    }

    /// <summary>One line that shrinks to its box rather than spill out of it.</summary>
    private static void Fit(Text label, float size)
    {
        label.wrap = false;
        label.autoSize = true;
        label.maxSize = size;
        // The floor is fixed, so callers should pass a size above 14; those here pass 22 to 30.
        label.minSize = 14;
    }

    /// <summary>
    /// Puts the timer on the label's own object and links the two, so hiding the enclosing panel
    /// hides both. The label starts empty, and colorNormal repeats its starting colour so the two
    /// agree. LGamePlay.StartLayer attaches the completion callbacks to the booster and gift timers
    /// made here.
    /// </summary>
    private static ZamCountDownLite Countdown(Component parent, in UiPlace place, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = UiFactory.Label(parent, "", place, 30, color, alignment, bold: true);
        Fit(text, 30);
        var countdown = text.SceneObject.AddComponent<ZamCountDownLite>();
        countdown.txtCountDown = text;
        text.ReserveChars(ZamCountDownLite.ReservedChars); // room made with the HUD, not when the count first shows
        countdown.typeCountDown = ZamCountDownType.MINUS;
        countdown.colorNormal = color;
        return countdown;
    }
}
