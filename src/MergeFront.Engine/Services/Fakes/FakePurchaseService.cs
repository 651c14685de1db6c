/*
 * Sells products from an in-memory stock and keeps two records that outlive a simulated restart:
 * receipts not yet confirmed, and one-time products owned. Initialising builds the product list
 * from the stock and then delivers the unconfirmed receipts again. A purchase is checked, recorded
 * and announced in one call, and its receipt stays unconfirmed until the game confirms it.
 * Restoring announces the owned receipts again without making them unconfirmed.
 */
using System.Globalization;

namespace MergeFront.Engine.Services.Fakes;

/// <summary>
/// A scriptable store for headless runs. The test stocks the store with <see cref="AddStoreProduct"/>
/// and decides failures beforehand; every answer arrives inside the call. Like a real store it keeps
/// paid but unconfirmed purchases and delivers them again at the next <see cref="Initialize"/>;
/// <see cref="SimulateRestart"/> drops the game's side (listeners, products) and keeps the store's.
/// </summary>
public sealed class FakePurchaseService : IPurchaseService
{
    /// <summary>
    /// What the store offers, by exact product id. It is copied into the product list during
    /// Initialize, so stock added or changed later shows only after the next Initialize.
    /// </summary>
    private readonly Dictionary<string, (string Price, decimal Amount, string Currency, bool Available)> _stock = new(StringComparer.Ordinal);
    private readonly List<StoreProduct> _products = [];
    private readonly List<PurchaseReceipt> _unconfirmed = [];
    /// <summary>
    /// Filled at purchase, not at confirmation, and only for one-time products. Confirming does not
    /// remove an entry.
    /// </summary>
    private readonly Dictionary<string, PurchaseReceipt> _owned = new(StringComparer.Ordinal);
    private readonly List<string> _calls = [];
    /// <summary>
    /// Not reset by SimulateRestart, so transaction ids stay unique over the life of this object.
    /// </summary>
    private int _transactions;

    public IReadOnlyList<string> Calls => _calls;
    public bool IsInitialized { get; private set; }
    public IReadOnlyList<StoreProduct> Products => _products;
    public IReadOnlyList<PurchaseReceipt> Unconfirmed => _unconfirmed;
    public IReadOnlyCollection<string> OwnedProducts => _owned.Keys;

    /// <summary>When set, <see cref="Initialize"/> fails with this reason.</summary>
    public string? InitializationFailure { get; set; }
    /// <summary>When set, every purchase that would succeed fails with this reason instead.</summary>
    public PurchaseFailureReason? PurchaseFailure { get; set; }

    public event Action? Initialized;
    public event Action<string>? InitializationFailed;
    public event Action<PurchaseReceipt>? PurchaseCompleted;
    public event Action<string, PurchaseFailureReason>? PurchaseFailed;
    public event Action<bool>? RestoreFinished;

    public void AddStoreProduct(string id, string localizedPrice, decimal price, string currencyCode = "USD", bool available = true) =>
        _stock[id] = (localizedPrice, price, currencyCode, available);

    public void Initialize(IReadOnlyList<ProductDefinition> products)
    {
        ArgumentNullException.ThrowIfNull(products);
        _calls.Add("Initialize");
        // A failed start delivers no pending receipts and leaves the product list as it was.
        if (InitializationFailure != null)
        {
            IsInitialized = false;
            InitializationFailed?.Invoke(InitializationFailure);
            return;
        }

        _products.Clear();
        foreach (var definition in products)
        {
            // A requested product the store does not stock is still listed, but as unavailable
            // with an empty price, so FindProduct finds it and Purchase answers
            // ProductUnavailable.
            _products.Add(_stock.TryGetValue(definition.Id, out var s)
                ? new StoreProduct(definition.Id, definition.Kind, s.Available, s.Price, s.Amount, s.Currency)
                : new StoreProduct(definition.Id, definition.Kind, false, "", 0m, ""));
        }
        IsInitialized = true;
        Initialized?.Invoke();

        // The store hands back what was paid for but never confirmed.
        var pending = _unconfirmed.ToArray();
        foreach (var receipt in pending)
            PurchaseCompleted?.Invoke(receipt);
    }

    public StoreProduct? FindProduct(string id)
    {
        foreach (var product in _products)
        {
            if (string.Equals(product.Id, id, StringComparison.Ordinal))
                return product;
        }
        return null;
    }

    public bool IsOwned(string productId) => _owned.ContainsKey(productId);

    public void Purchase(string productId)
    {
        _calls.Add("Purchase:" + productId);
        var product = IsInitialized ? FindProduct(productId) : null;
        // The first matching reason wins and the scripted failure comes last, so it cannot hide a
        // real refusal. A one-time product bought but not confirmed gives AlreadyOwned, since
        // ownership is tested first; a consumable in that state gives PurchasePending. Null at the
        // end means the purchase goes ahead.
        PurchaseFailureReason? failure =
            !IsInitialized ? PurchaseFailureReason.PurchasingUnavailable
            : product is not { AvailableToPurchase: true } ? PurchaseFailureReason.ProductUnavailable
            : _owned.ContainsKey(productId) ? PurchaseFailureReason.AlreadyOwned
            : IsUnconfirmed(productId) ? PurchaseFailureReason.PurchasePending
            : PurchaseFailure;
        if (failure is { } reason)
        {
            PurchaseFailed?.Invoke(productId, reason);
            return;
        }

        // The product cannot be null here, because a missing one has already failed as
        // ProductUnavailable. Numbers are taken only by successful purchases: a success, a failure
        // and a success give T1 and T2.
        var receipt = new PurchaseReceipt(product!, "T" + (++_transactions).ToString(CultureInfo.InvariantCulture));
        // Both records are written before the event, so a handler can confirm at once and IsOwned
        // already answers true for a one-time product.
        _unconfirmed.Add(receipt);
        if (product!.Kind == ProductKind.NonConsumable)
            _owned[productId] = receipt;
        PurchaseCompleted?.Invoke(receipt);
    }

    public void ConfirmPurchase(PurchaseReceipt receipt)
    {
        ArgumentNullException.ThrowIfNull(receipt);
        _calls.Add("ConfirmPurchase:" + receipt.Product.Id);
        // Receipts are records and compare by value, so an equal copy settles the purchase too. A
        // receipt that is not waiting, such as a restored one confirmed earlier, changes nothing.
        _unconfirmed.Remove(receipt);
    }

    public void RestorePurchases()
    {
        _calls.Add("RestorePurchases");
        if (!IsInitialized)
        {
            RestoreFinished?.Invoke(false);
            return;
        }
        // Copied so that a handler may buy another one-time product during the loop. Receipts keep
        // their first transaction id, and RestoreFinished comes after the last of them, or at once
        // when nothing is owned.
        var owned = new List<PurchaseReceipt>(_owned.Values);
        foreach (var receipt in owned)
            PurchaseCompleted?.Invoke(receipt);
        RestoreFinished?.Invoke(true);
    }

    /// <summary>The game ends and starts again: listeners and initialisation go, the store's records stay.</summary>
    public void SimulateRestart()
    {
        // Listeners have to subscribe again before the next Initialize, or they miss the receipts
        // it delivers. The scripted failures and the call list are kept.
        Initialized = null;
        InitializationFailed = null;
        PurchaseCompleted = null;
        PurchaseFailed = null;
        RestoreFinished = null;
        IsInitialized = false;
        _products.Clear();
    }

    private bool IsUnconfirmed(string productId)
    {
        foreach (var receipt in _unconfirmed)
        {
            if (string.Equals(receipt.Product.Id, productId, StringComparison.Ordinal))
                return true;
        }
        return false;
    }
}
