using BenchmarkDotNet.Attributes;
using MergeFront.Sim;

namespace MergeFront.Bench;

/// <summary>
/// The balance simulator's speed on one core: the bot's game, an hour in (pools grown, the board past
/// its first units), playing on at the simulator's frame step. One operation is five simulated minutes:
/// 300 s divided by the time of one operation is the speed against real time (the target is 10,000×,
/// 30 ms or less per operation). A whole seed-day, start-up included, is the simulator's own figure:
/// <c>taskset -c N dotnet run -c Release --project tools/MergeFront.Sim -- --hours 24 --seed 1 --out DIR</c>.
/// </summary>
[MemoryDiagnoser]
public class SimulatorSpeedBenchmark
{
    private SimRun _run = null!;

    [GlobalSetup]
    public void Setup()
    {
        _run = new SimRun(seed: 1, SimOptions.DefaultFrameStep);
        _run.Start();
        _run.RunMinutes(60);
    }

    [Benchmark(Description = "simulator: 5 simulated minutes")]
    public void FiveMinutes() => _run.RunMinutes(5);
}
