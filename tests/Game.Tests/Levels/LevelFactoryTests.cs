/*
 * Checks the level catalogue from its text table to the finished Level objects. LevelTable parses
 * entries, and LevelFactory.GetLevel builds a new Level from the embedded table, working out
 * values such as the spread count and the difficulty grade. Some tests feed those rules or a small
 * parsed table directly, others pin the values of chosen levels. The current level is static
 * state, so it is reset around each test.
 */
using System.Collections;
using System.Reflection;
using Gemfall.Game.Board;
using Gemfall.Game.Levels;
using Gemfall.Game.Tests.Board;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Levels;

public class LevelFactoryTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance per test, so the constructor and Dispose clear the statics
    /// before and after each one.
    /// </summary>
    public LevelFactoryTests() => BoardScene.ResetStatics();

    public void Dispose() => BoardScene.ResetStatics();

    [Fact]
    public void The_embedded_table_reads_without_faults()
    {
        var table = LevelTable.Load();
        Assert.Empty(table.Errors);
        // Comparing the sorted keys with the full range rules out gaps as well as extra numbers.
        Assert.Equal(Enumerable.Range(1, 700), table.Entries.Keys.Order());
    }

    /// <summary>
    /// Map is indexed by column, then row. The table lists its lines from the top, so its last line
    /// becomes row 0 and its first line row 6.
    /// </summary>
    [Fact]
    public void Level_1_is_the_heart_turned_so_row_0_is_the_bottom()
    {
        var level = LevelFactory.GetLevel(1);
        Assert.Equal(1, level.LevelNumber);
        Assert.Equal((7, 7), (level.Columns, level.Rows));
        Assert.Equal(7, level.Map.GetLength(0));
        Assert.Equal(-5, level.Map[3, 1]);            // the tip of the heart
        Assert.Equal(-4, level.Map[1, 6]);            // top line, second column
        Assert.Equal(-3, level.Map[6, 5]);
        for (int c = 0; c < 7; c++)
            Assert.Equal(0, level.Map[c, 0]);
        Assert.Equal(new[] { "red", "9" }, level.ObstacleName);
        Assert.Equal(18, level.MaxMoves);
        Assert.Equal((1500, 3000), (level.Score2Star, level.Score3Star));
        Assert.Equal(4, level.JewelTypes);
        Assert.True(level.ShowHint);
        Assert.Equal(9, level.RealColums);
        Assert.Equal(0, level.DifficultyLevelGrade);
        Assert.Equal(0, level.TimeLimit);
        Assert.Equal(1, level.LilipadDropLevel);
        Assert.Equal(-1, level.BombDropInterval);
        Assert.NotNull(level.Chrocodiles);
        Assert.Empty(level.Chrocodiles);
        Assert.Equal("", level.ConfigVersion);
    }

    /// <summary>
    /// Level 641 is a 9 by 9 grid of code 1, so 81 counted cells minus 7 give 74. Level 601 has no
    /// counted cell and ends at -7, so the result is not held at zero.
    /// </summary>
    [Theory]
    [InlineData(1, 20)]
    [InlineData(26, 39)]
    [InlineData(35, 29)]
    [InlineData(41, 39)]
    [InlineData(63, 27)]
    [InlineData(68, 31)]
    [InlineData(71, 19)]
    [InlineData(601, -7)]
    [InlineData(641, 74)]
    public void The_spread_count_is_the_counted_cells_minus_seven(int number, int expected)
        => Assert.Equal(expected, LevelFactory.GetLevel(number).SpreadCountLossCondition);

    /// <summary>
    /// All seven codes of the first case count, giving 7 - 7 = 0. None of the nine in the second
    /// count, giving 0 - 7 = -7.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 9, -1, -3, -8, -13, -19 }, 0)]
    [InlineData(new[] { 0, -2, -9, -12, -20, 10, 20, 115, 10000 }, -7)]
    public void Spread_count_codes(int[] codes, int expected)
    {
        var grid = new int[1, codes.Length];
        for (int i = 0; i < codes.Length; i++)
            grid[0, i] = codes[i];
        Assert.Equal(expected, LevelFactory.SpreadCount(grid));
    }

    /// <summary>
    /// 20 and 40 are graded 1 by their number alone, 97 only through its mark, and 21 has neither.
    /// </summary>
    [Theory]
    [InlineData(20, false, 1)]
    [InlineData(40, false, 1)]
    [InlineData(97, true, 1)]
    [InlineData(21, false, 0)]
    public void Difficulty_rule(int number, bool marked, int grade)
        => Assert.Equal(grade, LevelFactory.DifficultyGrade(number, marked));

    [Theory]
    [InlineData(641, 0)]
    [InlineData(660, 1)]
    [InlineData(680, 1)]
    [InlineData(700, 1)]
    [InlineData(26, 0)]
    public void Difficulty_grade_of_given_levels(int number, int grade)
        => Assert.Equal(grade, LevelFactory.GetLevel(number).DifficultyLevelGrade);

    [Fact]
    public void A_difficulty_mark_in_the_table_grades_a_level()
    {
        // 97 is no multiple of 20, so the grade can only come from the mark line. The grid header
        // gives the size, and that many rows follow.
        var table = LevelTable.Parse("level 97\n_jewelTypes 5\n_maxMoves 30\n_Score2Star 5000\n_Score3Star 10000\ndifficultyMark\ngrid 7\n"
            + string.Concat(Enumerable.Repeat("1 1 1 1 1 1 1\n", 7)));
        Assert.Equal(1, LevelFactory.Build(table.GetEntry(97), 97).DifficultyLevelGrade);
    }

    /// <summary>
    /// The sets are 20 levels long, so each level is compared with those 20 and 40 numbers above
    /// it.
    /// </summary>
    [Theory]
    [InlineData(641, 661, 681)]
    [InlineData(647, 667, 687)]
    [InlineData(660, 680, 700)]
    public void Levels_of_one_repeating_set_are_equal_but_for_their_number(int a, int b, int c)
    {
        var first = LevelFactory.GetLevel(a);
        foreach (int other in new[] { b, c })
        {
            var level = LevelFactory.GetLevel(other);
            Assert.Equal(other, level.LevelNumber);
            // Reflection brings a newly added public field into the comparison without a change
            // here; properties are not covered.
            foreach (var field in typeof(Level).GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (field.Name == nameof(Level.LevelNumber))
                    continue;
                AssertSameValue(field.Name, field.GetValue(first), field.GetValue(level));
            }
        }
    }

    [Fact]
    public void Levels_641_to_700_stand_on_one_plain_9_by_9_grid()
    {
        for (int n = 641; n <= 700; n++)
        {
            var level = LevelFactory.GetLevel(n);
            Assert.Equal((9, 9), (level.Columns, level.Rows));
            foreach (int code in level.Map)
                Assert.Equal(1, code);
        }
        var l647 = LevelFactory.GetLevel(647);
        Assert.False(l647.PreSpawnLevel);
        // The order counts too, since the sequences are compared item by item.
        Assert.Equal(new[] { (5, 3), (6, 3), (7, 3), (8, 3) }, l647.HorizontalRopes.Select(d => (d.column, d.row)));
        Assert.Equal(10, LevelFactory.GetLevel(696).PuzzleType);
        // A level without goals has an empty array here, not null.
        Assert.Empty(LevelFactory.GetLevel(660).ObstacleName!);
        Assert.Equal(4, LevelFactory.GetLevel(700).BananaCount);
    }

    [Fact]
    public void The_given_cell_lists_come_through()
    {
        var l26 = LevelFactory.GetLevel(26);
        Assert.Equal(new[] { (3, 3), (3, 4), (4, 3), (4, 4), (0, 0), (0, 1), (1, 0), (6, 0), (7, 0), (7, 1) },
            l26.LeavesSpreadDrop.Select(d => (d.column, d.row)));
        Assert.All(l26.LeavesSpreadDrop, d => Assert.Equal("", d.dropName));
        var l601 = LevelFactory.GetLevel(601);
        Assert.Equal(8, l601.AllDrop.Count);
        // These drops carry a name, while those of level 26 above hold an empty string.
        Assert.All(l601.AllDrop, d => Assert.Equal("HairBall", d.dropName));
        Assert.Equal(-0.5f, l601.FixColums);
        var l63 = LevelFactory.GetLevel(63);
        Assert.Equal(Enumerable.Range(1, 7).Select(r => (3, r)), l63.VerticalRopes.Select(d => (d.column, d.row)));
        Assert.Equal((4, 2), (l63.BananaCount, l63.BananaHaveMax));
        Assert.Equal(35, LevelFactory.GetLevel(71).BombPhase);
        Assert.Equal(20, LevelFactory.GetLevel(68).LilipadDropInterval);
        Assert.Equal(5, LevelFactory.GetLevel(41).PuzzleType);
    }

    /// <summary>
    /// Play changes a level's data, so arrays or lists shared between calls would carry one game's
    /// changes into the next.
    /// </summary>
    [Fact]
    public void Two_calls_give_two_independent_levels()
    {
        var a = LevelFactory.GetLevel(26);
        var b = LevelFactory.GetLevel(26);
        Assert.NotSame(a, b);
        Assert.NotSame(a.Map, b.Map);
        Assert.NotSame(a.LeavesSpreadDrop, b.LeavesSpreadDrop);
        Assert.NotSame(a.ObstacleName, b.ObstacleName);

        a.Map[0, 0] = 99;
        a.LeavesSpreadDrop.Clear();
        a.ObstacleName![1] = "1";
        a.ObstacleNum = 5;

        // b was built before the changes and the other level after them, so this catches sharing
        // between two results as well as a change leaking back into the table.
        foreach (var level in new[] { b, LevelFactory.GetLevel(26) })
        {
            Assert.Equal(10002, level.Map[0, 0]);
            Assert.Equal(10, level.LeavesSpreadDrop.Count);
            Assert.Equal("64", level.ObstacleName![1]);
            Assert.Equal(0, level.ObstacleNum);
        }
    }

    /// <summary>
    /// The valid range is 1 to 700; 0 and 701 are the nearest numbers outside it. The check on
    /// ParamName ties the test to the parameter's name.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(701)]
    [InlineData(-5)]
    public void Numbers_outside_the_catalogue_are_rejected(int number)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => LevelFactory.GetLevel(number));
        Assert.Equal("levelNumber", e.ParamName);
    }

    [Fact]
    public void A_level_the_table_lacks_is_reported_by_number()
    {
        var table = LevelTable.Parse("level 1\n_jewelTypes 4\n_maxMoves 18\n_Score2Star 1500\n_Score3Star 3000\ngrid 7\n"
            + string.Concat(Enumerable.Repeat("1 1 1 1 1 1 1\n", 7)));
        var e = Assert.Throws<LevelTableException>(() => table.GetEntry(2));
        Assert.Equal(2, e.LevelNumber);
        // The space after the 2 keeps a message about level 20 from matching.
        Assert.Contains("Level 2 ", e.Message);
    }

    [Fact]
    public void The_level_start_window_path_follows_the_current_levels_grade()
    {
        try
        {
            // Level 641 has grade 0 and 660 has grade 1, and the path is worked out from the
            // current level at each call.
            LevelFactory.CurrentLevel = 641;
            Assert.Equal("UI/LevelMap/LevelStart/ObjectivesNew", Configure.ObjectivesNew());
            LevelFactory.CurrentLevel = 660;
            Assert.Equal("UI/LevelMap/LevelStart/ObjectivesDifficulty", Configure.ObjectivesNew());
        }
        finally
        {
            LevelFactory.CurrentLevel = 1;
        }
    }

    [Fact]
    public void Catalogue_statics_hold_their_first_values()
    {
        Assert.Equal(13, LevelFactory.LevelMapNameList.Length);
        // Index 0 is empty so that a chapter's number is its index, as with "LevelMap 12" at 12.
        Assert.Equal("", LevelFactory.LevelMapNameList[0]);
        Assert.Equal("LevelMap 12", LevelFactory.LevelMapNameList[12]);
        Assert.Equal("LevelMap 6", LevelFactory.Chapter6Name);
        // This is not the upper bound of GetLevel, which accepts numbers up to 700.
        Assert.Equal(530, LevelFactory.TotalLevels);
    }

    /// <summary>
    /// Compares by content, because two separately built levels never share their arrays or lists.
    /// Two nulls are equal through the last line, and a null against a list fails there.
    /// </summary>
    private static void AssertSameValue(string name, object? x, object? y)
    {
        // Must come before the general sequence case, which a grid would also match. Flattening
        // loses the shape, so the first dimension is compared as well: a 2 by 3 grid must not
        // equal a 3 by 2 one.
        if (x is int[,] mx && y is int[,] my)
        {
            Assert.True(mx.Cast<int>().SequenceEqual(my.Cast<int>()) && mx.GetLength(0) == my.GetLength(0), name);
            return;
        }
        // Items are compared with their own Equals, so an item type needs value equality to pass.
        // Strings are left to the last line, whose message shows both values.
        if (x is IEnumerable ex && y is IEnumerable ey && x is not string)
        {
            Assert.True(ex.Cast<object?>().SequenceEqual(ey.Cast<object?>()), name);
            return;
        }
        Assert.True(Equals(x, y), $"{name}: {x} != {y}");
    }
}
