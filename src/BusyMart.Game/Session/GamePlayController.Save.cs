using BusyMart.Data;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Storage;
using ZamSdk;

namespace BusyMart.Session;

/// <summary>Writing the mart's save: on pause and quit and after the events that change the mart.</summary>
public partial class GamePlayController
{
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveGame();
    }

    protected override void OnApplicationQuit() => SaveGame();

    /// <summary>Writes the mart's save; nothing while the mart is still being restored.</summary>
    public void SaveGame()
    {
        if (!allowSaveGame) return;
        var save = BuildSave();
        using var current = World.MakeCurrent();
        var json = JsonMapper.ToJson(save);
        GameLog.Info($"Saving {save.mapName}: {json}");
        FileHelper.WriteTextToFile(FileHelper.MapSaveFileName(save.mapName), json);
    }

    /// <summary>The save record of the mart as it stands now.</summary>
    public SaveGame BuildSave()
    {
        var save = new SaveGame(World.ActiveScene.Name);
        for (int i = 0; i < _builds.Count; i++)
        {
            var build = _builds[i];
            var location = i < _locations.Count ? _locations[i] : null;
            var entry = new MapLocationSave
            {
                isUnlock = location != null && location.SceneObject.ActiveSelf,
                isBuildActive = build != null && build.SceneObject.ActiveSelf,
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
            save.timeCollector = (int)collector.timeCurrent;
            save.isWorkingCollector = collector.isWorking;
        }
        for (int i = 0; i < locationTableVips.Count; i++)
        {
            var vip = locationTableVips[i];
            save.tableVips.Add(vip.taskWorks != null && vip.timeEatCurrent > 0
                ? new TableVipSave { index = i, tasks = vip.taskWorks, time = (int)vip.timeEatCurrent, money = (int)vip.money }
                : new TableVipSave { index = i, tasks = null, money = 0, time = (int)vip.timeWait });
        }
        return save;
    }
}
