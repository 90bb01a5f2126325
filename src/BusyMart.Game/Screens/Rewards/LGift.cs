using BusyMart.Data;
using BusyMart.Engine.UI;
using BusyMart.Session;
using ZamSdk;
using ZamSdk.UI;

namespace BusyMart.Screens.Rewards;

/// <summary>
/// The one-time welcome money of a mart. Collecting it marks the mart (a preference under its
/// scene name), pays the money and lets the coins fly to the counter.
/// </summary>
public class LGift : ZamLayer
{
    public const string Key = "LGift";

    public Text? txtMoney;
    public Button? btCollect;
    public int money;

    protected override void Awake()
    {
        base.Awake();
        btCollect?.onClick.AddListener(BtCollectClickListener);
    }

    /// <summary>The welcome money of this mart.</summary>
    public void ShowMoney(int moneyAdd)
    {
        money = moneyAdd;
        if (txtMoney != null) txtMoney.text = ZamCommon.ConvertStringMoney(moneyAdd, ",");
    }

    public void BtCollectClickListener()
    {
        ZamLayerController.Sound("sfx_btnClick");
        // Marked before paying, so a second press while the popup closes pays nothing more.
        string mart = GamePlayController.SceneNameOf(World);
        if (World.Prefs.GetInt(mart) == 1)
        {
            // Already paid (a second press, or the mart's starting money taken first): just close.
            Close();
            return;
        }
        World.Prefs.SetInt(mart, 1);
        World.Prefs.Save();
        World.Singleton<DatabaseController>()?.UpdateMoney(money);
        Close();
        (Controller?.ShowLayer(LMoney.Key) as LMoney)?.ShowEffect(money);
    }

    /// <summary>The welcome gift waits for its button: back does not dismiss it.</summary>
    public override bool OnBack() => false;
}
