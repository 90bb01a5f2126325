using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Routines;

namespace BusyMart.Locations;

/// <summary>
/// A customer table. It calls a group as large as its chairs from the queue, waits until all of
/// them sit, then asks the session for an order and shows it. Delivered products land on the
/// table; every 0.8 s the next guest in turn eats one and its price goes into the table's money
/// pile (twice the price under the cash booster). Once the order is delivered and eaten the group
/// leaves, 1.5 s after the last bite, and the table calls the next group.
/// </summary>
public class LocationTable : TableBase
{
    public const float FinishTime = 1.5f;
    public const float DeliverTime = TableServing.DeliverTime;
    public const float PayLift = 0.8f;
    public const int TutorialServe = 8;

    /// <summary>The pile the guests pay into; may be null (nothing is paid then).</summary>
    public IMoneyPile? locationMoney;

    /// <summary>The double-money effect, shown while the cash booster runs; may be null.</summary>
    public SceneObject? goFxBoosterX2;

    public Routine? ieSeat;
    public Routine? ieEat;

    private bool _started;
    private bool _boosterX2;
    private WaitCustomerRoutine? _waitCustomer;
    private WaitEatingRoutine? _waitEating;

    public LocationTable() => _locationType = LocationType.TABLE;

    /// <summary>
    /// The cash booster doubles payments now: its effect shows, or, on a table made without the
    /// effect, the session has said it runs.
    /// </summary>
    public bool IsBoosterX2 => _boosterX2 || goFxBoosterX2 is { ActiveSelf: true };

    protected override void Start()
    {
        _started = true;
        ClearForStart();
        ieSeat = StartIEnumerator(ieSeat, WaitCustomer());
    }

    /// <summary>Routines stop while the table is switched off; coming back picks the cycle up where it was.</summary>
    protected override void OnEnable()
    {
        if (!_started) return;
        if (taskWorks != null) ieEat = StartIEnumerator(ieEat, WaitEating());
        else if (customers.Count == 0) ieSeat = StartIEnumerator(ieSeat, WaitCustomer());
    }

    protected override void OnCloned(Component source, CloneMap map)
    {
        base.OnCloned(source, map);
        ClearForClone((LocationTable)source, map);
        ieSeat = null;
        ieEat = null;
        _started = false;
    }

    // ----- what characters call -----

    protected override IMoneyPile? Pile => locationMoney;

    /// <summary>One guest of the group has sat down; the last one starts the order.</summary>
    public override void CustomerSit()
    {
        if (customers.Count == 0 || taskWorks != null) return;
        countCustomer++;
        if (countCustomer == customers.Count) TaskStart();
    }

    /// <summary>The cash booster started or ended: payments double while it runs, and the effect shows.</summary>
    public void BoosterX2(bool active)
    {
        _boosterX2 = active;
        goFxBoosterX2?.SetActive(active);
    }

    // ----- the cycle -----

    /// <summary>The seated group orders: the order shows and the guests start eating what arrives.</summary>
    public void TaskStart()
    {
        var session = MapSession.Of(this);
        taskWorks = session?.GetTaskWorks(tranChairs.Count, false) ?? new List<TaskWork>();
        if (uiLocation != null)
        {
            uiLocation.LoadItem(taskWorks);
            uiLocation.SceneObject.SetActive(true);
        }
        nextCustomerEat = 0;
        ieEat = StartIEnumerator(ieEat, WaitEating());
        var tutorial = session?.Tutorial;
        if (tutorial is { IsRunning: true, currentTutorial: TutorialServe }) tutorial.NextTutorial();
    }

    /// <summary>The meal is over: the group leaves happy and the table calls the next one.</summary>
    public void TaskEnd()
    {
        foreach (var guest in customers) guest.TableEnd(true);
        customers.Clear();
        countCustomer = 0;
        uiLocation?.SceneObject.SetActive(false);
        taskWorks = null;
        ieSeat = StartIEnumerator(ieSeat, WaitCustomer());
    }

    private WaitCustomerRoutine WaitCustomer() => _waitCustomer ??= new WaitCustomerRoutine(this);

    private WaitEatingRoutine WaitEating() => _waitEating ??= new WaitEatingRoutine(this);

    /// <summary>The seating routine: from the next frame on, asks the line for a group every 2 s until one comes and sends it to the chairs.</summary>
    private sealed class WaitCustomerRoutine(LocationTable table) : RoutineBody
    {
        private const int Start = 0, Ask = 1;

        protected override bool Resume()
        {
            if (Step == Start) return Yield(null, Ask);
            if (MapSession.Of(table)?._lineUp?.TakeCustomers(table.tranChairs.Count, table.customers) != true) return Yield(Wait.Seconds(RetryTime), Ask);
            table.countCustomer = 0;
            table.ieSeat = null;
            for (int i = 0; i < table.tranChairs.Count; i++) table.customers[i].TableInit(table, table.tranChairs[i]);
            return false;
        }
    }

    /// <summary>The eating routine: every 0.8 s the next guest eats what is there; once all is delivered and eaten, 1.5 s later the meal ends.</summary>
    private sealed class WaitEatingRoutine(LocationTable table) : RoutineBody
    {
        private const int Eat = 0, Check = 1, Finish = 2;

        protected override bool Resume()
        {
            switch (Step)
            {
                case Eat:
                    if (table.product.IsHaveItem() && table.customers.Count > 0) table.Eat();
                    return Yield(Wait.Seconds(EatTime), Check);
                case Check:
                    if (table.IsOrderDelivered() && table.product.IsEmpty()) return Yield(Wait.Seconds(FinishTime), Finish);
                    goto case Eat;
            }
            table.ieEat = null;
            table.TaskEnd();
            return false;
        }
    }

    /// <summary>The guest whose turn it is eats the top item and pays for it.</summary>
    private void Eat()
    {
        var guest = FeedNextGuest(out var kind);
        if (guest == null) return;
        var session = MapSession.Of(this);
        int price = session?._itemConfig.GetItemPrice(kind) ?? 0;
        if (IsBoosterX2) price *= 2;
        if (price > 0) locationMoney?.PaymentMoney(price, guest.Transform.Position + new Vector3(0, PayLift, 0));
    }
}
