using System.Collections;
using MergeFront.Engine.Core;
using MergeFront.Engine.Services;
using MergeFront.Game.Data;
using MergeFront.Game.Merge;
using MergeFront.Game.Player;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Services;

/// <summary>
/// The purchase controller: registers the products, starts the store once the internet is verified,
/// starts the shop's purchases and grants what a completed purchase buys. A purchase is confirmed to
/// the store only once it is granted, so one that could not be granted yet (the start pack during the
/// tutorial) or was cut off by a crash comes back from the store and is granted then. Owned one-time
/// products are read back from the store at start-up and switch their benefits on without paying again.
/// </summary>
public partial class IAPControl : Component, IAwake, IStart, IUpdate, IOnDestroy
{
    public const string StartPackId = "qo_startpack";
    public const string StartPackOriginId = "qo_startpack_origin";
    public const string TextNotInitialized = "BILLING IS NOT INITIALIZED";
    public const float FirstWaitSeconds = 0.5f;
    public const float NetWaitSeconds = 2f;
    /// <summary>A store that never answers its start is counted as failed after this much play time.</summary>
    public const float InitAnswerSeconds = 10f;
    /// <summary>The start pack's coins: twelve hours of earnings.</summary>
    public const float StartPackCoinSeconds = 43200f;

    public static IAPControl? main;

    /// <summary>One-shot action run after the next processed purchase.</summary>
    public static Action OnPurchaseCallback = null!; // default set by ResetStatics

    /// <summary>The purchase service accepted the product configuration.</summary>
    public static bool IsInitialized;

    /// <summary>The start-up attempt has finished, whether or not it succeeded.</summary>
    public static bool IsModuleLoaded;

    internal static void ResetStatics()
    {
        main = null;
        OnPurchaseCallback = Nothing;
        IsInitialized = false;
        IsModuleLoaded = false;
    }

    private static void Nothing() { }

    private static readonly WaitForSeconds WaitFirst = new(FirstWaitSeconds);
    private static readonly WaitForSeconds WaitNet = new(0.1f);

    public readonly List<string> ListConsumableProduct = ["qo_gem_t1", "qo_gem_t2", "qo_gem_t3", "qo_gem_t4", "qo_gem_t5", "qo_gem_t6"];
    /// <summary>The start pack; its former price is registered with them so the shop can read it.</summary>
    public readonly List<string> ListNonConsumableProduct = [StartPackId, StartPackOriginId];

    /// <summary>A one-time product is owned.</summary>
    public bool IsNonConsumablePurchased;

    /// <summary>The start pack is owned.</summary>
    public bool IsStartPackPurchased;

    private IPurchaseService? _service;
    private IReachability? _reachability;
    private IAnalytics? _analytics;
    // Paid and processed, waiting for the moment they can be granted; confirmed to the store after.
    private readonly List<PurchaseReceipt> _waitingGrant = new();
    // Transactions granted in this run: a store that delivers one twice is paid once.
    private readonly HashSet<string> _granted = new(StringComparer.Ordinal);
    private bool _startRequested;

    public IPurchaseService? Controller => _service;

    /// <summary>Purchases processed and waiting to be paid out (the start pack during the tutorial).</summary>
    public int WaitingGrants => _waitingGrant.Count;

    public void Awake()
    {
        main = this;
        IsModuleLoaded = false;
        var environment = GameEnvironment.Current;
        _service = environment.Purchases;
        _reachability = environment.Reachability;
        _analytics = environment.Analytics;
        if (_service == null) return;
        _service.Initialized += OnInitialized;
        _service.InitializationFailed += OnInitializeFailed;
        _service.PurchaseCompleted += ProcessPurchase;
        _service.PurchaseFailed += OnPurchaseFailed;
    }

    public void Start()
    {
        // No store at all: the attempt is over at once, so start-up does not wait for nothing.
        if (_service == null)
        {
            IsModuleLoaded = true;
            return;
        }
        StartRoutine(StartUpRoutine());
    }

    public void OnDestroy()
    {
        if (_service != null)
        {
            _service.Initialized -= OnInitialized;
            _service.InitializationFailed -= OnInitializeFailed;
            _service.PurchaseCompleted -= ProcessPurchase;
            _service.PurchaseFailed -= OnPurchaseFailed;
        }
        if (main == this) main = null;
    }

    /// <summary>True without a reachability verifier, or when it reports the internet as verified.</summary>
    public static bool IsNetVerified()
    {
        var reachability = main?._reachability ?? (GameEnvironment.IsInstalled ? GameEnvironment.Current.Reachability : null);
        return reachability == null || reachability.IsInternetVerified;
    }

    private IEnumerator StartUpRoutine()
    {
        yield return WaitFirst;
        float waited = 0f;
        while (waited < NetWaitSeconds && !IsNetVerified())
        {
            waited += Clock.DeltaTime;
            yield return WaitNet;
        }
        InitializeBilling();
        // The store answers either way; one that does not must not hold start-up on a black screen.
        float answer = 0f;
        while (!IsModuleLoaded && answer < InitAnswerSeconds)
        {
            answer += Clock.DeltaTime;
            yield return null;
        }
        IsModuleLoaded = true;
    }

    private void InitializeBilling()
    {
        if (!IsNetVerified() || _service == null)
        {
            IsInitialized = false;
            IsModuleLoaded = true;
            return;
        }
        if (IsInitialized || _startRequested) return;
        _startRequested = true;
        var products = new List<ProductDefinition>();
        foreach (var id in ListNonConsumableProduct) products.Add(new ProductDefinition(id, ProductKind.NonConsumable));
        foreach (var id in ListConsumableProduct) products.Add(new ProductDefinition(id, ProductKind.Consumable));
        try
        {
            _service.Initialize(products);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            OnInitializeFailed(e.Message);
        }
    }

    public void OnInitialized()
    {
        IsInitialized = true;
        // What was bought before is owned again, and its benefits hold, without being paid again.
        if (_service != null)
        {
            foreach (var id in ListNonConsumableProduct)
                if (_service.IsOwned(id)) SetOneTimeOwned();
        }
        IsModuleLoaded = true;
    }

    public void OnInitializeFailed(string error)
    {
        _ = error;
        IsInitialized = false;
        IsModuleLoaded = true;
    }

    /// <summary>The shop's buy buttons.</summary>
    public void Purchase(string productID)
    {
        if (!IsNetVerified())
        {
            FloatingMessage.ShowNetworkErrorMessage();
            return;
        }
        if (!IsInitialized || _service == null)
        {
            FloatingMessage.ShowMessage(TextNotInitialized);
            return;
        }
        var product = _service.FindProduct(productID);
        if (product is { AvailableToPurchase: true }) _service.Purchase(productID);
    }

    /// <summary>The product as the store knows it; none when offline or before the store is ready.</summary>
    public StoreProduct? GetProductInfo(string id)
    {
        if (!IsNetVerified() || !IsInitialized || _service == null) return null;
        foreach (var product in _service.Products)
            if (string.Equals(product.Id, id, StringComparison.Ordinal)) return product;
        return null;
    }

    public void ProcessPurchase(PurchaseReceipt e)
    {
        ArgumentNullException.ThrowIfNull(e);
        string id = e.Product.Id;
        if (ListNonConsumableProduct.Contains(id)) SetOneTimeOwned();
        // Delivered again: paid already, in this run or in the saved record before a crash (settle it
        // once more), or already waiting to be paid.
        if (_granted.Contains(e.TransactionId) || PIER.main?.GrantedPurchases.Contains(e.TransactionId) == true)
        {
            _service?.ConfirmPurchase(e);
            PIER.main?.GrantedPurchases.Remove(e.TransactionId);
            return;
        }
        if (IsWaiting(e)) return;
        if (CanGrantNow(id)) Grant(e);
        else _waitingGrant.Add(e);
        var callback = OnPurchaseCallback;
        OnPurchaseCallback = Nothing;
        callback();
        _analytics?.TrackPurchase(id, e.Product.Price, e.Product.CurrencyCode);
    }

    public void OnPurchaseFailed(string productId, PurchaseFailureReason reason)
    {
        _ = productId;
        _ = reason;
    }

    /// <summary>Grants a product: the gem packs' gems; the start pack's gems and twelve hours of coins.</summary>
    public void UnLockProduct(string productid)
    {
        if (!Enum.TryParse<GemProductData.rowIds>(productid, out _)) return;
        var row = GemProductData.Instance.GetRow(productid);
        if (row == null) return;
        var game = GameRewards.Host;
        if (game == null) return;
        switch (productid)
        {
            case "qo_gem_t1":
            case "qo_gem_t2":
            case "qo_gem_t3":
            case "qo_gem_t4":
            case "qo_gem_t5":
            case "qo_gem_t6":
                game.SetGem(row._gemcount);
                break;
            case StartPackId:
                game.SetGem(row._gemcount);
                float coins = (float)((float)(Stock.GetStageCoinFactor(-1, PIER.main) * (float)game.GetTotalDPS(true)) * StartPackCoinSeconds);
                game.ShowScreenCoinGet(CoinAmount.FromFloatPayout(coins));
                break;
        }
    }

    // The start pack waits for the tutorial to pass its step and for the game to stand; the rest pays at once.
    private static bool CanGrantNow(string id)
    {
        if (GameRewards.Host == null || PlayerInfo.main == null || PIER.main == null) return false;
        if (id != StartPackId) return true;
        return (PlayEvents.Guide?.LetsStartPackGrant ?? true) && MergeSystem.isInitialized && PlayState.IsGameManagerInitialzed;
    }


    private void Grant(PurchaseReceipt receipt)
    {
        _granted.Add(receipt.TransactionId);
        // Everything the product gives (the start pack's gems and coins) is one write with the
        // transaction's id, on the disk before the store forgets the purchase: a crash before the
        // confirmation hands it back, and the record tells it was paid. Its coin burst is only a picture.
        using (PIER.BeginSaveBatch())
        {
            UnLockProduct(receipt.Product.Id);
            PIER.main.RememberGrantedPurchase(receipt.TransactionId);
            PIER.SaveAll();
        }
        GameEnvironment.Current.SaveStore.Flush();
        _service?.ConfirmPurchase(receipt);
        // Settled with the store: the next save drops it.
        PIER.main.GrantedPurchases.Remove(receipt.TransactionId);
    }

    // The store hands back what it has not settled as it starts; a granted id it has not handed back a
    // frame later was settled before the last run ended, so the record stops keeping it.
    private bool _storeSeenUp, _settledGrantsForgotten;

    private void ForgetSettledGrants()
    {
        if (_settledGrantsForgotten || !IsInitialized) return;
        if (!_storeSeenUp)
        {
            _storeSeenUp = true;
            return;
        }
        _settledGrantsForgotten = true;
        PIER.main?.GrantedPurchases.Clear();
    }

    private bool IsWaiting(PurchaseReceipt receipt)
    {
        foreach (var r in _waitingGrant)
            if (r.TransactionId == receipt.TransactionId) return true;
        return false;
    }

    private void SetOneTimeOwned()
    {
        IsNonConsumablePurchased = true;
        IsStartPackPurchased = true;
        PlayState.DoubleIncome = true;
    }

    public void Update()
    {
        ForgetSettledGrants();
        if (_waitingGrant.Count == 0) return;
        for (int i = 0; i < _waitingGrant.Count; i++)
        {
            var receipt = _waitingGrant[i];
            if (!CanGrantNow(receipt.Product.Id)) continue;
            _waitingGrant.RemoveAt(i);
            Grant(receipt);
            return;
        }
    }
}
