/*
 * Checks that sprite names used by the game can be found in SpriteCatalog.Game. Sources yields one
 * string per source: the static classes of the MergeFront.Names namespace, found by reflection,
 * and five labels for names built from data tables or number ranges. The theory runs once per
 * string; NamesOf turns the string back into pairs of place and name, and Unpainted returns the
 * pairs the catalogue cannot satisfy. The second test sends a small broken class through the same
 * ConstantsOf and Unpainted steps, which shows that the lint does report failures.
 */
using System.Globalization;
using System.Reflection;
using MergeFront.Assets.Painting;
using MergeFront.Game.Data;
using MergeFront.Game.Player;

namespace MergeFront.Game.Tests;

/// <summary>
/// Every sprite name the game draws by is painted: the names written once in the shared names (each
/// class one row; a prefix must start at least one painted name) and the names the tables spell out.
/// </summary>
public sealed class SpriteNameLintTests
{
    /// <summary>
    /// Both the listing in Sources and the lookup in NamesOf read this assembly, so a name class
    /// has to live beside UiSpriteNames to be checked.
    /// </summary>
    private static readonly Assembly Names = typeof(UiSpriteNames).Assembly;
    /// <summary>
    /// The labels contain spaces, so none can equal a class name and take over that class's row in
    /// the switch of NamesOf.
    /// </summary>
    private const string UnitTable = "unit table", MinionTable = "minion table", BossTable = "boss table",
        BossPortraits = "boss portraits", Numbered = "numbered pictures";

    public static TheoryData<string> Sources()
    {
        var data = new TheoryData<string>();
        // In metadata a static class is both abstract and sealed, which is what the filter looks
        // for. Only the short name is passed on and NamesOf puts the namespace back, so name
        // classes must stay at the top level.
        foreach (var type in Names.GetTypes())
            if (type.IsAbstract && type.IsSealed && type.Namespace == "MergeFront.Names") data.Add(type.Name);
        data.Add(UnitTable);
        data.Add(MinionTable);
        data.Add(BossTable);
        data.Add(BossPortraits);
        data.Add(Numbered);
        return data;
    }

    [Theory]
    [MemberData(nameof(Sources))]
    public void Every_name_is_painted(string source)
    {
        var names = NamesOf(source);
        // An empty list would pass the next assertion without checking anything, so a source that
        // yields no names fails here.
        Assert.NotEmpty(names);
        Assert.Empty(Unpainted(names, SpriteCatalog.Game));
    }

    /// <summary>A fixture of three names, one misspelt and one prefix of nothing: the lint names exactly those two.</summary>
    [Fact]
    public void One_misspelt_name_and_one_empty_prefix_fail_the_lint()
    {
        // The comparison is ordered: the fields must come back in the order they are declared
        // below, and Good must be absent.
        Assert.Equal(["Typo = 'hud_top_bakc'", "NoSuchPrefix = 'hud_nothing_'"], Unpainted(ConstantsOf(typeof(BrokenNames)), SpriteCatalog.Game));
    }

    /// <summary>
    /// This class sits outside the scanned assembly, so the theory does not pick it up. Its
    /// constants are public because ConstantsOf reads only public fields.
    /// </summary>
    private static class BrokenNames
    {
        public const string Good = HudSpriteNames.TopBarBack;
        public const string Typo = "hud_top_bakc";
        public const string NoSuchPrefix = "hud_nothing_";
    }

    /// <summary>(where it comes from, the name); names ending in "_" or "/" are prefixes.</summary>
    private static List<(string Where, string Name)> NamesOf(string source)
    {
        switch (source)
        {
            case UnitTable:
            {
                // Unit names are used just as the table spells them, while minion and boss names
                // get a prefix first.
                var list = new List<(string, string)>();
                foreach (var r in UnitData.Instance.Rows)
                {
                    list.Add((r._uid + ".spriteUI", r._spriteUI));
                    // The white variant has no column of its own: a row whose spriteUI is "x"
                    // needs both "x" and "x_white" painted.
                    list.Add((r._uid + ".spriteUI white", r._spriteUI + "_white"));
                    list.Add((r._uid + ".spriteBody", r._spriteBody));
                    list.Add((r._uid + ".spriteLeg", r._spriteLeg));
                    list.Add((r._uid + ".spriteFaceIdle", r._spriteFaceIdle));
                    list.Add((r._uid + ".spriteFaceShoot", r._spriteFaceShoot));
                }
                // Gun pictures count from 1, and GunSpriteCount itself is the last number.
                for (int gun = 1; gun <= Stock.GunSpriteCount; gun++) list.Add(("gun " + gun, Stock.GunSpritePrefix + Text(gun)));
                return list;
            }
            case MinionTable:
            {
                var list = new List<(string, string)>();
                foreach (var r in MinionData.Instance.Rows)
                {
                    list.Add(("minion" + Text(r._mid) + ".spriteBody", MinionSpriteNames.Prefix + r._spriteBody));
                    list.Add(("minion" + Text(r._mid) + ".spriteLeg", MinionSpriteNames.Prefix + r._spriteLeg));
                }
                return list;
            }
            case BossTable:
            {
                var list = new List<(string, string)>();
                // Each part is paired with its column name so that a failure points at the cell,
                // as in "boss3.spriteHead". A cell equal to NoPartName means the boss has no such
                // part and is skipped, before the prefix is added.
                foreach (var r in BossData.Instance.Rows)
                    foreach (var (column, name) in new[] { ("spriteBody", r._spriteBody), ("spriteLeg", r._spriteLeg), ("spriteHead", r._spriteHead),
                        ("spriteHead2", r._spriteHead2), ("spriteArmLeft", r._spriteArmLeft), ("spriteArmRight", r._spriteArmRight), ("spriteBroken", r._spriteBroken) })
                        if (name != SpriteCatalog.NoPartName) list.Add(("boss" + Text(r._bid) + "." + column, BossSpriteNames.Prefix + name));
                return list;
            }
            case BossPortraits:
            {
                var list = new List<(string, string)>();
                // Unlike the parts above, portrait and frame have no skip value, so each boss row
                // needs both.
                foreach (var r in BossData.Instance.Rows)
                {
                    list.Add((r._displayname + " portrait", BossSpriteNames.Prefix + r._spriteUI));
                    list.Add((r._displayname + " frame", BossSpriteNames.Prefix + r._FrameSprite));
                }
                return list;
            }
            case Numbered:
            {
                var list = new List<(string, string)>();
                // The stage numbers come from the row count, not from a column: with 3 rows, 1, 2
                // and 3 are checked.
                for (int stage = 1; stage <= StageData.Instance.Rows.Count; stage++) list.Add(("map city " + stage, MapSpriteNames.Thumbnail(stage)));
                list.Add(("starting area", FieldSpriteNames.BattleBGPrefix + "0"));
                // Grades count from 0, so GradeCount is the first number left out.
                for (int grade = 0; grade < Stock.GradeCount; grade++)
                {
                    list.Add(("grade panel " + grade, BossCallSpriteNames.PanelPrefix + Text(grade)));
                    list.Add(("grade name tag " + grade, BossCallSpriteNames.NameTagPrefix + Text(grade)));
                    list.Add(("grade tag " + grade, BossCallSpriteNames.GradeTagPrefix + Text(grade)));
                }
                // Gem packs count from 1 and coin piles from 0, hence the different loop bounds in
                // these two lines.
                for (int tier = 1; tier <= Assets.Ui.ShopSprites.GemPacks; tier++) list.Add(("gem pack " + tier, ShopSpriteNames.GemPack(tier)));
                for (int pile = 0; pile < Assets.Ui.ShopSprites.CoinPiles; pile++) list.Add(("coin pile " + pile, ShopSpriteNames.CoinPile(pile)));
                for (int weapon = 1; weapon <= Assets.Combat.ProjectileSprites.Count; weapon++) list.Add(("projectile " + weapon, ProjectileSpriteNames.Prefix + Text(weapon)));
                return list;
            }
            default:
                // A string that is neither a label nor a class name throws here instead of passing
                // as an empty source.
                return ConstantsOf(Names.GetType("MergeFront.Names." + source, throwOnError: true)!);
        }
    }

    /// <summary>
    /// The invariant culture keeps the built sprite names independent of the machine's regional
    /// settings.
    /// </summary>
    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static List<(string Where, string Name)> ConstantsOf(Type type)
    {
        var list = new List<(string, string)>();
        // IsLiteral is true for const fields alone, so a static readonly string in a name class
        // would not be checked.
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Static))
            if (f.IsLiteral && f.FieldType == typeof(string)) list.Add((f.Name, (string)f.GetRawConstantValue()!));
        return list;
    }

    /// <summary>Each name the catalogue lacks (each prefix no painted name starts with), as "where = 'name'".</summary>
    private static List<string> Unpainted(List<(string Where, string Name)> names, SpriteCatalog catalogue)
    {
        var missing = new List<string>();
        foreach (var (where, name) in names)
        {
            // The last character decides the kind of check: "hud_nothing_" needs just one painted
            // name that starts with it, while "hud_top_bakc" must be found whole.
            bool prefix = name.EndsWith('_') || name.EndsWith('/');
            bool painted = prefix
                ? catalogue.Sprites.Any(s => s.Name.StartsWith(name, StringComparison.Ordinal))
                : catalogue.Find(name) != null;
            if (!painted) missing.Add(where + " = '" + name + "'");
        }
        return missing;
    }
}
