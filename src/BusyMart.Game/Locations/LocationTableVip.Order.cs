using BusyMart.Data;
using BusyMart.Engine.Routines;

namespace BusyMart.Locations;

public partial class LocationTableVip
{
    /// <summary>
    /// The seated group orders: a new order is asked for (a restored one stays as it was, with
    /// its value), shown on the panel, and the clock to serve it starts.
    /// </summary>
    public void TaskStart()
    {
        if (taskWorks == null)
        {
            var session = MapSession.Of(this);
            taskWorks = session?.GetTaskWorks(tranChairs.Count, true) ?? new List<TaskWork>();
            money = OrderValue(taskWorks, session?._itemConfig);
        }
        if (uiLocation != null)
        {
            uiLocation.LoadItem(taskWorks);
            // Lines a restored order had already completed stay closed.
            foreach (var line in taskWorks) if (line.current >= line.quantity) uiLocation.HideItem(line.idItem);
            uiLocation.SceneObject.SetActive(true);
        }
        nextCustomerEat = 0;
        ieTask = StartIEnumerator(ieTask, WaitEating(true));
    }

    /// <summary>
    /// The order is over: the guests leave (happy or not) and the table waits for the next
    /// group. A happy group leaves one suitcase worth the order's value on the pile.
    /// </summary>
    public void TaskEnd(bool isHappy)
    {
        StopIEnumerator(ref ieTask); // the order routine clears the field before it calls this
        World.Events.Dispatch(DispatchCode.TABLEVIP_COMPLETE);
        var from = PayFrom();
        foreach (var guest in customers) guest.TableEndVIP(isHappy);
        customers.Clear();
        countCustomer = 0;
        taskWorks = null;
        timeEatCurrent = -1f;
        if (isHappy && money >= 1f) locationMoney?.PaymentMoney((int)Math.Min(money, int.MaxValue), from);
        money = 0;
        StartWaiting(GameConfig.TIME_TABLEVIP_WAIT);
    }

    /// <summary>The sum over the order's lines of price × quantity.</summary>
    public static float OrderValue(List<TaskWork> lines, ItemConfig? prices)
    {
        float value = 0f;
        if (prices == null) return value;
        foreach (var line in lines) value += (float)prices.GetItemPrice(line.idItem) * Math.Max(0, line.quantity);
        return value;
    }

    private void StartWaiting(float timew) => ieWait = StartIEnumerator(ieWait, WaitCustomer(timew));

    // The table's routines, made once and started again for each group and order.
    private WaitCustomerRoutine? _waitCustomer;
    private WaitReturnRoutine? _waitReturn;
    private CallGuestsRoutine? _callGuests;
    private WaitEatingRoutine? _waitEating;
    private WaitFinishRoutine? _waitFinish;

    /// <summary>The guests' waits, made with the table: its first VIP visit may come late in play.</summary>
    private void MakeBodies()
    {
        _waitCustomer = new WaitCustomerRoutine(this);
        _waitReturn = new WaitReturnRoutine(this);
        _callGuests = new CallGuestsRoutine(this);
        _waitEating = new WaitEatingRoutine(this);
        _waitFinish = new WaitFinishRoutine(this);
    }

    private WaitCustomerRoutine WaitCustomer(float timew)
    {
        var r = _waitCustomer ??= new WaitCustomerRoutine(this);
        r.Timew = timew;
        return r;
    }

    private WaitReturnRoutine WaitReturn() => _waitReturn ??= new WaitReturnRoutine(this);

    private CallGuestsRoutine CallGuests(bool zoom)
    {
        var r = _callGuests ??= new CallGuestsRoutine(this);
        r.Zoom = zoom;
        return r;
    }

    private WaitEatingRoutine WaitEating(bool begin)
    {
        var r = _waitEating ??= new WaitEatingRoutine(this);
        r.Begins = begin;
        return r;
    }

    private WaitFinishRoutine WaitFinish() => _waitFinish ??= new WaitFinishRoutine(this);

    /// <summary>The waiting routine: counts the wait (<see cref="Timew"/>) down, then calls the next group.</summary>
    private sealed class WaitCustomerRoutine(LocationTableVip table) : RoutineBody(table)
    {
        private const int Start = 0, Count = 1, Tick = 2, Call = 3, Done = 4;

        public float Timew;

        protected override bool Resume()
        {
            var t = table;
            switch (Step)
            {
                case Start:
                    t._phase = Phase.Waiting;
                    t.uiLocation?.SceneObject.SetActive(false);
                    t.goHappy?.SetActive(false);
                    t.ShowStatus(0);
                    t.timeWait = Timew;
                    t.ShowTime(Timew);
                    t._secondLeft = 1f;
                    goto case Count;
                case Count:
                    // The wait may be changed from outside meanwhile (a restored save does so).
                    if (t.timeWait > 0f) return Yield(null, Tick);
                    t.goStatusContain?.SetActive(false);
                    return Yield(null, Call);
                case Tick:
                    int passed = t.SecondsPassed();
                    if (passed == 0) goto case Count;
                    t.timeWait -= passed;
                    t.ShowTime(t.timeWait);
                    goto case Count;
                case Call:
                    return Yield(t.CallGuests(true), Done);
            }
            return false;
        }
    }

    /// <summary>A restored order: its guests are called back (without the camera visit) to go on with it.</summary>
    private sealed class WaitReturnRoutine(LocationTableVip table) : RoutineBody(table)
    {
        private const int Start = 0, Call = 1, Done = 2;

        protected override bool Resume()
        {
            switch (Step)
            {
                case Start:
                    table._phase = Phase.Calling;
                    table.goStatusContain?.SetActive(false);
                    return Yield(null, Call);
                case Call:
                    return Yield(table.CallGuests(false), Done);
            }
            return false;
        }
    }

    /// <summary>Takes a group of free VIP guests (retrying until there are enough), switches them on and sends them to the chairs.</summary>
    private sealed class CallGuestsRoutine(LocationTableVip table) : RoutineBody(table)
    {
        private const int Start = 0, Ask = 1, Seat = 2;

        /// <summary>The camera visits the first guest.</summary>
        public bool Zoom;
        private int _seats;

        protected override bool Resume()
        {
            var t = table;
            switch (Step)
            {
                case Start:
                    t._phase = Phase.Calling;
                    _seats = t.tranChairs.Count;
                    if (_seats == 0) return false; // a table without chairs never gets guests
                    goto case Ask;
                case Ask:
                    var session = MapSession.Of(t);
                    var group = session?.TakeCustomerVips(_seats);
                    if (group == null || group.Count < _seats) return Yield(Wait.Seconds(RetryTime), Ask);
                    t.customers.Clear();
                    for (int i = 0; i < _seats; i++) t.customers.Add(group[i]);
                    if (Zoom) session!.ZoomInToTarget(t.customers[0].Transform, ZoomHold);
                    foreach (var guest in t.customers) guest.Transform.SceneObject.SetActive(true);
                    return Yield(null, Seat);
                case Seat:
                    t.countCustomer = 0;
                    t._phase = Phase.Seating;
                    t.ieWait = null;
                    for (int i = 0; i < _seats; i++) t.customers[i].TableInit(t, t.tranChairs[i]);
                    break;
            }
            return false;
        }
    }

    /// <summary>
    /// The order routine: counts the time to serve down while the guests eat what arrives, one
    /// item every 0.8 s in turn. It ends once the order is delivered and eaten, or once the time
    /// is up and nothing is left on the table: items that arrived in time are still eaten after
    /// it. <see cref="Begins"/>: a new order (not one picked up again), its clock and panel set.
    /// </summary>
    private sealed class WaitEatingRoutine(LocationTableVip table) : RoutineBody(table)
    {
        private const int Start = 0, Eating = 1, Tick = 2, Finish = 3, Done = 4;

        public bool Begins;

        protected override bool Resume()
        {
            var t = table;
            switch (Step)
            {
                case Start:
                    t._phase = Phase.Ordering;
                    if (Begins)
                    {
                        t.goHappy?.SetActive(false);
                        t.ShowStatus(1);
                        if (t.timeEatCurrent <= 0f) t.timeEatCurrent = GameConfig.TIME_TABLEVIP_EAT;
                        t._secondLeft = 1f;
                        t._eatLeft = EatTime;
                        t.ShowTime(t.timeEatCurrent);
                        t.World.Events.Dispatch(DispatchCode.TABLEVIP);
                    }
                    goto case Eating;
                case Eating:
                    // Items still flying onto the table count too, so none is left behind when time is up.
                    if (t.timeEatCurrent > 0f || t.product.IsHaveItemReal()) return Yield(null, Tick);
                    goto case Finish;
                case Tick:
                    if (t.timeEatCurrent > 0f)
                    {
                        int passed = t.SecondsPassed();
                        if (passed > 0)
                        {
                            t.timeEatCurrent -= passed;
                            t.ShowTime(t.timeEatCurrent);
                        }
                    }
                    t._eatLeft -= t.Time.DeltaTime;
                    if (t._eatLeft > 0f) goto case Eating;
                    t._eatLeft = EatTime;
                    if (t.product.IsHaveItem()) t.Eat();
                    if (t.IsOrderDelivered() && t.product.IsEmpty()) goto case Finish;
                    goto case Eating;
                case Finish:
                    return Yield(t.WaitFinish(), Done);
            }
            return false;
        }
    }

    /// <summary>The result: a served order shows the happy marker for 1.5 s, a missed one ends after 1 s.</summary>
    private sealed class WaitFinishRoutine(LocationTableVip table) : RoutineBody(table)
    {
        private const int Start = 0, End = 1;

        private bool _happy;

        protected override bool Resume()
        {
            var t = table;
            if (Step == Start)
            {
                t._phase = Phase.Finishing;
                t.goStatusContain?.SetActive(false);
                _happy = t.IsOrderDelivered();
                if (_happy) t.goHappy?.SetActive(true);
                return Yield(Wait.Seconds(_happy ? HappyTime : UnhappyTime), End);
            }
            t.ieTask = null;
            t.TaskEnd(_happy);
            return false;
        }
    }

    /// <summary>The guest whose turn it is eats the top item; nothing is paid per item.</summary>
    private void Eat() => FeedNextGuest(out _);
}
