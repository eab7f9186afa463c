namespace Gemfall.Game.Board;

/// <summary>
/// The classes of cell codes that the level model tests. Which item a code places is the board build's business;
/// these only say what a code means for pieces, locks, teleporters, torches, puzzles and the obstacle count.
/// </summary>
public static class CellCodes
{
    /// <summary>No cell: never holds a piece, nothing falls through it.</summary>
    public const int Hole = 0;

    /// <summary>A cell that never holds a piece; a falling piece may jump over it.</summary>
    public const int Gap = -2;

    /// <summary>An open cell that starts without a piece.</summary>
    public const int EmptyStart = -1;

    /// <summary>
    /// A cell that can hold a piece. Tested in the order the board rules rely on: the high compound ranges first,
    /// then everything below 20 except the hole and the gap, then the teleporter ranges.
    /// </summary>
    public static bool IsPieceCell(int code)
    {
        if (code is 115 or 116 || code is >= 1000 and <= 1020 || code is >= 2000 and <= 3000 || code is >= 10000 and <= 10068)
            return true;
        if (code == Hole || code is >= 20 and <= 99 || code is >= 110 and <= 199 || code is >= 210 and <= 299 || code > 309)
            return false;
        return code != Gap;
    }

    /// <summary>Codes whose piece is held in place (chains and chain locks).</summary>
    public static bool IsLockedCode(int code)
        => code is >= 10 and <= 15 or 10001 or 10003 or 2030 or 2031;

    public static bool IsTeleporter(int code)
        => code is >= 100 and <= 109 or >= 200 and <= 209 or >= 300 and <= 309;

    /// <summary>Odd teleporter codes are entrances; an exit is paired with the code one lower.</summary>
    public static bool IsTeleporterEntrance(int code) => IsTeleporter(code) && code % 2 == 1;

    public static bool IsTorchOrSwitch(int code) => code is >= 80 and <= 89;

    public static bool IsTorch(int code) => IsTorchOrSwitch(code) && code % 2 == 0;

    /// <summary>A switch belongs to the torch whose code is one lower.</summary>
    public static bool IsTorchSwitch(int code) => IsTorchOrSwitch(code) && code % 2 == 1;

    /// <summary>Puzzle group 1 to 4 of a code, or 0 when it is no puzzle piece.</summary>
    public static int PuzzleGroup(int code) => code switch
    {
        >= 90 and <= 99 => 1,
        >= 190 and <= 199 => 2,
        >= 290 and <= 299 => 3,
        >= 390 and <= 399 => 4,
        _ => 0,
    };

    /// <summary>The piece's index in its picture: the code's last digit.</summary>
    public static int PuzzlePieceIndex(int code) => code % 10;

    /// <summary>Codes counted as obstacles still standing.</summary>
    public static bool IsObstacle(int code) => code is 6 or >= 10 and <= 79 or >= 111 and <= 119;
}
