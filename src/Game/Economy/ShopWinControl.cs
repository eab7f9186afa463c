using System.Collections;
using System.Globalization;
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Economy;

/// <summary>
/// The coin shop ("ShopWin(Clone)"): one-time bundles and coin packs for real money. It opens collapsed (the first
/// coin packs and one unbought bundle) and the more toggle expands it to every pack and every unbought bundle. A
/// bought bundle is hidden for good. The purchases themselves are granted by <see cref="Purchaser"/>; the shop shows
/// them: its coins count up and a bundle's contents open in the gift window.
/// </summary>
public class ShopWinControl : Component
{
    public const string WindowName = "ShopWin(Clone)";

    /// <summary>The space between the content's rows.</summary>
    public const float RowSpacing = 15;

    /// <summary>Frames of the coin count-up.</summary>
    public const int CountSteps = 10;

    public bool ShopItemMoreReset;
    public SceneObject?[] ShopItemGiftList = [];
    public bool GiftNoBool;
    public SceneObject?[] ShopItemList = [];
    public SceneObject? ShopItemMore;
    public bool ShopItemMoreShow;
    public SceneObject? ContentView;
    public SceneObject? Advertisement;
    public int Top;
    public float widthGift = 1038, heightGift = 417, heightItem = 240;
    public int showNumber = 1;
    public Text? CoinText;

    private static GameData? Data => GameData.instance;

    protected override void OnCreate()
    {
        Purchaser.current.InitPurchasing();
        IsFirstPay();
        ShopItemMoreShow = true;
        ShowNextGift();
        MyAdRotator.current.OrNull()?.HideBanner("admob");
    }

    protected override void OnDisable()
    {
        SceneObject.Find(MapScene.SceneName)?.GetComponent<MapScene>()?.IsShowAdMob(false);
    }

    /// <summary>The note that a purchase removes the ads shows until the first purchase.</summary>
    public void IsFirstPay() => Advertisement?.SetActive((Data?.firstPay ?? 0) == 0);

    /// <summary>Lays out the collapsed view, or the expanded one once the toggle has expanded it.</summary>
    public void ShowNextGift()
    {
        if (!ShopItemMoreShow)
        {
            ShowAllGift();
            return;
        }
        var more = ShopItemMore?.GetComponent<ShopItemMoreControl>();
        more?.ShowMore?.SetActive(true);
        more?.ShowOne?.SetActive(false);
        GiftNoBool = true;

        var packs = JsonLoader.instance.PayItemList;
        for (int i = 0; i < packs.Count && i < ShopItemList.Length; i++)
        {
            if (ShopItemList[i] is not { } cell)
                continue;
            // The last two packs wait for the expanded view.
            if (i >= packs.Count - 2)
            {
                cell.SetActive(false);
                continue;
            }
            cell.GetComponent<ShopItemControl>()?.SetInit(packs[i]);
            cell.SetActive(true);
        }
        UpdateCoinText();

        var config = Configure.instance.OrNull();
        string bought = StoredSettings.GetString(Configure.string_buy_gift_id, "");
        if (config != null)
            config.alreadyBuyId = bought;
        var boughtIds = bought.Split(':');
        var bundles = JsonLoader.instance.PayGiftList;
        int shown = 0;
        for (int i = 0; i < bundles.Count; i++)
        {
            if (i >= ShopItemGiftList.Length || ShopItemGiftList[i] is not { } cell)
                continue;
            if (shown >= showNumber || boughtIds.Contains(GameData.Text(bundles[i].payId)))
            {
                cell.SetActive(false);
                continue;
            }
            cell.GetComponent<ShopItemGiftControl>()?.SetInit(bundles[i]);
            cell.SetActive(true);
            shown++;
        }
        HideCellsWithoutRows();
        ShopItemMore?.SetActive(true);
        PlaceContent(showNumber * heightGift + (heightItem + RowSpacing) * 7 + Top);
    }

    /// <summary>Every coin pack and every bundle not bought yet.</summary>
    public void ShowAllGift()
    {
        var more = ShopItemMore?.GetComponent<ShopItemMoreControl>();
        more?.ShowMore?.SetActive(false);
        more?.ShowOne?.SetActive(true);
        ShopItemMoreShow = false;

        var boughtIds = (Configure.instance.OrNull()?.alreadyBuyId ?? StoredSettings.GetString(Configure.string_buy_gift_id, "")).Split(':');
        var bundles = JsonLoader.instance.PayGiftList;
        int a = 0;
        for (int i = 0; i < ShopItemGiftList.Length; i++)
        {
            if (ShopItemGiftList[i] is not { } cell)
                continue;
            if (i >= bundles.Count || boughtIds.Contains(GameData.Text(bundles[i].payId)))
            {
                cell.SetActive(false);
                continue;
            }
            cell.GetComponent<ShopItemGiftControl>()?.SetInit(bundles[i]);
            cell.SetActive(true);
            a++;
        }
        var packs = JsonLoader.instance.PayItemList;
        for (int i = Math.Max(0, packs.Count - 2); i < packs.Count && i < ShopItemList.Length; i++)
        {
            if (ShopItemList[i] is not { } cell)
                continue;
            cell.GetComponent<ShopItemControl>()?.SetInit(packs[i]);
            cell.SetActive(true);
        }
        HideCellsWithoutRows();
        PlaceContent(heightItem + heightGift * a + (heightItem + RowSpacing) * 7 + Top);
    }

    /// <summary>Back to the collapsed view.</summary>
    public void ShowOneGift()
    {
        ShopItemMoreShow = true;
        ShowNextGift();
    }

    /// <summary>Cells beyond the table's rows stay hidden in both views.</summary>
    private void HideCellsWithoutRows()
    {
        for (int i = JsonLoader.instance.PayItemList.Count; i < ShopItemList.Length; i++)
            ShopItemList[i]?.SetActive(false);
    }

    /// <summary>The content at the top with its height; the shown rows stacked down it in their order.</summary>
    private void PlaceContent(float height)
    {
        if (ContentView.OrNull() is not { } content)
            return;
        var layout = RectLayout.Of(content);
        layout.SizeDelta = new Vector2(layout.SizeDelta.X, height);
        content.Transform.LocalPosition = Vector3.Zero;
        layout.AnchoredPosition = Vector2.Zero;
        float y = 0;
        for (int i = 0; i < content.Transform.ChildCount; i++)
        {
            var row = content.Transform.GetChild(i).SceneObject;
            if (!row.SelfActive || row.GetComponent<RectLayout>() is not { } r)
                continue;
            r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 1);
            r.Pivot = new Vector2(0.5f, 1);
            r.AnchoredPosition = new Vector2(0, -y);
            y += r.SizeDelta.Y + RowSpacing;
        }
    }

    public void ButtonClickAudio() => SoundManager.current.ButtonClickAudio();

    /// <summary>Counts the shown coins up to the player's coins.</summary>
    public void updateCoin()
    {
        StopSequence(nameof(UpdateCoinWait));
        StartSequence(UpdateCoinWait());
    }

    private IEnumerator UpdateCoinWait()
    {
        if (CoinText == null)
            yield break;
        int.TryParse(CoinText.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int start);
        foreach (int shown in CountUp(start, Data?.playerCoin ?? start))
        {
            CoinText.Value = GameData.Text(shown);
            yield return Wait.NextFrame;
        }
    }

    /// <summary>
    /// What a count-up from <paramref name="start"/> to <paramref name="target"/> shows, a frame each: ten steps of a
    /// tenth of the way (in whole coins), the last one the target exactly; a step past the target shows the target.
    /// </summary>
    public static IEnumerable<int> CountUp(int start, int target)
    {
        int shown = start;
        for (int k = 1; k <= CountSteps; k++)
        {
            shown = k == CountSteps ? target : shown + (target - start) / CountSteps;
            // Past the target, either way, shows the target: coins spent while the shop is open count down too.
            if (shown < 0 || (target >= start ? shown > target : shown < target))
                shown = target;
            yield return shown;
        }
    }

    private void UpdateCoinText()
    {
        if (CoinText != null)
            CoinText.Value = GameData.Text(Data?.playerCoin ?? 0);
    }

    /// <summary>
    /// Shows a purchase the purchaser has granted: the note on the ads goes with the first purchase, the coins count
    /// up, a bundle's contents open in the gift window, and the view that is showing is laid out again.
    /// </summary>
    public void PurchaserBack(string itemid)
    {
        var tables = JsonLoader.instance;
        foreach (var _ in tables.PayItemList.Where(r => r.itemId == itemid))
        {
            IsFirstPay();
            CoinFeedback();
        }
        foreach (var _ in tables.PayGiftList.Where(r => r.itemId == itemid))
        {
            CoinFeedback();
            IsFirstPay();
            ShowBundle(itemid);
        }
        if (ShopItemMoreShow)
            ShowNextGift();
        else
            ShowAllGift();
    }

    private void CoinFeedback()
    {
        SoundManager.current.CoinAddAudio();
        SceneObject.Find(MapScene.SceneName)?.GetComponent<MapScene>()?.UpdateCoinAmountLabel();
        SceneObject.Find(ShopPropControl.WindowName)?.GetComponent<ShopPropControl>()?.UpdateCoin();
        updateCoin();
    }

    /// <summary>The bundle's contents, already granted, in the gift window over the shop.</summary>
    private static void ShowBundle(string itemid)
    {
        if (SceneObject.Find(MapScene.SceneName)?.GetComponent<MapScene>() is { } map)
        {
            map.ShopWinGiftButtonClick(itemid);
            return;
        }
        if (SceneObject.Find(GiftControl.WindowName) != null)
            return;
        if (Templates.Load(Configure.Gift()) is not { } template)
        {
            Log.Warn($"No gift window at \"{Configure.Gift()}\"; the bundle's contents are not shown");
            return;
        }
        var o = template.Instantiate(SceneObject.Find("CanvasH")?.Transform, keepWorldPlacement: false);
        o.SetActive(true);
        o.GetComponent<Popup>()?.Open(false, "CanvasH");
        o.GetComponent<GiftControl>()?.SetItemInfo(itemid);
    }
}

/// <summary>A coin pack's cell: its coins, its bonus badge, its hours of infinite life and its price.</summary>
public class ShopItemControl : Component
{
    public string id = "";
    public Text? GoldText, AddPerText;
    public Image? ItemIcon;
    public SceneObject? TiLiIcon;
    public LocalizationText? TiLiText;
    public Image? AddPerIcon;
    public Text? MoneyText;
    public PaymentRow? itemInfo;

    public void SetInit(PaymentRow row)
    {
        itemInfo = row;
        id = row.itemId;
        if (GoldText != null)
            GoldText.Value = "x" + GameData.Text(row.getGold);
        if (MoneyText != null)
            MoneyText.Value = row.payMoney;
        bool bonus = row.getAddGoldPer != 0;
        AddPerIcon?.SceneObject.SetActive(bonus);
        if (AddPerText != null)
            AddPerText.Value = bonus ? GameData.Text(row.getAddGoldPer) + "%" : "";
        var (minutes, _) = ItemList.ParsePayment(row.itemList);
        bool hours = row.itemList.Split(':')[0].Length > 0;
        TiLiIcon?.SetActive(hours);
        if (TiLiText != null)
        {
            TiLiText.SceneObject.SetActive(hours);
            TiLiText.Value = hours ? Localization.Format(TiLiText.KeyString, minutes / 60) : "";
        }
    }

    public void BuyButtonClick() => Purchaser.current.BuyProduct(id);
}

/// <summary>A bundle's cell: its name, coins, hours of infinite life, the items it holds and its price.</summary>
public class ShopItemGiftControl : Component
{
    public string id = "";
    public Text? GoldText;
    public LocalizationText? TiLiText;
    public Image? Icon;
    public Text? MoneyText;
    public LocalizationText? NameText;
    public Text?[] ItemTextList = [];
    public Image?[] ItemIconList = [];
    public SceneObject?[] ItemViewList = [];
    /// <summary>Pictures by item id.</summary>
    public string[] ItemSprites = [];
    public PaymentRow? itemInfo;

    public void SetInit(PaymentRow row)
    {
        itemInfo = row;
        id = row.itemId;
        if (GoldText != null)
            GoldText.Value = GameData.Text(row.getGold);
        if (MoneyText != null)
            MoneyText.Value = row.payMoney;
        if (NameText != null)
            NameText.KeyString = row.itemName;
        var entries = row.itemList.Split(':');
        var (minutes, _) = ItemList.ParsePayment(row.itemList);
        if (TiLiText != null)
            TiLiText.Value = Localization.Format(TiLiText.KeyString, minutes / 60);
        for (int j = 0; j < ItemTextList.Length; j++)
        {
            var view = j < ItemViewList.Length ? ItemViewList[j] : null;
            // Entry j + 1: the first entry is the minutes.
            if (j + 1 >= entries.Length || ItemList.Parse(entries[j + 1]) is not [var item])
            {
                view?.SetActive(false);
                continue;
            }
            if (ItemTextList[j] is { } count)
                count.Value = entries[j + 1].Split('#')[1];
            if (j < ItemIconList.Length && ItemIconList[j] is { } icon && (int)item.Id < ItemSprites.Length)
                icon.Sprite = ItemSprites[(int)item.Id];
            view?.SetActive(true);
        }
    }

    public void BuyButtonClick() => Purchaser.current.BuyProduct(id);
}

/// <summary>The coin shop's more toggle: its face to expand (<see cref="ShowMore"/>) and its face to collapse (<see cref="ShowOne"/>).</summary>
public class ShopItemMoreControl : Component
{
    public SceneObject? ShowMore, ShowOne;
}
