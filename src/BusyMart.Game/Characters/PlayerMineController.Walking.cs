using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Locations;

namespace BusyMart.Characters;

/// <summary>Walking by joystick, in the physics step so the player walks the same at any frame rate.</summary>
public partial class PlayerMineController
{
    protected override void FixedUpdate()
    {
        var stick = _joystick ?? World.Singleton<JoystickController>()?._joystick;
        // While a popup is up the keys and drags are the popup's: the shopkeeper stands still.
        bool held = World.Singleton<ZamSdk.UI.ZamLayerController>()?.IsPopupOverGame() == true;
        float h = held ? 0f : stick?.Horizontal ?? 0f;
        float v = held ? 0f : stick?.Vertical ?? 0f;
        if (h != 0f || v != 0f)
        {
            if (!curAnim.StartsWith(animMove, StringComparison.Ordinal))
            {
                PlayAnimMove();
                MapSession.Of(this)?.PlayerIdleAdStop();
            }
            Move(h, v, Time.FixedDeltaTime);
        }
        else if (!curAnim.StartsWith(animIdle, StringComparison.Ordinal))
        {
            MapSession.Of(this)?.PlayerIdleAdStart();
            PlayAnimIdle();
        }
    }

    /// <summary>
    /// The stick's way turned by the camera's yaw, so up walks away from the camera; the
    /// deflection scales the speed. The player faces its way at once and stays on the ground.
    /// </summary>
    private void Move(float h, float v, float dt)
    {
        var direction = WalkDirection(h, v, World.Renderables.MainCamera?.Transform);
        var step = direction * (dt * speed);
        if (characterMover != null) characterMover.Move(step);
        else Transform.Position += step;
        if (direction.LengthSquared() > 1e-8f) Transform.LookAt(Transform.Position + direction);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, 0f, p.Z);
    }

    /// <summary>(h, 0, v) turned about the vertical axis by the camera's Euler y angle (none without a camera).</summary>
    public static Vector3 WalkDirection(float h, float v, Transform? camera)
    {
        var direction = new Vector3(h, 0f, v);
        if (camera == null) return direction;
        float yaw = camera.EulerAngles.Y * MathF.PI / 180f;
        return Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
    }
}
