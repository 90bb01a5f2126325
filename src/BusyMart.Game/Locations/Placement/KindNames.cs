using System.Globalization;
using System.Text.Json.Nodes;
using BusyMart.Data;

namespace BusyMart.Locations.Placement;

/// <summary>
/// Content names item kinds, character kinds, location types and camera moves by their
/// enumeration names ("PIZZA", "WAITER"); the records hold numbers. This turns every such name
/// in a JSON tree into its number (a number is kept), and reports each name or number that
/// means nothing with the entry it is in.
/// </summary>
public static class KindNames
{
    private static readonly Dictionary<string, (Type Type, string What)> EnumKeys = new(StringComparer.Ordinal)
    {
        ["itemType"] = (typeof(ItemType), "an item kind"),
        ["productUnlock"] = (typeof(ItemType), "an item kind"),
        ["humanType"] = (typeof(HumanType), "a character kind"),
        ["locationType"] = (typeof(LocationType), "a location type"),
        ["zoomAction"] = (typeof(CameraZoom), "a camera move"),
    };

    /// <summary>Turns the names in <paramref name="root"/> into numbers; <paramref name="problem"/> hears (entry, what is wrong).</summary>
    public static void ToNumbers(JsonNode root, Action<string, string> problem)
    {
        if (root is JsonObject map)
        {
            foreach (var (name, node) in map) ToNumbers(node, name, name, problem);
        }
    }

    /// <summary>Walks the tree; <paramref name="entry"/> names the top-level entry being walked for messages.</summary>
    private static void ToNumbers(JsonNode? node, string entry, string path, Action<string, string> problem)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var (key, value) in obj.ToList())
                {
                    if (EnumKeys.TryGetValue(key, out var kind) && value is JsonValue v) obj[key] = EnumNumber(v, key, kind.Type, kind.What, entry, problem);
                    else ToNumbers(value, entry, path is "config" or "items" ? path + "." + key : path, problem);
                }
                break;
            case JsonArray array:
                for (int i = 0; i < array.Count; i++)
                {
                    // An entry of a top-level list (or of config's and items' own lists) names the mistake.
                    bool list = path is "locations" or "extras" or "walls" or "props" or "config.upgrades" or "items.items";
                    var next = list ? EntryName(path, i, array[i]) : entry;
                    ToNumbers(array[i], next, list ? path + "[]" : path, problem);
                }
                break;
        }
    }

    private static JsonNode? EnumNumber(JsonValue value, string key, Type type, string what, string entry, Action<string, string> problem)
    {
        if (value.TryGetValue(out string? name))
        {
            if (Enum.TryParse(type, name, ignoreCase: false, out var parsed) && Enum.IsDefined(type, parsed!)) return JsonValue.Create(Convert.ToInt32(parsed, CultureInfo.InvariantCulture));
            if (int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)) return Known(number);
            problem(entry, $"{key} '{name}' is not {what} (known: {string.Join(", ", Enum.GetNames(type))})");
            return JsonValue.Create(0);
        }
        if (value.TryGetValue(out int n)) return Known(n);
        return value.DeepClone();

        JsonNode Known(int number)
        {
            if (!Enum.IsDefined(type, Enum.ToObject(type, number))) problem(entry, $"{key} {number} is not {what}");
            return JsonValue.Create(number);
        }
    }

    /// <summary>An entry of a list named by its position and its id (or name) when it has one.</summary>
    public static string EntryName(string list, int index, JsonNode? entry)
    {
        string? id = entry switch
        {
            JsonObject o when o["location"] is JsonObject l && l["id"] is JsonValue v && v.TryGetValue(out string? s) => s,
            JsonObject o when o["id"] is JsonValue v && v.TryGetValue(out string? s) => s,
            JsonObject o when o["name"] is JsonValue v && v.TryGetValue(out string? s) => s,
            _ => null,
        };
        return string.IsNullOrEmpty(id) ? $"{list}[{index}]" : $"{list}[{index}] '{id}'";
    }
}
