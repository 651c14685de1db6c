using MergeFront.Engine.Timing;

namespace MergeFront.Engine.Storage;

/// <summary>
/// The save store on disk, "save.json" in the given folder. Write-through: each change rewrites the
/// whole file at once (the values are a handful of small records).
/// </summary>
public sealed class SaveStore : ISaveStore
{
    public const string FileName = "save.json";

    private readonly StoreFile _file;
    private readonly StoreValues _values;

    /// <param name="folder">Folder of the store file; created at the first write.</param>
    /// <param name="clock">Names the copy of a damaged file that is kept aside.</param>
    /// <param name="log">Receives one line per damaged file found and per run of failed writes.</param>
    public SaveStore(string folder, ILocalClock clock, Action<string> log, IStoreFileSystem? files = null)
    {
        _file = new StoreFile(folder, FileName, files ?? DiskStoreFileSystem.Instance, clock, log);
        _values = _file.Load();
    }

    public string FilePath => _file.FilePath;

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
            _file.Write(_values);
    }

    public void DeleteAll()
    {
        _values.Clear();
        _file.Write(_values);
    }

    private void Set(string key, StoredValue value)
    {
        if (_values.Set(key, value))
            _file.Write(_values);
    }
}

/// <summary>The preference store on disk, "prefs.json" in the given folder, written on <see cref="Save"/>.</summary>
public sealed class PreferenceStore : IPreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly StoreFile _file;
    private readonly StoreValues _values;
    private bool _dirty;

    public PreferenceStore(string folder, ILocalClock clock, Action<string> log, IStoreFileSystem? files = null)
    {
        _file = new StoreFile(folder, FileName, files ?? DiskStoreFileSystem.Instance, clock, log);
        _values = _file.Load();
    }

    public string FilePath => _file.FilePath;

    /// <summary>True while values have been set since the last successful <see cref="Save"/>.</summary>
    public bool HasUnsavedChanges => _dirty;

    public bool HasKey(string key) => _values.HasKey(key);
    public int GetInt(string key, int defaultValue = 0) => _values.GetInt(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _values.GetString(key, defaultValue);
    public void SetInt(string key, int value) => _dirty |= _values.Set(key, StoredValue.Of(value));
    public void SetString(string key, string value) => _dirty |= _values.Set(key, StoredValue.Of(value));

    public void Save()
    {
        if (_dirty && _file.Write(_values))
            _dirty = false;
    }
}
