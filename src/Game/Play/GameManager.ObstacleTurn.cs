using Gemfall.Game.Obstacles;
using Gemfall.Platform;

namespace Gemfall.Game.Play;

// The obstacles' turn after each counted move, and the controller's answer to a solved puzzle.
public partial class GameManager
{
    /// <summary>
    /// The obstacles' turn: one pass over the board, bottom row first and left to right, starting each obstacle's
    /// own sequence (fires, eyes, spiders and hair balls, count-down bombs, random-colour pieces); then the lit
    /// torches, but only in a turn in which no fire started to spread.
    /// </summary>
    public void CheckMoveInfluenceForObstacle()
    {
        UpdateOnce = true;
        UpdateOnceFire = true;
        var lv = level;
        if (lv == null)
            return;
        bool fireSpread = false;
        for (int row = 0; row < lv.Rows; row++)
        {
            for (int column = 0; column < lv.Columns; column++)
            {
                if (lv.GetBlockAtLocation(column, row) is Crate crate)
                {
                    var fire = crate.GetComponent<Fire>();
                    if (fire != null && CanFireMove(crate.column, crate.row))
                    {
                        StartSequence(fire.MoveSpread(), nameof(Fire.MoveSpread));
                        fireSpread = true;
                    }
                    if (crate.GetComponent<Eye>() is { } eye)
                        StartSequence(eye.MoveSpread(), nameof(Eye.MoveSpread));
                }

                // Spiders and hair balls walk; the ghosts keep their own timers.
                if (lv.GetGhostAtLocation(column, row) is WalkingCreature walker)
                    walker.MoveAround();

                var piece = lv.GetJewel(column, row);
                if (piece == null)
                    continue;
                if (piece.IsBomb)
                    piece.BombPref.OrNull()?.CountDown();
                else if (piece.IsRandom)
                    piece.SetRandomColor("");
            }
        }
        if (fireSpread)
            return;
        foreach (var torch in lv.GetTorchIsOn())
            StartSequence(torch.MoveSpread(), nameof(Torch.MoveSpread));
    }

    /// <summary>
    /// Whether an obstacle's move still waits for its moment: the board is not at rest, or pieces may not move. False
    /// once no level runs; the obstacle then ends its move.
    /// </summary>
    public static bool ObstacleTurnWaits()
    {
        var gm = current.OrNull();
        return gm != null && !(gm.IsLanded && gm.AllowMove);
    }

    /// <summary>Whether a fire at the cell has a piece without a power-up beside it: right, left, below, above.</summary>
    public bool CanFireMove(int column, int row)
    {
        var pool = Board.PoolManager.current.OrNull();
        if (pool == null)
            return false;
        foreach (var (dc, dr) in RightLeftDownUp)
        {
            var piece = pool.GetJewelAtLocation(column + dc, row + dr);
            if (piece != null && piece.PowerUp <= 0)
                return true;
        }
        return false;
    }

    private static readonly (int Dc, int Dr)[] RightLeftDownUp = [(1, 0), (-1, 0), (0, -1), (0, 1)];

    /// <summary>A puzzle piece has come upright: every puzzle of the level now solved is revealed.</summary>
    public void OnPuzzleResolve()
    {
        var lv = level;
        if (lv == null)
            return;
        if (lv.IsPuzzleSolved())
            lv.RevealPuzzles();
        if (lv.IsPuzzle2Solved())
            lv.RevealPuzzles2();
        if (lv.IsPuzzle3Solved())
            lv.RevealPuzzles3();
        if (lv.IsPuzzle4Solved())
            lv.RevealPuzzles4();
    }
}
