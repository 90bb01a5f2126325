using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Tweens;
using BusyMart.Locations;

namespace BusyMart.Characters;

/// <summary>The visit: activation at a spawn point, and what a standing guest does next in each state.</summary>
public partial class PlayerAICustomer
{
    /// <summary>A queued guest turned less than this off its slot's facing does not turn.</summary>
    private const float FacingTolerance = 0.5f;

    private TweenHandle _turn;
    private float _turnYaw = float.NaN;

    /// <summary>Every activation is a new guest: it appears at a random spawn point and heads for the line-up.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        isMoving = false;
        CancelTurn();
        HideMood();
        tranTarget = null;
        locationTable = null;
        var session = MapSession.Of(this);
        if (session?.GetTransformCustomer(-1) is { } spawn)
        {
            Transform.Position = spawn.Position;
            Transform.Rotation = spawn.Rotation;
        }

        state = AICustomerState.START;
        minDistance = LineUpReach;
        ignoreLastDistance = false;
        if (session?._lineUp is { IsDestroyed: false } lineUp) WalkTo(lineUp.Transform);
    }

    /// <summary>While walking, the base judges arrival in the physics step; a standing guest decides here what comes next.</summary>
    protected override void Update()
    {
        if (isMoving) return;
        switch (state)
        {
            case AICustomerState.START: JoinQueue(); break;
            case AICustomerState.LINEUP: FaceSlot(); break;
            case AICustomerState.MOVETOTABLE: TakeSeat(); break;
            case AICustomerState.TIPING: Tip(); break;
            case AICustomerState.FINISH: Leave(); break;
            // EATING: the table drives the meal.
        }
    }

    /// <summary>Near the line-up: take the slot behind the last guest and walk right up to it.</summary>
    private void JoinQueue()
    {
        // A VIP guest's table calls it before it gets anywhere; it never takes a queue slot.
        if (vipGuest) return;
        var lineUp = MapSession.Of(this)?._lineUp;
        if (lineUp is not { IsDestroyed: false, SceneObject.ActiveInHierarchy: true }) return;
        state = AICustomerState.LINEUP;
        ignoreLastDistance = true;
        tranTarget = lineUp.LineUp(this);
        minDistance = SlotReach;
        WalkTo(tranTarget);
    }

    /// <summary>
    /// In the queue: turn to the slot's facing. The turn starts once per new facing and runs its
    /// 0.3 s, so it takes as long at any frame rate.
    /// </summary>
    private void FaceSlot()
    {
        if (tranTarget == null) return;
        float yaw = tranTarget.EulerAngles.Y;
        if (_turn.IsRunning && _turnYaw == yaw) return;
        float current = Transform.LocalEulerAngles.Y;
        float delta = DeltaAngle(current, yaw);
        if (MathF.Abs(delta) < FacingTolerance) return;
        TurnTo(current + delta, QueueTurnTime);
        _turnYaw = yaw;
    }

    /// <summary>At the chair: sit exactly on it, facing the table, and tell the table.</summary>
    private void TakeSeat()
    {
        state = AICustomerState.EATING;
        ignoreLastDistance = false;
        if (tranTarget != null)
        {
            Transform.Position = tranTarget.Position;
            float current = Transform.LocalEulerAngles.Y;
            TurnTo(current + DeltaAngle(current, tranTarget.EulerAngles.Y), SeatTurnTime);
        }
        PlayAnim(animSit);
        locationTable?.CustomerSit();
    }

    /// <summary>At the tip box: the tip flies into its pile, and the guest walks out.</summary>
    private void Tip()
    {
        MapSession.Of(this)?.TipDone(Transform.Position);
        WalkOut();
    }

    /// <summary>At the spawn point: gone. An ordinary guest comes back a second later; a VIP guest waits for its table.</summary>
    private void Leave()
    {
        SceneObject.SetActive(false);
        if (!isVip) MapCharacters.Of(this)?.DelayToReActiveCustomer(this);
    }

    /// <summary>Heads for a random spawn point (staying put when the map has none).</summary>
    private void WalkOut()
    {
        state = AICustomerState.FINISH;
        tranTarget = null;
        var spawn = MapSession.Of(this)?.GetTransformCustomer(-1);
        CancelTurn();
        MoveToTarget(spawn?.Position ?? Transform.Position);
    }

    private void WalkTo(Transform target)
    {
        CancelTurn();
        MoveToTarget(target.Position);
    }

    private void TurnTo(float yaw, float time)
    {
        CancelTurn();
        var e = Transform.LocalEulerAngles;
        _turn = World.Tweens.Rotate(SceneObject, new Vector3(e.X, yaw, e.Z), time);
    }

    private void CancelTurn()
    {
        _turn.Cancel();
        _turn = default;
        _turnYaw = float.NaN;
    }

    /// <summary>The shortest signed turn from <paramref name="from"/> to <paramref name="to"/>, in degrees (−180 to 180).</summary>
    private static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }
}
