using BusyMart.Engine.Core;

namespace BusyMart.Characters.Cameras;

/// <summary>
/// Keeps an effect's face towards the camera: its local angles are the main camera's angles less
/// the local angles of its parent's parent (the object the effect is mounted on).
/// </summary>
public class UIFxFollowCam : Component
{
    protected override void LateUpdate()
    {
        var main = World.Renderables.MainCamera;
        if (main == null) return;
        var mount = Transform.Parent?.Parent;
        Transform.LocalEulerAngles = main.Transform.EulerAngles - (mount?.LocalEulerAngles ?? default);
    }
}
