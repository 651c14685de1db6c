using System.Numerics;
using BenchmarkDotNet.Attributes;
using MergeFront.Engine.Physics;
using MergeFront.Game.Combat;
using MergeFront.Game.Enemies;
using MergeFront.Game.Flow;
using MergeFront.Game.Merge;
using MergeFront.Game.Player;
using MergeFront.Game.Testing;

namespace MergeFront.Bench;

/// <summary>
/// The fight at its busiest: six units on the field firing boosted at one enemy that never dies, every
/// projectile, trail, hit spark, fizzle and muzzle flash live, after the pools have grown to what the
/// fight needs. "six U40" is six level-40 units (pea pellets); "six heavy guns" is six high-level units
/// of the weapons that put the most projectiles and trails in the air (star shards, rockets, lasers,
/// fireballs, discs, sparks). "boss dying show" is the six heavy guns firing boosted at a boss in its
/// dying show (blasts on its parts, red throb) while the break's flash bomb and tall explosions go off at
/// its feet every second; the boss never runs out of health, so fire never stops. One operation is 600
/// frames of 1/64 s: divide the time and the allocation by 600 for one frame.
/// </summary>
[MemoryDiagnoser]
public class BusiestFightBenchmark
{
    private static readonly int[] SixU40 = [40, 40, 40, 40, 40, 40];
    private static readonly int[] SixHeavyGuns = [38, 34, 36, 32, 39, 33];

    private TestGame _game = null!;

    public const string BossDyingShow = "boss dying show";

    [Params("six U40", "six heavy guns", BossDyingShow)]
    public string LineUp { get; set; } = "six U40";

    [GlobalSetup]
    public void Setup()
    {
        var levels = LineUp == "six U40" ? SixU40 : SixHeavyGuns;
        bool boss = LineUp == BossDyingShow;
        var board = new StoredSlot[levels.Length];
        for (int i = 0; i < levels.Length; i++) board[i] = new StoredSlot(levels[i], i + 1, true);
        _game = new GameBuilder()
            .WithSeed(7)
            .WithGameSprites()
            .WithSounds(0.2f, WeaponLooks.SoundShot, WeaponLooks.SoundHeavy, WeaponLooks.SoundLaser, WeaponLooks.SoundHit)
            .WithReturningPlayer(new ReturningPlayer { UserLevel = 40, HighestUnit = 40, Coins = 1_000_000m, Board = board })
            .Start();
        // the history list made full size now: the bench measures the game, not the test host
        _game.Backend.ReserveHistory();
        // headless games never move the silent backend's time on, so its one-shots would never end and the
        // channel's list of them would grow with every shot: let sounds run out as a speaker would
        _game.Host.BeforeFrame += () => _game.Backend.Advance(1.0 / 64.0);
        _game.RunUntil(() => GameManager.IsGameManagerInitialzed, 10, "the game comes up");
        if (boss) PlaceDyingBoss();
        else PlaceEnemy();
        PIER.main.BoostExpireTime = _game.Scene.LocalClock.Now.AddYears(1).Ticks;
        // warm-up: the queues grow to the fight's need and every pooled effect has been out and back
        _game.StepSeconds(20);
        // the box timer drops a box every 25 s until the board is full: each is a new token, not steady play
        _game.RunUntil(() => MergeSystem.main.ListSlots.TrueForAll(s => s.mergeItem != null), 300, "the board fills up");
        _hitsBefore = TotalHits();
        Console.WriteLine($"// {LineUp}: {_game.Managers!.Game.GetEquippedUnitCount()} units, " +
            $"{ProjectilesInFlight()} projectiles in flight, {TotalHits()} hits in the warm-up, {_game.Backend.PlayingVoiceCount} voices playing");
    }

    /// <summary>An enemy with a hit box where the minions stand; it never dies, so the waves send no other.</summary>
    private void PlaceEnemy()
    {
        var current = GameManager.main.CurrentEnemy;
        if (current != null) _game.Scene.DestroyImmediate(current.GameObject);
        var go = _game.Scene.CreateObject("BenchMinion");
        go.Tag = UnitWeapons.EnemyTag;
        go.Transform.Position = GameManager.FakeTargetPosition;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(1.2f, 1.4f);
        GameManager.main.CurrentEnemy = go.AddComponent<EnemyInfo>();
    }

    private void PlaceDyingBoss() => DyingBossFixture.Place(_game);

    private int ProjectilesInFlight()
    {
        int n = 0;
        foreach (var p in _game.Scene.FindComponents<KesProjectileControl>()) if (p.alive) n++;
        return n;
    }

    private static int TotalHits()
    {
        int n = 0;
        foreach (var w in UnitWeapons.ListWeapon) n += w.HitCount;
        return n;
    }

    private int _hitsBefore;

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// {LineUp}: {TotalHits() - _hitsBefore} hits while measured, {ProjectilesInFlight()} in flight at the end");
        _game.Dispose();
    }

    [Benchmark(Description = "busiest fight: 600 frames")]
    public void SixHundredFrames() => _game.StepFrames(600);
}
