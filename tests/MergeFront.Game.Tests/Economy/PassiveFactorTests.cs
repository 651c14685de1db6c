/*
 * Checks the multiplier and the display text PIER gives for a passive level, first for damage,
 * then for discount. A level with no matching row gives the neutral answer: 1 for damage, 0 for
 * discount, and "0%" as text for both. The last test runs against an edited sheet, which is in
 * force only inside its using block.
 */
using MergeFront.Game.Data;
using MergeFront.Game.Player;

namespace MergeFront.Game.Tests.Economy;

public class PassiveFactorTests
{
    /// <summary>
    /// The factor is 2 to the power of the level and the text is that factor times 100, so level 4
    /// gives 16 and "+1600%". Levels 0 and 11 lie just outside the rows.
    /// </summary>
    [Theory]
    [InlineData(-1, 1f, "0%")]
    [InlineData(0, 1f, "0%")]
    [InlineData(1, 2f, "+200%\nDAMAGE")]
    [InlineData(4, 16f, "+1600%\nDAMAGE")]
    [InlineData(10, 1024f, "+102400%\nDAMAGE")]
    [InlineData(11, 1f, "0%")]
    public void Damage_level_factor_and_text(int level, float factor, string text)
    {
        Assert.Equal(factor, PIER.GetDamageLevelFactorFloat(level));
        Assert.Equal(text, PIER.GetDamageLevelFactor(level));
    }

    [Fact]
    public void Current_damage_factor_follows_the_record()
    {
        Assert.Equal(8f, PIER.GetCurrentDamageLevelFactorFloat(new FakeEconomyState { DamageLevel = 3 }));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(11)]
    public void Discount_has_no_rows_so_every_level_gives_nothing(int level)
    {
        Assert.Equal(0f, PIER.GetDiscountLevelFactorFloat(level));
        Assert.Equal("0%", PIER.GetDiscountLevelFactor(level));
    }

    // A sheet whose first and third passive rows are discounts: a stored discount level is the passive
    // level plus one, so 2 reads the level-1 row and 4 the level-3 row.
    [Theory]
    [InlineData(1, 0f, "0%")]
    [InlineData(2, 2f, "200%\nDISCOUNT")]
    [InlineData(3, 0f, "0%")]
    [InlineData(4, 8f, "800%\nDISCOUNT")]
    [InlineData(5, 0f, "0%")]
    public void Discount_rows_give_their_percent_at_their_level_plus_one(int level, float factor, string text)
    {
        // The leading tab and the name pin each match to one whole cell.
        string sheet = TableText.Write(PassiveData.Instance)
            .Replace("\t200\tDAMAGE1", "\t200\tDISCOUNT1", StringComparison.Ordinal)
            .Replace("\t800\tDAMAGE3", "\t800\tDISCOUNT3", StringComparison.Ordinal);
        using (TableText.Use(TableText.Read(nameof(PassiveData), sheet, "discount.tsv")))
        {
            Assert.Equal(factor, PIER.GetDiscountLevelFactorFloat(level));
            Assert.Equal(text, PIER.GetDiscountLevelFactor(level));
        }
    }
}
