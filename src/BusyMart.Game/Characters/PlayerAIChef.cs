using BusyMart.Data;
using BusyMart.Locations;

namespace BusyMart.Characters;

/// <summary>
/// A hired chef: walks in from its spawn point to its machine's chef spot, turns to face the
/// machine and registers as its operator, so a machine that needs one works. It plays "operate"
/// while the machine produces and stays there for the rest of the session.
/// </summary>
public class PlayerAIChef : PlayerAIController, IMachineOperator
{
    /// <summary>Arrival distance at the chef spot.</summary>
    public const float ChefReach = 0.1f;

    /// <summary>Time of the turn to the chef spot's facing.</summary>
    public const float TurnTime = 0.3f;

    /// <summary>The machine it works at.</summary>
    public LocationMachine? locationMachine;

    /// <summary>The machine's id, looked up among the map's locations while <see cref="locationMachine"/> is not set.</summary>
    public string machineId = "";

    /// <summary>Registered with <see cref="locationMachine"/> as its operator.</summary>
    public bool IsAtMachine { get; private set; }

    public PlayerAIChef()
    {
        _humanType = HumanType.CHEF;
        ignoreLastDistance = true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        isMoving = false;
        var session = MapSession.Of(this);
        locationMachine ??= FindMachine(session);
        var spawn = session?.GetTransformCustomer(posIndex);
        if (spawn != null)
        {
            if (agent != null) agent.Warp(spawn.Position);
            else Transform.Position = spawn.Position;
        }
        if (locationMachine != null) WalkToMachine();
    }

    /// <summary>A machine placed after the chef came into play is found on a later frame.</summary>
    protected override void Update()
    {
        if (locationMachine != null || isMoving) return;
        locationMachine = FindMachine(MapSession.Of(this));
        if (locationMachine != null) WalkToMachine();
    }

    private void WalkToMachine()
    {
        minDistance = ChefReach;
        MoveToTarget(ChefSpot.Position);
    }

    protected override void OnDisable()
    {
        // A chef taken off the map no longer operates its machine.
        if (isMoving) StopMove();
        if (IsAtMachine && locationMachine != null) locationMachine.RemoveChef(SceneObject);
        IsAtMachine = false;
        base.OnDisable();
    }

    protected override void OnArrived()
    {
        if (locationMachine == null || IsAtMachine) return;
        World.Tweens.Rotate(SceneObject, ChefSpot.EulerAngles, TurnTime);
        IsAtMachine = true;
        locationMachine.AddChef(SceneObject);
    }

    public void PlayAnimOperate() => PlayAnim(animOperate);

    public void StopAnimOperate() => PlayAnim(animIdle);

    private Engine.Core.Transform ChefSpot => locationMachine!.posChef ?? locationMachine.Transform;

    private LocationMachine? FindMachine(IMapSession? session)
    {
        if (session == null || string.IsNullOrEmpty(machineId)) return null;
        var all = session._locations;
        for (int i = 0; i < all.Count; i++) if (all[i] is LocationMachine m && m.Name == machineId) return m;
        return null;
    }
}
