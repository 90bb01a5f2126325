using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;
using BusyMart.Engine.Routines;

namespace BusyMart.Characters;

/// <summary>
/// On obstacles that appear while characters may stand where they appear (a newly built
/// counter): the collider starts as a trigger so nobody is trapped inside it, and turns solid
/// once the characters that were inside have walked out.
/// </summary>
public sealed class ColliderAutoSetTrigger : Component
{
    /// <summary>Characters inside the collider while it waits; dropped for good once it turned solid.</summary>
    public List<Collider>? goEnters = new();

    private Collider? _collider;
    private Routine? _wait;
    private WaitThenCheckRoutine? _waitThenCheck;

    private Collider? OwnCollider => _collider ??= SceneObject.GetComponent<Collider>();

    protected override void OnEnable()
    {
        var c = OwnCollider;
        if (c == null) return;
        c.isTrigger = true;
        StopRoutine(_wait);
        _wait = StartRoutine(_waitThenCheck ??= new WaitThenCheckRoutine(this));
    }

    /// <summary>From the end of the frame, a second's wait, then the check.</summary>
    private sealed class WaitThenCheckRoutine(ColliderAutoSetTrigger owner) : RoutineBody
    {
        private const int Start = 0, Waiting = 1, Check = 2;

        protected override bool Resume()
        {
            switch (Step)
            {
                case Start:
                    return Yield(Wait.EndOfFrame, Waiting);
                case Waiting:
                    return Yield(Wait.Seconds(1f), Check);
            }
            owner.CheckSetTrigger();
            return false;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (goEnters == null || !IsCharacter(other) || goEnters.Contains(other)) return;
        goEnters.Add(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (goEnters == null || !goEnters.Remove(other)) return;
        CheckSetTrigger();
    }

    /// <summary>Turns solid when nobody is inside any more (or nobody is being watched).</summary>
    public void CheckSetTrigger()
    {
        if (goEnters is { Count: > 0 }) return;
        goEnters = null;
        var c = OwnCollider;
        if (c != null) c.isTrigger = false;
    }

    /// <summary>Only characters (the player, staff, customers, the collector) can be trapped; items and other triggers are not watched.</summary>
    private static bool IsCharacter(Collider other) => other.SceneObject.GetComponentInParent<PlayerBaseController>() != null;
}
