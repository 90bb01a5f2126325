using System.Numerics;
using BusyMart.Content.Icons;
using BusyMart.Content.Ui;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;
using ZamSdk.Support;
using ZamSdk;
using ZamSdk.UI;

namespace BusyMart.Screens.GamePlay;

/// <summary>
/// Builds the HUD's template ("UI/Layers/LGamePlay"): the money and token counters at the top
/// left, the running boosters under them, the random-gift offer and the gift in use at the top
/// right, and the interstitial count-down at the top centre.
/// </summary>
public static class LGamePlayTemplate
{
    private static readonly Color PanelColor = new(0f, 0f, 0f, 0.35f);
    private static readonly Color BoosterColor = Color.FromHex("#4361EE");
    private static readonly Color GiftColor = Color.FromHex("#F72585");

    public static void Build(SceneObject root)
    {
        var hud = LayerTemplates.Root<LGamePlay>(root, ZamLayer.Position.Bootom, ZamLayer.AnimType.None);
        hud.isGameLayer = true;
        var content = hud.gContentAll!.GetComponent<RectTransform>()!;

        var black = UiFactory.Panel(content, "Black", UiPlace.Fill(), new Color(0, 0, 0, 0.55f), 0f);
        black.raycastTarget = false;
        hud.goBlack = black.SceneObject;
        black.SceneObject.SetActive(false);

        var money = Counter(content, "Money", "coin", 30, out hud.txtMoney);
        hud.goMoney = money.SceneObject;
        hud.zamMoneyShake = money.SceneObject.AddComponent<ZamCameraShake>();
        var token = Counter(content, "Token", "token", 130, out hud.txtToken);
        hud.zamTokenShake = token.SceneObject.AddComponent<ZamCameraShake>();
        hud.txtMoney.isMoney = true;

        // Everything under the counters fades under a cover; the counters stay.
        var groups = UiFactory.Box(content, "Groups", UiPlace.Fill());
        hud.canvasGroups.Add(groups.SceneObject.AddComponent<CanvasGroup>());

        hud.goBoosterStaffSpeed = Booster(groups, "BoosterStaffSpeed", "Staff", 240, out hud.zamBoosterStaffSpeedCountdown);
        hud.goBoosterMachineSpeed = Booster(groups, "BoosterMachineSpeed", "Machine", 330, out hud.zamBoosterMachineSpeedCountdown);
        hud.goBoosterCustomerSpeed = Booster(groups, "BoosterCustomerSpeed", "Customer", 420, out hud.zamBoosterCustomerSpeedCountdown);

        var gift = UiFactory.Panel(groups, "RandomGift", UiPlace.At(UiAnchor.TopRight, new Vector2(-30, 30), new Vector2(200, 200)), GiftColor, 30);
        UiFactory.Icon(gift, UiIcons.PathOf("gift"), UiPlace.Centre(new Vector2(0, -20), new Vector2(110, 110)));
        hud.zamRandomGiftCountdown = Countdown(gift, UiPlace.Across(1f, -50, 50));
        hud.goRandomGift = gift.SceneObject;
        gift.SceneObject.SetActive(false);

        var giftActive = UiFactory.Panel(groups, "RandomGiftActive", UiPlace.At(UiAnchor.TopRight, new Vector2(-30, 30), new Vector2(200, 200)), PanelColor, 30);
        hud.imgRandomGiftActive = UiFactory.Panel(giftActive, "Icon", UiPlace.Centre(new Vector2(0, -20), new Vector2(110, 110)), Color.White, 0);
        hud.imgRandomGiftActive.preserveAspect = true;
        hud.zamRandomGiftActiveCountdown = Countdown(giftActive, UiPlace.Across(1f, -50, 50));
        hud.goRandomGiftActive = giftActive.SceneObject;
        giftActive.SceneObject.SetActive(false);

        var inter = UiFactory.Panel(groups, "InterAdProgress", UiPlace.At(UiAnchor.Top, new Vector2(0, 30), new Vector2(180, 90)), PanelColor, 24);
        UiFactory.Label(inter, "AD", UiPlace.Fill(), 40, Color.White, bold: true);
        var badge = UiFactory.Panel(inter, "InterAds", UiPlace.At(UiAnchor.BottomRight, new Vector2(10, 10), new Vector2(70, 70)), Color.FromHex("#FF5E57"), 35);
        hud.txtInterAds = UiFactory.Label(badge, "5", UiPlace.Fill(), 40, Color.White, bold: true);
        hud.goInterAds = badge.SceneObject;
        badge.SceneObject.SetActive(false);
        hud.goInterAdProgress = inter.SceneObject;
        inter.SceneObject.SetActive(false);
    }

    private static Image Counter(RectTransform parent, string name, string icon, float y, out ZamTextValueChange number)
    {
        var panel = UiFactory.Panel(parent, name, UiPlace.TopLeft(30, y, 320, 84), PanelColor, 42);
        UiFactory.Icon(panel, UiIcons.PathOf(icon), UiPlace.TopLeft(10, 7, 70, 70));
        var text = UiFactory.Label(panel, "0", UiPlace.TopLeft(90, 0, 220, 84), 48, Color.White, TextAnchor.MiddleLeft, bold: true);
        number = text.SceneObject.AddComponent<ZamTextValueChange>();
        number.txtNumber = text;
        return panel;
    }

    /// <summary>A booster's offer button (hidden until the offer cycle shows it) and its active indicator with the time left.</summary>
    private static SceneObject?[] Booster(RectTransform parent, string name, string label, float y, out ZamCountDownLite countdown)
    {
        var offer = UiFactory.Button(parent, label, UiPlace.TopLeft(30, y, 240, 76), BoosterColor, fontSize: 30);
        offer.SceneObject.Name = name + "Offer";
        offer.SceneObject.SetActive(false);
        var active = UiFactory.Panel(parent, name, UiPlace.TopLeft(30, y, 240, 76), BoosterColor, 38);
        UiFactory.Label(active, label, UiPlace.TopLeft(12, 0, 110, 76), 26, Color.White, TextAnchor.MiddleLeft, bold: true);
        countdown = Countdown(active, UiPlace.TopLeft(120, 0, 110, 76));
        active.SceneObject.SetActive(false);
        return [offer.SceneObject, active.SceneObject];
    }

    private static ZamCountDownLite Countdown(Component parent, in UiPlace place)
    {
        var text = UiFactory.Label(parent, "", place, 34, Color.White, bold: true);
        var countdown = text.SceneObject.AddComponent<ZamCountDownLite>();
        countdown.txtCountDown = text;
        return countdown;
    }
}
