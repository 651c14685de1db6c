using System.Diagnostics;
using System.Globalization;
using System.Text;
using MergeFront.Sim;
using MergeFront.Sim.Output;

// The balance simulator. One run plays in this process; several runs each get a child process (the game
// keeps its managers in statics), as many at once as there are cores, and this process draws their median.
var options = SimOptions.Parse(args.Where(a => a != ChildFlag.Name).ToList(), out var error);
if (options is null)
{
    Console.Error.WriteLine("MergeFront.Sim: " + error);
    Console.Error.WriteLine(SimOptions.Usage);
    return 2;
}
try
{
    Directory.CreateDirectory(options.OutDir);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
{
    Console.Error.WriteLine($"MergeFront.Sim: cannot make the folder '{options.OutDir}': {e.Message}");
    return 2;
}
bool child = args.Contains(ChildFlag.Name);
return options.Runs == 1 ? SingleRun.Play(options, child) : ManyRuns.Play(options);

internal static class ChildFlag
{
    // Internal: a run started by ManyRuns reports its minutes on stdout instead of drawing a bar.
    public const string Name = "--child";
}

internal static class SingleRun
{
    public static int Play(SimOptions options, bool child)
    {
        var wall = new WallClock();
        var run = new SimRun(options.Seed, options.FrameStep, options.OneSession ? null : SimRun.DailyRhythm(options.Hours)) { ReplayOut = options.ReplayOut };
        run.Start();
        int minutes = Math.Max(1, (int)Math.Round(options.Hours * 60));
        var bar = new ProgressBar(Console.Out, !options.Quiet && !child);
        run.RunMinutes(minutes, m =>
        {
            if (child)
            {
                if (m % 10 == 0 || m == minutes) Console.Out.WriteLine("minute " + m.ToString(CultureInfo.InvariantCulture));
            }
            else bar.Draw(m * 60.0, minutes * 60.0, wall.Seconds, m == minutes);
        });
        bar.Finish();
        run.EndReplay();
        double seconds = wall.Seconds;
        File.WriteAllText(Path.Combine(options.OutDir, "minutes.csv"), CsvOutput.Write(run.Rows));
        File.WriteAllBytes(Path.Combine(options.OutDir, "curves.png"), CurvesChart.Render([run.Rows]));
        File.WriteAllText(Path.Combine(options.OutDir, "summary.md"), SummaryOutput.Write(run, options, seconds));
        if (!child)
        {
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{minutes} minutes in {seconds:0.0} s ({minutes * 60 / seconds:0}x real time); wrote {options.OutDir}"));
            Console.Out.WriteLine("digest: " + run.Digest);
        }
        return 0;
    }
}

internal static class ManyRuns
{
    public static int Play(SimOptions options)
    {
        var wall = new WallClock();
        int minutes = Math.Max(1, (int)Math.Round(options.Hours * 60));
        var done = new int[options.Runs];
        var bar = new ProgressBar(Console.Out, !options.Quiet);
        int failed = 0;
        var inv = CultureInfo.InvariantCulture;
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount };
        var progressLock = new object();
        Parallel.For(0, options.Runs, parallel, k =>
        {
            int seed = options.Seed + k;
            string dir = RunDir(options, seed);
            var start = Self();
            start.ArgumentList.Add("--hours"); start.ArgumentList.Add(options.Hours.ToString("R", inv));
            start.ArgumentList.Add("--seed"); start.ArgumentList.Add(seed.ToString(inv));
            start.ArgumentList.Add("--out"); start.ArgumentList.Add(dir);
            start.ArgumentList.Add("--step"); start.ArgumentList.Add(options.FrameStep.ToString("R", inv));
            if (options.OneSession) start.ArgumentList.Add("--one-session");
            start.ArgumentList.Add(ChildFlag.Name);
            start.RedirectStandardOutput = true;
            start.RedirectStandardError = true;
            using var process = Process.Start(start)!;
            var errors = new StringBuilder();
            process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
            process.BeginErrorReadLine();
            string? line;
            while ((line = process.StandardOutput.ReadLine()) != null)
            {
                if (!line.StartsWith("minute ", StringComparison.Ordinal)) continue;
                done[k] = int.Parse(line.AsSpan(7), inv);
                lock (progressLock)
                {
                    double sum = 0;
                    foreach (var d in done) sum += d;
                    bar.Draw(sum * 60.0, (double)minutes * 60.0 * options.Runs, wall.Seconds);
                }
            }
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                Interlocked.Increment(ref failed);
                lock (progressLock) Console.Error.WriteLine($"\nseed {seed} failed (exit {process.ExitCode}):\n{errors}");
            }
        });
        bar.Draw((double)minutes * 60.0 * options.Runs, (double)minutes * 60.0 * options.Runs, wall.Seconds, true);
        bar.Finish();
        if (failed > 0) return 1;

        var runs = new List<IReadOnlyList<MinuteRow>>();
        var summary = new StringBuilder();
        summary.Append("# Simulated play, ").Append(options.Runs.ToString(inv)).Append(" seeds from ").Append(options.Seed.ToString(inv)).Append("\n\n");
        summary.Append("Each seed's own minutes.csv, curves.png and summary.md are in its seed-N folder; minutes.csv here is\n")
               .Append("the per-minute median over the seeds, curves.png the median with the 10th to 90th percentile band.\n\n");
        summary.Append("| seed | coins | DPS | highest unit | city | bosses won | lost | digest |\n|---|---|---|---|---|---|---|---|\n");
        for (int k = 0; k < options.Runs; k++)
        {
            int seed = options.Seed + k;
            string dir = RunDir(options, seed);
            var rows = CsvOutput.Read(File.ReadAllText(Path.Combine(dir, "minutes.csv")));
            runs.Add(rows);
            var last = rows[^1];
            string digest = DigestOf(File.ReadAllText(Path.Combine(dir, "summary.md")));
            summary.Append("| ").Append(seed.ToString(inv)).Append(" | ").Append(MergeFront.Game.Player.PIER.GetBigNumber(last.Coins))
                   .Append(" | ").Append(MergeFront.Game.Player.PIER.GetBigNumber(last.Dps)).Append(" | ").Append(last.HighestUnit.ToString(inv))
                   .Append(" | ").Append(last.Stage.ToString(inv)).Append(" | ").Append(last.BossWins.ToString(inv))
                   .Append(" | ").Append(last.BossLosses.ToString(inv)).Append(" | `").Append(digest).Append("` |\n");
        }
        double seconds = wall.Seconds;
        summary.Append("\n").Append(ProgressBar.Clock(minutes * 60.0 * options.Runs)).Append(" simulated in ")
               .Append(seconds.ToString("0.0", inv)).Append(" s wall on ").Append(Environment.ProcessorCount.ToString(inv)).Append(" cores.\n");
        File.WriteAllText(Path.Combine(options.OutDir, "minutes.csv"), CsvOutput.Write(RunMedian.Of(runs)));
        File.WriteAllBytes(Path.Combine(options.OutDir, "curves.png"), CurvesChart.Render(runs));
        File.WriteAllText(Path.Combine(options.OutDir, "summary.md"), summary.ToString());
        Console.Out.WriteLine($"{options.Runs} runs of {minutes} minutes in {seconds.ToString("0.0", inv)} s; wrote {options.OutDir}");
        return 0;
    }

    private static string RunDir(SimOptions options, int seed) =>
        Path.Combine(options.OutDir, "seed-" + seed.ToString(CultureInfo.InvariantCulture));

    private static string DigestOf(string summary)
    {
        const string mark = "- digest: `";
        int at = summary.IndexOf(mark, StringComparison.Ordinal);
        if (at < 0) return "";
        int from = at + mark.Length, to = summary.IndexOf('`', from);
        return to < 0 ? "" : summary[from..to];
    }

    // This program again, as the same host runs it (the app host, or dotnet with the assembly).
    private static ProcessStartInfo Self()
    {
        string path = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(path) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(path) == "dotnet") start.ArgumentList.Add(typeof(SimRun).Assembly.Location);
        return start;
    }
}
