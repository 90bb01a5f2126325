using BusyMart.Characters;
using BusyMart.Characters.Cameras;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Engine.UI;
using BusyMart.Locations;
using BusyMart.Screens.GamePlay;
using BusyMart.Screens.Upgrade;
using BusyMart.Session;
using ZamSdk.UI;

namespace BusyMart.Tutorials;

/// <summary>
/// The first-play tutorial of a mart and its upgrade and booster overlays. A step counter walks a
/// new player from the starting money to the second table; the places it points at are scene
/// objects this controller only switches on and off. Progress lives in the stored preferences, so
/// a finished tutorial never comes back, and a controller whose tutorials are all done removes
/// itself when the mart opens.
/// </summary>
public sealed class TutorialController : TutorialBase<TutorialController>, ITutorialSteps, IMapStartTutorial, ITutorialGuide
{
    public const string KEY_TUT_INDEX = "TUT_INDEX";
    public const string KEY_TUT_UPGRADE = "TUT_UPGRADE";
    public const string KEY_TUT_BOOSTER = "TUT_BOOSTER";

    // Steps the logic treats specially.
    public const int StepSources = 3;
    public const int StepTakeProduct = 6;
    public const int StepEarn = 11;
    public const int StepBuildNext = 12;
    public const int StepLast = 13;

    /// <summary>Steps 4 to 10 are about carried items, which are not saved: a restart goes back to fetching.</summary>
    public const int RestartFirst = 4;
    public const int RestartLast = 10;

    /// <summary>
    /// How long the closing "well done" line of the last step stays before the first-play part
    /// counts as finished. Nothing in play moves the last step on, so without this the tutorial
    /// could never finish and the controller would hold the welcome popup back for good.
    /// </summary>
    public const float LastStepShowTime = 6f;

    public const float TableVisitTime = 2f;
    public const float BoosterTime = 60f;

    /// <summary>The upgrade overlay's panels and the booster offer's panel in <see cref="goTutUIs"/>.</summary>
    public const int PanelBooster = 3;

    /// <summary>The live controller of the current world (absent on marts without the tutorial).</summary>
    public static TutorialController? instance => Instance;

    public List<SceneObject?> goChecks = new();
    public List<SceneObject?> goTurns = new();
    public List<SceneObject?> goCheckTut3 = new();
    public List<SceneObject?> goTurnTut3 = new();
    public LocationTable? tableTut7;
    public LocationBuild? locationBuild12;
    public SceneObject? goTutCanvas;
    public List<SceneObject?> goTutUIs = new();
    public SceneObject? goTutUpgrade;
    public SceneObject? goTutBooster;
    public SceneObject? goTutDrag;
    public int maxTutorial = 5;
    public int currentTutorial;
    public int currentTutorialUpgrade;
    public int currentTutorialBooster;
    public int tutUpgradeMax = 2;
    public LUpgrade? lUpgrade;

    protected override void Awake()
    {
        if (!RegisterInstance()) return;
        Offer<ITutorialSteps>();
        Offer<ITutorialGuide>();
    }

    protected override void Start()
    {
        Started = true;
        currentTutorial = World.Prefs.GetInt(KEY_TUT_INDEX);
        currentTutorialUpgrade = World.Prefs.GetInt(KEY_TUT_UPGRADE);
        currentTutorialBooster = World.Prefs.GetInt(KEY_TUT_BOOSTER);
        if (currentTutorial > maxTutorial)
        {
            foreach (var pointer in goTurns)
            {
                if (pointer != null) World.Destroy(pointer);
            }
            goTurns.Clear();
            if (currentTutorialUpgrade > tutUpgradeMax && currentTutorialBooster >= 1)
            {
                // Everything learnt: the mart runs as one without a tutorial from here on.
                Leave();
                World.Destroy(SceneObject);
                return;
            }
        }
        if (currentTutorial is >= RestartFirst and <= RestartLast) currentTutorial = StepSources;
    }

    // ----- steps -----

    public bool IsRunning => Started && !IsDestroyed && currentTutorial <= maxTutorial;

    int ITutorialSteps.currentTutorial => currentTutorial;

    public void NextTutorial()
    {
        HidePointer(currentTutorial);
        int left = currentTutorial;
        currentTutorial += 1;
        if (left == StepTakeProduct)
        {
            currentTutorial = CheckTut7();
            if (tableTut7 != null) World.Singleton<CameraFollow>()?.ZoomInToTarget([tableTut7.Transform], TableVisitTime);
        }
        if (currentTutorial == StepEarn) CheckTut12();
        if (currentTutorial <= maxTutorial) ShowTutorial(currentTutorial);
        SaveTutorial();
        GameLog.Info($"tutorial: step {currentTutorial} at game time {World.Time.Time:F1} s");
    }

    public void ShowTutorial(int index)
    {
        if (index >= 0 && index < goTurns.Count && goTurns[index] is { } pointer) pointer.SetActive(true);
        if (index == StepLast && index == currentTutorial) World.Tweens.DelayedCall(SceneObject, LastStepShowTime, FinishLastStep);
    }

    private void FinishLastStep()
    {
        if (currentTutorial == StepLast) NextTutorial();
    }

    private void HidePointer(int index)
    {
        if (index >= 0 && index < goTurns.Count && goTurns[index] is { } pointer) pointer.SetActive(false);
    }

    public void ShowTutDrag()
    {
        if (currentTutorial <= 0) goTutDrag?.SetActive(true);
    }

    public bool CheckTut3(SceneObject go)
    {
        int index = goCheckTut3.IndexOf(go);
        if (index >= 0 && index < goTurnTut3.Count) goTurnTut3[index]?.SetActive(false);
        foreach (var pointer in goTurnTut3)
        {
            if (pointer is { ActiveSelf: true }) return false;
        }
        return true;
    }

    public int CheckTut7()
    {
        if (tableTut7 == null || !tableTut7.SceneObject.ActiveSelf) return 7;
        return tableTut7.taskWorks is { Count: > 0 } ? 9 : 8;
    }

    public void CheckTut12()
    {
        if (currentTutorial != StepEarn || locationBuild12 == null) return;
        if (locationBuild12.SceneObject.ActiveSelf)
        {
            if (Money >= locationBuild12.money) currentTutorial = StepBuildNext;
        }
        else if (locationBuild12.goResult is { ActiveSelf: true })
        {
            currentTutorial = StepLast;
        }
    }

    public bool IsTutNext12() =>
        currentTutorial == StepEarn && locationBuild12 != null && locationBuild12.SceneObject.ActiveSelf && Money >= locationBuild12.money;

    public bool IsContainCheck(object go) => go is SceneObject obj && goChecks.Contains(obj);

    private int Money => MapSession.Of(this)?.Money ?? 0;

    // ----- upgrade and booster overlays -----

    public bool IsOverlayShown => goTutCanvas is { ActiveSelf: true };

    public void CheckTutUpgrade()
    {
        var hud = Hud;
        if (currentTutorialUpgrade < tutUpgradeMax)
        {
            if (goTutUpgrade is { ActiveSelf: true })
            {
                hud?.ShowUpgradeTutorial();
                ShowTutCanVas(0);
                return;
            }
            hud?.SetupUpgradeTutorial();
        }
        if (currentTutorialBooster == 0 && goTutBooster is { ActiveSelf: true }) ShowTutCanVas(PanelBooster);
    }

    public void ShowTutCanVas(int index)
    {
        // Panel 0 lights a HUD button and sits just over the HUD; the others light a screen's
        // buttons or offer a gift, and sit over any screen left open.
        if (goTutCanvas?.GetComponent<Canvas>() is { } canvas)
            canvas.sortingOrder = index == 0 ? TutorialLayers.OverHud(World) : TutorialLayers.OverScreensOrder;
        for (int i = 0; i < goTutUIs.Count; i++) goTutUIs[i]?.SetActive(i == index);
        goTutCanvas?.SetActive(true);
    }

    private void HideTutCanvas() => goTutCanvas?.SetActive(false);

    public void BtTutUpgrade_0Click()
    {
        ZamLayerController.Sound(World, "sfx_btnClick");
        lUpgrade = GamePlayController.ShowLayerIfBuilt(World, LUpgrade.Key) as LUpgrade;
        lUpgrade?.OpenMenuMachine();
        Hud?.FinishUpgradeTutorial();
        if (currentTutorialUpgrade == 0) currentTutorialUpgrade = 1;
        ShowTutCanVas(currentTutorialUpgrade);
        SaveTutorial();
    }

    public void BtTutUpgrade_1Click()
    {
        ZamLayerController.Sound(World, "sfx_btnClick");
        if (lUpgrade is { IsDestroyed: false, uiMachineTut: { } row })
        {
            HideTutCanvas();
            currentTutorialUpgrade += 1;
            row.FreeUpgradeStack(() => ShowTutCanVas(currentTutorialUpgrade));
        }
        else
        {
            currentTutorialUpgrade += 1;
            ShowTutCanVas(currentTutorialUpgrade);
        }
        SaveTutorial();
    }

    public void BtTutUpgrade_2Click()
    {
        ZamLayerController.Sound(World, "sfx_btnClick");
        if (lUpgrade is { IsDestroyed: false }) lUpgrade.OpenMenuPlayer();
        lUpgrade = null;
        HideTutCanvas();
        currentTutorialUpgrade += 1;
        SaveTutorial();
    }

    public void BtTutBooster_0Click()
    {
        ZamLayerController.Sound(World, "sfx_btnClick");
        var hud = Hud;
        hud?.UsingBooster(BoosterCode.BOOSTER_SPEED_MACHINE, BoosterTime);
        hud?.HideBoosterTutorial(BoosterCode.BOOSTER_SPEED_MACHINE);
        HideTutCanvas();
        currentTutorialBooster += 1;
        SaveTutorial();
    }

    private LGamePlay? Hud => World.Singleton<GamePlayController>()?.uiGamePlay;

    // ----- developer controls and saving -----

    /// <summary>Skips the current step (a developer control).</summary>
    public void SkipTutorial()
    {
        HidePointer(currentTutorial);
        currentTutorial += 1;
        NextTutorial();
    }

    /// <summary>Starts every tutorial of the mart over at the next opening (a developer control).</summary>
    public void ResetTutorial()
    {
        World.Prefs.SetInt(KEY_TUT_INDEX, 0);
        World.Prefs.SetInt(KEY_TUT_UPGRADE, 0);
        World.Prefs.SetInt(KEY_TUT_BOOSTER, 0);
    }

    public override void SaveTutorial()
    {
        World.Prefs.SetInt(KEY_TUT_INDEX, currentTutorial);
        World.Prefs.SetInt(KEY_TUT_UPGRADE, currentTutorialUpgrade);
        World.Prefs.SetInt(KEY_TUT_BOOSTER, currentTutorialBooster);
    }

    // ----- what a scripted player reads -----

    TutorialPointer? ITutorialGuide.Pointer
    {
        get
        {
            if (!IsRunning || currentTutorial == StepEarn) return null;
            if (currentTutorial == StepSources)
            {
                foreach (var arrow in goTurnTut3)
                {
                    if (arrow is { ActiveInHierarchy: true } && arrow.GetComponent<TutorialPointer>() is { HasTarget: true } p) return p;
                }
                return null;
            }
            return currentTutorial < goTurns.Count && goTurns[currentTutorial] is { ActiveInHierarchy: true } shown
                && shown.GetComponent<TutorialPointer>() is { HasTarget: true } pointer ? pointer : null;
        }
    }

    TutorialSpotlight? ITutorialGuide.Highlighted => TutorialSpotlight.ShownIn(goTutCanvas, goTutUIs);
}
