using System.Collections;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Routines;
using ZamSdk;
using ZamSdk.UI;

namespace BusyMart.Session;

/// <summary>Switching marts, the interstitial hooks, pause and connection, shadows and the play-time events.</summary>
public partial class GamePlayController
{
    public const float SwitchCoverTime = 1f;
    public const float IdleInterRestart = 5f;
    public const string ConnectionErrorLayer = "LConnectionError";
    public const string OnlineRewardLayer = "LOnlineReward";

    /// <summary>Play-time milestones in seconds, each with the event it logs once.</summary>
    public static readonly (double Seconds, string Prefix)[] PlayTimeEvents =
    [
        (300, "PLAYTIME_5_MAP_"),
        (600, "PLAYTIME_10_MAP_"),
        (1200, "PLAYTIME_20_MAP_"),
    ];

    private Routine? _switching;
    private bool _checkingNetwork;

    // ----- map switching -----

    /// <summary>Leaves for the next mart, when there is one.</summary>
    public void NextMap()
    {
        if (!string.IsNullOrEmpty(_mapConfig.nextMap)) LoadMap(_mapConfig.nextMap);
    }

    public void LoadMap(string id)
    {
        if (_switching is { IsRunning: true }) return;
        _switching = StartRoutine(Switch(id));
    }

    /// <summary>The mart at build index <paramref name="id"/>: the marts are "Map01" … "Map07".</summary>
    public void LoadMap(int id) => LoadMap(MartScenes.SceneName(id));

    private IEnumerator Switch(string scene)
    {
        yield return Wait.EndOfFrame;
        canvasWaiting?.FakeWaiting(SwitchCoverTime);
        SaveGame();
        while (canvasWaiting?.imgProgress is { fillAmount: < 1f }) yield return null;
        var load = World.Scenes.Load(scene);
        yield return load;
        if (load.Error != null) GameLog.Warning($"Cannot open '{scene}': {load.Error}");
    }

    // ----- interstitial hooks -----

    /// <summary>Restarts the HUD's interstitial count-down (the reset time when <paramref name="time"/> ≤ 0).</summary>
    public void ResetTimeInter(float time)
    {
        PlayerIdleAdStop();
        uiGamePlay?.StartInterAdsProgress(time <= 0f ? GameConfig.INTER_RESET_TIME : time);
    }

    /// <summary>After every paid rewarded ad: no interstitial within the reset time.</summary>
    public void OnAdRewardedSuccess()
    {
        if (uiGamePlay != null && uiGamePlay.InterAdTime() < GameConfig.INTER_RESET_TIME) ResetTimeInter(GameConfig.INTER_RESET_TIME);
    }

    public void SetAllowAutoInter(bool allow) => allowAutoInter = allow;

    public bool IsAllowAutoInter() => allowAutoInter;

    /// <summary>The HUD's layer, which the session opens; the screen takes its key from here.</summary>
    public const string LGamePlayKey = "LGamePlay";

    // ----- pause and connection -----

    /// <summary>Stops game time, with the pause cover when asked.</summary>
    public static void PauseGame(bool showPopup) => GamePause.PauseGame(showPopup);

    /// <summary>Game time runs again and the pause cover closes.</summary>
    public static void UnPauseGame() => GamePause.UnPauseGame();

    /// <summary>Checks the connection once at a time; a switched-off network card opens the connection error.</summary>
    public void CheckNetwork()
    {
        var layers = World.Singleton<ZamLayerController>();
        if (_checkingNetwork || layers?.IsCurrentLayer(ConnectionErrorLayer) == true) return;
        var network = World.Singleton<ZamNetworkManager>();
        if (network == null) return;
        _checkingNetwork = true;
        network.CheckConnection(result =>
        {
            _checkingNetwork = false;
            if (result == ConnectionResult.NetorkCardDisabled) ShowLayerIfBuilt(World, ConnectionErrorLayer);
        });
    }

    /// <summary>Opens a screen the session asks for, or gives null (quietly) while this build has no template for it.</summary>
    internal static ZamLayer? ShowLayerIfBuilt(World world, string key)
    {
        var layers = world.Singleton<ZamLayerController>();
        if (layers == null || !world.Resources.Contains(LayerTemplates.Folder + "/" + key)) return null;
        return layers.ShowLayer(key);
    }

    // ----- shadows -----

    /// <summary>The shadow setting changed: the player and every customer show or hide their shadow blobs.</summary>
    public void OnShadowSetting()
    {
        playerMine?.ShadowSetting();
        foreach (var customer in playerCustomers) customer.ShadowSetting();
    }

    // ----- play time -----

    /// <summary>Counts play time in the profile and logs each milestone once, named after the map and its highest open location.</summary>
    public void TrackPlayTime()
    {
        var user = DatabaseController.UserOf(World);
        if (user == null) return;
        double before = user.playTime;
        user.playTime += Time.DeltaTime;
        foreach (var (seconds, prefix) in PlayTimeEvents)
        {
            if (before < seconds && user.playTime >= seconds)
            {
                LogEvent(prefix + _mapConfig.mapId + "_" + maxIndexUnlock);
                break;
            }
        }
    }
}
