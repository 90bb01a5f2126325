namespace BusyMart.Engine.UI;

/// <summary>How a canvas is shown.</summary>
public enum RenderMode
{
    /// <summary>Drawn over the 3D scene, filling the window; hit-tested.</summary>
    ScreenSpace,

    /// <summary>A flat panel in the 3D scene, its pivot at its object's world position, turned to face the camera; not hit-tested.</summary>
    WorldSpace,
}
