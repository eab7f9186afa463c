using Gemfall.LevelFacts;

namespace Gemfall.LevelGen;

/// <summary>What the cell codes of a grid mean to the generator: which goal counts them, and what the board build
/// leaves in the cell (the code the falling and swapping rules then read).</summary>
internal static class Codes
{
    public const int Hole = 0;
    public const int Gap = -2;
    public const int Empty = -1;
    public const int Jewel = 1;

    private static readonly HashSet<int> Leaf = [.. TableFacts.LeafCodes];
    private static readonly HashSet<int> Lily = [.. TableFacts.LilipadCodes];

    public static bool IsLeaf(int c) => Leaf.Contains(c);
    public static bool IsLily(int c) => Lily.Contains(c);
    public static bool IsHardRock(int c) => c is >= 44 and <= 48;
    public static bool IsCrate(int c) => c is 20 or 21 or 22;
    public static bool IsFire(int c) => c is 30 or 31;
    public static bool IsSkull(int c) => c is 56 or 57 or 59 or 1701 or 1702 or 1703 or 1801 or 1802;
    public static bool IsBanana(int c) => c is 8 or 9;
    public static bool IsCountdownBomb(int c) => c is 5 or 6;
    public static bool IsPuzzle(int c) => c is (>= 90 and <= 99) or (>= 190 and <= 199) or (>= 290 and <= 299) or (>= 390 and <= 399);
    public static int PuzzleGroup(int c) => c / 100;
    public static bool IsTeleporter(int c) => c is (>= 100 and <= 109) or (>= 200 and <= 209) or (>= 300 and <= 309);
    public static bool IsTorch(int c) => c is 80 or 82;
    public static bool IsSwitch(int c) => c is 81 or 83;
    public static bool IsCreature(int c) => c is 68 or 72 or 73;
    public static bool IsSnake(int c) => c is 36 or 37;
    public static bool IsBoulder(int c) => c is >= 52 and <= 55;

    /// <summary>Codes whose item takes more than one cell, or pairs with another cell: placed as structures.</summary>
    public static bool IsStructure(int c) => IsSnake(c) || IsBoulder(c) || IsPuzzle(c) || IsTeleporter(c) || IsTorch(c) || IsSwitch(c);

    /// <summary>The code the cell holds once the board is built: items that write code 1 (leaves, creatures, fixed
    /// colours, lily pads), chains that write 10, and codes the build leaves as they are.</summary>
    public static int Built(int c, bool preSpawn)
    {
        if (!preSpawn && c is 17 or 18 or 19 or 1000 or 2000 or 2001 or 2002)
            return Empty;
        return c switch
        {
            5 or 8 or 16 or 17 or 18 or 115 or 116 or 1000 or 10000 or 10002 => 1,
            >= -8 and <= -3 => 1,
            >= -28 and <= -23 => 25,
            >= -19 and <= -13 => 1,
            >= 1007 and <= 1012 => 1,
            2000 or 2001 or 2002 => 1,
            6 or 9 or 1001 or 1002 or 1003 or 2010 or 2011 or 2012 or 10001 or 10003 => 10,
            1004 or 1005 or 1006 => 11,
            19 => 15,
            68 or 72 or 73 => 1,
            _ => c,
        };
    }

    /// <summary>Whether a built code is a cell that holds pieces (the level's empty-cell test by code).</summary>
    public static bool IsOpenBuilt(int b)
    {
        if (b is 115 or 116 || b is >= 1000 and <= 1020 || b is >= 2000 and <= 3000 || b is >= 10000 and <= 10068)
            return true;
        if (b == 0 || b == Gap || b is >= 20 and <= 99 || b is >= 110 and <= 199 || b is >= 210 and <= 299 || b > 309)
            return false;
        return true;
    }

    /// <summary>Whether a piece on a cell of this code is held in place (chains, webs, chained colour changers).</summary>
    public static bool IsLockedBuilt(int b) => b is >= 10 and <= 15 or 2030 or 2031 or 10001 or 10003;

    /// <summary>Whether new pieces may enter a column from above when its top cell holds this built code.</summary>
    public static bool AdmitsEntry(int b) => IsOpenBuilt(b) && (b < 100 || b > 9999);

    /// <summary>Whether a cell of this (definition) code holds a piece that can swap: open, not locked, no creature.</summary>
    public static bool IsMovable(int c, bool preSpawn)
    {
        int b = Built(c, preSpawn);
        return IsOpenBuilt(b) && !IsLockedBuilt(b) && !IsCreature(c);
    }

    /// <summary>The plain colour of a fixed-colour code (blue 0, red 1, green 2, pink 3, yellow 4, white 5), else -1.</summary>
    public static int FixedColour(int c) => c switch
    {
        -3 => 0,
        -4 => 2,
        -5 => 1,
        -6 => 3,
        -7 => 4,
        -8 => 5,
        10055 => 1,
        _ => -1,
    };

    /// <summary>Fixed-colour code of a plain colour index.</summary>
    public static int FixedCode(int colour) => colour switch
    {
        0 => -3,
        1 => -5,
        2 => -4,
        3 => -6,
        4 => -7,
        _ => -8,
    };

    /// <summary>Pieces without a colour: lily pads and bananas.</summary>
    public static bool IsColourless(int c) => IsLily(c) || IsBanana(c);

    public static bool IsColourBomb(int c) => c is 4 or 14;

    /// <summary>Line and bomb power-ups: two of them swapped together always combine.</summary>
    public static bool IsLineOrBomb(int c) => c is 2 or 3 or 12 or 13 or 10000 or 10001 or 10002 or 10003 or 10055;

    /// <summary>Cells a spreading leaf can cover once their blocks are gone: everything but holes, gaps and the
    /// blocks that never break (torches, switches, puzzle pieces, snakes).</summary>
    public static bool IsCoverable(int c) => c != Hole && c != Gap && !IsTorch(c) && !IsSwitch(c) && !IsPuzzle(c) && !IsSnake(c);
}
