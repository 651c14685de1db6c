using MergeFront.Game.Combat;
using MergeFront.Sim.Bot;

namespace MergeFront.Game.Tests.Economy;

/// <summary>The simulator's remembered unit prices answer, and leave the price statics, exactly as the game's own call.</summary>
public class BotUnitPriceTests
{
    [Fact]
    public void Remembered_prices_match_the_game_through_step_changes_and_overflow()
    {
        var state = new FakeEconomyState();
        var prices = new UnitPrices();
        // Repeats hit the memory; level 40 at step 100 overflows, so its price hangs on the one before.
        var script = new (int Level, int Step, decimal Before)[]
        {
            (1, 0, 0m), (1, 0, 5m), (1, 3, 0m), (1, 3, 7m), (1, 0, 0m),
            (40, 100, 0m), (40, 100, 1e25m), (40, 0, 0m), (40, 0, 3m), (40, 100, 0m), (40, 100, 1e20m),
        };
        foreach (var (level, step, before) in script)
        {
            state.PurchaseSteps[level - 1] = step;
            Unit.calcaulatedUnitPrice = before;
            Unit.pow = -1;
            decimal expected = Unit.GetUnitCurrentPrice(level, state);
            var (expectedPow, expectedLast) = (Unit.pow, Unit.calcaulatedUnitPrice);

            Unit.calcaulatedUnitPrice = before;
            Unit.pow = -1;
            decimal got = prices.Of(level, state);
            Assert.Equal(expected, got);
            Assert.Equal(expectedPow, Unit.pow);
            Assert.Equal(expectedLast, Unit.calcaulatedUnitPrice);
        }
    }
}
