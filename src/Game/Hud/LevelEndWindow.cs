using Gemfall.Game.Board;
using Gemfall.Game.Play;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Hud;

/// <summary>
/// The window that closes every level, opened by the controller once the board has slid out. So far it shows the
/// outcome: won with its stars and score, or why the level was lost, and answers the video bonus with its sound.
/// Storing the result, the rewards, the score and coin counts and its buttons come with the level windows.
/// </summary>
public partial class LevelEndWindow : Component
{
    public LocalizationText? Title;
    public LocalizationText? ScoreText;
    /// <summary>The three star images, and the empty stars under them (a lost level shows no stars at all).</summary>
    public SceneObject?[] Stars = new SceneObject?[3];
    public SceneObject?[] StarsBg = new SceneObject?[3];

    public const string WonKey = "IDS_PLAY_END_WON", OutOfMovesKey = "IDS_PLAY_END_OUTOFMOVES", TimeUpKey = "IDS_PLAY_END_TIMEUP",
        FailedKey = "IDS_PLAY_END_FAILED", ScoreKey = "IDS_PLAY_END_SCORE";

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

    /// <summary>The key of the outcome's title.</summary>
    public static string TitleKey(GameModes mode) => mode switch
    {
        GameModes.LevelCleared => WonKey,
        GameModes.OutOfMoves => OutOfMovesKey,
        GameModes.TimeUp => TimeUpKey,
        _ => FailedKey,
    };

    /// <summary>
    /// After the level-end video (the ad service has added its 15 coins): the coins-added sound. The coin count-up
    /// comes with the window's coin label.
    /// </summary>
    public void PlayGameAdsReturn() => SoundManager.current.CoinAddAudio();

    protected override void OnEnable()
    {
        foreach (var star in Stars)
            star?.SetActive(false);
        var gm = GameManager.current.OrNull();
        var level = gm?.getLevel();
        if (gm == null || level == null)
            return;
        if (Title != null)
            Title.KeyString = TitleKey(gm.GameMode);
        int score = Math.Clamp(HeaderScore.current.OrNull()?.GetScore() ?? 0, 0, 999999);
        if (ScoreText != null)
            ScoreText.text = Localization.Format(ScoreKey, score);
        if (gm.GameMode != GameModes.LevelCleared)
        {
            foreach (var empty in StarsBg)
                empty?.SetActive(false);
            return;
        }
        int stars = StarsFor(level, score);
        for (int i = 0; i < stars && i < Stars.Length; i++)
            Stars[i]?.SetActive(true);
    }
}
