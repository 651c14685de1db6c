/*
 * Describes how each ordinary enemy is drawn and where it can be hit, as one typed row per minion.
 * BuildRows walks the rowIds names and the Sheet lines side by side, checks that they agree, and
 * parses identifiers, sprite names and decimal measures. The base class then serves the rows by
 * index or name. Instance is the way in, giving an override if there is one and otherwise the
 * shared table built on first use.
 */
namespace MergeFront.Game.Data;

/// <summary>Look and hit box of one ordinary enemy.</summary>
public sealed class MinionDataRow : DataRow
{
    /// <summary>
    /// The keys mix upper and lower case and are compared exactly, so "legX" finds column 4 but
    /// "legx" finds nothing.
    /// </summary>
    private static readonly string[] Keys = ["mid", "displayname", "spriteBody", "spriteLeg", "legX", "legY", "boxoffsetx", "boxoffsety", "boxsizex", "boxsizey"];

    /// <summary>
    /// One more than the row index, so the row for minion id 3 is GetRow(2) or GetRow("minion3").
    /// </summary>
    public readonly int _mid;
    public readonly string _displayname;
    public readonly string _spriteBody;
    public readonly string _spriteLeg;
    /// <summary>
    /// The leg values are signed: legX runs from -0.1 to 0 and legY from -0.94 to -0.64.
    /// </summary>
    public readonly float _legX;
    public readonly float _legY;
    public readonly float _boxoffsetx;
    /// <summary>
    /// Takes both signs, such as -0.1412626 for minion5 and 0.04963338 for minion6, so it cannot be
    /// read as a plain distance.
    /// </summary>
    public readonly float _boxoffsety;
    public readonly float _boxsizex;
    public readonly float _boxsizey;

    public MinionDataRow(
        string in_rowName,
        string mid,
        string displayname,
        string spriteBody,
        string spriteLeg,
        string legX,
        string legY,
        string boxoffsetx,
        string boxoffsety,
        string boxsizex,
        string boxsizey)
    {
        _ = in_rowName;
        _mid = DataCell.ParseInt(mid);
        _displayname = DataCell.ParseString(displayname);
        _spriteBody = DataCell.ParseString(spriteBody);
        _spriteLeg = DataCell.ParseString(spriteLeg);
        // Parsing uses the invariant culture, so "-0.8" reads the same on a machine that writes
        // decimal commas. A text that is no number gives 0, which in a size column would mean a
        // box without extent.
        _legX = DataCell.ParseFloat(legX);
        _legY = DataCell.ParseFloat(legY);
        _boxoffsetx = DataCell.ParseFloat(boxoffsetx);
        _boxoffsety = DataCell.ParseFloat(boxoffsety);
        _boxsizex = DataCell.ParseFloat(boxsizex);
        _boxsizey = DataCell.ParseFloat(boxsizey);
    }

    protected override string[] ColumnKeys => Keys;

    /// <summary>
    /// An added column needs a case here at the same position as its entry in Keys; without one,
    /// the default case would return an empty text for it.
    /// </summary>
    public override string GetStringDataByIndex(int index) => index switch
    {
        0 => DataCell.Text(_mid),
        1 => _displayname,
        2 => _spriteBody,
        3 => _spriteLeg,
        4 => DataCell.Text(_legX),
        5 => DataCell.Text(_legY),
        6 => DataCell.Text(_boxoffsetx),
        7 => DataCell.Text(_boxoffsety),
        8 => DataCell.Text(_boxsizex),
        9 => DataCell.Text(_boxsizey),
        _ => "",
    };
}

/// <summary>The 7 minions, "minion1" .. "minion7"; minion id n is row n - 1.</summary>
public sealed class MinionData : DataTable<MinionDataRow>
{
    public enum rowIds
    {
        minion1, minion2, minion3, minion4, minion5, minion6, minion7,
    }

    /// <summary>
    /// If building the table throws, the runtime reports a TypeInitializationException here and
    /// repeats it on later accesses, so the row name mismatch is found in its inner exception.
    /// </summary>
    private static class NestedMinionData
    {
        internal static readonly MinionData instance = new();

        static NestedMinionData() { }
    }

    public static MinionData Instance => TableOverride<MinionData>.Table ?? NestedMinionData.instance;

    private static readonly (string row, string mid, string displayname, string spriteBody, string spriteLeg, string legX, string legY, string boxoffsetx, string boxoffsety, string boxsizex, string boxsizey)[] Sheet =
    [
        ("minion1", "1", "Minion-1", "1-body", "1-leg", "0", "-0.8", "0.2365883", "-0.01112431", "0.8479521", "2.039625"),
        ("minion2", "2", "Minion-2", "2-body", "2-leg", "0", "-0.7", "0.4343138", "0.0368351", "1.258388", "1.889037"),
        ("minion3", "3", "Minion-3", "3-body", "3-leg", "-0.05", "-0.94", "0.2360708", "-0.1073954", "0.8289536", "2.209373"),
        ("minion4", "4", "Minion-4", "4-body", "4-leg", "0", "-0.7", "0.2879637", "-0.05314612", "0.818967", "1.999864"),
        ("minion5", "5", "Minion-5", "5-body", "5-leg", "-0.1", "-0.79", "0.2280464", "-0.1412626", "1.123775", "2.202277"),
        ("minion6", "6", "Minion-6", "6-body", "6-leg", "-0.1", "-0.64", "0.1237553", "0.04963338", "0.8014208", "1.809859"),
        ("minion7", "7", "Minion-7", "7-body", "7-leg", "-0.1", "-0.69", "0.2646596", "0.02017468", "1.154059", "1.905302"),
    ];

    private MinionData() : base(Enum.GetNames<rowIds>(), BuildRows()) { }

    // A changed copy for one what-if run (TableText.Read).
    private MinionData(MinionDataRow[] rows) : base(Enum.GetNames<rowIds>(), rows) { }

    private static MinionDataRow[] BuildRows()
    {
        // The names set both the number of rows and their order, so a new minion needs a rowIds
        // member and a Sheet line at the same position.
        string[] names = Enum.GetNames<rowIds>();
        var rows = new MinionDataRow[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            var s = Sheet[i];
            CheckRowName(names, i, s.row);
            rows[i] = new MinionDataRow(names[i],
                mid: s.mid,
                displayname: s.displayname,
                spriteBody: s.spriteBody,
                spriteLeg: s.spriteLeg,
                legX: s.legX,
                legY: s.legY,
                boxoffsetx: s.boxoffsetx,
                boxoffsety: s.boxoffsety,
                boxsizex: s.boxsizex,
                boxsizey: s.boxsizey);
        }
        return rows;
    }
}
