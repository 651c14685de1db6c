using MergeFront.Engine.Services.Fakes;
using MergeFront.Engine.Storage;
using MergeFront.Game.Player;
using MergeFront.Game.Testing;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Rewards;

public sealed class DailyRewardTests
{
    /// <summary>
    /// Stands for today in these tests. Stored claims are dated relative to it, and a RewardGame
    /// built without a start time begins at this same moment.
    /// </summary>
    private static readonly DateTime Day = RewardGame.Start;

    // Stored claim: cycle index and the date of the claim (null: never claimed) → the day claimed now and its reward.
    public static TheoryData<int?, int, int, string, int> Cycle => new()
    {
        { null, 0, 0, "gem", 10 },     // a new player claims day 1
        { 0, 1, 1, "boost", 5 },       // yesterday day 1, today day 2
        { 1, 1, 2, "gem", 20 },        // days 1 and 2 claimed, day 3 is 20 gems
        { 3, 1, 4, "gem", 30 },
        { 4, 1, 0, "gem", 10 },        // after the fifth day the cycle starts again
        { 0, 6, 1, "boost", 5 },       // days missed do not reset the cycle
        { 2, 400, 3, "boost", 10 },    // more than a year away
    };

    [Theory]
    [MemberData(nameof(Cycle))]
    public void A_claim_pays_the_next_day_of_the_five_day_cycle_and_stores_it_with_today(
        int? storedIndex, int daysSince, int claimed, string kind, int count)
    {
        using var g = new RewardGame(daily: save =>
        {
            if (storedIndex is int d) StoredRecords.StoreDailyRewardClaimed(save, Day.AddDays(-daysSince), d);
        });
        var view = g.Daily;
        g.WaitOpen(view, "the daily reward");
        Assert.Equal(1, g.Sent(UiEventNames.DailyRewardEvent));
        // The day being claimed shows as to come until it is claimed; the days before it as claimed.
        for (int p = 0; p < 5; p++)
            Assert.Equal(p < claimed, view.ListRewardCol[p].Checker!.ActiveSelf);
        Assert.Equal((claimed + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), view.ListRewardCol[claimed].TextDay!.Value);

        // The card reads the day's reward; the screen holds the game while it is open.
        Assert.Equal(kind == "boost" ? "x " + count + " min" : "x " + count, view.ListRewardCol[claimed].TextCount!.Value);
        Assert.True(Viewer.HasOpenFrontView());

        int gems = PIER.main.Gem;
        g.Tap(view, "Button - Claim");
        Assert.Same(view.ListRewardCol[claimed], view.RewardedCol);
        // No way out while the claim plays: a tap where close was does nothing.
        g.Tap(view, "Button - Close");
        g.Session.StepSeconds(2.5);
        Assert.True(RewardGame.IsOpen(view));
        Assert.Equal(gems, PIER.main.Gem); // paid when the screen closes, at the end of the wait
        g.Session.StepSeconds(1);
        g.WaitShut(view, "the daily reward");

        Assert.Equal(1, g.Sent(UiEventNames.DailyRewardClaimEnd));
        Assert.Equal(gems + (kind == "gem" ? count : 0), PIER.main.Gem);
        if (kind == "boost") Assert.InRange(g.BoostLeft, TimeSpan.FromMinutes(count) - TimeSpan.FromSeconds(2), TimeSpan.FromMinutes(count));
        else Assert.Equal(0, PIER.main.BoostExpireTime);
        Assert.Equal(claimed, g.StoredDay);
        Assert.Equal(Day.DayOfYear, g.StoredDayOfYear);
        Assert.Null(view.RewardedCol);
        Assert.False(ViewDailyReward.CheckDailyRewardAvailable());
        Assert.False(Viewer.HasOpenFrontView());
    }

    /// <summary>
    /// The first half crosses from 31 December 23:00, day 365, to 1 January 09:00, day 1. Only ten
    /// hours pass and the day number falls, yet index 3 must follow the stored 2.
    /// </summary>
    [Fact]
    public void The_year_end_is_a_new_day_and_the_same_day_of_the_year_a_year_later_is_one_too()
    {
        var newYear = new DateTime(2027, 1, 1, 9, 0, 0, DateTimeKind.Local);
        // The block disposes of this game before the second one starts, because the availability
        // check is static and takes no game as argument.
        using (var g = new RewardGame(start: newYear, daily: save => StoredRecords.StoreDailyRewardClaimed(save, new DateTime(2026, 12, 31, 23, 0, 0, DateTimeKind.Local), 2)))
        {
            Assert.True(ViewDailyReward.CheckDailyRewardAvailable());
            g.WaitOpen(g.Daily, "the daily reward");
            g.Tap(g.Daily, "Button - Claim");
            g.Session.StepSeconds(4);
            Assert.Equal(3, g.StoredDay);
            Assert.Equal(1, g.StoredDayOfYear);
        }
        // The day of the year alone would find nothing due a year to the day after the last claim.
        using var late = new RewardGame(daily: save => StoredRecords.StoreDailyRewardClaimed(save, Day.AddYears(-1), 0));
        // Guards the premise of the case: both dates must share a day number. A start date moved
        // to 1 March of a leap year would break it, with 61 against 60.
        Assert.Equal(Day.AddYears(-1).DayOfYear, Day.DayOfYear);
        Assert.True(ViewDailyReward.CheckDailyRewardAvailable());
    }

    [Fact]
    public void A_save_from_before_the_claim_date_was_kept_goes_by_the_day_of_the_year()
    {
        using var g = new RewardGame(daily: save =>
        {
            // Only the day number and the cycle index are written here, with no claim date, so the
            // check has to fall back on the day number.
            save.SaveInt(StoredKeys.DayOfYear, Day.DayOfYear);
            save.SaveInt(StoredKeys.DailyRewardDay, 1);
        });
        Assert.False(ViewDailyReward.CheckDailyRewardAvailable());
        // IsDue takes the moment to judge, so tomorrow can be asked about without moving the
        // game's clock.
        Assert.True(ViewDailyReward.IsDue(Day.AddDays(1)));
        // Gives the start-up time to make an offer; without the wait, a count of zero would prove
        // nothing.
        g.Session.StepSeconds(4);
        Assert.Equal(0, g.Sent(UiEventNames.DailyRewardEvent));
    }

    [Fact]
    public void With_nothing_due_the_screen_shows_the_claimed_days_and_claim_and_double_do_nothing()
    {
        using var g = new RewardGame(daily: save => StoredRecords.StoreDailyRewardClaimed(save, Day, 1));
        g.Session.StepSeconds(4);
        Assert.Equal(0, g.Sent(UiEventNames.DailyRewardEvent));
        // Opened anyway (the developer key does so).
        g.Scene.Ui.Events.Send(UiEventNames.DailyRewardEvent);
        var view = g.Daily;
        g.WaitOpen(view, "the daily reward");
        Assert.True(view.ListRewardCol[1].Checker!.ActiveSelf);
        Assert.False(view.ListRewardCol[2].Checker!.ActiveSelf);
        Assert.False(view.ButtonClaim!.Interactable);
        Assert.False(view.ButtonDouble!.Interactable);

        int gems = PIER.main.Gem;
        g.Tap(view, "Button - Claim");
        view.Claim();
        view.DoubleClaim();
        view.OnClickDouble();
        g.Tap(view, "Button - Double");
        g.Session.StepSeconds(4);
        Assert.True(RewardGame.IsOpen(view));
        Assert.Null(view.RewardedCol);
        Assert.DoesNotContain("ShowRewardedVideo", g.Ads.Calls);

        g.Tap(view, "Button - Close");
        g.WaitShut(view, "the daily reward");
        Assert.Equal(gems, PIER.main.Gem);
        Assert.Equal(1, g.StoredDay);
    }

    [Fact]
    public void A_doubled_boost_day_adds_twice_the_minutes_while_the_card_reads_the_single_amount()
    {
        // Index 0 was claimed yesterday, which makes today's card index 1, the five-minute boost.
        using var g = new RewardGame(daily: save => StoredRecords.StoreDailyRewardClaimed(save, Day.AddDays(-1), 0));
        var view = g.Daily;
        g.WaitOpen(view, "the daily reward");
        g.Tap(view, "Button - Double");
        Assert.Contains("ShowRewardedVideo", g.Ads.Calls);
        g.Session.StepSeconds(0.5); // the reward runs 0.2 s after the advertisement grants it
        Assert.Same(view.ListRewardCol[1], view.RewardedCol);
        // The doubling travels as a flag on the card and its text stays at the single amount, so
        // the screen shows 5 minutes while 2 × 5 = 10 are paid below.
        Assert.True(view.RewardedCol!.DoubleReward);
        Assert.Equal("x 5 min", view.RewardedCol.TextCount!.Value);
        Assert.False(view.ButtonClaim!.Interactable);
        g.Session.StepSeconds(3.5);

        Assert.InRange(g.BoostLeft, TimeSpan.FromMinutes(10) - TimeSpan.FromSeconds(2), TimeSpan.FromMinutes(10));
        Assert.Equal(1, g.StoredDay);
    }

    [Fact]
    public void A_claim_reported_twice_pays_once_and_a_second_close_pays_nothing()
    {
        using var g = new RewardGame();
        var view = g.Daily;
        g.WaitOpen(view, "the daily reward");
        // Taken before the calls so that the payment can be measured as a difference.
        int gems = PIER.main.Gem;
        // An advertisement that reports twice, and a tap on claim on top of it.
        view.DoubleClaim();
        // No frame runs between these three calls, so the first one has to block the others at
        // once; waiting for the screen to close would be too late.
        view.DoubleClaim();
        view.Claim();
        g.Session.StepSeconds(4);
        Assert.Equal(gems + 20, PIER.main.Gem); // day 1's 10 gems doubled once, not quadrupled

        // Opens the screen again after the payment and closes it without a claim. Since closing
        // pays, the earlier claim must have been cleared or the 20 gems would be added again.
        view.Show();
        g.WaitOpen(view, "the daily reward again");
        view.Hide();
        g.WaitShut(view, "the daily reward");
        Assert.Equal(gems + 20, PIER.main.Gem);
    }

    [Fact]
    public void An_advertisement_closed_early_claims_nothing_and_the_day_can_still_be_claimed()
    {
        // The scripted advertisement ends without granting its reward, so the double button must
        // leave no trace.
        var ads = new FakeAdvertisingService { RewardedOutcome = RewardedOutcome.ClosedEarly };
        using var g = new RewardGame(ads: ads);
        var view = g.Daily;
        g.WaitOpen(view, "the daily reward");
        g.Tap(view, "Button - Double");
        g.Session.StepSeconds(4);
        Assert.Null(view.RewardedCol);
        Assert.True(RewardGame.IsOpen(view));
        Assert.True(view.ButtonClaim!.Interactable);

        int gems = PIER.main.Gem;
        // A plain claim after the failed double pays the single 10 gems, which shows that no
        // doubling was left behind.
        g.Tap(view, "Button - Claim");
        g.Session.StepSeconds(4);
        Assert.Equal(gems + 10, PIER.main.Gem);
    }

    [Fact]
    public void An_advertisement_granting_after_the_screen_was_closed_claims_nothing_and_the_day_stays_due()
    {
        var ads = new FakeAdvertisingService { HoldShows = true };
        using var g = new RewardGame(ads: ads);
        var view = g.Daily;
        g.WaitOpen(view, "the daily reward");
        int gems = PIER.main.Gem;
        g.Tap(view, "Button - Double");
        view.Hide();
        g.WaitShut(view, "the daily reward");

        ads.FinishShow();
        g.Session.StepSeconds(4);
        Assert.Null(view.RewardedCol);
        Assert.Equal(0, g.Sent(UiEventNames.DailyRewardClaimEnd));
        Assert.Equal(gems, PIER.main.Gem);
        Assert.Equal(-99, g.StoredDay);
        Assert.True(ViewDailyReward.CheckDailyRewardAvailable());
    }

    // Stage, coin-day count and damage upgrades → the coins: the stage's coin factor × the line-up's DPS
    // with its upgrades (level 1 is +200 %: twice) × count × 60 × 0.2.
    [Theory]
    [InlineData(0, 1, 1, 0, 1)]
    [InlineData(0, 5, 1, 0, 1)]
    [InlineData(2, 3, 4, 0, 1)]
    [InlineData(0, 2, 1, 1, 2)]
    public void A_coin_day_pays_a_fifth_of_the_DPS_for_count_minutes_at_the_stage_coin_factor(
        int stage, int count, int coinFactor, int damageLevel, int damageFactor)
    {
        using var g = new RewardGame(player: p => p with { Stage = stage, DamageLevel = damageLevel });
        long dps = g.Game.GetTotalDPS(false) * damageFactor;
        Assert.True(dps > 0);
        // Small enough for the float to hold it exactly.
        Assert.Equal((decimal)coinFactor * dps * count * 12, DailyRewardCol.DayCoins(count));
    }

    [Fact]
    public void A_quit_during_the_claim_wait_pays_nothing_and_the_restart_offers_the_day_again_once()
    {
        // The restart needs a store of its own. RewardGame seeds a player only when it is given no
        // store, so the first game runs on its default one and its values are carried over by
        // hand.
        var save = new MemorySaveStore();
        var prefs = new MemoryPreferenceStore();
        using (var g = new RewardGame(daily: s => StoredRecords.StoreDailyRewardClaimed(s, Day.AddDays(-1), 1)))
        {
            g.WaitOpen(g.Daily, "the daily reward");
            g.Tap(g.Daily, "Button - Claim");
            // Falls inside the closing wait: the card is marked but nothing has been paid, so the
            // quit must lose the claim rather than the day.
            g.Session.StepSeconds(1.5);
            g.Session.Host.Quit();
            Assert.Equal(0, PIER.main.Gem);
            Assert.Equal(1, g.StoredDay);
            // Keys the first game never wrote are skipped, so they stay absent in the second store
            // instead of turning into default values.
            foreach (var key in new[] { StoredKeys.Player, StoredKeys.Spot, StoredKeys.DayOfYear, StoredKeys.DailyRewardDay, StoredKeys.DailyRewardDate, StoredKeys.FirstTutorialStep })
                if (g.Save.HasKey(key)) Copy(g.Save, save, key);
            save.SaveBool(StoredKeys.LoginHistory, false);
        }
        // One minute later is still the same day, but the stored claim is yesterday's index 1.
        // Index 2 is therefore offered again and takes the gems from 0 to 20.
        using var again = new RewardGame(start: Day.AddMinutes(1), saveStore: save, preferences: prefs);
        again.WaitOpen(again.Daily, "the daily reward after the restart");
        again.Tap(again.Daily, "Button - Claim");
        again.Session.StepSeconds(4);
        Assert.Equal(20, PIER.main.Gem);
        Assert.Equal(2, again.StoredDay);
        Assert.False(ViewDailyReward.CheckDailyRewardAvailable());
    }

    /// <summary>
    /// The store reads and writes by type, so the integer keys are named here and any other key is
    /// copied as a string. A new integer key must join the list before it can be carried over.
    /// </summary>
    private static void Copy(MemorySaveStore from, MemorySaveStore to, string key)
    {
        if (key is StoredKeys.DayOfYear or StoredKeys.DailyRewardDay or StoredKeys.DailyRewardDate or StoredKeys.FirstTutorialStep)
            to.SaveInt(key, from.LoadInt(key));
        else
            to.SaveString(key, from.LoadString(key));
    }

    // Clock moves after a claim today → whether a reward is due at the new local time.
    public static TheoryData<double, bool> ClockMoves => new()
    {
        { -1, false },          // set back a day: the day before the claim is not a new day
        { -365, false },        // set back a year
        { 0.4, false },         // later the same day
        { 1, true },            // the next day
        { 365, true },          // a year ahead is a later day
    };

    /// <summary>
    /// Starting at 08:00 keeps the fractional row within one day: 0.4 days is 9 h 36 min, which
    /// gives about 17:36 on the date of the claim.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClockMoves))]
    public void After_a_claim_a_clock_moved_by_days_makes_a_reward_due_only_on_a_later_day(double days, bool due)
    {
        using var g = new RewardGame(start: Day.Date.AddHours(8));
        g.WaitOpen(g.Daily, "the daily reward");
        g.Tap(g.Daily, "Button - Claim");
        g.Session.StepSeconds(4);
        g.Now = g.Now.AddDays(days);
        Assert.Equal(due, ViewDailyReward.CheckDailyRewardAvailable());
    }

    /// <summary>
    /// With D as the real day, the claims are tried on D, D+1, D and D+1. The first two pay indexes
    /// 0 and 1; the last two find a stored claim of D+1, which is no earlier than the clock, and
    /// pay nothing.
    /// </summary>
    [Fact]
    public void A_clock_run_ahead_and_set_back_pays_one_reward_per_day_of_the_later_clock()
    {
        using var g = new RewardGame(start: Day.Date.AddHours(8));
        g.WaitOpen(g.Daily, "the daily reward");
        g.Tap(g.Daily, "Button - Claim");
        // Past the start-up's look for offline income, which follows the daily reward.
        g.Session.StepSeconds(7);
        int gems = PIER.main.Gem;

        // A day ahead, claim; back to the real day, and ahead again to the same later day.
        g.Now = g.Now.AddDays(1);
        ClaimIfOffered(g);
        g.Now = g.Now.AddDays(-1);
        ClaimIfOffered(g);
        g.Now = g.Now.AddDays(1);
        ClaimIfOffered(g);
        Assert.Equal(gems, PIER.main.Gem); // day 2 is the boost
        Assert.Equal(1, g.StoredDay);
        Assert.Equal(2, g.Sent(UiEventNames.DailyRewardClaimEnd));
    }

    /// <summary>
    /// Sends the event itself, so the screen opens whether or not a reward is due. A due claim
    /// closes it within the four seconds; otherwise it stays open and is closed by its button. Both
    /// paths end hidden, ready for the next call.
    /// </summary>
    private static void ClaimIfOffered(RewardGame g)
    {
        g.Scene.Ui.Events.Send(UiEventNames.DailyRewardEvent);
        g.WaitOpen(g.Daily, "the daily reward");
        g.Tap(g.Daily, "Button - Claim");
        g.Session.StepSeconds(4);
        if (RewardGame.IsOpen(g.Daily)) g.Tap(g.Daily, "Button - Close");
        g.WaitShut(g.Daily, "the daily reward");
    }

    [Fact]
    public void The_offline_income_is_offered_only_after_the_daily_reward_has_closed()
    {
        // Thirty minutes away replaces the default of one minute, so there is offline income to
        // offer.
        using var g = new RewardGame(player: p => p with { LastSave = RewardGame.Start.AddMinutes(-30) });
        g.WaitOpen(g.Daily, "the daily reward");
        // The daily screen is left open for these five seconds; an offer that did not wait for it
        // would have time to appear.
        g.Session.StepSeconds(5);
        Assert.Equal(0, g.Sent(UiEventNames.OfflineReward));
        g.Tap(g.Daily, "Button - Claim");
        g.Session.StepSeconds(4);
        g.Session.RunUntil(() => g.Sent(UiEventNames.OfflineReward) == 1, 4, "the offline income is offered");
        Assert.True(ViewOfflineIncome.RewardCoin > 0m);
    }
}
