/*
 * Checks that the game's tables survive a trip through tab-separated text, and that edited text is
 * refused with the line and rule at fault. Each test starts from TableText.Write on a compiled
 * table; the edited cases change one fragment and hand the result to TableText.Read, which returns
 * a table or throws TableTextException. Reading alone puts nothing in force: TableText.Use does
 * that until its scope is disposed. The inline cases quote compiled values, so a change to that
 * data must be followed here.
 */
using MergeFront.Game.Data;

namespace MergeFront.Game.Tests.Data;

/// <summary>The tables written out as text, read back as changed copies, refused where they break a rule, and put in force for a scope.</summary>
public class TableTextTests
{
    [Fact]
    public void Every_compiled_table_keeps_the_lint_and_reads_back_from_its_own_text_unchanged()
    {
        Assert.Empty(TableLint.Check(TableSet.Compiled()));
        // Guards the loop below, which would pass without a word if a table dropped out of the
        // list.
        Assert.Equal(11, TableText.Tables.Count);
        foreach (var (name, compiled) in TableText.Tables)
        {
            string text = TableText.Write(compiled());
            // Equality is judged on the written text, not on the table objects.
            Assert.Equal(text, TableText.Write(TableText.Read(name, text, name + ".tsv")));
        }
    }

    [Fact]
    public void The_stage_text_is_the_sheet_row_by_row()
    {
        // Index 0 holds the header, so lines[n] is the row of stage n.
        var lines = TableText.Write(StageData.Instance).Split('\n');
        Assert.Equal("row\tstage\tfactor\tdisplayname\tneedcoin\tcoinfactor", lines[0]);
        Assert.Equal("Stage1\t1\t5\tLA\t1726428\t2", lines[1]);
        Assert.Equal("Stage12\t12\t5\tParis\t1337328507105500000000000\t4096", lines[12]);
    }

    // One cell or line of the compiled stage text changed; line 1 is the header, Stage S is on line S + 1.
    [Theory]
    [InlineData("a price that falls", "Stage9\t9\t5\tRome\t83740828419298700000\t512", "Stage9\t9\t5\tRome\t1000\t512", 10, "needcoin 1000 falls below the row before (1944042098502310000)")]
    [InlineData("a price that is no amount", "Stage3\t3\t5\tSydney\t4000348181\t8", "Stage3\t3\t5\tSydney\t4e9\t8", 4, "needcoin '4e9' is no coin amount")]
    [InlineData("a missing row", "Stage4\t4\t5\tTokyo\t275707996963\t16\n", "", 5, "row Stage4 is missing (found Stage5)")]
    [InlineData("the last row missing", "Stage12\t12\t5\tParis\t1337328507105500000000000\t4096\n", "", 13, "row Stage12 is missing")]
    [InlineData("a row named wrong", "Stage2\t2", "Stage22\t2", 3, "StageData has no row named 'Stage22'")]
    [InlineData("a coin factor that is no number", "Stage1\t1\t5\tLA\t1726428\t2", "Stage1\t1\t5\tLA\t1726428\ttwo", 2, "column coinfactor needs a number, not 'two'")]
    [InlineData("a health factor that is no number", "Stage1\t1\t5\tLA", "Stage1\t1\tfive\tLA", 2, "factor needs a number, not 'five'")]
    [InlineData("a cell too few", "Stage6\t6\t5\tBeijing\t818526078532142\t64", "Stage6\t6\t5\tBeijing\t818526078532142", 7, "5 cells where the row name and 5 columns make 6")]
    [InlineData("a header changed", "row\tstage\tfactor", "row\tstage\thp", 1, "the first line must be the header")]
    public void A_changed_stage_table_that_breaks_a_rule_is_refused_with_its_line(string because, string from, string to, int line, string rule)
    {
        string text = TableText.Write(StageData.Instance);
        // Replace returns the text unchanged when it finds no match, so an outdated case is caught
        // here and not as a puzzling missing exception.
        Assert.Contains(from, text, StringComparison.Ordinal);
        var e = Assert.Throws<TableTextException>(() => TableText.Read("StageData", text.Replace(from, to, StringComparison.Ordinal), "cities.tsv"));
        Assert.Equal("cities.tsv", e.File);
        // Assert.True is used for its message, which carries the case's name and the rule that was
        // hit.
        Assert.True(line == e.Line, $"{because}: line {e.Line}, not {line} ({e.Message})");
        Assert.StartsWith(rule, e.Rule, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("UnitData", "U7\t7\tRemote\t86321\t", "U7\t7\tRemote\t100\t", 8, "price 100 falls below the row before (21054)")]
    [InlineData("UnitData", "U3\t3\tFloppy", "U3\t4\tFloppy", 4, "level must be 3, the row's place, not 4")]
    [InlineData("PassiveData", "DAMAGE2\t2\t1097656513", "DAMAGE2\t2\t5", 3, "price 5 falls below the row before (10617533)")]
    [InlineData("UnlockData", "unlock40\t40\t38\t35", "unlock40\t40\t38\t41", 41, "coinlimit 41 names no unit level")]
    [InlineData("BossData", "bossFrame_1\tCommon", "bossFrame_1\tEpic", 2, "grade 'Epic' has no boss reward row")]
    [InlineData("LevelData", "Level5\t5\t120", "Level5\t5\tmany", 6, "column needexp needs a whole number, not 'many'")]
    [InlineData("BossRewardData", "Rare\tRare\t4", "Rare\tRar\t4", 0, "BossData row boss4: grade 'Rare' has no boss reward row")]
    public void The_other_tables_keep_their_rules_too(string table, string from, string to, int line, string rule)
    {
        string text = TableText.Write(TableText.Compiled(table)!);
        // Changes the first match and no later one, so the expected line is that of the first
        // match.
        int at = text.IndexOf(from, StringComparison.Ordinal);
        Assert.True(at >= 0, from);
        string changed = text[..at] + to + text[(at + from.Length)..];
        var e = Assert.Throws<TableTextException>(() => TableText.Read(table, changed, "t.tsv"));
        Assert.Equal(line, e.Line);
        Assert.StartsWith(rule, e.Rule, StringComparison.Ordinal);
    }

    [Fact]
    public void A_changed_table_is_in_force_only_inside_its_scope()
    {
        var compiled = StageData.Instance;
        // The cheaper price passes the rule against falling prices because Stage1 has no row
        // before it, and Stage2 still costs more.
        string text = TableText.Write(compiled).Replace("LA\t1726428", "LA\t1000", StringComparison.Ordinal);
        var changed = TableText.Read("StageData", text, "cheap-la.tsv");
        using (TableText.Use(changed))
        {
            Assert.Same(changed, StageData.Instance);
            Assert.Equal("1000", StageData.Instance.Rows[0]._needcoin);
            // The compiled table stays reachable, for lint and for writing out.
            Assert.Same(compiled, TableText.Compiled("StageData"));
        }
        // Disposing the scope must bring back the very same instance, not an equal copy.
        Assert.Same(compiled, StageData.Instance);
        Assert.Equal("1726428", StageData.Instance.Rows[0]._needcoin);
    }
}
