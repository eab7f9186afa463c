/*
 * Parses the embedded level text in one pass and answers lookups by level number. Load feeds
 * Parse, which cuts the text into blocks at each "level" line and hands each one to ReadBlock; a
 * BlockReader then turns the block's lines into one LevelEntry. A fault is thrown inside
 * BlockReader, caught in ReadBlock and stored under the block's numbers, so one bad block leaves
 * the others usable. GetEntry throws that stored fault only when somebody asks for the level.
 * LevelFactory keeps the loaded table and copies an entry's grid and lists into each Level it
 * builds.
 */
using System.Globalization;
using System.Reflection;
using Gemfall.Game.Board;
using Gemfall.Platform;

namespace Gemfall.Game.Levels;

/// <summary>
/// The level table: a committed text file embedded in the game, read once into catalogue entries.
///
/// Format (also at the top of the file):
/// <code>
/// # comment                      lines starting with '#', and blank lines, are ignored anywhere
/// level 26                       starts a block; it runs to the next "level" line
/// level 641 661 681              a block shared by several numbers (they differ only in their number)
/// grid 8                         then 8 lines of 8 cell codes: the board's picture, top row first
/// _jewelTypes 4                  required, as are _maxMoves, _Score2Star, _Score3Star and the grid
/// _maxMoves 30
/// _Score2Star 3500
/// _Score3Star 7000
/// _ObstacleName LeavesSpread 64  goals as name/count pairs; omitted: no goal
/// _showHint true                 true/false: _showHint, _preSpawnLevel, _puzzleHide
/// _bananaCount 4                 integers: _bananaCount, _bananaHaveMax, _puzzleType.._puzzleType4,
///                                _bombDropInterval, _bombPhase, _lilipadDropInterval, _RealColums
/// _FixColums -0.5                invariant decimal
/// difficultyMark                 a hard level whose number is no multiple of 20
/// _LeavesSpreadDrop 3 3 3 4      cell lists (_dropLocations, _horizontalRopes, _verticalRopes, _fruitDrop,
///                                _LeavesSpreadDrop, _AllDrop), column from the left and row from the bottom,
///                                in one of three notations: records "(3,3) (3,4)" ("(0,2,HairBall)" for
///                                _AllDrop); integer pairs "3 3 3 4"; for _AllDrop text triples "0 2 HairBall"
/// </code>
/// Each key appears at most once in a block; omitted optional values take the catalogue defaults.
/// A malformed block is reported with its level and line; the levels of the other blocks still load.
/// </summary>
public sealed class LevelTable
{
    /// <summary>Logical name of the embedded table.</summary>
    public const string ResourceName = "Resources/Levels/levels.txt";

    public const int FirstLevel = 1;
    public const int LastLevel = 700;

    /// <summary>
    /// Keys whose values are cell lists. A name listed here also needs a case in the second switch
    /// of BlockReader.Read, otherwise its cells are parsed and then dropped without an error.
    /// </summary>
    private static readonly string[] ListKeys =
        { "_dropLocations", "_horizontalRopes", "_verticalRopes", "_fruitDrop", "_LeavesSpreadDrop", "_AllDrop" };

    /// <summary>
    /// Numbers that share a block map to the same LevelEntry object, so a change made through one
    /// number shows under the others.
    /// </summary>
    private readonly Dictionary<int, LevelEntry> _entries = new();
    /// <summary>
    /// Holds the fault of each number whose block failed while being read. A number is in _entries
    /// or here, not in both, because ReadBlock turns away numbers already present in either.
    /// </summary>
    private readonly Dictionary<int, LevelTableException> _faults = new();
    /// <summary>
    /// Gets one item per fault, however many levels the block names. It also holds faults tied to
    /// no level, which carry level number 0.
    /// </summary>
    private readonly List<LevelTableException> _errors = new();

    private LevelTable()
    {
    }

    public IReadOnlyDictionary<int, LevelEntry> Entries => _entries;

    /// <summary>Every fault found, in table order.</summary>
    public IReadOnlyList<LevelTableException> Errors => _errors;

    /// <summary>The table embedded in the game; an unreadable resource gives an empty table, logged.</summary>
    public static LevelTable Load()
    {
        using var stream = typeof(LevelTable).Assembly.GetManifestResourceStream(ResourceName);
        if (stream == null)
        {
            // A missing resource is logged but not added to Errors; GetEntry on the empty table
            // then reports every level as absent.
            Log.Error($"Level table: the resource \"{ResourceName}\" is missing");
            return new LevelTable();
        }
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }

    /// <summary>Reads a table text; faults are collected (and logged), never thrown.</summary>
    public static LevelTable Parse(string text)
    {
        var table = new LevelTable();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        int i = 0;
        while (i < lines.Length)
        {
            var tokens = Tokens(lines[i]);
            if (tokens.Length == 0)
            {
                i++;
                continue;
            }
            if (tokens[0] != "level")
            {
                // Reached only before the first "level" line, because a block swallows everything
                // up to the next one. Indexes count from 0 and reported lines from 1, hence i + 1.
                table.Fault(new LevelTableException($"Level table line {i + 1}: \"{tokens[0]}\" outside a level block", 0, i + 1));
                i++;
                continue;
            }
            // The block is lines start to end - 1. With "level" lines at indexes 4 and 20, start
            // is 4 and end is 20, and scanning resumes at 20 even if the block was rejected.
            int start = i;
            int end = i + 1;
            while (end < lines.Length && !IsBlockStart(lines[end]))
                end++;
            table.ReadBlock(lines, start, end);
            i = end;
        }
        return table;
    }

    /// <summary>The entry of a level; throws a <see cref="LevelTableException"/> when the table lacks it or its block is malformed.</summary>
    public LevelEntry GetEntry(int levelNumber)
    {
        if (_entries.TryGetValue(levelNumber, out var entry))
            return entry;
        // The message is the stored one, naming the first number of the block, while the new
        // exception carries the number asked for. For a faulty "level 641 661 681", asking for 661
        // gives a text about 641.
        if (_faults.TryGetValue(levelNumber, out var fault))
            throw new LevelTableException(fault.Message, levelNumber, fault.Line);
        throw new LevelTableException($"Level {levelNumber} is not in the level table", levelNumber);
    }

    /// <summary>
    /// The first token must be exactly "level". This holds inside an unfinished grid as well, so a
    /// short grid cannot run into the next block.
    /// </summary>
    private static bool IsBlockStart(string line)
    {
        var t = Tokens(line);
        return t.Length > 0 && t[0] == "level";
    }

    /// <summary>
    /// Splits on any run of whitespace and returns an empty array for blank and comment lines, so
    /// callers must test the length before reading element 0. A '#' counts only at the start of a
    /// line: "_maxMoves 30 # x" yields four tokens and fails as an integer value.
    /// </summary>
    private static string[] Tokens(string line)
    {
        var trimmed = line.Trim();
        if (trimmed.Length == 0 || trimmed[0] == '#')
            return Array.Empty<string>();
        return trimmed.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
    }

    private void Fault(LevelTableException e)
    {
        _errors.Add(e);
        Log.Error(e.Message);
    }

    /// <summary>
    /// Checks the header first, then reads the body. A header fault returns before anything is
    /// stored, so none of the numbers on that line gets an entry or a fault from this block.
    /// </summary>
    private void ReadBlock(string[] lines, int start, int end)
    {
        var header = Tokens(lines[start]);
        var numbers = new List<int>();
        for (int k = 1; k < header.Length; k++)
        {
            if (!int.TryParse(header[k], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < FirstLevel || n > LastLevel)
            {
                Fault(new LevelTableException($"Level table line {start + 1}: \"{header[k]}\" is no level number {FirstLevel}-{LastLevel}", 0, start + 1));
                return;
            }
            numbers.Add(n);
        }
        if (numbers.Count == 0)
        {
            Fault(new LevelTableException($"Level table line {start + 1}: \"level\" without a number", 0, start + 1));
            return;
        }
        foreach (int n in numbers)
        {
            // The first block to claim a number keeps it, even if that block was malformed. The
            // last test catches a repeat within one header, such as "level 7 7". One clash rejects
            // the whole block: after "level 5", a block "level 5 6" leaves 5 as it was and adds no
            // 6.
            if (_entries.ContainsKey(n) || _faults.ContainsKey(n) || numbers.IndexOf(n) != numbers.LastIndexOf(n))
            {
                var dup = new LevelTableException($"Level table line {start + 1}, level {n}: the level has a block already", n, start + 1);
                Fault(dup);
                return;
            }
        }

        try
        {
            // The entry is stored only after Read has returned, so a half-filled one is never
            // visible. Only the first number goes to the reader, for use in its messages.
            var entry = new BlockReader(lines, start, end, numbers[0]).Read();
            entry.Numbers = numbers.ToArray();
            foreach (int n in numbers)
                _entries[n] = entry;
        }
        catch (LevelTableException e)
        {
            Fault(e);
            foreach (int n in numbers)
                _faults[n] = e;
        }
    }

    /// <summary>Reads one block's lines into an entry; the first fault ends it.</summary>
    private sealed class BlockReader
    {
        private readonly string[] _lines;
        private readonly int _start;
        private readonly int _end;
        private readonly int _level;
        private readonly HashSet<string> _seen = new();
        private readonly LevelEntry _entry = new();
        /// <summary>
        /// Cell lists wait here with their line numbers until the whole block is read, since
        /// checking them needs the grid size and the grid may stand below them.
        /// </summary>
        private readonly List<(string Key, int Line, string[] Args)> _lists = new();
        /// <summary>
        /// The 1-based line that Error reports. It must be set before any step that can throw, or
        /// the message points at the wrong place.
        /// </summary>
        private int _line;

        public BlockReader(string[] lines, int start, int end, int level)
        {
            _lines = lines;
            _start = start;
            _end = end;
            _level = level;
        }

        /// <summary>
        /// Runs in two passes: the first stores single values and the grid and sets cell lists
        /// aside, the second converts those lists once the required keys are known to be present.
        /// </summary>
        public LevelEntry Read()
        {
            _entry.SourceLine = _start + 1;
            bool hasGrid = false;
            for (int i = _start + 1; i < _end; i++)
            {
                _line = i + 1;
                var t = Tokens(_lines[i]);
                if (t.Length == 0)
                    continue;
                string key = t[0];
                if (!_seen.Add(key))
                    throw Error($"\"{key}\" given twice");
                var args = t[1..];
                switch (key)
                {
                    case "grid":
                        // ReadGrid returns the index of the last grid line, and the loop's own i++
                        // then moves on to the line after it. With "grid 8" at index 10 and no
                        // gaps, it returns 18 and reading goes on at 19.
                        i = ReadGrid(args, i);
                        hasGrid = true;
                        break;
                    case "_jewelTypes": _entry._jewelTypes = Int(key, args); break;
                    case "_maxMoves": _entry._maxMoves = Int(key, args); break;
                    case "_Score2Star": _entry._Score2Star = Int(key, args); break;
                    case "_Score3Star": _entry._Score3Star = Int(key, args); break;
                    case "_bananaCount": _entry._bananaCount = Int(key, args); break;
                    case "_bananaHaveMax": _entry._bananaHaveMax = Int(key, args); break;
                    case "_puzzleType": _entry._puzzleType = Int(key, args); break;
                    case "_puzzleType2": _entry._puzzleType2 = Int(key, args); break;
                    case "_puzzleType3": _entry._puzzleType3 = Int(key, args); break;
                    case "_puzzleType4": _entry._puzzleType4 = Int(key, args); break;
                    case "_bombDropInterval": _entry._bombDropInterval = Int(key, args); break;
                    case "_bombPhase": _entry._bombPhase = Int(key, args); break;
                    case "_lilipadDropInterval": _entry._lilipadDropInterval = Int(key, args); break;
                    case "_RealColums": _entry._RealColums = Int(key, args); break;
                    case "_FixColums": _entry._FixColums = Float(key, args); break;
                    case "_showHint": _entry._showHint = Bool(key, args); break;
                    case "_preSpawnLevel": _entry._preSpawnLevel = Bool(key, args); break;
                    case "_puzzleHide": _entry._puzzleHide = Bool(key, args); break;
                    case "difficultyMark":
                        if (args.Length != 0)
                            throw Error("\"difficultyMark\" takes no value");
                        _entry.DifficultyMark = true;
                        break;
                    case "_ObstacleName": _entry._ObstacleName = Goals(args); break;
                    default:
                        if (Array.IndexOf(ListKeys, key) < 0)
                            throw Error($"unknown key \"{key}\"");
                        _lists.Add((key, _line, args));
                        break;
                }
            }

            // A missing key has no line of its own, so these faults point at the "level" header.
            _line = _start + 1;
            if (!hasGrid)
                throw Error("the block has no grid");
            foreach (var required in new[] { "_jewelTypes", "_maxMoves", "_Score2Star", "_Score3Star" })
                if (!_seen.Contains(required))
                    throw Error($"the block lacks {required}");

            foreach (var (key, line, args) in _lists)
            {
                // Goes back to the line the list was written on, so that a bad cell is reported
                // there.
                _line = line;
                var cells = CellList(key, args);
                switch (key)
                {
                    case "_dropLocations": _entry._dropLocations = cells; break;
                    case "_horizontalRopes": _entry._horizontalRopes = cells; break;
                    case "_verticalRopes": _entry._verticalRopes = cells; break;
                    case "_fruitDrop": _entry._fruitDrop = cells; break;
                    case "_LeavesSpreadDrop": _entry._LeavesSpreadDrop = cells; break;
                    case "_AllDrop": _entry._AllDrop = cells; break;
                }
            }
            return _entry;
        }

        private LevelTableException Error(string what)
            => new($"Level table line {_line}, level {_level}: {what}", _level, _line);

        /// <summary>
        /// Takes the index of the "grid" line and reads k rows below it, skipping blank and comment
        /// lines without counting them. Size and Grid are set only once all rows have parsed.
        /// </summary>
        private int ReadGrid(string[] args, int i)
        {
            if (args.Length != 1 || !int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int k) || k < 7 || k > 9)
                throw Error("\"grid\" takes the side of the board, 7 to 9");
            var grid = new int[k, k];
            int read = 0;
            while (read < k)
            {
                i++;
                _line = i + 1;
                // Must come before _lines[i] is read: for the last block _end equals the length of
                // the array.
                if (i >= _end)
                    throw Error($"the grid ends after {read} of {k} lines");
                var t = Tokens(_lines[i]);
                if (t.Length == 0)
                    continue;
                if (t.Length != k)
                    throw Error($"grid line {read + 1} has {t.Length} codes, expected {k}");
                for (int c = 0; c < k; c++)
                {
                    if (!int.TryParse(t[c], NumberStyles.Integer, CultureInfo.InvariantCulture, out grid[read, c]))
                        throw Error($"grid line {read + 1}: \"{t[c]}\" is no cell code");
                }
                read++;
            }
            _entry.Size = k;
            _entry.Grid = grid;
            return i;
        }

        /// <summary>
        /// A missing value, an extra value, a non-number and an overflow all give the same fault.
        /// Negative numbers pass, and no range is checked here.
        /// </summary>
        private int Int(string key, string[] args)
        {
            if (args.Length != 1 || !int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
                throw Error($"\"{key}\" takes one integer");
            return v;
        }

        private float Float(string key, string[] args)
        {
            if (args.Length != 1 || !float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float v))
                throw Error($"\"{key}\" takes one number");
            return v;
        }

        private bool Bool(string key, string[] args)
        {
            if (args.Length == 1 && args[0] == "true")
                return true;
            if (args.Length == 1 && args[0] == "false")
                return false;
            throw Error($"\"{key}\" takes true or false");
        }

        /// <summary>
        /// Returns the flat array of alternating names and counts, with counts at odd indexes, as
        /// in "LeavesSpread", "64". NumberStyles.None allows digits only, so "-3" and "+3" are
        /// refused while "0" passes.
        /// </summary>
        private string[] Goals(string[] args)
        {
            if (args.Length % 2 != 0)
                throw Error("\"_ObstacleName\" takes name/count pairs");
            for (int k = 1; k < args.Length; k += 2)
                if (!int.TryParse(args[k], NumberStyles.None, CultureInfo.InvariantCulture, out _))
                    throw Error($"goal \"{args[k - 1]}\": \"{args[k]}\" is no count");
            return args;
        }

        /// <summary>
        /// The first token picks the notation: a leading '(' means records for the whole list,
        /// otherwise _AllDrop is read as triples and the other keys as pairs. A key with no values
        /// gives an empty list.
        /// </summary>
        private DropLocation[] CellList(string key, string[] args)
        {
            bool triples = key == "_AllDrop";
            List<DropLocation> cells;
            if (args.Length > 0 && args[0].StartsWith('('))
            {
                var records = new List<DropLocation>();
                foreach (var a in args)
                    records.Add(Record(key, a, triples));
                cells = LevelFactory.FromRecords(records.ToArray());
            }
            else if (triples)
            {
                if (args.Length % 3 != 0)
                    throw Error($"\"{key}\" takes column/row/item triples");
                for (int k = 0; k < args.Length; k += 3)
                {
                    // Called only for the check; the result is dropped. FromTriples uses
                    // int.Parse, whose exceptions ReadBlock does not catch, so bad text has to
                    // become a LevelTableException here.
                    Coordinate(key, args[k]);
                    Coordinate(key, args[k + 1]);
                }
                cells = LevelFactory.FromTriples(args);
            }
            else
            {
                // FromPairs ignores a leftover number, so "3 3 3" would quietly become the single
                // cell (3, 3) without this test.
                if (args.Length % 2 != 0)
                    throw Error($"\"{key}\" takes column/row pairs");
                var ints = new int[args.Length];
                for (int k = 0; k < args.Length; k++)
                    ints[k] = Coordinate(key, args[k]);
                cells = LevelFactory.FromPairs(ints);
            }
            foreach (var cell in cells)
            {
                // Applies to all three notations. On a grid of side 8, columns and rows from 0 to
                // 7 pass; -1 parses as a coordinate and is refused here.
                if (cell.column < 0 || cell.row < 0 || cell.column >= _entry.Size || cell.row >= _entry.Size)
                    throw Error($"\"{key}\": cell ({cell.column}, {cell.row}) lies outside the {_entry.Size} x {_entry.Size} grid");
            }
            return cells.ToArray();
        }

        /// <summary>
        /// Tokens were split at whitespace, so a record must contain none: "(3, 4)" arrives as
        /// "(3," and "4)" and fails. Requiring both brackets also guarantees two characters, which
        /// keeps the slice below in range.
        /// </summary>
        private DropLocation Record(string key, string token, bool named)
        {
            if (!token.StartsWith('(') || !token.EndsWith(')'))
                throw Error($"\"{key}\": \"{token}\" is no record like {(named ? "(0,2,HairBall)" : "(3,4)")}");
            var parts = token[1..^1].Split(',');
            if (parts.Length != (named ? 3 : 2) || (named && parts[2].Length == 0))
                throw Error($"\"{key}\": \"{token}\" is no record like {(named ? "(0,2,HairBall)" : "(3,4)")}");
            return new DropLocation(Coordinate(key, parts[0]), Coordinate(key, parts[1]), named ? parts[2] : "");
        }

        private int Coordinate(string key, string token)
        {
            if (!int.TryParse(token, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
                throw Error($"\"{key}\": \"{token}\" is no cell coordinate");
            return v;
        }
    }
}
