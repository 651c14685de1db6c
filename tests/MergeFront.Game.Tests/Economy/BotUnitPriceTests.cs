using MergeFront.Game.Combat;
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
