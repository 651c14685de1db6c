using System.Globalization;
using MergeFront.Engine.Timing;

namespace MergeFront.Engine.Storage;

/// <summary>
/// One store file with crash-safe replacement and recovery:
/// write "name.tmp" and flush it, refresh "name.bak" with the previous contents, then rename the
/// temporary file over "name". A crash at any step leaves a complete old or new file behind.
/// A file that cannot be read is renamed aside with a timestamp and the backup is used instead.
/// </summary>
internal sealed class StoreFile
{
    private readonly IStoreFileSystem _files;
    private readonly ILocalClock _clock;
    private readonly Action<string> _log;
    private readonly string _folder;
    private readonly string _fileName;
    private readonly string _tempPath;
    private readonly string _backupTempPath;
    // What the main file holds now, as last read or written; it becomes the backup at the next write.
    private byte[]? _current;
    private bool _writeFailureReported;

    public StoreFile(string folder, string fileName, IStoreFileSystem files, ILocalClock clock, Action<string> log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentException.ThrowIfNullOrWhiteSpace(fileName);
        ArgumentNullException.ThrowIfNull(files);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(log);
        _files = files;
        _clock = clock;
        _log = log;
        _folder = folder;
        _fileName = fileName;
        FilePath = Path.Combine(folder, fileName);
        BackupPath = FilePath + ".bak";
        _tempPath = FilePath + ".tmp";
        _backupTempPath = BackupPath + ".tmp";
    }

    public string FilePath { get; }
    public string BackupPath { get; }

    /// <summary>Reads the file, falling back to the backup when it is damaged. Never throws for file faults.</summary>
    public StoreValues Load()
    {
        if (!Exists(FilePath))
            return new StoreValues();
        if (TryRead(FilePath, out var values, out var bytes, out var fault))
        {
            _current = bytes;
            return values;
        }

        var report = _fileName + " could not be read (" + fault + "); " + KeepAside(FilePath);
        if (Exists(BackupPath))
        {
            if (TryRead(BackupPath, out var backup, out var backupBytes, out var backupFault))
            {
                _current = backupBytes;
                _log(report + "; restored the last good copy");
                // Put the restored copy back in place now, so a restart before the next save still finds it.
                Write(backup);
                return backup;
            }
            report += "; the backup could not be read either (" + backupFault + "), " + KeepAside(BackupPath);
        }
        report += "; starting empty";
        _log(report);
        return new StoreValues();
    }

    /// <summary>
    /// Makes the values durable. A disk fault is reported (once until a write succeeds again) and the
    /// values stay in memory for the next attempt; it does not reach the caller.
    /// </summary>
    public bool Write(StoreValues values)
    {
        var bytes = values.ToJson();
        try
        {
            _files.CreateDirectory(_folder);
            _files.WriteDurable(_tempPath, bytes);
            if (_current != null)
            {
                _files.WriteDurable(_backupTempPath, _current);
                _files.Move(_backupTempPath, BackupPath, overwrite: true);
            }
            _files.Move(_tempPath, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailureReported)
                _log(_fileName + " could not be written (" + e.Message + "); keeping the values in memory and retrying at the next save");
            _writeFailureReported = true;
            return false;
        }

        _current = bytes;
        if (_writeFailureReported)
            _log(_fileName + " written again");
        _writeFailureReported = false;
        return true;
    }

    private bool Exists(string path)
    {
        try
        {
            return _files.FileExists(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private bool TryRead(string path, out StoreValues values, out byte[] bytes, out string fault)
    {
        values = null!;
        bytes = [];
        try
        {
            bytes = _files.ReadAllBytes(path);
            values = StoreValues.FromJson(bytes);
            fault = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            fault = e.Message;
            return false;
        }
    }

    private string KeepAside(string path)
    {
        var stamp = _clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = path + ".corrupt-" + stamp;
        for (var n = 2; Exists(target); n++)
            target = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            _files.Move(path, target, overwrite: false);
            return "kept aside as " + Path.GetFileName(target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "could not be kept aside (" + e.Message + ")";
        }
    }
}
