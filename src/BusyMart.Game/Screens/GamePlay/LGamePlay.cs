using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Routines;
using BusyMart.Engine.Tweens;
using BusyMart.Engine.UI;
using BusyMart.Locations;
using BusyMart.Session;
using ZamSdk;
using ZamSdk.Support;
using ZamSdk.UI;

namespace BusyMart.Screens.GamePlay;

/// <summary>
/// The screen that stays open while a mart is played. It shows money and tokens, the buttons to
/// the other screens, the booster offers and the timers of running boosters, the free-money
/// offer, the random gift (offered and in use), the VIP-table timer, the count-down to the next
/// automatic interstitial and two badges. It owns the visible timers and tells the map session
/// when they end; the session owns the economy and tells it what to show. The session opens it
/// once per mart.
/// </summary>
public partial class LGamePlay : ZamLayer
{
    public const string Key = GamePlayController.LGamePlayKey;

    /// <summary>A change of at most this much is shown at once; a bigger one rolls.</summary>
    public const int RollThreshold = 100;

    // ----- template -----
    public SceneObject? goMoney;
    public ZamTextValueChange? txtMoney;
    public ZamTextValueChange? txtToken;
    public ZamCameraShake? zamMoneyShake;
    public ZamCameraShake? zamTokenShake;
    public SceneObject? goBlack;
    public List<CanvasGroup> canvasGroups = new();
    public SceneObject? goMartNotify;
    public SceneObject? goUpgradeNotify;

    /// <summary>Developer builds only: hides the whole HUD for clean captures.</summary>
    public SceneObject? goBtHideDev;
    public SceneObject? goBtTableVip;
    public ZamCountDownLite? zamTableVipCountdown;
    public SceneObject? goBtUpgrade;

    /// <summary>The upgrade button's attention animation (the upgrade tutorial).</summary>
    public HudAttention? animBtUpgrade;

    // The buttons along the edges (wired once on each copy of the template).
    public Button? btSetting;
    public Button? btMart;
    public Button? btUpgrade;
    public Button? btShop;
    public Button? btTableVip;
    public Button? btMoneyAds;
    public Button? btRandomGift;
    public Button? btHideDev;

    /// <summary>Entry 0: the booster's offer button; entry 1: its active indicator.</summary>
    public SceneObject?[] goBoosterStaffSpeed = new SceneObject?[2];
    public SceneObject?[] goBoosterMachineSpeed = new SceneObject?[2];
    public SceneObject?[] goBoosterCustomerSpeed = new SceneObject?[2];
    public ZamCountDownLite? zamBoosterStaffSpeedCountdown;
    public ZamCountDownLite? zamBoosterMachineSpeedCountdown;
    public ZamCountDownLite? zamBoosterCustomerSpeedCountdown;

    public SceneObject? goMoneyAds;
    public Text? txtMoneyAds;

    public SceneObject? goRandomGift;
    public ZamCountDownLite? zamRandomGiftCountdown;
    public SceneObject? goRandomGiftActive;
    public Image? imgRandomGiftActive;
    public ZamCountDownLite? zamRandomGiftActiveCountdown;

    public SceneObject? goInterAdProgress;
    public SceneObject? goInterAds;
    public Text? txtInterAds;

    // ----- run time -----
    public LocationTableVip? curVip;
    public SceneObject? goCurBooster;
    public int moneyLast;
    public int tokenLast;
    public CustomizeData? randomGift;
    public bool isHideDev;
    public int moneyUpgradeMin = UpgradeData.NoPrice;
    public float timeMartRewardMin;
    public bool isFistGetRewardAds;
    public float interAdTime;
    public Routine? ieWaitInterAdShow;

    // Pending delayed calls of the free-money cycle, the booster cycle and the interstitial count-down.
    public TweenHandle ltMoneyAdNext;
    public TweenHandle ltBoosterNext;
    public TweenHandle ltInterAdProgress;

    private TweenHandle _randomGiftNext;
    private bool _listening;
    private Action<int>? _onMoney;
    private Action<int>? _onToken;
    private Action<object?>? _onVip;
    private Action<object?>? _onVipComplete;

    private GamePlayController? Session => World.Singleton<GamePlayController>();

    protected override void Awake()
    {
        base.Awake();
        // Bound on each copy: a listener bound on the template would call the template's HUD.
        WireButtons();
    }

    public override void StartLayer()
    {
        base.StartLayer();
        Listen(true);
        if (zamBoosterStaffSpeedCountdown != null) zamBoosterStaffSpeedCountdown.OnCountDownComplete = () => BoosterEnded(BoosterCode.BOOSTER_SPEED_STAFF);
        if (zamBoosterMachineSpeedCountdown != null) zamBoosterMachineSpeedCountdown.OnCountDownComplete = () => BoosterEnded(BoosterCode.BOOSTER_SPEED_MACHINE);
        if (zamBoosterCustomerSpeedCountdown != null) zamBoosterCustomerSpeedCountdown.OnCountDownComplete = () => BoosterEnded(BoosterCode.BOOSTER_SPEED_CUSTOMER);
        if (zamRandomGiftCountdown != null) zamRandomGiftCountdown.OnCountDownComplete = OnRandomGiftOfferEnded;
        if (zamRandomGiftActiveCountdown != null) zamRandomGiftActiveCountdown.OnCountDownComplete = OnRandomGiftActiveDone;
        ltBoosterNext.Cancel();
        ltBoosterNext = World.Tweens.DelayedCall(SceneObject, FirstBoosterDelay, BoosterNextCall);
        MoneyRewardNext();
        goBtHideDev?.SetActive(ZamAdsSdk.IsDevelopOf(World));
        isFistGetRewardAds = World.Prefs.GetInt(FirstRewardAdsKey) == 0;
    }

    public override void ShowLayer()
    {
        base.ShowLayer();
        Listen(true);
        var user = DatabaseController.UserOf(World);
        if (user == null) return;
        ShowMoney(user.money);
        ShowToken(user.token);
    }

    public override void EnableLayer()
    {
        base.EnableLayer();
        HideBlack();
    }

    public override void DisableLayer()
    {
        base.DisableLayer();
        ShowBlack();
    }

    public override void HideLayer()
    {
        base.HideLayer();
        Listen(false);
    }

    protected override void OnDestroy()
    {
        Listen(false);
        base.OnDestroy();
    }

    protected override void Update()
    {
        UpdateBackPause();
        if (timeMartRewardMin <= 0f) return;
        timeMartRewardMin -= Time.UnscaledDeltaTime;
        if (timeMartRewardMin <= 0f) goMartNotify?.SetActive(true);
    }

    private void Listen(bool on)
    {
        if (on == _listening) return;
        _listening = on;
        _onMoney ??= OnMoneyChanged;
        _onToken ??= ShowToken;
        _onVip ??= _ => OnTableVip();
        _onVipComplete ??= _ => OnTableVipComplete();
        if (on)
        {
            World.Events.AddListener(DispatchCode.CHANGEMONEY, _onMoney);
            World.Events.AddListener(DispatchCode.CHANGETOKEN, _onToken);
            World.Events.AddListener(DispatchCode.TABLEVIP, _onVip);
            World.Events.AddListener(DispatchCode.TABLEVIP_COMPLETE, _onVipComplete);
        }
        else
        {
            World.Events.RemoveListener(DispatchCode.CHANGEMONEY, _onMoney);
            World.Events.RemoveListener(DispatchCode.CHANGETOKEN, _onToken);
            World.Events.RemoveListener(DispatchCode.TABLEVIP, _onVip);
            World.Events.RemoveListener(DispatchCode.TABLEVIP_COMPLETE, _onVipComplete);
        }
    }

    // ----- counters -----

    private void OnMoneyChanged(int money)
    {
        ShowMoney(money);
        goUpgradeNotify?.SetActive(moneyUpgradeMin < money);
    }

    public void ShowMoney(int money)
    {
        Show(txtMoney, moneyLast, money);
        moneyLast = money;
    }

    public void ShowToken(int token)
    {
        Show(txtToken, tokenLast, token);
        tokenLast = token;
    }

    private static void Show(ZamTextValueChange? text, int last, int value)
    {
        if (text == null) return;
        if (Math.Abs((long)value - last) <= RollThreshold) text.SetNumber(value);
        else text.UpdateNumber(value);
    }

    // ----- covers and badges -----

    public void ShowBlack()
    {
        goMoney?.SetActive(true);
        goBlack?.SetActive(true);
        SetGroups(0f);
    }

    public void HideBlack()
    {
        goMoney?.SetActive(true);
        goBlack?.SetActive(false);
        SetGroups(isHideDev ? 0f : 1f);
    }

    public void HideAll(bool keepMoney)
    {
        if (!keepMoney) goMoney?.SetActive(false);
        goBlack?.SetActive(false);
        SetGroups(0f);
    }

    private void SetGroups(float alpha)
    {
        foreach (var group in canvasGroups) if (group != null) group.alpha = alpha;
    }

    public void NotiUpgradeSetData(int money)
    {
        moneyUpgradeMin = money;
        goUpgradeNotify?.SetActive(money < (DatabaseController.UserOf(World)?.money ?? 0));
    }

    public void NotiMartSetData(float time)
    {
        timeMartRewardMin = time;
        goMartNotify?.SetActive(time <= 0f);
    }
}
