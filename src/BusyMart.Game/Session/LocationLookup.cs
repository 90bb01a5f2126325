using System.Numerics;
using BusyMart.Data;
using BusyMart.Locations;

namespace BusyMart.Session;

/// <summary>Searches over a map's list of locations that every map session answers the same way.</summary>
public static class LocationLookup
{
    /// <summary>Only locations nearer than this count as found.</summary>
    public const float MaxDistance = 999999f;

    /// <summary>
    /// The active location of kind <paramref name="type"/> nearest to <paramref name="position"/>
    /// in a straight line, nearer than <see cref="MaxDistance"/>; the first of equally near ones
    /// wins. Null when none is built.
    /// </summary>
    public static LocationBase? NearestByType(IReadOnlyList<LocationBase> locations, LocationType type, Vector3 position)
    {
        LocationBase? best = null;
        float bestDistance = MaxDistance;
        for (int i = 0; i < locations.Count; i++)
        {
            var l = locations[i];
            if (l == null || l._locationType != type || !l.SceneObject.ActiveInHierarchy) continue;
            float d = Vector3.Distance(l.Transform.Position, position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = l;
            }
        }
        return best;
    }
}
