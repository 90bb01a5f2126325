using System.Collections;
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

    /// <summary>Counts the wait down, then calls the next group.</summary>
    private IEnumerator WaitCustomer(float timew)
    {
        _phase = Phase.Waiting;
        uiLocation?.SceneObject.SetActive(false);
        goHappy?.SetActive(false);
        ShowStatus(0);
        timeWait = timew;
        ShowTime(timew);
        _secondLeft = 1f;
        // The wait may be changed from outside meanwhile (a restored save does so).
        while (timeWait > 0f)
        {
            yield return null;
            int passed = SecondsPassed();
            if (passed == 0) continue;
            timeWait -= passed;
            ShowTime(timeWait);
        }
        goStatusContain?.SetActive(false);
        yield return null;
        yield return CallGuests(true);
    }

    /// <summary>A restored order: its guests are called back (without the camera visit) to go on with it.</summary>
    private IEnumerator WaitReturn()
    {
        _phase = Phase.Calling;
        goStatusContain?.SetActive(false);
        yield return null;
        yield return CallGuests(false);
    }

    /// <summary>Takes a group of free VIP guests (retrying until there are enough), switches them on and sends them to the chairs.</summary>
    private IEnumerator CallGuests(bool zoom)
    {
        _phase = Phase.Calling;
        int seats = tranChairs.Count;
        if (seats == 0) yield break; // a table without chairs never gets guests
        while (true)
        {
            var session = MapSession.Of(this);
            var group = session?.TakeCustomerVips(seats);
            if (group != null && group.Count >= seats)
            {
                customers.Clear();
                for (int i = 0; i < seats; i++) customers.Add(group[i]);
                if (zoom) session!.ZoomInToTarget(customers[0].Transform, ZoomHold);
                break;
            }
            yield return Wait.Seconds(RetryTime);
        }
        foreach (var guest in customers) guest.Transform.SceneObject.SetActive(true);
        yield return null;
        countCustomer = 0;
        _phase = Phase.Seating;
        ieWait = null;
        for (int i = 0; i < seats; i++) customers[i].TableInit(this, tranChairs[i]);
    }

    /// <summary>
    /// Counts the time to serve down while the guests eat what arrives, one item every 0.8 s in
    /// turn. It ends once the order is delivered and eaten, or once the time is up and nothing
    /// is left on the table: items that arrived in time are still eaten after it.
    /// </summary>
    private IEnumerator WaitEating(bool begin)
    {
        _phase = Phase.Ordering;
        if (begin)
        {
            goHappy?.SetActive(false);
            ShowStatus(1);
            if (timeEatCurrent <= 0f) timeEatCurrent = GameConfig.TIME_TABLEVIP_EAT;
            _secondLeft = 1f;
            _eatLeft = EatTime;
            ShowTime(timeEatCurrent);
            World.Events.Dispatch(DispatchCode.TABLEVIP);
        }
        // Items still flying onto the table count too, so none is left behind when time is up.
        while (timeEatCurrent > 0f || product.IsHaveItemReal())
        {
            yield return null;
            if (timeEatCurrent > 0f)
            {
                int passed = SecondsPassed();
                if (passed > 0)
                {
                    timeEatCurrent -= passed;
                    ShowTime(timeEatCurrent);
                }
            }
            _eatLeft -= Time.DeltaTime;
            if (_eatLeft > 0f) continue;
            _eatLeft = EatTime;
            if (product.IsHaveItem()) Eat();
            if (IsOrderDelivered() && product.IsEmpty()) break;
        }
        yield return WaitFinish();
    }

    /// <summary>The result: a served order shows the happy marker for 1.5 s, a missed one ends after 1 s.</summary>
    private IEnumerator WaitFinish()
    {
        _phase = Phase.Finishing;
        goStatusContain?.SetActive(false);
        bool happy = IsOrderDelivered();
        if (happy) goHappy?.SetActive(true);
        yield return Wait.Seconds(happy ? HappyTime : UnhappyTime);
        ieTask = null;
        TaskEnd(happy);
    }

    /// <summary>The guest whose turn it is eats the top item; nothing is paid per item.</summary>
    private void Eat() => FeedNextGuest(out _);
}
