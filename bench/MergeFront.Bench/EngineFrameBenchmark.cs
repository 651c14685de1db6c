using BenchmarkDotNet.Attributes;

namespace MergeFront.Bench;

/// <summary>One engine frame of a busy scene, after a warm-up so lists and contact records are at their working size.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private EngineWorld _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new EngineWorld();
        for (int i = 0; i < 600; i++) _world.Frame();
    }

    [Benchmark(Description = "engine frame: 500 objects, 200 tweens, 100 routines, 100 trigger bodies")]
    public void Frame() => _world.Frame();
}
