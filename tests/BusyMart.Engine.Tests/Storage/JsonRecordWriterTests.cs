/*
 * Feeds the same record to JsonMapper twice, once through WriteTo into a byte buffer and once
 * through ToJson, and demands identical UTF-8. Records() supplies the rows for the main theory,
 * built from Record, whose fields cover numbers, enums, text, lists and its own kind nested.
 * Unusual adds members with rules of their own for a separate test. The other tests measure
 * allocation on repeated writes and read nested output back with FromJson. No state is shared:
 * each test fills its own ArrayBufferWriter.
 */
using System.Buffers;
using System.Text;
using System.Text.Json.Serialization;
using BusyMart.Engine.Storage;

namespace BusyMart.Engine.Tests.Storage;

/// <summary>
/// The UTF-8 a save is written as (<see cref="JsonMapper.WriteTo{T}"/>) must be the very bytes of
/// the mapper's text: files already on players' disks, and the comparison with the last write,
/// depend on it.
/// </summary>
public sealed class JsonRecordWriterTests
{
    /// <summary>
    /// The values have gaps and go below zero, so a row can cast a number such as 99 that matches
    /// no name.
    /// </summary>
    public enum Level { Low = -3, Mid = 0, High = 12 }

    public enum Small : byte { None = 0, Max = 255 }

    public class BaseRecord
    {
        public int baseFirst = 1;
        public string? baseName = "base";
    }

    public class Record : BaseRecord
    {
        public int number;
        public long big;
        public bool flag;
        public float single;
        public double dbl;
        public string? text = "";
        public Level level;
        public Small small;
        public List<int>? ints;
        public int[]? array;
        public List<string?>? texts;
        public Record? child;
        public List<Record?>? children;
        public readonly int fixedOne = 7;
        [JsonIgnore]
        public int ignored = 6;                 // not a member
        public static int Shared = 3;           // not a member
        private readonly int _hidden = 4;       // not a member
        public int Property { get; set; } = 5;  // not a member

        public int Hidden => _hidden;
    }

    /// <summary>Members the game's saves do not hold, which the serializer writes.</summary>
    public class Unusual : Record
    {
        public Dictionary<string, int>? byName;
        public int? maybe;
        public short narrow = -5;
        /// <summary>
        /// A null here leaves the whole member out, name included, instead of writing a null.
        /// </summary>
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
        public string? onlyWhenSet;
        public Unusual? next;
    }

    /// <summary>
    /// The first item of each row is only a label, shown when the comparison fails; the record is
    /// what gets written.
    /// </summary>
    public static TheoryData<string, Record> Records() => new()
    {
        { "defaults", new Record() },
        {
            "extremes", new Record
            {
                number = int.MinValue, big = long.MaxValue, flag = true, single = float.MaxValue, dbl = double.Epsilon,
                level = Level.Low, small = Small.Max, baseFirst = int.MaxValue, baseName = null, text = null,
            }
        },
        { "named floating points", new Record { single = float.NaN, dbl = double.NegativeInfinity } },
        { "positive infinity", new Record { single = float.PositiveInfinity, dbl = double.NaN } },
        { "fractions", new Record { single = 0.1f, dbl = 1.0 / 3, big = -1 } },
        { "negative zero", new Record { single = -0f, dbl = -0.0 } },
        { "text to escape", new Record { text = "quote\" back\\slash\ttab\nline\u0001ctl <>&' \u2028", baseName = "Zoë 😀 中文" } },
        { "broken surrogate", new Record { text = "half \ud800 pair" } },
        { "an enum value with no name", new Record { level = (Level)99, small = (Small)7 } },
        {
            "lists and nesting", new Record
            {
                ints = [1, -2, 300], array = [], texts = ["a", null, ""],
                child = new Record { text = "inner", child = new Record() },
                children = [new Record { number = 1 }, null, new Record { ints = [] }],
            }
        },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void The_bytes_written_are_the_mappers_text_in_utf8(string what, Record record)
    {
        var output = new ArrayBufferWriter<byte>();
        JsonMapper.WriteTo(output, record);
        // The encoder turns a lone surrogate left in the text into U+FFFD (EF BF BD), so in the
        // "broken surrogate" row WriteTo has to arrive at whatever bytes this conversion gives.
        Assert.True(Encoding.UTF8.GetBytes(JsonMapper.ToJson(record)).AsSpan().SequenceEqual(output.WrittenSpan), what);
    }

    [Fact]
    public void Members_with_rules_or_kinds_of_their_own_are_left_to_the_serializer_and_come_out_the_same()
    {
        // Keys go in as "b" then "a", so both ways of writing must agree on the dictionary's
        // order. The outer record leaves onlyWhenSet null and the inner one sets it, which covers
        // both sides of its condition.
        var record = new Unusual { byName = new() { ["b"] = 2, ["a"] = 1 }, maybe = 9, next = new Unusual { onlyWhenSet = "set", ints = [4] } };
        var output = new ArrayBufferWriter<byte>();
        JsonMapper.WriteTo(output, record);
        Assert.Equal(JsonMapper.ToJson(record), Encoding.UTF8.GetString(output.WrittenSpan));
        Assert.DoesNotContain("onlyWhenSet\":null", Encoding.UTF8.GetString(output.WrittenSpan), StringComparison.Ordinal);
    }

    [Fact]
    public void Written_again_into_the_same_buffer_a_record_allocates_nothing()
    {
        var record = new Record
        {
            text = "Zoë \"quoted\"", single = float.NaN, ints = [1, 2, 3], child = new Record(),
            children = [new Record { texts = ["x", null] }],
        };
        // Room for 16,384 bytes is taken up front, so the buffer has no need to grow while
        // allocation is measured.
        var output = new ArrayBufferWriter<byte>(1 << 14);
        void Write()
        {
            // Only the count goes back to zero; the array behind the buffer stays and is filled
            // again.
            output.ResetWrittenCount();
            JsonMapper.WriteTo(output, record);
        }
        // Warm-up: costs paid once, such as compiling the methods, must fall before the
        // measurement or the zero below could not hold.
        for (int i = 0; i < 50; i++) Write();

        Assert.Equal(0, SteadyAllocation.Bytes(() =>
        {
            for (int i = 0; i < 20; i++) Write();
        }));
    }

    [Fact]
    public void A_record_that_holds_its_own_kind_is_written_to_its_end()
    {
        // Nests the type both ways, through child (three records deep) and through the children
        // list. The 3 sits in the innermost record, so reading it back shows that the depth was
        // not cut short.
        var record = new Record { child = new Record { child = new Record { number = 3 }, children = [new Record()] } };
        var output = new ArrayBufferWriter<byte>();
        JsonMapper.WriteTo(output, record);
        Assert.Equal(JsonMapper.ToJson(record), Encoding.UTF8.GetString(output.WrittenSpan));
        Assert.Equal(3, JsonMapper.FromJson<Record>(Encoding.UTF8.GetString(output.WrittenSpan))!.child!.child!.number);
    }
}
