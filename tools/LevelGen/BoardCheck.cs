namespace Gemfall.LevelGen;

/// <summary>
/// The static soundness of a grid, as the builder needs it while it places items: which open cells falling pieces
/// can reach, whether a banana can find an exit, whether a swap can make a match, whether fixed colours already
/// stand three in a row. Cells are [column, row], row 0 at the bottom; blocks count as permanent and locked pieces as
/// passable (their lock breaks when they are matched).
/// </summary>
internal sealed class BoardCheck
{
    public readonly int K;
    public readonly int[,] Code;
    public bool PreSpawn = true;
    public int JewelTypes = 5;
    public readonly HashSet<(int, int)> HRopes = new();
    public readonly HashSet<(int, int)> VRopes = new();
    public readonly HashSet<(int, int)> Drops = new();
    public readonly HashSet<(int, int)> FruitExits = new();

    public BoardCheck(int k, int[,] code)
    {
        K = k;
        Code = code;
    }

    public bool In(int c, int r) => c >= 0 && r >= 0 && c < K && r < K;

    public int Built(int c, int r) => Codes.Built(Code[c, r], PreSpawn);

    public bool Open(int c, int r) => In(c, r) && Codes.IsOpenBuilt(Built(c, r));

    /// <summary>Every open cell that falling pieces can reach, from the top, a drop-in cell or a teleporter exit.</summary>
    public bool[,] Reachable() => Reachable(Open);

    /// <summary>Open cells whose piece can move: not locked, no creature on it.</summary>
    public bool Free(int c, int r) => In(c, r) && Codes.IsMovable(Code[c, r], PreSpawn);

    /// <summary>
    /// The cells holding a piece once a new board has settled: every piece the build deals, and the cells that start
    /// empty and that falling pieces reach through free cells only (a locked piece neither falls nor lets one by).
    /// </summary>
    public bool[,] FilledAtStart()
    {
        var reach = Reachable(Free);
        var filled = new bool[K, K];
        for (int c = 0; c < K; c++)
        {
            for (int r = 0; r < K; r++)
                filled[c, r] = Open(c, r) && (Built(c, r) != Codes.Empty || reach[c, r]);
        }
        return filled;
    }

    /// <summary>Free pieces with a colour on the settled new board: the pieces a first swap can use.</summary>
    public int FreePieces()
    {
        var filled = FilledAtStart();
        int n = 0;
        for (int c = 0; c < K; c++)
        {
            for (int r = 0; r < K; r++)
            {
                int code = Code[c, r];
                if (filled[c, r] && Free(c, r) && !Codes.IsColourless(code) && !Codes.IsColourBomb(code))
                    n++;
            }
        }
        return n;
    }

    /// <summary>
    /// A playable share of free pieces: a third of the board's pieces and a fifth of its cells, on the board as it
    /// stands settled at the start (the share the planner keeps for every level).
    /// </summary>
    public bool PlayableShare()
    {
        int open = 0;
        for (int c = 0; c < K; c++)
        {
            for (int r = 0; r < K; r++)
            {
                if (Open(c, r))
                    open++;
            }
        }
        int free = FreePieces();
        return 3 * free >= open && free >= K * K / 5;
    }

    private bool[,] Reachable(Func<int, int, bool> passes)
    {
        var reach = new bool[K, K];
        bool changed = true;
        while (changed)
        {
            changed = false;
            for (int r = K - 1; r >= 0; r--)
            {
                for (int c = 0; c < K; c++)
                {
                    if (reach[c, r] || !passes(c, r) || !Fed(reach, c, r, passes))
                        continue;
                    reach[c, r] = true;
                    changed = true;
                }
            }
        }
        return reach;
    }

    private bool Fed(bool[,] reach, int c, int r, Func<int, int, bool> passes)
    {
        if (r == K - 1 && Codes.AdmitsEntry(Built(c, r)))
            return true;
        if (Drops.Contains((c, r)))
            return true;
        int code = Code[c, r];
        if (Codes.IsTeleporter(code) && code % 2 == 0 && Entrance(code) is var (ec, er) && reach[ec, er])
            return true;
        if (In(c, r + 1) && passes(c, r + 1) && reach[c, r + 1] && !HRopes.Contains((c, r)))
            return true;
        if (In(c, r + 2) && Code[c, r + 1] == Codes.Gap && passes(c, r + 2) && reach[c, r + 2])
            return true;
        if (In(c + 1, r + 1) && passes(c + 1, r + 1) && reach[c + 1, r + 1] && !VRopes.Contains((c, r)) && !HRopes.Contains((c + 1, r)))
            return true;
        if (In(c - 1, r + 1) && passes(c - 1, r + 1) && reach[c - 1, r + 1] && !VRopes.Contains((c - 1, r)) && !HRopes.Contains((c - 1, r)))
            return true;
        return false;
    }

    /// <summary>The entrance an exit pulls from: the last odd-coded teleporter one below it, in build order.</summary>
    public (int, int)? Entrance(int exitCode)
    {
        (int, int)? found = null;
        for (int d = 0; d <= 2 * K - 2; d++)
        {
            for (int c = 0; c < K; c++)
            {
                int r = d - c;
                if (r >= 0 && r < K && Code[c, r] == exitCode - 1)
                    found = (c, r);
            }
        }
        return found;
    }

    /// <summary>Open cells no falling piece reaches.</summary>
    public List<(int, int)> Unreachable()
    {
        var reach = Reachable();
        var lost = new List<(int, int)>();
        for (int c = 0; c < K; c++)
        {
            for (int r = 0; r < K; r++)
            {
                if (Open(c, r) && !reach[c, r])
                    lost.Add((c, r));
            }
        }
        return lost;
    }

    /// <summary>Cells from which a falling banana can reach an exit (row 0, or a fruit-exit cell).</summary>
    public bool[,] LeadsToExit()
    {
        var good = new bool[K, K];
        bool changed = true;
        while (changed)
        {
            changed = false;
            for (int r = 0; r < K; r++)
            {
                for (int c = 0; c < K; c++)
                {
                    if (good[c, r] || !Open(c, r))
                        continue;
                    if (IsExit(c, r) || Next(good, c, r))
                    {
                        good[c, r] = true;
                        changed = true;
                    }
                }
            }
        }
        return good;
    }

    private bool IsExit(int c, int r)
    {
        int b = Built(c, r);
        return (r == 0 || FruitExits.Contains((c, r))) && b < 100 && !Codes.IsLockedBuilt(b);
    }

    /// <summary>
    /// Whether a piece may slide sideways down into the cell, as the game's fall allows it: only when no piece would
    /// come straight down into it, that is when the first cell up its column that is not empty or a gap is a hole, a
    /// block, a coded item, a locked piece or a creature (or the column ends). Below an open plain cell the falls
    /// from above always come first, so a banana waiting for the slide waits for ever.
    /// </summary>
    public bool SideOpen(int c, int r)
    {
        for (int y = r; y < K; y++)
        {
            int code = Code[c, y];
            if (code == Codes.Gap)
                continue;
            int b = Built(c, y);
            if (b > 19 || b == 0 || Codes.IsLockedBuilt(b) || Codes.IsCreature(code))
                return true;
            if (y > r)
                return false;
        }
        return true;
    }

    private bool Next(bool[,] good, int c, int r)
    {
        if (r >= 1 && Open(c, r - 1) && good[c, r - 1] && !HRopes.Contains((c, r - 1)))
            return true;
        if (r >= 2 && Code[c, r - 1] == Codes.Gap && Open(c, r - 2) && good[c, r - 2])
            return true;
        if (r >= 1 && Open(c - 1, r - 1) && good[c - 1, r - 1] && !VRopes.Contains((c - 1, r - 1)) && !HRopes.Contains((c, r - 1))
            && SideOpen(c - 1, r - 1))
            return true;
        if (r >= 1 && Open(c + 1, r - 1) && good[c + 1, r - 1] && !VRopes.Contains((c, r - 1)) && !HRopes.Contains((c, r - 1))
            && SideOpen(c + 1, r - 1))
            return true;
        int code = Code[c, r];
        if (Codes.IsTeleporter(code) && code % 2 == 1)
        {
            for (int x = 0; x < K; x++)
            {
                for (int y = 0; y < K; y++)
                {
                    if (Code[x, y] == code + 1 && good[x, y] && Entrance(code + 1) == (c, r))
                        return true;
                }
            }
        }
        return false;
    }

    /// <summary>A fixed-colour run of three or more already on the grid, or null.</summary>
    public (int, int)? FixedRun()
    {
        for (int c = 0; c < K; c++)
        {
            for (int r = 0; r < K; r++)
            {
                int f = Codes.FixedColour(Code[c, r]);
                if (f < 0)
                    continue;
                if (c + 2 < K && Codes.FixedColour(Code[c + 1, r]) == f && Codes.FixedColour(Code[c + 2, r]) == f)
                    return (c, r);
                if (r + 2 < K && Codes.FixedColour(Code[c, r + 1]) == f && Codes.FixedColour(Code[c, r + 2]) == f)
                    return (c, r);
            }
        }
        return null;
    }

    /// <summary>Whether placing a fixed colour at a cell would stand it three in a row with other fixed colours.</summary>
    public bool MakesFixedRun(int c, int r, int code)
    {
        int f = Codes.FixedColour(code);
        if (f < 0)
            return false;
        int Col(int x, int y) => x == c && y == r ? f : In(x, y) ? Codes.FixedColour(Code[x, y]) : -1;
        for (int s = -2; s <= 0; s++)
        {
            if (Col(c + s, r) == f && Col(c + s + 1, r) == f && Col(c + s + 2, r) == f)
                return true;
            if (Col(c, r + s) == f && Col(c, r + s + 1) == f && Col(c, r + s + 2) == f)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Whether some swap can make a match or fire a power-up pair with the fixed cells as they are, random cells
    /// taking whatever colour the level draws.
    /// </summary>
    public bool HasPossibleMove()
    {
        // Only pieces the settled board holds: a cell that starts empty under a lock gets none.
        _filled = FilledAtStart();
        try
        {
            for (int c = 0; c < K; c++)
            {
                for (int r = 0; r < K; r++)
                {
                    if (c + 1 < K && SwapWorks(c, r, c + 1, r))
                        return true;
                    if (r + 1 < K && SwapWorks(c, r, c, r + 1))
                        return true;
                }
            }
            return false;
        }
        finally
        {
            _filled = null;
        }
    }

    private bool[,]? _filled;

    /// <summary>How many swaps could make a match or fire a pair: the more there are, the surer a random board has one.</summary>
    public int MoveSites()
    {
        int sites = 0;
        for (int c = 0; c < K; c++)
        {
            for (int r = 0; r < K; r++)
            {
                if (c + 1 < K && SwapWorks(c, r, c + 1, r))
                    sites++;
                if (r + 1 < K && SwapWorks(c, r, c, r + 1))
                    sites++;
            }
        }
        return sites;
    }

    private bool Movable(int c, int r) => Codes.IsMovable(Code[c, r], PreSpawn) && (_filled == null || _filled[c, r]);

    private bool SwapWorks(int c1, int r1, int c2, int r2)
    {
        if (!Movable(c1, r1) || !Movable(c2, r2))
            return false;
        int a = Code[c1, r1], b = Code[c2, r2];
        if (Codes.IsColourBomb(a) && !Codes.IsColourless(b) || Codes.IsColourBomb(b) && !Codes.IsColourless(a))
            return true;
        if (Codes.IsLineOrBomb(a) && Codes.IsLineOrBomb(b))
            return true;
        Code[c1, r1] = b;
        Code[c2, r2] = a;
        bool match = RunThrough(c1, r1) || RunThrough(c2, r2);
        Code[c1, r1] = a;
        Code[c2, r2] = b;
        return match;
    }

    // Colour of a cell for the match test: a fixed colour, Any for a random jewel, None for no colour.
    private const int Any = -10;
    private const int None = -11;

    private int Colour(int c, int r)
    {
        if (!In(c, r) || !Open(c, r) || _filled != null && !_filled[c, r])
            return None;
        int code = Code[c, r];
        if (Codes.IsColourless(code) || Codes.IsColourBomb(code))
            return None;
        int f = Codes.FixedColour(code);
        return f >= 0 ? f : Any;
    }

    private bool RunThrough(int c, int r)
    {
        for (int s = -2; s <= 0; s++)
        {
            if (Consistent(Colour(c + s, r), Colour(c + s + 1, r), Colour(c + s + 2, r)))
                return true;
            if (Consistent(Colour(c, r + s), Colour(c, r + s + 1), Colour(c, r + s + 2)))
                return true;
        }
        return false;
    }

    private bool Consistent(params int[] colours)
    {
        int fixedColour = -1;
        bool anyRandom = false;
        foreach (int col in colours)
        {
            if (col == None)
                return false;
            if (col == Any)
            {
                anyRandom = true;
                continue;
            }
            if (fixedColour >= 0 && fixedColour != col)
                return false;
            fixedColour = col;
        }
        return !anyRandom || fixedColour < JewelTypes;
    }
}
