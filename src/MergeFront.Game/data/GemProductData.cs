/*
 * Keeps the built-in store products as text cells and turns them into typed rows. The first read
 * of Instance with no override makes the nested holder create the table, whose constructor runs
 * BuildRows over Sheet and gives names and rows to the base class for lookup by index or name. The
 * rowIds members and the Sheet lines must stay in the same order.
 */
namespace MergeFront.Game.Data;

/// <summary>One store product: the gems it grants and its shop badges.</summary>
public sealed class GemProductDataRow : DataRow
{
    private static readonly string[] Keys = ["productid", "gemcount", "bonus", "noads"];

    public readonly string _productid;
    public readonly int _gemcount;
    public readonly int _bonus;
    public readonly int _noads;

    public GemProductDataRow(string in_rowName, string productid, string gemcount, string bonus, string noads)
    {
        // The row does not store its name; the table keeps it in rowNames at the same index.
        _ = in_rowName;
        _productid = DataCell.ParseString(productid);
        // A cell that is no 32-bit integer gives 0 and no exception, so "12.5" would be stored as
        // 0 gems.
        _gemcount = DataCell.ParseInt(gemcount);
        _bonus = DataCell.ParseInt(bonus);
        _noads = DataCell.ParseInt(noads);
    }

    protected override string[] ColumnKeys => Keys;

    public override string GetStringDataByIndex(int index) => index switch
    {
        0 => _productid,
        1 => DataCell.Text(_gemcount),
        2 => DataCell.Text(_bonus),
        3 => DataCell.Text(_noads),
        _ => "",
    };
}

/// <summary>The 8 store products, named by their product identifier.</summary>
public sealed class GemProductData : DataTable<GemProductDataRow>
{
    public enum rowIds
    {
        qo_gem_t1, qo_gem_t2, qo_gem_t3, qo_gem_t4, qo_gem_t5, qo_gem_t6, qo_startpack, qo_freegem,
    }

    private static class NestedGemProductData
    {
        internal static readonly GemProductData instance = new();

        static NestedGemProductData() { }
    }

    /// <summary>
    /// The right side of ?? runs only when the override is null, so a read under an override does
    /// not build the default table.
    /// </summary>
    public static GemProductData Instance => TableOverride<GemProductData>.Table ?? NestedGemProductData.instance;

    /// <summary>
    /// There is no productid column here, because BuildRows passes row both as the checked name and
    /// as the product identifier.
    /// </summary>
    private static readonly (string row, string gemcount, string bonus, string noads)[] Sheet =
    [
        ("qo_gem_t1", "60", "0", "0"),
        ("qo_gem_t2", "200", "30", "0"),
        ("qo_gem_t3", "480", "60", "0"),
        ("qo_gem_t4", "1150", "90", "0"),
        ("qo_gem_t5", "3400", "125", "0"),
        ("qo_gem_t6", "8000", "175", "0"),
        ("qo_startpack", "200", "0", "1"),
        ("qo_freegem", "10", "0", "0"),
    ];

    private GemProductData() : base(Enum.GetNames<rowIds>(), BuildRows()) { }

    // A changed copy for one what-if run (TableText.Read).
    private GemProductData(GemProductDataRow[] rows) : base(Enum.GetNames<rowIds>(), rows) { }

    private static GemProductDataRow[] BuildRows()
    {
        string[] names = Enum.GetNames<rowIds>();
        var rows = new GemProductDataRow[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            var s = Sheet[i];
            CheckRowName(names, i, s.row);
            rows[i] = new GemProductDataRow(names[i],
                productid: s.row,
                gemcount: s.gemcount,
                bonus: s.bonus,
                noads: s.noads);
        }
        return rows;
    }
}
