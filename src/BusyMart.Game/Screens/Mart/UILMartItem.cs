using System.Globalization;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.UI;
using BusyMart.Session;
using BusyMart.Ui;
using ZamSdk;
using ZamSdk.Notify;
using ZamSdk.UI;

namespace BusyMart.Screens.Mart;

/// <summary>
/// One mart on the marts screen: its completion, the free money it pays every few hours with a
/// collect and a three-times-after-an-ad button (or the wait until the next payout), and the
/// way there; a mart not reached yet says what opens it, one not built yet that it comes soon.
/// </summary>
public class UILMartItem : Component
{
    public const string ComingSoonText = "Coming soon";

    /// <summary>What a mart whose content file has mistakes says instead of opening.</summary>
    public const string CannotOpenText = "cannot open, its map file has mistakes (see the log)";
    public const string MoneyLayer = "LMoney";
    public const int BonusFactor = 3;

    // ----- template -----
    public Text? txtName;
    public Text? txtIncome;
    public Text? txtUnlock;
    public Image? imgProgress;
    public ZamCountDownLite? zamCountdown;
    public SceneObject? goLocation;
    public SceneObject? goUnlock;
    public SceneObject? goBtCollect;
    public SceneObject? goBtBonus;
    public SceneObject? goBonusLoading;
    public SceneObject? goWait;
    public SceneObject? goGoTo;

    /// <summary>Shown where the travel button would be when the mart is not built yet.</summary>
    public SceneObject? goComingSoon;

    /// <summary>The mart's badge, greyed while the mart is out of reach.</summary>
    public Image? imgBadge;
    public Text? txtNumber;

    // ----- run time -----
    public int money;
    public UserMartData? data;
    public int mapId;
    public bool isPlayable;

    private bool _wired;

    private GamePlayController? Session => World.Singleton<GamePlayController>();

    public void LoadData(UserMartData? data, int mapId)
    {
        Wire();
        this.data = data;
        this.mapId = mapId;
        isPlayable = PlayableMarts.IsPlayable(World, data is { mapName.Length: > 0 } ? data.mapName : MartScenes.SceneName(mapId));
        string name = MartName(mapId);
        if (txtNumber != null) txtNumber.text = mapId.ToString(CultureInfo.InvariantCulture);
        if (data != null)
        {
            money = data.GetMoneyReward();
            if (imgProgress != null) imgProgress.fillAmount = (float)Math.Min(1.0, data.progress);
            if (txtName != null) txtName.text = name + " - " + (int)(data.progress * 100) + "% completed";
            if (txtIncome != null) txtIncome.text = ZamCommon.ConvertStringMoney(money, ",");
            goUnlock?.SetActive(false);
            bool here = Session?._mapConfig.mapId == mapId;
            goLocation?.SetActive(here);
            goGoTo?.SetActive(!here && isPlayable);
            goComingSoon?.SetActive(!here && !isPlayable);
            goBonusLoading?.SetActive(false);
            if (imgBadge != null) imgBadge.color = ScreenStyle.Header;
            LoadCountDown();
            return;
        }
        money = 0;
        if (imgProgress != null) imgProgress.fillAmount = 0f;
        string previous = MartName(mapId - 1);
        if (txtName != null) txtName.text = name + " - 0% completed";
        // What opens it, whether or not the mart is built yet: an unbuilt one cannot be entered once reached either.
        if (txtUnlock != null) txtUnlock.text = "Unlock " + previous + " Car";
        if (txtIncome != null) txtIncome.text = "0";
        if (imgBadge != null) imgBadge.color = ScreenStyle.Disabled;
        goUnlock?.SetActive(true);
        goLocation?.SetActive(false);
        goBtCollect?.SetActive(false);
        goBtBonus?.SetActive(false);
        goBonusLoading?.SetActive(false);
        goWait?.SetActive(false);
        goGoTo?.SetActive(false);
        goComingSoon?.SetActive(false);
        zamCountdown?.StopCountDown();
    }

    /// <summary>"Restaurant N", or the mart's name when the list has one.</summary>
    public static string MartName(int mapId) => MartScenes.DisplayName(mapId, "Restaurant " + mapId);

    /// <summary>Shows the collect buttons when the free money is ready, else the wait, which comes back here when it runs out.</summary>
    public void LoadCountDown()
    {
        if (data == null) return;
        double seconds = data.GetSecondCountdown();
        zamCountdown?.StopCountDown();
        if (seconds <= 0)
        {
            goWait?.SetActive(false);
            goBtCollect?.SetActive(true);
            goBtBonus?.SetActive(true);
            return;
        }
        goWait?.SetActive(true);
        goBtCollect?.SetActive(false);
        goBtBonus?.SetActive(false);
        if (zamCountdown == null) return;
        zamCountdown.OnCountDownComplete = LoadCountDown;
        zamCountdown.SetSeconds((float)seconds);
        zamCountdown.StartCountDown();
    }

    public void BtCollectClickListener()
    {
        if (data == null || !IsReady) return;
        ZamLayerController.Sound(World, "sfx_btnClick");
        Pay(money);
    }

    public void BtBonusCollectClickListener()
    {
        if (data == null || !IsReady) return;
        ZamLayerController.Sound(World, "sfx_btnClick");
        var mart = data;
        ZamAdsSdk.ShowRewarded(World, ok =>
        {
            if (!ok)
            {
                World.Singleton<ZamNotifyController>()?.AddNotify(GamePlayController.AdFailedText, ZamNotifyController.TypeNotify.Error);
                return;
            }
            if (data != mart || !IsReady) return; // the row was filled again, or collected, meanwhile
            Pay((int)(money * (double)BonusFactor));
            Session?.ResetTimeInter(-1);
        }, "gameplay_uimart_bonuscollect" + mart.id);
    }

    // The free money is there to collect (its wait has run out): paid once per wait, however
    // quickly the presses come (without an ad network the ×3 pays at once).
    private bool IsReady => data != null && data.GetSecondCountdown() <= 0;

    private void Pay(int amount)
    {
        var profile = World.Singleton<DatabaseController>();
        profile?.UpdateMoney(amount);
        profile?.ReceiveFreeMoney(data!.id);
        Session?.MartCheckNotify();
        if (GamePlayController.ShowLayerIfBuilt(World, MoneyLayer) is IMoneyEffect popup) popup.ShowEffect(amount);
        LoadCountDown();
    }

    /// <summary>Travels to the mart (saving this one first); a mart not built yet cannot be entered.</summary>
    public void BtGoToClickListener()
    {
        if (data == null) return;
        ZamLayerController.Sound(World, "sfx_btnClick");
        if (!isPlayable)
        {
            bool broken = PlayableMarts.IsBroken(World, string.IsNullOrEmpty(data.mapName) ? MartScenes.SceneName(mapId) : data.mapName);
            World.Singleton<ZamNotifyController>()?.AddNotify(MartName(mapId) + ": " + (broken ? CannotOpenText : ComingSoonText + "!"));
            return;
        }
        if (string.IsNullOrEmpty(data.mapName)) Session?.LoadMap(data.id);
        else Session?.LoadMap(data.mapName);
    }

    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        goBtCollect?.GetComponent<Button>()?.onClick.AddListener(BtCollectClickListener);
        goBtBonus?.GetComponent<Button>()?.onClick.AddListener(BtBonusCollectClickListener);
        goGoTo?.GetComponent<Button>()?.onClick.AddListener(BtGoToClickListener);
    }
}
