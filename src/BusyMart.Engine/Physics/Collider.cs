using System.Numerics;
using BusyMart.Engine.Core;

namespace BusyMart.Engine.Physics;

/// <summary>
/// A shape that other colliders touch. A trigger only reports contact (enter and exit hooks on
/// the components of both objects); a solid one also blocks the character mover and is baked
/// into the walkable grid. Shapes are measured in the object's local space (scaled by it).
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center;

    /// <summary>Characters pass through a trigger; its contacts raise the trigger hooks.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Changed?.Invoke(this);
        }
    }

    /// <summary>Raised when the collider switches between trigger and solid (the physics world re-sorts it).</summary>
    internal event Action<Collider>? Changed;

    /// <summary>Slot in the physics world's lists; -1 when not registered.</summary>
    internal int PhysicsSlot = -1;

    /// <summary>The world-space box around the shape.</summary>
    public abstract (Vector3 Min, Vector3 Max) WorldBounds { get; }

    /// <summary>World-space centre of the shape.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(center);

    protected override void OnEnable() => World.Physics.Register(this);

    protected override void OnDisable() => World.Physics.Unregister(this);

    protected override void OnDestroy() => World.Physics.Unregister(this);
}
