using System.IO.Compression;
using System.Text;
using MergeFront.Engine.Replays;
using MergeFront.Engine.Services;
using MergeFront.Engine.Timing;

namespace MergeFront.Desktop;

/// <summary>
/// The settings' "Report a problem": one zip in the data folder's reports/ with the session's replay so
/// far, the store files of the save folder, the newest crash log and a note of the version and the
/// system; then the folder is shown. Nothing leaves the machine.
/// </summary>
public sealed class ProblemReportWriter : IProblemReports
{
    public const string ReplayEntry = "replay" + SessionFiles.ReplayExtension;
    public const string SystemEntry = "system.txt";
    public const string CrashEntry = "crash.log";
    public const string SaveFolderEntry = "save/";

    private readonly string _dataDirectory;
    private readonly string _saveDirectory;
    private readonly string _crashFolder;
    private readonly ILocalClock _clock;
    private readonly Func<string> _system;
    private readonly Func<string, bool> _showFolder;
    private readonly Action<string> _log;

    public ProblemReportWriter(string dataDirectory, string saveDirectory, string crashFolder, ILocalClock clock, Func<string> system,
        Func<string, bool> showFolder, Action<string> log)
    {
        _dataDirectory = dataDirectory;
        _saveDirectory = saveDirectory;
        _crashFolder = crashFolder;
        _clock = clock;
        _system = system;
        _showFolder = showFolder;
        _log = log;
    }

    /// <summary>The session's recorder, once the game is up; null when the session is not recorded.</summary>
    public ReplayRecorder? Recorder { get; set; }
    /// <summary>The file the session is recorded into.</summary>
    public string? ReplayPath { get; set; }

    public ProblemReportResult Write()
    {
        string folder = Path.Combine(_dataDirectory, SessionFiles.ReportsFolder);
        string path;
        try
        {
            Directory.CreateDirectory(folder);
            path = SessionFiles.FreeName(folder, "report-" + _clock.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture), ".zip");
            // What is recorded so far goes to the disk first, so the report holds the session up to this tap.
            Recorder?.Flush(wait: true);
            WriteZip(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _log("could not write the problem report: " + e.Message);
            return new ProblemReportResult(null, "THE REPORT COULD NOT BE WRITTEN");
        }
        _log("problem report written to " + path);
        _showFolder(folder);
        // The full path is in the log; the message names the file inside the data folder, which is now shown.
        return new ProblemReportResult(path, "REPORT SAVED: " + SessionFiles.ReportsFolder + "/" + Path.GetFileName(path));
    }

    private void WriteZip(string path)
    {
        string temp = path + ".tmp";
        using (var zip = new ZipArchive(new FileStream(temp, FileMode.CreateNew, FileAccess.Write), ZipArchiveMode.Create))
        {
            if (ReplayPath != null && File.Exists(ReplayPath)) AddFile(zip, ReplayEntry, ReplayPath);
            foreach (var file in ReplayStoreFiles.Read(_saveDirectory, GameApp.LocalGameServicesFolder))
                AddBytes(zip, SaveFolderEntry + file.Name, file.Bytes);
            string? crash = SessionFiles.Newest(_crashFolder, "crash-*" + CrashLog.Extension);
            if (crash != null) AddFile(zip, CrashEntry, crash);
            AddBytes(zip, SystemEntry, Encoding.UTF8.GetBytes(_system()));
        }
        File.Move(temp, path);
    }

    private static void AddFile(ZipArchive zip, string name, string path)
    {
        // The replay is still open for writing: share it.
        using var source = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var entry = zip.CreateEntry(name, CompressionLevel.Optimal).Open();
        source.CopyTo(entry);
    }

    private static void AddBytes(ZipArchive zip, string name, byte[] bytes)
    {
        using var entry = zip.CreateEntry(name, CompressionLevel.Optimal).Open();
        entry.Write(bytes);
    }
}
