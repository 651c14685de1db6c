using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Testing;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Endurance;

/// <summary>
/// The device's clock moved between two starts, or while the game was in the background: by a minute,
/// a day, a year, either way, and by the hour a daylight-saving change adds or takes away. Whatever the
/// jump, offline income is never negative and never more than two hours' worth; across a quit and a
/// restart the daily reward is paid at most once per day, the boost never runs longer than bought, and
/// free gems never exceed the day's count. (Each screen's own clock rules, within one session, are
/// tested with the screen.)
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

    // ---- across a restart: the daily reward, the boost, free gems ----

    private static readonly ReturningPlayer GemPlayer = Player with { Gems = 100 };

    private static void TapWhenPressable(TestGame game, MergeFront.Engine.Ui.Button? button, string what)
    {
        game.RunUntil(() => button is { Interactable: true } b && b.GameObject.ActiveInHierarchy, 6, what);
        var pointer = new MergeFront.Engine.Hosting.PointerScript(game.Host);
        pointer.TapOn(button!.GameObject);
        pointer.RunToEnd(game.Host);
    }

    private static MergeFront.Engine.Ui.Button? FindButton(ViewBoost view, string name)
    {
        foreach (var button in view.GameObject.GetComponentsInChildren<MergeFront.Engine.Ui.Button>())
            if (button.GameObject.Name == name) return button;
        return null;
    }

    private static TestGame Restart(GameBuilder first, TestGame game, double minutes, int seed)
    {
        game.Host.Quit();
        var at = game.Host.LocalClock.Now.AddMinutes(minutes);
        game.Dispose();
        var again = new GameBuilder(first.SaveStore, first.Preferences).WithSeed(seed).WithGameSprites().StartingAt(at).Start();
        again.RunUntil(() => GameManager.IsGameManagerInitialzed, 10, "the game comes up again");
        again.StepSeconds(5);
        return again;
    }

    // The day's card, claimed through its screen if it opens; true when a card was claimed.
    private static bool ClaimDailyIfOffered(TestGame game)
    {
        var view = game.Scene.FindComponents<ViewDailyReward>()[0];
        if (!view.IsVisible) return false;
        bool claimable = view.IsClaimable;
        if (claimable) TapWhenPressable(game, view.ButtonClaim, "the claim can be pressed");
        else TapWhenPressable(game, view.ButtonClose, "the screen can be closed");
        game.StepSeconds(5);
        return claimable;
    }

    [Theory]
    [MemberData(nameof(Jumps))]
    public void Across_a_restart_a_moved_clock_pays_the_daily_reward_at_most_once_a_day(string what, double minutes)
    {
        var builder = new GameBuilder().WithSeed(7).WithGameSprites().WithReturningPlayer(Player with { DailyRewardDue = true });
        var game = builder.Start();
        game.RunUntil(() => GameManager.IsGameManagerInitialzed, 10, "the game comes up");
        game.StepSeconds(5);
        Assert.True(ClaimDailyIfOffered(game), "today's reward is claimed before the clock moves");
        int gems = PIER.main.Gem;

        game = Restart(builder, game, minutes, 8);
        bool claimed = ClaimDailyIfOffered(game);
        // Only a later day brings a card; an hour or a minute, or any step back, brings none.
        Assert.True(claimed == minutes >= 24 * 60, $"{what}: claimed {claimed}");
        int after = PIER.main.Gem;

        // Quit and start again at the same moment: the day is paid, nothing more comes.
        game = Restart(builder, game, 0, 9);
        Assert.False(ClaimDailyIfOffered(game), what + ": a second start the same day paid again");
        Assert.Equal(after, PIER.main.Gem);
        Assert.True(after >= gems);
        game.Dispose();
    }

    [Theory]
    [MemberData(nameof(Jumps))]
    public void Across_a_restart_a_moved_clock_never_makes_the_boost_run_longer_than_bought(string what, double minutes)
    {
        var builder = new GameBuilder().WithSeed(10).WithGameSprites().WithReturningPlayer(GemPlayer);
        var game = builder.Start();
        game.RunUntil(() => GameManager.IsGameManagerInitialzed, 10, "the game comes up");
        game.StepSeconds(5);
        ClaimDailyIfOffered(game);
        var pointer = new MergeFront.Engine.Hosting.PointerScript(game.Host);
        pointer.TapOn(MergeFront.Game.Screen.MainScreen.main!.BoostButton.GameObject);
        pointer.RunToEnd(game.Host);
        var view = game.Scene.FindComponents<ViewBoost>()[0];
        game.RunUntil(() => view.State == MergeFront.Engine.Ui.ViewState.Visible, 3, "the boost screen opens");
        TapWhenPressable(game, FindButton(view, "Button - GemBoost"), "the gem boost can be pressed");
        Assert.True(BoostTimer.isBoosting(), "the boost was bought");
        game.StepSeconds(60);
        long left = PIER.main.BoostExpireTime - game.Scene.LocalClock.Now.Ticks;
        Assert.InRange(left, TimeSpan.FromMinutes(ViewBoost.GemMinutes - 2).Ticks, TimeSpan.FromMinutes(ViewBoost.GemMinutes).Ticks);

        // The daily card a later day brings is left unclaimed: its second day is a boost of its own.
        game = Restart(builder, game, minutes, 11);
        // Never longer than what was left at the quit, wherever the clock went; a jump ahead past it ends it.
        Assert.Equal(minutes * TimeSpan.TicksPerMinute < left, BoostTimer.isBoosting());
        game.StepSeconds(TimeSpan.FromTicks(left).TotalSeconds + 1);
        Assert.False(BoostTimer.isBoosting(), what + ": the boost outlived what was bought");
        game.Dispose();
    }

    [Theory]
    [MemberData(nameof(Jumps))]
    public void Across_a_restart_a_moved_clock_never_gives_more_free_gems_than_the_day_s_count(string what, double minutes)
    {
        var builder = new GameBuilder().WithSeed(12).WithGameSprites().WithReturningPlayer(Player);
        var game = builder.Start();
        game.RunUntil(() => GameManager.IsGameManagerInitialzed, 10, "the game comes up");
        game.StepSeconds(5);
        ClaimDailyIfOffered(game);
        Assert.Equal(FreeGemCtrl.MaxFreeGemCount * FreeGemCtrl.FreeGems, ClaimAllFreeGems(game));

        game = Restart(builder, game, minutes, 13);
        ClaimDailyIfOffered(game);
        TakeOfflineIncomeIfOffered(game);
        int gems = ClaimAllFreeGems(game);
        // A later day gives the day's four claims again; anything else, none.
        Assert.True(gems == (minutes >= 24 * 60 ? FreeGemCtrl.MaxFreeGemCount * FreeGemCtrl.FreeGems : 0), $"{what}: {gems} gems");
        game.Dispose();
    }

    private static void TakeOfflineIncomeIfOffered(TestGame game)
    {
        var view = game.Scene.FindComponents<ViewOfflineIncome>()[0];
        game.StepSeconds(2);
        if (!view.IsVisible) return;
        TapWhenPressable(game, view.ButtonJustReward, "the offline income can be taken");
        game.StepSeconds(3);
    }

    // Opens the shop and claims free gems for as long as the claim button offers them, waiting out each
    // cooldown away from the game; at most eight tries. The gems the claims brought.
    private static int ClaimAllFreeGems(TestGame game)
    {
        var screen = MergeFront.Game.Screen.MainScreen.main!;
        var pointer = new MergeFront.Engine.Hosting.PointerScript(game.Host);
        pointer.TapOn(screen.Tabs[(int)MergeFront.Game.Ui.TabKind.Shop].GameObject);
        pointer.RunToEnd(game.Host);
        game.StepSeconds(1);
        var shop = game.Scene.FindComponents<ViewShop>()[0];
        int start = PIER.main.Gem;
        for (int i = 0; i < 8; i++)
        {
            var claim = shop.freeGem!.button!;
            if (claim.ActiveInHierarchy && !shop.freeGem.textTimer!.GameObject.ActiveSelf)
            {
                pointer.TapOn(claim);
                pointer.RunToEnd(game.Host);
                game.StepSeconds(1);
            }
            game.Host.PassTimeOffline(FreeGemCtrl.Cooldown + TimeSpan.FromSeconds(30));
            game.StepSeconds(1);
        }
        pointer.TapOn(screen.Tabs[(int)MergeFront.Game.Ui.TabKind.Home].GameObject);
        pointer.RunToEnd(game.Host);
        return PIER.main.Gem - start;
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
