using BusyMart.Characters;
using BusyMart.Data;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Storage;
using BusyMart.Locations;
using ZamSdk;

namespace BusyMart.Session;

/// <summary>Writing the mart's save: on pause and quit and after the events that change the mart.</summary>
public partial class GamePlayController
{
    /// <summary>The collector whose spot has just opened, until its first shift starts.</summary>
    private PlayerAICollector? collectorStarting;

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveGame();
    }

    protected override void OnApplicationQuit()
    {
        OpenPaidPlots();
        SaveGame();
    }

    /// <summary>
    /// A plot paid in full opens when its last banknote lands. Quitting while that note flies
    /// would save the plot closed with nothing left to pay, which reads back as its full price:
    /// the player would pay twice. Such a plot opens now instead (it saves the mart itself).
    /// </summary>
    private void OpenPaidPlots()
    {
        if (!allowSaveGame) return;
        for (int i = 0; i < _builds.Count; i++)
        {
            var build = _builds[i];
            if (build == null || !build.SceneObject.ActiveSelf || build.money != 0 || PriceOf(i) <= 0) continue;
            if (build.goResult is { ActiveSelf: false }) build.BuildNewPosition();
        }
    }

    /// <summary>Writes the mart's save; nothing while the mart is still being restored.</summary>
    public void SaveGame()
    {
        if (!allowSaveGame) return;
        var save = BuildSave();
        using var current = World.MakeCurrent();
        var json = JsonMapper.ToJson(save);
        GameLog.Info($"Saving {save.mapName}: {json}");
        FileHelper.WriteTextToFile(MapSaveFiles.MapSaveFileName(save.mapName), json);
    }

    /// <summary>The save record of the mart as it stands now.</summary>
    public SaveGame BuildSave()
    {
        var save = new SaveGame(World.ActiveScene.Name) { version = Data.SaveGame.CurrentVersion };
        for (int i = 0; i < _builds.Count; i++)
        {
            var build = _builds[i];
            var location = i < _locations.Count ? _locations[i] : null;
            var entry = new MapLocationSave
            {
                isUnlock = location != null && location.SceneObject.ActiveSelf,
                isBuildActive = build != null && build.SceneObject.ActiveSelf,
                id = location?.SceneObject.Name ?? "",
            };
            if (entry.isUnlock)
            {
                entry.currentPrice = 0;
                entry.productCount = location!.GetProductCount();
                entry.materialCounts = location.GetMaterialCount();
                entry.moneys = location.GetMoneys();
            }
            else
            {
                entry.currentPrice = build?.money ?? 0;
            }
            save.locations.Add(entry);
        }
        foreach (var (id, number) in dictItemSaled) save.items.Add(new ItemSaledSave { id = id, number = number });
        save.upgrades = upgradeSaves;
        save.booters = uiGamePlay?.GetBoosterSave() ?? new();
        save.randomGift = uiGamePlay?.GetRandomGiftSave();
        var tips = locationTipBox?.locationMoney?.GetMoney();
        save.tipMoney = tips is { Count: > 0 } ? tips[0] : 0;
        if (playerCollector is { } collector && collector.SceneObject.ActiveInHierarchy)
        {
            // Hired a moment ago, its first shift not begun yet: it is saved on that shift, not as a
            // collector with no time left (which would come back charging for minutes).
            bool starting = collector == collectorStarting;
            save.timeCollector = starting ? (int)GameConfig.TIME_COLLECTOR_WORK : (int)collector.timeCurrent;
            save.isWorkingCollector = starting || collector.isWorking;
        }
        save.tableVips = LocationTableVip.GetSaves(locationTableVips);
        return save;
    }
}
