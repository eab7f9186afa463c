/*
 * Turns the planned levels, and the repeating block that follows them, into the text of the level
 * table. Write goes through both sources in number order; the Values and Lists overloads reduce a
 * LevelPlan or a Definition to the same key/value pairs and cell lists, so that WriteBlock can
 * print either without knowing where it came from. Values equal to the loader's defaults are left
 * out. The result is compared character by character under --check, so line ends are written as
 * '\n' and numbers are formatted with the invariant culture.
 */
using System.Globalization;
using System.Text;
using Gemfall.LevelFacts;
using static Gemfall.LevelFacts.TableFacts;

namespace Gemfall.LevelGen;

/// <summary>Writes the level table in the format the game's loader reads (described in the table's own header).</summary>
internal static class TableWriter
{
    /// <summary>
    /// The defaults listed at the end are the ones Optional leaves out, so the two must change
    /// together. A raw string has no line break after its last line, which is why Write appends
    /// one.
    /// </summary>
    private const string Header = """
        # Gemfall level table, embedded in the game and read by LevelFactory.
        # Written by tools/LevelGen (dotnet run --project tools/LevelGen); edit the generator, not this file.
        #
        # One block per level. "level N" starts a block, which runs to the next "level" line; "level A B C" is one block
        # shared by levels that differ only in their number. Lines starting with '#' and blank lines are ignored.
        # Inside a block, one value per line, "key value...", each key at most once:
        #   grid K                      followed by K lines of K cell codes: the board's picture, top row first,
        #                               columns from the left (K is 7, 8 or 9)
        #   _jewelTypes N               required, as are _maxMoves, _Score2Star, _Score3Star and the grid
        #   _maxMoves N
        #   _Score2Star N
        #   _Score3Star N
        #   _ObstacleName name count [name count]   the goals; omitted: no goal
        #   _showHint, _preSpawnLevel, _puzzleHide  true or false
        #   _bananaCount, _bananaHaveMax, _puzzleType, _puzzleType2, _puzzleType3, _puzzleType4, _bombDropInterval,
        #   _bombPhase, _lilipadDropInterval, _RealColums       one integer
        #   _FixColums F                invariant decimal, e.g. -0.5
        #   difficultyMark              no value: a hard level whose number is no multiple of 20
        #   _dropLocations, _horizontalRopes, _verticalRopes, _fruitDrop, _LeavesSpreadDrop, _AllDrop
        #                               cell lists, column from the left and row from the bottom (0-based), written as
        #                               integer pairs "3 3 3 4", as records "(3,3) (3,4)", or for _AllDrop as text
        #                               triples "0 2 HairBall" or records "(0,2,HairBall)"
        # Omitted values take the catalogue defaults: _showHint false, _preSpawnLevel true, _bananaCount 0,
        # _bananaHaveMax 1, puzzle types -1, _puzzleHide false, _bombDropInterval -1, _bombPhase 0,
        # _lilipadDropInterval -1, _RealColums 0, _FixColums 0, no mark, empty lists.
        """;

    /// <summary>
    /// Returns the text without touching the disk, so the caller can either save it or compare it.
    /// Every plan must have its Map by now; the sort makes the output independent of the order the
    /// plans arrive in.
    /// </summary>
    public static string Write(IEnumerable<LevelPlan> levels)
    {
        var text = new StringBuilder();
        text.Append(Header).Append('\n');
        foreach (var p in levels.OrderBy(p => p.Number))
        {
            text.Append('\n');
            WriteBlock(text, [p.Number], Values(p), p.Map!, Lists(p));
        }
        text.Append("\n# Levels 641-700: twenty value sets, each shared by three levels twenty apart, all on one plain 9 x 9 grid.\n");
        for (int n = BlockFirstLevel; n < BlockFirstLevel + BlockPeriod; n++)
        {
            var d = BlockSetOf(n);
            var map = new int[d.Side, d.Side];
            for (int c = 0; c < d.Side; c++)
            {
                for (int r = 0; r < d.Side; r++)
                    map[c, r] = BlockGridCode;
            }
            text.Append('\n');
            // Counts how many levels from n up to LevelCount lie a whole number of periods apart.
            // With 700 levels and a period of 20, n = 641 gives 59 / 20 + 1 = 3 numbers: 641, 661
            // and 681.
            int[] numbers = Enumerable.Range(0, (LevelCount - n) / BlockPeriod + 1).Select(i => n + i * BlockPeriod).ToArray();
            // The values are worked out for n alone, difficulty mark included, and stand for all
            // the numbers that share the block.
            WriteBlock(text, numbers, Values(d, n), map, Lists(d));
        }
        return text.ToString();
    }

    private static List<(string, string)> Values(LevelPlan p)
    {
        var v = Common(p.JewelTypes, p.Moves, p.Score2, p.Score3, p.Goals);
        Optional(v, p.ShowHint, p.PreSpawn, p.Bananas, p.BananaHaveMax, p.PuzzleTypes, p.PuzzleHide, p.BombDrop, p.BombPhase,
            p.LilyDrop, p.RealColums, p.Offset, p.DifficultyMark);
        return v;
    }

    private static List<(string, string)> Values(Definition d, int level)
    {
        // Goals is a flat array of alternating names and counts, so the loop steps by two; a last
        // name without a count is not read.
        var goals = new List<(string, int)>();
        for (int i = 0; i + 1 < d.Goals.Length; i += 2)
            goals.Add((d.Goals[i], int.Parse(d.Goals[i + 1], CultureInfo.InvariantCulture)));
        var v = Common(d.JewelTypes, d.MaxMoves, d.Score2Star, d.Score3Star, goals);
        Optional(v, d.ShowHint, d.PreSpawnLevel, d.BananaCount, d.BananaHaveMax, d.PuzzleTypes, d.PuzzleHide, d.BombDropInterval,
            d.BombPhase, d.LilipadDropInterval, d.RealColums, d.FixColums != 0f, DifficultyMarkedLevels.Contains(level));
        return v;
    }

    private static List<(string, string)> Common(int colours, int moves, int score2, int score3, List<(string Name, int Count)> goals)
    {
        var v = new List<(string, string)>
        {
            ("_jewelTypes", Num(colours)),
            ("_maxMoves", Num(moves)),
            ("_Score2Star", Num(score2)),
            ("_Score3Star", Num(score3)),
        };
        // A level without goals, such as a banana level, gets no goal line, since the key would
        // stand there without a value.
        if (goals.Count > 0)
            v.Add(("_ObstacleName", string.Join(" ", goals.Select(g => $"{g.Name} {Num(g.Count)}"))));
        return v;
    }

    /// <summary>
    /// Adds a key only when its value differs from the default the loader assumes, which keeps the
    /// blocks short. A changed default therefore has to change here and in the loader alike, or
    /// omitted keys would take on another meaning.
    /// </summary>
    private static void Optional(List<(string, string)> v, bool showHint, bool preSpawn, int bananas, int haveMax, int[] puzzles,
        bool puzzleHide, int bombDrop, int bombPhase, int lilyDrop, int realColums, bool offset, bool mark)
    {
        if (showHint)
            v.Add(("_showHint", "true"));
        if (!preSpawn)
            v.Add(("_preSpawnLevel", "false"));
        if (bananas != 0)
            v.Add(("_bananaCount", Num(bananas)));
        if (haveMax != 1)
            v.Add(("_bananaHaveMax", Num(haveMax)));
        string[] puzzleKeys = ["_puzzleType", "_puzzleType2", "_puzzleType3", "_puzzleType4"];
        // The array needs at least four entries; a negative one means no puzzle type in that slot.
        for (int i = 0; i < 4; i++)
        {
            if (puzzles[i] >= 0)
                v.Add((puzzleKeys[i], Num(puzzles[i])));
        }
        if (puzzleHide)
            v.Add(("_puzzleHide", "true"));
        if (bombDrop != -1)
            v.Add(("_bombDropInterval", Num(bombDrop)));
        if (bombPhase != 0)
            v.Add(("_bombPhase", Num(bombPhase)));
        if (lilyDrop != -1)
            v.Add(("_lilipadDropInterval", Num(lilyDrop)));
        if (realColums != 0)
            v.Add(("_RealColums", Num(realColums)));
        // Only the flag comes from the level; the number is the shared constant. The format keeps
        // one to three decimals, so -0.5 is written as "-0.5".
        if (offset)
            v.Add(("_FixColums", TableFacts.FixColumsOffset.ToString("0.0##", CultureInfo.InvariantCulture)));
        // The empty value tells WriteBlock to print the key alone.
        if (mark)
            v.Add(("difficultyMark", ""));
    }

    /// <summary>
    /// The flag at the end of an entry marks a list whose cells are written with a name as a third
    /// part. The order here is the order of the lines in the block.
    /// </summary>
    private static List<(string, List<Spot>, bool)> Lists(LevelPlan p) =>
    [
        ("_dropLocations", p.DropLocations, false),
        ("_horizontalRopes", p.HorizontalRopes, false),
        ("_verticalRopes", p.VerticalRopes, false),
        ("_fruitDrop", p.FruitDrop, false),
        ("_LeavesSpreadDrop", p.LeavesSpreadDrop, false),
        ("_AllDrop", p.AllDrop, true),
    ];

    private static List<(string, List<Spot>, bool)> Lists(Definition d)
    {
        List<Spot> S(At[] cells) => cells.Select(a => new Spot(a.Column, a.Row)).ToList();
        return
        [
            ("_dropLocations", S(d.DropLocations), false),
            ("_horizontalRopes", S(d.HorizontalRopes), false),
            ("_verticalRopes", S(d.VerticalRopes), false),
            ("_fruitDrop", S(d.FruitDrop), false),
            ("_LeavesSpreadDrop", S(d.LeavesSpreadDrop), false),
            ("_AllDrop", S(d.AllDrop), true),
        ];
    }

    private static void WriteBlock(StringBuilder text, int[] numbers, List<(string Key, string Value)> values, int[,] map,
        List<(string Key, List<Spot> Cells, bool Named)> lists)
    {
        text.Append("level ").Append(string.Join(" ", numbers.Select(Num))).Append('\n');
        foreach (var (key, value) in values)
            text.Append(value.Length == 0 ? key : $"{key} {value}").Append('\n');
        foreach (var (key, cells, named) in lists)
        {
            // An omitted list reads as empty, so nothing is lost by skipping it.
            if (cells.Count == 0)
                continue;
            var parts = cells.Select(s => named ? $"{Num(s.Column)} {Num(s.Row)} {HairBall}" : $"{Num(s.Column)} {Num(s.Row)}");
            text.Append(key).Append(' ').Append(string.Join(" ", parts)).Append('\n');
        }
        // The side is taken from the first dimension alone, so the map must be square.
        int k = map.GetLength(0);
        text.Append("grid ").Append(Num(k)).Append('\n');
        // The longest code sets the column width, minus sign included: a grid holding 1, -5 and
        // 10002 is padded to five characters, which keeps the picture aligned.
        int width = 0;
        foreach (int code in map)
            width = Math.Max(width, Num(code).Length);
        for (int line = 0; line < k; line++)
        {
            var row = Enumerable.Range(0, k).Select(c => Num(map[c, k - 1 - line]).PadLeft(width));
            text.Append(string.Join(" ", row)).Append('\n');
        }
    }

    /// <summary>
    /// The invariant culture keeps the machine's regional settings, such as another minus sign, out
    /// of the table.
    /// </summary>
    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
