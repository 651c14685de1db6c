namespace MergeFront.Engine.Storage;

/// <summary>
/// A save store in memory, with the same typing and batching rules as the file store. Each write
/// outside a batch, and each outermost batch that changed something, is one commit: the snapshot a
/// file store would hand to its disk.
/// </summary>
public sealed class MemorySaveStore : ISaveStore
{
    private readonly StoreValues _values = new();
    private readonly List<(string Label, byte[] Snapshot)> _copies = new();
    private readonly BatchState _batch = new();

    /// <summary>Number of commits, as a test's handle on "was it saved".</summary>
    public int WriteCount { get; private set; }
    public int Count => _values.Count;

    /// <summary>Called with the store's file contents at every commit, in order.</summary>
    public Action<byte[]>? Committed { get; set; }

    /// <summary>Copies kept by <see cref="KeepCopy"/>, oldest first.</summary>
    public IReadOnlyList<(string Label, byte[] Snapshot)> KeptCopies => _copies;

    /// <summary>A store holding what a snapshot holds: what a restart after that commit finds.</summary>
    public static MemorySaveStore FromSnapshot(byte[] snapshot)
    {
        var store = new MemorySaveStore();
        store.Restore(snapshot);
        return store;
    }

    /// <summary>Replaces the contents by a snapshot's, without a commit.</summary>
    public void Restore(byte[] snapshot) => _values.CopyFrom(StoreValues.FromJson(snapshot));

    /// <summary>
    /// What a file store's backup would hold (a snapshot), as a test sets it; a memory store keeps no
    /// backup of its own. The file store's rotation is tested on the file store.
    /// </summary>
    public byte[]? Backup { get; set; }

    /// <summary>Set once <see cref="HoldBackup"/> was called.</summary>
    public bool BackupHeld { get; private set; }

    /// <summary>The store's contents in the file store's form.</summary>
    public byte[] Snapshot() => _values.ToJson();

    public bool HasKey(string key) => _values.HasKey(key);
    public string LoadString(string key, string defaultValue = "") => _values.GetString(key, defaultValue);
    public bool LoadBool(string key, bool defaultValue = false) => _values.GetBool(key, defaultValue);
    public int LoadInt(string key, int defaultValue = 0) => _values.GetInt(key, defaultValue);
    public void SaveString(string key, string value) => Set(key, StoredValue.Of(value));

    public void SaveStringUtf8(string key, ReadOnlySpan<byte> utf8)
    {
        // Counted even when unchanged, as SaveString is.
        _values.SetUtf8(key, utf8);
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
        if (_batch.End()) Commit();
    }

    public bool Flush() => true;

    public SavedValues? LoadBackup() => Backup is { } bytes ? new SavedValues(StoreValues.FromJson(bytes)) : null;

    public void HoldBackup() => BackupHeld = true;

    public StoreHealth Health => StoreHealth.Always;

    /// <summary>How a file store would have found its file; a test sets it.</summary>
    public StoreLoadOutcome LoadOutcome { get; set; }

    public string KeepCopy(string label)
    {
        _copies.Add((label, _values.ToJson()));
        return "a copy is kept as \"" + label + "\"";
    }

    private void Set(string key, StoredValue value)
    {
        // Counted even when unchanged: the caller asked for a write.
        _values.Set(key, value);
        Changed();
    }

    private void Changed()
    {
        if (_batch.Change()) Commit();
    }

    private void Commit()
    {
        WriteCount++;
        Committed?.Invoke(_values.ToJson());
    }
}

/// <summary>
/// A preference store in memory that keeps set values apart from saved ones, so a test can tell
/// whether a change was saved: <see cref="Reopen"/> returns a store holding only the saved values.
/// </summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly StoreValues _values = new();
    private readonly StoreValues _saved = new();

    public int SaveCount { get; private set; }

    public bool HasKey(string key) => _values.HasKey(key);
    public int GetInt(string key, int defaultValue = 0) => _values.GetInt(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _values.GetString(key, defaultValue);
    public void SetInt(string key, int value) => _values.Set(key, StoredValue.Of(value));
    public void SetString(string key, string value) => _values.Set(key, StoredValue.Of(value));

    public void Save()
    {
        _saved.CopyFrom(_values);
        SaveCount++;
    }

    public bool Flush() => true;

    public StoreHealth Health => StoreHealth.Always;

    /// <summary>What a restart would find: a new store holding the values as last saved.</summary>
    public MemoryPreferenceStore Reopen()
    {
        var store = new MemoryPreferenceStore();
        store._values.CopyFrom(_saved);
        store._saved.CopyFrom(_saved);
        return store;
    }
}
