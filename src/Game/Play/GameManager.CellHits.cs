using Gemfall.Game.Board;
using Gemfall.Platform;

namespace Gemfall.Game.Play;

// The one place where a hit on a cell reaches the board's side layers: leaves, dirt and lily pads, the block and
// the creature on the cell, and for a match the same on the four cells beside it.
public partial class GameManager
{
    private static readonly (int Dc, int Dr)[] LeftRightDownUp = [(-1, 0), (1, 0), (0, -1), (0, 1)];
    private static readonly (int Dc, int Dr)[] LeftRightUpDown = [(-1, 0), (1, 0), (0, 1), (0, -1)];

    /// <summary>
    /// A hit on cell (<paramref name="column"/>, <paramref name="row"/>) by <paramref name="jewel"/> (none for a
    /// strike). <paramref name="neighbors"/> also hits the four cells beside it unless the hit comes from an effect.
    /// With <paramref name="IsSetPowerUp"/> 1 or more the hitting jewel then becomes that power-up, once every
    /// obstacle has felt the hit.
    /// </summary>
    public void OnHit(Jewel? jewel, int column, int row, bool neighbors, int powerup, bool _is_effect_hit,
        bool IsLeavesSpread, int IsSetPowerUp)
    {
        var lv = level;
        if (lv == null)
            return;

        if (IsLeavesSpread && !lv.CanLeavesSpreadAtLocation(column, row)
            && lv.getLevelMapItemAtLocation(column, row) != CellCodes.Gap)
            AddItem("LeavesSpread", column, row, -1);

        var leaves = lv.GetLeavesAtLocation(column, row);
        if (leaves != null && !lv.IsCellLocked(column, row))
            leaves.OnHit(jewel, powerup);

        HitPiece(lv, jewel, column, row, dirt: true);
        HitBlock(lv, jewel, column, row, neighborHit: false, powerup);
        HitPiece(lv, jewel, column, row, dirt: false);

        if (neighbors && !_is_effect_hit)
        {
            foreach (var (dc, dr) in LeftRightDownUp)
                HitBlock(lv, jewel, column + dc, row + dr, neighborHit: true, powerup);
            foreach (var (dc, dr) in LeftRightUpDown)
                HitPiece(lv, jewel, column + dc, row + dr, dirt: true);
            foreach (var (dc, dr) in LeftRightUpDown)
                HitPiece(lv, jewel, column + dc, row + dr, dirt: false);
            foreach (var (dc, dr) in LeftRightUpDown)
            {
                var creature = lv.GetGhostAtLocation(column + dc, row + dr);
                if (creature != null && creature.neighbors)
                    creature.OnHit(powerup);
            }
        }

        lv.GetGhostAtLocation(column, row)?.OnHit(powerup);

        PoolManager.current.OrNull()?.RefreshDirts();

        if (IsSetPowerUp >= 1 && jewel != null && SceneObject.Exists(jewel))
        {
            jewel.SceneObject.SetActive(true);
            jewel.SetPowerUp(IsSetPowerUp, LastMoveVertical, IsLeavesSpread, false);
        }
    }

    private static void HitBlock(Level lv, Jewel? jewel, int column, int row, bool neighborHit, int powerup)
        => lv.GetBlockAtLocation(column, row)?.OnHit(jewel, neighborHit, powerup, false);

    /// <summary>Dirt (or a lily pad) on the cell takes the hit itself and loses a hit point.</summary>
    private static void HitPiece(Level lv, Jewel? jewel, int column, int row, bool dirt)
    {
        var piece = lv.GetJewel(column, row);
        if (piece == null || (dirt ? !piece.IsDirt : !piece.IsLilipad))
            return;
        piece.OnHit(jewel, 0, false, false, false, false, 0, false, false, false, false, false, true);
    }
}
