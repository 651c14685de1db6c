using MergeFront.Engine.Hosting;
using MergeFront.Game.Enemies;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Screen;
using MergeFront.Game.Testing;

namespace MergeFront.Game.Tests.Play;

/// <summary>
/// The main scene in steady play, as the bench's MainSceneBenchmark runs it: a returning player with
/// six units on the field. Frames must not allocate once the game has settled, and the same seed with
/// the same input must give the same game.
/// </summary>
public sealed class SteadyPlayTests
{
    private static TestGame SixOnTheField(int seed, decimal coins = 1_000_000m) => new GameBuilder()
        .WithSeed(seed)
        .WithReturningPlayer(new ReturningPlayer
        {
            UserLevel = 20, HighestUnit = 20, Coins = coins, Board = StoredRecords.SixOnTheField(),
        })
        .Start();

    /// <summary>
    /// What one kill may allocate, about 3.9 KB today: the next minion's objects and components with its
    /// drop and slide tweens. The save of the kill's payment, the five field coins it throws and the hits
    /// that lead to it allocate nothing.
    /// </summary>
    private const long KillBudgetBytes = 5_000;

    private static TestGame SettledSixOnTheField()
    {
        var game = SixOnTheField(7);
        game.RunUntilUp();
        game.StepSeconds(10);
        Assert.Equal(6, game.Managers!.Game.GetEquippedUnitCount());
        // Warm-up: the box timer has filled the three free slots (a new box is a new token, not steady
        // play), pools are filled and every routine and tween of steady play has run once.
        game.RunUntil(() => game.Managers.Board.ListSlots.TrueForAll(s => s.mergeItem != null), 120, "the board fills up");
        game.StepFrames(600);
        return game;
    }

    [Fact]
    public void Six_hundred_frames_with_six_units_on_the_field_allocate_nothing_after_warm_up()
    {
        using var game = SettledSixOnTheField();
        // Held fire: the units aim and the minion stands, but nothing dies, so nothing is made.
        GameManager.HoldFire = true;
        game.StepFrames(60);
        int killsLeft = game.Managers!.Record.StageKillCount;
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.StepFrames(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(killsLeft, game.Managers.Record.StageKillCount);
        Assert.True(allocated == 0, $"600 frames allocated {allocated} bytes\n{game.StateSummary()}");
    }

    [Fact]
    public void In_a_running_fight_only_the_kills_allocate_each_within_its_budget()
    {
        using var game = SettledSixOnTheField();
        var record = game.Managers!.Record;
        int killsLeft = record.StageKillCount;
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.StepFrames(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        int kills = killsLeft - record.StageKillCount;

        Assert.True(kills > 0, "the line-up must kill in the measured frames\n" + game.StateSummary());
        Assert.True(allocated <= kills * KillBudgetBytes,
            $"600 frames with {kills} kills allocated {allocated} bytes\n{game.StateSummary()}");
    }

    /// <summary>
    /// A coin burst with a kill's field coins allocates nothing once one has been out: the payment's save
    /// writes the record's bytes into the store's own buffer, the counter formats into a span and keeps
    /// its text while the text shown stays the same, and the burst's and the fountain's routines reuse
    /// their bodies and handles. The balance (1.00G) is large enough that ten bursts of 1,000 leave the
    /// counter's text as it is, so any byte the bursts make fails the test. Passers-by are kept away.
    /// </summary>
    [Fact]
    public void Coin_bursts_and_field_coins_in_a_fight_allocate_nothing()
    {
        using var game = SixOnTheField(7, coins: 1_000_000_000m);
        game.RunUntilUp();
        // No passers-by: their walks are tweens of their own (see the test above), not the bursts'.
        game.Managers!.Catalogue.PrefabCitizen = null;
        game.StepSeconds(10);
        game.RunUntil(() => game.Managers!.Board.ListSlots.TrueForAll(s => s.mergeItem != null), 120, "the board fills up");
        game.StepFrames(600);
        GameManager.HoldFire = true;
        int frame = 0;
        game.Host.BeforeFrame += () =>
        {
            if (++frame % 64 != 0) return;
            GameManager.main.ShowScreenCoinGet(1_000m);
            BattleSystem.main!.SpawnFieldCoin(GameManager.EnemySpawnPosition);
        };
        // Ten bursts out and landed: the label, the flash and the bodies have been used, and the pool has
        // grown to the field coins of overlapping fountains.
        game.StepFrames(640);
        int bursts = 0;
        game.Host.BeforeFrame += () => { if (frame % 64 == 0) bursts++; };
        var wallet = game.Managers!.Wallet;
        string counter = wallet.CoinString;
        decimal coins = game.Managers.Record.Coin;
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.StepFrames(640);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(10, bursts);
        Assert.Equal(coins + 10_000m, game.Managers.Record.Coin);
        Assert.Same(counter, wallet.CoinString);
        Assert.True(allocated == 0, $"640 frames with {bursts} bursts allocated {allocated} bytes\n{game.StateSummary()}");
    }

    /// <summary>
    /// A minute of steady play allocates nothing at all: units aiming, passers-by walking in, standing
    /// and walking out, a coin burst with field coins every two seconds and a purchase of the same amount
    /// a second after each, so the counter goes 1.00M, 1.01M, 1.00M, ... on texts it made in the warm-up.
    /// </summary>
    [Fact]
    public void A_minute_with_passers_by_coin_bursts_and_purchases_allocates_nothing()
    {
        using var game = SettledSixOnTheField();
        GameManager.HoldFire = true;
        var wallet = game.Managers!.Wallet;
        game.Managers.Game.SetCoin(1_000_000m - game.Managers.Record.Coin, true);
        Assert.Equal("1.00M", wallet.CoinString);
        var pool = game.Scene.Pools[Stock.poolGame];
        int frame = 0, groups = 0, textChanges = 0, walking = 0;
        string shown = wallet.CoinString;
        game.Host.BeforeFrame += () =>
        {
            frame++;
            if (frame % 128 == 0)
            {
                GameManager.main.ShowScreenCoinGet(10_000m);
                BattleSystem.main!.SpawnFieldCoin(GameManager.EnemySpawnPosition);
            }
            else if (frame % 128 == 64) GameManager.main.SetCoin(-10_000m, true);
            int now = pool.CountInUse(Citizen.CitizenTemplate);
            if (now > walking) groups++;
            walking = now;
            if (!ReferenceEquals(shown, wallet.CoinString)) textChanges++;
            shown = wallet.CoinString;
        };
        // warm-up: both texts made, the bursts' bodies and the field coins' pool used, a group walked by
        game.StepSeconds(30);
        Assert.True(groups > 0, "no passer-by in the warm-up\n" + game.StateSummary());
        (groups, textChanges) = (0, 0);
        decimal coins = game.Managers.Record.Coin;
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.StepFrames(64 * 60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(groups >= 2, $"{groups} groups of passers-by in a minute\n{game.StateSummary()}");
        Assert.True(textChanges >= 40, $"the counter changed its text {textChanges} times");
        Assert.Equal(coins, game.Managers.Record.Coin);
        Assert.True(allocated == 0, $"a minute allocated {allocated} bytes\n{game.StateSummary()}");
    }

    /// <summary>Buys two instant units, merges them, opens a box, on fixed frames; then plays on.</summary>
    private static string PlayScripted(int seed)
    {
        using var game = SixOnTheField(seed, coins: 1_000_000_000_000m);
        game.RunUntilUp();
        game.RunUntil(() => !MergeFront.Game.Ui.Core.FadeScreen.IsCovering, 5, "the start-up fade clears");
        var pointer = new PointerScript(game.Host);
        var screen = MainScreen.main!;
        var slots = game.Managers!.Board.ListSlots;
        for (int i = 0; i < 2; i++)
        {
            pointer.TapOn(screen.InstantUnitButton.GameObject).Wait(30);
            pointer.RunToEnd(game.Host);
        }
        // Where the new units land is the game's choice; the script reads the board as a player would.
        int first = slots.FindIndex(12, s => s.mergeItem is { IsPacked: false });
        int second = first < 0 ? -1 : slots.FindIndex(first + 1, s => s.mergeItem is { IsPacked: false });
        Assert.True(second > first && first >= 0, game.StateSummary());
        pointer.Drag(slots[first].GameObject, slots[second].GameObject).Wait(30);
        pointer.RunToEnd(game.Host);
        game.StepSeconds(30);
        int box = slots.FindIndex(s => s.mergeItem is { IsPacked: true });
        if (box >= 0)
        {
            pointer.TapOn(slots[box].GameObject).Wait(30);
            pointer.RunToEnd(game.Host);
        }
        game.StepSeconds(30);
        return game.StateDigest();
    }

    [Fact]
    public void Two_games_with_the_same_seed_and_input_end_in_the_same_state()
    {
        string first = PlayScripted(11);
        string second = PlayScripted(11);
        Assert.Equal(first, second);
        // The digest reads the random sources: another seed must show in it.
        Assert.NotEqual(first, PlayScripted(12));
    }
}
