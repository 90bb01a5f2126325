using BusyMart.Content.Cosmetics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;
using BusyMart.Session;
using BusyMart.Screens.Shop;
using ZamSdk;
using ZamSdk.UI;

namespace BusyMart.Screens.Rewards;

/// <summary>What a random gift gave: money, double cash for a while, or a look lent for a while.</summary>
public class LRandomGift : ZamLayer, IRandomGiftPopup
{
    public const string Key = GamePlayController.RandomGiftLayer;
    public const string TimeFormat = "{0:00}m {1:00}s";

    public Image? imgMoney;
    public Text? txtMoney;
    public Image? imgBoosterX2;
    public Text? txtBoosterX2;
    public Image? imgBonus;
    public Image? imgBonusIcon;
    public Text? txtBonus;
    public Button? btClose;

    // The three result panels and their labels, gathered once rather than into a new array each time.
    private Image?[] _panels = [];
    private Text?[] _labels = [];

    protected override void Awake()
    {
        base.Awake();
        btClose?.onClick.AddListener(BtCloseClickListener);
        // The time labels are written as characters when a gift is won, late in play: their room is made now.
        txtBoosterX2?.ReserveChars(TimeTextLength);
        txtBonus?.ReserveChars(TimeTextLength);
        // Gathered now too: the first gift won shows and hides them.
        Panels();
        Labels();
    }

    public override void ShowLayer()
    {
        base.ShowLayer();
        ZamLayerController.Sound(World, "ui_reward_sfx");
        World.Singleton<GamePlayController>()?.SaveGame();
    }

    public void ShowMoney(int money)
    {
        Only(imgMoney);
        if (txtMoney != null) txtMoney.text = ZamCommon.ConvertStringMoney(money, ",");
    }

    public void ShowBooster(float time)
    {
        Only(imgBoosterX2);
        ShowTime(txtBoosterX2, time);
    }

    public void ShowBonus(CustomizeData customize, float time)
    {
        Only(imgBonus);
        if (imgBonusIcon != null) imgBonusIcon.sprite = BonusIcon(World, customize);
        ShowTime(txtBonus, time);
    }

    public void PrepareBonus(CustomizeData customize) => BonusIcon(World, customize);

    /// <summary>
    /// The picture of a lent look: the shopkeeper wearing it reads better than the look alone
    /// (glasses alone are two small lenses); the collector's look, or one without such a
    /// picture, shows its shop icon. Pictures are made once per outfit and kept.
    /// </summary>
    private static Sprite? BonusIcon(World world, CustomizeData customize) =>
        (customize.customizeType != CustomizeType.COLECTOR ? PlayerOutfit.Icon(world, customize) : null)
            ?? world.Singleton<AssetStaticController>()?.GetShopIcon(customize.customizeType, customize.id)
            ?? CosmeticLooks.Icon(world, customize.customizeType, customize.id);

    /// <summary>Minutes and seconds of <paramref name="seconds"/>; whole hours are dropped (3700 s reads "01m 40s").</summary>
    public static string TimeText(float seconds)
    {
        Span<char> chars = stackalloc char[TimeTextLength];
        return new string(chars[..WriteTime(chars, seconds)]);
    }

    private const int TimeTextLength = 16;

    private static void ShowTime(Text? label, float seconds)
    {
        if (label == null) return;
        Span<char> chars = stackalloc char[TimeTextLength];
        label.SetText(chars[..WriteTime(chars, seconds)]);
    }

    // Writes TimeText's characters and returns how many.
    private static int WriteTime(Span<char> destination, float seconds)
    {
        var span = TimeSpan.FromSeconds(Math.Max(0f, seconds));
        FormatWriter.TryWrite(destination, TimeFormat, [span.Minutes, span.Seconds], default, hasWord: false, out int written);
        return written;
    }

    private void Only(Image? panel)
    {
        foreach (var p in Panels()) p?.SceneObject.SetActive(p == panel);
    }

    // The fields are public and may change after the popup is made: the kept arrays follow them.
    private Image?[] Panels()
    {
        if (_panels.Length != 3 || _panels[0] != imgMoney || _panels[1] != imgBoosterX2 || _panels[2] != imgBonus) _panels = [imgMoney, imgBoosterX2, imgBonus];
        return _panels;
    }

    private Text?[] Labels()
    {
        if (_labels.Length != 3 || _labels[0] != txtMoney || _labels[1] != txtBoosterX2 || _labels[2] != txtBonus) _labels = [txtMoney, txtBoosterX2, txtBonus];
        return _labels;
    }

    public void BtCloseClickListener()
    {
        ZamLayerController.Sound(World, "sfx_btnClick");
        Close();
    }

    public override void HideLayer()
    {
        base.HideLayer();
        foreach (var text in Labels()) if (text != null) text.text = "";
        foreach (var panel in Panels()) panel?.SceneObject.SetActive(false);
    }
}
