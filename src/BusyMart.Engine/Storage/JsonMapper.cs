using System.Buffers;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace BusyMart.Engine.Storage;

/// <summary>
/// Turns the game's save records into JSON and back. Save files already on players' disks
/// depend on these rules, so they must not drift:
/// <list type="bullet">
/// <item>a record is a plain class; each public instance field is one member, named exactly
/// like the field, in declaration order with base-class fields first; properties are never written;</item>
/// <item>enumerations are their integer values, lists are arrays, nested records are objects,
/// null stays null;</item>
/// <item>on reading, absent members keep what the parameterless constructor gave, unknown
/// members are skipped, names match case-sensitively;</item>
/// <item>numbers are written as numbers (NaN and infinities as "NaN"-style strings, which JSON
/// has no number for); numbers in strings are accepted from hand-edited files.</item>
/// </list>
/// </summary>
public static class JsonMapper
{
    private static readonly JsonSerializerOptions Options = CreateOptions();

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static string ToJson(object? value, Type type) => JsonSerializer.Serialize(value, type, Options);

    // One JSON writer per thread, pointed at each output in turn: writing a save makes no garbage.
    [ThreadStatic] private static Utf8JsonWriter? _writer;

    /// <summary>
    /// Appends <paramref name="value"/> to <paramref name="output"/> as UTF-8: the very bytes of
    /// <see cref="ToJson{T}(T)"/>'s text, with nothing allocated once the type has been written.
    /// </summary>
    public static void WriteTo<T>(IBufferWriter<byte> output, T value)
    {
        ArgumentNullException.ThrowIfNull(output);
        var writer = _writer;
        if (writer == null) _writer = writer = new Utf8JsonWriter(output, WriterOptions);
        else writer.Reset(output);
        JsonRecordWriter.Write(writer, value, Options);
        writer.Flush();
    }

    // As the serializer sets its writer up for these options.
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = Options.Encoder,
        Indented = Options.WriteIndented,
        MaxDepth = Options.MaxDepth == 0 ? 64 : Options.MaxDepth,
        SkipValidation = true,
    };

    /// <exception cref="JsonMapperException">The text is not valid JSON for <typeparamref name="T"/>.</exception>
    public static T? FromJson<T>(string json) => (T?)FromJson(json, typeof(T));

    /// <exception cref="JsonMapperException">The text is not valid JSON for <paramref name="type"/>.</exception>
    public static object? FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            return JsonSerializer.Deserialize(json, type, Options);
        }
        catch (JsonException e)
        {
            var where = e.Path is null ? "" : $" at {e.Path} (line {e.LineNumber + 1})";
            throw new JsonMapperException($"Not valid {type.Name} data{where}: {e.Message}", e);
        }
    }

    /// <summary>Reads a record from a JSON tree already parsed (a content file checked before it is read).</summary>
    /// <exception cref="JsonMapperException">The tree is not valid data for <typeparamref name="T"/>.</exception>
    public static T? FromNode<T>(System.Text.Json.Nodes.JsonNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        try
        {
            return node.Deserialize<T>(Options);
        }
        catch (JsonException e)
        {
            var where = e.Path is null ? "" : $" at {e.Path}";
            throw new JsonMapperException($"Not valid {typeof(T).Name} data{where}: {e.Message}", e);
        }
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            WriteIndented = false,
            NumberHandling = JsonNumberHandling.AllowReadingFromString | JsonNumberHandling.AllowNamedFloatingPointLiterals,
            // Player-typed names stay readable in the file instead of becoming \u escapes.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            // Leniency for files a player has edited by hand.
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { KeepFieldsInDeclarationOrder } },
        };
        options.MakeReadOnly();
        return options;
    }

    /// <summary>
    /// By default the serializer writes properties as well as fields, and a derived class's
    /// members before its base class's. Records keep only their fields, base class first,
    /// each class's fields in the order they are declared.
    /// </summary>
    private static void KeepFieldsInDeclarationOrder(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;

        var fields = info.Properties
            .Where(p => p.AttributeProvider is FieldInfo)
            .Select(p => (Property: p, Field: (FieldInfo)p.AttributeProvider!))
            .OrderBy(x => InheritanceDepth(x.Field.DeclaringType))
            .ThenBy(x => x.Field.MetadataToken) // the compiler emits fields in source order
            .Select(x => x.Property)
            .ToList();

        info.Properties.Clear();
        foreach (var field in fields) info.Properties.Add(field);
    }

    private static int InheritanceDepth(Type? type)
    {
        int depth = 0;
        for (var t = type?.BaseType; t is not null; t = t.BaseType) depth++;
        return depth;
    }
}
