namespace BusyMart.Maps;

/// <summary>How a mart is looked at: the camera's angle, its offset from the player and its zoom sizes.</summary>
public class MapCameraSettings
{
    /// <summary>Euler angles x, y, z in degrees.</summary>
    public float[] angles = [45f, 45f, 0f];

    /// <summary>Offset from the player to the camera.</summary>
    public float[] distance = [-14f, 20f, -14f];

    public float normalSize = 10f;
    public float zoomInSize = 6f;
    public float zoomOutSize = 14f;

    /// <summary>Seconds a glide to a visited point takes.</summary>
    public float timeMoveCamera = 0.5f;
}
