using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Testing;
using MergeFront.Game.Ui;

namespace MergeFront.Game.Tests.Endurance;

/// <summary>
/// The device's clock moved between two starts, or while the game was in the background: by a minute,
/// a day, a year, either way, and by the hour a daylight-saving change adds or takes away. Whatever the
/// jump, offline income is never negative and never more than two hours' worth.
/// TODO(later): the daily reward (at most once per day), the boost (never longer than bought) and free
/// gems (never more than the day's count) join these checks when their screens land.
/// </summary>
public sealed class ClockJumpTests
{
    public static TheoryData<string, double> Jumps => new()
    {
        { "a minute back", -1 },
        { "a minute ahead", 1 },
        { "an hour back, as clocks go back in autumn", -60 },
        { "an hour ahead, as clocks go forward in spring", 60 },
        { "a day back", -24 * 60 },
        { "a day ahead", 24 * 60 },
        { "a year back", -365 * 24 * 60 },
        { "a year ahead", 365 * 24 * 60 },
    };

    private static readonly ReturningPlayer Player = new()
    {
        Coins = 5_000m, UserLevel = 20, HighestUnit = 20, KillCount = 60, Board = StoredRecords.SixOnTheField(),
    };

    // Offered income must lie between nothing and the two-hour cap at the line-up's DPS and stage.
    private static void AssertWithinCap(string what, decimal offered)
    {
        decimal cap = PIER.OfflineIncome(TimeSpan.FromHours(2), GameManager.main.GetTotalDPS(true), Stock.GetStageCoinFactor(-1, PIER.main));
        Assert.True(cap > 0m);
        Assert.InRange(offered, 0m, cap);
        if (what.Contains("back", StringComparison.Ordinal) || what.Contains("minute", StringComparison.Ordinal)) Assert.Equal(0m, offered);
    }

    private static decimal Offered(TestGame game) =>
        game.UiEvents.Contains(UiEventNames.OfflineReward) ? ViewOfflineIncome.RewardCoin : 0m;

    [Theory]
    [MemberData(nameof(Jumps))]
    public void A_clock_moved_between_two_starts_pays_between_nothing_and_two_hours(string what, double minutes)
    {
        var builder = new GameBuilder().WithSeed(3).WithReturningPlayer(Player);
        DateTime quitAt;
        using (var first = builder.Start())
        {
            first.RunUntil(() => GameManager.IsGameManagerInitialzed, 10, "the game comes up");
            first.StepSeconds(30);
            first.Host.Quit();
            quitAt = first.Host.LocalClock.Now;
        }
        using var again = new GameBuilder(builder.SaveStore, builder.Preferences).WithSeed(4).StartingAt(quitAt.AddMinutes(minutes)).Start();
        again.RunUntil(() => GameManager.IsGameManagerInitialzed, 10, "the game comes up again");
        again.StepSeconds(5);
        // A jump past midnight brings the day's reward first; the offline income waits for it to close.
        var daily = again.Scene.FindComponents<ViewDailyReward>();
        if (daily.Count > 0 && daily[0].IsVisible)
        {
            again.RunUntil(() => daily[0].BackButton is { Interactable: true } b && b.GameObject.ActiveInHierarchy, 5, "the daily reward can be closed");
            var pointer = new MergeFront.Engine.Hosting.PointerScript(again.Host);
            pointer.TapOn(daily[0].BackButton!.GameObject);
            pointer.RunToEnd(again.Host);
            again.StepSeconds(5);
        }
        Assert.Equal(minutes >= 1440, daily.Count > 0 && again.UiEvents.Contains(UiEventNames.DailyRewardEvent));
        AssertWithinCap(what, Offered(again));
        // The quit saved last, so the absence is exactly the jump.
        Assert.Equal(PIER.OfflineIncome(TimeSpan.FromMinutes(minutes), GameManager.main.GetTotalDPS(true), Stock.GetStageCoinFactor(-1, PIER.main)),
            Offered(again));
        Assert.True(PIER.main.Coin >= 0m);
    }

    [Theory]
    [MemberData(nameof(Jumps))]
    public void A_clock_moved_while_the_game_was_in_the_background_pays_between_nothing_and_two_hours(string what, double minutes)
    {
        using var game = new GameBuilder().WithSeed(5).WithReturningPlayer(Player).Start();
        game.RunUntil(() => GameManager.IsGameManagerInitialzed, 10, "the game comes up");
        game.StepSeconds(30);
        int before = game.UiEvents.Count;
        game.Host.App.Pause(true);
        game.Host.PassTimeOffline(TimeSpan.FromMinutes(minutes));
        game.Host.App.Pause(false);
        game.StepSeconds(5);
        bool offered = game.UiEvents.IndexOf(UiEventNames.OfflineReward, before) >= 0;
        AssertWithinCap(what, offered ? ViewOfflineIncome.RewardCoin : 0m);
        Assert.Equal(minutes >= 60, offered);

        // A second resume right after pays the same absence no second time.
        int after = game.UiEvents.Count;
        game.Host.App.Pause(true);
        game.Host.App.Pause(false);
        game.StepSeconds(5);
        Assert.Equal(-1, game.UiEvents.IndexOf(UiEventNames.OfflineReward, after));
    }

    [Fact]
    public void A_clock_jumping_a_day_either_way_during_play_breaks_nothing()
    {
        using var game = new GameBuilder().WithSeed(6).WithReturningPlayer(Player).Start();
        game.RunUntil(() => GameManager.IsGameManagerInitialzed, 10, "the game comes up");
        game.StepSeconds(10);
        decimal coins = PIER.main.Coin;
        game.Host.PassTimeOffline(TimeSpan.FromDays(1));
        game.StepSeconds(10);
        game.Host.PassTimeOffline(TimeSpan.FromDays(-2));
        game.StepSeconds(10);
        // Play goes on: kills pay, and no offline income is offered while the game never left the front.
        Assert.True(PIER.main.Coin > coins, game.StateSummary());
        Assert.DoesNotContain(UiEventNames.OfflineReward, game.UiEvents);
    }
}
