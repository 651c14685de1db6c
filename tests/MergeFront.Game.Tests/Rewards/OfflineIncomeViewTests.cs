/*
 * Plays the offline-income offer end to end: a stored player whose last save lies minutes back
 * starts up, is offered coins, and takes them singly, takes them doubled through an advertisement,
 * or quits first. Tests start a game with Away, wait with WaitOffer, read the offered amount from
 * ViewOfflineIncome.RewardCoin, tap a button and compare PIER.main.Coin with the starting balance.
 * The coins arrive through a timed burst, so the tests step a few seconds before reading the final
 * balance. PIER.main is static, so one game must be disposed before the next starts.
 */
using MergeFront.Engine.Services.Fakes;
using MergeFront.Engine.Storage;
using MergeFront.Game.Player;
using MergeFront.Game.Testing;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Rewards;

public sealed class OfflineIncomeViewTests
{
    /// <summary>
    /// The last save is set back from the start moment, so Away(30) gives a player gone for 30
    /// minutes. The daily reward is stored as claimed at that same moment.
    /// </summary>
    private static RewardGame Away(double minutes, FakeAdvertisingService? ads = null) =>
        new(ads: ads, daily: save => StoredRecords.StoreDailyRewardClaimed(save, RewardGame.Start),
            player: p => p with { LastSave = RewardGame.Start.AddMinutes(-minutes) });

    /// <summary>
    /// Waits for the offer's event first and the fully visible screen second. The count must equal
    /// 1, so this fits only a game's first offer; a later one has to wait for its own count.
    /// </summary>
    private static void WaitOffer(RewardGame g)
    {
        g.Session.RunUntil(() => g.Sent(UiEventNames.OfflineReward) == 1, 5, "the offline income is offered");
        g.WaitOpen(g.Offline, "the offline-income screen");
    }

    [Fact]
    public void Taking_the_offer_pays_it_once_through_the_burst_and_closes_the_screen()
    {
        using var g = Away(30);
        WaitOffer(g);
        // The amount is read from the game, not fixed here, so the check for more than zero keeps
        // the later sums from passing on an empty offer.
        decimal income = ViewOfflineIncome.RewardCoin;
        Assert.True(income > 0m);
        Assert.Equal(PIER.GetBigNumber(income), g.Offline.TextReward!.Value);
        Assert.Equal(PIER.GetBigNumber(income * 2), g.Offline.TextDoubleReward!.Value);
        Assert.Equal(RewardGame.StartCoins, PIER.main.Coin);

        g.Tap(g.Offline, "Button - JustReward");
        // The extra click and the stray advertisement completion come after the tap has taken the
        // offer; neither may add to the single payment.
        g.Offline.OnClickJustReward();
        g.Offline.OnCompleteWatchAD();
        g.WaitShut(g.Offline, "the offline-income screen");
        g.Session.StepSeconds(3);
        Assert.Equal(RewardGame.StartCoins + income, PIER.main.Coin);
        Assert.Equal(0m, PIER.main.OwedOfflineIncome);
        // Once taken, the double button offers no advertisement for nothing; the closed screen holds nothing still.
        g.Offline.OnClickDoubleReward();
        Assert.DoesNotContain("ShowRewardedVideo", g.Ads.Calls);
        Assert.False(Viewer.HasOpenFrontView());
    }

    [Fact]
    public void A_second_offer_in_one_session_opens_the_screen_again_with_its_buttons_working()
    {
        using var g = Away(30);
        WaitOffer(g);
        Assert.True(Viewer.HasOpenFrontView());
        g.Tap(g.Offline, "Button - JustReward");
        g.WaitShut(g.Offline, "the offline-income screen");
        g.Session.StepSeconds(3);
        decimal coins = PIER.main.Coin;

        // The event count runs through the whole session, so the second offer is awaited as count
        // 2, and the second payment is measured against the balance noted just above.
        PIER.main.SavePlayerData(false);
        g.Session.Host.App.Pause(true);
        g.Session.Host.PassTimeOffline(TimeSpan.FromMinutes(20));
        g.Session.Host.App.Pause(false);
        g.Session.RunUntil(() => g.Sent(UiEventNames.OfflineReward) == 2, 5, "the second offer");
        g.WaitOpen(g.Offline, "the offline-income screen again");
        decimal income = ViewOfflineIncome.RewardCoin;
        Assert.True(income > 0m);
        g.Tap(g.Offline, "Button - JustReward");
        g.WaitShut(g.Offline, "the offline-income screen");
        g.Session.StepSeconds(3);
        Assert.Equal(coins + income, PIER.main.Coin);
    }

    [Fact]
    public void The_double_button_pays_twice_the_offer_only_once_the_advertisement_has_granted_it()
    {
        // With shows held, the advertisement stays unfinished until FinishShow, which lets the
        // test look at the balance and the open screen in between.
        var ads = new FakeAdvertisingService { HoldShows = true };
        using var g = Away(30, ads);
        WaitOffer(g);
        decimal income = ViewOfflineIncome.RewardCoin;
        g.Tap(g.Offline, "Button - DoubleReward");
        g.Session.StepSeconds(3);
        Assert.Equal(RewardGame.StartCoins, PIER.main.Coin);
        Assert.True(RewardGame.IsOpen(g.Offline));

        ads.FinishShow();
        g.Session.StepSeconds(0.5);
        g.WaitShut(g.Offline, "the offline-income screen");
        g.Session.StepSeconds(3);
        Assert.Equal(RewardGame.StartCoins + income * 2, PIER.main.Coin);
        Assert.Equal(0m, PIER.main.OwedOfflineIncome);
    }

    [Fact]
    public void An_advertisement_closed_early_pays_nothing_and_the_offer_can_still_be_taken()
    {
        // The show ends without a grant, so the screen must stay open and a later tap pays the
        // single amount, not the double.
        var ads = new FakeAdvertisingService { RewardedOutcome = RewardedOutcome.ClosedEarly };
        using var g = Away(40, ads);
        WaitOffer(g);
        decimal income = ViewOfflineIncome.RewardCoin;
        g.Tap(g.Offline, "Button - DoubleReward");
        g.Session.StepSeconds(2);
        Assert.True(RewardGame.IsOpen(g.Offline));
        Assert.Equal(RewardGame.StartCoins, PIER.main.Coin);

        g.Tap(g.Offline, "Button - JustReward");
        g.Session.StepSeconds(3);
        Assert.Equal(RewardGame.StartCoins + income, PIER.main.Coin);
    }

    [Fact]
    public void Opening_the_screen_stamps_the_save_with_the_offer_owed_so_a_quit_keeps_it_and_the_restart_offers_it_once_more()
    {
        // These outlive the first game, which must be gone before the second one starts from its
        // stores.
        byte[] saved;
        decimal income;
        DateTime quitAt;
        using (var g = Away(50))
        {
            WaitOffer(g);
            income = ViewOfflineIncome.RewardCoin;
            // The screen's save stamps the moment, and the offer is owed in the same record.
            Assert.True(g.Now - PIER.main.OldDate < TimeSpan.FromSeconds(1));
            Assert.Equal(income, PIER.main.OwedOfflineIncome);
            g.Session.Host.Quit();
            Assert.Equal(RewardGame.StartCoins, PIER.main.Coin);
            quitAt = g.Now;
            saved = g.Save.Snapshot();
        }
        // Only 30 seconds pass between quit and restart, so an offer equal to the first amount
        // shows that the owed sum was carried over, not worked out from the new absence.
        using var again = new RewardGame(start: quitAt.AddSeconds(30), saveStore: MemorySaveStore.FromSnapshot(saved));
        WaitOffer(again);
        Assert.Equal(income, ViewOfflineIncome.RewardCoin);
        again.Tap(again.Offline, "Button - JustReward");
        again.Session.StepSeconds(3);
        Assert.Equal(RewardGame.StartCoins + income, PIER.main.Coin);
        // Further seconds after the payment would bring out a repeated offer; the count must stay
        // at 1.
        again.Session.StepSeconds(5);
        Assert.Equal(1, again.Sent(UiEventNames.OfflineReward));
    }
}
