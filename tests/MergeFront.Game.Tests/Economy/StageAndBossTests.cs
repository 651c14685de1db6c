/*
 * Checks the factors, names and unlock prices of stages, and the hit points and rewards of minions
 * and bosses built on them. Boss hit points multiply the stage factor, the grade factor and a base
 * value, then a random factor that depends on the highest unit level; the reward multiplies such
 * hit points by the stage and grade coin factors. A FakeEconomyState supplies the player's
 * progress. ScriptedRandom returns preset factors in order and records each requested range in
 * Asked, so the tests can check the draws as well as the results.
 */
using MergeFront.Engine.Timing;
using MergeFront.Game.Player;

namespace MergeFront.Game.Tests.Economy;

public class StageAndBossTests
{
    /// <summary>
    /// The coin factor in these rows is 2 to the power of the stage, so stage 12 gives 4096. The
    /// starting area has hit-point factor 6, the other listed stages 5.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 6f, "Unidentified Area")]
    [InlineData(1, 2f, 5f, "LA")]
    [InlineData(3, 8f, 5f, "Sydney")]
    [InlineData(12, 4096f, 5f, "Paris")]
    public void Stage_factors_and_names(int stage, float coinFactor, float hpFactor, string city)
    {
        // Stage 7 differs from each tested argument, so an explicit stage must win over the
        // current one.
        var state = new FakeEconomyState { Stage = 7 };

        Assert.Equal(coinFactor, Stock.GetStageCoinFactor(stage, state));
        Assert.Equal(hpFactor, Stock.GetStageHPFactor(stage, state));
        Assert.Equal(city, Stock.GetStageCityName(stage, state));
    }

    [Theory]
    [InlineData(0, 1f, 6f, "Unidentified Area")]
    [InlineData(2, 4f, 5f, "New York")]
    public void Negative_stage_means_the_current_stage(int current, float coinFactor, float hpFactor, string city)
    {
        var state = new FakeEconomyState { Stage = current };

        // -1 and -5 both select the current stage: the sign counts, not the value.
        Assert.Equal(coinFactor, Stock.GetStageCoinFactor(-1, state));
        Assert.Equal(hpFactor, Stock.GetStageHPFactor(-5, state));
        Assert.Equal(city, Stock.GetStageCityName(-1, state));
    }

    /// <summary>
    /// Stage 11 can still unlock stage 12; from 12 there is no further row and the price is -1.
    /// </summary>
    [Theory]
    [InlineData(0, "1726428")]
    [InlineData(1, "87063773")]
    [InlineData(11, "1337328507105500000000000")]
    [InlineData(12, "-1")]
    public void Next_stage_price_is_the_row_after_the_current_stage(int current, string expected)
    {
        var state = new FakeEconomyState { Stage = current };
        Assert.Equal(CoinAmount.Parse(expected), Stock.GetNextStageUnlockPrice(state));
    }

    [Fact]
    public void Minion_hit_points_are_computed_in_single_precision()
    {
        // 5000 × 1.3f is 6500 in float arithmetic but 6499 when widened to double.
        var state = new FakeEconomyState { Stage = 1 };
        var random = new ScriptedRandom(1.3f, 1.0f);

        Assert.Equal(6500, Stock.GetMinionHP(-1, 1000, state, random));
        // Read before the next call, because the static member holds the hit points of the latest
        // one.
        Assert.Equal(6500, Stock.returnMinionHP);
        Assert.Equal(5000, Stock.GetMinionHP(-1, 1000, state, random));
        Assert.Equal([(1.0f, 1.3f), (1.0f, 1.3f)], random.Asked);
    }

    [Fact]
    public void Minion_hit_points_ignore_the_stage_argument_and_saturate()
    {
        var state = new FakeEconomyState { Stage = 0 };

        // The result is 6 × 1000: the factor comes from the state's stage 0, although 5 is passed.
        Assert.Equal(6000, Stock.GetMinionHP(5, 1000, state, new ScriptedRandom(1.0f)));
        // The product exceeds the range of long and is held at its maximum instead of wrapping to
        // a negative number.
        Assert.Equal(long.MaxValue, Stock.GetMinionHP(-1, long.MaxValue, state, new ScriptedRandom(1.3f)));
    }

    /// <summary>
    /// Matching is case-sensitive and keeps spaces, so "unique" and "Unique " count as unknown
    /// grades. An unknown or empty grade gets factor 1 for both, which leaves the other factors
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("Common", 3, 2f)]
    [InlineData("Unique", 5, 4f)]
    [InlineData("Legendary", 6, 5f)]
    [InlineData("unique", 1, 1f)]
    [InlineData("Unique ", 1, 1f)]
    [InlineData("", 1, 1f)]
    public void Grade_factors_match_the_grade_exactly(string grade, int hpFactor, float coinFactor)
    {
        Assert.Equal(hpFactor, Stock.GetBossHPFactor(grade));
        Assert.Equal(coinFactor, Stock.GetBossCoinFactor(grade));
    }

    [Fact]
    public void Boss_hit_points_up_to_level_10_draw_nothing()
    {
        var state = new FakeEconomyState { Stage = 0, HighestUnitLevel = 10 };
        var random = new ScriptedRandom();

        // Stage 0 supplies the factor here too, despite the argument 4: 6 × 3 × 1000 for Common,
        // and 6 × 1 × 1000 for the unknown grade below.
        Assert.Equal(18000, Stock.GetBossHP("Common", 4, 1000, state, random));
        Assert.Equal(6000, Stock.GetBossHP("none", 4, 1000, state, random));
        Assert.Empty(random.Asked);
    }

    /// <summary>
    /// The rows sit on the band edges: 11 to 20 draws from 1.0 to 1.4, and 21 to 40 from 1.1 to
    /// 1.6. In the upper band 18000 becomes 19800 at least and 28800 at most.
    /// </summary>
    [Theory]
    [InlineData(11, 1.0f, 1.4f, 18000, 25200)]
    [InlineData(20, 1.0f, 1.4f, 18000, 25200)]
    [InlineData(21, 1.1f, 1.6f, 19800, 28800)]
    [InlineData(40, 1.1f, 1.6f, 19800, 28800)]
    public void Boss_hit_points_vary_by_highest_unit_level_band(int highest, float min, float max, long atMin, long atMax)
    {
        // Common at the starting area: 6 × 3 × 1000 = 18000 before the random factor.
        var state = new FakeEconomyState { Stage = 0, HighestUnitLevel = highest };
        var random = new ScriptedRandom(min, max);

        Assert.Equal(atMin, Stock.GetBossHP("Common", -1, 1000, state, random));
        Assert.Equal(atMax, Stock.GetBossHP("Common", -1, 1000, state, random));
        Assert.Equal([(min, max), (min, max)], random.Asked);
    }

    [Fact]
    public void Boss_hit_points_stay_in_band_with_a_seeded_source()
    {
        var state = new FakeEconomyState { Stage = 0, HighestUnitLevel = 21 };
        // Real draws replace the script here, so only the band's limits can be asserted, not exact
        // values.
        var random = new GameRandom(1234);
        for (int i = 0; i < 200; i++)
            Assert.InRange(Stock.GetBossHP("Common", -1, 1000, state, random), 19800, 28800);
    }

    [Theory]
    [InlineData(false, "72000")]
    [InlineData(true, "144000")]
    public void Boss_reward_is_hit_points_times_both_coin_factors(bool doubleIncome, string expected)
    {
        // Rare at the starting area: 6 × 4 × 1000 hit points, × coin factor 1 × grade factor 3.
        var state = new FakeEconomyState { Stage = 0, HighestUnitLevel = 5, DoubleIncome = doubleIncome };
        // Highest level 5 is below the random bands, so the empty script is enough: 24000 × 1 × 3
        // = 72000, doubled when DoubleIncome is set.
        Assert.Equal(CoinAmount.Parse(expected), Stock.GetBossRewardCoin("Rare", -1, 1000, state, new ScriptedRandom()));
    }

    [Fact]
    public void Boss_reward_keeps_seven_significant_digits()
    {
        // New York, Legendary: float(5 × 6 × 123456789) = 3703703808 hit points; × 4 × 5 in float
        // is 74074079232, which becomes a coin amount of 7 significant digits.
        var state = new FakeEconomyState { Stage = 2, HighestUnitLevel = 1 };
        // Exact arithmetic would give 74074073400, or 74074070000 at seven digits, so this value
        // also pins the float steps in between.
        Assert.Equal(74074080000m, Stock.GetBossRewardCoin("Legendary", -1, 123456789, state, new ScriptedRandom()));
    }

    [Fact]
    public void Boss_reward_draws_its_own_hit_points()
    {
        var state = new FakeEconomyState { Stage = 0, HighestUnitLevel = 15 };
        var random = new ScriptedRandom(1.4f);

        // 18000 × 1.4 = 25200 hit points, × 1 × 2 for Common.
        Assert.Equal(50400m, Stock.GetBossRewardCoin("Common", -1, 1000, state, random));
        // A single entry shows that one reward makes one draw. Hit points obtained by a separate
        // GetBossHP call would come from a different draw.
        Assert.Equal([(1.0f, 1.4f)], random.Asked);
    }
}
