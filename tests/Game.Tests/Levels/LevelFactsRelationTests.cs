/*
 * Checks that values stored on a level agree with each other and with what its grid contains.
 * Relations maps a description to a function returning a fault text or null, and the theory
 * applies each one to the levels in LevelFactsTable.Own. Goal relations count cells by code and
 * pass the number to GoalIsCells; star scores, fruit exits and the camera offset have methods of
 * their own. Exceptions come from lists in TableFacts and are checked too, not skipped.
 */
using Gemfall.Game.Board;
using static Gemfall.LevelFacts.TableFacts;

namespace Gemfall.Game.Tests.Levels;

/// <summary>
/// The rules that tie a level's values to its grid, over levels 1-640 with the exceptions the design names.
/// They run on every such level the table holds.
/// </summary>
public class LevelFactsRelationTests
{
    private delegate string? Relation(Level level);

    /// <summary>
    /// Goal names must match the level's texts letter for letter, capitals included, because
    /// GoalCount compares them exactly and an unmatched name reads as no goal.
    /// </summary>
    private static readonly Dictionary<string, Relation> Relations = new()
    {
        ["third star twice the second"] = StarRelation,
        ["\"Leaves\" count is the leaf cells"] = l => GoalIsCells(l, "Leaves", l.CountOf(LeafCodes)),
        ["\"Crate\" count is the crates and puzzle pieces"] = l =>
            GoalIsCells(l, "Crate", l.CountOf(CrateCodes) + l.CountOf(PuzzlePieceCodes)),
        ["\"Snake\" count is 12 for each snake"] = l => GoalIsCells(l, "Snake", HitsPerSnake * l.CountOf(SnakeAnchorCode)),
        ["\"Eye\" count is the eye cells"] = l => GoalIsCells(l, "Eye", l.CountOf(EyeCode)),
        ["\"lilipad\" count is the lily pad cells"] = l =>
            GoalIsCells(l, "lilipad", l.CountOf(LilipadCodes), LilipadCountCoversDropLevels),
        ["\"HardRock\" count is the hard rock cells"] = l =>
            GoalIsCells(l, "HardRock", l.CountOf(HardRockCodes), HardRockCountLargerLevels),
        ["bananas at least the banana cells"] = l =>
        {
            // Only a lower limit: a level may ask for more bananas than its grid shows at the
            // start.
            int cells = l.CountOf(BananaCodes);
            return l.BananaCount >= cells ? null : $"{l.BananaCount} bananas but {cells} banana cells";
        },
        ["fruit exits on the bottom cell of their column"] = FruitExits,
        ["camera offset exactly where the right column is empty"] = CameraOffset,
    };

    public static TheoryData<string> RelationNames => new(Relations.Keys);

    [Theory]
    [MemberData(nameof(RelationNames))]
    public void Own_levels_keep_the_relation(string relation)
    {
        var faults = new Faults(relation);
        foreach (var level in LevelFactsTable.Own)
        {
            if (Relations[relation](level) is { } fault)
                faults.Add(level.LevelNumber, fault);
        }
        faults.AssertNone();
    }

    // A goal whose count matches its cells, or for the named exceptions is larger than them (the rest drop in,
    // or the count covers more than the cells). An exception without the goal is a fault too.
    private static string? GoalIsCells(Level level, string goal, int cells, int[]? largerIn = null)
    {
        // Null means the level has no such goal, which passes even if matching cells exist, unless
        // the level is a named exception. With 30 cells a count of 30 passes and 36 fails; on an
        // exception level 36 passes and 30 fails.
        int? count = level.GoalCount(goal);
        bool larger = largerIn?.Contains(level.LevelNumber) == true;
        if (count == null)
            return larger ? $"no \"{goal}\" goal, though its count is named larger than its cells" : null;
        if (larger)
            return count > cells ? null : $"\"{goal}\" {count} is not larger than its {cells} cells";
        return count == cells ? null : $"\"{goal}\" {count} but {cells} cells";
    }

    private static string? StarRelation(Level level)
    {
        int two = level.DefaultScore2, three = level.DefaultScore3;
        var exception = StarExceptions.FirstOrDefault(e => e.Level == level.LevelNumber);
        // A named exception must hold exactly its two stated scores, so the doubling rule is not
        // tried on it.
        if (exception != null)
        {
            return two == exception.Score2Star && three == exception.Score3Star
                ? null : $"stars {two} and {three}, expected {exception.Score2Star} and {exception.Score3Star}";
        }
        // A second star of 5000 requires a third of exactly 10000.
        return three == 2 * two ? null : $"stars {two} and {three}";
    }

    private static string? FruitExits(Level level)
    {
        foreach (var exit in level.FruitDrop)
        {
            // Tested first because the column is used as a map index just below.
            if (exit.column < 0 || exit.column >= level.Columns)
                return $"exit ({exit.column}, {exit.row}) off the board";
            // Row 0 is the lowest, so the first non-zero code upwards is the bottom cell: codes 0,
            // 0, 5 give row 2. A wholly empty column gives -1, which no exit on the board can
            // match.
            int bottom = Enumerable.Range(0, level.Rows).FirstOrDefault(r => level.Map[exit.column, r] != 0, -1);
            if (exit.row != bottom)
                return $"exit ({exit.column}, {exit.row}) above the column's bottom cell at row {bottom}";
        }
        return null;
    }

    private static string? CameraOffset(Level level)
    {
        // True only if the rightmost column is empty and the leftmost is not, so a grid with both
        // sides empty needs no offset.
        bool shape = level.RightColumnEmptyOnly();
        // Compared exactly, so a value merely close to the offset counts as none.
        bool offset = level.FixColums == FixColumsOffset;
        // These levels must have the empty column and still lack the offset; a listed level that
        // stops being an exception therefore fails until the list is changed.
        if (FixColumsShapeExceptions.Contains(level.LevelNumber))
            return shape && !offset ? null : "the exception should have an empty right column and no offset";
        if (shape && !offset)
            return "empty right column without the offset";
        if (!shape && offset)
            return "offset without an empty right column";
        return null;
    }
}
