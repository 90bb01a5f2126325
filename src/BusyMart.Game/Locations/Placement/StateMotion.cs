using System.Numerics;
using BusyMart.Engine.Animation;
using BusyMart.Engine.Core;

namespace BusyMart.Locations.Placement;

/// <summary>
/// A built location's little animation clip: when its animator enters <see cref="state"/>, the
/// target moves by <see cref="velocity"/> (in its parent's space) for <see cref="duration"/>
/// seconds, shown while it moves, and is then hidden (the gate's car driving off, the tip box's
/// "+N" rising). Entering the state again starts the clip over.
/// </summary>
public sealed class StateMotion : Component
{
    public Animator? animator;
    public string state = "";
    public SceneObject? target;
    public Vector3 velocity;
    public float duration = 1f;

    /// <summary>The target shows while the animator is in any other state.</summary>
    public bool showAtRest;

    private Vector3 _rest;
    private bool _restKnown;

    protected override void Start()
    {
        if (target == null) return;
        _rest = target.Transform.LocalPosition;
        _restKnown = true;
        target.SetActive(showAtRest);
    }

    protected override void LateUpdate()
    {
        if (animator == null || target == null || !_restKnown) return;
        if (animator.CurrentState != state)
        {
            if (target.ActiveSelf != showAtRest) target.SetActive(showAtRest);
            target.Transform.LocalPosition = _rest;
            return;
        }
        float t = animator.StateTime;
        bool moving = t < duration;
        if (target.ActiveSelf != moving) target.SetActive(moving);
        if (moving) target.Transform.LocalPosition = _rest + velocity * t;
    }
}
