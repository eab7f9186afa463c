using static Gemfall.LevelFacts.TableFacts;

namespace Gemfall.LevelGen;

internal sealed partial class Planner
{
    /// <summary>Move limits of each hundred levels, value and number of levels (the repeating block included in
    /// the last), meeting the least, median and most of each hundred and the five most frequent values.</summary>
    private static readonly (int Value, int Levels)[][] MovesPerHundredPlan =
    [
        [(18, 1), (20, 9), (22, 4), (24, 4), (25, 8), (26, 4), (27, 3), (28, 3), (30, 14), (35, 20), (36, 3), (38, 4), (40, 16), (42, 3), (45, 3), (50, 1)],
        [(25, 5), (28, 3), (30, 6), (32, 4), (33, 6), (34, 3), (35, 22), (36, 1), (40, 24), (42, 7), (44, 5), (45, 6), (48, 5), (50, 3)],
        [(22, 1), (24, 3), (25, 5), (27, 3), (28, 3), (30, 6), (32, 1), (33, 6), (35, 22), (40, 24), (42, 8), (44, 5), (45, 7), (46, 4), (49, 2)],
        [(15, 1), (18, 3), (20, 5), (22, 5), (25, 6), (28, 5), (30, 10), (32, 3), (33, 10), (34, 2), (35, 25), (36, 4), (38, 3), (40, 14), (42, 2), (45, 2)],
        [(17, 1), (18, 3), (20, 8), (22, 8), (24, 6), (25, 7), (26, 5), (27, 4), (28, 3), (30, 10), (32, 5), (33, 4), (34, 3), (35, 12), (36, 4), (38, 4), (40, 8), (42, 3), (45, 2)],
        [(20, 2), (22, 5), (24, 5), (25, 5), (26, 5), (27, 4), (28, 4), (30, 10), (32, 5), (33, 10), (34, 3), (35, 14), (36, 5), (38, 4), (40, 12), (42, 3), (45, 3), (48, 1)],
        [(25, 6), (26, 5), (27, 1), (28, 7), (29, 1), (30, 27), (33, 9), (34, 6), (35, 13), (36, 5), (38, 5), (40, 6), (42, 4), (45, 3), (48, 2)],
    ];

    // ---- Holes and plain jewels. ----

    private static int ZMax(LevelPlan p) => p.Offset || FixColumsShapeExceptions.Contains(p.Number)
        ? p.Side + (p.Area - p.Side) * 30 / 100 : p.Area * 40 / 100;

    private static int DropColumns(LevelPlan p) => (p.DropCount + 1) / 2;

    /// <summary>Whether the pieces planned besides plain jewels are colours enough to make matches: a third of
    /// the cells that hold pieces can swap and carry a colour.</summary>
    private static bool ColouredEnough(LevelPlan p) => JewelNeed(p) == 0;

    private static int Uncoverable(LevelPlan p) => p.CellsWhere(c => !Codes.IsCoverable(c));

    /// <summary>
    /// Holes and plain jewels of every planned level. The fullest levels take no plain jewel (the table has 128
    /// levels without one), 85 levels no hole, and the holes of the rest add up to the table's total.
    /// </summary>
    private void PlanHoles()
    {
        var rng = Rng.For("holes");
        // Levels 344 and 402 share one grid: a few holes for both.
        var twin = Plans[344];
        twin.Zeros = Plans[402].Zeros = Math.Min(ZMax(twin), twin.Area - twin.Others - 1) / 2;
        twin.Ones = Plans[402].Ones = twin.Area - twin.Others - twin.Zeros;
        var free = Free.Where(p => !Reserved(p)).OrderBy(p => p.Number).ToList();
        foreach (var p in free)
        {
            if (p.Area - p.Others < ZMin(p))
                throw new InvalidOperationException($"{p}: {p.Others} cells planned on {p.Area}");
        }
        int ownWithoutJewel = LastOwnLevel - (CodeUses.Single(u => u.Codes.SequenceEqual([Codes.Jewel])).Levels - (LevelCount - LastOwnLevel));
        var holeUse = CodeUses.Single(u => u.Codes.SequenceEqual([Codes.Hole]));
        int ownWithoutHole = LastOwnLevel - holeUse.Levels;
        var fixedLevels = All.Where(p => p.Fixed || Reserved(p)).ToList();

        // Spreading-leaves levels: every cell not a hole counts; two of them hold the ends of the goal's range.
        var spread = free.Where(p => p.Has(GoalKind.LeavesSpread)).ToList();
        var spreadGoal = Goals.Single(g => g.Name == "LeavesSpread");
        var spreadMost = spread.Where(p => p.Side == 9 && !p.Offset && p.DropCount == 0 && Uncoverable(p) == 0 && p.Others >= 1 && p.Others <= p.Area - 20).ToList();
        var most = spreadMost[rng.Next(spreadMost.Count)];
        var spreadLeast = spread.Where(p => p != most && p.Area - spreadGoal.LeastCount - Uncoverable(p) is var z && z >= ZMin(p) && z <= ZMax(p) && z <= p.Area - p.Others - 1).ToList();
        var least = spreadLeast[rng.Next(spreadLeast.Count)];

        int HoleCap(LevelPlan p)
        {
            int cap = ZMax(p);
            if (p.Has(GoalKind.LeavesSpread))
                cap = Math.Min(cap, p.Area - spreadGoal.LeastCount - Uncoverable(p));
            return cap;
        }
        int HoleFloor(LevelPlan p) => ZMin(p);

        // Levels without a plain jewel: the fullest of those whose rest fits as holes.
        int noJewelWanted = ownWithoutJewel - fixedLevels.Count(p => p.Ones == 0);
        var noJewel = free.Where(p => p != most && p != least && !p.Has(GoalKind.LeavesSpread) && p.HairCount == 0 && ColouredEnough(p)
                && p.Area - p.Others >= HoleFloor(p) && p.Area - p.Others <= HoleCap(p))
            .OrderByDescending(p => p.Area - p.Others <= Math.Max(1, HoleFloor(p)) ? 2 : _full.Contains(p.Number) ? 1 : 0).ThenByDescending(p => p.Others * 1000 / p.Area).ThenBy(p => p.Number)
            .Take(noJewelWanted).ToList();
        if (noJewel.Count < noJewelWanted)
            throw new InvalidOperationException($"only {noJewel.Count} of {noJewelWanted} levels can go without a plain jewel");
        foreach (var p in noJewel)
        {
            p.Zeros = p.Area - p.Others;
            p.Ones = 0;
        }
        var withJewel = free.Where(p => !noJewel.Contains(p)).ToList();

        // Levels without a hole.
        int noHoleWanted = ownWithoutHole - fixedLevels.Count(p => p.Zeros == 0) - noJewel.Count(p => p.Zeros == 0) - 1;
        // Plain jewels a level keeps: enough colour to match, and a bare jewel under every hair ball and starting leaf.
        int MinOnes(LevelPlan p) => Math.Max(Math.Max(1, JewelNeed(p)), BareNeed(p));
        int Highest(LevelPlan p) => Math.Min(HoleCap(p), p.Area - p.Others - MinOnes(p));
        // Levels too full for a hole and a jewel both keep no hole; others are drawn over the table.
        // A board with nothing on it but jewels keeps a hole or two, so that no two grids are the same.
        var noHole = withJewel.Where(p => p != most && p != least && HoleFloor(p) == 0 && Highest(p) < 1).ToHashSet();
        var noHoleOpen = withJewel.Where(p => p != most && p != least && HoleFloor(p) == 0 && !noHole.Contains(p) && p.Others > 0).ToList();
        noHole.UnionWith(Stratified(rng, noHoleOpen, noHoleWanted - noHole.Count));
        noHole.Add(most);

        var lo = new Dictionary<LevelPlan, int>();
        var hi = new Dictionary<LevelPlan, int>();
        foreach (var p in withJewel)
        {
            if (noHole.Contains(p))
            {
                lo[p] = hi[p] = 0;
                continue;
            }
            lo[p] = Math.Max(1, HoleFloor(p));
            hi[p] = Highest(p);
            if (p == least)
                lo[p] = hi[p] = p.Area - spreadGoal.LeastCount - Uncoverable(p);
            if (lo[p] > hi[p])
                throw new InvalidOperationException($"{p}: holes between {lo[p]} and {hi[p]} ({string.Join(" ", p.Cells.Select(c => $"{c.Key}x{c.Value}"))}; kinds {string.Join(" ", p.Kinds)})");
        }
        int total = holeUse.Cells - fixedLevels.Sum(p => p.Zeros) - noJewel.Sum(p => p.Zeros);
        foreach (var p in withJewel)
        {
            // A shape for the board: often a few holes, sometimes a deep cut.
            int span = hi[p] - lo[p];
            p.Zeros = lo[p] + (span == 0 ? 0 : rng.Chance(20) ? rng.Range(span / 2, span) : rng.Range(0, Math.Min(span, p.Side + 3)));
        }
        int sum = withJewel.Sum(p => p.Zeros);
        var order = withJewel.ToList();
        while (sum != total)
        {
            rng.Shuffle(order);
            bool moved = false;
            foreach (var p in order)
            {
                if (sum < total && p.Zeros < hi[p])
                {
                    p.Zeros++;
                    sum++;
                    moved = true;
                }
                else if (sum > total && p.Zeros > lo[p])
                {
                    p.Zeros--;
                    sum--;
                    moved = true;
                }
                if (sum == total)
                    break;
            }
            if (!moved)
                throw new InvalidOperationException($"holes: {sum} planned, {total} wanted");
        }
        foreach (var p in withJewel)
            p.Ones = p.Area - p.Others - p.Zeros;
    }

    // ---- Goal counts. ----

    /// <summary>
    /// The count a goal asks for, from the level's cells. Chosen where the table leaves room: a black ghost takes
    /// three hits; a rock level named larger also counts its mystery pieces that turn into hard rocks and each cell of
    /// its hard boulders (which break into hard rocks); a
    /// level whose lily pads drop in also counts those among its first 60 dropped pieces; fire, skulls and spreading
    /// leaves count the cells that hold them (or can be covered).
    /// </summary>
    public static int GoalCount(LevelPlan p, GoalKind kind) => kind switch
    {
        GoalKind.Leaves => p.CellsWhere(Codes.IsLeaf),
        GoalKind.Lilipad => p.CellsWhere(Codes.IsLily) + (LilipadCountCoversDropLevels.Contains(p.Number) ? 60 / p.LilyDrop : 0),
        GoalKind.HardRock => p.CellsWhere(Codes.IsHardRock)
            + (HardRockCountLargerLevels.Contains(p.Number) ? p.CellsWhere(c => BecomesHardRock(p, c)) + p.CellsWhere(c => c is 54 or 55) : 0),
        GoalKind.Crate => p.CellsWhere(c => Codes.IsCrate(c) || Codes.IsPuzzle(c)),
        GoalKind.Fire => p.CellsWhere(Codes.IsFire),
        GoalKind.Skull => p.CellsWhere(Codes.IsSkull),
        GoalKind.BlackGhost => 3 * p.Cell(68),
        GoalKind.Eye => p.Cell(EyeCode),
        GoalKind.Snake => HitsPerSnake * p.Cell(SnakeAnchorCode),
        GoalKind.LeavesSpread => p.Area - p.Zeros - Uncoverable(p),
        _ => throw new ArgumentException($"no count for {kind}"),
    };

    /// <summary>
    /// Whether a solved piece of the code leaves a hard rock: a mystery piece (puzzle type 10) becomes the item of its
    /// index, and indexes 2 and 3 are the hard rocks. Any other piece leaves something the rock goal never counts.
    /// </summary>
    private static bool BecomesHardRock(LevelPlan p, int code)
        => Codes.IsPuzzle(code) && p.PuzzleTypes[Codes.PuzzleGroup(code)] == 10 && code % 10 is 2 or 3;

    private void CountGoals()
    {
        foreach (var p in Free)
        {
            p.Goals.Clear();
            int colour = 0;
            foreach (var kind in p.Kinds)
            {
                if (kind is GoalKind.Bananas or GoalKind.HiddenPuzzle)
                    continue;
                if (kind == GoalKind.Colour)
                {
                    p.Goals.Add((p.Colours[colour], p.ColourCounts[colour]));
                    colour++;
                    continue;
                }
                p.Goals.Add((NameOf(kind), GoalCount(p, kind)));
            }
        }
        foreach (var p in All)
        {
            foreach (var (name, count) in p.Goals)
            {
                var use = Goals.Single(g => g.Name == name);
                if (count < use.LeastCount || count > use.MostCount)
                    throw new InvalidOperationException($"{p}: \"{name}\" {count} outside {use.LeastCount}-{use.MostCount}");
            }
        }
    }

    // ---- Moves and star scores. ----

    /// <summary>
    /// Levels that a sweep of the hint player over ten seeds never won with the move limit their workload ranked
    /// them to (their goals were met but for a few pieces): they take the largest limits of their hundred.
    /// </summary>
    private static readonly HashSet<int> ShortOfMoves =
    [
        6, 12, 17, 38, 42, 51, 52, 53, 59, 69, 72, 73, 74, 82, 104, 112, 117, 119, 128, 129,
        146, 154, 159, 164, 173, 189, 195, 199, 201, 205, 206, 207, 214, 221, 223, 235, 244, 259, 266, 271,
        272, 275, 279, 283, 286, 293, 295, 299, 302, 304, 306, 312, 313, 320, 323, 326, 327, 332, 340, 342,
        346, 352, 354, 359, 362, 369, 371, 374, 382, 394, 395, 399, 403, 406, 407, 411, 412, 414, 417, 420,
        424, 427, 428, 429, 435, 444, 446, 448, 452, 455, 457, 461, 464, 467, 473, 476, 487, 490, 491, 492,
        497, 498, 499, 503, 507, 512, 520, 521, 525, 526, 528, 533, 539, 540, 545, 549, 553, 554, 562, 563,
        564, 566, 568, 569, 575, 578, 579, 581, 582, 584, 587, 588, 592, 594, 598, 600, 602, 605, 607, 616,
        617, 618, 619, 629, 630, 636,
    ];

    private void PlanMovesAndStars()
    {
        var rng = Rng.For("moves");
        for (int h = 0; h < MovesPerHundredPlan.Length; h++)
        {
            int from = 100 * h + 1, to = Math.Min(100 * h + 100, LastOwnLevel);
            var values = MovesPerHundredPlan[h].SelectMany(v => Enumerable.Repeat(v.Value, v.Levels)).ToList();
            // Values held by levels that name theirs: the first twenty, the given levels, the repeating block.
            var named = All.Where(p => p.Number >= from && p.Number <= to && p.Moves > 0).Select(p => p.Moves).ToList();
            if (to == LastOwnLevel)
                named.AddRange(Enumerable.Range(LastOwnLevel + 1, LevelCount - LastOwnLevel).Select(n => BlockSetOf(n).MaxMoves));
            foreach (int v in named)
            {
                if (!values.Remove(v))
                    throw new InvalidOperationException($"moves {v} of levels {from}-{to} are not in the hundred's plan");
            }
            var open = All.Where(p => p.Number >= from && p.Number <= to && p.Moves == 0).ToList();
            if (open.Count != values.Count)
                throw new InvalidOperationException($"levels {from}-{to}: {open.Count} levels for {values.Count} move limits");
            // More work, more moves: levels are ranked by how much their goals ask, with some noise.
            values.Sort();
            // Levels the hint player could not win on the moves their rank gave them go to the top of the ranking.
            var ranked = open.OrderBy(p => Workload(p) + rng.Next(450) + (ShortOfMoves.Contains(p.Number) ? 100_000 : 0)).ThenBy(p => p.Number).ToList();
            for (int i = 0; i < ranked.Count; i++)
                ranked[i].Moves = values[i];
        }

        var stars = Rng.For("stars");
        foreach (var run in SecondStarRuns)
        {
            for (int n = run.From; n <= run.To; n++)
                Plans[n].Score2 = run.Score2Star;
        }
        foreach (var e in StarExceptions)
        {
            Plans[e.Level].Score2 = e.Score2Star;
            Plans[e.Level].Score3 = e.Score3Star;
        }
        var scores = new List<int>();
        foreach (var f in SecondStarFrequencies)
        {
            int n = f.Levels - All.Count(p => p.Score2 == f.Value)
                - Enumerable.Range(LastOwnLevel + 1, LevelCount - LastOwnLevel).Count(x => BlockSetOf(x).Score2Star == f.Value);
            for (int i = 0; i < n; i++)
                scores.Add(f.Value);
        }
        var openStars = All.Where(p => p.Score2 == 0).ToList();
        if (openStars.Count != scores.Count)
            throw new InvalidOperationException($"{openStars.Count} levels for {scores.Count} star scores");
        scores.Sort();
        // Scores follow the moves and rise slowly with the level number.
        var byMoves = openStars.OrderBy(p => p.Moves * 10 + p.Number / 16 + stars.Next(160)).ThenBy(p => p.Number).ToList();
        for (int i = 0; i < byMoves.Count; i++)
            byMoves[i].Score2 = scores[i];
        foreach (var p in All.Where(p => p.Score3 == 0))
            p.Score3 = 2 * p.Score2;
    }

    /// <summary>How much a level's goals ask, in thousandths of their largest counts (bananas and hidden puzzles
    /// count as a middling goal).</summary>
    private static int Workload(LevelPlan p)
    {
        int w = 0;
        foreach (var (name, count) in p.Goals)
            w += 1000 * count / Goals.Single(g => g.Name == name).MostCount;
        if (p.Bananas > 0)
            w += 1000 * p.Bananas / 8;
        if (p.Kinds.Contains(GoalKind.HiddenPuzzle))
            w += 500;
        return w + (p.Side == 9 ? 150 : 0);
    }
}
