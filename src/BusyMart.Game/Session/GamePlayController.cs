using System.Numerics;
using BusyMart.Characters;
using BusyMart.Characters.Cameras;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Items;
using BusyMart.Locations;
using BusyMart.Screens.GamePlay;
using BusyMart.Screens.Loading;
using BusyMart.Session.Map;
using ZamSdk;

namespace BusyMart.Session;

/// <summary>
/// The map session: one per mart scene. It knows every location, build plot and character of
/// the mart (the map builder hands them over), opens the mart and answers what locations and
/// characters ask (locations reach it through <see cref="IMapSession"/>, characters through
/// <see cref="IMapCharacters"/>). Each job of the mart is a
/// class it owns — the purse, unlocking, boosters, random gifts, rewarded offers, interstitial
/// pacing and the idle wait, orders, upgrades, map switching, play time, and the save writer and
/// restorer; the session's own members hand the calls to them.
/// </summary>
public partial class GamePlayController : SceneSingleton<GamePlayController>, IMapCharacters
{
    /// <summary>What <see cref="sceneName"/> says before any map has started.</summary>
    public const string NoMapScene = "SceneStart";

    /// <summary>The HUD's layer, which the session opens; the screen takes its key from here.</summary>
    public const string LGamePlayKey = "LGamePlay";

    // ----- scene references (set by the map builder) -----

    /// <summary>Every location of the map, in map order; index i matches <see cref="_builds"/>[i] and the config's locations[i].</summary>
    public List<LocationBase> _locations = new();

    /// <summary>The build plot of each location, same order.</summary>
    public List<LocationBuild> _builds = new();

    public MapConfig _mapConfig = new();
    public ItemConfig _itemConfig = new();
    public LocationLineUp? _lineUp;
    public LocationGift? _locationGift;
    public PlayerMineController? playerMine;

    /// <summary>The ordinary customers, all switched off at first.</summary>
    public List<PlayerAIController> playerCustomers = new();

    /// <summary>The VIP customers; the VIP tables call them.</summary>
    public List<PlayerAIController> playerCustomerVips = new();

    /// <summary>Customer spawn and leave points.</summary>
    public List<Transform> transCustomers = new();

    /// <summary>The money collector's route.</summary>
    public List<Transform> transCollectorWayPoints = new();

    IReadOnlyList<LocationBase> IMapSession._locations => _locations;

    IReadOnlyList<Transform> IMapSession.transCollectorWayPoints => transCollectorWayPoints;

    /// <summary>Parent of items while they fly in world space (at the world origin).</summary>
    public Transform? transItemMove;

    public CameraFollow? cameraFollow;
    public CanvasWating? canvasWaiting;
    public SceneObject? goFxStackUpgrade, goFxSpeedUpgrade, goFxMachineUpgrade;

    // ----- built at run time -----

    public LGamePlay? uiGamePlay;

    /// <summary>Hired porters and waiters (not chefs).</summary>
    public List<PlayerBaseController> playerStaffs = new();

    /// <summary>The money collector, once its spot is open.</summary>
    public PlayerAICollector? playerCollector;
    public List<LocationTable> locationTables = new();
    public List<LocationTableVip> locationTableVips = new();
    public List<LocationATM> locationAtms = new();

    /// <summary>Machines that need materials.</summary>
    public List<LocationBase> machineLevel2 = new();

    /// <summary>Products customers may order: the products of the open locations.</summary>
    public List<ItemType> productItems = new();

    public Dictionary<ItemType, int> dictItemSaled = new();
    public List<UpgradeSave> upgradeSaves = new();
    public List<UpgradeData>? upgradeDatas;
    public LocationDecor? locationTipBox;
    public int tipMoney;
    public int countCustomer;
    public int maxIndexUnlock;
    public float progressMartCurrent, progressMartMax, progressMart;
    public bool allowSaveGame;
    public bool allowAutoInter = true;

    /// <summary>Money offered for the free-money rewarded ad.</summary>
    public int moneyRewardAds;

    /// <summary>
    /// Name of the running map scene; "SceneStart" until a map starts. Held by the current world;
    /// throws with no world current.
    /// </summary>
    public static string sceneName
    {
        get => SceneNameOf(World.CurrentFor("GamePlayController.sceneName"));
        set => SetSceneName(World.CurrentFor("GamePlayController.sceneName"), value);
    }

    /// <summary>The running map scene of <paramref name="world"/>; "SceneStart" until a map starts.</summary>
    public static string SceneNameOf(World world) => world.Services.Find<MapSceneName>()?.Name ?? NoMapScene;

    /// <summary>Records the running map scene of <paramref name="world"/>.</summary>
    public static void SetSceneName(World world, string value) => world.Services.GetOrCreate(static _ => new MapSceneName()).Name = value;

    private Action<bool>? _onShadow;
    private Action? _onRewarded;

    public GamePlayController()
    {
        Economy = new MartEconomy(this);
        Unlocking = new UnlockFlow(this);
        Boosters = new MartBoosters(this);
        Gifts = new RandomGifts(this);
        Offers = new RewardedOffers(this);
        Pacing = new InterPacing(this);
        IdleWait = new IdleAdWait(this);
        Orders = new TableOrders(this);
        Upgrades = new UpgradeRows(this);
        UpgradeFx = new UpgradeEffect(this);
        Switcher = new MapSwitcher(this);
        PlayTime = new PlayTimeTracker(this);
        Connection = new ConnectionCheck(this);
        SaveWriter = new MapSaveWriter(this);
        SaveRestorer = new MapSaveRestorer(this);
    }

    // ----- the jobs of the session -----

    internal MartEconomy Economy { get; }
    internal UnlockFlow Unlocking { get; }
    internal MartBoosters Boosters { get; }
    internal RandomGifts Gifts { get; }
    internal RewardedOffers Offers { get; }
    internal InterPacing Pacing { get; }
    internal IdleAdWait IdleWait { get; }
    internal TableOrders Orders { get; }
    internal UpgradeRows Upgrades { get; }
    internal UpgradeEffect UpgradeFx { get; }
    internal MapSwitcher Switcher { get; }
    internal PlayTimeTracker PlayTime { get; }
    internal ConnectionCheck Connection { get; }
    internal MapSaveWriter SaveWriter { get; }
    internal MapSaveRestorer SaveRestorer { get; }

    /// <summary>
    /// True for the world's own mart; false for a copy built beside it (<see cref="SideMartSession"/>),
    /// which runs its places and characters but leaves the HUD, camera, ads, tutorial, play time
    /// and saves to the world's mart.
    /// </summary>
    public virtual bool RunsTheWorld => true;

    protected override void Awake()
    {
        if (!RunsTheWorld) return;
        if (!RegisterInstance()) return;
        MapSession.Register(World, this);
    }

    protected override void Start()
    {
        if (!RunsTheWorld)
        {
            StartRoutine(MapStart());
            return;
        }
        _onShadow ??= _ => OnShadowSetting();
        _onRewarded ??= OnAdRewardedSuccess;
        World.Events.AddListener(DispatchCode.SHADOW_SETTING, _onShadow);
        ZamAdsSdk.AddRewardSuccess(World, _onRewarded);
        StartRoutine(MapStart());
    }

    protected override void Update()
    {
        if (RunsTheWorld) TrackPlayTime();
    }

    protected override void OnDestroy()
    {
        if (World.Singleton<GamePlayController>() == this)
        {
            World.Tweens.CancelOwner(SceneObject);
            if (_onShadow != null) World.Events.RemoveListener(DispatchCode.SHADOW_SETTING, _onShadow);
            if (_onRewarded != null) ZamAdsSdk.RemoveRewardSuccess(World, _onRewarded);
            MapSession.Unregister(World, this);
        }
        SaveWriter.StopAutosave();
        base.OnDestroy();
    }

    // ----- look-ups -----

    /// <summary>The locations of that kind whose objects are active, in map order.</summary>
    public List<LocationBase> GetLocationByType(LocationType locationType)
    {
        var list = new List<LocationBase>();
        foreach (var location in _locations)
        {
            if (location != null && location._locationType == locationType && location.SceneObject.ActiveInHierarchy) list.Add(location);
        }
        return list;
    }

    /// <summary>The active location of that kind nearest to <paramref name="pos"/> (the first of equally near ones), or null.</summary>
    public LocationBase? GetLocationNearestByType(LocationType locationType, Vector3 pos) =>
        LocationLookup.NearestByType(_locations, locationType, pos);

    /// <summary>Spawn point <paramref name="index"/>, or a random one when the index is negative (null when there are none).</summary>
    public Transform? GetTransformCustomer(int index)
    {
        if (transCustomers.Count == 0) return null;
        if (index < 0) return transCustomers[World.Random.Range(0, transCustomers.Count)];
        return index < transCustomers.Count ? transCustomers[index] : null;
    }

    /// <summary>Where money drops and gifts go: the player, or the session itself while there is none.</summary>
    internal Transform PlayerTransform => playerMine?.Transform ?? Transform;

    public Transform? ShopkeeperTransform => playerMine?.Transform;

    // ----- the seam locations use -----

    public int Money => DatabaseController.UserOf(World)?.money ?? 0;

    bool IMapSession.allowAutoInter
    {
        get => allowAutoInter;
        set => allowAutoInter = value;
    }

    Transform? IItemFlightParent.transItemMove => transItemMove;

    string IMapSession.sceneName => sceneName;

    MapConfig? IMapSession._mapConfig => _mapConfig;

    LocationLineUp? IMapSession._lineUp => _lineUp;

    ItemConfig IMapSession._itemConfig => _itemConfig;

    LocationDecor? IMapSession.locationTipBox => locationTipBox;

    PlayerMineController? IMapCharacters.playerMine => playerMine;

    IMapCollector? IMapCharacters.playerCollector => playerCollector;

    /// <summary>The camera takes visits now; false while the mart is set up and restored, and without a camera.</summary>
    public bool allowZoom => cameraFollow?.allowZoom == true;

    public void ZoomInToTarget(Transform trans, float timeDelay)
    {
        if (allowZoom) cameraFollow!.ZoomInToTarget(trans, timeDelay);
    }

    public ITutorialSteps? Tutorial => RunsTheWorld ? World.Services.Find<ITutorialSteps>() : null;

    public void ShakeMoney(float magnitude, float duration) => uiGamePlay?.zamMoneyShake?.ShakeCamera(magnitude, duration);

    public void PlaySound(string name) => ZamSdk.UI.ZamLayerController.Sound(World, name);

    /// <summary>One short vibration, when haptics are on.</summary>
    public void VibrateOne() => World.Singleton<HapticController>()?.VibrateOne();

    public void UpdateMoney(int add) => World.Singleton<DatabaseController>()?.UpdateMoney(add);

    /// <summary>An analytics event of the mart, also written to the game log so a run can be followed.</summary>
    internal void LogEvent(string key)
    {
        // The line is made only when it is written.
        if (GameLog.IsEnabled(LogLevel.Info)) GameLog.Info("Event " + key);
        ZamGameConfig.Log(World, key);
    }
}
