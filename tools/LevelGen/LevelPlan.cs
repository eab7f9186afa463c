namespace Gemfall.LevelGen;

/// <summary>The goals a level can have, as the planner hands them out.</summary>
internal enum GoalKind
{
    None,
    Colour,
    Crate,
    Lilipad,
    Leaves,
    LeavesSpread,
    HardRock,
    Snake,
    Fire,
    Skull,
    BlackGhost,
    Eye,
    Bananas,
    HiddenPuzzle,
}

/// <summary>A cell of a cell list, column from the left and row from the bottom.</summary>
internal readonly record struct Spot(int Column, int Row);

/// <summary>
/// Everything the table will say about one level of 1-640: first the values the planner decides (the numbers of
/// cells of each code among them), then the grid and cell lists the builder lays out to match.
/// </summary>
internal sealed class LevelPlan
{
    public required int Number;

    /// <summary>Given in full, or authored by hand for a tutorial: grid, goals and lists are fixed.</summary>
    public bool Fixed;

    public int Side;
    public int JewelTypes;
    public bool ShowHint;
    public bool PreSpawn = true;
    public int Moves;
    public int Score2;
    public int Score3;
    public int BombDrop = -1;
    public int BombPhase;
    public int[] PuzzleTypes = [-1, -1, -1, -1];
    public bool PuzzleHide;
    public int Bananas;
    public int BananaHaveMax = 1;
    public int RealColums;
    public bool Offset;
    public int LilyDrop = -1;
    public bool DifficultyMark;

    /// <summary>The goal kinds, in the order the goal list names them.</summary>
    public List<GoalKind> Kinds = new();

    /// <summary>Colour goals: the colour names, in the order of the colour kinds in <see cref="Kinds"/>.</summary>
    public List<string> Colours = new();

    /// <summary>Counts of colour goals, fixed by the planner.</summary>
    public List<int> ColourCounts = new();

    /// <summary>The goal list, name and count, once counted.</summary>
    public List<(string Name, int Count)> Goals = new();

    /// <summary>Planned cells of each code other than 0 and 1 (for a fixed level: every code of its grid).</summary>
    public SortedDictionary<int, int> Cells = new();

    public int Zeros;
    public int Ones;

    // Planned sizes of the cell lists.
    public int DropCount;
    public int VRopeCount;
    public int HRopeCount;
    public int FruitCount;
    public int SpreadCount;
    public int HairCount;

    /// <summary>The grid, [column, row] with row 0 at the bottom, once built (or given).</summary>
    public int[,]? Map;

    public List<Spot> DropLocations = new();
    public List<Spot> HorizontalRopes = new();
    public List<Spot> VerticalRopes = new();
    public List<Spot> FruitDrop = new();
    public List<Spot> LeavesSpreadDrop = new();
    public List<Spot> AllDrop = new();

    public bool Has(GoalKind kind) => Kinds.Contains(kind);

    public int Cell(int code) => Cells.GetValueOrDefault(code);

    public int CellsWhere(Func<int, bool> which) => Cells.Where(p => which(p.Key)).Sum(p => p.Value);

    public void Add(int code, int n)
    {
        if (n == 0)
            return;
        int now = Cells.GetValueOrDefault(code) + n;
        if (now < 0)
            throw new InvalidOperationException($"level {Number}: code {code} below zero");
        if (now == 0)
            Cells.Remove(code);
        else
            Cells[code] = now;
    }

    /// <summary>Cells planned for codes other than 0 and 1.</summary>
    public int Others => Cells.Where(p => p.Key != Codes.Hole && p.Key != Codes.Jewel).Sum(p => p.Value);

    public int Area => Side * Side;

    public override string ToString() => $"level {Number}";
}
