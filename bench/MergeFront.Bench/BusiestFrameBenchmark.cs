using System.Numerics;
using BenchmarkDotNet.Attributes;
using MergeFront.Game.Combat;
using MergeFront.Game.Enemies;
using MergeFront.Game.Flow;
using MergeFront.Game.Merge;
using MergeFront.Game.Player;
using MergeFront.Game.Testing;

namespace MergeFront.Bench;

/// <summary>
/// The busiest frame the game has: six heavy guns firing boosted at a boss in its dying show, the break's
/// flash bomb and tall explosions at its feet, and on top a full-screen coin burst (sixteen coins flying
/// to the counter, paid on arrival) with a kill's five field coins, both set off every second. One
/// operation is 600 frames of 1/64 s: divide by 600 for one frame. What a frame allocates shows as
/// the bytes per operation; each burst's payment is counted in it: it allocates nothing, but the coin
/// counter makes its new text whenever the text shown changes (1.00M, 1.01M, ...: every tenth burst here).
/// </summary>
[MemoryDiagnoser]
public class BusiestFrameBenchmark
{
    private static readonly int[] HeavyGuns = [38, 34, 36, 32, 39, 33];
    private TestGame _game = null!;

    internal TestGame Game => _game;

    [GlobalSetup]
    public void Setup()
    {
        var board = new StoredSlot[HeavyGuns.Length];
        for (int i = 0; i < board.Length; i++) board[i] = new StoredSlot(HeavyGuns[i], i + 1, true);
        _game = new GameBuilder()
            .WithSeed(7)
            .WithGameSprites()
            .WithSounds(0.2f, WeaponLooks.SoundShot, WeaponLooks.SoundHeavy, WeaponLooks.SoundLaser, WeaponLooks.SoundHit, GameManager.SoundCoinExplosion)
            .WithReturningPlayer(new ReturningPlayer { UserLevel = 40, HighestUnit = 40, Coins = 1_000_000m, Board = board })
            .Start();
        // let one-shots run out as a speaker would, or the silent backend's list of them grows
        // the history list made full size now: the bench measures the game, not the test host
        _game.Backend.ReserveHistory();
        _game.Host.BeforeFrame += () => _game.Backend.Advance(1.0 / 64.0);
        _game.RunUntil(() => GameManager.IsGameManagerInitialzed, 10, "the game comes up");
        PlaceDyingBoss();
        PIER.main.BoostExpireTime = _game.Scene.LocalClock.Now.AddYears(1).Ticks;
        int frame = 0;
        _game.Host.BeforeFrame += () =>
        {
            if (++frame % 64 != 32) return;
            GameManager.main.ShowScreenCoinGet(1_000m);
            BattleSystem.main!.SpawnFieldCoin(GameManager.EnemySpawnPosition);
        };
        // warm-up: queues and pools grow to the frame's need, every pooled effect has been out and back
        _game.StepSeconds(20);
        // the box timer drops a box every 25 s until the board is full: each is a new token, not steady play
        _game.RunUntil(() => MergeSystem.main.ListSlots.TrueForAll(s => s.mergeItem != null), 300, "the board fills up");
        Console.WriteLine($"// busiest frame: {GameManager.main.GetEquippedUnitCount()} units, {_game.Scene.ObjectCount} objects, " +
            $"{_game.Scene.Tweens.ActiveCount} tweens, {_game.Scene.ActiveRoutineCount} routines, " +
            $"{MergeFront.Game.PlayProbe.Current.DamageNumbersSpawned} damage numbers in the warm-up");
    }

    private void PlaceDyingBoss() => DyingBossFixture.Place(_game);

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark(Description = "busiest frame: 600 frames")]
    public void SixHundredFrames() => _game.StepFrames(600);
}
