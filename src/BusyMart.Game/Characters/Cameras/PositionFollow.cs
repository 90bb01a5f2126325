using System.Numerics;
using BusyMart.Engine.Core;

namespace BusyMart.Characters.Cameras;

/// <summary>Glues its object to <see cref="target"/> at <see cref="offset"/> every frame.</summary>
public class PositionFollow : Component
{
    public Transform? target;
    public Vector3 offset;

    protected override void LateUpdate()
    {
        if (target != null && !target.SceneObject.IsDestroyed) Transform.Position = target.Position + offset;
    }
}
