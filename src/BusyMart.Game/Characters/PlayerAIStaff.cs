using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Items;
using BusyMart.Locations;

namespace BusyMart.Characters;

/// <summary>
/// What porters and waiters share: a decision timer that runs the current state's step while
/// the worker stands, the walk in from a spawn point and back to its idle place, walks to a
/// location's product or material side, the trip to the trash with leftovers, and the rule that
/// the player is served first at a source or machine.
/// </summary>
/// <remarks>
/// A worker decides only while it stands: every <see cref="timeRequest"/> seconds one step of
/// its state runs; walking ends by the arrival rule of the base. Idle, it looks for work every
/// <see cref="GameConfig.TIME_AIDELAY_CHECKTASK"/> seconds.
/// </remarks>
public abstract class PlayerAIStaff : PlayerAIController
{
    /// <summary>Arrival distance of the walk to the idle place.</summary>
    public const float IdleReach = 0.1f;

    /// <summary>Time of the turn to the idle place's facing.</summary>
    public const float IdleTurnTime = 0.3f;

    /// <summary>Where the worker waits when idle; the first value given by <see cref="SetIdleTranform"/> stays.</summary>
    public Transform? transIdle;

    /// <summary>Seconds between two decisions while standing.</summary>
    public float timeRequest = 0.3f;

    /// <summary>The spawn point it walked in from.</summary>
    public Transform? transFrom;

    /// <summary>The trash its leftovers go to.</summary>
    public LocationBase? trashCurrent;

    /// <summary>An item is flying onto the stack; nothing more is taken until it lands.</summary>
    public bool isItemRuning;

    private Action<ItemBase?>? _onItemLanded;

    /// <summary>The worker is in its IDLE state.</summary>
    protected abstract bool IsIdle { get; }

    /// <summary>On reaching the idle place the worker turns to its facing (waiters do).</summary>
    protected virtual bool TurnsAtIdle => false;

    protected override void OnEnable()
    {
        base.OnEnable();
        isMoving = false;
        isItemRuning = false;
        var session = MapSession.Of(this);
        transFrom = session?.GetTransformCustomer(-1);
        if (transFrom != null)
        {
            if (agent != null) agent.Warp(transFrom.Position);
            else Transform.Position = transFrom.Position;
        }
        BuildTargets(session);
        GoIdle();
    }

    protected override void OnDisable()
    {
        // Nothing carries over to the next activation but the stack, speed and capacity.
        if (isMoving) StopMove();
        ForgetState();
        base.OnDisable();
    }

    public override void SetIdleTranform(Transform tran) => transIdle ??= tran;

    protected override void Update()
    {
        if (isMoving || !HasState) return;
        timeCount -= Time.DeltaTime;
        if (timeCount > 0f) return;
        timeCount = timeRequest;
        StepState();
    }

    protected override void OnArrived()
    {
        if (TurnsAtIdle && IsIdle && transIdle != null)
            World.Tweens.Rotate(SceneObject, transIdle.EulerAngles, IdleTurnTime);
    }

    // ----- for the kinds -----

    /// <summary>The worker has a state (it is not NONE).</summary>
    protected abstract bool HasState { get; }

    /// <summary>Builds the lists of locations it works with, once per activation.</summary>
    protected abstract void BuildTargets(IMapSession? session);

    /// <summary>One step of the current state.</summary>
    protected abstract void StepState();

    /// <summary>Chooses the next task; without one the worker goes idle.</summary>
    protected abstract void NextTask();

    /// <summary>Sets the state to IDLE and forgets every current location and task.</summary>
    protected abstract void EnterIdle();

    /// <summary>Sets the state to NONE and forgets every current location and task.</summary>
    protected abstract void ForgetState();

    /// <summary>Sets the state to TRASH.</summary>
    protected abstract void EnterTrash();

    /// <summary>An item taken at a source or machine has landed on the stack.</summary>
    protected abstract void OnTakenLanded();

    // ----- shared steps -----

    /// <summary>Goes idle: walks to the idle place and looks for work every 2 s. Nothing happens when already idle.</summary>
    protected void GoIdle()
    {
        if (IsIdle) return;
        EnterIdle();
        trashCurrent = null;
        timeCount = GameConfig.TIME_AIDELAY_CHECKTASK;
        minDistance = IdleReach;
        if (transIdle != null) MoveToTarget(transIdle.Position);
        else if (isMoving) StopMove();
    }

    /// <summary>Walks to <paramref name="location"/>'s product side, or with <paramref name="toMaterial"/> its material side.</summary>
    protected void WalkTo(LocationBase location, bool toMaterial)
    {
        timeCount = timeRequest;
        minDistance = location.GetBoxRange();
        MoveToTarget(toMaterial ? location.GetPosMaterial() : location.GetPosProduct());
    }

    /// <summary>
    /// Takes the leftovers to the nearest trash. A map without a trash cannot take them: they go
    /// back to their pools where the worker stands, and it carries on with the next task.
    /// </summary>
    protected void GoTrash()
    {
        trashCurrent = MapSession.Of(this)?.GetLocationNearestByType(LocationType.TRASH, Transform.Position);
        if (trashCurrent == null)
        {
            DropAll();
            NextTask();
            return;
        }
        EnterTrash();
        WalkTo(trashCurrent, toMaterial: false);
    }

    /// <summary>One item into the trash per step; when nothing comes off, the next task.</summary>
    protected void TrashStep()
    {
        var item = IsEmpty() ? null : PopItem();
        if (item == null)
        {
            NextTask();
            return;
        }
        trashCurrent?.PushItem(item);
        PlayAnimIdle();
    }

    /// <summary>The player stands at <paramref name="location"/> with room on the stack: it is served first.</summary>
    protected static bool PlayerFirst(LocationBase location)
    {
        var mark = location.goPlayer;
        if (mark == null) return false;
        var player = mark.GetComponent<PlayerBaseController>();
        return player == null || !player.IsFullStack();
    }

    /// <summary>Flies a taken item onto the stack; <see cref="OnTakenLanded"/> runs when it lands.</summary>
    protected void TakeOnto(ItemBase item)
    {
        isItemRuning = true;
        _onItemLanded ??= _ =>
        {
            if (HasState) OnTakenLanded();
            isItemRuning = false;
        };
        PushItem(item, _onItemLanded);
        PlayAnimIdle();
    }

    /// <summary>Holds an item of <paramref name="kind"/>, resting or still flying in.</summary>
    protected bool Holds(ItemType kind)
    {
        for (int i = 0; i < items.Count; i++) if (items[i] is { } item && item._itemType == kind) return true;
        return false;
    }

    /// <summary>Every resting item goes back to its pool.</summary>
    private void DropAll()
    {
        while (PopItem() is { } item) item.GiveBack();
        PlayAnimIdle();
    }

    /// <summary>Straight-line distance from the worker to <paramref name="location"/>.</summary>
    protected float DistanceTo(LocationBase location) => Vector3.Distance(Transform.Position, location.Transform.Position);
}
