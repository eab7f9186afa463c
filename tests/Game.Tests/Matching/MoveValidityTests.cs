/*
 * Checks when GameManager.IsMoveValid lets two pieces swap. One test tries pairs of cells on a
 * small board, with and without a rope between them; the other changes the state of a single pair
 * step by step. Pieces come from MatchBoard, and ropes are added to the manager's list by hand.
 */
using Gemfall.Game.Obstacles;

namespace Gemfall.Game.Tests.Matching;

public class MoveValidityTests
{
    /// <summary>Swaps on a 3 x 3 board with a middle row of a chained piece and dirt; ropes as "c,r,h" or "c,r,v".</summary>
    [Theory]
    [InlineData("0,0", "0,1", "", true)]
    [InlineData("0,0", "0,1", "0,0,h", false)]
    [InlineData("0,1", "0,0", "0,0,h", false)]
    [InlineData("0,0", "0,1", "0,1,h", true)]
    [InlineData("0,0", "0,1", "0,0,v", true)]
    [InlineData("0,2", "1,2", "0,2,v", false)]
    [InlineData("1,2", "0,2", "0,2,v", false)]
    [InlineData("0,2", "1,2", "1,2,v", true)]
    [InlineData("0,2", "1,2", "0,1,v", true)]
    [InlineData("0,0", "2,2", "", true)]
    [InlineData("0,0", "0,0", "", false)]
    [InlineData("0,1", "1,1", "", false)]
    [InlineData("2,1", "2,0", "", false)]
    public void Swaps_and_ropes(string from, string to, string rope, bool valid)
    {
        // The chained piece is at (1,1) and the dirt at (2,1). A horizontal rope lies on the upper
        // edge of its cell and a vertical one on the right edge, so "0,0,h" blocks (0,0) with
        // (0,1) from both sides while "0,1,h" does not.
        using var board = new MatchBoard("R G B", "Y P@ Wd", "B R G");
        if (rope.Length != 0)
        {
            var p = rope.Split(',');
            var r = board.Add<Rope>("Rope");
            r.Column = int.Parse(p[0]);
            r.Row = int.Parse(p[1]);
            r.IsHorizontal = p[2] == "h";
            board.Manager.ropes.Add(r);
        }

        // Distance is not checked: (0,0) with (2,2) is valid, so adjacency is up to the caller. A
        // piece with itself is refused.
        Assert.Equal(valid, board.Manager.IsMoveValid(Piece(board, from), Piece(board, to), false));
    }

    [Fact]
    public void Pieces_held_or_hidden_cannot_swap()
    {
        using var board = new MatchBoard("R G");
        var (a, b) = (board.At(0, 0), board.At(1, 0));
        Assert.True(board.Manager.IsMoveValid(a, b, false));

        b.AllowMove = false;
        Assert.False(board.Manager.IsMoveValid(a, b, false));
        // Each state is put back before the next is tried, so every refusal has a single cause.
        b.AllowMove = true;
        a.IsDestroyed = true;
        Assert.False(board.Manager.IsMoveValid(a, b, false));
        a.IsDestroyed = false;
        b.SceneObject.SetActive(false);
        Assert.False(board.Manager.IsMoveValid(a, b, false));
        Assert.False(board.Manager.IsMoveValid(a, null, false));
    }

    private static Gemfall.Game.Board.Jewel Piece(MatchBoard board, string cell)
    {
        var p = cell.Split(',');
        return board.At(int.Parse(p[0]), int.Parse(p[1]));
    }
}
