using System.Diagnostics.Tracing;
using System.Globalization;

namespace MergeFront.Bench;

/// <summary>
/// Which types the busiest frame allocates: the runtime's allocation-tick samples (one per ~100 KB) by
/// type name over many operations of the benchmark, so an allocation of a few bytes a frame still shows.
/// </summary>
internal static class AllocationTypes
{
    public static void Run(int operations, bool frames)
    {
        var bench = new BusiestFrameBenchmark();
        bench.Setup();
        using var listener = new TickListener();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < operations; i++) bench.SixHundredFrames();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{bytes / operations} bytes per 600 frames"));
        foreach (var (name, count) in listener.Counts.OrderByDescending(p => p.Value))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{count,6}  {name}"));
        if (frames)
        {
            // 640 frames one by one: which frames of the burst's cycle allocate, and how much
            for (int f = 0; f < 640; f++)
            {
                long b = GC.GetAllocatedBytesForCurrentThread();
                bench.Game.Step();
                long d = GC.GetAllocatedBytesForCurrentThread() - b;
                if (d > 0) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame {f}: {d} bytes"));
            }
        }
        bench.Cleanup();
    }

    private sealed class TickListener : EventListener
    {
        public readonly Dictionary<string, int> Counts = [];

        protected override void OnEventSourceCreated(EventSource source)
        {
            // GC keyword, verbose: AllocationTick
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName != "GCAllocationTick_V4" || e.PayloadNames == null) return;
            int at = e.PayloadNames.IndexOf("TypeName");
            string name = at >= 0 ? e.Payload![at]?.ToString() ?? "?" : "?";
            lock (Counts) Counts[name] = Counts.GetValueOrDefault(name) + 1;
        }
    }
}
