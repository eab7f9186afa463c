using System.Globalization;
using Gemfall.Game.Board;
using Gemfall.Platform;

namespace Gemfall.Game.Levels;

/// <summary>
/// The level catalogue: turns a level number 1 to 700 into a new <see cref="Level"/> from the embedded level table,
/// and holds the number of the level chosen for play, the chapter names and a few shared numbers.
/// </summary>
public static class LevelFactory
{
    /// <summary>The level chosen for play; not saved, so every run starts at 1.</summary>
    public static int CurrentLevel = 1;
    public static int RewardVideoCoinAmount = 5;

    /// <summary>Highest level a restored progress text may name; not the size of the catalogue.</summary>
    public static int TotalLevels = 530;

    /// <summary>The level just won while it was the last unlocked one, or -1.</summary>
    public static int UnlockELevelffect = -1;

    /// <summary>Content version.</summary>
    public static int version = 1098;

    /// <summary>Scene name of chapter map i at index i (1 to 12); index 0 is empty.</summary>
    public static string[] LevelMapNameList =
    {
        "", "LevelMap", "LevelMap 2", "LevelMap 3", "LevelMap 4", "LevelMap 5", "LevelMap 6",
        "LevelMap 7", "LevelMap 8", "LevelMap 9", "LevelMap 10", "LevelMap 11", "LevelMap 12",
    };

    public static string Chapter1Name => "LevelMap";
    public static string Chapter2Name => "LevelMap 2";
    public static string Chapter3Name => "LevelMap 3";
    public static string Chapter4Name => "LevelMap 4";
    public static string Chapter5Name => "LevelMap 5";
    public static string Chapter6Name => "LevelMap 6";

    private static LevelTable? _table;

    /// <summary>The table the catalogue reads: the embedded one, loaded on first use.</summary>
    internal static LevelTable Table => _table ??= LevelTable.Load();

    /// <summary>
    /// A new level for a number from 1 to 700: its own grid, turned so row 0 is the bottom, and its own lists.
    /// A number outside the catalogue is an argument error; a level the table lacks is a <see cref="LevelTableException"/>.
    /// </summary>
    public static Level GetLevel(int levelNumber)
    {
        if (levelNumber < LevelTable.FirstLevel || levelNumber > LevelTable.LastLevel)
        {
            Log.Error($"LevelFactory.GetLevel: level {levelNumber} is outside {LevelTable.FirstLevel}-{LevelTable.LastLevel}");
            throw new ArgumentOutOfRangeException(nameof(levelNumber), levelNumber,
                $"Level numbers run from {LevelTable.FirstLevel} to {LevelTable.LastLevel}");
        }
        LevelEntry entry;
        try
        {
            entry = Table.GetEntry(levelNumber);
        }
        catch (LevelTableException e)
        {
            Log.Error("LevelFactory.GetLevel: " + e.Message);
            throw;
        }
        return Build(entry, levelNumber);
    }

    /// <summary>Builds the level of one number from an entry; every grid and list is new.</summary>
    internal static Level Build(LevelEntry entry, int levelNumber)
    {
        int k = entry.Size;
        var map = TurnGrid(entry.Grid);
        return new Level(
            levelNumber, k, k, map,
            entry._showHint, entry._jewelTypes, entry._preSpawnLevel,
            entry._maxMoves, 0, 0, entry._Score2Star, entry._Score3Star,
            entry._bombDropInterval, entry._bombPhase,
            entry._puzzleType, 0, 0,
            entry._puzzleType2, 0, 0,
            entry._puzzleType3, 0, 0,
            entry._puzzleType4, 0, 0,
            entry._bananaCount, SpreadCount(entry.Grid), 0, 0,
            new List<DropLocation>(entry._dropLocations),
            new List<DropLocation>(entry._horizontalRopes),
            new List<DropLocation>(entry._verticalRopes),
            new List<DropLocation>(),
            true, 1.0f, (string[])entry._ObstacleName.Clone(),
            entry._bananaHaveMax, entry._puzzleHide, entry._RealColums, entry._FixColums,
            new List<DropLocation>(entry._fruitDrop),
            entry._lilipadDropInterval, 1,
            new List<DropLocation>(entry._LeavesSpreadDrop),
            new List<DropLocation>(entry._AllDrop),
            DifficultyGrade(levelNumber, entry.DifficultyMark));
    }

    /// <summary>The picture's line r becomes map row K - 1 - r, so row 0 of the map is the board's bottom.</summary>
    internal static int[,] TurnGrid(int[,] picture)
    {
        int k = picture.GetLength(0);
        var map = new int[k, k];
        for (int r = 0; r < k; r++)
            for (int c = 0; c < k; c++)
                map[c, k - 1 - r] = picture[r, c];
        return map;
    }

    /// <summary>Cells coded 1 to 9, -1, -8 to -3 or -19 to -13, minus 7; only stored on the level.</summary>
    internal static int SpreadCount(int[,] picture)
    {
        int count = 0;
        foreach (int code in picture)
        {
            if (code is >= 1 and <= 9 or -1 or >= -8 and <= -3 or >= -19 and <= -13)
                count++;
        }
        return count - 7;
    }

    /// <summary>Every twentieth level is hard; so is a level whose entry carries the mark.</summary>
    internal static int DifficultyGrade(int levelNumber, bool marked)
        => levelNumber % 20 == 0 ? 1 : marked ? 1 : 0;

    // ---- the three notations of cell lists ----

    /// <summary>A list written record by record.</summary>
    public static List<DropLocation> FromRecords(params DropLocation[] records) => new(records);

    /// <summary>A list written as a run of integers taken in (column, row) pairs, each with an empty name.</summary>
    public static List<DropLocation> FromPairs(params int[] pairs)
    {
        var list = new List<DropLocation>(pairs.Length / 2);
        for (int i = 0; i + 1 < pairs.Length; i += 2)
            list.Add(new DropLocation(pairs[i], pairs[i + 1], ""));
        return list;
    }

    /// <summary>A list written as texts taken in (column, row, item) triples; an incomplete triple gives no record.</summary>
    public static List<DropLocation> FromTriples(params string[] triples)
    {
        var list = new List<DropLocation>(triples.Length / 3);
        for (int i = 0; i + 2 < triples.Length; i += 3)
        {
            list.Add(new DropLocation(
                int.Parse(triples[i], NumberStyles.Integer, CultureInfo.InvariantCulture),
                int.Parse(triples[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture),
                triples[i + 2]));
        }
        return list;
    }
}
