/*
 * Pins the exact text the number helpers return: short forms with a magnitude suffix, grouping
 * with a chosen separator, and the suffix for a count of thousands. The cases are independent and
 * need no world.
 */
using TolvaneTools.Core.Extensions;

namespace Brushwood.Tests.Toolkit.Core;

public class StringXTests
{
    /// <summary>
    /// 123456 is 123.456 thousand and gives 123.45K, so digits past the second are cut, not
    /// rounded. Below 1000 the decimal sign is a comma, with a suffix it is a point.
    /// </summary>
    [Theory]
    [InlineData(1234.5, "1.23K")]
    [InlineData(12345, "12.34K")]
    [InlineData(123456, "123.45K")]
    [InlineData(1000, "1K")]
    [InlineData(1050, "1.05K")]
    [InlineData(1000000, "1M")]
    [InlineData(2500000000, "2.50B")]
    [InlineData(999.99, "999,99")]
    [InlineData(0.5, "0,5")]
    [InlineData(0, "0")]
    [InlineData(42, "42")]
    [InlineData(-1234.5, "-1.23K")]
    [InlineData(-0.5, "-0,5")]
    public void Short_forms_of_doubles(double value, string expected) => Assert.Equal(expected, value.ToStringFormated());

    [Fact]
    public void Short_forms_of_the_other_number_types()
    {
        Assert.Equal("1.23K", 1234.5f.ToStringFormated());
        Assert.Equal("999,99", 999.99m.ToStringFormated());
        Assert.Equal("12.34K", 12345.ToStringFormated());
        // The lowest int has no positive counterpart in int, so taking its absolute value there
        // would overflow.
        Assert.Equal("-2.14B", int.MinValue.ToStringFormated());
    }

    /// <summary>
    /// The minus sign is not counted as a digit: -123456 gets one separator and none after the
    /// sign.
    /// </summary>
    [Theory]
    [InlineData(1234567, " ", "1 234 567")]
    [InlineData(12345678, " ", "12 345 678")]
    [InlineData(123456, ",", "123,456")]
    [InlineData(123, " ", "123")]
    [InlineData(0, " ", "0")]
    [InlineData(-1234, ".", "-1.234")]
    [InlineData(123456, ".", "123.456")]
    [InlineData(123456789, "'", "123'456'789")]
    [InlineData(-123, "'", "-123")]
    [InlineData(-123456, " ", "-123 456")]
    [InlineData(int.MinValue, " ", "-2 147 483 648")]
    public void Thousands_are_grouped_from_the_right(int value, string separator, string expected) =>
        Assert.Equal(expected, StringX.SeparateThousands(value, separator));

    /// <summary>
    /// After Q the letters repeat in steps of five: 6 is 5 + 1 and gives KQ, 11 is 5 + 5 + 1 and
    /// gives KQQ.
    /// </summary>
    [Theory]
    [InlineData(1, "K")]
    [InlineData(2, "M")]
    [InlineData(3, "B")]
    [InlineData(4, "T")]
    [InlineData(5, "Q")]
    [InlineData(6, "KQ")]
    [InlineData(10, "QQ")]
    [InlineData(11, "KQQ")]
    [InlineData(0, "")]
    public void Suffixes(int thousands, string expected) => Assert.Equal(expected, StringX.GetSuffix(thousands));
}
