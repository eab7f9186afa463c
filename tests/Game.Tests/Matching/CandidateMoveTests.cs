/*
 * Checks the candidate moves that Level.getdPossibeMovesList adds to a list for one piece. The
 * line test paints red at the centre of a 7 x 7 board and at chosen cells around the destination,
 * then compares the record for that one direction: its pieces, their order and its priority. The
 * other tests cover adjacent power-ups, which need no matching colour, and pieces that must list
 * nothing.
 */
using Gemfall.Game.Board;

namespace Gemfall.Game.Tests.Matching;

public class CandidateMoveTests
{
    /// <summary>
    /// Rows count upward, so "up" adds 1 to the row, although board pictures are written with the
    /// top row first.
    /// </summary>
    private static readonly Dictionary<string, (int Dc, int Dr)> Directions = new()
    {
        ["right"] = (1, 0), ["up"] = (0, 1), ["left"] = (-1, 0), ["down"] = (0, -1),
    };

    /// <summary>The labelled cells around the destination D of a move from (3,3) in a direction.</summary>
    private static Dictionary<string, (int, int)> Labels(string direction)
    {
        var (dc, dr) = Directions[direction];
        int c = 3 + dc, r = 3 + dr;
        // The H and L cells lie across the direction of the move. Moving right, the destination is
        // (4,3), with A1 (5,3), A2 (6,3), H1 (4,4), H2 (4,5), L1 (4,2) and L2 (4,1); moving up or
        // down, H lies to the right and L to the left.
        int hc = dc == 0 ? 1 : 0, hr = dc == 0 ? 0 : 1;
        return new()
        {
            ["A1"] = (c + dc, r + dr), ["A2"] = (c + 2 * dc, r + 2 * dr),
            ["H1"] = (c + hc, r + hr), ["H2"] = (c + 2 * hc, r + 2 * hr),
            ["L1"] = (c - hc, r - hr), ["L2"] = (c - 2 * hc, r - 2 * hr),
        };
    }

    /// <summary>
    /// Red at the mover (3,3) and at the matching labels, colours that never line up elsewhere. Expected: the
    /// labels listed after mover and partner, and the kind's default priority (2 line 5, 3 angle 5, 4 line 4,
    /// 6 line 3); "" when the direction yields nothing.
    /// </summary>
    [Theory]
    [InlineData("right", "A1 A2 H1 H2 L1 L2", "H1 H2 L1 L2", 2)]
    [InlineData("right", "H1 H2 L1 L2", "H1 H2 L1 L2", 2)]
    [InlineData("right", "A1 A2 H1 H2 L1", "A1 A2 H1 H2 L1", 3)]
    [InlineData("right", "A1 A2 H1 L1 L2", "A1 A2 H1 L1 L2", 3)]
    [InlineData("right", "A1 A2 H1 H2", "A1 A2 H1 H2", 3)]
    [InlineData("right", "A1 A2 H1 L1", "A1 A2 H1 L1", 3)]
    [InlineData("right", "A1 A2 L1 L2", "A1 A2 L1 L2", 3)]
    [InlineData("right", "A1 A2", "A1 A2", 6)]
    [InlineData("right", "A1 A2 H1 H2 L2", "A1 A2", 6)]
    [InlineData("right", "H1 H2 L1", "H1 H2 L1", 4)]
    [InlineData("right", "H1 L1 L2", "H1 L1 L2", 4)]
    [InlineData("right", "H1 H2", "H1 H2", 6)]
    [InlineData("right", "L1 L2", "L1 L2", 6)]
    [InlineData("right", "H1 L1", "H1 L1", 6)]
    [InlineData("right", "A1 H1", "", 0)]
    [InlineData("up", "A1 A2 H1 H2", "A1 A2 H1 H2", 3)]
    [InlineData("left", "H1 H2 L1", "H1 H2 L1", 4)]
    [InlineData("down", "A1 A2 L1 L2", "A1 A2 L1 L2", 3)]
    public void Line_move_labels(string direction, string matching, string listed, int matchType)
    {
        var labels = Labels(direction);
        var reds = matching.Split(' ').Select(l => labels[l]).Append((3, 3)).ToHashSet();
        // The filler index steps by 1 along a row and by 2 up a column, modulo 4, so two adjacent
        // filler cells differ in colour and form no run of their own.
        string[] filler = { "B", "G", "P", "Y" };
        var lines = Enumerable.Range(0, 7).Select(i => 6 - i)
            .Select(row => string.Join(" ", Enumerable.Range(0, 7).Select(c => reds.Contains((c, row)) ? "R" : filler[(c + 2 * row) % 4])))
            .ToArray();
        using var board = new MatchBoard(lines);
        var (dc, dr) = Directions[direction];
        var partner = board.At(3 + dc, 3 + dr);

        var list = new List<Match>();
        board.Level.getdPossibeMovesList(board.At(3, 3), list);

        // The same reds can also give the mover a move in another direction, so the records are
        // narrowed to those whose second piece is the one being swapped with.
        var found = list.Where(m => m.jewels![1] == partner).ToList();
        if (listed.Length == 0)
        {
            Assert.Empty(found);
            return;
        }
        // One record per direction, even where several shapes fit. With A1 A2 H1 H2 L1 L2 the line
        // of five across the move wins and A1 A2 are left out; with L2 cut off from the rest, A1
        // A2 H1 H2 L2 gives just the three in line.
        var m = Assert.Single(found);
        var expected = new[] { "3,3", $"{3 + dc},{3 + dr}" }.Concat(listed.Split(' ').Select(l => $"{labels[l].Item1},{labels[l].Item2}"));
        Assert.Equal(string.Join(" ", expected), MatchBoard.Cells(m));
        Assert.Equal(matchType, m.matchType);
        Assert.Equal(0, m.matchType2);
        // The array has ten slots whatever the shape, so length tells how many are filled: 7 for
        // the largest angle here, 4 for a line of three.
        Assert.Equal(10, m.jewels!.Length);
        Assert.Equal(0, m.clearNum);
        Assert.Null(m.powerUpId);
    }

    /// <summary>Each piece of a power-up pair lists the pair from its own side, with the pair's sub-kind.</summary>
    [Theory]
    [InlineData("R* G-", 5)]
    [InlineData("R- G*", 5)]
    [InlineData("R* G*", 6)]
    [InlineData("R- G|", 7)]
    public void Pairs_are_listed_from_both_sides(string row, int matchType2)
    {
        using var board = new MatchBoard(row);
        Jewel left = board.At(0, 0), right = board.At(1, 0);

        var fromLeft = new List<Match>();
        board.Level.getdPossibeMovesList(left, fromLeft);
        var fromRight = new List<Match>();
        board.Level.getdPossibeMovesList(right, fromRight);

        var a = Assert.Single(fromLeft);
        var b = Assert.Single(fromRight);
        Assert.Equal("0,0 1,0", MatchBoard.Cells(a));
        // The mover comes first in a record, so the same pair appears mirrored when it is listed
        // from the other piece.
        Assert.Equal("1,0 0,0", MatchBoard.Cells(b));
        Assert.All(new[] { a, b }, m =>
        {
            Assert.Equal(matchType2, m.matchType2);
            Assert.Equal(1, m.matchType);
        });
    }

    /// <summary>
    /// The neighbour is a line piece that a free bomb would pair with, so the empty list comes from
    /// the mover itself: a colour bomb, or a bomb that is chained, a fruit or destroyed.
    /// </summary>
    [Theory]
    [InlineData("O G-")]
    [InlineData("R*@ G-")]
    [InlineData("R*f G-")]
    [InlineData("R*! G-")]
    public void Colour_bombs_and_pieces_that_cannot_move_list_nothing(string row)
    {
        using var board = new MatchBoard(row);
        var list = new List<Match>();

        board.Level.getdPossibeMovesList(board.At(0, 0), list);

        Assert.Empty(list);
    }
}
