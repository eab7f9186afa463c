using System.Collections;
using System.Globalization;
using Gemfall.Game.Board;
using Gemfall.Game.Economy;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Play;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Hud;

/// <summary>
/// The bomb offer ("LoadingBomb(Clone)"): the bombs that have run out, removed for coins (a price per bomb) or, when
/// only one waits, for a rewarded video. Declined, the level goes back to play and the bombs go off.
/// </summary>
public class LoadingBombControl : Component
{
    public Text? NumText;
    public Text? GoldText;
    /// <summary>The video button's pictures: usable, then not usable.</summary>
    public string[] AdvertisingSp = ["", ""];
    public Image? AdvertisingImage;
    public SceneObject? AdvertisingObj;
    public int BuyOneGold = 80;
    public int BuyNeedGold;

    /// <summary>The bombs waiting for this offer.</summary>
    public int Waiting { get; private set; }

    /// <summary>
    /// The bombs were paid for or let go. The offer's buttons stay live while it closes, and a second press would
    /// pay again.
    /// </summary>
    public bool Answered { get; private set; }

    protected override void OnStart() => UpdateNum();

    protected override void OnEnable() => StartSequence(TestHook(), nameof(TestHook));

    /// <summary>
    /// The automatic level-play modes decline a second after the offer shows, as they give up the out-of-moves
    /// offer: nobody is there to answer it, and the run would stand still on it.
    /// </summary>
    private IEnumerator TestHook()
    {
        yield return Wait.Seconds(LoadingBoard.TestGiveUpWait);
        var config = Configure.instance.OrNull();
        if (config != null && (config.AutoRunLevelTestPass || config.AutoRunLevel))
            CloseWin();
    }

    /// <summary>Counts the waiting bombs and shows their price; a video removes only a single bomb.</summary>
    public void UpdateNum()
    {
        int n = 0;
        var pool = PoolManager.current.OrNull();
        if (pool != null)
            foreach (var bomb in pool.GetBombList())
                if (SceneObject.Exists(bomb) && bomb.SceneObject.ActiveInScene && (bomb.BombPref?.count_down ?? 0) > 3)
                    n++;
        Waiting = n;
        BuyNeedGold = BuyOneGold * n;
        if (GoldText != null)
            GoldText.Value = BuyNeedGold.ToString(CultureInfo.InvariantCulture);
        if (NumText != null)
            NumText.Value = "x" + n.ToString(CultureInfo.InvariantCulture);
        bool single = n <= 1;
        if (AdvertisingObj?.GetComponent<AnimatedButton>() is { } button)
            button.interactable = single;
        if (AdvertisingImage != null && AdvertisingSp.Length > 1)
            AdvertisingImage.Sprite = AdvertisingSp[single ? 0 : 1];
    }

    /// <summary>The buy button: paid when the coins reach the price, else the coin shop opens and the offer stays.</summary>
    public void GoldBuy()
    {
        var data = GameData.instance;
        var gm = GameManager.current.OrNull();
        if (Answered || data == null || gm == null)
            return;
        int coins = data.GetPlayerCoin();
        if (coins < BuyNeedGold)
        {
            gm.OpenShopWin();
            return;
        }
        Answered = true;
        data.SavePlayerCoin(coins - BuyNeedGold);
        GetComponent<Popup>()?.Close();
        gm.GoldBuyMoveBomb();
    }

    public void PlayVideoAdClick()
    {
        if (!Answered)
            StartSequence(PlayVideoAd(), nameof(PlayVideoAd));
    }

    private IEnumerator PlayVideoAd()
    {
        var ads = MyAdRotator.current.OrNull();
        if (ads == null)
            yield break;
        if (ads.IsVideoLoaded())
        {
            yield return Wait.Seconds(0.1f);
            if (GameData.instance is { } data)
                data.VideoRequestType = "MoveBomb";
            SceneObject.Engine.Services.Analytics.Event("AdMob_Quest_MoveBomb");
            ads.ShowVideoFast();
        }
        ads.RequestVideo();
    }

    /// <summary>After a bomb video: counts the video, closes the offer and has the level defuse the run-out bombs.</summary>
    public void AdMobVideoBack()
    {
        if (Answered)
        {
            Log.Warn("A bomb video came back after the offer was answered; it pays nothing");
            return;
        }
        Answered = true;
        var gm = GameManager.current.OrNull();
        if (gm != null)
            gm.ExtraMoveVideosWatched++;
        GetComponent<Popup>()?.Close();
        gm?.GoldBuyMoveBomb();
    }

    /// <summary>The decline button: play again, so the waiting bombs go off and the level is lost.</summary>
    public void CloseWin()
    {
        if (Answered)
            return;
        Answered = true;
        if (GameManager.current.OrNull() is { } gm)
            gm.GameMode = GameModes.Play;
        GetComponent<Popup>()?.Close();
    }
}
