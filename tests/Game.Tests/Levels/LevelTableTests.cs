/*
 * Checks how the level table's text format is parsed and how faults in it are reported. Most tests
 * build text from the same minimal valid block, change one thing, pass it to LevelTable.Parse and
 * then look at Errors and GetEntry. The tests expect Parse to collect faults rather than throw,
 * and a malformed level to throw only when its entry is asked for, so its neighbours stay usable.
 * One test calls the LevelFactory list helpers directly, without any text.
 */
using Gemfall.Game.Board;
using Gemfall.Game.Levels;

namespace Gemfall.Game.Tests.Levels;

public class LevelTableTests
{
    /// <summary>
    /// The closing newline lets blocks be joined end to end, with the next "level" line starting on
    /// its own line.
    /// </summary>
    private const string Grid7 = "grid 7\n1 1 1 1 1 1 1\n1 1 1 1 1 1 1\n1 1 1 1 1 1 1\n1 1 1 1 1 1 1\n1 1 1 1 1 1 1\n1 1 1 1 1 1 1\n1 1 1 1 1 1 1\n";
    private const string Values = "_jewelTypes 5\n_maxMoves 30\n_Score2Star 5000\n_Score3Star 10000\n";

    /// <summary>
    /// Gives 13 lines: the level line, four values, the grid line and seven rows. The line numbers
    /// expected below count on this layout. A non-empty extra must end in a newline, or it would
    /// run into "grid 7".
    /// </summary>
    private static string Block(int number, string extra = "") => $"level {number}\n{Values}{extra}{Grid7}";

    [Fact]
    public void A_block_without_optional_values_takes_the_catalogue_defaults()
    {
        // The leading comment and blank line must be skipped without an error.
        var table = LevelTable.Parse("# comment\n\n" + Block(12));
        Assert.Empty(table.Errors);
        var e = table.GetEntry(12);
        Assert.Equal(7, e.Size);
        Assert.Empty(e._ObstacleName);
        // Several defaults differ from what an unset field would hold: _preSpawnLevel is true
        // here, and the next check expects 1 and -1 among its values.
        Assert.Equal((false, true, false), (e._showHint, e._preSpawnLevel, e._puzzleHide));
        Assert.Equal((0, 1, -1, -1, 0, -1, 0), (e._bananaCount, e._bananaHaveMax, e._puzzleType, e._bombDropInterval, e._bombPhase, e._lilipadDropInterval, e._RealColums));
        Assert.Equal(0f, e._FixColums);
        Assert.False(e.DifficultyMark);
        Assert.Empty(e._dropLocations);
    }

    [Theory]
    [InlineData("_dropLocations 3 4 5 0")]
    [InlineData("_dropLocations (3,4) (5,0)")]
    public void Pairs_and_records_give_the_same_cells(string line)
    {
        var e = LevelTable.Parse(Block(12, line + "\n")).GetEntry(12);
        Assert.Equal(new[] { new DropLocation(3, 4, ""), new DropLocation(5, 0, "") }, e._dropLocations);
    }

    [Theory]
    [InlineData("_AllDrop 0 2 HairBall 6 5 HairBall")]
    [InlineData("_AllDrop (0,2,HairBall) (6,5,HairBall)")]
    public void Triples_and_named_records_give_the_same_items(string line)
    {
        var e = LevelTable.Parse(Block(12, line + "\n")).GetEntry(12);
        Assert.Equal(new[] { new DropLocation(0, 2, "HairBall"), new DropLocation(6, 5, "HairBall") }, e._AllDrop);
    }

    [Fact]
    public void The_list_helpers_follow_their_notations()
    {
        Assert.Equal(LevelFactory.FromRecords(new DropLocation(1, 2, ""), new DropLocation(3, 4, "")), LevelFactory.FromPairs(1, 2, 3, 4));
        // The trailing "3", "4" lack a third part and are dropped silently, whereas an incomplete
        // triple in level text is reported as an error.
        Assert.Equal(new[] { new DropLocation(1, 2, "HairBall") }, LevelFactory.FromTriples("1", "2", "HairBall", "3", "4"));
        Assert.Empty(LevelFactory.FromTriples("1", "2"));
    }

    [Fact]
    public void A_shared_block_serves_each_of_its_numbers()
    {
        var table = LevelTable.Parse(Block(12).Replace("level 12", "level 12 32 52"));
        Assert.Empty(table.Errors);
        // The numbers share one entry object, so a change made through one would show in the
        // others.
        Assert.Same(table.GetEntry(12), table.GetEntry(52));
        Assert.Equal(new[] { 12, 32, 52 }, table.GetEntry(32).Numbers);
    }

    // Each fault sits in the second block (level 13), at the given line of that block (its "level" line is 1).
    [Theory]
    [InlineData("_maxMoves 30", "_maxMoves thirty", 3, "\"_maxMoves\" takes one integer")]
    [InlineData("_jewelTypes 5\n", "", 1, "lacks _jewelTypes")]
    [InlineData("_Score3Star 10000\n", "_Score3Star 10000\n_Score3Star 9000\n", 6, "given twice")]
    [InlineData("_maxMoves 30", "_maxMovse 30", 3, "unknown key \"_maxMovse\"")]
    [InlineData("grid 7\n1 1 1 1 1 1 1\n1 1 1 1 1 1 1\n1 1 1 1 1 1 1", "grid 7\n1 1 1 1 1 1 1\n1 1 1 1 1 1 1\n1 1 1 1 1 1", 9, "grid line 3 has 6 codes, expected 7")]
    [InlineData("grid 7\n1 1 1 1 1 1 1\n1 1 1 1 1 1 1\n1 1 1 1 1 1 1", "grid 7\n1 1 1 1 1 1 1\n1 1 1 1 1 1 1\n1 x 1 1 1 1 1", 9, "\"x\" is no cell code")]
    [InlineData("grid 7\n1 1 1 1 1 1 1\n", "grid 7\n", 13, "the grid ends after 6 of 7 lines")]
    [InlineData("grid 7", "grid 11", 6, "7 to 9")]
    [InlineData("_Score3Star 10000\n", "_Score3Star 10000\n_showHint yes\n", 6, "true or false")]
    [InlineData("_Score3Star 10000\n", "_Score3Star 10000\n_fruitDrop 0 4 1\n", 6, "column/row pairs")]
    [InlineData("_Score3Star 10000\n", "_Score3Star 10000\n_fruitDrop 0 7\n", 6, "(0, 7) lies outside the 7 x 7 grid")]
    [InlineData("_Score3Star 10000\n", "_Score3Star 10000\n_AllDrop 0 2 HairBall 1\n", 6, "triples")]
    [InlineData("_Score3Star 10000\n", "_Score3Star 10000\n_ObstacleName red\n", 6, "name/count pairs")]
    [InlineData("_Score3Star 10000\n", "_Score3Star 10000\n_ObstacleName red nine\n", 6, "\"nine\" is no count")]
    public void A_malformed_block_is_reported_with_its_level_and_line(string find, string replace, int lineInBlock, string what)
    {
        // Only the middle block is altered, so the valid ones around it show that parsing recovers
        // after the fault.
        var text = Block(12) + Block(13).Replace(find, replace) + Block(14);
        // Block 12 has 13 lines and ends in a newline, so Split yields 14 parts, which is the line
        // where block 13 starts.
        int blockStart = Block(12).Split('\n').Length;   // line number of "level 13"
        var table = LevelTable.Parse(text);

        var error = Assert.Single(table.Errors);
        Assert.Equal(13, error.LevelNumber);
        Assert.Equal(blockStart + lineInBlock - 1, error.Line);
        Assert.Contains($"line {error.Line}, level 13: ", error.Message);
        Assert.Contains(what, error.Message);

        var thrown = Assert.Throws<LevelTableException>(() => table.GetEntry(13));
        Assert.Equal(error.Message, thrown.Message);
        Assert.NotNull(table.GetEntry(12));
        Assert.NotNull(table.GetEntry(14));
    }

    [Theory]
    [InlineData("level 701\n", "\"701\" is no level number")]
    [InlineData("level\n", "without a number")]
    [InlineData("_maxMoves 30\n", "outside a level block")]
    public void A_bad_block_start_is_reported_with_its_line(string first, string what)
    {
        var table = LevelTable.Parse(first + Block(14));
        var error = Assert.Single(table.Errors, e => e.Line == 1);
        Assert.Contains("line 1", error.Message);
        Assert.Contains(what, error.Message);
        Assert.NotNull(table.GetEntry(14));
    }

    [Fact]
    public void A_second_block_for_a_level_is_refused()
    {
        var table = LevelTable.Parse(Block(12) + Block(12).Replace("_maxMoves 30", "_maxMoves 44"));
        var error = Assert.Single(table.Errors);
        Assert.Contains("level 12: the level has a block already", error.Message);
        // The first block wins: the level keeps 30, not 44, and stays readable despite the
        // recorded error.
        Assert.Equal(30, table.GetEntry(12)._maxMoves);
    }
}
