namespace MergeFront.Game.Data;

/// <summary>The reward of one day of the daily cycle.</summary>
public sealed class DailyRewardDataRow : DataRow
{
    private static readonly string[] Keys = ["reward", "count"];

    /// <summary>"gem", "boost" or "coin".</summary>
    public readonly string _reward;
    /// <summary>Gems, minutes of boost, or minutes of income for coins.</summary>
    public readonly int _count;

    public DailyRewardDataRow(string in_rowName, string reward, string count)
    {
        _ = in_rowName;
        _reward = DataCell.ParseString(reward);
        _count = DataCell.ParseInt(count);
    }

    protected override string[] ColumnKeys => Keys;

    public override string GetStringDataByIndex(int index) => index switch
    {
        0 => _reward,
        1 => DataCell.Text(_count),
        _ => "",
    };
}

/// <summary>The 5 daily rewards, "dr1" .. "dr5"; day d (from 0) is row d.</summary>
public sealed class DailyRewardData : DataTable<DailyRewardDataRow>
{
    /// <summary>
    /// Members are numbered from 0 in declaration order, so (int)rowIds.dr3 is 2, and row 2 grants
    /// 20 gems.
    /// </summary>
    public enum rowIds
    {
        dr1, dr2, dr3, dr4, dr5,
    }

    private static class NestedDailyRewardData
    {
        internal static readonly DailyRewardData instance = new();

        static NestedDailyRewardData() { }
    }

    public static DailyRewardData Instance => TableOverride<DailyRewardData>.Table ?? NestedDailyRewardData.instance;

    private static readonly (string row, string reward, string count)[] Sheet =
    [
        ("dr1", "gem", "10"),
        ("dr2", "boost", "5"),
        ("dr3", "gem", "20"),
        ("dr4", "boost", "10"),
        ("dr5", "gem", "30"),
    ];

    private DailyRewardData() : base(Enum.GetNames<rowIds>(), BuildRows()) { }

    // A changed copy for one what-if run (TableText.Read).
    private DailyRewardData(DailyRewardDataRow[] rows) : base(Enum.GetNames<rowIds>(), rows) { }

    private static DailyRewardDataRow[] BuildRows()
    {
        string[] names = Enum.GetNames<rowIds>();
        var rows = new DailyRewardDataRow[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            var s = Sheet[i];
            // Throws when enum and Sheet disagree at a position, for instance after a line was
            // moved in one but not in the other. The exception reaches the reader of Instance
            // wrapped in a TypeInitializationException.
            CheckRowName(names, i, s.row);
            rows[i] = new DailyRewardDataRow(names[i], reward: s.reward, count: s.count);
        }
        return rows;
    }
}
