using BusyMart.Engine.Core;

namespace BusyMart.Locations.Placement;

/// <summary>
/// The ids a placed build plot refers to (the location it opens, the objects it hides). They are
/// resolved once every location of the map is placed, since a plot may come before its result.
/// </summary>
public sealed class BuildPlotLinks : Component
{
    public string result = "";
    public List<string> hides = new();

    /// <summary>Points the plot on this object at the placed objects; returns the ids that were not found.</summary>
    public List<string> Link(Func<string, SceneObject?> find)
    {
        var missing = new List<string>();
        SceneObject? Resolve(string id)
        {
            if (string.IsNullOrEmpty(id)) return null;
            var o = find(id);
            if (o == null) missing.Add(id);
            return o;
        }
        var resultObject = Resolve(result);
        var hidden = new List<SceneObject>();
        foreach (var id in hides)
        {
            var o = Resolve(id);
            if (o != null) hidden.Add(o);
        }
        if (GetComponent<LocationBuild>() is { } build)
        {
            build.goResult = resultObject;
            build.goHides = hidden;
        }
        else if (GetComponent<LocationBuildNew>() is { } buildNew)
        {
            buildNew.goResult = resultObject;
            buildNew.goHides = hidden;
        }
        return missing;
    }
}
