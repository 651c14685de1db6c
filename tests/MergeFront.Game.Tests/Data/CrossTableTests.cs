/*
 * Checks rules that hold between data tables or between a table and the code that reads it: unit
 * levels, boss grades, coin package types and amounts kept as text. The tests walk whole tables,
 * so a newly added row is checked without changing them.
 */
using MergeFront.Game.Data;
using MergeFront.Game.Player;

namespace MergeFront.Game.Tests.Data;

public class CrossTableTests
{
    [Fact]
    public void Unlock_rows_name_unit_levels_that_exist()
    {
        int units = UnitData.Instance.Rows.Count;
        foreach (UnlockDataRow row in UnlockData.Instance.Rows)
        {
            // These three columns must name a real unit level from 1 up to the number of unit
            // rows, while the four below may also be 0, as in the first unlock row's _newinshop.
            Assert.InRange(row._quick, 1, units);
            Assert.InRange(row._boxlimit, 1, units);
            Assert.InRange(row._coinlimit, 1, units);
            foreach (int optional in new[] { row._newinshop, row._adlimit, row._gemlimit, row._sbox })
                Assert.InRange(optional, 0, units);
        }
    }

    [Fact]
    public void Every_boss_grade_has_a_reward_row()
    {
        foreach (BossDataRow row in BossData.Instance.Rows)
            Assert.NotNull(BossRewardData.Instance.GetRow(row._grade));
    }

    /// <summary>
    /// The enum value doubles as the row index and its name as the row key, so adding or reordering
    /// a package means changing enum and table together.
    /// </summary>
    [Fact]
    public void Every_coin_package_type_names_its_row()
    {
        InstantCoinType[] types = Enum.GetValues<InstantCoinType>();
        Assert.Equal(InstantCoinData.Instance.Rows.Count, types.Length);
        foreach (InstantCoinType type in types)
            Assert.Same(InstantCoinData.Instance.Rows[(int)type], InstantCoinData.Instance.GetRow(type.ToString()));
    }

    /// <summary>
    /// Amounts stay as text in the rows, so a mistyped cell would only show up when parsed. The
    /// second argument puts the failing row's key into the message.
    /// </summary>
    [Fact]
    public void Every_price_and_multiplier_text_reads_as_a_coin_amount()
    {
        foreach (UnitDataRow row in UnitData.Instance.Rows)
        {
            Assert.True(CoinAmount.TryParse(row._price, out _), row._uid);
            Assert.True(CoinAmount.TryParse(row._attackfactor, out _), row._uid);
        }
        foreach (StageDataRow row in StageData.Instance.Rows)
            Assert.True(CoinAmount.TryParse(row._needcoin, out _), row._stage);
        foreach (PassiveDataRow row in PassiveData.Instance.Rows)
            Assert.True(CoinAmount.TryParse(row._price, out _), row._rid);
    }
}
