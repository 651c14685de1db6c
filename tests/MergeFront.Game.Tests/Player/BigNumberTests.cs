/*
 * Checks how coin amounts become short texts such as "12.34K", through two routes that must agree:
 * PIER.GetBigNumber, which returns a string, and PIER.FormatBigNumber, which fills a span and
 * returns the length written. The decimal cases run both, the second by way of the Formatted
 * helper, so a change to one route alone fails here. Other tests cover the text overload, the
 * static working fields that GetBigNumber leaves behind, and BigNumberTexts, which hands out kept
 * strings.
 */
using MergeFront.Game.Player;

namespace MergeFront.Game.Tests.Player;

public class BigNumberTests
{
    /// <summary>
    /// In rising order: the entry at index i stands for 1000 to the power i + 1, and
    /// SuffixBoundaries relies on that position.
    /// </summary>
    private static readonly string[] Suffixes = ["K", "M", "G", "T", "P", "E", "Z", "Y", "V"];

    /// <summary>
    /// Extra digits are cut off, not rounded: 12345 gives 12.34K and 999999 stays at 999.99K. The
    /// last row is decimal.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("0", "0")]
    [InlineData("7", "7")]
    [InlineData("999", "999")]
    [InlineData("1000", "1.00K")]
    [InlineData("1234", "1.23K")]
    [InlineData("12345", "12.34K")]
    [InlineData("123456", "123.45K")]
    [InlineData("999999", "999.99K")]
    [InlineData("1000000", "1.00M")]
    [InlineData("1234567890", "1.23G")]
    [InlineData("79228162514264337593543950335", "79.22V")]
    public void Worked_examples(string amount, string expected)
    {
        decimal value = decimal.Parse(amount, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(expected, PIER.GetBigNumber(value));
        Assert.Equal(expected, Formatted(value));
    }

    // The counter's formatter, which writes into a span instead of making strings.
    private static string Formatted(decimal value)
    {
        Span<char> text = stackalloc char[PIER.BigNumberMaxChars];
        // The returned length bounds the slice; the rest of the buffer is not part of the text.
        return new string(text[..PIER.FormatBigNumber(value, text)]);
    }

    public static TheoryData<decimal, string> SuffixBoundaries()
    {
        var data = new TheoryData<decimal, string>();
        decimal power = 1000m;
        for (int i = 0; i < Suffixes.Length; i++)
        {
            data.Add(power, "1.00" + Suffixes[i]);
            // One below a power still carries the previous suffix: 999,999 gives 999.99K. Below
            // the first power there is no suffix, hence plain 999.
            data.Add(power - 1, i == 0 ? "999" : "999.99" + Suffixes[i - 1]);
            data.Add(power * 10, "10.00" + Suffixes[i]);
            // 10^29 is past the largest coin amount
            if (i < Suffixes.Length - 1)
            {
                data.Add(power * 100, "100.00" + Suffixes[i]);
                // Kept inside the condition because the step after V, 10^27 times 1000, would
                // overflow decimal and throw.
                power *= 1000m;
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(SuffixBoundaries))]
    public void Every_suffix_starts_at_its_power_of_a_thousand(decimal amount, string expected)
    {
        Assert.Equal(expected, PIER.GetBigNumber(amount));
        Assert.Equal(expected, Formatted(amount));
    }

    /// <summary>
    /// Two steps in a fixed order: round to a whole number, then cut to two decimals. So 999999.5
    /// becomes 1000000 and shows 1.00M, while 1235.5 becomes 1236 and still shows 1.23K.
    /// </summary>
    [Theory]
    [InlineData("999999.5", "1.00M")]
    [InlineData("999998.5", "999.99K")]
    [InlineData("1999.5", "2.00K")]
    [InlineData("2500.5", "2.50K")]
    [InlineData("1235.5", "1.23K")]
    [InlineData("999.5", "1.00K")]
    [InlineData("998.5", "998")]
    [InlineData("0.5", "0")]
    [InlineData("1000.00", "1.00K")]
    [InlineData("999.4999", "999")]
    public void Fractions_round_to_a_whole_number_ties_to_even_before_formatting(string amount, string expected)
    {
        Assert.Equal(expected, PIER.GetBigNumber(CoinAmount.Parse(amount)));
        Assert.Equal(expected, Formatted(CoinAmount.Parse(amount)));
    }

    /// <summary>
    /// These lengths need the string overload, since 10^30 (31 characters) is beyond decimal.
    /// </summary>
    [Theory]
    [InlineData(31, "1.00R")]
    [InlineData(33, "100.00R")]
    [InlineData(34, "")]
    [InlineData(3, "100")]
    public void Text_input_reaches_the_R_band_and_stops_past_33_characters(int length, string expected)
    {
        Assert.Equal(expected, PIER.GetBigNumber("1" + new string('0', length - 1)));
    }

    [Fact]
    public void Formatter_keeps_its_working_fields()
    {
        Assert.Equal("12.34K", PIER.GetBigNumber(12345.5m));

        // 12345.5 is a tie and goes to the even 12346. The fields are static, so they describe the
        // latest call and must be read before another one.
        Assert.Equal(12346m, PIER.tempCoin);
        Assert.Equal("12346", PIER.tempStringNum);
        Assert.Equal(2, PIER.lengthCounter);
        Assert.Equal("12.34", PIER.ShortenNumberString);
    }

    [Theory]
    [InlineData("-1", "-1")]
    [InlineData("-1000", "-1.00K")]
    public void Minus_sign_counts_as_a_character(string amount, string expected)
    {
        Assert.Equal(expected, PIER.GetBigNumber(CoinAmount.Parse(amount)));
        Assert.Equal(expected, Formatted(CoinAmount.Parse(amount)));
    }

    /// <summary>
    /// The kept texts: the same characters give the same string, every text is the big number of its
    /// amount, and a full set starts over instead of growing.
    /// </summary>
    [Fact]
    public void Kept_texts_are_the_big_number_reused_and_bounded()
    {
        var texts = new BigNumberTexts(3);
        string first = texts.Of(1_234m);
        Assert.Equal("1.23K", first);
        // 1,239 shows the same text: no second string
        Assert.Same(first, texts.Of(1_239m));
        Assert.Same(first, texts.Get("1.23K"));
        Assert.Equal(1, texts.Count);
        Assert.Equal("79.22V", texts.Of(decimal.MaxValue));
        Assert.Equal("999", texts.Of(999m));
        Assert.Equal(3, texts.Count);
        // a fourth text starts the set over: it holds only the new one
        Assert.Equal("12.00M", texts.Of(12_000_000m));
        Assert.Equal(1, texts.Count);
        // The characters match the first text, but that string went when the set started over, so
        // a new one is made.
        Assert.NotSame(first, texts.Of(1_234m));
        Assert.Equal(2, texts.Count);
    }
}
