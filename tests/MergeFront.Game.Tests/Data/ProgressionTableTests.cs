/*
 * Checks the level, unlock and stage tables that set the pace of progress. Single rows are
 * compared at the points where a column changes its pattern, and sums over the level table catch
 * errors in rows that are not sampled. Levels and stages count from 1, so their row index is one
 * less.
 */
using MergeFront.Game.Data;

namespace MergeFront.Game.Tests.Data;

public class ProgressionTableTests
{
    /// <summary>
    /// Level 1 is row 0; level 0 or a level past the table raises an index error.
    /// </summary>
    private static LevelDataRow Level(int level) => LevelData.Instance.Rows[level - 1];

    /// <summary>
    /// One wrong cell anywhere in the column changes the total, so this covers the levels that the
    /// sampled rows below leave out.
    /// </summary>
    [Fact]
    public void Experience_column_adds_up_to_the_sheet_total()
    {
        long sum = 0;
        foreach (LevelDataRow row in LevelData.Instance.Rows)
            sum += row._needexp;
        Assert.Equal(307215, sum);
    }

    /// <summary>
    /// Neighbouring levels sit on both sides of a change in the increase per level: 21 to 22 adds
    /// 20, 26 to 27 adds 50, 50 to 51 adds 100, 80 to 81 adds 200 and 89 to 90 adds 300.
    /// </summary>
    [Theory]
    [InlineData(1, 15)]
    [InlineData(4, 100)]
    [InlineData(21, 900)]
    [InlineData(22, 920)]
    [InlineData(26, 1000)]
    [InlineData(27, 1050)]
    [InlineData(50, 2200)]
    [InlineData(51, 2300)]
    [InlineData(80, 5200)]
    [InlineData(81, 5400)]
    [InlineData(89, 7000)]
    [InlineData(90, 7300)]
    [InlineData(99, 10000)]
    public void Experience_at_the_ends_of_each_rule_range(int level, int needexp)
    {
        Assert.Equal(level, Level(level)._level);
        Assert.Equal(needexp, Level(level)._needexp);
    }

    /// <summary>
    /// Each row holds what its level adds, not the total, so the open count is the sum up to and
    /// including that level. Level 5 has 4 + 1 + 1 + 1 + 1 = 8 merge slots and 2 + 4 = 6 battle
    /// spots; merge slots stop at 15 from level 12.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 2)]
    [InlineData(5, 8, 6)]
    [InlineData(6, 9, 6)]
    [InlineData(12, 15, 6)]
    [InlineData(13, 15, 6)]
    [InlineData(99, 15, 6)]
    public void Open_slots_and_spots_are_the_running_sums(int level, int mergeSlots, int battleSpots)
    {
        int merge = 0, battle = 0;
        for (int i = 0; i < level; i++)
        {
            merge += LevelData.Instance.Rows[i]._mergespot;
            battle += LevelData.Instance.Rows[i]._battlespot;
        }
        Assert.Equal((mergeSlots, battleSpots), (merge, battle));
    }

    /// <summary>
    /// Level 1 grants the starting slots and no gems. Battle spots end after level 5 and merge
    /// spots after level 12, while the gems stay at 10.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 2, 0)]
    [InlineData(2, 1, 1, 10)]
    [InlineData(5, 1, 1, 10)]
    [InlineData(6, 1, 0, 10)]
    [InlineData(12, 1, 0, 10)]
    [InlineData(13, 0, 0, 10)]
    [InlineData(99, 0, 0, 10)]
    public void Rewards_of_reaching_a_level(int level, int mergespot, int battlespot, int gem)
    {
        LevelDataRow row = Level(level);
        Assert.Equal((mergespot, battlespot, gem), (row._mergespot, row._battlespot, row._gem));
    }

    [Theory]
    [InlineData(1, 0, 2, 0, 0, 1, 1, 0)]
    [InlineData(4, 0, 3, 4, 0, 2, 1, 0)]
    [InlineData(8, 6, 4, 5, 6, 4, 2, 4)]
    [InlineData(21, 19, 16, 17, 19, 16, 9, 15)]
    [InlineData(40, 38, 35, 36, 38, 35, 28, 34)]
    public void Unlock_rows(int level, int newinshop, int coinlimit, int adlimit, int gemlimit, int quick, int boxlimit, int sbox)
    {
        UnlockDataRow row = UnlockData.Instance.Rows[level - 1];
        Assert.Equal(
            (level, newinshop, coinlimit, adlimit, gemlimit, quick, boxlimit, sbox),
            (row._level, row._newinshop, row._coinlimit, row._adlimit, row._gemlimit, row._quick, row._boxlimit, row._sbox));
    }

    /// <summary>
    /// Stage number, factor and needed coins are text, and the last amount here is far beyond a
    /// 64-bit integer. The coin factor doubles per stage: 2 for stage 1, 128 for stage 7, 4096 for
    /// stage 12.
    /// </summary>
    [Theory]
    [InlineData(1, "1", "5", "LA", "1726428", 2f)]
    [InlineData(2, "2", "5", "New York", "87063773", 4f)]
    [InlineData(7, "7", "5", "Moscow", "42310226893885300", 128f)]
    [InlineData(12, "12", "5", "Paris", "1337328507105500000000000", 4096f)]
    public void Stage_rows(int stage, string stageText, string factor, string name, string needcoin, float coinfactor)
    {
        StageDataRow row = StageData.Instance.Rows[stage - 1];
        Assert.Equal((stageText, factor, name, needcoin, coinfactor), (row._stage, row._factor, row._displayname, row._needcoin, row._coinfactor));
    }
}
