using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using BusyMart.Engine.Logging;

namespace BusyMart.Engine.Storage;

/// <summary>
/// Reads a save record member by member, so that one value that does not fit its field (a
/// number too big for an int, a fraction, "NaN", a string or a list where a number belongs, a
/// value nested a thousand deep) costs only that value: it becomes the nearest value the field
/// can hold, or the field's default, with one log line naming the file and the member, and the
/// rest of the file is kept. Follows <see cref="JsonMapper"/>'s rules otherwise: public instance
/// fields by exact name, absent members keep the constructor's value, unknown members are
/// skipped, numbers in strings are accepted.
/// </summary>
/// <remarks>
/// The text is read once into a small tree; a value nested deeper than any save's records is
/// skipped unread (kept only as "too deep"), so a file of a million brackets costs one linear
/// pass, not a call stack or a quadratic parse.
/// </remarks>
public static class JsonRecordReader
{
    private const int ShownChars = 40;

    /// <summary>Corrections of one file logged one by one; the rest are counted in one line.</summary>
    public const int LinesPerFile = 20;

    /// <summary>Deeper than any save record nests; a value below it is not read.</summary>
    private const int TreeDepth = 64;

    private static readonly JsonReaderOptions ParseOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = int.MaxValue,
    };

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    /// <summary>
    /// The record in <paramref name="json"/>, with each value that does not fit corrected and
    /// logged as <c>fileName: member change.</c>
    /// </summary>
    /// <exception cref="JsonMapperException">The text is not JSON.</exception>
    /// <exception cref="InvalidDataException">It is JSON but not a record of this kind: not an object, or one lacking an <see cref="AlwaysSavedAttribute"/> member.</exception>
    public static T Read<T>(string json, string fileName)
        where T : class => Read<T>(json, fileName, out _);

    /// <inheritdoc cref="Read{T}(string, string)"/>
    /// <param name="corrections">How many values were corrected.</param>
    public static T Read<T>(string json, string fileName, out int corrections)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(json);
        Node root;
        try
        {
            var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json), ParseOptions);
            if (!reader.Read()) throw new JsonMapperException($"Not valid {typeof(T).Name} data: there is no value");
            root = Node.From(ref reader, 0);
            if (reader.Read()) throw new JsonMapperException($"Not valid {typeof(T).Name} data: more follows the value");
        }
        catch (JsonException e)
        {
            throw new JsonMapperException($"Not valid {typeof(T).Name} data (line {e.LineNumber + 1}): {e.Message}", e);
        }
        catch (InvalidOperationException e)
        {
            // A string the reader cannot turn into text (a lone surrogate escape).
            throw new JsonMapperException($"Not valid {typeof(T).Name} data: {e.Message}", e);
        }

        if (root.Kind != JsonValueKind.Object) throw new InvalidDataException($"it holds {Describe(root)}, not a {typeof(T).Name} record");
        var missing = FieldsOf(typeof(T))
            .Where(f => f.IsDefined(typeof(AlwaysSavedAttribute)) && !root.Members!.ContainsKey(f.Name))
            .Select(f => f.Name)
            .ToList();
        if (missing.Count > 0) throw new InvalidDataException($"it lacks {string.Join(", ", missing)}, which every save holds");

        var walk = new Walk(fileName);
        var record = (T)walk.Record(root, typeof(T), "");
        walk.Finish();
        corrections = walk.Corrections;
        return record;
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, t =>
        t.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => !f.IsInitOnly).ToArray());

    /// <summary>A short picture of a value for a log line.</summary>
    private static string Describe(Node e) => e.Kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "'" + Shorten(e.Text!) + "'",
        JsonValueKind.Null => "null",
        JsonValueKind.Undefined => "nested too deep",
        _ => Shorten(e.Text!),
    };

    private static string Shorten(string text) => text.Length <= ShownChars ? text : text[..ShownChars] + "…";

    private static string Show(object? value) => value switch
    {
        null => "null",
        string s => "'" + Shorten(s) + "'",
        bool b => b ? "true" : "false",
        Enum e => Convert.ToInt64(e, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        ICollection { Count: 0 } => "empty",
        ICollection c => c.Count.ToString(CultureInfo.InvariantCulture) + " entries",
        _ => "a new entry",
    };

    /// <summary>One read of one file: walks the record and counts what it had to correct.</summary>
    private sealed class Walk
    {
        private readonly string _file;

        public Walk(string file) => _file = file;

        public int Corrections { get; private set; }

        private void Note(string path, string change)
        {
            Corrections++;
            if (Corrections <= LinesPerFile) GameLog.Warning($"{_file}: {path} {change}.");
        }

        /// <summary>One line for the corrections past the first few: a flood of bad entries must not flood the log.</summary>
        public void Finish()
        {
            if (Corrections > LinesPerFile) GameLog.Warning($"{_file}: {Corrections - LinesPerFile} more values corrected the same way, not listed.");
        }

        public object Record(Node obj, Type type, string path)
        {
            var record = Activator.CreateInstance(type, nonPublic: true)
                ?? throw new InvalidOperationException($"{type.Name} has no parameterless constructor.");
            var members = obj.Members!;

            foreach (var field in FieldsOf(type))
            {
                if (!members.TryGetValue(field.Name, out var element)) continue;
                var fieldPath = path.Length == 0 ? field.Name : path + "." + field.Name;
                if (TryValue(element, field.FieldType, fieldPath, out var value, out var problem)) field.SetValue(record, value);
                else Note(fieldPath, $"{problem}, now {Show(field.GetValue(record))}");
            }
            return record;
        }

        /// <summary>
        /// The element as a value of <paramref name="type"/>; false with the reason when it cannot
        /// be one (the caller decides what takes its place). A value brought to the nearest bound
        /// is a success, logged here.
        /// </summary>
        private bool TryValue(Node e, Type type, string path, out object? value, out string? problem)
        {
            problem = null;
            value = null;
            var nullable = Nullable.GetUnderlyingType(type);
            if (nullable != null)
            {
                if (e.Kind == JsonValueKind.Null) return true;
                type = nullable;
            }

            if (type == typeof(int)) return Whole(e, int.MinValue, int.MaxValue, path, out value, out problem, v => (int)v);
            if (type == typeof(long)) return Whole(e, long.MinValue, long.MaxValue, path, out value, out problem, v => v);
            if (type.IsEnum)
            {
                return Whole(e, int.MinValue, int.MaxValue, path, out value, out problem, v => Enum.ToObject(type, v));
            }
            if (type == typeof(double)) return Real(e, out value, out problem, d => d);
            if (type == typeof(float)) return Real(e, out value, out problem, d => NearestFloat(d, e, path));
            if (type == typeof(bool))
            {
                if (e.Kind is JsonValueKind.True or JsonValueKind.False)
                {
                    value = e.Kind == JsonValueKind.True;
                    return true;
                }
                problem = $"was {Describe(e)}, not true or false";
                return false;
            }
            if (type == typeof(string))
            {
                if (e.Kind is JsonValueKind.String or JsonValueKind.Null)
                {
                    value = e.Text;
                    return true;
                }
                problem = $"was {Describe(e)}, not text";
                return false;
            }

            if (type.IsValueType)
            {
                problem = $"was {Describe(e)}, which this game does not read";
                return false;
            }
            if (e.Kind == JsonValueKind.Null) return true; // a missing list or record is null in the file

            if (ListElementType(type) is { } item) return List(e, type, item, path, out value, out problem);
            if (DictionaryValueType(type) is { } entry) return Dictionary(e, entry, path, out value, out problem);
            if (e.Kind != JsonValueKind.Object)
            {
                problem = $"was {Describe(e)}, not a record";
                return false;
            }
            value = Record(e, type, path);
            return true;
        }

        private bool List(Node e, Type listType, Type item, string path, out object? value, out string? problem)
        {
            value = null;
            problem = null;
            if (e.Kind != JsonValueKind.Array)
            {
                problem = $"was {Describe(e)}, not a list";
                return false;
            }
            var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(item))!;
            if (!listType.IsAssignableFrom(list.GetType()))
            {
                problem = "is a kind of list this game does not read";
                return false;
            }
            int i = 0;
            foreach (var element in e.Items!)
            {
                var itemPath = $"{path}[{i++.ToString(CultureInfo.InvariantCulture)}]";
                if (TryValue(element, item, itemPath, out var v, out var why))
                {
                    list.Add(v);
                    continue;
                }
                // The entry keeps its place: the lists whose positions mean something stay aligned,
                // and the save's own checks replace or drop an empty entry.
                var stand = item.IsValueType ? Activator.CreateInstance(item) : null;
                Note(itemPath, $"{why}, now {(stand is null ? "empty" : Show(stand))}");
                list.Add(stand);
            }
            value = list;
            return true;
        }

        private bool Dictionary(Node e, Type entry, string path, out object? value, out string? problem)
        {
            value = null;
            problem = null;
            if (e.Kind != JsonValueKind.Object)
            {
                problem = $"was {Describe(e)}, not a set of named values";
                return false;
            }
            var map = (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(typeof(string), entry), StringComparer.Ordinal)!;
            foreach (var (name, member) in e.Members!)
            {
                var itemPath = path + "." + name;
                if (TryValue(member, entry, itemPath, out var v, out var why)) map[name] = v;
                else Note(itemPath, $"{why}, removed");
            }
            value = map;
            return true;
        }

        private bool Whole(Node e, long min, long max, string path, out object? value, out string? problem, Func<long, object> make)
        {
            value = null;
            problem = null;
            double real;
            if (e.Kind is JsonValueKind.Number or JsonValueKind.String)
            {
                // Numbers in strings come from hand-edited files and are taken as they are.
                var text = e.Text!;
                if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole) && whole >= min && whole <= max)
                {
                    value = make(whole);
                    return true;
                }
                if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out real) || double.IsNaN(real))
                {
                    problem = $"was {Describe(e)}, not a number";
                    return false;
                }
                if (real >= min && real <= max && Math.Round(real) == real)
                {
                    value = make((long)real); // 3.0 or 2e3: a whole number written another way
                    return true;
                }
            }
            else
            {
                problem = $"was {Describe(e)}, not a number";
                return false;
            }

            // Too big, too small or not whole: the nearest whole number the field can hold.
            long nearest = double.IsPositiveInfinity(real) || real >= max ? max
                : double.IsNegativeInfinity(real) || real <= min ? min
                : (long)Math.Round(real, MidpointRounding.AwayFromZero);
            nearest = Math.Clamp(nearest, min, max);
            Note(path, $"was {Describe(e)}, {(real > max || real < min ? "out of range" : "not a whole number")}, now {nearest.ToString(CultureInfo.InvariantCulture)}");
            value = make(nearest);
            return true;
        }

        private static bool Real(Node e, out object? value, out string? problem, Func<double, object> make)
        {
            value = null;
            problem = null;
            // "NaN" and the infinities parse here: they are how such values are written.
            if (e.Kind is not (JsonValueKind.Number or JsonValueKind.String)
                || !double.TryParse(e.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var real))
            {
                problem = $"was {Describe(e)}, not a number";
                return false;
            }
            value = make(real);
            return true;
        }

        private object NearestFloat(double d, Node e, string path)
        {
            if (!double.IsFinite(d) || Math.Abs(d) <= float.MaxValue) return (float)d;
            float bound = d > 0 ? float.MaxValue : float.MinValue;
            Note(path, $"was {Describe(e)}, out of range, now {Show(bound)}");
            return bound;
        }

        private static Type? ListElementType(Type type)
        {
            if (!type.IsGenericType) return null;
            var definition = type.GetGenericTypeDefinition();
            return definition == typeof(List<>) || definition == typeof(IList<>) || definition == typeof(IReadOnlyList<>) || definition == typeof(IEnumerable<>)
                ? type.GetGenericArguments()[0]
                : null;
        }

        private static Type? DictionaryValueType(Type type)
        {
            if (!type.IsGenericType) return null;
            var definition = type.GetGenericTypeDefinition();
            var args = type.GetGenericArguments();
            return (definition == typeof(Dictionary<,>) || definition == typeof(IDictionary<,>) || definition == typeof(IReadOnlyDictionary<,>)) && args[0] == typeof(string)
                ? args[1]
                : null;
        }
    }

    /// <summary>One value of the file: its kind, its text (a string's, or a number as written), its entries or members.</summary>
    private sealed class Node
    {
        private static readonly Node TooDeep = new(JsonValueKind.Undefined);

        private Node(JsonValueKind kind, string? text = null)
        {
            Kind = kind;
            Text = text;
        }

        /// <summary>Undefined for a value nested too deep to be read.</summary>
        public JsonValueKind Kind { get; }

        public string? Text { get; }

        public List<Node>? Items { get; private init; }

        /// <summary>By exact name; a name given twice keeps its last value, as the serializer does.</summary>
        public Dictionary<string, Node>? Members { get; private init; }

        /// <summary>The value the reader stands on, leaving the reader on its last token.</summary>
        public static Node From(ref Utf8JsonReader reader, int depth)
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.StartObject when depth >= TreeDepth:
                case JsonTokenType.StartArray when depth >= TreeDepth:
                    reader.Skip();
                    return TooDeep;
                case JsonTokenType.StartObject:
                    var members = new Dictionary<string, Node>(StringComparer.Ordinal);
                    while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                    {
                        var name = reader.GetString()!;
                        reader.Read();
                        members[name] = From(ref reader, depth + 1);
                    }
                    return new Node(JsonValueKind.Object) { Members = members };
                case JsonTokenType.StartArray:
                    var items = new List<Node>();
                    while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) items.Add(From(ref reader, depth + 1));
                    return new Node(JsonValueKind.Array) { Items = items };
                case JsonTokenType.String:
                    return new Node(JsonValueKind.String, reader.GetString());
                case JsonTokenType.Number:
                    return new Node(JsonValueKind.Number, Encoding.UTF8.GetString(reader.ValueSpan));
                case JsonTokenType.True:
                    return new Node(JsonValueKind.True, "true");
                case JsonTokenType.False:
                    return new Node(JsonValueKind.False, "false");
                default:
                    return new Node(JsonValueKind.Null, null);
            }
        }
    }
}
