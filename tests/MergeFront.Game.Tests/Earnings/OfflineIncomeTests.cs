using System.Text.Json.Nodes;
using MergeFront.Engine.Storage;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Testing;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Earnings;

public sealed class OfflineIncomeRuleTests
{
    public static TheoryData<double, long, float, string> Cases => new()
    {
        // minutes away, DPS, stage coin factor → income
        { 2.0, 1000, 1f, "0" },             // exactly two minutes pays nothing
        { 2.99, 1000, 1f, "0" },            // whole minutes: still two
        { 3.0, 1000, 1f, "18000" },         // 180 s × 0.1 × DPS
        { 65.0, 1000, 1f, "390000" },       // total minutes, not the minutes part (5)
        { 120.0, 1000, 1f, "720000" },
        { 300.0, 1000, 1f, "720000" },      // five hours pay the same as two
        { 30.0, 7, 4f, "5040" },            // the stage's coin factor
        { 3.0, 123_456_789, 1f, "2222222000" },     // a float result keeps 7 significant digits
        { 120.0, 123_456_789, 1f, "88888890000" },
        { -10.0, 1000, 1f, "0" },           // a clock set back pays nothing, never less
        { 3.0, 0, 1f, "0" },
        { 120.0, long.MaxValue, 1e8f, "79228162514264337593543950335" },  // past the largest coin amount: that amount
        // 18 × 59652324 rounds to 2^30 in float, times 2^66 gives 2^96: the first float past the largest amount.
        { 3.0, 59_652_324, 7.3786976e19f, "79228162514264337593543950335" },
        { 3.0, 0, float.PositiveInfinity, "0" },  // no DPS times an endless factor is no number: nothing
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Offline_income_pays_a_tenth_of_the_DPS_per_second_away_for_whole_minutes_above_two_up_to_two_hours(
        double minutes, long dps, float factor, string expected)
    {
        decimal income = PIER.OfflineIncome(TimeSpan.FromMinutes(minutes), dps, factor);
        Assert.Equal(CoinAmount.Parse(expected), income);
    }

    /// <summary>
    /// The whole DateTime range is about 5.26 billion minutes, while an int ends near 2.15 billion.
    /// The limits must therefore hold before any narrowing to int.
    /// </summary>
    [Fact]
    public void A_clock_years_ahead_pays_the_two_hour_cap_and_one_years_behind_pays_nothing()
    {
        // Minutes of such spans do not fit an int; cast unguarded they read as negative.
        Assert.Equal(720000m, PIER.OfflineIncome(DateTime.MaxValue - DateTime.MinValue, 1000, 1f));
        Assert.Equal(0m, PIER.OfflineIncome(DateTime.MinValue - DateTime.MaxValue, 1000, 1f));
    }
}

public sealed class OfflineIncomeOfferTests
{
    // Stage, start pack owned, damage upgrades bought and the DPS factor they give (level 1 is +200 %: twice).
    [Theory]
    [InlineData(0, false, 0, 1)]
    [InlineData(2, false, 0, 1)]
    [InlineData(2, true, 0, 1)]
    [InlineData(0, false, 1, 2)]
    public void A_start_after_half_an_hour_away_offers_the_income_of_30_minutes_at_the_stage_with_the_start_pack_doubling_it(
        int stage, bool startPack, int damageLevel, long damageFactor)
    {
        using var g = new EarningsGame(TimeSpan.FromMinutes(30), stage, arrange: (_, _) => GameManager.DoubleIncome = startPack, damageLevel: damageLevel);
        g.RunUntilUp();
        Assert.Equal(0, g.Offers);
        g.RunPastOffer();

        // The income follows the line-up's DPS with its damage upgrades.
        long dps = g.Game.GetTotalDPS(false) * damageFactor;
        decimal expected = PIER.OfflineIncome(TimeSpan.FromMinutes(30), dps, Stock.GetStageCoinFactor(-1, PIER.main)) * (startPack ? 2 : 1);
        Assert.True(expected > 0m);
        Assert.Equal(1, g.Offers);
        Assert.Equal(expected, ViewOfflineIncome.RewardCoin);
        // The offer waits on its screen until it is taken.
        Assert.Equal(EarningsGame.StartCoins, PIER.main.Coin);
        g.TakeOffer();
        Assert.Equal(EarningsGame.StartCoins + expected, PIER.main.Coin);
        Assert.Equal(0m, PIER.main.OwedOfflineIncome);
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(1.9)]
    public void An_absence_of_two_minutes_or_less_offers_nothing(double minutes)
    {
        using var g = new EarningsGame(TimeSpan.FromMinutes(minutes));
        g.RunPastOffer();
        Assert.Equal(1, PlayProbe.Current.OfflineIncomeChecks);
        Assert.Equal(0, g.Offers);
        Assert.Equal(EarningsGame.StartCoins, PIER.main.Coin);
    }

    [Fact]
    public void The_offer_measures_from_the_last_save_as_loaded_even_after_saves_made_before_it()
    {
        using var g = new EarningsGame(TimeSpan.FromMinutes(45));
        g.RunUntilUp();
        // What the daily reward or a kill does before the offer: every save stamps the moment.
        PIER.main.SavePlayerData(true);
        // Confirms that the save really moved the stored date. The offer must still pay 45
        // minutes, so it cannot be measured from OldDate as it stands now.
        Assert.True(g.Now - PIER.main.OldDate < TimeSpan.FromSeconds(1));
        g.Session.StepSeconds(1);
        PIER.main.SavePlayerData(false);
        g.RunPastOffer();

        Assert.Equal(1, g.Offers);
        Assert.Equal(g.IncomeFor(45), ViewOfflineIncome.RewardCoin);
    }

    [Theory]
    [InlineData(-180.0)]                // saved three hours "later": the clock was set back
    [InlineData(-0.5)]
    public void A_clock_set_back_behind_the_last_save_offers_nothing(double minutesAway)
    {
        using var g = new EarningsGame(TimeSpan.FromMinutes(minutesAway));
        g.RunPastOffer();
        Assert.Equal(0, g.Offers);
        Assert.Equal(EarningsGame.StartCoins, PIER.main.Coin);
    }

    [Fact]
    public void A_clock_years_ahead_of_the_last_save_pays_two_hours()
    {
        using var g = new EarningsGame(TimeSpan.FromDays(365 * 20));
        g.RunPastOffer();
        Assert.Equal(1, g.Offers);
        Assert.Equal(g.IncomeFor(120), ViewOfflineIncome.RewardCoin);
    }

    [Fact]
    public void A_resume_pays_the_time_since_the_last_save_before_the_pause_and_a_second_resume_finds_it_paid()
    {
        using var g = new EarningsGame(TimeSpan.FromSeconds(30));
        g.RunPastOffer();
        Assert.Equal(0, g.Offers);
        decimal coins = PIER.main.Coin;

        g.Session.Host.App.Pause(true);
        g.Session.Host.PassTimeOffline(TimeSpan.FromMinutes(40));
        g.Session.Host.App.Pause(false);
        // A second pause and resume before the first offer has been made.
        g.Session.Host.App.Pause(true);
        g.Session.Host.App.Pause(false);
        PIER.main.SavePlayerData(false);
        g.Session.StepSeconds(3);

        Assert.Equal(3, PlayProbe.Current.OfflineIncomeChecks);
        Assert.Equal(1, g.Offers);
        decimal income = ViewOfflineIncome.RewardCoin;
        Assert.Equal(g.IncomeFor(40), income);
        g.TakeOffer();
        Assert.Equal(coins + income, PIER.main.Coin);

        // A later resume after a short pause finds only those seconds.
        g.Session.Host.App.Pause(true);
        g.Session.Host.PassTimeOffline(TimeSpan.FromMinutes(1));
        g.Session.Host.App.Pause(false);
        g.Session.StepSeconds(3);
        Assert.Equal(1, g.Offers);
    }

    [Fact]
    public void While_a_screen_is_open_in_front_the_offer_waits_and_the_absence_it_pays_is_the_one_loaded()
    {
        Viewer? front = null;
        using var g = new EarningsGame(TimeSpan.FromMinutes(20));
        g.RunUntilUp();
        front = PIER.main.GameObject.AddComponent<FrontProbe>();
        Viewer.AddFrontView(front);
        // Thirty seconds is far beyond the few seconds in which an offer normally appears, so only
        // the front view can be holding it back.
        g.Session.StepSeconds(30);
        Assert.Equal(0, g.Offers);

        Viewer.RemoveFrontView(front);
        g.Session.StepSeconds(2);
        Assert.Equal(1, g.Offers);
        // Still 20 minutes: the half minute spent waiting neither adds to the absence nor replaces
        // it.
        Assert.Equal(g.IncomeFor(20), ViewOfflineIncome.RewardCoin);
    }

    [Fact]
    public void An_offered_income_unclaimed_at_quit_stays_owed_in_the_record_and_the_restart_offers_it_once_more()
    {
        byte[] saved;
        decimal income;
        DateTime quitAt;
        using (var g = new EarningsGame(TimeSpan.FromMinutes(50), saveStore: null, arrange: (scene, _) =>
            scene.Ui.Events.Register(UiEventNames.OfflineReward, static () => { })))
        {
            // A stand-in for the offline-income screen takes the event and the player never claims it.
            g.RunPastOffer();
            income = ViewOfflineIncome.RewardCoin;
            Assert.Equal(g.IncomeFor(50), income);
            Assert.Equal(EarningsGame.StartCoins, PIER.main.Coin);
            Assert.Contains("\"" + PIER.KeyOwedOfflineIncome + "\":\"" + CoinAmount.ToText(income) + "\"", g.Session.SaveStore.LoadString(StoredKeys.Player));

            g.Session.Host.Quit();
            Assert.Equal(EarningsGame.StartCoins, PIER.main.Coin);
            quitAt = g.Now;
            saved = g.Session.SaveStore.Snapshot();
        }

        // Forty seconds away add nothing of their own: the offer is the one owed.
        using var restart = new EarningsGame(TimeSpan.Zero, saveStore: MemorySaveStore.FromSnapshot(saved), start: quitAt + TimeSpan.FromSeconds(40));
        restart.RunPastOffer();
        Assert.Equal(1, restart.Offers);
        Assert.Equal(income, ViewOfflineIncome.RewardCoin);
        restart.TakeOffer();
        Assert.Equal(EarningsGame.StartCoins + income, PIER.main.Coin);
        Assert.Equal(0m, PIER.main.OwedOfflineIncome);
    }

    /// <summary>Saves now, pauses and comes back after <paramref name="away"/>: the resume's absence starts at that save.</summary>
    private static void PauseAway(EarningsGame g, TimeSpan away)
    {
        PIER.main.SavePlayerData(false);
        g.Session.Host.App.Pause(true);
        g.Session.Host.PassTimeOffline(away);
        g.Session.Host.App.Pause(false);
    }

    private static JsonNode StoredRecord(EarningsGame g) => JsonNode.Parse(g.Session.SaveStore.LoadString(StoredKeys.Player))!;

    [Fact]
    public void A_resume_offers_its_income_on_the_seventh_frame_after_the_offer_was_made_owed()
    {
        using var g = new EarningsGame(TimeSpan.FromSeconds(30));
        g.RunPastOffer();
        PauseAway(g, TimeSpan.FromMinutes(40));
        // The resume finds the board ready and no screen in front: owed at once, offered 0.1 s later,
        // on the first frame of 1/64 s whose time reaches it (7/64 s).
        Assert.Equal(g.IncomeFor(40), PIER.main.OwedOfflineIncome);
        int frame = 0;
        while (g.Offers == 0 && frame < 64)
        {
            g.Session.Step();
            frame++;
        }
        Assert.Equal(7, frame);
        Assert.Equal(g.IncomeFor(40), ViewOfflineIncome.RewardCoin);
    }

    [Fact]
    public void The_offer_is_owed_in_the_store_before_it_is_made_in_the_write_that_restamps_the_last_save()
    {
        using var g = new EarningsGame(TimeSpan.FromSeconds(30));
        g.RunPastOffer();
        PauseAway(g, TimeSpan.FromMinutes(25));
        var resumedAt = g.Now;
        // Inside the 0.1 s before the offer: a crash here finds it owed.
        g.Session.Step();
        Assert.Equal(0, g.Offers);

        var record = StoredRecord(g);
        Assert.Equal(CoinAmount.ToText(g.IncomeFor(25)), record[PIER.KeyOwedOfflineIncome]!.GetValue<string>());
        Assert.Equal(resumedAt.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), record[PIER.keyOldGameTime]!.GetValue<string>());
        // The absence it pays for is released in that write: a restart offers the owed amount, not the absence again.
        Assert.Null(record[PIER.KeyOfflineSince]);
    }

    [Fact]
    public void Two_short_pauses_with_no_save_between_pay_for_the_time_since_the_last_save()
    {
        using var g = new EarningsGame(TimeSpan.FromSeconds(30));
        g.RunPastOffer();
        // A minute away pays nothing and leaves the last save where it was.
        PauseAway(g, TimeSpan.FromMinutes(1));
        g.Session.StepSeconds(1);
        Assert.Equal(0, g.Offers);
        g.Session.Host.App.Pause(true);
        g.Session.Host.PassTimeOffline(TimeSpan.FromMinutes(2.5));
        g.Session.Host.App.Pause(false);
        g.Session.StepSeconds(0.5);
        // 1 min + 1 s + 2.5 min since the save: three whole minutes.
        Assert.Equal(1, g.Offers);
        Assert.Equal(g.IncomeFor(3), ViewOfflineIncome.RewardCoin);
    }

    [Fact]
    public void Two_resumes_behind_a_screen_in_front_offer_their_one_absence_once()
    {
        using var g = new EarningsGame(TimeSpan.FromSeconds(30));
        g.RunPastOffer();
        decimal coins = PIER.main.Coin;
        var front = PIER.main.GameObject.AddComponent<FrontProbe>();
        Viewer.AddFrontView(front);
        PauseAway(g, TimeSpan.FromMinutes(40));
        g.Session.Step();
        g.Session.Host.App.Pause(true);
        g.Session.Host.App.Pause(false);
        g.Session.StepSeconds(1);
        Assert.Equal(0, g.Offers);

        Viewer.RemoveFrontView(front);
        g.Session.StepSeconds(0.5);
        Assert.Equal(1, g.Offers);
        decimal income = ViewOfflineIncome.RewardCoin;
        Assert.Equal(g.IncomeFor(40), income);
        g.TakeOffer();
        g.Session.StepSeconds(3);
        Assert.Equal(1, g.Offers);
        Assert.Equal(coins + income, PIER.main.Coin);
    }

    [Fact]
    public void A_crash_after_a_resume_keeps_its_absence_for_the_restart_even_when_a_save_came_before_the_offer()
    {
        byte[] saved;
        DateTime crashAt;
        using (var g = new EarningsGame(TimeSpan.FromSeconds(30)))
        {
            g.RunPastOffer();
            var front = PIER.main.GameObject.AddComponent<FrontProbe>();
            Viewer.AddFrontView(front);
            PauseAway(g, TimeSpan.FromMinutes(40));
            g.Session.Step();
            // A kill's save while the offer waits behind the screen in front stamps the last-save moment.
            PIER.main.SavePlayerData(false);
            g.Session.StepSeconds(1);
            Assert.Equal(0, g.Offers);
            crashAt = g.Now;
            saved = g.Session.SaveStore.Snapshot();
        }

        // Forty minutes and half a minute since the save before the pause: forty whole minutes.
        using var restart = new EarningsGame(TimeSpan.Zero, saveStore: MemorySaveStore.FromSnapshot(saved), start: crashAt + TimeSpan.FromSeconds(30));
        restart.RunPastOffer();
        Assert.Equal(1, restart.Offers);
        Assert.Equal(restart.IncomeFor(40), ViewOfflineIncome.RewardCoin);
    }

    [Fact]
    public void An_offer_taken_before_its_screen_opens_pays_once_and_opens_no_screen()
    {
        using var g = new EarningsGame(TimeSpan.FromSeconds(30));
        g.RunPastOffer();
        decimal coins = PIER.main.Coin;
        PauseAway(g, TimeSpan.FromMinutes(40));
        decimal owed = PIER.main.OwedOfflineIncome;
        Assert.Equal(g.IncomeFor(40), owed);

        // Taken in the 0.1 s before the offer is sent (the screen of an earlier offer, say).
        g.Game.TakeOfflineIncome(1);
        g.Session.StepSeconds(3);
        Assert.Equal(0, g.Offers);
        Assert.Equal(coins + owed, PIER.main.Coin);
        Assert.Equal(0m, PIER.main.OwedOfflineIncome);

        // Nothing is left waiting on it: the next absence is offered.
        PauseAway(g, TimeSpan.FromMinutes(30));
        g.Session.StepSeconds(0.5);
        Assert.Equal(1, g.Offers);
        Assert.Equal(g.IncomeFor(30), ViewOfflineIncome.RewardCoin);
    }

    [Fact]
    public void Taking_the_offline_income_with_nothing_owed_pays_nothing_and_shows_no_burst()
    {
        using var g = new EarningsGame(TimeSpan.FromSeconds(30));
        g.RunPastOffer();
        decimal coins = PIER.main.Coin;
        int explosions = g.Session.Backend.CountPlayed(GameManager.SoundCoinExplosion);
        int writes = g.Session.SaveStore.WriteCount;

        g.Game.TakeOfflineIncome(2);
        Assert.Equal(0, g.Game.CoinSpreaderEffect!.RunningBursts);
        g.Session.StepSeconds(2);
        Assert.Equal(coins, PIER.main.Coin);
        Assert.Equal(explosions, g.Session.Backend.CountPlayed(GameManager.SoundCoinExplosion));
        Assert.False(g.Game.CoinGetterUI!.label!.ActiveSelf);
        Assert.Equal(writes, g.Session.SaveStore.WriteCount);
    }

    /// <summary>
    /// Its open callbacks do nothing, so the test depends only on a viewer being in the front list.
    /// </summary>
    private sealed class FrontProbe : Viewer
    {
        public override void OnFinishedOpen() { }
        public override void OnCompleteOpenRoutine() { }
    }
}
