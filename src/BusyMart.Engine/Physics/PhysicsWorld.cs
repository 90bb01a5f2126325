using BusyMart.Engine.Core;

namespace BusyMart.Engine.Physics;

/// <summary>
/// The world's colliders and their contacts, stepped at the fixed rate after the components'
/// FixedUpdate. (Contact finding comes with the trigger system.)
/// </summary>
public sealed class PhysicsWorld : IFixedStepSystem
{
    private readonly List<Collider> _colliders = new();

    internal PhysicsWorld(World world) => _ = world;

    public IReadOnlyList<Collider> Colliders => _colliders;

    internal void Register(Collider c)
    {
        if (c.PhysicsSlot >= 0 && c.PhysicsSlot < _colliders.Count && _colliders[c.PhysicsSlot] == c) return;
        c.PhysicsSlot = _colliders.Count;
        _colliders.Add(c);
    }

    internal void Unregister(Collider c)
    {
        int i = c.PhysicsSlot;
        if (i < 0 || i >= _colliders.Count || _colliders[i] != c) return;
        var last = _colliders[^1];
        _colliders[i] = last;
        last.PhysicsSlot = i;
        _colliders.RemoveAt(_colliders.Count - 1);
        c.PhysicsSlot = -1;
    }

    public void FixedStep(float dt) => _ = dt;
}
