/*
 * Checks how boost time is bought, granted, shown and used up, with one stored expiry, in ticks of
 * the local clock, as the state behind it all. Gem purchases, advertisements and daily boosts move
 * that expiry; the boost screen, the field timer and the DPS label are then read back against it.
 * Most tests build a game with WithBoost, open the screen with OpenBoost where they need it, and
 * use SetLeft to put the expiry at an exact distance from now. PIER, BoostTimer and ViewBoost are
 * reached through static members, so a test creates its game before it reads them.
 */
using MergeFront.Engine.Services.Fakes;
using MergeFront.Engine.Storage;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Screen;
using MergeFront.Game.Testing;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Rewards;

public sealed class BoostTests
{
    private static readonly TimeSpan Second = TimeSpan.FromSeconds(1);

    /// <summary>A player with gems and, when given, a boost with this much time left at the start.</summary>
    private static RewardGame WithBoost(TimeSpan? left = null, int gems = 50, FakeAdvertisingService? ads = null, DateTime? start = null)
    {
        // One moment serves as the game's start, the date of the stored daily claim and the base
        // of the expiry. With that day already claimed no daily reward is due, so its screen does
        // not open over the boost tests. An expiry of 0 stands for no boost.
        var at = start ?? RewardGame.Start;
        return new RewardGame(start: at, ads: ads, daily: save => StoredRecords.StoreDailyRewardClaimed(save, at),
            player: p => p with { Gems = gems, BoostExpiry = left is TimeSpan l ? (at + l).Ticks : 0 });
    }

    /// <summary>Stores a boost with this much time left from now (none for null).</summary>
    private static void SetLeft(RewardGame g, TimeSpan? left) => PIER.SaveBoostTime(left is TimeSpan l ? (g.Now + l).Ticks : 0);

    /// <summary>
    /// Opens the screen as a player does, by a tap on the main screen's button, and returns once it
    /// is open. The wait for the cover must come first, or the cover would take the tap.
    /// </summary>
    private static void OpenBoost(RewardGame g)
    {
        // The start-up's black cover takes taps while it fades.
        g.Session.RunUntil(() => !MainScreen.main!.Fade.blackScreen!.GameObject.ActiveSelf, 4, "the start-up cover fades");
        g.Pointer.TapOn(MainScreen.main!.BoostButton.GameObject);
        g.Pointer.RunToEnd(g.Session.Host);
        g.WaitOpen(g.Boost, "the boost screen");
    }

    [Fact]
    public void The_gems_and_the_ten_minutes_they_buy_reach_the_store_in_one_write()
    {
        using var g = WithBoost();
        OpenBoost(g);
        var commits = new List<byte[]>();
        // Hooked up after the screen has opened, so writes made during start-up and opening are
        // not counted.
        g.Save.Committed = commits.Add;
        // No frame runs between this line and the purchase, so the local clock stands still and
        // the expiry can be compared to the tick.
        long expiry = (g.Now + TimeSpan.FromMinutes(10)).Ticks;

        g.Boost.OnClickGemBoost();

        // Fails if gems and expiry go out in separate commits, where a stop between the two could
        // keep one without the other. The record is read from the committed bytes, not from the
        // player in memory: 50 gems less 10 leaves 40.
        var written = Assert.Single(commits);
        string record = MemorySaveStore.FromSnapshot(written).LoadString(StoredKeys.Player);
        Assert.Contains("\"Gem\":40,", record);
        Assert.Contains("\"BoostExpiredTime\":\"" + expiry + "\"", record);
    }

    [Fact]
    public void Gems_buy_ten_minutes_from_now_and_the_field_timer_shows_them_counting_down()
    {
        using var g = WithBoost();
        OpenBoost(g);
        Assert.Equal("00:00", g.Boost.TextBoostTime!.Value);
        Assert.False(BoostTimer.isBoosting());
        string dpsBefore = g.Game.TextEarningCoin!.Value;

        g.Tap(g.Boost, "Button - GemBoost");
        Assert.Equal(40, PIER.main.Gem);
        Assert.True(BoostTimer.isBoosting());
        Assert.Equal(TimeSpan.FromMinutes(10), g.BoostLeft);
        Assert.Equal(PIER.main.BoostExpireTime, ViewBoost.ExpireTime.Ticks);
        g.Session.StepSeconds(1);
        Assert.Equal("09:59", g.Timer.textTimer!.Value);
        Assert.True(g.Timer.boostGroup!.ActiveSelf);
        Assert.Equal("09:59", g.Boost.TextBoostTime.Value);
        // The bar is the time left as a share of an hour, so ten minutes fill about a sixth of it:
        // 599 / 3600 is 0.166.
        Assert.InRange(g.Boost.BoostProgressor!.Value, 599f / 3600f, 600f / 3600f);
        // The DPS label doubles while the boost runs.
        Assert.NotEqual(dpsBefore, g.Game.TextEarningCoin.Value);
        // TotalDPS carries the boost's factor of two, while GetTotalDPS(true) gives the figure
        // without it.
        Assert.Equal(g.Game.GetTotalDPS(true) * 2, g.Game.TotalDPS);
    }

    // Time left when buying → allowed, and the time left after a gem purchase.
    public static TheoryData<double?, bool, double> Cap => new()
    {
        { null, true, 10 },     // never bought
        { -30, true, 10 },      // ended half an hour ago: from now
        { 56, true, 66 },       // reads 06:00
        { 56.98, true, 66.98 },
        { 57, false, 57 },      // 57 + 3 is an hour: refused
        { 66, false, 66 },
        { 24 * 60 + 5, false, 24 * 60 + 5 },   // a day and a bit has no hours part, but is far over an hour
    };

    /// <summary>
    /// The limit tests the time left plus three minutes, even for gems, which add ten. At 56
    /// minutes 59 is under the hour, so the purchase goes through and leaves 66; at 57 the sum is
    /// 60 and it is refused with a message, gems and expiry unchanged. A boost that has already
    /// ended counts from now, so -30 gives 10 and not -20.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cap))]
    public void Time_can_be_added_while_the_time_left_and_three_minutes_stay_under_an_hour(double? minutesLeft, bool allowed, double minutesAfter)
    {
        using var g = WithBoost();
        OpenBoost(g);
        // Set after the screen has opened, so the click has to judge by the expiry as it stands
        // now, not by the one found at opening.
        SetLeft(g, minutesLeft is double m ? TimeSpan.FromMinutes(m) : null);
        var before = g.Now;
        g.Boost.OnClickGemBoost();
        Assert.Equal(allowed ? 40 : 50, PIER.main.Gem);
        Assert.Equal(allowed ? 0 : 1, g.Session.Messages.Count(x => x == ViewBoost.TextCantAddMore));
        Assert.Equal(TimeSpan.FromMinutes(minutesAfter), TimeSpan.FromTicks(PIER.main.BoostExpireTime - before.Ticks));

        // The advertisement meets the same limit with the time the gem purchase left: 10 + 3 lets
        // the video show, 66 + 3 does not. After a refused purchase the time is unchanged, so the
        // video is refused too.
        g.Boost.OnClickAdsBoost();
        Assert.Equal(allowed && minutesAfter + 3 < 60, g.Ads.Calls.Contains("ShowRewardedVideo"));
    }

    [Fact]
    public void The_boost_runs_up_to_and_including_its_expiry_tick()
    {
        using var g = WithBoost();
        SetLeft(g, TimeSpan.Zero);
        Assert.True(BoostTimer.isBoosting());
        // One tick past the expiry is enough to end the boost. The inclusive edge is also why the
        // field timer still shows on a frame with exactly nothing left.
        g.Now = g.Now.AddTicks(1);
        Assert.False(BoostTimer.isBoosting());
    }

    [Fact]
    public void A_boost_ended_by_the_clock_while_its_screen_is_open_reads_00_00_with_an_empty_bar_at_once()
    {
        using var g = WithBoost();
        OpenBoost(g);
        SetLeft(g, TimeSpan.FromMinutes(10));
        g.Session.Step();
        Assert.Equal("09:59", g.Boost.TextBoostTime!.Value);
        Assert.True(g.Boost.BoostProgressor!.Value > 0f);

        // A clock moved a day ahead has used the boost up.
        g.Now = g.Now.AddDays(1);
        g.Session.Step();
        Assert.Equal("00:00", g.Boost.TextBoostTime.Value);
        Assert.Equal(0f, g.Boost.BoostProgressor.Value);
        // The expiry now lies almost a day in the past, yet the span stops at zero and does not go
        // negative.
        Assert.Equal(TimeSpan.Zero, g.Boost.span);
    }

    [Fact]
    public void Time_added_past_the_last_moment_a_date_can_hold_stops_at_that_moment()
    {
        // A clock set to the last minute of the year 9999, and a daily boost of five minutes.
        using var g = WithBoost();
        g.Now = DateTime.MaxValue.AddMinutes(-1);
        // Five minutes from here would pass DateTime.MaxValue, and plain date arithmetic throws
        // there. The sum is held at the maximum, which is still a minute ahead, so the boost runs.
        ViewBoost.AddBoostTimeOnly(5);
        Assert.Equal(DateTime.MaxValue.Ticks, PIER.main.BoostExpireTime);
        Assert.True(BoostTimer.isBoosting());
    }

    [Fact]
    public void Fifty_six_minutes_and_ten_more_read_six_minutes_since_hours_are_not_shown()
    {
        using var g = WithBoost();
        OpenBoost(g);
        SetLeft(g, TimeSpan.FromMinutes(56));
        // 56 + 3 is under the hour, so ten minutes are added. One frame later 65:59 and a fraction
        // are left, and the minutes part of that is 05.
        g.Boost.OnClickGemBoost();
        g.Session.Step();
        Assert.StartsWith("05:59", g.Boost.TextBoostTime!.Value);
        Assert.Equal("05:59", g.Timer.textTimer!.Value);
    }

    [Fact]
    public void Without_ten_gems_nothing_is_added_and_the_gem_message_shows()
    {
        using var g = WithBoost(gems: 9);
        OpenBoost(g);
        g.Boost.OnClickGemBoost();
        Assert.Equal(9, PIER.main.Gem);
        Assert.Equal(0, PIER.main.BoostExpireTime);
        Assert.Contains(PlayerInfo.TextNotEnoughGems, g.Session.Messages);
    }

    [Fact]
    public void An_advertisement_adds_three_minutes_once_it_has_granted_its_reward_and_nothing_when_closed_early()
    {
        var ads = new FakeAdvertisingService { RewardedOutcome = RewardedOutcome.ClosedEarly };
        using var g = WithBoost(ads: ads);
        OpenBoost(g);
        g.Tap(g.Boost, "Button - AdsBoost");
        // Gives a late reward time to arrive, so the zero below means that none was granted.
        g.Session.StepSeconds(1);
        Assert.Equal(0, PIER.main.BoostExpireTime);

        // The same service and screen are used again: a video closed early must not block the next
        // one.
        ads.RewardedOutcome = RewardedOutcome.Granted;
        g.Tap(g.Boost, "Button - AdsBoost");
        g.Session.StepSeconds(0.5);
        // The clock runs on between the grant and this check, hence the second of tolerance.
        Assert.InRange(g.BoostLeft, TimeSpan.FromMinutes(3) - Second, TimeSpan.FromMinutes(3));
        Assert.Equal(50, PIER.main.Gem);
    }

    [Fact]
    public void A_daily_boost_adds_to_the_time_left_even_when_the_boost_screen_was_never_opened()
    {
        using var g = WithBoost();
        SetLeft(g, TimeSpan.FromMinutes(20));
        // Works from the stored expiry, 20 + 10 = 30 minutes, and must also bring
        // ViewBoost.ExpireTime into line, though no screen was opened to load it.
        ViewBoost.AddBoostTimeOnly(10);
        Assert.Equal(TimeSpan.FromMinutes(30), g.BoostLeft);
        Assert.Equal(PIER.main.BoostExpireTime, ViewBoost.ExpireTime.Ticks);
    }

    /// <summary>
    /// Three seconds stored between frames, the local clock 1/64 s a frame: the field timer reads 00:02 at
    /// once, 00:01 from frame 65 (2 s left is still 00:02), 00:00 from frame 129, still shows at frame 192
    /// with nothing left, and hides at frame 193, when the expiry has passed.
    /// </summary>
    [Fact]
    public void The_field_timer_turns_each_second_and_hides_on_the_frame_after_the_expiry()
    {
        using var g = WithBoost();
        g.Session.StepSeconds(1);
        SetLeft(g, TimeSpan.FromSeconds(3));
        var turned = new List<int>();
        string shown = "";
        int hidden = 0;
        for (int frame = 1; frame <= 200 && hidden == 0; frame++)
        {
            // Frame n leaves 3 - n/64 seconds and the label drops the fraction: frame 64 leaves
            // exactly 2 s and reads 00:02, frame 65 leaves 1.98 s and reads 00:01.
            g.Session.Step();
            // Hiding is tested first, so text left in a hidden timer is not recorded as a turn.
            if (!g.Timer.boostGroup!.ActiveSelf) hidden = frame;
            else if (g.Timer.textTimer!.Value != shown)
            {
                shown = g.Timer.textTimer.Value;
                turned.Add(frame);
            }
        }
        Assert.Equal([1, 65, 129], turned);
        Assert.Equal("00:00", shown);
        Assert.Equal(193, hidden);
    }

    [Fact]
    public void A_boost_with_a_second_and_a_half_left_reads_00_01_the_first_time_and_after_an_earlier_one_ended()
    {
        using var g = WithBoost();
        g.Session.StepSeconds(1);
        // The second round starts from a timer that has run out and hidden. Its first frame leaves
        // 1.48 s and must read 00:01, not the last text of the earlier boost.
        for (int boost = 0; boost < 2; boost++)
        {
            SetLeft(g, TimeSpan.FromSeconds(1.5));
            g.Session.Step();
            Assert.True(g.Timer.boostGroup!.ActiveSelf);
            Assert.Equal("00:01", g.Timer.textTimer!.Value);
            g.Session.StepSeconds(2);
            Assert.False(g.Timer.boostGroup.ActiveSelf);
        }
    }

    [Fact]
    public void The_field_timer_runs_on_the_local_clock_while_game_time_stands_still_under_an_advertisement()
    {
        using var g = WithBoost();
        g.Session.StepSeconds(1);
        SetLeft(g, TimeSpan.FromSeconds(10));
        g.Session.Step();
        Assert.Equal("00:09", g.Timer.textTimer!.Value);
        // Stops game time while each step still moves the local clock, so two seconds of steps
        // take the reading from 9.98 s to 7.98 s.
        g.Scene.Clock.TimeScale = 0f;
        g.Session.StepSeconds(2);
        Assert.Equal("00:07", g.Timer.textTimer.Value);
    }

    [Fact]
    public void When_the_boost_ends_the_field_timer_hides_and_the_DPS_label_drops_back()
    {
        using var g = WithBoost(TimeSpan.FromSeconds(3));
        g.Session.Step();
        Assert.True(g.Timer.boostGroup!.ActiveSelf);
        long boosted = g.Game.TotalDPS;
        Assert.Equal(g.Game.GetTotalDPS(true) * 2, boosted);

        // With the first step this comes to about 2.9 of the 3 seconds, just short of the expiry;
        // the next 0.2 s crosses it.
        g.Session.StepSeconds(2.9);
        Assert.True(g.Timer.boostGroup.ActiveSelf);
        g.Session.StepSeconds(0.2);
        Assert.False(BoostTimer.isBoosting());
        Assert.False(g.Timer.boostGroup.ActiveSelf);
        Assert.Equal(boosted / 2, g.Game.TotalDPS);
    }

    // A clock moved while ten bought minutes run → the boost never runs longer than the minutes left.
    [Theory]
    [InlineData(-1.0)]        // a day back
    [InlineData(-365.0)]      // a year back
    [InlineData(1.0)]         // a day ahead ends it
    [InlineData(365.0)]
    public void A_clock_moved_while_a_boost_runs_never_makes_it_run_longer_than_bought(double days)
    {
        using var g = WithBoost();
        OpenBoost(g);
        g.Boost.OnClickGemBoost();
        // Uses up one of the ten minutes, so nine is the most that may be left after any clock
        // move below.
        g.Session.StepSeconds(60);
        g.Now = g.Now.AddDays(days);
        // Gives the game a frame to notice the moved clock. Against an unchanged expiry, a day
        // back would read as a day and nine minutes left.
        g.Session.Step();
        Assert.True(g.BoostLeft <= TimeSpan.FromMinutes(9), "left " + g.BoostLeft);
        Assert.Equal(days < 0, BoostTimer.isBoosting());

        // Back to where it was: an ended boost does not come back, one still running goes on from where it stood.
        g.Now = g.Now.AddDays(-days);
        g.Session.Step();
        Assert.True(g.BoostLeft <= TimeSpan.FromMinutes(9), "left " + g.BoostLeft);
        // One second more than the nine minutes that can remain, so a boost still running must end
        // here.
        g.Session.StepSeconds(9 * 60 + 1);
        Assert.False(BoostTimer.isBoosting());
        Assert.False(g.Timer.boostGroup!.ActiveSelf);
    }

    [Fact]
    public void A_clock_set_back_while_the_game_was_shut_does_not_stretch_the_boost()
    {
        // Saved with ten minutes left at the start; the restart finds the local clock a day earlier.
        var save = new MemorySaveStore();
        using (var g = WithBoost(TimeSpan.FromMinutes(10)))
        {
            g.Session.Host.Quit();
            foreach (var key in new[] { StoredKeys.Player, StoredKeys.Spot, StoredKeys.UnitPurchaseStep })
                save.SaveString(key, g.Save.LoadString(key));
            // The claim date goes along too: the restart falls on the day before it, which is not
            // a later day, so no daily reward comes up.
            foreach (var key in new[] { StoredKeys.FirstTutorialStep, StoredKeys.DayOfYear, StoredKeys.DailyRewardDay, StoredKeys.DailyRewardDate })
                save.SaveInt(key, g.Save.LoadInt(key));
            save.SaveBool(StoredKeys.LoginHistory, false);
        }
        // The saved expiry lies a day and ten minutes ahead of this clock, but no more than the
        // ten minutes may count.
        using var again = new RewardGame(start: RewardGame.Start.AddDays(-1), saveStore: save);
        Assert.True(BoostTimer.isBoosting());
        Assert.True(again.BoostLeft <= TimeSpan.FromMinutes(10), "left " + again.BoostLeft);
        again.Session.StepSeconds(10 * 60 + 1);
        Assert.False(BoostTimer.isBoosting());
    }

    [Fact]
    public void A_second_purchase_during_the_meter_starts_it_again_and_reopening_resets_it()
    {
        using var g = WithBoost();
        OpenBoost(g);
        g.Boost.OnClickGemBoost();
        long first = PIER.main.BoostExpireTime;
        // Far enough into the meter's run for BoosterOn to be lit, so the second purchase
        // interrupts it midway.
        g.Session.StepSeconds(2.2);
        Assert.True(g.Boost.BoosterOn!.ActiveSelf);
        g.Boost.OnClickGemBoost();
        // The second ten minutes are added to the first expiry, not to the present time, so the
        // 2.2 s already used make no difference.
        Assert.Equal(TimeSpan.FromMinutes(10), TimeSpan.FromTicks(PIER.main.BoostExpireTime - first));
        g.Session.Step();
        // One animation for each purchase. The restart also puts out BoosterOn and returns the
        // needle to its start, instead of letting the first run carry on.
        Assert.Equal(2, PlayProbe.Current.AnimationsStarted);
        Assert.False(g.Boost.BoosterOn.ActiveSelf);
        Assert.Equal(ViewBoost.NeedleStart, g.Boost.BoosterPin!.LocalRotation);
        g.Session.StepSeconds(5);
        Assert.False(g.Boost.BoosterEffect!.ActiveSelf);

        g.Boost.Hide();
        g.WaitShut(g.Boost, "the boost screen");
        Assert.False(g.Boost.isOn);
        // The back key no longer speaks to the closed screen.
        Assert.NotSame(g.Boost, Viewer.BackTarget());
        // Opened again after a meter that ran to its end, the screen must show none of it:
        // BoosterOn is off and the meter reads 0.
        OpenBoost(g);
        Assert.False(g.Boost.BoosterOn.ActiveSelf);
        Assert.Equal(0f, g.Boost.BoostMeterProgressor!.Value);
    }
}
