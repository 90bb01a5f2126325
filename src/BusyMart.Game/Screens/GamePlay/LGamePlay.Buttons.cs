using BusyMart.Engine.Core;
using BusyMart.Locations;
using BusyMart.Screens.Mart;
using BusyMart.Screens.Settings;
using BusyMart.Session;
using ZamSdk.UI;

namespace BusyMart.Screens.GamePlay;

/// <summary>The HUD's buttons, the VIP-table timer, the upgrade-button tutorial, the developer hide and back.</summary>
public partial class LGamePlay
{
    public const string UpgradeLayer = "LUpgrade";
    public const string MartLayer = "LMart";
    public const string ShopLayer = "LShop";
    public const string SettingLayer = "LSetting";
    public const string TableVipLayer = "LTableVip";
    public const string VipCompleteText = "Complete";

    private bool _pausedByBack;
    private long _pauseFrame;

    private void WireButtons()
    {
        btSetting?.onClick.AddListener(BtSettingClickListener);
        btMart?.onClick.AddListener(BtMartClickListener);
        btUpgrade?.onClick.AddListener(BtUpgradeClickListener);
        btShop?.onClick.AddListener(BtShopClickListener);
        btTableVip?.onClick.AddListener(BtTableVipClickListener);
        btMoneyAds?.onClick.AddListener(BtMoneyAdsClickListener);
        btRandomGift?.onClick.AddListener(BtRandomGiftClickListener);
        btHideDev?.onClick.AddListener(BtHideDevClickListener);
        WireBooster(goBoosterStaffSpeed);
        WireBooster(goBoosterMachineSpeed);
        WireBooster(goBoosterCustomerSpeed);

        void WireBooster(SceneObject?[] booster)
        {
            if (booster.Length == 2 && booster[0]?.GetComponent<Engine.UI.Button>() is { } button) button.onClick.AddListener(() => BtBoosterClickListener(booster));
        }
    }

    /// <summary>Opens another screen by key; null (quietly) while this build has no such screen.</summary>
    private ZamLayer? Open(string key) => GamePlayController.ShowLayerIfBuilt(World, key);

    public void BtSettingClickListener()
    {
        ZamLayerController.Sound(World, "buttonclick_1");
        Open(SettingLayer);
    }

    public void BtMartClickListener()
    {
        ZamLayerController.Sound(World, "buttonclick_1");
        (Open(MartLayer) as LMart)?.Init(false);
    }

    public void BtUpgradeClickListener()
    {
        ZamLayerController.Sound(World, "sfx_btnClick");
        Open(UpgradeLayer);
        if (animBtUpgrade is { isPlaying: true }) FinishUpgradeTutorial();
    }

    public void BtShopClickListener()
    {
        ZamLayerController.Sound(World, "sfx_btnClick");
        Open(ShopLayer);
    }

    public void BtTableVipClickListener()
    {
        ZamLayerController.Sound(World, "sfx_btnClick");
        if (curVip == null) return;
        (Open(TableVipLayer) as ITableVipPopup)?.Init(curVip);
    }

    // ----- VIP table -----

    /// <summary>A VIP table started eating: its button shows the time left on the order.</summary>
    private void OnTableVip()
    {
        goBtTableVip?.SetActive(true);
        curVip = EatingVip();
        if (zamTableVipCountdown == null || curVip == null) return;
        zamTableVipCountdown.SetSeconds(curVip.timeEatCurrent);
        zamTableVipCountdown.StartCountDown();
    }

    /// <summary>The open VIP table being served (the first open one when none is).</summary>
    private LocationTableVip? EatingVip()
    {
        LocationTableVip? first = null;
        foreach (var table in Session?.locationTableVips ?? [])
        {
            if (table == null || !table.SceneObject.ActiveSelf) continue;
            if (table.timeEatCurrent > 0f) return table;
            first ??= table;
        }
        return first;
    }

    private void OnTableVipComplete()
    {
        if (zamTableVipCountdown != null)
        {
            zamTableVipCountdown.StopCountDown();
            zamTableVipCountdown.ShowTextOnly(VipCompleteText, false);
        }
        goBtTableVip?.SetActive(false);
        curVip = null;
    }

    // ----- upgrade-button tutorial -----

    public void ShowUpgradeTutorial()
    {
        goBtUpgrade?.SetActive(true);
        animBtUpgrade?.Play();
    }

    public void SetupUpgradeTutorial()
    {
        goBtUpgrade?.SetActive(false);
        animBtUpgrade?.Play();
    }

    public void FinishUpgradeTutorial() => animBtUpgrade?.Stop();

    // ----- developer hide and back -----

    public void BtHideDevClickListener()
    {
        isHideDev = !isHideDev;
        SetGroups(isHideDev ? 0f : 1f);
        // Hidden, the stick keeps working.
        var stick = World.Singleton<Characters.JoystickController>();
        if (isHideDev) stick?.HideJoystick();
        else stick?.ShowJoystick();
    }

    /// <summary>
    /// Back on the HUD itself (no popup above it) pauses the game under the pause cover; back
    /// once more carries on. A pause of the window going to the background is not lifted by back.
    /// </summary>
    public override bool OnBack()
    {
        if (!World.Resources.Contains(LayerTemplates.Folder + "/" + LPause.Key) || GamePause.IsPauseShown(World)) return false;
        GamePause.PauseGame(World, true);
        _pausedByBack = true;
        _pauseFrame = Time.FrameCount;
        return true;
    }

    /// <summary>The pause cover is on top, so the HUD listens for the back that lifts its own pause.</summary>
    private void UpdateBackPause()
    {
        if (!_pausedByBack) return;
        if (!GamePause.IsPauseShown(World))
        {
            _pausedByBack = false; // lifted another way (the window came back)
            return;
        }
        // The press that paused is not also the one that carries on.
        var input = World.Input;
        bool resume = input.WasKeyPressed(Engine.Input.Key.Escape) || input.WasKeyPressed(Engine.Input.Key.GamepadB) || input.WasKeyPressed(Engine.Input.Key.GamepadStart);
        if (Time.FrameCount == _pauseFrame || !resume) return;
        _pausedByBack = false;
        GamePause.UnPauseGame(World);
    }
}
