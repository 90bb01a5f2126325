using BusyMart.Data;
using BusyMart.Engine.Core;

namespace BusyMart.Locations;

/// <summary>
/// The map's one customer queue. Arriving customers are given the slot behind the last one;
/// a table takes a whole group from the front at once, and everyone behind moves up.
/// The slots are <see cref="LocationBase.listTransQueue"/>, front first.
/// </summary>
public class LocationLineUp : LocationBase
{
    /// <summary>The queue, front first.</summary>
    public List<ITableGuest> customers = new();

    /// <summary>Set while a take runs; a take from inside it gets nothing.</summary>
    public bool takeLock;

    public LocationLineUp() => _locationType = LocationType.LINEUP;

    /// <summary>Puts <paramref name="customer"/> at the back and returns its slot.</summary>
    public Transform LineUp(ITableGuest customer)
    {
        customers.Add(customer);
        return SlotOf(customers.Count - 1);
    }

    /// <summary>
    /// The first <paramref name="number"/> customers, taken off the queue, the rest sent up to
    /// their new slots; null (and nobody moves) when fewer wait, or while another take runs.
    /// </summary>
    public List<ITableGuest>? TakeCustomers(int number)
    {
        var taken = new List<ITableGuest>(Math.Max(0, number));
        return TakeCustomers(number, taken) ? taken : null;
    }

    /// <summary>
    /// As <see cref="TakeCustomers(int)"/>, into <paramref name="into"/> (emptied first) so a
    /// table can keep one list for all its groups; false, and <paramref name="into"/> untouched,
    /// when nobody was taken.
    /// </summary>
    public bool TakeCustomers(int number, List<ITableGuest> into)
    {
        if (takeLock || number <= 0) return false;
        takeLock = true;
        try
        {
            if (customers.Count < number) return false;
            into.Clear();
            for (int i = 0; i < number; i++) into.Add(customers[i]);
            customers.RemoveRange(0, number);
            for (int i = 0; i < customers.Count; i++) customers[i].LineUpNext(SlotOf(i));
            return true;
        }
        finally
        {
            takeLock = false;
        }
    }

    /// <summary>
    /// Slot <paramref name="index"/>. A queue longer than its slots is outside what a map may
    /// ask; the extra customers then share the last slot rather than fail.
    /// </summary>
    private Transform SlotOf(int index)
    {
        if (listTransQueue.Count == 0) return Transform;
        return listTransQueue[Math.Min(index, listTransQueue.Count - 1)];
    }
}
