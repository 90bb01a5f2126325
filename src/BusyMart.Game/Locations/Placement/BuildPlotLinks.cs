using BusyMart.Engine.Core;

namespace BusyMart.Locations.Placement;

/// <summary>
/// What a placed build plot's record says it opens, hides and costs, by id. It is resolved once
/// every location of the map is placed, since a plot may come before its result; the price is set
/// then, once, because the plot's badge shows the icon of what it opens. A plot of a mart's
/// location list has no result or price here: the map session gives it both from the list.
/// </summary>
public sealed class BuildPlotLinks : Component
{
    public string result = "";
    public List<string> hides = new();

    /// <summary>The record's price, or null when the plot is priced by its map.</summary>
    public int? price;

    /// <summary>Points the plot on this object at the placed objects and prices it; returns the ids that were not found.</summary>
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
            if (resultObject != null) build.goResult = resultObject;
            build.goHides = hidden;
            if (price is { } p) build.SetMoney(p);
        }
        else if (GetComponent<LocationBuildNew>() is { } buildNew)
        {
            if (resultObject != null) buildNew.goResult = resultObject;
            buildNew.goHides = hidden;
            if (price is { } p) buildNew.SetMoney(p);
        }
        return missing;
    }

    /// <summary>A standing plot locks what it opens until it is paid.</summary>
    public void LockResult()
    {
        if (GetComponent<BuildPlotBase>() is { goResult: { } opened }) opened.SetActive(false);
    }
}
