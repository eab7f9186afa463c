using System.Collections;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Economy;

/// <summary>
/// The lives shop ("ShopLife(Clone)"): the lives or the unlimited time left, a refill for coins, five lives and two
/// hours of unlimited lives from the store, and a life for a rewarded video. While unlimited time runs nothing
/// can be bought.
/// </summary>
public class ShopLifeControl : Component
{
    public const string WindowName = "ShopLife(Clone)";

    public const string NextLifeKey = "IDS_COMMON_SHOPLIFE_WIN_2", FullKey = "IDS_COMMON_SHOPLIFE_WIN_2_1", InfiniteKey = "IDS_COMMON_SHOPLIFE_WIN_2_2";

    public LocalizationText? NextLifeTime;
    public UIButton? GoldBuyBtn, MoneyBuyBtn, MoneyBuyInfiniteBtn, SeeVideoBtn, InvitationBtn;
    /// <summary>The buttons' pictures: [0] off, [1] on.</summary>
    public string[] GoldBuySprites = [], VideoSprites = [];
    public Text? recoveryCost, lifeTypeText, lifeNumText;
    public PopupOpener? ShopWinPopup;
    /// <summary>The pictures of <see cref="GoldBuyBtn"/>, <see cref="MoneyBuyBtn"/>, <see cref="MoneyBuyInfiniteBtn"/> and <see cref="SeeVideoBtn"/>.</summary>
    public Image?[] BtnImage = [];
    public int cost;

    private bool _fullShown;

    private static Configure? Config => Configure.instance.OrNull();

    protected override void OnStart()
    {
        if (Config is { } c)
        {
            Life.ReadStoredLives(c);
            Life.ReadStoredInfinite(c);
        }
        UpdateCost();
    }

    protected override void OnFrame()
    {
        if (Config is not { } c)
            return;
        if (c.timerInfinite > 0)
        {
            _fullShown = false;
            if (lifeNumText != null)
                lifeNumText.Value = HoursMinutesSeconds(c.timerInfinite);
            if (lifeTypeText != null)
                lifeTypeText.Value = Life.Infinite;
            if (NextLifeTime != null)
                NextLifeTime.Value = Localization.Get(InfiniteKey);
            return;
        }
        if (lifeTypeText != null)
            lifeTypeText.Value = "+";
        if (lifeNumText != null)
            lifeNumText.Value = GameData.Text(c.life) + "/" + GameData.Text(c.maxLife);
        if (NextLifeTime == null)
            return;
        if (c.life < c.maxLife)
        {
            _fullShown = false;
            float t = Math.Max(0, c.timer);
            string time = c.lifeRecoveryHour <= 0 ? MinutesSeconds(t) : HoursMinutesSeconds(t);
            NextLifeTime.Value = Localization.Format(NextLifeKey, time);
        }
        else if (!_fullShown)
        {
            _fullShown = true;
            NextLifeTime.Value = Localization.Get(FullKey);
        }
    }

    /// <summary>"hh:mm:ss" of a time in seconds.</summary>
    public static string HoursMinutesSeconds(float t)
    {
        int hours = (int)MathF.Floor(t / 3600);
        int minutes = (int)MathF.Floor((t - 3600 * hours) / 60);
        int seconds = (int)MathF.Floor(t - 3600 * hours - 60 * minutes);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", hours, minutes, seconds);
    }

    /// <summary>"mm:ss" of a time in seconds.</summary>
    public static string MinutesSeconds(float t)
    {
        int minutes = (int)MathF.Floor(t / 60);
        int seconds = (int)MathF.Floor(t - 60 * minutes);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }

    /// <summary>The refill's price (the price of five lives below five, else nothing) and which buttons can be pressed.</summary>
    public void UpdateCost()
    {
        var c = Config;
        cost = c != null && c.life < 5 ? c.recoveryCostPerLife * 5 : 0;
        if (cost < 0)
            cost = 0;
        if (recoveryCost != null)
            recoveryCost.Value = GameData.Text(cost);
        if (c != null && c.timerInfinite > 0)
        {
            SetButton(GoldBuyBtn, 0, false);
            SetButton(MoneyBuyBtn, 1, false);
            SetButton(MoneyBuyInfiniteBtn, 2, false);
            SetButton(SeeVideoBtn, 3, false);
            return;
        }
        SetButton(GoldBuyBtn, 0, cost > 0);
        SetButton(MoneyBuyBtn, 1, true);
        SetButton(MoneyBuyInfiniteBtn, 2, true);
        SetButton(SeeVideoBtn, 3, c != null && c.life < c.maxLife);
    }

    private void SetButton(UIButton? button, int index, bool on)
    {
        if (button != null)
            button.Interactable = on;
        var sprites = index == 3 ? VideoSprites : GoldBuySprites;
        if (index < BtnImage.Length && BtnImage[index] is { } image && sprites.Length == 2)
            image.Sprite = sprites[on ? 1 : 0];
    }

    /// <summary>The refill for coins: every missing life; without the coins the coin shop opens and nothing is spent.</summary>
    public void GoldBuyLifeClick()
    {
        if (Config is not { } c || GameData.instance is not { } data)
            return;
        if (data.playerCoin >= cost)
        {
            data.SavePlayerCoin(data.playerCoin - cost);
            data.AnalyticsSendBuy(ITEM_ID.Life, c.maxLife - c.life, cost);
            SoundManager.current.CoinPayAudio();
            MapScene.instance.OrNull()?.UpdateCoinAmountLabel();
            data.ItemsUpdate(ITEM_ID.Life, Math.Max(0, c.maxLife - c.life));
            UpdateCost();
            return;
        }
        if (SceneObject.Find(ShopWinControl.WindowName) == null)
            ShopWinPopup?.OpenPopup(false, "Canvas", false);
    }

    public void MoneyBuy5LifeClick() => Purchaser.current.BuyProduct(Purchaser.ProductId(Purchaser.product_11));

    public void MoneyBuyHoursLifeClick() => Purchaser.current.BuyProduct(Purchaser.ProductId(Purchaser.product_12));

    /// <summary>A life for a video, while lives are missing; at a full count the video button goes off.</summary>
    public void LookAdvertisementBuyLifeClick()
    {
        if (Config is { } c && c.life < c.maxLife)
        {
            StartSequence(PlayVideo());
            Engine.CurrentOrNull?.Services.Analytics.Event("AdMob_Quest_life1");
        }
        else
            SetButton(SeeVideoBtn, 3, false);
    }

    private IEnumerator PlayVideo()
    {
        if (!SceneObject.Exists(MyAdRotator.current))
        {
            yield return Wait.NextFrame;
            if (!SceneObject.Exists(MyAdRotator.current))
                yield break;
        }
        var rotator = MyAdRotator.current!;
        if (rotator.IsVideoLoaded())
        {
            SoundManager.current.ButtonClickAudio();
            yield return Wait.Seconds(0.1f);
            if (GameData.instance is { } data)
                data.VideoRequestType = "AddLife1";
            rotator.ShowVideoFast();
        }
        else
            rotator.RequestVideo();
    }

    /// <summary>After the lives shop's video: one life, reported as a purchase of one life for nothing.</summary>
    public void AdMobVideoBack()
    {
        var data = GameData.instance;
        data?.ItemsUpdate(ITEM_ID.Life, 1);
        UpdateCost();
        data?.AnalyticsSendBuy(ITEM_ID.Life, 1, 0);
    }

    /// <summary>Uses up infinite-life time while no lives bar counts it.</summary>
    public void CalculateTimerInfinite(float duration)
    {
        if (SceneObject.Find("LifeBar") == null && Config is { } c)
            c.timerInfinite -= duration;
    }

    public void InvitationFriendsClick() { }

    /// <summary>Shows a lives purchase the purchaser has granted.</summary>
    public void PurchaserBack(string itemid)
    {
        if (itemid == Purchaser.ProductId(Purchaser.product_11))
            SoundManager.current.CoinPayAudio();
        if (itemid == Purchaser.ProductId(Purchaser.product_11) || itemid == Purchaser.ProductId(Purchaser.product_12))
            UpdateCost();
    }
}
