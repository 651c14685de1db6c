using System.Globalization;
using System.Text;

namespace MergeFront.Desktop;

/// <summary>
/// Writes a crash log into the data folder's crash folder: version, seed, time, the error with its
/// stack, and the last lines of output. The next start finds logs it has not told of yet and says
/// where they are (once: a told log gets a marker beside it). Files kept with a crash (a replay, say)
/// are added by <see cref="Companions"/>, each given the log's path without its extension.
/// </summary>
public sealed class CrashLog
{
    public const string FolderName = HostPaths.CrashLogFolder;
    public const string Extension = ".log";
    public const string ToldExtension = ".told";

    /// <summary>Exit status of a run ended by an error.</summary>
    public const int ExitCode = 70;

    private readonly string _folder;

    public CrashLog(string folder) => _folder = folder;

    public string Folder => _folder;

    /// <summary>Writers of files kept beside the log; each gets the log's path without ".log".</summary>
    public List<Action<string>> Companions { get; } = new();

    /// <summary>The crash folder: inside a save folder given on the command line, else in the user's data folder.</summary>
    public static string FolderFor(string? requestedSaveDirectory) => HostPaths.Current(requestedSaveDirectory).CrashLogDirectory;

    /// <summary>Writes the log; returns its path, or null with <paramref name="problem"/> when it could not be written.</summary>
    public string? Write(Exception error, int seed, DateTime at, IReadOnlyList<string> lastLines, out string problem)
    {
        ArgumentNullException.ThrowIfNull(error);
        var text = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        text.Append("MergeFront crash log\n");
        text.Append("version: ").Append(Game.GameVersion.Current).Append('\n');
        text.Append("seed: ").Append(seed.ToString(inv)).Append('\n');
        text.Append("time: ").Append(at.ToString("yyyy-MM-dd HH:mm:ss zzz", inv)).Append('\n');
        text.Append("os: ").Append(Environment.OSVersion.VersionString).Append(", .NET ").Append(Environment.Version.ToString()).Append('\n');
        text.Append("\nerror:\n").Append(error).Append('\n');
        text.Append("\nlast output:\n");
        foreach (var line in lastLines) text.Append(line).Append('\n');
        try
        {
            Directory.CreateDirectory(_folder);
            string stem = Path.Combine(_folder, "crash-" + at.ToString("yyyyMMdd-HHmmss", inv));
            for (int n = 2; File.Exists(stem + Extension); n++) stem = Path.Combine(_folder, "crash-" + at.ToString("yyyyMMdd-HHmmss", inv) + "-" + n.ToString(inv));
            File.WriteAllText(stem + Extension, text.ToString());
            foreach (var companion in Companions)
            {
                try { companion(stem); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
            problem = "";
            return stem + Extension;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>The notices for logs not told of yet, oldest first; each is marked as told.</summary>
    public List<string> TakeUntold()
    {
        var notices = new List<string>();
        string[] logs;
        try
        {
            if (!Directory.Exists(_folder)) return notices;
            logs = Directory.GetFiles(_folder, "crash-*" + Extension);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return notices;
        }
        Array.Sort(logs, StringComparer.Ordinal);
        foreach (var log in logs)
        {
            string told = log + ToldExtension;
            if (File.Exists(told)) continue;
            try { File.WriteAllText(told, ""); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            notices.Add("The game stopped by an error\nlast time. A crash log was\nwritten to " + Path.GetDirectoryName(log) + "/\n" + Path.GetFileName(log));
        }
        return notices;
    }
}
