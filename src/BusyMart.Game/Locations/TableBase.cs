using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Items;

namespace BusyMart.Locations;

/// <summary>
/// What the ordinary and the VIP table share: the chairs that size a group, the seated guests
/// and whose turn it is to eat, the order and its panel, the products delivered onto the table,
/// and the pile the table's money goes to. When a group is called and how it pays is each
/// table's own.
/// </summary>
public abstract class TableBase : LocationBase
{
    /// <summary>Seconds between two tries to call a group.</summary>
    public const float RetryTime = 2f;

    /// <summary>Seconds between two bites.</summary>
    public const float EatTime = 0.8f;

    /// <summary>The order panel's scale while hidden.</summary>
    public static readonly Vector3 PanelHiddenScale = new(0.02f, 0.02f, 1f);

    /// <summary>The served items waiting to be eaten.</summary>
    public ItemPosition product = new();

    /// <summary>The seats, in seat order; their count is the group size.</summary>
    public List<Transform> tranChairs = new();

    /// <summary>The order panel above the table; may be null.</summary>
    public IOrderPanel? uiLocation;

    /// <summary>The current order; null while no group has ordered.</summary>
    public List<TaskWork>? taskWorks;

    /// <summary>The seated group, in seat order.</summary>
    public List<ITableGuest> customers = new();

    /// <summary>Whose turn it is to eat.</summary>
    public int nextCustomerEat;

    /// <summary>How many of the group have sat down.</summary>
    public int countCustomer;

    private readonly List<ItemType> _needItems = new();

    /// <summary>The pile the table's money goes to (and is saved from); may be null.</summary>
    protected abstract IMoneyPile? Pile { get; }

    /// <summary>The order is being served: delivered products still count toward it.</summary>
    protected virtual bool IsServing => taskWorks != null;

    /// <summary>
    /// Room for an order of up to <paramref name="lines"/> lines (its panel entries and the kinds
    /// still owed) and for a guest on every chair, so the first big order or full table grows nothing.
    /// </summary>
    public void ReserveServing(int lines)
    {
        uiLocation?.ReserveLines(lines);
        _needItems.EnsureCapacity(lines);
        customers.EnsureCapacity(tranChairs.Count);
    }

    // ----- what characters call -----

    /// <summary>Delivers a product: it counts toward its order line and flies onto the table.</summary>
    public override void PushItem(ItemBase itemBase) => TableServing.Deliver(this, product, taskWorks, uiLocation, itemBase);

    public override ItemBase? PopItem() => product.PopItem();

    /// <summary>The kinds still owed, in order line order; null while no order is being served. The list is reused by the next call.</summary>
    public override List<ItemType>? GetNeedItems() => IsServing ? TableServing.NeedItems(taskWorks!, _needItems) : null;

    /// <summary>An incomplete order line of that kind exists while the order is being served.</summary>
    public bool IsNeedItem(ItemType itemType) => IsServing && TableServing.IsNeedItem(taskWorks, itemType);

    /// <summary>Every order line is delivered.</summary>
    public bool IsOrderDelivered() => TableServing.IsDelivered(taskWorks);

    public override bool CopyMoneysTo(List<int> into)
    {
        if (Pile is not { } pile) return false;
        pile.CopyMoneyTo(into);
        return true;
    }

    public override void LoadMoneys(List<int>? moneys) => Pile?.LoadMoney(moneys);

    // ----- for the tables themselves -----

    /// <summary>A fresh table: no order, no guests, the product slots laid out, the panel hidden.</summary>
    protected void ClearForStart()
    {
        taskWorks = null;
        customers.Clear();
        countCustomer = 0;
        product.Init();
        if (uiLocation == null) return;
        uiLocation.SceneObject.SetActive(false);
        uiLocation.SceneObject.Transform.LocalScale = PanelHiddenScale;
    }

    /// <summary>A copy starts empty: its own product slots, no order and no guests.</summary>
    protected void ClearForClone(TableBase source, CloneMap map)
    {
        product = source.product.CloneFor(map);
        taskWorks = null;
        customers = new List<ITableGuest>();
        nextCustomerEat = 0;
        countCustomer = 0;
    }

    /// <summary>
    /// The guest whose turn it is eats the top item: that guest, or null when there was nothing
    /// to eat (an item with nobody seated goes back to its pool). <paramref name="kind"/> is what was eaten.
    /// </summary>
    protected ITableGuest? FeedNextGuest(out ItemType kind)
    {
        kind = default;
        var item = product.PopItem();
        if (item == null) return null;
        if (customers.Count == 0)
        {
            item.GiveBack();
            return null;
        }
        if (nextCustomerEat >= customers.Count) nextCustomerEat = 0;
        var guest = customers[nextCustomerEat];
        kind = item._itemType;
        guest.TableEating(item);
        nextCustomerEat = (nextCustomerEat + 1) % customers.Count;
        return guest;
    }
}
