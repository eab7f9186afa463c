/*
 * Checks how a level judges its goals and counts what is left on the board. Tests start from an
 * empty 3 x 3 board without goals and add map codes, blocks, goal numbers or pool entries. Map
 * codes and placed objects live in separate grids, so a puzzle needs both at the same cell.
 * Level_completion looks up its scenes by name in Setups, and the remaining tests call the
 * counting and puzzle queries directly.
 */
using Gemfall.Game.Board;
using Gemfall.Game.Obstacles;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Matching;

public class ObjectiveTests
{
    private static MatchBoard Board() => new(". . .", ". . .", ". . .");

    /// <summary>
    /// Writes the code to the map and the piece to the block grid at one cell, and gives the piece
    /// the same column and row. A child object makes it chained.
    /// </summary>
    private static Puzzle PuzzleAt(MatchBoard board, int code, int column, int row, int degree, bool chained = false)
    {
        var piece = board.Add<Puzzle>("Puzzle");
        piece.degree = degree;
        piece.column = column;
        piece.row = row;
        if (chained)
            piece.Child = new SceneObject("Chain");
        board.Level.setLevelMapCodeAtLocation(code, column, row);
        board.Level.SetBlockLocation(piece, column, row);
        return piece;
    }

    /// <summary>
    /// Attribute arguments must be constants, so InlineData passes a name and the action is found
    /// here. A row whose name has no entry fails with a missing key.
    /// </summary>
    private static readonly Dictionary<string, Action<MatchBoard>> Setups = new()
    {
        ["nothing left"] = _ => { },
        ["score below its goal"] = b => { b.Level.TargetScore = 1000; b.AddHeaderScore(999); },
        ["score at its goal"] = b => { b.Level.TargetScore = 1000; b.AddHeaderScore(1000); },
        ["an obstacle goal still open"] = b => { b.Level.ObstacleName2 = "Crate"; b.Level.ObstacleNum2 = 1; },
        ["spreading leaves without their goal"] = b => b.Level.LeavesSpreadNum = 3,
        ["leaves spread 19 of 20"] = b => { b.Level.ObstacleName3 = "LeavesSpread"; b.Level.ObstacleNum3Max = 20; b.Level.LeavesSpreadNum = 19; },
        ["leaves spread 20 of 20"] = b => { b.Level.ObstacleName3 = "LeavesSpread"; b.Level.ObstacleNum3Max = 20; b.Level.LeavesSpreadNum = 20; },
        ["hidden puzzle unsolved"] = b => { b.Level.PuzzleHide = true; PuzzleAt(b, 91, 1, 1, 90); },
        ["hidden fourth puzzle unsolved"] = b => { b.Level.PuzzleHide = true; PuzzleAt(b, 390, 2, 0, 180); },
        ["hidden puzzle upright but chained"] = b => { b.Level.PuzzleHide = true; PuzzleAt(b, 91, 1, 1, 0, chained: true); },
        ["hidden puzzle solved"] = b => { b.Level.PuzzleHide = true; PuzzleAt(b, 91, 1, 1, 0); },
        ["unsolved puzzle that is no goal"] = b => PuzzleAt(b, 91, 1, 1, 90),
        ["fruit still on the board"] = b => b.Pool.fruits.Add(NewFruit()),
        ["fruit still to drop"] = b => b.Level.BananaLeft = 1,
    };

    /// <summary>
    /// The fruit goes straight into the pool's list, so it is not among the pieces the board knows
    /// by cell.
    /// </summary>
    private static Jewel NewFruit()
    {
        var fruit = new SceneObject("Banana").AddComponent<Jewel>();
        fruit.IsFruit = true;
        fruit.column = 0;
        fruit.row = 2;
        return fruit;
    }

    /// <summary>
    /// A score equal to its goal is enough. Leaves spread is compared with ObstacleNum3Max, so 19
    /// of 20 is open and 20 of 20 done, while a LeavesSpreadNum of 3 without that goal keeps the
    /// level open. An unsolved puzzle matters when PuzzleHide is set, and an upright one that is
    /// still chained counts as unsolved.
    /// </summary>
    [Theory]
    [InlineData("nothing left", true)]
    [InlineData("score below its goal", false)]
    [InlineData("score at its goal", true)]
    [InlineData("an obstacle goal still open", false)]
    [InlineData("spreading leaves without their goal", false)]
    [InlineData("leaves spread 19 of 20", false)]
    [InlineData("leaves spread 20 of 20", true)]
    [InlineData("hidden puzzle unsolved", false)]
    [InlineData("hidden fourth puzzle unsolved", false)]
    [InlineData("hidden puzzle upright but chained", false)]
    [InlineData("hidden puzzle solved", true)]
    [InlineData("unsolved puzzle that is no goal", true)]
    [InlineData("fruit still on the board", false)]
    [InlineData("fruit still to drop", false)]
    public void Level_completion(string setup, bool completed)
    {
        using var board = Board();
        Setups[setup](board);

        Assert.Equal(completed, board.Level.IsLevelCompleted());
    }

    /// <summary>
    /// Code 30, a ghost and a lit torch add 1 each, which gives the 3. Leaves on a cell that
    /// already counts add nothing, so code 30 with leaves stays at 1, while leaves or a ghost on a
    /// plain cell of code 1 give 1.
    /// </summary>
    [Theory]
    [InlineData(30, false, false, false, 1)]
    [InlineData(30, true, false, false, 2)]
    [InlineData(30, true, false, true, 3)]
    [InlineData(30, false, true, false, 1)]
    [InlineData(1, false, true, false, 1)]
    [InlineData(6, false, false, false, 1)]
    [InlineData(115, false, false, false, 1)]
    [InlineData(80, false, false, false, 0)]
    [InlineData(1, true, false, false, 1)]
    public void Obstacles_are_counted_from_the_grids(int code, bool ghost, bool leaves, bool litTorch, int expected)
    {
        using var board = Board();
        var level = board.Level;
        level.setLevelMapCodeAtLocation(code, 1, 2);
        if (ghost)
            level.SetGhostLocation(board.Add<Ghost>("Ghost"), 1, 2);
        if (leaves)
            level.SetLeavesLocation(board.Add<Leaves>("Leaves"), 1, 2);
        var torch = board.Add<Torch>("Torch");
        torch.IsOn = litTorch;
        // The torch is added in every row, so rows with litTorch false also show that an unlit one
        // is not counted.
        level.AddTorch(torch);

        Assert.Equal(expected, level.GetMapContainsBlocks());
    }

    [Fact]
    public void Goal_kinds_and_switches_are_counted()
    {
        using var board = Board();
        var level = board.Level;
        level.TargetScore = 500;
        level.BananaCount = 2;
        level.ObstacleName1 = "Crate";
        level.ObstacleNum = 4;
        level.PuzzleType4 = 1;
        // Kinds are counted, not amounts: the 2 bananas and the 4 crates do not add up to 6.
        Assert.Equal(3, level.GetTotalObjectives());

        // Codes 81 and 89 count as switches; 80 and 91, just outside them on either side, do not.
        level.setLevelMapCodeAtLocation(81, 0, 0);
        level.setLevelMapCodeAtLocation(89, 1, 0);
        level.setLevelMapCodeAtLocation(80, 2, 0);
        level.setLevelMapCodeAtLocation(91, 0, 1);
        Assert.Equal(2, level.GetSwitchCount());
        level.PuzzleType2 = 0;
        Assert.Equal(5, level.GetTotalObjectives());
    }

    [Fact]
    public void Puzzle_queries_look_at_their_own_group_in_board_order()
    {
        using var board = Board();
        var level = board.Level;
        var revealed = new List<string>();
        // Gives each piece the same list, so the order of reveals across pieces can be compared.
        RecordingPuzzle Piece(int code, int column, int row, int degree)
        {
            var p = board.Add<RecordingPuzzle>("Puzzle");
            p.Revealed = revealed;
            p.degree = degree;
            p.column = column;
            p.row = row;
            level.setLevelMapCodeAtLocation(code, column, row);
            level.SetBlockLocation(p, column, row);
            return p;
        }
        // The first group is added out of order on purpose for the order check below: (2,0), then
        // (0,2), then (0,1).
        Piece(92, 2, 0, 0);
        Piece(90, 0, 2, 0);
        Piece(91, 0, 1, 0);
        Piece(190, 1, 1, 270);
        Piece(299, 2, 2, 90);
        // A puzzle code without a piece in the block grid; the first group must still read as
        // solved.
        level.setLevelMapCodeAtLocation(93, 1, 0);

        Assert.True(level.IsPuzzleSolved());
        Assert.False(level.IsPuzzle2Solved());
        Assert.False(level.IsPuzzle3Solved());
        // The fourth group has no pieces here, and an empty group counts as solved.
        Assert.True(level.IsPuzzle4Solved());
        // Equals the number of turned pieces, at (1,1) and (2,2); the three upright ones are left
        // out.
        Assert.Equal(2, level.GetMapContainsPuzzle());

        level.RevealPuzzles();
        // Board order runs up a column before moving to the next: column 0 at rows 1 and 2, then
        // column 2.
        Assert.Equal(new[] { "0,1", "0,2", "2,0" }, revealed);
        revealed.Clear();
        level.RevealPuzzles3();
        Assert.Equal(new[] { "2,2" }, revealed);
    }

    private sealed class RecordingPuzzle : Puzzle
    {
        public List<string> Revealed = new();

        /// <summary>
        /// Records the cell and does not call the base method, so the test sees the calls without
        /// the effects of a real reveal.
        /// </summary>
        public override void Reveal() => Revealed.Add($"{column},{row}");
    }
}
