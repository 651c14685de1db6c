/*
 * Builds the Markdown summary of one finished run as a single string, from the top down: timing,
 * cities, bosses, coins, purchases, waits, bot actions and the end state. Numbers come from the
 * run's own counters, while the unit, wait and per-city source tables go through Figures and
 * ReportOutput. SingleRun saves the text as summary.md, and ManyRuns later reads the digest line
 * back out of it, so that line is data as well as prose. Plain numbers are written with the
 * invariant culture, which keeps them the same on every machine.
 */
using System.Globalization;
using System.Text;
using MergeFront.Game.Player;

namespace MergeFront.Sim.Output;

/// <summary>summary.md of one run: firsts, boss win rate by city, coins by source, stalls, the digest.</summary>
public static class SummaryOutput
{
    public static string Write(SimRun run, SimOptions options, double wallSeconds)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        // One row stands for one minute, time away included: 1440 rows make 86400 s. With 30600 s
        // away, 55800 s were played, so 40 s of wall time gives 2160x overall and 1395x for the
        // played part.
        double simulated = run.Rows.Count * 60.0;
        sb.Append("# Simulated play, seed ").Append(run.Seed.ToString(inv)).Append("\n\n");
        double played = simulated - run.SecondsAway;
        // The check on wallSeconds prints a speed of 0 instead of dividing by zero.
        sb.Append("- ").Append(ProgressBar.Clock(simulated)).Append(" simulated in ").Append(wallSeconds.ToString("0.0", inv))
          .Append(" s wall: ").Append((wallSeconds > 0 ? simulated / wallSeconds : 0).ToString("0", inv)).Append("x real time, ")
          .Append(run.Frames.ToString(inv)).Append(" frames of ").Append(options.FrameStep.ToString("0.######", inv)).Append(" s");
        if (run.SecondsAway > 0)
            sb.Append("; the ").Append(ProgressBar.Clock(played)).Append(" played ran at ")
              .Append((wallSeconds > 0 ? played / wallSeconds : 0).ToString("0", inv)).Append("x real time");
        sb.Append(".\n");
        // Sessions counts the first start too, so 3 sessions are reported as 2 restarts.
        if (run.Sessions <= 1) sb.Append("- A new player's first start, one unbroken session.\n");
        else
            sb.Append("- A new player's first start and ").Append((run.Sessions - 1).ToString(inv)).Append(" restarts after time away (")
              .Append(ProgressBar.Clock(run.SecondsAway)).Append(" away in all).\n");
        // Fixed text, not read from the run; a change in what the bot accepts has to be repeated
        // here by hand.
        sb.Append("- Advertisements watched only for free gems; boss rewards, offline income and daily cards taken without the double.\n\n");

        sb.Append("## Cities first reached\n\n| city | name | at |\n|---|---|---|\n");
        // Rows follow the city number, not the time of arrival.
        foreach (var (stage, at) in Sorted(run.StageFirstReached))
            sb.Append("| ").Append(stage.ToString(inv)).Append(" | ").Append(Stock.GetStageCityName(stage, PIER.main)).Append(" | ").Append(ProgressBar.Clock(at)).Append(" |\n");
        // The median of a single run is that run's own figures, and a seed count of 1 keeps the "n
        // of m" note out of the cells. Tables writes third-level headings; this one stands beside
        // the other main sections, so it is raised a level.
        sb.Append('\n').Append(ReportOutput.Tables(Figures.Median([Figures.Of(run)]), 1, [Figures.Units]).Replace("### ", "## ", StringComparison.Ordinal));

        sb.Append("## Boss raids by city\n\n| city | won | lost | win rate |\n|---|---|---|---|\n");
        foreach (var (stage, wl) in Sorted(run.BossByStage))
        {
            int total = wl.Wins + wl.Losses;
            // A city with no fights gets a dash, since 0 of 0 has no rate. The 100.0 keeps the
            // division out of whole numbers: 3 won and 1 lost gives 75.0 %.
            sb.Append("| ").Append(stage.ToString(inv)).Append(" | ").Append(wl.Wins.ToString(inv)).Append(" | ").Append(wl.Losses.ToString(inv))
              .Append(" | ").Append(total == 0 ? "-" : (100.0 * wl.Wins / total).ToString("0.0", inv) + " %").Append(" |\n");
        }
        // Keeps the table from being a bare header when no boss was fought.
        if (run.BossByStage.Count == 0) sb.Append("| - | 0 | 0 | - |\n");

        var e = run.Earnings;
        // The sum of exactly the six sources listed below, so their shares add up to 100 % apart
        // from rounding. A new source must be added both here and as a row, or the shares go
        // wrong.
        decimal earned = e.Kills + e.Bosses + e.Offline + e.Daily + e.FreeGems + e.FromLevelGems;
        sb.Append("\n## Coins by source\n\n| source | coins | share |\n|---|---|---|\n");
        Source(sb, "kills", e.Kills, earned);
        Source(sb, "bosses", e.Bosses, earned);
        Source(sb, "offline income", e.Offline, earned);
        Source(sb, "daily rewards", e.Daily, earned);
        Source(sb, "free gems (coin packs)", e.FreeGems, earned);
        Source(sb, "level-up gems (coin packs)", e.FromLevelGems, earned);
        // Spending is no part of the earned total, so its share stays blank.
        sb.Append("| spent | ").Append(PIER.GetBigNumber(e.Spent)).Append(" | |\n");
        sb.Append("\nThe daily reward's coins are half the kills while its boost runs (the boost doubles the fire rate)\n")
          .Append("and its gems' share of the coin packs; coin packs are split by where the gems came from.\n");
        sb.Append("\n| gems | |\n|---|---|\n");
        sb.Append("| from level-ups | ").Append(e.GemsFromLevels.ToString(inv)).Append(" |\n");
        sb.Append("| from daily rewards (").Append(e.DailyClaims.ToString(inv)).Append(" claims, ").Append(e.DailyBoostMinutes.ToString(inv))
          .Append(" boost minutes) | ").Append(e.GemsFromDaily.ToString(inv)).Append(" |\n");
        sb.Append("| from free gems | ").Append(e.GemsFromFreeGems.ToString(inv)).Append(" |\n");
        sb.Append("| spent on coin packs | ").Append(e.PackGems.ToString(inv)).Append(" |\n");

        sb.Append("\n## Purchases\n\n");
        sb.Append("- Boxes dropped by the board's timer: ").Append(run.TimedBoxes.ToString(inv)).Append(".\n");
        sb.Append("- Gold boxes waiting on the board at the end: ").Append(run.GoldBoxesAtEnd.ToString(inv)).Append(".\n");
        sb.Append("- The instant unit at the end: level ").Append(run.InstantUnitAtEnd.Level.ToString(inv)).Append(" for ")
          .Append(PIER.GetBigNumber(run.InstantUnitAtEnd.Price)).Append(" coins.\n");
        sb.Append("- Purchases with coins (units, upgrades, cities): ").Append(run.Purchases.ToString(inv)).Append(".\n");
        sb.Append("- Longest stretch of play without a purchase: ").Append(ProgressBar.Clock(run.LongestPurchaseGap))
          .Append(" (ending at ").Append(ProgressBar.Clock(run.LongestPurchaseGapEnd)).Append(").\n");
        sb.Append("- Stretches of more than an hour without a purchase: ").Append(run.HourLongGaps.ToString(inv)).Append(".\n");

        sb.Append("\n## Where the coins came from in each city, and where the player waits\n\n");
        // The headings keep their third level here, because these tables belong under the section
        // heading just written.
        sb.Append(ReportOutput.Tables(Figures.Median([Figures.Of(run)]), 1, [Figures.SourcesByCity, Figures.Packs, Figures.Waits, Figures.StallsByCity]));
        // The ten minutes are only words here; they do not follow the limit used where the waits
        // are measured.
        sb.Append("A wait is played time (time away left out) of more than ten minutes without buying a unit or the damage upgrade.\n");
        sb.Append("\n## What the bot did\n\n| action | times |\n|---|---|\n");
        // Sorted by ordinal comparison so that the rows depend neither on the dictionary's order
        // nor on the machine's language.
        var names = new List<string>(run.ActionCounts.Keys);
        names.Sort(StringComparer.Ordinal);
        foreach (var name in names) sb.Append("| ").Append(name).Append(" | ").Append(run.ActionCounts[name].ToString(inv)).Append(" |\n");

        // The last row holds the end state. A run without rows has none, and indexing it would
        // throw, so the section is left out while the digest is still written.
        if (run.Rows.Count > 0)
        {
            var last = run.Rows[^1];
            sb.Append("\n## End state\n\n");
            sb.Append("- coins ").Append(PIER.GetBigNumber(last.Coins)).Append(", DPS ").Append(PIER.GetBigNumber(last.Dps))
              .Append(", highest unit ").Append(last.HighestUnit.ToString(inv)).Append(", city ").Append(last.Stage.ToString(inv))
              .Append(", level ").Append(last.Level.ToString(inv)).Append(", kills ").Append(last.Kills.ToString(inv))
              .Append(", bosses won ").Append(last.BossWins.ToString(inv)).Append(", lost ").Append(last.BossLosses.ToString(inv)).Append(".\n");
        }
        // ManyRuns.DigestOf searches for this exact prefix and reads up to the closing backtick.
        // If the wording changes here alone, the digest column in the table of seeds comes out
        // empty.
        sb.Append("- digest: `").Append(run.Digest).Append("`\n");
        return sb.ToString();
    }

    /// <summary>
    /// Writes one row of the coin table. When nothing was earned the share is a dash, because
    /// decimal division by zero throws; 250 of 1000 coins gives 25.0 %.
    /// </summary>
    private static void Source(StringBuilder sb, string name, decimal coins, decimal earned)
    {
        string share = earned <= 0m ? "-" : (100m * coins / earned).ToString("0.0", CultureInfo.InvariantCulture) + " %";
        sb.Append("| ").Append(name).Append(" | ").Append(PIER.GetBigNumber(coins)).Append(" | ").Append(share).Append(" |\n");
    }

    /// <summary>
    /// Copies the map into a list ordered by key, as a dictionary promises no order. Keys are
    /// unique, so no ties arise and the result is the same each time.
    /// </summary>
    private static List<(int Key, T Value)> Sorted<T>(IReadOnlyDictionary<int, T> map)
    {
        var list = new List<(int, T)>();
        foreach (var kv in map) list.Add((kv.Key, kv.Value));
        list.Sort(static (a, b) => a.Item1.CompareTo(b.Item1));
        return list;
    }
}
