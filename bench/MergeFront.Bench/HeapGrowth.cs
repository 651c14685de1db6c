using System.Globalization;
using MergeFront.Game.Flow;
using MergeFront.Game.Testing;

namespace MergeFront.Bench;

/// <summary>
/// The managed heap of a headless fight, minute by minute: a returning player's six units fighting the
/// waves (kills, payments, saves, bosses as they come). A heap that climbs every minute is a leak; one
/// that settles is a plateau.
/// </summary>
internal static class HeapGrowth
{
    public static void Run(int minutes)
    {
        using var game = new GameBuilder()
            .WithSeed(7)
            .WithReturningPlayer(new ReturningPlayer { UserLevel = 20, HighestUnit = 20, Coins = 1_000_000m, Board = StoredRecords.SixOnTheField() })
            .Start();
        // the history list made full size now: the bench measures the game, not the test host
        game.Backend.ReserveHistory();
        game.Host.BeforeFrame += () => game.Backend.Advance(1.0 / 64.0);
        game.RunUntil(() => GameManager.IsGameManagerInitialzed, 10, "the game comes up");
        long start = GC.GetTotalMemory(true);
        long allocatedBefore = GC.GetTotalAllocatedBytes(true);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"minute 0: {start / 1024} KiB"));
        for (int m = 1; m <= minutes; m++)
        {
            game.StepSeconds(60);
            long now = GC.GetTotalMemory(true);
            long allocated = GC.GetTotalAllocatedBytes(true) - allocatedBefore;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"minute {m}: {now / 1024} KiB ({(now - start) / 1024 / m:+0;-0} KiB a minute) live, {allocated / 1024 / m} KiB a minute allocated, stage {game.Managers!.Record.Stage}, {game.Scene.ObjectCount} objects, {game.Scene.Tweens.ActiveCount} tweens, {game.Scene.ActiveRoutineCount} routines"));
        }
    }
}
