using System.Globalization;
using System.Reflection;
using System.Text.Json;
using BusyMart.Engine.Logging;

namespace BusyMart.Platform.Validation;

/// <summary>
/// Reads a JSON object from outside the game (the settings file, the remote record) into a
/// record that starts with its defaults, one key at a time. A value that is null, of the wrong
/// type, too long or outside its member's <see cref="RangeAttribute"/> is logged with the key
/// and where it came from, and that member keeps its default; the other keys still apply.
/// Numbers and true/false may also be written as text (the remote service sends only text).
/// </summary>
public static class CheckedJson
{
    /// <summary>Longest text a member without <see cref="MaxLengthAttribute"/> takes.</summary>
    public const int DefaultTextLength = 2048;

    private const int ShownChars = 64;

    /// <summary>A <typeparamref name="T"/> from a JSON object; anything but an object gives the defaults (logged).</summary>
    /// <param name="source">Names the file or address in the log ("Settings file /x/settings.json").</param>
    /// <param name="reportUnknownKeys">Warn about keys the record has no member for (a typo in a settings file).</param>
    public static T Read<T>(JsonElement json, string source, bool reportUnknownKeys) where T : class, new()
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            GameLog.Warning($"{source} is not a JSON object; using the defaults.");
            return new T();
        }
        return (T)ReadObject(typeof(T), json, source, "", reportUnknownKeys);
    }

    /// <summary>The members a record reads: public instance fields and settable properties.</summary>
    internal static IEnumerable<Slot> Slots(Type type)
    {
        const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;
        foreach (var f in type.GetFields(Public))
        {
            if (!f.IsInitOnly) yield return new Slot(f, f.FieldType);
        }
        foreach (var p in type.GetProperties(Public))
        {
            if (p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0) yield return new Slot(p, p.PropertyType);
        }
    }

    private static object ReadObject(Type type, JsonElement json, string source, string prefix, bool reportUnknown)
    {
        var target = Activator.CreateInstance(type)!;
        var slots = Slots(type).ToDictionary(s => s.Member.Name, StringComparer.Ordinal);
        foreach (var member in json.EnumerateObject())
        {
            string key = prefix + member.Name;
            if (!slots.TryGetValue(member.Name, out var slot))
            {
                if (reportUnknown) GameLog.Warning($"{source}: unknown key \"{Clip(key)}\" ignored.");
                continue;
            }
            if (TryRead(slot, member.Value, source, key, reportUnknown, out var value, out string problem))
            {
                slot.Set(target, value);
            }
            else
            {
                GameLog.Warning($"{source}: \"{key}\" {problem}; keeping the default {Show(slot.Get(target))}.");
            }
        }
        return target;
    }

    private static bool TryRead(Slot slot, JsonElement v, string source, string key, bool reportUnknown, out object? value, out string problem)
    {
        value = null;
        problem = "";
        var type = slot.Type;
        if (v.ValueKind == JsonValueKind.Null)
        {
            problem = "is null";
            return false;
        }
        if (type == typeof(string))
        {
            if (v.ValueKind != JsonValueKind.String) return WrongType(v, type, out problem);
            string text = v.GetString()!;
            int max = slot.MaxLength?.Max ?? DefaultTextLength;
            if (text.Length > max) return Fail($"is longer than {max} characters", out problem);
            if (slot.Address?.Problem(text) is { } notAddress) return Fail($"is \"{Clip(text)}\", which {notAddress}", out problem);
            value = text;
            return true;
        }
        if (type == typeof(string[]))
        {
            if (v.ValueKind != JsonValueKind.Array) return WrongType(v, type, out problem);
            int maxItems = slot.MaxLength?.Max ?? 64;
            int itemLength = slot.MaxLength?.ItemLength ?? DefaultTextLength;
            if (v.GetArrayLength() > maxItems) return Fail($"has more than {maxItems} items", out problem);
            var items = new List<string>();
            foreach (var item in v.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.String) return Fail($"holds {Describe(item)}, which is not text", out problem);
                string text = item.GetString()!;
                if (text.Length > itemLength) return Fail($"holds a text longer than {itemLength} characters", out problem);
                if (slot.Address?.Problem(text) is { } notAddress) return Fail($"holds \"{Clip(text)}\", which {notAddress}", out problem);
                items.Add(text);
            }
            value = items.ToArray();
            return true;
        }
        if (type == typeof(bool))
        {
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) value = v.GetBoolean();
            else if (v.ValueKind == JsonValueKind.String && bool.TryParse(v.GetString()!.Trim(), out bool b)) value = b;
            else return WrongType(v, type, out problem);
            return true;
        }
        if (IsNumber(type))
        {
            string? text = v.ValueKind switch
            {
                JsonValueKind.Number => v.GetRawText(),
                JsonValueKind.String => v.GetString()!.Trim(),
                _ => null,
            };
            if (text == null || !TryParseNumber(text, type, out value, out double number)) return WrongType(v, type, out problem);
            if (slot.Range is { } range && (number < range.Min || number > range.Max))
            {
                value = null;
                return Fail(string.Create(CultureInfo.InvariantCulture, $"is {Clip(text)}, outside {range.Min} to {range.Max}"), out problem);
            }
            return true;
        }
        if (type.IsClass && type.GetConstructor(Type.EmptyTypes) != null)
        {
            if (v.ValueKind != JsonValueKind.Object) return WrongType(v, type, out problem);
            value = ReadObject(type, v, source, key + ".", reportUnknown);
            return true;
        }
        return Fail("has a type this game does not read", out problem);
    }

    private static bool IsNumber(Type t) => t == typeof(int) || t == typeof(long) || t == typeof(float) || t == typeof(double);

    private static bool TryParseNumber(string text, Type type, out object? value, out double number)
    {
        var inv = CultureInfo.InvariantCulture;
        value = null;
        number = 0;
        if (type == typeof(int) && int.TryParse(text, NumberStyles.Integer, inv, out int i)) (value, number) = (i, i);
        else if (type == typeof(long) && long.TryParse(text, NumberStyles.Integer, inv, out long l)) (value, number) = (l, l);
        // Infinity, NaN or a number too big for a float would wreck every timer that reads it.
        else if (type == typeof(float) && float.TryParse(text, NumberStyles.Float, inv, out float f) && float.IsFinite(f)) (value, number) = (f, f);
        else if (type == typeof(double) && double.TryParse(text, NumberStyles.Float, inv, out double d) && double.IsFinite(d)) (value, number) = (d, d);
        return value != null;
    }

    private static bool WrongType(JsonElement v, Type type, out string problem) =>
        Fail($"is {Describe(v)}, not {TypeWord(type)}", out problem);

    private static bool Fail(string why, out string problem)
    {
        problem = why;
        return false;
    }

    private static string TypeWord(Type t) =>
        t == typeof(string) ? "text"
        : t == typeof(bool) ? "true or false"
        : t == typeof(int) || t == typeof(long) ? "a whole number"
        : t == typeof(float) || t == typeof(double) ? "a finite number"
        : t == typeof(string[]) ? "a list of texts"
        : "an object";

    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        _ => Clip(v.GetRawText()),
    };

    private static string Show(object? value) => value switch
    {
        null => "null",
        string s => "\"" + Clip(s) + "\"",
        string[] list => "[" + Clip(string.Join(", ", list)) + "]",
        IFormattable n => n.ToString(null, CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        _ => "values",
    };

    // Whatever came from outside is shown short: a huge value must not land in the log.
    private static string Clip(string text) => text.Length <= ShownChars ? text : text[..ShownChars] + "…";

    /// <summary>A field or property a key can set.</summary>
    internal sealed class Slot(MemberInfo member, Type type)
    {
        public MemberInfo Member { get; } = member;

        public Type Type { get; } = type;

        public RangeAttribute? Range { get; } = member.GetCustomAttribute<RangeAttribute>();

        public WebAddressAttribute? Address { get; } = member.GetCustomAttribute<WebAddressAttribute>();

        public MaxLengthAttribute? MaxLength { get; } = member.GetCustomAttribute<MaxLengthAttribute>();

        public object? Get(object target) => Member is FieldInfo f ? f.GetValue(target) : ((PropertyInfo)Member).GetValue(target);

        public void Set(object target, object? value)
        {
            if (Member is FieldInfo f) f.SetValue(target, value);
            else ((PropertyInfo)Member).SetValue(target, value);
        }
    }
}
