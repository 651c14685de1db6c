/*
 * Maps each of forty progress steps to a set of unit levels, where 0 in some columns means none.
 * BuildRows walks the rowIds names and Sheet side by side and gives each entry to the
 * UnlockDataRow constructor, which parses its cells to ints. Readers start at Instance, which
 * prefers a table in TableOverride to the compiled one. TableLint ties the values to UnitData:
 * they must name levels that exist there, so a change to the number of units can invalidate rows
 * here.
 */
namespace MergeFront.Game.Data;

/// <summary>What the store, the quick-buy button and boxes offer at one highest unit level.</summary>
public sealed class UnlockDataRow : DataRow
{
    /// <summary>
    /// TableText.Write prints these as the header, and Read refuses a file whose first line
    /// differs, so renaming or moving a key shuts out files written before. The field must be
    /// renamed along with its key, or Read's whole-number check no longer finds it.
    /// </summary>
    private static readonly string[] Keys = ["level", "newinshop", "coinlimit", "adlimit", "gemlimit", "quick", "boxlimit", "sbox"];

    /// <summary>
    /// Equals the row index plus one in the compiled sheet. TableLint's range checks cover the
    /// other seven columns, not this one.
    /// </summary>
    public readonly int _level;
    /// <summary>
    /// TableLint accepts 0 for none or a level up to the number of units; adlimit, gemlimit and
    /// sbox follow the same rule. The compiled sheet first sets it at unlock6, to level 4.
    /// </summary>
    public readonly int _newinshop;
    /// <summary>
    /// TableLint refuses 0 here, as in quick and boxlimit, so even unlock1 names a level: 2.
    /// </summary>
    public readonly int _coinlimit;
    public readonly int _adlimit;
    public readonly int _gemlimit;
    public readonly int _quick;
    public readonly int _boxlimit;
    public readonly int _sbox;

    public UnlockDataRow(
        string in_rowName,
        string level,
        string newinshop,
        string coinlimit,
        string adlimit,
        string gemlimit,
        string quick,
        string boxlimit,
        string sbox)
    {
        // The row name is kept by the table, not the row. TableText still counts this parameter,
        // accepting only a public constructor with nine strings for the eight columns.
        _ = in_rowName;
        _level = DataCell.ParseInt(level);
        _newinshop = DataCell.ParseInt(newinshop);
        _coinlimit = DataCell.ParseInt(coinlimit);
        _adlimit = DataCell.ParseInt(adlimit);
        _gemlimit = DataCell.ParseInt(gemlimit);
        _quick = DataCell.ParseInt(quick);
        _boxlimit = DataCell.ParseInt(boxlimit);
        _sbox = DataCell.ParseInt(sbox);
    }

    protected override string[] ColumnKeys => Keys;

    public override string GetStringDataByIndex(int index) => index switch
    {
        0 => DataCell.Text(_level),
        1 => DataCell.Text(_newinshop),
        2 => DataCell.Text(_coinlimit),
        3 => DataCell.Text(_adlimit),
        4 => DataCell.Text(_gemlimit),
        5 => DataCell.Text(_quick),
        6 => DataCell.Text(_boxlimit),
        7 => DataCell.Text(_sbox),
        _ => "",
    };
}

/// <summary>The 40 unlock steps, "unlock1" .. "unlock40"; highest unit level H is row H - 1.</summary>
public sealed class UnlockData : DataTable<UnlockDataRow>
{
    /// <summary>
    /// These become the row names, and TableText.Read expects a file to list them all in this
    /// order. Renaming one means renaming its Sheet entry too.
    /// </summary>
    public enum rowIds
    {
        unlock1, unlock2, unlock3, unlock4, unlock5, unlock6, unlock7, unlock8, unlock9, unlock10,
        unlock11, unlock12, unlock13, unlock14, unlock15, unlock16, unlock17, unlock18, unlock19, unlock20,
        unlock21, unlock22, unlock23, unlock24, unlock25, unlock26, unlock27, unlock28, unlock29, unlock30,
        unlock31, unlock32, unlock33, unlock34, unlock35, unlock36, unlock37, unlock38, unlock39, unlock40,
    }

    private static class NestedUnlockData
    {
        /// <summary>
        /// While an override is in force, Instance returns it without touching this field, so the
        /// compiled table is built only when something asks for it.
        /// </summary>
        internal static readonly UnlockData instance = new();

        static NestedUnlockData() { }
    }

    public static UnlockData Instance => TableOverride<UnlockData>.Table ?? NestedUnlockData.instance;

    /// <summary>
    /// From unlock20 on, the columns follow the highest level H by fixed distances: newinshop and
    /// gemlimit H - 2, adlimit H - 4, coinlimit and quick H - 5, sbox H - 6, boxlimit H - 12. So
    /// unlock40 holds 38, 38, 36, 35, 35, 34 and 28. Earlier rows depart from this in places, so
    /// they cannot be computed the same way.
    /// </summary>
    private static readonly (string row, string level, string newinshop, string coinlimit, string adlimit, string gemlimit, string quick, string boxlimit, string sbox)[] Sheet =
    [
        ("unlock1", "1", "0", "2", "0", "0", "1", "1", "0"),
        ("unlock2", "2", "0", "2", "0", "0", "1", "1", "0"),
        ("unlock3", "3", "0", "2", "0", "0", "1", "1", "0"),
        ("unlock4", "4", "0", "3", "4", "0", "2", "1", "0"),
        ("unlock5", "5", "0", "3", "4", "0", "2", "2", "0"),
        ("unlock6", "6", "4", "3", "4", "4", "3", "2", "0"),
        ("unlock7", "7", "5", "4", "4", "5", "3", "2", "0"),
        ("unlock8", "8", "6", "4", "5", "6", "4", "2", "4"),
        ("unlock9", "9", "7", "5", "6", "7", "5", "3", "5"),
        ("unlock10", "10", "8", "5", "6", "8", "5", "3", "6"),
        ("unlock11", "11", "9", "6", "7", "9", "6", "4", "6"),
        ("unlock12", "12", "10", "7", "8", "10", "7", "4", "7"),
        ("unlock13", "13", "11", "8", "9", "11", "8", "5", "7"),
        ("unlock14", "14", "12", "9", "10", "12", "9", "5", "8"),
        ("unlock15", "15", "13", "10", "11", "13", "10", "5", "9"),
        ("unlock16", "16", "14", "11", "12", "14", "11", "6", "10"),
        ("unlock17", "17", "15", "12", "13", "15", "12", "6", "11"),
        ("unlock18", "18", "16", "13", "14", "16", "13", "7", "12"),
        ("unlock19", "19", "17", "14", "15", "17", "14", "8", "13"),
        ("unlock20", "20", "18", "15", "16", "18", "15", "8", "14"),
        ("unlock21", "21", "19", "16", "17", "19", "16", "9", "15"),
        ("unlock22", "22", "20", "17", "18", "20", "17", "10", "16"),
        ("unlock23", "23", "21", "18", "19", "21", "18", "11", "17"),
        ("unlock24", "24", "22", "19", "20", "22", "19", "12", "18"),
        ("unlock25", "25", "23", "20", "21", "23", "20", "13", "19"),
        ("unlock26", "26", "24", "21", "22", "24", "21", "14", "20"),
        ("unlock27", "27", "25", "22", "23", "25", "22", "15", "21"),
        ("unlock28", "28", "26", "23", "24", "26", "23", "16", "22"),
        ("unlock29", "29", "27", "24", "25", "27", "24", "17", "23"),
        ("unlock30", "30", "28", "25", "26", "28", "25", "18", "24"),
        ("unlock31", "31", "29", "26", "27", "29", "26", "19", "25"),
        ("unlock32", "32", "30", "27", "28", "30", "27", "20", "26"),
        ("unlock33", "33", "31", "28", "29", "31", "28", "21", "27"),
        ("unlock34", "34", "32", "29", "30", "32", "29", "22", "28"),
        ("unlock35", "35", "33", "30", "31", "33", "30", "23", "29"),
        ("unlock36", "36", "34", "31", "32", "34", "31", "24", "30"),
        ("unlock37", "37", "35", "32", "33", "35", "32", "25", "31"),
        ("unlock38", "38", "36", "33", "34", "36", "33", "26", "32"),
        ("unlock39", "39", "37", "34", "35", "37", "34", "27", "33"),
        ("unlock40", "40", "38", "35", "36", "38", "35", "28", "34"),
    ];

    private UnlockData() : base(Enum.GetNames<rowIds>(), BuildRows()) { }

    // A changed copy for one what-if run (TableText.Read).
    private UnlockData(UnlockDataRow[] rows) : base(Enum.GetNames<rowIds>(), rows) { }

    private static UnlockDataRow[] BuildRows()
    {
        string[] names = Enum.GetNames<rowIds>();
        var rows = new UnlockDataRow[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // The loop is as long as the enum, so Sheet needs an entry for each name; a missing
            // one throws here.
            var s = Sheet[i];
            CheckRowName(names, i, s.row);
            rows[i] = new UnlockDataRow(names[i],
                level: s.level,
                newinshop: s.newinshop,
                coinlimit: s.coinlimit,
                adlimit: s.adlimit,
                gemlimit: s.gemlimit,
                quick: s.quick,
                boxlimit: s.boxlimit,
                sbox: s.sbox);
        }
        return rows;
    }
}
