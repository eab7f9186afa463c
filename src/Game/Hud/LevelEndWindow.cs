using System.Globalization;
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
/// The window that closes every level ("LevelEndWindow(Clone)"), opened by the controller once the board has slid
/// out. A won level stores its result, pays the first-pass rewards and counts the score and coins up; a lost one
/// shows what was left of the goals. Its partial files hold the won sequence, the lost one with the two ways out,
/// and the test-run logs.
/// </summary>
public partial class LevelEndWindow : Component
{
    /// <summary>While the opened level is at most this, the map button starts the opened level instead.</summary>
    public int NotReturnMapLevel = 3;

    // Ad pressure: an interstitial is due once it reaches ScoreNeed; each outcome adds its share.
    public float ScoreNeed, FirstPass, FirstFial, OldPass, OldFial;

    /// <summary>The map button works only once this is set.</summary>
    public bool allowClick;

    /// <summary>The won and the lost title art, each with the parts only its outcome shows.</summary>
    public SceneObject? SucceedPic, FaildPic;
    public LocalizationText? LevelNumberText, LevelNumberText2;
    /// <summary>Element 2: the third star turning into coins, and the effect played with it.</summary>
    public SceneObject?[] starToGold = new SceneObject?[3], starToGoldEffect = new SceneObject?[3];
    /// <summary>The label the score counts up in.</summary>
    public Text? LevelNumber;
    public SceneObject?[] Stars = new SceneObject?[3];
    public SceneTransition? toMap;

    // The goals of the lost display and their counters (the counters are taken from the objects at creation).
    public SceneObject? BlocksObj, Blocks2Obj, Blocks3Obj, BananaObj, PuzzleObj;
    public FruitCounter? blocksCounter, blocks2Counter, blocks3Counter, bananaCounter, puzzleCounter;

    public SceneObject? GuideHand;
    public SceneObject?[] DragonObj = [];

    /// <summary>Which of the three gold pictures shows next.</summary>
    public int showNum;
    public SceneObject?[] GoldPic = new SceneObject?[3];
    public SceneObject? NewRecord;
    /// <summary>Seconds before the new-record badge, by stars - 1.</summary>
    public float[] NewRecordTime = [];
    public Text? GoldText;
    public float FlyToGoldTime = 1;
    public float ScoreShowTime = 1.5f;
    public float LevelNumberAttTime = 0.1f;
    public float CoinShowTime = 1.5f;
    public float CoinNumberAddTime = 0.1f;
    /// <summary>The button that offers coins for watching a video.</summary>
    public SceneObject? GetAdsPropBtn;

    /// <summary>How the level ended: won, out of moves, time up or failed.</summary>
    public LocalizationText? Title;

    // The result sequence's state.
    public int levelScore;
    public int levelStars;
    public bool firstPass;
    public bool addCoinBoo;
    public int OldStarNum;
    public bool newRecord;

    /// <summary>The coins a video on the won window pays (the ad service pays them).</summary>
    public const int VideoCoins = 15;

    /// <summary>The highest score and level number the window shows.</summary>
    public const int MaxScore = 999999, MaxLevelShown = 999;

    public const string WonKey = "IDS_PLAY_END_WON", OutOfMovesKey = "IDS_PLAY_END_OUTOFMOVES", TimeUpKey = "IDS_PLAY_END_TIMEUP",
        FailedKey = "IDS_PLAY_END_FAILED", MapKey = "IDS_PLAY_END_MAP";

    /// <summary>The stars a score earns on a level: one, two from its second-star score, three from its third.</summary>
    public static int StarsFor(Level level, int score)
    {
        int stars = 1;
        if (score >= level.Score2Star)
            stars = 2;
        if (stars == 2 && score >= level.Score3Star)
            stars = 3;
        return stars;
    }

    /// <summary>The key of the line that says how the level ended.</summary>
    public static string TitleKey(GameModes mode) => mode switch
    {
        GameModes.LevelCleared => WonKey,
        GameModes.OutOfMoves => OutOfMovesKey,
        GameModes.TimeUp => TimeUpKey,
        _ => FailedKey,
    };

    /// <summary>The header's score, as the window counts it.</summary>
    public static int HeaderScoreNow() => Math.Clamp(HeaderScore.current.OrNull()?.GetScore() ?? 0, 0, MaxScore);

    protected override void OnCreate()
    {
        blocksCounter = BlocksObj?.GetComponent<FruitCounter>();
        blocks2Counter = Blocks2Obj?.GetComponent<FruitCounter>();
        blocks3Counter = Blocks3Obj?.GetComponent<FruitCounter>();
        bananaCounter = BananaObj?.GetComponent<FruitCounter>();
        puzzleCounter = PuzzleObj?.GetComponent<FruitCounter>();
        if (Title != null && GameManager.current.OrNull() is { } gm)
            Title.KeyString = TitleKey(gm.GameMode);
        // The coins from before this level's rewards: the count-up starts from here.
        if (GoldText != null)
            GoldText.Value = GameData.Text(GameData.instance?.GetPlayerCoin() ?? 0);
    }

    protected override void OnStart()
    {
        foreach (var star in Stars)
            star?.SetActive(false);
        var gm = GameManager.current.OrNull();
        if (gm == null)
            return;
        var sound = SoundManager.current;
        switch (gm.GameMode)
        {
            case GameModes.TimeUp or GameModes.OutOfMoves or GameModes.MissionFailed:
                sound.PlayMusic(sound.LevelLoseMusic);
                StartSequence(DropMissionFailedBoard(""), nameof(DropMissionFailedBoard));
                break;
            case GameModes.LevelCleared:
                sound.PlayMusic(sound.LevelWonMusic);
                StartSequence(CountScore(), nameof(CountScore));
                StartSequence(setScore(HeaderScoreNow()), nameof(setScore));
                break;
        }
        setLevelNumber(LevelFactory.CurrentLevel);
    }

    /// <summary>Both level labels show the first one's format with the level number (1 to 999).</summary>
    public void setLevelNumber(int level)
    {
        int n = Math.Clamp(level, 1, MaxLevelShown);
        if (LevelNumberText == null)
            return;
        var text = Localization.Format(LevelNumberText.KeyString, n);
        LevelNumberText.text = text;
        if (LevelNumberText2 != null)
            LevelNumberText2.text = text;
    }

    /// <summary>The outcome's display: 1 the won title, anything else the lost display. The out-of-moves offer's counters start again.</summary>
    public void endShow(int _type)
    {
        if (Configure.instance.OrNull() is { } config)
        {
            config.AddMoveFailId = 0;
            config.AddMoveTimes = 0;
        }
        if (_type == 1)
        {
            SucceedPic?.SetActive(true);
            FaildPic?.SetActive(false);
            return;
        }
        ShowLost();
    }

    /// <summary>The video button: coins for a video, when one is ready; otherwise nothing.</summary>
    public void PlayGameAdsClick()
    {
        var ads = MyAdRotator.current.OrNull();
        var data = GameData.instance;
        if (ads == null || data == null || !ads.IsVideoLoaded())
            return;
        data.VideoRequestType = "PassGmae";
        data.SendDataToWeb("AdMob_Quest_PassGmae");
        ads.ShowVideoFast();
    }

    /// <summary>After the video (the ad service has added and saved its coins): the coins count up and the window moves on.</summary>
    public void PlayGameAdsReturn()
    {
        SoundManager.current.CoinAddAudio();
        StartSequence(UpdateCoinAmountLabelWaitAds(), nameof(UpdateCoinAmountLabelWaitAds));
    }

    /// <summary>
    /// Pays a level's challenge award once: the items of the table's row for the level, unless an award of that
    /// id or a later one has been paid. An entry of the list that does not read is logged and skipped.
    /// </summary>
    public void ChallengeLevelAward(int _level)
    {
        var data = GameData.instance;
        var row = data?.GetChallengeLevelAward(_level);
        if (data == null || row == null)
            return;
        if (StoredSettings.GetInt(Configure.string_challengeawardid, 0) >= row.Id)
            return;
        foreach (var (id, count) in ItemList.Parse(row.itemList))
            data.ItemsUpdate(id, count);
        StoredSettings.SetInt(Configure.string_challengeawardid, row.Id);
    }

    /// <summary>The number a label shows, or 0 (logged) when it holds no number.</summary>
    private static int LabelNumber(Text? label)
    {
        var text = label?.Value ?? "";
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            return n;
        Log.Warn($"The coin label holds \"{text}\", not a number; its count starts from 0");
        return 0;
    }
}

/// <summary>The animation events of the level-end window's animated part.</summary>
public class LevelEndWindowAni : Component
{
    /// <summary>Shows the next of the window's three gold pictures and hides the others.</summary>
    public void PlayStarAniEnd()
    {
        var window = SceneObject.Find(GameManager.LevelEndWindowName)?.GetComponent<LevelEndWindow>();
        if (window == null)
            return;
        int k = window.showNum;
        for (int i = 0; i < window.GoldPic.Length; i++)
            window.GoldPic[i]?.SetActive(i == k);
        window.showNum = k + 1 >= 3 ? 0 : k + 1;
    }

    public void PlayStarGoldGetMusic() => SoundManager.current.CoinAddAudio();
}
