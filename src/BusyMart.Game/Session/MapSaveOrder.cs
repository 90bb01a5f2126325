using BusyMart.Data;
using BusyMart.Engine.Logging;
using BusyMart.Locations;

namespace BusyMart.Session;

/// <summary>
/// Which saved entry belongs to which location. A save written with location ids is matched by
/// id, so a mart whose content gained, lost or reordered locations still gives each one what it
/// held; an older save without ids is read by position, as it was written.
/// </summary>
public static class MapSaveOrder
{
    /// <summary>The saved entry of each location of <paramref name="locations"/>, in map order; null where nothing was saved for it.</summary>
    public static List<MapLocationSave?> Align(SaveGame save, IReadOnlyList<LocationBase> locations)
    {
        var result = new List<MapLocationSave?>(locations.Count);
        if (!save.locations.Exists(e => e is { id.Length: > 0 }))
        {
            result.AddRange(save.locations);
            return result;
        }

        var byId = new Dictionary<string, MapLocationSave>(StringComparer.Ordinal);
        foreach (var entry in save.locations)
        {
            if (entry is not { id.Length: > 0 }) continue;
            if (!byId.TryAdd(entry.id, entry)) GameLog.Warning($"{save.mapName}.rest: location '{entry.id}' is saved twice; the first is kept.");
        }
        foreach (var location in locations)
        {
            result.Add(byId.Remove(location.SceneObject.Name, out var entry) ? entry : null);
        }
        foreach (var id in byId.Keys) GameLog.Warning($"{save.mapName}.rest: saved location '{id}' is no longer on the map; what it held is dropped.");
        return result;
    }
}
