using System.Diagnostics;

namespace MergeFront.Sim;

#pragma warning disable RS0030 // the host adapter measures real time

/// <summary>
/// The simulator's one wall clock, for its progress bar and speed figure only: the game itself runs on
/// the simulated clock. This file is the tool's host adapter, as the desktop's clock is the desktop's.
/// </summary>
public sealed class WallClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public double Seconds => _watch.Elapsed.TotalSeconds;
}
#pragma warning restore RS0030
