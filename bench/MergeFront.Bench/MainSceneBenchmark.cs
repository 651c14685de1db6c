using BenchmarkDotNet.Attributes;
using MergeFront.Game.Flow;
using MergeFront.Game.Testing;

namespace MergeFront.Bench;

/// <summary>
/// Steady play of the whole main scene: a returning player with six units on the field and a full
/// board, after the start-up has settled. One operation is 600 frames of 1/64 s, so the allocation
/// column reads as bytes per 600 frames. The game test project holds the same 600 frames to an
/// allocation budget.
/// </summary>
[MemoryDiagnoser]
public class MainSceneBenchmark
{
    private TestGame _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new GameBuilder()
            .WithSeed(7)
            .WithReturningPlayer(new ReturningPlayer
            {
                UserLevel = 20, HighestUnit = 20, Coins = 1_000_000m, Board = StoredRecords.SixOnTheField(),
            })
            .Start();
        _game.RunUntil(() => GameManager.IsGameManagerInitialzed, 10, "the game comes up");
        _game.StepSeconds(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark(Description = "main scene, six units on the field: 600 frames")]
    public void SixHundredFrames() => _game.StepFrames(600);
}
