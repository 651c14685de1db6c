namespace MergeFront.Engine.Storage;

/// <summary>A save store in memory, with the same typing rules as the file store.</summary>
public sealed class MemorySaveStore : ISaveStore
{
    private readonly StoreValues _values = new();

    /// <summary>Number of changes written, as a test's handle on "was it saved".</summary>
    public int WriteCount { get; private set; }
    public int Count => _values.Count;

    public bool HasKey(string key) => _values.HasKey(key);
    public string LoadString(string key, string defaultValue = "") => _values.GetString(key, defaultValue);
    public bool LoadBool(string key, bool defaultValue = false) => _values.GetBool(key, defaultValue);
    public int LoadInt(string key, int defaultValue = 0) => _values.GetInt(key, defaultValue);
    public void SaveString(string key, string value) => Set(key, StoredValue.Of(value));
    public void SaveBool(string key, bool value) => Set(key, StoredValue.Of(value));
    public void SaveInt(string key, int value) => Set(key, StoredValue.Of(value));

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
            WriteCount++;
    }

    public void DeleteAll()
    {
        _values.Clear();
        WriteCount++;
    }

    private void Set(string key, StoredValue value)
    {
        // Counted even when unchanged: the caller asked for a write.
        _values.Set(key, value);
        WriteCount++;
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

    /// <summary>What a restart would find: a new store holding the values as last saved.</summary>
    public MemoryPreferenceStore Reopen()
    {
        var store = new MemoryPreferenceStore();
        store._values.CopyFrom(_saved);
        store._saved.CopyFrom(_saved);
        return store;
    }
}
