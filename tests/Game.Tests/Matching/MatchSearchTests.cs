/*
 * Checks how a level finds runs of three or more pieces of one colour and builds the best match
 * from them. FindAllMatches returns the separate runs, while FindBestMatch returns one record in
 * which crossing runs may be joined, together with the power-up it earns and the id of the piece
 * that becomes it. AddCrossMatch and GetCrossMatchId are also called directly with handmade
 * records to pin down the joining. Cells are column, row with row 0 at the bottom, so pictures
 * read from the highest row down.
 */
using Gemfall.Game.Board;

namespace Gemfall.Game.Tests.Matching;

public class MatchSearchTests
{
    /// <summary>
    /// Board in, best match out. Ids name cells ("c,r") of the swapped pieces, or are empty; a draw is the scripted
    /// random pick (1 or 2) for a straight four without ids, 0 when none is made. Expected: the pieces in record
    /// order, the power-up kind and the cell of the piece that becomes it ("none" when no piece does).
    /// </summary>
    public static TheoryData<string, string[], string, string, int, string, int, string> Boards => new()
    {
        { "row of three", new[] { "B R R R G" }, "", "", 0, "3,0 2,0 1,0", 0, "none" },
        { "column of three, bottom up", new[] { "R", "R", "R", "G" }, "", "", 0, "0,1 0,2 0,3", 0, "none" },
        { "four, no ids, draw 1", new[] { "R R R R" }, "", "", 1, "3,0 2,0 1,0 0,0", 1, "2,0" },
        { "four, no ids, draw 2", new[] { "R R R R" }, "", "", 2, "3,0 2,0 1,0 0,0", 1, "1,0" },
        { "four, moving piece in the four", new[] { "B G B B", "R R R R" }, "1,0", "1,1", 0, "3,0 2,0 1,0 0,0", 1, "1,0" },
        { "four, partner in the four", new[] { "B G B B", "R R R R" }, "1,1", "1,0", 0, "3,0 2,0 1,0 0,0", 1, "1,0" },
        { "four, both in it: first from the right", new[] { "R R R R" }, "0,0", "2,0", 0, "3,0 2,0 1,0 0,0", 1, "2,0" },
        { "four, neither id in it", new[] { "B G B B", "R R R R" }, "0,1", "1,1", 0, "3,0 2,0 1,0 0,0", 1, "none" },
        { "five in a row: third from the right", new[] { "R R R R R" }, "", "", 0, "4,0 3,0 2,0 1,0 0,0", 3, "2,0" },
        { "five in a column: third from the bottom", new[] { "R", "R", "R", "R", "R" }, "", "", 0, "0,0 0,1 0,2 0,3 0,4", 3, "0,2" },
        { "six in a row: third from the right", new[] { "R R R R R R" }, "", "", 0, "5,0 4,0 3,0 2,0 1,0 0,0", 3, "3,0" },
        { "L: bomb at the corner", new[] { "R . .", "R . .", "R R R" }, "", "", 0, "2,0 1,0 0,0 0,1 0,2", 2, "0,0" },
        { "T: row of four and column of three", new[] { ". R . .", ". R . .", "R R R R" }, "", "", 0, "3,0 2,0 1,0 0,0 1,1 1,2", 2, "1,0" },
        { "row of five crossed by a column: five alone", new[] { ". . R . .", ". . R . .", "R R R R R" }, "", "", 0, "4,0 3,0 2,0 1,0 0,0", 3, "2,0" },
        { "two threes: the upper row first", new[] { "G G G B", "B R R R" }, "", "", 0, "2,1 1,1 0,1", 0, "none" },
        { "row four and column four: the row", new[] { "G . . . .", "G . . . .", "G . . . .", "G B R R R R" }, "", "", 1, "5,0 4,0 3,0 2,0", 1, "4,0" },
        // C (top row) crosses only B (column); C sorts before B, so it is passed over before B joins.
        { "third run sorted before its crossing: left out", new[] { ". . R R R", ". . R . .", "R R R R ." }, "", "", 0, "3,0 2,0 1,0 0,0 2,1 2,2", 2, "2,0" },
        // B (row) joins A (column of four), then C (column) joins through B: the bomb goes to the last shared piece.
        { "third run sorted after its crossing: joined", new[] { "R . . .", "R R R .", "R . R .", "R . R ." }, "", "", 0, "0,0 0,1 0,2 0,3 2,2 1,2 2,0 2,1", 2, "2,2" },
        { "a destroyed piece is not counted", new[] { "R! R R R" }, "", "", 0, "3,0 2,0 1,0", 0, "none" },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void Best_match_of_a_board(string name, string[] picture, string start, string target, int draw, string pieces, int powerUp, string powerUpCell)
    {
        using var board = new MatchBoard(picture);
        var random = new ScriptedRandom();
        // The range 1 to 3 excludes 3, so the draw is 1 or 2 and serves as an index into the
        // record: one of the two middle pieces of a four, (2,0) or (1,0).
        if (draw != 0)
            random.Then(draw, 1, 3);
        board.Host.Engine.Random = random;

        var m = board.Level.FindBestMatch(Id(board, start), Id(board, target));

        Assert.True(pieces == MatchBoard.Cells(m), $"{name}: pieces {MatchBoard.Cells(m)}");
        Assert.Equal(powerUp, m.powerUp);
        Assert.Equal(powerUpCell, board.CellOf(m.powerUpId));
        // A match without a power-up piece has an empty id, whereas the record for no match at all
        // has a null one.
        if (powerUpCell == "none")
            Assert.Equal("", m.powerUpId);
        // Proves that a scripted draw was used. The opposite case, a draw where none was scripted,
        // throws inside ScriptedRandom.
        Assert.Equal(0, random.Remaining);
    }

    /// <summary>
    /// An empty cell name becomes an empty id, which is how the tests search a board without a
    /// swap. Otherwise the id is looked up, so the board has to be built first.
    /// </summary>
    private static string Id(MatchBoard board, string cell)
    {
        if (cell.Length == 0)
            return "";
        var parts = cell.Split(',');
        return board.At(int.Parse(parts[0]), int.Parse(parts[1])).id;
    }

    /// <summary>
    /// Fruit, dirt and lily pad break a run although they are red here, and so do a destroyed piece
    /// and a gap. The colour bomb does not stand in for a red.
    /// </summary>
    [Theory]
    [InlineData("R R O R R")]
    [InlineData("R Rf R")]
    [InlineData("R Rd R")]
    [InlineData("R Rl R")]
    [InlineData("R R! R")]
    [InlineData("R R . R")]
    [InlineData(". . .")]
    public void No_match_gives_the_empty_record(string row)
    {
        using var board = new MatchBoard(row);

        var m = board.Level.FindBestMatch("", "");

        Assert.Equal(0, m.length);
        Assert.Equal(0, m.powerUp);
        Assert.Null(m.powerUpId);
        Assert.Null(m.jewels);
        Assert.Equal(0, board.Level.FindAllMatches().length);
    }

    [Fact]
    public void All_matches_list_row_runs_top_first_then_column_runs()
    {
        // The top line of the picture is row 3, so the pink run lies in row 0 and the green and
        // red columns fill rows 1 to 3.
        using var board = new MatchBoard(
            "G B R",
            "G Y R",
            "G B R",
            "P P P");

        var list = board.Level.FindAllMatches();

        // Reads as many entries as length states, not the whole matches array.
        var runs = Enumerable.Range(0, list.length).Select(i => MatchBoard.Cells(list.matches[i])).ToArray();
        // The pink row comes first although it lies lowest, because row runs precede column runs;
        // the columns then follow from left to right.
        Assert.Equal(new[] { "2,0 1,0 0,0", "0,1 0,2 0,3", "2,1 2,2 2,3" }, runs);
        Assert.False(list.IsLeavesSpread);
    }

    [Fact]
    public void Joining_skips_pieces_already_in_the_match_and_grows_the_array()
    {
        using var board = new MatchBoard("R R R R");
        Jewel a = board.At(0, 0), b = board.At(1, 0), c = board.At(2, 0), d = board.At(3, 0);
        // The array is exactly full with three pieces, so adding a fourth needs a larger one.
        var best = new Match { jewels = new Jewel?[] { a, b, c }, length = 3 };
        // Holds two pieces that best already has, c and b, around the one new piece d, so the
        // joined length must be 4 and not 6.
        var cross = new Match { jewels = new Jewel?[] { c, d, b }, length = 3 };

        var joined = board.Level.AddCrossMatch(best, cross);

        Assert.Equal("0,0 1,0 2,0 3,0", MatchBoard.Cells(joined));
        Assert.Equal(2, joined.powerUp);
        // Both c and b are shared. The id is that of b, the later of the two in cross.
        Assert.Equal(b.id, joined.powerUpId);
        Assert.Equal("", board.Level.GetCrossMatchId(new Match { jewels = new Jewel?[] { a }, length = 1 }, new Match { jewels = new Jewel?[] { d }, length = 1 }));
        // Without a shared piece nothing is joined: the first match keeps its single piece and
        // earns no power-up.
        var apart = board.Level.AddCrossMatch(new Match { jewels = new Jewel?[] { a }, length = 1 }, new Match { jewels = new Jewel?[] { d }, length = 1 });
        Assert.Equal(0, apart.powerUp);
        Assert.Equal(1, apart.length);
    }
}
