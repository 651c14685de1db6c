/*
 * Plays boss raids in a simulated game, from the call button to the payout, and checks the coins,
 * the kill count, the timer and the events sent. A typical test starts a RaidGame, brings a boss
 * onto the field with Land, and ends the raid either by winning and tapping the clear view or by
 * letting the time run out into the failure view. The reward, the raid mode, the fire hold and the
 * breaking flag are statics shared with the game, so the order of steps matters. The reward is set
 * after the draw, which writes its own, and fire is held again after a break, which releases it.
 */
using MergeFront.Engine.Services.Fakes;
using MergeFront.Game.Boss;
using MergeFront.Game.Enemies;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Services;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Raid;

public sealed class RaidTests
{
    /// <summary>
    /// A fixed amount in place of the drawn one, so a payout can be compared with a known number:
    /// 12345 taken once, 24690 when doubled.
    /// </summary>
    private const decimal Reward = 12345m;

    /// <summary>
    /// Calls a raid, waits for the boss and then fixes its reward. The amount has to be written
    /// after the draw, which would overwrite it, and before the winning hit, since the win already
    /// records the reward as owed.
    /// </summary>
    private static void Land(RaidGame g)
    {
        g.CallAndDraw();
        ViewBossClear.RewardCoin = Reward;
    }

    [Fact]
    public void A_whole_raid_played_through_taps_pays_the_reward_once_and_refills_the_kill_count()
    {
        using var g = new RaidGame();
        // The default player starts with a kill count of 0, and that is what opens the boss
        // button.
        Assert.True(g.Game.ButtonCallBoss!.Interactable);

        g.Tap(g.Game.ButtonCallBoss.GameObject);
        Assert.False(g.Game.ButtonCallBoss.Interactable);
        // A second tap in the same raid starts nothing.
        g.Tap(g.Game.ButtonCallBoss.GameObject);
        Assert.Equal(1, PlayProbe.Current.BossRoutineStarts);
        Assert.Equal(1, g.Sent(UiEventNames.BossCallEvent));

        g.Session.RunUntil(() => g.SlotMachine.ButtonStopOn!.ActiveSelf, 20, "the stop button lights");
        g.Tap(g.SlotMachine.ButtonStopOn!);
        g.Session.RunUntil(() => g.Boss != null, 20, "the drawn boss lands");
        var drawn = ViewBossCallResult.row!;
        // The draw prepares both outcomes: by the time the boss lands, the clear view and the
        // failure view hold the same amount, and the failure view has the drawn row.
        Assert.True(ViewBossClear.RewardCoin > 0m);
        Assert.Equal(ViewBossClear.RewardCoin, ViewBossFail.getCoin);
        Assert.Equal(drawn, ViewBossFail.row);
        Assert.Equal(1, g.Sent(UiEventNames.BossCallCloseEvent));
        Assert.True(g.SlotMachine.IsHidden);
        Assert.Equal("BossBGM", AudioAssistantTrack());
        Assert.True(g.Game.BossGroup!.ActiveSelf);

        decimal reward = ViewBossClear.RewardCoin;
        var boss = g.Boss!;
        // Once the bar has appeared the landed boss bobs its head.
        float headY = boss.row!._headY, lowest = headY;
        // 90 frames of 1/64 s are about 1.4 s. The lowest position over the whole span is kept,
        // because a single sample could catch the head at the top of its bob.
        for (int i = 0; i < 90; i++)
        {
            g.Session.Step();
            lowest = MathF.Min(lowest, boss.head.Transform.LocalPosition.Y);
        }
        Assert.True(boss.HasLanded);
        Assert.True(lowest < headY - 0.03f, "the head never bobbed");
        // The largest long empties the boss whatever its hit points are. DefeatBoss would not do
        // here: it holds fire again at once, and the release of HoldFire is checked below.
        g.Hit(long.MaxValue);
        Assert.True(MergeFront.Game.Enemies.Boss.isBossBreaking);
        g.Session.RunUntil(() => g.ClearView.State == Engine.Ui.ViewState.Visible, 6, "the clear view opens");
        Assert.Equal(0, g.Sent(UiEventNames.BossFailEvent));
        Assert.Equal(PIER.GetBigNumber(reward), g.ClearView.TextReward!.Value);
        Assert.Equal(PIER.GetBigNumber(reward * 2), g.ClearView.TextDoubleReward!.Value);
        // The boss broke once and went; the units may fire again.
        Assert.Equal(1, boss.BreakCount);
        Assert.Empty(g.Scene.FindComponents<MergeFront.Game.Enemies.Boss>());
        Assert.False(MergeFront.Game.Enemies.Boss.isBossBreaking);
        Assert.False(GameManager.HoldFire);
        // The rays behind the prize turn.
        g.Session.StepSeconds(1);
        Assert.NotEqual(0f, g.ClearView.Aura!.BigFan.LocalEulerAngles.Z);
        // Fire has been free since the break. It is held before the balance is read, so that no
        // later kill can change the difference measured below.
        GameManager.HoldFire = true;
        decimal before = PIER.main.Coin;

        // The first tap takes the single reward. The repeated tap and the tap for the doubled
        // reward must then neither pay again nor show an advertisement.
        g.TapButton(g.ClearView, "Button - JustReward");
        g.TapButton(g.ClearView, "Button - JustReward");
        g.TapButton(g.ClearView, "Button - DoubleReward");
        g.Session.StepSeconds(5);

        Assert.Equal(before + reward, PIER.main.Coin);
        Assert.Equal(1, PlayProbe.Current.BossPhaseCleanups);
        Assert.Equal(GameManager.MaxKillCount, PIER.main.StageKillCount);
        Assert.False(GameManager.IsBossMode);
        Assert.False(g.Game.BossGroup.ActiveSelf);
        Assert.Equal("MainBGM", AudioAssistantTrack());
        Assert.Equal(0, g.Ads.Calls.Count(c => c == "ShowRewardedVideo"));
        // The won raid's clock has stopped: no failure view follows.
        g.Session.StepSeconds(32);
        // 32 s is longer than a whole 30 s raid, so a clock still running from the won raid would
        // have sent its failure by now.
        Assert.Equal(0, g.Sent(UiEventNames.BossFailEvent));
        Assert.NotNull(g.Game.CurrentEnemy);
        Assert.False(g.Game.CurrentEnemy!.isBoss);
    }

    [Fact]
    public void A_raid_called_soon_after_a_win_runs_its_own_clock_alone()
    {
        using var g = new RaidGame();
        Land(g);
        g.DefeatBoss();
        g.TapButton(g.ClearView, "Button - JustReward");
        // One second lets the phase end but leaves most of the first raid's 30 s unspent, so a
        // clock that outlived the win would overlap the second raid.
        g.Session.StepSeconds(1);
        Assert.False(GameManager.IsBossMode);

        // The kill count used up again within the first raid's 30 s.
        PIER.main.StageKillCount = 0;
        // Land taps the boss button, so the count goes back to 0 and is passed on to the UI before
        // the next call.
        g.Game.SetKillCountUI(0);
        Land(g);
        float landed = g.Raid.bossTimer;
        g.Session.StepSeconds(2);
        // Two seconds must cost the timer about 2 s; two clocks counting on it would take about 4.
        // The margin of 0.05 s is a little over three frames of 1/64 s.
        Assert.InRange(g.Raid.bossTimer, landed - 2.05f, landed - 1.95f);
        g.Session.RunUntil(() => g.FailView.IsVisible, 32, "the second raid times out");
        Assert.Equal(1, g.Sent(UiEventNames.BossFailEvent));
    }

    private static string AudioAssistantTrack() => Game.Audio.AudioAssistant.main!.currentTrack;

    [Fact]
    public void The_doubled_reward_pays_exactly_twice_once_however_often_the_advertisement_reports()
    {
        using var g = new RaidGame();
        Land(g);
        g.DefeatBoss();
        decimal before = PIER.main.Coin;

        g.TapButton(g.ClearView, "Button - DoubleReward");
        // After the tap, the click handler and the completion callback are called directly, as a
        // repeated click and a repeated report from the advertisement.
        g.ClearView.OnClickDoubleReward();
        g.ClearView.OnCompleteWatchAD();
        g.Session.StepSeconds(5);
        // Counted once the reward is paid. The comparison at the end then shows whether the late
        // clicks started another advertisement, however many the first clicks had shown.
        int adsShown = g.Ads.Calls.Count(c => c == "ShowRewardedVideo");
        g.ClearView.OnClickJustReward();
        g.ClearView.OnClickDoubleReward();
        // The phase is also told directly that the clear is complete; neither the balance nor the
        // cleanup count may move.
        g.Raid.OnCompleteBossClearEvent(false);
        g.Session.StepSeconds(3);

        Assert.Equal(before + 2 * Reward, PIER.main.Coin);
        Assert.Equal(1, PlayProbe.Current.BossPhaseCleanups);
        // Once paid the view closes once and offers no advertisement for nothing.
        Assert.Equal(1, g.Sent(UiEventNames.BossClearCloseEvent));
        Assert.Equal(adsShown, g.Ads.Calls.Count(c => c == "ShowRewardedVideo"));
    }

    [Fact]
    public void The_minion_on_the_field_when_the_raid_starts_dies_and_pays_its_coins()
    {
        using var g = new RaidGame();
        // The minion is kept in a local before the call, because CurrentEnemy is the boss once the
        // raid is on.
        var minion = g.Game.CurrentEnemy!.minion!;
        long hp = minion.MaxHP;
        decimal before = PIER.main.Coin;
        // Fire is held and the test strikes no blow, so the coins gained here come from the call
        // itself breaking the minion.
        g.CallAndDraw();

        Assert.True(minion.IsBroken);
        // At the starting area's coin factor of 1: the full hit points as a whole coin amount of 7 significant digits.
        Assert.Equal(before + CoinAmount.RoundWhole(CoinAmount.FromFloat((float)hp)), PIER.main.Coin);
    }

    [Fact]
    public void A_boss_reported_destroyed_twice_opens_one_reward_and_pays_it_once()
    {
        using var g = new RaidGame();
        Land(g);
        g.DefeatBoss();
        // A second report of the same destruction while the clear view is still open. It must not
        // send a second clear event, which would open the reward again.
        g.Raid.ClearBoss();
        decimal before = PIER.main.Coin;
        g.TapButton(g.ClearView, "Button - JustReward");
        g.Session.StepSeconds(3);
        // A late report after the reward was taken.
        g.Raid.ClearBoss();
        g.Session.StepSeconds(1);

        Assert.Equal(1, g.Sent(UiEventNames.BossClearEvent));
        Assert.Equal(before + Reward, PIER.main.Coin);
        // Once paid, the debt is 0 and its key is gone from the stored player text, so a restart
        // finds nothing to pay a second time.
        Assert.Equal(0m, PIER.main.OwedBossReward);
        Assert.DoesNotContain(PIER.KeyOwedBossReward, g.Session.SaveStore.LoadString(StoredKeys.Player));
    }

    [Fact]
    public void A_second_call_during_a_raid_starts_no_second_phase()
    {
        using var g = new RaidGame();
        Land(g);
        // The handler is called directly, because the button is not interactable during a raid and
        // a tap would not reach this path.
        g.Raid.OnClickCallBoss();
        g.Session.StepSeconds(1);
        Assert.Equal(1, PlayProbe.Current.BossRoutineStarts);
        Assert.Equal(1, g.Sent(UiEventNames.BossCallEvent));
    }

    [Fact]
    public void A_boss_won_after_the_retry_pays_its_reward_and_ends_the_phase()
    {
        using var g = new RaidGame();
        Land(g);
        // The number is a limit in seconds, not a wait: the view opens after about 30 s, and 32
        // leaves a little room before the test fails.
        g.Session.RunUntil(() => g.FailView.IsVisible, 32, "the failure view opens");
        g.TapButton(g.FailView, "Button - Retry");
        g.Session.RunUntil(() => g.FailView.IsHidden, 2, "the failure view closes");
        g.Session.StepSeconds(1);
        decimal before = PIER.main.Coin;
        g.DefeatBoss();
        g.TapButton(g.ClearView, "Button - JustReward");
        g.Session.StepSeconds(3);

        Assert.Equal(before + Reward, PIER.main.Coin);
        Assert.False(GameManager.IsBossMode);
        Assert.Equal(GameManager.MaxKillCount, PIER.main.StageKillCount);
        Assert.Equal(1, PlayProbe.Current.BossPhaseCleanups);
        // The single failure event belongs to the first time-out. Another 32 s gives a clock that
        // survived the retry or the win enough time to send a second one.
        g.Session.StepSeconds(32);
        Assert.Equal(1, g.Sent(UiEventNames.BossFailEvent));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]  // the retried raid's 30 s
    public void A_boss_destroyed_in_the_frame_its_time_runs_out_still_pays_its_reward(bool retried)
    {
        using var g = new RaidGame();
        Land(g);
        if (retried)
        {
            g.Session.RunUntil(() => g.FailView.IsVisible, 32, "the failure view opens");
            g.TapButton(g.FailView, "Button - Retry");
            g.Session.RunUntil(() => g.FailView.IsHidden, 2, "the failure view closes");
            g.Session.StepSeconds(1);
        }
        // Stops in the narrow gap between the timer dropping below 0 and the phase's next check.
        // Stepping further before the hit would let the phase end the raid as lost.
        g.Session.RunUntil(() => g.Raid.bossTimer < 0f, 32, "the time runs out");
        // The timer is below 0 and the phase has not looked at it yet: the last hit lands now.
        g.Hit(long.MaxValue);
        g.Session.RunUntil(() => g.ClearView.State == Engine.Ui.ViewState.Visible, 6, "the clear view opens");
        GameManager.HoldFire = true;
        decimal before = PIER.main.Coin;
        g.TapButton(g.ClearView, "Button - JustReward");
        g.Session.StepSeconds(3);

        Assert.Equal(before + Reward, PIER.main.Coin);
        // The retried case carries the one failure of its first time-out. The other case must have
        // none, although its timer is already below 0 when the hit lands.
        Assert.Equal(retried ? 1 : 0, g.Sent(UiEventNames.BossFailEvent));
        Assert.Equal(1, PlayProbe.Current.BossPhaseCleanups);
    }

    [Fact]
    public void Two_raids_won_one_after_the_other_each_pay_their_own_reward()
    {
        using var g = new RaidGame();
        Land(g);
        g.DefeatBoss();
        decimal before = PIER.main.Coin;
        g.TapButton(g.ClearView, "Button - JustReward");
        g.Session.StepSeconds(3);
        Assert.Equal(before + Reward, PIER.main.Coin);

        PIER.main.StageKillCount = 0;
        g.Game.SetKillCountUI(0);
        // The minion on the field when the raid starts pays its own coins first.
        Land(g);
        // The second raid gets 24690 in place of the 12345 that Land has just written, so paying
        // the first raid's amount again would be noticed.
        ViewBossClear.RewardCoin = 2 * Reward;
        g.DefeatBoss();
        // Read anew after the second win, which leaves out the coins of the minion broken by the
        // second call.
        before = PIER.main.Coin;
        g.TapButton(g.ClearView, "Button - JustReward");
        g.Session.StepSeconds(3);

        Assert.Equal(before + 2 * Reward, PIER.main.Coin);
        Assert.Equal(2, g.Sent(UiEventNames.BossClearCloseEvent));
        Assert.False(GameManager.IsBossMode);
    }

    [Fact]
    public void The_timer_stands_still_while_a_front_view_is_open_or_the_boss_is_breaking()
    {
        using var g = new RaidGame();
        Land(g);
        g.Session.StepSeconds(2);
        float running = g.Raid.bossTimer;
        // About 28 of the 30 s should be left; the range is wide because the exact value does not
        // matter, just that the clock is running.
        Assert.InRange(running, 26f, 29.5f);

        // The failure view is registered with Viewer by hand and is not opened by a time-out;
        // being listed as a front view is enough to stop the clock.
        Viewer.AddFrontView(g.FailView);
        g.Session.StepSeconds(5);
        Assert.Equal(running, g.Raid.bossTimer);
        // The bar shows the time left as a share of BossPlayTime: 28 s of 30 would be about 0.933.
        Assert.Equal(running / GameManager.BossPlayTime, g.Raid.progressorBossTimer!.Value, 4);
        Viewer.RemoveFrontView(g.FailView);

        // Sets the flag without breaking a boss, to stretch a break to 40 s, longer than the whole
        // raid. The flag is static and stays set until the test clears it, and until then the
        // timer cannot go on.
        MergeFront.Game.Enemies.Boss.isBossBreaking = true;
        g.Session.StepSeconds(40);
        Assert.Equal(running, g.Raid.bossTimer);
        Assert.Equal(0, g.Sent(UiEventNames.BossFailEvent));
        MergeFront.Game.Enemies.Boss.isBossBreaking = false;

        g.Session.StepSeconds(1);
        Assert.InRange(g.Raid.bossTimer, running - 1.05f, running - 0.95f);
    }

    /// <summary>
    /// 30 s are 1920 frames of 1/64 s. The timer is set in the frame the boss appears and counts that
    /// frame too; it runs while it is 0 or more, so it sees 0 after frame 1919, runs once more and is
    /// below 0 at the check of frame 1921, where the failure is sent.
    /// </summary>
    [Fact]
    public void An_untouched_raid_times_out_1921_frames_after_the_boss_appears()
    {
        using var g = new RaidGame();
        g.Tap(g.Game.ButtonCallBoss!.GameObject);
        g.Session.RunUntil(() => g.SlotMachine.ButtonStopOn!.ActiveSelf, 20, "the stop button lights");
        g.Tap(g.SlotMachine.ButtonStopOn!);
        // Repeats the steps of CallAndDraw so that this wait can go through StepUntil, which gives
        // back the frame number. The limit is in frames here: 20 * 64 is 1280 frames, or 20 s.
        long appeared = StepUntil(g, () => g.Boss != null, 20 * 64);
        long failed = StepUntil(g, () => g.Sent(UiEventNames.BossFailEvent) == 1, 2000);
        Assert.Equal(appeared + 1921, failed);
    }

    /// <summary>Steps one frame at a time and returns the frame in which the condition first holds.</summary>
    private static long StepUntil(RaidGame g, Func<bool> condition, int maxFrames)
    {
        // The condition is tested before each step, so one that already holds returns the current
        // frame without stepping. It is tested again after the loop, so one that comes true on the
        // last allowed step still passes. It therefore must not change anything when called.
        for (int i = 0; i < maxFrames && !condition(); i++) g.Session.Step();
        Assert.True(condition(), "not within " + maxFrames + " frames");
        return g.Scene.Clock.FrameCount;
    }

    [Fact]
    public void A_time_out_shows_the_fraction_left_at_the_last_hit_and_the_next_raid_starts_from_full()
    {
        using var g = new RaidGame();
        Land(g);
        var boss = g.Boss!;
        // Integer division rounds down, so the rest can be slightly less than a quarter. With 1001
        // hit points it is 250, and the fraction is 250/1001 and not 0.25, which is why the
        // expected value is computed from it.
        long left = boss.MaxHP / 4;
        g.Hit(boss.MaxHP - left);
        decimal fraction = (decimal)left / boss.MaxHP;
        // The stored fraction is a decimal and is compared exactly; the bars hold floats and are
        // compared to 5 places.
        Assert.Equal(fraction, g.Raid.bosshpvalue);
        Assert.Equal((float)fraction, g.Raid.progressorBossHP!.Value, 5);
        g.Session.RunUntil(() => g.FailView.IsVisible, 32, "the failure view opens");
        Assert.Equal((float)fraction, g.FailView.hpBar!.Value, 5);
        Assert.False(g.FailView.ButtonBack!.ActiveSelf);
        // The button for declining is hidden when the failure view opens and has to be there 2.1 s
        // later, so the test waits before it taps.
        g.Session.StepSeconds(2.1);
        Assert.True(g.FailView.ButtonBack.ActiveSelf);

        g.Tap(g.FailView.ButtonBack);
        g.Session.RunUntil(() => !GameManager.IsBossMode, 3, "the phase ends after declining");
        g.Session.Step();
        // The lost boss leaves the field at once, without a break or a wreck.
        Assert.Empty(g.Scene.FindComponents<MergeFront.Game.Enemies.Boss>());
        Assert.Equal(0, boss.BreakCount);
        Assert.False(MergeFront.Game.Enemies.Boss.isBossBreaking);
        Assert.Equal(GameManager.MaxKillCount, PIER.main.StageKillCount);
        Assert.Equal(0, g.Ads.Calls.Count(c => c == "ShowRewardedVideo"));

        // The next raid, fought without a hit, shows a full bar however the last one ended.
        PIER.main.StageKillCount = 0;
        g.Game.SetKillCountUI(0);
        Land(g);
        // The quarter left over from the lost raid must have been put back to 1 by the new call,
        // since no hit has been struck to update it.
        Assert.Equal(1m, g.Raid.bosshpvalue);
        g.Session.RunUntil(() => g.FailView.IsVisible, 32, "the second failure view opens");
        Assert.Equal(1f, g.FailView.hpBar!.Value, 5);
    }

    [Fact]
    public void A_hit_that_empties_the_boss_empties_the_bar_and_keeps_the_last_fraction()
    {
        using var g = new RaidGame();
        Land(g);
        // The arguments are the hit points left and the maximum, so 1 of 3 gives a third.
        g.Raid.SetValueBossHP(1, 3);
        Assert.Equal(1m / 3m, g.Raid.bosshpvalue);
        // A maximum of nothing has no fraction: the bar keeps what it showed.
        g.Raid.SetValueBossHP(5, 0);
        Assert.Equal(1m / 3m, g.Raid.bosshpvalue);
        // With 0 hit points left the bar goes to 0, but bosshpvalue stays at a third. The bar is
        // read a second later.
        g.Raid.SetValueBossHP(0, 3);
        g.Session.StepSeconds(1);
        Assert.Equal(1m / 3m, g.Raid.bosshpvalue);
        Assert.Equal(0f, g.Raid.progressorBossHP!.Value);
    }

    [Fact]
    public void Retry_restores_thirty_seconds_once_and_a_second_time_out_ends_the_phase_without_a_second_failure_view()
    {
        using var g = new RaidGame();
        Land(g);
        g.Session.RunUntil(() => g.FailView.IsVisible, 32, "the failure view opens");

        g.TapButton(g.FailView, "Button - Retry");
        // A second click comes right after the tap, and both get a granted advertisement. With the
        // direct completion call below, the view hears of more than one completion for a single
        // retry.
        g.FailView.OnClickRetry();
        g.Session.StepSeconds(0.3);
        g.FailView.OnCompleteWatchAD();
        Assert.Equal(GameManager.BossPlayTime, g.Raid.bossTimer);
        Assert.Equal(2, g.Ads.RewardsGranted);
        g.Session.RunUntil(() => g.FailView.IsHidden, 2, "the failure view closes");
        Assert.Equal(1, g.Sent(UiEventNames.BossFailCloseEvent));

        g.Session.StepSeconds(10);
        // The 10 s start when the view is hidden, so 30 falls to about 20. Time added up from
        // several reports would leave far more.
        Assert.InRange(g.Raid.bossTimer, 19f, 21f);
        Assert.True(GameManager.IsBossMode);

        // The second time-out ends the phase by itself, with no view to answer, so the failure
        // count below stays at 1.
        g.Session.RunUntil(() => !GameManager.IsBossMode, 25, "the phase ends at the second time-out");
        Assert.Equal(1, g.Sent(UiEventNames.BossFailEvent));
        Assert.Equal(1, PlayProbe.Current.BossPhaseCleanups);
        Assert.Equal(GameManager.MaxKillCount, PIER.main.StageKillCount);
    }

    [Fact]
    public void A_retry_without_the_advertisement_granting_gives_no_time_and_leaves_the_view_open()
    {
        var ads = new FakeAdvertisingService { RewardedOutcome = RewardedOutcome.ClosedEarly };
        using var g = new RaidGame(ads: ads);
        Land(g);
        g.Session.RunUntil(() => g.FailView.IsVisible, 32, "the failure view opens");
        // Whatever the time-out left on the timer. The same value a second later shows that no
        // time was granted and that the clock stands while the view is open.
        float left = g.Raid.bossTimer;
        g.TapButton(g.FailView, "Button - Retry");
        g.Session.StepSeconds(1);
        Assert.Equal(left, g.Raid.bossTimer);
        Assert.True(g.FailView.IsVisible);
    }

    [Fact]
    public void A_quit_during_the_raid_keeps_the_kill_count_used_up_so_the_boss_can_be_called_after_a_restart()
    {
        Engine.Storage.MemorySaveStore save;
        Engine.Storage.MemoryPreferenceStore prefs;
        // The first game is disposed before the second starts, because both use the same statics,
        // such as PIER.main. Its stores are carried over in the locals.
        using (var g = new RaidGame())
        {
            Land(g);
            g.Session.StepSeconds(3);
            save = g.Session.SaveStore;
            prefs = g.Session.Preferences;
            g.Session.Host.Quit();
        }
        // With a save store given, RaidGame does not set up its returning player, so the kill
        // count of 0 checked next comes from the save.
        using var again = new RaidGame(saveStore: save, preferences: prefs);
        Assert.Equal(0, PIER.main.StageKillCount);
        Assert.True(again.Game.ButtonCallBoss!.Interactable);
        again.CallAndDraw();
        Assert.True(GameManager.IsBossMode);
    }

    [Fact]
    public void A_quit_with_the_reward_view_open_keeps_the_reward_owed_and_the_restart_pays_it_once_with_the_kill_count_refilled()
    {
        byte[] saved;
        decimal before;
        using (var g = new RaidGame())
        {
            Land(g);
            g.Hit(long.MaxValue);
            g.Session.RunUntil(() => g.ClearView.IsVisible, 6, "the clear view opens");
            before = PIER.main.Coin;
            // The debt must be in the stored text as soon as the clear view is open, before any
            // button is tapped; otherwise quitting at this point would lose the reward.
            Assert.Contains("\"" + PIER.KeyOwedBossReward + "\":\"" + CoinAmount.ToText(Reward) + "\"", g.Session.SaveStore.LoadString(StoredKeys.Player));
            g.Session.Host.Quit();
            // The snapshot is taken after the quit, so it includes whatever quitting writes.
            saved = g.Session.SaveStore.Snapshot();
        }
        // The new game gets the saved bytes but empty preferences, so the debt has to come back
        // from the save.
        using var again = new RaidGame(saveStore: Engine.Storage.MemorySaveStore.FromSnapshot(saved), preferences: new Engine.Storage.MemoryPreferenceStore());
        again.Session.StepSeconds(3);
        Assert.Equal(before + Reward, PIER.main.Coin);
        Assert.Equal(GameManager.MaxKillCount, PIER.main.StageKillCount);
        Assert.DoesNotContain(PIER.KeyOwedBossReward, again.Session.SaveStore.LoadString(StoredKeys.Player));
    }

    [Fact]
    public void The_desktop_stand_in_advertisement_shows_its_panel_for_five_seconds_and_then_doubles_the_reward()
    {
        var standIn = new StandInAdvertising();
        standIn.Initialize("test");
        using var g = new RaidGame(advertising: standIn);
        Land(g);
        g.DefeatBoss();
        decimal before = PIER.main.Coin;
        var panel = g.View<AdStandInPanel>();

        g.TapButton(g.ClearView, "Button - DoubleReward");
        Assert.True(panel.IsVisible);
        Assert.True(standIn.IsShowing);
        // At 4.5 s the panel is still up and nothing may be paid yet. The further 4 s below pass
        // the five-second mark and leave time for the payment.
        g.Session.StepSeconds(4.5);
        Assert.True(g.ClearView.IsVisible);
        Assert.Equal(before, PIER.main.Coin);

        g.Session.StepSeconds(4);
        Assert.True(panel.IsHidden);
        Assert.Equal(before + 2 * Reward, PIER.main.Coin);
        Assert.Equal(1, PlayProbe.Current.BossPhaseCleanups);
    }
}
