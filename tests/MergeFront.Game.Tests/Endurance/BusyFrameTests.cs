using System.Numerics;
using MergeFront.Game.Enemies;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Testing;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Endurance;

/// <summary>
/// The busiest frame's moving parts after they stopped making garbage every frame and every burst: the
/// burst's coins move themselves, the kill's field coins fade themselves, and the boost's timer text is
/// written once a second. Each must still look as it did.
/// </summary>
public sealed class BusyFrameTests
{
    private static TestGame Start()
    {
        var game = new GameBuilder().WithSeed(21).WithGameSprites()
            .WithReturningPlayer(new ReturningPlayer { UserLevel = 20, HighestUnit = 20, Coins = 1_000m, KillCount = 60, Board = StoredRecords.SixOnTheField() })
            .Start((_, _) => GameManager.HoldFire = true);
        game.RunUntil(() => GameManager.IsGameManagerInitialzed, 10, "the game comes up");
        game.StepSeconds(3);
        return game;
    }

    [Fact]
    public void Burst_coins_spring_out_and_back_then_fly_to_the_counter_shrinking_and_switch_off_before_the_payment()
    {
        using var game = Start();
        var spreader = GameManager.main.CoinSpreaderEffect!;
        decimal coins = PIER.main.Coin;
        GameManager.main.ShowScreenCoinGet(500m);
        var coin = spreader.coins[0];
        var place = spreader.coinPositions[0];
        Assert.True(coin.GameObject.ActiveSelf && coin.IsMoving);

        // Out: at most the spread's longest half-way, the coin stands near its place.
        float farthest = 0f;
        for (double t = 0; t < CoinSpreader.SpreadMaxSeconds; t += 1 / 64.0)
        {
            game.Step();
            farthest = MathF.Max(farthest, coin.Transform.LocalPosition.Length());
        }
        Assert.InRange(farthest, place.Length() * 0.9f, place.Length() * 1.001f);

        // By the end of the hold every coin is on its way to the counter, full size at first.
        game.StepSeconds(CoinSpreader.SpreadHoldSeconds - CoinSpreader.SpreadMaxSeconds + 0.02);
        Assert.True(coin.IsMoving);
        Assert.True(coin.Transform.LocalScale.X > 0.9f);

        // After the longest flight every coin is off, shrunk to the counter's size at the counter.
        game.StepSeconds(CoinSpreader.FlyMaxSeconds + 0.05);
        foreach (var c in spreader.coins)
        {
            Assert.False(c.GameObject.ActiveSelf, "a coin is still out");
            Assert.False(c.IsMoving);
            Assert.Equal(CoinSpreader.ArrivalScale, c.Transform.LocalScale.X, 3);
            Assert.True(Vector3.Distance(c.Transform.LocalPosition, spreader.destPos) < 1e-3f);
        }
        Assert.Equal(coins + 500m, PIER.main.Coin);

        // A second burst starts its coins from the centre, full size, whatever the first left.
        GameManager.main.ShowScreenCoinGet(1m);
        Assert.Equal(Vector3.Zero, coin.Transform.LocalPosition);
        Assert.Equal(1f, coin.Transform.LocalScale.X);
    }

    [Fact]
    public void Field_coins_fade_out_over_two_seconds_and_a_coin_taken_again_from_the_pool_starts_opaque()
    {
        using var game = Start();
        var pool = game.Scene.Pools[Stock.poolGame];
        // The pool's coins as they come out: five, one after another.
        var seen = new List<FieldCoin>();
        BattleSystem.main!.SpawnFieldCoin(GameManager.EnemySpawnPosition);
        game.StepFrames(1);
        foreach (var c in game.Scene.FindComponents<FieldCoin>())
            if (pool.IsSpawned(c.GameObject)) seen.Add(c);
        Assert.NotEmpty(seen);
        var first = seen[0];
        float start = first.sp.Alpha;
        game.StepSeconds(0.5);
        float half = first.sp.Alpha;
        Assert.True(half < start && half > 0f, $"alpha {start} then {half}");
        game.StepSeconds(3);
        Assert.False(pool.IsSpawned(first.GameObject), "the coin never went back to the pool");
        Assert.Equal(5, PlayProbe.Current.FieldCoinsThrown);

        BattleSystem.main.SpawnFieldCoin(GameManager.EnemySpawnPosition);
        game.StepFrames(1);
        // One frame into its own fade, not left transparent by the coin's last trip.
        foreach (var c in game.Scene.FindComponents<FieldCoin>())
            if (pool.IsSpawned(c.GameObject)) Assert.InRange(c.sp.Alpha, 0.95f, 1f);
    }

    [Fact]
    public void The_boost_timer_reads_the_minutes_and_seconds_left_as_they_pass_and_after_time_is_added()
    {
        using var game = Start();
        var timer = game.Scene.FindComponents<BoostTimer>()[0];
        ViewBoost.AddBoostTimeOnly(2);
        game.StepFrames(2);
        Assert.Equal("01:59", timer.textTimer!.Value);
        game.StepSeconds(1.0);
        Assert.Equal("01:58", timer.textTimer.Value);
        game.StepSeconds(58.5);
        Assert.Equal("01:00", timer.textTimer.Value);
        game.StepSeconds(1.0);
        Assert.Equal("00:59", timer.textTimer.Value);

        // Time added shows at once, not at the next second of the old count.
        ViewBoost.AddBoostTimeOnly(5);
        game.StepFrames(1);
        Assert.Equal("05:59", timer.textTimer.Value);

        // Ended: hidden; a new boost writes its own time again.
        game.StepSeconds(6 * 60 + 1);
        Assert.False(BoostTimer.isBoosting());
        ViewBoost.AddBoostTimeOnly(1);
        game.StepFrames(2);
        Assert.Equal("00:59", timer.textTimer.Value);
    }
}
