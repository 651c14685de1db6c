using BenchmarkDotNet.Attributes;
using MergeFront.Game.Enemies;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Testing;

namespace MergeFront.Bench;

/// <summary>
/// Steady play with kills: the waves' own minions on the field, killed by the units' shots and replaced.
/// One operation is one kill: the frames from one minion standing ready to the next one standing ready
/// (its hits, the kill, the death, the next minion's set-up and drop-in), so the allocation column reads
/// as bytes per kill. "six U20" is the line-up the steady-play test measures; "six U40 boosted" fires
/// the most shots. The kill count is large enough that no measured kill reaches the boss.
/// </summary>
[MemoryDiagnoser]
public class FightWithKillsBenchmark
{
    private const int MaxFramesPerKill = 64 * 120;

    private TestGame _game = null!;
    private long _frames;
    private int _kills;

    [Params("six U20", "six U40 boosted")]
    public string LineUp { get; set; } = "six U20";

    [GlobalSetup]
    public void Setup()
    {
        bool u40 = LineUp == "six U40 boosted";
        StoredSlot[] board;
        if (u40)
        {
            // as the six on the field of the steady-play test, with level-40 units on the field
            board = StoredRecords.SixOnTheField();
            for (int i = 0; i < 6; i++) board[i] = new StoredSlot(40, i + 1, true);
        }
        else board = StoredRecords.SixOnTheField();
        _game = new GameBuilder()
            .WithSeed(7)
            .WithReturningPlayer(new ReturningPlayer
            {
                UserLevel = u40 ? 40 : 20, HighestUnit = u40 ? 40 : 20, Coins = 1_000_000m, KillCount = 1_000_000, Board = board,
            })
            .Start();
        _game.RunUntil(() => GameManager.IsGameManagerInitialzed, 10, "the game comes up");
        if (u40) PIER.main.BoostExpireTime = _game.Scene.LocalClock.Now.AddYears(1).Ticks;
        // warm-up: the box timer fills the board (a new box is not steady play), pools grow, a few kills
        _game.RunUntil(() => _game.Managers!.Board.ListSlots.TrueForAll(s => s.mergeItem != null), 120, "the board fills up");
        for (int i = 0; i < 5; i++) OneKill();
        _frames = 0;
        _kills = 0;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_kills > 0) Console.WriteLine($"// {LineUp}: {_kills} kills, {_frames / (double)_kills:F0} frames a kill");
        _game.Dispose();
    }

    [Benchmark(Description = "steady play: one kill")]
    public void OneKill()
    {
        var game = _game.Managers!.Game;
        var standing = game.CurrentEnemy?.minion;
        for (int frames = 1; frames <= MaxFramesPerKill; frames++)
        {
            _game.Step();
            var m = game.CurrentEnemy?.minion;
            if (m != null && m != standing && m.isReady)
            {
                _frames += frames;
                _kills++;
                return;
            }
        }
        throw new InvalidOperationException($"no kill in {MaxFramesPerKill} frames\n{_game.StateSummary()}");
    }
}
