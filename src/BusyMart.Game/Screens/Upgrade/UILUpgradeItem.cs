using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;
using BusyMart.Locations;
using BusyMart.Screens.Style;
using BusyMart.Session;
using BusyMart.Ui;
using ZamSdk.UI;

namespace BusyMart.Screens.Upgrade;

/// <summary>
/// One row of the upgrade screen: the location's icon and name, its speed and stack levels and
/// the price of the next level of each, bought with money or, where the price is zero or less, a
/// rewarded ad. A purchase is applied at once; the screen steps aside while the camera shows it.
/// </summary>
public abstract class UILUpgradeItem : Component
{
    public const string UnknownText = "???";
    public const string SpeedLevelText = "Speed - Lv.";
    public const string StackLevelText = "Stack - Lv.";

    // ----- template -----
    public Image? imgIcon;
    public Text? txtName;
    public Text? txtStackLevel;
    public Text? txtSpeedLevel;
    public Text? txtStackPrice;
    public Text? txtSpeedPrice;

    /// <summary>Entry 0: pay with money (with its price); 1: watch an ad; 2: the maximum-level mark.</summary>
    public SceneObject?[] goBtStacks = new SceneObject?[3];
    public SceneObject?[] goBtSpeeds = new SceneObject?[3];

    /// <summary>One pip per level of each list, lit once bought; a row may have none.</summary>
    public List<Image> imgSpeedPips = new();
    public List<Image> imgStackPips = new();

    // ----- run time -----
    public LUpgrade? uiUpgrade;
    public UpgradeData? data;
    public bool isActive;
    public bool isUpgradeSpeed;
    public bool isByMoney;

    private bool _wired;

    protected GamePlayController? Session => World.Singleton<GamePlayController>();

    /// <summary>A machine row (true) or a worker row.</summary>
    protected abstract bool IsMachineRow { get; }

    public virtual void Init(UpgradeData data, LUpgrade? uiUpgrade)
    {
        this.data = data;
        this.uiUpgrade = uiUpgrade;
        Wire();
        isActive = data.location is { IsShown: true };
        if (imgIcon != null)
        {
            imgIcon.sprite = data.config.sprIcon;
            imgIcon.preserveAspect = true;
            imgIcon.color = isActive ? Color.White : Color.Black;
        }
        if (txtName != null) txtName.text = isActive ? data.config.name : UnknownText;
        LoadStackLevel();
        LoadSpeedLevel();
    }

    /// <summary>A row that was for a location not yet built fills in once the location is there (the screen came back from the cache).</summary>
    protected override void OnEnable()
    {
        if (data != null && !isActive && data.location is { IsShown: true }) Init(data, uiUpgrade);
    }

    public void LoadStackLevel() =>
        LoadLevel(txtStackLevel, txtStackPrice, goBtStacks, imgStackPips, StackLevelText, data?.data.stackLevel ?? 0, data?.config.priceStacks);

    public void LoadSpeedLevel() =>
        LoadLevel(txtSpeedLevel, txtSpeedPrice, goBtSpeeds, imgSpeedPips, SpeedLevelText, data?.data.speedLevel ?? 0, data?.config.priceSpeeds);

    private void LoadLevel(Text? txtLevel, Text? txtPrice, SceneObject?[] buttons, List<Image> pips, string label, int level, List<int>? prices)
    {
        if (txtLevel == null) return;
        foreach (var button in buttons) button?.SetActive(false);
        int count = prices?.Count ?? 0;
        ShowPips(pips, isActive ? level : 0, isActive ? count : 0);
        if (!isActive)
        {
            txtLevel.text = UnknownText;
            return;
        }
        txtLevel.text = label + (level + 1);
        if (level >= count)
        {
            Show(buttons, 2);
            return;
        }
        int price = prices![level];
        if (price <= 0)
        {
            Show(buttons, 1);
            return;
        }
        Show(buttons, 0);
        buttons[0]?.GetComponent<PriceAffordance>()?.SetPrice(price);
        if (txtPrice != null) txtPrice.text = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void Show(SceneObject?[] buttons, int entry)
    {
        if (entry < buttons.Length) buttons[entry]?.SetActive(true);
    }

    private static void ShowPips(List<Image> pips, int bought, int levels)
    {
        for (int i = 0; i < pips.Count; i++)
        {
            var pip = pips[i];
            pip.SceneObject.SetActive(i < levels);
            pip.color = i < bought ? ScreenStyle.Buy : ScreenStyle.Disabled;
        }
    }

    // ----- buying -----

    public void BtSpeedClickListener() => Buy(true);

    public void BtStackClickListener() => Buy(false);

    /// <summary>Buys through the session, the one place a level is bought; the row shows the new level and steps the screen aside while the camera shows the location.</summary>
    private void Buy(bool speed)
    {
        if (data == null || !isActive || Session is not { } session) return;
        ZamLayerController.Sound(World, "sfx_btnClick");
        isUpgradeSpeed = speed;
        isByMoney = GamePlayController.UpgradeNextPrice(data, speed) > 0;
        session.BuyUpgrade(data, speed, ScreenBack, LevelRaised);
    }

    /// <summary>
    /// Applies the next level of the kind in progress (<see cref="isUpgradeSpeed"/>), already paid
    /// as <see cref="isByMoney"/> says: the row shows it, the screen steps aside while the camera
    /// shows the location and comes back before <paramref name="onUpgradeDone"/> runs. Without
    /// <paramref name="isAnalytics"/> no event is logged and no interstitial follows.
    /// </summary>
    public void UpgradeDone(Action? onUpgradeDone = null, bool isAnalytics = true)
    {
        if (data == null || Session is not { } session) return;
        session.ApplyUpgrade(data, isUpgradeSpeed, isByMoney, isAnalytics, () =>
        {
            ScreenBack();
            onUpgradeDone?.Invoke();
        }, LevelRaised);
    }

    /// <summary>The level is raised: the row shows it, and the screen steps aside for the camera.</summary>
    protected void LevelRaised()
    {
        if (isUpgradeSpeed) LoadSpeedLevel();
        else LoadStackLevel();
        uiUpgrade?.HideUI();
    }

    /// <summary>The camera is back from the upgraded location.</summary>
    protected void ScreenBack() => uiUpgrade?.ShowUI();

    /// <summary>The short name of the upgraded location, as ad placements use it.</summary>
    public string LocationName() => data?.location switch
    {
        LocationBase location => location.GetLocationName(),
        PlayerUpgradeTarget => PlayerUpgradeTarget.Name,
        _ => "",
    };

    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        for (int i = 0; i < 2; i++)
        {
            if (goBtSpeeds[i]?.GetComponent<Button>() is { } speed) speed.onClick.AddListener(BtSpeedClickListener);
            if (goBtStacks[i]?.GetComponent<Button>() is { } stack) stack.onClick.AddListener(BtStackClickListener);
        }
    }
}
