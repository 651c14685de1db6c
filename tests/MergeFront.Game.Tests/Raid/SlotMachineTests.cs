/*
 * Checks the slot machine that draws the boss: its launch timing, its stop window, its sounds, its
 * cancelling and its odds. The timing formulas are called directly, while the other tests use a
 * running RaidGame. A call starts the belt, the thirteenth launch lights the stop button, and then
 * either a stop picks a boss or the window runs out and the call is cancelled. Random choices come
 * from fixed seeds, so the counted draws repeat from run to run.
 */
using MergeFront.Engine.Timing;
using MergeFront.Game.Boss;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Raid;

public sealed class SlotMachineTests
{
    /// <summary>
    /// The gap starts at 0.64 s and shrinks by 0.06 s a launch until it reaches 0.16 s: launch 7
    /// gives 0.64 - 0.42 = 0.22, and from launch 8 on it stays at 0.16.
    /// </summary>
    [Theory]
    [InlineData(0, 0.64f)]
    [InlineData(1, 0.58f)]
    [InlineData(7, 0.22f)]
    [InlineData(8, 0.16f)]
    [InlineData(9, 0.16f)]
    [InlineData(30, 0.16f)]
    public void Launches_come_closer_and_closer_down_to_a_sixth_of_a_second(int launch, float gap) =>
        Assert.Equal(gap, ViewBossCall.LaunchGap(launch), 4);

    /// <summary>
    /// The value falls by 0.12 for each earlier launch and stops at 0.32: after 8 launches it is
    /// 1.4 - 0.96 = 0.44, after 9 it is 1.4 - 1.08 = 0.32.
    /// </summary>
    [Theory]
    [InlineData(0, 1.4f)]
    [InlineData(8, 0.44f)]
    [InlineData(9, 0.32f)] // the tenth launch is the first at the slowest crossing
    [InlineData(20, 0.32f)]
    public void Each_portrait_crosses_in_the_speed_it_was_launched_with(int launchesBefore, float crossing) =>
        Assert.Equal(crossing, ViewBossCall.SpeedAfter(launchesBefore), 4);

    [Fact]
    public void The_stop_button_lights_on_the_thirteenth_launch_and_the_window_runs_on_the_simulated_clock()
    {
        using var g = new RaidGame();
        g.Tap(g.Game.ButtonCallBoss!.GameObject);
        var slot = g.SlotMachine;
        g.Session.RunUntil(() => slot.Launches == 12, 20, "twelve launches");
        Assert.False(slot.ButtonStopOn!.ActiveSelf);
        g.Session.RunUntil(() => slot.ButtonStopOn.ActiveSelf, 2, "the stop button lights");
        Assert.Equal(13, slot.Launches);
        var lit = g.Session.Host.LocalClock.Now;
        Assert.Equal(lit.AddSeconds(ViewBossCall.StopWindowSeconds), slot.ExpireTime);
        g.Session.Step();
        // One frame after lighting, just under 10 s are left, and the text drops the fraction, so
        // it starts at 9 and not at 10.
        Assert.Equal("00:09", slot.TextStopTimer!.Value);

        g.Session.StepSeconds(9.8);
        Assert.Equal(0, g.Sent(UiEventNames.BossCallCancelEvent));
        // With a fraction of a second left the text already reads zero, but the call is not
        // cancelled yet; the next 0.4 s carry it past the end.
        Assert.Equal("00:00", slot.TextStopTimer.Value);
        g.Session.StepSeconds(0.4);
        Assert.Equal(1, g.Sent(UiEventNames.BossCallCancelEvent));
        Assert.True(ViewBossCall.isCancel);
    }

    [Fact]
    public void A_portrait_waiting_at_the_belts_edge_for_its_first_launch_is_not_drawn_on_any_call()
    {
        using var g = new RaidGame();
        var slot = g.SlotMachine;
        // The second round catches portraits that keep their colour from the first call and would
        // show at the belt's edge before being launched.
        for (int call = 0; call < 2; call++)
        {
            g.Tap(g.Game.ButtonCallBoss!.GameObject);
            g.Session.Step();
            Assert.All(slot.ListNomineeSprite, p => Assert.Equal(0f, p.Color.A));
            g.Session.RunUntil(() => slot.Launches == 1, 3, "the first launch");
            Assert.Single(slot.ListNomineeSprite, p => p.Color.A > 0f);
            Assert.All(slot.ListNomineeSprite.Where(p => p.Color.A > 0f), p => Assert.NotNull(p.Sprite));
            // The second call comes after this one runs out and cancels.
            g.Session.RunUntil(() => !GameManager.IsBossMode && g.Game.ButtonCallBoss.Interactable, 40, "the call is cancelled");
        }
    }

    [Fact]
    public void A_cancelled_call_stops_every_launch_and_sound_and_returns_to_boss_ready_without_a_boss()
    {
        using var g = new RaidGame();
        // Starting the game may already have switched to boss ready, so the cancel is measured
        // against this count.
        int readyBefore = PlayProbe.Current.BossReadySwitches;
        g.Tap(g.Game.ButtonCallBoss!.GameObject);
        var slot = g.SlotMachine;
        g.Session.RunUntil(() => slot.ButtonStopOn!.ActiveSelf, 20, "the stop button lights");
        Assert.True(slot.audioSource!.IsPlaying);
        Assert.True(slot.sirenAudioSource!.IsPlaying);
        g.Session.RunUntil(() => ViewBossCall.isCancel, 11, "the window runs out");
        g.Session.StepSeconds(2);
        // Taken 2 s after the cancel; a launch still pending would raise the number during the
        // next 5 s.
        int launches = slot.Launches;

        g.Session.StepSeconds(5);
        Assert.True(slot.IsHidden);
        Assert.Equal(launches, slot.Launches);
        Assert.False(slot.audioSource.IsPlaying);
        Assert.False(slot.sirenAudioSource.IsPlaying);
        Assert.False(GameManager.IsBossMode);
        Assert.Equal(readyBefore + 1, PlayProbe.Current.BossReadySwitches);
        Assert.True(g.Game.ButtonCallBoss.Interactable);
        Assert.False(g.Game.CurrentEnemy?.isBoss ?? false);
        Assert.Equal(0, g.Sent(UiEventNames.BossCallResultEvent));
        // No raid runs on unseen: no boss HUD, no time-out, and the kill count stays used up for the next call.
        Assert.False(g.Game.BossGroup!.ActiveSelf);
        // Longer than a 30 s raid, so a clock started by the cancelled call would have timed out.
        g.Session.StepSeconds(35);
        Assert.Equal(0, g.Sent(UiEventNames.BossFailEvent));
        Assert.False(g.Game.BossGroup.ActiveSelf);
        Assert.Equal(0, PIER.main.StageKillCount);
    }

    [Fact]
    public void With_effects_off_the_belt_and_the_siren_stay_silent()
    {
        using var g = new RaidGame(effectsOn: false);
        g.Tap(g.Game.ButtonCallBoss!.GameObject);
        var slot = g.SlotMachine;
        g.Session.RunUntil(() => slot.ButtonStopOn!.ActiveSelf, 20, "the stop button lights");
        // In the cancel test both sources are playing once the button has lit, so silence at this
        // point comes from the effects setting.
        g.Session.Step();
        Assert.False(slot.audioSource!.IsPlaying);
        Assert.False(slot.sirenAudioSource!.IsPlaying);
    }

    [Fact]
    public void The_candidates_are_two_different_commons_and_one_of_each_other_grade_in_a_shuffled_belt()
    {
        using var g = new RaidGame();
        var slot = g.SlotMachine;
        // One round could pass by luck, for example with two different commons; 50 rounds make a
        // wrong pick likely to show.
        for (int i = 0; i < 50; i++)
        {
            slot.PickNominee();
            slot.MixBoss();
            Assert.Equal(["Common", "Common", "Rare", "Unique", "Legendary"], slot.ListBoss.Select(r => r._grade));
            Assert.NotEqual(slot.ListBoss[0]._bid, slot.ListBoss[1]._bid);
            // Sorting both lists by _bid compares their contents whatever the order: the shuffle
            // may neither lose nor double a candidate.
            Assert.Equal(slot.ListBoss.OrderBy(r => r._bid), slot.ListRandomOrder.OrderBy(r => r._bid));
        }
    }

    [Fact]
    public void Stops_at_random_moments_draw_commons_two_times_in_five_and_each_other_grade_one_in_five()
    {
        using var g = new RaidGame(seed: 11);
        var slot = g.SlotMachine;
        // The pauses come from their own generator, so choosing them takes no numbers from the
        // game's random sequence.
        var pause = new GameRandom(2024);
        var counts = new Dictionary<string, int>();
        const int draws = 120;
        for (int i = 0; i < draws; i++)
        {
            slot.ShowInstant();
            g.Session.RunUntil(() => slot.ButtonStopOn!.ActiveSelf, 20, "the stop button lights");
            // A pause below 3 s stays well inside the stop window of about 10 s, so the stop
            // always comes before a cancel.
            g.Session.StepSeconds(pause.Range(0f, 3f));
            slot.OnClickStop();
            string grade = slot.SelectedBossData!._grade;
            counts[grade] = counts.GetValueOrDefault(grade) + 1;
            slot.HideInstant();
        }
        // Of 120 draws about 48 should be common and 24 of each other grade. The ranges allow 34
        // to 62 and 12 to 36. A grade never drawn counts as 0 and fails the range.
        Assert.InRange(counts.GetValueOrDefault("Common") / (double)draws, 0.28, 0.52);
        foreach (var grade in new[] { "Rare", "Unique", "Legendary" })
            Assert.InRange(counts.GetValueOrDefault(grade) / (double)draws, 0.10, 0.30);
    }

    [Fact]
    public void The_same_seed_draws_the_same_boss()
    {
        // Each call builds and disposes its own game, so the second draw starts from the seed
        // again. The reward is compared along with the name, which covers any chance in the
        // amount.
        string Draw()
        {
            using var g = new RaidGame(seed: 5);
            g.CallAndDraw();
            return ViewBossCallResult.row!._displayname + " " + ViewBossClear.RewardCoin.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        Assert.Equal(Draw(), Draw());
    }
}
