using BusyMart.Characters;
using BusyMart.Data;
using BusyMart.Locations;

namespace BusyMart.Session.Map;

/// <summary>
/// Bringing the mart back from its save in two steps: at once the open locations, plot prices,
/// counters, boosters and the random gift; half a second later (once customers are back) the
/// contents of machines, tables, the tip box, the collector's shift and the VIP orders.
/// </summary>
internal sealed class MapSaveRestorer(GamePlayController session)
{
    private List<MapLocationSave?> _entries = [];

    /// <summary>The saved entry of each location, in map order (null: nothing saved for it); empty without a save.</summary>
    public IReadOnlyList<MapLocationSave?> Entries => _entries;

    /// <summary>Matches the entries of <paramref name="save"/> (null: a mart never played) to the mart's locations.</summary>
    public void Align(SaveGame? save) => _entries = save == null ? [] : MapSaveOrder.Align(save, session._locations);

    /// <summary>The saved entry of location <paramref name="index"/>, or null.</summary>
    public MapLocationSave? EntryOf(int index) => index < _entries.Count ? _entries[index] : null;

    /// <summary>The money collector a worker's spot hires, or null.</summary>
    public static PlayerAICollector? CollectorOf(LocationBase location) =>
        location is LocationPlayer { playerAI: { _humanType: HumanType.COLLECTOR } worker } ? worker as PlayerAICollector : null;

    /// <summary>A saved money or double-cash gift has no configuration entry of its own: it is rebuilt from the record.</summary>
    public static CustomizeData? GiftFromSave(RandomGiftSave gift) =>
        gift.customizeType is CustomizeType.MONEY or CustomizeType.X2MONEY ? new CustomizeData { customizeType = gift.customizeType, id = gift.id } : null;

    /// <summary>The first step: locations open or closed with their plot prices, items sold, boosters and the random gift.</summary>
    public void Restore(SaveGame save)
    {
        session.upgradeSaves = save.upgrades;
        var locations = session._locations;
        var builds = session._builds;
        for (int i = 0; i < _entries.Count && i < locations.Count; i++)
        {
            var entry = _entries[i];
            var location = locations[i];
            var build = i < builds.Count ? builds[i] : null;
            if (entry == null) continue;
            if (entry.isUnlock)
            {
                build?.SceneObject.SetActive(false);
                location.SceneObject.SetActive(true);
                build?.HideObject();
                Opened(i, location);
                session.progressMartCurrent += 1;
            }
            else
            {
                build?.SceneObject.SetActive(entry.isBuildActive);
            }
        }
        if (save.version >= SaveGame.CurrentVersion) ShowNewPlots();
        var sold = session.dictItemSaled;
        foreach (var item in save.items)
        {
            if (item == null) continue;
            sold[item.id] = sold.GetValueOrDefault(item.id) + item.number;
        }
        foreach (var booster in save.booters)
        {
            if (booster != null) session.uiGamePlay?.UsingBooster(booster.code, booster.time);
        }
        if (save.randomGift is { } gift)
        {
            var data = session.World.Singleton<DatabaseController>()?.customizeConfig?.GetCustomizeData(gift.customizeType, gift.id) ?? GiftFromSave(gift);
            session.RandomGiftActive(data, gift.time, true);
        }
        else
        {
            session.uiGamePlay?.RandomGiftNext(GameConfig.Of(session.World).RANDOMGIFT_FIRST);
        }
    }

    /// <summary>
    /// A location the save does not know (the mart's content gained it since) shows its plot when
    /// a location already open reveals it, as it would have when that one opened.
    /// </summary>
    private void ShowNewPlots()
    {
        var locations = session._locations;
        var builds = session._builds;
        for (int i = 1; i < builds.Count && i < locations.Count; i++)
        {
            if (i < _entries.Count && _entries[i] != null) continue;
            for (int j = 0; j < locations.Count; j++)
            {
                if (!locations[j].SceneObject.ActiveSelf || session.ConfigOf(j)?.locationUnlocks.Contains(i) != true) continue;
                builds[i].SceneObject.SetActive(true);
                break;
            }
        }
    }

    /// <summary>What an open location brings on restore: its product, its customers, tip box or collector, and the highest index.</summary>
    private void Opened(int index, LocationBase location)
    {
        var config = session.ConfigOf(index);
        if (config != null)
        {
            session.AddProductItemStack(config.productUnlock);
            if (config.activeCustomer > 0) session.countCustomer = Math.Min(session.countCustomer + config.activeCustomer, session.playerCustomers.Count);
        }
        if (location._locationType == LocationType.DECOR && location is LocationDecor decor)
        {
            if (decor.IsTipBox) session.locationTipBox = decor;
            session.tipMoney += decor.tipMoney;
        }
        if (CollectorOf(location) is { } collector) session.playerCollector = collector;
        session.maxIndexUnlock = Math.Max(session.maxIndexUnlock, index);
    }

    /// <summary>The second step: what the open locations held, the tip box, the collector's shift and the VIP tables' orders.</summary>
    public void Refill(SaveGame save)
    {
        var locations = session._locations;
        for (int i = 0; i < _entries.Count && i < locations.Count; i++)
        {
            var entry = _entries[i];
            var location = locations[i];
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
        session.locationTipBox?.LoadMoneys([save.tipMoney]);
        session.playerCollector?.SetWorking(save.isWorkingCollector, save.timeCollector);
        var vips = session.locationTableVips;
        foreach (var entry in save.tableVips)
        {
            if (entry == null || entry.index < 0 || entry.index >= vips.Count) continue;
            var table = vips[entry.index];
            if (table.SceneObject.ActiveInHierarchy) table.TaskStartFromSave(entry);
        }
    }
}
