using BusyMart.Data;
using BusyMart.Locations;

namespace BusyMart.Characters;

/// <summary>
/// A hired porter: keeps the machines that make its <see cref="taskItems"/> supplied. It picks a
/// machine that lacks a material (empty output first, in a fresh random order each time),
/// fetches that material from the nearest source that has or can make it, drops it in, and takes
/// what the machine cannot hold to the trash.
/// </summary>
public class PlayerAIPorter : PlayerAIStaff
{
    /// <summary>The machine products this porter supplies.</summary>
    public List<ItemType> taskItems = new();

    /// <summary>Sources it may use: raw-material locations and machines that make a material of its machines.</summary>
    public List<LocationBase> locationMaterials = new();

    /// <summary>The machines it supplies; reshuffled before every choice.</summary>
    public List<LocationMachine> locationMachines = new();

    public LocationBase? materialCurrent;
    public LocationMachine? machineCurrent;

    /// <summary>The material being fetched.</summary>
    public ItemType materialType;

    /// <summary>How many more of it the machine can take.</summary>
    public int needItemQuanlity;

    public AIMachineState state;

    private readonly List<ItemType> _materialKinds = new();
    private readonly List<LocationMachine> _shuffle = new();

    public PlayerAIPorter() => _humanType = HumanType.PORTER;

    protected override bool IsIdle => state == AIMachineState.IDLE;

    protected override bool HasState => state != AIMachineState.NONE;

    // ----- lists -----

    /// <summary>
    /// The machines that make one of <see cref="taskItems"/> from materials, and every machine or
    /// source that makes one of their materials. Locations not built yet are listed too; whether
    /// they are built is checked when they are used.
    /// </summary>
    protected override void BuildTargets(IMapSession? session)
    {
        if (locationMachines.Count > 0 && locationMaterials.Count > 0) return;
        var all = session?._locations;
        if (all == null) return;
        locationMachines.Clear();
        locationMaterials.Clear();
        _materialKinds.Clear();
        // Index loops: the list is an interface here, and a look every 2 s must not allocate.
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not LocationMachine machine || !taskItems.Contains(machine.GetProductType()) || !machine.HasMaterial()) continue;
            locationMachines.Add(machine);
            foreach (var m in machine.materials) if (!_materialKinds.Contains(m.itemType)) _materialKinds.Add(m.itemType);
        }
        for (int i = 0; i < all.Count; i++)
        {
            var l = all[i];
            if (l._locationType is LocationType.MACHINE or LocationType.MATERIAL && _materialKinds.Contains(l.GetProductType())) locationMaterials.Add(l);
        }
    }

    /// <summary>
    /// The nearest built source of <paramref name="kind"/> that has it now; when none has, the
    /// nearest that can still make some. The first of equally near ones wins; null when none.
    /// </summary>
    public LocationBase? FindMaterialNearest(ItemType kind) =>
        NearestSource.Find(locationMaterials, kind, Transform.Position, static l => l.HasProductItem());

    // ----- choosing -----

    /// <summary>
    /// A machine with an empty output that lacks a material someone can supply, else any machine
    /// that lacks one; the machines are tried in a fresh random order. Without one: idle.
    /// </summary>
    protected override void NextTask()
    {
        machineCurrent = null;
        materialCurrent = null;
        // Locations placed after the worker came into play join on its next look.
        if (locationMachines.Count == 0 || locationMaterials.Count == 0) BuildTargets(MapSession.Of(this));
        if (locationMachines.Count > 1) Shuffle();
        if (!TryChoose(emptyOutputOnly: true) && !TryChoose(emptyOutputOnly: false))
        {
            GoIdle();
            return;
        }
        state = AIMachineState.MATERIAL;
        WalkTo(materialCurrent!, toMaterial: false);
    }

    private bool TryChoose(bool emptyOutputOnly)
    {
        foreach (var machine in locationMachines)
        {
            if (!machine.SceneObject.ActiveInHierarchy) continue;
            if (emptyOutputOnly && machine.product.CountItem() > 0) continue;
            var (kind, amount) = machine.GetMaterialRequire();
            if (kind == ItemType.NONE || amount <= 0) continue;
            var source = FindMaterialNearest(kind);
            if (source == null) continue;
            machineCurrent = machine;
            materialCurrent = source;
            needItemQuanlity = amount;
            materialType = source.GetProductType();
            return true;
        }
        return false;
    }

    /// <summary>A uniformly random order: draw a remaining machine until none is left.</summary>
    private void Shuffle()
    {
        _shuffle.Clear();
        _shuffle.AddRange(locationMachines);
        locationMachines.Clear();
        var random = World.Random;
        while (_shuffle.Count > 0)
        {
            int i = random.Range(0, _shuffle.Count);
            locationMachines.Add(_shuffle[i]);
            _shuffle.RemoveAt(i);
        }
    }

    // ----- steps -----

    protected override void StepState()
    {
        switch (state)
        {
            case AIMachineState.IDLE:
                timeCount = GameConfig.TIME_AIDELAY_CHECKTASK;
                NextTask();
                break;
            case AIMachineState.MATERIAL:
                MaterialStep();
                break;
            case AIMachineState.MACHINE:
                MachineStep();
                break;
            case AIMachineState.TRASH:
                TrashStep();
                break;
        }
    }

    /// <summary>Takes one item from the source; a dry source sends it to another, or on with what it has.</summary>
    private void MaterialStep()
    {
        if (materialCurrent == null || machineCurrent == null)
        {
            NextTask();
            return;
        }
        if (isItemRuning || PlayerFirst(materialCurrent)) return;
        // A stack made smaller meanwhile is full already: deliver what is there.
        if (IsFullStack())
        {
            WalkToMachine();
            return;
        }
        var item = materialCurrent.PopItem();
        if (item != null)
        {
            needItemQuanlity--;
            TakeOnto(item);
            return;
        }
        var other = FindMaterialNearest(materialType);
        if (other == null)
        {
            if (IsEmpty()) NextTask();
            else WalkToMachine();
        }
        else if (other != materialCurrent)
        {
            materialCurrent = other;
            WalkTo(other, toMaterial: false);
        }
    }

    protected override void OnTakenLanded()
    {
        if (state == AIMachineState.MATERIAL && (IsFullStack() || needItemQuanlity <= 0)) WalkToMachine();
    }

    private void WalkToMachine()
    {
        state = AIMachineState.MACHINE;
        WalkTo(machineCurrent!, toMaterial: true);
    }

    /// <summary>One item into the machine per step while its stack of the material has room; the rest to the trash.</summary>
    private void MachineStep()
    {
        if (IsEmpty() || machineCurrent == null)
        {
            if (IsEmpty()) NextTask();
            else GoTrash();
            return;
        }
        var slot = machineCurrent.GetItemMaterial(materialType);
        if (slot == null || slot.CountItem() >= slot.curentMax || !Holds(materialType))
        {
            GoTrash();
            return;
        }
        var item = PopItem(materialType);
        if (item == null) return; // still flying in
        machineCurrent.PushItem(item);
        PlayAnimIdle();
    }

    protected override void EnterIdle()
    {
        state = AIMachineState.IDLE;
        machineCurrent = null;
        materialCurrent = null;
    }

    protected override void EnterTrash() => state = AIMachineState.TRASH;

    protected override void ForgetState()
    {
        state = AIMachineState.NONE;
        machineCurrent = null;
        materialCurrent = null;
        trashCurrent = null;
    }
}
