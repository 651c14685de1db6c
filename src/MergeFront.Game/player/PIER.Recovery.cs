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

    // The backup's text of a record, read once per load; null when it has none.
    private string? BackupText(string key)
    {
        if (!_backupRead)
        {
            _backupRead = true;
            _backup = Store.LoadBackup();
        }
        return _backup is { } b && b.HasKey(key) ? b.LoadString(key, "") : null;
    }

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
