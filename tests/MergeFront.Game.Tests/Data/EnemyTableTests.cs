/*
 * Compares chosen minion, boss and boss reward rows with known values, and scans the whole boss
 * table for rules on optional body parts. Ids count from 1 while rows count from 0, so lookups by
 * id subtract one. Sprite columns use the text "0" to say that a part is absent.
 */
using MergeFront.Game.Data;

namespace MergeFront.Game.Tests.Data;

public class EnemyTableTests
{
    /// <summary>
    /// Boss 1 is row 0, so id 0 or an id past the last boss raises an index error.
    /// </summary>
    private static BossDataRow Boss(int id) => BossData.Instance.Rows[id - 1];

    /// <summary>
    /// Values are compared as one tuple, and the floats must match exactly with no tolerance. The
    /// sampled rows are the first, a middle one and the last.
    /// </summary>
    [Theory]
    [InlineData(1, "Minion-1", "1-body", "1-leg", 0f, -0.8f, 0.2365883f, -0.01112431f, 0.8479521f, 2.039625f)]
    [InlineData(3, "Minion-3", "3-body", "3-leg", -0.05f, -0.94f, 0.2360708f, -0.1073954f, 0.8289536f, 2.209373f)]
    [InlineData(7, "Minion-7", "7-body", "7-leg", -0.1f, -0.69f, 0.2646596f, 0.02017468f, 1.154059f, 1.905302f)]
    public void Minion_rows(int id, string name, string body, string leg, float legX, float legY, float ox, float oy, float sx, float sy)
    {
        MinionDataRow row = MinionData.Instance.Rows[id - 1];
        Assert.Equal(
            (id, name, body, leg, legX, legY, ox, oy, sx, sy),
            (row._mid, row._displayname, row._spriteBody, row._spriteLeg, row._legX, row._legY, row._boxoffsetx, row._boxoffsety, row._boxsizex, row._boxsizey));
    }

    /// <summary>
    /// The row is filled from many neighbouring columns of the same type, so a swap would still
    /// compile. Comparing distinct values of one boss, such as -8 for _beltPosY and -0.89 for
    /// _anchorY, exposes a shifted column.
    /// </summary>
    [Fact]
    public void Boss_identity_columns_land_by_name()
    {
        BossDataRow row = Boss(5);

        Assert.Equal(5, row._bid);
        Assert.Equal("MECH GOBLIN", row._displayname);
        Assert.Equal("Rare", row._grade);
        Assert.Equal("5", row._spriteUI);
        Assert.Equal("bossFrame_5", row._FrameSprite);
        Assert.Equal("broken-5", row._spriteBroken);
        Assert.Equal(-8f, row._beltPosY);
        Assert.Equal(-0.89f, row._anchorY);
        Assert.Equal(("5-body", "5-leg", -0.11f, -0.71f), (row._spriteBody, row._spriteLeg, row._legX, row._legY));
        Assert.Equal(("5-head", -0.1f, 0.77f), (row._spriteHead, row._headX, row._headY));
        Assert.Equal((-0.02725698f, 0.2831943f, 0.6985861f, 2.356244f), (row._boxoffsetx, row._boxoffsety, row._boxsizex, row._boxsizey));
    }

    /// <summary>
    /// First checks the listed parts value by value, then walks the table to show that no other
    /// boss has them. Boss 4 has arms but no second head, and boss 6 the reverse.
    /// </summary>
    [Fact]
    public void Second_heads_and_arms_only_where_listed()
    {
        Assert.Equal(("0", "4-L", -0.187f, 0.958f, "4-R", 0.361f, 1.01f),
            (Boss(4)._spriteHead2, Boss(4)._spriteArmLeft, Boss(4)._armLeftX, Boss(4)._armLeftY, Boss(4)._spriteArmRight, Boss(4)._armRightX, Boss(4)._armRightY));
        Assert.Equal(("6-head-R", 0.533f, 0.695f, "0"), (Boss(6)._spriteHead2, Boss(6)._head2X, Boss(6)._head2Y, Boss(6)._spriteArmLeft));
        Assert.Equal(("11-weapon", -0.118f, -0.594f), (Boss(11)._spriteHead2, Boss(11)._head2X, Boss(11)._head2Y));
        Assert.Equal(("8-L", -0.431f, 1.057f, "8-R", 0.659f, 1.001f),
            (Boss(8)._spriteArmLeft, Boss(8)._armLeftX, Boss(8)._armLeftY, Boss(8)._spriteArmRight, Boss(8)._armRightX, Boss(8)._armRightY));

        var withArms = new List<int>();
        var withSecondHead = new List<int>();
        foreach (BossDataRow row in BossData.Instance.Rows)
        {
            if (row._spriteArmLeft != "0") withArms.Add(row._bid);
            if (row._spriteHead2 != "0") withSecondHead.Add(row._bid);
            // An absent arm pair must leave its right sprite at "0" and all four coordinates at
            // zero; the second head follows the same rule below.
            if (row._spriteArmLeft == "0")
                Assert.Equal(("0", 0f, 0f, 0f, 0f), (row._spriteArmRight, row._armLeftX, row._armLeftY, row._armRightX, row._armRightY));
            if (row._spriteHead2 == "0")
                Assert.Equal((0f, 0f), (row._head2X, row._head2Y));
            // Holds for all bosses, with or without arms: the other-parts columns and _baseY are
            // unused in the present table.
            Assert.Equal(("0", 0f, 0f, 0f), (row._spriteOtherParts, row._partsX, row._partsY, row._baseY));
        }
        // The ids were gathered in table order, so the lists must match in order as well as
        // content.
        Assert.Equal([4, 8], withArms);
        Assert.Equal([6, 11], withSecondHead);
    }

    /// <summary>
    /// Head and leg can be missing independently: boss 10 has a leg but no head, boss 11 a head but
    /// no leg.
    /// </summary>
    [Fact]
    public void Missing_parts_are_marked_with_zero_text()
    {
        Assert.Equal("0", Boss(10)._spriteHead);
        Assert.Equal("10-leg", Boss(10)._spriteLeg);
        Assert.Equal("0", Boss(11)._spriteLeg);
        Assert.Equal("11-goggle", Boss(11)._spriteHead);
        Assert.Equal("0", Boss(12)._spriteLeg);
        Assert.Equal(1.028f, Boss(12)._headY);
    }

    /// <summary>
    /// The four grades together cover ids 1 to 12 without a gap or overlap. The lower-case "rare"
    /// finds nothing, because grades are compared exactly, case included.
    /// </summary>
    [Theory]
    [InlineData("Common", new[] { 1, 2, 3 })]
    [InlineData("Rare", new[] { 4, 5, 6, 7 })]
    [InlineData("Unique", new[] { 8, 9, 10 })]
    [InlineData("Legendary", new[] { 11, 12 })]
    [InlineData("rare", new int[0])]
    public void Bosses_of_a_grade_in_table_order(string grade, int[] ids)
    {
        var found = new List<int>();
        foreach (BossDataRow row in BossData.Instance.Rows)
        {
            if (row._grade == grade) found.Add(row._bid);
        }
        Assert.Equal(ids, found);
    }

    /// <summary>
    /// Grades are the row keys here. Each step up the four grades adds one to both factors, from 3
    /// and 2 for Common to 6 and 5 for Legendary.
    /// </summary>
    [Theory]
    [InlineData("Common", 3, 2f)]
    [InlineData("Rare", 4, 3f)]
    [InlineData("Unique", 5, 4f)]
    [InlineData("Legendary", 6, 5f)]
    public void Grade_rows(string grade, int hpfactor, float coinfactor)
    {
        BossRewardDataRow row = BossRewardData.Instance.GetRow(grade)!;
        Assert.Equal((grade, hpfactor, coinfactor), (row._grade, row._hpfactor, row._coinfactor));
    }
}
