using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;
using BusyMart.Widgets;

namespace BusyMart.Content.Scenes.Workbench;

/// <summary>
/// The stand-in player: walks with the joystick (keys or a mouse drag) in the main camera's
/// frame, in the physics step, through its character mover, and faces where it walks. It stays
/// inside <see cref="areaMin"/>..<see cref="areaMax"/> (the floor).
/// </summary>
public sealed class WorkbenchWalker : Component
{
    public Joystick? joystick;
    public float speed = 5f;
    public Vector2 areaMin = new(-11, -8);
    public Vector2 areaMax = new(11, 8);

    private CharacterMover? _mover;
    private Transform? _camera;

    /// <summary>Distance walked so far, for tests and the scene's status line.</summary>
    public float Walked { get; private set; }

    protected override void Start()
    {
        _mover = SceneObject.GetComponent<CharacterMover>();
        _camera = World.Renderables.MainCamera?.Transform;
    }

    protected override void FixedUpdate()
    {
        if (joystick == null) return;
        var d = joystick.Direction;
        if (d.LengthSquared() < 1e-6f) return;
        // Up the stick is away from the camera: its yaw turns the stick's axes onto the floor.
        float yaw = (_camera?.EulerAngles.Y ?? 0f) * MathF.PI / 180f;
        var forward = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        var right = new Vector3(forward.Z, 0, -forward.X);
        var dir = right * d.X + forward * d.Y;
        var step = dir * speed * Time.FixedDeltaTime;
        var before = Transform.Position;
        if (_mover != null) _mover.Move(step);
        else Transform.Position += step;
        var p = Transform.Position;
        Transform.Position = new Vector3(Math.Clamp(p.X, areaMin.X, areaMax.X), 0, Math.Clamp(p.Z, areaMin.Y, areaMax.Y));
        Walked += Vector3.Distance(before, Transform.Position);
        Transform.Rotation = EulerMath.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }
}
