using System.Collections;
using System.Globalization;
using Gemfall.Game.Board;
using Gemfall.Game.Levels;
using Gemfall.Game.Play;
using Gemfall.Game.Profile;
using Gemfall.Game.Tutorial;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Hud;

/// <summary>
/// The moves counter of a move-limited level; its object is shown only on such levels. The count is kept twice:
/// plainly in <see cref="MoveCount"/>, which other parts read, and scrambled in <see cref="moveCountRef"/>, which
/// the counter's own reads decode, so a change of the plain count alone is undone by the next counted move.
/// </summary>
public class HeaderMoves : Component
{
    public static HeaderMoves? current;

    /// <summary>Shows the count; its outline takes the count's colour.</summary>
    public Text? MovesNumber;

    public int MoveCount;
    public string moveCountRef = "";
    public int haveMove = 5;

    /// <summary>Shown when a move of the win's play-out is counted.</summary>
    public SceneObject? ShootingEffect;

    /// <summary>The count's outline above five moves, and at five or fewer.</summary>
    public Color color1 = new(35 / 255f, 95 / 255f, 217 / 255f, 1);
    public Color color2 = new(1, 0, 0, 1);

    /// <summary>The count at which the few-moves warning shows.</summary>
    public const int FewMoves = 5;

    /// <summary>The pause before added moves count up, and the time between them.</summary>
    public const float AddMovesWait = 1.5f, AddMoveStep = 0.1f;

    protected override void OnCreate() => current = this;

    public int GetMovesLeft() => QzUtil.DecryptInt(moveCountRef, 0);

    /// <summary>
    /// Counts one move: the count goes down (and the level is asked whether it is won at zero), level 1 reports its
    /// first moves, the few-moves warning shows at five, and the obstacles take their turn unless the level is won.
    /// <paramref name="showEffect"/> during the win's play-out.
    /// </summary>
    public void OnMove(bool showEffect)
    {
        var gm = GameManager.current.OrNull();
        if (gm != null && gm.GameMode != GameModes.LevelCleared)
            gm.UseStepNum++;
        MoveCount = GetMovesLeft();
        ShowMoves(MoveCount - 1);
        var level = gm?.getLevel();
        if (LevelFactory.CurrentLevel == 1 && level != null)
        {
            int made = level.MaxMoves - MoveCount;
            if (made is >= 1 and <= 3)
                GameData.instance?.SendDataToWeb("1_" + GameData.Text(made));
        }
        if (MoveCount == FewMoves && !showEffect && SceneObject.Exists(gm?.moveNotEnough))
            gm!.moveNotEnough!.SetActive(true);
        // The win check of the count shown may have ended play: a won level takes no obstacles' turn.
        if (gm != null && gm.GameMode != GameModes.LevelCleared)
            gm.CheckMoveInfluenceForObstacle();
        if (showEffect)
            ShootingEffect?.SetActive(true);
    }

    /// <summary>
    /// Sets the count, or with <paramref name="WithAction"/> counts <paramref name="addMoves"/> moves up from
    /// <paramref name="newMoves"/> one by one while the board waits. Ignored while the counter is not shown.
    /// </summary>
    public void SetMoves(int newMoves, int addMoves, bool WithAction)
    {
        if (!IsActiveAndEnabled)
            return;
        if (WithAction)
            StartSequence(AddMoves(newMoves, addMoves), nameof(AddMoves));
        else
            ShowMoves(newMoves);
    }

    private IEnumerator AddMoves(int newMoves, int addMoves)
    {
        var config = Configure.instance.OrNull();
        if (config != null)
            config.IsAddMoving = true;
        var gm = GameManager.current.OrNull();
        var before = gm?.GameMode ?? GameModes.Play;
        if (gm != null)
            gm.GameMode = GameModes.Paused;
        yield return Wait.Seconds(AddMovesWait);
        for (int i = 1; i <= addMoves; i++)
        {
            ShowMoves(newMoves + i);
            yield return Wait.Seconds(AddMoveStep);
        }
        if (config != null)
            config.IsAddMoving = false;
        // Only the pause this sequence made is undone: a mode set meanwhile (a level end, a window) stands, and a
        // tutorial step goes back to its lesson while the lesson is still there.
        gm = GameManager.current.OrNull();
        if (gm != null && gm.GameMode == GameModes.Paused)
            gm.GameMode = before == GameModes.Hint && HintManager.current.OrNull() != null ? GameModes.Hint : GameModes.Play;
    }

    /// <summary>Stores and shows a count, never below zero; at zero or less the level is asked whether it is won.</summary>
    public void ShowMoves(int newMoves)
    {
        if (newMoves <= 0)
            GameManager.current.OrNull()?.IsLevelCompleted(false);
        newMoves = Math.Max(0, newMoves);
        MoveCount = newMoves;
        moveCountRef = QzUtil.EncryptInt(newMoves);
        if (MovesNumber != null)
        {
            MovesNumber.Value = newMoves.ToString(CultureInfo.InvariantCulture);
            MovesNumber.EffectColor = newMoves > FewMoves ? color1 : color2;
        }
    }
}
