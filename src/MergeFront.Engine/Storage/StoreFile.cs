using System.Globalization;
using MergeFront.Engine.Timing;

namespace MergeFront.Engine.Storage;

/// <summary>
/// One store file with crash-safe replacement and recovery:
/// write "name.tmp" and flush it, refresh "name.bak" with the previous contents, rename the temporary
/// file over "name", then sync the folder so the rename itself is durable. A crash at any step leaves a
/// complete old or new file behind. A file that cannot be read is renamed aside with a timestamp and
/// the backup is used. Writes run on the caller's thread or on one writer thread of the file's own.
/// </summary>
internal sealed class StoreFile : IDisposable
{
    private readonly IStoreFileSystem _files;
    private readonly ILocalClock _clock;
    private readonly Action<string> _log;
    private readonly string _folder;
    private readonly string _fileName;
    private readonly string _tempPath;
    private readonly string _backupTempPath;
    private readonly StoreWriting _writing;
    // Guards the hand-over between the game thread and the writer; the files themselves are touched
    // only by whoever holds the busy mark.
    private readonly object _gate = new();
    // What the main file holds now, as last read or written; it becomes the backup at the next write.
    private byte[]? _current;
    private bool _writeFailureReported;
    // Why the last write failed, null once one succeeds; read by the game thread every frame.
    private volatile string? _writeFault;
    // Set when this session's state was repaired: the backup then stays the last state that loaded clean.
    private volatile bool _holdBackup;
    // Snapshots are copies of the values; the writer turns them into the file's bytes.
    private StoreValues? _pending;
    private StoreValues? _failed;
    private bool _busy;
    private bool _stopping;
    private Thread? _thread;

    public StoreFile(string folder, string fileName, IStoreFileSystem files, ILocalClock clock, Action<string> log,
        StoreWriting writing = StoreWriting.Immediate)
    {
        _writing = writing;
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

    /// <summary>How <see cref="Load"/> found the file.</summary>
    public StoreLoadOutcome LoadOutcome { get; private set; }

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
                LoadOutcome = StoreLoadOutcome.RestoredFromBackup;
                _log(report + "; restored the last good copy");
                // Put the restored copy back in place now, so a restart before the next save still finds it.
                Submit(backup.Copy());
                return backup;
            }
            report += "; the backup could not be read either (" + backupFault + "), " + KeepAside(BackupPath);
        }
        report += "; starting empty";
        LoadOutcome = StoreLoadOutcome.Lost;
        _log(report);
        return new StoreValues();
    }

    /// <summary>
    /// The backup's values (the file one write older), read now; null when there is no backup or it
    /// cannot be read. Reading it changes nothing on the disk.
    /// </summary>
    public StoreValues? LoadBackup()
    {
        lock (_gate) WaitIdleLocked();
        if (!Exists(BackupPath)) return null;
        return TryRead(BackupPath, out var values, out _, out _) ? values : null;
    }

    /// <summary>
    /// From now on the backup is left as it is: the state in the file was repaired, and a repaired state
    /// must never replace the last one that loaded without repair.
    /// </summary>
    public void HoldBackup() => _holdBackup = true;

    /// <summary>Why the last write to the disk failed; null while writes succeed (or none was tried).</summary>
    public string? WriteFault => _writeFault;

    /// <summary>The file's write state as the game reads it.</summary>
    public StoreHealth Health => _health ??= new FileHealth(this);

    private StoreHealth? _health;

    private sealed class FileHealth(StoreFile file) : StoreHealth
    {
        public override string? WriteFault => file.WriteFault;
        public override string Folder => file._folder;
        public override void Retry() => file.RetryFailed();
    }

    /// <summary>Hands a snapshot whose write failed to the writer again, without waiting for it.</summary>
    public void RetryFailed()
    {
        StoreValues? retry;
        lock (_gate)
        {
            retry = _failed;
            if (retry == null || _pending != null || _stopping) return;
            if (_writing == StoreWriting.Background)
            {
                _failed = null;
                _pending = retry;
                Monitor.PulseAll(_gate);
                return;
            }
        }
        Submit(retry);
    }

    /// <summary>
    /// Queues the values' current contents for the disk (see <see cref="Submit"/>), in a snapshot the
    /// writer has finished with when there is one: a save at every payment then allocates nothing.
    /// </summary>
    public void Write(StoreValues values)
    {
        StoreValues? snapshot;
        lock (_gate)
        {
            // One still waiting for the writer is passed over anyway: it takes the newest values in place.
            if (_writing == StoreWriting.Background && _pending != null && !_stopping)
            {
                _pending.CopyFrom(values);
                Recycle(_failed, _pending);
                _failed = null;
                Monitor.PulseAll(_gate);
                return;
            }
            _spare.TryPop(out snapshot);
        }
        if (snapshot == null)
        {
            snapshot = new StoreValues();
            // In the background one snapshot is written while the next waits: the second is made with
            // the first, holding the same values, so no later save has to make one.
            if (_writing == StoreWriting.Background && !_madeSecond)
            {
                _madeSecond = true;
                var second = new StoreValues();
                second.CopyFrom(values);
                lock (_gate) Recycle(second);
            }
        }
        snapshot.CopyFrom(values);
        Submit(snapshot);
    }

    private bool _madeSecond;

    // Snapshots nobody holds any more (written, or passed over by a newer one), for the next Write. One
    // is never here while it is pending, being written or kept for a retry. Guarded by _gate.
    private readonly Stack<StoreValues> _spare = new();

    private void Recycle(StoreValues? snapshot, StoreValues? inUse = null)
    {
        if (snapshot == null || ReferenceEquals(snapshot, inUse) || _spare.Count >= 4 || _spare.Contains(snapshot)) return;
        _spare.Push(snapshot);
    }

    /// <summary>
    /// Hands a whole snapshot (a copy of the values, which nothing changes afterwards) to the writer,
    /// which makes the file's bytes. Immediate: written before this returns. Background: the writer
    /// thread takes the newest snapshot when it is free, so snapshots that come faster than the disk
    /// are dropped, never reordered. A disk fault is reported (once until a write succeeds again) and
    /// the snapshot is kept for the next attempt: a newer snapshot or <see cref="Flush"/>.
    /// </summary>
    public void Submit(StoreValues snapshot)
    {
        if (_writing == StoreWriting.Immediate)
        {
            lock (_gate)
            {
                while (_busy) Monitor.Wait(_gate);
                _busy = true;
                // A retry of the failed snapshot writes that one, so it is not spare.
                Recycle(_failed, snapshot);
                _failed = null;
            }
            WriteExclusive(snapshot);
            return;
        }
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_stopping, this);
            // The newest wins: one still waiting is passed over, and one kept for a retry is older still.
            Recycle(_pending, snapshot);
            Recycle(_failed, snapshot);
            _pending = snapshot;
            _failed = null;
            if (_thread == null)
            {
                _thread = new Thread(RunWriter) { IsBackground = true, Name = _fileName + " writer" };
                _thread.Start();
                // An orderly end of the process (a signal, an exit call) still gets what was saved.
                AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
            }
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>
    /// Waits until every snapshot handed over so far has been written, or has failed; a snapshot whose
    /// write failed earlier is tried once more. True when the disk holds the newest snapshot.
    /// </summary>
    public bool Flush()
    {
        StoreValues? retry;
        lock (_gate)
        {
            WaitIdleLocked();
            retry = _failed;
            if (retry == null) return true;
            _failed = null;
            _busy = true;
        }
        return WriteExclusive(retry);
    }

    /// <summary>Waits until the writer has taken and tried every snapshot handed over; retries nothing.</summary>
    public void WaitIdle()
    {
        lock (_gate) WaitIdleLocked();
    }

    private void WaitIdleLocked()
    {
        while (_pending != null || _busy) Monitor.Wait(_gate);
    }

    /// <summary>True while a snapshot waits for the disk or its last write failed.</summary>
    public bool HasUnwrittenSnapshot
    {
        get { lock (_gate) return _pending != null || _busy || _failed != null; }
    }

    /// <summary>Flushes, then ends the writer thread; later snapshots are refused.</summary>
    public void Dispose()
    {
        Flush();
        Thread? thread;
        lock (_gate)
        {
            _stopping = true;
            thread = _thread;
            Monitor.PulseAll(_gate);
        }
        thread?.Join();
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
    }

    private void OnProcessExit(object? sender, EventArgs e) => Flush();

    /// <summary>
    /// Writes a copy of what the file holds now beside it, named with <paramref name="label"/> and the
    /// time, and tells where it went (or why it could not be written).
    /// </summary>
    public string KeepCopy(byte[] contents, string label)
    {
        lock (_gate)
        {
            WaitIdleLocked();
            _busy = true;
        }
        try
        {
            var target = FreeName(FilePath + "." + label + "-" + Stamp());
            _files.CreateDirectory(_folder);
            _files.WriteDurable(target, contents);
            return "a copy is kept as " + Path.GetFileName(target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "no copy could be kept (" + e.Message + ")";
        }
        finally
        {
            lock (_gate)
            {
                _busy = false;
                Monitor.PulseAll(_gate);
            }
        }
    }

    // The caller holds the busy mark; it is released here whatever happens.
    private bool WriteExclusive(StoreValues snapshot)
    {
        bool ok = false;
        try
        {
            ok = WriteNow(snapshot.ToJson());
            return ok;
        }
        finally
        {
            lock (_gate)
            {
                _busy = false;
                // Kept for a retry unless a newer snapshot has come meanwhile.
                if (!ok && _pending == null && _failed == null) _failed = snapshot;
                else Recycle(snapshot);
                Monitor.PulseAll(_gate);
            }
        }
    }

    private void RunWriter()
    {
        while (true)
        {
            StoreValues snapshot;
            lock (_gate)
            {
                while (_pending == null || _busy)
                {
                    if (_stopping && _pending == null) return;
                    Monitor.Wait(_gate);
                }
                snapshot = _pending;
                _pending = null;
                _busy = true;
            }
            try
            {
                WriteExclusive(snapshot);
            }
            catch (Exception e)
            {
                // Nothing may end the writer: an unexpected fault is reported like a disk fault.
                Report(e.Message);
            }
        }
    }

    // The crash-safe steps. Runs under the busy mark only, so one write at a time touches the files.
    private bool WriteNow(byte[] bytes)
    {
        try
        {
            _files.CreateDirectory(_folder);
            _files.WriteDurable(_tempPath, bytes);
            if (_current != null && !_holdBackup)
            {
                _files.WriteDurable(_backupTempPath, _current);
                _files.Move(_backupTempPath, BackupPath, overwrite: true);
            }
            _files.Move(_tempPath, FilePath, overwrite: true);
            _current = bytes;
            _files.FlushDirectory(_folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(e.Message);
            return false;
        }

        if (_writeFailureReported)
            _log(_fileName + " written again");
        _writeFailureReported = false;
        _writeFault = null;
        return true;
    }

    private void Report(string fault)
    {
        _writeFault = fault;
        if (!_writeFailureReported)
            _log(_fileName + " could not be written (" + fault + "); keeping the values in memory and retrying at the next save");
        _writeFailureReported = true;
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException
            or NotSupportedException or System.Security.SecurityException or OutOfMemoryException)
        {
            fault = e.Message;
            return false;
        }
    }

    private string KeepAside(string path)
    {
        var target = FreeName(path + ".corrupt-" + Stamp());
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

    private string Stamp() => _clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);

    private string FreeName(string name)
    {
        var target = name;
        for (var n = 2; Exists(target); n++)
            target = name + "-" + n.ToString(CultureInfo.InvariantCulture);
        return target;
    }
}
