/*
 * Alternates between walking and resting: PickTarget sends the agent off, Update watches for its
 * arrival, then counts the pause down and picks the next point.
 */
using System.Numerics;
using BusyMart.Engine.Animation;
using BusyMart.Engine.Core;
using BusyMart.Engine.Navigation;

namespace BusyMart.Scenes;

/// <summary>Walks its agent between random points of an area, pausing a moment at each (the Crowd scene's shoppers).</summary>
public sealed class CrowdWalker : Component
{
    public Vector2 areaMin = new(-10, -7);
    public Vector2 areaMax = new(10, 7);
    private NavAgent? _agent;
    private Animator? _animator;
    /// <summary>
    /// Seconds of pause left; zero or less means the agent is walking.
    /// </summary>
    private float _rest;

    protected override void Start()
    {
        _agent = SceneObject.GetComponent<NavAgent>();
        _animator = SceneObject.GetComponentInChildren<Animator>();
        PickTarget();
    }

    protected override void Update()
    {
        if (_agent == null) return;
        if (_rest > 0)
        {
            _rest -= Time.DeltaTime;
            if (_rest <= 0) PickTarget();
            return;
        }
        // Having no path counts as arrival too, so the shopper rests and then tries another point.
        if (_agent.hasPath && _agent.remainingDistance > 0.3f) return;
        _agent.isStopped = true;
        _animator?.SetTrigger("idle");
        _rest = World.Random.Range(0.5f, 1.5f);
    }

    private void PickTarget()
    {
        var r = World.Random;
        _agent!.isStopped = false;
        // The area's Y is the world's z, since the walkers stay on the ground plane.
        _agent.SetDestination(new Vector3(r.Range(areaMin.X, areaMax.X), 0, r.Range(areaMin.Y, areaMax.Y)));
        _animator?.SetTrigger("move");
    }
}
