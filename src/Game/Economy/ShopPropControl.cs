using Gemfall.Game.Hud;
using Gemfall.Game.Play;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Economy;

/// <summary>
/// The shop of one booster ("ShopProp(Clone)"): three quantities for coins, each with its price and its discount
/// badge. It holds a running level while it is open and gives the level back its mode when it closes. Without the
/// coins it opens the coin shop and stays open.
/// </summary>
public class ShopPropControl : Component
{
    public const string WindowName = "ShopProp(Clone)";

    /// <summary>The discount badges' pictures, by badge number less one.</summary>
    public string[] ActivitySpritesRes = [];
    public SceneObject? shopProp;
    public LocalizationText? ItemInfoText, ItemName;
    /// <summary>Pictures by item id.</summary>
    public string[] ItemSprites = [];
    public Image?[] ItemIcons = [];
    public SceneObject?[] DiscountView = [];
    public Image?[] ActivitySprites = [];
    public Text?[] DiscountText = [], BuyNumText = [], NeedMoneyText = [];
    public PopupOpener? shopwinPopup;
    public Text? CoinText;
    public GameModes LastMode;
    public int itemId;
    public int itemNum = 1;
    public BuyItemRow? _awardList;
    public int[] _itemNum = new int[3], _itemMoney = new int[3], _Activity = new int[3], _Discount = new int[3];

    protected override void OnEnable()
    {
        UpdateCoin();
        var gm = GameManager.current.OrNull();
        if (gm == null)
            return;
        LastMode = gm.GameMode;
        gm.GameMode = GameModes.Paused;
    }

    protected override void OnDisable()
    {
        var gm = GameManager.current.OrNull();
        if (gm != null)
            gm.GameMode = LastMode;
    }

    public void UpdateCoin()
    {
        if (CoinText != null)
            CoinText.Value = GameData.Text(GameData.instance?.playerCoin ?? 0);
    }

    /// <summary>Shows booster <paramref name="index"/>: its picture, name, description and its three quantities with their prices.</summary>
    public void UpdateItemIcon(int index)
    {
        itemId = index;
        _awardList = GameData.instance?.GetBuyItemInfo(itemId);
        if (_awardList == null)
        {
            Log.Warn($"No booster {index} in the booster table; its shop stays empty");
            return;
        }
        for (int t = 0; t < 3; t++)
        {
            _itemNum[t] = _awardList.itemnum[t];
            _itemMoney[t] = _awardList.itemmoney[t];
            _Activity[t] = _awardList.itemactivity[t];
            _Discount[t] = _awardList.itemper[t];
        }
        foreach (var icon in ItemIcons)
            if (icon != null && index >= 0 && index < ItemSprites.Length)
                icon.Sprite = ItemSprites[index];
        string id = GameData.Text(index);
        if (ItemName != null)
            ItemName.KeyString = "IDS_COMMON_SHOPPROP_WIN_1_" + id;
        if (ItemInfoText != null)
            ItemInfoText.KeyString = "IDS_COMMON_SHOPPROP_WIN_2_" + id;
        for (int t = 0; t < 3; t++)
        {
            var view = At(DiscountView, t);
            if (_Activity[t] != 0)
            {
                view?.SetActive(true);
                if (At(DiscountText, t) is { } discount)
                    discount.Value = _Discount[t] != 0 ? "-" + GameData.Text(_Discount[t]) + "%" : "";
                if (At(ActivitySprites, t) is { } badge && _Activity[t] - 1 < ActivitySpritesRes.Length)
                    badge.Sprite = ActivitySpritesRes[_Activity[t] - 1];
            }
            else
                view?.SetActive(false);
            if (At(BuyNumText, t) is { } num)
                num.Value = "x" + GameData.Text(_itemNum[t]);
            if (At(NeedMoneyText, t) is { } money)
                money.Value = GameData.Text(_itemMoney[t]);
        }
    }

    private static T? At<T>(T?[] list, int i) where T : class => i < list.Length ? list[i] : null;

    public void BuyOne() => BuyTier(0);
    public void BuyThree() => BuyTier(1);
    public void BuyNine() => BuyTier(2);

    private void BuyTier(int tier)
    {
        if (_awardList == null)
            return;
        itemNum = _itemNum[tier];
        BuyCheck(_itemMoney[tier]);
    }

    /// <summary>Pays and adds the quantity, then closes; without the coins the coin shop opens instead.</summary>
    public void BuyCheck(int needGold)
    {
        if (GameData.instance is not { } data)
            return;
        if (data.playerCoin >= needGold)
        {
            data.SavePlayerCoin(data.playerCoin - needGold);
            data.ItemsUpdate((ITEM_ID)itemId, itemNum);
            data.AnalyticsSendBuy((ITEM_ID)itemId, itemNum, needGold);
            MapScene.instance.OrNull()?.UpdateCoinAmountLabel();
            GetComponent<Popup>()?.Close();
            return;
        }
        if (SceneObject.Find(ShopWinControl.WindowName) == null)
            shopwinPopup?.OpenPopup(false, "Canvas", false);
    }
}
