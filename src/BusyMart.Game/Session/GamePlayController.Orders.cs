using BusyMart.Characters;
using BusyMart.Data;
using BusyMart.Locations;
using BusyMart.Session.Items;

namespace BusyMart.Session;

/// <summary>What the tables order and which customers come.</summary>
public partial class GamePlayController
{
    /// <summary>While the first-play tutorial is at this step or before, every order totals <see cref="TutorialOrderTotal"/> items.</summary>
    public const int TutorialOrderLastStep = 9;

    public const int TutorialOrderTotal = 4;

    public const float CustomerReturnDelay = 1f;

    /// <summary>
    /// A new order for a table of <paramref name="tableCount"/> seats: a few distinct products of
    /// the open locations, the total of items per seat split evenly over them (at least one each),
    /// doubled while the customer booster runs.
    /// </summary>
    public List<TaskWork> GetTaskWorks(int tableCount, bool isVip)
    {
        var works = new List<TaskWork>();
        if (productItems.Count == 0) return works;
        int kinds = _itemConfig.GetItemCountBuy(productItems.Count, World.Random);
        int min = isVip ? _itemConfig.sVipMin : _itemConfig.sMin;
        int max = isVip ? _itemConfig.sVipMax : _itemConfig.sMax;
        int perSeat = max > min ? World.Random.Range(min, max) : min;
        int total = tableCount * perSeat;
        if (uiGamePlay?.IsBoosterCustomer() == true) total *= 2;
        if (Tutorial is { } tutorial && tutorial.currentTutorial <= TutorialOrderLastStep) total = TutorialOrderTotal;
        productItems = Helper.Shuffle(new List<ItemType>(productItems));
        int quantity = Math.Max(1, (int)Math.Ceiling(total / (double)kinds));
        for (int i = 0; i < kinds && i < productItems.Count; i++)
        {
            works.Add(new TaskWork { idItem = productItems[i], quantity = quantity, current = 0 });
        }
        return works;
    }

    /// <summary><paramref name="number"/> VIP customers that are switched off now, in list order; null when fewer are free.</summary>
    public List<ITableGuest>? TakeCustomerVips(int number)
    {
        var list = new List<ITableGuest>();
        foreach (var vip in playerCustomerVips)
        {
            if (list.Count >= number) break;
            if (!vip.SceneObject.ActiveSelf && vip is ITableGuest guest) list.Add(guest);
        }
        return list.Count >= number ? list : null;
    }

    /// <summary>A customer has left: it comes back 1 s later.</summary>
    public void DelayToReActiveCustomer(PlayerAIController customer) =>
        World.Tweens.DelayedCall(SceneObject, CustomerReturnDelay, () => customer.SceneObject.SetActive(true));
}
