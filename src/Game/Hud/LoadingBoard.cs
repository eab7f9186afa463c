using System.Collections;
using Gemfall.Game.Board;
using Gemfall.Game.Economy;
using Gemfall.Game.Levels;
using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Hud;

/// <summary>
/// The out-of-moves offer ("LoadingBoard(Clone)"). So far only what a watched extra-moves video does to it; the
/// offer's goals, prices, buttons and coin purchase come with the offers.
/// </summary>
public class LoadingBoard : Component
{
    /// <summary>Moves a watched video gives.</summary>
    public const int VideoMoves = 3;

    /// <summary>
    /// After an extra-moves video: counts the video for this level, counts the item use, gives three moves, hands
    /// the level back to play, fades the offer out and asks for the next video.
    /// </summary>
    public void AdMobVideoBack()
    {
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
        if (MyAdRotator.current.OrNull() is { } rotator)
            rotator.RequestVideo();
    }

    public void FadeOut() => StartSequence(_FadeOut());

    private IEnumerator _FadeOut()
    {
        yield return Wait.Seconds(0.5f);
        GetComponent<Popup>()?.Close();
    }
}
