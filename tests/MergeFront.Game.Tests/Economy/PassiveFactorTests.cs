/*
 * Checks the factor and the display text of passive levels, called statically with no running
 * game.
 */
using MergeFront.Game.Player;

namespace MergeFront.Game.Tests.Economy;

public class PassiveFactorTests
{
    /// <summary>
    /// From level 1 to 10 the factor is 2 to the power of the level, and the text shows it times
    /// 100: level 4 gives 16 and +1600%. Levels outside fall back to 1.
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
        // No discount is 0, whereas no damage bonus is a factor of 1.
        Assert.Equal(0f, PIER.GetDiscountLevelFactorFloat(level));
        Assert.Equal("0%", PIER.GetDiscountLevelFactor(level));
    }
}
