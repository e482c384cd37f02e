namespace ThrillTrack.Game.Store;

/// <summary>One product as the purchasing service knows it; the price is the service's own text, none when it gives none.</summary>
public sealed class StoreProduct(string definitionId, string storeSpecificId, bool availableToPurchase = true, string? localizedPriceString = null)
{
    public string definitionId { get; } = definitionId;
    public string storeSpecificId { get; } = storeSpecificId;
    public bool availableToPurchase { get; } = availableToPurchase;
    public string? localizedPriceString { get; } = localizedPriceString;
}

/// <summary>The purchasing service's controller: its products and the start of a purchase.</summary>
public interface IStoreController
{
    IReadOnlyList<StoreProduct> products { get; }

    StoreProduct? WithID(string id);

    void InitiatePurchase(StoreProduct product);
}

/// <summary>The service's extensions; the store only needs to know they are there.</summary>
public interface IStoreExtensionProvider;

/// <summary>Who hears from the purchasing service.</summary>
public interface IStoreListener
{
    void OnInitialized(IStoreController controller, IStoreExtensionProvider extensions);

    void OnInitializeFailed(InitializationFailureReason reason);

    PurchaseProcessingResult ProcessPurchase(StoreProduct purchased);

    void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason);
}

public enum InitializationFailureReason { PurchasingUnavailable, NoProductsAvailable, AppNotKnown }

public enum PurchaseProcessingResult { Complete, Pending }
