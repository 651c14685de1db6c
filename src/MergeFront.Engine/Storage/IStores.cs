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

    /// <summary>
    /// Saves a string given as its UTF-8 bytes, which the store copies: the same as saving the text,
    /// without a new string per save for a record written at every payment.
    /// </summary>
    void SaveStringUtf8(string key, ReadOnlySpan<byte> utf8) => SaveString(key, System.Text.Encoding.UTF8.GetString(utf8));
    void SaveBool(string key, bool value);
    void SaveInt(string key, int value);
    void DeleteKey(string key);
    /// <summary>Removes every key of this store.</summary>
    void DeleteAll();

    /// <summary>Opens a batch (batches nest); dispose the result to end it. Writes nothing by itself.</summary>
    SaveBatch BeginBatch();
    /// <summary>Ends the innermost batch; the outermost one writes what changed inside it as one snapshot.</summary>
    void EndBatch();

    /// <summary>
    /// Waits until every change made so far is on the disk (or its write has failed and been reported);
    /// a write that failed before is tried once more. True when the disk holds everything saved.
    /// </summary>
    bool Flush();

    /// <summary>
    /// Keeps a copy of the whole store as it is now beside it, so nothing in it is lost by what the
    /// caller does next; returns a line saying where the copy is.
    /// </summary>
    string KeepCopy(string label);

    /// <summary>
    /// The store's backup, one write older than what it loaded, read now; null when there is none or it
    /// cannot be read. A record damaged in the store may be whole there.
    /// </summary>
    SavedValues? LoadBackup();

    /// <summary>
    /// Leaves the backup as it is for the rest of this session: what was loaded had to be repaired, and
    /// the backup must stay the last state that loaded without repair.
    /// </summary>
    void HoldBackup();

    /// <summary>Where and why writing fails; see <see cref="StoreHealth"/>.</summary>
    StoreHealth Health { get; }

    /// <summary>How the store's file was found when it was opened.</summary>
    StoreLoadOutcome LoadOutcome { get; }
}

/// <summary>How a store's file was found when it was opened.</summary>
public enum StoreLoadOutcome
{
    /// <summary>Read as it was, or there was none yet.</summary>
    Whole,

    /// <summary>The file could not be read; its backup was.</summary>
    RestoredFromBackup,

    /// <summary>Neither the file nor its backup could be read: the store started empty.</summary>
    Lost,
}

/// <summary>
/// Whether a store's writes reach the disk. Read every frame by the game, written by the store's writer.
/// A fault stays until a write succeeds; <see cref="Retry"/> tries the failed write again without waiting.
/// </summary>
public abstract class StoreHealth
{
    /// <summary>Why the last write failed, null while writes succeed.</summary>
    public abstract string? WriteFault { get; }

    /// <summary>The folder the store writes into, for telling the player where.</summary>
    public abstract string Folder { get; }

    public abstract void Retry();

    /// <summary>A store that never fails (kept in memory).</summary>
    public static readonly StoreHealth Always = new AlwaysHealthy();

    private sealed class AlwaysHealthy : StoreHealth
    {
        public override string? WriteFault => null;
        public override string Folder => "";
        public override void Retry() { }
    }
}

/// <summary>A read-only look at a store's values, such as its backup.</summary>
public sealed class SavedValues
{
    private readonly StoreValues _values;

    internal SavedValues(StoreValues values) => _values = values;

    public bool HasKey(string key) => _values.HasKey(key);
    public string LoadString(string key, string defaultValue = "") => _values.GetString(key, defaultValue);
    public bool LoadBool(string key, bool defaultValue = false) => _values.GetBool(key, defaultValue);
    public int LoadInt(string key, int defaultValue = 0) => _values.GetInt(key, defaultValue);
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
    /// <summary>Waits until the saved values are on the disk; true when they are.</summary>
    bool Flush();

    /// <summary>Where and why writing fails.</summary>
    StoreHealth Health { get; }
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
