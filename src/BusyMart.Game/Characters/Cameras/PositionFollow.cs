using System.Numerics;
using BusyMart.Engine.Core;

namespace BusyMart.Characters.Cameras;

/// <summary>
/// Glues its object to <see cref="target"/> at <see cref="offset"/> every frame, and draws it with
/// the target where the target is drawn between fixed steps.
/// </summary>
public class PositionFollow : Component
{
    public Transform? target;
    public Vector3 offset;

    protected override void LateUpdate()
    {
        if (target != null && !target.SceneObject.IsDestroyed) Transform.Position = target.Position + offset;
        World.Interpolation.Follow(Transform, target);
    }

    protected override void OnDisable() => World.Interpolation.Unfollow(Transform);
}
