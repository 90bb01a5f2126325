using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Animation;
using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;
using BusyMart.Engine.Routines;
using BusyMart.Engine.Tweens;
using BusyMart.Engine.UI;
using BusyMart.Items;

namespace BusyMart.Locations;

/// <summary>
/// A production machine. Characters deliver materials into its material stacks; whenever every
/// material stack holds a landed item and the product stack has room, a cycle takes one item from
/// each material stack, works for the cycle time and puts one product on the product stack, where
/// characters take it. A machine without material stacks makes products from nothing; one that
/// needs an operator works only while a chef or the player stands at its operator spot.
/// </summary>
/// <remarks>The cycle itself is in LocationMachine.Production.cs.</remarks>
public partial class LocationMachine : LocationBase
{
    public const float MaterialFlightTime = 0.2f;
    public const float PanelScale = 0.02f;
    public const float PanelScaleUp = 0.022f;
    public const float PanelTweenTime = 0.2f;

    /// <summary>What <see cref="MaxProductCanMake"/> says for a machine that needs no materials.</summary>
    public const int EndlessProducts = 999;

    /// <summary>The material stacks, each of its own kind; may be empty.</summary>
    public List<ItemPosition> materials = new();

    /// <summary>The product stack; its kind is what the machine makes.</summary>
    public ItemPosition product = new();

    /// <summary>Plays "work" and "idle"; may be null.</summary>
    public Animator? machineAnim;

    /// <summary>The need panel above the machine; may be null.</summary>
    public UILocation? uiLocation;

    /// <summary>The cycle's progress bar (may be null) and its fill.</summary>
    public SceneObject? goMakingProgress;
    public Image? imgMakingProgress;

    /// <summary>Decoration switched on when the machine becomes active.</summary>
    public List<SceneObject> goMaterials = new();

    /// <summary>Where materials fly in and products fly out.</summary>
    public Transform? posMachine;

    /// <summary>Where a chef stands, facing the machine.</summary>
    public Transform? posChef;

    /// <summary>Materials stay visible inside until the product is made.</summary>
    public bool keepMaterial;

    /// <summary>Base cycle time, seconds; upgrades shorten it.</summary>
    public float timeMaking = 3f;

    /// <summary>Works only while an operator stands at the operator spot.</summary>
    public bool isNeedChef;

    /// <summary>Where characters go to take products and to deliver materials; null: the machine.</summary>
    public Transform? posProductCenter;
    public Transform? posMaterialCenter;

    /// <summary>The machine-speed booster's effect; a machine without it ignores the booster.</summary>
    public SceneObject? goFxBuff;

    /// <summary>The arrow asking for an operator; may be null.</summary>
    public SceneObject? goFxArowHint;

    /// <summary>Shown while the machine works; may be null.</summary>
    public SceneObject? goFxWork;

    /// <summary>The production routine while it runs.</summary>
    public Routine? ieWaitMakeProduct;

    /// <summary>The registered operators (chefs or the player), in order of arrival.</summary>
    public List<SceneObject> chefs = new();

    /// <summary>The cycle time in force: the booster's while it runs, else <see cref="timeMaking"/>; 0 until set.</summary>
    protected float timeMakingCur;

    private readonly List<ItemType> _needItems = new();
    private Action<ItemBase>? _onMaterialLanded;

    public LocationMachine() => _locationType = LocationType.MACHINE;

    /// <summary>The cycle time in force (see <see cref="timeMakingCur"/>).</summary>
    public float TimeMakingCur => timeMakingCur;

    /// <summary>The production routine is running.</summary>
    public bool IsProducing => ieWaitMakeProduct is { IsRunning: true };

    // ----- activation -----

    protected override void Awake()
    {
        chefs = new List<SceneObject>();
        foreach (var m in materials) m.Init();
        product.Init();
        if (uiLocation != null && materials.Count > 0)
        {
            uiLocation.LoadItem(materials);
            uiLocation.Transform.LocalScale = new Vector3(PanelScale, PanelScale, 1f);
        }
        CheckArrowHint();
    }

    protected override void OnEnable()
    {
        foreach (var o in goMaterials) o?.SetActive(true);
        MakeProduct();
    }

    protected override void OnDisable()
    {
        // Switching off stops the routine (no "idle"); whatever it kept goes back with the machine's items.
        StopIEnumerator(ref ieWaitMakeProduct);
        ForgetRun();
    }

    // ----- trigger area -----

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        if (other.SceneObject.CompareTag(GameConfig.TAG_PLAYER)) ScalePanel(PanelScaleUp);
    }

    protected override void OnTriggerExit(Collider other)
    {
        base.OnTriggerExit(other);
        if (other.SceneObject.CompareTag(GameConfig.TAG_PLAYER)) ScalePanel(PanelScale);
    }

    private void ScalePanel(float scale)
    {
        if (uiLocation == null) return;
        var panel = uiLocation.SceneObject;
        World.Tweens.CancelOwner(panel);
        World.Tweens.Scale(panel, new Vector3(scale, scale, 1f), PanelTweenTime);
    }

    public override void CapetScale(bool scaleUp)
    {
        base.CapetScale(scaleUp);
        uiLocation?.UIScale(scaleUp);
    }

    // ----- what characters push and pop -----

    /// <summary>Takes a material into the first stack of its kind; it counts at once and starts a cycle when it lands.</summary>
    public override void PushItem(ItemBase itemBase)
    {
        if (materials.Count == 0) return;
        var stack = GetItemMaterial(itemBase._itemType);
        if (stack == null) return;
        int index = stack.GetIndexEmpty();
        if (index < 0) return;
        stack.PushItem(itemBase, index);
        uiLocation?.SetNumber(stack.itemType, stack.CountItem(), stack.curentMax);
        _onMaterialLanded ??= _ => MakeProduct();
        itemBase.MoveParabolGlobal(stack.positions[index], itemBase.Transform.Position, MaterialFlightTime, _onMaterialLanded, Ease.EaseInSine, 0f);
        if (chefs.Count == 0 && goFxArowHint is { ActiveSelf: false }) CheckArrowHint();
    }

    /// <summary>The top landed product, or null; taking one restarts a stopped machine.</summary>
    public override ItemBase? PopItem()
    {
        var item = product.PopItem();
        if (item != null) MakeProduct();
        return item;
    }

    /// <summary>
    /// The kinds of the material stacks that have room (items in flight count), in stack order;
    /// null without material stacks. The list is the machine's own and is refilled on every call.
    /// </summary>
    public override List<ItemType>? GetNeedItems()
    {
        if (materials.Count == 0) return null;
        _needItems.Clear();
        foreach (var m in materials) if (m.IsHaveSlotBlank()) _needItems.Add(m.itemType);
        return _needItems;
    }

    /// <summary>How many products the machine can still make from what it holds (items in flight count), plus the one in the works.</summary>
    public override int MaxProductCanMake()
    {
        if (materials.Count == 0) return EndlessProducts;
        int least = int.MaxValue;
        foreach (var m in materials) least = Math.Min(least, m.CountItem());
        return least + (IsProducing ? 1 : 0);
    }

    public override bool HasMaterial() => materials.Count > 0;

    public override ItemType GetProductType() => product.itemType;

    public override Vector3 GetPosProduct() => (posProductCenter ?? Transform).Position;

    public override Vector3 GetPosMaterial() => (posMaterialCenter ?? Transform).Position;

    public override bool HasSideCenters() => posProductCenter != null && posMaterialCenter != null;

    /// <summary>Products on the stack, for the save; a machine that needs no materials keeps none.</summary>
    public override int GetProductCount() => materials.Count == 0 ? 0 : product.CountItem();

    public override bool CopyMaterialCountsTo(List<int> into)
    {
        if (materials.Count == 0) return false;
        into.Clear();
        foreach (var m in materials) into.Add(m.CountItem());
        return true;
    }

    /// <summary>The first material stack of that kind, or null.</summary>
    public ItemPosition? GetItemMaterial(ItemType itemType)
    {
        foreach (var m in materials) if (m.itemType == itemType) return m;
        return null;
    }

    /// <summary>The kind and free slots of the material stack with the most room (the first on a tie); (NONE, 0) when all are full.</summary>
    public (ItemType itemType, int count) GetMaterialRequire()
    {
        var best = (ItemType.NONE, 0);
        foreach (var m in materials)
        {
            int free = m.GetNumberSlotBlank();
            if (free > best.Item2) best = (m.itemType, free);
        }
        return best;
    }

    // ----- operators -----

    /// <summary>An operator arrived at the spot (a chef, or the player); ignored by a machine that needs none.</summary>
    public void AddChef(SceneObject gobj)
    {
        if (!isNeedChef) return;
        chefs.Add(gobj);
        MakeProduct();
        goFxArowHint?.SetActive(false);
    }

    /// <summary>An operator left; a running cycle finishes, then the machine stops unless another one stays.</summary>
    public void RemoveChef(SceneObject gobj)
    {
        if (!isNeedChef) return;
        chefs.Remove(gobj);
        CheckArrowHint();
    }

    /// <summary>The arrow shows while no operator is there and the machine has what it needs to work.</summary>
    private void CheckArrowHint()
    {
        if (goFxArowHint == null || !isNeedChef) return;
        bool ready = true;
        foreach (var m in materials) ready &= m.IsHaveItemReal();
        goFxArowHint.SetActive(chefs.Count == 0 && ready);
    }

    // ----- speed and capacity -----

    /// <summary>Lengthens (or, negative, shortens) the base cycle; the booster's time stays in force while it runs.</summary>
    public override void AddSpeed(float speedAdd)
    {
        timeMaking += speedAdd;
        timeMakingCur = goFxBuff is { ActiveSelf: true } ? GameConfig.BOOSTER_MACHINE_SPEED : timeMaking;
    }

    /// <summary>The machine booster replaces the cycle time while it runs; machines without its effect ignore it.</summary>
    public override void BoosterSpeed(bool active)
    {
        if (goFxBuff == null) return;
        goFxBuff.SetActive(active);
        timeMakingCur = active ? GameConfig.BOOSTER_MACHINE_SPEED : timeMaking;
    }

    public override void AddStack(int materialStackAdd, int productStackAdd)
    {
        foreach (var m in materials) m.AddStack(materialStackAdd);
        product.AddStack(productStackAdd);
        if (uiLocation != null && materials.Count > 0) uiLocation.LoadItem(materials);
        // More room may be what a stopped machine was waiting for.
        MakeProduct();
    }

    // ----- save and restore -----

    /// <summary>Puts saved products and materials back without flights, then starts working.</summary>
    public void LoadFromSave(int productCount, List<int>? materialCounts)
    {
        // A machine that needs no materials saves no products, so it has none to get back.
        if (materials.Count > 0) FillFromSave(product, productCount);
        if (materialCounts != null)
        {
            for (int i = 0; i < materialCounts.Count && i < materials.Count; i++)
            {
                if (materialCounts[i] > 0) AddMaterialFromSave(materials[i], materialCounts[i]);
            }
        }
        MakeProduct();
    }

    public void AddMaterialFromSave(ItemPosition mate, int count)
    {
        FillFromSave(mate, count);
        uiLocation?.SetNumber(mate.itemType, mate.CountItem(), mate.curentMax);
    }

    /// <summary>Up to <paramref name="count"/> items of the stack's kind, placed straight into its free slots.</summary>
    private void FillFromSave(ItemPosition stack, int count)
    {
        var pools = World.Singletons.Get<ItemController>();
        if (pools == null) return;
        stack.Init();
        for (int n = 0; n < count && stack.IsHaveSlotBlank(); n++)
        {
            int index = stack.GetIndexEmpty();
            if (index < 0) break;
            var item = pools.BorrowItem(stack.itemType);
            if (item == null) break;
            stack.PushItem(item, index);
            var t = item.Transform;
            t.SetParent(stack.positions[index], false);
            t.LocalPosition = Vector3.Zero;
            t.LocalRotation = Quaternion.Identity;
            t.LocalScale = Vector3.One;
            item.SceneObject.SetActive(true);
        }
    }

    public void PlayMachineAnim(string animName) => machineAnim?.SetTrigger(animName);

    /// <summary>Stops the production routine.</summary>
    public void Clear() => StopIEnumerator(ref ieWaitMakeProduct);
}
