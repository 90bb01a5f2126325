using System.Globalization;
using BusyMart.Data;
using BusyMart.Engine.UI;
using BusyMart.Locations;
using BusyMart.Session;
using BusyMart.Ui;
using ZamSdk;
using ZamSdk.Notify;
using ZamSdk.UI;

namespace BusyMart.Screens.Rewards;

/// <summary>
/// A VIP suitcase found on a money pile: collect its money, or several times as much after a
/// rewarded ad. Until one of the two is done the suitcase stays on the pile (back closes the
/// popup and leaves it there).
/// </summary>
public class LSuitcase : ZamLayer, ISuitcasePopup
{
    public const string Key = SubLocationMoney.SuitcaseLayer;
    public const string BonusPlacement = "gameplay_uisuitcase_bonuscollect";

    public Text? txtMoney;
    public Text? txtBonus;
    public Button? btCollect;
    public Button? btCollectBonus;
    public SubLocationMoney? locationMoney;
    public int index;
    public int money;

    private bool _paid;
    private Action<bool>? _bonusAnswered;

    // The bonus button's caption follows a setting that stays put while the game runs.
    private static string BonusText => field ??= "Collect ×" + GameConfig.TABLEVIP_ADSBONUS.ToString("0.#", CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        base.Awake();
        _bonusAnswered = BonusAnswered; // made with the popup, a layer made ready at start
        btCollect?.onClick.AddListener(BtCollectClickListener);
        btCollectBonus?.onClick.AddListener(BtCollectBonusClickListener);
    }

    /// <summary>The suitcase's worth: the VIP bonus of its order's value plus a share of the player's progress reward.</summary>
    public void Init(SubLocationMoney location, int moneyAdd, int index)
    {
        locationMoney = location;
        this.index = index;
        float progress = DatabaseController.UserOf(World)?.GetTotalProgressReward() ?? 0f;
        money = (int)Math.Min(int.MaxValue, GameConfig.TABLEVIP_BONUS * moneyAdd + progress * GameConfig.PROGRESS_VIP_BONUS);
        _paid = false;
        txtMoney?.SetNumber(money);
        if (txtBonus != null) txtBonus.text = BonusText;
    }

    public void BtCollectClickListener()
    {
        ZamLayerController.Sound(World, "sfx_btnClick");
        Pay(money);
        Close();
    }

    public void BtCollectBonusClickListener()
    {
        ZamLayerController.Sound(World, "sfx_btnClick");
        _bonusAnswered ??= BonusAnswered;
        ZamAdsSdk.ShowRewarded(World, _bonusAnswered, BonusPlacement);
    }

    private void BonusAnswered(bool ok)
    {
        if (!ok)
        {
            World.Singleton<ZamNotifyController>()?.AddNotify(GamePlayController.AdFailedText, ZamNotifyController.TypeNotify.Error);
            return;
        }
        Pay((int)Math.Min(int.MaxValue, GameConfig.TABLEVIP_ADSBONUS * money));
        World.Singleton<GamePlayController>()?.ResetTimeInter(-1);
        Close();
    }

    /// <summary>Pays the suitcase out once: a second press while the popup closes pays nothing.</summary>
    private void Pay(int amount)
    {
        if (_paid) return;
        _paid = true;
        locationMoney?.SuitcaseMoneyDone(index, amount);
        World.Singleton<GamePlayController>()?.SaveGame();
    }

    public override void HideLayer()
    {
        base.HideLayer();
        locationMoney = null;
    }
}
