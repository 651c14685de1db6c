using System.Globalization;
using MergeFront.Engine.Storage;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Testing;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Saves;

/// <summary>
/// Every stored date meets one rule: more than a day ahead of the clock is damage, mended to now, so no
/// reward stays locked (and no boost stays on) for as long as the date is ahead. Less than a day ahead is
/// left alone: a boost that legitimately runs on, a clock a little behind.
/// </summary>
public sealed class FutureDateTests
{
    private static readonly DateTime Start = StoredRecords.StartDate;
    private static readonly DateTime TenYearsOn = Start.AddYears(10);

    private static string TicksOf(DateTime t) => t.Ticks.ToString(CultureInfo.InvariantCulture);

    private sealed record Case(ReturningPlayer Player, Action<MemorySaveStore, MemoryPreferenceStore> Store, Action<TestGame> Check);

    private static readonly ReturningPlayer Player = new()
    {
        Coins = 5_000m, UserLevel = 10, HighestUnit = 10, Board = StoredRecords.SixOnTheField(),
    };

    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["a daily claim ten years on"] = new(Player, (s, _) => StoredRecords.StoreDailyRewardClaimed(s, TenYearsOn), g =>
        {
            var now = g.Scene.LocalClock.Now;
            // Mended to today: today's is taken, tomorrow's comes.
            Assert.False(ViewDailyReward.IsDue(now));
            Assert.Equal(ViewDailyReward.DayNumber(now), g.SaveStore.LoadInt(StoredKeys.DailyRewardDate));
            Assert.True(ViewDailyReward.IsDue(now.AddDays(1)));
        }),
        ["a free-gem reset ten years on with no claims left"] = new(Player, (_, p) =>
        {
            p.SetString(StoredKeys.FreeGemResetDate, TicksOf(TenYearsOn.Date));
            p.SetInt(StoredKeys.LastDay, TenYearsOn.DayOfYear);
            p.SetInt(StoredKeys.RemainFreeGemCount, 0);
        }, g =>
        {
            var now = g.Scene.LocalClock.Now;
            Assert.False(FreeGemCtrl.CheckFreeGemAvailable(now));
            Assert.Equal(TicksOf(now.Date), g.Preferences.GetString(StoredKeys.FreeGemResetDate));
            Assert.True(FreeGemCtrl.CheckFreeGemAvailable(now.AddDays(1)));
            Assert.Equal(FreeGemCtrl.MaxFreeGemCount, FreeGemCtrl.FreeGemCount);
        }),
        // The cooldown's own cap is stricter than the day: it never ends later than its length from now.
        ["a free-gem cooldown ten years on"] = new(Player, (_, p) => p.SetString(StoredKeys.FreeGemTime, TicksOf(TenYearsOn)), g =>
        {
            var now = g.Scene.LocalClock.Now;
            Assert.False(FreeGemCtrl.CheckFreeGemAvailable(now));
            Assert.True(FreeGemCtrl.CheckFreeGemAvailable(now + FreeGemCtrl.Cooldown + TimeSpan.FromSeconds(1)));
        }),
        ["a boost expiry ten years on"] = new(Player with { BoostExpiry = TenYearsOn.Ticks }, (_, _) => { }, g =>
        {
            Assert.False(BoostTimer.isBoosting());
            Assert.True(PIER.main.BoostExpireTime <= g.Scene.LocalClock.Now.Ticks);
        }),
        // The last save is mended on its own: the boost that runs 30 more minutes keeps them.
        ["a last save ten years on beside a running boost"] = new(Player with { LastSave = TenYearsOn, BoostExpiry = Start.AddMinutes(30).Ticks }, (_, _) => { }, g =>
        {
            Assert.Equal(Start, PIER.main.LastSaveAtLoad);
            Assert.True(BoostTimer.isBoosting());
            Assert.Equal(Start.AddMinutes(30).Ticks, PIER.main.BoostExpireTime);
        }),
        ["a boost 60 minutes on is no damage"] = new(Player with { BoostExpiry = Start.AddMinutes(60).Ticks }, (_, _) => { }, g =>
        {
            Assert.True(BoostTimer.isBoosting());
            Assert.Equal(Start.AddMinutes(60).Ticks, PIER.main.BoostExpireTime);
            Assert.Empty(PIER.main.Recoveries);
        }),
    };

    public static TheoryData<string> Names => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void A_stored_date_more_than_a_day_ahead_is_mended_to_now(string name)
    {
        var c = Cases[name];
        using var game = new GameBuilder().StartingAt(Start).WithReturningPlayer(c.Player).WithStores(c.Store).Start();
        // Looked at on the first frame, before the game has saved anything of its own.
        game.Step();
        c.Check(game);
        game.RunUntil(() => GameManager.IsGameManagerInitialzed, 10, "the game comes up");
    }
}
