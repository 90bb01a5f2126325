namespace BusyMart.Data;

/// <summary>
/// A VIP table when saved: while guests eat, the order, its value and the eating time left;
/// otherwise no order, 0 money and the wait left before the next order.
/// </summary>
public class TableVipSave
{
    /// <summary>Index in the map's list of VIP tables.</summary>
    public int index;

    public List<TaskWork>? tasks;
    public int money;

    /// <summary>Seconds.</summary>
    public int time;
}
