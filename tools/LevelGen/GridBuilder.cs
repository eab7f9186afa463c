namespace Gemfall.LevelGen;

/// <summary>
/// Lays out the grid of one planned level with exactly its planned cells: first the shape (holes, mirrored about
/// the middle), then the items that take several cells or pair up (puzzles in picture order, snakes 2 x 3 and
/// boulders 2 x 2 with their anchor at the bottom left, teleporter pairs, torches with their switches), then the
/// other blocks, then the pieces, and last the cell lists. Every block is placed only where all open cells stay
/// reachable by falling pieces; a layout that cannot be finished is started again with a new draw.
/// </summary>
internal sealed class GridBuilder
{
    private const int Unset = int.MinValue;
    private const int Attempts = 400;

    private readonly LevelPlan _p;
    private readonly Rng _rng;
    private readonly int _k;
    private readonly int[,] _code;
    private readonly BoardCheck _check;
    private readonly bool[,] _keepPlain;
    private int _width;

    private GridBuilder(LevelPlan p, Rng rng)
    {
        _p = p;
        _rng = rng;
        _k = p.Side;
        _code = new int[_k, _k];
        _keepPlain = new bool[_k, _k];
        _check = new BoardCheck(_k, _code) { PreSpawn = p.PreSpawn, JewelTypes = p.JewelTypes };
    }

    /// <summary>Swaps that could match on a board the builder is content with; a board with fewer tries a few more
    /// layouts and keeps the one with most, so that a random fill rarely leaves no move.</summary>
    private const int EnoughMoveSites = 30;
    private const int ExtraLayouts = 6;

    /// <summary>
    /// Levels that a sweep of the hint player over ten seeds never won on their first draw of layouts, with the draw
    /// (of a fresh shape, blocks and pieces) it wins.
    /// </summary>
    private static readonly Dictionary<int, int> Redrawn = new()
    {
        [6] = 1, [17] = 2, [38] = 3, [53] = 1, [72] = 2, [112] = 1, [117] = 2, [119] = 1, [154] = 2, [164] = 1,
        [195] = 1, [199] = 1, [206] = 1, [207] = 2, [214] = 1, [271] = 1, [286] = 2, [295] = 1, [312] = 1, [326] = 1,
        [352] = 1, [354] = 1, [359] = 1, [412] = 1, [455] = 2, [520] = 1, [539] = 3, [553] = 1, [554] = 1, [562] = 1,
        [563] = 8, [566] = 8, [568] = 1, [575] = 3, [584] = 1, [587] = 1, [602] = 2, [618] = 1, [630] = 2, [636] = 1,
        // Won on no draw up to 8: the first later draw that one seed or more won, or the one that most seeds won
        // (eyes, rocks, crates, leaves, and leaves with eyes on 320).
        [173] = 15, [299] = 62, [320] = 57, [323] = 61, [369] = 90, [395] = 16, [444] = 20, [473] = 21, [487] = 14,
        [492] = 1, [598] = 56, [617] = 18,
    };

    /// <summary>
    /// Crowded levels (which lay their blocks from the bottom up) that no draw let the hint player win: their goal
    /// blocks are laid by the spread that did.
    /// </summary>
    private static readonly Dictionary<int, Spread> GoalSpread = new()
    {
        [492] = Spread.Scatter,
    };

    private static Rng Draw(int level, int attempt) => Redrawn.TryGetValue(level, out int draw)
        ? Rng.For($"grid draw {draw}", level * 1000 + attempt)
        : Rng.For("grid", level * 1000 + attempt);

    /// <summary>Lays out the level's grid; <paramref name="unique"/> turns down a layout equal to one already made.</summary>
    public static void Build(LevelPlan p, Func<int[,], bool> unique)
    {
        string last = "";
        Layout? best = null;
        int found = 0;
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            var builder = new GridBuilder(p, Draw(p.Number, attempt));
            string? fault = builder.TryBuild();
            if (fault != null)
            {
                last = fault;
                continue;
            }
            var layout = new Layout(p, builder._check.MoveSites());
            if (best == null || layout.Sites > best.Sites)
                best = layout;
            if (best.Sites >= EnoughMoveSites || ++found > ExtraLayouts)
                break;
        }
        if (best != null)
        {
            best.Restore(p);
            if (unique(p.Map!))
                return;
            last = "a grid like another level's";
        }
        throw new InvalidOperationException($"{p}: no layout found ({last}; side {p.Side}, holes {p.Zeros}, jewels {p.Ones}, drop-in {p.DropCount}, offset {p.Offset}: {string.Join(" ", p.Cells.Select(c => $"{c.Key}x{c.Value}"))})");
    }

    /// <summary>A finished layout: the grid and cell lists, kept while other layouts are tried.</summary>
    private sealed class Layout(LevelPlan p, int sites)
    {
        public readonly int Sites = sites;
        private readonly int[,] _map = (int[,])p.Map!.Clone();
        private readonly List<Spot>[] _lists = [[.. p.DropLocations], [.. p.HorizontalRopes], [.. p.VerticalRopes], [.. p.FruitDrop], [.. p.LeavesSpreadDrop], [.. p.AllDrop]];

        public void Restore(LevelPlan p)
        {
            p.Map = (int[,])_map.Clone();
            (p.DropLocations, p.HorizontalRopes, p.VerticalRopes, p.FruitDrop, p.LeavesSpreadDrop, p.AllDrop) =
                (_lists[0], _lists[1], _lists[2], _lists[3], _lists[4], _lists[5]);
        }
    }

    private bool EmptyRightColumn => _p.Offset || _p.Number == Gemfall.LevelFacts.TableFacts.FixColumsShapeExceptions[0];

    private int Mirror(int c) => _width - 1 - c;

    private string? TryBuild()
    {
        for (int c = 0; c < _k; c++)
        {
            for (int r = 0; r < _k; r++)
                _code[c, r] = Unset;
        }
        _width = EmptyRightColumn ? _k - 1 : _k;
        _p.DropLocations = new();
        _p.HorizontalRopes = new();
        _p.VerticalRopes = new();
        _p.FruitDrop = new();
        _p.LeavesSpreadDrop = new();
        _p.AllDrop = new();
        _check.Drops.Clear();
        _check.HRopes.Clear();
        _check.VRopes.Clear();
        _check.FruitExits.Clear();

        if (Shape() is { } shapeFault)
            return "shape: " + shapeFault;
        if (!PlaceFruitExits())
            return "fruit exits";
        if (!PlacePuzzles() || !PlaceSnakes() || !PlaceBoulders())
            return "structures";
        if (!PlaceTeleporters())
            return "teleporters";
        if (!PlaceBlocks())
            return "blocks";
        if (!PlacePieces())
            return "pieces";
        if (!PlaceRopes())
            return "ropes";
        if (!PlaceSpreadAndHairBalls())
            return "spread or hair balls";
        string? fault = Verify();
        if (fault != null)
            return fault;
        _p.Map = (int[,])_code.Clone();
        return null;
    }

    // ---- Shape. ----

    private string? Shape()
    {
        int holes = _p.Zeros;
        if (EmptyRightColumn)
        {
            for (int r = 0; r < _k; r++)
                _code[_k - 1, r] = Codes.Hole;
            holes -= _k;
        }
        // Drop-in columns: a hole on top, the drop-in cells right below it (a second one below the first while
        // entries remain).
        int dropColumns = (_p.DropCount + 1) / 2;
        var columns = Enumerable.Range(0, _width).ToList();
        _rng.Shuffle(columns);
        var dropCols = columns.Take(dropColumns).OrderBy(c => c).ToList();
        foreach (int c in dropCols)
        {
            _code[c, _k - 1] = Codes.Hole;
            holes--;
        }
        if (holes < 0)
            return "too few holes for the drop-in columns";
        for (int i = 0; i < _p.DropCount; i++)
        {
            int c = dropCols[i % dropColumns];
            int r = _k - 2 - i / dropColumns;
            _p.DropLocations.Add(new Spot(c, r));
            _check.Drops.Add((c, r));
            _keepPlain[c, r] = true;
        }
        _p.DropLocations = _p.DropLocations.OrderBy(s => s.Column).ThenByDescending(s => s.Row).ToList();
        var order = HoleOrder();
        foreach (var (c, r) in order)
        {
            if (holes == 0)
                break;
            if (_code[c, r] != Unset || _keepPlain[c, r] || LastOfEdge(c, r) || LastOfEdge(Mirror(c), r))
                continue;
            // A hole (with its mirror) stays only where every cell left can still be reached.
            int m = Mirror(c);
            if (m != c && holes >= 2 && _code[m, r] == Unset && !_keepPlain[m, r])
            {
                if (ReachableWith([((c, r), Codes.Hole), ((m, r), Codes.Hole)]))
                    holes -= 2;
            }
            else if (m == c || holes == 1)
            {
                if (ReachableWith([((c, r), Codes.Hole)]))
                    holes--;
            }
        }
        if (holes > 0)
            return "holes left over";
        // The left column keeps a cell; the right one too unless it is the empty column of a shifted camera.
        if (Enumerable.Range(0, _k).All(r => _code[0, r] == Codes.Hole))
            return "empty left column";
        if (!EmptyRightColumn && Enumerable.Range(0, _k).All(r => _code[_k - 1, r] == Codes.Hole))
            return "empty right column";
        return Reachable() ? null : "unreachable " + _check.Unreachable()[0];
    }

    /// <summary>Whether the cell is the last of the left column, or of the right one when that one stays.</summary>
    private bool LastOfEdge(int c, int r)
    {
        if (c != 0 && (c != _k - 1 || EmptyRightColumn))
            return false;
        return Enumerable.Range(0, _k).All(y => y == r || _code[c, y] == Codes.Hole);
    }

    /// <summary>Cells in the order a shape cuts them: corners, edges, a diamond, a middle hole or side notches.</summary>
    private List<(int, int)> HoleOrder()
    {
        int w = _width, k = _k;
        var cells = new List<(int C, int R, long Key)>();
        int pattern = _rng.Next(6);
        int cx2 = w - 1, cy2 = k - 1;
        for (int c = 0; c < w; c++)
        {
            for (int r = 0; r < k; r++)
            {
                int dx = Math.Abs(2 * c - cx2), dy = Math.Abs(2 * r - cy2);
                int corner = Math.Min(c, w - 1 - c) + Math.Min(r, k - 1 - r);
                long key = pattern switch
                {
                    0 => corner * 100,
                    1 => (Math.Min(r, k - 1 - r) * 10 + Math.Min(c, w - 1 - c)) * 100,
                    2 => -(dx + dy) * 100,
                    3 => (dx + dy) * 100,
                    4 => (Math.Min(c, w - 1 - c) * 10 + Math.Abs(2 * r - cy2)) * 100,
                    _ => 0,
                };
                cells.Add((c, r, key + _rng.Next(pattern == 5 ? 10000 : 150)));
            }
        }
        return cells.OrderBy(x => x.Key).ThenBy(x => x.C).ThenBy(x => x.R).Select(x => (x.C, x.R)).ToList();
    }

    private bool Reachable() => _check.Unreachable().Count == 0;

    private bool Free(int c, int r) => _check.In(c, r) && _code[c, r] == Unset && !_keepPlain[c, r];

    /// <summary>Whether a piece code may take an unset cell: kept cells (drop-in cells, fruit exits) take only
    /// pieces that neither lock nor carry a creature.</summary>
    private bool Takes(int code, int c, int r)
    {
        if (!_check.In(c, r) || _code[c, r] != Unset)
            return false;
        if (!_keepPlain[c, r])
            return true;
        int b = Codes.Built(code, _p.PreSpawn);
        return b < 100 && !Codes.IsLockedBuilt(b) && !Codes.IsCreature(code);
    }

    /// <summary>How a code spreads over the board: at random, from the bottom or the top, around the middle, along
    /// the edges, on alternate cells, or in diagonal bands.</summary>
    private enum Spread
    {
        Scatter,
        Bottom,
        Top,
        Middle,
        Edges,
        Checker,
        Bands,
    }

    private Spread AnySpread(bool blocks) =>
        blocks ? _rng.Pick([Spread.Scatter, Spread.Bottom, Spread.Middle, Spread.Edges, Spread.Checker, Spread.Bands])
            : (Spread)_rng.Next(7);

    /// <summary>Unset cells in the order a spread fills them; each draw is a little different.</summary>
    private List<(int, int)> FreeCells(Spread spread, bool avoidTop = false, int pieceCode = Unset)
    {
        var cells = new List<(int C, int R, int Key)>();
        int w = _width, k = _k;
        for (int c = 0; c < w; c++)
        {
            for (int r = 0; r < k; r++)
            {
                bool free = pieceCode == Unset ? Free(c, r) : Takes(pieceCode, c, r);
                if (!free || avoidTop && r == k - 1)
                    continue;
                int middle = Math.Abs(2 * c - (w - 1)) + Math.Abs(2 * r - (k - 1));
                int edge = Math.Min(Math.Min(c, w - 1 - c), Math.Min(r, k - 1 - r));
                int key = spread switch
                {
                    Spread.Bottom => r * 40 + _rng.Next(90),
                    Spread.Top => (k - 1 - r) * 40 + _rng.Next(90),
                    Spread.Middle => middle * 25 + _rng.Next(60),
                    Spread.Edges => edge * 60 + _rng.Next(90),
                    Spread.Checker => (c + r) % 2 * 500 + _rng.Next(400),
                    Spread.Bands => (Math.Min(c, w - 1 - c) + r) % 3 * 400 + _rng.Next(300),
                    _ => _rng.Next(1000),
                };
                cells.Add((c, r, key));
            }
        }
        return cells.OrderBy(x => x.Key).ThenBy(x => x.C).ThenBy(x => x.R).Select(x => (x.C, x.R)).ToList();
    }

    // Unset cells read as plain jewels while the layout is incomplete.
    private int[,] Snapshot()
    {
        var copy = (int[,])_code.Clone();
        for (int c = 0; c < _k; c++)
        {
            for (int r = 0; r < _k; r++)
            {
                if (copy[c, r] == Unset)
                    copy[c, r] = Codes.Jewel;
            }
        }
        return copy;
    }

    private bool ReachableWith(IEnumerable<((int C, int R) At, int Code)> cells)
    {
        var list = cells.ToList();
        foreach (var (at, code) in list)
            _code[at.C, at.R] = code;
        var check = new BoardCheck(_k, Snapshot()) { PreSpawn = _p.PreSpawn };
        check.Drops.UnionWith(_check.Drops);
        check.FruitExits.UnionWith(_check.FruitExits);
        bool ok = check.Unreachable().Count == 0;
        if (ok && _p.Bananas > 0)
        {
            // Bananas drop in at the top: some top cell must lead to an exit.
            var good = check.LeadsToExit();
            ok = Enumerable.Range(0, _k).Any(c => check.Open(c, _k - 1) && good[c, _k - 1]);
        }
        if (!ok)
        {
            foreach (var (at, _) in list)
                _code[at.C, at.R] = Unset;
        }
        return ok;
    }

    // ---- Fruit exits: the bottom cell of chosen columns, kept a plain jewel cell. ----

    private bool PlaceFruitExits()
    {
        if (_p.FruitCount == 0)
            return true;
        var bottoms = new List<(int C, int R)>();
        for (int c = 0; c < _width; c++)
        {
            int r = Enumerable.Range(0, _k).FirstOrDefault(y => _code[c, y] != Codes.Hole, -1);
            if (r >= 0 && !_keepPlain[c, r])
                bottoms.Add((c, r));
        }
        if (bottoms.Count < _p.FruitCount)
            return false;
        // Exits above the bottom row first: there the arrows matter most.
        var chosen = bottoms.OrderByDescending(b => b.R > 0 ? 1 : 0).ThenBy(_ => _rng.Next(1000)).Take(_p.FruitCount).OrderBy(b => b.C).ToList();
        foreach (var (c, r) in chosen)
        {
            _p.FruitDrop.Add(new Spot(c, r));
            _check.FruitExits.Add((c, r));
            _keepPlain[c, r] = true;
        }
        return true;
    }

    // ---- Structures. ----

    private bool PlacePuzzles()
    {
        for (int g = 0; g < 4; g++)
        {
            var pieces = _p.Cells.Where(c => Codes.IsPuzzle(c.Key) && Codes.PuzzleGroup(c.Key) == g)
                .SelectMany(c => Enumerable.Repeat(c.Key, c.Value)).ToList();
            if (pieces.Count == 0)
                continue;
            if (_p.PuzzleTypes[g] == 10)
            {
                // Mystery pieces stand alone, each its own picture.
                foreach (int code in pieces)
                {
                    if (!PlaceSingle(code, Spread.Scatter))
                        return false;
                }
                continue;
            }
            // A picture's pieces in reading order: index 0 top left, rows of two or three.
            int w = pieces.Count == 4 ? 2 : 3;
            int h = (pieces.Count + w - 1) / w;
            var order = pieces.OrderBy(c => c).ToList();
            if (!PlaceRect(w, h, (x, y) => { int i = (h - 1 - y) * w + x; return i < order.Count ? order[i] : Codes.Jewel; }))
                return false;
        }
        return true;
    }

    private bool PlaceSnakes()
    {
        for (int i = 0; i < _p.Cell(36); i++)
        {
            if (!PlaceRect(2, 3, (x, y) => x == 0 && y == 0 ? 36 : 37))
                return false;
        }
        return true;
    }

    private bool PlaceBoulders()
    {
        foreach (int anchor in new[] { 52, 54 })
        {
            for (int i = 0; i < _p.Cell(anchor); i++)
            {
                if (!PlaceRect(2, 2, (x, y) => x == 0 && y == 0 ? anchor : anchor + 1))
                    return false;
            }
        }
        return true;
    }

    /// <summary>A w x h item whose cell (x, y) from its bottom-left corner takes code(x, y), where it keeps the
    /// board reachable; the mirrored spot is tried first when free, for a balanced board.</summary>
    private bool PlaceRect(int w, int h, Func<int, int, int> code)
    {
        var spots = new List<(int C, int R)>();
        for (int c = 0; c + w <= _width; c++)
        {
            for (int r = 0; r + h <= _k; r++)
            {
                bool ok = true;
                for (int x = 0; x < w && ok; x++)
                {
                    for (int y = 0; y < h && ok; y++)
                        ok = Free(c + x, r + y);
                }
                if (ok)
                    spots.Add((c, r));
            }
        }
        _rng.Shuffle(spots);
        foreach (var (c, r) in spots.Take(40))
        {
            var cells = new List<((int, int), int)>();
            for (int x = 0; x < w; x++)
            {
                for (int y = 0; y < h; y++)
                    cells.Add(((c + x, r + y), code(x, y)));
            }
            if (ReachableWith(cells))
                return true;
        }
        return false;
    }

    private bool PlaceTeleporters()
    {
        foreach (int entry in _p.Cells.Keys.Where(c => Codes.IsTeleporter(c) && c % 2 == 1).ToList())
        {
            int exit = entry + 1;
            // The exit goes where falling pieces arrive least (below a hole or a block), the entrance higher up.
            var exits = FreeCells(Spread.Scatter).OrderByDescending(x => Shadowed(x.Item1, x.Item2) ? 1 : 0).ThenBy(_ => _rng.Next(100)).ToList();
            bool placed = false;
            foreach (var (xc, xr) in exits.Take(12))
            {
                var entries = FreeCells(Spread.Scatter, avoidTop: true).Where(e => e != (xc, xr) && e.Item2 >= xr).ToList();
                foreach (var (ec, er) in entries.Take(12))
                {
                    if (ReachableWith([((ec, er), entry), ((xc, xr), exit)]))
                    {
                        placed = true;
                        break;
                    }
                }
                if (placed)
                    break;
            }
            if (!placed)
                return false;
        }
        return true;
    }

    private bool Shadowed(int c, int r) => r < _k - 1 && _code[c, r + 1] == Codes.Hole;

    // ---- Blocks and pieces. ----

    /// <summary>Cells of the plan's codes that are blocks (no piece), most numerous first.</summary>
    private List<(int Code, int Count)> Pending(bool blocks)
    {
        var list = new List<(int, int)>();
        foreach (var (code, n) in _p.Cells)
        {
            if (Codes.IsPuzzle(code) || Codes.IsSnake(code) || Codes.IsBoulder(code) || Codes.IsTeleporter(code))
                continue;
            bool isBlock = !Codes.IsOpenBuilt(Codes.Built(code, _p.PreSpawn));
            if (isBlock == blocks)
                list.Add((code, n));
        }
        return list.OrderByDescending(x => x.Item2).ThenBy(x => x.Item1).ToList();
    }

    private bool PlaceBlocks()
    {
        var pending = Pending(blocks: true);
        int blocks = pending.Sum(x => x.Count) + _p.Zeros;
        bool crowded = blocks * 100 > _p.Area * 38;
        foreach (var (code, count) in pending)
        {
            // Each kind of block keeps one spread; a crowded board fills from the bottom, where blocks shade nothing.
            var spread = crowded ? Spread.Bottom : AnySpread(blocks: true);
            if (Codes.IsLeaf(code) && LeafSpread(blocks: true) is { } leafSpread)
                spread = leafSpread;
            // Only line and bomb blasts hurt an eye: where eyes are the only goal they stand in the middle, where the
            // most blasts pass.
            if (code == Gemfall.LevelFacts.TableFacts.EyeCode && _p.Kinds is [GoalKind.Eye])
                spread = Spread.Middle;
            if (IsGoalBlock(code) && GoalSpread.TryGetValue(_p.Number, out var chosen))
                spread = chosen;
            int left = count;
            while (left > 0)
            {
                bool pair = left >= 2;
                if (!PlaceSingle(code, spread, pair))
                    return false;
                left -= pair && _lastWasPair ? 2 : 1;
            }
        }
        return true;
    }

    private bool _lastWasPair;

    /// <summary>A block that the level's goal counts: an eye, a crate, a hard rock, a skull or a fire.</summary>
    private bool IsGoalBlock(int code) => _p.Kinds.Any(kind => kind switch
    {
        GoalKind.Eye => code == Gemfall.LevelFacts.TableFacts.EyeCode,
        GoalKind.Crate => Codes.IsCrate(code),
        GoalKind.HardRock => Codes.IsHardRock(code),
        GoalKind.Skull => Codes.IsSkull(code),
        GoalKind.Fire => Codes.IsFire(code),
        _ => false,
    });

    /// <summary>
    /// Leaf levels that a sweep of the hint player over ten seeds never won, each ending a few leaves short in the
    /// corners, on the bottom row or under rocks, where matches and blasts reach least: their leaves (the leaf
    /// blocks, then the leaf pieces) are laid by the spread that let the player win, mostly from the middle of the
    /// board out, so that the cells left plain are the corners and edges.
    /// </summary>
    private static readonly Dictionary<int, (Spread? Blocks, Spread? Pieces)> TightLeaves = new()
    {
        [73] = (Spread.Middle, Spread.Middle), [82] = (Spread.Middle, Spread.Middle), [201] = (Spread.Middle, Spread.Middle),
        [221] = (Spread.Middle, Spread.Middle), [275] = (Spread.Middle, Spread.Middle), [302] = (Spread.Middle, Spread.Middle),
        [304] = (Spread.Middle, Spread.Middle), [306] = (Spread.Middle, Spread.Middle), [327] = (Spread.Middle, Spread.Middle),
        [340] = (Spread.Middle, Spread.Middle), [411] = (Spread.Middle, Spread.Middle), [461] = (Spread.Middle, Spread.Middle),
        [507] = (Spread.Middle, Spread.Middle), [512] = (Spread.Middle, Spread.Middle), [525] = (Spread.Middle, Spread.Middle),
        [526] = (Spread.Middle, Spread.Middle), [533] = (Spread.Middle, Spread.Middle), [549] = (Spread.Middle, Spread.Middle),
        [594] = (Spread.Middle, Spread.Middle),
        // Levels whose middle layout still fell short: leaf blocks scattered or in the middle, pieces scattered.
        [52] = (Spread.Scatter, Spread.Scatter), [564] = (Spread.Scatter, Spread.Scatter), [619] = (Spread.Scatter, Spread.Scatter),
        [540] = (Spread.Middle, Spread.Scatter), [578] = (Spread.Middle, Spread.Scatter),
        // Laid from the middle on a fresh draw of layouts (see Redrawn).
        [72] = (Spread.Middle, Spread.Middle), [154] = (Spread.Middle, Spread.Middle), [195] = (Spread.Middle, Spread.Middle),
        [312] = (Spread.Middle, Spread.Middle), [359] = (Spread.Middle, Spread.Middle), [455] = (Spread.Middle, Spread.Middle),
        [539] = (Spread.Middle, Spread.Middle), [553] = (Spread.Middle, Spread.Middle), [618] = (Spread.Middle, Spread.Middle),
    };

    /// <summary>
    /// Banana levels that a sweep of the hint player over ten seeds never won, most of them a banana or two short on
    /// the move limit: their bananas start on the lowest cells that lead to an exit instead of the highest.
    /// </summary>
    private static readonly HashSet<int> TightFruit =
    [
        12, 74, 129, 146, 207, 214, 235, 371, 417, 424, 446, 452, 457, 491, 499, 554, 575, 602, 629, 636,
    ];

    private Spread? LeafSpread(bool blocks) =>
        TightLeaves.TryGetValue(_p.Number, out var s) ? blocks ? s.Blocks : s.Pieces : null;

    /// <summary>One cell of a code (two, mirrored, when asked and a mirrored cell is free), where the board stays
    /// reachable.</summary>
    private bool PlaceSingle(int code, Spread spread, bool pair = false)
    {
        bool top = Codes.IsOpenBuilt(Codes.Built(code, _p.PreSpawn)) && !Codes.AdmitsEntry(Codes.Built(code, _p.PreSpawn));
        var cells = FreeCells(spread, avoidTop: top);
        int tries = 0;
        foreach (var (c, r) in cells)
        {
            if (tries++ > 60)
                break;
            int m = Mirror(c);
            if (pair && m != c && Free(m, r) && ReachableWith([((c, r), code), ((m, r), code)]))
            {
                _lastWasPair = true;
                return true;
            }
            if (ReachableWith([((c, r), code)]))
            {
                _lastWasPair = false;
                return true;
            }
        }
        return false;
    }

    private bool PlacePieces()
    {
        // The pieces with fewest places go first: bananas (only above an exit), then those barred from the top row,
        // then those barred from kept cells (locks and creatures), then the rest.
        int Rank(int code)
        {
            int b = Codes.Built(code, _p.PreSpawn);
            if (Codes.IsBanana(code))
                return 0;
            if (!Codes.AdmitsEntry(b))
                return 1;
            return b >= 100 || Codes.IsLockedBuilt(b) || Codes.IsCreature(code) ? 2 : 3;
        }
        foreach (var (code, count) in Pending(blocks: false).OrderBy(x => Rank(x.Code)).ToList())
        {
            bool top = !Codes.AdmitsEntry(Codes.Built(code, _p.PreSpawn));
            bool banana = Codes.IsBanana(code);
            int fixedColour = Codes.FixedColour(code);
            int left = count;
            var cells = FreeCells(Codes.IsLeaf(code) && LeafSpread(blocks: false) is { } leafSpread ? leafSpread : AnySpread(blocks: false), avoidTop: top, pieceCode: code);
            bool[,]? good = null;
            if (banana)
            {
                var check = new BoardCheck(_k, Snapshot()) { PreSpawn = _p.PreSpawn };
                check.FruitExits.UnionWith(_check.FruitExits);
                good = check.LeadsToExit();
                cells = cells.Where(x => good[x.Item1, x.Item2]).OrderByDescending(x => x.Item2).ToList();
                if (TightFruit.Contains(_p.Number))
                    cells = cells.OrderBy(x => _check.FruitExits.Contains(x) ? 1 : 0).ThenBy(x => x.Item2).ToList();
            }
            foreach (var (c, r) in cells)
            {
                if (left == 0)
                    break;
                if (!Takes(code, c, r) || fixedColour >= 0 && _check.MakesFixedRun(c, r, code))
                    continue;
                _code[c, r] = code;
                left--;
                int m = Mirror(c);
                if (left > 0 && m != c && Takes(code, m, r) && (!top || r < _k - 1) && !(fixedColour >= 0 && _check.MakesFixedRun(m, r, code))
                    && (good == null || good[m, r]))
                {
                    _code[m, r] = code;
                    left--;
                }
            }
            if (left > 0)
                return false;
        }
        // What is left is plain jewels: the kept cells (drop-in cells, fruit exits) among them.
        int ones = 0;
        for (int c = 0; c < _k; c++)
        {
            for (int r = 0; r < _k; r++)
            {
                if (_code[c, r] == Unset)
                {
                    _code[c, r] = Codes.Jewel;
                    ones++;
                }
            }
        }
        return ones == _p.Ones;
    }

    // ---- Cell lists on the finished grid. ----

    private bool PlaceRopes()
    {
        for (int tries = 0; tries < 30; tries++)
        {
            _check.VRopes.Clear();
            _check.HRopes.Clear();
            var v = new List<Spot>();
            var h = new List<Spot>();
            // Vertical ropes run down a column edge between two cells of the board.
            int vguard = 0;
            while (v.Count < _p.VRopeCount && vguard++ < 400)
            {
                int x = _rng.Next(_k - 1);
                int y = _rng.Next(_k);
                int run = Math.Min(_p.VRopeCount - v.Count, _rng.Range(2, _k));
                for (int i = 0; i < run && y - i >= 0; i++)
                {
                    var s = new Spot(x, y - i);
                    if (_code[x, y - i] == Codes.Hole || _code[x + 1, y - i] == Codes.Hole || v.Contains(s))
                        break;
                    v.Add(s);
                }
            }
            if (v.Count < _p.VRopeCount)
                continue;
            // Horizontal ropes lie on the edge above a cell, in short runs.
            int guard = 0;
            while (h.Count < _p.HRopeCount && guard++ < 200)
            {
                int x = _rng.Next(_width);
                int y = _rng.Next(_k - 1);
                int run = Math.Min(_p.HRopeCount - h.Count, _rng.Range(1, 3));
                for (int i = 0; i < run && x + i < _width; i++)
                {
                    var s = new Spot(x + i, y);
                    if (_code[x + i, y] == Codes.Hole || _code[x + i, y + 1] == Codes.Hole || h.Contains(s))
                        break;
                    h.Add(s);
                }
            }
            if (h.Count < _p.HRopeCount)
                continue;
            foreach (var s in v)
                _check.VRopes.Add((s.Column, s.Row));
            foreach (var s in h)
                _check.HRopes.Add((s.Column, s.Row));
            if (_check.Unreachable().Count == 0 && BananasFindExits())
            {
                _p.VerticalRopes = v.OrderBy(s => s.Column).ThenBy(s => s.Row).ToList();
                _p.HorizontalRopes = h.OrderBy(s => s.Row).ThenBy(s => s.Column).ToList();
                return true;
            }
        }
        _check.VRopes.Clear();
        _check.HRopes.Clear();
        return _p.VRopeCount == 0 && _p.HRopeCount == 0;
    }

    /// <summary>Cells where spreading leaves may start or a hair ball may stand: a jewel with nothing on it.</summary>
    private bool Bare(int c, int r)
    {
        int code = _code[c, r];
        return code == Codes.Jewel || Codes.FixedColour(code) >= 0 && code != 10055 || code is 2 or 3 or 4 or 10000 or 10002 or 115 or 116 or -19;
    }

    private bool PlaceSpreadAndHairBalls()
    {
        var bare = new List<(int C, int R)>();
        for (int c = 0; c < _k; c++)
        {
            for (int r = 0; r < _k; r++)
            {
                if (Bare(c, r) && !_check.Drops.Contains((c, r)))
                    bare.Add((c, r));
            }
        }
        _rng.Shuffle(bare);
        if (bare.Count < _p.SpreadCount + _p.HairCount)
            return false;
        // Spreading leaves start in a patch or two; hair balls stand apart.
        var spread = new List<(int C, int R)>();
        if (_p.SpreadCount > 0)
        {
            var seed = bare[0];
            spread = bare.OrderBy(b => Math.Abs(b.C - seed.C) + Math.Abs(b.R - seed.R) + _rng.Next(3)).ThenBy(b => b.C).ThenBy(b => b.R)
                .Take(_p.SpreadCount).ToList();
        }
        var hair = bare.Where(b => !spread.Contains(b)).Take(_p.HairCount).ToList();
        _p.LeavesSpreadDrop = spread.OrderBy(s => s.C).ThenBy(s => s.R).Select(s => new Spot(s.C, s.R)).ToList();
        _p.AllDrop = hair.OrderBy(s => s.C).ThenBy(s => s.R).Select(s => new Spot(s.C, s.R)).ToList();
        return true;
    }

    // ---- Final checks. ----

    private bool BananasFindExits()
    {
        if (_p.Bananas == 0)
            return true;
        var good = _check.LeadsToExit();
        for (int c = 0; c < _k; c++)
        {
            for (int r = 0; r < _k; r++)
            {
                if (Codes.IsBanana(_code[c, r]) && !good[c, r])
                    return false;
            }
        }
        // Bananas that drop in start in the top row.
        return Enumerable.Range(0, _k).Any(c => _check.Open(c, _k - 1) && good[c, _k - 1]);
    }

    private string? Verify()
    {
        if (_check.Unreachable() is { Count: > 0 } lost)
            return $"unreachable {lost[0]}";
        if (_check.FixedRun() is { } run)
            return $"fixed run at {run}";
        if (!_check.HasPossibleMove())
            return "no possible move";
        if (!_check.PlayableShare())
            return "too few free pieces";
        if (!BananasFindExits())
            return "a banana without an exit";
        return null;
    }
}
