using System.Globalization;

namespace MergeFront.Desktop;

/// <summary>
/// Where a session's replay and problem reports go: folders in the data folder (inside a
/// --save-dir folder when one is given). The replays folder keeps the last <see cref="KeptReplays"/>
/// sessions, the oldest removed first.
/// </summary>
public static class SessionFiles
{
    public const int KeptReplays = 10;
    public const string ReplayExtension = ".mfreplay";
    public const string ReplaysFolder = "replays";
    public const string ReportsFolder = "reports";

    /// <summary>The data folder: the --save-dir folder when given, else the per-user folder of the game.</summary>
    public static string DataDirectory(string? requestedSaveDirectory) => HostPaths.Current(requestedSaveDirectory).DataDirectory;

    /// <summary>A new file for this session's replay; older sessions beyond the kept number are removed.</summary>
    public static string NewReplay(string dataDirectory, DateTime now, Action<string> log)
    {
        string folder = Path.Combine(dataDirectory, ReplaysFolder);
        Directory.CreateDirectory(folder);
        string path = FreeName(folder, "session-" + Stamp(now), ReplayExtension);
        Prune(folder, KeptReplays - 1, log);
        return path;
    }

    /// <summary>Removes the oldest replays (by their time-stamped names) until at most <paramref name="keep"/> are left.</summary>
    public static void Prune(string folder, int keep, Action<string> log)
    {
        var names = new List<string>();
        foreach (string path in Directory.EnumerateFiles(folder, "session-*" + ReplayExtension)) names.Add(path);
        names.Sort(StringComparer.Ordinal);
        for (int i = 0; i < names.Count - keep; i++)
        {
            try
            {
                File.Delete(names[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log("could not remove an old replay: " + e.Message);
            }
        }
    }

    public static string Stamp(DateTime now) => now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);

    /// <summary>A name in the folder that is not taken yet.</summary>
    public static string FreeName(string folder, string stem, string extension)
    {
        string path = Path.Combine(folder, stem + extension);
        for (int i = 2; File.Exists(path); i++) path = Path.Combine(folder, stem + "-" + i.ToString(CultureInfo.InvariantCulture) + extension);
        return path;
    }

    /// <summary>After an error: the session's replay so far goes to the disk, is closed and copied to <paramref name="target"/>.</summary>
    public static void KeepReplay(GameApp? app, string? recordPath, string target)
    {
        if (recordPath == null) return;
        try
        {
            app?.CloseRecording();
            if (File.Exists(recordPath)) File.Copy(recordPath, target, overwrite: false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // An error on another thread may meet the recorder mid-frame: the log matters more than its replay.
            Console.Error.WriteLine("MergeFront: the replay could not be kept beside the crash log: " + e.Message);
        }
    }

    /// <summary>The newest file of the folder matching the pattern, or null.</summary>
    public static string? Newest(string folder, string pattern)
    {
        if (!Directory.Exists(folder)) return null;
        string? newest = null;
        foreach (string path in Directory.EnumerateFiles(folder, pattern))
            if (newest == null || string.CompareOrdinal(Path.GetFileName(path), Path.GetFileName(newest)) > 0) newest = path;
        return newest;
    }
}

/// <summary>What the window's session records into or plays, and the data folder around it.</summary>
public sealed record SessionSetup(string DataDirectory, string? RecordPath, Engine.Replays.LoadedReplay? Replay);
