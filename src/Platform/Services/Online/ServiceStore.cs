using System.Text.Json.Nodes;

namespace Gemfall.Platform.Services;

/// <summary>
/// The store over the online services. Purchases belong to the device's own account; every receipt is checked with
/// the store's public key the game is configured with before the game sees the purchase, and a purchase is consumed
/// only when the game confirms it, so an unconfirmed one is handed over again at the next start.
/// </summary>
public sealed class ServiceStore(ServiceConnection connection, Func<string?> publicKeyPem) : IStore, IStoreController
{
    private List<Product> _products = new();
    private IStoreListener? _listener;

    public IReadOnlyList<Product> Products => _products;
    public Product? WithId(string id) => _products.FirstOrDefault(p => p.Id == id);

    public void Initialize(IStoreListener listener, IReadOnlyList<ProductDefinition> products)
    {
        _ = InitializeAsync(listener, products);
    }

    private async Task InitializeAsync(IStoreListener listener, IReadOnlyList<ProductDefinition> products)
    {
        string? pending;
        try
        {
            pending = await connection.WithDevice(t => new ServiceRequest("GET", "/v1/store/purchases", t)).ConfigureAwait(false);
        }
        catch (ServiceException e)
        {
            Guard(() => listener.OnInitializeFailed(PurchaseFailure.Unavailable + ": " + e.Message));
            return;
        }
        _listener = listener;
        _products = products.Select(d => new Product(d, true)).ToList();
        Guard(() => listener.OnInitialized(this));
        // Purchases made but never confirmed (the game stopped before it saved the grant) come back now.
        foreach (var item in JsonNode.Parse(pending!)!.AsArray())
        {
            if (item is JsonObject o && (string?)o["product"] is { } productId && (string?)o["receipt"] is { } receipt)
                Receive(WithId(productId) ?? new Product(new ProductDefinition(productId), false), receipt);
        }
    }

    public void InitiatePurchase(Product product) => _ = Buy(product);

    private async Task Buy(Product product)
    {
        var listener = _listener;
        if (listener is null)
            return;
        if (!product.AvailableToPurchase || WithId(product.Id) is null)
        {
            Guard(() => listener.OnPurchaseFailed(product, PurchaseFailure.ProductUnavailable));
            return;
        }
        string? body;
        try
        {
            body = await connection.WithDevice(t => new ServiceRequest("POST", "/v1/store/purchases", t,
                new JsonObject { ["product"] = product.Id }.ToJsonString())).ConfigureAwait(false);
        }
        catch (ServiceException e)
        {
            Guard(() => listener.OnPurchaseFailed(product, PurchaseFailure.Unavailable + ": " + e.Message));
            return;
        }
        Receive(product, (string?)JsonNode.Parse(body!)!["receipt"] ?? "");
    }

    /// <summary>Checks a receipt and hands its purchase to the game; one that does not verify is refused, not granted.</summary>
    private void Receive(Product product, string receipt)
    {
        var listener = _listener!;
        var key = PublicKey();
        if (!StoreReceipt.TryVerify(receipt, key, out var r) || r.ProductId != product.Id
            || (connection.DeviceAccountId is { } uid && r.AccountId != uid))
        {
            Log.Warn(key is null
                ? "A purchase was refused: no public key of the store is configured to check its receipt"
                : $"A purchase of {product.Id} was refused: its receipt does not verify");
            Guard(() => listener.OnPurchaseFailed(product, PurchaseFailure.ReceiptInvalid));
            return;
        }
        var purchase = new Purchase(product, r.PurchaseId, receipt);
        var answer = PurchaseProcessing.Pending;
        Guard(() => answer = listener.ProcessPurchase(purchase));
        if (answer == PurchaseProcessing.Complete)
            ConfirmPendingPurchase(purchase);
    }

    public void ConfirmPendingPurchase(Purchase purchase)
    {
        connection.WithDevice(t => new ServiceRequest("POST", $"/v1/store/purchases/{Uri.EscapeDataString(purchase.TransactionId)}/consume", t))
            .ThenOnMainThread(connection.Engine, task =>
            {
                // Not consumed, it comes back at the next start; the game's grant is saved, so it knows it.
                if (task.IsFaulted)
                    Log.Warn($"The purchase {purchase.TransactionId} could not be confirmed: {task.Exception!.InnerException!.Message}");
            });
    }

    private string? PublicKey()
    {
        try
        {
            return publicKeyPem();
        }
        catch (ServiceException e)
        {
            Log.Warn("The store's public key is not at hand: " + e.Message);
            return null;
        }
    }

    private static void Guard(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Error("The store's listener failed", e);
        }
    }
}
