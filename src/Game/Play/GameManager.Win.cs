using System.Collections;
using Gemfall.Game.Board;
using Gemfall.Platform;

namespace Gemfall.Game.Play;

// The win check and the end of a won level.
public partial class GameManager
{
    /// <summary>In play with the level's goals met, the level is won and its play-out starts.</summary>
    public void IsLevelCompleted(bool JustPause)
    {
        if (GameMode != GameModes.Play || level == null || !level.IsLevelCompleted())
            return;
        GameMode = GameModes.LevelCleared;
        StartSequence(OnLevelCompleted(), nameof(OnLevelCompleted));
    }

    /// <summary>
    /// The play-out of a won level. The banner, the moves and seconds turned into power-ups and their firing come
    /// with the win; for now the board comes to rest and slides out, and the level-end window follows.
    /// </summary>
    public IEnumerator OnLevelCompleted()
    {
        while (!IsLanded)
            yield return null;
        var pool = PoolManager.current.OrNull();
        while (pool != null && pool.IsHaveShowFlyTarget())
            yield return Wait.Seconds(1.5f);
        gameHeader.OrNull()?.SlideOut();
        SlideOut();
        while (shoudSlideOut)
            yield return null;
        AllowMove = false;
        yield return null;
    }
}
