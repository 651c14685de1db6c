using MergeFront.Game.Combat;
using MergeFront.Game.Data;
using MergeFront.Sim.Bot;

namespace MergeFront.Game.Tests.Economy;

/// <summary>The simulator's unit prices answer as the game's own call does, and leave the game's price statics alone.</summary>
public class BotUnitPriceTests
{
    [Fact]
    public void Remembered_prices_match_the_game_through_step_changes_and_never_touch_its_statics()
    {
        var state = new FakeEconomyState();
        var prices = new UnitPrices();
        // Repeats hit the memory and the steps move both ways; each price is the game's at that step.
        var script = new (int Level, int Step)[] { (1, 0), (1, 0), (1, 3), (1, 3), (1, 0), (40, 0), (40, 0), (40, 7), (17, 250) };
        foreach (var (level, step) in script)
        {
            state.PurchaseSteps[level - 1] = step;
            decimal expected = Unit.GetUnitCurrentPrice(level, state);

            Unit.calcaulatedUnitPrice = 12345m;
            Unit.pow = -1;
            Assert.Equal(expected, prices.Of(level, state));
            Assert.Equal(12345m, Unit.calcaulatedUnitPrice);
            Assert.Equal(-1, Unit.pow);
        }
    }

    [Fact]
    public void A_price_past_the_coin_range_is_out_of_reach_and_leaves_the_statics_alone()
    {
        // Level 40 at step 400: 5.85E23 × 1.15^400 overflows the coin amount.
        var state = new FakeEconomyState();
        state.PurchaseSteps[39] = 400;
        Unit.calcaulatedUnitPrice = 7m;
        Unit.pow = 2;
        Assert.Equal(decimal.MaxValue, new UnitPrices().Of(40, state));
        Assert.Equal(7m, Unit.calcaulatedUnitPrice);
        Assert.Equal(2, Unit.pow);
    }
}

/// <summary>The next city as the bot weighs it: its map price and how many times the coins of a kill it pays.</summary>
public class BotCityValueTests
{
    [Theory]
    [InlineData(0, "1726428", 2.0)]
    [InlineData(8, "83740828419298700000", 2.0)]
    [InlineData(11, "1337328507105500000000000", 2.0)]
    public void The_next_city_costs_its_table_price_and_doubles_the_kill_coins(int stage, string price, double factor)
    {
        var city = Valuation.NextCity(stage);
        Assert.NotNull(city);
        Assert.Equal(decimal.Parse(price, System.Globalization.CultureInfo.InvariantCulture), city.Value.Price);
        Assert.Equal(factor, city.Value.IncomeFactor);
    }

    [Fact]
    public void After_the_last_city_there_is_none_and_a_changed_table_is_what_the_bot_weighs()
    {
        Assert.Null(Valuation.NextCity(12));
        // Rome at three times Dubai's coin factor instead of twice: 768 / 256.
        string text = TableText.Write(StageData.Instance).Replace("Rome\t83740828419298700000\t512", "Rome\t83740828419298700000\t768", StringComparison.Ordinal);
        using (TableText.Use(TableText.Read("StageData", text, "rome.tsv")))
            Assert.Equal(3.0, Valuation.NextCity(8)!.Value.IncomeFactor);
        Assert.Equal(2.0, Valuation.NextCity(8)!.Value.IncomeFactor);
    }
}
