/*
 * Follows a boss through its life in a running game: set-up and landing, damage, the dying show,
 * the break and its wreck, then the developer keys and the spinning prize rays. Each test starts
 * its own BossGame, which clears the field and holds fire, so the health lost is the test's own
 * doing. Spawn leaves the boss at the top of its fall, while Landed also steps the clock past the
 * landing. Asserts placed straight after a call see what the call did before any step, and later
 * ones depend on the sum of the steps so far. Boss.isBossBreaking and GameManager.HoldFire are
 * static, so they belong to no single boss and a test must put them in a known state before
 * reading a change.
 */
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Input;
using MergeFront.Game.Data;
using MergeFront.Game.Enemies;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Enemies;

/// <summary>
/// Set-up is checked against the boss table itself where possible, so changing a row's offsets or
/// sprite names does not call for new numbers here. The landing heights are the exception and are
/// written out by hand.
/// </summary>
public sealed class BossSetUpTests
{
    /// <summary>
    /// The quarter is cut, not rounded: 3 gives 0.75 and so 0, which means a very small boss has a
    /// threshold of zero.
    /// </summary>
    [Theory]
    [InlineData(1000L, 250L)]
    [InlineData(10L, 2L)]                   // 2.5 truncated
    [InlineData(99999999L, 25000000L)]      // the float rounds 99999999 up to 1e8 first
    [InlineData(3L, 0L)]
    [InlineData(0L, 0L)]
    public void The_dying_threshold_is_a_quarter_of_the_health_taken_through_a_float(long hp, long quarter)
    {
        // The static sum and the value stored at set-up must agree. Only the threshold passes
        // through a float: with 99999999 the quarter is 25000000, while HP and MaxHP keep 99999999
        // exactly.
        Assert.Equal(quarter, MergeFront.Game.Enemies.Boss.QuarterOf(hp));
        using var g = new BossGame();
        var boss = g.Spawn(1, hp);
        Assert.Equal(quarter, boss.QuaterHP);
        Assert.Equal(hp, boss.HP);
        Assert.Equal(hp, boss.MaxHP);
    }

    [Theory]
    [InlineData(1, 1.77f)]
    [InlineData(2, 1.77f)]
    [InlineData(3, 1.77f)]
    [InlineData(4, 1.77f)]
    [InlineData(5, 2.07f)]
    [InlineData(6, 1.77f)]
    [InlineData(7, 1.77f)]
    [InlineData(8, 1.77f)]
    [InlineData(9, 1.77f)]
    [InlineData(10, 2.22f)]
    [InlineData(11, 2.17f)]
    [InlineData(12, 1.57f)]
    public void Each_boss_falls_from_the_enemys_place_to_its_own_landing_height_and_shakes_the_camera(int id, float y)
    {
        using var g = new BossGame();
        var boss = g.Spawn(id, 1000);
        // Spawn does not step the clock, so this reads the place before the fall has moved the
        // boss.
        Assert.Equal(GameManager.EnemySpawnPosition.Y, boss.Transform.Position.Y, 4);
        g.Session.StepSeconds(0.2);
        Assert.False(boss.HasLanded);
        // exponential ease-in: still near the top halfway through the fall
        Assert.True(boss.Transform.Position.Y > y + 0.5f * (GameManager.EnemySpawnPosition.Y - y));
        // 0.2 + 0.25 s puts the clock at 0.45 s, past the end of the fall but only just, so a
        // slower landing fails here.
        g.Session.StepSeconds(0.25);
        Assert.True(boss.HasLanded);
        Assert.Equal(y, boss.endY, 4);
        Assert.Equal(y, boss.Transform.Position.Y, 4);
        // Only the presence of the shake component on the main camera is checked, not how far the
        // camera moves.
        var shake = g.Session.Scene.MainCamera!.GetComponent<MergeFront.Game.Enemies.CameraShake>();
        Assert.NotNull(shake);
    }

    /// <summary>
    /// The ids are picked for their different builds: 4 has arms, 6 and 11 have a second head, and
    /// 10 has no head picture.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    public void A_boss_wears_the_parts_its_row_names_where_the_row_places_them(int id)
    {
        using var g = new BossGame();
        var boss = g.Spawn(id, 1000);
        // Ids start at 1 and the rows at 0, so boss 6 is Rows[5]. The boss must hold that very row
        // object, not an equal one.
        var r = BossData.Instance.Rows[id - 1];
        Assert.Same(r, boss.row);
        Assert.True(boss.info.IsBoss);
        // Aim goes to the body's object and not to the boss's root, so the body has to exist for
        // every row.
        Assert.Same(boss.body.GameObject, boss.info.GetHitTarget());
        Assert.Equal(Stock.BossSpritePrefix + r._spriteBody, boss.body.Sprite!.Name);
        Assert.Equal(Vector3.Zero, boss.body.Transform.LocalPosition);
        Assert.Equal(new Vector3(r._headX, r._headY, 0f), boss.head.Transform.LocalPosition);
        Assert.Equal(new Vector2(r._boxoffsetx, r._boxoffsety), boss.col.Offset);
        Assert.Equal(new Vector2(r._boxsizex, r._boxsizey), boss.col.Size);
        Assert.Equal(EnemyInfo.HitBoxTag, boss.col.Tag);
        Assert.True(boss.col.IsTrigger);
        Assert.Equal(new Vector3(0f, r._anchorY, 0f), boss.bottomAnchor.LocalPosition);

        // A sprite name of "0" means the row has no such part. The left arm's name decides for
        // both arms, so a row cannot show just one.
        bool legs = r._spriteLeg != "0", second = r._spriteHead2 != "0", arms = r._spriteArmLeft != "0";
        Assert.Equal(legs, boss.leg.GameObject.ActiveSelf);
        Assert.Equal(second, boss.secondHead.GameObject.ActiveSelf);
        Assert.Equal(arms, boss.armLeft.GameObject.ActiveSelf);
        Assert.Equal(arms, boss.armRight.GameObject.ActiveSelf);
        Assert.False(boss.otherParts.GameObject.ActiveSelf);
        if (legs) Assert.Equal(new Vector3(r._legX, r._legY, 0f), boss.leg.Transform.LocalPosition);
        if (arms)
        {
            Assert.Equal(Stock.BossSpritePrefix + r._spriteArmLeft, boss.armLeft.Sprite!.Name);
            Assert.Equal(new Vector3(r._armRightX, r._armRightY, 0f), boss.armRight.Transform.LocalPosition);
        }
        // Only the shown parts stay listed, so explosions never land on a hidden one.
        Assert.All(boss.ListSpriteRenderer, p => Assert.True(p.GameObject.ActiveSelf));
        // Body and head count for every boss, even when the head has no picture. With legs and
        // arms but no second head the sum is 2 + 1 + 2 = 5.
        int shown = 2 + (legs ? 1 : 0) + (second ? 1 : 0) + (arms ? 2 : 0);
        Assert.Equal(shown, boss.ListSpriteRenderer.Count);
        Assert.Contains(boss.head, boss.ListSpriteRenderer);
    }

    /// <summary>
    /// "0" in the head column is treated differently from "0" for legs, arms or a second head: the
    /// sprite is null but the object stays active. Hiding it would take one explosion place away
    /// from this boss.
    /// </summary>
    [Fact]
    public void The_muscle_man_shows_an_empty_head_that_stays_listed_for_explosions()
    {
        using var g = new BossGame();
        var boss = g.Spawn(10, 1000);
        Assert.Null(boss.head.Sprite);
        Assert.True(boss.head.GameObject.ActiveSelf);
        Assert.Contains(boss.head, boss.ListSpriteRenderer);
    }

    /// <summary>
    /// A higher place in front comes from the sorting order alone. For boss 6 the first head drops
    /// to the legs' order to get behind the second; for boss 11 both share one order.
    /// </summary>
    [Theory]
    [InlineData(6, MergeFront.Game.Enemies.Boss.LegOrder, MergeFront.Game.Enemies.Boss.HeadOrder)]    // the scientist's left head behind its right one
    [InlineData(11, MergeFront.Game.Enemies.Boss.HeadOrder, MergeFront.Game.Enemies.Boss.HeadOrder)]  // the mask and its weapon side by side
    public void A_second_head_is_drawn_in_front_of_the_first_except_on_the_yellow_mask(int id, int headOrder, int secondOrder)
    {
        using var g = new BossGame();
        var boss = g.Spawn(id, 1000);
        Assert.Equal(headOrder, boss.head.SortingOrder);
        Assert.Equal(secondOrder, boss.secondHead.SortingOrder);
        Assert.Equal(MergeFront.Game.Enemies.Boss.BodyOrder, boss.body.SortingOrder);
    }

    [Fact]
    public void Idle_starts_on_idle_only_and_restarts_from_the_tables_places_when_started_again()
    {
        using var g = new BossGame();
        var boss = g.Landed(4, 1000);
        var r = boss.row!;
        // Any animation other than idle must leave the parts at rest, so after 0.3 s of walking
        // the arm is still at its table height.
        boss.PlayAnim("walk");
        g.Session.StepSeconds(0.3);
        Assert.Equal(r._armLeftY, boss.armLeft.Transform.LocalPosition.Y, 4);
        boss.PlayAnim(MergeFront.Game.Enemies.Boss.AnimIdle);
        g.Session.StepSeconds(0.3);
        Assert.True(boss.armLeft.Transform.LocalPosition.Y < r._armLeftY - 0.03f);
        Assert.True(boss.body.Transform.LocalPosition.Y < -0.01f);
        Assert.True(boss.head.Transform.LocalPosition.Y < r._headY - 0.01f);
        int listed = boss.ListSpriteRenderer.Count;
        // Started in mid-bob, idle must first put the parts back at the table's places. If it took
        // the lowered places as its start, the boss would sink a little with each restart. The
        // part list must not grow either, or explosions would favour parts listed twice.
        boss.PlayAnim(MergeFront.Game.Enemies.Boss.AnimIdle);
        Assert.Equal(r._armLeftY, boss.armLeft.Transform.LocalPosition.Y, 4);
        Assert.Equal(r._headY, boss.head.Transform.LocalPosition.Y, 4);
        Assert.Equal(listed, boss.ListSpriteRenderer.Count);
        // the bob goes back and forth around the start, never further than its reach
        for (int i = 0; i < 40; i++)
        {
            // Sampling every third frame, 40 times, covers 120 frames of the bob. The arm may go
            // 0.1 below its start and never above it, with 0.0001 left for float error.
            g.Session.StepFrames(3);
            float y = boss.armLeft.Transform.LocalPosition.Y;
            Assert.InRange(y, r._armLeftY - 0.1f - 1e-4f, r._armLeftY + 1e-4f);
        }
    }

    [Fact]
    public void Setting_up_a_boss_clears_a_break_left_over()
    {
        using var g = new BossGame();
        // Set after the game has come up, so that the spawn is what clears it. The flag is static
        // and would otherwise carry over from the last boss to the next.
        MergeFront.Game.Enemies.Boss.isBossBreaking = true;
        g.Spawn(2, 1000);
        Assert.False(MergeFront.Game.Enemies.Boss.isBossBreaking);
    }
}

/// <summary>
/// A hit has two separate effects: lowering health with its dying check, which happens even under
/// an open view, and moving the bar and breaking the boss, which wait until no front view is open.
/// </summary>
public sealed class BossDamageTests
{
    [Fact]
    public void Hits_lower_health_and_feed_the_bar_until_a_quarter_starts_the_dying_show()
    {
        using var g = new BossGame();
        var boss = g.Landed(1, 1000);
        // The threshold for 1000 is 250. The three hits leave 300, 250 and 249, and only the last
        // is below it.
        boss.SetDamage(700);
        Assert.Equal(300, boss.HP);
        Assert.False(boss.isDying);
        Assert.Equal(1, boss.BarUpdates);
        boss.SetDamage(50);
        Assert.Equal(250, boss.HP);
        Assert.False(boss.isDying); // the threshold itself is not below it
        boss.SetDamage(1);
        Assert.True(boss.isDying);
        Assert.True(boss.anim.GetBool(MergeFront.Game.Enemies.Boss.ParamIsDying));
        Assert.True(boss.IsDyingShowRunning);
        var pool = g.Session.Scene.Pools[Stock.poolGame];
        var blast = Stock.main.ParticleBossDyingExplosion!;
        // The first blast comes out inside SetDamage itself, before any step; its partner in the
        // round follows later.
        Assert.Equal(1, pool.CountInUse(blast));
        // two blasts a round, a round every 2.3 to 2.55 s, while health is left
        g.Session.StepSeconds(5.2);
        // Rounds start at 0 s, at 2.3 to 2.55 s and at 4.6 to 5.1 s, so 5.2 s holds three rounds
        // and up to six blasts. Five is allowed because the last round's second blast may still be
        // due.
        Assert.InRange(boss.DyingExplosions, 5, 6);
        Assert.False(MergeFront.Game.Enemies.Boss.isBossBreaking);
        Assert.False(boss.info.IsDestroy());
    }

    [Fact]
    public void One_big_hit_starts_the_dying_show_and_the_break_together_and_the_show_ends_without_a_blast()
    {
        using var g = new BossGame();
        var boss = g.Landed(3, 1000);
        // BossGame leaves fire held, so it is released here; otherwise the HoldFire check below
        // would pass without the break doing anything.
        GameManager.HoldFire = false;
        boss.SetDamage(5000);
        // The dying check sees 1000 - 5000 = -4000, which is under 250, and only then is health
        // raised to 0.
        Assert.Equal(0, boss.HP); // held at 0 after the dying check
        Assert.True(boss.isDying);
        Assert.True(MergeFront.Game.Enemies.Boss.isBossBreaking);
        Assert.True(GameManager.HoldFire);
        Assert.Equal(1, boss.BreakCount);
        Assert.Null(g.Game.CurrentEnemy);
        // The boss counts as destroyed and is no longer the current enemy from the moment it
        // breaks, although its object lives on until the destruction has played out.
        Assert.True(boss.info.IsDestroy());
        // the show's first check already sees no health left
        g.Session.StepSeconds(1);
        Assert.Equal(0, boss.DyingExplosions);
        Assert.False(boss.IsDyingShowRunning);
    }

    [Fact]
    public void A_hit_while_a_front_view_is_open_lowers_health_but_neither_moves_the_bar_nor_breaks_the_boss()
    {
        using var g = new BossGame();
        var boss = g.Landed(5, 1000);
        // The home view merely serves as some view to register as open in front.
        var front = g.Session.Scene.FindComponent<ViewHome>()!;
        Viewer.AddFrontView(front);
        boss.SetDamage(400);
        Assert.Equal(600, boss.HP);
        boss.SetDamage(2000);
        Assert.Equal(0, boss.HP);
        Assert.Equal(0, boss.BarUpdates);
        Assert.False(MergeFront.Game.Enemies.Boss.isBossBreaking);
        Assert.Equal(0, boss.BreakCount);
        Assert.Same(boss.info, g.Game.CurrentEnemy);
        Assert.True(boss.isDying); // the show starts all the same
        // Time alone must not break a boss whose health ran out under a view.
        g.Session.StepSeconds(1);
        Assert.False(MergeFront.Game.Enemies.Boss.isBossBreaking);

        Viewer.RemoveFrontView(front);
        // Health is already 0, so this hit lowers nothing, yet it brings the bar update and the
        // break that were held back. The break depends on a hit arriving with no view open, not on
        // the moment health reaches zero.
        boss.SetDamage(1);
        Assert.Equal(1, boss.BarUpdates);
        Assert.True(MergeFront.Game.Enemies.Boss.isBossBreaking);
        Assert.Equal(1, boss.BreakCount);
    }

    [Fact]
    public void The_boss_breaks_once_whatever_breaks_it_again()
    {
        using var g = new BossGame();
        var boss = g.Landed(7, 1000);
        boss.SetDamage(1000);
        // The first hit breaks the boss; the rest try the direct call, the facade and further
        // damage while it is breaking. After 0.5 s the wreck is out, and one more call comes then.
        // A second break would show as a second wreck or flash in the pool.
        boss.BreakUnit();
        boss.info.BreakImmediate();
        boss.SetDamage(10);
        g.Session.StepSeconds(0.5);
        boss.BreakUnit();
        Assert.Equal(1, boss.BreakCount);
        var pool = g.Session.Scene.Pools[Stock.poolGame];
        Assert.Equal(1, pool.CountInUse(Stock.main.PrefabBrokenBoss!));
        Assert.Equal(1, pool.CountInUse(Stock.main.ParticleFlashBomb!));
    }

    [Fact]
    public void The_facade_breaks_a_boss_at_once_through_its_break_message()
    {
        using var g = new BossGame();
        var boss = g.Landed(8, 1000);
        boss.info.BreakImmediate();
        Assert.True(MergeFront.Game.Enemies.Boss.isBossBreaking);
        // Breaking this way leaves health untouched, so health above 0 does not prove that a boss
        // is whole. BreakCount and isBossBreaking do tell.
        Assert.Equal(1000, boss.HP);
        Assert.Equal(1, boss.BreakCount);
    }
}

public sealed class BossDestructionTests
{
    [Fact]
    public void The_destruction_holds_fire_hides_the_boss_leaves_its_wreck_at_the_feet_reports_the_win_and_removes_the_boss()
    {
        using var g = new BossGame();
        var boss = g.Landed(9, 1000);
        var go = boss.GameObject;
        var pool = g.Session.Scene.Pools[Stock.poolGame];
        var wreckTemplate = Stock.main.PrefabBrokenBoss!;
        // The swap to the wreck is tied to the second tall explosion, so the timings below need at
        // least two in the list.
        Assert.True(Stock.main.ListTallExplosions.Count >= 2);
        GameManager.HoldFire = false;
        boss.SetDamage(1000);
        Assert.True(GameManager.HoldFire);
        Assert.Equal(1, pool.CountInUse(Stock.main.ParticleFlashBomb!));
        // The flash comes first and the boss stays visible behind it, with no wreck spawned yet.
        Assert.All(boss.ListSpriteRenderer, p => Assert.True(p.GameObject.ActiveSelf));
        Assert.Equal(0, pool.CountInUse(wreckTemplate));

        // 0.2 s flash, then the first tall explosion; the second one swaps the boss for its wreck
        g.Session.StepSeconds(0.25);
        Assert.Equal(1, pool.CountInUse(Stock.main.ListTallExplosions[0]));
        Assert.All(boss.ListSpriteRenderer, p => Assert.True(p.GameObject.ActiveSelf));
        // The clock is now at 0.35 s, just past the second explosion at 0.2 + 0.1 s.
        g.Session.StepSeconds(0.1);
        Assert.All(boss.ListSpriteRenderer, p => Assert.False(p.GameObject.ActiveSelf));
        Assert.Equal(1, pool.CountInUse(wreckTemplate));
        var wreck = g.Session.Scene.FindComponent<BrokenBoss>()!;
        // The anchor can still be read because only the parts are hidden; the boss's own object
        // stays alive until the end.
        var expected = boss.bottomAnchor.Position + MergeFront.Game.Enemies.Boss.WreckAboveAnchor;
        Assert.Equal(expected.X, wreck.Transform.Position.X, 4);
        Assert.Equal(expected.Y, wreck.Transform.Position.Y, 4);
        Assert.Equal("boss/" + boss.row!._spriteBroken, wreck.spriteRenderer.Sprite!.Name);

        // the explosions, then 3 s, then the win and fire again; the boss goes 0.1 s later
        g.Session.StepSeconds(0.2 + 0.1 * Stock.main.ListTallExplosions.Count + 3 - 0.1 - 0.35);
        // The step takes off the 0.35 s already spent and stops 0.1 s short of the win. With two
        // explosions the win falls at 0.2 + 0.2 + 3 = 3.4 s and the clock stands at 3.3 s; the
        // next two steps reach 3.45 s and 3.6 s, either side of the removal at 3.5 s.
        Assert.True(GameManager.HoldFire);
        g.Session.StepSeconds(0.15);
        Assert.False(GameManager.HoldFire);
        // Fire is free again while the break still counts as running; the flag falls only when the
        // boss's object goes.
        Assert.True(MergeFront.Game.Enemies.Boss.isBossBreaking);
        Assert.True(GameObject.IsAlive(go));
        g.Session.StepSeconds(0.15);
        Assert.False(GameObject.IsAlive(go));
        Assert.False(MergeFront.Game.Enemies.Boss.isBossBreaking);
    }

    [Fact]
    public void A_raid_out_of_time_removes_the_boss_at_once_even_while_it_breaks()
    {
        using var g = new BossGame();
        var boss = g.Landed(10, 1000);
        var go = boss.GameObject;
        boss.SetDamage(1000);
        g.Session.StepSeconds(0.1);
        // At 0.1 s the flash is still playing and no wreck exists. Removal must cut the sequence
        // short and also clear the static flag, since the steps that would have cleared it no
        // longer run.
        boss.info.DisappearBoss();
        g.Session.Step();
        Assert.False(GameObject.IsAlive(go));
        Assert.False(MergeFront.Game.Enemies.Boss.isBossBreaking);
    }
}

public sealed class BrokenBossTests
{
    [Fact]
    public void A_wreck_stays_plain_for_two_seconds_burns_down_and_goes_back_to_the_pool()
    {
        using var g = new BossGame();
        var pool = g.Session.Scene.Pools[Stock.poolGame];
        var template = Stock.main.PrefabBrokenBoss!;
        // The wreck is spawned straight from the pool, without a boss, so its clock starts at
        // InitBrokenBoss and not at some point in a destruction.
        var wreck = pool.Spawn(template, new Vector3(2.6f, 1.5f, 0f)).GetComponent<BrokenBoss>()!;
        wreck.InitBrokenBoss("broken-4");
        Assert.Equal("boss/broken-4", wreck.spriteRenderer.Sprite!.Name);
        g.Session.StepSeconds(1.9);
        Assert.False(wreck.anim.GetBool(BrokenBoss.ParamIsBurn));
        // 1.9 s and 2.1 s lie on either side of the two-second wait.
        g.Session.StepSeconds(0.2);
        Assert.True(wreck.anim.GetBool(BrokenBoss.ParamIsBurn));
        Assert.True(pool.IsSpawned(wreck.GameObject));
        g.Session.StepSeconds(BrokenBoss.BurnSeconds + 0.1);
        // The wreck returns to the pool and is not destroyed, which is why its burn count can
        // still be read afterwards.
        Assert.False(pool.IsSpawned(wreck.GameObject));
        Assert.Equal(1, wreck.BurnsCompleted);
    }

    [Fact]
    public void A_wreck_taken_from_the_pool_again_starts_unburnt()
    {
        using var g = new BossGame();
        var pool = g.Session.Scene.Pools[Stock.poolGame];
        var template = Stock.main.PrefabBrokenBoss!;
        var first = pool.Spawn(template, Vector3.Zero).GetComponent<BrokenBoss>()!;
        first.InitBrokenBoss("broken-1");
        g.Session.StepSeconds(2.5); // burning now
        Assert.True(first.anim.GetBool(BrokenBoss.ParamIsBurn));
        // the raid ends mid-burn and the next boss's wreck reuses this one
        pool.Despawn(first.GameObject);
        var again = pool.Spawn(template, Vector3.Zero).GetComponent<BrokenBoss>()!;
        // The rest of the test only means something if the pool hands back the same object, with
        // whatever state the first use left on it.
        Assert.Same(first, again);
        again.InitBrokenBoss("broken-12");
        Assert.False(again.anim.GetBool(BrokenBoss.ParamIsBurn));
        Assert.Equal(BrokenBoss.StatePlain, again.anim.CurrentState);
        Assert.Equal(1f, again.spriteRenderer.Color.A);
        // 1.5 s is inside the new two-second wait. A burn left running from the first use could
        // finish or show itself in that time, so the wreck must still be spawned and plain.
        g.Session.StepSeconds(1.5);
        Assert.True(pool.IsSpawned(again.GameObject));
        Assert.False(again.anim.GetBool(BrokenBoss.ParamIsBurn));
        Assert.Equal("boss/broken-12", again.spriteRenderer.Sprite!.Name);
    }
}

public sealed class BossDeveloperKeyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Key_I_ends_the_boss_only_in_developer_mode(bool developer)
    {
        using var g = new BossGame(developer);
        var boss = g.Landed(11, 1000);
        // The key goes down and up again before a single frame, so the game has to notice a press
        // that is already over when the frame runs.
        g.PressOnce(Key.I);
        g.Session.StepFrames(2);
        Assert.Equal(developer ? 0 : 1000, boss.HP);
        Assert.Equal(developer, MergeFront.Game.Enemies.Boss.isBossBreaking);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Key_Z_held_breaks_the_boss_only_in_developer_mode(bool developer)
    {
        using var g = new BossGame(developer);
        var boss = g.Landed(12, 1000);
        g.Hold(Key.Z);
        // The key is set down before each of the ten frames, yet the boss must break only once.
        g.Session.StepFrames(10);
        Assert.Equal(developer ? 1 : 0, boss.BreakCount);
        Assert.Equal(1000, boss.HP);
    }
}

public sealed class BigAuraTests
{
    [Fact]
    public void The_rays_grow_past_their_size_settle_and_spin_against_each_other()
    {
        // No boss is needed here; BossGame only supplies a running scene with its sprites and
        // tweens.
        using var g = new BossGame();
        var aura = BigAura.Create(g.Session.Scene.CreateObject("Prize"), GameEnvironment.Current.Sprites, Engine.Rendering.SortingLayers.Effect, 0);
        // An odd starting angle shows that PlayAura turns the rays back to 0 and does not spin on
        // from where they were.
        aura.BigFan.LocalEulerAngles = new Vector3(0f, 0f, 33f);
        aura.PlayAura();
        Assert.Equal(0f, aura.BigFan.LocalEulerAngles.Z, 3);
        Assert.Equal(0f, aura.SmallFan.LocalScale.X, 3);
        g.Session.StepSeconds(0.5);
        Assert.Equal(BigAura.GrowTo, aura.SmallFan.LocalScale.X, 2);
        g.Session.StepSeconds(0.55);
        Assert.Equal(1f, aura.BigFan.LocalScale.X, 2);
        Assert.Equal(1f, aura.SmallFan.LocalScale.X, 2);
        // 0.2 s late, 720 degrees in 4 s: a quarter turn 0.5 s after starting
        g.Session.StepSeconds(0.2 + 0.5 - 1.05 + 0.5);
        float big = aura.BigFan.LocalEulerAngles.Z;
        float small = aura.SmallFan.LocalEulerAngles.Z;
        // Only the directions are checked. An angle turned backwards may read as -90 or as 270, so
        // the first half accepts 90 with -90 and the second accepts 90 with 270.
        Assert.True(big > 0f && small < 0f || Normal(big) < 180f && Normal(small) > 180f, $"big {big}, small {small}");
    }

    [Fact]
    public void The_rays_spin_at_once_without_growing_and_a_new_start_turns_them_back_first()
    {
        using var g = new BossGame();
        var aura = BigAura.Create(g.Session.Scene.CreateObject("Prize"), GameEnvironment.Current.Sprites, Engine.Rendering.SortingLayers.Effect, 0);
        aura.PlayAuraNoScale();
        g.Session.StepSeconds(1.0);
        // 720 degrees in 4 s is 180 degrees a second. Zero decimals compares whole degrees, which
        // leaves room for frame timing.
        Assert.Equal(180f, Normal(aura.BigFan.LocalEulerAngles.Z), 0);
        Assert.Equal(1f, aura.BigFan.LocalScale.X, 3);
        // a second start does not add a second spin on top of the first
        aura.PlayAuraNoScale();
        // The first spin must be stopped and the angle put back to 0. Half a second then gives 90
        // for the large rays and -90, read as 270, for the small ones; a spin still running
        // underneath would give other angles.
        Assert.Equal(0f, aura.BigFan.LocalEulerAngles.Z, 3);
        g.Session.StepSeconds(0.5);
        Assert.Equal(90f, Normal(aura.BigFan.LocalEulerAngles.Z), 0);
        Assert.Equal(270f, Normal(aura.SmallFan.LocalEulerAngles.Z), 0);
    }

    [Fact]
    public void Rays_switched_off_with_their_screen_stop_spinning_and_start_again_when_played()
    {
        using var g = new BossGame();
        var screen = g.Session.Scene.CreateObject("Screen");
        var aura = BigAura.Create(screen, GameEnvironment.Current.Sprites, Engine.Rendering.SortingLayers.Effect, 0);
        var tweens = g.Session.Scene.Tweens;
        aura.PlayAura();
        g.Session.StepSeconds(1.5);
        // Proves that a spin is running before the screen goes off; without it the checks below
        // could pass on rays that never moved.
        Assert.True(tweens.IsTweening(aura.BigFan));

        // The rays hang under the screen, so switching off the parent must reach them, end both
        // tweens and turn the large rays back to 0.
        screen.SetActive(false);
        Assert.False(tweens.IsTweening(aura.BigFan));
        Assert.False(tweens.IsTweening(aura.SmallFan));
        Assert.Equal(0f, aura.BigFan.LocalEulerAngles.Z, 3);

        screen.SetActive(true);
        aura.PlayAura();
        g.Session.StepSeconds(1.5);
        Assert.True(tweens.IsTweening(aura.BigFan));
    }

    /// <summary>
    /// Brings an angle into 0 up to but not including 360. C#'s % keeps the sign, so -90 stays -90
    /// after the first step, becomes 270 with 360 added, and the last % brings cases such as 90 +
    /// 360 back to 90.
    /// </summary>
    private static float Normal(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
