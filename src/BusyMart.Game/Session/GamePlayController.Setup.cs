using System.Collections;
using BusyMart.Characters;
using BusyMart.Data;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Routines;
using BusyMart.Items;
using BusyMart.Locations;
using BusyMart.Screens.GamePlay;
using BusyMart.Screens.Mart;
using BusyMart.Screens.Rewards;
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
    public SaveGame? saveRead;

    /// <summary>The saved entry of each location, in map order (null: nothing saved for it).</summary>
    private List<MapLocationSave?> savedLocations = [];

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
        if (DatabaseController.UserOf(World) is { } user) user.currentMart = sceneName;
        yield return Wait.EndOfFrame;

        while (World.Singleton<ItemController>() == null) yield return null;
        Init();
        yield return Wait.EndOfFrame;

        InitMap();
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
        yield return Wait.EndOfFrame;

        UpgradeCheckNotify();
        MartCheckNotify();
        if (_mapConfig.mapId != 1 || progressMart >= GameConfig.INTER_MAP1_PROGRESS_SHOW)
        {
            uiGamePlay?.ShowInterAdsProgress();
            uiGamePlay?.StartInterAdsProgress(GameConfig.INTER_AUTO_TIME);
        }
        (Tutorial as IMapStartTutorial)?.ShowTutDrag();
        yield return Wait.EndOfFrame;

        if (!holdPopup && World.Singleton<DatabaseController>()?.AllowShowWelcomeBack() == 1)
        {
            if (ShowLayerIfBuilt(World, LMart.Key) is LMart marts) marts.Init(true);
            else GameLog.Info("Welcome back: the marts screen is not in this build.");
        }
        ZamAdsSdk.ShowBanner("1", 1, ZamAdsBannerPosition.Bottom);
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
        uiGamePlay = World.Singleton<ZamLayerController>()?.ShowLayer(LGamePlay.Key) as LGamePlay;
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
        World.Singleton<ItemController>()?.InitItemPool(kinds);

        void AddKind(ItemType kind)
        {
            if (!kinds.Contains(kind)) kinds.Add(kind);
        }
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
        savedLocations = saveRead == null ? [] : MapSaveOrder.Align(saveRead, _locations);
        // Each plot opens its own location and is priced once: what is left to pay when saved, else its price.
        for (int i = 0; i < _builds.Count; i++)
        {
            var build = _builds[i];
            build.goResult = i < _locations.Count ? _locations[i].SceneObject : null;
            var saved = i < savedLocations.Count ? savedLocations[i] : null;
            build.SetMoney(saved is { isUnlock: false, currentPrice: > 0 } ? saved.currentPrice : PriceOf(i));
        }
        FillLists();

        if (saveRead == null)
        {
            progressMartCurrent = 1;
            uiGamePlay?.RandomGiftNext(GameConfig.RANDOMGIFT_FIRST);
        }
        else
        {
            Restore(saveRead);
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

    private int PriceOf(int index) => index < _mapConfig.locations.Count ? _mapConfig.locations[index].priceUnlock : 0;

    private MapLocation? ConfigOf(int index) => index >= 0 && index < _mapConfig.locations.Count ? _mapConfig.locations[index] : null;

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
                    worker.SetNavPriority(priority++);
                    if (worker._humanType != HumanType.CHEF) playerStaffs.Add(worker);
                    break;
            }
        }
        foreach (var customer in playerCustomers) customer.SetNavPriority(priority++);
        foreach (var customer in playerCustomerVips) customer.SetNavPriority(priority++);
    }

    private void Restore(SaveGame save)
    {
        upgradeSaves = save.upgrades;
        for (int i = 0; i < savedLocations.Count && i < _locations.Count; i++)
        {
            var entry = savedLocations[i];
            var location = _locations[i];
            var build = i < _builds.Count ? _builds[i] : null;
            if (entry == null) continue;
            if (entry.isUnlock)
            {
                build?.SceneObject.SetActive(false);
                location.SceneObject.SetActive(true);
                build?.HideObject();
                OpenedLocation(i, location);
                progressMartCurrent += 1;
            }
            else
            {
                build?.SceneObject.SetActive(entry.isBuildActive);
            }
        }
        if (save.version >= Data.SaveGame.CurrentVersion) ShowNewPlots();
        foreach (var item in save.items)
        {
            if (item == null) continue;
            dictItemSaled[item.id] = dictItemSaled.GetValueOrDefault(item.id) + item.number;
        }
        foreach (var booster in save.booters)
        {
            if (booster != null) uiGamePlay?.UsingBooster(booster.code, booster.time);
        }
        if (save.randomGift is { } gift)
        {
            var data = World.Singleton<DatabaseController>()?.customizeConfig?.GetCustomizeData(gift.customizeType, gift.id) ?? GiftFromSave(gift);
            RandomGiftActive(data, gift.time, true);
        }
        else
        {
            uiGamePlay?.RandomGiftNext(GameConfig.RANDOMGIFT_FIRST);
        }
    }

    /// <summary>
    /// A location the save does not know (the mart's content gained it since) shows its plot when
    /// a location already open reveals it, as it would have when that one opened.
    /// </summary>
    private void ShowNewPlots()
    {
        for (int i = 1; i < _builds.Count && i < _locations.Count; i++)
        {
            if (i < savedLocations.Count && savedLocations[i] != null) continue;
            for (int j = 0; j < _locations.Count; j++)
            {
                if (!_locations[j].SceneObject.ActiveSelf || ConfigOf(j)?.locationUnlocks.Contains(i) != true) continue;
                _builds[i].SceneObject.SetActive(true);
                break;
            }
        }
    }

    /// <summary>A saved money or double-cash gift has no configuration entry of its own: it is rebuilt from the record.</summary>
    private static CustomizeData? GiftFromSave(RandomGiftSave gift) =>
        gift.customizeType is CustomizeType.MONEY or CustomizeType.X2MONEY ? new CustomizeData { customizeType = gift.customizeType, id = gift.id } : null;

    /// <summary>What an open location brings on restore: its product, its customers, tip box or collector, and the highest index.</summary>
    private void OpenedLocation(int index, LocationBase location)
    {
        var config = ConfigOf(index);
        if (config != null)
        {
            AddProductItemStack(config.productUnlock);
            if (config.activeCustomer > 0) countCustomer = Math.Min(countCustomer + config.activeCustomer, playerCustomers.Count);
        }
        if (location._locationType == LocationType.DECOR && location is LocationDecor decor)
        {
            if (decor.IsTipBox) locationTipBox = decor;
            tipMoney += decor.tipMoney;
        }
        if (CollectorOf(location) is { } collector) playerCollector = collector;
        maxIndexUnlock = Math.Max(maxIndexUnlock, index);
    }

    /// <summary>The money collector a worker's spot hires, or null.</summary>
    private static PlayerAICollector? CollectorOf(LocationBase location) =>
        location is LocationPlayer { playerAI: { _humanType: HumanType.COLLECTOR } worker } ? worker as PlayerAICollector : null;

    /// <summary>Adds a product customers may order (kinds 2 to 998, each once).</summary>
    public void AddProductItemStack(ItemType itemType)
    {
        int kind = (int)itemType;
        if (kind < 2 || kind > 998 || productItems.Contains(itemType)) return;
        productItems.Add(itemType);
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

        if (saveRead is { } save && savedLocations.Count > 0) RefillFromSave(save);

        if (_mapConfig.reward > 0 && World.Prefs.GetInt(sceneName) == 0 && Tutorial == null)
        {
            if (ShowLayerIfBuilt(World, LGift.Key) is LGift gift) gift.ShowMoney(_mapConfig.reward);
            else GameLog.Info("Welcome gift: the gift popup is not in this build.");
        }

        if (cameraFollow != null) cameraFollow.allowZoom = true;
        allowSaveGame = true;
        IsReady = true;
        canvasWaiting?.Hide();
    }

    private void RefillFromSave(SaveGame save)
    {
        for (int i = 0; i < savedLocations.Count && i < _locations.Count; i++)
        {
            var entry = savedLocations[i];
            var location = _locations[i];
            if (entry is not { isUnlock: true }) continue;
            switch (location._locationType)
            {
                case LocationType.MACHINE when location is LocationMachine machine:
                    machine.LoadFromSave(entry.productCount, entry.materialCounts);
                    break;
                case LocationType.TABLE:
                case LocationType.TABLEVIP:
                    location.LoadMoneys(entry.moneys);
                    break;
            }
        }
        locationTipBox?.LoadMoneys([save.tipMoney]);
        playerCollector?.SetWorking(save.isWorkingCollector, save.timeCollector);
        foreach (var entry in save.tableVips)
        {
            if (entry == null || entry.index < 0 || entry.index >= locationTableVips.Count) continue;
            var table = locationTableVips[entry.index];
            if (table.SceneObject.ActiveInHierarchy) table.TaskStartFromSave(entry);
        }
    }
}
