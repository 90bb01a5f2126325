using System.Collections;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Routines;
using BusyMart.Engine.Tweens;
using BusyMart.Engine.UI;
using ZamSdk;

namespace BusyMart.Session;

/// <summary>
/// The start scene's driver component (<c>StartScene</c> builds the scene it runs in): a progress
/// bar for at least 3 s while the profile loads and the configuration comes up, the session log,
/// the remote tunables copied into the game's constants, the app-open ad, then the scene of the
/// mart the player was last on.
/// </summary>
public sealed class SceneStart : Component
{
    /// <summary>The progress bar; its fill runs from 0 to 1 over 3 s.</summary>
    public Image? imgProgress;

    /// <summary>Scene to open when the profile names no mart.</summary>
    public string sceneName = "Map01";

    /// <summary>
    /// An app-open ad was allowed at this start but not shown; the map session acts on it. Held
    /// by the current world; throws with no world current.
    /// </summary>
    public static bool appOpenAllowShowButFail
    {
        get => World.CurrentFor("SceneStart.appOpenAllowShowButFail").Services.Find<StartFlags>()?.AppOpenAllowShowButFail == true;
        set => World.CurrentFor("SceneStart.appOpenAllowShowButFail").Services.Get<StartFlags>().AppOpenAllowShowButFail = value;
    }

    private bool _adFinished;

    protected override void Awake() => GameLog.Info("AWAKE");

    protected override void Start()
    {
        if (imgProgress != null)
        {
            imgProgress.fillAmount = 0;
            var bar = imgProgress;
            Tween.Value(SceneObject, 0f, 1f, 3f)
                .OnUpdate((float v) => bar.fillAmount = v)
                .OnComplete(() => bar.fillAmount = 1f);
        }
        StartRoutine(StartUp());
    }

    private IEnumerator StartUp()
    {
        yield return Wait.EndOfFrame;
        while (DatabaseController.UserOf(World) == null) yield return null;
        ZamGameConfig? config;
        while ((config = World.Singleton<ZamGameConfig>()) == null) yield return null;
        if (config.isDeveloper) ZamAdsSdk.SetDevelop(World);
        while (imgProgress != null && imgProgress.fillAmount < 1f) yield return null;

        ZamGameConfig.LogSession(World);
        ZamRemoteConfig.ApplyToGameConfig(World);
        // Without an ad network there is no app-open ad to keep trying later.
        appOpenAllowShowButFail = ZamAdsSdk.ShowsFullScreenAds(World) && ZamAdsSdk.AppOpenCountAllowShow(World);
        _adFinished = false;
        ZamAdsSdk.ShowOpenAd(World, isOk =>
        {
            _adFinished = true;
            if (isOk) appOpenAllowShowButFail = false;
        }, "open_app");
        while (!_adFinished) yield return null;

        var user = DatabaseController.UserOf(World)!;
        if (string.IsNullOrEmpty(user.currentMart)) user.currentMart = sceneName;
        GameLog.Info($"Opening {user.currentMart}.");
        var load = World.Scenes.Load(user.currentMart);
        yield return load;
        if (load.Error != null)
        {
            // A profile naming a mart this build does not have still gets the player in.
            GameLog.Warning($"Cannot open '{user.currentMart}' ({load.Error}); opening {sceneName}.");
            user.currentMart = sceneName;
            World.Scenes.Load(sceneName);
        }
    }

    /// <summary>Copies the remote tunables into the game's constants (again after every fetch).</summary>
    public static void LoadRemoteConfig() => ZamRemoteConfig.ApplyToGameConfig();

    /// <summary>Developer reset: empties the profile and the first mart's save and the tutorial progress.</summary>
    public void ResetDataAll()
    {
        FileHelper.WriteTextToFile(World, "user.rest", "");
        FileHelper.WriteTextToFile(World, sceneName + ".rest", "");
        World.Prefs.SetInt("TUT_INDEX", 0);
        World.Prefs.SetInt("TUT_UPGRADE", 0);
        World.Prefs.SetInt("TUT_BOOSTER", 0);
    }
}
