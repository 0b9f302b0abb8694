/*
 * Pins the short text form of large numbers in both directions. ConvertNumberToString prints a
 * number in full below a given threshold and with a unit above it, for doubles and for integers.
 * ConvertStringToNumber reads such texts back and answers 0 for what it cannot read. The last test
 * chains the two, with values that lose nothing to rounding.
 */
using System.Globalization;
using Tessary.Data;

namespace Tessary.Core.Tests.Data;

public class GoldNumberJsonConverterTests
{
    /// <summary>
    /// From 10000 up a unit is used: 12345 gives 12.3K, while 123.456789 million has three whole
    /// digits and drops its decimals. Halves round away from zero, so -1.25 gives -1.3. Negative
    /// numbers stay below the threshold and keep their full form, and past Oc, the largest unit,
    /// the digits simply grow.
    /// </summary>
    [Theory]
    [InlineData(0d, "0")]
    [InlineData(1d, "1")]
    [InlineData(0.5d, "0.5")]
    [InlineData(1.66d, "1.7")]
    [InlineData(1.96d, "2")]
    [InlineData(38.46d, "38.5")]
    [InlineData(99.96d, "100")]
    [InlineData(383.97d, "384")]
    [InlineData(750d, "750")]
    [InlineData(9999d, "9,999")]
    [InlineData(9999.9d, "10,000")]
    [InlineData(10000d, "10K")]
    [InlineData(12345d, "12.3K")]
    [InlineData(123_456_789d, "123M")]
    [InlineData(321_700_000d, "322M")]
    [InlineData(-12345d, "-12,345")]
    [InlineData(-1.25d, "-1.3")]
    [InlineData(1.5e15 * 10, "15q")]
    [InlineData(1e31, "10,000Oc")]
    [InlineData(1e32, "100,000Oc")]
    public void DoublesPrintInShortForm(double number, string expected)
    {
        Assert.Equal(expected, GoldNumberJsonConverter.ConvertNumberToString(number, 10000));
    }

    /// <summary>
    /// The threshold decides when a unit appears: 1500 prints as 1.5K with a threshold of 1000, and
    /// 9999 stays whole with 10000.
    /// </summary>
    [Theory]
    [InlineData(9999L, 10000d, "9,999")]
    [InlineData(12345L, 10000d, "12.3K")]
    [InlineData(1500L, 1000d, "1.5K")]
    [InlineData(2000L, 1000d, "2K")]
    [InlineData(123_456_789L, 10000d, "123M")]
    [InlineData(0L, 10000d, "0")]
    public void IntegersPrintWithoutDecimalsUntilTheyDivide(long number, double minValue, string expected)
    {
        Assert.Equal(expected, GoldNumberJsonConverter.ConvertNumberToString(number, minValue));
    }

    /// <summary>
    /// Unit letters are case-sensitive: q is 1e15 and Q is 1e18. Two units in one text, as in 1K2M,
    /// make it unreadable and give 0.
    /// </summary>
    [Theory]
    [InlineData("1.5K", 1500d)]
    [InlineData("2M", 2e6)]
    [InlineData("750", 750d)]
    [InlineData("1,234.5", 1234.5)]
    [InlineData("1.5q", 1.5e15)]
    [InlineData("1.5Q", 1.5e18)]
    [InlineData("3Oc", 3e27)]
    [InlineData("-2.5B", -2.5e9)]
    [InlineData("1K2M", 0d)]
    [InlineData("abc", 0d)]
    [InlineData("", 0d)]
    [InlineData(null, 0d)]
    public void TextsParseWithTheirUnit(string? text, double expected)
    {
        // The tolerance scales with the expected value, so where 0 is expected the match must be
        // exact.
        Assert.Equal(expected, GoldNumberJsonConverter.ConvertStringToNumber(text), Math.Abs(expected) * 1e-12);
    }

    [Fact]
    public void ParsingIgnoresTheDesktopCulture()
    {
        var culture = CultureInfo.CurrentCulture;
        // German uses the comma for decimals and the dot for grouping, so culture-dependent
        // parsing would misread 1.5K.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal(1500d, GoldNumberJsonConverter.ConvertStringToNumber("1.5K"));
            Assert.Equal("12.3K", GoldNumberJsonConverter.ConvertNumberToString(12345d, 10000));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData(1500d, 1000d)]
    [InlineData(2_000_000d, 10000d)]
    [InlineData(-750d, 10000d)]
    [InlineData(4.5e21, 10000d)]
    public void PrintedFormsParseBackToTheRoundedNumber(double number, double minValue)
    {
        var text = GoldNumberJsonConverter.ConvertNumberToString(number, minValue);
        Assert.Equal(number, GoldNumberJsonConverter.ConvertStringToNumber(text), Math.Abs(number) * 1e-9);
    }
}
