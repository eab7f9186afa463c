using System.Collections;
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Economy;
using Gemfall.Game.Levels;
using Gemfall.Game.Play;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Hud;

/// <summary>
/// The out-of-moves offer ("LoadingBoard(Clone)"): the goals still missing, five more moves for coins (free while
/// the opened level is an early one), three more for a rewarded video a limited number of times a level, or giving
/// up. The level waits while it, or the coin shop it opens, is on screen.
/// </summary>
public class LoadingBoard : Component
{
    /// <summary>Coins five more moves cost, and the moves a purchase and a watched video give.</summary>
    public const int MovesPrice = 80, BoughtMoves = 5, VideoMoves = 3;

    /// <summary>Seconds between the choice and the offer's close, and before the automatic modes give up.</summary>
    public const float FadeOutWait = 0.5f, TestGiveUpWait = 1f;

    /// <summary>Where the offer stands while the coin shop it opened is on screen.</summary>
    public static readonly Vector3 ShopAsidePosition = new(100, 100, 0);

    public SceneObject? BlocksObj, Blocks2Obj, Blocks3Obj, BananaObj, PuzzleObj;
    public FruitCounter? blocksCounter, blocks2Counter, blocks3Counter, bananaCounter, puzzleCounter;
    public Text? BuyCostText;
    public bool EnableSounds = true;
    public SceneObject? WatchVideoAd, NoWatchVideoAd, GoldAddMoveObj, VideoAddMoveObj;
    public float RefreshTime;

    /// <summary>How far the coin option moves down into the video option's place when no video is offered.</summary>
    public float GoldAddMoveDrop = 110;

    /// <summary>
    /// Moves were given or the player gave up. The offer's buttons stay live while it fades out, and a second
    /// press would pay again or take back the moves just bought.
    /// </summary>
    public bool Answered { get; private set; }

    protected override void OnCreate()
    {
        blocksCounter = BlocksObj?.GetComponent<FruitCounter>();
        blocks2Counter = Blocks2Obj?.GetComponent<FruitCounter>();
        blocks3Counter = Blocks3Obj?.GetComponent<FruitCounter>();
        bananaCounter = BananaObj?.GetComponent<FruitCounter>();
        puzzleCounter = PuzzleObj?.GetComponent<FruitCounter>();
        var config = Configure.instance.OrNull();
        if (config != null && config.AddMoveTimes >= config.AddMoveTimesMax)
        {
            VideoAddMoveObj?.SetActive(false);
            if (GoldAddMoveObj != null)
                GoldAddMoveObj.Transform.LocalPosition -= new Vector3(0, GoldAddMoveDrop, 0);
        }
        RefreshTime = 1;
        var ads = MyAdRotator.current.OrNull();
        bool ready = ads != null && ads.IsVideoLoaded();
        if (!ready)
            ads?.RequestVideo();
        WatchVideoAd?.SetActive(ready);
        NoWatchVideoAd?.SetActive(!ready);
    }

    protected override void OnEnable()
    {
        if (EnableSounds)
            SoundManager.current.PlayBoardMoveSound();
        var lv = GameManager.current.OrNull()?.getLevel();
        if (lv != null)
            ShowGoals(lv);
        var cost = GameData.instance == null || GameData.instance.GetOpendedLevel() > FreeLevel ? MovesPrice : 0;
        if (BuyCostText != null)
            BuyCostText.Value = GameData.Text(cost);
        StartSequence(TestHook(), nameof(TestHook));
    }

    private static int FreeLevel => Configure.instance.OrNull()?.buyMoveFreeLevel ?? 20;

    /// <summary>The goals still to meet, each counter in its play form.</summary>
    private void ShowGoals(Level lv)
    {
        if (lv.BananaTargetOpen)
            Show(BananaObj, bananaCounter, lv.BananaLeftAll);
        if (lv.ObstacleNum > 0)
            Show(BlocksObj, blocksCounter, lv.ObstacleNum, lv.ObstacleName1);
        if (lv.ObstacleName1 == "LeavesSpread" && lv.LeavesSpreadNum < lv.ObstacleNumMax)
        {
            BlocksObj?.SetActive(true);
            blocksCounter?.SetObstacleName(lv.ObstacleName1, null);
            blocksCounter?.SetCount(lv.ObstacleNumMax, false, false, 0);
        }
        if (lv.ObstacleNum2 > 0)
            Show(Blocks2Obj, blocks2Counter, lv.ObstacleNum2, lv.ObstacleName2);
        if (lv.ObstacleNum3 > 0)
            Show(Blocks3Obj, blocks3Counter, lv.ObstacleNum3, lv.ObstacleName3);
        if (lv.PuzzleTargetOpen)
            Show(PuzzleObj, puzzleCounter, lv.PuzzleLeft);
    }

    private static void Show(SceneObject? slot, FruitCounter? counter, int count, string? picture = null)
    {
        slot?.SetActive(true);
        counter?.SetCount(count, false, false, 0);
        if (picture != null)
            counter?.SetObstacleName(picture, null);
    }

    protected override void OnFrame()
    {
        if (RefreshTime <= 1)
        {
            RefreshTime += Time.Delta;
            return;
        }
        RefreshTime = 0;
        var config = Configure.instance.OrNull();
        if (config != null && config.AddMoveTimes >= config.AddMoveTimesMax)
            return;
        bool ready = MyAdRotator.current.OrNull()?.IsVideoLoaded() ?? false;
        WatchVideoAd?.SetActive(ready);
        NoWatchVideoAd?.SetActive(!ready);
    }

    /// <summary>The automatic level-play modes give up a second after the offer shows.</summary>
    private IEnumerator TestHook()
    {
        yield return Wait.Seconds(TestGiveUpWait);
        var config = Configure.instance.OrNull();
        if (config != null && (config.AutoRunLevelTestPass || config.AutoRunLevel))
            CloseWin();
    }

    public void AddExtraMovesClick()
    {
        if (!Answered)
            StartSequence(AddExtraMoves(), nameof(AddExtraMoves));
    }

    /// <summary>
    /// Five more moves for the coins, or for nothing on an early opened level; without the coins the coin shop
    /// opens with the offer set aside, and the offer comes back when the shop has closed.
    /// </summary>
    private IEnumerator AddExtraMoves()
    {
        var data = GameData.instance;
        var gm = GameManager.current.OrNull();
        if (data == null || gm == null)
            yield break;
        int opened = data.GetOpendedLevel(), coins = data.GetPlayerCoin();
        if (coins >= MovesPrice || opened <= FreeLevel)
        {
            Answered = true;
            gm.UseItemNum[6]++;
            SceneObject.Engine.Services.Analytics.Use("addmovegold", 1, 1);
            SessionManager.current.ExtraMovesBought++;
            if (EnableSounds)
                SoundManager.current.PlaySound(SoundManager.current.CoinSound);
            if (opened > FreeLevel)
                data.SavePlayerCoin(coins - MovesPrice);
            HeaderMoves.current.OrNull()?.SetMoves(BoughtMoves, 0, false);
            gm.GameMode = GameModes.Play;
            FadeOut();
            yield return null;
            yield break;
        }
        var home = Transform.LocalPosition;
        Transform.LocalPosition = ShopAsidePosition;
        if (EnableSounds)
            SoundManager.current.PlayClickSound();
        gm.OpenShopWin();
        while (SceneObject.Exists(gm.shopWinObject))
            yield return null;
        Transform.LocalPosition = home;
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
        if (!ads.IsVideoLoaded())
        {
            ads.RequestVideo();
            yield break;
        }
        yield return Wait.Seconds(0.1f);
        if (GameData.instance is { } data)
            data.VideoRequestType = "AddMoves3";
        SceneObject.Engine.Services.Analytics.Event("AdMob_Quest_AddMove3");
        ads.ShowVideoFast();
    }

    /// <summary>
    /// After an extra-moves video: counts the video for this level, counts the item use, gives three moves, hands
    /// the level back to play, fades the offer out and asks for the next video.
    /// </summary>
    public void AdMobVideoBack()
    {
        if (Answered)
        {
            Log.Warn("An extra-moves video came back after the offer was answered; it pays nothing");
            return;
        }
        Answered = true;
        if (Configure.instance.OrNull() is { } config)
        {
            int level = LevelFactory.CurrentLevel;
            if (config.AddMoveFailId != 0 && config.AddMoveFailId != level)
            {
                config.AddMoveFailId = level;
                config.AddMoveTimes = 0;
            }
            else
                config.AddMoveTimes++;
            config.AddMoveFailId = level;
        }
        var gm = GameManager.current.OrNull();
        if (gm != null)
            gm.UseItemNum[7]++;
        SceneObject.Engine.Services.Analytics.Use("addmovevideo", 1, 1);
        HeaderMoves.current.OrNull()?.SetMoves(VideoMoves, 0, false);
        if (gm != null)
        {
            gm.GameMode = GameModes.Play;
            gm.ExtraMoveVideosWatched++;
        }
        FadeOut();
        MyAdRotator.current.OrNull()?.RequestVideo();
    }

    /// <summary>Gives up: the level ends out of moves once the offer has gone.</summary>
    public void CloseWin()
    {
        if (Answered)
            return;
        Answered = true;
        if (GameManager.current.OrNull() is { } gm)
            gm.GameMode = GameModes.OutOfMoves;
        GetComponent<Popup>()?.Close();
    }

    public void FadeOut() => StartSequence(_FadeOut(), nameof(_FadeOut));

    private IEnumerator _FadeOut()
    {
        yield return Wait.Seconds(FadeOutWait);
        GetComponent<Popup>()?.Close();
    }

    /// <summary>A hook of the template's bar; it shows nothing.</summary>
    public void SetBarPercent(float percent)
    {
    }
}
