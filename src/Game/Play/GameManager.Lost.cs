using System.Collections;
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Obstacles;
using Gemfall.Platform;

namespace Gemfall.Game.Play;

// The three ways a level is lost (out of moves, time up, a count-down bomb gone off) and the rescue that removes
// the bombs that have run out. Every ending slides the header out and raises the board's slide-out; the frame
// loop opens the level-end window when the slide ends.
public partial class GameManager
{
    /// <summary>The time-up notice's object, while it is shown.</summary>
    public const string TimeoverName = "Timeover(Clone)";

    /// <summary>Seconds between the thunderbolts' strike on the run-out bombs and the bombs' removal.</summary>
    public const float BombStrikeWait = 0.5f;

    public void OnOutOfMoves()
    {
        GameMode = GameModes.Paused;
        StartSequence(_OnOutOfMoves(), nameof(_OnOutOfMoves));
    }

    /// <summary>
    /// Out of moves: the offer of more moves opens. The level goes on as soon as moves were bought (the offer sets
    /// play again, then fades out); it ends out of moves when the offer and any coin shop it opened are gone and
    /// no moves were given. A level with no offer to open ends out of moves at once.
    /// </summary>
    public IEnumerator _OnOutOfMoves()
    {
        yield return Wait.EndOfFrame;
        var template = Templates.Load(Configure.LoadingBoard());
        if (template == null)
        {
            Log.WarnOnce("out-of-moves-offer", $"No out-of-moves offer at \"{Configure.LoadingBoard()}\"; the level ends out of moves");
        }
        else
        {
            var canvas = SceneObject.Find("Canvas");
            var offer = template.Instantiate(canvas?.Transform, keepWorldPlacement: false);
            offer.GetComponent<Hud.Popup>()?.Open(false, "Canvas");
            while (true)
            {
                yield return null;
                // Play is back while the offer still fades: a swap made then may rebuild the board or win the
                // level before it has gone, and neither may end the level out of moves.
                if (GameMode == GameModes.Play)
                    yield break;
                if (SceneObject.Exists(offer) || SceneObject.Exists(shopWinObject))
                    continue;
                if (GameMode != GameModes.Paused)
                    break;
            }
        }
        EndLost(GameModes.OutOfMoves);
    }

    /// <summary>
    /// The timer reached zero: play stops at once, the time-up notice shows (never twice), and the level ends as
    /// time up when the notice has gone.
    /// </summary>
    public void OnTimeUp()
    {
        GameMode = GameModes.Paused;
        if (SceneObject.Find(TimeoverName) == null)
        {
            var template = Templates.Load(Configure.Timeover());
            if (template == null)
                Log.WarnOnce("timeover", $"No time-up notice at \"{Configure.Timeover()}\"; the level ends without it");
            else
                template.Instantiate(SceneObject.Find("Canvas")?.Transform, keepWorldPlacement: false).SetActive(true);
        }
        StartSequence(Timeover(), nameof(Timeover));
    }

    public IEnumerator Timeover()
    {
        yield return null;
        while (SceneObject.Find(TimeoverName) != null)
            yield return null;
        levelMusic.OrNull()?.Stop();
        EndLost(GameModes.TimeUp);
    }

    /// <summary>
    /// A count-down bomb went off: the level ends as failed. The bomb has already set the mode itself and passes
    /// <paramref name="force"/>; without it a level already failed is left as it is.
    /// </summary>
    public void OnMissionFailed(bool force)
    {
        if (GameMode == GameModes.MissionFailed && !force)
            return;
        EndLost(GameModes.MissionFailed);
    }

    private void EndLost(GameModes mode)
    {
        GameMode = mode;
        gameHeader.OrNull()?.SlideOut();
        shoudSlideOut = true;
    }

    /// <summary>The bomb offer was paid for: every bomb that has run out is struck and removed, and play goes on.</summary>
    public void GoldBuyMoveBomb() => StartSequence(GoldBuyMoveBombEffect(), nameof(GoldBuyMoveBombEffect));

    public IEnumerator GoldBuyMoveBombEffect()
    {
        var pool = PoolManager.current.OrNull();
        var struck = new List<Jewel>();
        if (pool != null)
        {
            foreach (var bomb in pool.GetBombList())
            {
                if (!SceneObject.Exists(bomb) || !bomb.SceneObject.ActiveInScene || (bomb.BombPref?.count_down ?? 0) <= 6)
                    continue;
                var bolt = pool.GetPooledThunderbolt();
                if (bolt == null)
                    continue;
                bolt.Transform.Position = new Vector3(bomb.column, bomb.row, 0);
                bolt.SetActive(true);
                struck.Add(bomb);
            }
        }
        yield return Wait.Seconds(BombStrikeWait);
        foreach (var bomb in struck)
            if (SceneObject.Exists(bomb) && bomb.SceneObject.ActiveInScene)
                bomb.OnHit(null, 0, false, true, false, false, 0, false, false, false, false, false, true);
        GameMode = GameModes.Play;
        yield return null;
    }
}
