using System.Text.Json;
using System.Text.Json.Nodes;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Storage;

namespace BusyMart.Locations.Placement;

/// <summary>
/// A content file of placement records (a mart, a test scene): <c>{ "locations": [ … ] }</c>.
/// <see cref="Place"/> builds every record with the world's builders, then points each build
/// plot at what it opens and hides, and hides the locations that a standing plot still locks.
/// </summary>
public sealed class PlacementFile
{
    public List<LocationPlacement> locations = new();

    /// <summary>Reads a placement file; kinds may be named ("PIZZA") or numbered, a name that means nothing is logged and read as 0.</summary>
    /// <exception cref="JsonMapperException">The text is not a placement file.</exception>
    public static PlacementFile FromJson(string json)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new JsonMapperException($"Not valid {nameof(PlacementFile)} data: {e.Message}", e);
        }
        if (root == null) return new PlacementFile();
        KindNames.ToNumbers(root, (entry, what) => GameLog.Error($"Placement file: {entry}: {what}"));
        return JsonMapper.FromNode<PlacementFile>(root) ?? new PlacementFile();
    }

    /// <summary>The file embedded in the game under <paramref name="logicalName"/> ("Scenes.workbench.json").</summary>
    /// <exception cref="FileNotFoundException">No content file of that name is built in.</exception>
    public static PlacementFile FromResource(string logicalName)
    {
        using var stream = typeof(PlacementFile).Assembly.GetManifestResourceStream(logicalName)
            ?? throw new FileNotFoundException($"No built-in content file '{logicalName}'.");
        using var reader = new StreamReader(stream);
        return FromJson(reader.ReadToEnd());
    }

    /// <summary>
    /// Builds every record under <paramref name="parent"/> and links the plots. Returns the placed
    /// locations by id; unknown kinds, repeated ids and links to nothing are logged and skipped.
    /// </summary>
    public Dictionary<string, LocationBase> Place(World world, Transform? parent = null)
    {
        var builders = LocationBuilders.Of(world);
        var placed = new Dictionary<string, LocationBase>(StringComparer.Ordinal);
        foreach (var record in locations)
        {
            if (placed.ContainsKey(record.id))
            {
                GameLog.Error($"Location id '{record.id}' is placed twice; the second is skipped.");
                continue;
            }
            var location = builders.Build(world, record, parent);
            if (location != null) placed[record.id] = location;
        }

        var links = new List<BuildPlotLinks>();
        foreach (var location in placed.Values)
        {
            var link = location.GetComponent<BuildPlotLinks>();
            if (link == null) continue;
            links.Add(link);
            foreach (var id in link.Link(id => placed.TryGetValue(id, out var l) ? l.SceneObject : null))
                GameLog.Error($"Plot '{location.Name}' refers to '{id}', which is not placed.");
        }
        // A standing plot locks what it opens.
        foreach (var link in links) link.LockResult();
        return placed;
    }
}
