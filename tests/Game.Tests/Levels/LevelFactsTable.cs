using System.Globalization;
using System.Text;
using Gemfall.Game.Board;
using Gemfall.Game.Levels;
using Gemfall.LevelFacts;

namespace Gemfall.Game.Tests.Levels;

/// <summary>
/// The committed level table as the catalogue builds it, loaded once for the fact tests. Until every level is
/// in, the per-level checks run over the levels that are there and the whole-table totals are skipped.
/// </summary>
internal static class LevelFactsTable
{
    private sealed record Loaded(SortedDictionary<int, Level> Levels, List<int> Missing, List<string> Broken);

    private static readonly Lazy<Loaded> Data = new(Load);

    public static IReadOnlyDictionary<int, Level> Levels => Data.Value.Levels;

    /// <summary>Numbers for which the table has no block at all.</summary>
    public static IReadOnlyList<int> Missing => Data.Value.Missing;

    /// <summary>Levels whose block is there but does not build, with the reason.</summary>
    public static IReadOnlyList<string> Broken => Data.Value.Broken;

    public static bool IsComplete => Levels.Count == TableFacts.LevelCount;

    public static string IncompleteReason =>
        $"the level table holds {Levels.Count} of {TableFacts.LevelCount} levels; totals over the table need all of them";

    /// <summary>Every level there, in number order.</summary>
    public static IEnumerable<Level> All => Levels.Values;

    /// <summary>The levels with definitions of their own (1-640), in number order.</summary>
    public static IEnumerable<Level> Own => Levels.Values.Where(l => l.LevelNumber <= TableFacts.LastOwnLevel);

    public static Level? Find(int number) => Levels.GetValueOrDefault(number);

    private static Loaded Load()
    {
        var levels = new SortedDictionary<int, Level>();
        var missing = new List<int>();
        var broken = new List<string>();
        for (int n = 1; n <= TableFacts.LevelCount; n++)
        {
            try
            {
                levels[n] = LevelFactory.GetLevel(n);
            }
            catch (LevelTableException e) when (e.Line == 0)
            {
                missing.Add(n);
            }
            catch (Exception e)
            {
                broken.Add($"level {n}: {e.Message}");
            }
        }
        return new Loaded(levels, missing, broken);
    }
}

/// <summary>A fact over the whole table: skipped while the table still lacks levels, run as soon as it has them all.</summary>
public sealed class FullTableFactAttribute : FactAttribute
{
    public FullTableFactAttribute()
    {
        if (!LevelFactsTable.IsComplete)
            Skip = LevelFactsTable.IncompleteReason;
    }
}

/// <summary>A theory over the whole table, skipped like <see cref="FullTableFactAttribute"/>.</summary>
public sealed class FullTableTheoryAttribute : TheoryAttribute
{
    public FullTableTheoryAttribute()
    {
        if (!LevelFactsTable.IsComplete)
            Skip = LevelFactsTable.IncompleteReason;
    }
}

/// <summary>Collects what is wrong, level by level, and fails once with every level at fault named.</summary>
internal sealed class Faults(string what)
{
    private const int DetailLines = 60;
    private const int NamedLevels = 40;
    private readonly SortedDictionary<int, List<string>> _byLevel = new();
    private readonly List<string> _general = new();

    public void Add(int level, string detail)
    {
        if (!_byLevel.TryGetValue(level, out var list))
            _byLevel[level] = list = new List<string>();
        list.Add(detail);
    }

    /// <summary>A fault of the table as a whole, with the levels that bear on it.</summary>
    public void AddTotal(string detail, IEnumerable<int>? levels = null)
    {
        var named = levels?.ToList() ?? [];
        string more = named.Count > NamedLevels ? $" and {named.Count - NamedLevels} more" : "";
        _general.Add(named.Count > 0 ? $"{detail} (levels {Numbers(named.Take(NamedLevels))}{more})" : detail);
    }

    public void Expect(bool holds, int level, string detail)
    {
        if (!holds)
            Add(level, detail);
    }

    public void ExpectTotal<T>(T expected, T actual, string what, IEnumerable<int>? levels = null)
    {
        if (!EqualityComparer<T>.Default.Equals(expected, actual))
            AddTotal($"{what}: {actual}, expected {expected}", levels);
    }

    public void AssertNone()
    {
        if (_byLevel.Count == 0 && _general.Count == 0)
            return;
        var text = new StringBuilder(what);
        foreach (var line in _general)
            text.Append("\n  ").Append(line);
        if (_byLevel.Count > 0)
        {
            text.Append($"\n  {_byLevel.Count} level(s) at fault: {Numbers(_byLevel.Keys)}");
            foreach (var (level, details) in _byLevel.Take(DetailLines))
                text.Append($"\n  level {level}: {string.Join("; ", details)}");
            if (_byLevel.Count > DetailLines)
                text.Append($"\n  ... and {_byLevel.Count - DetailLines} more");
        }
        Assert.Fail(text.ToString());
    }

    public static string Numbers(IEnumerable<int> levels) => string.Join(", ", levels);
}

/// <summary>What the fact tests read from a built level.</summary>
internal static class LevelView
{
    public static IEnumerable<int> Codes(this Level level)
    {
        foreach (int code in level.Map)
            yield return code;
    }

    public static int CountOf(this Level level, IReadOnlyCollection<int> codes) => level.Codes().Count(codes.Contains);

    public static int CountOf(this Level level, int code) => level.Codes().Count(c => c == code);

    public static bool Holds(this Level level, IReadOnlyCollection<int> codes) => level.Codes().Any(codes.Contains);

    /// <summary>The goal pairs; a count that is no decimal number reads as -1 (the goal check reports it).</summary>
    public static List<(string Name, int Count)> Goals(this Level level)
    {
        var names = level.ObstacleName ?? [];
        var goals = new List<(string, int)>();
        for (int i = 0; i + 1 < names.Length; i += 2)
        {
            bool ok = int.TryParse(names[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int count);
            goals.Add((names[i], ok ? count : -1));
        }
        return goals;
    }

    /// <summary>The count of the named goal, or null when the level has none of that name.</summary>
    public static int? GoalCount(this Level level, string name)
    {
        foreach (var (goal, count) in level.Goals())
        {
            if (goal == name)
                return count;
        }
        return null;
    }

    public static List<DropLocation> List(this Level level, CellList list) => list switch
    {
        CellList.DropLocations => level.DropLocations,
        CellList.HorizontalRopes => level.HorizontalRopes,
        CellList.VerticalRopes => level.VerticalRopes,
        CellList.Chrocodiles => level.Chrocodiles,
        CellList.FruitDrop => level.FruitDrop,
        CellList.LeavesSpreadDrop => level.LeavesSpreadDrop,
        CellList.AllDrop => level.AllDrop,
        _ => throw new ArgumentOutOfRangeException(nameof(list)),
    };

    public static int[] PuzzleTypes(this Level level) =>
        [level.PuzzleType, level.PuzzleType2, level.PuzzleType3, level.PuzzleType4];

    /// <summary>The code of a picture cell: line 0 is the top row.</summary>
    public static int PictureCode(this Level level, int line, int column) => level.Map[column, level.Rows - 1 - line];

    /// <summary>Whether the rightmost column holds only empty cells while the leftmost does not.</summary>
    public static bool RightColumnEmptyOnly(this Level level)
    {
        bool ColumnEmpty(int c) => Enumerable.Range(0, level.Rows).All(r => level.Map[c, r] == 0);
        return ColumnEmpty(level.Columns - 1) && !ColumnEmpty(0);
    }

    /// <summary>Whether two levels have the same grid, cell for cell.</summary>
    public static bool SameGrid(this Level a, Level b) =>
        a.Columns == b.Columns && a.Rows == b.Rows && a.Codes().SequenceEqual(b.Codes());

    /// <summary>The grid as text, for grouping levels by grid.</summary>
    public static string GridKey(this Level level) => $"{level.Columns}:" + string.Join(",", level.Codes());

    public static bool IsColour(string name) => TableFacts.ColourGoalNames.Contains(name);
}
