/*
 * Builds the forty unit rows from three sources: the Sheet of balance figures, UnitLayoutColumns
 * for sprite positions, and rules in BuildRows that derive uid, level, sprite ids and gem price
 * from the row's place. The values travel as text into the UnitDataRow constructor, which parses
 * them and keeps extra numeric forms of price and attack factor. A table edited as text goes
 * through the same constructor by way of TableText.Read, so both routes parse alike.
 * UnitData.Instance returns the table in TableOverride when one is set, else the compiled one.
 */
namespace MergeFront.Game.Data;

/// <summary>One unit level: its name, prices, weapon, damage multiplier, sprite ids and sprite layout.</summary>
public sealed class UnitDataRow : DataRow
{
    /// <summary>
    /// Three lists share this order and must change together: these keys, the constructor's
    /// parameters after the row name, and the cases of GetStringDataByIndex. TableText.Read invokes
    /// the constructor by position, and since the parameters are all strings, two swapped columns
    /// would still compile and fill the wrong fields. Spelling and case count too: Read looks for
    /// the field "_" + key, such as _anchorY, to learn whether a cell must be a number.
    /// </summary>
    private static readonly string[] Keys =
    [
        "uid", "level", "displayname", "price", "damage", "weaponid", "anchorY", "sortY", "earning",
        "attackfactor", "spriteUI", "spriteBody", "spriteLeg", "legX", "legY", "spriteFaceIdle",
        "spriteFaceShoot", "faceX", "faceY", "weaponX", "weaponY", "weaponscale", "gemprice",
    ];

    public readonly string _uid;
    /// <summary>
    /// TableLint demands the row index plus one, so level L is found at row L - 1. Because the
    /// field is an int, TableText.Read also rejects a cell that is no whole number.
    /// </summary>
    public readonly int _level;
    public readonly string _displayname;
    /// <summary>Base coin price as decimal text; too large for a 32-bit column.</summary>
    public readonly string _price;
    public readonly float _damage;
    /// <summary>
    /// Not unique to a unit: U1, U14, U27 and U39 all carry UnitWeapon4.
    /// </summary>
    public readonly string _weaponid;
    public readonly float _anchorY;
    public readonly float _sortY;
    /// <summary>
    /// Kept only as text, with no parsed twin below. U40 holds 113000000000000, far beyond an int,
    /// so code that needs the number has to pick a wide enough type.
    /// </summary>
    public readonly string _earning;
    /// <summary>Damage multiplier as decimal text; too large for a 32-bit column.</summary>
    public readonly string _attackfactor;
    public readonly string _spriteUI;
    public readonly string _spriteBody;
    public readonly string _spriteLeg;
    public readonly float _legX;
    public readonly float _legY;
    public readonly string _spriteFaceIdle;
    public readonly string _spriteFaceShoot;
    public readonly float _faceX;
    public readonly float _faceY;
    public readonly float _weaponX;
    public readonly float _weaponY;
    public readonly float _weaponscale;
    /// <summary>
    /// Ten times the level in the compiled table: 10 for U1, 400 for U40.
    /// </summary>
    public readonly int _gemprice;

    // The number columns kept as text, read once here rather than at every shot and every price.
    /// <summary><see cref="_attackfactor"/> as the whole number a shot carries; 0 when the text is no whole number.</summary>
    public readonly long AttackFactor;
    /// <summary><see cref="_attackfactor"/> as a coin amount, for the damage-per-second figures; 0 when the text is no number.</summary>
    public readonly decimal AttackFactorAmount;
    /// <summary><see cref="_price"/> as a coin amount; 0 when the text is no number.</summary>
    public readonly decimal PriceAmount;

    /// <summary>Builds a row from its name (dropped) and one cell text per column.</summary>
    public UnitDataRow(string in_rowName, string uid, string level, string displayname, string price, string damage,
        string weaponid, string anchorY, string sortY, string earning, string attackfactor, string spriteUI,
        string spriteBody, string spriteLeg, string legX, string legY, string spriteFaceIdle, string spriteFaceShoot,
        string faceX, string faceY, string weaponX, string weaponY, string weaponscale, string gemprice)
    {
        _ = in_rowName;
        _uid = DataCell.ParseString(uid);
        _level = DataCell.ParseInt(level);
        _displayname = DataCell.ParseString(displayname);
        _price = DataCell.ParseString(price);
        _damage = DataCell.ParseFloat(damage);
        _weaponid = DataCell.ParseString(weaponid);
        _anchorY = DataCell.ParseFloat(anchorY);
        _sortY = DataCell.ParseFloat(sortY);
        _earning = DataCell.ParseString(earning);
        _attackfactor = DataCell.ParseString(attackfactor);
        _spriteUI = DataCell.ParseString(spriteUI);
        _spriteBody = DataCell.ParseString(spriteBody);
        _spriteLeg = DataCell.ParseString(spriteLeg);
        _legX = DataCell.ParseFloat(legX);
        _legY = DataCell.ParseFloat(legY);
        _spriteFaceIdle = DataCell.ParseString(spriteFaceIdle);
        _spriteFaceShoot = DataCell.ParseString(spriteFaceShoot);
        _faceX = DataCell.ParseFloat(faceX);
        _faceY = DataCell.ParseFloat(faceY);
        _weaponX = DataCell.ParseFloat(weaponX);
        _weaponY = DataCell.ParseFloat(weaponY);
        _weaponscale = DataCell.ParseFloat(weaponscale);
        _gemprice = DataCell.ParseInt(gemprice);
        // These last three lines read the fields set above, not the raw parameters, so moving them
        // up would hand them null. The attack factor is read twice to give two types: for U7 the
        // text "1140" becomes both a long and a decimal. The largest compiled factor,
        // 26554523940425 for U40, fits a long but not an int.
        AttackFactor = DataCell.ReadWhole(_attackfactor);
        AttackFactorAmount = DataCell.ReadAmount(_attackfactor);
        // Prices leave the range of a long at U31, with 17166869825956200000, while a decimal
        // still holds U40's 24 digits exactly.
        PriceAmount = DataCell.ReadAmount(_price);
    }

    protected override string[] ColumnKeys => Keys;

    /// <summary>
    /// Text columns come back as stored, number columns as the parsed value turned into text again,
    /// so a number cell may come back spelled differently from how it was given. An index outside 0
    /// to 22 yields an empty string instead of an exception.
    /// </summary>
    public override string GetStringDataByIndex(int index) => index switch
    {
        0 => _uid,
        1 => DataCell.Text(_level),
        2 => _displayname,
        3 => _price,
        4 => DataCell.Text(_damage),
        5 => _weaponid,
        6 => DataCell.Text(_anchorY),
        7 => DataCell.Text(_sortY),
        8 => _earning,
        9 => _attackfactor,
        10 => _spriteUI,
        11 => _spriteBody,
        12 => _spriteLeg,
        13 => DataCell.Text(_legX),
        14 => DataCell.Text(_legY),
        15 => _spriteFaceIdle,
        16 => _spriteFaceShoot,
        17 => DataCell.Text(_faceX),
        18 => DataCell.Text(_faceY),
        19 => DataCell.Text(_weaponX),
        20 => DataCell.Text(_weaponY),
        21 => DataCell.Text(_weaponscale),
        22 => DataCell.Text(_gemprice),
        _ => "",
    };
}

/// <summary>The 40 unit levels, "U1" .. "U40".</summary>
public sealed class UnitData : DataTable<UnitDataRow>
{
    /// <summary>
    /// Declaration order sets the row index: Enum.GetNames lists names by value, so U1 is 0 and
    /// must meet the first entry of both Sheet and the layout rows. A new level needs an entry in
    /// all three places, since a list that is too short throws while the table is being built.
    /// </summary>
    public enum rowIds
    {
        U1, U2, U3, U4, U5, U6, U7, U8, U9, U10, U11, U12, U13, U14, U15, U16, U17, U18, U19, U20,
        U21, U22, U23, U24, U25, U26, U27, U28, U29, U30, U31, U32, U33, U34, U35, U36, U37, U38, U39, U40,
    }

    private static class NestedUnitData
    {
        /// <summary>
        /// If building the rows throws, the caller sees a TypeInitializationException, and the
        /// runtime does not try again, so later uses of the compiled table fail too.
        /// </summary>
        internal static readonly UnitData instance = new();

        // Keeps the table from being built before its first use.
        static NestedUnitData() { }
    }

    /// <summary>
    /// Evaluated anew at each read, so a reference kept from before TableText.Use goes on showing
    /// the earlier table. TableText finds this property by its name and clears the override around
    /// the call when it wants the compiled table.
    /// </summary>
    public static UnitData Instance => TableOverride<UnitData>.Table ?? NestedUnitData.instance;

    // The balance sheet's columns in its own order; the other columns follow rules or the layout file.
    private static readonly (string row, string displayname, string price, string attackfactor, string weaponid, string damage, string earning)[] Sheet =
    [
        ("U1", "Transistor", "97", "1", "UnitWeapon4", "15", "5"),
        ("U2", "Bulb", "298", "4", "UnitWeapon7", "22", "11"),
        ("U3", "Floppy", "611", "2", "UnitWeapon11", "6", "24"),
        ("U4", "Videotape", "1670", "160", "UnitWeapon1", "30", "53"),
        ("U5", "CD", "3423", "245", "UnitWeapon2", "8", "117"),
        ("U6", "USB", "21054", "19", "UnitWeapon11", "6", "257"),
        ("U7", "Remote", "86321", "1140", "UnitWeapon8", "88", "566"),
        ("U8", "Derezivide", "442397", "668", "UnitWeapon6", "60", "1250"),
        ("U9", "Mouse", "1813829", "753", "UnitWeapon3", "25", "2750"),
        ("U10", "Wire Telephone", "4249541", "14036", "UnitWeapon9", "33", "6000"),
        ("U11", "Smart Phone", "17423119", "2590", "UnitWeapon7", "44", "13280"),
        ("U12", "Smart Watch", "83340587", "7668", "UnitWeapon5", "66", "29000"),
        ("U13", "VR", "170848204", "101574", "UnitWeapon1", "70", "64200"),
        ("U14", "Keyboard", "700477635", "12394", "UnitWeapon4", "80", "141400"),
        ("U15", "Headset", "3446349962", "58440", "UnitWeapon10", "90", "311000"),
        ("U16", "MIC", "7065017422", "625054", "UnitWeapon2", "100", "684400"),
        ("U17", "Laptop", "28966571431", "2135603", "UnitWeapon9", "100", "1506000"),
        ("U18", "Metronome", "148453678583", "875597", "UnitWeapon6", "100", "3312000"),
        ("U19", "Camera", "304330041096", "987236", "UnitWeapon3", "100", "7290000"),
        ("U20", "CCTV", "1663670891325", "413966", "UnitWeapon11", "100", "16032480"),
        ("U21", "Shaver", "6821050654435", "4903196", "UnitWeapon5", "100", "35270000"),
        ("U22", "Hair Drier", "20974730762386", "54123737", "UnitWeapon8", "100", "77600000"),
        ("U23", "Straightener", "85996396125783", "14265471", "UnitWeapon7", "100", "170700000"),
        ("U24", "Toaster", "705170448231422", "64987144", "UnitWeapon6", "100", "375600000"),
        ("U25", "Coffe Machine", "1445599418874420", "76603596", "UnitWeapon10", "100", "826200000"),
        ("U26", "Mixer", "11853915234770200", "1147055589", "UnitWeapon1", "100", "1820000000"),
        ("U27", "Rice Cooker", "48601052462557800", "139968093", "UnitWeapon4", "100", "4000000000"),
        ("U28", "Oven", "124540196935304000", "3443215079", "UnitWeapon2", "100", "8780000000"),
        ("U29", "Radio", "680819743246331000", "264697159", "UnitWeapon11", "100", "19360000000"),
        ("U30", "Woofer", "4187041420964930000", "2652853751", "UnitWeapon3", "100", "42592000000"),
        ("U31", "Fan", "17166869825956200000", "49439547183", "UnitWeapon9", "100", "93702400000"),
        ("U32", "Air Conditioner", "87980207858025700000", "9121596455", "UnitWeapon7", "100", "206145280000"),
        ("U33", "TV", "360718852217905000000", "27010060615", "UnitWeapon5", "100", "453000000000"),
        ("U34", "Sewing Machine", "985964862728941000000", "48981706076", "UnitWeapon10", "100", "996600000000"),
        ("U35", "Dishwasher", "4042455937188660000000", "611206506255", "UnitWeapon8", "100", "4822400000000"),
        ("U36", "Vacuum", "16574069342473500000000", "196895810229", "UnitWeapon3", "100", "2192000000000"),
        ("U37", "Drum", "33976842152070700000000", "2201653150744", "UnitWeapon2", "100", "10609000000000"),
        ("U38", "Fridge", "139305052823490000000000", "169252085963", "UnitWeapon11", "100", "23340000000000"),
        ("U39", "Navi", "285575358288154000000000", "771037280500", "UnitWeapon4", "100", "51348000000000"),
        ("U40", "Vending Machine", "585429484490715000000000", "26554523940425", "UnitWeapon1", "100", "113000000000000"),
    ];

    /// <summary>
    /// The compiled route. The row-array constructor that follows serves edited tables and has to
    /// stay non-public with that single parameter, because TableText.Read searches for exactly that
    /// signature.
    /// </summary>
    private UnitData() : base(Enum.GetNames<rowIds>(), BuildRows()) { }

    // A changed copy for one what-if run (TableText.Read).
    private UnitData(UnitDataRow[] rows) : base(Enum.GetNames<rowIds>(), rows) { }

    private static UnitDataRow[] BuildRows()
    {
        string[] names = Enum.GetNames<rowIds>();
        var rows = new UnitDataRow[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            var sheet = Sheet[i];
            var layout = UnitLayoutColumns.Rows[i];
            // The two sources are joined by index alone, so both row names go through CheckRowName
            // against the enum name expected at this place.
            CheckRowName(names, i, sheet.row);
            CheckRowName(names, i, layout.row);
            // For i = 6 this gives level 7, uid "U7", sprite set "07", body sprite "07_body" and
            // gem price 70.
            int level = i + 1;
            string set = SpriteSet(level);
            // Named arguments matter here: with 24 string parameters the compiler could not notice
            // two values swapped by position.
            rows[i] = new UnitDataRow(names[i],
                uid: "U" + DataCell.Text(level),
                level: DataCell.Text(level),
                displayname: sheet.displayname,
                price: sheet.price,
                damage: sheet.damage,
                weaponid: sheet.weaponid,
                anchorY: layout.anchorY,
                sortY: layout.sortY,
                earning: sheet.earning,
                attackfactor: sheet.attackfactor,
                spriteUI: set,
                spriteBody: set + "_body",
                spriteLeg: set + "_leg",
                legX: layout.legX,
                legY: layout.legY,
                spriteFaceIdle: set + "_face_idle",
                spriteFaceShoot: set + "_face_shoot",
                faceX: layout.faceX,
                faceY: layout.faceY,
                weaponX: layout.weaponX,
                weaponY: layout.weaponY,
                weaponscale: layout.weaponscale,
                gemprice: DataCell.Text(10 * level));
        }
        return rows;
    }

    // Two-digit sprite set of a level; the Dishwasher and the Vacuum wear each other's pictures.
    private static string SpriteSet(int level)
    {
        // The five sprite ids are built from this number, so level 35 gets "36", "36_body" and so
        // on. The exchange covers pictures only; positions and weapon scale still come from the
        // unit's own layout row.
        int set = level switch { 35 => 36, 36 => 35, _ => level };
        return set.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    }
}
