using Gemfall.Game.Board;
using static Gemfall.LevelFacts.TableFacts;

namespace Gemfall.Game.Tests.Levels;

/// <summary>
/// Rules of our own that every level of 1-640 keeps so that it can be played: falling pieces reach every open cell,
/// a swap can make a match, free pieces make a playable share of the board, no fixed colours stand ready in a row, every goal has something to collect, and the
/// pieces and lists that only some levels use appear only there. The tutorial levels hold what their lessons point at.
/// </summary>
public class LevelTableSoundnessTests
{
    private delegate string? Rule(Level level);

    private static readonly Dictionary<string, Rule> Rules = new()
    {
        ["falling pieces reach every open cell"] = l => Board.Of(l).Unreached() is { } cell ? $"open cell {cell} is never filled" : null,
        ["a swap can make a match"] = l => Board.Of(l).HasMove() ? null : "no swap can make a match",
        ["a playable share of free pieces"] = l => Board.Of(l).FreeShare() is { } fault ? fault : null,
        ["no fixed colours three in a row"] = l => Board.Of(l).FixedRun() is { } cell ? $"fixed colours in a row from {cell}" : null,
        ["every goal has something to collect"] = GoalObjects,
        ["spreading leaves exactly on their goal's levels"] = SpreadingLeaves,
        ["count-down bombs only with a bomb phase"] = l =>
            (l.Holds([5, 6]) || l.BombDropInterval > 0) && l.DefaultBomPhase <= 0 ? "count-down bombs without a bomb phase" : null,
        ["bananas and fruit exits only on banana levels"] = l =>
            l.BananaCount == 0 && (l.Holds(BananaCodes) || l.FruitDrop.Count > 0) ? "bananas or fruit exits without a banana goal" : null,
        ["every banana finds an exit"] = l => l.BananaCount > 0 && Board.Of(l).BananaStuck() is { } cell ? $"no exit below {cell}" : null,
    };

    public static TheoryData<string> RuleNames => new(Rules.Keys);

    [Theory]
    [MemberData(nameof(RuleNames))]
    public void Every_own_level_keeps_the_rule(string rule)
    {
        var faults = new Faults(rule);
        foreach (var level in LevelFactsTable.Own)
        {
            if (Rules[rule](level) is { } fault)
                faults.Add(level.LevelNumber, fault);
        }
        faults.AssertNone();
    }

    [Fact]
    public void The_rules_catch_a_broken_grid()
    {
        // A block row over the middle of the board leaves the cells under its middle unfed; a grid of lily pads
        // has nothing to match; three fixed reds stand ready.
        var shadow = Build(5, ["1 1 1 1 1", "1 20 20 20 1", "1 1 1 1 1", "1 1 1 1 1", "1 1 1 1 1"]);
        Assert.Equal((2, 2), Board.Of(shadow).Unreached());
        var lily = Build(5, ["116 116 116 116 116", "116 116 116 116 116", "116 116 116 116 116", "116 116 116 116 116", "116 116 116 116 116"]);
        Assert.False(Board.Of(lily).HasMove());
        var ready = Build(5, ["1 1 1 1 1", "-5 -5 -5 1 1", "1 1 1 1 1", "1 1 1 1 1", "1 1 1 1 1"]);
        Assert.Equal((0, 3), Board.Of(ready).FixedRun());
        var fed = Build(5, ["1 1 1 1 1", "1 20 1 20 1", "1 1 1 1 1", "1 1 -2 1 1", "1 1 1 1 1"]);
        Assert.Null(Board.Of(fed).Unreached());
        Assert.True(Board.Of(fed).HasMove());
        Assert.Null(Board.Of(fed).FreeShare());
        // Webs over cells that start empty: no piece falls through a web, so the board keeps its five pieces of
        // fixed colours, which make no match.
        var webbed = Build(5, ["15 15 15 15 15", "-3 -4 -5 -6 -3", "-1 -1 -1 -1 -1", "-1 -1 -1 -1 -1", "-1 -1 -1 -1 -1"]);
        Assert.NotNull(Board.Of(webbed).FreeShare());
        Assert.False(Board.Of(webbed).HasMove());
    }

    // ---- Tutorial levels: the cells their lessons swap, tap and lift. ----

    [Theory]
    [InlineData(1, 3, 5, 3, 4)]
    [InlineData(2, 3, 5, 3, 4)]
    [InlineData(3, 3, 5, 3, 4)]
    [InlineData(4, 4, 8, 4, 7)]
    [InlineData(5, 3, 2, 4, 2)]
    [InlineData(8, 2, 4, 3, 4)]
    public void A_lesson_swap_makes_a_match_or_combines(int number, int c1, int r1, int c2, int r2)
    {
        var board = Board.Of(Level(number));
        Assert.True(board.Movable(c1, r1) && board.Movable(c2, r2), $"level {number}: the swapped cells hold no free piece");
        Assert.True(board.Combines(c1, r1, c2, r2) || board.SwapMatches(c1, r1, c2, r2).Count > 0,
            $"level {number}: the swap ({c1},{r1}) to ({c2},{r2}) makes no match on the fixed colours");
    }

    [Fact]
    public void The_second_swaps_of_levels_3_and_8_still_work_after_the_first_cascade()
    {
        // Level 3: four reds make a line power-up at (3,4), which then swaps down to (3,3) between two reds.
        var three = Board.Of(Level(3));
        var piece = three.PlayMatch(3, 5, 3, 4);
        Assert.Equal(4, piece.Length);
        three.Fall();
        Assert.Empty(three.KnownRuns());
        Assert.True(three.SwapMatches(3, 4, 3, 3).Count > 0, "level 3: the line power-up does not match at (3,3)");

        // Level 8: five reds in column 3 make a colour bomb, which falls to (3,2) beside a plain jewel at (4,2).
        var eight = Board.Of(Level(8));
        Assert.Equal(5, eight.PlayMatch(2, 4, 3, 4).Length);
        eight.Fall();
        Assert.Empty(eight.KnownRuns());
        Assert.Equal(Board.Orb, eight.ColourAt(3, 2));
        Assert.True(eight.Movable(4, 2) && eight.ColourAt(4, 2) >= 0, "level 8: no plain jewel beside the colour bomb");
    }

    [Theory]
    [InlineData(1, "3 5 3 4 2 4 4 4")]
    [InlineData(2, "3 5 3 4 2 4 4 4")]
    [InlineData(3, "3 5 3 4 2 4 4 4 5 4 3 3")]
    [InlineData(4, "4 8 4 7 3 7 5 7 4 6 4 5")]
    [InlineData(7, "3 4")]
    [InlineData(8, "2 4 3 4 3 2 3 3 3 5 3 6 4 2")]
    [InlineData(10, "0 3 7 3 3 0")]
    [InlineData(11, "3 3")]
    [InlineData(14, "4 3")]
    [InlineData(18, "0 3 7 3 3 0")]
    [InlineData(22, "4 1")]
    [InlineData(26, "3 3 3 4 4 3 4 4")]
    [InlineData(71, "2 1 5 1")]
    public void Lesson_jewels_stand_where_the_lessons_point(int number, string cells)
    {
        var level = Level(number);
        var board = Board.Of(level);
        foreach (var (c, r) in Pairs(cells))
            Assert.True(board.Movable(c, r), $"level {number}: no free piece at ({c},{r})");
    }

    [Theory]
    [InlineData(5, "3 2 4 2", new[] { 2, 3 })]
    [InlineData(11, "3 3", new[] { 8 })]
    [InlineData(31, "2 2 2 3 2 4 3 3 3 4 4 3 4 4 5 2 5 3 5 4", new[] { 44, 45, 46, 47, 48 })]
    [InlineData(41, "3 3 3 4 4 3 4 4", new[] { 90, 91, 92, 93 })]
    [InlineData(81, "3 3 3 4 3 5 4 3 4 4 4 5", new[] { 36, 37 })]
    [InlineData(91, "3 3 2 4 3 5 4 3 5 4 4 5", new[] { -19 })]
    [InlineData(101, "3 0 4 1 5 0", new[] { 30, 31 })]
    [InlineData(141, "3 0 4 0", new[] { 80, 81, 82, 83 })]
    [InlineData(151, "1 1 2 4 5 4 6 1", new[] { 1701, 1702, 1703 })]
    public void Lesson_items_stand_where_the_lessons_point(int number, string cells, int[] codes)
    {
        var level = Level(number);
        foreach (var (c, r) in Pairs(cells))
            Assert.True(codes.Contains(level.Map[c, r]), $"level {number}: ({c},{r}) holds {level.Map[c, r]}");
        if (number == 81)
            Assert.Equal(36, level.Map[3, 3]);
        if (number == 141)
            Assert.Equal(level.Map[3, 0] + 1, level.Map[4, 0]);
    }

    private static Level Level(int number) =>
        LevelFactsTable.Find(number) ?? throw new InvalidOperationException($"level {number} is not in the table");

    private static IEnumerable<(int, int)> Pairs(string cells)
    {
        var n = cells.Split(' ').Select(int.Parse).ToArray();
        for (int i = 0; i + 1 < n.Length; i += 2)
            yield return (n[i], n[i + 1]);
    }

    private static Level Build(int k, string[] picture)
    {
        var map = new int[k, k];
        for (int line = 0; line < k; line++)
        {
            var codes = picture[line].Split(' ').Select(int.Parse).ToArray();
            for (int c = 0; c < k; c++)
                map[c, k - 1 - line] = codes[c];
        }
        return new Level(1, k, k, map, false, 5, true, 20, 0, 0, 1000, 2000, -1, 0, -1, 0, 0, -1, 0, 0, -1, 0, 0, -1, 0, 0,
            0, 0, 0, 0, [], [], [], [], true, 1f, ["red", "10"], 1, false, 0, 0f, [], -1, 1, [], [], 0);
    }

    // ---- Goals and spreading leaves. ----

    private static readonly int[] HardBoulderCodes = [54, 55];
    private static readonly int[] FireCodes = [30, 31];
    private static readonly int[] SkullCodes = [56, 57, 59, 1701, 1702, 1703, 1801, 1802];
    private static readonly int[] Unbreakable = [80, 81, 82, 83, 36, 37];

    private static string? GoalObjects(Level l)
    {
        var wrong = new List<string>();
        foreach (var (name, count) in l.Goals())
        {
            int have = name switch
            {
                "Crate" => l.CountOf(CrateCodes) + l.CountOf(PuzzlePieceCodes),
                "lilipad" => l.LilipadDropInterval > 0 ? int.MaxValue : l.CountOf(LilipadCodes),
                "Leaves" => l.CountOf(LeafCodes),
                "HardRock" => l.CountOf(HardRockCodes) + l.CountOf(HardBoulderCodes) + l.CountOf(PuzzlePieceCodes),
                "Snake" => HitsPerSnake * l.CountOf(SnakeAnchorCode),
                "Eye" => l.CountOf(EyeCode),
                // Fires spread and black ghosts leave skulls: one on the board is enough to start with.
                "Fire" => l.Holds(FireCodes) ? int.MaxValue : 0,
                "Skull" => l.Holds(SkullCodes) || l.Holds([68]) ? int.MaxValue : 0,
                // A black ghost takes three hits.
                "BlackGhost" => 3 * l.CountOf(68),
                "LeavesSpread" => int.MaxValue,
                _ => ColourAvailable(l, name) ? int.MaxValue : 0,
            };
            if (have < count)
                wrong.Add($"\"{name}\" {count} but only {have} to collect");
        }
        if (l.BananaCount == 0 && l.Goals().Count == 0 && !l.Holds(PuzzlePieceCodes))
            wrong.Add("nothing to win");
        return wrong.Count == 0 ? null : string.Join("; ", wrong);
    }

    private static bool ColourAvailable(Level l, string colour)
    {
        int index = Array.IndexOf(Board.ColourNames, colour);
        return index >= 0 && (index < l.JewelTypes || l.Codes().Any(c => Board.FixedColour(c) == index));
    }

    private static string? SpreadingLeaves(Level l)
    {
        int? goal = l.GoalCount("LeavesSpread");
        if ((goal != null) != (l.LeavesSpreadDrop.Count > 0))
            return goal != null ? "a spreading-leaves goal without spreading leaves" : "spreading leaves without their goal";
        if (goal == null)
            return null;
        int coverable = l.Codes().Count(c => c != 0 && c != -2 && !Unbreakable.Contains(c) && !PuzzlePieceCodes.Contains(c));
        if (goal > coverable)
            return $"\"LeavesSpread\" {goal} but only {coverable} cells can be covered";
        var board = Board.Of(l);
        foreach (var d in l.LeavesSpreadDrop)
        {
            if (!board.Open(d.column, d.row))
                return $"spreading leaves start on ({d.column},{d.row}), which holds no piece";
        }
        return null;
    }
}

/// <summary>
/// A level's grid as falling and swapping pieces meet it after the board build: which cells hold pieces, which of
/// them are locked, which colour each piece has when the grid fixes it, and the ropes, drop-in cells, teleporters and
/// fruit exits that steer the falls. Blocks count as permanent; a locked piece as passable, since its lock breaks
/// when it is matched. Also a small straight-fall model of one cascade, for the tutorial swaps.
/// </summary>
internal sealed class Board
{
    public static readonly string[] ColourNames = ["blue", "red", "green", "pink", "yellow", "white"];

    /// <summary>Colours of cells beside the six plain ones: a colour bomb, a random piece, no piece or no colour.</summary>
    public const int Orb = -10;
    public const int Random = -11;
    public const int Nothing = -12;

    private readonly int _k;
    private readonly int[,] _code;
    private readonly int[,] _colour;
    private readonly int _colours;
    private readonly HashSet<(int, int)> _hRopes;
    private readonly HashSet<(int, int)> _vRopes;
    private readonly HashSet<(int, int)> _drops;
    private readonly HashSet<(int, int)> _exits;

    private Board(Level level)
    {
        _k = level.Columns;
        _code = (int[,])level.Map.Clone();
        _colours = level.JewelTypes;
        _hRopes = level.HorizontalRopes.Select(d => (d.column, d.row)).ToHashSet();
        _vRopes = level.VerticalRopes.Select(d => (d.column, d.row)).ToHashSet();
        _drops = level.DropLocations.Select(d => (d.column, d.row)).ToHashSet();
        _exits = level.FruitDrop.Select(d => (d.column, d.row)).ToHashSet();
        _colour = new int[_k, _k];
        for (int c = 0; c < _k; c++)
        {
            for (int r = 0; r < _k; r++)
                _colour[c, r] = ColourOf(_code[c, r]);
        }
    }

    public static Board Of(Level level) => new(level);

    public static int FixedColour(int code) => code switch
    {
        -3 => 0,
        -5 or 10055 => 1,
        -4 => 2,
        -6 => 3,
        -7 => 4,
        -8 => 5,
        _ => -1,
    };

    private static bool IsTeleporter(int code) => code is (>= 100 and <= 109) or (>= 200 and <= 209) or (>= 300 and <= 309);

    /// <summary>Whether a cell of this code holds pieces: every code but holes, gaps and the blocks.</summary>
    private static bool HoldsPieces(int code) => code switch
    {
        0 or -2 => false,
        >= -25 and <= -23 => false,
        68 or 72 or 73 => true,
        >= 20 and <= 99 => false,
        115 or 116 => true,
        >= 110 and <= 199 => false,
        >= 210 and <= 299 => false,
        >= 310 and <= 999 => false,
        >= 1101 and <= 1999 => false,
        _ => true,
    };

    private static bool IsLocked(int code) => code is 6 or 9 or (>= 10 and <= 15) or (>= 1001 and <= 1006) or (>= 2010 and <= 2031)
        or 10001 or 10003 or 68 or 72 or 73;

    private static int ColourOf(int code)
    {
        if (!HoldsPieces(code))
            return Nothing;
        if (FixedColour(code) >= 0)
            return FixedColour(code);
        if (code is 4 or 14)
            return Orb;
        if (code is 8 or 9 or 115 or 116 or (>= 1007 and <= 1012))
            return Nothing;
        return Random;
    }

    private bool In(int c, int r) => c >= 0 && r >= 0 && c < _k && r < _k;

    public bool Open(int c, int r) => In(c, r) && HoldsPieces(_code[c, r]);

    public bool Movable(int c, int r) => Open(c, r) && !IsLocked(_code[c, r]);

    public int ColourAt(int c, int r) => _colour[c, r];

    // New pieces enter a column from above unless its top cell is a teleporter or a chained colour changer, whose
    // codes the board keeps.
    private bool Entry(int c) => Open(c, _k - 1) && !IsTeleporter(_code[c, _k - 1]) && _code[c, _k - 1] is not (2030 or 2031);

    private (int, int)? EntranceOf(int exit)
    {
        (int, int)? found = null;
        for (int d = 0; d <= 2 * _k - 2; d++)
        {
            for (int c = 0; c < _k; c++)
            {
                if (d - c >= 0 && d - c < _k && _code[c, d - c] == exit - 1)
                    found = (c, d - c);
            }
        }
        return found;
    }

    /// <summary>The first open cell no falling piece can reach, or null.</summary>
    public (int, int)? Unreached()
    {
        var reach = new bool[_k, _k];
        for (bool changed = true; changed;)
        {
            changed = false;
            for (int r = _k - 1; r >= 0; r--)
            {
                for (int c = 0; c < _k; c++)
                {
                    if (!reach[c, r] && Open(c, r) && Fed(reach, c, r))
                        reach[c, r] = changed = true;
                }
            }
        }
        for (int c = 0; c < _k; c++)
        {
            for (int r = 0; r < _k; r++)
            {
                if (Open(c, r) && !reach[c, r])
                    return (c, r);
            }
        }
        return null;
    }

    private bool Fed(bool[,] reach, int c, int r) => Fed(reach, c, r, Open);

    private bool Fed(bool[,] reach, int c, int r, Func<int, int, bool> passes)
    {
        bool Reached(int x, int y) => In(x, y) && passes(x, y) && reach[x, y];
        if (r == _k - 1 && Entry(c) || _drops.Contains((c, r)))
            return true;
        int code = _code[c, r];
        if (IsTeleporter(code) && code % 2 == 0 && EntranceOf(code) is var (ec, er) && reach[ec, er])
            return true;
        return Reached(c, r + 1) && !_hRopes.Contains((c, r))
            || In(c, r + 2) && _code[c, r + 1] == -2 && Reached(c, r + 2)
            || Reached(c + 1, r + 1) && !_vRopes.Contains((c, r)) && !_hRopes.Contains((c + 1, r))
            || Reached(c - 1, r + 1) && !_vRopes.Contains((c - 1, r)) && !_hRopes.Contains((c - 1, r));
    }

    /// <summary>
    /// The cells that hold a piece once the new board has settled: every piece the build deals, and the cells that
    /// start empty and that falling pieces reach through cells with no lock (a locked piece never falls, and no piece
    /// falls through it).
    /// </summary>
    public bool[,] FilledAtStart()
    {
        var reach = new bool[_k, _k];
        for (bool changed = true; changed;)
        {
            changed = false;
            for (int r = _k - 1; r >= 0; r--)
            {
                for (int c = 0; c < _k; c++)
                {
                    if (!reach[c, r] && Movable(c, r) && Fed(reach, c, r, Movable))
                        reach[c, r] = changed = true;
                }
            }
        }
        var filled = new bool[_k, _k];
        for (int c = 0; c < _k; c++)
        {
            for (int r = 0; r < _k; r++)
                filled[c, r] = Open(c, r) && (_code[c, r] != -1 || reach[c, r]);
        }
        return filled;
    }

    /// <summary>Free pieces with a colour on the settled new board: pieces a swap can move and a match can take.</summary>
    public int FreePieces()
    {
        var filled = FilledAtStart();
        int n = 0;
        for (int c = 0; c < _k; c++)
        {
            for (int r = 0; r < _k; r++)
            {
                if (filled[c, r] && Movable(c, r) && _colour[c, r] is >= 0 or Random)
                    n++;
            }
        }
        return n;
    }

    /// <summary>
    /// Null when free pieces make a playable share of the settled new board (a third of its pieces and a fifth of its
    /// cells, the share the level tool keeps), else what is wrong.
    /// </summary>
    public string? FreeShare()
    {
        int free = FreePieces(), open = OpenCells();
        return 3 * free >= open && free >= _k * _k / 5 ? null : $"{free} free pieces of {open} on {_k * _k} cells";
    }

    /// <summary>Cells that hold pieces.</summary>
    public int OpenCells()
    {
        int n = 0;
        for (int c = 0; c < _k; c++)
        {
            for (int r = 0; r < _k; r++)
            {
                if (Open(c, r))
                    n++;
            }
        }
        return n;
    }

    /// <summary>A banana cell, or a top cell where bananas drop in, from which no fall leads to an exit.</summary>
    public (int, int)? BananaStuck()
    {
        var good = new bool[_k, _k];
        for (bool changed = true; changed;)
        {
            changed = false;
            for (int r = 0; r < _k; r++)
            {
                for (int c = 0; c < _k; c++)
                {
                    if (!good[c, r] && Open(c, r) && (Exit(c, r) || Leads(good, c, r)))
                        good[c, r] = changed = true;
                }
            }
        }
        for (int c = 0; c < _k; c++)
        {
            for (int r = 0; r < _k; r++)
            {
                if (_code[c, r] is 8 or 9 && !good[c, r])
                    return (c, r);
            }
        }
        return Enumerable.Range(0, _k).Any(c => Entry(c) && good[c, _k - 1]) ? null : (0, _k - 1);
    }

    private bool Exit(int c, int r) => (r == 0 || _exits.Contains((c, r))) && !IsLocked(_code[c, r]) && !IsTeleporter(_code[c, r]) && _code[c, r] != 2030;

    private bool Leads(bool[,] good, int c, int r)
    {
        bool Good(int x, int y) => In(x, y) && Open(x, y) && good[x, y];
        if (Good(c, r - 1) && !_hRopes.Contains((c, r - 1)) || r >= 2 && _code[c, r - 1] == -2 && Good(c, r - 2))
            return true;
        if (Good(c - 1, r - 1) && !_vRopes.Contains((c - 1, r - 1)) && !_hRopes.Contains((c, r - 1)))
            return true;
        if (Good(c + 1, r - 1) && !_vRopes.Contains((c, r - 1)) && !_hRopes.Contains((c, r - 1)))
            return true;
        int code = _code[c, r];
        if (IsTeleporter(code) && code % 2 == 1)
        {
            for (int x = 0; x < _k; x++)
            {
                for (int y = 0; y < _k; y++)
                {
                    if (_code[x, y] == code + 1 && good[x, y] && EntranceOf(code + 1) == (c, r))
                        return true;
                }
            }
        }
        return false;
    }

    /// <summary>The first cell of three fixed colours standing in a row or column, or null.</summary>
    public (int, int)? FixedRun()
    {
        for (int c = 0; c < _k; c++)
        {
            for (int r = 0; r < _k; r++)
            {
                int f = FixedColour(_code[c, r]);
                if (f < 0)
                    continue;
                if (c + 2 < _k && FixedColour(_code[c + 1, r]) == f && FixedColour(_code[c + 2, r]) == f
                    || r + 2 < _k && FixedColour(_code[c, r + 1]) == f && FixedColour(_code[c, r + 2]) == f)
                    return (c, r);
            }
        }
        return null;
    }

    private static bool IsLineOrBomb(int code) => code is 2 or 3 or 12 or 13 or 10000 or 10001 or 10002 or 10003 or 10055;

    /// <summary>Two power-ups that fire together, or a colour bomb beside a coloured piece.</summary>
    public bool Combines(int c1, int r1, int c2, int r2)
    {
        int a = _code[c1, r1], b = _code[c2, r2];
        if (IsLineOrBomb(a) && IsLineOrBomb(b))
            return true;
        return _colour[c1, r1] == Orb && _colour[c2, r2] is >= 0 or Random || _colour[c2, r2] == Orb && _colour[c1, r1] is >= 0 or Random;
    }

    /// <summary>
    /// Whether some swap of two free pieces of the settled new board can make a match, random pieces taking any of
    /// the level's colours.
    /// </summary>
    public bool HasMove()
    {
        var filled = FilledAtStart();
        for (int c = 0; c < _k; c++)
            for (int r = 0; r < _k; r++)
                if (!filled[c, r] && Open(c, r))
                    _colour[c, r] = Nothing;
        for (int c = 0; c < _k; c++)
        {
            for (int r = 0; r < _k; r++)
            {
                foreach (var (x, y) in new[] { (c + 1, r), (c, r + 1) })
                {
                    if (!Movable(c, r) || !Movable(x, y) || !filled[c, r] || !filled[x, y])
                        continue;
                    if (Combines(c, r, x, y))
                        return true;
                    Swap(c, r, x, y);
                    bool match = CanRun(c, r) || CanRun(x, y);
                    Swap(c, r, x, y);
                    if (match)
                        return true;
                }
            }
        }
        return false;
    }

    private void Swap(int c1, int r1, int c2, int r2)
    {
        (_code[c1, r1], _code[c2, r2]) = (_code[c2, r2], _code[c1, r1]);
        (_colour[c1, r1], _colour[c2, r2]) = (_colour[c2, r2], _colour[c1, r1]);
    }

    private int At(int c, int r) => In(c, r) ? _colour[c, r] : Nothing;

    private bool CanRun(int c, int r)
    {
        for (int s = -2; s <= 0; s++)
        {
            if (Agree(At(c + s, r), At(c + s + 1, r), At(c + s + 2, r)) || Agree(At(c, r + s), At(c, r + s + 1), At(c, r + s + 2)))
                return true;
        }
        return false;
    }

    private bool Agree(params int[] colours)
    {
        if (colours.Any(x => x is Nothing or Orb))
            return false;
        var known = colours.Where(x => x >= 0).Distinct().ToList();
        return known.Count == 0 || known.Count == 1 && (known[0] < _colours || colours.All(x => x >= 0));
    }

    /// <summary>The cells of fixed-colour runs through the two cells once they are swapped (the swap is undone).</summary>
    public List<(int, int)> SwapMatches(int c1, int r1, int c2, int r2)
    {
        Swap(c1, r1, c2, r2);
        var run = KnownRuns().Where(cells => cells.Contains((c1, r1)) || cells.Contains((c2, r2))).SelectMany(x => x).Distinct().ToList();
        Swap(c1, r1, c2, r2);
        return run;
    }

    /// <summary>Runs of three or more pieces of one known colour, each as its cells.</summary>
    public List<List<(int, int)>> KnownRuns()
    {
        var runs = new List<List<(int, int)>>();
        foreach (var (dc, dr) in new[] { (1, 0), (0, 1) })
        {
            for (int c = 0; c < _k; c++)
            {
                for (int r = 0; r < _k; r++)
                {
                    int f = _colour[c, r];
                    if (f < 0 || In(c - dc, r - dr) && _colour[c - dc, r - dr] == f)
                        continue;
                    var cells = new List<(int, int)>();
                    for (int x = c, y = r; In(x, y) && _colour[x, y] == f; x += dc, y += dr)
                        cells.Add((x, y));
                    if (cells.Count >= 3)
                        runs.Add(cells);
                }
            }
        }
        return runs;
    }

    /// <summary>
    /// Makes the swap and takes its match off the board: the moved piece stays as the power-up a run of four
    /// (same colour) or five (a colour bomb) makes. Returns the matched cells.
    /// </summary>
    public (int, int)[] PlayMatch(int c1, int r1, int c2, int r2)
    {
        var cells = SwapMatches(c1, r1, c2, r2);
        Swap(c1, r1, c2, r2);
        foreach (var (c, r) in cells)
        {
            if ((c, r) == (c2, r2) && cells.Count >= 4)
            {
                _code[c, r] = cells.Count >= 5 ? 4 : 10000;
                _colour[c, r] = cells.Count >= 5 ? Orb : _colour[c, r];
                continue;
            }
            _code[c, r] = -1;
            _colour[c, r] = Nothing;
        }
        return cells.ToArray();
    }

    /// <summary>Pieces fall straight down into the emptied cells; new pieces of unknown colour fill the tops.</summary>
    public void Fall()
    {
        for (int c = 0; c < _k; c++)
        {
            var stack = new List<(int Code, int Colour)>();
            for (int r = 0; r < _k; r++)
            {
                if (Open(c, r) && _code[c, r] != -1)
                    stack.Add((_code[c, r], _colour[c, r]));
            }
            int i = 0;
            for (int r = 0; r < _k; r++)
            {
                if (!Open(c, r))
                    continue;
                (_code[c, r], _colour[c, r]) = i < stack.Count ? stack[i] : (1, Random);
                i++;
            }
        }
    }
}
