using BusyMart.Data;
using BusyMart.Engine.UI;
using BusyMart.Session;
using ZamSdk;
using ZamSdk.UI;

namespace BusyMart.Screens.Rewards;

/// <summary>
/// The one-time welcome money of a mart, the same reward as the starting money on its floor
/// (<see cref="WelcomeReward"/>). Collect pays it when the floor money has not, lets the coins
/// fly to the counter and always closes the popup; should the floor money be taken while the
/// popup is up, the popup goes by itself.
/// </summary>
public class LGift : ZamLayer
{
    public const string Key = "LGift";

    public Text? txtMoney;
    public Button? btCollect;
    public int money;

    private bool _closing;

    protected override void Awake()
    {
        base.Awake();
        btCollect?.onClick.AddListener(BtCollectClickListener);
    }

    public override void ShowLayer()
    {
        base.ShowLayer();
        _closing = false;
    }

    /// <summary>The welcome money of this mart.</summary>
    public void ShowMoney(int moneyAdd)
    {
        money = moneyAdd;
        _closing = false;
        if (txtMoney != null) txtMoney.text = ZamCommon.ConvertStringMoney(moneyAdd, ",");
    }

    public void BtCollectClickListener()
    {
        if (_closing) return;
        _closing = true;
        ZamLayerController.Sound(World, "sfx_btnClick");
        // Marked before paying, so a second press while the popup closes pays nothing more.
        bool pays = WelcomeReward.TryTake(World, GamePlayController.SceneNameOf(World));
        if (pays) World.Singleton<DatabaseController>()?.UpdateMoney(money);
        Close();
        if (pays) (Controller?.ShowLayer(LMoney.Key) as LMoney)?.ShowEffect(money);
    }

    protected override void Update()
    {
        if (_closing || !WelcomeReward.IsTaken(World, GamePlayController.SceneNameOf(World))) return;
        _closing = true;
        Close();
    }

    /// <summary>The welcome gift waits for its button: back does not dismiss it.</summary>
    public override bool OnBack() => false;
}
