/*
 * Turns the simulator's command line into one checked settings object, or into a null result with
 * a message. Parse first walks the arguments once, checking each value on its own, and only then
 * applies the rules that span several options, because these depend on which command was asked
 * for. Defaults are filled in between those rules, so their order matters. Table arguments go
 * through two small helpers that report failure in the same way, a null result with the error text
 * already set.
 */
using System.Globalization;

namespace MergeFront.Sim;

/// <summary>A changed copy of one balance table for the runs: the table's class name and the file it is read from.</summary>
public readonly record struct TableFile(string Name, string File)
{
    /// <summary>
    /// Gives the same NAME=FILE form that Table reads, in place of the text a record struct would
    /// generate.
    /// </summary>
    public override string ToString() => Name + "=" + File;
}

/// <summary>
/// The command line: <c>--hours H --seed N --out DIR [--runs K] [--step S] [--quiet] [--one-session]
/// [--table NAME=FILE]...</c>, or one of <c>--write-tables DIR</c>, <c>--compare A B</c> and <c>--report FILE</c>.
/// </summary>
public sealed record SimOptions(double Hours, int Seed, string OutDir, int Runs, float FrameStep, bool Quiet, bool OneSession = false)
{
    /// <summary>Changed tables the runs play with; null for the game's own.</summary>
    public IReadOnlyList<TableFile>? Tables { get; init; }

    /// <summary>Two table sets to play and compare, each "game" or changed tables.</summary>
    public (IReadOnlyList<TableFile> A, IReadOnlyList<TableFile> B)? Compare { get; init; }

    /// <summary>The balance report to write (with its chart beside it), or null.</summary>
    public string? Report { get; init; }

    /// <summary>The folder to write the current tables into, as files to edit, or null.</summary>
    public string? WriteTables { get; init; }

    /// <summary>The replay file to record the run's first session into, or null.</summary>
    public string? ReplayOut { get; init; }

    /// <summary>What the report plays: the first eight seeds, a day each.</summary>
    public const int ReportRuns = 8;

    /// <summary>The coarsest frame step at which the fight matches the game's own 1/64 s (see the README).</summary>
    public const float DefaultFrameStep = 1f / 32f;

    /// <summary>
    /// The limits and defaults in this text are typed by hand: 1000 hours, 256 runs, a step of 0.25
    /// and 1/32, 8 report seeds. A change in Parse or in the constants above has to be repeated
    /// here.
    /// </summary>
    public const string Usage =
        "usage: MergeFront.Sim --hours H --seed N --out DIR [--runs K] [--step SECONDS] [--quiet] [--one-session] [--table NAME=FILE]... [--replay-out FILE]\n" +
        "       MergeFront.Sim --write-tables DIR\n" +
        "       MergeFront.Sim --compare A B --out DIR [--hours H] [--seed N] [--runs K]\n" +
        "       MergeFront.Sim --report FILE.md [--hours H] [--seed N] [--runs K] [--out DIR]\n" +
        "  --hours H     simulated hours per run (above 0, at most 1000)\n" +
        "  --seed N      seed of the first run; run k plays seed N+k\n" +
        "  --out DIR     folder for minutes.csv, curves.png and summary.md\n" +
        "  --runs K      seeds to play, spread over the cores (default 1, at most 256)\n" +
        "  --step S      frame step in seconds (default 1/32, at most 0.25)\n" +
        "  --quiet       no progress bar\n" +
        "  --one-session play without a break; by default the player is away 1 h at lunch, 30 min in the\n" +
        "                evening and 8 h each night, and the game quits and restarts around each absence\n" +
        "  --table NAME=FILE  play with a changed copy of the table NAME (UnitData, StageData, ...), as\n" +
        "                --write-tables writes it; refused with file, line and rule if it breaks one\n" +
        "  --write-tables DIR  write the eleven tables as NAME.tsv files to edit, and stop\n" +
        "  --compare A B play two table sets (each 'game' or NAME=FILE[,NAME=FILE]) and write both curves and\n" +
        "                every summary figure side by side with the difference (hours 24 and seed 1 by default)\n" +
        "  --report FILE play 8 seeds of 24 h (by default) and write the balance report FILE with its chart\n" +
        "                beside it (FILE without .md, .png)\n" +
        "  --replay-out FILE  record the run's first session (up to the first absence) as a replay, to watch\n" +
        "                in the window with MergeFront --replay FILE (one run only)";

    /// <summary>Parses the arguments; on a bad one, <paramref name="error"/> says which and why.</summary>
    public static SimOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        // Null means "not given" for these three, so that the later steps can tell a missing
        // option from a given one and either fill in a default or refuse.
        double? hours = null;
        int? seed = null;
        string? outDir = null;
        int runs = 1;
        float step = DefaultFrameStep;
        bool quiet = false, oneSession = false;
        var tables = new List<TableFile>();
        (IReadOnlyList<TableFile>, IReadOnlyList<TableFile>)? compare = null;
        string? report = null, writeTables = null, replayOut = null;
        // Tells an explicit --runs 1 from the default of 1: a report with --runs 1 plays one seed,
        // a report without --runs plays ReportRuns.
        int? runsGiven = null;
        // Numbers are read the same on every machine: "0.5" stays a half where the system's
        // decimal sign is a comma.
        var inv = CultureInfo.InvariantCulture;
        // The body moves i past the values it uses. A repeated option overwrites the earlier one,
        // except --table, which adds up.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg == "--quiet") { quiet = true; continue; }
            if (arg == "--one-session") { oneSession = true; continue; }
            if (arg == "--compare")
            {
                // Both sets must exist: with three arguments, --compare at index 0 passes (2 < 3)
                // and at index 1 fails.
                if (i + 2 >= args.Count)
                {
                    error = "--compare needs two table sets, each 'game' or NAME=FILE[,NAME=FILE]";
                    return null;
                }
                // On null, TableSet has already set the error, so it is passed on as it is.
                var a = TableSet(args[++i], out error);
                if (a is null) return null;
                var b = TableSet(args[++i], out error);
                if (b is null) return null;
                compare = (a, b);
                continue;
            }
            // Checked before the value is looked for, so a mistyped last option is called unknown
            // and not short of a value. A new option with a value needs its name here and a case
            // in the switch below, which has no default to catch a forgotten one.
            if (arg is not ("--hours" or "--seed" or "--out" or "--runs" or "--step" or "--table" or "--report" or "--write-tables" or "--replay-out"))
            {
                error = $"unknown option '{arg}'";
                return null;
            }
            if (i + 1 >= args.Count)
            {
                error = $"{arg} needs a value";
                return null;
            }
            // The next argument is the value whatever it looks like, which lets a negative seed
            // such as --seed -5 through.
            string value = args[++i];
            switch (arg)
            {
                case "--hours":
                    // The finite check is needed for "NaN", which parses and is neither <= 0 nor >
                    // 1000, so the range tests alone would let it pass.
                    if (!double.TryParse(value, NumberStyles.Float, inv, out var h) || !double.IsFinite(h) || h <= 0 || h > 1000)
                    {
                        error = $"--hours must be a number above 0 and at most 1000, not '{value}'";
                        return null;
                    }
                    hours = h;
                    break;
                case "--seed":
                    // A number outside the int range fails here; the sum with --runs can only be
                    // tested after the loop, once both are known.
                    if (!int.TryParse(value, NumberStyles.Integer, inv, out var s))
                    {
                        error = $"--seed must be a whole number, not '{value}'";
                        return null;
                    }
                    seed = s;
                    break;
                case "--out":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = "--out needs a folder";
                        return null;
                    }
                    outDir = value;
                    break;
                case "--runs":
                    if (!int.TryParse(value, NumberStyles.Integer, inv, out var k) || k < 1 || k > 256)
                    {
                        error = $"--runs must be a whole number from 1 to 256, not '{value}'";
                        return null;
                    }
                    runs = k;
                    runsGiven = k;
                    break;
                case "--table":
                    if (Table(value, out error) is not { } table) return null;
                    tables.Add(table);
                    break;
                case "--report":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = "--report needs a file";
                        return null;
                    }
                    report = value;
                    break;
                case "--write-tables":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = "--write-tables needs a folder";
                        return null;
                    }
                    writeTables = value;
                    break;
                case "--replay-out":
                    replayOut = value;
                    break;
                case "--step":
                    // 0.25 is exact in binary, so the upper bound itself is accepted.
                    if (!float.TryParse(value, NumberStyles.Float, inv, out var f) || !float.IsFinite(f) || f <= 0 || f > 0.25f)
                    {
                        error = $"--step must be a number of seconds above 0 and at most 0.25, not '{value}'";
                        return null;
                    }
                    step = f;
                    break;
            }
        }
        // Wins over every other command, but only after the whole line has parsed, so a bad option
        // elsewhere is still reported.
        if (writeTables != null)
        {
            error = "";
            // The hours, seed and runs of 1 only fill the record's required parameters; the folder
            // goes in as both OutDir and WriteTables.
            return new SimOptions(1, 1, writeTables, 1, step, quiet) { WriteTables = writeTables };
        }
        if (compare != null && report != null)
        {
            error = "--compare and --report are two different commands";
            return null;
        }
        if (compare != null && tables.Count > 0)
        {
            error = "--compare takes its tables in its two sets, not from --table";
            return null;
        }
        // Only fills what was not given. A comparison keeps runs at 1 unless told otherwise and
        // still needs --out; a report gets its own run count and folder.
        if (compare != null || report != null)
        {
            hours ??= 24;
            seed ??= 1;
            if (report != null)
            {
                runs = runsGiven ?? ReportRuns;
                // The process id keeps two reports running at the same time out of each other's
                // folder.
                outDir ??= Path.Combine(Path.GetTempPath(), "mergefront-report-" + Environment.ProcessId.ToString(inv));
            }
        }
        // Comes after the defaults, so a bare --report FILE passes while a plain run must name all
        // three.
        if (hours is null || seed is null || outDir is null)
        {
            error = "--hours, --seed and --out are required";
            return null;
        }
        // Written as a subtraction because seed + runs could overflow; runs is 1 to 256 here, so
        // this side cannot. With 8 runs the highest seed accepted is 2147483639.
        if (seed.Value > int.MaxValue - runs)
        {
            error = "--seed plus --runs must stay a whole number";
            return null;
        }
        // Tests runs after the report default is in, and names the report as well, so --report
        // with --runs 1 is refused too.
        if (replayOut != null && (runs > 1 || compare != null || report != null))
        {
            error = "--replay-out records one run; leave --runs, --compare and --report out";
            return null;
        }
        error = "";
        // No --table leaves Tables null, not an empty list, as its summary promises.
        return new SimOptions(hours.Value, seed.Value, outDir, runs, step, quiet, oneSession)
        {
            Tables = tables.Count > 0 ? tables : null,
            Compare = compare,
            Report = report,
            ReplayOut = replayOut,
        };
    }

    private static TableFile? Table(string value, out string error)
    {
        // Splits at the first '=' only, so a path may hold more: "UnitData=a=b.tsv" gives UnitData
        // and "a=b.tsv". The file is not opened here.
        int eq = value.IndexOf('=', StringComparison.Ordinal);
        string name = eq < 0 ? "" : value[..eq], file = eq < 0 ? "" : value[(eq + 1)..];
        if (eq < 0 || file.Trim().Length == 0)
        {
            error = $"a table is NAME=FILE, not '{value}'";
            return null;
        }
        // A name without a compiled table is refused, and the message lists the known names.
        if (Game.Data.TableText.Compiled(name) is null)
        {
            var names = new List<string>();
            foreach (var (n, _) in Game.Data.TableText.Tables) names.Add(n);
            error = $"no table is called '{name}' (the tables: {string.Join(", ", names)})";
            return null;
        }
        error = "";
        return new TableFile(name, file);
    }

    /// <summary>
    /// An empty list is a valid result, the game's own tables; only null means failure, so callers
    /// must test for null and not for a count.
    /// </summary>
    private static List<TableFile>? TableSet(string value, out string error)
    {
        var set = new List<TableFile>();
        error = "";
        // Matches the whole value and its exact case; "game" inside a list reaches Table, which
        // refuses it for having no '='.
        if (value == "game") return set;
        // Each comma ends an entry, so a file name here cannot contain one, and a trailing comma
        // leaves an empty part that Table refuses. The first bad part ends the set.
        foreach (var part in value.Split(','))
        {
            if (Table(part, out error) is not { } table) return null;
            set.Add(table);
        }
        return set;
    }
}
