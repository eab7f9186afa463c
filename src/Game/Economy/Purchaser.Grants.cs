using Gemfall.Game.Board;
using Gemfall.Game.Profile;
using Gemfall.Platform;
using Gemfall.Platform.Services;

namespace Gemfall.Game.Economy;

// What a completed purchase grants. One handler grants every purchase, whichever shop is open or none; the open
// shops then show it. The grant and the record that it was made are saved before the store hears it confirmed.
public partial class Purchaser
{
    /// <summary>The lives product's five lives.</summary>
    public const int LivesOfOneLife = 5;

    /// <summary>The infinite-life minutes of "2life": two hours.</summary>
    public const int MinutesOfTwoLife = 120;

    public PurchaseProcessing ProcessPurchase(Purchase e)
    {
        if (_inFlight?.Id == e.Product.Id)
            _inFlight = null;
        ISGoogle = _inFlight == null;
        string itemid = e.Product.Id;
        var data = GameData.instance;
        if (data == null)
        {
            Log.Warn($"No profile to grant the purchase of {itemid} into; it stays with the store");
            return PurchaseProcessing.Pending;
        }
        if (data.IsPurchaseGranted(e.TransactionId))
        {
            Log.Info($"The purchase {e.TransactionId} of {itemid} was granted before; it is only confirmed");
            return PurchaseProcessing.Complete;
        }
        if (!Sells(itemid, out bool changesProfile))
        {
            // Kept with the store, so a catalogue that sells it again grants it then.
            Log.Error($"The store completed a purchase of {itemid}, which the catalogue does not sell; it stays unconfirmed");
            return PurchaseProcessing.Pending;
        }
        bool saved = data.GrantPurchase(e.TransactionId, changesProfile, () => Grant(data, itemid));
        MyAdRotator.current.OrNull()?.RemoveAds();
        SceneObject.Find(ShopWinControl.WindowName)?.GetComponent<ShopWinControl>()?.PurchaserBack(itemid);
        SceneObject.Find(ShopLifeControl.WindowName)?.GetComponent<ShopLifeControl>()?.PurchaserBack(itemid);
        Log.Info("-------google pay buy ok--itemId-" + itemid);
        if (!saved)
        {
            Log.Error($"The grant of {itemid} could not be saved; the purchase stays unconfirmed and comes back at the next start");
            return PurchaseProcessing.Pending;
        }
        return PurchaseProcessing.Complete;
    }

    /// <summary>Whether the catalogue sells the product, and whether its grant changes the profile (coins, items) or only the lives.</summary>
    private static bool Sells(string itemid, out bool changesProfile)
    {
        var tables = JsonLoader.instance;
        changesProfile = tables.PayItemList.Any(r => r.itemId == itemid) || tables.PayGiftList.Any(r => r.itemId == itemid);
        return changesProfile || itemid == ProductId(product_11) || itemid == ProductId(product_12);
    }

    /// <summary>Grants a product: a coin pack, a bundle, or one of the two lives products.</summary>
    private static void Grant(GameData data, string itemid)
    {
        var tables = JsonLoader.instance;
        foreach (var row in tables.PayItemList.Where(r => r.itemId == itemid))
        {
            // A coin pack records the first purchase before it grants.
            if (data.firstPay != 1)
                data.SaveFirstPay();
            var (minutes, _) = ItemList.ParsePayment(row.itemList);
            if (minutes > 0)
                data.ItemsUpdate(ITEM_ID.LifeInfinite3, minutes);
            data.AnalyticsSendPay(Price(row.payMoney), row.getGold);
            data.SavePlayerCoin(data.playerCoin + row.getGold);
        }
        foreach (var row in tables.PayGiftList.Where(r => r.itemId == itemid))
        {
            data.AnalyticsSendPay(Price(row.payMoney), row.getGold);
            data.SavePlayerCoin(data.playerCoin + row.getGold);
            var (minutes, items) = ItemList.ParsePayment(row.itemList);
            if (minutes > 0)
                data.ItemsUpdate(ITEM_ID.LifeInfinite3, minutes);
            foreach (var (id, count) in items)
                data.ItemsUpdate(id, count);
            MarkBundleBought(row.payId);
            // A bundle records the first purchase after it grants.
            if (data.firstPay != 1)
                data.SaveFirstPay();
        }
        if (itemid == ProductId(product_11))
        {
            data.ItemsUpdate(ITEM_ID.Life, LivesOfOneLife);
            data.AnalyticsSendPay(Price(Row(itemid)?.payMoney ?? "$0.99"), 0);
        }
        else if (itemid == ProductId(product_12))
        {
            // Through the lives bar while one is shown, else straight into the stored infinite-life time.
            data.ItemsUpdate(ITEM_ID.LifeInfinite3, MinutesOfTwoLife);
            data.AnalyticsSendPay(Price(Row(itemid)?.payMoney ?? "$1.99"), 0);
        }
        // Lives and infinite-life time live in the stored settings, which the grant's save writes.
        Configure.instance.OrNull()?.StoreLifeInfo();
    }

    /// <summary>A bought bundle's id joins the stored list of bought bundles (":"-joined), which hides it in the shop for good.</summary>
    public static void MarkBundleBought(int payId)
    {
        string bought = StoredSettings.GetString(Configure.string_buy_gift_id, "") + ":" + GameData.Text(payId);
        if (Configure.instance.OrNull() is { } config)
            config.alreadyBuyId = bought;
        StoredSettings.SetString(Configure.string_buy_gift_id, bought);
    }
}
