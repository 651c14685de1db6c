/*
 * Checks the projectiles of units: the damage a shot carries, and its flight from the muzzle to a
 * hit or the end of its life. Each test builds a CombatGame, places a unit and steps once before
 * it uses the unit's weapon. A shot then leaves the weapon's objectPool queue, flies, and returns
 * to that queue at once after a hit or only after its trail has faded. The flight tests follow
 * this cycle through alive, ActiveSelf and the queue, and the last one covers homing.
 */
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Game.Combat;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;

namespace MergeFront.Game.Tests.Combat;

/// <summary>
/// The expected damage follows one rule: attack × damage is cut to a whole number, then that number
/// times the level factor is added. So 1000 × 1.5 = 1500, and a factor of 4 gives 1500 + 6000 =
/// 7500. For U40 the attack itself is rounded first, since a float of that size moves in steps of 2
/// 097 152: it becomes 26 554 524 499 968, and twice that is the expected 53 109 048 999 936.
/// </summary>
public sealed class ProjectileDamageTests
{
    [Theory]
    [InlineData(1000L, 1.5f, 1f, 3000L)]
    [InlineData(1000L, 1.5f, 4f, 7500L)]
    // U40's attack factor at damage 1: in doubles it would be 53 109 047 880 850
    [InlineData(26554523940425L, 1f, 1f, 53109048999936L)]
    // a fraction is cut before the level factor applies: 7 × 0.476 = 3.332 → 3, then 3 + 3
    [InlineData(7L, 0.476f, 1f, 6L)]
    public void Hit_damage_is_float_maths_cut_at_each_step(long attack, float damage, float levelFactor, long hit) =>
        Assert.Equal(hit, KesProjectileControl.HitDamage(damage, attack, levelFactor));

    [Fact]
    public void A_fired_projectile_carries_the_units_damage_with_the_players_damage_level()
    {
        using var g = new CombatGame(damageLevel: 2);
        var unit = g.PlaceUnit(10, new Vector3(-2f, 1.5f, 0f));
        var combat = unit.GetComponent<UnitCombat>()!;
        g.Host.Step();
        // A timer at zero makes the unit fire on the next step, so the test need not wait out the
        // fire rate.
        combat.shotTimer = 0f;
        g.Host.Step();
        var shot = g.Scene.FindComponents<KesProjectileControl>().Find(p => p.alive && p.weapon == combat.weapon)!;
        // U10 (attack factor 14036) fires UnitWeapon9 (0.5 a shot): 7018; the second damage level adds 400 %
        Assert.Equal(4f, PIER.GetDamageLevelFactorFloat(2));
        Assert.Equal(7018L + 4 * 7018L, shot.ownerDamage);
        // A unit's own parts take orders 10o to 10o + 3, so the trail at 10o + 6 draws over its
        // shooter and still under a unit of the next battle order.
        Assert.Equal(10 * unit.BattleOrder + 6, shot.particleTrailRef!.SortingOrder);
    }
}

public sealed class ProjectileFlightTests
{
    /// <summary>
    /// Makes the unit fire now and returns the new shot. The game runs until ShotCount rises, for 2
    /// s at most. The unit must have been placed and stepped already, so that it has its weapon.
    /// </summary>
    private static KesProjectileControl FireOne(CombatGame g, Unit unit)
    {
        var combat = unit.GetComponent<UnitCombat>()!;
        combat.shotTimer = 0f;
        int before = combat.ShotCount;
        g.Host.RunUntil(() => combat.ShotCount > before, 2, "a shot");
        // currentTime == 0 picks the shot that has just left the muzzle and passes over earlier
        // ones of the same weapon still in the air.
        return g.Scene.FindComponents<KesProjectileControl>().FindLast(p => p.alive && p.weapon == combat.weapon && p.currentTime == 0f)!;
    }

    [Fact]
    public void Shots_hit_the_enemys_hit_box_break_and_go_back_to_the_queue_with_a_spark_from_the_projectile_pool()
    {
        using var g = new CombatGame();
        var enemy = g.PlaceEnemy(new Vector2(1.5f, 1.5f), new Vector2(1f, 1.2f));
        var unit = g.PlaceUnit(10, new Vector3(-2f, 1.4f, 0f));
        g.Host.Step();
        var w = unit._equipWeapon!;
        var shot = FireOne(g, unit);
        g.Host.RunUntil(() => w.HitCount == 1, 1, "the shot reaches the hit box");
        Assert.False(shot.alive);
        Assert.False(shot.GameObject.ActiveSelf);
        Assert.Contains(shot.GameObject, w.objectPool);
        // The spark is borrowed from the shared projectile pool, so one is in use now. It must be
        // given back once its show is over.
        Assert.Equal(1, g.Scene.Pools[Stock.poolProjectile].CountInUse(w.damageParticle!));
        // The extra 0.05 s, about three frames, keeps the check clear of the exact frame on which
        // the spark ends.
        g.Host.StepSeconds(WeaponLooks.HitSeconds + 0.05);
        Assert.Equal(0, g.Scene.Pools[Stock.poolProjectile].CountInUse(w.damageParticle!));
        Assert.True(GameObject.IsAlive(enemy.GameObject));
    }

    [Fact]
    public void Several_shots_in_one_physics_step_each_hit_once_and_none_after_the_hit_box_is_switched_off()
    {
        using var g = new CombatGame();
        var enemy = g.PlaceEnemy(new Vector2(0f, 0f), new Vector2(1f, 1f));
        var unit = g.PlaceUnit(10, new Vector3(-3f, -2f, 0f));
        g.Host.Step();
        var w = unit._equipWeapon!;
        var muzzle = unit.GetAimPoint(0);
        // three shots placed inside the hit box in the same frame: one physics step finds all three
        muzzle.Position = new Vector3(-0.2f, 0f, 0f);
        for (int i = 0; i < 3; i++) w.FireWeapon(muzzle, 100, 1);
        g.Host.Step();
        Assert.Equal(3, w.HitCount);
        // the kill switches the hit box off: later shots pass through
        enemy.GameObject.GetComponent<Engine.Physics.BoxCollider2D>()!.Enabled = false;
        for (int i = 0; i < 3; i++) w.FireWeapon(muzzle, 100, 1);
        g.Host.StepFrames(3);
        // The count stays at 3, so neither the later shots nor the first three score again.
        Assert.Equal(3, w.HitCount);
    }

    [Fact]
    public void A_shot_whose_life_ended_while_its_trail_fades_is_not_pulled_from_the_air_on_its_next_flight()
    {
        using var g = new CombatGame();
        var unit = g.PlaceUnit(10, new Vector3(-3f, -2f, 0f)); // UnitWeapon9 water drops leave a trail
        g.Host.Step();
        var w = unit._equipWeapon!;
        Assert.NotNull(w.particleTrail);
        var shot = FireOne(g, unit);
        // No enemy is placed, so the shot can only end by running out its lifetime. The extra 0.1
        // s leaves room for whole frames.
        g.Host.RunUntil(() => !shot.alive, w.lifetime + 0.1, "the shot's life runs out");
        var countdown = shot.GetComponent<KesCountdownDestroy>()!;
        Assert.True(countdown.counting);
        Assert.True(shot.GameObject.ActiveSelf); // fading
        // while it fades its trigger touches the enemy: a hit sends it back to the queue early
        shot.ProjectileDestroy2D();
        Assert.Contains(shot.GameObject, w.objectPool);
        Assert.False(countdown.counting);

        // drain the queue up to it and fly it again
        while (w.objectPool.Peek() != shot.GameObject) w.objectPool.Enqueue(w.objectPool.Dequeue());
        var muzzle = unit.GetAimPoint(0);
        w.FireWeapon(muzzle, 100, 1);
        Assert.True(shot.alive);
        // Stops at 80 % of the new flight's life, so the shot can be down by now only if something
        // other than its own lifetime ended it.
        g.Host.StepSeconds(w.lifetime * 0.8);
        Assert.True(shot.alive, "the old countdown ended the new flight");
        Assert.True(shot.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_faded_shot_comes_back_to_the_queue_only_after_its_trail_time()
    {
        using var g = new CombatGame();
        var unit = g.PlaceUnit(10, new Vector3(-3f, -2f, 0f));
        g.Host.Step();
        var w = unit._equipWeapon!;
        var shot = FireOne(g, unit);
        g.Host.RunUntil(() => !shot.alive, w.lifetime + 0.1, "the shot's life runs out");
        // Between the end of its life and the end of its trail the shot is out of the queue, its
        // sprite hidden and its object still active. Queued too soon, it could be fired again
        // while the old trail still shows.
        Assert.DoesNotContain(shot.GameObject, w.objectPool);
        Assert.False(shot.GetComponent<Engine.Rendering.SpriteRenderer>()!.Visible);
        Assert.Equal(1, g.Scene.Pools[Stock.poolProjectile].CountInUse(w.fizzleParticle!));
        // The trail's longest particle life sets how long the wait may take.
        g.Host.RunUntil(() => w.objectPool.Contains(shot.GameObject), shot.particleTrailRef!.Lifetime.Max + 0.1, "back after the trail");
        Assert.False(shot.GameObject.ActiveSelf);
    }

    /// <summary>
    /// How far the shot's heading is from the direction to the target, in degrees. Atan2 gives
    /// radians, hence the 180/π. The difference is not wrapped at ±180°, so a new case should keep
    /// both directions away from that seam.
    /// </summary>
    private static float Off(KesProjectileControl shot, Vector3 target)
    {
        var to = new Vector2(target.X, target.Y) - shot.rb2D!.Position;
        return MathF.Abs(MathF.Atan2(to.Y, to.X) * 180f / MathF.PI - shot.Transform.Rotation);
    }

    [Fact]
    public void A_homing_shot_steers_to_the_fake_target_and_flies_straight_on_when_its_enemy_is_destroyed_mid_flight()
    {
        using var g = new CombatGame();
        var unit = g.PlaceUnit(14, new Vector3(-2.5f, 0.5f, 0f)); // UnitWeapon4 plasma discs home
        g.Host.Step();
        var w = unit._equipWeapon!;
        Assert.True(w.homing);
        var shot = FireOne(g, unit);
        // With no enemy placed, a homing weapon aims at the fake target.
        Assert.Same(GameManager.main.FakeTarget!.GameObject, shot.homingTarget);
        var fake = GameManager.main.FakeTarget!.Position;
        // turned away from the fake target, it bends back towards it
        shot.Transform.Rotation = -60f;
        float before = Off(shot, fake);
        // 16 frames are a quarter second, so the turn can be 200 × 0.25 = 50° at most, and less as
        // the error shrinks. The check asks for only 15°.
        g.Host.StepFrames(16);
        // 200° a second scaled by the sine of the error: a quarter second takes a good part of it away
        Assert.True(Off(shot, fake) < before - 15f, $"off by {before}°, then {Off(shot, fake)}°");

        var enemy = g.PlaceEnemy(new Vector2(3f, 3f), new Vector2(0.5f, 0.5f));
        var next = FireOne(g, unit);
        g.Host.StepFrames(2); // past its first start, which takes the target once more
        Assert.Same(enemy.GameObject, next.homingTarget);
        // The target goes at once rather than at the end of the frame. The step after it lets the
        // shot meet the loss before its heading is noted.
        g.Scene.DestroyImmediate(enemy.GameObject);
        g.Host.Step();
        float heading = next.Transform.Rotation;
        g.Host.StepFrames(8);
        Assert.True(next.alive);
        Assert.Equal(heading, next.Transform.Rotation, 3);
    }
}
