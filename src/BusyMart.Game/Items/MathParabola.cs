using System.Numerics;

namespace BusyMart.Items;

/// <summary>The arc items fly along.</summary>
public static class MathParabola
{
    /// <summary>
    /// The point at <paramref name="t"/> of the straight line from <paramref name="start"/> to
    /// <paramref name="end"/>, raised by an arc that is <paramref name="height"/> high at t = 0.5.
    /// </summary>
    public static Vector3 Parabola(Vector3 start, Vector3 end, float height, float t)
    {
        float lift = -4f * height * t * t + 4f * height * t;
        var mid = Vector3.Lerp(start, end, Math.Clamp(t, 0f, 1f));
        return new Vector3(mid.X, mid.Y + lift, mid.Z);
    }
}
