using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Widgets;

namespace BusyMart.Scenes;

/// <summary>Walks its object over the floor with the joystick, in the camera's frame (the Gallery's capsule).</summary>
public sealed class GalleryWalker : Component
{
    public Joystick? joystick;
    public float speed = 4f;
    public float cameraYaw = 45f;

    protected override void Update()
    {
        if (joystick == null) return;
        var d = joystick.Direction;
        if (d.LengthSquared() < 1e-6f) return;
        // Up the screen is away from the camera: the camera's forward flattened onto the floor.
        float yaw = cameraYaw * MathF.PI / 180f;
        var forward = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        var right = new Vector3(forward.Z, 0, -forward.X);
        var move = (right * d.X + forward * d.Y) * speed * Time.DeltaTime;
        Transform.Position += move;
        Transform.Rotation = EulerMath.LookRotation(Vector3.Normalize(move), Vector3.UnitY);
    }
}
