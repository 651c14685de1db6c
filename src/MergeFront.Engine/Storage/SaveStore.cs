using MergeFront.Engine.Timing;

namespace MergeFront.Engine.Storage;

/// <summary>
/// The save store on disk, "save.json" in the given folder. Each change (or each outermost batch)
/// hands a snapshot of the whole file to the store's writer (the values are a handful of small records).
/// </summary>
public sealed class SaveStore : ISaveStore, IDisposable
{
    public const string FileName = "save.json";

    private readonly StoreFile _file;
    private readonly StoreValues _values;
    private readonly BatchState _batch = new();

    /// <param name="folder">Folder of the store file; created at the first write.</param>
    /// <param name="clock">Names the copy of a damaged file that is kept aside.</param>
    /// <param name="log">Receives one line per damaged file found and per run of failed writes; with a
    /// background writer it is called from the writer thread.</param>
    public SaveStore(string folder, ILocalClock clock, Action<string> log, IStoreFileSystem? files = null,
        StoreWriting writing = StoreWriting.Immediate)
    {
        _file = new StoreFile(folder, FileName, files ?? DiskStoreFileSystem.Instance, clock, log, writing);
        _values = _file.Load();
    }

    public string FilePath => _file.FilePath;

    /// <summary>True while a snapshot waits for the disk or its last write failed.</summary>
    public bool HasUnwrittenChanges => _file.HasUnwrittenSnapshot;

    public bool HasKey(string key) => _values.HasKey(key);
    public string LoadString(string key, string defaultValue = "") => _values.GetString(key, defaultValue);
    public bool LoadBool(string key, bool defaultValue = false) => _values.GetBool(key, defaultValue);
    public int LoadInt(string key, int defaultValue = 0) => _values.GetInt(key, defaultValue);

    public void SaveString(string key, string value) => Set(key, StoredValue.Of(value));

    public void SaveStringUtf8(string key, ReadOnlySpan<byte> utf8)
    {
        if (_values.SetUtf8(key, utf8))
            Changed();
    }
    public void SaveBool(string key, bool value) => Set(key, StoredValue.Of(value));
    public void SaveInt(string key, int value) => Set(key, StoredValue.Of(value));

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
            Changed();
    }

    public void DeleteAll()
    {
        _values.Clear();
        Changed();
    }

    public SaveBatch BeginBatch()
    {
        _batch.Begin();
        return new SaveBatch(this);
    }

    public void EndBatch()
    {
        if (_batch.End()) _file.Write(_values);
    }

    public bool Flush() => _file.Flush();

    public SavedValues? LoadBackup() => _file.LoadBackup() is { } values ? new SavedValues(values) : null;

    public void HoldBackup() => _file.HoldBackup();

    public StoreHealth Health => _file.Health;

    public StoreLoadOutcome LoadOutcome => _file.LoadOutcome;

    /// <summary>Waits until the writer has tried every snapshot so far, without retrying a failed one.</summary>
    internal void WaitForWriter() => _file.WaitIdle();

    public string KeepCopy(string label) => _file.KeepCopy(_values.ToJson(), label);

    /// <summary>Flushes and ends the writer.</summary>
    public void Dispose() => _file.Dispose();

    private void Set(string key, StoredValue value)
    {
        if (_values.Set(key, value))
            Changed();
    }

    private void Changed()
    {
        if (_batch.Change()) _file.Write(_values);
    }
}

/// <summary>The preference store on disk, "prefs.json" in the given folder, written on <see cref="Save"/>.</summary>
public sealed class PreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "prefs.json";

    private readonly StoreFile _file;
    private readonly StoreValues _values;
    private bool _dirty;

    public PreferenceStore(string folder, ILocalClock clock, Action<string> log, IStoreFileSystem? files = null,
        StoreWriting writing = StoreWriting.Immediate)
    {
        _file = new StoreFile(folder, FileName, files ?? DiskStoreFileSystem.Instance, clock, log, writing);
        _values = _file.Load();
    }

    public string FilePath => _file.FilePath;

    /// <summary>True while values have been set since the last <see cref="Save"/>, or a saved snapshot is not on the disk yet.</summary>
    public bool HasUnsavedChanges => _dirty || _file.HasUnwrittenSnapshot;

    public bool HasKey(string key) => _values.HasKey(key);
    public int GetInt(string key, int defaultValue = 0) => _values.GetInt(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _values.GetString(key, defaultValue);
    public void SetInt(string key, int value) => _dirty |= _values.Set(key, StoredValue.Of(value));
    public void SetString(string key, string value) => _dirty |= _values.Set(key, StoredValue.Of(value));

    public void Save()
    {
        if (!_dirty) return;
        _dirty = false;
        _file.Write(_values);
    }

    public bool Flush() => _file.Flush();

    public StoreHealth Health => _file.Health;

    public void Dispose() => _file.Dispose();
}
