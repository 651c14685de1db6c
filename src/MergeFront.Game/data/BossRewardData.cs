/*
 * Maps each boss grade to a health factor and a coin factor, parsed from a small text sheet into
 * one row per grade. BossRewardData.Instance returns the override table if one is set, else a
 * shared table that BuildRows fills on first use by pairing Sheet with the rowIds names by
 * position.
 */
namespace MergeFront.Game.Data;

/// <summary>Health and coin multipliers of one boss grade.</summary>
public sealed class BossRewardDataRow : DataRow
{
    /// <summary>
    /// Order must match the indexes in GetStringDataByIndex.
    /// </summary>
    private static readonly string[] Keys = ["grade", "hpfactor", "coinfactor"];

    public readonly string _grade;
    /// <summary>
    /// A whole number, unlike the coin factor, so a fractional health factor would need a change of
    /// type and parser.
    /// </summary>
    public readonly int _hpfactor;
    public readonly float _coinfactor;

    public BossRewardDataRow(string in_rowName, string grade, string hpfactor, string coinfactor)
    {
        _ = in_rowName;
        _grade = DataCell.ParseString(grade);
        _hpfactor = DataCell.ParseInt(hpfactor);
        _coinfactor = DataCell.ParseFloat(coinfactor);
    }

    protected override string[] ColumnKeys => Keys;

    /// <summary>
    /// Any index outside 0 to 2 gives an empty string.
    /// </summary>
    public override string GetStringDataByIndex(int index) => index switch
    {
        0 => _grade,
        1 => DataCell.Text(_hpfactor),
        2 => DataCell.Text(_coinfactor),
        _ => "",
    };
}

/// <summary>The 4 boss grades, named after the grade.</summary>
public sealed class BossRewardData : DataTable<BossRewardDataRow>
{
    /// <summary>
    /// These names equal the grade texts in the boss table, so a boss's grade is also a row name
    /// here: boss11 is "Legendary", with factors 6 and 5. Rename both sides together.
    /// </summary>
    public enum rowIds
    {
        Common, Rare, Unique, Legendary,
    }

    private static class NestedBossRewardData
    {
        /// <summary>
        /// Kept out of the outer class so that Sheet is initialised before BuildRows reads it.
        /// </summary>
        internal static readonly BossRewardData instance = new();

        static NestedBossRewardData() { }
    }

    public static BossRewardData Instance => TableOverride<BossRewardData>.Table ?? NestedBossRewardData.instance;

    private static readonly (string row, string grade, string hpfactor, string coinfactor)[] Sheet =
    [
        ("Common", "Common", "3", "2"),
        ("Rare", "Rare", "4", "3"),
        ("Unique", "Unique", "5", "4"),
        ("Legendary", "Legendary", "6", "5"),
    ];

    private BossRewardData() : base(Enum.GetNames<rowIds>(), BuildRows()) { }

    // A changed copy for one what-if run (TableText.Read).
    private BossRewardData(BossRewardDataRow[] rows) : base(Enum.GetNames<rowIds>(), rows) { }

    private static BossRewardDataRow[] BuildRows()
    {
        string[] names = Enum.GetNames<rowIds>();
        var rows = new BossRewardDataRow[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // A grade added to the enum without a line here throws at this index.
            var s = Sheet[i];
            CheckRowName(names, i, s.row);
            rows[i] = new BossRewardDataRow(names[i], grade: s.grade, hpfactor: s.hpfactor, coinfactor: s.coinfactor);
        }
        return rows;
    }
}
