using System.Globalization;
using Gemfall.Game.Profile;
using Gemfall.Platform;
using Gemfall.Platform.Services;

namespace Gemfall.Game.Economy;

/// <summary>
/// The store purchases: registers the fourteen products with the store, starts a purchase when a shop asks for one
/// (the player confirms or cancels it first), and grants every purchase the store completes, whichever window is
/// open. A grant is saved before the store hears it confirmed; a purchase granted already is only confirmed.
/// </summary>
public partial class Purchaser : Component, IStoreListener
{
    public static readonly string kProductIDConsumable = "consumable";
    public static readonly string kProductIDNonConsumable = "nonconsumable";
    public static readonly string kProductIDSubscription = "subscription";

    public const string product_01 = "1gift", product_02 = "2gift", product_03 = "3gift", product_04 = "4gift",
        product_05 = "5gift", product_06 = "6gift";
    public const string product_1 = "200coins", product_2 = "600coins", product_3 = "1300coins", product_4 = "3000coins",
        product_5 = "9000coins", product_6 = "16000coins";
    public const string product_11 = "1life", product_12 = "2life";

    /// <summary>The products in the order they are registered.</summary>
    public static readonly string[] Products =
    [
        product_01, product_02, product_03, product_04, product_05, product_06,
        product_1, product_2, product_3, product_4, product_5, product_6, product_11, product_12,
    ];

    public IStoreController? mStoreController;

    /// <summary>The store the controller belongs to; held with it once the store is initialised.</summary>
    public IStore? mExtensionProvider;

    /// <summary>True while no purchase is in flight.</summary>
    public bool ISGoogle = true;

    private Product? _inFlight;
    private bool _initializing;

    private static Purchaser? _current;

    public static Purchaser current
    {
        get
        {
            if (SceneObject.Exists(_current) && _current!.SceneObject.Engine == Engine.Current)
                return _current;
            var o = new SceneObject(nameof(Purchaser));
            o.KeepAcrossScenes();
            return _current = o.AddComponent<Purchaser>();
        }
    }

    /// <summary>The store's full id of a product: the application's identifier, "." and the product's name.</summary>
    public static string ProductId(string product) => URLManager.ApplicationId + "." + product;

    protected override void OnStart()
    {
        if (mStoreController == null)
            InitPurchasing();
    }

    /// <summary>Registers the products (with the catalogue's prices) and starts the store; nothing once it is initialised or starting.</summary>
    public void InitPurchasing()
    {
        if (IsInitialized() || _initializing)
            return;
        Log.Info("================InitPurchasing============");
        var rows = Catalogue();
        var definitions = Products.Select(p => ProductId(p))
            .Select(id => new ProductDefinition(id, ProductKind.Consumable, rows.FirstOrDefault(r => r.itemId == id)?.payMoney ?? ""))
            .ToList();
        _initializing = true;
        SceneObject.Engine.Services.Store.Initialize(this, definitions);
    }

    public bool IsInitialized() => mStoreController != null && mExtensionProvider != null;

    /// <summary>
    /// Asks the player to confirm the purchase of a product (its full id), then starts it. Refused while the store
    /// is not initialised or another purchase is in flight, and for a product the store does not sell.
    /// </summary>
    public void BuyProduct(string productID)
    {
        Log.Info("============BuyProduct：" + productID);
        if (!IsInitialized() || !ISGoogle)
        {
            Log.Info("BuyProductID FAIL. Not initialized.");
            return;
        }
        var product = mStoreController!.WithId(productID);
        if (product == null || !product.AvailableToPurchase)
        {
            ISGoogle = true;
            Log.Info("fail");
            return;
        }
        if (PurchaseConfirmControl.Show(product, Row(productID)) is not { } confirm)
        {
            // Nothing is ever bought without the player's yes.
            Log.Error($"No purchase confirmation window; {productID} is not bought");
            return;
        }
        ISGoogle = false;
        _inFlight = product;
        confirm.Answered += yes =>
        {
            if (!ReferenceEquals(_inFlight, product))
                return;
            if (yes && mStoreController != null)
                mStoreController.InitiatePurchase(product);
            else
                OnPurchaseFailed(product, PurchaseFailure.UserCancelled);
        };
        Log.Info(product.LocalizedPrice);
    }

    /// <summary>Restores earlier transactions on Apple's stores, which this game does not sell on.</summary>
    public void ReSotre()
    {
        if (!IsInitialized() || !(OperatingSystem.IsIOS() || OperatingSystem.IsMacOS()))
            return;
        // No Apple store stands behind this game's store; the store hands back any unconfirmed purchase by itself.
        Log.Info("RestorePurchases continuing: nothing to ask. If no further messages, no purchases available to restore.");
    }

    public void OnInitialized(IStoreController controller)
    {
        _initializing = false;
        mStoreController = controller;
        mExtensionProvider = SceneObject.Engine.Services.Store;
    }

    public void OnInitializeFailed(string reason)
    {
        // Purchases are refused as not initialised; the next shop to open tries again.
        _initializing = false;
        Log.Warn("The store did not initialise: " + reason);
    }

    public void OnPurchaseFailed(Product product, string reason)
    {
        if (ReferenceEquals(_inFlight, product) || _inFlight?.Id == product.Id)
            _inFlight = null;
        ISGoogle = _inFlight == null;
        Log.Info("----------------google pay buy fail---------------------");
        if (reason != PurchaseFailure.UserCancelled)
            Log.Warn($"The purchase of {product.Id} failed: {reason}");
    }

    /// <summary>The catalogue rows of "DB/paymentdb": bundles, coin packs and the lives products.</summary>
    private static IEnumerable<PaymentRow> Catalogue()
    {
        var tables = JsonLoader.instance;
        return tables.PayGiftList.Concat(tables.PayItemList).Concat(tables.PayLifeList);
    }

    /// <summary>The catalogue row of a product id, or none.</summary>
    public static PaymentRow? Row(string productId) => Catalogue().FirstOrDefault(r => r.itemId == productId);

    /// <summary>The amount in a price text such as "$1.99"; 0 when it holds none.</summary>
    public static double Price(string payMoney)
    {
        int dollar = payMoney.IndexOf('$');
        string amount = dollar >= 0 ? payMoney[(dollar + 1)..] : payMoney;
        return double.TryParse(amount, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) ? value : 0;
    }
}
