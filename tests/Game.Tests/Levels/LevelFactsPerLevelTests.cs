/*
 * Holds the loaded levels to the constants and tables in TableFacts. Rules maps a name to a
 * function that returns a fault text or null; the theory runs once per name, applies that rule to
 * each loaded level and gathers the results in one Faults. Separate facts cover levels that failed
 * to build, first appearances, and values stated for single levels. The rule methods only read the
 * level, so they do not depend on the order in which they run.
 */
using Gemfall.Game.Board;
using Gemfall.LevelFacts;
using static Gemfall.LevelFacts.TableFacts;

namespace Gemfall.Game.Tests.Levels;

/// <summary>
/// Values the level design names level by level, checked on every level the table holds (so they run before the
/// table is complete). A failure names each level at fault.
/// </summary>
public class LevelFactsPerLevelTests
{
    /// <summary>A rule over one level: the fault found, or null when the level keeps it.</summary>
    private delegate string? LevelRule(Level level);

    /// <summary>
    /// The key serves as the theory's case name, the lookup key and the heading of the failure
    /// text. Most per-level tables list just the exceptions, so a level outside them must hold the
    /// default: a level without a _bombDropInterval entry must hold -1. Level 40 must have
    /// difficulty grade 1 because 40 % 20 is 0, while 41 needs 0 unless it is marked.
    /// </summary>
    private static readonly Dictionary<string, LevelRule> Rules = new()
    {
        ["grid side"] = GridSide,
        ["_showHint"] = l => Expect(ShowHintLevels.Contains(l.LevelNumber), l.ShowHint),
        ["_jewelTypes"] = l => Expect(FourColourLevels.Contains(l.LevelNumber) ? 4 : 5, l.JewelTypes),
        ["_preSpawnLevel"] = l => Expect(!PreSpawnOffLevels.Contains(l.LevelNumber), l.PreSpawnLevel),
        ["_bombDropInterval"] = l => Expect(BombDropIntervals.GetValueOrDefault(l.LevelNumber, -1), l.BombDropInterval),
        ["_bombPhase"] = l => Expect(BombPhases.GetValueOrDefault(l.LevelNumber, 0), l.DefaultBomPhase),
        ["_lilipadDropInterval"] = l =>
            Expect(LilipadDropIntervals.GetValueOrDefault(l.LevelNumber, -1), l.LilipadDropInterval),
        ["_puzzleHide"] = l => Expect(PuzzleHideLevels.Contains(l.LevelNumber), l.PuzzleHide),
        ["_RealColums"] = l => Expect(
            RealColumsNineLevels.Contains(l.LevelNumber) ? 9 : RealColumsEightLevels.Contains(l.LevelNumber) ? 8 : 0,
            l.RealColums),
        ["_FixColums"] = l => l.FixColums is 0.0f or FixColumsOffset ? null : $"{l.FixColums}, expected 0 or -0.5",
        ["_difficultyLevelGrade"] = l => Expect(
            l.LevelNumber % 20 == 0 || DifficultyMarkedLevels.Contains(l.LevelNumber) ? 1 : 0, l.DifficultyLevelGrade),
        ["_puzzleType"] = PuzzlePictureRule,
        ["puzzle pieces"] = PuzzlePieces,
        ["_bananaCount"] = Bananas,
        ["_bananaHaveMax"] = l => BananaHaveMaxThreeLevels.Contains(l.LevelNumber)
            ? Expect(3, l.BananaHaveMax)
            : l.BananaHaveMax is 1 or 2 ? null : $"{l.BananaHaveMax}, expected 1 or 2",
        ["_maxMoves"] = Moves,
        ["star scores"] = StarScores,
        ["fixed values"] = FixedValues,
        ["_spreadCountLossCondition"] = l => l.SpreadCountLossCondition is >= SpreadCountLeast and <= SpreadCountMost
            ? null : $"{l.SpreadCountLossCondition}, outside {SpreadCountLeast} to {SpreadCountMost}",
        ["cell codes"] = l =>
        {
            // Distinct and sorted, so a code that fills many cells is named once.
            var unknown = l.Codes().Where(c => !Vocabulary.Contains(c)).Distinct().Order().ToList();
            return unknown.Count == 0 ? null : "codes outside the vocabulary: " + string.Join(", ", unknown);
        },
        ["goal list"] = GoalList,
        ["cell lists"] = CellLists,
    };

    public static TheoryData<string> RuleNames => new(Rules.Keys);

    [Fact]
    public void Every_level_the_table_holds_builds()
    {
        // Levels that threw while being built are missing from LevelFactsTable.All, so the rule
        // checks pass over them; this fact is where the reasons are printed.
        Assert.True(LevelFactsTable.Broken.Count == 0,
            "levels whose block does not build:\n" + string.Join("\n", LevelFactsTable.Broken));
    }

    [Theory]
    [MemberData(nameof(RuleNames))]
    public void Every_level_keeps_its_named_values(string rule)
    {
        var faults = new Faults(rule);
        foreach (var level in LevelFactsTable.All)
        {
            // A rule returns null when the level keeps it, so only real texts become faults.
            if (Rules[rule](level) is { } fault)
                faults.Add(level.LevelNumber, fault);
        }
        faults.AssertNone();
    }

    // The first-use columns of the code, goal and cell-list tables: no level before the first uses the element,
    // and the first level does.
    [Fact]
    public void No_code_goal_or_cell_list_appears_before_its_first_level()
    {
        var faults = new Faults("first levels of codes, goals and cell lists");
        // The codes of one entry are alternatives: a single cell with any of them counts as use.
        foreach (var use in CodeUses)
            CheckFirst(faults, $"code {string.Join("/", use.Codes)} ({use.What})", use.First, l => l.Holds(use.Codes));
        foreach (var goal in Goals)
            CheckFirst(faults, $"goal \"{goal.Name}\"", goal.First, l => l.GoalCount(goal.Name) != null);
        // Entries with Levels at 0 are left out, because CheckFirst would demand a filled list on
        // their first level.
        foreach (var list in TableFacts.CellLists.Where(u => u.Levels > 0))
            CheckFirst(faults, list.List.ToString(), list.First, l => l.List(list.List).Count > 0);
        faults.AssertNone();
    }

    [Fact]
    public void Single_levels_hold_what_is_stated_for_them()
    {
        var faults = new Faults("values stated for single levels");
        foreach (var (number, goals) in GoalsOf)
        {
            // The raw texts are compared in order, so swapped goals fail; a null array counts as
            // empty.
            if (LevelFactsTable.Find(number) is { } level && !(level.ObstacleName ?? []).SequenceEqual(goals))
                faults.Add(number, $"goals [{string.Join(", ", level.ObstacleName ?? [])}], expected [{string.Join(", ", goals)}]");
        }
        foreach (var (number, bananas) in BananaCountOf)
        {
            if (LevelFactsTable.Find(number) is { } level)
                faults.Expect(level.BananaCount == bananas, number, $"_bananaCount {level.BananaCount}, expected {bananas}");
        }
        foreach (var (number, cells) in BananaCellsOf)
        {
            if (LevelFactsTable.Find(number) is { } level)
            {
                // Counts cells in the grid, which is separate from the BananaCount value checked
                // in the loop before.
                int found = level.CountOf(BananaCodes);
                faults.Expect(found == cells, number, $"{found} banana cells, expected {cells}");
            }
        }
        foreach (var (number, code, cells) in PieceCellsOf)
        {
            if (LevelFactsTable.Find(number) is { } level)
            {
                int found = level.CountOf(code);
                faults.Expect(found == cells, number, $"{found} cells of code {code}, expected {cells}");
            }
        }
        var (a, b) = SharedGrid;
        // Runs only when both levels loaded; a difference is booked on the second level, with the
        // first named in the text.
        if (LevelFactsTable.Find(a) is { } first && LevelFactsTable.Find(b) is { } second)
            faults.Expect(first.SameGrid(second), b, $"grid differs from level {a}'s, which it shares");
        if (LevelFactsTable.Find(8) is { } eight)
        {
            // Names alone are compared, in their listed order; the counts are left to the goal
            // rule.
            var names = eight.Goals().Select(g => g.Name).ToArray();
            faults.Expect(names.SequenceEqual(Level8GoalNames), 8, $"goal names [{string.Join(", ", names)}]");
        }
        faults.AssertNone();
    }

    /// <summary>
    /// Takes the element as a predicate so codes, goals and cell lists share one check. With a
    /// first level of 21, use on level 20 is a fault, and so is level 21 without it; later levels
    /// are not examined, and neither is a first level that did not load.
    /// </summary>
    private static void CheckFirst(Faults faults, string what, int first, Func<Level, bool> uses)
    {
        foreach (var level in LevelFactsTable.All.Where(l => l.LevelNumber < first && uses(l)))
            faults.Add(level.LevelNumber, $"{what} appears before its first level {first}");
        if (LevelFactsTable.Find(first) is { } firstLevel && !uses(firstLevel))
            faults.Add(first, $"{what} is not used by its first level");
    }

    /// <summary>
    /// The expected value comes first; swapping the arguments would still find the mismatch but
    /// print it the wrong way round.
    /// </summary>
    private static string? Expect<T>(T expected, T actual) =>
        EqualityComparer<T>.Default.Equals(expected, actual) ? null : $"{actual}, expected {expected}";

    private static string? GridSide(Level l)
    {
        int n = l.LevelNumber;
        int side = l.Columns;
        // Map is indexed by column and then row, so both of its lengths must agree with the stated
        // size before the side itself is judged. The method stops at its first fault.
        if (l.Rows != side || l.Map.GetLength(0) != side || l.Map.GetLength(1) != side)
            return $"{l.Columns} x {l.Rows} with a {l.Map.GetLength(0)} x {l.Map.GetLength(1)} map";
        if (!Sides.Contains(side))
            return $"side {side}";
        // Fails both ways: for a side of 7 on an unlisted level, and for a listed level with
        // another side.
        if ((side == 7) != SevenSideLevels.Contains(n))
            return $"side {side}; the 7 x 7 levels are {Faults.Numbers(SevenSideLevels)}";
        // From level 201 the side is fixed exactly, 8 if listed and otherwise 9. Lower levels need
        // only pass the two checks above.
        if (n >= 201)
            return Expect(EightSideLevelsFrom201.Contains(n) ? 8 : 9, side);
        return null;
    }

    private static string? PuzzlePictureRule(Level l)
    {
        var named = Puzzles.FirstOrDefault(p => p.Level == l.LevelNumber)?.Pictures ?? [];
        // Pads the named pictures to four slots with -1: pictures 5 and 2 become 5, 2, -1, -1, and
        // a level with no entry expects four times -1.
        var expected = Enumerable.Range(0, 4).Select(i => i < named.Length ? named[i] : -1).ToArray();
        var actual = l.PuzzleTypes();
        return actual.SequenceEqual(expected) ? null : $"[{string.Join(", ", actual)}], expected [{string.Join(", ", expected)}]";
    }

    // A level holds pieces of exactly the puzzles it names a picture for, save the levels named without pieces.
    private static string? PuzzlePieces(Level l)
    {
        var pictures = l.PuzzleTypes();
        bool withoutPieces = PuzzleLevelsWithoutPieces.Contains(l.LevelNumber);
        var wrong = new List<string>();
        for (int group = 0; group < 4; group++)
        {
            int bottom = PuzzleGroupBases[group];
            // Each puzzle owns the ten codes from its base upwards, and the offset from the base
            // is the piece index.
            var pieces = l.Codes().Where(c => c >= bottom && c < bottom + 10).ToList();
            // Picture 0 is a real picture; only a negative number means the slot is unused.
            bool expectPieces = pictures[group] >= 0 && !withoutPieces;
            // Catches pieces without a picture as well as a picture without pieces.
            if (expectPieces != pieces.Count > 0)
                wrong.Add($"puzzle {group + 1}: {pieces.Count} pieces with picture {pictures[group]}");
            if (pieces.Any(c => c - bottom > PuzzlePieceIndexMost))
                wrong.Add($"puzzle {group + 1}: a piece index above {PuzzlePieceIndexMost}");
        }
        return wrong.Count == 0 ? null : string.Join("; ", wrong);
    }

    private static string? Bananas(Level l)
    {
        int count = l.BananaCount;
        // Zero passes here without being listed in BananaCounts.
        if (count != 0 && !BananaCounts.Any(f => f.Value == count))
            return $"{count} bananas, a count no level has";
        // Works in both directions: the named level must reach the highest count, and another
        // level that reaches it is a fault.
        if ((count == BananaCounts.Max(f => f.Value)) != (l.LevelNumber == MostBananasLevel))
            return $"{count} bananas; only level {MostBananasLevel} has the most";
        return null;
    }

    private static string? Moves(Level l)
    {
        int n = l.LevelNumber;
        if (l.DefaultMoves is < MovesLeast or > MovesMost)
            return $"{l.DefaultMoves} moves, outside {MovesLeast} to {MovesMost}";
        // Levels count from 1 and the array from 0, so level 1 reads index 0. Beyond the array's
        // length only the range applies.
        if (n <= MovesOfFirstLevels.Length)
            return Expect(MovesOfFirstLevels[n - 1], l.DefaultMoves);
        return null;
    }

    private static string? StarScores(Level l)
    {
        int two = l.DefaultScore2, three = l.DefaultScore3;
        // A score must lie within its limits, ends included, and be a whole multiple of ScoreStep.
        if (two is < Score2StarLeast or > Score2StarMost || two % ScoreStep != 0)
            return $"second star {two}";
        if (three is < Score3StarLeast or > Score3StarMost || three % ScoreStep != 0)
            return $"third star {three}";
        // Both ends of a run belong to it; a level in no run has its second star held only to the
        // range and step.
        var run = SecondStarRuns.FirstOrDefault(r => l.LevelNumber >= r.From && l.LevelNumber <= r.To);
        return run == null ? null : Expect(run.Score2Star, two);
    }

    private static string? FixedValues(Level l)
    {
        // Faults are gathered instead of returned at once, so one run shows each fixed value that
        // is off.
        var wrong = new List<string>();
        void Check(bool holds, string what)
        {
            if (!holds)
                wrong.Add(what);
        }
        Check(l.DefaultTime == TimeLimit && l.TimeLimit == TimeLimit, $"time limit {l.DefaultTime}");
        Check(l.TargetScore == TargetScore, $"target score {l.TargetScore}");
        Check(new[] { l.PuzzleLock, l.PuzzleLock2, l.PuzzleLock3, l.PuzzleLock4 }.All(v => v == PuzzleLock), "a puzzle lock");
        Check(new[] { l.PuzzleDegree, l.PuzzleDegree2, l.PuzzleDegree3, l.PuzzleDegree4 }.All(v => v == PuzzleDegree),
            "a puzzle rotation");
        Check(l.TimeBonusInterval == TimeBonusInterval, $"time bonus interval {l.TimeBonusInterval}");
        Check(l.SwitchLock == SwitchLock, $"switch lock {l.SwitchLock}");
        Check(l.IsBlocks == IsBlocks, "_IsBlocks false");
        Check(l.LaserRatio == LaserRatio, $"laser ratio {l.LaserRatio}");
        Check(l.LilipadDropLevel == LilipadDropLevel, $"lily pad drop level {l.LilipadDropLevel}");
        Check(l.Chrocodiles.Count == 0, "crocodiles");
        return wrong.Count == 0 ? null : string.Join("; ", wrong);
    }

    private static string? GoalList(Level l)
    {
        int n = l.LevelNumber;
        var raw = l.ObstacleName;
        // Goals() reads a null array as no goals, so the null has to be caught here or it would
        // pass as an empty list.
        if (raw == null)
            return "no goal array";
        // Texts come in name and count pairs, so 0, 2 or 4 texts make 0, 1 or 2 goals. Goals()
        // drops an unpaired last text, which is why the raw length is tested first.
        if (raw.Length is not (0 or 2 or 4))
            return $"{raw.Length} goal texts";
        var goals = l.Goals();
        var wrong = new List<string>();
        foreach (var (name, count) in goals)
        {
            // The order of the branches matters: an unreadable count arrives as -1 and must be
            // caught before the range test, which would report it as merely too small.
            var use = Goals.FirstOrDefault(g => g.Name == name);
            if (use == null)
                wrong.Add($"unknown goal \"{name}\"");
            else if (count < 0)
                wrong.Add($"\"{name}\" count is no decimal number");
            else if (count < use.LeastCount || count > use.MostCount)
                wrong.Add($"\"{name}\" count {count}, outside {use.LeastCount} to {use.MostCount}");
        }
        // GoalCount returns the first match, so a second goal of the same name would go unseen by
        // other checks.
        if (goals.Select(g => g.Name).Distinct().Count() != goals.Count)
            wrong.Add("a goal named twice");
        if ((goals.Count == 2) != TwoGoalLevels.Contains(n))
            wrong.Add($"{goals.Count} goals");
        if (l.BananaCount > 0 && goals.Count > 0)
            wrong.Add("goals on a banana level");
        // Each level needs something to finish: a goal, bananas, or a place among the listed
        // hidden puzzle levels.
        if (goals.Count == 0 && l.BananaCount == 0 && !HiddenPuzzleNoGoalLevels.Contains(n))
            wrong.Add("no goal, no bananas and no hidden puzzle");
        // When just one of two goals is a colour, it must come first.
        if (goals.Count == 2 && LevelView.IsColour(goals[1].Name) && !LevelView.IsColour(goals[0].Name))
            wrong.Add("a colour goal listed second");
        bool twoColours = goals.Count == 2 && goals.All(g => LevelView.IsColour(g.Name));
        // The pair must occur exactly on the listed levels; equal counts are asked only where the
        // pair is expected.
        if (twoColours != TwoColourGoalLevels.Contains(n))
            wrong.Add(twoColours ? "two colour goals" : "not two colour goals");
        else if (twoColours && goals[0].Count != goals[1].Count)
            wrong.Add("two colour goals of different counts");
        return wrong.Count == 0 ? null : string.Join("; ", wrong);
    }

    private static string? CellLists(Level l)
    {
        var wrong = new List<string>();
        foreach (var use in TableFacts.CellLists)
        {
            var list = l.List(use.List);
            // An empty list passes the size limits, since they bind only levels that use the list.
            if (list.Count > 0 && (list.Count < use.LeastEntries || list.Count > use.MostEntries))
                wrong.Add($"{use.List}: {list.Count} entries, outside {use.LeastEntries} to {use.MostEntries}");
            // A null LevelList leaves the levels open; otherwise the list must be filled on
            // exactly the named levels.
            if (use.LevelList != null && (list.Count > 0) != use.LevelList.Contains(l.LevelNumber))
                wrong.Add($"{use.List}: {list.Count} entries");
            // Only AllDrop entries carry a name; entries of other lists must have an empty one.
            string name = use.List == CellList.AllDrop ? HairBall : "";
            if (list.Any(d => d.dropName != name))
                wrong.Add($"{use.List}: an entry not named \"{name}\"");
            // Valid columns run from 0 to Columns - 1 and rows from 0 to Rows - 1.
            if (list.Any(d => d.column < 0 || d.row < 0 || d.column >= l.Columns || d.row >= l.Rows))
                wrong.Add($"{use.List}: an entry off the board");
        }
        return wrong.Count == 0 ? null : string.Join("; ", wrong);
    }
}
