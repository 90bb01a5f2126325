namespace BusyMart.Data;

/// <summary>
/// Brings a map save read from disk into range, value by value, logging each change. Lists
/// whose positions mean something (one entry per build plot, per upgrade row) keep their
/// length; an entry the game cannot use in the others is dropped.
/// </summary>
public static class SaveGameSanitizer
{
    /// <summary>Corrects <paramref name="save"/> in place; returns how many values were changed.</summary>
    /// <param name="mapName">The map whose file this is; the save's own name must match it.</param>
    public static int Sanitize(SaveGame save, string mapName, string fileName)
    {
        ArgumentNullException.ThrowIfNull(save);
        var mend = new SaveMender(fileName);
        if (!string.Equals(save.mapName, mapName, StringComparison.Ordinal))
        {
            mend.Note(nameof(save.mapName), $"was '{save.mapName}', now '{mapName}'");
            save.mapName = mapName;
        }
        save.tipMoney = mend.AtLeastZero(save.tipMoney, nameof(save.tipMoney));
        save.timeCollector = mend.AtLeastZero(save.timeCollector, nameof(save.timeCollector));

        save.locations = mend.AtMost(mend.Positions(save.locations, nameof(save.locations)), SaveMender.MaxEntries, nameof(save.locations));
        for (int i = 0; i < save.locations.Count; i++) SanitizeLocation(save.locations[i], $"locations[{i}]", mend);

        save.upgrades = mend.AtMost(mend.Positions(save.upgrades, nameof(save.upgrades)), SaveMender.MaxEntries, nameof(save.upgrades));
        for (int i = 0; i < save.upgrades.Count; i++)
        {
            var u = save.upgrades[i];
            u.stackLevel = mend.AtLeastZero(u.stackLevel, $"upgrades[{i}].stackLevel");
            u.speedLevel = mend.AtLeastZero(u.speedLevel, $"upgrades[{i}].speedLevel");
        }

        // Carried over unchanged from one save to the next: only holes are taken out.
        save.items = mend.AtMost(mend.Entries(save.items, nameof(save.items)), SaveMender.MaxEntries, nameof(save.items));

        save.booters = mend.AtMost(mend.Entries(save.booters, nameof(save.booters)), SaveMender.MaxEntries, nameof(save.booters));
        mend.Drop(save.booters, nameof(save.booters), b => IsBoosterCode(b.code) ? null : $"has unknown code '{b.code}'");
        for (int i = 0; i < save.booters.Count; i++) save.booters[i].time = mend.AtLeastZero(save.booters[i].time, $"booters[{i}].time");

        save.tableVips = mend.AtMost(mend.Entries(save.tableVips, nameof(save.tableVips)), SaveMender.MaxEntries, nameof(save.tableVips));
        mend.Drop(save.tableVips, nameof(save.tableVips), t => t.index < 0 ? $"has index {t.index}" : null);
        // One order per table: a second entry for it would start a second order on restore.
        mend.DropRepeats(save.tableVips, nameof(save.tableVips), t => t.index);
        for (int i = 0; i < save.tableVips.Count; i++) SanitizeTableVip(save.tableVips[i], $"tableVips[{i}]", mend);

        if (save.randomGift is { } gift)
        {
            if (!Enum.IsDefined(gift.customizeType))
            {
                mend.Note("randomGift", $"is of unknown kind {(int)gift.customizeType}, removed");
                save.randomGift = null;
            }
            else
            {
                gift.time = mend.AtLeastZero(gift.time, "randomGift.time");
            }
        }
        return mend.Finish();
    }

    /// <summary>
    /// Brings the save within what this map has, once its configuration and tables are known:
    /// upgrade levels up to the levels each row sells, no more upgrade rows or plots than the
    /// map has, and only VIP tables the map has. Returns how many values were changed.
    /// </summary>
    public static int FitToMap(SaveGame save, MapConfig map, int vipTables, string fileName)
    {
        ArgumentNullException.ThrowIfNull(save);
        ArgumentNullException.ThrowIfNull(map);
        var mend = new SaveMender(fileName);
        TrimTo(save.locations, map.locations.Count, nameof(save.locations), "plots", mend);
        TrimTo(save.upgrades, map.upgrades.Count, nameof(save.upgrades), "upgrade rows", mend);
        for (int i = 0; i < save.upgrades.Count; i++)
        {
            var row = map.upgrades[i];
            var u = save.upgrades[i];
            u.stackLevel = mend.InRange(u.stackLevel, 0, row.priceStacks?.Count ?? 0, $"upgrades[{i}].stackLevel");
            u.speedLevel = mend.InRange(u.speedLevel, 0, row.priceSpeeds?.Count ?? 0, $"upgrades[{i}].speedLevel");
        }
        mend.Drop(save.tableVips, nameof(save.tableVips), t => t.index >= vipTables ? $"has index {t.index}, the map has {vipTables} VIP tables" : null);
        return mend.Finish();
    }

    private static void TrimTo<T>(List<T> list, int count, string field, string what, SaveMender mend)
    {
        if (list.Count <= count) return;
        mend.Note(field, $"had {list.Count} entries, the map has {count} {what}, kept the first {count}");
        list.RemoveRange(count, list.Count - count);
    }

    private static bool IsBoosterCode(string? code) =>
        code is BoosterCode.BOOSTER_SPEED_STAFF or BoosterCode.BOOSTER_SPEED_MACHINE or BoosterCode.BOOSTER_SPEED_CUSTOMER;

    private static void SanitizeLocation(MapLocationSave location, string field, SaveMender mend)
    {
        // An ad plot's mark is the game's own value; restoring gives such a plot its configured price.
        if (location.currentPrice != MapLocationSave.AdPlotPrice) location.currentPrice = mend.AtLeastZero(location.currentPrice, field + ".currentPrice");
        location.productCount = mend.AtLeastZero(location.productCount, field + ".productCount");
        Counts(location.materialCounts, field + ".materialCounts", mend);
        Counts(location.moneys, field + ".moneys", mend);
    }

    private static void Counts(List<int>? counts, string field, SaveMender mend)
    {
        if (counts == null) return; // null is a valid "none"
        mend.AtMost(counts, SaveMender.MaxEntries, field);
        for (int i = 0; i < counts.Count; i++) counts[i] = mend.AtLeastZero(counts[i], $"{field}[{i}]");
    }

    private static void SanitizeTableVip(TableVipSave table, string field, SaveMender mend)
    {
        table.money = mend.AtLeastZero(table.money, field + ".money");
        table.time = mend.AtLeastZero(table.time, field + ".time");
        if (table.tasks == null) return; // no order running
        table.tasks = mend.AtMost(mend.Entries(table.tasks, field + ".tasks"), SaveMender.MaxEntries, field + ".tasks");
        for (int i = 0; i < table.tasks.Count; i++)
        {
            var task = table.tasks[i];
            task.quantity = mend.AtLeastZero(task.quantity, $"{field}.tasks[{i}].quantity");
            task.current = mend.AtLeastZero(task.current, $"{field}.tasks[{i}].current");
            if (task.current <= task.quantity) continue;
            mend.Note($"{field}.tasks[{i}].current", $"was {task.current}, more than ordered, now {task.quantity}");
            task.current = task.quantity;
        }
    }
}
