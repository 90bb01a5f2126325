using BusyMart.Data;

namespace BusyMart.Session.Map;

/// <summary>
/// A mart's save record with the parts it is refilled from. The autosave fills one again and
/// again (every entry, list and record reused: a save makes no garbage); a record built on its
/// own (<see cref="MapSaveWriter.Build"/>) is a new one, whose parts are all its own.
/// </summary>
internal sealed class MapSaveRecord
{
    public readonly SaveGame Save = new();
    public readonly RecordSpares<MapLocationSave> Locations = new();
    public readonly RecordSpares<List<int>> MaterialCounts = new();
    public readonly RecordSpares<List<int>> Moneys = new();
    public readonly RecordSpares<ItemSaledSave> Items = new();
    public readonly RecordSpares<BoosterSave> Boosters = new();
    public readonly RecordSpares<TableVipSave> TableVips = new();
    public readonly RecordSpares<List<TaskWork>> TableVipTasks = new();
    public readonly RecordSpares<RecordSpares<TaskWork>> TableVipLines = new();
    public readonly RandomGiftSave RandomGift = new();
}
