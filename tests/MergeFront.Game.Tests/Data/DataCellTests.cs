/*
 * Pins down how raw cell text becomes typed values and how floats become text again. Bad numbers
 * turn into zero instead of raising an error, and the last test shows the row constructors
 * applying the same rules column by column.
 */
using MergeFront.Game.Data;

namespace MergeFront.Game.Tests.Data;

public class DataCellTests
{
    /// <summary>
    /// A fraction is accepted only if it is zero: "15.00" gives 15 but "15.5" gives 0, not 15.
    /// Overflow also gives 0, since 2147483648 is one above int.MaxValue, while the lowest int
    /// still fits.
    /// </summary>
    [Theory]
    [InlineData(" 15 ", 15)]
    [InlineData("15.00", 15)]
    [InlineData("15.5", 0)]
    [InlineData("(5)", -5)]
    [InlineData("5-", -5)]
    [InlineData("1,000", 1000)]
    [InlineData("1e3", 1000)]
    [InlineData("x", 0)]
    [InlineData("", 0)]
    [InlineData("2147483648", 0)]
    [InlineData("-2147483648", int.MinValue)]
    public void Int_cells_take_every_number_style_or_become_zero(string text, int expected)
    {
        Assert.Equal(expected, DataCell.ParseInt(text));
    }

    [Theory]
    [InlineData(" -0.8 ", -0.8f)]
    [InlineData("0.03140533", 0.03140533f)]
    [InlineData("1,000.5", 1000.5f)]
    [InlineData("(0.5)", -0.5f)]
    [InlineData("abc", 0f)]
    [InlineData("", 0f)]
    public void Float_cells_take_every_number_style_or_become_zero(string text, float expected)
    {
        Assert.Equal(expected, DataCell.ParseFloat(text));
    }

    /// <summary>
    /// Only white space at the ends goes; the space inside "12 HOUR" stays.
    /// </summary>
    [Theory]
    [InlineData(" x ", "x")]
    [InlineData("Coffe Machine", "Coffe Machine")]
    [InlineData("\t12 HOUR \n", "12 HOUR")]
    public void String_cells_are_trimmed(string text, string expected)
    {
        Assert.Equal(expected, DataCell.ParseString(text));
    }

    /// <summary>
    /// No trailing zeros, exponent or lost digits are allowed, so 1 prints as "1" and -0.003778696
    /// keeps all its digits.
    /// </summary>
    [Theory]
    [InlineData(0.02f, "0.02")]
    [InlineData(1f, "1")]
    [InlineData(-0.8f, "-0.8")]
    [InlineData(-0.003778696f, "-0.003778696")]
    [InlineData(4096f, "4096")]
    public void Floats_print_in_the_shortest_general_form(float value, string expected)
    {
        Assert.Equal(expected, DataCell.Text(value));
    }

    [Fact]
    public void A_row_converts_its_cells_by_column_type()
    {
        // The same padded digits end differently by column: " 5 " in factor stays text and becomes
        // "5", while " 15 " in coinfactor becomes the float 15.
        var row = new StageDataRow("ignored", stage: " 3 ", factor: " 5 ", displayname: " Sydney ", needcoin: "12", coinfactor: " 15 ");

        Assert.Equal("3", row._stage);
        Assert.Equal("5", row._factor);
        Assert.Equal("Sydney", row._displayname);
        Assert.Equal(15f, row._coinfactor);

        // In this table factor is an integer column, so "15.5" becomes 0 just as the word "one"
        // does, and the row is still built.
        var broken = new PassiveDataRow("DAMAGE1", level: "one", price: "10", factor: "15.5", rid: "DAMAGE1");
        Assert.Equal(0, broken._level);
        Assert.Equal(0, broken._factor);
    }
}
