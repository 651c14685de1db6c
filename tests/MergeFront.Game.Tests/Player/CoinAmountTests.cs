/*
 * Pins the conversions of CoinAmount between decimal and text, float, double and long: how many
 * digits survive, which way they round, and what is refused. Results are mostly compared through
 * ToText, because decimal equality ignores scale and would accept 1000.00 where 1000 is expected.
 * Out-of-range input is treated differently by each entry point: FromFloat throws, TryParse
 * returns false, and FromFloatPayout clamps.
 */
using MergeFront.Game.Player;

namespace MergeFront.Game.Tests.Player;

public class CoinAmountTests
{
    /// <summary>
    /// The seven digits hide float noise: 123456789f is really 123456792 in memory and comes out as
    /// 123456800.
    /// </summary>
    [Theory]
    [InlineData(1234567.8f, "1234568")]
    [InlineData(123456789f, "123456800")]
    [InlineData(0.1f, "0.1")]
    [InlineData(1.5f, "1.5")]
    [InlineData(100f, "100")]
    [InlineData(-0.8f, "-0.8")]
    public void FromFloat_keeps_seven_significant_digits_without_trailing_zeros(float value, string expected)
    {
        Assert.Equal(expected, CoinAmount.ToText(CoinAmount.FromFloat(value)));
    }

    [Theory]
    [InlineData(1.3225, "1.3225")]
    [InlineData(1.0 / 3.0, "0.333333333333333")]
    [InlineData(1.3224999725818634, "1.32249997258186")]
    public void FromDouble_keeps_fifteen_significant_digits(double value, string expected)
    {
        Assert.Equal(expected, CoinAmount.ToText(CoinAmount.FromDouble(value)));
    }

    /// <summary>
    /// 1e30 is finite but above decimal's maximum of about 7.9e28, so it fails just like NaN and
    /// infinity.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(1e30f)]
    public void FromFloat_outside_the_coin_range_throws(float value)
    {
        Assert.Throws<OverflowException>(() => CoinAmount.FromFloat(value));
    }

    /// <summary>
    /// A tie goes to the even neighbour, so 2.5 falls to 2 while 3.5 rises to 4. The 1000.00 row
    /// shows that the decimals are dropped from the text too.
    /// </summary>
    [Theory]
    [InlineData("2.5", "2")]
    [InlineData("3.5", "4")]
    [InlineData("-2.5", "-2")]
    [InlineData("1000.00", "1000")]
    [InlineData("1235.5", "1236")]
    public void RoundWhole_rounds_ties_to_even_to_scale_zero(string value, string expected)
    {
        Assert.Equal(expected, CoinAmount.ToText(CoinAmount.RoundWhole(CoinAmount.Parse(value))));
    }

    [Theory]
    [InlineData("2.9", 2L)]
    [InlineData("-2.9", -2L)]
    [InlineData("9223372036854775807", long.MaxValue)]
    public void ToInt64_truncates_toward_zero(string value, long expected)
    {
        Assert.Equal(expected, CoinAmount.ToInt64(CoinAmount.Parse(value)));
    }

    [Fact]
    public void Stored_text_keeps_its_scale_and_compares_by_value()
    {
        decimal amount = CoinAmount.Parse("1234.50");

        Assert.Equal("1234.50", CoinAmount.ToText(amount));
        // The trailing zero is part of the value's scale and survives a round trip, though 1234.50
        // and 1234.5 still compare equal.
        Assert.Equal(2, amount.Scale);
        Assert.Equal(CoinAmount.Parse("1234.5"), amount);
    }

    /// <summary>
    /// These have more digits than a double can hold, so a detour through floating point would
    /// change them.
    /// </summary>
    [Theory]
    [InlineData("585429484490715000000000")]
    [InlineData("79228162514264337593543950335")]
    [InlineData("-1")]
    public void Large_prices_read_back_without_loss(string text)
    {
        Assert.Equal(text, CoinAmount.ToText(CoinAmount.Parse(text)));
    }

    /// <summary>
    /// Exponents, spaces and group separators are refused, as are empty and null. The last row is
    /// one above decimal.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("1e5")]
    [InlineData(" 1")]
    [InlineData("1,000")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("79228162514264337593543950336")]
    public void TryParse_accepts_only_the_plain_text_form(string? text)
    {
        Assert.False(CoinAmount.TryParse(text, out _));
    }

    // A payout is never negative and never fails: past 1e27 coins (or infinite) it is 1e27.
    [Theory]
    [InlineData(float.NaN, "0")]
    [InlineData(float.NegativeInfinity, "0")]
    [InlineData(-5f, "0")]
    [InlineData(0f, "0")]
    [InlineData(1234567.8f, "1234568")]
    [InlineData(5e26f, "500000000000000000000000000")]
    [InlineData(1e27f, "1000000000000000000000000000")]
    [InlineData(3e30f, "1000000000000000000000000000")]
    [InlineData(float.PositiveInfinity, "1000000000000000000000000000")]
    public void A_float_payout_is_seven_digits_between_nothing_and_the_largest_payout(float coins, string expected)
    {
        Assert.Equal(CoinAmount.Parse(expected), CoinAmount.FromFloatPayout(coins));
    }
}
