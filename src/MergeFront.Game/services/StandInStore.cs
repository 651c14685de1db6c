using MergeFront.Engine.Services;

namespace MergeFront.Game.Services;

/// <summary>A product the stand-in store sells: its name in the question and its price text.</summary>
public readonly record struct StandInProduct(string Id, string Title, string PriceText, decimal Price);

/// <summary>
/// The desktop's store until a real one is connected: the configured products at configured price
/// texts, and a purchase is a "Buy ... for ...?" question with Buy and Cancel; no money is involved.
/// Bought one-time products and paid but unconfirmed purchases live in <see cref="OwnedProductsFile"/>,
/// outside the save store. A purchase is written there before it is handed to the game, so a crash
/// before the grant hands it back at the next start.
/// </summary>
public sealed class StandInStore : IPurchaseService
{
    public const string Currency = "USD";

    /// <summary>The desktop's catalogue: the six gem packs, the start pack and its former price.</summary>
    public static readonly StandInProduct[] DesktopCatalog =
    [
        new("qo_gem_t1", "60 Gems", "$0.99", 0.99m),
        new("qo_gem_t2", "200 Gems", "$2.99", 2.99m),
        new("qo_gem_t3", "480 Gems", "$5.99", 5.99m),
        new("qo_gem_t4", "1150 Gems", "$12.99", 12.99m),
        new("qo_gem_t5", "3400 Gems", "$29.99", 29.99m),
        new("qo_gem_t6", "8000 Gems", "$59.99", 59.99m),
        new("qo_startpack", "the Start Pack", "$4.99", 4.99m),
        new("qo_startpack_origin", "the Start Pack", "$19.99", 19.99m),
    ];

    private readonly Dictionary<string, StandInProduct> _catalog = new(StringComparer.Ordinal);
    private readonly OwnedProductsFile _file;
    private readonly List<StoreProduct> _products = [];
    private string? _asking;

    public StandInStore(IReadOnlyList<StandInProduct> catalog, OwnedProductsFile file)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(file);
        foreach (var p in catalog) _catalog[p.Id] = p;
        _file = file;
    }

    /// <summary>
    /// Puts the question up: the text, then what Buy and Cancel do. Set by the screen; without one
    /// nothing can be bought.
    /// </summary>
    public Action<string, Action, Action>? Ask { get; set; }

    public bool IsInitialized { get; private set; }
    public IReadOnlyList<StoreProduct> Products => _products;
    /// <summary>A question is up and waits for its answer.</summary>
    public bool IsAsking => _asking != null;

    public event Action? Initialized;
    public event Action<string>? InitializationFailed { add { } remove { } }
    public event Action<PurchaseReceipt>? PurchaseCompleted;
    public event Action<string, PurchaseFailureReason>? PurchaseFailed;
    public event Action<bool>? RestoreFinished;

    /// <summary>The question for a product: "Buy 60 Gems for $0.99?".</summary>
    public static string Question(StandInProduct product) => "Buy " + product.Title + " for " + product.PriceText + "?";

    public void Initialize(IReadOnlyList<ProductDefinition> products)
    {
        ArgumentNullException.ThrowIfNull(products);
        _products.Clear();
        foreach (var definition in products)
        {
            _products.Add(_catalog.TryGetValue(definition.Id, out var p)
                ? new StoreProduct(definition.Id, definition.Kind, true, p.PriceText, p.Price, Currency)
                : new StoreProduct(definition.Id, definition.Kind, false, "", 0m, ""));
        }
        IsInitialized = true;
        Initialized?.Invoke();
        // Paid before the last run ended but never granted: handed back now.
        foreach (var product in _products)
        {
            var transaction = _file.PendingTransaction(product.Id);
            if (transaction != null) PurchaseCompleted?.Invoke(new PurchaseReceipt(product, transaction));
        }
    }

    public StoreProduct? FindProduct(string id)
    {
        foreach (var product in _products)
            if (string.Equals(product.Id, id, StringComparison.Ordinal)) return product;
        return null;
    }

    public bool IsOwned(string productId) => _file.IsOwned(productId);

    public void Purchase(string productId)
    {
        var product = IsInitialized ? FindProduct(productId) : null;
        PurchaseFailureReason? failure =
            !IsInitialized || Ask == null ? PurchaseFailureReason.PurchasingUnavailable
            : product is not { AvailableToPurchase: true } ? PurchaseFailureReason.ProductUnavailable
            : _asking != null ? PurchaseFailureReason.Unknown
            : product.Kind == ProductKind.NonConsumable && _file.IsOwned(productId) ? PurchaseFailureReason.AlreadyOwned
            : _file.PendingTransaction(productId) != null ? PurchaseFailureReason.PurchasePending
            : null;
        if (failure is { } reason)
        {
            PurchaseFailed?.Invoke(productId, reason);
            return;
        }
        _asking = productId;
        Ask!(Question(_catalog[productId]), () => Buy(product!), () => Cancel(productId));
    }

    private void Buy(StoreProduct product)
    {
        if (_asking != product.Id) return;
        _asking = null;
        var transaction = _file.RecordPaid(product.Id, product.Kind == ProductKind.NonConsumable);
        PurchaseCompleted?.Invoke(new PurchaseReceipt(product, transaction));
    }

    private void Cancel(string productId)
    {
        if (_asking != productId) return;
        _asking = null;
        PurchaseFailed?.Invoke(productId, PurchaseFailureReason.UserCancelled);
    }

    public void ConfirmPurchase(PurchaseReceipt receipt)
    {
        ArgumentNullException.ThrowIfNull(receipt);
        _file.Confirm(receipt.Product.Id, receipt.TransactionId);
    }

    /// <summary>Hands every owned one-time product back; the game never asks (it reads <see cref="IsOwned"/>).</summary>
    public void RestorePurchases()
    {
        if (IsInitialized)
        {
            foreach (var product in _products)
                if (_file.IsOwned(product.Id)) PurchaseCompleted?.Invoke(new PurchaseReceipt(product, "restored-" + product.Id));
        }
        RestoreFinished?.Invoke(IsInitialized);
    }
}
