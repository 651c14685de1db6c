/*
 * Checks the shop's free gem offer: four claims a day at ten gems apiece, with a fifteen-minute
 * wait after a claim. The tests start a whole game through ShopGame, optionally with seeded
 * preferences, then claim through the shop's controller and move the host's local clock to reach
 * the next cooldown or day. Results are read from the shop's labels, from the stored preferences
 * and from the static CheckFreeGemAvailable, which answers from a given time without the shop
 * being open. Clock changes made without a step are seen only by code called directly afterwards.
 */
using System.Globalization;
using MergeFront.Engine.Storage;
using MergeFront.Game.Player;
using MergeFront.Game.Testing;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Shop;

public sealed class FreeGemTests
{
    private static FreeGemCtrl Ctrl(ShopGame g) => g.Shop.freeGem!;

    /// <summary>
    /// The gems are checked only after this half second of frames, so callers must count it when
    /// they reason about the cooldown.
    /// </summary>
    private static void Claim(ShopGame g)
    {
        Ctrl(g).OnClickClaim();
        g.Session.StepSeconds(0.5);
    }

    /// <summary>
    /// Runs before the game starts, so the game finds these values as if an earlier session had
    /// left them. The tick is text because some tests store values that are not numbers.
    /// </summary>
    private static Action<MemorySaveStore, MemoryPreferenceStore> Stored(int lastDay, int count, string tick = "0") => (_, prefs) =>
    {
        prefs.SetInt(StoredKeys.LastDay, lastDay);
        prefs.SetInt(StoredKeys.RemainFreeGemCount, count);
        prefs.SetString(StoredKeys.FreeGemTime, tick);
    };

    [Fact]
    public void The_first_visit_of_a_day_with_no_claims_left_gives_back_all_four()
    {
        // The stored day is a day of the year without its year, so yesterday is seeded as a number
        // that differs from today's and triggers the refill.
        var yesterday = StoredRecords.StartDate.AddDays(-1).DayOfYear;
        using var g = new ShopGame(fill: Stored(yesterday, 0));
        g.OpenShop();

        Assert.Equal("4/4", Ctrl(g).TextFreeGemCount!.Value);
        Assert.True(Ctrl(g).button!.ActiveSelf);
        Assert.Equal(StoredRecords.StartDate.DayOfYear, g.Session.Preferences.GetInt(StoredKeys.LastDay));
        Assert.Equal(4, g.Session.Preferences.GetInt(StoredKeys.RemainFreeGemCount));
    }

    [Fact]
    public void A_claim_pays_ten_gems_and_starts_a_fifteen_minute_cooldown()
    {
        using var g = new ShopGame();
        g.OpenShop();
        int gems = g.Gems;
        g.Game.SetFreeGemIcon(true);

        Claim(g);

        Assert.Equal(gems + 10, g.Gems);
        Assert.Equal("3/4", Ctrl(g).TextFreeGemCount!.Value);
        Assert.False(Ctrl(g).button!.ActiveSelf);
        Assert.False(g.Game.IconFreeGem!.ActiveSelf);
        // With the half second in Claim, about 1.1 seconds have passed since the click, so the
        // label has left 15:00 and shows 14:59.
        g.Session.StepSeconds(0.6);
        Assert.Equal("READY IN : 14:59", Ctrl(g).textTimer!.Value);
        Assert.False(FreeGemCtrl.CheckFreeGemAvailable(g.Now));

        g.Session.Host.PassTimeOffline(TimeSpan.FromMinutes(15));
        // Moving the clock redraws nothing by itself; the frame lets the controller notice that
        // the wait is over.
        g.Session.Step();
        Assert.True(Ctrl(g).button!.ActiveSelf);
        Assert.False(Ctrl(g).textTimer!.GameObject.ActiveSelf);
        Assert.True(FreeGemCtrl.CheckFreeGemAvailable(g.Now));
    }

    [Fact]
    public void After_the_fourth_claim_the_offer_stays_closed_for_the_day_and_opens_with_the_next()
    {
        // The early start keeps all four claims on one date: four waits of 16 minutes lead from
        // 09:00 to about 10:04. The 15 hours added later then end at about 01:04 on the next day.
        using var g = new ShopGame(start: StoredRecords.StartDate.Date.AddHours(9));
        g.OpenShop();
        int gems = g.Gems;
        for (int i = 0; i < 4; i++)
        {
            Claim(g);
            // One minute more than the cooldown, so the next claim is not held back by the wait.
            g.Session.Host.PassTimeOffline(TimeSpan.FromMinutes(16));
            g.Session.Step();
        }

        Assert.Equal(gems + 40, g.Gems);
        Assert.Equal("0/4", Ctrl(g).TextFreeGemCount!.Value);
        Assert.False(Ctrl(g).button!.ActiveSelf);
        Assert.Equal("", Ctrl(g).textTimer!.Value);
        Assert.False(FreeGemCtrl.CheckFreeGemAvailable(g.Now));
        // A claim with none left (a late report) pays nothing.
        Ctrl(g).OnCompleteWathAD();
        Assert.Equal(gems + 40, g.Gems);

        g.Session.Host.PassTimeOffline(TimeSpan.FromHours(15));
        // Asked before the shop is opened, so the new day must be recognised from the stored
        // values and the time alone.
        Assert.True(FreeGemCtrl.CheckFreeGemAvailable(g.Now));
        g.OpenShop();
        Assert.Equal("4/4", Ctrl(g).TextFreeGemCount!.Value);
    }

    [Theory]
    [InlineData("not a number")]
    [InlineData("")]
    [InlineData("-5")]
    [InlineData("99999999999999999999999")]
    [InlineData("1e9")]
    public void A_damaged_cooldown_reads_as_none_and_the_offer_stays_open(string tick)
    {
        // The stored day is today, so no refill hides the result: the count must stay at the
        // seeded 2 while the unusable tick is ignored.
        using var g = new ShopGame(fill: Stored(StoredRecords.StartDate.DayOfYear, 2, tick));

        Assert.True(FreeGemCtrl.CheckFreeGemAvailable(g.Now));
        g.OpenShop();
        Assert.True(Ctrl(g).button!.ActiveSelf);
        Assert.Equal("2/4", Ctrl(g).TextFreeGemCount!.Value);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(-365)]
    [InlineData(-366 * 3)]
    public void A_clock_set_back_gives_no_extra_claims_and_never_stretches_the_cooldown(int days)
    {
        using var g = new ShopGame(start: StoredRecords.StartDate.Date.AddHours(9));
        g.OpenShop();
        int gems = g.Gems;
        for (int i = 0; i < 4; i++)
        {
            Claim(g);
            g.Session.Host.PassTimeOffline(TimeSpan.FromMinutes(16));
        }
        Assert.Equal(gems + 40, g.Gems);

        // One day back changes the day number, while 365 days back can give the same number in
        // another year. Neither may count as a new day.
        g.Session.Host.LocalClock.Now = g.Now.AddDays(days);
        Assert.False(FreeGemCtrl.CheckFreeGemAvailable(g.Now));
        g.OpenShop();
        Assert.Equal("0/4", Ctrl(g).TextFreeGemCount!.Value);

        // Back to the real day: still the same day's four claims, all used.
        g.Session.Host.LocalClock.Now = g.Now.AddDays(-days);
        Assert.False(FreeGemCtrl.CheckFreeGemAvailable(g.Now));
    }

    [Fact]
    public void A_cooldown_started_before_the_clock_went_back_a_year_ends_within_fifteen_minutes()
    {
        using var g = new ShopGame();
        g.OpenShop();
        Claim(g);
        g.Session.Host.LocalClock.Now = g.Now.AddYears(-1);

        Assert.False(FreeGemCtrl.CheckFreeGemAvailable(g.Now));
        // No frame has run since the clock moved, yet the tick read here must already fit the new
        // time. Left as written by the claim, it would lie about a year ahead.
        long tick = long.Parse(g.Session.Preferences.GetString(StoredKeys.FreeGemTime), CultureInfo.InvariantCulture);
        Assert.InRange(tick - g.Now.Ticks, 1, TimeSpan.FromMinutes(15).Ticks);
        g.Session.Host.PassTimeOffline(TimeSpan.FromMinutes(15) + TimeSpan.FromSeconds(1));
        Assert.True(FreeGemCtrl.CheckFreeGemAvailable(g.Now));
    }

    [Fact]
    public void A_clock_moved_forward_a_day_and_back_pays_one_new_day_at_most()
    {
        using var g = new ShopGame(start: StoredRecords.StartDate.Date.AddHours(9));
        g.OpenShop();
        int gems = g.Gems;
        for (int i = 0; i < 4; i++) { Claim(g); g.Session.Host.PassTimeOffline(TimeSpan.FromMinutes(16)); }

        g.Session.Host.LocalClock.Now = g.Now.AddDays(1);
        g.OpenShop();
        for (int i = 0; i < 4; i++) { Claim(g); g.Session.Host.PassTimeOffline(TimeSpan.FromMinutes(16)); }
        g.Session.Host.LocalClock.Now = g.Now.AddDays(-1);
        g.OpenShop();
        for (int i = 0; i < 4; i++) { Claim(g); g.Session.Host.PassTimeOffline(TimeSpan.FromMinutes(16)); }

        // Two rounds of four claims at ten gems make 80; the third round, back on the first date,
        // must add nothing.
        Assert.Equal(gems + 80, g.Gems);
        Assert.Equal("0/4", Ctrl(g).TextFreeGemCount!.Value);
    }

    [Fact]
    public void The_game_flows_poll_shows_the_shop_badge_and_a_new_day_writes_the_preferences()
    {
        var yesterday = StoredRecords.StartDate.AddDays(-1).DayOfYear;
        using var g = new ShopGame(fill: Stored(yesterday, 0));
        // The shop stays closed here, so the refill and the badge can come only from the running
        // game.
        g.Session.StepSeconds(16);

        Assert.True(g.Game.IconFreeGem!.ActiveSelf);
        Assert.Equal(4, g.Session.Preferences.GetInt(StoredKeys.RemainFreeGemCount));
        Assert.Equal(StoredRecords.StartDate.DayOfYear, g.Session.Preferences.GetInt(StoredKeys.LastDay));
    }
}
