/*
 * Checks what the player sees when a hit lands, by dealing damage by hand and stepping the game
 * frame by frame. Quiet() gives most tests a minion game that holds its fire, so the labels,
 * flashes and rings read afterwards come from the test's own hits. The boss test builds its own
 * game and runs with and without reduce motion. PlayProbe.Current holds running totals, so the
 * tests note a count before they act and compare the difference.
 */
using MergeFront.Engine.Ui;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Screen;
using MergeFront.Game.Testing;
using MergeFront.Game.Tests.Enemies;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Combat;

/// <summary>What a hit shows: its number, the enemy's flash, the kill's ring, the boss's shake; and reduce motion.</summary>
public sealed class HitFeedbackTests
{
    /// <summary>
    /// Looked up at each use, so it belongs to whichever screen MainScreen.main holds at that
    /// moment. A game must be up before it is read.
    /// </summary>
    private static DamageNumbers Numbers => MainScreen.main!.DamageNumbers;

    /// <summary>
    /// The labels are pooled and stay in the list when their show is over, so only the active ones
    /// count as on screen.
    /// </summary>
    private static List<Text> Shown() => Numbers.Labels.Where(l => l.GameObject.ActiveSelf).ToList();

    /// <summary>
    /// The caller owns the returned game and must dispose it, hence the using in each test.
    /// </summary>
    private static MinionGame Quiet()
    {
        var g = new MinionGame();
        // Every hit is the test's own.
        GameManager.HoldFire = true;
        g.Session.StepSeconds(3);
        // A fresh minion no unit has touched, and the last numbers gone.
        g.KillOne();
        // A number lives 0.8 s, so one second clears the kill's own label. The Assert.Single on
        // Shown() in the next test relies on that empty start.
        g.Session.StepSeconds(1);
        return g;
    }

    [Fact]
    public void A_hit_rises_as_its_number_in_the_game_s_format_and_lights_the_minion_for_a_moment()
    {
        using var g = Quiet();
        var minion = g.Minion;
        // Health enough that the hit is not the kill.
        minion.HP = minion.MaxHP = 100_000_000;
        g.Enemy.SetDamage(1_234_567);
        var label = Assert.Single(Shown());
        Assert.Equal(PIER.GetBigNumber(1_234_567m), label.Value);
        Assert.Equal("1.23M", label.Value);
        Assert.Equal(DamageNumbers.NormalSize, label.FontSize);
        // Read before any frame is stepped, while the flash is still at its full strength of 1.
        Assert.Equal(1f, minion.body.Flash);
        float startY = label.RectTransform.AnchoredPosition.Y;

        // 4 frames of 1/64 s pass the flash's 0.05 s: its own colours again.
        g.Session.Host.StepFrames(4);
        Assert.Equal(0f, minion.body.Flash);
        Assert.True(label.RectTransform.AnchoredPosition.Y > startY);

        // 0.8 s is 51.2 frames: still up on frame 51, gone on frame 52.
        g.Session.Host.StepFrames(47);
        // The 4 frames stepped for the flash and these 47 make 51, or 0.797 s, just short of the
        // label's 0.8 s.
        Assert.True(label.GameObject.ActiveSelf);
        g.Session.Host.StepFrames(1);
        Assert.False(label.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_hit_well_over_the_recent_ones_and_the_kill_are_big_and_golden_and_the_kill_pops_a_ring()
    {
        using var g = Quiet();
        // Both totals are read after Quiet(), whose own kill came first and must not count here.
        int bigBefore = PlayProbe.Current.DamageNumbersBig, pops = PlayProbe.Current.DamageNumberPops;
        // Five equal hits set what is usual, and none of them is big. The 190 that follows is
        // nearly twice that and is the first to stand out.
        for (int i = 0; i < 5; i++) g.Enemy.SetDamage(100);
        Assert.Equal(bigBefore, PlayProbe.Current.DamageNumbersBig);
        g.Enemy.SetDamage(190);
        Assert.Equal(bigBefore + 1, PlayProbe.Current.DamageNumbersBig);
        var big = Numbers.Labels.Where(l => l.GameObject.ActiveSelf && l.Value == "190").Single();
        Assert.Equal(DamageNumbers.BigSize, big.FontSize);
        // Alpha is set to 1 before comparing, so only the colour itself is checked and not how far
        // the label has faded.
        Assert.Equal(DamageNumbers.BigColor, big.Color.WithAlpha(1f));

        var minion = g.Minion;
        // A hit for exactly the health that is left kills. It adds the second big number and the
        // only ring.
        g.Enemy.SetDamage(minion.HP);
        Assert.Equal(bigBefore + 2, PlayProbe.Current.DamageNumbersBig);
        Assert.Equal(pops + 1, PlayProbe.Current.DamageNumberPops);
        Assert.Single(Numbers.Rings, r => r.GameObject.ActiveSelf);
    }

    [Fact]
    public void Many_hits_reuse_the_pooled_labels_and_make_no_objects()
    {
        using var g = Quiet();
        int objects = g.Session.Scene.ObjectCount, spawned = PlayProbe.Current.DamageNumbersSpawned;
        for (int i = 0; i < 60; i++) g.Enemy.SetDamage(1 + i % 3);
        g.Session.Step();
        Assert.Equal(60, PlayProbe.Current.DamageNumbersSpawned - spawned);
        // With every label in the pool showing and the scene's object count unchanged, the 60
        // numbers must have taken over labels that were already there.
        Assert.Equal(Numbers.Labels.Count, Shown().Count);
        Assert.Equal(objects, g.Session.Scene.ObjectCount);
    }

    [Fact]
    public void A_hit_that_takes_no_health_shows_nothing()
    {
        using var g = Quiet();
        var minion = g.Minion;
        g.Enemy.SetDamage(minion.HP);
        // Read after the kill, so the kill's own number is in the baseline and only the late shot
        // could raise it.
        int spawned = PlayProbe.Current.DamageNumbersSpawned;
        // The broken minion slides away; a late shot takes nothing.
        g.Enemy.SetDamage(50);
        Assert.Equal(spawned, PlayProbe.Current.DamageNumbersSpawned);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Boss_hits_shake_the_field_lightly_at_most_every_few_tenths_and_reduce_motion_keeps_it_and_flashes_still(bool reduceMotion)
    {
        using var g = new BossGame();
        // Set before the boss lands, so the whole fight runs under the preference.
        if (reduceMotion) GameEnvironment.Current.Preferences.SetInt(StoredKeys.ReduceMotion, 1);
        var boss = g.Landed(3, 1_000_000);
        g.Session.StepSeconds(1);
        int before = PlayProbe.Current.DamageBossShakes, spawned = PlayProbe.Current.DamageNumbersSpawned;
        // A hit every frame for 0.6 s: 0.3 s apart, two shakes.
        for (int i = 0; i < 39; i++)
        {
            g.Game.CurrentEnemy!.SetDamage(10);
            g.Session.Step();
        }
        // Reduce motion leaves the numbers alone: all 39 hits show one in both cases. The first
        // hit shakes, the next shake comes 0.3 s (19.2 frames) later, and a third would need 0.6
        // s, while the last hit falls at 38/64 = 0.594 s.
        Assert.Equal(39, PlayProbe.Current.DamageNumbersSpawned - spawned);
        Assert.Equal(reduceMotion ? 0 : 2, PlayProbe.Current.DamageBossShakes - before);
        // One more hit with no step after it, so the flash is read before it can fade.
        g.Game.CurrentEnemy!.SetDamage(10);
        Assert.Equal(reduceMotion ? 0f : 1f, boss.body.Flash);
    }
}
