using System.Globalization;
using System.Text.Json.Nodes;
using MergeFront.Engine.Storage;

namespace MergeFront.Game.Player;

/// <summary>What the load did with a damaged record: taken from the backup, or repaired in place.</summary>
/// <param name="Key">The record's key.</param>
/// <param name="FromBackup">True when the backup's whole copy replaced it.</param>
/// <param name="Members">For a record repaired in place, the members that were mended; empty when all of it was.</param>
public sealed record RecordRecovery(string Key, bool FromBackup, IReadOnlyList<string> Members);

/// <summary>
/// Damaged records at load. A record that cannot be read cleanly is taken from the store's backup when
/// the backup's copy reads cleanly, and repaired with defaults only when neither copy does. Once any
/// record was restored or repaired, the store's backup is held for the session, so it stays the last
/// state that loaded without repair.
/// </summary>
public partial class PIER
{
    private readonly List<RecordRecovery> _recoveries = new();
    private SavedValues? _backup;
    private bool _backupRead;

    /// <summary>The records this load restored from the backup or repaired, in the order they were read.</summary>
    public IReadOnlyList<RecordRecovery> Recoveries => _recoveries;

    /// <summary>The moment the backup's player record was last saved, when a record was taken from the backup.</summary>
    public DateTime? BackupSavedAt { get; private set; }

    /// <summary>How the save store found its file (a whole file restored from its backup is told too).</summary>
    public StoreLoadOutcome StoreOutcome { get; private set; }

    private void BeginRecovery()
    {
        _recoveries.Clear();
        _backup = null;
        _backupRead = false;
        BackupSavedAt = null;
        StoreOutcome = Store.LoadOutcome;
    }

    // The store's backup, read once per load; null when there is none.
    private SavedValues? Backup()
    {
        if (!_backupRead)
        {
            _backupRead = true;
            _backup = Store.LoadBackup();
        }
        return _backup;
    }

    // The backup's text of a record; null when it has none.
    private string? BackupText(string key) => Backup() is { } b && b.HasKey(key) ? b.LoadString(key, "") : null;

    private void NoteRestored(string key)
    {
        _recoveries.Add(new RecordRecovery(key, true, []));
        if (BackupSavedAt is null && BackupText(KeyPlayer) is string text && TryParseObject(text) is JsonObject record)
        {
            bool ignored = true;
            var at = ReadMoment(record, keyOldGameTime, DateTime.MinValue, ref ignored);
            if (at != DateTime.MinValue) BackupSavedAt = at;
        }
    }

    // Names the members a repair changed, comparing the damaged record with the repaired fields.
    private void NoteReset(string key, JsonObject? damaged)
    {
        var members = new List<string>();
        if (damaged is not null)
        {
            var repaired = GetBasicData();
            foreach (var (name, value) in repaired)
            {
                if (!string.Equals(damaged[name]?.ToJsonString(), value?.ToJsonString(), StringComparison.Ordinal))
                    members.Add(name);
            }
        }
        _recoveries.Add(new RecordRecovery(key, false, members));
    }

    /// <summary>
    /// The save store's small values (tutorial step, login history, daily-reward days, the free-unit
    /// flag) read their default when stored with another type, which would replay the intro or the
    /// tutorial: such a value comes from the backup when the backup's is of the right type, and is
    /// removed (its default) otherwise.
    /// </summary>
    private void RestoreSmallValues()
    {
        var keys = StoredKeys.All;
        for (int i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            if (key.Store != KeyStore.SaveStore || key.Kind == StoredValueKind.String || !Store.HasKey(key.Name)) continue;
            if (HasKind(Store, key)) continue;
            if (Backup() is { } b && b.HasKey(key.Name) && HasKind(b, key))
            {
                if (key.Kind == StoredValueKind.Bool) Store.SaveBool(key.Name, b.LoadBool(key.Name));
                else Store.SaveInt(key.Name, b.LoadInt(key.Name));
                NoteRestored(key.Name);
            }
            else
            {
                Store.DeleteKey(key.Name);
                _recoveries.Add(new RecordRecovery(key.Name, false, []));
            }
            GameEnvironment.Current.ReportProblem("The stored value \"" + key.Name + "\" had the wrong type.");
        }
    }

    // Two different defaults both coming back means the value is not of the key's type.
    private static bool HasKind(ISaveStore store, StoredKey key) => key.Kind == StoredValueKind.Bool
        ? store.LoadBool(key.Name, true) == store.LoadBool(key.Name, false)
        : store.LoadInt(key.Name, int.MinValue) == store.LoadInt(key.Name, int.MaxValue);

    private static bool HasKind(SavedValues store, StoredKey key) => key.Kind == StoredValueKind.Bool
        ? store.LoadBool(key.Name, true) == store.LoadBool(key.Name, false)
        : store.LoadInt(key.Name, int.MinValue) == store.LoadInt(key.Name, int.MaxValue);

    private void EndRecovery()
    {
        if (_recoveries.Count > 0 || _keptAside.Count > 0 || StoreOutcome != StoreLoadOutcome.Whole)
            Store.HoldBackup();
        // Each damaged text was reported as it was kept aside; what came from the backup is said here.
        foreach (var r in _recoveries)
        {
            if (!r.FromBackup) continue;
            string at = BackupSavedAt is DateTime t ? " saved at " + t.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) : "";
            GameEnvironment.Current.ReportProblem("The record \"" + r.Key + "\" was taken from the backup" + at + ".");
        }
    }
}
