using System.Text.Json;
using System.Text.Json.Nodes;
using BusyMart.Data;
using BusyMart.Engine.Storage;

namespace BusyMart.Content.Maps;

/// <summary>
/// Reads a mart's content text into its records. Content names item kinds, character kinds,
/// location kinds and camera moves by their enumeration names and refers to locations by id (an
/// entry's unlock list, an upgrade row's <c>location</c>); the records hold numbers and list
/// positions, so names and ids are turned into those first (numbers are still read as they are).
/// Every name or id that means nothing is noted with its entry.
/// </summary>
internal static class MapFileReader
{
    private static readonly Dictionary<string, (Type Type, string What)> EnumKeys = new(StringComparer.Ordinal)
    {
        ["itemType"] = (typeof(ItemType), "an item kind"),
        ["productUnlock"] = (typeof(ItemType), "an item kind"),
        ["humanType"] = (typeof(HumanType), "a character kind"),
        ["locationType"] = (typeof(LocationType), "a location type"),
        ["zoomAction"] = (typeof(CameraZoom), "a camera move"),
    };

    private static readonly JsonDocumentOptions Lenient = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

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

        foreach (var (name, node) in map) NamesToNumbers(node, name, name, problems);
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

    /// <summary>Walks the tree; <paramref name="entry"/> names the top-level entry being walked for messages.</summary>
    private static void NamesToNumbers(JsonNode? node, string entry, string path, MapProblems problems)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var (key, value) in obj.ToList())
                {
                    if (EnumKeys.TryGetValue(key, out var kind) && value is JsonValue v) obj[key] = EnumNumber(v, key, kind.Type, kind.What, entry, problems);
                    else NamesToNumbers(value, entry, path is "config" or "items" ? path + "." + key : path, problems);
                }
                break;
            case JsonArray array:
                for (int i = 0; i < array.Count; i++)
                {
                    // An entry of a top-level list (or of config's and items' own lists) names the mistake.
                    bool list = path is "locations" or "extras" or "walls" or "props" or "config.upgrades" or "items.items";
                    var next = list ? MapProblems.Entry(path, i, IdOf(array[i])) : entry;
                    NamesToNumbers(array[i], next, list ? path + "[]" : path, problems);
                }
                break;
        }
    }

    private static JsonNode? EnumNumber(JsonValue value, string key, Type type, string what, string entry, MapProblems problems)
    {
        if (value.TryGetValue(out string? name))
        {
            if (Enum.TryParse(type, name, ignoreCase: false, out var parsed) && Enum.IsDefined(type, parsed!)) return JsonValue.Create(Convert.ToInt32(parsed, System.Globalization.CultureInfo.InvariantCulture));
            if (int.TryParse(name, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var number)) return Known(number);
            problems.Add(entry, $"{key} '{name}' is not {what} (known: {string.Join(", ", Enum.GetNames(type))})");
            return JsonValue.Create(0);
        }
        if (value.TryGetValue(out int n)) return Known(n);
        return value.DeepClone();

        JsonNode Known(int number)
        {
            if (!Enum.IsDefined(type, Enum.ToObject(type, number))) problems.Add(entry, $"{key} {number} is not {what}");
            return JsonValue.Create(number);
        }
    }

    private static string? IdOf(JsonNode? entry) => entry switch
    {
        JsonObject { } o when o["location"] is JsonObject l && l["id"] is JsonValue id && id.TryGetValue(out string? s) => s,
        JsonObject { } o when o["id"] is JsonValue id && id.TryGetValue(out string? s) => s,
        JsonObject { } o when o["name"] is JsonValue n && n.TryGetValue(out string? s) => s,
        _ => null,
    };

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
            var name = MapProblems.Entry("locations", i, IdOf(entry));
            for (int u = 0; u < unlocks.Count; u++)
            {
                if (unlocks[u] is not JsonValue v || !v.TryGetValue(out string? id)) continue;
                if (positions.TryGetValue(id, out var at)) unlocks[u] = JsonValue.Create(at);
                else
                {
                    problems.Add(name, $"unlock list names unknown id '{id}'");
                    unlocks[u] = JsonValue.Create(-1);
                }
            }
        }

        if ((map["config"] as JsonObject)?["upgrades"] is not JsonArray rows) return;
        for (int r = 0; r < rows.Count; r++)
        {
            if (rows[r] is not JsonObject row) continue;
            var name = MapProblems.Entry("config.upgrades", r, IdOf(row));
            if (row["location"] is JsonValue v && v.TryGetValue(out string? id))
            {
                row.Remove("location");
                if (positions.TryGetValue(id, out var at)) row["index"] = at;
                else
                {
                    problems.Add(name, $"upgrades unknown location '{id}'");
                    row["index"] = -1;
                }
            }
            else if (row["index"] is null)
            {
                problems.Add(name, "names no location (give its id as \"location\")");
                row["index"] = -1;
            }
        }
    }
}
