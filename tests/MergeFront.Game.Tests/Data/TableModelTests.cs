/*
 * Checks the structure shared by the data tables: names, enum ids and rows that agree in order,
 * exact name lookup and access to cells as text. Open maps a table name to its parts so the same
 * checks run over each table, and the later tests look closer at units, bosses and minions. Lookup
 * by name gives null for an unknown row, while lookup by index throws.
 */
using MergeFront.Game.Data;

namespace MergeFront.Game.Tests.Data;

public class TableModelTests
{
    // Every table with its row-name enumeration, so the model checks run over all eleven.
    public static TheoryData<string> TableNames() =>
    [
        "UnitData", "LevelData", "UnlockData", "StageData", "MinionData", "BossData", "BossRewardData",
        "GemProductData", "InstantCoinData", "PassiveData", "DailyRewardData",
    ];

    /// <summary>
    /// Gathers one table's interface, names, rows, id enum and expected row count. The counts are
    /// written by hand, so adding or removing a row must be matched here. A new table needs an
    /// entry both here and in TableNames; a name without one raises ArgumentException.
    /// </summary>
    private static (IDataTable table, IReadOnlyList<string> names, IReadOnlyList<DataRow> rows, Type ids, int count) Open(string name) => name switch
    {
        "UnitData" => (UnitData.Instance, UnitData.Instance.rowNames, UnitData.Instance.Rows, typeof(UnitData.rowIds), 40),
        "LevelData" => (LevelData.Instance, LevelData.Instance.rowNames, LevelData.Instance.Rows, typeof(LevelData.rowIds), 99),
        "UnlockData" => (UnlockData.Instance, UnlockData.Instance.rowNames, UnlockData.Instance.Rows, typeof(UnlockData.rowIds), 40),
        "StageData" => (StageData.Instance, StageData.Instance.rowNames, StageData.Instance.Rows, typeof(StageData.rowIds), 12),
        "MinionData" => (MinionData.Instance, MinionData.Instance.rowNames, MinionData.Instance.Rows, typeof(MinionData.rowIds), 7),
        "BossData" => (BossData.Instance, BossData.Instance.rowNames, BossData.Instance.Rows, typeof(BossData.rowIds), 12),
        "BossRewardData" => (BossRewardData.Instance, BossRewardData.Instance.rowNames, BossRewardData.Instance.Rows, typeof(BossRewardData.rowIds), 4),
        "GemProductData" => (GemProductData.Instance, GemProductData.Instance.rowNames, GemProductData.Instance.Rows, typeof(GemProductData.rowIds), 8),
        "InstantCoinData" => (InstantCoinData.Instance, InstantCoinData.Instance.rowNames, InstantCoinData.Instance.Rows, typeof(InstantCoinData.rowIds), 3),
        "PassiveData" => (PassiveData.Instance, PassiveData.Instance.rowNames, PassiveData.Instance.Rows, typeof(PassiveData.rowIds), 10),
        "DailyRewardData" => (DailyRewardData.Instance, DailyRewardData.Instance.rowNames, DailyRewardData.Instance.Rows, typeof(DailyRewardData.rowIds), 5),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(TableNames))]
    public void Row_names_ids_and_rows_line_up(string tableName)
    {
        var (table, names, rows, ids, count) = Open(tableName);

        Assert.Equal(count, rows.Count);
        Assert.Equal(count, names.Count);
        // Enum.GetNames lists names in order of value, so equality with the name list ties the
        // enum order to the table order. The loop then checks that the values run from 0 without
        // gaps.
        string[] idNames = Enum.GetNames(ids);
        Assert.Equal(names, idNames);
        for (int i = 0; i < count; i++)
        {
            Assert.Equal(i, (int)Enum.Parse(ids, names[i]));
            Assert.Same(rows[i], table.GetGenRow(names[i]));
        }
        // Builds a key that differs from a real one in case alone, for example "u1" from "U1", by
        // switching to whichever case the name is not already in.
        string otherCase = names[0] == names[0].ToUpperInvariant() ? names[0].ToLowerInvariant() : names[0].ToUpperInvariant();
        Assert.Null(table.GetGenRow(otherCase));
        Assert.Null(table.GetGenRow(names[0] + " "));
        // This text is "0", the number of an existing id. Enum parsing would accept it, but the
        // lookup must not.
        Assert.Null(table.GetGenRow(DataCell.Text(0)));
    }

    /// <summary>
    /// Looks for each cell's value in the row's text with the separator before it and the closing
    /// brace after it. An index one past the end or below zero gives empty text rather than an
    /// error.
    /// </summary>
    [Theory]
    [MemberData(nameof(TableNames))]
    public void Text_access_lists_every_column_with_its_key(string tableName)
    {
        var (_, _, rows, _, _) = Open(tableName);
        DataRow row = rows[0];
        string text = row.ToString();

        for (int i = 0; i < row.Length; i++)
            Assert.Contains(" : " + row[i] + "} ", text);
        Assert.Equal("", row.GetStringDataByIndex(row.Length));
        Assert.Equal("", row.GetStringDataByIndex(-1));
    }

    [Fact]
    public void Unit_lookup_by_name_is_exact()
    {
        Assert.Equal("Vending Machine", UnitData.Instance.GetRow("U40")!._displayname);
        Assert.Same(UnitData.Instance.Rows[0], UnitData.Instance.GetRow("U1"));
    }

    /// <summary>
    /// Several of these would pass a plain enum parse: "39" and "0" are numbers of real rows, " U1"
    /// has a leading space and "U1,U2" is a list. All must give null, as must null itself.
    /// </summary>
    [Theory]
    [InlineData("U41")]
    [InlineData("u1")]
    [InlineData("")]
    [InlineData("39")]
    [InlineData("0")]
    [InlineData(" U1")]
    [InlineData("U1,U2")]
    [InlineData(null)]
    public void Unit_lookup_by_a_name_that_is_no_row_gives_none(string? name)
    {
        Assert.Null(UnitData.Instance.GetRow(name));
    }

    /// <summary>
    /// Index 39 is the last of 40 rows, so 40 and -1 are the nearest values outside. Both GetRow
    /// and the Rows list throw IndexOutOfRangeException, so callers must check the range
    /// themselves.
    /// </summary>
    [Fact]
    public void Unit_lookup_by_index_raises_outside_the_table()
    {
        Assert.Equal("U40", UnitData.Instance.GetRow(39)._uid);
        Assert.Same(UnitData.Instance.GetRow(39), UnitData.Instance.GetGenRow(39));
        Assert.Equal(39, (int)UnitData.rowIds.U40);
        Assert.Throws<IndexOutOfRangeException>(() => UnitData.Instance.GetRow(40));
        Assert.Throws<IndexOutOfRangeException>(() => UnitData.Instance.GetRow(-1));
        Assert.Throws<IndexOutOfRangeException>(() => UnitData.Instance.Rows[40]);
    }

    [Fact]
    public void Unit_row_text_access()
    {
        UnitDataRow row = UnitData.Instance.Rows[0];

        Assert.Equal(23, row.Length);
        Assert.Equal("U1", row.GetStringData("uid"));
        // Column keys are the bare names, without the underscore of the field and case-sensitive;
        // an unknown key gives empty text, not null.
        Assert.Equal("", row.GetStringData("_uid"));
        Assert.Equal("", row.GetStringData("UID"));
        // With 23 columns the last valid index is 22.
        Assert.Equal("", row.GetStringDataByIndex(23));
        Assert.Equal("1", row[1]);
        Assert.Equal("-0.29", row.GetStringData("anchorY"));
        Assert.Equal("26554523940425", UnitData.Instance.Rows[39].GetStringData("attackfactor"));
        Assert.StartsWith("{uid : U1} {level : 1} {displayname : Transistor} ", row.ToString());
        // Each cell is followed by a space, the last one included, so the row text ends with one.
        Assert.EndsWith("{gemprice : 10} ", row.ToString());
    }

    /// <summary>
    /// This key starts with a capital, so changing its first letter to lower case finds nothing.
    /// The float cell reads back in the same short form that DataCell.Text produces.
    /// </summary>
    [Fact]
    public void Boss_column_keys_keep_their_case()
    {
        BossDataRow row = BossData.Instance.Rows[0];

        Assert.Equal(32, row.Length);
        Assert.Equal("bossFrame_1", row.GetStringData("FrameSprite"));
        Assert.Equal("", row.GetStringData("frameSprite"));
        Assert.Equal("0.03140533", row.GetStringData("boxoffsetx"));
    }

    [Fact]
    public void Rows_enumerate_in_table_order()
    {
        int expected = 1;
        foreach (MinionDataRow row in MinionData.Instance.Rows)
            Assert.Equal(expected++, row._mid);
        // The counter ends one past the last id, so 8 proves that the loop saw all seven minions
        // and did not pass over an empty table.
        Assert.Equal(8, expected);
    }
}
