using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;

namespace BusyMart.Characters.Cameras;

/// <summary>Turns its object to look at the main camera every frame (world-space labels).</summary>
public class UILookAtCamera : Component
{
    protected override void LateUpdate()
    {
        var main = Camera.Main;
        if (main != null) Transform.LookAt(main.Transform.Position);
    }
}
