using System.Collections;
using BusyMart.Characters;
using BusyMart.Content.Sounds;
using BusyMart.Data;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.Routines;
using BusyMart.Items;
using BusyMart.Locations;
using BusyMart.Screens.GamePlay;
using BusyMart.Screens.Mart;
using BusyMart.Screens.Rewards;
using BusyMart.Session.Map;
using ZamSdk;
using ZamSdk.UI;

namespace BusyMart.Session;

/// <summary>Opening a mart: the HUD and item pools, the run-time lists, the restore from the save and its finish.</summary>
public partial class GamePlayController
{
    /// <summary>Seconds between the restore and switching the saved customers and contents on.</summary>
    public const float FinishRestoreDelay = 0.5f;

    /// <summary>Customers come back one after another this far apart.</summary>
    public const float CustomerActiveStep = 0.1f;

    /// <summary>The first navigation priority handed out; the workers, then the customers count up from it.</summary>
    public const int FirstNavPriority = 30;

    /// <summary>The save read when the mart opened, or null for a mart never played.</summary>
    public SaveGame? saveRead { get; private set; }

    /// <summary>The restore has finished and the mart is running.</summary>
    public bool IsReady { get; private set; }

    /// <summary>Takes the mart the map builder made, all at once, before the session starts.</summary>
    public void TakeMart(MartParts mart)
    {
        _mapConfig = mart.Config;
        _itemConfig = mart.Items;
        transItemMove = mart.ItemMove;
        goFxMachineUpgrade = mart.FxMachineUpgrade;
        goFxSpeedUpgrade = mart.FxSpeedUpgrade;
        goFxStackUpgrade = mart.FxStackUpgrade;
        _locations = mart.Locations;
        _builds = mart.Builds;
        _lineUp = mart.LineUp;
        _locationGift = mart.Gift;
        transCustomers = mart.SpawnPoints;
        transCollectorWayPoints = mart.CollectorRoute;
        playerMine = mart.Player;
        playerCustomers = mart.Customers;
        playerCustomerVips = mart.CustomerVips;
        cameraFollow = mart.Camera;
        canvasWaiting = mart.Cover;
    }

    private IEnumerator MapStart()
    {
        sceneName = World.ActiveScene.Name;
        allowSaveGame = false;
        allowAutoInter = true;
        if (RunsTheWorld && DatabaseController.UserOf(World) is { } user) user.currentMart = sceneName;
        yield return Wait.EndOfFrame;

        while (World.Singleton<ItemController>() == null) yield return null;
        Init();
        yield return Wait.EndOfFrame;

        InitMap();
        if (!RunsTheWorld) yield break;
        bool holdPopup = _mapConfig.reward > 0 && World.Prefs.GetInt(sceneName) == 0 && Tutorial == null;
        if (Tutorial is { } tutorial)
        {
            tutorial.CheckTutUpgrade();
            if (tutorial is IMapStartTutorial start)
            {
                start.ShowTutorial(tutorial.currentTutorial);
                if (start.IsOverlayShown) holdPopup = true;
            }
        }
        World.Services.Find<IMapBackMartTutorial>()?.CheckTutBackMart(false);
        yield return Wait.EndOfFrame;

        UpgradeCheckNotify();
        MartCheckNotify();
        if (_mapConfig.mapId != 1 || progressMart >= GameConfig.Of(World).INTER_MAP1_PROGRESS_SHOW)
        {
            uiGamePlay?.ShowInterAdsProgress();
            uiGamePlay?.StartInterAdsProgress(GameConfig.Of(World).INTER_AUTO_TIME);
        }
        (Tutorial as IMapStartTutorial)?.ShowTutDrag();
        yield return Wait.EndOfFrame;

        if (!holdPopup && World.Singleton<DatabaseController>()?.AllowShowWelcomeBack() == 1)
        {
            if (ShowLayerIfBuilt(World, LMart.Key) is LMart marts) marts.Init(true);
            else GameLog.Info("Welcome back: the marts screen is not in this build.");
        }
        ZamAdsSdk.ShowBanner(World, "1", 1, ZamAdsBannerPosition.Bottom);
        World.Singleton<ZamRateAppController>()?.StartWaitReviewInfo();
        if (SceneStart.appOpenAllowShowButFail)
        {
            // The start-up app-open ad was allowed but not ready: keep trying it from here.
            SceneStart.appOpenAllowShowButFail = false;
            World.Singleton<ZamAdsHelper>()?.StartWaitUntilShowOpenAds();
        }
    }

    /// <summary>Opens the HUD, hands out spawn points and makes the item pools of the map's machines.</summary>
    public void Init()
    {
        uiGamePlay = RunsTheWorld ? World.Singleton<ZamLayerController>()?.ShowLayer(LGamePlay.Key) as LGamePlay : null;
        for (int i = 0; i < playerCustomers.Count; i++)
        {
            playerCustomers[i].posIndex = i < transCustomers.Count || transCustomers.Count == 0 ? i : World.Random.Range(0, transCustomers.Count);
        }
        var kinds = new List<ItemType>();
        foreach (var location in _locations)
        {
            if (location is not LocationMachine machine) continue;
            AddKind(machine.product.itemType);
            foreach (var material in machine.materials) AddKind(material.itemType);
        }
        var items = World.Singleton<ItemController>();
        items?.InitItemPool(kinds);
        var characters = new List<PlayerBaseController>(playerCustomers);
        characters.AddRange(playerCustomerVips);
        if (playerMine != null) characters.Add(playerMine);
        var peaks = ItemPoolPeaks.Of(_locations, characters);
        if (RunsTheWorld) items?.Reserve(peaks);
        else items?.ReserveMore(peaks);
        ReserveRenderers();
        PhysicsRoom.Reserve(World);
        ReserveVisitsAndSounds();
        ReserveThrows();

        void AddKind(ItemType kind)
        {
            if (!kinds.Contains(kind)) kinds.Add(kind);
        }
    }

    /// <summary>
    /// The pools are full now: the draw lists get room for every renderer there is, on or off, so
    /// showing pooled items never grows them, and the drawn flights (and the object items fly
    /// under) room for every item flying at once.
    /// </summary>
    private void ReserveRenderers()
    {
        var shapes = new List<ShapeRenderer>();
        var rings = new List<RingRenderer>();
        var texts = new List<WorldText>();
        var items = new List<ItemBase>();
        World.FindAll(shapes, includeInactive: true);
        World.FindAll(rings, includeInactive: true);
        World.FindAll(texts, includeInactive: true);
        World.FindAll(items, includeInactive: true);
        World.Renderables.Reserve(shapes.Count, rings.Count, texts.Count);
        World.Interpolation.ReserveFollowers(items.Count);
        transItemMove?.ReserveChildren(items.Count);
    }

    /// <summary>
    /// The camera gets room for two visits per VIP table (its guests called, then seated) and one
    /// of each other kind (an unlock, an upgrade, the tip box, a worker taken on); the effect
    /// players room for every effect the game has sounding at once.
    /// </summary>
    private void ReserveVisitsAndSounds()
    {
        cameraFollow?.ReserveVisits(2 * CountVipTables() + OtherVisitKinds);
        World.Singleton<ZamAudioController>()?.poolZamAudioItem?.Reserve(SoundLibrary.EffectNames.Count);
    }

    private const int OtherVisitKinds = 4;

    /// <summary>Every character may empty all it carries into a bin at once: each bin gets room for all of it in the air.</summary>
    private void ReserveThrows()
    {
        var characters = new List<PlayerBaseController>();
        World.FindAll(characters, includeInactive: true);
        int load = 0;
        foreach (var character in characters) load += character.positions.Count;
        foreach (var location in _locations) if (location is LocationTrash trash) trash.ReserveThrows(load);
    }

    private int CountVipTables()
    {
        int count = 0;
        foreach (var location in _locations) if (location is LocationTableVip { _locationType: LocationType.TABLEVIP }) count++;
        return count;
    }

    /// <summary>Fills the run-time lists and restores the mart from its save (or starts it new).</summary>
    public void InitMap()
    {
        if (cameraFollow != null) cameraFollow.allowZoom = false;
        countCustomer = 0;
        progressMartMax += _builds.Count;
        // The save is fitted to this map: levels it sells, plots and VIP tables it has.
        saveRead = MapSaveFiles.LoadMapSave(sceneName, _mapConfig, CountVipTables());
        SaveRestorer.Align(saveRead);
        // Each plot opens its own location and is priced once: what is left to pay when saved, else its price.
        for (int i = 0; i < _builds.Count; i++)
        {
            var build = _builds[i];
            build.goResult = i < _locations.Count ? _locations[i].SceneObject : null;
            var saved = SaveRestorer.EntryOf(i);
            build.SetMoney(saved is { isUnlock: false, currentPrice: > 0 } ? saved.currentPrice : PriceOf(i));
        }
        FillLists();

        if (saveRead == null)
        {
            progressMartCurrent = 1;
            uiGamePlay?.RandomGiftNext(GameConfig.Of(World).RANDOMGIFT_FIRST);
        }
        else
        {
            SaveRestorer.Restore(saveRead);
        }

        locationTipBox?.LoadTipBox(tipMoney);
        if (upgradeSaves == null || upgradeSaves.Count < _mapConfig.upgrades.Count)
        {
            upgradeSaves = new List<UpgradeSave>();
            foreach (var _ in _mapConfig.upgrades) upgradeSaves.Add(new UpgradeSave());
        }
        upgradeDatas = null;
        foreach (var row in GetUpgradeDatas())
        {
            row.LoadUpgradeLocation();
            progressMartMax += GameConfig.PROGRESS_UPGRADE_RATIO * row.GetProgressMax();
            progressMartCurrent += GameConfig.PROGRESS_UPGRADE_RATIO * row.GetProgressCurrent();
        }
        World.Tweens.DelayedCall(SceneObject, FinishRestoreDelay, FinishRestore);
        UpdateProgress();
    }

    internal int PriceOf(int index) => index < _mapConfig.locations.Count ? _mapConfig.locations[index].priceUnlock : 0;

    internal MapLocation? ConfigOf(int index) => index >= 0 && index < _mapConfig.locations.Count ? _mapConfig.locations[index] : null;

    /// <summary>
    /// Rebuilds the lists in the order of the map's locations. That order is also a save format:
    /// RefillFromSave finds VIP tables by their position in locationTableVips.
    /// </summary>
    private void FillLists()
    {
        machineLevel2.Clear();
        locationTables.Clear();
        locationTableVips.Clear();
        locationAtms.Clear();
        playerStaffs.Clear();
        int priority = FirstNavPriority;
        foreach (var location in _locations)
        {
            if (location == null) continue;
            switch (location._locationType)
            {
                // The first matching case wins; a machine without materials matches none and stays
                // out of the machine booster's list.
                case LocationType.MACHINE when location.HasMaterial():
                    machineLevel2.Add(location);
                    break;
                case LocationType.TABLE when location is LocationTable table:
                    locationTables.Add(table);
                    break;
                case LocationType.TABLEVIP when location is LocationTableVip vip:
                    locationTableVips.Add(vip);
                    break;
                case LocationType.ATM when location is LocationATM atm:
                    locationAtms.Add(atm);
                    break;
                case LocationType.PLAYER when location is LocationPlayer { playerAI: { } worker }:
                    if (worker._humanType == HumanType.PLAYER) break;
                    // Every worker but the player uses up a number: two workers get 30 and 31, the
                    // customers go on from 32, and the VIPs follow them.
                    worker.SetNavPriority(priority++);
                    // Chefs have a priority but are not in this list, so BoosterStaffSpeed does
                    // not reach them.
                    if (worker._humanType != HumanType.CHEF) playerStaffs.Add(worker);
                    break;
            }
        }
        foreach (var customer in playerCustomers) customer.SetNavPriority(priority++);
        foreach (var customer in playerCustomerVips) customer.SetNavPriority(priority++);
    }

    /// <summary>Half a second after the restore: customers come back, contents are refilled, the welcome gift shows and the cover goes.</summary>
    public void FinishRestore()
    {
        for (int i = 0; i < countCustomer && i < playerCustomers.Count; i++)
        {
            var customer = playerCustomers[i];
            if (i == 0) customer.SceneObject.SetActive(true);
            else World.Tweens.DelayedCall(SceneObject, i * CustomerActiveStep, () => customer.SceneObject.SetActive(true));
        }

        if (saveRead is { } save && SaveRestorer.Entries.Count > 0) SaveRestorer.Refill(save);

        if (RunsTheWorld && _mapConfig.reward > 0 && World.Prefs.GetInt(sceneName) == 0 && Tutorial == null)
        {
            if (ShowLayerIfBuilt(World, LGift.Key) is LGift gift) gift.ShowMoney(_mapConfig.reward);
            else GameLog.Info("Welcome gift: the gift popup is not in this build.");
        }

        if (RunsTheWorld) Gifts.PrepareLooks();
        if (cameraFollow != null) cameraFollow.allowZoom = true;
        allowSaveGame = RunsTheWorld;
        if (allowSaveGame) SaveWriter.StartAutosave();
        IsReady = true;
        canvasWaiting?.Hide();
    }
}
