/*
 * Lists the price and strength of each level of the damage upgrade. Sheet keeps the cells as text,
 * BuildRows checks and parses them line by line, and the base class offers the rows by index or
 * name through Instance. Prices outgrow the integer types, so each row keeps the price text and
 * also a decimal read from it once.
 */
namespace MergeFront.Game.Data;

/// <summary>One level of a passive upgrade bought with coins.</summary>
public sealed class PassiveDataRow : DataRow
{
    private static readonly string[] Keys = ["level", "price", "factor", "rid"];

    /// <summary>
    /// Counts from 1, so level n is row n - 1.
    /// </summary>
    public readonly int _level;
    /// <summary>Coin price as decimal text.</summary>
    public readonly string _price;
    /// <summary>Multiplier in percent (200 is x2).</summary>
    public readonly int _factor;
    /// <summary>Kind and level, read by substring ("DAMAGE", "DISCOUNT").</summary>
    public readonly string _rid;
    /// <summary><see cref="_price"/> read once as a coin amount.</summary>
    public readonly decimal PriceAmount;

    public PassiveDataRow(string in_rowName, string level, string price, string factor, string rid)
    {
        _ = in_rowName;
        _level = DataCell.ParseInt(level);
        _price = DataCell.ParseString(price);
        _factor = DataCell.ParseInt(factor);
        _rid = DataCell.ParseString(rid);
        // Has to follow the _price assignment, since it reads the trimmed text. Only a leading
        // sign and a decimal point are allowed here, so "1,000" or "1e6" would give a price of 0.
        PriceAmount = DataCell.ReadAmount(_price);
    }

    protected override string[] ColumnKeys => Keys;

    /// <summary>
    /// PriceAmount has no column of its own; column 1 returns the price text with its digits as
    /// written.
    /// </summary>
    public override string GetStringDataByIndex(int index) => index switch
    {
        0 => DataCell.Text(_level),
        1 => _price,
        2 => DataCell.Text(_factor),
        3 => _rid,
        _ => "",
    };
}

/// <summary>The 10 levels of the damage passive, "DAMAGE1" .. "DAMAGE10".</summary>
public sealed class PassiveData : DataTable<PassiveDataRow>
{
    public enum rowIds
    {
        DAMAGE1, DAMAGE2, DAMAGE3, DAMAGE4, DAMAGE5, DAMAGE6, DAMAGE7, DAMAGE8, DAMAGE9, DAMAGE10,
    }

    private static class NestedPassiveData
    {
        internal static readonly PassiveData instance = new();

        static NestedPassiveData() { }
    }

    public static PassiveData Instance => TableOverride<PassiveData>.Table ?? NestedPassiveData.instance;

    /// <summary>
    /// The factor doubles with each level, 100 * 2^level, so DAMAGE3 is 800 (x8) and DAMAGE10 is
    /// 102400 (x1024). From DAMAGE8 on the price is above the largest signed 64-bit number, about
    /// 9.22 * 10^18, but well within decimal.
    /// </summary>
    private static readonly (string row, string level, string price, string factor, string rid)[] Sheet =
    [
        ("DAMAGE1", "1", "10617533", "200", "DAMAGE1"),
        ("DAMAGE2", "2", "1097656513", "400", "DAMAGE2"),
        ("DAMAGE3", "3", "50434389688", "800", "DAMAGE3"),
        ("DAMAGE4", "4", "3475988571711", "1600", "DAMAGE4"),
        ("DAMAGE5", "5", "149730380219294", "3200", "DAMAGE5"),
        ("DAMAGE6", "6", "10319567535094000", "6400", "DAMAGE6"),
        ("DAMAGE7", "7", "533426185564659000", "12800", "DAMAGE7"),
        ("DAMAGE8", "8", "24509510756867900000", "25600", "DAMAGE8"),
        ("DAMAGE9", "9", "1055762494296310000000", "51200", "DAMAGE9"),
        ("DAMAGE10", "10", "43658524121637500000000", "102400", "DAMAGE10"),
    ];

    private PassiveData() : base(Enum.GetNames<rowIds>(), BuildRows()) { }

    // A changed copy for one what-if run (TableText.Read).
    private PassiveData(PassiveDataRow[] rows) : base(Enum.GetNames<rowIds>(), rows) { }

    private static PassiveDataRow[] BuildRows()
    {
        string[] names = Enum.GetNames<rowIds>();
        var rows = new PassiveDataRow[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            var s = Sheet[i];
            // Compares the row cell only; rid is a separate cell that repeats the name and has to
            // be kept equal to it by hand.
            CheckRowName(names, i, s.row);
            rows[i] = new PassiveDataRow(names[i], level: s.level, price: s.price, factor: s.factor, rid: s.rid);
        }
        return rows;
    }
}
