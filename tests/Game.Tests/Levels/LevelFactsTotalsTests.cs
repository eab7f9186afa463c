/*
 * Holds the level table against the totals stated in TableFacts. Each test opens a Faults
 * collector under a title, derives its figures from the levels, hands the stated value and then
 * the found one to ExpectTotal, and ends with AssertNone, without which the collected faults would
 * go unchecked. AddTotal records a finding that has no stated value beside it. The tests read the
 * table through All, or through LevelFactsTable.Own for levels 1-640, and change no shared state,
 * so they can run in any order.
 */
using Gemfall.Game.Board;
using Gemfall.LevelFacts;
using static Gemfall.LevelFacts.TableFacts;

namespace Gemfall.Game.Tests.Levels;

/// <summary>
/// Totals over the whole table: they can hold only once every level is in, so they are skipped until then.
/// </summary>
public class LevelFactsTotalsTests
{
    private static IEnumerable<Level> All => LevelFactsTable.All;

    private static IEnumerable<int> NumbersOf(IEnumerable<Level> levels) => levels.Select(l => l.LevelNumber);

    [FullTableFact]
    public void Grid_sides_spread_as_stated()
    {
        var faults = new Faults("grid sides");
        foreach (var total in SideTotals)
            faults.ExpectTotal(total.Levels, All.Count(l => l.Columns == total.Value), $"{total.Value} x {total.Value} levels");
        foreach (var spread in SidesPerHundred)
        {
            // Both ends are inclusive, so neighbouring spreads must not share a number: with 1-100
            // and 100-200, level 100 would be counted twice.
            var range = All.Where(l => l.LevelNumber >= spread.From && l.LevelNumber <= spread.To).ToList();
            var found = (range.Count(l => l.Columns == 7), range.Count(l => l.Columns == 8), range.Count(l => l.Columns == 9));
            faults.ExpectTotal((spread.Sevens, spread.Eights, spread.Nines), found,
                $"sides 7, 8 and 9 in levels {spread.From}-{spread.To}");
        }
        faults.AssertNone();
    }

    [FullTableFact]
    public void Grids_are_distinct_but_for_the_shared_pair()
    {
        var faults = new Faults("distinct grids");
        // One group per distinct key, so the number of groups is the number of distinct grids; two
        // levels with the same grid lower it by one.
        var own = LevelFactsTable.Own.GroupBy(l => l.GridKey()).ToList();
        faults.ExpectTotal(DistinctGridsOfOwnLevels, own.Count, "distinct grids in levels 1-640");
        foreach (var group in own.Where(g => g.Count() > 1))
        {
            // SequenceEqual depends on order, so the numbers are sorted and SharedGrid has to name
            // its lower level first. A third level with the same grid is a fault too, because the
            // lengths then differ.
            var numbers = NumbersOf(group).Order().ToArray();
            if (!numbers.SequenceEqual([SharedGrid.Item1, SharedGrid.Item2]))
                faults.AddTotal("levels sharing one grid", numbers);
        }
        faults.ExpectTotal(DistinctGrids, All.Select(l => l.GridKey()).Distinct().Count(), "distinct grids in the table");
        faults.AssertNone();
    }

    [FullTableFact]
    public void Every_cell_code_has_its_cells_and_levels()
    {
        var faults = new Faults("cell code totals");
        foreach (var use in CodeUses)
        {
            // A level appears here once however many matching cells it has, while the cell total
            // sums them all: two levels with 3 and 5 such cells give 8 cells and 2 levels.
            var holders = All.Where(l => l.Holds(use.Codes)).ToList();
            string what = $"code {string.Join("/", use.Codes)} ({use.What})";
            faults.ExpectTotal(use.Cells, All.Sum(l => l.CountOf(use.Codes)), $"{what} cells");
            faults.ExpectTotal(use.Levels, holders.Count, $"{what} levels", NumbersOf(holders));
        }
        faults.AssertNone();
    }

    [FullTableFact]
    public void Every_goal_name_has_its_levels_and_count_range()
    {
        var faults = new Faults("goal totals");
        foreach (var goal in Goals)
        {
            // A null count means the level lacks the goal. The filter tests for null and not for
            // zero, so a goal with count 0 would still be kept and would pull the least count
            // down.
            var counts = All.Select(l => (l.LevelNumber, Count: l.GoalCount(goal.Name)))
                .Where(x => x.Count != null).ToList();
            faults.ExpectTotal(goal.Levels, counts.Count, $"\"{goal.Name}\" levels", counts.Select(c => c.LevelNumber));
            // Min and Max throw on an empty sequence of numbers. The level total above has already
            // been compared, so a goal that no level has still gets its check.
            if (counts.Count == 0)
                continue;
            faults.ExpectTotal(goal.LeastCount, counts.Min(c => c.Count!.Value), $"\"{goal.Name}\" least count");
            faults.ExpectTotal(goal.MostCount, counts.Max(c => c.Count!.Value), $"\"{goal.Name}\" most count");
        }
        // Keyed by the number of goals a level has. A number that no level has is missing from the
        // dictionary, and GetValueOrDefault turns that into a total of 0.
        var goalCounts = All.GroupBy(l => l.Goals().Count).ToDictionary(g => g.Key, g => g.Count());
        faults.ExpectTotal(OneGoalLevels, goalCounts.GetValueOrDefault(1), "levels with one goal");
        faults.ExpectTotal(TwoGoalLevelCount, goalCounts.GetValueOrDefault(2), "levels with two goals");
        faults.ExpectTotal(NoGoalLevels, goalCounts.GetValueOrDefault(0), "levels with no goal");
        // Goals and levels are counted apart: a level with two colour goals adds 2 to ColourGoals
        // but 1 to ColourGoalLevels.
        var colourLevels = All.Where(l => l.Goals().Any(g => LevelView.IsColour(g.Name))).ToList();
        faults.ExpectTotal(ColourGoals, colourLevels.Sum(l => l.Goals().Count(g => LevelView.IsColour(g.Name))), "colour goals");
        faults.ExpectTotal(ColourGoalLevels, colourLevels.Count, "levels with a colour goal");
        faults.ExpectTotal(HardRockGoalOwnLevels, LevelFactsTable.Own.Count(l => l.GoalCount("HardRock") != null),
            "levels 1-640 with a \"HardRock\" goal");
        faults.AssertNone();
    }

    [FullTableFact]
    public void Every_cell_list_has_its_levels_and_entry_range()
    {
        var faults = new Faults("cell list totals");
        foreach (var use in CellLists)
        {
            // An empty list counts as not using it, so the fewest entries found below are at least
            // 1.
            var holders = All.Where(l => l.List(use.List).Count > 0).ToList();
            faults.ExpectTotal(use.Levels, holders.Count, $"{use.List} levels", NumbersOf(holders));
            if (holders.Count == 0)
                continue;
            faults.ExpectTotal(use.LeastEntries, holders.Min(l => l.List(use.List).Count), $"{use.List} fewest entries");
            faults.ExpectTotal(use.MostEntries, holders.Max(l => l.List(use.List).Count), $"{use.List} most entries");
        }
        faults.AssertNone();
    }

    [FullTableFact]
    public void Bananas_and_the_camera_offset_spread_as_stated()
    {
        var faults = new Faults("banana and camera totals");
        foreach (var spread in BananaCounts)
        {
            var holders = All.Where(l => l.BananaCount == spread.Value).ToList();
            faults.ExpectTotal(spread.Levels, holders.Count, $"levels with {spread.Value} bananas", NumbersOf(holders));
        }
        // The stated number is derived, not stored: with 100 levels and banana entries of 7 and 3
        // levels, 90 must have none. This holds only while BananaCounts has no entry for the value
        // 0 and one for each other count in use.
        faults.ExpectTotal(LevelCount - BananaCounts.Sum(f => f.Levels), All.Count(l => l.BananaCount == 0), "levels without bananas");
        faults.ExpectTotal(BananaHaveMaxTwoLevels, All.Count(l => l.BananaHaveMax == 2), "levels with two bananas at once");
        var offset = All.Where(l => l.FixColums == FixColumsOffset).ToList();
        faults.ExpectTotal(FixColumsOffsetLevels, offset.Count, "levels with the camera offset");
        faults.ExpectTotal(FixColumsOffsetNineSideLevels, offset.Count(l => l.Columns == 9), "9 x 9 levels with the camera offset");
        faults.AssertNone();
    }

    [FullTableFact]
    public void Moves_spread_as_stated()
    {
        var faults = new Faults("move totals");
        foreach (var spread in MovesPerHundred)
        {
            var moves = All.Where(l => l.LevelNumber >= spread.From && l.LevelNumber <= spread.To)
                .Select(l => l.DefaultMoves).Order().ToArray();
            // The moves must be sorted for this. An odd length takes the middle value; an even one
            // the mean of the middle two, so 20, 22, 25, 30 gives (22 + 25) / 2.0 = 23.5, where an
            // integer divisor would give 23. A range without levels would fail here on index -1.
            double median = moves.Length % 2 == 1
                ? moves[moves.Length / 2]
                : (moves[moves.Length / 2 - 1] + moves[moves.Length / 2]) / 2.0;
            faults.ExpectTotal((spread.Least, spread.Median, spread.Most), (moves.Min(), median, moves.Max()),
                $"least, median and most moves of levels {spread.From}-{spread.To}");
        }
        // Equal frequencies are ordered by the lower number of moves, which makes the ranking
        // repeatable. MostFrequentMoves has to list its ties the same way, since the comparison
        // below is of joined text and so depends on order.
        var byFrequency = All.GroupBy(l => l.DefaultMoves)
            .Select(g => new Frequency(g.Key, g.Count()))
            .OrderByDescending(f => f.Levels).ThenBy(f => f.Value).ToList();
        var top = byFrequency.Take(MostFrequentMoves.Length).ToList();
        faults.ExpectTotal(string.Join(", ", MostFrequentMoves.Select(f => $"{f.Value} ({f.Levels})")),
            string.Join(", ", top.Select(f => $"{f.Value} ({f.Levels})")), "most frequent moves");
        // Looks at the first value that missed the list. If it has as many levels as the last
        // listed one, only the tie rule kept it out, and calling the list the most frequent would
        // be wrong.
        if (byFrequency.Count > MostFrequentMoves.Length
            && byFrequency[MostFrequentMoves.Length].Levels >= MostFrequentMoves[^1].Levels)
        {
            faults.AddTotal($"{byFrequency[MostFrequentMoves.Length].Value} moves are as frequent as the fifth most frequent");
        }
        faults.AssertNone();
    }

    [FullTableFact]
    public void Star_scores_spread_as_stated()
    {
        var faults = new Faults("star score totals");
        var found = All.GroupBy(l => l.DefaultScore2).ToDictionary(g => g.Key, g => NumbersOf(g).ToList());
        foreach (var spread in SecondStarFrequencies)
        {
            // A stated score that no level has gives an empty list, so it is reported as a total
            // of 0 instead of failing on a missing key.
            var holders = found.GetValueOrDefault(spread.Value, []);
            faults.ExpectTotal(spread.Levels, holders.Count, $"levels with the second star at {spread.Value}", holders);
        }
        // The loop above sees only stated scores; this one goes the other way and reports scores
        // that occur in the table without being stated.
        foreach (var (score, holders) in found.Where(f => SecondStarFrequencies.All(s => s.Value != f.Key)))
            faults.AddTotal($"second star at {score}, a score no level has", holders);
        faults.ExpectTotal((Score2StarLeast, Score2StarMost), (All.Min(l => l.DefaultScore2), All.Max(l => l.DefaultScore2)),
            "least and most second-star scores");
        faults.ExpectTotal((Score3StarLeast, Score3StarMost), (All.Min(l => l.DefaultScore3), All.Max(l => l.DefaultScore3)),
            "least and most third-star scores");
        faults.AssertNone();
    }

    [FullTableFact]
    public void Stored_spread_counts_and_puzzle_pieces_reach_their_ends()
    {
        var faults = new Faults("spread count and puzzle piece totals");
        faults.ExpectTotal((SpreadCountLeast, SpreadCountMost),
            (All.Min(l => l.SpreadCountLossCondition), All.Max(l => l.SpreadCountLossCondition)),
            "least and most stored spread counts");
        // The last digit of a code is its piece index, so codes from different tens that end in 3
        // all count as index 3. The sorted, distinct indexes must form an unbroken run: with ends
        // 1 and 4 the text has to be "1 2 3 4", and a gap fails as surely as a wrong end.
        var indexes = All.SelectMany(l => l.Codes())
            .Where(c => PuzzlePieceCodes.Contains(c)).Select(c => c % 10).Distinct().Order();
        faults.ExpectTotal(string.Join(" ", Enumerable.Range(PuzzlePieceIndexLeast, PuzzlePieceIndexMost - PuzzlePieceIndexLeast + 1)),
            string.Join(" ", indexes), "puzzle piece indexes in use");
        faults.AssertNone();
    }
}
