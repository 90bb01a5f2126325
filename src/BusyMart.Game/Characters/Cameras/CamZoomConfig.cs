using BusyMart.Engine.Core;

namespace BusyMart.Characters.Cameras;

/// <summary>One queued camera visit: where to look, which zoom, and how long to hold there.</summary>
public class CamZoomConfig
{
    public Transform? trans;

    /// <summary>True: zoom in (<see cref="CameraFollow.zoomInSize"/>); false: zoom out.</summary>
    public bool isZoomIn;

    /// <summary>Seconds to hold after arriving.</summary>
    public float timeDelay;
}
