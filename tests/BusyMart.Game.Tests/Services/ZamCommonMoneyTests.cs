/*
 * Pins down how amounts of money become text, in a grouped form such as 1,234 and a short form
 * such as 1.23K. Tables of expected texts fix what the string-returning methods give. Those
 * methods then serve as the reference for the TryFormat versions, which write into a span from the
 * caller. A separate test checks that the grouped form allocates nothing beyond its result.
 */
using ZamSdk;

namespace BusyMart.Game.Tests.Services;

public class ZamCommonMoneyTests
{
    /// <summary>
    /// Fractions are cut towards zero, not rounded: 1999.5 gives 1,999, and -0.9 gives 0 without a
    /// minus sign. NaN is written as 0. The last row shows that a space as separator gives points:
    /// -1234567 becomes -1.234.567.
    /// </summary>
    [Theory]
    [InlineData(0.4, ",", "0")]
    [InlineData(-0.9, ",", "0")]
    [InlineData(double.NaN, ",", "0")]
    [InlineData(-5, ",", "-5")]
    [InlineData(999.99, ",", "999")]
    [InlineData(1000, ",", "1,000")]
    [InlineData(1234, ",", "1,234")]
    [InlineData(1999.5, ",", "1,999")]
    [InlineData(-1500, ",", "-1,500")]
    [InlineData(12345, ",", "12,345")]
    [InlineData(123456, ",", "123,456")]
    [InlineData(1500000, ",", "1,500,000")]
    [InlineData(2147483647, ",", "2,147,483,647")]
    [InlineData(-2147483648, ",", "-2,147,483,648")]
    [InlineData(1e12, ",", "1,000,000,000,000")]
    [InlineData(1.23456789e15, ",", "1,234,567,890,000,000")]
    [InlineData(1234567, ".", "1.234.567")]
    [InlineData(-1234567, " ", "-1.234.567")]
    public void Full_amount_is_truncated_and_grouped(double money, string comma, string expected)
    {
        Assert.Equal(expected, ZamCommon.ConvertStringMoney(money, comma));
    }

    // The HUD counter writes a new amount every frame of a roll: the text is all it makes.
    [Theory]
    [InlineData(12345, ",")]
    [InlineData(-1500000, ",")]
    [InlineData(1234567, ".")]
    public void Writing_a_grouped_amount_allocates_only_the_text(double money, string comma)
    {
        int length = ZamCommon.ConvertStringMoney(money, comma).Length;
        // The yardstick is a plain string of the same length, so the object header and rounding of
        // sizes are included: 12345 is written as 12,345, which is compared with a string of 6
        // characters.
        long textBytes = SteadyAllocation.Bytes(() => _ = new string('0', length));

        long bytes = SteadyAllocation.Bytes(() => ZamCommon.ConvertStringMoney(money, comma));

        // Exact equality, so a temporary string, an array or a boxed number made on the way would
        // show up as extra bytes.
        Assert.Equal(textBytes, bytes);
    }

    // Amounts on both sides of every cut-off, negatives, and far beyond any balance.
    public static TheoryData<double> EdgeAmounts => new()
    {
        0, 0.999, -0.999, 1, -1, 999, 999.999, 1000, -1000, 9999.99, 10000, 99999, 100000, 999999.99,
        1e6, 1.5e6, 999999999, 1e9, 2147483647, -2147483648, 999999999999, 1e12, 1.23456789e15, -1e15,
        1e300, -1.7976931348623157e308, double.MaxValue, double.NaN, double.PositiveInfinity, double.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(EdgeAmounts))]
    public void The_written_forms_agree_with_the_texts_and_say_when_they_do_not_fit(double money)
    {
        // Large enough for the longest case: the lowest double written in full takes a sign, 309
        // digits and 102 separators, 412 characters in all.
        Span<char> chars = stackalloc char[512];
        foreach (string comma in new[] { ",", "." })
        {
            string text = ZamCommon.ConvertStringMoney(money, comma);
            Assert.True(ZamCommon.TryFormatMoney(money, comma, chars, out int n));
            Assert.Equal(text, chars[..n].ToString());
            // A span one character short must be refused, not filled with a cut-off number. For a
            // text of one character, such as 0, this is an empty span.
            Assert.False(ZamCommon.TryFormatMoney(money, comma, chars[..(text.Length - 1)], out _));
        }
        // The pairs vary the length limit and the space before the unit, so the span version must
        // follow both settings in the same way as the string version.
        foreach (var (maxLength, space) in new[] { (3, false), (3, true), (5, false), (1, false) })
        {
            string text = ZamCommon.ConvertSubMoneyString(money, maxLength, space);
            Assert.True(ZamCommon.TryFormatSubMoney(money, maxLength, space, chars, out int n));
            Assert.Equal(text, chars[..n].ToString());
            Assert.False(ZamCommon.TryFormatSubMoney(money, maxLength, space, chars[..(text.Length - 1)], out _));
        }
    }

    /// <summary>
    /// The point is the decimal mark and commas are accepted as grouping, whatever the machine's
    /// culture. Text that is not a number gives 0. No separator is passed, so these rows also fix
    /// the comma as the default.
    /// </summary>
    [Theory]
    [InlineData("1234.99", "1,234")]
    [InlineData("-1500", "-1,500")]
    [InlineData("1,234,567", "1,234,567")]
    [InlineData("0.5", "0")]
    [InlineData("lots", "0")]
    public void Amount_text_is_read_in_the_invariant_culture(string money, string expected)
    {
        Assert.Equal(expected, ZamCommon.ConvertStringMoney(money));
    }

    /// <summary>
    /// The limit counts digits and not the point: with 3, 12345 gives 12.3K and 123456 gives 123K.
    /// With 5 it gives 12.34K, as no row shows more than two decimals. Digits are cut, so 999999
    /// stays 999K and does not become 1M, and trailing zeros are dropped, as in 1.5M.
    /// </summary>
    [Theory]
    [InlineData(0, 3, false, "0")]
    [InlineData(0.29, 3, false, "0.29")]
    [InlineData(999, 3, false, "999")]
    [InlineData(999.99, 3, false, "999")]
    [InlineData(-1500, 3, false, "-1500")]
    [InlineData(1000, 3, false, "1K")]
    [InlineData(1234, 3, false, "1.23K")]
    [InlineData(1150, 3, false, "1.15K")]
    [InlineData(1999.5, 3, false, "1.99K")]
    [InlineData(12345, 3, false, "12.3K")]
    [InlineData(123456, 3, false, "123K")]
    [InlineData(999999, 3, false, "999K")]
    [InlineData(999999.99, 3, false, "999K")]
    [InlineData(1e6, 3, false, "1M")]
    [InlineData(999999999, 3, false, "999M")]
    [InlineData(1e9, 3, false, "1B")]
    [InlineData(1500000, 3, false, "1.5M")]
    [InlineData(2147483647, 3, false, "2.14B")]
    [InlineData(999999999999, 3, false, "999B")]
    [InlineData(1e12, 3, false, "0")]
    [InlineData(-1e15, 3, false, "-1000000000000000")] // a negative amount is not shortened
    [InlineData(12345, 5, false, "12.34K")]
    [InlineData(1234, 3, true, "1.23 K")]
    public void Short_amount_keeps_as_many_decimals_as_fit(double money, int maxLength, bool space, string expected)
    {
        Assert.Equal(expected, ZamCommon.ConvertSubMoneyString(money, maxLength, space));
    }
}
