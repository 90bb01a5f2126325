using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Routines;
using BusyMart.Engine.Tweens;
using BusyMart.Items;

namespace BusyMart.Locations;

public partial class LocationMachine
{
    public const float MaterialIntoMachineTime = 0.15f;
    public const float ProductOutTime = 0.25f;
    public const string AnimWork = "work";
    public const string AnimIdle = "idle";

    /// <summary>The tutorial step that waits for the first product.</summary>
    public const int TutorialFirstProduct = 5;

    // One run's state, kept in fields so a run allocates nothing per cycle.
    private readonly List<ItemBase> _keptMaterials = new();
    private IMachineOperator? _runChef;
    private bool _runAnimating;
    private Action<ItemBase>? _giveBack;
    private WaitMakeProductRoutine? _waitMakeProduct;

    /// <summary>Starts the production routine unless it is running.</summary>
    public void MakeProduct()
    {
        if (IsProducing || !SceneObject.ActiveInHierarchy) return;
        ieWaitMakeProduct = StartIEnumerator(ieWaitMakeProduct, _waitMakeProduct ??= new WaitMakeProductRoutine(this));
    }

    /// <summary>Puts one new product onto the product stack, flying out of the machine.</summary>
    public void MakeProductDone()
    {
        int index = product.GetIndexEmpty();
        if (index < 0) return;
        var item = World.Singletons.Get<ItemController>()?.BorrowItem(product.itemType);
        if (item != null)
        {
            product.PushItem(item, index);
            item.MoveNormal(product.positions[index], MachinePoint.Position, Vector3.Zero, Vector3.Zero, ProductOutTime, null, Ease.EaseInSine);
        }
        var tutorial = MapSession.Of(this)?.Tutorial;
        if (tutorial is { IsRunning: true, currentTutorial: TutorialFirstProduct }) tutorial.NextTutorial();
    }

    /// <summary>
    /// The production routine: from the next frame on it cycles while there is room for a
    /// product, an operator when needed and a landed item in every material stack. A cycle waits a
    /// frame, takes the materials, works for the cycle time (filling the progress bar frame by
    /// frame when there is one) and puts the product out. When the loop test fails the machine
    /// goes idle and the routine clears its field.
    /// </summary>
    private sealed class WaitMakeProductRoutine(LocationMachine machine) : RoutineBody
    {
        private const int Start = 0, Begin = 1, Loop = 2, Work = 3, Progress = 4, Filling = 5, Made = 6;

        private float _cycle;
        private float _elapsed;

        protected override bool Resume()
        {
            var m = machine;
            switch (Step)
            {
                case Start:
                    return Yield(null, Begin);
                case Begin:
                    m._runChef = null;
                    m._keptMaterials.Clear();
                    m._runAnimating = false;
                    goto case Loop;
                case Loop:
                    if (!m.CanWork()) break;
                    return Yield(null, Work);
                case Work:
                    m.TakeMaterials();
                    if (!m._runAnimating)
                    {
                        m._runAnimating = true;
                        m.PlayMachineAnim(AnimWork);
                        m.goFxWork?.SetActive(true);
                        if (m.isNeedChef && m.chefs.Count > 0) m._runChef = m.FirstChef();
                        m._runChef?.PlayAnimOperate();
                    }
                    _cycle = m.CycleTime;
                    if (m.goMakingProgress == null) return Yield(Wait.Seconds(_cycle), Made);
                    m.goMakingProgress.SetActive(true);
                    m.SetProgress(0f);
                    _elapsed = 0f;
                    goto case Progress;
                case Progress:
                    if (_elapsed < _cycle) return Yield(null, Filling);
                    m.SetProgress(1f);
                    m.goMakingProgress?.SetActive(false);
                    goto case Made;
                case Filling:
                    _elapsed += m.Time.DeltaTime;
                    m.SetProgress(_elapsed / _cycle);
                    goto case Progress;
                case Made:
                    m.GiveBackKept();
                    m.MakeProductDone();
                    goto case Loop;
            }
            if (m._runAnimating)
            {
                m.PlayMachineAnim(AnimIdle);
                m.goFxWork?.SetActive(false);
                if (m.isNeedChef && m.chefs.Count > 0) m._runChef?.StopAnimOperate();
            }
            m._runChef = null;
            m._runAnimating = false;
            m.ieWaitMakeProduct = null;
            return false;
        }
    }

    /// <summary>The loop test of a run.</summary>
    private bool CanWork()
    {
        if (product.CountItem() >= product.curentMax) return false;
        if (isNeedChef && chefs.Count == 0) return false;
        foreach (var m in materials) if (!m.IsHaveItem()) return false;
        return true;
    }

    /// <summary>One item from each material stack flies into the machine; kept ones stay until the product is out.</summary>
    private void TakeMaterials()
    {
        _giveBack ??= static i => i.GiveBack();
        foreach (var m in materials)
        {
            var item = m.PopItem();
            uiLocation?.SetNumber(m.itemType, m.CountItem(), m.curentMax);
            if (item == null) continue;
            item.MoveNormal(MachinePoint, item.Transform.Position, Vector3.Zero, Vector3.Zero, MaterialIntoMachineTime, keepMaterial ? null : _giveBack, Ease.EaseInSine);
            if (keepMaterial) _keptMaterials.Add(item);
        }
    }

    private void GiveBackKept()
    {
        foreach (var item in _keptMaterials) item.GiveBack();
        _keptMaterials.Clear();
    }

    /// <summary>The cycle in force; a machine nobody has timed yet works at its base time.</summary>
    private float CycleTime => timeMakingCur > 0f ? timeMakingCur : timeMaking;

    private Transform MachinePoint => posMachine ?? Transform;

    private void SetProgress(float fill)
    {
        if (imgMakingProgress != null) imgMakingProgress.fillAmount = fill;
    }

    private IMachineOperator? FirstChef()
    {
        foreach (var c in chefs)
        {
            if (c.GetComponent<IMachineOperator>() is { } chef) return chef;
        }
        return null;
    }

    /// <summary>
    /// Forgets what a stopped run held. Items of a switched-off machine go back to their pools by
    /// themselves (they are switched off with it), so the stacks let go of them too.
    /// </summary>
    private void ForgetRun()
    {
        _keptMaterials.Clear();
        _runChef = null;
        _runAnimating = false;
        goMakingProgress?.SetActive(false);
        foreach (var m in materials) Forget(m);
        Forget(product);
        if (uiLocation != null && materials.Count > 0) uiLocation.LoadItem(materials);
    }

    private static void Forget(ItemPosition stack)
    {
        if (stack.items == null) return;
        for (int i = 0; i < stack.items.Count; i++) stack.items[i] = null;
    }
}
