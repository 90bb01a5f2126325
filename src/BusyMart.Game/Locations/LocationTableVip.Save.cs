using BusyMart.Data;

namespace BusyMart.Locations;

public partial class LocationTableVip
{
    /// <summary>The current order, for the save.</summary>
    public List<TaskWork>? GetTaskSave() => taskWorks;

    /// <summary>Guests are being served: there is an order and time left to serve it.</summary>
    public bool IsOrderRunning => taskWorks != null && timeEatCurrent > 0f;

    /// <summary>
    /// The table's save record as entry <paramref name="index"/> of the map's VIP tables: while an
    /// order runs, a copy of the order with its delivered counts, the time left and the order's
    /// value; otherwise no order, no money and the wait left (never below 0). Times and money are truncated.
    /// </summary>
    public TableVipSave GetSave(int index)
    {
        var save = new TableVipSave();
        FillSave(save, index, new List<TaskWork>(), new RecordSpares<TaskWork>());
        return save;
    }

    /// <summary>
    /// <see cref="GetSave"/> into a record that is refilled from save to save: the order's copy goes
    /// into <paramref name="tasks"/> (emptied first), its lines taken from <paramref name="lines"/>.
    /// </summary>
    public void FillSave(TableVipSave save, int index, List<TaskWork> tasks, RecordSpares<TaskWork> lines)
    {
        save.index = index;
        if (!IsOrderRunning)
        {
            // A table just built calls its first guests at once (its wait stands at -1): nothing is left to wait.
            save.tasks = null;
            save.money = 0;
            save.time = Math.Max(0, Truncate(timeWait));
            return;
        }
        tasks.Clear();
        var order = taskWorks!;
        for (int i = 0; i < order.Count; i++)
        {
            var line = lines.At(i);
            line.idItem = order[i].idItem;
            line.quantity = order[i].quantity;
            line.current = order[i].current;
            tasks.Add(line);
        }
        save.tasks = tasks;
        save.money = Truncate(money);
        save.time = Truncate(timeEatCurrent);
    }

    /// <summary>
    /// Restores the table from its save record. A running order (lines and a value) brings its
    /// guests back to go on with it, with the saved time and delivered counts; the items that lay
    /// on the table are not restored. Otherwise the wait continues from the saved time. A record
    /// applied before the table has started is kept and applied when it starts.
    /// </summary>
    public void TaskStartFromSave(TableVipSave save)
    {
        if (!_started)
        {
            _pendingSave = save;
            return;
        }
        if (save.tasks is { Count: > 0 } && save.money > 0)
        {
            StopIEnumerator(ref ieWait);
            StopIEnumerator(ref ieTask);
            // Nobody is seated when a map opens; a group that is here all the same is sent away.
            foreach (var guest in customers) guest.TableEndVIP(false);
            customers.Clear();
            countCustomer = 0;
            taskWorks = new List<TaskWork>(save.tasks.Count);
            foreach (var line in save.tasks)
            {
                if (line == null) continue;
                int quantity = Math.Max(0, line.quantity);
                taskWorks.Add(new TaskWork { idItem = line.idItem, quantity = quantity, current = Math.Clamp(line.current, 0, quantity) });
            }
            // A hand-edited time is held to the range of a real one.
            timeEatCurrent = Math.Min(save.time, GameConfig.TIME_TABLEVIP_EAT);
            money = save.money;
            ieWait = StartIEnumerator(ieWait, WaitReturn());
            return;
        }
        float wait = Math.Clamp(save.time, 0f, GameConfig.TIME_TABLEVIP_WAIT);
        if (_phase is Phase.Waiting or Phase.Calling && taskWorks == null) StartWaiting(wait);
        else timeWait = wait;
    }

    /// <summary>One save record per VIP table of the map, in the map's order.</summary>
    public static List<TableVipSave> GetSaves(IReadOnlyList<LocationTableVip> tables)
    {
        var saves = new List<TableVipSave>(tables.Count);
        for (int i = 0; i < tables.Count; i++) saves.Add(tables[i].GetSave(i));
        return saves;
    }

    /// <summary>
    /// Hands each saved record to the VIP table it names. A record whose index is past the
    /// map's VIP tables, or whose table is switched off, is ignored.
    /// </summary>
    public static void LoadSaves(IReadOnlyList<LocationTableVip> tables, List<TableVipSave>? saves)
    {
        if (saves == null) return;
        foreach (var save in saves)
        {
            if (save == null || save.index < 0 || save.index >= tables.Count) continue;
            var table = tables[save.index];
            if (table == null || !table.SceneObject.ActiveInHierarchy) continue;
            table.TaskStartFromSave(save);
        }
    }

    private static int Truncate(float value) => float.IsNaN(value) ? 0 : (int)Math.Clamp((double)value, int.MinValue, int.MaxValue);
}
