/*
 * Checks the units' figures in numbers and on the board: damage per second, the weapon records
 * behind it, and how a unit is put together, layered and landed. The damage tests call
 * Unit.GetDPSNumber with a data row and a weapon, and the records test works the same rate out
 * again for itself. The figure tests create a unit from Unit.UnitTemplate and call SetUnit first,
 * since that fills in the row, weapon and sprites which the later calls and checks read.
 */
using System.Numerics;
using MergeFront.Assets.Units;
using MergeFront.Engine.Core;
using MergeFront.Engine.Hosting;
using MergeFront.Game.Combat;
using MergeFront.Game.Data;
using MergeFront.Game.Player;
using MergeFront.Game.Tests.Merge;

namespace MergeFront.Game.Tests.Combat;

/// <summary>
/// Expected rates are attack × bullets × damage over the time of one burst, cut to a whole number.
/// Two bullets 0.1 s apart with a 0.5 s pause take 0.6 s, so 10 × 2 × 2 / 0.6 = 66.67 gives 66. The
/// largest case comes to 31599883489105.75 and loses its fraction.
/// </summary>
public sealed class UnitDpsTests
{
    /// <summary>
    /// A row in which only the attack factor varies. The fields are text, as in the data table, so
    /// the factor is passed as text too.
    /// </summary>
    private static UnitDataRow Row(string attackfactor) => new(
        "U1", "U1", "1", "Test", "97", "15", "UnitWeapon4", "-0.29", "-0.57", "5", attackfactor, "01", "01_body", "01_leg",
        "0.02", "-0.46", "01_face_idle", "01_face_shoot", "0", "0", "0", "0", "1", "0");

    [Theory]
    [InlineData("10", 1, 0.1f, 2f, 0.5f, 40L)]
    [InlineData("10", 2, 0.1f, 2f, 0.5f, 66L)]
    // 0.1f taken at 7 digits is exactly 0.1; through a double it would be 0.100000001490116 and give 9.
    [InlineData("1", 1, 0.1f, 1f, 0.1f, 10L)]
    [InlineData("26554523940425", 1, 0.1f, 0.476f, 0.4f, 31599883489105L)]
    public void The_damage_per_second_of_a_unit_kind_is_exact_coin_arithmetic_cut_to_a_whole_number(
        string attack, int bullets, float bulletRate, float damage, float fireRate, long dps)
    {
        var w = new KesWeapon { bullets = bullets, bulletRate = bulletRate, damage = damage, fireRate = fireRate };
        Assert.Equal(dps, Unit.GetDPSNumber(Row(attack), w, withPassive: false));
        // A unit without a weapon deals 0 and does not throw.
        Assert.Equal(0, Unit.GetDPSNumber(Row(attack), null, false));
    }

    [Theory]
    [InlineData(1, 20L)]
    [InlineData(2, 44L)]
    [InlineData(10, 14036L)]
    [InlineData(20, 18297297L)]
    [InlineData(30, 24326668896L)]
    [InlineData(40, 31599883489105L)]
    public void Unit_rows_deal_their_table_damage_and_the_passive_multiplies_by_its_whole_factor(int level, long dps)
    {
        using var g = new BoardGame(spot: BoardGame.Spot(), damageLevel: 1);
        var row = Stock.GetMergeItemData(level)!;
        var weapon = UnitWeapons.GetFriendlyUnitWeapon(row._weaponid);
        Assert.Equal(dps, Unit.GetDPSNumber(row, weapon, false));
        // The cut comes before the passive. Level 40 shows it: 31599883489105.75 doubled and then
        // cut would end in 211, while twice the cut number ends in 210.
        Assert.Equal(dps * 2, Unit.GetDPSNumber(row, weapon, true));
        // The damage level is read at each call, so changing it here is enough. The factor doubles
        // with each level: 1 at level 0, 2 at level 1, 1024 at level 10.
        PIER.main.DamageLevel = 10;
        Assert.Equal(dps * 1024, Unit.GetDPSNumber(row, weapon, true));
        PIER.main.DamageLevel = 0;
        Assert.Equal(dps, Unit.GetDPSNumber(row, weapon, true));
        // At damage level 0 the passive's factor is 1, so the text matches the plain number
        // whether or not GetDPS counts the passive.
        Assert.Equal(PIER.GetBigNumber(dps), Unit.GetDPS(row, weapon));
    }

    [Fact]
    public void Each_level_deals_about_twice_the_one_below_and_the_strongest_line_up_stays_far_inside_64_bits()
    {
        using var g = new BoardGame(spot: BoardGame.Spot());
        long previous = 0;
        foreach (var row in UnitData.Instance.Rows)
        {
            long dps = Unit.GetDPSNumber(row, UnitWeapons.GetFriendlyUnitWeapon(row._weaponid), false);
            // The first row has nothing below it and is skipped. The rows must stand in level
            // order for the ratio to mean anything: levels 1 and 2 give 44 / 20 = 2.2.
            if (previous > 0) Assert.InRange(dps / (double)previous, 1.5, 2.8);
            previous = dps;
        }
        PIER.main.DamageLevel = 10;
        var top = Stock.GetMergeItemData(40)!;
        // Six level 40 units at factor 1024 deal about 6 × 3.24e16 = 1.94e17. A fortieth of the
        // 64-bit limit is about 2.31e17, so forty times the line-up still fits.
        long lineUp = 6 * Unit.GetDPSNumber(top, UnitWeapons.GetFriendlyUnitWeapon(top._weaponid), true);
        Assert.InRange(lineUp, 1.9e17, 2.0e17);
        Assert.True(lineUp < long.MaxValue / 40);
    }
}

public sealed class WeaponRecordTests
{
    /// <summary>
    /// Damage per second for an attack of 1, with UnitWeapon1 at index 0. A change to a record's
    /// damage, bullets or rates has to be matched here.
    /// </summary>
    private static readonly double[] Ratios = [1.19, 1.65, 9.17, 20.5, 7.74, 4.97, 11.1, 1.44, 1.00, 8.80, 44.2];

    /// <summary>
    /// Works out the rate apart from the game's own code. A burst of b bullets has b - 1 gaps of r
    /// and then the pause f, which is b·r + f - r. Decimal keeps short values such as 0.1 exact.
    /// </summary>
    private static double PerAttack(KesWeapon w)
    {
        decimal d = (decimal)w.damage, f = (decimal)w.fireRate, b = w.bullets, r = (decimal)w.bulletRate;
        return (double)(w.bullets == 1 ? d / f : b * d / (b * r + f - r));
    }

    [Fact]
    public void The_eleven_records_fire_in_their_balance_ratios_from_every_muzzle_of_their_gun()
    {
        var records = UnitWeapons.CreateAll();
        Assert.Equal(11, records.Count);
        for (int n = 1; n <= 11; n++)
        {
            var w = records[n - 1];
            Assert.Equal("UnitWeapon" + n, w.name);
            Assert.Equal("gunParts" + n, w.weaponSpriteID);
            Assert.True(w.is2D);
            Assert.True(w.usePool);
            Assert.Equal(GunLayout.Muzzles(n).Count, w.muzzles);
            Assert.Equal(Ratios[n - 1], PerAttack(w), 6);
            // Every float converts to a coin amount of the same short value.
            Assert.Equal((double)w.damage, (double)(decimal)w.damage, 6);
        }
        // Every unit row names a record that exists.
        foreach (var row in UnitData.Instance.Rows) Assert.NotNull(records.Find(w => w.name == row._weaponid));
    }

    [Fact]
    public void The_figures_muzzle_layout_is_the_painted_guns_barrel_tips()
    {
        for (int gun = 1; gun <= GunLayout.GunCount; gun++)
        {
            var points = Unit.MuzzleLayout(GunLayout.SpriteName(gun));
            Assert.Equal(GunLayout.Muzzles(gun), points);
            Assert.Equal(GunLayout.IsTurned(gun), Unit.IsGunTurned(GunLayout.SpriteName(gun)));
        }
        // A sprite name past the last gun gives an empty layout, not an exception.
        Assert.Empty(Unit.MuzzleLayout("gunParts12"));
    }
}

/// <summary>
/// The level cases mix turned and unturned guns with 1, 2, 4 and 8 muzzles, so a set-up that
/// ignores the gun's own layout fails at least one of them.
/// </summary>
public sealed class UnitFigureTests
{
    [Theory]
    [InlineData(1, 2, false)]
    [InlineData(4, 1, true)]
    [InlineData(3, 8, false)]
    [InlineData(15, 4, false)]
    [InlineData(10, 1, true)]
    public void A_figure_places_its_parts_turns_its_gun_and_activates_the_muzzles_of_its_gun(int level, int muzzles, bool turned)
    {
        using var g = new BoardGame(spot: BoardGame.Spot());
        var unit = g.Scene.Instantiate(Unit.UnitTemplate, Vector3.Zero).GetComponent<Unit>()!;
        unit.SetUnit(level);
        var row = UnitData.Instance.GetRow("U" + level)!;
        Assert.Equal("U" + level, unit.UID);
        Assert.Equal(new Vector3(0.85f, 0.85f, 0.85f), unit.Transform.LocalScale);
        Assert.Equal(new Vector3(row._weaponscale, row._weaponscale, 1f), unit._weapon.Transform.LocalScale);
        Assert.Equal(new Vector3(row._legX, row._legY, 0f), unit._leg.Transform.LocalPosition);
        Assert.Equal(new Vector3(row._faceX, row._faceY, 0f), unit._face.Transform.LocalPosition);
        Assert.Equal(new Vector3(0f, row._sortY, 0f), unit._floor.LocalPosition);
        Assert.Equal(turned ? 30f : 0f, unit._weapon.Transform.LocalEulerAngles.Z);
        // Unused muzzle points stay in the list switched off, so the active ones are counted, not
        // the list's length.
        Assert.Equal(muzzles, unit.ListAimPoint.FindAll(t => t.GameObject.ActiveSelf).Count);
        Assert.Equal(unit._equipWeapon!.muzzles, muzzles);
        // Same, not Equal: the figure must show the very sprite object that Stock hands out.
        Assert.Same(Stock.GetFriendlyUnitBody(row._spriteBody), unit._body.Sprite);
        Assert.Same(Stock.GetFriendlyUnitFace(row._spriteFaceIdle), unit._face.Sprite);
        unit.SetAngryFace();
        Assert.Same(Stock.GetFriendlyUnitFaceFromDic(row._spriteFaceShoot), unit._face.Sprite);

        // A set-up again from another gun starts from an unturned gun and switched-off points.
        unit.SetUnit(3);
        Assert.Equal(0f, unit._weapon.Transform.LocalEulerAngles.Z);
        Assert.Equal(8, unit.ListAimPoint.FindAll(t => t.GameObject.ActiveSelf).Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Battle_order_o_draws_legs_body_face_and_gun_at_10o_to_10o_plus_3(int o)
    {
        using var g = new BoardGame(spot: BoardGame.Spot());
        var unit = g.Scene.Instantiate(Unit.UnitTemplate, Vector3.Zero).GetComponent<Unit>()!;
        unit.SetUnit(5);
        unit.SetBattleOrder(o);
        Assert.Equal(o, unit.BattleOrder);
        // For o = 3 the parts draw at 30, 31, 32 and 33. The step of 10 between units keeps one
        // unit's parts from mixing with those of the next.
        Assert.Equal([10 * o, 10 * o + 1, 10 * o + 2, 10 * o + 3],
            new[] { unit._leg.SortingOrder, unit._body.SortingOrder, unit._face.SortingOrder, unit._weapon.SortingOrder });
    }

    [Fact]
    public void A_landing_unit_drops_in_0_4_s_holding_fire_then_slams_from_the_game_pool()
    {
        using var g = new BoardGame(spot: BoardGame.Spot()).Up();
        var spot = new Vector3(-3f, 1f, 0f);
        // Starts LandingDrop above the spot, since SetLandingPosition brings the unit down to the
        // spot from where it stands.
        var unit = g.Scene.Instantiate(Unit.UnitTemplate, spot + new Vector3(0f, Unit.LandingDrop, 0f)).GetComponent<Unit>()!;
        unit.SetUnit(1);
        unit.SetLandingPosition(spot);
        Assert.True(unit.individualHoldFire);
        // 0.4 s is 25.6 frames of 1/64 s: still falling after 25 frames, down after 27.
        g.Host.StepFrames(25);
        Assert.True(unit.individualHoldFire);
        g.Host.StepFrames(2);
        Assert.False(unit.individualHoldFire);
        // The unit comes to rest at the spot's height plus its own row's anchor, not on the spot
        // itself.
        Assert.Equal(spot.Y + unit._data!._anchorY, unit.Transform.Position.Y, 4);
        var pool = g.Scene.Pools[Stock.poolGame];
        Assert.Equal(1, pool.CountInUse(Stock.main.ParticleUnitSlam!));
        Assert.Equal(1, g.Played("landing"));
        g.Step(1);
        // The slam effect must be back in the game pool by now; one that stayed out would still
        // count as in use.
        Assert.Equal(0, pool.CountInUse(Stock.main.ParticleUnitSlam!));
    }
}
