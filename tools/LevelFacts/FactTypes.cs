namespace Gemfall.LevelFacts;

/// <summary>One row of the cell-code table: codes counted together, with their totals over all 700 grids.</summary>
/// <param name="Codes">The codes of the row; a group (torches, teleporters, puzzle pieces) is counted as one.</param>
/// <param name="Cells">Cells of all grids holding one of the codes.</param>
/// <param name="Levels">Levels whose grid holds at least one of the codes.</param>
/// <param name="First">Lowest level whose grid holds one of the codes.</param>
public sealed record CodeUse(int[] Codes, int Cells, int Levels, int First, string What);

/// <summary>One goal name: how many levels name it, the first one, and the range of its counts.</summary>
public sealed record GoalUse(string Name, int Levels, int First, int LeastCount, int MostCount);

/// <summary>The cell lists of a level definition.</summary>
public enum CellList
{
    DropLocations,
    HorizontalRopes,
    VerticalRopes,
    Chrocodiles,
    FruitDrop,
    LeavesSpreadDrop,
    AllDrop,
}

/// <summary>How a cell list is used over the table. <paramref name="LevelList"/> is set where every level is named.</summary>
public sealed record CellListUse(CellList List, int Levels, int LeastEntries, int MostEntries, int First, int[]? LevelList);

/// <summary>Grid sides within a range of levels.</summary>
public sealed record SideSpread(int From, int To, int Sevens, int Eights, int Nines);

/// <summary>Move limits within a range of levels.</summary>
public sealed record MovesSpread(int From, int To, int Least, double Median, int Most);

/// <summary>A value and the number of levels that hold it.</summary>
public sealed record Frequency(int Value, int Levels);

/// <summary>The second-star score shared by a run of levels.</summary>
public sealed record StarRun(int From, int To, int Score2Star);

/// <summary>A level whose star scores break the rule that the third star is twice the second.</summary>
public sealed record StarException(int Level, int Score2Star, int Score3Star);

/// <summary>Picture indexes of a level's puzzles, puzzle 1 first.</summary>
public sealed record PuzzlePictures(int Level, int[] Pictures);

/// <summary>A cell of a cell list, column from the left and row from the bottom.</summary>
public readonly record struct At(int Column, int Row);

/// <summary>
/// A level definition as far as the facts give it. Values left out are the common ones every definition shares
/// unless it names another.
/// </summary>
public sealed record Definition
{
    public required int Level { get; init; }
    public required int Side { get; init; }
    public required int JewelTypes { get; init; }
    public required int MaxMoves { get; init; }
    public required int Score2Star { get; init; }
    public required int Score3Star { get; init; }
    /// <summary>Goal pairs: name, count, name, count.</summary>
    public required string[] Goals { get; init; }

    public bool ShowHint { get; init; }
    public bool PreSpawnLevel { get; init; } = true;
    public int BombDropInterval { get; init; } = -1;
    public int BombPhase { get; init; }
    public int[] PuzzleTypes { get; init; } = [-1, -1, -1, -1];
    public bool PuzzleHide { get; init; }
    public int BananaCount { get; init; }
    public int BananaHaveMax { get; init; } = 1;
    public int RealColums { get; init; }
    public float FixColums { get; init; }
    public int LilipadDropInterval { get; init; } = -1;

    public At[] DropLocations { get; init; } = [];
    public At[] HorizontalRopes { get; init; } = [];
    public At[] VerticalRopes { get; init; } = [];
    public At[] FruitDrop { get; init; } = [];
    public At[] LeavesSpreadDrop { get; init; } = [];
    /// <summary>Cells of the extra items; every one is named <see cref="TableFacts.HairBall"/>.</summary>
    public At[] AllDrop { get; init; } = [];

    /// <summary>The grid as a picture: line 0 is the top row, each line from the leftmost column; null where not given.</summary>
    public int[][]? Picture { get; init; }
    /// <summary>The count behind the stored spread-loss value, where the facts state it.</summary>
    public int? SpreadCountLossCondition { get; init; }
}

/// <summary>What an introduced element is, so that a level can be asked whether it uses it.</summary>
public enum ElementKind
{
    /// <summary>The grid holds one of <see cref="Element.Codes"/>.</summary>
    Codes,
    /// <summary>A goal is named <see cref="Element.Name"/>.</summary>
    Goal,
    /// <summary>A goal names one of the colours.</summary>
    ColourGoal,
    /// <summary>Two goals at once.</summary>
    TwoGoals,
    /// <summary>An empty goal list.</summary>
    NoGoalList,
    /// <summary>The cell list <see cref="Element.List"/> is not empty.</summary>
    List,
    /// <summary>The grid side is <see cref="Element.Value"/>.</summary>
    Side,
    /// <summary>The number of jewel colours is <see cref="Element.Value"/>.</summary>
    Colours,
    /// <summary>Jewels are not placed ahead of the first fall.</summary>
    PreSpawnOff,
    /// <summary>At least <see cref="Element.Value"/> bananas on the board at once.</summary>
    BananaHaveMax,
    /// <summary>Bananas to collect.</summary>
    Bananas,
    /// <summary>Count-down bombs have a starting count.</summary>
    BombPhase,
    /// <summary>Count-down bombs drop in.</summary>
    BombDrop,
    /// <summary>Lily pads drop in.</summary>
    LilipadDrop,
    /// <summary>The puzzles are the goal.</summary>
    PuzzleHide,
}

/// <summary>A board element and how to recognise it in a level.</summary>
public sealed record Element(string What, ElementKind Kind, int[]? Codes = null, string? Name = null,
    CellList? List = null, int Value = 0);

/// <summary>The elements a level brings first; <paramref name="Tutorial"/> when the level runs a tutorial guide.</summary>
public sealed record Introduction(int Level, bool Tutorial, Element[] Elements);
