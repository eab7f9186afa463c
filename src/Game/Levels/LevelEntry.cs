using Gemfall.Game.Board;

namespace Gemfall.Game.Levels;

/// <summary>
/// One catalogue entry: what the level table gives for one level, or for the few levels that share it. Field names
/// are those of the level constructor's parameters they feed. Optional values start at the catalogue's defaults.
/// </summary>
public sealed class LevelEntry
{
    /// <summary>The level numbers this entry serves (one, or three in the repeating block).</summary>
    public int[] Numbers = Array.Empty<int>();

    /// <summary>Side K of the square grid.</summary>
    public int Size;

    /// <summary>The picture: Grid[line, column], line 0 the top row of the board.</summary>
    public int[,] Grid = new int[0, 0];

    public string[] _ObstacleName = Array.Empty<string>();
    public int _maxMoves;
    public int _Score2Star;
    public int _Score3Star;
    public int _jewelTypes;

    public bool _showHint = false;
    public bool _preSpawnLevel = true;
    public int _bananaCount = 0;
    public int _bananaHaveMax = 1;
    public int _puzzleType = -1;
    public int _puzzleType2 = -1;
    public int _puzzleType3 = -1;
    public int _puzzleType4 = -1;
    public bool _puzzleHide = false;
    public int _bombDropInterval = -1;
    public int _bombPhase = 0;
    public int _lilipadDropInterval = -1;
    public int _RealColums = 0;
    public float _FixColums = 0.0f;

    /// <summary>Marks a hard level whose number is no multiple of 20.</summary>
    public bool DifficultyMark = false;

    public DropLocation[] _dropLocations = Array.Empty<DropLocation>();
    public DropLocation[] _horizontalRopes = Array.Empty<DropLocation>();
    public DropLocation[] _verticalRopes = Array.Empty<DropLocation>();
    public DropLocation[] _fruitDrop = Array.Empty<DropLocation>();
    public DropLocation[] _LeavesSpreadDrop = Array.Empty<DropLocation>();
    public DropLocation[] _AllDrop = Array.Empty<DropLocation>();

    /// <summary>Line of the table where the entry's block starts (for messages).</summary>
    public int SourceLine;
}
