using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Platform;

namespace Gemfall.Game.Play;

// Match resolution, for now only the end of a cascade and its checks; resolving the matches themselves comes with
// the pieces' hits.
public partial class GameManager
{
    /// <summary>A collected piece is flying to the header; the end-of-cascade checks wait for it.</summary>
    public bool IsFly;

    /// <summary>
    /// Resolves a match found when the board came to rest, for now only its end: with no match left the cascade
    /// is over, and a board at rest in play gets its end-of-move checks.
    /// </summary>
    public void ProcessMatch(Match match)
    {
        if (match.length > 0)
            Log.WarnOnce("process-match", "A match on the board is left standing: match resolution is not built yet");
        allowHint = true;
        IsLanded = PoolManager.current.OrNull()?.AllJewelsLanded() ?? false;
        if (IsLanded && GameMode == GameModes.Play && !IsFly)
        {
            AddBananaOnce = true;
            CheckNoMoreMoves();
        }
    }

    /// <summary>
    /// The end-of-cascade test: out of moves on a move-limited level whose goals are not met opens the
    /// out-of-moves sequence; a board at rest with no possible swap is rebuilt.
    /// </summary>
    public void CheckNoMoreMoves()
    {
        if (level == null)
            return;
        var hint = level.GetHint();
        if (GameMode == GameModes.Play && level.MaxMoves >= 1 && (HeaderMoves.current.OrNull()?.GetMovesLeft() ?? 0) <= 0
            && !level.IsLevelCompleted())
        {
            GameMode = GameModes.Paused;
            StartSequence(_OnOutOfMoves(), nameof(_OnOutOfMoves));
            return;
        }
        if (hint.length == 0 && IsLanded)
        {
            GameRunning = false;
            AllowMove = false;
            IsLanded = false;
            StartSequence(Spawn(false, true), nameof(Spawn));
        }
    }
}
