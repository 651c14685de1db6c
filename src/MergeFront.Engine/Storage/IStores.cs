namespace MergeFront.Engine.Storage;

/// <summary>
/// Key-value save store for the player's progress. Reads come from memory. Every Save* and Delete*
/// call outside a batch hands one whole snapshot of the store to the disk; inside a batch the changes
/// reach the disk together when the outermost batch ends, so a crash finds all of them or none.
/// How soon a snapshot is on the disk depends on the store: <see cref="Flush"/> waits for it.
/// A value read back with a different type than it was saved with gives the caller's default.
/// </summary>
public interface ISaveStore
{
    bool HasKey(string key);
    string LoadString(string key, string defaultValue = "");
    bool LoadBool(string key, bool defaultValue = false);
    int LoadInt(string key, int defaultValue = 0);
    void SaveString(string key, string value);
    void SaveBool(string key, bool value);
    void SaveInt(string key, int value);
    void DeleteKey(string key);
    /// <summary>Removes every key of this store.</summary>
    void DeleteAll();

    /// <summary>Opens a batch (batches nest); dispose the result to end it. Writes nothing by itself.</summary>
    SaveBatch BeginBatch();
    /// <summary>Ends the innermost batch; the outermost one writes what changed inside it as one snapshot.</summary>
    void EndBatch();

    /// <summary>Waits until every change made so far is on the disk (or its write has failed and been reported).</summary>
    void Flush();

    /// <summary>
    /// Keeps a copy of the whole store as it is now beside it, so nothing in it is lost by what the
    /// caller does next; returns a line saying where the copy is.
    /// </summary>
    string KeepCopy(string label);
}

/// <summary>An open batch of a save store; disposing it ends the batch.</summary>
public readonly struct SaveBatch : IDisposable
{
    private readonly ISaveStore? _store;

    public SaveBatch(ISaveStore store) => _store = store;

    public void Dispose() => _store?.EndBatch();
}

/// <summary>
/// Small settings values. Set* changes memory only; <see cref="Save"/> hands the current values to
/// the disk and <see cref="Flush"/> waits until they are there.
/// A value read back with a different type than it was set with gives the caller's default.
/// </summary>
public interface IPreferenceStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    void Save();
    void Flush();
}

/// <summary>Where a file store's writes run.</summary>
public enum StoreWriting
{
    /// <summary>On the caller's thread, before the save call returns: deterministic, for headless games and tests.</summary>
    Immediate,

    /// <summary>
    /// On one writer thread per file: the caller only captures the snapshot. When snapshots come faster
    /// than the disk the newest wins and older waiting ones are dropped, never reordered.
    /// </summary>
    Background,
}
