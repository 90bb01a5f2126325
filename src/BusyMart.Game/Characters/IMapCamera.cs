using BusyMart.Engine.Core;

namespace BusyMart.Characters;

/// <summary>The map camera's visits, as the map session asks for them when something opens.</summary>
public interface IMapCamera
{
    /// <summary>Visits are taken only while true; off while the mart is being set up.</summary>
    bool allowZoom { get; set; }

    /// <summary>Seconds a glide to a visit takes; effects wait this long to start when the camera is there.</summary>
    float timeMoveCamera { get; }

    void ZoomInToTarget(List<Transform> trans, float timeDelay);

    void ZoomOutToTarget(List<Transform> trans, float timeDelay);
}
