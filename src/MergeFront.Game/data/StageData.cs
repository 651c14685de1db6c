/*
 * Turns a built-in sheet of cell texts into twelve typed stage rows and hands them out through
 * StageData.Instance. BuildRows pairs each rowIds name with the Sheet entry at the same index, and
 * StageDataRow parses the texts once, so readers get ready numbers. Instance looks at
 * TableOverride first, so a table put in force by TableText.Use replaces the compiled one until
 * its scope is disposed. TableText finds the constructors and the Instance property by reflection,
 * so their shapes matter beyond this code.
 */
namespace MergeFront.Game.Data;

/// <summary>One city stage: its name, unlock price and coin and health multipliers.</summary>
public sealed class StageDataRow : DataRow
{
    /// <summary>
    /// The order must match the constructor's parameters, because TableText.Read passes cells by
    /// position. Read also looks up the field "_" + key to check number cells, so a key without
    /// such a field goes unchecked.
    /// </summary>
    private static readonly string[] Keys = ["stage", "factor", "displayname", "needcoin", "coinfactor"];

    public readonly string _stage;
    /// <summary>Enemy health multiplier as text; its reader converts it to a float.</summary>
    public readonly string _factor;
    public readonly string _displayname;
    /// <summary>Unlock price as decimal coin text.</summary>
    public readonly string _needcoin;
    public readonly float _coinfactor;
    /// <summary><see cref="_factor"/> read once as a float.</summary>
    public readonly float Factor;
    /// <summary><see cref="_needcoin"/> read once as a coin amount.</summary>
    public readonly decimal NeedCoinAmount;

    public StageDataRow(
        string in_rowName,
        string stage,
        string factor,
        string displayname,
        string needcoin,
        string coinfactor)
    {
        // Unused, yet the parameter must stay: TableText looks for a public constructor with one
        // string more than there are columns.
        _ = in_rowName;
        _stage = DataCell.ParseString(stage);
        _factor = DataCell.ParseString(factor);
        _displayname = DataCell.ParseString(displayname);
        _needcoin = DataCell.ParseString(needcoin);
        _coinfactor = DataCell.ParseFloat(coinfactor);
        Factor = DataCell.ReadFloat(_factor);
        NeedCoinAmount = DataCell.ReadAmount(_needcoin);
    }

    protected override string[] ColumnKeys => Keys;

    public override string GetStringDataByIndex(int index) => index switch
    {
        0 => _stage,
        1 => _factor,
        2 => _displayname,
        3 => _needcoin,
        4 => DataCell.Text(_coinfactor),
        _ => "",
    };
}

/// <summary>The 12 city stages, "Stage1" .. "Stage12"; stage S is row S - 1 (stage 0 has no row).</summary>
public sealed class StageData : DataTable<StageDataRow>
{
    public enum rowIds
    {
        Stage1, Stage2, Stage3, Stage4, Stage5, Stage6, Stage7, Stage8, Stage9, Stage10, Stage11, Stage12,
    }

    private static class NestedStageData
    {
        /// <summary>
        /// Building this reads Sheet, which the runtime fills first. A static field of StageData
        /// placed above Sheet would instead run BuildRows while Sheet was still null.
        /// </summary>
        internal static readonly StageData instance = new();

        static NestedStageData() { }
    }

    public static StageData Instance => TableOverride<StageData>.Table ?? NestedStageData.instance;

    /// <summary>
    /// Coinfactor is 2 to the power of the stage, so stage 12 has 4096. From stage 9 on needcoin is
    /// past the range of a long but still fits the decimal it is read into; TableLint also refuses
    /// a needcoin lower than the row before.
    /// </summary>
    private static readonly (string row, string stage, string factor, string displayname, string needcoin, string coinfactor)[] Sheet =
    [
        ("Stage1", "1", "5", "LA", "1726428", "2"),
        ("Stage2", "2", "5", "New York", "87063773", "4"),
        ("Stage3", "3", "5", "Sydney", "4000348181", "8"),
        ("Stage4", "4", "5", "Tokyo", "275707996963", "16"),
        ("Stage5", "5", "5", "Seoul", "11876294286678", "32"),
        ("Stage6", "6", "5", "Beijing", "818526078532142", "64"),
        ("Stage7", "7", "5", "Moscow", "42310226893885300", "128"),
        ("Stage8", "8", "5", "Dubai", "1944042098502310000", "256"),
        ("Stage9", "9", "5", "Rome", "83740828419298700000", "512"),
        ("Stage10", "10", "5", "Rio", "3462900981291890000000", "1024"),
        ("Stage11", "11", "5", "London", "139222182476777000000000", "2048"),
        ("Stage12", "12", "5", "Paris", "1337328507105500000000000", "4096"),
    ];

    private StageData() : base(Enum.GetNames<rowIds>(), BuildRows()) { }

    // A changed copy for one what-if run (TableText.Read).
    private StageData(StageDataRow[] rows) : base(Enum.GetNames<rowIds>(), rows) { }

    private static StageDataRow[] BuildRows()
    {
        string[] names = Enum.GetNames<rowIds>();
        var rows = new StageDataRow[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            var s = Sheet[i];
            CheckRowName(names, i, s.row);
            rows[i] = new StageDataRow(names[i],
                stage: s.stage,
                factor: s.factor,
                displayname: s.displayname,
                needcoin: s.needcoin,
                coinfactor: s.coinfactor);
        }
        return rows;
    }
}
