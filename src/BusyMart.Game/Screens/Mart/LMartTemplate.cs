/*
 * Assembles the marts screen from code and hands the pieces to the public fields of LMart and
 * UILMartItem, which do the run-time work. Build makes the frame, both titles and the scroll list,
 * then stores the row from RowTemplate in goMartItemTemplate; LMart.Init later instantiates it
 * once per mart. Parts that compete for the same space are created together, and
 * UILMartItem.LoadData picks which of them show. Clicks are not bound here: LMart.Awake and
 * UILMartItem.Wire add the listeners on the live objects.
 */
using System.Numerics;
using BusyMart.Content.Icons;
using BusyMart.Engine.Core;
using BusyMart.Engine.UI;
using BusyMart.Screens.Style;
using BusyMart.Screens.Upgrade;
using BusyMart.Ui;
using ZamSdk;
using ZamSdk.UI;

namespace BusyMart.Screens.Mart;

/// <summary>
/// Builds the marts screen's template ("UI/Layers/LMart"): the same panel as the upgrade screen
/// with its two titles, one scrolling list, and the row template (badge, name and completion
/// bar, free money, collect / three times / wait, travel or you-are-here, the locked cover).
/// </summary>
public static class LMartTemplate
{
    public const float ListTop = PopupFrame.ContentTop;
    /// <summary>
    /// Used for the row's own rect, for the spacing in LMart.Init and for the wheel step, so the
    /// three stay in agreement.
    /// </summary>
    public const float RowHeight = 250f;
    private const float Margin = LUpgradeTemplate.Margin;
    /// <summary>
    /// Top of the row's second line: the progress track ends at 78 + 28 = 106, which leaves 24
    /// units above it, and a button ends at 130 + 84 = 214, inside the 250 of the row.
    /// </summary>
    private const float LineTop = 130f;
    private const float ButtonHeight = 84f;

    public static void Build(SceneObject root)
    {
        var layer = LayerTemplates.Root<LMart>(root, ZamLayer.Position.Bootom, ZamLayer.AnimType.Popup);
        // Init places rows by this height plus rowGap, so with the default gap of 16 the second
        // row starts at 16 + 266 = 282.
        layer.rowHeight = RowHeight;
        var frame = LUpgradeTemplate.Frame(layer, "Marts", BusyMart.Screens.GamePlay.HudIcons.Store);
        layer.btClose = frame.Close;
        var panel = frame.Panel;
        layer.goMartTitle = frame.Title.SceneObject;
        // A second title on the same frame; Init turns on one of the two and turns the other off.
        var welcome = PopupFrame.AddTitle(frame, "Welcome back!");
        welcome.SceneObject.Name = "WelcomeBackTitle";
        layer.goWelcomeBackTitle = welcome.SceneObject;

        var scroll = UiFactory.ScrollList(panel, UiPlace.Fill(Margin, ListTop, Margin, Margin), 0f, ScreenStyle.PanelEdge.WithAlpha(0.45f));
        scroll.SceneObject.GetComponent<Image>()!.cornerRadius = ScreenStyle.RowCorner;
        // The 16 repeats the default of LMart.rowGap, so a change to one needs the other.
        scroll.scrollSensitivity = RowHeight + 16f; // one wheel notch, one row and its gap
        layer.scrollMart = scroll;
        // Init parents the rows to this object and sets its height from their number.
        layer.goMartContent = scroll.content!.SceneObject;
        layer.goMartItemTemplate = RowTemplate(root.World);
    }

    /// <summary>
    /// UILMartItem skips null fields, so a part left unassigned here raises no error; it just stops
    /// being updated.
    /// </summary>
    private static SceneObject RowTemplate(World world)
    {
        var template = world.CreateTemplate("UILMartItem");
        // Anchored to both top corners, so the row follows the list's width less 24 units; Init
        // then only has to set its offset from the top.
        template.AddComponent<RectTransform>().Place(new UiPlace(UiAnchor.TopLeft, UiAnchor.TopRight, UiAnchor.Top, Vector2.Zero, new Vector2(-24f, RowHeight)));
        var row = template.AddComponent<UILMartItem>();
        var bg = UiFactory.Panel(RectTransform.Of(template), "Background", UiPlace.Fill(), ScreenStyle.Row, ScreenStyle.RowCorner);

        // A radius of 85 is half of the 170 side, which makes the badge round.
        row.imgBadge = UiFactory.Panel(bg, "Badge", UiPlace.TopLeft(24, 40, 170, 170), ScreenStyle.Header, 85f);
        row.imgBadge.raycastTarget = false;
        UiFactory.Icon(row.imgBadge, UiIcons.PathOf("cart"), UiPlace.Centre(new Vector2(0, -14), new Vector2(104, 104)));
        var number = UiFactory.Panel(row.imgBadge, "Number", UiPlace.At(UiAnchor.Bottom, new Vector2(0, -8), new Vector2(72, 48)), ScreenStyle.Row, 24f);
        number.raycastTarget = false;
        row.txtNumber = UiFactory.Label(number, "1", UiPlace.Fill(), ScreenStyle.SmallSize, ScreenStyle.Ink, bold: true);

        row.txtName = UiFactory.Label(bg, "", UiPlace.TopLeft(220, 12, 672, 56), ScreenStyle.BodySize, ScreenStyle.Ink, TextAnchor.MiddleLeft, bold: true);
        row.txtName.wrap = false;
        // LoadData appends the completion to the name on one line, so a long name shrinks towards
        // minSize instead of wrapping.
        row.txtName.autoSize = true;
        row.txtName.maxSize = ScreenStyle.BodySize;
        row.txtName.minSize = ScreenStyle.SmallSize - 6;
        var track = UiFactory.Panel(bg, "ProgressTrack", UiPlace.TopLeft(220, 78, 672, 28), ScreenStyle.RowAlt, 14f);
        track.raycastTarget = false;
        row.imgProgress = UiFactory.Panel(track, "Progress", UiPlace.Fill(), ScreenStyle.Buy, 14f);
        row.imgProgress.type = ImageType.Filled;
        row.imgProgress.fillMethod = FillMethod.Horizontal;
        row.imgProgress.raycastTarget = false;

        // The free money: what it pays, then collect / three times after an ad, or the wait.
        UiFactory.Icon(bg, UiIcons.PathOf("coin"), UiPlace.TopLeft(220, LineTop + 10, 64, 64));
        row.txtIncome = UiFactory.Label(bg, "0", UiPlace.TopLeft(292, LineTop, 160, 62), ScreenStyle.BodySize, ScreenStyle.Ink, TextAnchor.MiddleLeft, bold: true);
        row.txtIncome.wrap = false;
        UiFactory.Label(bg, "free money", UiPlace.TopLeft(292, LineTop + 58, 160, 36), ScreenStyle.SmallSize - 6, ScreenStyle.InkSoft, TextAnchor.MiddleLeft);

        var collect = UiFactory.Button(bg, "Collect", UiPlace.TopLeft(462, LineTop, 140, ButtonHeight), ScreenStyle.Buy, fontSize: ScreenStyle.SmallSize);
        // Must be the object that carries the Button, because Wire looks the component up on it.
        row.goBtCollect = collect.SceneObject;
        // The label is built from the factor the payout multiplies by, so the two cannot drift
        // apart.
        var bonus = LUpgradeTemplate.PriceButton(bg, "Bonus", UiPlace.TopLeft(612, LineTop, 134, ButtonHeight), ScreenStyle.Ad, "ad", "x" + UILMartItem.BonusFactor, out _);
        row.goBtBonus = bonus.SceneObject;
        // A child of the bonus button, so it disappears along with it.
        var loading = UiFactory.Panel(bonus, "BonusLoading", UiPlace.Fill(), ScreenStyle.Disabled, ButtonHeight / 2);
        UiFactory.Label(loading, "…", UiPlace.Fill(), ScreenStyle.BodySize, ScreenStyle.OnDark, bold: true);
        row.goBonusLoading = loading.SceneObject;
        loading.SceneObject.SetActive(false);

        // Spans exactly the two buttons it replaces: 140 + a gap of 10 + 134 = 284. LoadCountDown
        // shows either the wait or the buttons.
        var wait = UiFactory.Panel(bg, "Wait", UiPlace.TopLeft(462, LineTop, 284, ButtonHeight), ScreenStyle.RowAlt, ButtonHeight / 2);
        wait.raycastTarget = false;
        UiFactory.Icon(wait, UiIcons.PathOf("clock"), UiPlace.At(UiAnchor.Left, new Vector2(12, 0), new Vector2(60, 60)));
        var countdownText = UiFactory.Label(wait, "", UiPlace.Fill(80, 0, 12, 0), ScreenStyle.SmallSize, ScreenStyle.Ink, bold: true);
        countdownText.wrap = false;
        row.zamCountdown = countdownText.SceneObject.AddComponent<ZamCountDownLite>();
        row.zamCountdown.txtCountDown = countdownText;
        row.zamCountdown.colorNormal = ScreenStyle.Ink;
        row.zamCountdown.typeCountDown = ZamCountDownType.HOURS;
        row.goWait = wait.SceneObject;

        // The way there, or where the player is now, or that it is still being built.
        var right = UiPlace.At(UiAnchor.TopRight, new Vector2(-24, LineTop), new Vector2(136, ButtonHeight));
        // GO, the location mark and the soon mark share one rect, so at most one may be active:
        // LoadData shows the location for the current mart, otherwise GO if it is playable and
        // soon if not.
        row.goGoTo = UiFactory.Button(bg, "GO", right, ScreenStyle.Header, fontSize: ScreenStyle.BodySize).SceneObject;
        var here = UiFactory.Panel(bg, "Location", right, ScreenStyle.RowAlt, ButtonHeight / 2);
        here.raycastTarget = false;
        UiFactory.Label(here, "You are\nhere", UiPlace.Fill(6), ScreenStyle.SmallSize - 8, ScreenStyle.Ink, bold: true);
        row.goLocation = here.SceneObject;
        var soon = UiFactory.Panel(bg, "ComingSoon", right, ScreenStyle.RowAlt, ButtonHeight / 2);
        soon.raycastTarget = false;
        UiFactory.Label(soon, "Soon", UiPlace.Fill(6), ScreenStyle.SmallSize - 4, ScreenStyle.InkSoft, bold: true);
        row.goComingSoon = soon.SceneObject;

        // A mart not reached yet: its lower half is covered by what opens it.
        var locked = UiFactory.Panel(bg, "Unlock", UiPlace.TopLeft(212, LineTop - 8, 692, ButtonHeight + 30), ScreenStyle.RowAlt, ScreenStyle.RowCorner);
        UiFactory.Icon(locked, UiIcons.PathOf("lock"), UiPlace.At(UiAnchor.Left, new Vector2(16, 0), new Vector2(80, 80)));
        row.txtUnlock = UiFactory.Label(locked, "", UiPlace.Fill(110, 0, 16, 0), ScreenStyle.BodySize, ScreenStyle.InkSoft, TextAnchor.MiddleLeft, bold: true);
        // Active in the template; LoadData hides it once the mart has profile data.
        row.goUnlock = locked.SceneObject;
        return template;
    }
}
