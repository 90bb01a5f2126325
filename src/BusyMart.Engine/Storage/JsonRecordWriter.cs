using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace BusyMart.Engine.Storage;

/// <summary>
/// Writes a save record as UTF-8 JSON, byte for byte what <see cref="JsonMapper.ToJson{T}"/> gives,
/// without allocating once a type has been written the first time. The serializer itself keeps a
/// stack of the records it is inside, made anew on each call; the autosave writes the saves every
/// half minute and must make no garbage, so records, lists and the values the game's saves hold
/// are written here, following the members (names, order) that <see cref="JsonMapper"/>'s own
/// rules give each type. Anything else is handed to the serializer.
/// </summary>
internal static class JsonRecordWriter
{
    private static readonly Dictionary<(Type, JsonSerializerOptions), object> Made = new();

    /// <summary>Writes <paramref name="value"/> as a value of type <typeparamref name="T"/> (as declared, like the serializer).</summary>
    public static void Write<T>(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        Cache<T>.For(options).Write(writer, value);

    // The writer of T last asked for, found without a look-up (one set of options is the rule).
    private static class Cache<T>
    {
        private static ValueWriter<T>? _last;

        public static ValueWriter<T> For(JsonSerializerOptions options)
        {
            var last = _last;
            if (last != null && ReferenceEquals(last.Options, options)) return last;
            return _last = (ValueWriter<T>)MakeFor(typeof(T), options);
        }
    }

    private static object MakeFor(Type type, JsonSerializerOptions options)
    {
        lock (Made)
        {
            return Get(type, options);
        }
    }

    // Under the lock. A record is registered before its members are made, so a record that holds
    // its own kind (directly or through a list) finds itself.
    private static object Get(Type type, JsonSerializerOptions options)
    {
        if (Made.TryGetValue((type, options), out var known)) return known;
        object made;
        var info = options.GetTypeInfo(type);
        if (!Plain(options)) made = Fallback(type, options);
        else if (Primitive(type, options) is { } primitive) made = primitive;
        else if (type.IsEnum) made = Create(typeof(EnumWriter<>), [type], options);
        else if (info.Kind == JsonTypeInfoKind.Enumerable && ListElement(type) is { } element)
            made = Create(typeof(ListWriter<>), [element], options, Get(element, options));
        else if (info.Kind == JsonTypeInfoKind.Enumerable && type.IsSZArray)
            made = Create(typeof(ArrayWriter<>), [type.GetElementType()!], options, Get(type.GetElementType()!, options));
        else if (info.Kind == JsonTypeInfoKind.Object && !type.IsValueType && info.NumberHandling == null && Fields(info) is { } fields)
        {
            var record = (IRecordWriter)Create(typeof(RecordWriter<>), [type], options);
            Made[(type, options)] = record;
            record.SetFields(fields.Select(f => MakeField(type, f.Name, f.Field, options)).ToArray());
            return record;
        }
        else made = Fallback(type, options);
        Made[(type, options)] = made;
        return made;
    }

    // Options that change how values are written (a converter, ignored nulls, numbers as text) are left to the serializer.
    private static bool Plain(JsonSerializerOptions options) =>
        options.Converters.Count == 0
        && options.DefaultIgnoreCondition == JsonIgnoreCondition.Never
        && (options.NumberHandling & JsonNumberHandling.WriteAsString) == 0
        && options.ReferenceHandler == null;

    private static object? Primitive(Type type, JsonSerializerOptions options)
    {
        bool named = (options.NumberHandling & JsonNumberHandling.AllowNamedFloatingPointLiterals) != 0;
        if (type == typeof(int)) return new Int32Writer(options);
        if (type == typeof(long)) return new Int64Writer(options);
        if (type == typeof(bool)) return new BooleanWriter(options);
        if (type == typeof(string)) return new StringWriter(options);
        if (type == typeof(float)) return new SingleWriter(options, named);
        if (type == typeof(double)) return new DoubleWriter(options, named);
        return null;
    }

    private static Type? ListElement(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;

    // The members the serializer writes, if each is a plain field (no converter, condition or number rule of its own).
    private static List<(string Name, FieldInfo Field)>? Fields(JsonTypeInfo info)
    {
        var fields = new List<(string, FieldInfo)>();
        foreach (var p in info.Properties)
        {
            if (p.Get == null) continue; // never written (ignored, or nothing to read it with)
            if (p.AttributeProvider is not FieldInfo field || p.ShouldSerialize != null
                || p.CustomConverter != null || p.NumberHandling != null || p.IsExtensionData
                || field.FieldType != p.PropertyType)
                return null;
            fields.Add((p.Name, field));
        }
        return fields;
    }

    private static object MakeField(Type owner, string name, FieldInfo field, JsonSerializerOptions options) =>
        Activator.CreateInstance(
            typeof(FieldWriter<,>).MakeGenericType(owner, field.FieldType),
            JsonEncodedText.Encode(name, options.Encoder), field, Get(field.FieldType, options))!;

    private static object Fallback(Type type, JsonSerializerOptions options) => Create(typeof(SerializerWriter<>), [type], options);

    private static object Create(Type generic, Type[] arguments, params object[] constructorArguments) =>
        Activator.CreateInstance(generic.MakeGenericType(arguments), constructorArguments)!;

    private interface IRecordWriter
    {
        void SetFields(object[] fields);
    }

    private abstract class ValueWriter<T>(JsonSerializerOptions options)
    {
        public JsonSerializerOptions Options { get; } = options;

        public abstract void Write(Utf8JsonWriter writer, T value);
    }

    private abstract class MemberWriter<TOwner>
    {
        public abstract void Write(Utf8JsonWriter writer, TOwner owner);
    }

    private sealed class FieldWriter<TOwner, TField> : MemberWriter<TOwner>
    {
        private readonly JsonEncodedText _name;
        private readonly Func<TOwner, TField> _get;
        private readonly ValueWriter<TField> _value;

        public FieldWriter(JsonEncodedText name, FieldInfo field, ValueWriter<TField> value)
        {
            _name = name;
            _value = value;
            var owner = Expression.Parameter(typeof(TOwner), "owner");
            _get = Expression.Lambda<Func<TOwner, TField>>(Expression.Field(owner, field), owner).Compile();
        }

        public override void Write(Utf8JsonWriter writer, TOwner owner)
        {
            writer.WritePropertyName(_name);
            _value.Write(writer, _get(owner));
        }
    }

    private sealed class RecordWriter<T>(JsonSerializerOptions options) : ValueWriter<T>(options), IRecordWriter
    {
        private MemberWriter<T>[] _fields = [];

        public void SetFields(object[] fields) => _fields = fields.Cast<MemberWriter<T>>().ToArray();

        public override void Write(Utf8JsonWriter writer, T value)
        {
            if (value is null)
            {
                writer.WriteNullValue();
                return;
            }
            writer.WriteStartObject();
            var fields = _fields;
            for (int i = 0; i < fields.Length; i++) fields[i].Write(writer, value);
            writer.WriteEndObject();
        }
    }

    private sealed class ListWriter<T>(JsonSerializerOptions options, ValueWriter<T> element) : ValueWriter<List<T>?>(options)
    {
        public override void Write(Utf8JsonWriter writer, List<T>? value)
        {
            if (value is null)
            {
                writer.WriteNullValue();
                return;
            }
            writer.WriteStartArray();
            for (int i = 0; i < value.Count; i++) element.Write(writer, value[i]);
            writer.WriteEndArray();
        }
    }

    private sealed class ArrayWriter<T>(JsonSerializerOptions options, ValueWriter<T> element) : ValueWriter<T[]?>(options)
    {
        public override void Write(Utf8JsonWriter writer, T[]? value)
        {
            if (value is null)
            {
                writer.WriteNullValue();
                return;
            }
            writer.WriteStartArray();
            for (int i = 0; i < value.Length; i++) element.Write(writer, value[i]);
            writer.WriteEndArray();
        }
    }

    private sealed class Int32Writer(JsonSerializerOptions options) : ValueWriter<int>(options)
    {
        public override void Write(Utf8JsonWriter writer, int value) => writer.WriteNumberValue(value);
    }

    private sealed class Int64Writer(JsonSerializerOptions options) : ValueWriter<long>(options)
    {
        public override void Write(Utf8JsonWriter writer, long value) => writer.WriteNumberValue(value);
    }

    private sealed class BooleanWriter(JsonSerializerOptions options) : ValueWriter<bool>(options)
    {
        public override void Write(Utf8JsonWriter writer, bool value) => writer.WriteBooleanValue(value);
    }

    private sealed class StringWriter(JsonSerializerOptions options) : ValueWriter<string?>(options)
    {
        public override void Write(Utf8JsonWriter writer, string? value)
        {
            if (value is null) writer.WriteNullValue();
            else writer.WriteStringValue(value);
        }
    }

    // NaN and the infinities have no JSON number: with named literals allowed they are written as strings.
    private sealed class SingleWriter(JsonSerializerOptions options, bool named) : ValueWriter<float>(options)
    {
        public override void Write(Utf8JsonWriter writer, float value)
        {
            if (named && !float.IsFinite(value)) writer.WriteStringValue(NamedLiteral(value));
            else writer.WriteNumberValue(value);
        }
    }

    private sealed class DoubleWriter(JsonSerializerOptions options, bool named) : ValueWriter<double>(options)
    {
        public override void Write(Utf8JsonWriter writer, double value)
        {
            if (named && !double.IsFinite(value)) writer.WriteStringValue(NamedLiteral(value));
            else writer.WriteNumberValue(value);
        }
    }

    private static string NamedLiteral(double value) =>
        double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";

    // Enumerations are their integer values, as the serializer writes them by default.
    private sealed class EnumWriter<T>(JsonSerializerOptions options) : ValueWriter<T>(options)
        where T : struct, Enum
    {
        // Worked out when the writer is made with the rest of the record's writers, not at the first
        // save that holds a value of this kind (a first VIP order late in play).
        private readonly bool _signed = Type.GetTypeCode(Enum.GetUnderlyingType(typeof(T))) is TypeCode.SByte or TypeCode.Int16 or TypeCode.Int32 or TypeCode.Int64;

        public override void Write(Utf8JsonWriter writer, T value)
        {
            if (_signed) writer.WriteNumberValue(AsInt64(value));
            else writer.WriteNumberValue(AsUInt64(value));
        }

        private static long AsInt64(T value) => Unsafe.SizeOf<T>() switch
        {
            1 => Unsafe.As<T, sbyte>(ref value),
            2 => Unsafe.As<T, short>(ref value),
            4 => Unsafe.As<T, int>(ref value),
            _ => Unsafe.As<T, long>(ref value),
        };

        private static ulong AsUInt64(T value) => Unsafe.SizeOf<T>() switch
        {
            1 => Unsafe.As<T, byte>(ref value),
            2 => Unsafe.As<T, ushort>(ref value),
            4 => Unsafe.As<T, uint>(ref value),
            _ => Unsafe.As<T, ulong>(ref value),
        };
    }

    // What the game's saves do not hold (dictionaries, nullable values, other numbers): the serializer writes it.
    private sealed class SerializerWriter<T>(JsonSerializerOptions options) : ValueWriter<T>(options)
    {
        private readonly JsonTypeInfo<T> _info = (JsonTypeInfo<T>)options.GetTypeInfo(typeof(T));

        public override void Write(Utf8JsonWriter writer, T value) => JsonSerializer.Serialize(writer, value, _info);
    }
}
