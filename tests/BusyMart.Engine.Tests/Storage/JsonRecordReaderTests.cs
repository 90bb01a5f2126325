/*
 * Checks how JsonRecordReader turns JSON text into a record when parts of it do not fit. A value
 * that does not fit its field is corrected alone and logged in one line, while text that is not
 * JSON, or is not such a record, is refused with an exception. The private Read helper wraps the
 * members under test in a record with an id and returns the result with the log lines that name
 * the file. Results are mostly compared as JSON written back by JsonMapper.
 */
using BusyMart.Engine.Storage;

namespace BusyMart.Engine.Tests.Storage;

public sealed class JsonRecordReaderTests
{
    private const string File = "sample-record.rest";

    public enum Kind
    {
        None = 0,
        Big = 4,
    }

    public sealed class Entry
    {
        public int n;
    }

    public sealed class Sample
    {
        /// <summary>
        /// A record without this field is refused as damaged, which is why the Read helper puts an
        /// id in front of the members under test.
        /// </summary>
        [AlwaysSaved] public int id;
        /// <summary>
        /// A starting value other than 0 lets the tests tell a field that kept its default from one
        /// that was set to zero.
        /// </summary>
        public int count = 7;
        public double rate = 0.5;
        public float volume = 1;
        public bool on = true;
        public string? name = "x";
        public Kind kind;
        public List<int>? counts;
        public List<Entry?> entries = new();
        public Entry? one = new() { n = 3 };
    }

    private static (Sample Record, List<string> Lines) Read(string members)
    {
        // Opened before the read so that it catches the warnings; the lines are copied to a list
        // before it is disposed.
        using var log = new CapturingSink();
        var record = JsonRecordReader.Read<Sample>("{\"id\":1," + members + "}", File);
        return (record, log.Matching(File).Select(l => l.Line).ToList());
    }

    // One member that does not fit its field → what the record holds (as written back) and the
    // one log line (empty: taken as it is, no line).
    [Theory]
    [InlineData("\"count\":2147483648", "\"count\":2147483647", "count was 2147483648, out of range, now 2147483647")]
    [InlineData("\"count\":-1e308", "\"count\":-2147483648", "count was -1e308, out of range, now -2147483648")]
    [InlineData("\"count\":1e400", "\"count\":2147483647", "count was 1e400, out of range, now 2147483647")]
    [InlineData("\"count\":1.5", "\"count\":2", "count was 1.5, not a whole number, now 2")]
    [InlineData("\"count\":\"NaN\"", "\"count\":7", "count was 'NaN', not a number, now 7")]
    [InlineData("\"count\":\"12\"", "\"count\":12", "")]
    [InlineData("\"count\":[1]", "\"count\":7", "count was a list, not a number, now 7")]
    [InlineData("\"count\":{\"a\":1}", "\"count\":7", "count was an object, not a number, now 7")]
    [InlineData("\"count\":null", "\"count\":7", "count was null, not a number, now 7")]
    [InlineData("\"count\":true", "\"count\":7", "count was true, not a number, now 7")]
    [InlineData("\"rate\":\"NaN\"", "\"rate\":\"NaN\"", "")]
    [InlineData("\"rate\":\"fast\"", "\"rate\":0.5", "rate was 'fast', not a number, now 0.5")]
    [InlineData("\"volume\":1e308", "\"volume\":3.4028235E+38", "volume was 1e308, out of range, now 3.4028235E+38")]
    [InlineData("\"on\":1", "\"on\":true", "on was 1, not true or false, now true")]
    [InlineData("\"name\":5", "\"name\":\"x\"", "name was 5, not text, now 'x'")]
    [InlineData("\"kind\":3.7", "\"kind\":4", "kind was 3.7, not a whole number, now 4")]
    [InlineData("\"counts\":[1,\"x\",2]", "\"counts\":[1,0,2]", "counts[1] was 'x', not a number, now 0")]
    [InlineData("\"counts\":7", "\"counts\":null", "counts was 7, not a list, now null")]
    [InlineData("\"entries\":[{\"n\":1},5]", "\"entries\":[{\"n\":1},null]", "entries[1] was 5, not a record, now empty")]
    [InlineData("\"one\":\"str\"", "\"one\":{\"n\":3}", "one was 'str', not a record, now a new entry")]
    [InlineData("\"one\":{\"n\":9.9e99}", "\"one\":{\"n\":2147483647}", "one.n was 9.9e99, out of range, now 2147483647")]
    public void A_value_that_does_not_fit_is_corrected_alone_and_logged_once(string member, string expected, string line)
    {
        // Numbers out of range go to the nearest limit, and fractions are rounded: 1.5 gives 2 and
        // 3.7 gives 4. A value of the wrong type leaves the field at its starting value, such as 7
        // for count. List items have no such value and become 0 or null.
        var (record, lines) = Read(member);

        var json = JsonMapper.ToJson(record);
        Assert.Contains(expected, json, StringComparison.Ordinal);
        // The good member in front of the bad one must come through unchanged.
        Assert.StartsWith("{\"id\":1,", json, StringComparison.Ordinal);
        // An empty line in the data means the value was taken as it is, as with the text "12" for
        // count, so nothing may be logged.
        if (line.Length == 0) Assert.Empty(lines);
        else Assert.EndsWith($"[WARNING] {File}: {line}.", Assert.Single(lines), StringComparison.Ordinal);
    }

    [Fact]
    public void A_value_nested_a_hundred_thousand_deep_costs_only_that_value()
    {
        // Deep enough that a reader calling itself once per level would run out of stack, which
        // ends a .NET process and cannot be caught.
        const int depth = 100_000;
        var deep = new string('[', depth) + new string(']', depth);

        // The deep value appears once as a whole member and once as a list item, each followed by
        // a good value that must still be read.
        var (record, lines) = Read($"\"count\":{deep},\"rate\":2.5,\"counts\":[{deep},4]");

        Assert.Equal((7, 2.5), (record.count, record.rate));
        Assert.Equal([0, 4], record.counts!);
        // One line for count and one for the list item, not one per level.
        Assert.Equal(2, lines.Count);
    }

    [Fact]
    public void A_name_given_twice_takes_its_last_value_and_unknown_names_are_skipped()
    {
        var (record, lines) = Read("\"count\":1,\"Count\":5,\"extra\":[1,2],\"count\":3");

        // The 1 read first is replaced by the 3, and the reader has to pass over the whole list
        // under "extra" to get there. Neither case counts as a correction.
        Assert.Equal(3, record.count);
        Assert.Empty(lines);
    }

    [Theory]
    [InlineData("{}", "lacks id")]
    [InlineData("{\"count\":3}", "lacks id")]
    [InlineData("[]", "holds a list")]
    [InlineData("12", "holds 12")]
    [InlineData("null", "holds null")]
    public void Json_that_is_not_such_a_record_is_refused_as_damaged(string json, string reason)
    {
        // These texts are valid JSON of the wrong shape, so the exception differs from the
        // parser's own, and its message names what was found or what is lacking.
        var e = Assert.Throws<InvalidDataException>(() => JsonRecordReader.Read<Sample>(json, File));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Cut-off text, text after the end and empty text fail in the parser itself, before there is
    /// any value to correct.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":1,")]
    [InlineData("{\"id\":1} trailing")]
    [InlineData("")]
    public void Text_that_is_not_json_is_refused_as_damaged(string json) =>
        Assert.Throws<JsonMapperException>(() => JsonRecordReader.Read<Sample>(json, File));

    [Fact]
    public void What_the_mapper_writes_reads_back_the_same_without_a_line()
    {
        // The values sit at the edges: integer limits, NaN, infinity and nulls. name and one do
        // not start as null, so getting null back shows that it was read and not skipped.
        var sample = new Sample
        {
            id = 2,
            count = int.MinValue,
            rate = double.NaN,
            volume = float.NegativeInfinity,
            on = false,
            name = null,
            kind = Kind.Big,
            counts = [int.MaxValue, 0],
            entries = [new Entry { n = -4 }, null],
            one = null,
        };
        var json = JsonMapper.ToJson(sample);

        using var log = new CapturingSink();
        var back = JsonRecordReader.Read<Sample>(json, File, out int corrections);

        // Compared as text because Sample, its lists and Entry have no equality by value.
        Assert.Equal(json, JsonMapper.ToJson(back));
        Assert.Equal(0, corrections);
        Assert.Empty(log.Matching(File));
    }
}
