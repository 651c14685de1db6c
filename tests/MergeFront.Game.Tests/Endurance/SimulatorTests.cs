/*
 * Holds the simulator to repeatable play and to strict reading of its command line. Most play
 * tests drive a SimRun in this process: construct it, call Start, call RunMinutes, then read the
 * rows, digest, action counts and earnings it gathered. Option parsing is tested directly through
 * SimOptions.Parse, and one test starts the built program to see its exit code and stderr. The
 * last test feeds made-up rows to the median, CSV and chart code, so its expected numbers can be
 * worked out by hand.
 */
using System.Diagnostics;
using MergeFront.Sim;
using MergeFront.Sim.Output;

namespace MergeFront.Game.Tests.Endurance;

/// <summary>The simulator's contract: same seed, same minutes and digest; a bad command line exits 2.</summary>
public sealed class SimulatorTests
{
    /// <summary>
    /// Also hands back the run itself, so a caller can look at action counts and earnings after
    /// comparing the text and digest.
    /// </summary>
    private static (string Csv, string Digest, SimRun Run) Play(int seed, int minutes)
    {
        var run = new SimRun(seed, SimOptions.DefaultFrameStep);
        run.Start();
        run.RunMinutes(minutes);
        return (CsvOutput.Write(run.Rows), run.Digest, run);
    }

    [Fact]
    public void The_same_seed_plays_the_same_minutes_to_the_same_digest_and_another_seed_does_not()
    {
        var a = Play(5, 12);
        // Both runs live in one process, one after the other, so state left over from the first
        // that changed the second would show up here as well.
        var b = Play(5, 12);
        var c = Play(6, 12);
        Assert.Equal(a.Csv, b.Csv);
        Assert.Equal(a.Digest, b.Digest);
        Assert.NotEqual(a.Digest, c.Digest);

        // Twelve minutes are enough for the bot to have played through every part of the loop it can reach.
        var counts = a.Run.ActionCounts;
        // An action the bot never did may be absent from the counts; GetValueOrDefault reads that
        // as 0, and the failure message lists what was done.
        foreach (var action in new[] { "open box", "merge", "field unit", "buy best value", "call boss", "stop slot machine", "take boss reward" })
            Assert.True(counts.GetValueOrDefault(action) > 0, $"the bot never did '{action}': {string.Join(", ", counts)}");
        var rows = CsvOutput.Read(a.Csv);
        Assert.Equal(12, rows.Count);
        Assert.True(rows[^1].BossWins > 0);
        // The second half covers a bot that had already got past unit 1 by the end of the first
        // minute, when the first row is taken.
        Assert.True(rows[^1].HighestUnit > rows[0].HighestUnit || rows[0].HighestUnit > 1);
        Assert.True(a.Run.Earnings.Kills > 0 && a.Run.Earnings.Bosses > 0 && a.Run.Earnings.Spent > 0);
    }

    // Ten minutes of play, a night away that crosses midnight, ten more minutes: the restart offers the
    // offline income (capped at two hours) and the next day's reward, and the bot takes both.
    private static SimRun PlayWithANight(int seed)
    {
        // An Absence takes its start and its length in hours: 10 / 60.0 is ten minutes into the
        // run, and 16 is the time away.
        var run = new SimRun(seed, SimOptions.DefaultFrameStep, [new Absence(10 / 60.0, 16)]);
        run.Start();
        // Minutes away count towards the total, so 10 + 960 + 10 makes 980 minutes and as many
        // rows.
        run.RunMinutes(10 + 16 * 60 + 10);
        return run;
    }

    [Fact]
    public void A_run_with_a_night_away_restarts_takes_the_offline_income_and_the_daily_reward_and_replays_the_same()
    {
        var a = PlayWithANight(8);
        var b = PlayWithANight(8);
        Assert.Equal(CsvOutput.Write(a.Rows), CsvOutput.Write(b.Rows));
        Assert.Equal(a.Digest, b.Digest);

        Assert.Equal(2, a.Sessions);
        Assert.Equal(16 * 3600.0, a.SecondsAway);
        var counts = a.ActionCounts;
        foreach (var action in new[] { "take offline income", "claim daily reward" })
            Assert.True(counts.GetValueOrDefault(action) > 0, $"the bot never did '{action}': {string.Join(", ", counts)}");
        Assert.True(a.Earnings.Offline > 0m, "no offline income was counted");
        // The next day's card after the night, and never more than one a day (two days touched).
        Assert.InRange(a.Earnings.DailyClaims, 1, 2);
        // The daily reward may be gems or boost minutes, so either one proves that the claim paid
        // out.
        Assert.True(a.Earnings.GemsFromDaily > 0 || a.Earnings.DailyBoostMinutes > 0);

        // Minutes away repeat the state the player left, and the balance picks up where it was.
        var rows = a.Rows;
        Assert.Equal(10 + 16 * 60 + 10, rows.Count);
        // A row's index is its minute less one: rows[10] is the first minute away and rows[969]
        // the last. Equal coins and kills at both ends show that nothing was earned while away;
        // the offline income comes only with the restart.
        Assert.Equal(rows[11].Coins, rows[10 + 16 * 60 - 1].Coins);
        Assert.Equal(rows[11].Kills, rows[10 + 16 * 60 - 1].Kills);
        // Ten minutes played, then sixteen hours away from the eleventh minute on, then play again.
        Assert.False(rows[9].Away);
        Assert.True(rows[10].Away && rows[10 + 16 * 60 - 1].Away);
        Assert.False(rows[10 + 16 * 60].Away);
        Assert.True(rows[^1].Coins + a.Earnings.Spent > rows[10].Coins, "the second session earned nothing");
    }

    [Fact]
    public void The_kills_column_counts_the_minions_the_game_counted_down()
    {
        // Until the first raid the game's own counter runs down from 60 by one a kill, and nothing else moves it.
        var run = new SimRun(3, SimOptions.DefaultFrameStep);
        run.Start();
        long last = 0;
        for (int m = 1; m <= 3; m++)
        {
            run.RunMinutes(1);
            var row = run.Rows[^1];
            // The subtraction below matches the kills only while no raid has been fought and the
            // stage is still 0, so both are checked first in each minute.
            Assert.Equal(0, row.BossWins + row.BossLosses);
            Assert.Equal(0, row.Stage);
            // PIER.main is static and holds the live game's player, so it must be read while this
            // run is the latest one started. A counter down from 60 to 45, for example, must show
            // as 15 kills.
            Assert.Equal(MergeFront.Game.Flow.GameManager.MaxKillCount - MergeFront.Game.Player.PIER.main.StageKillCount, row.Kills);
            last = row.Kills;
        }
        // Without this the loop would also pass on 0 = 0, with a bot that killed nothing.
        Assert.True(last > 0, "no minion died in three minutes");
    }

    /// <summary>
    /// The first value only labels a failure; the last is a fragment the error must contain. Two
    /// cases are about the range of int: 99999999999 does not fit at all, while 2147483647 fits
    /// alone but leaves no room for a second run's seed. An --out of one space counts as empty.
    /// </summary>
    [Theory]
    [InlineData("no arguments", new string[0], "required")]
    [InlineData("unknown option", new[] { "--hours", "1", "--seed", "1", "--out", "x", "--fast" }, "unknown option '--fast'")]
    [InlineData("missing value", new[] { "--hours", "1", "--seed", "1", "--out" }, "--out needs a value")]
    [InlineData("hours not a number", new[] { "--hours", "many", "--seed", "1", "--out", "x" }, "--hours")]
    [InlineData("hours zero", new[] { "--hours", "0", "--seed", "1", "--out", "x" }, "--hours")]
    [InlineData("hours infinite", new[] { "--hours", "Infinity", "--seed", "1", "--out", "x" }, "--hours")]
    [InlineData("hours negative", new[] { "--hours", "-3", "--seed", "1", "--out", "x" }, "--hours")]
    [InlineData("seed fractional", new[] { "--hours", "1", "--seed", "1.5", "--out", "x" }, "--seed")]
    [InlineData("seed too large", new[] { "--hours", "1", "--seed", "99999999999", "--out", "x" }, "--seed")]
    [InlineData("seed at the top with runs", new[] { "--hours", "1", "--seed", "2147483647", "--out", "x", "--runs", "2" }, "--seed plus --runs")]
    [InlineData("runs zero", new[] { "--hours", "1", "--seed", "1", "--out", "x", "--runs", "0" }, "--runs")]
    [InlineData("step too coarse", new[] { "--hours", "1", "--seed", "1", "--out", "x", "--step", "1" }, "--step")]
    [InlineData("empty folder", new[] { "--hours", "1", "--seed", "1", "--out", " " }, "--out needs a folder")]
    [InlineData("table without a file", new[] { "--hours", "1", "--seed", "1", "--out", "x", "--table", "StageData" }, "a table is NAME=FILE")]
    [InlineData("table that does not exist", new[] { "--hours", "1", "--seed", "1", "--out", "x", "--table", "CityData=c.tsv" }, "no table is called 'CityData'")]
    [InlineData("compare with one set", new[] { "--out", "x", "--compare", "game" }, "--compare needs two table sets")]
    [InlineData("compare with a bad set", new[] { "--out", "x", "--compare", "game", "StageData" }, "a table is NAME=FILE")]
    [InlineData("compare and report", new[] { "--out", "x", "--compare", "game", "game", "--report", "r.md" }, "two different commands")]
    [InlineData("compare without a folder", new[] { "--compare", "game", "game" }, "--out")]
    public void A_bad_command_line_is_refused_with_a_reason(string because, string[] args, string reason)
    {
        Assert.Null(SimOptions.Parse(args, out var error));
        Assert.True(error.Contains(reason, StringComparison.Ordinal), $"{because}: '{error}' does not say '{reason}'");
    }

    [Fact]
    public void A_good_command_line_keeps_every_value()
    {
        // "-4" starts with a dash yet must be taken as the seed's value, not as an option.
        // 0.015625 is exactly 1/64 in binary, so the float compares equal without a tolerance.
        var o = SimOptions.Parse(["--seed", "-4", "--out", "d", "--hours", "0.5", "--runs", "3", "--step", "0.015625", "--quiet"], out var error);
        Assert.Equal("", error);
        Assert.Equal(new SimOptions(0.5, -4, "d", 3, 1f / 64f, true), o);
    }

    [Fact]
    public void The_simulator_exits_2_with_a_message_and_its_usage_on_a_bad_command_line()
    {
        string dll = typeof(SimRun).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        // --seed and --out are missing too, yet the message must be about the hours, so an
        // unreadable number is reported ahead of missing options.
        start.ArgumentList.Add("--hours");
        start.ArgumentList.Add("soon");
        using var process = Process.Start(start)!;
        string stderr = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.Equal(2, process.ExitCode);
        Assert.Contains("--hours must be a number", stderr, StringComparison.Ordinal);
        Assert.Contains("usage:", stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void The_chart_median_and_band_follow_the_runs_and_the_csv_reads_back()
    {
        var rows = new List<IReadOnlyList<MinuteRow>>();
        for (int r = 0; r < 5; r++)
        {
            var run = new List<MinuteRow>();
            // Coins and the fourth value grow with the run number r, so run r = 2 is the median in
            // both: 9000 coins at minute 3, and a Dps of 30 from 10, 20, 30, 40 and 50.
            for (int m = 1; m <= 3; m++) run.Add(new MinuteRow(m, 1000m * (r + 1) * m, r, 10L * (r + 1), m + r, 0, m * 10, 0, 0, 1, 2));
            rows.Add(run);
        }
        var median = ManyRunsMedian(rows);
        Assert.Equal(3000m * 3, median[2].Coins); // the third of five runs at minute 3
        Assert.Equal(30L, median[0].Dps);
        Assert.Equal(rows[0], CsvOutput.Read(CsvOutput.Write(rows[0])));
        Assert.Equal(2.0, CurvesChart.Quantile([1, 2, 3], 0.5));
        // Quantiles interpolate between neighbours: 0.1 of the way along three values is position
        // 0.2, which lies a fifth of the way from 1 to 2. The 6 is decimal places, since the sum
        // need not be exact in floating point.
        Assert.Equal(1.2, CurvesChart.Quantile([1, 2, 3], 0.1), 6);
        var png = CurvesChart.Render(rows);
        // Bytes 1 to 3 of a PNG file spell its name, so this checks the format and a plausible
        // size, not the picture.
        Assert.True(png.Length > 1000 && png[1] == (byte)'P' && png[2] == (byte)'N' && png[3] == (byte)'G');
    }

    private static List<MinuteRow> ManyRunsMedian(IReadOnlyList<IReadOnlyList<MinuteRow>> runs) => RunMedian.Of(runs);
}
