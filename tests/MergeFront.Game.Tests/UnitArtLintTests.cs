/*
 * Cross-checks the rows of the unit data table against the code that paints the units, so that a
 * change on one side alone fails a test. The tests walk UnitData.Instance.Rows and compare the
 * name, layout and weapon columns with what UnitArt and UnitSprites give for the row's level. The
 * set of painted sprite names is collected once and shared. Failure messages in the face and
 * layout tests carry the row's _uid to point at the entry to correct.
 */
using System.Globalization;
using MergeFront.Assets.Painting;
using MergeFront.Assets.Units;
using MergeFront.Game.Data;

namespace MergeFront.Game.Tests;

/// <summary>The unit table and the unit pictures must agree: every name resolves, every layout is the painted one.</summary>
public class UnitArtLintTests
{
    /// <summary>
    /// Names asserts while this static field is being initialised, so a duplicate sprite shows up
    /// as a type initialisation failure wrapping the assertion.
    /// </summary>
    private static readonly HashSet<string> UnitSpriteNames = Names(new UnitSprites());

    private static HashSet<string> Names(ISpriteSet set)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        // Add returns false for a name already present. The comparison is ordinal, so names that
        // differ only in case count as different.
        foreach (var def in set.Sprites()) Assert.True(names.Add(def.Name), $"sprite '{def.Name}' twice in the unit set");
        return names;
    }

    /// <summary>The names a row refers to, as the battle unit and the board look them up.</summary>
    private static IEnumerable<(string Column, string Name)> NamesOf(UnitDataRow row)
    {
        yield return ("spriteUI", row._spriteUI);
        // The white picture has no column of its own; its name is built from spriteUI.
        yield return ("spriteUI white", row._spriteUI + "_white");
        yield return ("spriteBody", row._spriteBody);
        yield return ("spriteLeg", row._spriteLeg);
        yield return ("spriteFaceIdle", row._spriteFaceIdle);
        yield return ("spriteFaceShoot", row._spriteFaceShoot);
    }

    [Fact]
    public void Eighty_faces_with_eighty_different_names_and_no_part_named_zero()
    {
        // Idle and shooting faces go into the same set, so one row's idle face may not serve as
        // another row's shooting face either. With two faces per row, 80 distinct names mean 40
        // rows.
        var faces = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in UnitData.Instance.Rows)
        {
            Assert.True(faces.Add(row._spriteFaceIdle), $"{row._uid}: face '{row._spriteFaceIdle}' used twice");
            Assert.True(faces.Add(row._spriteFaceShoot), $"{row._uid}: face '{row._spriteFaceShoot}' used twice");
            foreach (var (column, name) in NamesOf(row))
                Assert.False(name == SpriteCatalog.NoPartName, $"{row._uid}.{column} is the no-part name");
        }
        Assert.Equal(80, faces.Count);
        Assert.DoesNotContain(SpriteCatalog.NoPartName, UnitSpriteNames);
    }

    [Fact]
    public void Layout_columns_are_the_ones_the_figures_were_painted_for()
    {
        foreach (var row in UnitData.Instance.Rows)
        {
            // The level selects the painted layout, and the nine columns of the row are gathered
            // into the same type so that one comparison covers them all.
            var art = UnitArt.LayoutOfLevel(row._level);
            var table = new UnitFigureLayout(row._anchorY, row._sortY, row._legX, row._legY, row._faceX, row._faceY,
                row._weaponX, row._weaponY, row._weaponscale);
            Assert.True(art == table, $"{row._uid}: table layout {table} is not the painted {art}");
        }
    }

    [Fact]
    public void Each_level_shows_its_own_picture_set_and_holds_the_gun_of_its_weapon()
    {
        foreach (var row in UnitData.Instance.Rows)
        {
            string set = UnitSprites.SetName(UnitArt.SetOfLevel(row._level));
            Assert.Equal(set, row._spriteUI);
            Assert.Equal(set + "_body", row._spriteBody);
            // weapon records "UnitWeaponN" carry the gun picture "gunPartsN"
            Assert.StartsWith("UnitWeapon", row._weaponid, StringComparison.Ordinal);
            // NumberStyles.None accepts digits alone, so a sign or a space after the prefix
            // throws. "UnitWeapon12" gives 12, which must be the gun painted for that level.
            int weapon = int.Parse(row._weaponid.AsSpan("UnitWeapon".Length), NumberStyles.None, CultureInfo.InvariantCulture);
            Assert.Equal(weapon, UnitArt.GunOfLevel(row._level));
        }
        // the dishwasher (level 35) wears set 36 and the vacuum (level 36) set 35
        Assert.Equal(36, UnitArt.SetOfLevel(35));
        // The loop above proves only that table and painter agree, so undoing the exchange in both
        // would pass it; the fixed numbers would not.
        Assert.Equal(35, UnitArt.SetOfLevel(36));
    }
}
