using System.Globalization;

namespace MergeFront.Sim;

/// <summary>The command line: <c>--hours H --seed N --out DIR [--runs K] [--step S] [--quiet] [--one-session]</c>.</summary>
public sealed record SimOptions(double Hours, int Seed, string OutDir, int Runs, float FrameStep, bool Quiet, bool OneSession = false, string? ReplayOut = null)
{
    /// <summary>The coarsest frame step at which the fight matches the game's own 1/64 s (see the README).</summary>
    public const float DefaultFrameStep = 1f / 32f;

    public const string Usage =
        "usage: MergeFront.Sim --hours H --seed N --out DIR [--runs K] [--step SECONDS] [--quiet] [--one-session] [--replay-out FILE]\n" +
        "  --hours H     simulated hours per run (above 0, at most 1000)\n" +
        "  --seed N      seed of the first run; run k plays seed N+k\n" +
        "  --out DIR     folder for minutes.csv, curves.png and summary.md\n" +
        "  --runs K      seeds to play, spread over the cores (default 1, at most 256)\n" +
        "  --step S      frame step in seconds (default 1/32, at most 0.25)\n" +
        "  --quiet       no progress bar\n" +
        "  --one-session play without a break; by default the player is away 1 h at lunch, 30 min in the\n" +
        "                evening and 8 h each night, and the game quits and restarts around each absence\n" +
        "  --replay-out FILE  record the run's first session (up to the first absence) as a replay, to watch\n" +
        "                in the window with MergeFront --replay FILE (one run only)";

    /// <summary>Parses the arguments; on a bad one, <paramref name="error"/> says which and why.</summary>
    public static SimOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        double? hours = null;
        int? seed = null;
        string? outDir = null, replayOut = null;
        int runs = 1;
        float step = DefaultFrameStep;
        bool quiet = false, oneSession = false;
        var inv = CultureInfo.InvariantCulture;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg == "--quiet") { quiet = true; continue; }
            if (arg == "--one-session") { oneSession = true; continue; }
            if (arg is not ("--hours" or "--seed" or "--out" or "--runs" or "--step" or "--replay-out"))
            {
                error = $"unknown option '{arg}'";
                return null;
            }
            if (i + 1 >= args.Count)
            {
                error = $"{arg} needs a value";
                return null;
            }
            string value = args[++i];
            switch (arg)
            {
                case "--replay-out":
                    replayOut = value;
                    break;
                case "--hours":
                    if (!double.TryParse(value, NumberStyles.Float, inv, out var h) || !double.IsFinite(h) || h <= 0 || h > 1000)
                    {
                        error = $"--hours must be a number above 0 and at most 1000, not '{value}'";
                        return null;
                    }
                    hours = h;
                    break;
                case "--seed":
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
                    break;
                case "--step":
                    if (!float.TryParse(value, NumberStyles.Float, inv, out var f) || !float.IsFinite(f) || f <= 0 || f > 0.25f)
                    {
                        error = $"--step must be a number of seconds above 0 and at most 0.25, not '{value}'";
                        return null;
                    }
                    step = f;
                    break;
            }
        }
        if (hours is null || seed is null || outDir is null)
        {
            error = "--hours, --seed and --out are required";
            return null;
        }
        if (seed.Value > int.MaxValue - runs)
        {
            error = "--seed plus --runs must stay a whole number";
            return null;
        }
        if (replayOut != null && runs > 1)
        {
            error = "--replay-out records one run; leave --runs out";
            return null;
        }
        error = "";
        return new SimOptions(hours.Value, seed.Value, outDir, runs, step, quiet, oneSession, replayOut);
    }
}
