/*
 * Checks the kill counter that leads to the boss and what unlocking a city does to it.
 * PIER.main.StageKillCount falls by one per kill from GameManager.MaxKillCount; at 0 the caption,
 * bar, icons and boss buttons switch to boss ready, and RestoreKillCount starts the count again.
 * SetStageByUnlock changes the stage, the kills per boss and the hit points of later minions.
 * Limit and count are static state, which is why some tests set them once the game is up.
 */
using System.Text.Json.Nodes;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Enemies;

public sealed class KillCountTests
{
    /// <summary>
    /// The bar shows (max - left) / max: with 45 of 60 left it stands at 15 / 60 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(60, 60, "Destroy 60 Enemies", 0f)]
    [InlineData(60, 45, "Destroy 45 Enemies", 0.25f)]
    [InlineData(70, 1, "Destroy 1 Enemies", 69f / 70f)]
    [InlineData(80, 20, "Destroy 20 Enemies", 0.75f)]
    public void Counting_shows_the_kills_left_and_the_share_done(int max, int left, string caption, float bar)
    {
        using var g = new MinionGame();
        // Limit and count have to be in place before the redraw, which depends on both.
        GameManager.MaxKillCount = max;
        PIER.main.StageKillCount = left;
        g.Game.SetKillCountUI(left);
        Assert.Equal(caption, g.Game.TextKillCount!.Value);
        Assert.Equal(bar, g.Game.progressorKillCount!.Value, 5);
        Assert.Same(Stock.main.SpriteYellowBar, g.Game.KillCountBarImage!.Sprite);
        Assert.True(g.Game.NormalKillCountIcon!.ActiveSelf);
        Assert.False(g.Game.AngryKillCountIcon!.ActiveSelf);
        Assert.False(g.Game.ButtonCallBoss!.Interactable);
    }

    [Fact]
    public void The_bar_is_drawn_from_the_stored_count_not_the_argument()
    {
        using var g = new MinionGame();
        // With 15 of 60 left the bar is at 45 / 60 = 0.75; the argument 40 would give a third.
        PIER.main.StageKillCount = 15;
        g.Game.SetKillCountUI(40);
        Assert.Equal(0.75f, g.Game.progressorKillCount!.Value, 5);
        Assert.Equal("Destroy 15 Enemies", g.Game.TextKillCount!.Value);
    }

    [Fact]
    public void The_kill_that_reaches_0_lights_the_boss_buttons_and_warns_once()
    {
        using var g = new MinionGame(killCount: 2);
        var backend = g.Session.Backend;
        Assert.Equal(0, backend.CountPlayed(GameManager.SoundBossWarn));

        g.KillOne();
        Assert.Equal("Destroy 1 Enemies", g.Game.TextKillCount!.Value);
        Assert.False(g.Game.ButtonCallBoss!.Interactable);

        g.KillOne();
        Assert.Equal(0, PIER.main.StageKillCount);
        Assert.Equal(KillCountDisplay.TextBossReady, g.Game.TextKillCount.Value);
        Assert.Equal(1f, g.Game.progressorKillCount!.Value);
        Assert.Same(Stock.main.SpriteRedBar, g.Game.KillCountBarImage!.Sprite);
        Assert.True(g.Game.AngryKillCountIcon!.ActiveSelf);
        Assert.False(g.Game.NormalKillCountIcon!.ActiveSelf);
        Assert.All(g.Game.ListBossCallButtons, b => Assert.True(b.Interactable));
        Assert.Equal(1, backend.CountPlayed(GameManager.SoundBossWarn));

        // The button pulses between 0.95 and 1.05 without drifting.
        float lo = float.MaxValue, hi = float.MinValue;
        // At 64 frames a second this watches the pulse for 2 s. The ranges ask for a swing that
        // comes within 0.02 of both ends and does not go past them.
        for (int i = 0; i < 128; i++)
        {
            g.Session.Step();
            float s = g.Game.ButtonCallBoss.Transform.LocalScale.X;
            lo = Math.Min(lo, s);
            hi = Math.Max(hi, s);
        }
        Assert.InRange(lo, 0.949f, 0.97f);
        Assert.InRange(hi, 1.03f, 1.051f);

        // Later kills hold the count at 0 and neither sound nor redraw.
        g.KillOne();
        g.KillOne();
        Assert.Equal(0, PIER.main.StageKillCount);
        Assert.Equal(1, backend.CountPlayed(GameManager.SoundBossWarn));
        Assert.Equal(1, PlayProbe.Current.BossReadySwitches);

        // A refill goes back to counting with a still, full-size button.
        g.Game.RestoreKillCount();
        Assert.Equal(GameManager.MaxKillCount, PIER.main.StageKillCount);
        Assert.Equal("Destroy 60 Enemies", g.Game.TextKillCount.Value);
        Assert.False(g.Game.ButtonCallBoss.Interactable);
        Assert.Equal(1f, g.Game.ButtonCallBoss.Transform.LocalScale.X);
        // A pulse that was only reset and not stopped would have moved the scale again by now.
        g.Session.StepSeconds(0.5);
        Assert.Equal(1f, g.Game.ButtonCallBoss.Transform.LocalScale.X);
    }

    [Fact]
    public void A_game_that_starts_at_0_is_boss_ready_and_warns_at_start()
    {
        using var g = new MinionGame(killCount: 0);
        Assert.Equal(KillCountDisplay.TextBossReady, g.Game.TextKillCount!.Value);
        Assert.True(g.Game.ButtonCallBoss!.Interactable);
        Assert.Equal(1, g.Session.Backend.CountPlayed(GameManager.SoundBossWarn));
    }

    [Fact]
    public void Switching_to_boss_ready_twice_keeps_the_pulse_inside_its_range()
    {
        using var g = new MinionGame(killCount: 0);
        // By now the button is somewhere inside its pulse; a second pulse started from that scale
        // would swing around the wrong size and could pass 1.05.
        g.Session.StepSeconds(0.3);
        g.Game.SetBossCallButonActivate(true); // the old pulse is stopped first
        float hi = float.MinValue;
        for (int i = 0; i < 128; i++)
        {
            g.Session.Step();
            hi = Math.Max(hi, g.Game.ButtonCallBoss!.Transform.LocalScale.X);
        }
        Assert.InRange(hi, 1.03f, 1.051f);
    }
}

public sealed class StageUnlockTests
{
    /// <summary>
    /// The limit goes by the stage unlocked: 6 still gives 60, 7 and 9 give 70, 10 and 12 give 80.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 60)]
    [InlineData(2, 3, 60)]
    [InlineData(5, 6, 60)]
    [InlineData(6, 7, 70)]
    [InlineData(8, 9, 70)]
    [InlineData(9, 10, 80)]
    [InlineData(11, 12, 80)]
    public void Unlocking_a_city_raises_the_kills_per_boss_from_city_7_and_10(int from, int to, int max)
    {
        using var g = new MinionGame(killCount: 30, stage: from);
        // Starting from a known 60 makes the unlock responsible for the limit, whatever the game
        // set at its start.
        GameManager.MaxKillCount = 60;
        g.Game.SetStageByUnlock(to);

        Assert.Equal(max, GameManager.MaxKillCount);
        Assert.Equal(to, PIER.main.Stage);
        // The count in progress stays; the new kills per boss show at once.
        Assert.Equal(30, PIER.main.StageKillCount);
        // 30 left of 70 gives 40 / 70, about 0.571, and 30 left of 80 gives 0.625.
        Assert.Equal((float)(max - 30) / max, g.Game.progressorKillCount!.Value, 5);
        // No frame is stepped before this, so the unlock itself must have saved.
        var saved = JsonNode.Parse(g.Session.SaveStore.LoadString(PIER.KeyPlayer))!.AsObject();
        Assert.Equal(to, saved[PIER.KeyStage]!.GetValue<int>());
        // The next refill uses it.
        g.Game.RestoreKillCount();
        Assert.Equal(max, PIER.main.StageKillCount);
    }

    [Fact]
    public void The_city_name_changes_with_the_purchase_and_stays_through_the_slide()
    {
        using var g = new MinionGame(stage: 0);
        string before = g.Game.TextCity!.Value;
        g.Game.SetStageByUnlock(1);
        Assert.True(BattleSystem.isBackgroundMoving);
        Assert.Equal(Stock.GetStageCityName(1, PIER.main), g.Game.TextCity.Value);
        Assert.NotEqual(before, g.Game.TextCity.Value);
        g.Session.StepSeconds(1.7);
        Assert.False(BattleSystem.isBackgroundMoving);
        // The name has to outlast the whole slide, so it is read again 3.7 s after the unlock.
        g.Session.StepSeconds(2.0);
        Assert.Equal(Stock.GetStageCityName(1, PIER.main), g.Game.TextCity.Value);
    }

    [Fact]
    public void New_minions_follow_the_new_citys_hit_point_factor()
    {
        using var g = new MinionGame(stage: 0);
        g.Game.SetStageByUnlock(5);
        // The minion standing at the unlock still has the hit points of the old city; only the one
        // that comes after it is drawn with the new factor.
        g.KillOne();
        float f = Stock.GetStageHPFactor(5, PIER.main);
        long dps = g.Game.GetTotalDPS(true);
        Assert.InRange(g.Minion.MaxHP, (long)(f * dps * 0.999f), (long)(f * dps * 1.3f) + 1);
    }
}
