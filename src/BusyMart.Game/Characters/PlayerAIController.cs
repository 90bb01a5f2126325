using System.Globalization;
using System.Numerics;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Navigation;

namespace BusyMart.Characters;

/// <summary>
/// Base of every non-player character (customers, porters, waiters, chefs, the collector), not an
/// AI for the player. It walks to a target point with the navigation agent on the same object,
/// stops on arrival, and never stays stuck. The kinds call <see cref="MoveToTarget"/> and react in
/// <see cref="OnArrived"/>.
/// </summary>
/// <remarks>
/// Arrival and stalls are judged once per physics step, when the agents move, so a character
/// walks, stops and gets unstuck the same way at any frame rate.
/// </remarks>
public class PlayerAIController : PlayerBaseController
{
    /// <summary>Within this distance of the target, a character that stopped getting closer counts as arrived.</summary>
    public const float StallStopRange = 4f;

    /// <summary>Seconds without progress before the path is planned again.</summary>
    public const float ReplanAfter = 5f;

    /// <summary>Seconds without progress before the character is put beside its target.</summary>
    public const float MoveAfter = 10f;

    /// <summary>Getting this much closer (straight or along the path) counts as progress, in metres.</summary>
    public const float ProgressStep = 0.1f;

    /// <summary>Index of the spawn point this character uses; set by the map session for customers.</summary>
    public int posIndex;

    /// <summary>The navigation agent on this object; looked up the first time it is needed.</summary>
    public NavAgent? agent;

    /// <summary>The current walking destination.</summary>
    public Vector3 posTarget;

    /// <summary>True from <see cref="MoveToTarget"/> until <see cref="StopMove"/>.</summary>
    public bool isMoving;

    /// <summary>Closer to the target than this is arrived.</summary>
    public float minDistance = 0.3f;

    /// <summary>
    /// The distance to the target at the previous physics step: 999 before the first walk, −1
    /// right after a new target (no distance is negative, so a first measure never reads as a stall).
    /// </summary>
    public float lastDistance = 999f;

    /// <summary>Arrive only by <see cref="minDistance"/>: standing still near the target is not arriving (customers may ask for it; chefs and the collector use it).</summary>
    public bool ignoreLastDistance;

    private float _stallTime;
    private float _bestDistance;
    private float _bestRemaining;
    private bool _replanned;
    private Action? _switchOn;

    /// <summary>Switches this character's object on; one delegate for its whole life, for delayed returns.</summary>
    public Action SwitchOn => _switchOn ??= () => SceneObject.SetActive(true);

    /// <summary>Seconds since this character last got closer to its target (0 while not walking).</summary>
    public float StallTime => _stallTime;

    protected override void OnEnable()
    {
        // The next PlayAnim always fires, whatever the model showed before the break.
        curAnim = "";
        LookUpAgent();
    }

    public override void AddSpeed(float speedAdd)
    {
        base.AddSpeed(speedAdd);
        if (agent != null) agent.speed = speed;
    }

    public override void SetNavPriority(int pri)
    {
        var a = LookUpAgent();
        if (a != null) a.avoidancePriority = pri;
    }

    /// <summary>Walks to <paramref name="pos"/>.</summary>
    public void MoveToTarget(Vector3 pos)
    {
        posTarget = pos;
        isMoving = true;
        lastDistance = -1f;
        ResetStall();
        var a = LookUpAgent();
        if (a != null)
        {
            a.Enabled = true;
            a.SetDestination(pos);
            a.isStopped = false;
        }
        PlayAnimMove();
    }

    /// <summary>Stops where the character stands; the agent is switched off until the next walk.</summary>
    public void StopMove()
    {
        isMoving = false;
        ResetStall();
        var a = LookUpAgent();
        if (a != null)
        {
            a.ResetPath();
            a.isStopped = true;
            a.Enabled = false;
        }
        PlayAnimIdle();
    }

    /// <summary>Runs once when the walk to <see cref="posTarget"/> has ended by arrival (the character has stopped).</summary>
    protected virtual void OnArrived() { }

    /// <summary>
    /// The arrival rule: closer than <see cref="minDistance"/>, or (unless switched off) within
    /// <see cref="StallStopRange"/> and exactly as far as at the previous step, stuck behind others.
    /// </summary>
    public bool IsArrived()
    {
        float d = Vector3.Distance(Transform.Position, posTarget);
        bool arrived = d < minDistance || (!ignoreLastDistance && d < StallStopRange && d == lastDistance);
        lastDistance = d;
        return arrived;
    }

    protected sealed override void FixedUpdate()
    {
        if (!isMoving) return;
        if (IsArrived())
        {
            Arrive();
            return;
        }
        WatchStall(Time.FixedDeltaTime);
    }

    private void Arrive()
    {
        StopMove();
        OnArrived();
    }

    // ----- never stuck -----

    private void ResetStall()
    {
        _stallTime = 0f;
        _bestDistance = float.MaxValue;
        _bestRemaining = float.MaxValue;
        _replanned = false;
    }

    private void WatchStall(float dt)
    {
        float d = Vector3.Distance(Transform.Position, posTarget);
        float remaining = agent is { hasPath: true } ? agent.remainingDistance : float.MaxValue;
        // A first measure (a new walk, a new plan) only sets the mark to beat.
        bool progress = false;
        if (_bestDistance == float.MaxValue) _bestDistance = d;
        else if (d < _bestDistance - ProgressStep)
        {
            _bestDistance = d;
            progress = true;
        }
        if (_bestRemaining == float.MaxValue) _bestRemaining = remaining;
        else if (remaining < _bestRemaining - ProgressStep)
        {
            _bestRemaining = remaining;
            progress = true;
        }
        if (progress)
        {
            _stallTime = 0f;
            _replanned = false;
            return;
        }

        _stallTime += dt;
        var stats = AgentStats.Of(World);
        if (_stallTime > stats.longestStall) stats.longestStall = _stallTime;
        if (!_replanned && _stallTime >= ReplanAfter)
        {
            _replanned = true;
            stats.replans++;
            // A new plan may find its way round whoever stands in the path now.
            _bestRemaining = float.MaxValue;
            agent?.SetDestination(posTarget);
        }
        if (_stallTime >= MoveAfter) PutBesideTarget(stats);
    }

    private void PutBesideTarget(AgentStats stats)
    {
        var from = Transform.Position;
        if (!FreeSpot.TryFind(World.Navigation, posTarget, agent, out var spot)) spot = posTarget;
        if (agent != null) agent.Warp(spot);
        else Transform.Position = spot;
        stats.moved++;
        GameLog.Warning(string.Create(CultureInfo.InvariantCulture,
            $"{Name} ({_humanType}) made no progress for {MoveAfter:0} s walking to ({posTarget.X:0.00}, {posTarget.Z:0.00}) from ({from.X:0.00}, {from.Z:0.00}); moved to ({spot.X:0.00}, {spot.Z:0.00})."));
        // Beside its target it has arrived: what it came for can go on from here.
        Arrive();
    }

    private NavAgent? LookUpAgent()
    {
        if (agent != null) return agent;
        agent = GetComponent<NavAgent>();
        if (agent != null) agent.speed = speed;
        return agent;
    }
}
