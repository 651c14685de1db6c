/*
 * Checks the unit table behind UnitData.Instance.Rows: sampled sheet values, columns that follow
 * from the level, sprite ids and layout numbers. The tests only read the shared instance, so they
 * need no set-up and no order. Most go through Row, which turns a level into a list index, while
 * the bounds test walks the rows directly. Expected values are literals, so an intended change to
 * a sampled row has to be made here too.
 */
using MergeFront.Game.Data;

namespace MergeFront.Game.Tests.Data;

public class UnitTableTests
{
    /// <summary>
    /// Levels start at 1 and the list at 0, so level 40 reads Rows[39]. This relies on rows being
    /// stored in level order, which the _level check below confirms for levels 1 to 40.
    /// </summary>
    private static UnitDataRow Row(int level) => UnitData.Instance.Rows[level - 1];

    /// <summary>
    /// Big numbers are compared as text, so no digit is lost to rounding: the price at level 40 has
    /// 24 digits, more than a long can hold. Names must match letter for letter, "Coffe Machine"
    /// included.
    /// </summary>
    [Theory]
    [InlineData(1, "Transistor", "97", "1", "UnitWeapon4", 15f, "5")]
    [InlineData(3, "Floppy", "611", "2", "UnitWeapon11", 6f, "24")]
    [InlineData(8, "Derezivide", "442397", "668", "UnitWeapon6", 60f, "1250")]
    [InlineData(15, "Headset", "3446349962", "58440", "UnitWeapon10", 90f, "311000")]
    [InlineData(20, "CCTV", "1663670891325", "413966", "UnitWeapon11", 100f, "16032480")]
    [InlineData(22, "Hair Drier", "20974730762386", "54123737", "UnitWeapon8", 100f, "77600000")]
    [InlineData(25, "Coffe Machine", "1445599418874420", "76603596", "UnitWeapon10", 100f, "826200000")]
    [InlineData(36, "Vacuum", "16574069342473500000000", "196895810229", "UnitWeapon3", 100f, "2192000000000")]
    [InlineData(40, "Vending Machine", "585429484490715000000000", "26554523940425", "UnitWeapon1", 100f, "113000000000000")]
    public void Sheet_columns_land_in_their_named_fields(int level, string name, string price, string attack, string weapon, float damage, string earning)
    {
        UnitDataRow row = Row(level);

        Assert.Equal(name, row._displayname);
        Assert.Equal(price, row._price);
        Assert.Equal(attack, row._attackfactor);
        Assert.Equal(weapon, row._weaponid);
        Assert.Equal(damage, row._damage);
        Assert.Equal(earning, row._earning);
    }

    [Fact]
    public void Rule_columns_follow_the_level()
    {
        for (int level = 1; level <= 40; level++)
        {
            UnitDataRow row = Row(level);
            Assert.Equal("U" + level, row._uid);
            Assert.Equal(level, row._level);
            Assert.Equal(10 * level, row._gemprice);
            // Only the prefix is checked because the weapon number does not follow the level:
            // level 1 carries UnitWeapon4.
            Assert.StartsWith("UnitWeapon", row._weaponid);
        }
    }

    [Theory]
    [InlineData(1, "01")]
    [InlineData(9, "09")]
    [InlineData(34, "34")]
    [InlineData(35, "36")]
    [InlineData(36, "35")]
    [InlineData(40, "40")]
    public void Sprite_ids_use_the_two_digit_set_with_35_and_36_swapped(int level, string set)
    {
        UnitDataRow row = Row(level);

        Assert.Equal(set, row._spriteUI);
        Assert.Equal(set + "_body", row._spriteBody);
        Assert.Equal(set + "_leg", row._spriteLeg);
        Assert.Equal(set + "_face_idle", row._spriteFaceIdle);
        Assert.Equal(set + "_face_shoot", row._spriteFaceShoot);
    }

    [Fact]
    public void First_and_last_layouts_are_the_given_ones()
    {
        AssertLayout(Row(1), -0.29f, -0.57f, 0.02f, -0.46f, 0.015f, -0.074f, -0.124f, 0.008f, 1f);
        AssertLayout(Row(40), -0.29f, -0.57f, 0.02f, -0.805f, -0.056f, -0.074f, -0.468f, 0.773f, 1.4f);
    }

    [Fact]
    public void Every_layout_stays_within_the_art_bounds()
    {
        // Contains needs an exact match, so a row with a scale of 1.1 would fail until 1.1f is
        // listed here. The ranges below include both ends: the _legY of level 40 is -0.805, the
        // lower bound itself.
        float[] scales = [0.8f, 0.9f, 1f, 1.2f, 1.3f, 1.4f];
        foreach (UnitDataRow row in UnitData.Instance.Rows)
        {
            Assert.InRange(row._anchorY, -0.343f, -0.012f);
            Assert.InRange(row._sortY, -1.011f, -0.494f);
            Assert.InRange(row._legX, -0.235f, 0.348f);
            Assert.InRange(row._legY, -0.805f, -0.333f);
            Assert.InRange(row._faceX, -0.145f, 0.517f);
            Assert.InRange(row._faceY, -0.359f, 0.518f);
            Assert.InRange(row._weaponX, -0.684f, 0.106f);
            Assert.InRange(row._weaponY, -0.107f, 0.793f);
            Assert.Contains(row._weaponscale, scales);
        }
    }

    private static void AssertLayout(UnitDataRow row, float anchorY, float sortY, float legX, float legY, float faceX,
        float faceY, float weaponX, float weaponY, float weaponscale)
    {
        // Comparing one tuple shows all nine values when a single one differs. The floats must be
        // equal exactly, with no tolerance.
        Assert.Equal(
            (anchorY, sortY, legX, legY, faceX, faceY, weaponX, weaponY, weaponscale),
            (row._anchorY, row._sortY, row._legX, row._legY, row._faceX, row._faceY, row._weaponX, row._weaponY, row._weaponscale));
    }
}
