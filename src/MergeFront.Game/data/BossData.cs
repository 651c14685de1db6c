/*
 * Holds the fixed sheet of bosses and turns it into typed rows that can also be read back as text
 * by column number. The sheet is split over several string arrays; BuildRows joins three of them
 * by position and looks up second heads and arms by row name, then the BossDataRow constructor
 * parses each cell. The finished rows go to the DataTable base together with the rowIds names, so
 * enum order, array order and row order have to agree. Callers enter through BossData.Instance,
 * which prefers an override table and otherwise builds the shared one on first use.
 */
namespace MergeFront.Game.Data;

/// <summary>The look, hit box, grade and slot-machine art of one boss.</summary>
public sealed class BossDataRow : DataRow
{
    /// <summary>
    /// Column names in column order: the position here is the index that GetStringDataByIndex
    /// switches on, for example "legX" at 4 and "grade" at 31. Inserting or moving a key means
    /// renumbering that switch too, since nothing in this class ties the two together.
    /// </summary>
    private static readonly string[] Keys =
    [
        "bid", "displayname", "spriteBody", "spriteLeg", "legX", "legY", "spriteHead", "headX",
        "headY", "boxoffsetx", "boxoffsety", "boxsizex", "boxsizey", "spriteHead2", "head2X", "head2Y",
        "spriteArmLeft", "armLeftX", "armLeftY", "spriteArmRight", "armRightX", "armRightY", "spriteOtherParts", "partsX",
        "partsY", "spriteBroken", "spriteUI", "baseY", "beltPosY", "anchorY", "FrameSprite", "grade",
    ];

    /// <summary>
    /// Parsed from text to a whole number; in the built-in rows it is one more than the row index,
    /// so boss12 sits at index 11 with 12 here.
    /// </summary>
    public readonly int _bid;
    public readonly string _displayname;
    public readonly string _spriteBody;
    /// <summary>"0" when the boss has no legs part.</summary>
    public readonly string _spriteLeg;
    /// <summary>
    /// The leg offsets are filled even where the leg sprite is "0": boss11 and boss12 still carry
    /// 0.02 and -0.44. Test the sprite name, not the offset, to learn whether there are legs.
    /// </summary>
    public readonly float _legX;
    public readonly float _legY;
    /// <summary>"0" names no sprite, so the head shows nothing.</summary>
    public readonly string _spriteHead;
    /// <summary>
    /// Present even without a head sprite; boss10 has "0" as its head and still 0.04 and 0.65 here.
    /// </summary>
    public readonly float _headX;
    public readonly float _headY;
    /// <summary>
    /// Offset and size of the hit box are four separate numbers per boss; boss1, boss2 and boss3
    /// share the same values.
    /// </summary>
    public readonly float _boxoffsetx;
    public readonly float _boxoffsety;
    public readonly float _boxsizex;
    public readonly float _boxsizey;
    /// <summary>"0" when there is no second head.</summary>
    public readonly string _spriteHead2;
    public readonly float _head2X;
    public readonly float _head2Y;
    /// <summary>"0" when the boss has no arms.</summary>
    public readonly string _spriteArmLeft;
    public readonly float _armLeftX;
    public readonly float _armLeftY;
    /// <summary>
    /// In the built-in rows this is "0" exactly where the left arm is "0"; boss4 and boss8 have
    /// both arms.
    /// </summary>
    public readonly string _spriteArmRight;
    public readonly float _armRightX;
    public readonly float _armRightY;
    /// <summary>"0": hidden.</summary>
    public readonly string _spriteOtherParts;
    public readonly float _partsX;
    public readonly float _partsY;
    public readonly string _spriteBroken;
    /// <summary>
    /// Kept as text although the built-in values look like numbers ("1" to "12"), because it names
    /// a sprite.
    /// </summary>
    public readonly string _spriteUI;
    /// <summary>
    /// 0 in each built-in row, since BuildRows passes a literal "0"; a row built from other text
    /// can differ.
    /// </summary>
    public readonly float _baseY;
    /// <summary>
    /// Built-in values run from -45 (boss1) to -8 (boss5), a far larger scale than the part
    /// offsets, so the two are not interchangeable.
    /// </summary>
    public readonly float _beltPosY;
    /// <summary>
    /// Built-in values run from -1.08 (boss10) to -0.5 (boss12).
    /// </summary>
    public readonly float _anchorY;
    public readonly string _FrameSprite;
    /// <summary>"Common", "Rare", "Unique" or "Legendary".</summary>
    public readonly string _grade;

    /// <summary>
    /// Takes each cell as text, in the order of Keys after the row name. With all parameters being
    /// strings, two swapped arguments still compile, so pass them by name as BuildRows does.
    /// </summary>
    public BossDataRow(
        string in_rowName,
        string bid,
        string displayname,
        string spriteBody,
        string spriteLeg,
        string legX,
        string legY,
        string spriteHead,
        string headX,
        string headY,
        string boxoffsetx,
        string boxoffsety,
        string boxsizex,
        string boxsizey,
        string spriteHead2,
        string head2X,
        string head2Y,
        string spriteArmLeft,
        string armLeftX,
        string armLeftY,
        string spriteArmRight,
        string armRightX,
        string armRightY,
        string spriteOtherParts,
        string partsX,
        string partsY,
        string spriteBroken,
        string spriteUI,
        string baseY,
        string beltPosY,
        string anchorY,
        string FrameSprite,
        string grade)
    {
        // The row does not store its own name; the table receives the names separately from the
        // rowIds enum. The discard marks the parameter as deliberately unused.
        _ = in_rowName;
        _bid = DataCell.ParseInt(bid);
        _displayname = DataCell.ParseString(displayname);
        _spriteBody = DataCell.ParseString(spriteBody);
        _spriteLeg = DataCell.ParseString(spriteLeg);
        _legX = DataCell.ParseFloat(legX);
        _legY = DataCell.ParseFloat(legY);
        _spriteHead = DataCell.ParseString(spriteHead);
        _headX = DataCell.ParseFloat(headX);
        _headY = DataCell.ParseFloat(headY);
        _boxoffsetx = DataCell.ParseFloat(boxoffsetx);
        _boxoffsety = DataCell.ParseFloat(boxoffsety);
        _boxsizex = DataCell.ParseFloat(boxsizex);
        _boxsizey = DataCell.ParseFloat(boxsizey);
        _spriteHead2 = DataCell.ParseString(spriteHead2);
        _head2X = DataCell.ParseFloat(head2X);
        _head2Y = DataCell.ParseFloat(head2Y);
        _spriteArmLeft = DataCell.ParseString(spriteArmLeft);
        _armLeftX = DataCell.ParseFloat(armLeftX);
        _armLeftY = DataCell.ParseFloat(armLeftY);
        _spriteArmRight = DataCell.ParseString(spriteArmRight);
        _armRightX = DataCell.ParseFloat(armRightX);
        _armRightY = DataCell.ParseFloat(armRightY);
        _spriteOtherParts = DataCell.ParseString(spriteOtherParts);
        _partsX = DataCell.ParseFloat(partsX);
        _partsY = DataCell.ParseFloat(partsY);
        _spriteBroken = DataCell.ParseString(spriteBroken);
        _spriteUI = DataCell.ParseString(spriteUI);
        _baseY = DataCell.ParseFloat(baseY);
        _beltPosY = DataCell.ParseFloat(beltPosY);
        _anchorY = DataCell.ParseFloat(anchorY);
        _FrameSprite = DataCell.ParseString(FrameSprite);
        _grade = DataCell.ParseString(grade);
    }

    /// <summary>
    /// Hands out the shared static array itself, not a copy, so writing to it would change the keys
    /// for all rows of this type.
    /// </summary>
    protected override string[] ColumnKeys => Keys;

    /// <summary>
    /// Reads a cell back as text, the reverse of the constructor: text columns are returned as
    /// stored, numeric ones go through DataCell.Text. An index outside 0 to 31, negative ones
    /// included, gives an empty string and no exception.
    /// </summary>
    public override string GetStringDataByIndex(int index) => index switch
    {
        0 => DataCell.Text(_bid),
        1 => _displayname,
        2 => _spriteBody,
        3 => _spriteLeg,
        4 => DataCell.Text(_legX),
        5 => DataCell.Text(_legY),
        6 => _spriteHead,
        7 => DataCell.Text(_headX),
        8 => DataCell.Text(_headY),
        9 => DataCell.Text(_boxoffsetx),
        10 => DataCell.Text(_boxoffsety),
        11 => DataCell.Text(_boxsizex),
        12 => DataCell.Text(_boxsizey),
        13 => _spriteHead2,
        14 => DataCell.Text(_head2X),
        15 => DataCell.Text(_head2Y),
        16 => _spriteArmLeft,
        17 => DataCell.Text(_armLeftX),
        18 => DataCell.Text(_armLeftY),
        19 => _spriteArmRight,
        20 => DataCell.Text(_armRightX),
        21 => DataCell.Text(_armRightY),
        22 => _spriteOtherParts,
        23 => DataCell.Text(_partsX),
        24 => DataCell.Text(_partsY),
        25 => _spriteBroken,
        26 => _spriteUI,
        27 => DataCell.Text(_baseY),
        28 => DataCell.Text(_beltPosY),
        29 => DataCell.Text(_anchorY),
        30 => _FrameSprite,
        31 => _grade,
        _ => "",
    };
}

/// <summary>The 12 bosses, "boss1" .. "boss12"; boss id n is row n - 1.</summary>
public sealed class BossData : DataTable<BossDataRow>
{
    /// <summary>
    /// The member names are the row names, and their order fixes the row order. Enum.GetNames sorts
    /// by value and not alphabetically, so boss10 (value 9) follows boss9 and does not land after
    /// boss1. A new member needs a line at the same position in Identity, BodyLegsHead and
    /// HitBoxes, or BuildRows runs past the end of an array.
    /// </summary>
    public enum rowIds
    {
        boss1, boss2, boss3, boss4, boss5, boss6, boss7, boss8, boss9, boss10, boss11, boss12,
    }

    /// <summary>
    /// Delays building the table until Instance first needs it; the runtime runs a type initialiser
    /// once, even when several threads arrive together.
    /// </summary>
    private static class NestedBossData
    {
        /// <summary>
        /// Lives in this nested class because static fields initialise in textual order: as a field
        /// of BossData placed above the arrays, it would run BuildRows while they were still null.
        /// </summary>
        internal static readonly BossData instance = new();

        /// <summary>
        /// The empty static constructor matters: without it the runtime may initialise the class
        /// earlier than the first access to its field.
        /// </summary>
        static NestedBossData() { }
    }

    /// <summary>
    /// The override is looked up on each call, and the built-in table is not even built while one
    /// is set. Code that keeps the returned reference stays with that table when the override
    /// changes later.
    /// </summary>
    public static BossData Instance => TableOverride<BossData>.Table ?? NestedBossData.instance;

    // Identity, grade and slot-machine columns.
    private static readonly (string row, string bid, string displayname, string grade, string spriteUI, string FrameSprite, string spriteBroken, string beltPosY, string anchorY)[] Identity =
    [
        ("boss1", "1", "PURPLE KID", "Common", "1", "bossFrame_1", "broken-1", "-45", "-0.63"),
        ("boss2", "2", "BLUE SCAR", "Common", "2", "bossFrame_2", "broken-2", "-42", "-0.63"),
        ("boss3", "3", "GREEN HEAD", "Common", "3", "bossFrame_3", "broken-3", "-35", "-0.63"),
        ("boss4", "4", "MR. OCTOPUS", "Rare", "4", "bossFrame_4", "broken-4", "-10", "-0.63"),
        ("boss5", "5", "MECH GOBLIN", "Rare", "5", "bossFrame_5", "broken-5", "-8", "-0.89"),
        ("boss6", "6", "MAD SCIENTIST", "Rare", "6", "bossFrame_6", "broken-6", "-15", "-0.69"),
        ("boss7", "7", "DOUBLE PISTOL", "Rare", "7", "bossFrame_7", "broken-7", "-32", "-0.72"),
        ("boss8", "8", "FIVE EYES", "Unique", "8", "bossFrame_8", "broken-8", "-28", "-0.63"),
        ("boss9", "9", "BROKEN BULB", "Unique", "9", "bossFrame_9", "broken-9", "-22", "-0.68"),
        ("boss10", "10", "MUSCLE MAN", "Unique", "10", "bossFrame_10", "broken-10", "-11", "-1.08"),
        ("boss11", "11", "YELLOW MASK", "Legendary", "11", "bossFrame_11", "broken-11", "-11", "-1.01"),
        ("boss12", "12", "HEART BEATER", "Legendary", "12", "bossFrame_12", "broken-12", "-12", "-0.5"),
    ];

    // Body, legs and head.
    private static readonly (string row, string spriteBody, string spriteLeg, string legX, string legY, string spriteHead, string headX, string headY)[] BodyLegsHead =
    [
        ("boss1", "1-body", "1-leg", "0.02", "-0.44", "1-head", "0.04", "0.65"),
        ("boss2", "2-body", "2-leg", "0.059", "-0.44", "2-head", "0.095", "0.65"),
        ("boss3", "3-body", "3-leg", "0.03", "-0.44", "3-head", "0.1", "0.65"),
        ("boss4", "4-body", "4-leg", "0.164", "-0.44", "4-head", "0.204", "0.617"),
        ("boss5", "5-body", "5-leg", "-0.11", "-0.71", "5-head", "-0.1", "0.77"),
        ("boss6", "6-body", "6-leg", "0.038", "-0.5", "6-head-L", "-0.303", "0.605"),
        ("boss7", "7-body", "7-leg", "0.21", "-0.53", "7-head", "0.239", "0.614"),
        ("boss8", "8-body", "8-leg", "0.11", "-0.44", "8-head", "0.166", "0.65"),
        ("boss9", "9-body", "9-leg", "0.155", "-0.485", "9-head", "0.166", "0.84"),
        ("boss10", "10-body", "10-leg", "0.02", "-0.44", "0", "0.04", "0.65"),
        ("boss11", "11-body", "0", "0.02", "-0.44", "11-goggle", "0.133", "0.65"),
        ("boss12", "12-body", "0", "0.02", "-0.44", "12-head", "0.04", "1.028"),
    ];

    // Hit boxes.
    private static readonly (string row, string boxoffsetx, string boxoffsety, string boxsizex, string boxsizey)[] HitBoxes =
    [
        ("boss1", "0.03140533", "0.1884321", "0.5812616", "1.60717"),
        ("boss2", "0.03140533", "0.1884321", "0.5812616", "1.60717"),
        ("boss3", "0.03140533", "0.1884321", "0.5812616", "1.60717"),
        ("boss4", "0.2491371", "0.2461975", "0.6967928", "1.722701"),
        ("boss5", "-0.02725698", "0.2831943", "0.6985861", "2.356244"),
        ("boss6", "0.1602671", "0.1484407", "0.6256967", "1.651605"),
        ("boss7", "0.3066676", "0.1252573", "0.7166367", "1.73352"),
        ("boss8", "0.2180325", "0.1884321", "0.6523579", "1.60717"),
        ("boss9", "0.2886176", "0.2812625", "0.7346867", "1.919181"),
        ("boss10", "0.1295141", "-0.04282427", "0.7774791", "2.069682"),
        ("boss11", "0.2785335", "-0.003778696", "0.943716", "2.013557"),
        ("boss12", "0.3883682", "0.5124446", "0.7679805", "2.255195"),
    ];

    // Second head and arms, only for the bosses that have them; every other boss has "0" and 0 there.
    private static readonly (string row, string spriteHead2, string head2X, string head2Y, string spriteArmLeft, string armLeftX, string armLeftY, string spriteArmRight, string armRightX, string armRightY)[] HeadsAndArms =
    [
        ("boss4", "0", "0", "0", "4-L", "-0.187", "0.958", "4-R", "0.361", "1.01"),
        ("boss6", "6-head-R", "0.533", "0.695", "0", "0", "0", "0", "0", "0"),
        ("boss8", "0", "0", "0", "8-L", "-0.431", "1.057", "8-R", "0.659", "1.001"),
        ("boss11", "11-weapon", "-0.118", "-0.594", "0", "0", "0", "0", "0", "0"),
    ];

    /// <summary>
    /// BuildRows has to be static, as it runs before the base constructor. Names and rows both
    /// derive from rowIds, so they match in count and order.
    /// </summary>
    private BossData() : base(Enum.GetNames<rowIds>(), BuildRows()) { }

    // A changed copy for one what-if run (TableText.Read).
    private BossData(BossDataRow[] rows) : base(Enum.GetNames<rowIds>(), rows) { }

    /// <summary>
    /// Joins the arrays into one row per enum name. For i = 5 the name is "boss6": the arrays give
    /// id "6", head "6-head-L" at -0.303, and the lookup adds the second head "6-head-R" at 0.533
    /// with both arms "0".
    /// </summary>
    private static BossDataRow[] BuildRows()
    {
        string[] names = Enum.GetNames<rowIds>();
        var rows = new BossDataRow[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // These three are paired by index alone, so a line inserted or reordered in one array
            // would give a boss another's parts.
            var id = Identity[i];
            var body = BodyLegsHead[i];
            var box = HitBoxes[i];
            // Each line carries its own row name so that its position can be checked against the
            // enum before the values are used.
            CheckRowName(names, i, id.row);
            CheckRowName(names, i, body.row);
            CheckRowName(names, i, box.row);
            // Searched by name, because that array has lines for four bosses and its positions do
            // not match i.
            var extra = FindHeadsAndArms(names[i]);
            rows[i] = new BossDataRow(names[i],
                bid: id.bid,
                displayname: id.displayname,
                spriteBody: body.spriteBody,
                spriteLeg: body.spriteLeg,
                legX: body.legX,
                legY: body.legY,
                spriteHead: body.spriteHead,
                headX: body.headX,
                headY: body.headY,
                boxoffsetx: box.boxoffsetx,
                boxoffsety: box.boxoffsety,
                boxsizex: box.boxsizex,
                boxsizey: box.boxsizey,
                spriteHead2: extra.spriteHead2,
                head2X: extra.head2X,
                head2Y: extra.head2Y,
                spriteArmLeft: extra.spriteArmLeft,
                armLeftX: extra.armLeftX,
                armLeftY: extra.armLeftY,
                spriteArmRight: extra.spriteArmRight,
                armRightX: extra.armRightX,
                armRightY: extra.armRightY,
                // no boss has an extra part; its offsets and the base offset stay 0
                spriteOtherParts: "0",
                partsX: "0",
                partsY: "0",
                spriteBroken: id.spriteBroken,
                spriteUI: id.spriteUI,
                baseY: "0",
                beltPosY: id.beltPosY,
                anchorY: id.anchorY,
                FrameSprite: id.FrameSprite,
                grade: id.grade);
        }
        return rows;
    }

    /// <summary>
    /// Returns the first line with this exact, case-sensitive name; a second line for the same boss
    /// would be ignored.
    /// </summary>
    private static (string row, string spriteHead2, string head2X, string head2Y, string spriteArmLeft, string armLeftX, string armLeftY, string spriteArmRight, string armRightX, string armRightY) FindHeadsAndArms(string row)
    {
        foreach (var line in HeadsAndArms)
        {
            if (line.row == row) return line;
        }
        // No line is a normal result, not an error: boss1 gets "0" for the sprites, meaning no
        // part, and "0" offsets that still parse as numbers.
        return (row, "0", "0", "0", "0", "0", "0", "0", "0", "0");
    }
}
