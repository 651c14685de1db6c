/*
 * Picks one measuring tool by the first argument, runs it and returns, so BenchmarkDotNet gets the
 * command line only when no branch matched. Numbers are parsed with the invariant culture, and a
 * malformed one throws before its tool starts.
 */
using System.Globalization;
using BenchmarkDotNet.Running;
using MergeFront.Bench;

if (args.Length > 0 && args[0] == "--save-soak")
{
    // Pacing stays on unless the third argument is exactly "unpaced", so the count must be given
    // before it.
    await SaveSoak.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 60, paced: args.Length < 3 || args[2] != "unpaced");
    return;
}
if (args.Length > 0 && args[0] == "--sprite-memory")
{
    var scales = new List<float>();
    for (int i = 1; i < args.Length; i++) scales.Add(float.Parse(args[i], CultureInfo.InvariantCulture));
    SpriteMemory.Run(scales.Count > 0 ? scales : [0.5f, 1f]);
    return;
}
// Both values are required: with fewer, the test fails and the arguments fall through to the
// benchmark switcher.
if (args.Length > 2 && args[0] == "--sprite-memory-of")
{
    SpriteMemory.Largest(float.Parse(args[1], CultureInfo.InvariantCulture), args[2], args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 30);
    return;
}
if (args.Length > 2 && args[0] == "--start-page-reload")
{
    StartPageReload.Run(args[1], float.Parse(args[2], CultureInfo.InvariantCulture));
    return;
}
if (args.Length > 4 && args[0] == "--refresh-peak")
{
    RefreshPeak.Run(args[1], float.Parse(args[2], CultureInfo.InvariantCulture), args[3], float.Parse(args[4], CultureInfo.InvariantCulture),
        args.Length > 5 && args[5] == "phases");
    return;
}
if (args.Length > 0 && args[0] == "--heap-growth")
{
    HeapGrowth.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10);
    return;
}
if (args.Length > 0 && args[0] == "--allocation-types")
{
    // "--allocation-types 50 frames" runs 50 operations, then the frame-by-frame listing.
    AllocationTypes.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 200, args.Length > 2 && args[2] == "frames");
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
