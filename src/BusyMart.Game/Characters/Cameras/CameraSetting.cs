using System.Globalization;
using System.Numerics;

namespace BusyMart.Characters.Cameras;

/// <summary>
/// The remote camera placement: "ax|ay|az~dx|dy|dz~normal|in|out" (Euler angles in degrees, the
/// offset from the player, the three orthographic sizes), invariant culture.
/// </summary>
public readonly record struct CameraSetting(Vector3 Angles, Vector3 Distance, float NormalSize, float ZoomInSize, float ZoomOutSize)
{
    /// <summary>Largest offset component and size accepted: beyond it the map would be a speck.</summary>
    public const float MaxExtent = 1000f;

    /// <summary>
    /// Reads all nine numbers; false (and <paramref name="setting"/> unusable) when a group or a
    /// number is missing or unreadable, a number is not finite, an offset is beyond
    /// <see cref="MaxExtent"/> or a size is not above 0 (a camera of size 0 or less shows nothing).
    /// Extra groups or numbers after the nine are ignored.
    /// </summary>
    public static bool TryParse(string? text, out CameraSetting setting)
    {
        setting = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var groups = text.Split('~');
        if (groups.Length < 3) return false;
        var n = new float[9];
        for (int g = 0; g < 3; g++)
        {
            var parts = groups[g].Split('|');
            if (parts.Length < 3) return false;
            for (int i = 0; i < 3; i++)
            {
                if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v)) return false;
                n[g * 3 + i] = v;
            }
        }
        for (int i = 3; i < 6; i++)
        {
            if (MathF.Abs(n[i]) > MaxExtent) return false;
        }
        for (int i = 6; i < 9; i++)
        {
            if (n[i] <= 0f || n[i] > MaxExtent) return false;
        }
        setting = new CameraSetting(new Vector3(n[0], n[1], n[2]), new Vector3(n[3], n[4], n[5]), n[6], n[7], n[8]);
        return true;
    }
}
