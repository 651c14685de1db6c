/*
 * Pins down how a minion gets its hit points, takes damage, dies, pays and is replaced. The
 * hit-point draw is tested against a fake economy state; the other tests run a whole game through
 * MinionGame, whose constructor returns once a minion stands ready. A test then calls SetDamage or
 * BreakImmediate itself and steps the session's clock to let animations, removal and the next
 * spawn happen. Results are read from the minion, the scene and static state such as PIER.main, so
 * values to compare with have to be taken before the hit.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using MergeFront.Engine.Core;
using MergeFront.Engine.Timing;
using MergeFront.Game.Data;
using MergeFront.Game.Enemies;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Tests.Economy;

namespace MergeFront.Game.Tests.Enemies;

public sealed class MinionHitPointTests
{
    /// <summary>
    /// The stage reaches both Stock calls only through the state. For the first row the basis is 6
    /// * 1000 = 6000, so the smallest draw has to lie between about 5999 and 6120 and the largest
    /// between 7680 and 7800: the draws must stay inside the range and also come close to both of
    /// its ends.
    /// </summary>
    [Theory]
    [InlineData(0, 1_000L)]      // starting area, factor 6
    [InlineData(3, 123_456L)]
    [InlineData(12, 987_654_321L)]
    public void Minion_hit_points_are_the_stage_factor_times_DPS_times_a_draw_from_1_0_to_1_3(int stage, long dps)
    {
        var state = new FakeEconomyState { Stage = stage };
        float f = Stock.GetStageHPFactor(-1, state);
        // The fixed seed gives the same 2000 draws on every run, so the two closeness checks below
        // do not depend on luck.
        var random = new GameRandom(11);
        long low = long.MaxValue, high = long.MinValue;
        for (int i = 0; i < 2000; i++)
        {
            long hp = Stock.GetMinionHP(99, dps, state, random);
            Assert.Equal(hp, Stock.returnMinionHP);
            low = Math.Min(low, hp);
            high = Math.Max(high, hp);
        }
        // The product is taken in float, which cannot hold 987,654,321 exactly; the factors 0.9999
        // and 1.0001 leave room for that rounding.
        double basis = (double)(f * (float)dps);
        Assert.InRange(low, (long)(basis * 0.9999), (long)(basis * 1.02));
        Assert.InRange(high, (long)(basis * 1.28), (long)(basis * 1.3 * 1.0001));
    }

    [Fact]
    public void A_minion_gets_its_hit_points_from_the_line_up_at_the_moment_it_is_made()
    {
        using var g = new MinionGame();
        long dps = g.Game.GetTotalDPS(true);
        Assert.True(dps > 0);
        var m = g.Minion;
        Assert.Equal(m.MaxHP, m.HP);
        // returnMinionHP keeps the latest draw, so this holds only while no other minion has been
        // made since the one on the field.
        Assert.Equal(Stock.returnMinionHP, m.MaxHP);
        Assert.InRange(m.MaxHP, (long)(6f * dps), (long)(6f * dps * 1.3f) + 1);
    }
}

public sealed class MinionTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void Each_kind_wears_its_pictures_and_hit_box_on_the_enemys_own_object(int id)
    {
        using var g = new MinionGame();
        // A second enemy is made beside the one on the field and dressed as the wanted kind. Ids
        // start at 1 and rows at 0, so id 7 is Rows[6].
        var enemy = g.Game.GetNewEnemy(false)!;
        enemy.InitMinion(id, 500);
        var row = MinionData.Instance.Rows[id - 1];
        var m = enemy.minion!;
        Assert.Same(row, m.row);
        Assert.NotNull(m.body.Sprite);
        Assert.NotNull(m.leg.Sprite);
        Assert.Equal(Stock.MinionSpritePrefix + row._spriteBody, m.body.Sprite!.Name);
        Assert.Equal(new Vector3(row._legX, row._legY, 0f), m.leg.Transform.LocalPosition);
        // Projectiles meet the hit box and the facade on one object, tagged as every weapon's damage tag.
        Assert.Same(enemy.GameObject, m.col.GameObject);
        Assert.Equal(EnemyInfo.HitBoxTag, m.col.Tag);
        Assert.True(m.col.IsTrigger);
        Assert.Equal(new Vector2(row._boxoffsetx, row._boxoffsety), m.col.Offset);
        Assert.Equal(new Vector2(row._boxsizex, row._boxsizey), m.col.Size);
        Assert.Same(m.body.GameObject, enemy.GetHitTarget());
        Assert.False(enemy.IsBoss);
    }

    [Fact]
    public void A_minion_drops_onto_its_place_and_ignores_hits_until_it_stands_there()
    {
        using var g = new MinionGame();
        var enemy = g.Game.GetNewEnemy(false)!;
        var m = enemy.minion!;
        Assert.Equal(GameManager.EnemySpawnPosition, enemy.Transform.Position);
        long full = m.HP;
        g.Session.StepFrames(3); // 3/64 s: still dropping
        m.SetDamage(full);
        Assert.Equal(full, m.HP);
        Assert.False(m.IsBroken);
        // Together with the three frames this makes about 0.15 s since the spawn, by when the drop
        // must be over.
        g.Session.StepSeconds(0.1);
        Assert.True(m.isReady);
        Assert.Equal(Minion.ReadyY, enemy.Transform.Position.Y, 4);
        m.SetDamage(1);
        Assert.Equal(full - 1, m.HP);
    }

    [Theory]
    [InlineData(1000L, 250L, 750L, false)]
    [InlineData(1000L, 1000L, 0L, true)]     // exactly the health left breaks it
    [InlineData(1000L, 4000L, -3000L, true)] // overkill leaves it below 0
    [InlineData(0L, 1L, -1L, true)]          // a line-up without damage: any hit breaks it
    [InlineData(0L, 0L, 0L, true)]
    public void Damage_moves_the_bar_or_breaks_the_minion(long hp, long damage, long left, bool broken)
    {
        using var g = new MinionGame();
        var m = g.Minion;
        // Both values are set so that the bar starts full and hpvalue has a known divisor: 750
        // left of 1000 gives 0.75. The rows with 0 hit points all break, so the division below is
        // not reached for them.
        m.MaxHP = m.HP = hp;
        m.SetDamage(damage);
        Assert.Equal(left, m.HP);
        Assert.Equal(broken, m.IsBroken);
        Assert.Equal(broken, g.Enemy.IsDestroy());
        if (broken) Assert.Equal(0f, m.progressorHP.Value);
        else Assert.Equal((decimal)left / hp, m.hpvalue);
        Assert.Equal(broken ? 0 : 1, m.progressorHP.GameObject.ActiveSelf ? 1 : 0);
        // A message would mean that the kill had failed on the way, as the test with the broken
        // animator provokes.
        Assert.Empty(g.Session.Messages);
    }

    [Fact]
    public void Several_hits_in_one_frame_pay_and_count_one_kill()
    {
        using var g = new MinionGame();
        var m = g.Minion;
        decimal coins = PIER.main.Coin;
        int kills = PIER.main.StageKillCount;
        // The reward follows MaxHP and not the damage dealt, so overkill pays no more. It is
        // multiplied in float and then rounded to whole coins; another order of casts could differ
        // in the last digits and fail the exact comparison.
        decimal reward = CoinAmount.RoundWhole(CoinAmount.FromFloat(Stock.GetStageCoinFactor(-1, PIER.main) * (float)m.MaxHP));

        // Four shots land in the same step; the boss phase also breaks it in that frame.
        m.SetDamage(m.HP);
        m.SetDamage(m.MaxHP);
        m.SetDamage(5);
        g.Enemy.BreakImmediate();
        m.SetDamage(m.MaxHP);

        Assert.Equal(1, m.KillsPaid);
        Assert.Equal(0, m.HP);
        Assert.Equal(coins + reward, PIER.main.Coin);
        Assert.Equal(kills - 1, PIER.main.StageKillCount);
        Assert.False(m.col.Enabled); // no further contacts from the physics
        Assert.False(m.col.IsSimulated);

        g.Session.StepSeconds(0.5);
        Assert.Equal(BattleSystem.FieldCoinsPerKill, PlayProbe.Current.FieldCoinsThrown);
        Assert.Equal(BattleSystem.FieldCoinsPerKill, g.Session.Backend.CountPlayed(BattleSystem.SoundCoinFloat));
    }

    [Fact]
    public void A_hit_squashes_the_body_which_settles_back_to_its_rest_scale_however_fast_hits_come()
    {
        using var g = new MinionGame();
        // A shot from the line-up would start a squash of its own, so firing is stopped and the
        // air cleared before the rest scale is read.
        GameManager.HoldFire = true;
        g.Session.StepSeconds(3); // shots already in the air land or fizzle
        var m = g.Minion;
        var rest = m.body.Transform.LocalScale;

        m.SetDamage(1);
        g.Session.StepSeconds(Minion.FlinchSeconds * 0.4);
        Assert.True(m.IsFlinching);
        var squashed = m.body.Transform.LocalScale;
        Assert.True(squashed.X > rest.X && squashed.Y < rest.Y, $"{squashed} against {rest}");

        // Hits faster than a squash lasts: each starts over from the rest scale, so none drifts it.
        for (int i = 0; i < 40; i++)
        {
            m.SetDamage(1);
            g.Session.Step();
        }
        g.Session.StepSeconds(Minion.FlinchSeconds + 0.05);
        Assert.False(m.IsFlinching);
        Assert.Equal(rest, m.body.Transform.LocalScale);

        // The kill ends a squash at once; the death animation owns the body's scale from then on.
        m.SetDamage(1);
        g.Session.Step();
        m.SetDamage(m.HP);
        Assert.False(m.IsFlinching);
    }

    [Fact]
    public void A_dead_minion_slides_away_leaves_the_field_and_the_next_one_drops_in()
    {
        using var g = new MinionGame();
        var first = g.Enemy;
        first.SetDamage(first.minion!.HP);
        Assert.Same(first, g.Game.CurrentEnemy); // still on the field while it dies
        g.Session.StepSeconds(Minion.SlideSeconds + 0.05);
        Assert.True(first.GameObject.IsDestroyed);
        // The dead minion has to be gone before a new one comes, and one more frame is enough for
        // that.
        g.Session.Step();
        var next = g.Game.CurrentEnemy;
        Assert.NotNull(next);
        Assert.NotSame(first, next);
        Assert.Single(g.Session.Scene.FindComponents<EnemyInfo>());
    }

    [Fact]
    public void In_a_boss_raid_a_dead_minion_leaves_the_current_enemy_alone_and_then_reads_as_none()
    {
        using var g = new MinionGame();
        var m = g.Minion;
        // The flag alone stands for the raid; while it is set, no new minion takes the place of
        // the dead one.
        GameManager.IsBossMode = true;
        g.Enemy.BreakImmediate();
        Assert.Equal(1, m.KillsPaid);
        g.Session.StepSeconds(Minion.SlideSeconds + 0.1);
        Assert.True(m.GameObject.IsDestroyed);
        Assert.Null(g.Game.CurrentEnemy); // pointed at a destroyed minion, reads as none
        GameManager.IsBossMode = false;
        g.Session.Step();
        Assert.NotNull(g.Game.CurrentEnemy);
    }

    [Fact]
    public void A_kill_that_fails_halfway_shows_a_message_and_still_removes_the_minion()
    {
        using var g = new MinionGame();
        var m = g.Minion;
        // A broken animator (no controller) makes the death fail after the kill was paid.
        m.anim.Controller = null;
        m.SetDamage(m.HP);
        Assert.Equal(MergeFront.Game.Ui.Core.FloatingMessage.TextUnexpectedMinionKill, Assert.Single(g.Session.Messages));
        // After a failed kill the minion goes on the next frame instead of after the slide, so the
        // field is not left blocked.
        g.Session.Step();
        Assert.True(m.GameObject.IsDestroyed);
        g.Session.Step();
        Assert.NotNull(g.Game.CurrentEnemy);
    }

    [Fact]
    public void A_returning_players_kills_change_the_stored_kill_count_and_coins()
    {
        using var g = new MinionGame(killCount: 40);
        decimal before = PIER.main.Coin;
        for (int i = 0; i < 3; i++) g.KillOne();
        Assert.Equal(37, PIER.main.StageKillCount);
        Assert.True(PIER.main.Coin > before);

        // The count goes to the store with the save that follows a kill's payment.
        var saved = JsonNode.Parse(g.Session.SaveStore.LoadString(PIER.KeyPlayer))!.AsObject();
        Assert.Equal(PIER.main.Coin, CoinAmount.Parse(saved[PIER.KeyCoin]!.GetValue<string>()));
        // The live count is 37. The store may still hold 38, since the save can be written before
        // the last kill is counted off; the coins have to match exactly.
        Assert.InRange(saved[PIER.KeyKillCount]!.GetValue<int>(), 37, 38);
        g.KillOne();
        saved = JsonNode.Parse(g.Session.SaveStore.LoadString(PIER.KeyPlayer))!.AsObject();
        Assert.InRange(saved[PIER.KeyKillCount]!.GetValue<int>(), 36, 37);
        Assert.Equal(PIER.main.Coin, CoinAmount.Parse(saved[PIER.KeyCoin]!.GetValue<string>()));
    }
}
