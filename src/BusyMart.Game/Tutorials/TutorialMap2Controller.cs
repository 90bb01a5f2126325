using BusyMart.Characters;
using BusyMart.Engine.Core;
using BusyMart.Engine.UI;
using BusyMart.Screens.Mart;
using BusyMart.Session;
using ZamSdk.UI;

namespace BusyMart.Tutorials;

/// <summary>
/// The second mart's tutorial: an overlay leads the player to the marts screen and from there
/// back to the first mart (where money waits to be collected). Its counter is stored, so it
/// runs once; a finished controller removes itself when the mart opens.
/// </summary>
public sealed class TutorialMap2Controller : TutorialBase<TutorialMap2Controller>, ITutorialGuide, IMapBackMartTutorial
{
    public const string KEY_TUT_MAP2_INDEX = "TUT_MAP2_INDEX";

    public static TutorialMap2Controller? instance => Instance;

    public Canvas? tutCanvas;
    public SceneObject? goTutCanvas;
    public List<SceneObject?> goTutUIs = new();
    public SceneObject? goTutBackMap;
    public int maxTutorial = 1;
    public int currentTutorial;
    public LMart? lMart;

    protected override void Awake()
    {
        if (!RegisterInstance()) return;
        Offer<ITutorialGuide>();
        Offer<IMapBackMartTutorial>();
    }

    protected override void Start()
    {
        Started = true;
        currentTutorial = World.Prefs.GetInt(KEY_TUT_MAP2_INDEX);
        if (currentTutorial > maxTutorial)
        {
            Leave();
            World.Destroy(SceneObject);
        }
    }

    public void CheckTutBackMart(bool needMoney)
    {
        if (currentTutorial <= maxTutorial && (goTutBackMap is { ActiveSelf: true } || needMoney)) ShowTutCanVas(0);
    }

    public void ShowTutCanVas(int index)
    {
        // Panel 0 lights a HUD button, so it sits over the HUD; later panels light a screen's button and sit over the screens.
        if (tutCanvas != null) tutCanvas.sortingOrder = index == 0 ? TutorialLayers.OverHud(World) : TutorialLayers.OverScreensOrder;
        for (int i = 0; i < goTutUIs.Count; i++) goTutUIs[i]?.SetActive(i == index);
        goTutCanvas?.SetActive(true);
    }

    public void BtTutBackMap_0Click()
    {
        ZamLayerController.Sound(World, "sfx_btnClick");
        lMart = GamePlayController.ShowLayerIfBuilt(World, LMart.Key) as LMart;
        lMart?.Init(false);
        lMart?.OpenTutorial();
        if (currentTutorial == 0) currentTutorial = 1;
        ShowTutCanVas(currentTutorial);
        SaveTutorial();
    }

    public void BtTutBackMap_1Click()
    {
        ZamLayerController.Sound(World, "sfx_btnClick");
        goTutCanvas?.SetActive(false);
        if (lMart is { IsDestroyed: false, uiItems: { Count: > 0 } rows } && rows[0].data is { } first)
        {
            currentTutorial += 1;
            SaveTutorial();
            ZamLayerController.Sound(World, "sfx_btnClick");
            var session = World.Singleton<GamePlayController>();
            if (string.IsNullOrEmpty(first.mapName)) session?.LoadMap(first.id);
            else session?.LoadMap(first.mapName);
        }
        else
        {
            currentTutorial += 1;
            SaveTutorial();
        }
    }

    public override void SaveTutorial() => World.Prefs.SetInt(KEY_TUT_MAP2_INDEX, currentTutorial);

    TutorialPointer? ITutorialGuide.Pointer => null;

    TutorialSpotlight? ITutorialGuide.Highlighted => TutorialSpotlight.ShownIn(goTutCanvas, goTutUIs);
}
