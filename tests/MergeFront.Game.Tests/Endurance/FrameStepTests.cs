using MergeFront.Game.Combat;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Testing;
using MergeFront.Sim;
using Xunit.Abstractions;

namespace MergeFront.Game.Tests.Endurance;

/// <summary>
/// The simulator runs the game at a coarser frame step than the game's own 1/64 s. The fight is what a
/// coarse step can get wrong (shots stepping over a hit box, volleys and cooldowns rounding to frames),
/// so the same line-up must kill and earn as much at the simulator's step as at 1/64 s.
/// </summary>
public sealed class FrameStepTests(ITestOutputHelper output)
{
    private const double FightSeconds = 180;

    private static (int Kills, long Hits, decimal Coins) Fight(float step, int highest)
    {
        var board = new StoredSlot[6];
        for (int i = 0; i < board.Length; i++) board[i] = new StoredSlot(highest - i % 3, i + 1, true);
        var player = new ReturningPlayer { KillCount = 10_000, Coins = 0m, UserLevel = 40, HighestUnit = highest, Board = board };
        using var game = new GameBuilder().WithSeed(11).WithGameSprites().WithReturningPlayer(player).Start();
        game.Host.FrameTime = step;
        game.RunUntil(() => GameManager.IsGameManagerInitialzed, 10, "the game comes up");
        game.StepSeconds(FightSeconds);
        long hits = 0;
        foreach (var w in UnitWeapons.ListWeapon) hits += w.HitCount;
        return (10_000 - game.Managers!.Record.StageKillCount, hits, game.Managers.Record.Coin);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(20)]
    [InlineData(38)]
    public void At_the_simulators_step_a_line_up_kills_and_earns_as_at_the_games_own_step(int highest)
    {
        var reference = Fight(1f / 64f, highest);
        var coarse = Fight(SimOptions.DefaultFrameStep, highest);
        output.WriteLine($"U{highest}: 1/64 s {reference}; {SimOptions.DefaultFrameStep} s {coarse}");
        Assert.True(reference.Kills >= 20, $"the reference fight is too short to compare: {reference}");
        // Measured: 1/32 s stays within 3 % of 1/64 s on kills, hits and coins; 1/16 s falls 5 to 8 % short.
        Assert.InRange(coarse.Kills, reference.Kills * 0.95, reference.Kills * 1.05);
        Assert.InRange(coarse.Hits, reference.Hits * 0.95, reference.Hits * 1.05);
        Assert.InRange((double)coarse.Coins, (double)reference.Coins * 0.95, (double)reference.Coins * 1.05);
    }
}
