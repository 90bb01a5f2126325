using System.Text.Json;
using System.Text.Json.Nodes;
using BusyMart.Locations.Placement;
using BusyMart.Engine.Storage;

namespace BusyMart.Maps;

/// <summary>
/// Reads a mart's content text into its records. Content names kinds by their enumeration names
/// (<see cref="KindNames"/>) and refers to locations by id (an entry's unlock list, an upgrade
/// row's <c>location</c>); the records hold numbers and list positions, so names and ids are
/// turned into those first (numbers are still read as they are). Every name or id that means
/// nothing is noted with its entry.
/// </summary>
internal static class MapFileReader
{
    /// <summary>What an id that names nothing becomes in a list of positions: noted once here, skipped by the checks.</summary>
    public const int Unresolved = int.MinValue;

    // A name given twice in one object is refused as it is read: a hand-edited file may well hold
    // one, and which of the two a lookup found would be a guess (the nodes throw on it later).
    private static readonly JsonDocumentOptions Lenient = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, AllowDuplicateProperties = false };

    /// <summary>The content of <paramref name="text"/>, or null when it cannot be read at all; mistakes go to <paramref name="problems"/>.</summary>
    public static MapContent? Read(string text, MapProblems problems)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text, documentOptions: Lenient);
        }
        catch (JsonException e)
        {
            problems.Add("", $"is not valid JSON ({e.Message})");
            return null;
        }
        if (root is not JsonObject map)
        {
            problems.Add("", "does not hold a mart (one JSON object is expected)");
            return null;
        }
        if (map["config"] is not JsonObject) problems.Add("config", "is missing: the mart has no configuration (mapId, upgrades, nextMap …)");

        foreach (var list in new[] { "locations", "extras", "walls", "props" })
        {
            if (map[list] is not JsonArray entries) continue;
            for (int i = 0; i < entries.Count; i++)
            {
                if (entries[i] is null) problems.Add($"{list}[{i}]", "is null: an entry is an object");
            }
        }
        KindNames.ToNumbers(map, problems.Add);
        IdsToPositions(map, problems);
        try
        {
            return JsonMapper.FromNode<MapContent>(map);
        }
        catch (JsonMapperException e)
        {
            problems.Add("", $"cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Unlock lists and upgrade rows name locations by id; the records keep their positions in the list.</summary>
    private static void IdsToPositions(JsonObject map, MapProblems problems)
    {
        if (map["locations"] is not JsonArray locations) return;
        var positions = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < locations.Count; i++)
        {
            var id = (locations[i] as JsonObject)?["location"] is JsonObject l && l["id"] is JsonValue v && v.TryGetValue(out string? s) ? s : null;
            if (!string.IsNullOrEmpty(id)) positions.TryAdd(id, i);
        }

        for (int i = 0; i < locations.Count; i++)
        {
            if (locations[i] is not JsonObject entry || entry["locationUnlocks"] is not JsonArray unlocks) continue;
            var name = KindNames.EntryName("locations", i, entry);
            for (int u = 0; u < unlocks.Count; u++)
            {
                if (unlocks[u] is not JsonValue v || !v.TryGetValue(out string? id)) continue;
                if (positions.TryGetValue(id, out var at)) unlocks[u] = JsonValue.Create(at);
                else
                {
                    problems.Add(name, $"unlock list names unknown id '{id}'");
                    unlocks[u] = JsonValue.Create(Unresolved);
                }
            }
        }

        if ((map["config"] as JsonObject)?["upgrades"] is not JsonArray rows) return;
        for (int r = 0; r < rows.Count; r++)
        {
            if (rows[r] is not JsonObject row) continue;
            var name = KindNames.EntryName("config.upgrades", r, row);
            if (row["location"] is JsonValue v && v.TryGetValue(out string? id))
            {
                row.Remove("location");
                if (positions.TryGetValue(id, out var at)) row["index"] = at;
                else
                {
                    problems.Add(name, $"upgrades unknown location '{id}'");
                    row["index"] = Unresolved;
                }
            }
            else if (row["index"] is null)
            {
                problems.Add(name, "names no location (give its id as \"location\")");
                row["index"] = Unresolved;
            }
        }
    }
}
