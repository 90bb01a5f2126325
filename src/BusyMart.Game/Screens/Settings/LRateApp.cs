using BusyMart.Platform;
using BusyMart.Engine.UI;
using ZamSdk;
using ZamSdk.UI;

namespace BusyMart.Screens.Settings;

/// <summary>
/// The game's own rating popup, for platforms whose in-app review cannot be shown. "Rate now"
/// opens the store page and ends the asking, "Later" asks again after a while, "No, thanks"
/// never asks again. The close button (and back) is "Later".
/// </summary>
public class LRateApp : ZamLayer
{
    public const string Key = ZamRateAppController.RateLayer;
    public const string ButtonSound = "buttonclick_1";

    public Button btOk = null!;
    public Button btLate = null!;
    public Button btNoThank = null!;
    public Button btClose = null!;

    protected override void Awake()
    {
        btOk.onClick.AddListener(BtOkClickListener);
        btLate.onClick.AddListener(BtLateClickListener);
        btNoThank.onClick.AddListener(BtNoThankClickListener);
        btClose.onClick.AddListener(BtLateClickListener);
    }

    public override void ShowLayer()
    {
        base.ShowLayer();
        ZamGameConfig.Log(World, "open_ratepopup");
    }

    /// <summary>Back is "Later": the player is asked again after a while.</summary>
    public override bool OnBack()
    {
        if (!isLayerAnimOpenDone) return false;
        BtLateClickListener();
        return true;
    }

    public void BtOkClickListener()
    {
        Close();
        ZamLayerController.Sound(World, ButtonSound);
        Rating?.IgnoreRate();
        string page = ZamRateAppController.StorePageUrl(DeploymentSettings.Of(World));
        if (page.Length > 0) ZamCommon.OpenLink(page);
        else BusyMart.Engine.Logging.GameLog.Info("No store page in the deployment settings (storeUrl, applicationId); nothing opened.");
        ZamGameConfig.Log(World, "rate_ok_click");
    }

    public void BtLateClickListener()
    {
        Close();
        ZamLayerController.Sound(World, ButtonSound);
        Rating?.ShowRateSuccess();
        ZamGameConfig.Log(World, "rate_late_click");
    }

    public void BtNoThankClickListener()
    {
        Close();
        ZamLayerController.Sound(World, ButtonSound);
        Rating?.IgnoreRate();
        ZamGameConfig.Log(World, "rate_no_click");
    }

    private ZamRateAppController? Rating => World.Singletons.Get<ZamRateAppController>();
}
