/*
 * Checks which move Level.GetHintList offers as the hint. Candidates are put in order by priority
 * and by clearNum, which holds an obstacle count or a power-up pair score; the list is then walked
 * with one random draw per candidate until a draw falls within the chance of its kind.
 * ScriptedRandom fixes those draws, so a test can either take the head of the list to see the
 * order or refuse it to see the walk. The last two tests change the stored settings that supply
 * the priorities and chances.
 */
using Gemfall.Game.Obstacles;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Matching;

public class HintRankingTests
{
    // Two line-3 moves and nothing else: red from (0,0) collected first, blue from (4,0); empty cells above.
    private static readonly string[] TwoLines = { ". . . . . . . .", "R G R R B Y B B" };

    /// <summary>
    /// The draws are values from 0 to 99, used in the order given. ScriptedRandom throws when it
    /// runs out, so a test also fails if the code draws more often than scripted.
    /// </summary>
    private static MatchBoard Board(string[] picture, params int[] draws)
    {
        var board = new MatchBoard(picture);
        var random = new ScriptedRandom();
        foreach (var d in draws)
            random.Then(d, 0, 100);
        board.Host.Engine.Random = random;
        return board;
    }

    /// <summary>
    /// Both moves are lines of three with the default chance of 70: a draw of 70 accepts and 71
    /// refuses. When both are refused, the head of the list is returned, so a hint still comes out.
    /// </summary>
    [Theory]
    [InlineData("first candidate taken", new[] { 0 }, "0,0 1,0 2,0 3,0")]
    [InlineData("a failed draw walks on", new[] { 99, 0 }, "4,0 5,0 6,0 7,0")]
    [InlineData("every draw fails: the first", new[] { 99, 99 }, "0,0 1,0 2,0 3,0")]
    [InlineData("the chance is inclusive", new[] { 71, 70 }, "4,0 5,0 6,0 7,0")]
    public void The_pick_walks_the_sorted_list(string name, int[] draws, string expected)
    {
        using var board = Board(TwoLines, draws);

        var m = board.Level.GetHintList();

        Assert.True(expected == MatchBoard.Cells(m), $"{name}: {MatchBoard.Cells(m)}");
        Assert.Equal(6, m.matchType);
        // Nothing left over shows that the walk drew once for every candidate it looked at and
        // stopped at the accepted one.
        Assert.Equal(0, ((ScriptedRandom)board.Host.Engine.Random).Remaining);
    }

    /// <summary>What raises the blue candidate's obstacle count above the red one's (0), and so puts it first.</summary>
    [Theory]
    [InlineData("no goal: equal scores keep the collection order", "", 0, 0, "0,0 1,0 2,0 3,0")]
    [InlineData("goal colour counts its pieces", "blue", 0, 3, "4,0 5,0 6,0 7,0")]
    [InlineData("a partner of a goal colour counts", "yellow", 0, 1, "4,0 5,0 6,0 7,0")]
    [InlineData("open crate goal beside a piece", "crate", 1, 1, "4,0 5,0 6,0 7,0")]
    [InlineData("crate goal already met", "crate", 0, 0, "0,0 1,0 2,0 3,0")]
    [InlineData("unresolved puzzle beside the partner", "puzzle", 0, 1, "4,0 5,0 6,0 7,0")]
    [InlineData("resolved puzzle", "solved puzzle", 0, 0, "0,0 1,0 2,0 3,0")]
    [InlineData("leaves goal, met or not", "leaves", 0, 1, "4,0 5,0 6,0 7,0")]
    public void Obstacle_count_orders_the_candidates(string name, string goal, int remaining, int clearNum, string expected)
    {
        // A draw of 0 accepts the head of the sorted list, so the returned move shows which
        // candidate was sorted first.
        using var board = Board(TwoLines, 0);
        var level = board.Level;
        switch (goal)
        {
            // Blue counts 3, for the pieces at columns 4, 6 and 7; yellow counts 1, for the
            // partner at column 5. Both count although the remaining number is 0.
            case "blue" or "yellow":
                level.ObstacleName1 = goal;
                level.ObstacleNum = remaining;
                break;
            // The crate sits right above the blue piece at (6,0). It adds 1 while its goal has 1
            // remaining and nothing once that is 0.
            case "crate":
                level.ObstacleName2 = "Crate";
                level.ObstacleNum2 = remaining;
                var crate = board.Add<Crate>("Crate");
                crate.SceneObject.AddComponent<ObstacleCollect>().ObstacleName = "Crate";
                level.SetBlockLocation(crate, 6, 1);
                break;
            // No goal is named here: a puzzle turned by 90 degrees above the partner adds 1 by
            // itself, and one at 0 degrees adds nothing.
            case "puzzle" or "solved puzzle":
                var piece = board.Add<Puzzle>("Puzzle");
                piece.degree = goal == "puzzle" ? 90 : 0;
                level.SetBlockLocation(piece, 5, 1);
                break;
            // The leaves lie on the cell of a blue piece, not beside it, and count without a
            // remaining number being set.
            case "leaves":
                level.ObstacleName3 = "Leaves";
                level.SetLeavesLocation(board.Add<Leaves>("Leaves"), 7, 0);
                break;
        }

        var m = level.GetHintList();

        Assert.True(expected == MatchBoard.Cells(m), $"{name}: {MatchBoard.Cells(m)}");
        Assert.Equal(clearNum, m.clearNum);
    }

    /// <summary>
    /// In the laser row the red line of three is a candidate as well. Both have clearNum 0, so the
    /// swap's priority of 1 puts it ahead of the line's 6.
    /// </summary>
    [Theory]
    [InlineData("bomb and line beat colour-bomb swaps", new[] { "R* G- Y O W" }, "0,0 1,0", 998)]
    [InlineData("two colour bombs: the one collected first", new[] { "B O O Y" }, "1,0 2,0", 1000)]
    [InlineData("colour bomb with a laser scores 0 but sorts by its kind", new[] { "R G R R Z O" }, "5,0 4,0", 0)]
    public void Power_up_swaps_rank_by_pair_score(string name, string[] picture, string expected, int clearNum)
    {
        using var board = Board(picture, 0);

        var m = board.Level.GetHintList();

        Assert.True(expected == MatchBoard.Cells(m), $"{name}: {MatchBoard.Cells(m)}");
        Assert.Equal(clearNum, m.clearNum);
        Assert.Equal(1, m.matchType);
    }

    [Fact]
    public void No_candidate_gives_the_empty_record()
    {
        // No draws are scripted, so an attempt to draw for an empty list would throw.
        using var board = Board(new[] { "B G P Y", "P Y B G", "B G P Y", "P Y B G" });

        var m = board.Level.GetHintList();

        Assert.Equal(0, m.length);
        // The array is null and not empty, so length has to be checked before the pieces are read.
        Assert.Null(m.jewels);
    }

    [Fact]
    public void A_kind_sharing_a_priority_takes_the_chance_of_the_first_setting_with_it()
    {
        // Line 3 now shares its priority with the power-up neighbour kind, whose chance of 0 comes first and still
        // takes a candidate on a draw of 0.
        using var board = Board(TwoLines, 1, 0);
        StoredSettings.SetString("effect_neighbor_priority", "6");
        StoredSettings.SetString("effect_neighbor_find", "0");

        var m = board.Level.GetHintList();

        Assert.Equal("4,0 5,0 6,0 7,0", MatchBoard.Cells(m));
    }

    [Fact]
    public void Unreadable_settings_count_as_their_defaults()
    {
        using var board = Board(TwoLines, 71, 70);
        StoredSettings.SetString("line_3_priority", "six");
        StoredSettings.SetString("line_3_find", "lots");
        var warnings = new List<string>();
        void Listen(LogLevel level, string message)
        {
            if (level == LogLevel.Warning)
                warnings.Add(message);
        }
        Log.Written += Listen;
        try
        {
            var m = board.Level.GetHintList();

            // Read as 70, the second draw takes the blue move; as 0 neither would, as 100 the first would.
            Assert.Equal("4,0 5,0 6,0 7,0", MatchBoard.Cells(m));
            Assert.Equal(6, m.matchType);
        }
        finally
        {
            // Removed in the finally block so that a failed assertion doesn't leave this handler
            // collecting warnings from later tests.
            Log.Written -= Listen;
        }
        Assert.Contains(warnings, w => w.Contains("line_3_find"));
    }
}
