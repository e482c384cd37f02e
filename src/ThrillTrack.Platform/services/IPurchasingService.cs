namespace ThrillTrack.Platform;

/// <summary>Why a purchase did not go through.</summary>
public enum PurchaseFailureReason
{
    None,
    PurchasingUnavailable,
    ExistingPurchasePending,
    ProductUnavailable,
    SignatureInvalid,
    UserCancelled,
    PaymentDeclined,
    DuplicateTransaction,
    Unknown,
}

/// <summary>A product the game sells: its own id and the id the store knows it by.</summary>
public sealed record ProductDefinition(string Id, string StoreId);

/// <summary>A product as the store reports it.</summary>
public sealed class Product(ProductDefinition definition, bool availableToPurchase, string priceText)
{
    public ProductDefinition Definition { get; } = definition;
    public string Id => Definition.Id;
    public string StoreId => Definition.StoreId;
    public bool AvailableToPurchase { get; } = availableToPurchase;
    /// <summary>The localised price as the store shows it ("¥120"), empty when unknown.</summary>
    public string PriceText { get; } = priceText;
}

/// <summary>The outcome of one purchase; <see cref="Product"/> is null when the id is unknown.</summary>
public readonly record struct PurchaseResult(string ProductId, Product? Product, bool Succeeded, PurchaseFailureReason Reason);

/// <summary>
/// In-app purchases. Every answer arrives later on the game's thread (at the end of a frame), never inside the call.
/// </summary>
public interface IPurchasingService
{
    bool IsInitialized { get; }

    /// <summary>Asks the store for the products; <paramref name="done"/> gets success and, on failure, the reason's name.</summary>
    void Initialize(IReadOnlyList<ProductDefinition> definitions, Action<bool, string?> done);

    IReadOnlyList<Product> Products { get; }

    Product? GetProduct(string id);

    void Purchase(string productId, Action<PurchaseResult> done);

    /// <summary>Asks the store to restore earlier purchases; <paramref name="done"/> gets success and, on failure, a reason.</summary>
    void Restore(Action<bool, string?> done);
}

/// <summary>A store whose answers are configured: initialisation succeeds unless told, purchases give <see cref="NextOutcome"/>.</summary>
public sealed class HeadlessPurchasing(MainThreadQueue queue) : IPurchasingService
{
    readonly List<Product> products = new();
    readonly List<string> purchaseLog = new();

    public bool InitializeSucceeds { get; set; } = true;

    /// <summary><see cref="PurchaseFailureReason.None"/> makes purchases succeed; anything else makes them fail with it.</summary>
    public PurchaseFailureReason NextOutcome { get; set; } = PurchaseFailureReason.None;

    public bool RestoreSucceeds { get; set; } = true;

    /// <summary>Ids of products not offered for purchase.</summary>
    public HashSet<string> Unavailable { get; } = new(StringComparer.Ordinal);

    public string PriceText { get; set; } = "";

    public bool IsInitialized { get; private set; }

    public IReadOnlyList<Product> Products => products;

    /// <summary>Every product id passed to <see cref="Purchase"/>.</summary>
    public IReadOnlyList<string> PurchaseLog => purchaseLog;

    public int RestoreRequests { get; private set; }

    public void Initialize(IReadOnlyList<ProductDefinition> definitions, Action<bool, string?> done)
    {
        bool ok = InitializeSucceeds;
        var list = definitions.Select(d => new Product(d, !Unavailable.Contains(d.Id), PriceText)).ToList();
        queue.Post(_ =>
        {
            if (ok)
            {
                products.Clear();
                products.AddRange(list);
                IsInitialized = true;
            }
            done(ok, ok ? null : nameof(PurchaseFailureReason.PurchasingUnavailable));
        });
    }

    public Product? GetProduct(string id) => products.FirstOrDefault(p => p.Id == id);

    public void Purchase(string productId, Action<PurchaseResult> done)
    {
        purchaseLog.Add(productId);
        var product = GetProduct(productId);
        var reason = !IsInitialized ? PurchaseFailureReason.PurchasingUnavailable
            : product == null || !product.AvailableToPurchase ? PurchaseFailureReason.ProductUnavailable
            : NextOutcome;
        queue.Post(_ => done(new PurchaseResult(productId, product, reason == PurchaseFailureReason.None, reason)));
    }

    public void Restore(Action<bool, string?> done)
    {
        RestoreRequests++;
        bool ok = IsInitialized && RestoreSucceeds;
        queue.Post(_ => done(ok, ok ? null : IsInitialized ? "Unknown" : nameof(PurchaseFailureReason.PurchasingUnavailable)));
    }
}
