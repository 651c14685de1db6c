/*
 * Turns the host's argument list into settings to run with, a request for help or version text, or
 * a one-line error. Parse walks the arguments once, gathers the values in locals and stops at the
 * first problem; combinations of options are checked after the loop, and the immutable options
 * object is built last. The outcome is wrapped in a result whose factory methods fill in one
 * answer each, so a caller looks at the error and the two requests before using the options.
 * WithSize copies a finished set with another window size, and ToString writes a set back as a
 * line for the log. A new option therefore needs its name in IsKnown, a case in Parse, and a place
 * in WithSize and ToString.
 */
using System.Globalization;
using System.Text;

namespace MergeFront.Desktop;

/// <summary>
/// The desktop host's command line. Parsing is pure so every accepted and refused line can be tested
/// without a window; the host prints <see cref="HostOptionsParse.Error"/> and stops before opening one.
/// </summary>
public sealed class HostOptions
{
    /// <summary>
    /// Both limits are inclusive and hold for each side on its own. TryParseSize applies them to
    /// --size; WithSize takes its size unchecked.
    /// </summary>
    public const int MinWindowSide = 64;
    public const int MaxWindowSide = 16384;
    /// <summary>
    /// Inclusive. The refusal message is built from this constant, but the usage text spells the
    /// number out, so change both together.
    /// </summary>
    public const float MaxTimeScale = 100f;
    /// <summary>
    /// Also what ToString compares with to leave --fps out of the log line.
    /// </summary>
    public const int DefaultFps = 60;
    public const int MaxFps = 1000;

    /// <summary>Folder for the save and preference stores; null means the host's per-user default.</summary>
    public string? SaveDirectory { get; init; }
    /// <summary>Gameplay seed; null means the host picks one.</summary>
    public int? Seed { get; init; }
    /// <summary>Window size as given; null lets the host fit the window to the display.</summary>
    public (int Width, int Height)? Size { get; init; }
    public bool Mute { get; init; }
    /// <summary>PNG to write once <see cref="ScreenshotAtSeconds"/> of game time have passed.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>
    /// Stays 0 without --screenshot-at, which the first drawn frame already satisfies.
    /// </summary>
    public double ScreenshotAtSeconds { get; init; }
    /// <summary>Close cleanly (quit handlers run) after this much game time; null runs until closed.</summary>
    public double? ExitAfterSeconds { get; init; }
    public float TimeScale { get; init; } = 1f;
    public bool DeveloperMode { get; init; }
    /// <summary>Frames a second at most; 0 draws as fast as the machine can (vsync off too).</summary>
    public int Fps { get; init; } = DefaultFps;
    /// <summary>Print a frame report every few seconds.</summary>
    public bool Stats { get; init; }
    /// <summary>Draw every frame whole, also where only its changed parts would be drawn again.</summary>
    public bool FullRedraw { get; init; }
    /// <summary>Record the session (by default into the data folder's replays).</summary>
    public bool Record { get; init; } = true;
    /// <summary>The file to record into instead of the replays folder.</summary>
    public string? RecordPath { get; init; }
    /// <summary>A replay to play in the window instead of a game of one's own.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>
    /// Plain text that the parser never reads: names, defaults and limits here must be kept in step
    /// with IsKnown and the constants by hand.
    /// </summary>
    public const string Usage =
        """
        Usage: MergeFront [options]

          --save-dir DIR          folder for the save and preference stores
          --seed N                gameplay random seed (integer)
          --size WxH              window size in pixels (default: the largest 9:16 window the display fits)
          --mute                  no sound; the audio device is not opened
          --screenshot FILE       write a frame to FILE as PNG
          --screenshot-at SECONDS game time before the screenshot (default 0, needs --screenshot)
          --exit-after SECONDS    close cleanly after this much game time
          --time-scale X          game speed factor, above 0 and at most 100 (default 1)
          --dev                   developer mode
          --fps N                 frames a second at most (default 60, with vsync); 0: no cap, no vsync
          --stats                 print frame time, draw calls, memory and collections every 5 s
          --full-redraw           draw every frame whole (a software renderer otherwise draws only what changed)
          --no-record             do not record this session (recorded by default into replays/)
          --record FILE           record this session into FILE
          --replay FILE           play a recorded session (Space pauses, '.' steps a frame)
          --version               print the game's version
          --help                  show this text

        Game time runs at --time-scale times real time. Options also take the form --name=value.
        """;

    /// <summary>
    /// Problems inside the loop win over --help: "--help --bogus" is an error, while "--help
    /// --screenshot-at 5" shows the help, because combinations are checked later. A null list
    /// throws; a null element counts as an empty argument and is refused as unexpected or as a bad
    /// value.
    /// </summary>
    public static HostOptionsParse Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Holds names without their values, so "--seed=1 --seed 2" is refused as a repeat, and so
        // is "-h --help", since both are stored as --help.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        string? saveDir = null, screenshot = null;
        int? seed = null;
        (int, int)? size = null;
        int fps = DefaultFps;
        bool mute = false, dev = false, help = false, stats = false, screenshotAtGiven = false, noRecord = false, fullRedraw = false;
        string? record = null, replay = null;
        bool version = false;
        double screenshotAt = 0;
        double? exitAfter = null;
        float timeScale = 1f;

        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i] ?? "";
            string name = arg == "-h" ? "--help" : arg;
            string? inlineValue = null;
            int eq = arg.IndexOf('=');
            // Splits at the first '=', so "--record=a=b" gives the value "a=b". An index above 2
            // demands at least one character after the dashes; "--=x" stays whole and is refused
            // as unknown. "--seed=" yields an empty value, not null, so it does not go on to take
            // the next argument.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            if (!IsKnown(name))
                return HostOptionsParse.Fail(arg.StartsWith('-')
                    ? $"unknown option '{name}'"
                    : $"unexpected argument '{arg}'");
            if (!seen.Add(name))
                return HostOptionsParse.Fail($"option '{name}' is given more than once");

            if (IsFlag(name))
            {
                // Tested against null rather than empty, so "--mute=" is refused as well.
                if (inlineValue != null)
                    return HostOptionsParse.Fail($"option '{name}' takes no value");
                switch (name)
                {
                    case "--help": help = true; break;
                    case "--mute": mute = true; break;
                    case "--dev": dev = true; break;
                    case "--stats": stats = true; break;
                    case "--full-redraw": fullRedraw = true; break;
                    case "--version": version = true; break;
                    case "--no-record": noRecord = true; break;
                }
                continue;
            }

            string value;
            // The next argument is the value unless it is exactly an option name: "--seed -5"
            // works, while "--save-dir --mute" reports a missing value. A value spelled like an
            // option has to be given as --name=value. The ++i consumes the argument so the loop
            // does not read it again as an option.
            if (inlineValue != null) value = inlineValue;
            else if (i + 1 < args.Count && !IsKnown(args[i + 1] ?? "")) value = args[++i] ?? "";
            else return HostOptionsParse.Fail($"option '{name}' needs a value");

            // Reached by names that IsKnown accepts and IsFlag does not. There is no default case,
            // so a value option added to IsKnown without a case here would be accepted and its
            // value dropped.
            switch (name)
            {
                case "--save-dir":
                    if (string.IsNullOrWhiteSpace(value))
                        return HostOptionsParse.Fail("--save-dir needs a folder name");
                    // Path.GetFullPath throws on a NUL character; refusing it here gives the
                    // player one readable line instead.
                    if (value.IndexOf('\0') >= 0)
                        return HostOptionsParse.Fail("--save-dir contains a NUL character");
                    saveDir = value;
                    break;
                case "--record" or "--replay":
                    if (string.IsNullOrWhiteSpace(value))
                        return HostOptionsParse.Fail($"{name} needs a file name");
                    if (value.IndexOf('\0') >= 0)
                        return HostOptionsParse.Fail($"{name} contains a NUL character");
                    if (name == "--record") record = value;
                    else replay = value;
                    break;
                case "--seed":
                    // Allows a sign but no spaces, separators or decimals: "-5" passes, "1.5" and
                    // "3000000000" (beyond int) do not.
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s))
                        return HostOptionsParse.Fail($"--seed needs a whole number from {int.MinValue} to {int.MaxValue}, not '{value}'");
                    seed = s;
                    break;
                case "--size":
                    if (!TryParseSize(value, out int width, out int height))
                        return HostOptionsParse.Fail(
                            $"--size needs WIDTHxHEIGHT with each side {MinWindowSide} to {MaxWindowSide} pixels, not '{value}'");
                    size = (width, height);
                    break;
                case "--fps":
                    // Digits only, so "-1" fails in the parse and needs no lower check. A failed
                    // parse sets fps to 0, which would mean no cap, but the method returns before
                    // that value is used.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out fps) || fps > MaxFps)
                        return HostOptionsParse.Fail($"--fps needs a whole number from 0 (no cap) to {MaxFps}, not '{value}'");
                    break;
                case "--screenshot":
                    if (string.IsNullOrWhiteSpace(value))
                        return HostOptionsParse.Fail("--screenshot needs a file name");
                    if (value.IndexOf('\0') >= 0)
                        return HostOptionsParse.Fail("--screenshot contains a NUL character");
                    screenshot = value;
                    break;
                case "--screenshot-at":
                    if (!TryParseSeconds(value, out screenshotAt))
                        return HostOptionsParse.Fail($"--screenshot-at needs seconds of 0 or more, not '{value}'");
                    // Remembered separately because "--screenshot-at 0" leaves the same value as
                    // not giving the option.
                    screenshotAtGiven = true;
                    break;
                case "--exit-after":
                    if (!TryParseSeconds(value, out double e))
                        return HostOptionsParse.Fail($"--exit-after needs seconds of 0 or more, not '{value}'");
                    // 0 is not the same as absent: null runs until closed, while 0 has the game
                    // ask for its exit in its first update.
                    exitAfter = e;
                    break;
                case "--time-scale":
                    // The finite check is needed for NaN, which parses and is neither <= 0 nor >
                    // 100, so the range tests alone would let it through. A value too small for a
                    // float, such as "1e-60", becomes 0 and is refused.
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out timeScale)
                        || !float.IsFinite(timeScale) || timeScale <= 0f || timeScale > MaxTimeScale)
                        return HostOptionsParse.Fail(
                            $"--time-scale needs a number above 0 and at most {MaxTimeScale.ToString(CultureInfo.InvariantCulture)}, not '{value}'");
                    break;
            }
        }

        // Answered before the combination checks, and help before version when both are given.
        if (help)
            return HostOptionsParse.Help();
        if (version)
            return HostOptionsParse.Version();
        if (screenshotAtGiven && screenshot == null)
            return HostOptionsParse.Fail("--screenshot-at needs --screenshot FILE");
        if (noRecord && record != null)
            return HostOptionsParse.Fail("--no-record and --record say opposite things");
        // The seed of a replay comes from its recording, so a second one would contradict it.
        // --no-record is allowed beside --replay, being already implied. With both conflicting
        // options given, the message names --record.
        if (replay != null && (record != null || seed != null))
            return HostOptionsParse.Fail($"--replay plays a recorded session; it takes no {(record != null ? "--record" : "--seed")}");
        // Equal times are allowed: with both at 5, the update that reaches 5 only marks the exit,
        // the same frame's draw writes the picture, and the next update closes. An exit at 2 with
        // a screenshot at 3 is refused.
        if (screenshot != null && exitAfter is double stop && stop < screenshotAt)
            return HostOptionsParse.Fail(
                $"--exit-after {Format(stop)} comes before --screenshot-at {Format(screenshotAt)}, so no screenshot would be written");

        // Record ends up true only when neither --no-record nor --replay was given. Record true
        // with a null RecordPath means the default replays folder.
        return HostOptionsParse.Ok(new HostOptions
        {
            SaveDirectory = saveDir,
            Seed = seed,
            Size = size,
            Mute = mute,
            ScreenshotPath = screenshot,
            ScreenshotAtSeconds = screenshotAt,
            ExitAfterSeconds = exitAfter,
            TimeScale = timeScale,
            DeveloperMode = dev,
            Fps = fps,
            Stats = stats,
            FullRedraw = fullRedraw,
            Record = !noRecord && replay == null,
            RecordPath = record,
            ReplayPath = replay,
        });
    }

    /// <summary>The same options with the window size set.</summary>
    public HostOptions WithSize((int Width, int Height) size) => new()
    {
        SaveDirectory = SaveDirectory,
        Seed = Seed,
        Size = size,
        Mute = Mute,
        ScreenshotPath = ScreenshotPath,
        ScreenshotAtSeconds = ScreenshotAtSeconds,
        ExitAfterSeconds = ExitAfterSeconds,
        TimeScale = TimeScale,
        DeveloperMode = DeveloperMode,
        Fps = Fps,
        Stats = Stats,
        FullRedraw = FullRedraw,
        Record = Record,
        RecordPath = RecordPath,
        ReplayPath = ReplayPath,
    };

    /// <summary>The options as a command line again (for the start-up log).</summary>
    public override string ToString()
    {
        var sb = new StringBuilder();
        // The pattern also tests for null, so an unset size writes nothing. This part has no
        // leading space because it comes first; the others each bring their own.
        if (Size is var (w, h))
            sb.Append("--size ").Append(w.ToString(CultureInfo.InvariantCulture)).Append('x')
                .Append(h.ToString(CultureInfo.InvariantCulture));
        if (SaveDirectory != null) sb.Append(" --save-dir ").Append(SaveDirectory);
        if (Seed is int seed) sb.Append(" --seed ").Append(seed.ToString(CultureInfo.InvariantCulture));
        if (Mute) sb.Append(" --mute");
        // The time is written even when it is 0, so the log shows when the picture is due.
        if (ScreenshotPath != null)
            sb.Append(" --screenshot ").Append(ScreenshotPath).Append(" --screenshot-at ").Append(Format(ScreenshotAtSeconds));
        if (ExitAfterSeconds is double e) sb.Append(" --exit-after ").Append(Format(e));
        if (TimeScale != 1f) sb.Append(" --time-scale ").Append(TimeScale.ToString(CultureInfo.InvariantCulture));
        if (DeveloperMode) sb.Append(" --dev");
        if (Fps != DefaultFps) sb.Append(" --fps ").Append(Fps.ToString(CultureInfo.InvariantCulture));
        if (Stats) sb.Append(" --stats");
        if (FullRedraw) sb.Append(" --full-redraw");
        // The order matters: a replay also has Record false, so testing that first would log
        // --no-record for a player who never gave it.
        if (ReplayPath != null) sb.Append(" --replay ").Append(ReplayPath);
        else if (RecordPath != null) sb.Append(" --record ").Append(RecordPath);
        else if (!Record) sb.Append(" --no-record");
        // Drops the space left in front when there was no size. Options all at their defaults give
        // an empty string.
        return sb.ToString().TrimStart();
    }

    /// <summary>
    /// Exact and case-sensitive. Parse uses it twice, to refuse unknown names and to see whether
    /// the next argument can be a value, so each name added here also stops being usable as a
    /// separate value.
    /// </summary>
    private static bool IsKnown(string name) => name switch
    {
        "--help" or "--mute" or "--dev" or "--save-dir" or "--seed" or "--size" or "--screenshot"
            or "--screenshot-at" or "--exit-after" or "--time-scale" or "--fps" or "--stats"
            or "--no-record" or "--record" or "--replay" or "--full-redraw" => true,
        "--version" => true,
        _ => false,
    };

    /// <summary>
    /// Must stay a subset of IsKnown. A known name missing here is treated as one that needs a
    /// value.
    /// </summary>
    private static bool IsFlag(string name) => name is "--help" or "--mute" or "--dev" or "--stats" or "--no-record" or "--version" or "--full-redraw";

    private static bool TryParseSize(string value, out int width, out int height)
    {
        // Set first so that each refusal below leaves both sides 0.
        width = height = 0;
        int x = value.IndexOfAny(['x', 'X']);
        // Refuses a missing separator (-1) and an empty side: "x600" or "600x".
        if (x <= 0 || x == value.Length - 1) return false;
        // Digits only, so "800 x 600" and "-800x600" fail. A second separator fails too: "1x2x3"
        // leaves "2x3" for the height.
        if (!int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)) return false;
        if (!int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return false;
        if (w < MinWindowSide || w > MaxWindowSide || h < MinWindowSide || h > MaxWindowSide) return false;
        width = w;
        height = h;
        return true;
    }

    /// <summary>
    /// Accepts fractions and exponents, "1e3" being 1000. The finite check refuses infinity, which
    /// would pass the test for 0 or more.
    /// </summary>
    private static bool TryParseSeconds(string value, out double seconds) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds)
        && double.IsFinite(seconds) && seconds >= 0;

    /// <summary>
    /// At most three decimals, with a dot whatever the system's language: 2.5 gives "2.5", 3 gives
    /// "3" and 1.23456 gives "1.235".
    /// </summary>
    private static string Format(double seconds) => seconds.ToString("0.###", CultureInfo.InvariantCulture);
}

/// <summary>Outcome of <see cref="HostOptions.Parse"/>: options to run with, a request for help, or an error.</summary>
public sealed class HostOptionsParse
{
    /// <summary>
    /// Private, so results come from the factories below, which keep options, help, version and
    /// error from being set together.
    /// </summary>
    private HostOptionsParse(HostOptions? options, bool showHelp, string? error, bool showVersion = false)
    {
        Options = options;
        ShowHelp = showHelp;
        Error = error;
        ShowVersion = showVersion;
    }

    /// <summary>
    /// Null for help, version and errors alike, so a null here does not by itself mean that the
    /// line was wrong.
    /// </summary>
    public HostOptions? Options { get; }
    public bool ShowHelp { get; }
    /// <summary>--version: print the version and stop.</summary>
    public bool ShowVersion { get; }
    /// <summary>One line telling what is wrong with the command line; null when it is fine.</summary>
    public string? Error { get; }

    internal static HostOptionsParse Ok(HostOptions options) => new(options, false, null);
    internal static HostOptionsParse Help() => new(null, true, null);
    internal static HostOptionsParse Version() => new(null, false, null, showVersion: true);
    /// <summary>
    /// The text must not be null, because a null Error is how a caller recognises an accepted line.
    /// </summary>
    internal static HostOptionsParse Fail(string error) => new(null, false, error);
}
