using BusyMart.Data;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Storage;
using BusyMart.Locations;
using ZamSdk;

namespace BusyMart.Session.Map;

/// <summary>Writing the mart's save: the record of the mart as it stands, written at once on pause and quit, and once at the end of a frame in which events changed the mart.</summary>
internal sealed class MapSaveWriter(GamePlayController session)
{
    /// <summary>
    /// Marks the mart's save changed: it is written once at the end of this frame, however many
    /// changes the frame made; nothing while the mart is still being restored.
    /// </summary>
    public void Write()
    {
        if (!session.allowSaveGame) return;
        SaveQueue.Of(session.World).MarkDirty(FileName, _write ??= WriteFile);
    }

    /// <summary>
    /// The app quits: a plot paid in full opens now (see <see cref="OpenPaidPlots"/>), then the mart is saved.
    /// </summary>
    public void WriteOnQuit()
    {
        OpenPaidPlots();
        WriteNow();
    }

    /// <summary>
    /// A plot paid in full opens when its last banknote lands. Quitting while that note flies
    /// would save the plot closed with nothing left to pay, which reads back as its full price:
    /// the player would pay twice. Such a plot opens now instead (it saves the mart itself).
    /// </summary>
    private void OpenPaidPlots()
    {
        if (!session.allowSaveGame) return;
        var builds = session._builds;
        for (int i = 0; i < builds.Count; i++)
        {
            var build = builds[i];
            if (build == null || !build.SceneObject.ActiveSelf || build.money != 0 || session.PriceOf(i) <= 0) continue;
            if (build.goResult is { ActiveSelf: false }) build.BuildNewPosition();
        }
    }

    /// <summary>Writes the mart's save at once (pause, quit) and forgets a pending mark.</summary>
    public void WriteNow()
    {
        if (!session.allowSaveGame) return;
        SaveQueue.Of(session.World).WriteNow(FileName, _write ??= WriteFile);
    }

    private Action? _write;

    private string FileName => MapSaveFiles.MapSaveFileName(session.World.ActiveScene.Name);

    /// <summary>Writes the file: a one-line summary in the log at Info, the record itself only at Debug.</summary>
    private void WriteFile()
    {
        if (!session.allowSaveGame || session.IsDestroyed) return;
        var save = Build();
        using var current = session.World.MakeCurrent();
        var json = JsonMapper.ToJson(save);
        int open = 0;
        foreach (var l in save.locations) open += l.isUnlock ? 1 : 0;
        GameLog.Info($"Saving {save.mapName}: {open}/{save.locations.Count} locations open ({json.Length} chars)");
        if (GameLog.IsEnabled(LogLevel.Debug)) GameLog.Debug($"{save.mapName} save: {json}");
        FileHelper.WriteTextToFile(session.World, MapSaveFiles.MapSaveFileName(save.mapName), json);
    }

    /// <summary>The save record of the mart as it stands now.</summary>
    public SaveGame Build()
    {
        var save = new SaveGame(session.World.ActiveScene.Name) { version = SaveGame.CurrentVersion };
        var builds = session._builds;
        var locations = session._locations;
        for (int i = 0; i < builds.Count; i++)
        {
            var build = builds[i];
            var location = i < locations.Count ? locations[i] : null;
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
        foreach (var (id, number) in session.dictItemSaled) save.items.Add(new ItemSaledSave { id = id, number = number });
        save.upgrades = session.upgradeSaves;
        save.booters = session.uiGamePlay?.GetBoosterSave() ?? new();
        save.randomGift = session.uiGamePlay?.GetRandomGiftSave();
        var tips = session.locationTipBox?.locationMoney?.GetMoney();
        save.tipMoney = tips is { Count: > 0 } ? tips[0] : 0;
        if (session.playerCollector is { } collector && collector.SceneObject.ActiveInHierarchy)
        {
            // Hired a moment ago, its first shift not begun yet: it is saved on that shift, not as a
            // collector with no time left (which would come back charging for minutes).
            bool starting = collector == session.Unlocking.CollectorStarting;
            save.timeCollector = starting ? (int)GameConfig.TIME_COLLECTOR_WORK : (int)collector.timeCurrent;
            save.isWorkingCollector = starting || collector.isWorking;
        }
        save.tableVips = LocationTableVip.GetSaves(session.locationTableVips);
        return save;
    }
}
