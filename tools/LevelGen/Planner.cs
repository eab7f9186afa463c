using Gemfall.LevelFacts;
using static Gemfall.LevelFacts.TableFacts;

namespace Gemfall.LevelGen;

/// <summary>
/// Plans levels 1-640 before any grid is laid out: every value the table names level by level, the goals, the
/// sizes of the cell lists, and how many cells of each code every level holds, so that the totals over the table
/// come out exactly. The levels given in full and the tutorial levels are taken as they are and the rest is planned
/// around them. Every choice is drawn from <see cref="Rng"/> streams of its own.
/// </summary>
internal sealed partial class Planner
{
    public readonly LevelPlan[] Plans = new LevelPlan[LastOwnLevel + 1];

    public IEnumerable<LevelPlan> All => Plans.Skip(1);

    /// <summary>Levels the planner lays out (not given, not authored by hand).</summary>
    public IEnumerable<LevelPlan> Free => All.Where(p => !p.Fixed);

    public LevelPlan this[int n] => Plans[n];

    public static Planner Run()
    {
        var planner = new Planner();
        planner.TakeFixedLevels();
        planner.SetNamedValues();
        planner.ChooseSides();
        planner.ChooseOffsets();
        planner.ChooseGoals();
        planner.ChooseLists();
        planner.PlanCells();
        planner.PlanHoles();
        planner.CountGoals();
        planner.PlanMovesAndStars();
        return planner;
    }

    private Planner()
    {
        for (int n = 1; n <= LastOwnLevel; n++)
            Plans[n] = new LevelPlan { Number = n };
    }

    // ---- Levels given in full and tutorials. ----

    private void TakeFixedLevels()
    {
        foreach (var d in GivenDefinitions.Where(d => d.Level <= LastOwnLevel))
        {
            var p = Plans[d.Level];
            p.Fixed = true;
            p.Side = d.Side;
            p.Moves = d.MaxMoves;
            p.Score2 = d.Score2Star;
            p.Score3 = d.Score3Star;
            p.Bananas = d.BananaCount;
            p.BananaHaveMax = d.BananaHaveMax;
            p.Offset = d.FixColums != 0f;
            p.Goals = Pairs(d.Goals);
            p.Map = FromPicture(d.Picture!);
            p.DropLocations = Spots(d.DropLocations);
            p.HorizontalRopes = Spots(d.HorizontalRopes);
            p.VerticalRopes = Spots(d.VerticalRopes);
            p.FruitDrop = Spots(d.FruitDrop);
            p.LeavesSpreadDrop = Spots(d.LeavesSpreadDrop);
            p.AllDrop = Spots(d.AllDrop);
            p.Kinds = p.Goals.Select(g => KindOf(g.Name)).ToList();
            if (p.Bananas > 0)
                p.Kinds = [GoalKind.Bananas];
            CountMap(p);
        }
        foreach (var a in Tutorials.Levels)
        {
            var p = Plans[a.Level];
            p.Fixed = true;
            p.Side = a.Picture.Length;
            p.Goals = a.Goals.ToList();
            p.Bananas = a.Bananas;
            p.Map = FromPicture(a.Picture);
            p.Kinds = p.Goals.Select(g => KindOf(g.Name)).ToList();
            if (p.Bananas > 0)
                p.Kinds = [GoalKind.Bananas];
            foreach (var g in p.Goals.Where(g => ColourGoalNames.Contains(g.Name)))
            {
                p.Colours.Add(g.Name);
                p.ColourCounts.Add(g.Count);
            }
            CountMap(p);
        }
    }

    private static List<(string, int)> Pairs(string[] goals)
    {
        var list = new List<(string, int)>();
        for (int i = 0; i + 1 < goals.Length; i += 2)
            list.Add((goals[i], int.Parse(goals[i + 1], System.Globalization.CultureInfo.InvariantCulture)));
        return list;
    }

    private static List<Spot> Spots(At[] cells) => cells.Select(a => new Spot(a.Column, a.Row)).ToList();

    /// <summary>A picture (first line the top row) turned into a grid indexed [column, row], row 0 at the bottom.</summary>
    public static int[,] FromPicture(int[][] picture)
    {
        int k = picture.Length;
        var map = new int[k, k];
        for (int line = 0; line < k; line++)
        {
            for (int c = 0; c < k; c++)
                map[c, k - 1 - line] = picture[line][c];
        }
        return map;
    }

    private static void CountMap(LevelPlan p)
    {
        p.Cells.Clear();
        p.Zeros = 0;
        p.Ones = 0;
        foreach (int code in p.Map!)
        {
            if (code == Codes.Hole)
                p.Zeros++;
            else if (code == Codes.Jewel)
                p.Ones++;
            else
                p.Add(code, 1);
        }
    }

    public static GoalKind KindOf(string name) => name switch
    {
        "Crate" => GoalKind.Crate,
        "lilipad" => GoalKind.Lilipad,
        "Leaves" => GoalKind.Leaves,
        "LeavesSpread" => GoalKind.LeavesSpread,
        "HardRock" => GoalKind.HardRock,
        "Snake" => GoalKind.Snake,
        "Fire" => GoalKind.Fire,
        "Skull" => GoalKind.Skull,
        "BlackGhost" => GoalKind.BlackGhost,
        "Eye" => GoalKind.Eye,
        _ when ColourGoalNames.Contains(name) => GoalKind.Colour,
        _ => throw new ArgumentException($"unknown goal {name}"),
    };

    public static string NameOf(GoalKind kind) => kind switch
    {
        GoalKind.Crate => "Crate",
        GoalKind.Lilipad => "lilipad",
        GoalKind.Leaves => "Leaves",
        GoalKind.LeavesSpread => "LeavesSpread",
        GoalKind.HardRock => "HardRock",
        GoalKind.Snake => "Snake",
        GoalKind.Fire => "Fire",
        GoalKind.Skull => "Skull",
        GoalKind.BlackGhost => "BlackGhost",
        GoalKind.Eye => "Eye",
        _ => throw new ArgumentException($"no goal name for {kind}"),
    };

    // ---- Values the table names level by level. ----

    private void SetNamedValues()
    {
        foreach (var p in All)
        {
            int n = p.Number;
            var given = GivenDefinitions.FirstOrDefault(d => d.Level == n);
            p.JewelTypes = FourColourLevels.Contains(n) ? 4 : 5;
            p.ShowHint = ShowHintLevels.Contains(n);
            p.PreSpawn = !PreSpawnOffLevels.Contains(n);
            p.BombDrop = BombDropIntervals.GetValueOrDefault(n, -1);
            p.BombPhase = BombPhases.GetValueOrDefault(n, 0);
            p.LilyDrop = LilipadDropIntervals.GetValueOrDefault(n, -1);
            p.PuzzleHide = PuzzleHideLevels.Contains(n);
            p.RealColums = RealColumsNineLevels.Contains(n) ? 9 : RealColumsEightLevels.Contains(n) ? 8 : 0;
            p.DifficultyMark = DifficultyMarkedLevels.Contains(n);
            var pictures = Puzzles.FirstOrDefault(z => z.Level == n)?.Pictures ?? [];
            for (int i = 0; i < pictures.Length; i++)
                p.PuzzleTypes[i] = pictures[i];
            if (BananaHaveMaxThreeLevels.Contains(n))
                p.BananaHaveMax = 3;
            if (given != null && given.BananaHaveMax != 1)
                p.BananaHaveMax = given.BananaHaveMax;
            if (n <= MovesOfFirstLevels.Length)
                p.Moves = MovesOfFirstLevels[n - 1];
            if (SevenSideLevels.Contains(n))
                p.Side = 7;
            else if (n >= 201)
                p.Side = EightSideLevelsFrom201.Contains(n) ? 8 : 9;
        }
    }

    /// <summary>Sides of levels 1-200 that the table leaves open, to the counts of each hundred.</summary>
    private void ChooseSides()
    {
        var rng = Rng.For("sides");
        foreach (var spread in SidesPerHundred.Where(s => s.To <= 200))
        {
            var range = All.Where(p => p.Number >= spread.From && p.Number <= spread.To).ToList();
            // Camera-fit levels of eight columns are 8 x 8 boards, those of nine are 9 x 9.
            foreach (var p in range.Where(p => p.Side == 0))
            {
                if (p.RealColums == 8)
                    p.Side = 8;
                else if (p.RealColums == 9)
                    p.Side = 9;
            }
            int eights = spread.Eights - range.Count(p => p.Side == 8);
            var open = range.Where(p => p.Side == 0).ToList();
            rng.Shuffle(open);
            // Larger boards grow more common towards the end of each hundred.
            open = open.OrderBy(p => p.Number + rng.Next(60)).ToList();
            for (int i = 0; i < open.Count; i++)
                open[i].Side = i < eights ? 8 : 9;
        }
        foreach (var p in All)
        {
            if (p.Side == 0)
                throw new InvalidOperationException($"{p}: no side");
        }
    }

    /// <summary>The levels whose camera shifts half a cell: their right column is empty.</summary>
    private void ChooseOffsets()
    {
        var rng = Rng.For("offsets");
        // Eight-column boards with the shift: level 35 (given) and the first camera-fit levels of eight.
        int eightsWanted = FixColumsOffsetLevels - FixColumsOffsetNineSideLevels;
        var eights = All.Count(p => p.Offset && p.Side != 9);
        foreach (int n in RealColumsEightLevels)
        {
            var p = Plans[n];
            if (eights >= eightsWanted)
                break;
            if (p.Side == 8 && !p.Fixed && !p.Offset)
            {
                p.Offset = true;
                eights++;
            }
        }
        int ninesWanted = FixColumsOffsetNineSideLevels - All.Count(p => p.Offset && p.Side == 9);
        // Levels 344 and 402 share a grid, so neither shifts its camera.
        var candidates = Free.Where(p => p.Side == 9 && p.Number <= 600 && !FixColumsShapeExceptions.Contains(p.Number)
            && p.Number is not (344 or 402)).ToList();
        var chosen = Stratified(rng, candidates, ninesWanted);
        foreach (var p in chosen)
            p.Offset = true;
    }

    /// <summary>n levels spread evenly over the list (in level order): one drawn from each of n equal slices.</summary>
    public static List<LevelPlan> Stratified(Rng rng, List<LevelPlan> pool, int n)
    {
        var ordered = pool.OrderBy(p => p.Number).ToList();
        var result = new List<LevelPlan>();
        if (n <= 0)
            return result;
        if (n > ordered.Count)
            throw new InvalidOperationException($"cannot pick {n} of {ordered.Count} levels");
        for (int i = 0; i < n; i++)
        {
            int from = (int)((long)i * ordered.Count / n);
            int to = (int)((long)(i + 1) * ordered.Count / n);
            result.Add(ordered[from + rng.Next(to - from)]);
        }
        return result;
    }
}
