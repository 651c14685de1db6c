using BenchmarkDotNet.Attributes;
using MergeFront.Engine.Replays;
using MergeFront.Game.Combat;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Testing;

namespace MergeFront.Bench;

/// <summary>
/// What recording a session costs a frame: six heavy guns firing boosted at minions, so kills save and
/// read the clock, with the recorder standing in for the clock and hearing every frame, against the
/// same fight unrecorded. The writer deflates and writes on its own thread, into nothing here. One
/// operation is 600 frames of 1/64 s.
/// </summary>
[MemoryDiagnoser]
public class RecordingBenchmark
{
    private TestGame _game = null!;
    private ReplayRecorder? _recorder;

    [Params(false, true)]
    public bool Recording { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        int[] levels = [38, 34, 36, 32, 39, 33];
        var board = new StoredSlot[levels.Length];
        for (int i = 0; i < levels.Length; i++) board[i] = new StoredSlot(levels[i], i + 1, true);
        var header = new ReplayHeader { GameVersion = "bench", Seed = 7, WindowSize = new(1080, 1920), Environment = ReplayHeader.HeadlessEnvironment };
        _game = new GameBuilder()
            .WithSeed(7)
            .WithGameSprites()
            .WithSounds(0.2f, WeaponLooks.SoundShot, WeaponLooks.SoundHeavy, WeaponLooks.SoundLaser, WeaponLooks.SoundHit)
            .WithReturningPlayer(new ReturningPlayer { UserLevel = 40, HighestUnit = 40, Coins = 1_000_000m, Board = board })
            .Start((scene, _) =>
            {
                if (!Recording) return;
                _recorder = new ReplayRecorder(new ReplayWriter(Stream.Null, header, background: true), scene.LocalClock);
                scene.LocalClock = _recorder;
            });
        // the history list made full size now: the bench measures the game, not the test host
        _game.Backend.ReserveHistory();
        _game.Host.BeforeFrame += () => _game.Backend.Advance(1.0 / 64.0);
        if (_recorder != null) _game.Host.FrameReady += dt => _recorder.Frame(_game.Scene.Input, dt);
        _game.RunUntil(() => GameManager.IsGameManagerInitialzed, 10, "the game comes up");
        PIER.main.BoostExpireTime = _game.Scene.LocalClock.Now.AddYears(1).Ticks;
        _game.StepSeconds(20);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _recorder?.Dispose();
        _game.Dispose();
    }

    [Benchmark(Description = "fight with kills: 600 frames")]
    public void SixHundredFrames() => _game.StepFrames(600);
}
