using BusyMart.Engine.UI;
using BusyMart.Session;
using ZamSdk.UI;

namespace BusyMart.Screens.Settings;

/// <summary>
/// The cover shown while the game is paused (Escape on the HUD, or the window in the
/// background): Resume carries on, Settings carries on under the settings screen, Quit quits
/// through the normal save path. Back does not take it away here, since that would leave game
/// time stopped: the HUD that paused listens for Escape and lifts its own pause.
/// </summary>
public class LPause : ZamLayer
{
    public const string Key = GamePause.PauseLayer;

    public Button? btResume;
    public Button? btSettings;
    public Button? btQuit;

    protected override void Awake()
    {
        base.Awake();
        btResume?.onClick.AddListener(BtResumeClickListener);
        btSettings?.onClick.AddListener(BtSettingsClickListener);
        btQuit?.onClick.AddListener(BtQuitClickListener);
    }

    public void BtResumeClickListener()
    {
        ZamLayerController.Sound(World, "sfx_btnClick");
        GamePause.UnPauseGame(World);
    }

    public void BtSettingsClickListener()
    {
        ZamLayerController.Sound(World, "sfx_btnClick");
        GamePause.UnPauseGame(World);
        Controller?.ShowLayer(LSetting.Key);
    }

    public void BtQuitClickListener()
    {
        ZamLayerController.Sound(World, "sfx_btnClick");
        World.Quit();
    }

    public override bool OnBack() => false;
}
