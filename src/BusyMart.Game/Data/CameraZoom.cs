namespace BusyMart.Data;

/// <summary>The camera move a location asks for when it is unlocked.</summary>
public enum CameraZoom
{
    NONE = 0,
    ZOOMIN = 1,
    ZOOMOUT = 2,
}
