using BusyMart.Data;
using BusyMart.Locations;

namespace BusyMart.Characters;

/// <summary>
/// A hired waiter: serves its tables in priority order. It takes the first open order line of a
/// table that some machine can supply, adds what later tables want of the same product, fetches
/// that many from the nearest machine, and hands them out table by table; what no table wants
/// any more goes to the trash.
/// </summary>
public class PlayerAIWaiter : PlayerAIStaff
{
    /// <summary>The tables this waiter serves, in priority order.</summary>
    public List<LocationTable> locationTables = new();

    /// <summary>Every machine of the map.</summary>
    public List<LocationMachine> locationMachines = new();

    /// <summary>
    /// Ids of the tables to serve, in priority order, looked up among the map's locations when
    /// <see cref="locationTables"/> is empty; with no ids either, every table of the map in map order.
    /// </summary>
    public List<string> tableIds = new();

    public LocationTable? tableCurrent;
    public LocationMachine? machineCurrent;

    public AIWaiterState state;

    /// <summary>The waiter's own order: the product and how many are still to fetch; null without one.</summary>
    public TaskWork? taskCurrent;

    private readonly TaskWork _task = new();

    public PlayerAIWaiter() => _humanType = HumanType.WAITER;

    protected override bool IsIdle => state == AIWaiterState.IDLE;

    protected override bool HasState => state != AIWaiterState.NONE;

    protected override bool TurnsAtIdle => true;

    // ----- lists -----

    protected override void BuildTargets(IMapSession? session)
    {
        var all = session?._locations;
        if (all == null) return;
        // Index loops: the list is an interface here, and a look every 2 s must not allocate.
        if (locationMachines.Count == 0)
        {
            for (int i = 0; i < all.Count; i++) if (all[i] is LocationMachine machine) locationMachines.Add(machine);
        }
        if (locationTables.Count > 0) return;
        if (tableIds.Count == 0)
        {
            for (int i = 0; i < all.Count; i++) if (all[i] is LocationTable table) locationTables.Add(table);
            return;
        }
        foreach (var id in tableIds)
        {
            for (int i = 0; i < all.Count; i++)
            {
                if (all[i] is LocationTable table && table.Name == id)
                {
                    locationTables.Add(table);
                    break;
                }
            }
        }
    }

    /// <summary>
    /// The nearest built machine making <paramref name="kind"/> that has a product ready; when
    /// none has, the nearest that can still make one. The first of equally near ones wins.
    /// </summary>
    public LocationMachine? FindMachineNearest(ItemType kind) =>
        NearestSource.Find(locationMachines, kind, Transform.Position, static m => m.product.IsHaveItem());

    // ----- choosing -----

    /// <summary>
    /// The first open line, of the first table that has one, whose product a machine can supply;
    /// later tables add what they still want of that product. Without one: idle.
    /// </summary>
    protected override void NextTask()
    {
        tableCurrent = null;
        machineCurrent = null;
        taskCurrent = null;
        // Locations placed after the worker came into play join on its next look.
        if (locationMachines.Count == 0 || locationTables.Count == 0) BuildTargets(MapSession.Of(this));
        foreach (var table in locationTables)
        {
            if (!table.SceneObject.ActiveInHierarchy || table.taskWorks == null) continue;
            if (taskCurrent == null) TakeOrderOf(table);
            else AddToOrder(table);
        }
        if (tableCurrent == null)
        {
            GoIdle();
            return;
        }
        state = AIWaiterState.MACHINE;
        WalkTo(machineCurrent!, toMaterial: false);
    }

    private void TakeOrderOf(LocationTable table)
    {
        foreach (var line in table.taskWorks!)
        {
            if (line.current >= line.quantity) continue;
            var machine = FindMachineNearest(line.idItem);
            if (machine == null) continue;
            machineCurrent = machine;
            tableCurrent = table;
            _task.idItem = line.idItem;
            _task.quantity = line.quantity - line.current;
            _task.current = 0;
            taskCurrent = _task;
            return;
        }
    }

    private void AddToOrder(LocationTable table)
    {
        foreach (var line in table.taskWorks!)
        {
            if (line.idItem != _task.idItem) continue;
            _task.quantity += line.quantity - line.current;
            return;
        }
    }

    // ----- steps -----

    protected override void StepState()
    {
        switch (state)
        {
            case AIWaiterState.IDLE:
                timeCount = GameConfig.TIME_AIDELAY_CHECKTASK;
                NextTask();
                break;
            case AIWaiterState.MACHINE:
                MachineStep();
                break;
            case AIWaiterState.TABLE:
                TableStep();
                break;
            case AIWaiterState.TRASH:
                TrashStep();
                break;
        }
    }

    /// <summary>Takes one product from the machine; a dry machine sends it to another, or on with what it has.</summary>
    private void MachineStep()
    {
        if (machineCurrent == null || taskCurrent == null)
        {
            NextTask();
            return;
        }
        if (isItemRuning || PlayerFirst(machineCurrent)) return;
        // A stack made smaller meanwhile is full already: serve what is there.
        if (IsFullStack())
        {
            WalkToTable();
            return;
        }
        var item = machineCurrent.PopItem();
        if (item != null)
        {
            taskCurrent.quantity--;
            TakeOnto(item);
            return;
        }
        var other = FindMachineNearest(machineCurrent.GetProductType());
        if (other == null)
        {
            if (IsEmpty()) NextTask();
            else WalkToTable();
        }
        else if (other != machineCurrent)
        {
            machineCurrent = other;
            WalkTo(other, toMaterial: false);
        }
    }

    protected override void OnTakenLanded()
    {
        if (state == AIWaiterState.MACHINE && (IsFullStack() || taskCurrent is not { quantity: > 0 })) WalkToTable();
    }

    private void WalkToTable()
    {
        state = AIWaiterState.TABLE;
        WalkTo(tableCurrent!, toMaterial: false);
    }

    /// <summary>
    /// One product onto the table per step while it still wants the kind; then on to the first
    /// listed table that wants it, or to the trash.
    /// </summary>
    private void TableStep()
    {
        if (IsEmpty())
        {
            NextTask();
            return;
        }
        if (tableCurrent == null || taskCurrent == null)
        {
            GoTrash();
            return;
        }
        var kind = taskCurrent.idItem;
        if (!Holds(kind))
        {
            GoTrash();
            return;
        }
        var needs = tableCurrent.GetNeedItems();
        if (needs != null && needs.Contains(kind))
        {
            var item = PopItem(kind);
            if (item != null) tableCurrent.PushItem(item);
            PlayAnimIdle();
            return;
        }
        foreach (var table in locationTables)
        {
            if (!table.IsNeedItem(kind)) continue;
            tableCurrent = table;
            WalkTo(table, toMaterial: false);
            return;
        }
        GoTrash();
    }

    protected override void EnterIdle()
    {
        state = AIWaiterState.IDLE;
        tableCurrent = null;
        machineCurrent = null;
        taskCurrent = null;
    }

    protected override void EnterTrash() => state = AIWaiterState.TRASH;

    protected override void ForgetState()
    {
        state = AIWaiterState.NONE;
        tableCurrent = null;
        machineCurrent = null;
        taskCurrent = null;
        trashCurrent = null;
    }
}
