using System.Numerics;
using MergeFront.Game.Combat;
using MergeFront.Game.Flow;
using MergeFront.Game.Onboarding;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Combat;

public sealed class FiringCadenceTests
{
    /// <summary>
    /// Single shots: the timer also counts down in the frame of a shot, so a 0.5 s weapon fires every 32
    /// frames exactly. Volleys: each starts with the fire-rate wait (resumed on the first frame it is
    /// reached), then waits out the volley timer, which carries over from the last volley, before each
    /// shot. The volley figures come from a frame-by-frame model of the waits in single-precision floats.
    /// </summary>
    [Theory]
    [InlineData(10, false, 20)] // UnitWeapon9: one shot every 0.5 s
    [InlineData(10, true, 40)]  // boosted: every 0.25 s
    [InlineData(15, false, 48)] // UnitWeapon10: volleys of 4, 0.08 s apart, after 0.44 s
    [InlineData(15, true, 65)]  // boosted: only the 0.44 s wait halves
    [InlineData(9, false, 38)]  // UnitWeapon3: volleys of 2, 0.1 s apart, after 0.3 s
    [InlineData(9, true, 53)]
    public void Shots_in_ten_seconds_at_64_frames_a_second(int level, bool boosted, int shots)
    {
        using var g = new CombatGame();
        g.Boost(boosted);
        var unit = g.PlaceUnit(level, new Vector3(-2f, 1.5f, 0f));
        var combat = unit.GetComponent<UnitCombat>()!;
        g.Host.Step(); // start: the first frame of fire (a volley weapon starts its first volley here)
        bool single = combat.weapon!.bullets == 1;
        if (single) combat.shotTimer = 0f; // no start stagger: the next frame fires
        int before = combat.ShotCount;
        g.Host.StepFrames(single ? 640 : 639);
        Assert.Equal(shots, combat.ShotCount - before);
    }

    /// <summary>
    /// UnitWeapon1 fires every 0.4 s, 25.6 frames: each shot is due 0.4 s after the one before it, so the
    /// shots leave 26, 52, 77 and 103 frames after the first (25.6, 51.2, 76.8, 102.4 rounded up), not
    /// every 26 frames (78, 104), which would drop a shot in every 65.
    /// </summary>
    [Fact]
    public void A_rate_that_is_no_whole_number_of_frames_keeps_its_period()
    {
        using var g = new CombatGame();
        var unit = g.PlaceUnit(4, new Vector3(-2f, 1.5f, 0f));
        var combat = unit.GetComponent<UnitCombat>()!;
        g.Host.Step();
        Assert.Equal(0.4f, combat.weapon!.fireRate);
        combat.shotTimer = 0f;
        var frames = new List<long>();
        for (int i = 0; i < 110; i++)
        {
            int before = combat.ShotCount;
            g.Host.Step();
            if (combat.ShotCount > before) frames.Add(g.Scene.Clock.FrameCount);
        }
        Assert.Equal([0L, 26, 52, 77, 103], frames.ConvertAll(f => f - frames[0]));
    }

    [Fact]
    public void A_single_shot_shows_the_angry_face_for_0_2_s_and_an_empty_pool_grows_by_its_expansion_first()
    {
        using var g = new CombatGame();
        var unit = g.PlaceUnit(10, new Vector3(-2f, 1.5f, 0f));
        var combat = unit.GetComponent<UnitCombat>()!;
        g.Host.Step();
        var w = combat.weapon!;
        var row = unit._data!;
        while (w.objectPool.Count > 0) w.objectPool.Dequeue().Destroy();
        combat.shotTimer = 0f;
        g.Host.Step();
        Assert.Equal(w.autoExpansion - 1, w.objectPool.Count);
        Assert.Same(Game.Player.Stock.GetFriendlyUnitFaceFromDic(row._spriteFaceShoot), unit._face.Sprite);
        g.Host.StepFrames(12); // 12/64 s: still angry
        Assert.Same(Game.Player.Stock.GetFriendlyUnitFaceFromDic(row._spriteFaceShoot), unit._face.Sprite);
        g.Host.Step();         // 13/64 s ≥ 0.2 s
        Assert.Same(Game.Player.Stock.GetFriendlyUnitFaceFromDic(row._spriteFaceIdle), unit._face.Sprite);
    }

    [Fact]
    public void Single_shots_rotate_over_the_records_muzzles_and_a_spread_shot_weapon_fires_its_bullets_at_once()
    {
        using var g = new CombatGame();
        var unit = g.PlaceUnit(4, new Vector3(-2f, 1.5f, 0f)); // UnitWeapon1, one muzzle
        var combat = unit.GetComponent<UnitCombat>()!;
        g.Host.Step();
        var w = combat.weapon!;
        w.muzzles = 2; // the records are shared and mutable: two muzzles now alternate
        unit.ListAimPoint[1].GameObject.SetActive(true);
        var used = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            combat.shotTimer = 0f;
            int next = combat.muzzleIndex >= w.muzzles ? 0 : combat.muzzleIndex;
            g.Host.Step();
            used.Add(next);
        }
        Assert.Equal([0, 1, 0, 1], used);

        // a zero bullet rate turns the record into a spread shot: three at once, numbered 0, 1, 2
        w.bullets = 3;
        w.bulletRate = 0f;
        w.evenInnacuracy = true;
        w.innacuracy = new Vector3(0f, 0f, 30f);
        int made = combat.ShotCount;
        combat.shotTimer = 0f;
        g.Host.Step();
        Assert.Equal(made + 1, combat.ShotCount);
        var numbers = g.Scene.FindComponents<KesProjectileControl>().FindAll(p => p.weapon == w && p.alive && p.currentTime == 0f)
            .ConvertAll(p => p.bulletNum);
        numbers.Sort();
        Assert.Equal([0, 1, 2], numbers);
    }

    [Fact]
    public void A_landing_unit_holds_fire_and_a_volley_stops_when_the_unit_lands_again_yet_it_fires_on_afterwards()
    {
        using var g = new CombatGame();
        var unit = g.PlaceUnit(15, new Vector3(-2f, 3f, 0f)); // UnitWeapon10: volleys of four
        var combat = unit.GetComponent<UnitCombat>()!;
        unit.SetLandingPosition(new Vector3(-2f, 1.5f, 0f));
        g.Host.StepFrames(20);
        Assert.Equal(0, combat.ShotCount);
        g.Host.RunUntil(() => combat.ShotCount == 1, 2, "the first shot of the first volley after landing");
        unit.individualHoldFire = true; // lands again mid-volley
        g.Host.StepFrames(30);
        Assert.Equal(1, combat.ShotCount);
        Assert.True(combat.isFiring); // the stopped volley still ended as a volley ends
        unit.individualHoldFire = false;
        g.Host.RunUntil(() => combat.ShotCount >= 5, 3, "the next full volley");
    }
}

public sealed class FiringHoldTests
{
    public enum Cover { None, FrontView, Intro }

    [Theory]
    [InlineData(false, false, Cover.None, true)]
    [InlineData(true, false, Cover.None, false)]      // HoldFire (a boss breaking)
    [InlineData(false, true, Cover.None, true)]       // a boss fight with nothing open
    [InlineData(false, true, Cover.FrontView, false)] // a pop-up over a boss fight
    [InlineData(false, false, Cover.FrontView, true)] // a pop-up outside boss mode does not stop fire
    [InlineData(false, false, Cover.Intro, false)]    // the intro stops fire everywhere
    public void Units_fire_unless_fire_is_held_a_pop_up_covers_a_boss_fight_or_the_intro_plays(bool holdFire, bool bossMode, Cover cover, bool fires)
    {
        using var g = new CombatGame();
        var unit = g.PlaceUnit(10, new Vector3(-2f, 1.5f, 0f));
        var combat = unit.GetComponent<UnitCombat>()!;
        g.Host.Step();
        GameManager.HoldFire = holdFire;
        GameManager.IsBossMode = bossMode;
        if (cover == Cover.FrontView) Viewer.AddFrontView(g.Scene.FindComponent<ViewHome>()!);
        if (cover == Cover.Intro) IntroCinema.isPlaying = true;
        Assert.Equal(bossMode && cover != Cover.None, UnitCombat.IsHeldByView());
        combat.shotTimer = 0f;
        g.Host.StepFrames(64);
        Assert.Equal(fires ? 2 : 0, combat.ShotCount);

        // lifting the hold resumes fire with the timer where it stood
        GameManager.HoldFire = false;
        Viewer.ListOpenViews.Clear();
        IntroCinema.isPlaying = false;
        g.Host.Step();
        Assert.Equal(fires ? 3 : 1, combat.ShotCount);
    }
}

public sealed class MuzzleAndPoolTests
{
    [Fact]
    public void Each_shot_turns_its_muzzle_to_the_enemys_hit_box_or_the_fake_target_and_the_shot_leaves_that_way()
    {
        using var g = new CombatGame();
        var unit = g.PlaceUnit(9, new Vector3(-2f, 1.2f, 0f)); // UnitWeapon3 lasers: no spread, no homing
        var combat = unit.GetComponent<UnitCombat>()!;
        g.Host.Step();

        // no enemy: the fake target
        g.Host.RunUntil(() => combat.ShotCount >= 1, 2, "a shot at the fake target");
        var muzzle = unit.GetAimPoint(0);
        var fake = GameManager.main.FakeTarget!.Position;
        Assert.Equal(Angle(muzzle.Position, fake), muzzle.Rotation, 2);

        // an enemy whose hit box sits above its root: the centre of the box
        var enemy = g.PlaceEnemy(new Vector2(2.4f, 3.3f), new Vector2(1f, 1.2f));
        enemy.GameObject.GetComponent<Engine.Physics.BoxCollider2D>()!.Offset = new Vector2(0f, 0.5f);
        int shots = combat.ShotCount;
        g.Host.RunUntil(() => combat.ShotCount > shots, 2, "a shot at the enemy");
        var m = combat.muzzleIndex - 1;
        var used = unit.GetAimPoint(m);
        Assert.Equal(Angle(used.Position, new Vector3(2.4f, 3.8f, 0f)), used.Rotation, 2);
        g.Host.StepFrames(2);
        var flying = g.Scene.FindComponents<KesProjectileControl>().FindAll(p => p.alive && p.weapon == combat.weapon && p.currentTime > 0f);
        Assert.NotEmpty(flying);
        foreach (var shot in flying)
        {
            var v = shot.rb2D!.Velocity;
            Assert.Equal(shot.aimpoint!.Rotation, MathF.Atan2(v.Y, v.X) * 180f / MathF.PI, 1);
        }
    }

    private static float Angle(Vector3 from, Vector3 to) => MathF.Atan2(to.Y - from.Y, to.X - from.X) * 180f / MathF.PI;

    [Fact]
    public void A_second_unit_of_the_same_weapon_renews_the_pool_and_shots_of_the_old_generation_are_destroyed_not_returned()
    {
        using var g = new CombatGame();
        var first = g.PlaceUnit(10, new Vector3(-2f, 1.5f, 0f));
        var combat = first.GetComponent<UnitCombat>()!;
        var w = combat.weapon!;
        int id0 = w.poolID;
        g.Host.Step();
        Assert.Equal(id0 + 2, w.poolID); // delete advances once, create once more
        Assert.Equal(w.poolSize, w.objectPool.Count);
        combat.shotTimer = 0f;
        g.Host.Step();
        var old = g.Scene.FindComponents<KesProjectileControl>().Find(p => p.alive && p.weapon == w)!;
        var oldIdle = w.objectPool.ToArray();

        var second = g.PlaceUnit(10, new Vector3(-0.5f, 1.5f, 0f), order: 2);
        Assert.Same(w, second.GetComponent<UnitCombat>()!.weapon); // one shared record
        g.Host.Step();
        Assert.Equal(id0 + 4, w.poolID);
        Assert.Equal(w.poolSize, w.objectPool.Count);
        Assert.All(oldIdle, o => Assert.True(o.IsDestroyed));
        Assert.DoesNotContain(old.GameObject, w.objectPool);

        g.Host.StepSeconds(w.lifetime + 0.2f);
        Assert.True(old.GameObject.IsDestroyed);
        Assert.DoesNotContain(old.GameObject, w.objectPool);
    }

    [Fact]
    public void The_generation_number_wraps_to_1_after_a_million()
    {
        var w = new KesWeapon { poolID = KesWeapon.MaxPoolID };
        w.DeletePool();
        Assert.Equal(1, w.poolID);
    }
}

public sealed class WeaponRecordLookTests
{
    [Fact]
    public void Every_record_flies_in_two_dimensions_from_a_pool_damages_enemies_and_has_its_own_painted_look_and_sounds()
    {
        using var g = new CombatGame();
        var painted = new HashSet<string>(Assets.Painting.SpriteCatalog.Game.Sprites.Select(s => s.Name), StringComparer.Ordinal);
        var sounds = new HashSet<string>(Assets.Sound.SoundNames.All, StringComparer.Ordinal);
        foreach (var name in new[] { WeaponLooks.SoundShot, WeaponLooks.SoundHeavy, WeaponLooks.SoundLaser, WeaponLooks.SoundHit })
            Assert.Contains(name, sounds);
        var looks = new HashSet<string>(StringComparer.Ordinal);
        foreach (var w in UnitWeapons.ListWeapon)
        {
            Assert.True(w.is2D && w.usePool && w.breakOnHit, w.name);
            Assert.Equal([UnitWeapons.EnemyTag], w.damageTags);
            Assert.Contains(w.projectileMesh!, painted);
            Assert.NotNull(w.projectileSprite);
            Assert.NotNull(w.fireParticle);
            Assert.NotNull(w.damageParticle);
            Assert.NotNull(w.fizzleParticle);
            Assert.NotNull(w.fireSound);
            Assert.True(w.fireSoundVolume > 0f, w.name);
            Assert.NotNull(w.damageSound);
            // long enough to cross the field from the farthest spot to where enemies stand
            Assert.True(w.initalForwardSpeed * w.lifetime + 0.5f * w.forwardAcceleration * w.lifetime * w.lifetime > 5.5f, w.name);
            Assert.True(looks.Add(w.projectileMesh!), "two records share " + w.projectileMesh);
        }
        foreach (var fx in new[] { WeaponLooks.SpriteFlash, WeaponLooks.SpriteSpark, WeaponLooks.SpriteRing, WeaponLooks.SpritePuff, WeaponLooks.SpriteGlow })
            Assert.Contains(fx, painted);
    }
}
