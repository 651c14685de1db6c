namespace MergeFront.Engine.Services;

public enum ProductKind { Consumable, NonConsumable }

public readonly record struct ProductDefinition(string Id, ProductKind Kind);

/// <summary>A product as the store knows it.</summary>
public sealed record StoreProduct(
    string Id,
    ProductKind Kind,
    bool AvailableToPurchase,
    string LocalizedPrice,
    decimal Price,
    string CurrencyCode);

/// <summary>A paid purchase waiting to be granted; <see cref="IPurchaseService.ConfirmPurchase"/> settles it.</summary>
public sealed record PurchaseReceipt(StoreProduct Product, string TransactionId);

public enum PurchaseFailureReason
{
    PurchasingUnavailable,
    ProductUnavailable,
    AlreadyOwned,
    /// <summary>An earlier purchase of the product is paid but not confirmed yet.</summary>
    PurchasePending,
    UserCancelled,
    PaymentDeclined,
    Unknown,
}

/// <summary>
/// The device store's in-app purchases. The store delivers a paid purchase through
/// <see cref="PurchaseCompleted"/> until the game confirms it, so a purchase interrupted before the
/// game granted it comes back at the next start instead of being lost.
/// </summary>
public interface IPurchaseService
{
    bool IsInitialized { get; }
    /// <summary>Registers the products; ends with <see cref="Initialized"/> or <see cref="InitializationFailed"/>.</summary>
    void Initialize(IReadOnlyList<ProductDefinition> products);
    event Action? Initialized;
    event Action<string>? InitializationFailed;

    /// <summary>The registered products, empty until initialised.</summary>
    IReadOnlyList<StoreProduct> Products { get; }
    StoreProduct? FindProduct(string id);
    /// <summary>The store records this one-time product as bought, whether or not its purchase is confirmed yet.</summary>
    bool IsOwned(string productId);

    void Purchase(string productId);
    event Action<PurchaseReceipt>? PurchaseCompleted;
    event Action<string, PurchaseFailureReason>? PurchaseFailed;
    /// <summary>Tells the store the purchase is granted; consumables can then be bought again.</summary>
    void ConfirmPurchase(PurchaseReceipt receipt);

    /// <summary>Delivers every owned one-time product again through <see cref="PurchaseCompleted"/>.</summary>
    void RestorePurchases();
    event Action<bool>? RestoreFinished;
}
