using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Board;

// The rules of spreading leaves. A level with spreading leaves starts with a few covered cells; matches and
// blasts that touch a covered cell cover the cells they hit. A level without them (no cell ever covered) answers
// so that the callers' spread flags are harmless: nothing can be covered.
public partial class Level
{
    /// <summary>False exactly when the cell is free to be covered now; callers cover a cell when it answers false.</summary>
    public bool CanLeavesSpreadAtLocation(int column, int row)
    {
        if (column < 0 || row < 0 || LeavesSpreadNum < 1 || !OnBoard(column, row))
            return true;
        int code = Map[column, row];
        if (code == CellCodes.Gap || code == CellCodes.Hole || LeavesSpreadMap[column, row])
            return true;
        if (GetGhostAtLocation(column, row) != null)
            return true;
        // A plain reference test: a block removed from the scene still stands in the way until the grid forgets it.
        if (BlockMap[column, row] != null)
            return true;
        return GetLeavesAtLocation(column, row) != null;
    }

    /// <summary>Whether the cell is covered.</summary>
    public bool GetLeavesSpreadAtLocation(int column, int row)
    {
        if (column < 0 || row < 0 || LeavesSpreadNum < 1 || !OnBoard(column, row))
            return false;
        int code = Map[column, row];
        return code != CellCodes.Gap && code != CellCodes.Hole && LeavesSpreadMap[column, row];
    }

    /// <summary>Whether a line's sweep keeps carrying the spread through this cell: covered cells and gaps do.</summary>
    public bool GetLeavesSpreadAtLocationOne(int column, int row)
    {
        if (column < 0 || row < 0 || LeavesSpreadNum < 1 || !OnBoard(column, row) || LeavesSpreadMap[column, row])
            return true;
        return Map[column, row] == CellCodes.Gap;
    }

    /// <summary>Whether the cell is covered and can pass the spread on: it holds a free piece, or nothing at all.</summary>
    public bool GetLeavesSpreadCanMove(int column, int row)
    {
        if (!OnBoard(column, row))
            return false;
        if (!LeavesSpreadMap[column, row])
            return false;
        var piece = GetJewel(column, row);
        if (piece != null && !piece.IsLocked())
            return true;
        return Map[column, row] != CellCodes.Hole && GetGhostAtLocation(column, row) == null
            && GetBlockAtLocation(column, row) == null && GetLeavesAtLocation(column, row) == null;
    }

    /// <summary>Whether a bomb at the cell spreads leaves: the cell or one of its eight neighbours can pass the spread on.</summary>
    public bool GetLeavesSpreadAtLocationBomb(int column, int row)
    {
        if (LeavesSpreadNum < 1)
            return true;
        // Asked of the level being played, which is this one during play.
        var level = GameManager.current.OrNull()?.getLevel() ?? this;
        return level.GetLeavesSpreadCanMove(column, row)
            || level.GetLeavesSpreadCanMove(column, row + 1)
            || level.GetLeavesSpreadCanMove(column, row - 1)
            || level.GetLeavesSpreadCanMove(column + 1, row)
            || level.GetLeavesSpreadCanMove(column + 1, row + 1)
            || level.GetLeavesSpreadCanMove(column + 1, row - 1)
            || level.GetLeavesSpreadCanMove(column - 1, row)
            || level.GetLeavesSpreadCanMove(column - 1, row + 1)
            || level.GetLeavesSpreadCanMove(column - 1, row - 1);
    }
}
