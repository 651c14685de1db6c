using System.Diagnostics;
using System.Globalization;
using System.Text;
using MergeFront.Game.Data;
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
if (options.WriteTables is { } tablesDir) return TableFiles.WriteAll(tablesDir);
// Every changed table is read and checked before anything plays.
var loaded = new List<IDataSheet>();
foreach (var set in new[] { options.Tables ?? [], options.Compare?.A ?? [], options.Compare?.B ?? [] })
{
    foreach (var table in set)
    {
        if (TableFiles.Load(table, out var message) is not { } sheet)
        {
            Console.Error.WriteLine("MergeFront.Sim: " + message);
            return 2;
        }
        if (set == options.Tables) loaded.Add(sheet);
    }
}
if (!MakeFolder(options.OutDir)) return 2;
if (options.Compare is { } compare) return Comparison.Play(options, compare.A, compare.B);
if (options.Report is { } report) return BalanceReport.Play(options, report);
bool child = args.Contains(ChildFlag.Name);
var scopes = new List<IDisposable>();
foreach (var sheet in loaded) scopes.Add(TableText.Use(sheet));
try
{
    return options.Runs == 1 ? SingleRun.Play(options, child) : ManyRuns.Play(options, options.OutDir, options.Tables ?? []).Code;
}
finally
{
    foreach (var scope in scopes) scope.Dispose();
}

static bool MakeFolder(string dir)
{
    try
    {
        Directory.CreateDirectory(dir);
        return true;
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
    {
        Console.Error.WriteLine($"MergeFront.Sim: cannot make the folder '{dir}': {e.Message}");
        return false;
    }
}

internal static class ChildFlag
{
    // Internal: a run started by ManyRuns reports its minutes on stdout instead of drawing a bar.
    public const string Name = "--child";
}

/// <summary>The tables as files to edit, and changed ones read back.</summary>
internal static class TableFiles
{
    public static int WriteAll(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
            foreach (var (name, compiled) in TableText.Tables)
                File.WriteAllText(Path.Combine(dir, name + ".tsv"), TableText.Write(compiled()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"MergeFront.Sim: cannot write the tables into '{dir}': {e.Message}");
            return 2;
        }
        Console.Out.WriteLine($"wrote {TableText.Tables.Count} tables into {dir}");
        return 0;
    }

    public static IDataSheet? Load(TableFile table, out string message)
    {
        try
        {
            var sheet = TableText.Read(table.Name, File.ReadAllText(table.File), table.File);
            message = "";
            return sheet;
        }
        catch (TableTextException e)
        {
            message = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            message = $"cannot read '{table.File}': {e.Message}";
        }
        return null;
    }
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
        File.WriteAllText(Path.Combine(options.OutDir, "figures.tsv"), Figures.Write(Figures.Of(run)));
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

/// <summary>What several seeds played: each seed's minutes and figures, the medians, and the table of seeds.</summary>
internal sealed record ManyRunsResult(int Code, List<IReadOnlyList<MinuteRow>> Runs, List<FigureMedian> Medians, string SeedTable, string Timing);

internal static class ManyRuns
{
    public static ManyRunsResult Play(SimOptions options, string outDir, IReadOnlyList<TableFile> tables)
    {
        var wall = new WallClock();
        int minutes = Math.Max(1, (int)Math.Round(options.Hours * 60));
        var done = new int[options.Runs];
        var bar = new ProgressBar(Console.Out, !options.Quiet);
        int failed = 0;
        var inv = CultureInfo.InvariantCulture;
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount };
        var progressLock = new object();
        Directory.CreateDirectory(outDir);
        Parallel.For(0, options.Runs, parallel, k =>
        {
            int seed = options.Seed + k;
            string dir = RunDir(outDir, seed);
            var start = Self();
            start.ArgumentList.Add("--hours"); start.ArgumentList.Add(options.Hours.ToString("R", inv));
            start.ArgumentList.Add("--seed"); start.ArgumentList.Add(seed.ToString(inv));
            start.ArgumentList.Add("--out"); start.ArgumentList.Add(dir);
            start.ArgumentList.Add("--step"); start.ArgumentList.Add(options.FrameStep.ToString("R", inv));
            if (options.OneSession) start.ArgumentList.Add("--one-session");
            foreach (var table in tables)
            {
                start.ArgumentList.Add("--table");
                start.ArgumentList.Add(table.Name + "=" + Path.GetFullPath(table.File));
            }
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
        if (failed > 0) return new ManyRunsResult(1, [], [], "", "");

        var runs = new List<IReadOnlyList<MinuteRow>>();
        var figures = new List<IReadOnlyList<Figure>>();
        var seeds = new StringBuilder();
        seeds.Append("| seed | coins | DPS | highest unit | city | bosses won | lost | digest |\n|---|---|---|---|---|---|---|---|\n");
        for (int k = 0; k < options.Runs; k++)
        {
            int seed = options.Seed + k;
            string dir = RunDir(outDir, seed);
            var rows = CsvOutput.Read(File.ReadAllText(Path.Combine(dir, "minutes.csv")));
            runs.Add(rows);
            figures.Add(Figures.Read(File.ReadAllText(Path.Combine(dir, "figures.tsv"))));
            var last = rows[^1];
            string digest = DigestOf(File.ReadAllText(Path.Combine(dir, "summary.md")));
            seeds.Append("| ").Append(seed.ToString(inv)).Append(" | ").Append(MergeFront.Game.Player.PIER.GetBigNumber(last.Coins))
                 .Append(" | ").Append(MergeFront.Game.Player.PIER.GetBigNumber(last.Dps)).Append(" | ").Append(last.HighestUnit.ToString(inv))
                 .Append(" | ").Append(last.Stage.ToString(inv)).Append(" | ").Append(last.BossWins.ToString(inv))
                 .Append(" | ").Append(last.BossLosses.ToString(inv)).Append(" | `").Append(digest).Append("` |\n");
        }
        double seconds = wall.Seconds;
        string timing = ProgressBar.Clock(minutes * 60.0 * options.Runs) + " simulated in " + seconds.ToString("0.0", inv) + " s wall on "
            + Environment.ProcessorCount.ToString(inv) + " cores.";
        var medians = Figures.Median(figures);
        var summary = new StringBuilder();
        summary.Append("# Simulated play, ").Append(options.Runs.ToString(inv)).Append(" seeds from ").Append(options.Seed.ToString(inv)).Append("\n\n");
        if (tables.Count > 0) summary.Append("Changed tables: ").Append(string.Join(", ", tables)).Append(".\n\n");
        summary.Append("Each seed's own minutes.csv, curves.png, figures.tsv and summary.md are in its seed-N folder; minutes.csv here is\n")
               .Append("the per-minute median over the seeds, curves.png the median with the 10th to 90th percentile band, and the\n")
               .Append("tables below the median of each figure over the seeds that reach it.\n\n");
        summary.Append(seeds).Append('\n').Append(timing).Append("\n\n");
        summary.Append(ReportOutput.Tables(medians, options.Runs));
        File.WriteAllText(Path.Combine(outDir, "minutes.csv"), CsvOutput.Write(RunMedian.Of(runs)));
        File.WriteAllBytes(Path.Combine(outDir, "curves.png"), CurvesChart.Render(runs));
        File.WriteAllText(Path.Combine(outDir, "summary.md"), summary.ToString());
        Console.Out.WriteLine($"{options.Runs} runs of {minutes} minutes in {seconds.ToString("0.0", inv)} s; wrote {outDir}");
        return new ManyRunsResult(0, runs, medians, seeds.ToString(), timing);
    }

    private static string RunDir(string outDir, int seed) =>
        Path.Combine(outDir, "seed-" + seed.ToString(CultureInfo.InvariantCulture));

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

/// <summary>Two table sets played on the same seeds: both curves in one chart and every figure side by side.</summary>
internal static class Comparison
{
    public static int Play(SimOptions options, IReadOnlyList<TableFile> a, IReadOnlyList<TableFile> b)
    {
        var runsA = ManyRuns.Play(options, Path.Combine(options.OutDir, "a"), a);
        if (runsA.Code != 0) return runsA.Code;
        var runsB = ManyRuns.Play(options, Path.Combine(options.OutDir, "b"), b);
        if (runsB.Code != 0) return runsB.Code;
        string labelA = Label(a), labelB = Label(b);
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("# Comparison of two table sets\n\n");
        sb.Append("- A: ").Append(labelA).Append("\n- B: ").Append(labelB).Append('\n');
        sb.Append("- ").Append(options.Runs.ToString(inv)).Append(" seeds from ").Append(options.Seed.ToString(inv)).Append(", ")
          .Append(options.Hours.ToString("0.##", inv)).Append(" h each; the same seeds for both. Medians over the seeds that reach a figure.\n\n");
        sb.Append("![A against B](compare.png)\n\n");
        sb.Append(ReportOutput.Compare(runsA.Medians, runsB.Medians, options.Runs, "A", "B"));
        File.WriteAllText(Path.Combine(options.OutDir, "compare.md"), sb.ToString());
        File.WriteAllBytes(Path.Combine(options.OutDir, "compare.png"), CurvesChart.Render([(labelA, runsA.Runs), (labelB, runsB.Runs)]));
        Console.Out.WriteLine("wrote " + Path.Combine(options.OutDir, "compare.md"));
        return 0;
    }

    private static string Label(IReadOnlyList<TableFile> set) => set.Count == 0 ? "the game's tables" : string.Join(", ", set);
}

/// <summary>The balance report: the figures the README points to, written by the code that plays them.</summary>
internal static class BalanceReport
{
    public static int Play(SimOptions options, string file)
    {
        var result = ManyRuns.Play(options, options.OutDir, options.Tables ?? []);
        if (result.Code != 0) return result.Code;
        string? folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (folder != null) Directory.CreateDirectory(folder);
        string chart = Path.ChangeExtension(file, ".png");
        File.Copy(Path.Combine(options.OutDir, "curves.png"), chart, overwrite: true);
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("# Balance: what the simulator's bot plays\n\n");
        sb.Append("Written by `dotnet run -c Release --project tools/MergeFront.Sim -- --report ").Append(file.Replace('\\', '/'))
          .Append("`; run it again after a change to the game, the tables or the bot, and do not edit it by hand.\n\n");
        sb.Append("- ").Append(options.Runs.ToString(inv)).Append(" seeds from ").Append(options.Seed.ToString(inv)).Append(", ")
          .Append(options.Hours.ToString("0.##", inv)).Append(" simulated hours each, frames of ").Append(options.FrameStep.ToString("0.######", inv)).Append(" s.\n");
        sb.Append(options.OneSession ? "- One unbroken session.\n"
            : "- The player's day from 10:00: away an hour at lunch (4 h in), half an hour in the evening (9 h in) and eight hours\n  each night (13 h in); the game quits and restarts around each absence.\n");
        sb.Append("- The bot buys what brings the most DPS per coin (a unit, the damage upgrade, or a city, worth its income\n")
          .Append("  factor times today's DPS), waiting up to 10 minutes of income for a unit or the upgrade and up to 3 hours for\n")
          .Append("  a city; it turns 450 gems into the 24-hour coin pack and watches advertisements only for free gems.\n");
        sb.Append("- Times are run time from the first start (time away included); a figure only some seeds reach says how many.\n\n");
        sb.Append("![coins, DPS, unit level and city over the day](").Append(Path.GetFileName(chart)).Append(")\n\n");
        sb.Append("## The seeds at the end\n\n").Append(result.SeedTable).Append('\n');
        sb.Append("## Medians over the seeds\n\n").Append(ReportOutput.Tables(result.Medians, options.Runs));
        File.WriteAllText(file, sb.ToString().TrimEnd() + "\n");
        Console.Out.WriteLine("wrote " + file + " and " + chart);
        return 0;
    }
}
