using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace BusyMart.Locations.Placement;

/// <summary>
/// One location of a mart as content data: which builder makes it (<see cref="kind"/>), its
/// unique id (also the object's name), where it stands and faces, the size of its trigger area,
/// its item stacks and the values left to each map (prices, cycle times, which plot opens what).
/// The format is described in docs/placement-records.md.
/// </summary>
public class LocationPlacement
{
    /// <summary>Name of the builder ("Build", "BuildNew", "Machine", …).</summary>
    public string kind = "";

    /// <summary>Unique on its map; the object's name, so location names derive from it.</summary>
    public string id = "";

    /// <summary>World position x, y, z.</summary>
    public float[] position = [0f, 0f, 0f];

    /// <summary>Turn about the vertical axis, degrees (0 faces +z).</summary>
    public float facing;

    /// <summary>Size of the trigger area x, y, z.</summary>
    public float[] size = [2f, 1f, 2f];

    public List<StackLayout> stacks = new();

    /// <summary>Builder-specific values by name: numbers, flags, texts and lists of them.</summary>
    public Dictionary<string, JsonElement> values = new();

    public Vector3 Position => ToVector(position, Vector3.Zero);

    public Vector3 Size => ToVector(size, new Vector3(2f, 1f, 2f));

    /// <summary>The stack of that name, or null.</summary>
    public StackLayout? Stack(string name) => stacks.Find(s => s.name == name);

    public bool Has(string key) => values.ContainsKey(key);

    public float GetFloat(string key, float fallback)
    {
        if (!values.TryGetValue(key, out var v)) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.Number => v.GetSingle(),
            JsonValueKind.String when float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) => f,
            _ => fallback,
        };
    }

    public int GetInt(string key, int fallback)
    {
        if (!values.TryGetValue(key, out var v)) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.Number when v.TryGetInt32(out var i) => i,
            JsonValueKind.String when int.TryParse(v.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) => i,
            _ => fallback,
        };
    }

    public bool GetBool(string key, bool fallback)
    {
        if (!values.TryGetValue(key, out var v)) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            JsonValueKind.Number => v.GetDouble() != 0,
            _ => fallback,
        };
    }

    public string? GetString(string key) =>
        values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>A list of texts (a single text counts as a list of one); empty when absent.</summary>
    public List<string> GetStrings(string key)
    {
        var result = new List<string>();
        if (!values.TryGetValue(key, out var v)) return result;
        if (v.ValueKind == JsonValueKind.String) result.Add(v.GetString()!);
        else if (v.ValueKind == JsonValueKind.Array)
        {
            foreach (var e in v.EnumerateArray()) if (e.ValueKind == JsonValueKind.String) result.Add(e.GetString()!);
        }
        return result;
    }

    /// <summary>Three numbers as a vector; <paramref name="fallback"/> when absent or malformed.</summary>
    public Vector3 GetVector(string key, Vector3 fallback)
    {
        if (!values.TryGetValue(key, out var v) || v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) return fallback;
        var f = new float[3];
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number) return fallback;
            f[i++] = e.GetSingle();
        }
        return new Vector3(f[0], f[1], f[2]);
    }

    /// <summary>A list of vectors ([[x, y, z], …]); entries that are not three numbers are left out; empty when absent.</summary>
    public List<Vector3> GetVectors(string key)
    {
        var result = new List<Vector3>();
        if (!values.TryGetValue(key, out var v) || v.ValueKind != JsonValueKind.Array) return result;
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3) continue;
            var f = new float[3];
            int i = 0;
            foreach (var n in e.EnumerateArray())
            {
                if (n.ValueKind != JsonValueKind.Number) break;
                f[i++] = n.GetSingle();
            }
            if (i == 3) result.Add(new Vector3(f[0], f[1], f[2]));
        }
        return result;
    }

    /// <summary>Sets a value from code (tests, tools): anything JSON can hold.</summary>
    public LocationPlacement With(string key, object value)
    {
        values[key] = JsonSerializer.SerializeToElement(value);
        return this;
    }

    internal static Vector3 ToVector(float[]? f, Vector3 fallback) =>
        f is { Length: 3 } ? new Vector3(f[0], f[1], f[2]) : fallback;
}
