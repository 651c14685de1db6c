/*
 * Checks the simulator's table commands by running its built assembly as a child process, and
 * checks the figure helpers behind its reports by calling them directly. The command-line test is
 * a chain: it has the tables written to a temporary folder, edits copies of StageData.tsv there,
 * passes those copies back in, and reads the figures and report that the comparison leaves behind.
 * The median and formatting tests work on literal values and start no process.
 */
using System.Diagnostics;
using MergeFront.Game.Data;
using MergeFront.Sim;
using MergeFront.Sim.Output;

namespace MergeFront.Game.Tests.Endurance;

/// <summary>What-if tables on the simulator's command line, and the figures its reports are made of.</summary>
public sealed class SimulatorTableTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so cases never share this
    /// folder, and Dispose removes it with whatever the child processes wrote.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("mergefront-sim-tables-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static (int Code, string Out, string Err) Sim(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(SimRun).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stderr = new System.Text.StringBuilder();
        // Stderr is drained by callback while this thread blocks on stdout; reading one after the
        // other could hang once the child fills the pipe that nobody is reading. A null Data marks
        // the end of the stream.
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
        process.BeginErrorReadLine();
        string stdout = process.StandardOutput.ReadToEnd();
        // Without a timeout this also waits for the stderr callbacks to finish, so the text
        // returned below is complete.
        process.WaitForExit();
        lock (stderr) return (process.ExitCode, stdout, stderr.ToString());
    }

    /// <summary>
    /// Throws when the run has no such row, because a default of 0 would pass for the earliest
    /// possible arrival.
    /// </summary>
    private static double CityOneAt(string seedDir)
    {
        foreach (var f in Figures.Read(File.ReadAllText(Path.Combine(seedDir, "figures.tsv"))))
            if (f.Section == Figures.Cities && f.Item == "1 LA" && f.Column == Figures.At) return f.Value;
        throw new Xunit.Sdk.XunitException("LA was never reached in " + seedDir);
    }

    [Fact]
    public void A_cheaper_first_city_written_out_edited_and_compared_comes_sooner_and_a_falling_price_is_refused()
    {
        var written = Sim("--write-tables", _dir);
        Assert.Equal(0, written.Code);
        foreach (var (name, compiled) in TableText.Tables)
            Assert.Equal(TableText.Write(compiled()), File.ReadAllText(Path.Combine(_dir, name + ".tsv")));

        // LA at 1,000 coins instead of 1,726,428: the bot can pay for it within the first minutes.
        string stages = File.ReadAllText(Path.Combine(_dir, "StageData.tsv"));
        string cheap = Path.Combine(_dir, "cheap-la.tsv");
        // Replace returns the text unchanged if the name, tab and price are not found together;
        // both sides would then play the same prices and the b < a check would fail.
        File.WriteAllText(cheap, stages.Replace("LA\t1726428", "LA\t1000", StringComparison.Ordinal));
        string outDir = Path.Combine(_dir, "cmp");
        // Side a plays "game" and side b the edited table. 0.15 hours is nine minutes, and both
        // sides must reach LA within it or CityOneAt throws.
        var compared = Sim("--compare", "game", "StageData=" + cheap, "--hours", "0.15", "--runs", "1", "--out", outDir, "--quiet");
        Assert.True(compared.Code == 0, compared.Err);
        double a = CityOneAt(Path.Combine(outDir, "a", "seed-1")), b = CityOneAt(Path.Combine(outDir, "b", "seed-1"));
        Assert.True(b < a, $"LA at 1,000 coins came at {b} s, not before {a} s");
        string report = File.ReadAllText(Path.Combine(outDir, "compare.md"));
        Assert.Contains("| 1 LA | at | " + Figures.Format(Figures.At, a) + " | " + Figures.Format(Figures.At, b) + " | " + Figures.Format(Figures.At, b - a, signed: true) + " |", report, StringComparison.Ordinal);
        Assert.True(new FileInfo(Path.Combine(outDir, "compare.png")).Length > 1000);

        // Rome cheaper than Dubai: refused before anything plays, naming the file, its line and the rule.
        string falling = Path.Combine(_dir, "falling.tsv");
        File.WriteAllText(falling, stages.Replace("Rome\t83740828419298700000", "Rome\t1000", StringComparison.Ordinal));
        var refused = Sim("--hours", "1", "--seed", "1", "--out", Path.Combine(_dir, "never"), "--table", "StageData=" + falling);
        Assert.Equal(2, refused.Code);
        Assert.Contains(falling + ":10: needcoin 1000 falls below the row before (1944042098502310000)", refused.Err, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(_dir, "never")));
    }

    [Fact]
    public void Medians_keep_the_seeds_that_reach_a_figure_and_say_how_many()
    {
        Figure At(string item, double v) => new(Figures.Cities, item, Figures.At, v);
        var seeds = new List<IReadOnlyList<Figure>>
        {
            new[] { At("1 LA", 100), At("2 New York", 1000) },
            new[] { At("1 LA", 300) },
            new[] { At("1 LA", 200), At("2 New York", 3000) },
        };
        var medians = Figures.Median(seeds);
        // LA has 100, 300 and 200, so the middle value is 200 from 3 seeds. New York has only 1000
        // and 3000, so the median is their mean, 2000, from 2 seeds; the seed that never got there
        // is left out, not counted as zero.
        Assert.Equal([new(Figures.Cities, "1 LA", Figures.At, 200, 3), new FigureMedian(Figures.Cities, "2 New York", Figures.At, 2000, 2)], medians);
        string table = ReportOutput.Tables(medians, 3);
        // Times are seconds shown as hours and minutes: 200 s is 0:03 and 2000 s is 0:33. The seed
        // count appears only where some seeds are missing.
        Assert.Contains("| 1 LA | 0:03 |", table, StringComparison.Ordinal);
        Assert.Contains("| 2 New York | 0:33 (2 of 3) |", table, StringComparison.Ordinal);
    }

    /// <summary>
    /// The column picks the format. "at" rounds seconds to whole minutes, so 14380 s gives 4:00 and
    /// -90 s gives -0:02. Coins are cut, not rounded: 1726428 is 1.72M. Minutes lose their decimal
    /// when large, and a signed value that rounds to zero carries no sign.
    /// </summary>
    [Theory]
    [InlineData("at", 3 * 3600 + 59 * 60 + 40, false, "4:00")]
    [InlineData("at", -90, true, "-0:02")]
    [InlineData("won %", 66.666, false, "66.7 %")]
    [InlineData("won %", 12.5, true, "+12.5 %")]
    [InlineData("coins", 1726428, false, "1.72M")]
    [InlineData("minutes", 75.44, false, "75.4")]
    [InlineData("minutes", 250.6, false, "251")]
    [InlineData("minutes", -0.04, true, "0")]
    [InlineData("value", 6541, false, "6541")]
    [InlineData("value", 589920000000000, false, "589.92T")]
    [InlineData("at", 20, true, "0:00")]
    public void A_figure_shows_as_its_column_says(string column, double value, bool signed, string text) =>
        Assert.Equal(text, Figures.Format(column, value, signed));
}
