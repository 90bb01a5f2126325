/*
 * Pins down the JSON text that JsonMapper writes and the text it accepts. The nested record
 * classes are the sample data: public fields are mapped, properties are not, and field
 * initialisers supply the values that a missing member keeps. Some tests compare exact text,
 * because field order and number format are part of the file format, while others go through
 * ToJson and FromJson and compare the values. The last tests cover tolerant reading, the single
 * exception type for broken text, and types known only at run time.
 */
using BusyMart.Engine.Storage;

namespace BusyMart.Engine.Tests.Storage;

public sealed class JsonMapperTests
{
    /// <summary>
    /// Milk is 7 although it stands third, so a written 7 can only be the enum's value and not its
    /// position.
    /// </summary>
    public enum ProductKind { Apple = 0, Bread = 1, Milk = 7 }

    public class ShelfRecord
    {
        public int slot;
        public ProductKind kind;
        public int stock;
    }

    public class BoostRecord
    {
        public float multiplier;
        public long endsUtcTicks;
    }

    /// <summary>
    /// The non-default initialisers matter: 100 and "Shop" let a test tell a member that was absent
    /// from one that was read as zero or null.
    /// </summary>
    public class ProfileRecord
    {
        public int coins = 100;
        public string? name = "Shop";
        public bool tutorialDone;
        public double rating;
        public long totalSales;
        public List<ShelfRecord>? shelves;
        public BoostRecord? boost;

        // Derived data: not part of the file.
        public int ShelfCount => shelves?.Count ?? 0;
        public string Nickname { get; set; } = "not saved";
    }

    public class PlacedRecord
    {
        public int x;
        public int y;
    }

    public class PlacedShelfRecord : PlacedRecord
    {
        public int size;
        public string Label { get; set; } = "";
        public int angle;
    }

    /// <summary>
    /// Builds a new object on each call, so a test can compare a copy with a second, untouched
    /// sample. The values are picked to strain the format: quotes and a non-ASCII letter, 0.1 + 0.2
    /// which is not exactly 0.3, and a total too big for an int.
    /// </summary>
    private static ProfileRecord SampleProfile() => new()
    {
        coins = 1234,
        name = "Émile's \"Mart\"",
        tutorialDone = true,
        rating = 0.1 + 0.2,
        totalSales = 9_000_000_000,
        shelves =
        [
            new() { slot = 0, kind = ProductKind.Milk, stock = 12 },
            new() { slot = 3, kind = ProductKind.Bread, stock = 0 },
        ],
        boost = new() { multiplier = 1.1f, endsUtcTicks = 638_000_000_000_000_000 },
    };

    [Fact]
    public void A_profile_survives_a_round_trip()
    {
        var copy = JsonMapper.FromJson<ProfileRecord>(JsonMapper.ToJson(SampleProfile()))!;

        var original = SampleProfile();
        Assert.Equal(original.coins, copy.coins);
        Assert.Equal(original.name, copy.name);
        Assert.True(copy.tutorialDone);
        Assert.Equal(original.rating, copy.rating);
        Assert.Equal(original.totalSales, copy.totalSales);
        // ShelfRecord is a class without value equality, so the shelves are turned into tuples,
        // which compare by content and in list order.
        Assert.Equal(
            original.shelves!.Select(s => (s.slot, s.kind, s.stock)),
            copy.shelves!.Select(s => (s.slot, s.kind, s.stock)));
        Assert.Equal(original.boost!.multiplier, copy.boost!.multiplier);
        Assert.Equal(original.boost.endsUtcTicks, copy.boost.endsUtcTicks);
    }

    [Fact]
    public void Text_lists_fields_in_declaration_order_with_enums_as_numbers_and_no_properties()
    {
        var json = JsonMapper.ToJson(SampleProfile());

        Assert.Equal(
            """{"coins":1234,"name":"Émile's \"Mart\"","tutorialDone":true,"rating":0.30000000000000004,"totalSales":9000000000"""
            + ""","shelves":[{"slot":0,"kind":7,"stock":12},{"slot":3,"kind":1,"stock":0}]"""
            + ""","boost":{"multiplier":1.1,"endsUtcTicks":638000000000000000}}""",
            json);
    }

    [Fact]
    public void Base_class_fields_come_first()
    {
        // Label is declared between size and angle and is given a value, so the exact text below
        // also shows that a property in the middle is skipped without disturbing the order.
        var json = JsonMapper.ToJson(new PlacedShelfRecord { x = 1, y = 2, size = 3, angle = 4, Label = "no" });

        Assert.Equal("""{"x":1,"y":2,"size":3,"angle":4}""", json);
        var copy = JsonMapper.FromJson<PlacedShelfRecord>(json)!;
        Assert.Equal((1, 2, 3, 4), (copy.x, copy.y, copy.size, copy.angle));
    }

    [Fact]
    public void Nulls_are_written_as_null()
    {
        var json = JsonMapper.ToJson(new ProfileRecord { name = null });

        Assert.Contains("\"name\":null", json, StringComparison.Ordinal);
        Assert.EndsWith("\"shelves\":null,\"boost\":null}", json, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0.1)]
    [InlineData(1.0 / 3.0)]
    [InlineData(double.MaxValue)]
    [InlineData(double.Epsilon)]
    [InlineData(-0.0)]
    [InlineData(123456789012.5)]
    [InlineData(double.NaN)]
    [InlineData(double.NegativeInfinity)]
    public void Doubles_round_trip_bit_for_bit(double value)
    {
        var copy = JsonMapper.FromJson<ProfileRecord>(JsonMapper.ToJson(new ProfileRecord { rating = value }))!;

        // Compares bits because -0.0 == 0.0 is true, so an ordinary comparison could miss a lost
        // sign.
        Assert.Equal(BitConverter.DoubleToInt64Bits(value), BitConverter.DoubleToInt64Bits(copy.rating));
    }

    [Fact]
    public void Absent_members_keep_constructor_values()
    {
        var copy = JsonMapper.FromJson<ProfileRecord>("""{"tutorialDone":true}""")!;

        Assert.Equal(100, copy.coins);
        Assert.Equal("Shop", copy.name);
        Assert.True(copy.tutorialDone);
        Assert.Null(copy.shelves);
        Assert.Null(copy.boost);
    }

    [Fact]
    public void Unknown_members_are_skipped_and_names_match_case_sensitively()
    {
        // The value of legacyGems is an object holding an array, so the reader has to skip the
        // nested value whole before it can find the members after it.
        var copy = JsonMapper.FromJson<ProfileRecord>(
            """{"legacyGems":{"a":[1,2]},"Coins":5,"coins":7,"Nickname":"x","ShelfCount":9}""")!;

        Assert.Equal(7, copy.coins);
        Assert.Equal("not saved", copy.Nickname);
    }

    /// <summary>
    /// Covers quoted numbers, a trailing comma and a comment. The 100 in the second row is the
    /// initialiser of coins, kept because that text does not mention it.
    /// </summary>
    [Theory]
    [InlineData("""{"coins":"42"}""", 42, 0.0)]
    [InlineData("""{"rating":"2.5"}""", 100, 2.5)]
    [InlineData("""{"rating":"Infinity", "coins":1,}""", 1, double.PositiveInfinity)]
    [InlineData("""{"coins":3 /* edited by hand */}""", 3, 0.0)]
    public void Hand_edited_numbers_are_tolerated(string json, int coins, double rating)
    {
        var copy = JsonMapper.FromJson<ProfileRecord>(json)!;

        Assert.Equal(coins, copy.coins);
        Assert.Equal(rating, copy.rating);
    }

    /// <summary>
    /// These range from empty and cut-off text to values of the wrong kind. 99999999999 is above
    /// int.MaxValue (2147483647) and must fail, quoted or not, instead of wrapping; the last row is
    /// a complete object followed by a second one.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{")]
    [InlineData("""{"coins":12,"shelves":[{"slot":1,"ki""")]
    [InlineData("""{"coins":99999999999}""")]
    [InlineData("""{"coins":"99999999999"}""")]
    [InlineData("""{"coins":1.5}""")]
    [InlineData("""{"coins":true}""")]
    [InlineData("""{"shelves":{"slot":1}}""")]
    [InlineData("""[1,2]""")]
    [InlineData("""{"coins":1}{"coins":2}""")]
    public void Broken_text_throws_JsonMapperException(string json)
    {
        var e = Assert.Throws<JsonMapperException>(() => JsonMapper.FromJson<ProfileRecord>(json));

        Assert.Contains(nameof(ProfileRecord), e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_type_can_be_given_at_run_time()
    {
        object record = new PlacedRecord { x = 5, y = -1 };

        // The variable is typed as object, so the fields can be found only through the Type passed
        // in.
        var json = JsonMapper.ToJson(record, record.GetType());
        var copy = Assert.IsType<PlacedRecord>(JsonMapper.FromJson(json, typeof(PlacedRecord)));

        Assert.Equal("""{"x":5,"y":-1}""", json);
        Assert.Equal((5, -1), (copy.x, copy.y));
    }
}
