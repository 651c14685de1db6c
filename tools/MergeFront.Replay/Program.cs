/*
 * Plays one recorded replay without a window and reports the digest it ends on. Main reads the
 * arguments, loads the replay, checks its version, picks a folder for the save store and hands all
 * of it to HeadlessReplay.Play, then prints the outcome. Results go to standard output and
 * problems to standard error, so a script can read the digest and judge the run by its exit code,
 * where 0 means success or help.
 */
using System.Globalization;
using MergeFront.Desktop;
using MergeFront.Engine.Replays;

namespace MergeFront.Replay;

/// <summary>
/// MergeFront.Replay FILE [--until FRAME] [--digest] [--save-dir DIR]: plays a replay headless, as fast
/// as the machine allows, and prints the game's digest at the end (or after frame FRAME). --save-dir
/// keeps the save store as it stood then, to open the game there with --save-dir DIR.
/// </summary>
public static class Program
{
    /// <summary>
    /// Returned through Fail for bad arguments, and also for a save folder that already holds
    /// something.
    /// </summary>
    public const int Usage = 2;
    /// <summary>
    /// The replay could not be read, or its version does not suit this build; nothing has been
    /// played.
    /// </summary>
    public const int Refused = 3;
    /// <summary>
    /// Playback stopped at a divergence, so no digest is printed.
    /// </summary>
    public const int Diverged = 4;

    public const string Help =
        """
        Usage: MergeFront.Replay FILE [--until FRAME] [--digest] [--save-dir DIR]

          --until FRAME   stop after this frame (the quit handlers do not run)
          --digest        print only the digest line
          --save-dir DIR  keep the save store as it stood then in DIR (a new or empty folder)
        """;

    public static int Main(string[] args)
    {
        string? file = null, saveDir = null;
        long? until = null;
        bool digestOnly = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--help" or "-h":
                    Console.Out.WriteLine(Help);
                    return 0;
                case "--digest":
                    digestOnly = true;
                    break;
                // The guard needs a value to follow. A trailing --until falls through to the
                // default case and is reported as an unexpected argument.
                case "--until" when i + 1 < args.Length:
                    // NumberStyles.None takes digits only, so "-5", "+5" and "1,000" are refused,
                    // and 0 fails the range test. The index has already moved on, so the message
                    // quotes the value, not the option.
                    if (!long.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out long frame) || frame < 1)
                        return Fail($"--until needs a frame number of 1 or more, not '{args[i]}'");
                    until = frame;
                    break;
                case "--save-dir" when i + 1 < args.Length:
                    saveDir = args[++i];
                    break;
                default:
                    // A second file name is refused too, rather than replacing the first.
                    if (args[i].StartsWith('-') || file != null) return Fail($"unexpected argument '{args[i]}'");
                    file = args[i];
                    break;
            }
        }
        if (file == null) return Fail("name a replay file");

        LoadedReplay replay;
        try
        {
            replay = ReplayReader.ReadFile(file);
        }
        catch (ReplayException e)
        {
            Console.Error.WriteLine($"MergeFront.Replay: {file}: {e.Message}");
            return Refused;
        }
        if (HeadlessReplay.VersionProblem(replay) is string problem)
        {
            Console.Error.WriteLine("MergeFront.Replay: " + problem);
            return Refused;
        }
        // A replay that was cut short is still played; this is only a warning.
        if (replay.CutShort != null) Console.Error.WriteLine("MergeFront.Replay: " + replay.CutShort);

        string folder;
        bool temporary = saveDir == null;
        if (saveDir != null)
        {
            folder = Path.GetFullPath(saveDir);
            // An existing folder must be empty, so the replay does not start on top of earlier
            // saves.
            if (Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder).Any())
                return Fail($"--save-dir {saveDir} is not empty; give a new or empty folder");
        }
        else folder = Directory.CreateTempSubdirectory("mergefront-replay-").FullName;

        ReplayOutcome outcome;
        try
        {
            outcome = HeadlessReplay.Play(replay, folder, until, Console.Error);
        }
        finally
        {
            // Runs even when Play throws, so the temporary folder does not outlive the run; a
            // folder named by the user is kept, also after a divergence.
            if (temporary) Directory.Delete(folder, recursive: true);
        }

        if (outcome.Divergence != null)
        {
            Console.Error.WriteLine($"MergeFront.Replay: stopped at frame {outcome.Frames}: {outcome.Divergence}");
            return Diverged;
        }
        if (digestOnly)
        {
            Console.Out.WriteLine(outcome.Digest);
            return 0;
        }
        // With --until 500 and a replay that ends at frame 300, the counts differ and the text
        // says "at its end, frame 300".
        string where = until != null && outcome.Frames == until ? $"at frame {outcome.Frames}" : $"at its end, frame {outcome.Frames}";
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"replay {file}: version {replay.Header.GameVersion}, seed {replay.Header.Seed}, {replay.TotalFrames} frames, {replay.TotalSeconds:0.0} s"));
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"played {where}, {outcome.Seconds:0.0} s{(outcome.QuitPlayed ? ", quit played" : "")}"));
        if (saveDir != null) Console.Out.WriteLine($"save store as it stood then: {folder}");
        Console.Out.WriteLine("digest: " + outcome.Digest);
        return 0;
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine("MergeFront.Replay: " + message);
        Console.Error.WriteLine(Help);
        return Usage;
    }
}
