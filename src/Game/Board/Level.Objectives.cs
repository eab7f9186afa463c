using Gemfall.Game.Hud;
using Gemfall.Game.Obstacles;
using Gemfall.Platform;

namespace Gemfall.Game.Board;

// Goals: whether the level is won, the goal counts the header shows, and the four picture puzzles.
public partial class Level
{
    /// <summary>Every goal met: score, obstacles and spread leaves, hidden puzzles, fruit.</summary>
    public bool IsLevelCompleted()
    {
        if (TargetScore > 0)
        {
            var header = HeaderScore.current.OrNull();
            if (header == null || header.GetScore() < TargetScore)
                return false;
        }
        if (MapContainsBlocks())
            return false;
        if (PuzzleHide && !(IsPuzzleSolved() && IsPuzzle2Solved() && IsPuzzle3Solved() && IsPuzzle4Solved()))
            return false;
        int fruitOnBoard = PoolManager.current.OrNull()?.GetActiveFruitCount() ?? 0;
        return fruitOnBoard < 1 && BananaLeft < 1;
    }

    /// <summary>An obstacle goal still has items to clear, or spreading leaves have not yet covered their goal.</summary>
    public bool MapContainsBlocks()
    {
        if (ObstacleNum > 0 || ObstacleNum2 > 0 || ObstacleNum3 > 0)
            return true;
        if (LeavesSpreadNum == 0)
            return false;
        if (ObstacleName1 == "LeavesSpread" && LeavesSpreadNum >= ObstacleNumMax)
            return false;
        if (ObstacleName2 == "LeavesSpread" && LeavesSpreadNum >= ObstacleNum2Max)
            return false;
        if (ObstacleName3 == "LeavesSpread" && LeavesSpreadNum >= ObstacleNum3Max)
            return false;
        return true;
    }

    /// <summary>Obstacles still on the board, counted from the grids, plus the lit torches.</summary>
    public int GetMapContainsBlocks()
    {
        int n = 0;
        for (int column = 0; column < Columns; column++)
        {
            for (int row = 0; row < Rows; row++)
            {
                int code = Map[column, row];
                if (code is >= 10 and <= 79)
                    n++;
                else if (code is >= 111 and <= 119 or 6)
                    n++;
                else if (GetLeavesAtLocation(column, row) != null)
                    n++;
                if (GetGhostAtLocation(column, row) != null)
                    n++;
            }
        }
        foreach (var torch in torches)
            if (SceneObject.Exists(torch) && torch.IsOn)
                n++;
        return n;
    }

    /// <summary>How many kinds of goal the level has.</summary>
    public int GetTotalObjectives()
    {
        int n = 0;
        if (TargetScore > 0)
            n++;
        if (MapContainsBlocks())
            n++;
        if (BananaCount > 0)
            n++;
        // The fourth puzzle is not looked at here.
        if (PuzzleType >= 0 || PuzzleType2 >= 0 || PuzzleType3 >= 0)
            n++;
        if (GetSwitchCount() > 0)
            n++;
        return n;
    }

    /// <summary>Cells holding a torch switch (odd codes 81 to 89).</summary>
    public int GetSwitchCount()
    {
        int n = 0;
        for (int column = 0; column < Columns; column++)
            for (int row = 0; row < Rows; row++)
                if (CellCodes.IsTorchSwitch(Map[column, row]))
                    n++;
        return n;
    }

    public bool IsPuzzleSolved() => IsGroupSolved(1);
    public bool IsPuzzle2Solved() => IsGroupSolved(2);
    public bool IsPuzzle3Solved() => IsGroupSolved(3);
    public bool IsPuzzle4Solved() => IsGroupSolved(4);

    public void RevealPuzzles() => RevealGroup(1);
    public void RevealPuzzles2() => RevealGroup(2);
    public void RevealPuzzles3() => RevealGroup(3);
    public void RevealPuzzles4() => RevealGroup(4);

    /// <summary>Unresolved puzzle pieces of all four puzzles.</summary>
    public int GetMapContainsPuzzle()
    {
        int n = 0;
        foreach (var piece in PuzzlePieces(0))
            if (!piece.IsResolved())
                n++;
        return n;
    }

    /// <summary>The level's (name, count) goal pairs; the array itself, not a copy.</summary>
    public string[]? GetObstacleNameList() => ObstacleName;

    private bool IsGroupSolved(int group)
    {
        foreach (var piece in PuzzlePieces(group))
            if (!piece.IsResolved())
                return false;
        return true;
    }

    private void RevealGroup(int group)
    {
        // Collected first: a reveal may replace its piece and rewrite the cell.
        foreach (var piece in PuzzlePieces(group).ToList())
            piece.Reveal();
    }

    /// <summary>
    /// The pieces of one puzzle (or of all four for group 0), column by column and bottom to top: cells whose code
    /// lies in the puzzle's range and that hold a block. A block there is a puzzle piece by the level definitions;
    /// anything else is reported and skipped.
    /// </summary>
    private IEnumerable<Puzzle> PuzzlePieces(int group)
    {
        for (int column = 0; column < Columns; column++)
        {
            for (int row = 0; row < Rows; row++)
            {
                int g = CellCodes.PuzzleGroup(getLevelMapItemAtLocation(column, row));
                if (g == 0 || (group != 0 && g != group))
                    continue;
                var block = GetBlockAtLocation(column, row);
                if (block == null)
                    continue;
                if (block is Puzzle puzzle)
                    yield return puzzle;
                else
                    Log.WarnOnce($"Level.puzzle.{LevelNumber}.{column}.{row}", $"Level {LevelNumber}: cell ({column}, {row}) is a puzzle cell but holds a {block.GetType().Name}; skipped");
            }
        }
    }
}
