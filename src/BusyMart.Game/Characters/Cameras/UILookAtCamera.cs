using BusyMart.Engine.Core;

namespace BusyMart.Characters.Cameras;

/// <summary>Turns its object to look at the main camera every frame (world-space labels).</summary>
public class UILookAtCamera : Component
{
    protected override void LateUpdate()
    {
        var main = World.Renderables.MainCamera;
        if (main != null) Transform.LookAt(main.Transform.Position);
    }
}
