using BusyMart.Characters;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Locations;
using ZamSdk;

namespace BusyMart.Session.Map;

/// <summary>
/// Opening a paid-up location with every follow-up, in this order: the result shows (the
/// shopkeeper stepping out of it when it was built round them), products,
/// revealed plots, customers, the camera visit, maybe an interstitial, the tip box or the
/// collector, progress, sound and the save, then the map-1 count-down, and the rating request or,
/// when this was the last location of the last mart, the every-mart-complete moment.
/// </summary>
internal sealed class UnlockFlow(GamePlayController session)
{
    public const float UnlockCameraHold = 1.5f;
    public const string SoundUnlock = "sfx_buildUnlocked";

    /// <summary>Rating requests follow these unlocked indices (on map 1: only <see cref="RateIndexMap1"/>).</summary>
    public static readonly int[] RateIndices = [1, 15, 30];

    public const int RateIndexMap1 = 9;

    /// <summary>The collector whose spot has just opened, until its first shift starts.</summary>
    public PlayerAICollector? CollectorStarting { get; private set; }

    public void UnlockLocation(LocationBuild build)
    {
        var result = build.goResult;
        if (result == null || result.ActiveSelf) return;
        var resultLocation = result.GetComponent<LocationBase>();
        if (resultLocation is LocationTableVip vip) vip.isJustUnlock = true;
        result.SetActive(true);
        build.SceneObject.SetActive(false);
        if (session.playerMine is { } player)
            PlayerClearance.MoveOutOf(result, player.Transform, CharacterBuilder.CapsuleRadius, session.World.Navigation.Grid);

        var locations = session._locations;
        int index = locations.FindIndex(l => l != null && l.SceneObject == result);
        bool interTried = false;
        if (index >= 0) interTried = FollowUps(locations[index], index);

        session.progressMartCurrent += 1;
        session.UpdateProgress();
        session.PlaySound(SoundUnlock);
        session.VibrateOne();
        session.SaveGame();

        var config = session._mapConfig;
        var hud = session.uiGamePlay;
        if (config.mapId == 1 && hud != null && !hud.IsInterAdsProgressShown && session.progressMart >= GameConfig.Of(session.World).INTER_MAP1_PROGRESS_SHOW)
        {
            hud.ShowInterAdsProgress();
            hud.StartInterAdsProgress(10f);
        }
        if (MartsComplete.ShowIfDue(session)) return;
        if (!interTried && index >= 0 && AsksForRating(config.mapId, index)) session.World.Singleton<ZamRateAppController>()?.ShowRate();
    }

    /// <summary>A rating is asked for after location <paramref name="index"/> of map <paramref name="mapId"/> opens (when no interstitial was tried).</summary>
    public static bool AsksForRating(int mapId, int index) =>
        mapId == 1 ? index == RateIndexMap1 : mapId > 1 && Array.IndexOf(RateIndices, index) >= 0;

    /// <summary>What the opening of location <paramref name="index"/> brings, up to the upgrade badge; true when an interstitial was tried.</summary>
    private bool FollowUps(LocationBase location, int index)
    {
        var locations = session._locations;
        var builds = session._builds;
        var map = session._mapConfig;
        var config = session.ConfigOf(index) ?? new MapLocation();
        session.AddProductItemStack(config.productUnlock);

        var revealed = new List<Transform>();
        foreach (int x in config.locationUnlocks)
        {
            if (x < 0 || x >= locations.Count || locations[x] == null || locations[x].SceneObject.ActiveSelf) continue;
            if (x < builds.Count && builds[x] != null)
            {
                builds[x].SceneObject.SetActive(true);
                revealed.Add(builds[x].Transform);
            }
        }

        var customers = session.playerCustomers;
        for (int n = 0; n < config.activeCustomer && session.countCustomer < customers.Count; n++)
        {
            customers[session.countCustomer].SceneObject.SetActive(true);
            session.countCustomer++;
        }

        var camera = session.cameraFollow;
        if (location._locationType == LocationType.MAP) camera?.ZoomOutToTarget([location.Transform], UnlockCameraHold);
        if (revealed.Count > 0)
        {
            if (config.zoomAction == CameraZoom.ZOOMOUT) camera?.ZoomOutToTarget(revealed, UnlockCameraHold);
            else if (config.zoomAction == CameraZoom.ZOOMIN) camera?.ZoomInToTarget(revealed, UnlockCameraHold);
        }

        bool interTried = false;
        var kind = location._locationType;
        if (GameConfig.Of(session.World).INTER_UNLOCK_SHOW && config.priceUnlock >= map.moneyMinAds
            && kind is not (LocationType.TABLEVIP or LocationType.PLAYER or LocationType.DECOR))
        {
            if (ZamAdsSdk.ShowInterstitial(session.World, () => { }, GamePlayController.SceneNameOf(session.World).ToLowerInvariant() + "_inter_unlocklocation", false)) session.ResetTimeInter(-1);
            interTried = true;
        }

        if (kind == LocationType.DECOR && location is LocationDecor decor)
        {
            session.tipMoney += decor.tipMoney;
            if (decor.IsTipBox)
            {
                session.locationTipBox = decor;
                decor.LoadTipBox(session.tipMoney);
            }
            else
            {
                session.locationTipBox?.AddTipBox(decor.tipMoney, session.tipMoney);
            }
        }

        if (MapSaveRestorer.CollectorOf(location) is { } collector)
        {
            session.playerCollector = collector;
            CollectorStarting = collector;
            session.World.Tweens.DelayedCall(session.SceneObject, GamePlayController.FinishRestoreDelay, () =>
            {
                if (CollectorStarting == collector) CollectorStarting = null;
                collector.SetWorking(true, GameConfig.TIME_COLLECTOR_WORK);
            });
        }

        session.maxIndexUnlock = Math.Max(session.maxIndexUnlock, index);
        if (map.mapId <= 3) session.LogEvent($"MAP_{map.mapId}_BUILD_{index}");
        if (map.upgrades.Exists(u => u.index == index)) session.UpgradeCheckNotify();
        return interTried;
    }
}
