namespace BusyMart.Locations;

/// <summary>
/// The VIP order popup ("LTableVip") as a VIP table opens it: it shows a snapshot of the
/// table's order, the reward it would pay and the time left.
/// </summary>
public interface ITableVipPopup
{
    void Init(LocationTableVip table);
}
