using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Locations;
using ZamSdk;

namespace BusyMart.Session;

/// <summary>Opening a paid-up location with every follow-up, the map's progress, and the upgrade rows.</summary>
public partial class GamePlayController
{
    public const float UnlockCameraHold = 1.5f;
    public const float UpgradeCameraHold = 2f;
    public const string SoundUnlock = "sfx_buildUnlocked";
    public const string SoundUpgrade = "sfx_upgrade";

    /// <summary>Rating requests follow these unlocked indices (on map 1: only <see cref="RateIndexMap1"/>).</summary>
    public static readonly int[] RateIndices = [1, 15, 30];

    public const int RateIndexMap1 = 9;

    /// <summary>
    /// A build plot has been paid: its location opens with everything that follows — new products,
    /// the plots it reveals, more customers, the camera visit, maybe an interstitial, the tip box
    /// or the collector, progress, sound and the save.
    /// </summary>
    public void UnlockLocation(LocationBuild build)
    {
        var result = build.goResult;
        if (result == null || result.ActiveSelf) return;
        var resultLocation = result.GetComponent<LocationBase>();
        if (resultLocation is LocationTableVip vip) vip.isJustUnlock = true;
        result.SetActive(true);
        build.SceneObject.SetActive(false);

        int index = _locations.FindIndex(l => l != null && l.SceneObject == result);
        bool interTried = false;
        if (index >= 0) interTried = UnlockFollowUps(build, _locations[index], index);

        progressMartCurrent += 1;
        UpdateProgress();
        PlaySound(SoundUnlock);
        VibrateOne();
        SaveGame();

        if (_mapConfig.mapId == 1 && uiGamePlay != null && !uiGamePlay.IsInterAdsProgressShown && progressMart >= GameConfig.INTER_MAP1_PROGRESS_SHOW)
        {
            uiGamePlay.ShowInterAdsProgress();
            uiGamePlay.StartInterAdsProgress(10f);
        }
        if (!interTried && index >= 0 && (_mapConfig.mapId == 1 ? index == RateIndexMap1 : _mapConfig.mapId > 1 && Array.IndexOf(RateIndices, index) >= 0))
            World.Singleton<ZamRateAppController>()?.ShowRate();
    }

    /// <summary>Steps 4 to 13 of an unlock, for location <paramref name="index"/>; true when an interstitial was tried.</summary>
    private bool UnlockFollowUps(LocationBuild build, LocationBase location, int index)
    {
        var config = ConfigOf(index) ?? new MapLocation();
        AddProductItemStack(config.productUnlock);

        var revealed = new List<Transform>();
        foreach (int x in config.locationUnlocks)
        {
            if (x < 0 || x >= _locations.Count || _locations[x] == null || _locations[x].SceneObject.ActiveSelf) continue;
            if (x < _builds.Count && _builds[x] != null)
            {
                _builds[x].SceneObject.SetActive(true);
                revealed.Add(_builds[x].Transform);
            }
        }

        for (int n = 0; n < config.activeCustomer && countCustomer < playerCustomers.Count; n++)
        {
            playerCustomers[countCustomer].SceneObject.SetActive(true);
            countCustomer++;
        }

        if (location._locationType == LocationType.MAP) cameraFollow?.ZoomOutToTarget([location.Transform], UnlockCameraHold);
        if (revealed.Count > 0)
        {
            if (config.zoomAction == CameraZoom.ZOOMOUT) cameraFollow?.ZoomOutToTarget(revealed, UnlockCameraHold);
            else if (config.zoomAction == CameraZoom.ZOOMIN) cameraFollow?.ZoomInToTarget(revealed, UnlockCameraHold);
        }

        bool interTried = false;
        var kind = location._locationType;
        if (GameConfig.INTER_UNLOCK_SHOW && config.priceUnlock >= _mapConfig.moneyMinAds
            && kind is not (LocationType.TABLEVIP or LocationType.PLAYER or LocationType.DECOR))
        {
            if (ZamAdsSdk.ShowInterstitial(World, () => { }, sceneName.ToLowerInvariant() + "_inter_unlocklocation", false)) ResetTimeInter(-1);
            interTried = true;
        }

        if (kind == LocationType.DECOR && location is LocationDecor decor)
        {
            tipMoney += decor.tipMoney;
            if (decor.IsTipBox)
            {
                locationTipBox = decor;
                decor.LoadTipBox(tipMoney);
            }
            else
            {
                locationTipBox?.AddTipBox(decor.tipMoney, tipMoney);
            }
        }

        if (CollectorOf(location) is { } collector)
        {
            playerCollector = collector;
            collectorStarting = collector;
            World.Tweens.DelayedCall(SceneObject, FinishRestoreDelay, () =>
            {
                if (collectorStarting == collector) collectorStarting = null;
                collector.SetWorking(true, GameConfig.TIME_COLLECTOR_WORK);
            });
        }

        maxIndexUnlock = Math.Max(maxIndexUnlock, index);
        if (_mapConfig.mapId <= 3) LogEvent($"MAP_{_mapConfig.mapId}_BUILD_{index}");
        if (_mapConfig.upgrades.Exists(u => u.index == index)) UpgradeCheckNotify();
        return interTried;
    }

    /// <summary>Clamps the points earned, recomputes the share and records it in the profile (which saves it).</summary>
    private void UpdateProgress()
    {
        progressMartCurrent = Math.Min(progressMartCurrent, progressMartMax);
        progressMart = progressMartMax > 0 ? progressMartCurrent / progressMartMax : 0f;
        World.Singleton<DatabaseController>()?.UpdateProgressMart(_mapConfig.mapId, sceneName, progressMart, _mapConfig.moneyBase);
    }

    // ----- upgrades -----

    /// <summary>The upgrade rows with their levels and locations, built once. The player's own row shares its stack level with every map.</summary>
    public List<UpgradeData> GetUpgradeDatas()
    {
        if (upgradeDatas != null) return upgradeDatas;
        upgradeDatas = new List<UpgradeData>();
        for (int i = 0; i < _mapConfig.upgrades.Count; i++)
        {
            var row = _mapConfig.upgrades[i];
            var data = i < upgradeSaves.Count ? upgradeSaves[i] : new UpgradeSave();
            if (row.index == 0 && DatabaseController.UserOf(World) is { } user)
            {
                if (data.stackLevel > user.stackLevel) World.Singleton<DatabaseController>()?.AddStackLevel(data.stackLevel);
                // Held to the levels this row sells: the shared level may come from a longer row, or a hand-edited profile.
                else data.stackLevel = Math.Min(user.stackLevel, row.priceStacks?.Count ?? 0);
            }
            var location = row.index >= 0 && row.index < _locations.Count ? _locations[row.index] : null;
            upgradeDatas.Add(new UpgradeData { config = row, data = data, location = UpgradeTargetOf(row, location) });
        }
        return upgradeDatas;
    }

    /// <summary>
    /// The player's own row upgrades the player; when location 0 is the player's spot that spot
    /// does it, otherwise the player is reached directly.
    /// </summary>
    private IUpgradableLocation? UpgradeTargetOf(UpgradeConfig row, LocationBase? location)
    {
        if (row.index != 0 || row.isMachine || playerMine == null) return location;
        if (location is LocationPlayer { playerAI: not null }) return location;
        return new PlayerUpgradeTarget(playerMine, location);
    }

    /// <summary>The effect of an upgrade bought on any row's target: a location, or the player itself.</summary>
    public void UpgradeLocationFx(IUpgradableLocation target, bool isUpgradeSpeed, Action? actionDone, bool callProgress)
    {
        switch (target)
        {
            case LocationBase location:
                UpgradeLocationFx(location, isUpgradeSpeed, actionDone, callProgress);
                break;
            case PlayerUpgradeTarget player:
                UpgradeFx(null, player.player.Transform, isUpgradeSpeed, actionDone, callProgress);
                break;
            default:
                actionDone?.Invoke();
                break;
        }
    }

    /// <summary>
    /// The effect after an upgrade is bought: the camera visits the machine or the worker, the
    /// effect shows once it is there and goes 2 s later, then <paramref name="actionDone"/> runs.
    /// </summary>
    public void UpgradeLocationFx(LocationBase location, bool isUpgradeSpeed, Action? actionDone, bool callProgress) =>
        UpgradeFx(location._locationType == LocationType.MACHINE ? location : null, (location as LocationPlayer)?.playerAI?.Transform, isUpgradeSpeed, actionDone, callProgress);

    private void UpgradeFx(LocationBase? machine, Transform? worker, bool isUpgradeSpeed, Action? actionDone, bool callProgress)
    {
        uiGamePlay?.HideBlack();
        SceneObject? fx;
        if (machine != null)
        {
            fx = goFxMachineUpgrade;
            if (fx != null) fx.Transform.Position = machine.Transform.Position;
        }
        else
        {
            fx = isUpgradeSpeed ? goFxSpeedUpgrade : goFxStackUpgrade;
            if (fx != null && worker != null)
            {
                fx.Transform.SetParent(worker, false);
                fx.Transform.LocalPosition = default;
                fx.Transform.LocalEulerAngles = default;
                fx.Transform.LocalScale = System.Numerics.Vector3.One;
            }
        }
        float travel = cameraFollow?.timeMoveCamera ?? 0f;
        if (fx != null) cameraFollow?.ZoomInToTarget([fx.Transform], UpgradeCameraHold);
        World.Tweens.DelayedCall(SceneObject, travel, () =>
        {
            PlaySound(SoundUpgrade);
            fx?.SetActive(true);
        });
        World.Tweens.DelayedCall(SceneObject, travel + travel + UpgradeCameraHold, () =>
        {
            if (fx != null)
            {
                fx.SetActive(false);
                fx.Transform.SetParent(Transform, false);
            }
            actionDone?.Invoke();
            uiGamePlay?.ShowBlack();
        });
        if (callProgress)
        {
            progressMartCurrent += GameConfig.PROGRESS_UPGRADE_RATIO;
            UpdateProgress();
        }
        UpgradeCheckNotify();
    }

    /// <summary>The cheapest next upgrade goes to the HUD's badge.</summary>
    public void UpgradeCheckNotify()
    {
        int min = UpgradeData.NoPrice;
        foreach (var row in GetUpgradeDatas()) min = Math.Min(min, row.GetMinMoneyNotify());
        uiGamePlay?.NotiUpgradeSetData(min);
    }

    /// <summary>The soonest free money of any mart goes to the HUD's badge.</summary>
    public void MartCheckNotify()
    {
        double min = UpgradeData.NoPrice;
        if (DatabaseController.UserOf(World) is { } user)
        {
            foreach (var mart in user.marts) min = Math.Min(min, mart.GetSecondCountdown());
        }
        uiGamePlay?.NotiMartSetData((float)min);
    }
}
