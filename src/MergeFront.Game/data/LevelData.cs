/*
 * Supplies the experience needed and the rewards for each player level. Sheet holds the cells as
 * text, BuildRows checks each line's name against rowIds and parses it into a row, and the base
 * class indexes the finished rows by position and by name. Callers get the table through Instance,
 * which prefers an override and otherwise uses one lazily built shared copy. The row fields are
 * readonly, so a different set of values needs new rows and a new table.
 */
namespace MergeFront.Game.Data;

/// <summary>One player level: experience to the next level and the rewards of reaching it.</summary>
public sealed class LevelDataRow : DataRow
{
    /// <summary>
    /// Keys are matched by exact case and without the underscore: GetStringData("needexp") finds
    /// column 1, while "_needexp" finds none and gives an empty text.
    /// </summary>
    private static readonly string[] Keys = ["level", "needexp", "mergespot", "battlespot", "gem"];

    /// <summary>
    /// Counts from 1 while row indexes count from 0, so GetRow(0) holds level 1 and GetRow(98)
    /// holds level 99.
    /// </summary>
    public readonly int _level;
    public readonly int _needexp;
    /// <summary>
    /// An amount for this level alone, not a running total: 4 at level 1, 1 at each of levels 2 to
    /// 12, then 0. The column adds up to 15.
    /// </summary>
    public readonly int _mergespot;
    /// <summary>
    /// Also an amount per level: 2 at level 1 and 1 at each of levels 2 to 5, which adds up to 6.
    /// </summary>
    public readonly int _battlespot;
    /// <summary>
    /// 0 at level 1 and 10 at each later level, so the column adds up to 98 * 10 = 980.
    /// </summary>
    public readonly int _gem;

    /// <summary>
    /// The parameters share one type, so the compiler cannot notice two swapped cells; BuildRows
    /// names its arguments to keep each cell with its column.
    /// </summary>
    public LevelDataRow(string in_rowName, string level, string needexp, string mergespot, string battlespot, string gem)
    {
        _ = in_rowName;
        _level = DataCell.ParseInt(level);
        _needexp = DataCell.ParseInt(needexp);
        _mergespot = DataCell.ParseInt(mergespot);
        _battlespot = DataCell.ParseInt(battlespot);
        _gem = DataCell.ParseInt(gem);
    }

    /// <summary>
    /// Returns the one static array that the rows share, so it must be treated as read-only.
    /// </summary>
    protected override string[] ColumnKeys => Keys;

    /// <summary>
    /// Numbers are written back from the parsed value, not from the source cell: a cell "1,000"
    /// would be stored as 1000 and come back as "1000".
    /// </summary>
    public override string GetStringDataByIndex(int index) => index switch
    {
        0 => DataCell.Text(_level),
        1 => DataCell.Text(_needexp),
        2 => DataCell.Text(_mergespot),
        3 => DataCell.Text(_battlespot),
        4 => DataCell.Text(_gem),
        _ => "",
    };
}

/// <summary>The 99 player levels, "Level1" .. "Level99"; level L is row L - 1.</summary>
public sealed class LevelData : DataTable<LevelDataRow>
{
    /// <summary>
    /// The members have no explicit values, so they number from 0 in the order written and
    /// (int)Level5 is row 4. Enum.GetNames sorts by value, so giving a member its own number could
    /// move its row away from its Sheet line.
    /// </summary>
    public enum rowIds
    {
        Level1, Level2, Level3, Level4, Level5, Level6, Level7, Level8, Level9, Level10,
        Level11, Level12, Level13, Level14, Level15, Level16, Level17, Level18, Level19, Level20,
        Level21, Level22, Level23, Level24, Level25, Level26, Level27, Level28, Level29, Level30,
        Level31, Level32, Level33, Level34, Level35, Level36, Level37, Level38, Level39, Level40,
        Level41, Level42, Level43, Level44, Level45, Level46, Level47, Level48, Level49, Level50,
        Level51, Level52, Level53, Level54, Level55, Level56, Level57, Level58, Level59, Level60,
        Level61, Level62, Level63, Level64, Level65, Level66, Level67, Level68, Level69, Level70,
        Level71, Level72, Level73, Level74, Level75, Level76, Level77, Level78, Level79, Level80,
        Level81, Level82, Level83, Level84, Level85, Level86, Level87, Level88, Level89, Level90,
        Level91, Level92, Level93, Level94, Level95, Level96, Level97, Level98, Level99,
    }

    /// <summary>
    /// The instance sits in its own class so that Sheet is filled before the table is built. As a
    /// static field of LevelData written above Sheet, it would run BuildRows while Sheet was still
    /// null.
    /// </summary>
    private static class NestedLevelData
    {
        internal static readonly LevelData instance = new();

        /// <summary>
        /// An explicit static constructor, even an empty one, makes the runtime wait for the first
        /// access to instance instead of letting it initialize the class earlier.
        /// </summary>
        static NestedLevelData() { }
    }

    /// <summary>
    /// The override is looked up on each read, so a caller that keeps the returned table goes on
    /// using it after the override changes.
    /// </summary>
    public static LevelData Instance => TableOverride<LevelData>.Table ?? NestedLevelData.instance;

    /// <summary>
    /// The experience needed rises with each level, in wider steps further down: 50 per level from
    /// 26 to 50, 100 up to 80, 200 up to 89 and 300 up to 99, where it reaches 10000.
    /// </summary>
    private static readonly (string row, string level, string needexp, string mergespot, string battlespot, string gem)[] Sheet =
    [
        ("Level1",  "1", "15", "4", "2", "0"),
        ("Level2",  "2", "30", "1", "1", "10"),
        ("Level3",  "3", "50", "1", "1", "10"),
        ("Level4",  "4", "100", "1", "1", "10"),
        ("Level5",  "5", "120", "1", "1", "10"),
        ("Level6",  "6", "150", "1", "0", "10"),
        ("Level7",  "7", "180", "1", "0", "10"),
        ("Level8",  "8", "240", "1", "0", "10"),
        ("Level9",  "9", "300", "1", "0", "10"),
        ("Level10", "10", "330", "1", "0", "10"),
        ("Level11", "11", "400", "1", "0", "10"),
        ("Level12", "12", "450", "1", "0", "10"),
        ("Level13", "13", "500", "0", "0", "10"),
        ("Level14", "14", "550", "0", "0", "10"),
        ("Level15", "15", "600", "0", "0", "10"),
        ("Level16", "16", "650", "0", "0", "10"),
        ("Level17", "17", "700", "0", "0", "10"),
        ("Level18", "18", "720", "0", "0", "10"),
        ("Level19", "19", "780", "0", "0", "10"),
        ("Level20", "20", "850", "0", "0", "10"),
        ("Level21", "21", "900", "0", "0", "10"),
        ("Level22", "22", "920", "0", "0", "10"),
        ("Level23", "23", "940", "0", "0", "10"),
        ("Level24", "24", "960", "0", "0", "10"),
        ("Level25", "25", "980", "0", "0", "10"),
        ("Level26", "26", "1000", "0", "0", "10"),
        ("Level27", "27", "1050", "0", "0", "10"),
        ("Level28", "28", "1100", "0", "0", "10"),
        ("Level29", "29", "1150", "0", "0", "10"),
        ("Level30", "30", "1200", "0", "0", "10"),
        ("Level31", "31", "1250", "0", "0", "10"),
        ("Level32", "32", "1300", "0", "0", "10"),
        ("Level33", "33", "1350", "0", "0", "10"),
        ("Level34", "34", "1400", "0", "0", "10"),
        ("Level35", "35", "1450", "0", "0", "10"),
        ("Level36", "36", "1500", "0", "0", "10"),
        ("Level37", "37", "1550", "0", "0", "10"),
        ("Level38", "38", "1600", "0", "0", "10"),
        ("Level39", "39", "1650", "0", "0", "10"),
        ("Level40", "40", "1700", "0", "0", "10"),
        ("Level41", "41", "1750", "0", "0", "10"),
        ("Level42", "42", "1800", "0", "0", "10"),
        ("Level43", "43", "1850", "0", "0", "10"),
        ("Level44", "44", "1900", "0", "0", "10"),
        ("Level45", "45", "1950", "0", "0", "10"),
        ("Level46", "46", "2000", "0", "0", "10"),
        ("Level47", "47", "2050", "0", "0", "10"),
        ("Level48", "48", "2100", "0", "0", "10"),
        ("Level49", "49", "2150", "0", "0", "10"),
        ("Level50", "50", "2200", "0", "0", "10"),
        ("Level51", "51", "2300", "0", "0", "10"),
        ("Level52", "52", "2400", "0", "0", "10"),
        ("Level53", "53", "2500", "0", "0", "10"),
        ("Level54", "54", "2600", "0", "0", "10"),
        ("Level55", "55", "2700", "0", "0", "10"),
        ("Level56", "56", "2800", "0", "0", "10"),
        ("Level57", "57", "2900", "0", "0", "10"),
        ("Level58", "58", "3000", "0", "0", "10"),
        ("Level59", "59", "3100", "0", "0", "10"),
        ("Level60", "60", "3200", "0", "0", "10"),
        ("Level61", "61", "3300", "0", "0", "10"),
        ("Level62", "62", "3400", "0", "0", "10"),
        ("Level63", "63", "3500", "0", "0", "10"),
        ("Level64", "64", "3600", "0", "0", "10"),
        ("Level65", "65", "3700", "0", "0", "10"),
        ("Level66", "66", "3800", "0", "0", "10"),
        ("Level67", "67", "3900", "0", "0", "10"),
        ("Level68", "68", "4000", "0", "0", "10"),
        ("Level69", "69", "4100", "0", "0", "10"),
        ("Level70", "70", "4200", "0", "0", "10"),
        ("Level71", "71", "4300", "0", "0", "10"),
        ("Level72", "72", "4400", "0", "0", "10"),
        ("Level73", "73", "4500", "0", "0", "10"),
        ("Level74", "74", "4600", "0", "0", "10"),
        ("Level75", "75", "4700", "0", "0", "10"),
        ("Level76", "76", "4800", "0", "0", "10"),
        ("Level77", "77", "4900", "0", "0", "10"),
        ("Level78", "78", "5000", "0", "0", "10"),
        ("Level79", "79", "5100", "0", "0", "10"),
        ("Level80", "80", "5200", "0", "0", "10"),
        ("Level81", "81", "5400", "0", "0", "10"),
        ("Level82", "82", "5600", "0", "0", "10"),
        ("Level83", "83", "5800", "0", "0", "10"),
        ("Level84", "84", "6000", "0", "0", "10"),
        ("Level85", "85", "6200", "0", "0", "10"),
        ("Level86", "86", "6400", "0", "0", "10"),
        ("Level87", "87", "6600", "0", "0", "10"),
        ("Level88", "88", "6800", "0", "0", "10"),
        ("Level89", "89", "7000", "0", "0", "10"),
        ("Level90", "90", "7300", "0", "0", "10"),
        ("Level91", "91", "7600", "0", "0", "10"),
        ("Level92", "92", "7900", "0", "0", "10"),
        ("Level93", "93", "8200", "0", "0", "10"),
        ("Level94", "94", "8500", "0", "0", "10"),
        ("Level95", "95", "8800", "0", "0", "10"),
        ("Level96", "96", "9100", "0", "0", "10"),
        ("Level97", "97", "9400", "0", "0", "10"),
        ("Level98", "98", "9700", "0", "0", "10"),
        ("Level99", "99", "10000", "0", "0", "10"),
    ];

    private LevelData() : base(Enum.GetNames<rowIds>(), BuildRows()) { }

    // A changed copy for one what-if run (TableText.Read).
    private LevelData(LevelDataRow[] rows) : base(Enum.GetNames<rowIds>(), rows) { }

    /// <summary>
    /// Must be static, because it runs as an argument of the base constructor call, before the
    /// table object can be used.
    /// </summary>
    private static LevelDataRow[] BuildRows()
    {
        string[] names = Enum.GetNames<rowIds>();
        var rows = new LevelDataRow[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // Lines are taken by position, so with fewer lines than rowIds members this throws an
            // index exception.
            var s = Sheet[i];
            // Stops the build when a line is out of place: with the lines of Level5 and Level6
            // swapped, index 4 throws "row 4 is Level5 but its line is Level6".
            CheckRowName(names, i, s.row);
            rows[i] = new LevelDataRow(names[i], level: s.level, needexp: s.needexp, mergespot: s.mergespot,
                battlespot: s.battlespot, gem: s.gem);
        }
        return rows;
    }
}
