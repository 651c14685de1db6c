/*
 * Reduces a finished run to a flat list of named numbers, stores that list as tab-separated text
 * and combines the lists of several seeds. Of builds the figures, Write and Read carry them
 * through a file, Median joins them, and Format turns a value into display text. Section, item and
 * column together identify a figure, so seeds are matched purely by these strings. The column name
 * also selects the display form, so changing one affects both matching and formatting.
 */
using System.Globalization;
using System.Text;
using MergeFront.Game.Player;

namespace MergeFront.Sim.Output;

/// <summary>One number of a run's summary: its table (section), row (item) and column.</summary>
public readonly record struct Figure(string Section, string Item, string Column, double Value);

/// <summary>A figure over several seeds: the median of the seeds that have it, and how many do.</summary>
public readonly record struct FigureMedian(string Section, string Item, string Column, double Median, int Seeds);

/// <summary>
/// The summary's figures as numbers (figures.tsv beside each run), so several seeds give medians, a
/// report is written from them and two table sets are compared figure by figure.
/// </summary>
public static class Figures
{
    /// <summary>
    /// These names are part of each figure's key and of the written text: figures stored under an
    /// old name no longer match after a rename.
    /// </summary>
    public const string Cities = "Cities first reached", Units = "Unit levels first reached", Bosses = "Boss raids by city",
        Sources = "Coins by source", SourcesByCity = "Coins by source in each city", Packs = "Coin packs (24 h of coins for 450 gems)",
        Waits = "Waits: played time without a purchase that changes DPS", StallsByCity = "Longest wait in each city", End = "End of the run";

    /// <summary>Column names that say how a value is shown: a time of the run, a share, coins.</summary>
    public const string At = "at", Share = "%", Coins = "coins";

    /// <summary>A plain figure, written short (1.72M) once it reaches a million.</summary>
    public const string Value = "value";

    /// <summary>
    /// The order sets the row order. A source left out here would get no share row though Earned
    /// still counts it, and the shares would no longer add up to 100.
    /// </summary>
    private static readonly (CoinSource Source, string Name)[] SourceNames =
    [
        (CoinSource.Kills, "kills"), (CoinSource.Bosses, "bosses"), (CoinSource.Offline, "offline income"),
        (CoinSource.Daily, "daily rewards"), (CoinSource.FreeGems, "coin packs (free gems)"), (CoinSource.LevelGems, "coin packs (level-up gems)"),
    ];

    /// <summary>
    /// Times go in as seconds and waits as minutes. The order of the additions is the order of the
    /// tables, because Median keeps the order of first appearance.
    /// </summary>
    public static List<Figure> Of(SimRun run)
    {
        var f = new List<Figure>();
        var inv = CultureInfo.InvariantCulture;
        // The leading number keeps the items distinct even if two cities had the same name.
        string City(int s) => s.ToString(inv) + " " + Stock.GetStageCityName(s, PIER.main);
        // City 0 is where a run starts, so it is not listed as reached.
        foreach (var (stage, at) in Sorted(run.StageFirstReached))
            if (stage > 0) f.Add(new(Cities, City(stage), At, at));
        double? before = null;
        foreach (var (level, at) in Sorted(run.UnitFirstReached))
        {
            f.Add(new(Units, level.ToString(inv), At, at));
            // The row above uses the time of the run, the gap uses time played. Levels first
            // played at 600 s and 900 s give 5 minutes; the lowest level has no predecessor and
            // gets no gap.
            double played = run.UnitFirstPlayed.GetValueOrDefault(level);
            if (before is { } b) f.Add(new(Units, level.ToString(inv), "minutes of play since the level before", (played - b) / 60.0));
            before = played;
        }
        foreach (var (stage, wl) in Sorted(run.BossByStage))
        {
            int total = wl.Wins + wl.Losses;
            f.Add(new(Bosses, City(stage), "raids", total));
            // Without raids there is no share, which would be 0 / 0; 3 wins and 1 loss give 75.
            if (total > 0) f.Add(new(Bosses, City(stage), "won " + Share, 100.0 * wl.Wins / total));
        }
        var e = run.Earnings;
        foreach (var (source, name) in SourceNames)
            if (e.Earned > 0m) f.Add(new(Sources, name, Share, (double)(100m * e.Of(source) / e.Earned)));
        f.Add(new(Sources, "all sources", Coins, (double)e.Earned));
        foreach (var (stage, here) in Sorted(run.EarningsByStage))
        {
            f.Add(new(SourcesByCity, City(stage), Coins, (double)here.Earned));
            // A city without income keeps its coins row of 0 but gets no shares, which would
            // divide by zero.
            if (here.Earned <= 0m) continue;
            foreach (var (source, name) in SourceNames) f.Add(new(SourcesByCity, City(stage), name + " " + Share, (double)(100m * here.Of(source) / here.Earned)));
        }
        for (int k = 0; k < run.PackBuys.Count; k++)
        {
            var p = run.PackBuys[k];
            // Packs are numbered by their place in the list, so over several seeds the median of
            // "pack 1" compares each seed's first pack.
            string item = "pack " + (k + 1).ToString(inv);
            f.Add(new(Packs, item, At, p.At));
            f.Add(new(Packs, item, "city", p.Stage));
            // How soon after the pack the next city was bought: the pack is what paid for it when this is near 0.
            if (run.StageFirstReached.TryGetValue(p.Stage + 1, out var next) && next >= p.At)
                f.Add(new(Packs, item, "minutes to the next city", (next - p.At) / 60.0));
        }
        double longest = 0;
        foreach (var s in run.Stalls) longest = Math.Max(longest, s.Seconds);
        // No length is tested here: the label relies on the run recording only waits that long.
        f.Add(new(Waits, "stretches over 10 minutes", "count", run.Stalls.Count));
        f.Add(new(Waits, "stretches over 10 minutes", "minutes in all", Sum(run.Stalls) / 60.0));
        f.Add(new(Waits, "stretches over 10 minutes", "longest (minutes)", longest / 60.0));
        var byCity = new SortedDictionary<int, (int Count, double Longest)>();
        foreach (var s in run.Stalls)
        {
            // A city's first wait starts from the default (0, 0).
            var c = byCity.GetValueOrDefault(s.Stage);
            byCity[s.Stage] = (c.Count + 1, Math.Max(c.Longest, s.Seconds));
        }
        foreach (var (stage, c) in byCity)
        {
            f.Add(new(StallsByCity, City(stage), "stretches over 10 minutes", c.Count));
            f.Add(new(StallsByCity, City(stage), "longest (minutes)", c.Longest / 60.0));
        }
        if (run.Rows.Count > 0)
        {
            var last = run.Rows[^1];
            f.Add(new(End, "coins", Value, (double)last.Coins));
            f.Add(new(End, "DPS", Value, last.Dps));
            f.Add(new(End, "highest unit", Value, last.HighestUnit));
            f.Add(new(End, "city", Value, last.Stage));
            f.Add(new(End, "player level", Value, last.Level));
            f.Add(new(End, "minion kills", Value, last.Kills));
            f.Add(new(End, "bosses won", Value, last.BossWins));
            f.Add(new(End, "bosses lost", Value, last.BossLosses));
        }
        // Stands outside the check above, so even a run without minute rows reports its purchases.
        f.Add(new(End, "purchases with coins", Value, run.Purchases));
        return f;
    }

    public static string Write(IEnumerable<Figure> figures)
    {
        var sb = new StringBuilder("section\titem\tcolumn\tvalue\n");
        // "R" writes digits that parse back to the same double. The names go in unescaped, so a
        // tab inside one would make Read reject the line.
        foreach (var f in figures)
            sb.Append(f.Section).Append('\t').Append(f.Item).Append('\t').Append(f.Column).Append('\t').Append(f.Value.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
        return sb.ToString();
    }

    public static List<Figure> Read(string text)
    {
        var list = new List<Figure>();
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The first line is skipped as the header without being checked.
        for (int i = 1; i < lines.Length; i++)
        {
            var c = lines[i].Split('\t');
            if (c.Length != 4) throw new FormatException($"figures line {i + 1} has {c.Length} cells, not 4");
            list.Add(new(c[0], c[1], c[2], double.Parse(c[3], CultureInfo.InvariantCulture)));
        }
        return list;
    }

    /// <summary>Medians over the seeds, tables and rows in the order they first appear (a row only some seeds reach goes last in its table).</summary>
    public static List<FigureMedian> Median(IReadOnlyList<IReadOnlyList<Figure>> seeds)
    {
        // The two lists keep the order of first appearance, and the dictionary gathers the values
        // under the full key.
        var sections = new List<string>();
        var keys = new Dictionary<string, List<(string Item, string Column)>>();
        var values = new Dictionary<(string, string, string), List<double>>();
        foreach (var seed in seeds)
        {
            foreach (var f in seed)
            {
                if (!keys.TryGetValue(f.Section, out var list))
                {
                    sections.Add(f.Section);
                    keys[f.Section] = list = new();
                }
                var key = (f.Section, f.Item, f.Column);
                if (!values.TryGetValue(key, out var v))
                {
                    values[key] = v = new();
                    list.Add((f.Item, f.Column));
                }
                // Every value counts as one seed in the result, so a key must occur only once per
                // seed. A seed without the key adds nothing, not a zero.
                v.Add(f.Value);
            }
        }
        var result = new List<FigureMedian>();
        foreach (var section in sections)
        {
            foreach (var (item, column) in keys[section])
            {
                var v = values[(section, item, column)];
                v.Sort();
                // With an even count the two middle values are averaged: 1, 3, 5, 9 give 4.
                double median = v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2;
                result.Add(new(section, item, column, median, v.Count));
            }
        }
        return result;
    }

    /// <summary>A value as its column shows it.</summary>
    public static string Format(string column, double value, bool signed = false)
    {
        if (!signed) return Plain(column, value);
        // A difference that shows as nothing has no sign.
        string size = Plain(column, Math.Abs(value));
        // The rounded texts are compared, not the numbers: a change of -0.04 % shows as "0.0 %",
        // one of -3.2 % as "-3.2 %".
        return size == Plain(column, 0) ? size : (value > 0 ? "+" : "-") + size;
    }

    private static string Plain(string column, double a)
    {
        var inv = CultureInfo.InvariantCulture;
        if (column == At)
        {
            // Seconds become hours and minutes, and the hours run on past a day: 100,000 s round
            // to 1667 minutes, shown as 27:47.
            long minutes = (long)Math.Round(a / 60.0);
            return string.Create(inv, $"{minutes / 60}:{minutes % 60:00}");
        }
        if (column.EndsWith(Share, StringComparison.Ordinal)) return a.ToString("0.0", inv) + " %";
        // The cast to decimal overflows a little above 7.9e28, so values from 1e27 are written in
        // scientific form instead.
        if (column == Coins || (column == Value && a >= 1e6)) return a >= 1e27 ? a.ToString("0.00e0", inv) : PIER.GetBigNumber((decimal)a);
        // One decimal below 100, none from there on: 12.34 shows as 12.3 and 250.4 as 250.
        return a.ToString(a >= 100 ? "0" : "0.#", inv);
    }

    private static double Sum(IReadOnlyList<Stall> stalls)
    {
        double sum = 0;
        foreach (var s in stalls) sum += s.Seconds;
        return sum;
    }

    /// <summary>
    /// A dictionary promises no order, so the entries are sorted by key; Of needs this for the gaps
    /// between unit levels as well as for the row order.
    /// </summary>
    private static List<(int Key, T Value)> Sorted<T>(IReadOnlyDictionary<int, T> map)
    {
        var list = new List<(int, T)>();
        foreach (var kv in map) list.Add((kv.Key, kv.Value));
        list.Sort(static (a, b) => a.Item1.CompareTo(b.Item1));
        return list;
    }
}
