/*
 * Checks the search for possible moves, from a single piece up to a whole board, by drawing small
 * boards as text and comparing answers as "column,row" cells. The pattern, pair and hint tests
 * build a MatchBoard, ask its Level for a match and turn that into text with MatchBoard.Cells,
 * which puts the moved piece first and its partner second. The last test skips the search and
 * hands pieces straight to the two acceptance methods. The top line of a picture is the highest
 * row, so (0,0) is the bottom left cell.
 */
using Gemfall.Game.Obstacles;

namespace Gemfall.Game.Tests.Matching;

public class PossibleMoveTests
{
    /// <summary>
    /// The sixteen line patterns of the piece at (3,3), in the order they are tried: the partner's cell and the two
    /// cells that line up with the moved piece.
    /// </summary>
    public static TheoryData<int, string> Patterns => new()
    {
        { 1, "4,3 5,3 6,3" }, { 2, "4,3 4,2 4,1" }, { 3, "4,3 4,4 4,2" }, { 4, "4,3 4,4 4,5" },
        { 5, "2,3 1,3 0,3" }, { 6, "2,3 2,2 2,1" }, { 7, "2,3 2,4 2,2" }, { 8, "2,3 2,4 2,5" },
        { 9, "3,2 3,1 3,0" }, { 10, "3,2 4,2 5,2" }, { 11, "3,2 2,2 4,2" }, { 12, "3,2 2,2 1,2" },
        { 13, "3,4 3,5 3,6" }, { 14, "3,4 4,4 5,4" }, { 15, "3,4 2,4 4,4" }, { 16, "3,4 2,4 1,4" },
    };

    /// <summary>A 7 x 7 board of colours that never line up, with red at (3,3) and at the given cells.</summary>
    private static MatchBoard BoardWithReds(IEnumerable<string> reds)
    {
        // A set, because two patterns joined by the caller may name the same cell: patterns 2 and
        // 3 both use 4,2.
        var redCells = reds.Select(c => c.Split(',')).Select(p => (int.Parse(p[0]), int.Parse(p[1]))).ToHashSet();
        redCells.Add((3, 3));
        string[] filler = { "B", "G", "P", "Y" };
        var lines = new string[7];
        // Row 6 goes into lines[0], as a picture runs from the top down. The filler index grows by
        // one along a row and by two up a column, so touching filler cells differ: row 0 reads B G
        // P Y B G P, row 1 reads P Y B G P Y B. Keep that property when changing the formula, or
        // filler could form lines of its own.
        for (int row = 6; row >= 0; row--)
            lines[6 - row] = string.Join(" ", Enumerable.Range(0, 7).Select(c => redCells.Contains((c, row)) ? "R" : filler[(c + 2 * row) % 4]));
        return new MatchBoard(lines);
    }

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Each_pattern_is_found_and_wins_over_the_later_ones(int pattern, string cells)
    {
        var expected = "3,3 " + cells;
        // The partner's cell is left out and keeps its filler colour, since the red piece is to
        // move into it. In pattern 1, red goes from 3,3 to 4,3 and joins the reds at 5,3 and 6,3.
        var lineCells = cells.Split(' ').Skip(1).ToArray();
        using (var board = BoardWithReds(lineCells))
            Assert.Equal(expected, MatchBoard.Cells(board.Level.getdPossibeMoves(board.At(3, 3))));

        if (pattern == 16)
            return;
        // Patterns are numbered from 1 but ElementAt counts from 0, so this index gives the next
        // pattern; the sixteenth has none and returned above.
        var later = ((string)Patterns.ElementAt(pattern)[1]).Split(' ').Skip(1);
        // Both patterns are now complete on one board, so the answer depends on the order of the
        // tries alone. Comparing neighbours in the list is enough to pin the whole order down.
        using (var board = BoardWithReds(lineCells.Concat(later)))
            Assert.Equal(expected, MatchBoard.Cells(board.Level.getdPossibeMoves(board.At(3, 3))));
    }

    /// <summary>Power-up pairs of the piece at (1,1): a bomb takes a line first, a line a bomb first; then below, above, left, right.</summary>
    [Theory]
    [InlineData("bomb with a bomb below and a line left: the line", new[] { "B G Y", "P- R* W", "Y G* B" }, "1,1 0,1")]
    [InlineData("line with a line below and a bomb right: the bomb", new[] { "B G Y", "P R- W*", "Y G| B" }, "1,1 2,1")]
    [InlineData("bomb with lines above and right: above first", new[] { "B G- Y", "P R* W|", "Y G B" }, "1,1 1,2")]
    [InlineData("line with bombs below and left: below first", new[] { "B G Y", "P* R| W", "Y G* B" }, "1,1 1,0")]
    [InlineData("a locked partner is passed over", new[] { "B G Y", "P R* W-", "Y G-@ B" }, "1,1 2,1")]
    public void Power_up_pairs_in_their_order(string name, string[] picture, string expected)
    {
        // In the first case the bomb at (1,1) has a bomb below at (1,0) and a line on its left at
        // (0,1). Below is tried before left, yet 0,1 is expected, so the partner's kind outranks
        // its direction.
        using var board = new MatchBoard(picture);

        var m = board.Level.getdPossibeMoves(board.At(1, 1));

        Assert.True(expected == MatchBoard.Cells(m), $"{name}: {MatchBoard.Cells(m)}");
    }

    /// <summary>Whole-board answers of the possible-move search; ropes are given as "c,r,h" (horizontal) or "c,r,v".</summary>
    [Theory]
    [InlineData("colour bomb with a plain neighbour, any colours", new[] { "O R" }, "", "0,0 1,0")]
    [InlineData("colour bomb tries right first", new[] { "Y B Y", "G O P", "Y W Y" }, "", "1,1 2,1")]
    [InlineData("colour bomb among fruit, dirt, lily pad and a lock", new[] { "Y Gl W", "Bd O Rf", "P R@ Y" }, "", "")]
    [InlineData("the same with one plain neighbour", new[] { "Y Gl W", "Bd O R", "P R@ Y" }, "", "1,1 2,1")]
    [InlineData("colour bomb behind a rope", new[] { "O R" }, "0,0,v", "")]
    [InlineData("a rope elsewhere does not block", new[] { "O R" }, "0,0,h", "0,0 1,0")]
    [InlineData("row of three by one move", new[] { "R G R R" }, "", "0,0 1,0 2,0 3,0")]
    [InlineData("rope on the swap's edge", new[] { "R G R R" }, "0,0,v", "")]
    [InlineData("locked partner cannot be swapped", new[] { "R G@ R R" }, "", "")]
    [InlineData("locked pieces may stand in the line", new[] { "R G R@ R@" }, "", "0,0 1,0 2,0 3,0")]
    [InlineData("a line that needs a move of two cells", new[] { "R R B G R" }, "", "")]
    [InlineData("bottom row first, before a lower column", new[] { "P W P W P", "Y B Y Y W", "G G W G P" }, "", "3,0 2,0 1,0 0,0")]
    [InlineData("no move anywhere", new[] { "B G P Y", "P Y B G", "B G P Y", "P Y B G" }, "", "")]
    [InlineData("an empty board", new[] { ". . .", ". . ." }, "", "")]
    public void Hint_of_a_board(string name, string[] picture, string ropes, string expected)
    {
        using var board = new MatchBoard(picture);
        // An empty rope text must give no rope at all, hence the removal of empty entries.
        foreach (var ropeText in ropes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = ropeText.Split(',');
            var rope = board.Add<Rope>("Rope");
            rope.Column = int.Parse(p[0]);
            rope.Row = int.Parse(p[1]);
            // A vertical rope at column c blocks swaps between c and c + 1: "0,0,v" stops the swap
            // of (0,0) and (1,0), while "0,0,h" lets it through.
            rope.IsHorizontal = p[2] == "h";
            board.Manager.ropes.Add(rope);
        }

        var m = board.Level.GetHint();

        Assert.True(expected == MatchBoard.Cells(m), $"{name}: {MatchBoard.Cells(m)}");
        // Splitting an empty string still gives one empty entry, so "no move" needs its own case
        // to expect length 0. A search that finds nothing must still return a match object, as its
        // length is read here.
        Assert.Equal(expected.Length == 0 ? 0 : expected.Split(' ').Length, m.length);
    }

    [Fact]
    public void Acceptance_tests_refuse_what_cannot_move()
    {
        using var board = new MatchBoard("R G Bd R", "Y R! P R");
        var level = board.Level;
        // The accepted pair comes first as a control: the refusals below reuse its pieces and
        // change one thing at a time.
        Assert.True(level.checkPossibleMoveByTwoJewel(board.At(0, 1), board.At(1, 1)));
        Assert.False(level.checkPossibleMoveByTwoJewel(board.At(1, 1), board.At(2, 1)), "dirt");
        Assert.False(level.checkPossibleMoveByTwoJewel(board.At(1, 0), board.At(0, 0)), "destroyed");
        Assert.False(level.checkPossibleMoveByTwoJewel(board.At(0, 1), null), "absent");
        Assert.False(level.checkPossibleMoveByTwoJewel(board.At(0, 1), board.At(0, 1)), "the same piece");

        // Slot 0 is the moved piece, slot 1 its partner and the rest the line. These cells would
        // not stand in one row or column after the swap, yet the chain is accepted, so the check
        // does not look at positions.
        var chain = new Gemfall.Game.Board.Match { jewels = new[] { board.At(0, 1), board.At(1, 1), board.At(3, 1), board.At(3, 0) }, length = 4 };
        Assert.True(level.checkPossibleMove(chain));
        chain.jewels[0] = board.At(0, 0);
        Assert.False(level.checkPossibleMove(chain), "line of another colour");
        // The red piece goes back to slot 0 so that the destroyed piece, itself red, is the sole
        // reason for the next refusal.
        chain.jewels[0] = board.At(0, 1);
        chain.jewels[3] = board.At(1, 0);
        Assert.False(level.checkPossibleMove(chain), "destroyed piece in the line");
        chain.length = 1;
        Assert.False(level.checkPossibleMove(chain), "too short");
    }
}
