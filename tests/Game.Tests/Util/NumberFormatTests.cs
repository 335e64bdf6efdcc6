/*
 * Pins the limits at which UtilsQuom shortens numbers, as text and as rounded values. The int and
 * long overloads have different limits, so the type of the test's parameter decides which one is
 * checked. Shortening cuts off digits and does not round.
 */
namespace Supermarket.Game.Tests.Util;

public sealed class NumberFormatTests
{
    /// <summary>
    /// 4999 becomes 4K and 999999 stays 999K. From a billion up, and below zero, the number is
    /// written in full.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(4999, "4K")]
    [InlineData(999999, "999K")]
    [InlineData(1000000, "1M")]
    [InlineData(999999999, "999M")]
    [InlineData(1000000000, "1000000000")]
    [InlineData(-5000, "-5000")]
    public void The_int_text_form_shortens_from_1000(int value, string shown) => Assert.Equal(shown, UtilsQuom.GetNumberAroundString(value));

    /// <summary>
    /// Here 4999 is still written in full, and 1500000000 becomes 1B; a trillion is written out
    /// again.
    /// </summary>
    [Theory]
    [InlineData(4999L, "4999")]
    [InlineData(5000L, "5K")]
    [InlineData(999999L, "999K")]
    [InlineData(1000000L, "1M")]
    [InlineData(1500000000L, "1B")]
    [InlineData(999999999999L, "999B")]
    [InlineData(1000000000000L, "1000000000000")]
    public void The_long_text_form_shortens_from_5000_and_goes_on_to_billions(long value, string shown) =>
        Assert.Equal(shown, UtilsQuom.GetNumberAroundString(value));

    /// <summary>
    /// 1234567 drops to 1000000, but 2000000001 stays as it is because this form has no step for
    /// billions.
    /// </summary>
    [Theory]
    [InlineData(4999, 4999)]
    [InlineData(5999, 5000)]
    [InlineData(999999, 999000)]
    [InlineData(1234567, 1000000)]
    [InlineData(2000000001, 2000000001)]
    public void The_int_number_form_truncates_to_thousands_and_millions(int value, int around) => Assert.Equal(around, UtilsQuom.GetNumberAround(value));

    [Theory]
    [InlineData(5999L, 5000L)]
    [InlineData(1234567L, 1000000L)]
    [InlineData(987654321012L, 987000000000L)]
    [InlineData(1000000000001L, 1000000000001L)]
    public void The_long_number_form_also_truncates_to_billions(long value, long around) => Assert.Equal(around, UtilsQuom.GetNumberAround(value));

    [Fact]
    public void Thousands_separators_are_commas_whatever_the_culture()
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German formatting swaps the comma and the point, so output that followed the culture
            // would fail.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal("1,234,567", UtilsQuom.GetNumberFormat(1234567));
            // The amount is in cents: 1250 gives 12.5, with no zero added at the end.
            Assert.Equal("$12.5", UtilsQuom.FormatDollars(1250));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = culture; }
    }
}
