using System.Buffers;
using System.Text;
using BusyMart.Data;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Storage;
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
        SaveQueue.Of(session.World).MarkDirty(File);
    }

    /// <summary>
    /// The mart is restored: from now on what changes in it without a save being asked for (piles,
    /// stock, a plot partly paid, the collector's shift) is autosaved.
    /// </summary>
    public void StartAutosave() => SaveQueue.Of(session.World).Watch(File);

    /// <summary>The session ends: its mart is no longer autosaved.</summary>
    public void StopAutosave()
    {
        if (_file != null) SaveQueue.Of(session.World).Unwatch(_file.Name);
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
        SaveQueue.Of(session.World).WriteNow(File);
    }

    private SavedFile? _file;

    // One per session: a session plays one mart, named after its scene.
    private SavedFile File => _file ??= NewFile();

    private SaveLedger? _ledger;

    private SavedFile NewFile()
    {
        _ledger = SaveLedger.Of(session.World); // on the main thread: the store may run on the writer's
        return new SavedFile(MapSaveFiles.MapSaveFileName(session.World.ActiveScene.Name), Serialise, Store, Announce);
    }

    // The record every save of this session is made from, refilled each time.
    private readonly MapSaveRecord _record = new();

    // Nothing while the mart is being restored, or once the session is gone.
    private bool Serialise(IBufferWriter<byte> output)
    {
        if (!session.allowSaveGame || session.IsDestroyed) return false;
        Fill(_record);
        JsonMapper.WriteTo(output, _record.Save);
        return true;
    }

    /// <summary>A one-line summary in the log at Info, the record itself only at Debug; the line is made only when the log keeps it.</summary>
    private void Announce(ReadOnlySpan<byte> json)
    {
        if (!GameLog.IsEnabled(LogLevel.Info)) return;
        int open = 0;
        var locations = session._locations;
        for (int i = 0; i < locations.Count; i++) open += locations[i] != null && locations[i].SceneObject.ActiveSelf ? 1 : 0;
        GameLog.Info($"Saving {session.World.ActiveScene.Name}: {open}/{session._builds.Count} locations open ({Encoding.UTF8.GetCharCount(json)} chars)");
        if (GameLog.IsEnabled(LogLevel.Debug)) GameLog.Debug($"{File.Name}: {Encoding.UTF8.GetString(json)}");
    }

    // Uses the content alone: it may run on the background save writer.
    private bool Store(ReadOnlySpan<byte> json) => FileHelper.WriteUtf8ToFile(session.World, _ledger!, _file!.Name, json);

    /// <summary>The save record of the mart as it stands now: a new record, which later saves leave alone.</summary>
    public SaveGame Build()
    {
        var record = new MapSaveRecord();
        Fill(record);
        return record.Save;
    }

    /// <summary>Fills the record with the mart as it stands now; every member is set, whatever the record held before.</summary>
    private void Fill(MapSaveRecord record)
    {
        var save = record.Save;
        save.mapName = session.World.ActiveScene.Name;
        save.version = SaveGame.CurrentVersion;
        var builds = session._builds;
        var locations = session._locations;
        save.locations.Clear();
        for (int i = 0; i < builds.Count; i++)
        {
            var build = builds[i];
            var location = i < locations.Count ? locations[i] : null;
            var entry = record.Locations.At(i);
            entry.isUnlock = location != null && location.SceneObject.ActiveSelf;
            entry.isBuildActive = build != null && build.SceneObject.ActiveSelf;
            entry.id = location?.SceneObject.Name ?? "";
            if (entry.isUnlock)
            {
                entry.currentPrice = 0;
                entry.productCount = location!.GetProductCount();
                var counts = record.MaterialCounts.At(i);
                entry.materialCounts = location.CopyMaterialCountsTo(counts) ? counts : null;
                var moneys = record.Moneys.At(i);
                entry.moneys = location.CopyMoneysTo(moneys) ? moneys : null;
            }
            else
            {
                entry.currentPrice = build?.money ?? 0;
                entry.productCount = 0;
                entry.materialCounts = null;
                entry.moneys = null;
            }
            save.locations.Add(entry);
        }
        save.items.Clear();
        foreach (var (id, number) in session.dictItemSaled)
        {
            var item = record.Items.At(save.items.Count);
            item.id = id;
            item.number = number;
            save.items.Add(item);
        }
        save.upgrades = session.upgradeSaves;
        if (session.uiGamePlay is { } hud)
        {
            hud.FillBoosterSave(save.booters, record.Boosters);
            save.randomGift = hud.FillRandomGiftSave(record.RandomGift) ? record.RandomGift : null;
        }
        else
        {
            save.booters.Clear();
            save.randomGift = null;
        }
        save.tipMoney = session.locationTipBox?.locationMoney?.FirstMoney() ?? 0;
        save.timeCollector = SaveGame.DefaultTimeCollector;
        save.isWorkingCollector = false;
        if (session.playerCollector is { } collector && collector.SceneObject.ActiveInHierarchy)
        {
            // Hired a moment ago, its first shift not begun yet: it is saved on that shift, not as a
            // collector with no time left (which would come back charging for minutes).
            bool starting = collector == session.Unlocking.CollectorStarting;
            save.timeCollector = starting ? (int)GameConfig.TIME_COLLECTOR_WORK : (int)collector.timeCurrent;
            save.isWorkingCollector = starting || collector.isWorking;
        }
        FillTableVips(record);
    }

    private void FillTableVips(MapSaveRecord record)
    {
        var tables = session.locationTableVips;
        var saves = record.Save.tableVips;
        saves.Clear();
        // Room for the longest order the mart can draw, made at the first save rather than when a table first serves one.
        int lines = session.Orders.MostLines;
        for (int i = 0; i < tables.Count; i++)
        {
            var table = record.TableVips.At(i);
            var tasks = record.TableVipTasks.At(i);
            if (tasks.Capacity < lines) tasks.Capacity = lines;
            var spares = record.TableVipLines.At(i);
            spares.Reserve(lines);
            tables[i].FillSave(table, i, tasks, spares);
            saves.Add(table);
        }
    }
}
