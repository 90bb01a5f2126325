using BusyMart.Characters;
using BusyMart.Data;
using BusyMart.Items;
using BusyMart.Locations;

namespace BusyMart.Session.Map;

/// <summary>What the tables order (from the products of the open locations) and which customers come to them.</summary>
internal sealed class TableOrders(GamePlayController session)
{
    /// <summary>While the first-play tutorial is at this step or before, every order totals <see cref="TutorialOrderTotal"/> items.</summary>
    public const int TutorialOrderLastStep = 9;

    public const int TutorialOrderTotal = 4;

    public const float CustomerReturnDelay = 1f;

    // Orders are reused lists, each with its own lines: the k-th list only ever holds its own
    // lines, so a line is never in two orders at once.
    private readonly List<List<TaskWork>> _orders = new();
    private readonly List<List<TaskWork>> _orderLines = new();
    private readonly List<ItemType> _shuffleScratch = new();
    private readonly List<ITableGuest> _vipsTaken = new();

    /// <summary>Adds a product customers may order (kinds 2 to 998, each once).</summary>
    public void AddProduct(ItemType itemType)
    {
        int kind = (int)itemType;
        if (kind < 2 || kind > 998 || session.productItems.Contains(itemType)) return;
        session.productItems.Add(itemType);
        ReserveOrderLines();
    }

    /// <summary>How many lines the longest order can have now: one per product, as far as the draw goes.</summary>
    public int MostLines => Math.Min(session.productItems.Count, session._itemConfig.rateItemBuys.Count + 1);

    /// <summary>
    /// The longest order can now have this many lines (one per product, as far as the draw goes):
    /// every table's order panel gets that many, and there is an order list with its lines for
    /// every table, so no order makes a list, a line or a panel entry in play; a VIP group fits the list it is called in.
    /// </summary>
    private void ReserveOrderLines()
    {
        int lines = MostLines;
        int tables = 0;
        foreach (var location in session._locations)
        {
            if (location is not TableBase table) continue;
            tables++;
            table.ReserveServing(lines);
        }
        _vipsTaken.EnsureCapacity(session.playerCustomerVips.Count);
        while (_orders.Count < tables)
        {
            _orders.Add(new List<TaskWork>());
            _orderLines.Add(new List<TaskWork>());
        }
        for (int i = 0; i < _orders.Count; i++)
        {
            if (_orders[i].Capacity < lines) _orders[i].Capacity = lines;
            var own = _orderLines[i];
            while (own.Count < lines) own.Add(new TaskWork());
        }
    }

    /// <summary>
    /// A new order for a table of <paramref name="tableCount"/> seats: a few distinct products of
    /// the open locations, the total of items per seat split evenly over them (at least one each),
    /// doubled while the customer booster runs.
    /// </summary>
    public List<TaskWork> Compose(int tableCount, bool isVip)
    {
        var products = session.productItems;
        var items = session._itemConfig;
        var random = session.World.Random;
        var (works, lines) = FreeOrder();
        works.Clear();
        if (products.Count == 0) return works;
        int kinds = items.GetItemCountBuy(products.Count, random);
        int min = isVip ? items.sVipMin : items.sMin;
        int max = isVip ? items.sVipMax : items.sMax;
        int perSeat = max > min ? random.Range(min, max) : min;
        int total = tableCount * perSeat;
        if (session.uiGamePlay?.IsBoosterCustomer() == true) total *= 2;
        if (session.Tutorial is { } tutorial && tutorial.currentTutorial <= TutorialOrderLastStep) total = TutorialOrderTotal;
        Helper.ShuffleInPlace(products, _shuffleScratch, random);
        int quantity = Math.Max(1, (int)Math.Ceiling(total / (double)kinds));
        for (int i = 0; i < kinds && i < products.Count; i++)
        {
            if (i == lines.Count) lines.Add(new TaskWork());
            var line = lines[i];
            line.idItem = products[i];
            line.quantity = quantity;
            line.current = 0;
            works.Add(line);
        }
        return works;
    }

    /// <summary>
    /// An order list no table holds now, with its lines: a table keeps its order until the meal
    /// ends (or a restored order replaces it), so a list is handed out again only once no table
    /// of the map refers to it. Made the first time every list is held.
    /// </summary>
    private (List<TaskWork> Order, List<TaskWork> Lines) FreeOrder()
    {
        for (int i = 0; i < _orders.Count; i++)
        {
            if (!HeldByTable(_orders[i])) return (_orders[i], _orderLines[i]);
        }
        var order = new List<TaskWork>();
        var lines = new List<TaskWork>();
        _orders.Add(order);
        _orderLines.Add(lines);
        return (order, lines);
    }

    private bool HeldByTable(List<TaskWork> order)
    {
        foreach (var location in session._locations)
        {
            if (location is LocationTable table && ReferenceEquals(table.taskWorks, order)) return true;
            if (location is LocationTableVip vip && ReferenceEquals(vip.taskWorks, order)) return true;
        }
        return false;
    }

    /// <summary><paramref name="number"/> VIP customers that are switched off now, in list order; null when fewer are free. The list is reused by the next call.</summary>
    public List<ITableGuest>? TakeCustomerVips(int number)
    {
        var list = _vipsTaken;
        list.Clear();
        foreach (var vip in session.playerCustomerVips)
        {
            if (list.Count >= number) break;
            if (!vip.SceneObject.ActiveSelf && vip is ITableGuest guest) list.Add(guest);
        }
        return list.Count >= number ? list : null;
    }

    /// <summary>A customer has left: it comes back 1 s later.</summary>
    public void DelayToReActiveCustomer(PlayerAIController customer) =>
        session.World.Tweens.DelayedCall(session.SceneObject, CustomerReturnDelay, customer.SwitchOn);
}
