using System.Security.Cryptography;

namespace Gemfall.Platform.Services;

/// <summary>
/// A store that runs on its own, for tests and for a game with no service: "initialize" and "purchase" answer as the
/// script says (a cancelled purchase fails as <see cref="PurchaseFailure.UserCancelled"/>); receipts are signed with
/// a key of this store (<see cref="PublicKeyPem"/>); purchases left pending are handed over again at the next
/// initialisation.
/// </summary>
public sealed class LocalStore : IStore, IStoreController, IDisposable
{
    private readonly Engine _engine;
    private readonly ECDsa _key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
    private readonly List<Purchase> _unconfirmed = new();
    private List<Product> _products = new();
    private IStoreListener? _listener;
    private long _nextPurchase;

    // Purchase ids stay distinct from one run to the next, as a store's transaction ids are: the game keeps the
    // ids it has granted, and a repeated id would read as a purchase granted already.
    private readonly string _runTag = Clock.UtcNow.Ticks.ToString("x", System.Globalization.CultureInfo.InvariantCulture);

    public LocalStore(Engine engine) { _engine = engine; }

    public ServiceScript Script { get; } = new();

    /// <summary>Product ids the store does not sell even when the game registers them.</summary>
    public HashSet<string> Unavailable { get; } = new(StringComparer.Ordinal);

    public string AccountId { get; set; } = "local-player";

    public string PublicKeyPem => _key.ExportSubjectPublicKeyInfoPem();

    public IReadOnlyList<Purchase> Unconfirmed => _unconfirmed.ToArray();

    public IReadOnlyList<Product> Products => _products;

    public Product? WithId(string id) => _products.FirstOrDefault(p => p.Id == id);

    public void Initialize(IStoreListener listener, IReadOnlyList<ProductDefinition> products)
    {
        MainThreadAnswer.Deliver(_engine, Script.Take("initialize", products.Count), () =>
        {
            _listener = listener;
            _products = products.Select(d => new Product(d, !Unavailable.Contains(d.Id))).ToList();
            listener.OnInitialized(this);
            // A purchase never confirmed (the game stopped before it saved the grant) is handed over again.
            foreach (var p in _unconfirmed.ToArray())
                Hand(p);
        }, listener.OnInitializeFailed, () => listener.OnInitializeFailed("cancelled"));
    }

    public void InitiatePurchase(Product product)
    {
        var listener = _listener;
        if (listener is null)
            return;
        var outcome = Script.Take("purchase", product.Id);
        if (!product.AvailableToPurchase || WithId(product.Id) is null)
            outcome = Scripted.Fail(PurchaseFailure.ProductUnavailable, outcome.DelayFrames, outcome.OnWorker);
        MainThreadAnswer.Deliver(_engine, outcome, () =>
        {
            string id = "local-" + _runTag + "-" + (++_nextPurchase).ToString(System.Globalization.CultureInfo.InvariantCulture);
            string receipt = new StoreReceipt(id, product.Id, AccountId, Clock.StampText(Clock.UtcNow)).Sign(_key);
            var purchase = new Purchase(product, id, receipt);
            _unconfirmed.Add(purchase);
            Hand(purchase);
        }, reason => listener.OnPurchaseFailed(product, reason), () => listener.OnPurchaseFailed(product, PurchaseFailure.UserCancelled));
    }

    public void ConfirmPendingPurchase(Purchase purchase)
    {
        Script.Record("confirm", purchase.TransactionId);
        _unconfirmed.RemoveAll(p => p.TransactionId == purchase.TransactionId);
    }

    private void Hand(Purchase purchase)
    {
        if (_listener?.ProcessPurchase(purchase) == PurchaseProcessing.Complete)
            ConfirmPendingPurchase(purchase);
    }

    public void Dispose() => _key.Dispose();
}
