/*
 * Amounts from 10,000 are cut, not rounded, to whole thousands and from 10,000,000 to whole
 * millions, so 248,500 gives 248k; negative amounts stay in full.
 */
namespace Kestrova.Client.Tests;

public sealed class ReadableNumberTests
{
    [Theory]
    [InlineData(9_999, "9999")]
    [InlineData(10_000, "10k")]
    [InlineData(248_500, "248k")]
    [InlineData(9_999_999, "9999k")]
    [InlineData(10_000_000, "10m")]
    [InlineData(12_345_678, "12m")]
    [InlineData(-20_000, "-20000")]
    [InlineData(-5, "-5")]
    public void Large_amounts_are_shortened_to_thousands_and_millions(int amount, string shown) =>
        Assert.Equal(shown, Utils.ConvertToReadableNumberStr(amount));
}
