/*
 * Pins what a unit costs: its sheet price times a multiplier that grows with each purchase,
 * rounded to whole coins, and what is returned once that product no longer fits.
 * GetUnitCurrentPrice leaves its result and multiplier in statics of Unit, and an overflowing call
 * falls back on the stored price, so the order of calls inside a test matters. Levels count from 1
 * while PurchaseSteps and Rows count from 0, hence the level - 1 indexes.
 */
using MergeFront.Game.Combat;
using MergeFront.Game.Data;
using MergeFront.Game.Player;
using MergeFront.Game.Testing;

namespace MergeFront.Game.Tests.Economy;

public class PriceTests
{
    /// <summary>
    /// Step 3 is 1.15 cubed, 1.520875, which becomes 1.5209. A negative step counts as no purchase.
    /// </summary>
    [Theory]
    [InlineData(0, 1.0)]
    [InlineData(1, 1.15)]
    [InlineData(2, 1.3225)]
    [InlineData(3, 1.5209)]
    [InlineData(10, 4.0454)]
    [InlineData(14, 7.0754)]
    [InlineData(-1, 1.0)]
    public void Price_multiplier_rounds_to_four_decimals_at_every_step(int step, double expected)
    {
        Assert.Equal(expected, Unit.GetPricePow(step));
    }

    [Fact]
    public void Price_multiplier_at_another_rate()
    {
        // 1.1f is slightly more than 1.1, and the rounding to four decimals removes that excess,
        // so the exact comparison holds.
        Assert.Equal(1.21, Unit.GetPricePow(2, 1.1f));
        Assert.Equal(1.0, Unit.GetPricePow(5, 1.0f));
    }

    /// <summary>
    /// Level 1 at step 2 is 97 × 1.3225 = 128.28, so 128; at step 3 it is 147.53, so 148.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "97")]
    [InlineData(1, 1, "112")]
    [InlineData(1, 2, "128")]
    [InlineData(1, 3, "148")]
    [InlineData(1, 14, "686")]
    [InlineData(3, 10, "2472")]
    [InlineData(4, 1, "1920")]
    [InlineData(40, 0, "585429484490715000000000")]
    [InlineData(40, 2, "774230493238970587500000")]
    public void Unit_price_is_sheet_price_times_the_multiplier_of_its_step(int level, int step, string expected)
    {
        // U4: 1670 × 1.15 is exactly 1920.5, a tie that rounds to even.
        var state = new FakeEconomyState();
        state.PurchaseSteps[level - 1] = step;

        decimal price = Unit.GetUnitCurrentPrice(level, state);

        Assert.Equal(CoinAmount.Parse(expected), price);
        Assert.Equal(price, Unit.calcaulatedUnitPrice);
        Assert.Equal(Unit.GetPricePow(step), Unit.pow);
    }

    [Fact]
    public void Purchase_step_is_the_entry_of_the_level()
    {
        var state = new FakeEconomyState();
        // The first and last entries get different values, so an index off by one can't pass.
        state.PurchaseSteps[0] = 4;
        state.PurchaseSteps[39] = 9;

        Assert.Equal(4, Unit.GetUnitPurchaseStep(1, state));
        Assert.Equal(9, Unit.GetUnitPurchaseStep(40, state));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(41)]
    [InlineData(-3)]
    public void Level_without_a_unit_costs_nothing(int level)
    {
        // Such a level has to be turned down before level - 1 is used as an index.
        Assert.Equal(0m, Unit.GetUnitCurrentPrice(level, new FakeEconomyState()));
    }

    [Theory]
    [InlineData(100)]
    [InlineData(500)]
    [InlineData(100000)]
    public void Price_beyond_the_coin_range_returns_the_previous_price_but_never_less_than_the_sheet(int step)
    {
        // 100: the product overflows; 500: the multiplier alone is past the range; 100000: infinite.
        var state = new FakeEconomyState();
        state.PurchaseSteps[39] = step;
        decimal sheet40 = CoinAmount.RoundWhole(CoinAmount.Parse(UnitData.Instance.Rows[39]._price));

        // This call stores 97 as the previous price; without it the fallback would depend on
        // whichever test ran before.
        Assert.Equal(97m, Unit.GetUnitCurrentPrice(1, state));
        // The previous price (97) is below level 40's own first price: a unit is never that cheap.
        Assert.Equal(sheet40, Unit.GetUnitCurrentPrice(40, state));
    }

    public static TheoryData<int> UnitLevels()
    {
        var levels = new TheoryData<int>();
        // Levels come from the table itself, so an added row is tested without editing this class.
        foreach (var row in UnitData.Instance.Rows) levels.Add(row._level);
        return levels;
    }

    // The last count a purchase can reach is the last whose price is still a coin amount: at it the
    // price is the sheet's times its multiplier, one more and that product leaves the coin range.
    [Theory]
    [MemberData(nameof(UnitLevels))]
    public void The_last_purchase_count_of_a_level_is_the_last_one_with_a_price(int level)
    {
        decimal sheet = UnitData.Instance.Rows.First(r => r._level == level).PriceAmount;
        // For level 40 this is 84: 1.15^84 times the sheet price is about 7.3E28, and one step
        // more passes the decimal limit of about 7.9E28.
        int last = PIER.MaxPurchaseStep(level);
        var state = new FakeEconomyState();
        state.PurchaseSteps[level - 1] = last;

        Assert.Equal(CoinAmount.RoundWhole(sheet * CoinAmount.FromDouble(Unit.GetPricePow(last))), Unit.GetUnitCurrentPrice(level, state));
        // The conversion stays inside the lambda because either it or the product may be what
        // overflows.
        Assert.Throws<OverflowException>(() => CoinAmount.RoundWhole(sheet * CoinAmount.FromDouble(Unit.GetPricePow(last + 1))));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(41)]
    public void A_level_without_a_unit_has_no_purchase_count(int level)
    {
        Assert.Equal(0, PIER.MaxPurchaseStep(level));
    }

    [Fact]
    public void A_new_game_forgets_the_previous_price()
    {
        var state = new FakeEconomyState();
        Assert.Equal(97m, Unit.GetUnitCurrentPrice(1, state));

        using var next = new GameBuilder().StartEmpty();
        // At this step the product overflows, which forces the next call onto its fallback.
        state.PurchaseSteps[39] = 100;

        // Nothing computed since the reset: the price falls back to the sheet's, never to 0.
        Assert.Equal(CoinAmount.RoundWhole(CoinAmount.Parse(UnitData.Instance.Rows[39]._price)), Unit.GetUnitCurrentPrice(40, state));
    }

    /// <summary>
    /// The price is for the level after the given one. Level 10 has no next level and answers -1,
    /// which a caller must check before comparing it with the coins held.
    /// </summary>
    [Theory]
    [InlineData(0, "10617533")]
    [InlineData(3, "3475988571711")]
    [InlineData(9, "43658524121637500000000")]
    [InlineData(10, "-1")]
    public void Next_damage_upgrade_price(int damageLevel, string expected)
    {
        var state = new FakeEconomyState { DamageLevel = damageLevel };
        Assert.Equal(CoinAmount.Parse(expected), Stock.GetNextUpgradePrice(state));
    }
}
