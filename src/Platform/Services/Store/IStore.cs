namespace Gemfall.Platform.Services;

public enum ProductKind { Consumable, NonConsumable, Subscription }

/// <summary>A product the game registers: its id, its kind and the price text the game's catalogue gives it.</summary>
public sealed record ProductDefinition(string Id, ProductKind Kind = ProductKind.Consumable, string Price = "");

/// <summary>A product as the store knows it.</summary>
public sealed class Product(ProductDefinition definition, bool availableToPurchase)
{
    public ProductDefinition Definition { get; } = definition;
    public string Id => Definition.Id;
    public bool AvailableToPurchase { get; } = availableToPurchase;
    public string LocalizedPrice => Definition.Price;
    public override string ToString() => Id;
}

/// <summary>A completed purchase waiting to be granted: its store id and its signed receipt (<see cref="StoreReceipt"/>).</summary>
public sealed record Purchase(Product Product, string TransactionId, string Receipt);

/// <summary>What the game says of a purchase it was handed: granted and done, or to be confirmed later.</summary>
public enum PurchaseProcessing { Complete, Pending }

/// <summary>
/// The game's side of the store, called on the main thread. A purchase answered <see cref="PurchaseProcessing.Pending"/>
/// stays unconsumed until <see cref="IStoreController.ConfirmPendingPurchase"/>, and is handed over again at the next
/// initialisation when it never is.
/// </summary>
public interface IStoreListener
{
    void OnInitializeFailed(string reason);
    PurchaseProcessing ProcessPurchase(Purchase purchase);
    void OnPurchaseFailed(Product product, string reason);
    void OnInitialized(IStoreController controller);
}

public interface IStoreController
{
    IReadOnlyList<Product> Products { get; }
    Product? WithId(string id);
    /// <summary>Starts a purchase; the answer comes through the listener.</summary>
    void InitiatePurchase(Product product);
    /// <summary>Marks a purchase as granted, so the store consumes it and never offers it again.</summary>
    void ConfirmPendingPurchase(Purchase purchase);
}

/// <summary>The store: registers the products and answers through the listener.</summary>
public interface IStore
{
    void Initialize(IStoreListener listener, IReadOnlyList<ProductDefinition> products);
}

/// <summary>Reasons a purchase fails, as the store reports them.</summary>
public static class PurchaseFailure
{
    public const string UserCancelled = "UserCancelled";
    public const string ProductUnavailable = "ProductUnavailable";
    public const string ReceiptInvalid = "ReceiptInvalid";
    public const string NotSignedIn = "NotSignedIn";
    public const string Unavailable = "PurchasingUnavailable";
}
