/*
 * Holds the expected level table as constants, arrays and dictionaries. Many facts appear in more
 * than one form and must agree: side totals with the rows per hundred, goal rows with the
 * goal-level counts, block sets with the per-level lists. Codes and Block shorten the entries of
 * Introductions and BlockSets, and BlockSetOf maps a level from 641 on to one of twenty sets.
 * Static fields are initialised from top to bottom, so CodeUses must stay above Vocabulary and
 * PuzzleGroupBases above PuzzlePieceCodes, or the class would fail to initialise.
 */
namespace Gemfall.LevelFacts;

/// <summary>
/// What the level table must hold, written down once from the level design: per-level values and lists, totals
/// over the whole table, the rules that tie goals to grids (with their exceptions), the levels given in full and
/// the level that first brings each board element. The table's tests check it against this, and the table's
/// generator plans the levels it authors from it.
/// </summary>
public static class TableFacts
{
    /// <summary>
    /// Levels are numbered 1 to 700: 640 with values of their own and 60 in the repeating block.
    /// Tables that split all levels by one property must add up to this, as the sides (5 + 137 +
    /// 558) and the goal counts (534 + 32 + 134) do.
    /// </summary>
    public const int LevelCount = 700;

    /// <summary>The rules below hold for levels 1 to this one; the repeating block after it is exempt.</summary>
    public const int LastOwnLevel = 640;

    /// <summary>
    /// Definition.AllDrop keeps only cell positions, so the item name is held here once for all
    /// entries. CellLists gives 19 levels with such entries, from 601 to 640.
    /// </summary>
    public const string HairBall = "HairBall";

    // ---- Fixed values: every definition holds them. ----

    public const int TimeLimit = 0;
    /// <summary>
    /// Definition has no property for this or the other values of this section, so even a level
    /// given in full needs them from here. They hold for the repeating block too.
    /// </summary>
    public const int TargetScore = 0;
    public const int PuzzleLock = 0;
    public const int PuzzleDegree = 0;
    public const int TimeBonusInterval = 0;
    public const int SwitchLock = 0;
    public const bool IsBlocks = true;
    public const float LaserRatio = 1.0f;
    /// <summary>
    /// The value is 1 also where no lily pads drop in. Whether they do is told by
    /// LilipadDropIntervals, which names 7 levels and leaves the others at -1.
    /// </summary>
    public const int LilipadDropLevel = 1;

    // ---- Grid sides. ----

    public static readonly int[] Sides = [7, 8, 9];
    /// <summary>
    /// Side first, then the number of levels: 5 + 137 + 558 = 700. The cells follow as 5 x 49 + 137
    /// x 64 + 558 x 81 = 54211, which is also the sum of the Cells column of CodeUses, so a changed
    /// side has to be balanced there.
    /// </summary>
    public static readonly Frequency[] SideTotals = [new(7, 5), new(8, 137), new(9, 558)];

    /// <summary>
    /// A row is first level, last level, then the levels of side 7, 8 and 9, and those three add up
    /// to 100. Down the rows they give 5, 137 and 558, the numbers of SideTotals. The 5 eights in
    /// 201-300 and the 2 in 601-700 are the seven levels of EightSideLevelsFrom201.
    /// </summary>
    public static readonly SideSpread[] SidesPerHundred =
    [
        new(1, 100, 5, 64, 31),
        new(101, 200, 0, 66, 34),
        new(201, 300, 0, 5, 95),
        new(301, 400, 0, 0, 100),
        new(401, 500, 0, 0, 100),
        new(501, 600, 0, 0, 100),
        new(601, 700, 0, 2, 98),
    ];

    /// <summary>Every 7 x 7 level.</summary>
    public static readonly int[] SevenSideLevels = [1, 2, 3, 43, 83];

    /// <summary>Every 8 x 8 level from 201 on; the rest from 201 on are 9 x 9.</summary>
    public static readonly int[] EightSideLevelsFrom201 = [201, 219, 231, 257, 280, 601, 602];

    /// <summary>Distinct grids among levels 1-640, and the one pair of them that shares a grid.</summary>
    public const int DistinctGridsOfOwnLevels = 639;
    /// <summary>
    /// One more than DistinctGridsOfOwnLevels, because the 60 levels of the repeating block share a
    /// single grid. The 640 levels before it give 639, since one pair is alike. A second grid in
    /// the block would raise this number but not the other.
    /// </summary>
    public const int DistinctGrids = 640;
    /// <summary>
    /// Only the grid is alike. Level 344 draws from four colours, has the goal "Skull" 9 and names
    /// picture 12, while level 402 draws from five, has no goal list and names picture 1.
    /// </summary>
    public static readonly (int, int) SharedGrid = (344, 402);

    // ---- Per-level values named level by level. ----

    public static readonly int[] ShowHintLevels =
        [1, 2, 3, 4, 5, 7, 8, 10, 11, 14, 18, 22, 24, 26, 31, 41, 71, 81, 91, 101, 141, 151];

    /// <summary>Levels drawing from four colours; every other level draws from five.</summary>
    public static readonly int[] FourColourLevels =
    [
        1, 2, 3, 9, 11, 12, 13, 14, 15, 18, 22, 26, 27, 35, 39, 40, 43, 44, 51, 54, 63, 78, 79, 85, 90, 91, 95, 103,
        115, 151, 155, 157, 162, 166, 181, 182, 196, 197, 209, 211, 231, 238, 241, 242, 244, 270, 288, 298, 301,
        308, 311, 317, 319, 339, 344, 353, 370, 396, 397, 401, 420, 421, 427, 438, 450, 472, 476, 488, 500, 519,
        523, 527, 531, 533, 545, 548, 550, 580, 643, 647, 651, 663, 667, 671, 683, 687, 691,
    ];

    /// <summary>
    /// Ascending numbers of the levels whose PreSpawnLevel is false; Definition takes true when
    /// nothing is said. The entries from 647 on come from two block sets: 647 gives 647, 667 and
    /// 687, and 655 gives 655, 675 and 695. Changing PreSpawnLevel in one set therefore means
    /// changing three entries here.
    /// </summary>
    public static readonly int[] PreSpawnOffLevels =
    [
        9, 21, 23, 28, 72, 76, 100, 105, 166, 173, 223, 232, 240, 243, 247, 259, 261, 298, 313, 400, 453, 457, 496,
        498, 510, 513, 517, 519, 527, 535, 542, 555, 603, 614, 626, 647, 655, 667, 675, 687, 695,
    ];

    /// <summary>Count-down bombs dropping in; every other level has -1.</summary>
    public static readonly Dictionary<int, int> BombDropIntervals = new() { [278] = 20, [555] = 20 };

    /// <summary>Starting count of count-down bombs; every other level has 0.</summary>
    public static readonly Dictionary<int, int> BombPhases = new()
    {
        [71] = 35, [72] = 30, [75] = 30, [90] = 26, [100] = 30, [117] = 32, [130] = 30, [157] = 23, [164] = 25,
        [166] = 22, [180] = 30, [249] = 25, [278] = 25, [306] = 27, [400] = 22, [413] = 25, [430] = 21, [450] = 20,
        [489] = 21, [555] = 22, [590] = 22, [614] = 28, [626] = 19,
    };

    /// <summary>Lily pads dropping in; every other level has -1.</summary>
    public static readonly Dictionary<int, int> LilipadDropIntervals = new()
    {
        [68] = 20, [167] = 20, [84] = 6, [315] = 6, [231] = 10, [291] = 10, [375] = 3,
    };

    /// <summary>Levels counted by banana goal size; the other 570 levels have no bananas.</summary>
    public static readonly Frequency[] BananaCounts =
        [new(1, 3), new(2, 34), new(3, 31), new(4, 45), new(5, 13), new(6, 3), new(8, 1)];

    /// <summary>
    /// The level behind the single entry new(8, 1) of BananaCounts. BananaCountOf states the same 8
    /// for level 207, so the three have to change together.
    /// </summary>
    public const int MostBananasLevel = 207;

    /// <summary>Most bananas on the board at once: 3 in these levels, 2 in <see cref="BananaHaveMaxTwoLevels"/> levels, 1 elsewhere.</summary>
    public static readonly int[] BananaHaveMaxThreeLevels = [479, 506];
    /// <summary>
    /// Held as a count, without the level numbers. With the 2 levels at three bananas it leaves 657
    /// levels at the default of 1. Introductions names level 12 as the first with two, and level 63
    /// in GivenDefinitions is another.
    /// </summary>
    public const int BananaHaveMaxTwoLevels = 41;

    /// <summary>
    /// All six name a picture in Puzzles. Four of them are in HiddenPuzzleNoGoalLevels, where the
    /// puzzle alone is the goal; 416 and 420 are not, so they have a goal list or bananas as well.
    /// </summary>
    public static readonly int[] PuzzleHideLevels = [401, 402, 413, 414, 416, 420];

    /// <summary>Camera widths; every other level has 0.</summary>
    public static readonly int[] RealColumsNineLevels = [1, 2, 3, 4, 104, 191, 203, 204, 269];
    /// <summary>
    /// The width is not the grid side: levels 43 and 83 are 7 x 7 and stand here with 8, and levels
    /// 1 to 3 are 7 x 7 with a width of 9. The 14 levels here and the 9 above leave 677 at 0.
    /// </summary>
    public static readonly int[] RealColumsEightLevels = [35, 39, 43, 57, 65, 73, 75, 78, 83, 86, 87, 90, 170, 175];

    /// <summary>Camera offset: -0.5 in this many levels (this many of them 9 x 9), 0.0 elsewhere.</summary>
    public const float FixColumsOffset = -0.5f;
    /// <summary>
    /// Levels 35 and 601, given in full, belong here: their pictures have only code 0 in the
    /// rightmost column, and their FixColums is -0.5. Level 431 has such a column too but stays at
    /// 0.0, so it is listed in FixColumsShapeExceptions and not counted.
    /// </summary>
    public const int FixColumsOffsetLevels = 87;
    /// <summary>
    /// Part of the 87 above, not an addition to it: 87 - 77 leaves 10 levels with a smaller grid,
    /// among them 35 and 601, which are 8 x 8.
    /// </summary>
    public const int FixColumsOffsetNineSideLevels = 77;

    /// <summary>Levels graded hard although their number is no multiple of 20 (every multiple of 20 is graded too).</summary>
    public static readonly int[] DifficultyMarkedLevels =
    [
        97, 129, 157, 164, 175, 184, 215, 218, 233, 245, 259, 294, 331, 355, 376, 398, 405, 453, 473, 496, 511,
        519, 548, 555,
    ];

    /// <summary>
    /// A negative count is a real value here: level 601 states -7. A definition for which no count
    /// is given holds null in SpreadCountLossCondition, so absence has to be tested with null and
    /// not by sign.
    /// </summary>
    public const int SpreadCountLeast = -7;
    /// <summary>
    /// Reached by the repeating block, where Block puts 74 into each set. Changing the number there
    /// means looking at this bound again.
    /// </summary>
    public const int SpreadCountMost = 74;

    // ---- Puzzles. ----

    public static readonly PuzzlePictures[] Puzzles =
    [
        new(41, [5]), new(42, [5, 5]), new(51, [10, 10]), new(111, [5]), new(112, [5, 5]),
        new(159, [10, 10, 10, 10]), new(205, [10, 10]), new(219, [10, 10]), new(231, [13]), new(244, [10]),
        new(279, [10, 10, 10]), new(344, [12]), new(399, [10]), new(401, [4]), new(402, [1]), new(413, [9]),
        new(414, [0]), new(416, [6]), new(420, [8]), new(427, [10, 10, 10, 10]), new(473, [10, 10, 10, 10]),
        new(476, [10]), new(487, [10, 10, 10, 10]), new(506, [10]), new(536, [10]), new(656, [10]),
        new(676, [10]), new(696, [10]),
    ];

    /// <summary>Levels that name a picture but hold no piece of it.</summary>
    public static readonly int[] PuzzleLevelsWithoutPieces = [536, 656, 676, 696];

    /// <summary>The first code of each puzzle group; the piece index is the code's last digit.</summary>
    public static readonly int[] PuzzleGroupBases = [90, 190, 290, 390];

    /// <summary>Piece indexes that occur on the grids.</summary>
    public const int PuzzlePieceIndexLeast = 0;
    /// <summary>
    /// The 8 comes from code 98 of puzzle 1; the grids use no last digit above 4 in the other three
    /// groups. PuzzlePieceCodes still spans ten codes per group, so it holds 99 although no grid
    /// does.
    /// </summary>
    public const int PuzzlePieceIndexMost = 8;

    // ---- Goals. ----

    public static readonly string[] ColourGoalNames = ["red", "blue", "yellow", "pink", "green"];

    /// <summary>
    /// A row reads name, levels, first level, least and most count: "red" is named by 13 levels,
    /// first by level 1, with counts from 9 to 60. A level with two goals counts in two rows, so
    /// the Levels column adds up to 598 = 534 + 2 x 32. The first five rows follow the order of
    /// ColourGoalNames.
    /// </summary>
    public static readonly GoalUse[] Goals =
    [
        new("red", 13, 1, 9, 60),
        new("blue", 4, 10, 25, 66),
        new("yellow", 2, 8, 22, 40),
        new("pink", 2, 17, 26, 50),
        new("green", 3, 20, 40, 60),
        new("Crate", 32, 2, 5, 28),
        new("lilipad", 56, 5, 6, 53),
        new("Leaves", 223, 7, 8, 80),
        new("LeavesSpread", 53, 26, 45, 81),
        new("HardRock", 123, 31, 1, 53),
        new("Snake", 18, 81, 12, 36),
        new("Fire", 42, 191, 3, 30),
        new("Skull", 8, 211, 3, 9),
        new("BlackGhost", 3, 231, 3, 9),
        new("Eye", 16, 301, 1, 12),
    ];

    /// <summary>
    /// A level names one goal, two or none, so 534 + 32 + 134 = 700. Giving a level a second goal
    /// moves it from this number to the next one.
    /// </summary>
    public const int OneGoalLevels = 534;
    public const int TwoGoalLevelCount = 32;
    /// <summary>
    /// Made up of the 130 levels with bananas, the sum of the Levels column of BananaCounts, and
    /// the 4 of HiddenPuzzleNoGoalLevels. An empty goal list therefore does not mean a level
    /// without an aim.
    /// </summary>
    public const int NoGoalLevels = 134;
    /// <summary>
    /// Counts goals, not levels: the rows of the five colours in Goals add up to 13 + 4 + 2 + 2 + 3
    /// = 24.
    /// </summary>
    public const int ColourGoals = 24;
    /// <summary>
    /// Six levels name two colours and are counted twice in the 24 above, so 24 - 6 = 18 levels
    /// remain. The six are TwoColourGoalLevels.
    /// </summary>
    public const int ColourGoalLevels = 18;

    /// <summary>
    /// Ascending, with as many entries as TwoGoalLevelCount says. The last is 612, so no level of
    /// the repeating block has two goals. TwoColourGoalLevels is a subset; the other 26 pairs hold
    /// at most one colour.
    /// </summary>
    public static readonly int[] TwoGoalLevels =
    [
        8, 10, 17, 19, 20, 22, 61, 64, 70, 96, 110, 124, 131, 159, 164, 168, 169, 179, 320, 331, 349, 356, 453, 460,
        470, 476, 545, 582, 587, 591, 592, 612,
    ];

    /// <summary>Levels with two colour goals; their two counts are equal.</summary>
    public static readonly int[] TwoColourGoalLevels = [8, 10, 110, 131, 168, 179];

    /// <summary>Level 8's two goal names, in order.</summary>
    public static readonly string[] Level8GoalNames = ["red", "yellow"];

    /// <summary>Levels without a goal list that have no bananas: their puzzles are the goal.</summary>
    public static readonly int[] HiddenPuzzleNoGoalLevels = [401, 402, 413, 414];

    // ---- Moves and star scores. ----

    public const int MovesLeast = 15;
    /// <summary>
    /// The rows 1-100 and 101-200 of MovesPerHundred both reach it, level 68 being one case, while
    /// the least of 15 stands only in the row 301-400. A changed row can move either bound.
    /// </summary>
    public const int MovesMost = 50;

    /// <summary>
    /// A row is first level, last level, least, median and most moves. With 100 levels the median
    /// is the mean of the 50th and 51st value in order, which is why halves occur: 32.5 lies midway
    /// between two whole limits, for example 32 and 33.
    /// </summary>
    public static readonly MovesSpread[] MovesPerHundred =
    [
        new(1, 100, 18, 32.5, 50),
        new(101, 200, 25, 38, 50),
        new(201, 300, 22, 37.5, 49),
        new(301, 400, 15, 34.5, 45),
        new(401, 500, 17, 30, 45),
        new(501, 600, 20, 33, 48),
        new(601, 700, 25, 33, 48),
    ];

    /// <summary>The five most frequent move limits, most frequent first.</summary>
    public static readonly Frequency[] MostFrequentMoves =
        [new(35, 128), new(40, 104), new(30, 83), new(33, 45), new(25, 42)];

    /// <summary>Move limits of levels 1 to 20.</summary>
    public static readonly int[] MovesOfFirstLevels =
        [18, 20, 20, 20, 20, 20, 20, 20, 25, 22, 25, 25, 30, 22, 25, 25, 35, 35, 30, 30];

    /// <summary>
    /// Only level 60 has it: SecondStarFrequencies counts 500 once, and StarExceptions names the
    /// level. Without that level the least would be 1500, the score of levels 1 to 3.
    /// </summary>
    public const int Score2StarLeast = 500;
    /// <summary>
    /// Two levels have it by SecondStarFrequencies. Neither is in StarExceptions, so their third
    /// star is at 25000, which is Score3StarMost.
    /// </summary>
    public const int Score2StarMost = 12500;
    /// <summary>
    /// Not twice the least second score, because level 60, with 500, is an exception and has 8000.
    /// The least comes from levels 1 to 3, where 2 x 1500 = 3000.
    /// </summary>
    public const int Score3StarLeast = 3000;
    public const int Score3StarMost = 25000;
    /// <summary>
    /// Every second and third score is a multiple of it, including the 500, 5000 and 8000 of
    /// StarExceptions.
    /// </summary>
    public const int ScoreStep = 500;

    /// <summary>
    /// A run is first level, last level and score, both ends included, with no gap from 1 to 30.
    /// The runs account for all 3 levels with 1500, all 7 with 2000 and all 10 with 3500 in
    /// SecondStarFrequencies, and for 10 of the 11 with 2500.
    /// </summary>
    public static readonly StarRun[] SecondStarRuns =
        [new(1, 3, 1500), new(4, 10, 2000), new(11, 20, 2500), new(21, 30, 3500)];

    /// <summary>
    /// Score first, then the number of levels, most frequent first; the counts add up to 700.
    /// Moving a level to another score changes two rows, and also their order when one count
    /// overtakes another.
    /// </summary>
    public static readonly Frequency[] SecondStarFrequencies =
    [
        new(6000, 152), new(5000, 141), new(7500, 126), new(6500, 123), new(5500, 52), new(7000, 25),
        new(4500, 15), new(2500, 11), new(3500, 10), new(10000, 9), new(4000, 8), new(2000, 7), new(11000, 6),
        new(8000, 6), new(1500, 3), new(9000, 3), new(12500, 2), new(500, 1),
    ];

    /// <summary>The third star is twice the second except in these levels.</summary>
    public static readonly StarException[] StarExceptions =
        [new(40, 5000, 8000), new(80, 5000, 8000), new(100, 5000, 8000), new(120, 5000, 8000), new(60, 500, 8000)];

    // ---- Cell codes. ----

    public static readonly CodeUse[] CodeUses =
    [
        new([0], 6807, 555, 1, "no cell"),
        new([-2], 521, 127, 13, "gap cell"),
        new([-1], 802, 79, 4, "open cell that starts empty"),
        new([1], 23721, 572, 5, "jewel"),
        new([-3], 326, 53, 1, "blue jewel"),
        new([-4], 251, 44, 1, "green jewel"),
        new([-5], 559, 74, 1, "red jewel"),
        new([-6], 240, 42, 4, "pink jewel"),
        new([-7], 288, 48, 1, "yellow jewel"),
        new([-19], 194, 15, 91, "colour-changing jewel"),
        new([2], 29, 19, 5, "line power-up"),
        new([3], 90, 41, 5, "bomb power-up"),
        new([4], 42, 25, 9, "colour bomb"),
        new([10000], 74, 30, 3, "horizontal line power-up"),
        new([10002], 119, 48, 7, "vertical line power-up"),
        new([10001], 7, 3, 295, "horizontal line power-up under a chain"),
        new([10003], 15, 9, 295, "vertical line power-up under a chain"),
        new([10055], 6, 1, 4, "red bomb power-up"),
        new([5], 46, 19, 71, "count-down bomb"),
        new([6], 2, 1, 413, "count-down bomb under a chain"),
        new([8], 268, 119, 11, "banana"),
        new([9], 13, 6, 214, "banana under a chain"),
        new([10], 775, 103, 22, "jewel under a chain"),
        new([11], 7, 3, 135, "jewel under a chain lock"),
        new([12], 3, 1, 363, "line power-up under a chain"),
        new([13], 28, 9, 28, "bomb power-up under a chain"),
        new([14], 17, 9, 9, "colour bomb under a chain"),
        new([15], 521, 30, 202, "jewel with a web"),
        new([17], 2425, 119, 7, "jewel under leaves"),
        new([18], 2660, 134, 7, "jewel under brown leaves"),
        new([1000], 1256, 75, 58, "jewel under pile leaves"),
        new([1001], 135, 18, 9, "jewel under leaves and a chain"),
        new([1002], 72, 11, 9, "jewel under brown leaves and a chain"),
        new([1003], 40, 9, 97, "jewel under pile leaves and a chain"),
        new([1006], 2, 1, 161, "jewel under pile leaves and a chain lock"),
        new([1007], 12, 3, 62, "two-hit lily pad under leaves"),
        new([1008], 4, 1, 247, "two-hit lily pad under brown leaves"),
        new([1009], 8, 2, 67, "two-hit lily pad under pile leaves"),
        new([1010], 178, 14, 68, "one-hit lily pad under leaves"),
        new([1011], 60, 5, 62, "one-hit lily pad under brown leaves"),
        new([1012], 12, 5, 67, "one-hit lily pad under pile leaves"),
        new([2000], 124, 12, 94, "colour-changing jewel under leaves"),
        new([2001], 87, 8, 521, "colour-changing jewel under brown leaves"),
        new([2002], 27, 2, 553, "colour-changing jewel under pile leaves"),
        new([2010], 80, 8, 97, "colour-changing jewel under leaves and a chain"),
        new([2011], 47, 4, 578, "colour-changing jewel under brown leaves and a chain"),
        new([2012], 20, 3, 184, "colour-changing jewel under pile leaves and a chain"),
        new([2030], 140, 18, 110, "colour-changing jewel under a chain"),
        new([115], 621, 58, 61, "two-hit lily pad"),
        new([116], 1092, 71, 5, "one-hit lily pad"),
        new([20], 1150, 95, 2, "Crate"),
        new([21], 446, 54, 2, "CrateChain"),
        new([22], 163, 23, 4, "CrateChainLock"),
        new([25], 186, 22, 181, "ColorCrate"),
        new([-23], 8, 1, 616, "BlueColorCrate"),
        new([-24], 20, 2, 517, "RedColorCrate"),
        new([-25], 10, 1, 620, "GreenColorCrate"),
        new([30], 638, 61, 101, "Fire"),
        new([31], 64, 10, 110, "FireChain"),
        new([40], 342, 40, 32, "SoftRock1"),
        new([41], 1630, 149, 32, "SoftRock2"),
        new([42], 488, 64, 37, "SoftRockChain"),
        new([43], 129, 24, 63, "SoftRockChainLock"),
        new([44], 319, 45, 32, "HardRock1"),
        new([45], 395, 56, 31, "HardRock2"),
        new([46], 519, 75, 46, "HardRock3"),
        new([47], 97, 19, 50, "HardRockChain"),
        new([48], 18, 7, 154, "HardRockChainLock"),
        new([52], 28, 11, 68, "SoftBoulder anchor"),
        new([53], 84, 11, 68, "SoftBoulder rest"),
        new([54], 9, 5, 393, "HardBoulder anchor"),
        new([55], 27, 5, 393, "HardBoulder rest"),
        new([36], 34, 18, 81, "Snake anchor"),
        new([37], 170, 18, 81, "Snake rest"),
        new([56], 39, 11, 154, "Skull"),
        new([57], 4, 1, 154, "SkullChain"),
        new([59], 40, 12, 169, "FireSkull"),
        new([68], 23, 12, 221, "BlackGhost"),
        new([72], 51, 26, 201, "WanderingSpider"),
        new([73], 28, 16, 206, "WanderingSpiderHard"),
        new([114], 65, 18, 301, "Eye"),
        new([80, 82], 19, 12, 141, "torch"),
        new([81, 83], 10, 6, 141, "torch switch"),
        new([90, 91, 92, 93, 94, 95, 96, 97, 98], 122, 24, 41, "piece of puzzle 1"),
        new([190, 191, 192, 193, 194], 30, 10, 42, "piece of puzzle 2"),
        new([291, 292, 293, 294], 10, 5, 159, "piece of puzzle 3"),
        new([391, 392, 393, 394], 9, 4, 159, "piece of puzzle 4"),
        new([101, 102, 103, 104, 105, 106, 107, 108], 414, 67, 40, "teleporter of the first series"),
        new([201, 202, 203, 204, 205, 206, 207, 208], 42, 9, 328, "teleporter of the second series"),
        new([301, 302], 2, 1, 510, "teleporter of the third series"),
        new([1101], 260, 23, 45, "LeavesSoftRock1"),
        new([1102], 362, 34, 33, "LeavesSoftRock2"),
        new([1201], 76, 8, 72, "BrownLeavesSoftRock1"),
        new([1202], 257, 29, 72, "BrownLeavesSoftRock2"),
        new([1301], 3, 1, 275, "PileLeavesSoftRock1"),
        new([1302], 54, 8, 275, "PileLeavesSoftRock2"),
        new([1401], 105, 16, 55, "LeavesSoftRockChain"),
        new([1402], 19, 5, 72, "LeavesSoftRockChainLock"),
        new([1501], 72, 13, 74, "BrownLeavesSoftRockChain"),
        new([1502], 20, 4, 387, "BrownLeavesSoftRockChainLock"),
        new([1601], 80, 11, 161, "PileLeavesSoftRockChain"),
        new([1602], 28, 8, 161, "PileLeavesSoftRockChainLock"),
        new([1701], 8, 4, 151, "LeavesSkull"),
        new([1702], 4, 1, 155, "BrownLeavesSkull"),
        new([1703], 2, 1, 151, "PileLeavesSkull"),
        new([1801], 3, 2, 177, "LeavesFireSkull"),
        new([1802], 25, 2, 528, "BrownLeavesFireSkull"),
        new([1901], 44, 7, 182, "LeavesColorCrate"),
        new([1902], 34, 4, 350, "BrownLeavesColorCrate"),
    ];

    /// <summary>The only codes the grids use.</summary>
    public static readonly int[] Vocabulary = CodeUses.SelectMany(u => u.Codes).Order().ToArray();

    // ---- Cell lists. ----

    public static readonly CellListUse[] CellLists =
    [
        new(CellList.DropLocations, 77, 1, 9, 12, null),
        new(CellList.HorizontalRopes, 19, 1, 9, 74,
            [74, 164, 178, 392, 426, 448, 454, 460, 480, 510, 514, 515, 527, 541, 544, 627, 647, 667, 687]),
        new(CellList.VerticalRopes, 63, 1, 30, 63, null),
        new(CellList.Chrocodiles, 0, 0, 0, 0, []),
        new(CellList.FruitDrop, 37, 1, 8, 35, null),
        new(CellList.LeavesSpreadDrop, 53, 1, 32, 26, null),
        new(CellList.AllDrop, 19, 4, 16, 601,
            [601, 602, 603, 605, 606, 608, 609, 612, 613, 615, 616, 617, 618, 620, 624, 632, 633, 638, 640]),
    ];

    // ---- Rules that tie values to grids in levels 1-640. ----

    /// <summary>Codes that carry leaves, counted by a "Leaves" goal.</summary>
    public static readonly int[] LeafCodes =
    [
        17, 18, 1000, 1001, 1002, 1003, 1006, 1007, 1008, 1009, 1010, 1011, 1012, 1101, 1102, 1201, 1202, 1301,
        1302, 1401, 1402, 1501, 1502, 1601, 1602, 1701, 1702, 1703, 1801, 1802, 1901, 1902, 2000, 2001, 2002,
        2010, 2011, 2012,
    ];

    /// <summary>Crates counted by a "Crate" goal, together with the puzzle pieces.</summary>
    public static readonly int[] CrateCodes = [20, 21, 22];

    /// <summary>Every puzzle-piece code of the four groups.</summary>
    public static readonly int[] PuzzlePieceCodes =
        PuzzleGroupBases.SelectMany(b => Enumerable.Range(b, 10)).ToArray();

    /// <summary>A "Snake" goal counts this many hits for each snake anchor cell.</summary>
    public const int SnakeAnchorCode = 36;
    /// <summary>
    /// The multiplier for the cells of code 36. One anchor makes a goal of 12 and three make 36,
    /// the least and most counts in the "Snake" row of Goals. Code 37 marks the rest of the body
    /// and must be left out, or one snake would be counted several times.
    /// </summary>
    public const int HitsPerSnake = 12;

    /// <summary>
    /// CodeUses finds it in 18 levels, while 16 levels name the "Eye" goal, so eyes on a grid do
    /// not prove that the level has that goal. Both start at level 301.
    /// </summary>
    public const int EyeCode = 114;

    /// <summary>Lily pads counted by a "lilipad" goal.</summary>
    public static readonly int[] LilipadCodes = [115, 116, 1007, 1008, 1009, 1010, 1011, 1012];

    /// <summary>Levels whose "lilipad" count also covers the lily pads that drop in.</summary>
    public static readonly int[] LilipadCountCoversDropLevels = [84, 291, 315, 375];

    /// <summary>Hard rocks counted by a "HardRock" goal.</summary>
    public static readonly int[] HardRockCodes = [44, 45, 46, 47, 48];

    /// <summary>Levels whose "HardRock" count is larger than their hard-rock cells.</summary>
    public static readonly int[] HardRockCountLargerLevels = [51, 205, 279, 393, 399, 462, 473, 551, 584];
    /// <summary>
    /// Counts the "HardRock" goals of levels 1 to 640 only. Goals has 123 over the whole table; six
    /// block sets (643, 644, 649, 653, 656 and 659) name it and each serves three levels, so 123 -
    /// 18 = 105.
    /// </summary>
    public const int HardRockGoalOwnLevels = 105;

    /// <summary>Banana cells, which count against the level's bananas.</summary>
    public static readonly int[] BananaCodes = [8, 9];

    /// <summary>A level whose grid has an empty rightmost column but keeps the camera unshifted.</summary>
    public static readonly int[] FixColumsShapeExceptions = [431];

    // ---- The levels given in full. ----

    public static readonly Definition[] GivenDefinitions =
    [
        new()
        {
            // Goals alternates name and count as text, so "red", "9" is one goal of 9. What is not
            // set keeps Definition's default, such as PreSpawnLevel true. Picture starts with the
            // top row, while At counts rows from the bottom: with a side of 7, Picture[5][3], the
            // lone -5, is column 3 and row 7 - 1 - 5 = 1.
            Level = 1, Side = 7, JewelTypes = 4, MaxMoves = 18, Score2Star = 1500, Score3Star = 3000,
            Goals = ["red", "9"], ShowHint = true, RealColums = 9, SpreadCountLossCondition = 20,
            Picture =
            [
                [0, -4, -4, 0, -4, -4, 0],
                [-3, -5, -3, -5, -3, -5, -3],
                [-5, -7, -5, -4, -5, -7, -5],
                [0, -3, -4, -5, -4, -5, 0],
                [0, 0, -5, -7, -5, 0, 0],
                [0, 0, 0, -5, 0, 0, 0],
                [0, 0, 0, 0, 0, 0, 0],
            ],
        },
        new()
        {
            Level = 26, Side = 8, JewelTypes = 4, MaxMoves = 30, Score2Star = 3500, Score3Star = 7000,
            Goals = ["LeavesSpread", "64"], ShowHint = true, SpreadCountLossCondition = 39,
            LeavesSpreadDrop = [new(3, 3), new(3, 4), new(4, 3), new(4, 4), new(0, 0), new(0, 1), new(1, 0),
                new(6, 0), new(7, 0), new(7, 1)],
            Picture =
            [
                [1, 1, 1, 1, 1, 1, 1, 1],
                [1, 1, 1, 1, 1, 1, 1, 1],
                [20, 1, 1, 1, 1, 1, 1, 20],
                [20, 1, 1, 10000, 10002, 1, 1, 20],
                [20, 1, 1, 10002, 10000, 1, 1, 20],
                [20, 1, 1, 1, 1, 1, 1, 20],
                [1, 1, 1, 1, 1, 1, 1, 1],
                [10002, 1, 20, 20, 20, 20, 1, 10002],
            ],
        },
        new()
        {
            Level = 35, Side = 8, JewelTypes = 4, MaxMoves = 35, Score2Star = 5000, Score3Star = 10000,
            Goals = [], BananaCount = 4, RealColums = 8, FixColums = -0.5f, SpreadCountLossCondition = 29,
            FruitDrop = [new(0, 4), new(1, 3), new(2, 2), new(3, 1)],
            Picture =
            [
                [1, 1, 8, 0, 0, 0, 0, 0],
                [1, 1, 1, 1, 0, 0, 0, 0],
                [1, 1, 1, 1, 1, 0, 0, 0],
                [1, 1, 1, 1, 1, 1, 0, 0],
                [0, 1, 1, 1, 1, 1, 1, 0],
                [0, 0, 1, 1, 1, 1, 1, 0],
                [0, 0, 0, 1, 1, 1, 1, 0],
                [0, 0, 0, 0, 1, 1, 1, 0],
            ],
        },
        new()
        {
            Level = 41, Side = 8, JewelTypes = 5, MaxMoves = 25, Score2Star = 5000, Score3Star = 10000,
            Goals = ["Crate", "14"], ShowHint = true, PuzzleTypes = [5, -1, -1, -1], SpreadCountLossCondition = 39,
            Picture =
            [
                [0, 1, 1, 1, 1, 1, 1, 0],
                [1, 1, 1, 1, 1, 1, 1, 1],
                [1, 1, 20, 1, 1, 20, 1, 1],
                [1, 20, 1, 90, 91, 1, 20, 1],
                [1, 20, 1, 92, 93, 1, 20, 1],
                [1, 1, 20, 1, 1, 20, 1, 1],
                [1, 1, 1, 20, 20, 1, 1, 1],
                [0, 1, 1, 1, 1, 1, 1, 0],
            ],
        },
        new()
        {
            Level = 63, Side = 8, JewelTypes = 4, MaxMoves = 40, Score2Star = 7500, Score3Star = 15000,
            Goals = [], BananaCount = 4, BananaHaveMax = 2, SpreadCountLossCondition = 27,
            VerticalRopes = [new(3, 1), new(3, 2), new(3, 3), new(3, 4), new(3, 5), new(3, 6), new(3, 7)],
            FruitDrop = [new(0, 2), new(7, 2)],
            Picture =
            [
                [1, 41, 8, 41, 41, 8, 41, 1],
                [1, 41, 1, 41, 41, 1, 41, 1],
                [1, 41, 1, 41, 41, 1, 41, 1],
                [1, 1, 10, -2, -2, 10, 1, 1],
                [1, 1, 1, 43, 43, 1, 1, 1],
                [1, 1, 1, 43, 43, 1, 1, 1],
                [0, 1, 1, 43, 43, 1, 1, 0],
                [0, 42, 42, 2, 2, 42, 42, 0],
            ],
        },
        new()
        {
            Level = 68, Side = 9, JewelTypes = 5, MaxMoves = 50, Score2Star = 7500, Score3Star = 15000,
            Goals = ["Leaves", "22"], LilipadDropInterval = 20, SpreadCountLossCondition = 31,
            Picture =
            [
                [1, 1, 1, 1, 1, 1, 1, 1, 1],
                [0, 1, 1, 1, 1, 1, 1, 1, 0],
                [17, 1, 1, 1, 1, 1, 1, 1, 17],
                [0, 1011, 1, 1, 2, 1, 1, 1011, 0],
                [17, 1011, 10, 10, 2, 10, 10, 1011, 17],
                [0, 1011, 1, 1, 2, 1, 1, 1011, 0],
                [17, 1011, 53, 53, 2, 53, 53, 1011, 17],
                [0, 1011, 52, 53, 2, 52, 53, 1011, 0],
                [1, 1010, 1010, 1010, 0, 1010, 1010, 1010, 1],
            ],
        },
        new()
        {
            Level = 71, Side = 8, JewelTypes = 5, MaxMoves = 40, Score2Star = 7500, Score3Star = 15000,
            Goals = ["Leaves", "28"], ShowHint = true, BombPhase = 35, SpreadCountLossCondition = 19,
            Picture =
            [
                [1, 1, 1, 1, 1, 1, 1, 1],
                [1, 0, 0, 1, 1, 0, 0, 1],
                [1, 18, 1, 18, 18, 1, 18, 1],
                [1, 18, 18, 18, 18, 18, 18, 1],
                [0, 1000, 1, 1, 1, 1, 1000, 0],
                [0, 1000, 1000, 1000, 1000, 1000, 1000, 0],
                [0, 1000, 5, 1000, 1000, 5, 1000, 0],
                [1, 1000, 1000, 1000, 1000, 1000, 1000, 1],
            ],
        },
        new()
        {
            Level = 601, Side = 8, JewelTypes = 5, MaxMoves = 40, Score2Star = 5500, Score3Star = 11000,
            Goals = ["Leaves", "44"], FixColums = -0.5f, SpreadCountLossCondition = -7,
            AllDrop = [new(0, 2), new(0, 3), new(0, 4), new(0, 5), new(6, 2), new(6, 3), new(6, 4), new(6, 5)],
            Picture =
            [
                [0, 18, 18, 18, 18, 18, 0, 0],
                [0, 18, 18, 18, 18, 18, 0, 0],
                [18, 18, 18, 0, 18, 18, 18, 0],
                [18, 18, 18, 0, 18, 18, 18, 0],
                [18, 18, 18, 0, 18, 18, 18, 0],
                [18, 18, 18, 0, 18, 18, 18, 0],
                [0, 18, 18, 18, 18, 18, 0, 0],
                [0, 18, 18, 18, 18, 18, 0, 0],
            ],
        },
    ];

    /// <summary>
    /// The twenty value sets of the repeating block. The set of level n (641-660) also serves n + 20 and n + 40;
    /// every grid of the block is 9 x 9 of code 1.
    /// </summary>
    public static readonly Definition[] BlockSets =
    [
        Block(641, 33, 5000, 5, ["Leaves", "20"]),
        Block(642, 35, 6000, 5, ["Leaves", "46"]),
        Block(643, 25, 7500, 4, ["HardRock", "25"]),
        Block(644, 28, 5500, 5, ["HardRock", "22"]) with { DropLocations = [new(0, 7), new(1, 7), new(8, 7)] },
        Block(645, 35, 7500, 5, ["Leaves", "45"]),
        Block(646, 30, 7500, 5, []) with { BananaCount = 5, DropLocations = [new(0, 7), new(8, 7)] },
        Block(647, 30, 6000, 4, ["lilipad", "53"]) with
        {
            PreSpawnLevel = false, HorizontalRopes = [new(5, 3), new(6, 3), new(7, 3), new(8, 3)],
        },
        Block(648, 35, 6500, 5, ["Leaves", "55"]) with
        {
            VerticalRopes = [new(5, 4), new(5, 5), new(6, 4), new(6, 5)],
        },
        Block(649, 28, 6000, 5, ["HardRock", "12"]),
        Block(650, 26, 6500, 5, ["Fire", "6"]),
        Block(651, 33, 6000, 4, ["Leaves", "65"]),
        Block(652, 30, 6000, 5, ["Leaves", "34"]),
        Block(653, 34, 6500, 5, ["HardRock", "15"]) with { DropLocations = [new(7, 7), new(8, 7)] },
        Block(654, 30, 5000, 5, []) with { BananaCount = 5, FruitDrop = [new(0, 1), new(8, 1)] },
        Block(655, 30, 5000, 5, ["Leaves", "34"]) with { PreSpawnLevel = false },
        Block(656, 30, 7500, 5, ["HardRock", "27"]) with { PuzzleTypes = [10, -1, -1, -1] },
        Block(657, 30, 5000, 5, ["Crate", "24"]),
        Block(658, 30, 5000, 5, ["Leaves", "54"]),
        Block(659, 30, 10000, 5, ["HardRock", "15"]) with { DropLocations = [new(0, 5), new(8, 5)] },
        Block(660, 25, 6000, 5, []) with { BananaCount = 4 },
    ];

    /// <summary>
    /// The level after LastOwnLevel, so the two have to change together. BlockSetOf subtracts it
    /// and expects a level of 641 or more: 640 would give the index -1, outside the array.
    /// </summary>
    public const int BlockFirstLevel = 641;
    /// <summary>
    /// Equals the number of entries in BlockSets, which stand in level order. For level 687, (687 -
    /// 641) % 20 = 6 picks the set written for 647. The Level of the returned set is then 647 and
    /// not 687, so a caller has to keep the level it asked for.
    /// </summary>
    public const int BlockPeriod = 20;
    /// <summary>
    /// The sets leave Picture null, and this code with the side of 9 describes their grids. The 60
    /// levels bring 60 x 81 = 4860 of the 23721 cells that CodeUses counts for code 1. Block goals
    /// such as "HardRock" 25 have no matching cells, which is why the rules for levels 1 to 640
    /// cannot be applied to them.
    /// </summary>
    public const int BlockGridCode = 1;

    /// <summary>The value set that serves a level of the block.</summary>
    public static Definition BlockSetOf(int level) => BlockSets[(level - BlockFirstLevel) % BlockPeriod];

    /// <summary>Goal lists stated for single levels outside those given in full.</summary>
    public static readonly Dictionary<int, string[]> GoalsOf = new() { [344] = ["Skull", "9"] };

    /// <summary>Banana goals stated for single levels outside those given in full.</summary>
    public static readonly Dictionary<int, int> BananaCountOf = new() { [11] = 3, [207] = 8 };

    /// <summary>Banana cells stated for single levels.</summary>
    public static readonly Dictionary<int, int> BananaCellsOf = new() { [11] = 1, [35] = 1, [63] = 2 };

    /// <summary>Level 219 holds four cells of piece 1 in each of its two puzzles.</summary>
    public static readonly (int Level, int Code, int Cells)[] PieceCellsOf = [(219, 91, 4), (219, 191, 4)];

    // ---- Introductions: the level that first uses each element. ----

    public static readonly Introduction[] Introductions =
    [
        new(1, true,
        [
            Codes("fixed-colour jewels", -3, -4, -5, -6, -7),
            new("a colour goal", ElementKind.ColourGoal, Name: "red"),
        ]),
        new(2, true,
        [
            Codes("crates", 20),
            Codes("chained crates", 21),
            new("the \"Crate\" goal", ElementKind.Goal, Name: "Crate"),
        ]),
        new(3, true, [Codes("a line power-up placed on the grid", 2, 12, 10000, 10001, 10002, 10003)]),
        new(4, true,
        [
            Codes("a chain-locked crate", 22),
            Codes("open cells that start empty", -1),
            Codes("a placed bomb power-up", 3, 13, 10055),
            new("a 9 x 9 grid", ElementKind.Side, Value: 9),
            new("five colours", ElementKind.Colours, Value: 5),
        ]),
        new(5, true,
        [
            Codes("lily pads", 115, 116, 1007, 1008, 1009, 1010, 1011, 1012),
            new("the \"lilipad\" goal", ElementKind.Goal, Name: "lilipad"),
            Codes("random-colour line power-ups", 2),
            Codes("random-colour bomb power-ups", 3),
            new("an 8 x 8 grid", ElementKind.Side, Value: 8),
        ]),
        new(7, true,
        [
            Codes("leaves", 17, 18),
            new("the \"Leaves\" goal", ElementKind.Goal, Name: "Leaves"),
        ]),
        new(8, true, [new("two goals at once", ElementKind.TwoGoals)]),
        new(9, false,
        [
            Codes("colour bombs", 4, 14),
            Codes("leaves with chains", 1001, 1002, 1003),
            new("jewels not placed before the first fall", ElementKind.PreSpawnOff),
        ]),
        new(11, true,
        [
            new("bananas", ElementKind.Bananas),
            Codes("banana cells", 8, 9),
            new("no goal list", ElementKind.NoGoalList),
        ]),
        new(12, false,
        [
            new("drop-in cells", ElementKind.List, List: CellList.DropLocations),
            new("two bananas on the board at once", ElementKind.BananaHaveMax, Value: 2),
        ]),
        new(13, false, [Codes("gap cells", -2)]),
        new(22, true, [Codes("chained jewels", 10)]),
        new(26, true,
        [
            new("the \"LeavesSpread\" goal", ElementKind.Goal, Name: "LeavesSpread"),
            new("spreading leaves", ElementKind.List, List: CellList.LeavesSpreadDrop),
        ]),
        new(28, false, [Codes("a bomb power-up under a chain", 13)]),
        new(31, true,
        [
            Codes("hard rock", 44, 45, 46, 47, 48),
            new("the \"HardRock\" goal", ElementKind.Goal, Name: "HardRock"),
        ]),
        new(32, false, [Codes("soft rocks", 40, 41, 42, 43)]),
        new(33, false,
            [Codes("leaves on soft rock", 1101, 1102, 1201, 1202, 1301, 1302, 1401, 1402, 1501, 1502, 1601, 1602)]),
        new(35, false, [new("fruit exits", ElementKind.List, List: CellList.FruitDrop)]),
        new(40, false, [Codes("teleporters", 101, 102, 103, 104, 105, 106, 107, 108, 201, 202, 203, 204, 205, 206,
            207, 208, 301, 302)]),
        new(41, true, [Codes("puzzle 1", 90, 91, 92, 93, 94, 95, 96, 97, 98, 99)]),
        new(42, false, [Codes("puzzle 2", 190, 191, 192, 193, 194, 195, 196, 197, 198, 199)]),
        new(58, false,
            [Codes("pile leaves", 1000, 1003, 1006, 1009, 1012, 1301, 1302, 1601, 1602, 1703, 2002, 2012)]),
        new(61, false, [Codes("two-hit lily pads", 115, 1007, 1008, 1009)]),
        new(62, false, [Codes("lily pads under leaves", 1007, 1008, 1009, 1010, 1011, 1012)]),
        new(63, false, [new("vertical ropes", ElementKind.List, List: CellList.VerticalRopes)]),
        new(68, false,
        [
            Codes("soft boulders", 52, 53),
            new("lily pads that drop in", ElementKind.LilipadDrop),
        ]),
        new(71, true,
        [
            new("count-down bombs", ElementKind.BombPhase),
            Codes("count-down bomb cells", 5, 6),
        ]),
        new(74, false, [new("horizontal ropes", ElementKind.List, List: CellList.HorizontalRopes)]),
        new(81, true,
        [
            Codes("the snake", 36, 37),
            new("the \"Snake\" goal", ElementKind.Goal, Name: "Snake"),
        ]),
        new(91, true, [Codes("colour-changing jewels", -19, 2000, 2001, 2002, 2010, 2011, 2012, 2030)]),
        new(94, false, [Codes("colour-changing jewels under leaves", 2000, 2001, 2002, 2010, 2011, 2012)]),
        new(101, true, [Codes("fire", 30, 31)]),
        new(135, false, [Codes("a jewel under a chain lock", 11)]),
        new(141, true, [Codes("torches and torch switches", 80, 81, 82, 83)]),
        new(151, true, [Codes("skulls under leaves", 1701, 1702, 1703)]),
        new(154, false, [Codes("skulls", 56, 57, 59)]),
        new(159, false,
        [
            Codes("puzzle 3", 290, 291, 292, 293, 294, 295, 296, 297, 298, 299),
            Codes("puzzle 4", 390, 391, 392, 393, 394, 395, 396, 397, 398, 399),
        ]),
        new(181, false, [Codes("\"ColorCrate\"", 25)]),
        new(191, false, [new("the \"Fire\" goal", ElementKind.Goal, Name: "Fire")]),
        new(201, false, [Codes("wandering spiders", 72, 73)]),
        new(202, false, [Codes("webs", 15)]),
        new(211, false, [new("the \"Skull\" goal", ElementKind.Goal, Name: "Skull")]),
        new(221, false, [Codes("the black ghost", 68)]),
        new(231, false, [new("the \"BlackGhost\" goal", ElementKind.Goal, Name: "BlackGhost")]),
        new(278, false, [new("count-down bombs that drop in", ElementKind.BombDrop)]),
        new(301, false,
        [
            Codes("eyes", 114),
            new("the \"Eye\" goal", ElementKind.Goal, Name: "Eye"),
        ]),
        new(393, false, [Codes("hard boulders", 54, 55)]),
        new(401, false, [new("hidden-puzzle levels", ElementKind.PuzzleHide)]),
        new(517, false, [Codes("crates of one colour", -23, -24, -25)]),
        new(601, false, [new("hair balls", ElementKind.List, List: CellList.AllDrop)]),
    ];

    /// <summary>Tutorial levels that bring no new element besides those of <see cref="Introductions"/>.</summary>
    public static readonly int[] TutorialLevelsWithoutNewElement = [14, 18, 24];

    /// <summary>Level 10 brings only its second colour goal.</summary>
    public const string Level10NewGoal = "blue";

    /// <summary>
    /// Builds an element recognised by grid codes: the params list becomes the Codes array, and
    /// Name, List and Value keep their defaults. One of the codes on the grid is enough, so
    /// Codes("crates", 20) does not cover the chained crate 21, which has its own entry. A call
    /// with no codes would match no grid.
    /// </summary>
    private static Element Codes(string what, params int[] codes) => new(what, ElementKind.Codes, Codes: codes);

    /// <summary>
    /// Fills in what the twenty sets share and doubles the second score for the third star:
    /// Block(643, 25, 7500, 4, ...) gives 7500 and 15000. The numbers after the level are moves,
    /// second score and colours, all int, so a swapped pair still compiles. Further differences,
    /// such as drop cells or bananas, are put on the result by a with expression.
    /// </summary>
    private static Definition Block(int level, int moves, int score2, int colours, string[] goals) => new()
    {
        Level = level, Side = 9, JewelTypes = colours, MaxMoves = moves, Score2Star = score2,
        Score3Star = 2 * score2, Goals = goals, SpreadCountLossCondition = 74,
    };
}
