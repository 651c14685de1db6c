using MergeFront.Engine.Storage;
using MergeFront.Engine.Timing;

namespace MergeFront.Engine.Services;

/// <summary>
/// What a local store remembers between runs: the one-time products bought, and the purchases paid
/// but not yet confirmed by the game. It is its own file beside the saves ("store.json"), so wiping
/// the save store for a new player never takes a bought product away. Every change is written at
/// once with the stores' crash-safe replacement; a damaged file is kept aside and its backup used.
/// </summary>
public sealed class OwnedProductsFile : IDisposable
{
    public const string FileName = "store.json";

    private const string OwnedPrefix = "owned:";
    private const string PendingPrefix = "pending:";
    private const string LastTransactionKey = "lastTransaction";

    private readonly StoreFile _file;
    private readonly StoreValues _values;

    public OwnedProductsFile(string folder, ILocalClock clock, Action<string> log, IStoreFileSystem? files = null)
    {
        _file = new StoreFile(folder, FileName, files ?? DiskStoreFileSystem.Instance, clock, log, StoreWriting.Immediate);
        _values = _file.Load();
    }

    public string FilePath => _file.FilePath;

    public bool IsOwned(string productId) => _values.GetBool(OwnedPrefix + productId, false);

    /// <summary>The transaction of a paid purchase the game has not confirmed; null when there is none.</summary>
    public string? PendingTransaction(string productId)
    {
        var text = _values.GetString(PendingPrefix + productId, "");
        return text.Length == 0 ? null : text;
    }

    /// <summary>
    /// Records a paid purchase (and, for a one-time product, its ownership) in one write; returns its
    /// transaction id, numbered across runs.
    /// </summary>
    public string RecordPaid(string productId, bool oneTime)
    {
        int number = Math.Max(0, _values.GetInt(LastTransactionKey, 0)) + 1;
        var transactionId = "T" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _values.Set(LastTransactionKey, StoredValue.Of(number));
        _values.Set(PendingPrefix + productId, StoredValue.Of(transactionId));
        if (oneTime) _values.Set(OwnedPrefix + productId, StoredValue.Of(true));
        _file.Write(_values);
        return transactionId;
    }

    /// <summary>The game has granted the purchase: it is no longer handed back at the next start.</summary>
    public void Confirm(string productId, string transactionId)
    {
        if (PendingTransaction(productId) != transactionId) return;
        _values.Remove(PendingPrefix + productId);
        _file.Write(_values);
    }

    public void Dispose() => _file.Dispose();
}
