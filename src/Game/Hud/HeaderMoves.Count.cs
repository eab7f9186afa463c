using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Hud;

// Counting one move: the count goes down, the level is asked whether it is won at zero, and the obstacles take
// their turn. The shooting effect of the bonus play-out, the outline colours and level 1's progress events come
// with the counter's looks and the analytics.
public partial class HeaderMoves
{
    /// <summary>Counts one move; <paramref name="showEffect"/> during the bonus play-out.</summary>
    public void OnMove(bool showEffect)
    {
        var gm = GameManager.current.OrNull();
        if (gm != null && gm.GameMode != GameModes.LevelCleared)
            gm.UseStepNum++;
        MoveCount = GetMovesLeft();
        ShowMoves(MoveCount - 1);
        if (MoveCount == 5 && !showEffect && gm?.moveNotEnough != null)
            gm.moveNotEnough.SetActive(true);
        // The win check of the count shown may have ended play: a won level takes no obstacles' turn.
        if (gm != null && gm.GameMode != GameModes.LevelCleared)
            gm.CheckMoveInfluenceForObstacle();
    }

    /// <summary>Shows a count, never below zero; at zero or less the level is asked whether it is won.</summary>
    public void ShowMoves(int newMoves)
    {
        if (newMoves <= 0)
            GameManager.current.OrNull()?.IsLevelCompleted(false);
        Store(Math.Max(0, newMoves));
    }
}
