/*
 * Defines the coin packages that are paid for in gems, from text cells to typed rows. Instance
 * returns the override when one is set, and otherwise the shared table that the nested holder
 * builds once from Sheet. InstantCoinType stands outside the table but has to follow rowIds, since
 * its members carry the same names and positions.
 */
namespace MergeFront.Game.Data;

/// <summary>One coin package bought with gems.</summary>
public sealed class InstantCoinDataRow : DataRow
{
    private static readonly string[] Keys = ["productid", "hour", "gemprice", "title"];

    public readonly string _productid;
    public readonly int _hour;
    public readonly int _gemprice;
    public readonly string _title;

    public InstantCoinDataRow(string in_rowName, string productid, string hour, string gemprice, string title)
    {
        _ = in_rowName;
        _productid = DataCell.ParseString(productid);
        _hour = DataCell.ParseInt(hour);
        _gemprice = DataCell.ParseInt(gemprice);
        _title = DataCell.ParseString(title);
    }

    protected override string[] ColumnKeys => Keys;

    /// <summary>
    /// The case numbers must follow the order of Keys, because GetStringData finds a key's position
    /// there and passes it on: "gemprice" is at 2, which gives "300" for HOUR12.
    /// </summary>
    public override string GetStringDataByIndex(int index) => index switch
    {
        0 => _productid,
        1 => DataCell.Text(_hour),
        2 => DataCell.Text(_gemprice),
        3 => _title,
        _ => "",
    };
}

/// <summary>The 3 coin packages, named after their <see cref="InstantCoinType"/>.</summary>
public sealed class InstantCoinData : DataTable<InstantCoinDataRow>
{
    public enum rowIds
    {
        HOUR1, HOUR12, HOUR24,
    }

    private static class NestedInstantCoinData
    {
        internal static readonly InstantCoinData instance = new();

        static NestedInstantCoinData() { }
    }

    public static InstantCoinData Instance => TableOverride<InstantCoinData>.Table ?? NestedInstantCoinData.instance;

    /// <summary>
    /// Longer packages cost fewer gems per hour: 30 for HOUR1, 300 / 12 = 25 for HOUR12 and 450 /
    /// 24 = 18.75 for HOUR24.
    /// </summary>
    private static readonly (string row, string productid, string hour, string gemprice, string title)[] Sheet =
    [
        ("HOUR1", "HOUR1", "1", "30", "1 HOUR"),
        ("HOUR12", "HOUR12", "12", "300", "12 HOUR"),
        ("HOUR24", "HOUR24", "24", "450", "24 HOUR"),
    ];

    private InstantCoinData() : base(Enum.GetNames<rowIds>(), BuildRows()) { }

    // A changed copy for one what-if run (TableText.Read).
    private InstantCoinData(InstantCoinDataRow[] rows) : base(Enum.GetNames<rowIds>(), rows) { }

    private static InstantCoinDataRow[] BuildRows()
    {
        string[] names = Enum.GetNames<rowIds>();
        var rows = new InstantCoinDataRow[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            var s = Sheet[i];
            CheckRowName(names, i, s.row);
            rows[i] = new InstantCoinDataRow(names[i],
                productid: s.productid,
                hour: s.hour,
                gemprice: s.gemprice,
                title: s.title);
        }
        return rows;
    }
}

/// <summary>Kind of coin package; each member name is the package's row name.</summary>
public enum InstantCoinType
{
    /// <summary>
    /// The values equal the row indexes, so HOUR12 = 1 reaches the same row through GetRow(int) as
    /// its name does through GetRow(string).
    /// </summary>
    HOUR1 = 0,
    HOUR12 = 1,
    HOUR24 = 2,
}
