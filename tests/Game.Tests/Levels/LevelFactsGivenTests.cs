/*
 * Compares built levels with the expected values kept in TableFacts and reports each mismatch by
 * level. One theory runs per given definition, and one fact walks the repeating block, where
 * BlockSetOf supplies the expected set for a level. Both hand a definition and a level to
 * Differences, which returns one text per mismatch, and both collect those texts in a Faults that
 * fails once at the end. Differences in turn uses ListDiff for cell lists and LevelView for
 * pictures and puzzle types.
 */
using Gemfall.Game.Board;
using Gemfall.LevelFacts;
using static Gemfall.LevelFacts.TableFacts;

namespace Gemfall.Game.Tests.Levels;

/// <summary>The levels given in full, and the repeating block of levels 641-700, value for value and cell for cell.</summary>
public class LevelFactsGivenTests
{
    public static TheoryData<int> GivenLevels => new(GivenDefinitions.Select(d => d.Level));

    [Theory]
    [MemberData(nameof(GivenLevels))]
    public void A_given_level_matches_its_definition(int number)
    {
        // Single throws when two definitions carry the same level number, so each number may be
        // defined only once.
        var definition = GivenDefinitions.Single(d => d.Level == number);
        var level = LevelFactsTable.Find(number);
        Assert.True(level != null, $"level {number} is not in the level table");
        var faults = new Faults($"level {number} against its definition");
        foreach (var fault in Differences(definition, level))
            faults.Add(number, fault);
        faults.AssertNone();
    }

    [Fact]
    public void The_repeating_block_holds_its_twenty_value_sets_on_one_plain_grid()
    {
        var faults = new Faults("levels 641-700 against their value sets");
        for (int number = BlockFirstLevel; number <= LevelCount; number++)
        {
            var level = LevelFactsTable.Find(number);
            // An absent level is recorded and passed over, so the loop still reports the rest of
            // the block.
            if (level == null)
            {
                faults.Add(number, "not in the level table");
                continue;
            }
            foreach (var fault in Differences(BlockSetOf(number), level))
                faults.Add(number, fault);
            // Differences looks at cells only where a definition has a picture, so the grid gets
            // its own check; any number of stray cells gives one fault per level.
            if (level.Codes().Any(c => c != BlockGridCode))
                faults.Add(number, $"a cell other than code {BlockGridCode}");
        }
        faults.AssertNone();
    }

    /// <summary>Every value of the definition that the level does not hold; the level number is the level's own.</summary>
    internal static IEnumerable<string> Differences(Definition d, Level l)
    {
        // Yields nothing on equality and one text otherwise, so results can be appended without a
        // null check. Default equality compares arrays by reference, so sequences need another
        // route.
        IEnumerable<string> Diff<T>(string what, T expected, T actual) =>
            EqualityComparer<T>.Default.Equals(expected, actual) ? [] : [$"{what} {actual}, expected {expected}"];

        var goals = l.ObstacleName ?? [];
        var found = new List<string>();
        found.AddRange(Diff("side", d.Side, l.Columns));
        found.AddRange(Diff("rows", d.Side, l.Rows));
        found.AddRange(Diff("_jewelTypes", d.JewelTypes, l.JewelTypes));
        found.AddRange(Diff("_maxMoves", d.MaxMoves, l.DefaultMoves));
        found.AddRange(Diff("_Score2Star", d.Score2Star, l.DefaultScore2));
        found.AddRange(Diff("_Score3Star", d.Score3Star, l.DefaultScore3));
        // Goals are compared in order, names and counts alike as raw texts; a null goal array was
        // turned into an empty one above.
        if (!goals.SequenceEqual(d.Goals))
            found.Add($"goals [{string.Join(", ", goals)}], expected [{string.Join(", ", d.Goals)}]");
        found.AddRange(Diff("_showHint", d.ShowHint, l.ShowHint));
        found.AddRange(Diff("_preSpawnLevel", d.PreSpawnLevel, l.PreSpawnLevel));
        found.AddRange(Diff("_bombDropInterval", d.BombDropInterval, l.BombDropInterval));
        found.AddRange(Diff("_bombPhase", d.BombPhase, l.DefaultBomPhase));
        // Joined to text because two separate arrays with the same numbers would not be equal
        // under Diff.
        found.AddRange(Diff("puzzle pictures", string.Join(" ", d.PuzzleTypes), string.Join(" ", l.PuzzleTypes())));
        found.AddRange(Diff("_puzzleHide", d.PuzzleHide, l.PuzzleHide));
        found.AddRange(Diff("_bananaCount", d.BananaCount, l.BananaCount));
        found.AddRange(Diff("_bananaHaveMax", d.BananaHaveMax, l.BananaHaveMax));
        found.AddRange(Diff("_RealColums", d.RealColums, l.RealColums));
        found.AddRange(Diff("_FixColums", d.FixColums, l.FixColums));
        found.AddRange(Diff("_lilipadDropInterval", d.LilipadDropInterval, l.LilipadDropInterval));
        found.AddRange(ListDiff("_dropLocations", d.DropLocations, l.DropLocations, ""));
        found.AddRange(ListDiff("_horizontalRopes", d.HorizontalRopes, l.HorizontalRopes, ""));
        found.AddRange(ListDiff("_verticalRopes", d.VerticalRopes, l.VerticalRopes, ""));
        found.AddRange(ListDiff("_fruitDrop", d.FruitDrop, l.FruitDrop, ""));
        found.AddRange(ListDiff("_LeavesSpreadDrop", d.LeavesSpreadDrop, l.LeavesSpreadDrop, ""));
        found.AddRange(ListDiff("_AllDrop", d.AllDrop, l.AllDrop, HairBall));
        // A null here means the definition states no value, so the level's own value goes
        // unchecked.
        if (d.SpreadCountLossCondition is { } spread)
            found.AddRange(Diff("_spreadCountLossCondition", spread, l.SpreadCountLossCondition));
        // A wrong size is already reported as side or rows; comparing cells anyway could index
        // outside the picture or the map.
        if (d.Picture != null && l.Columns == d.Side && l.Rows == d.Side)
        {
            var cells = new List<string>();
            for (int line = 0; line < d.Side; line++)
            {
                for (int column = 0; column < d.Side; column++)
                {
                    int code = l.PictureCode(line, column);
                    if (code != d.Picture[line][column])
                        cells.Add($"line {line + 1} column {column}: {code}, expected {d.Picture[line][column]}");
                }
            }
            // The cells form a single fault that gives the full count but spells out at most 12 of
            // them, which keeps a wholly wrong grid readable.
            if (cells.Count > 0)
                found.Add($"{cells.Count} cells differ: " + string.Join(", ", cells.Take(12)));
        }
        return found;
    }

    /// <summary>
    /// Order counts: the same cells listed in another sequence are a mismatch. The expected entries
    /// all receive the one given name, since At supplies only column and row.
    /// </summary>
    private static IEnumerable<string> ListDiff(string what, At[] expected, List<DropLocation> actual, string name)
    {
        var want = expected.Select(a => new DropLocation(a.Column, a.Row, name));
        if (!actual.SequenceEqual(want))
            yield return $"{what} [{Show(actual)}], expected [{Show(want)}]";
    }

    private static string Show(IEnumerable<DropLocation> cells) =>
        string.Join(" ", cells.Select(d => d.dropName.Length == 0 ? $"({d.column},{d.row})" : $"({d.column},{d.row},{d.dropName})"));
}
