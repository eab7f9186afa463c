using Gemfall.LevelFacts;
using static Gemfall.LevelFacts.TableFacts;

namespace Gemfall.LevelGen;

internal sealed partial class Planner
{
    private readonly HashSet<int> _full = new();

    /// <summary>Levels holding the end of a goal's range: no decoration may crowd them.</summary>
    private readonly HashSet<LevelPlan> _ends = new();

    private static CodeUse UseOf(int code) => CodeUses.Single(u => u.Codes.Contains(code));

    /// <summary>Cells of a code-table row still to place: the table's total less what the fixed levels and the
    /// repeating block hold.</summary>
    private int CellsLeft(CodeUse use)
    {
        int block = use.Codes.Contains(BlockGridCode) ? (LevelCount - LastOwnLevel) * 81 : 0;
        return use.Cells - block - All.Sum(p => use.Codes.Sum(p.Cell));
    }

    private int LevelsLeft(CodeUse use)
    {
        int block = use.Codes.Contains(BlockGridCode) ? LevelCount - LastOwnLevel : 0;
        return use.Levels - block - All.Count(p => use.Codes.Any(c => p.Cell(c) > 0));
    }

    /// <summary>Levels 344 and 402 share one grid: they hold only what the planner gives both by hand.</summary>
    private static bool Reserved(LevelPlan p) => p.Number is 344 or 402;

    /// <summary>Holes a level needs: the empty right column of a shifted camera (and of level 431, which keeps
    /// its camera).</summary>
    private static int ZMin(LevelPlan p) => (p.Offset || FixColumsShapeExceptions.Contains(p.Number) ? p.Side : 0) + (p.DropCount + 1) / 2;

    /// <summary>Cells of the level not yet given a code (holes it must keep aside).</summary>
    private static int Room(LevelPlan p) => p.Area - ZMin(p) - p.Others - Reserve(p) - Math.Max(JewelNeed(p), BareNeed(p));

    /// <summary>Plain jewels a level keeps for its hair balls and starting spread leaves, which stand on bare jewels
    /// other than the drop-in cells and fruit exits.</summary>
    public static int BareNeed(LevelPlan p) =>
        p.HairCount + p.SpreadCount == 0 ? 0 : p.HairCount + p.SpreadCount + p.DropCount + p.FruitCount;

    /// <summary>Plain jewels a level must keep so that a third of its pieces, and a fifth of its board, are free
    /// pieces with a colour.</summary>
    public static int JewelNeed(LevelPlan p)
    {
        int open = p.CellsWhere(c => Codes.IsOpenBuilt(Codes.Built(c, true)));
        int coloured = p.CellsWhere(c => Codes.IsMovable(c, true) && !Codes.IsColourless(c) && !Codes.IsColourBomb(c));
        return Math.Max(0, Math.Max((open - 3 * coloured + 1) / 2, p.Area / 5 - coloured));
    }

    /// <summary>Cells kept for the codes whose first level this is and which it does not hold yet: one each, or all
    /// of a code that stands on this level alone.</summary>
    private static int Reserve(LevelPlan p) => p.Fixed ? 0 : FirstOf.GetValueOrDefault(p.Number, [])
        .Where(u => !u.Codes.Any(c => p.Cell(c) > 0)).Sum(u => u.Levels == 1 ? (RaisesNeed(u.Codes[0]) ? u.Cells + (u.Cells + 1) / 2 : u.Cells) : 1);

    private static readonly Dictionary<int, List<CodeUse>> FirstOf = CodeUses
        .Where(u => !u.Codes.Contains(Codes.Hole) && !u.Codes.Contains(Codes.Jewel))
        .GroupBy(u => u.First).ToDictionary(g => g.Key, g => g.ToList());

    private static int Obstacles(LevelPlan p) =>
        p.Cells.Where(c => !Codes.IsOpenBuilt(Codes.Built(c.Key, true))).Sum(c => c.Value);

    /// <summary>Room for one more block: keeps enough open cells for pieces to fall and match.</summary>
    private static int BlockRoom(LevelPlan p) => Math.Min(Room(p), p.Area * 62 / 100 - Obstacles(p) - ZMin(p));

    private void PlanCells()
    {
        PlanPuzzles();
        PlanSnakes();
        PlanBoulders();
        PlanTorches();
        PlanTeleporters();
        PlanEyesAndGhosts();
        PlanBananaCells();
        PlanCountdownBombs();
        PlanSkulls();
        // Each family's range, reached at both ends; the lily pads' top end (53) is the repeating block's.
        PlanFamily(GoalKind.Fire, [31, 30], 3, 30);
        PlanFamily(GoalKind.HardRock, [48, 47, 44, 46, 45], 1, 53);
        PlanFamily(GoalKind.Lilipad, [1008, 1009, 1007, 1012, 1011, 1010, 115, 116], 6, 40);
        PlanFamily(GoalKind.Leaves, LeafFamilyOrder(), 8, 80);
        PlanFamily(GoalKind.Crate, [22, 21, 20], 5, 28);
        PlanDecor();
        foreach (var use in CodeUses)
        {
            if (use.Codes.Contains(Codes.Hole) || use.Codes.Contains(Codes.Jewel))
                continue;
            if (CellsLeft(use) != 0 || LevelsLeft(use) != 0)
                throw new InvalidOperationException($"code {string.Join("/", use.Codes)}: {CellsLeft(use)} cells, {LevelsLeft(use)} levels left");
        }
    }

    // ---- Helpers: choosing the levels that hold a code and sharing its cells among them. ----

    /// <summary>
    /// The levels that will hold a code: those forced (the code's first level among them, when it is planned),
    /// then weighted draws from the pool until the table's level count is reached.
    /// </summary>
    private List<LevelPlan> Members(CodeUse use, IEnumerable<LevelPlan> pool, Func<LevelPlan, long> weight, Rng rng,
        IEnumerable<LevelPlan>? forced = null)
    {
        int n = LevelsLeft(use);
        var members = new List<LevelPlan>();
        void Take(LevelPlan p)
        {
            if (!members.Contains(p))
                members.Add(p);
        }
        if (!Plans[use.First].Fixed && !use.Codes.Any(c => Plans[use.First].Cell(c) > 0))
            Take(Plans[use.First]);
        foreach (var p in forced ?? [])
            Take(p);
        bool block = !Codes.IsOpenBuilt(Codes.Built(use.Codes[0], true));
        var candidates = pool.Where(p => !p.Fixed && !Reserved(p) && p.Number >= use.First && !members.Contains(p)
            && !use.Codes.Any(c => p.Cell(c) > 0) && (block ? BlockRoom(p) : Room(p)) > 0).OrderBy(p => p.Number).ToList();
        var weights = candidates.Select(p => Math.Max(0, weight(p))).ToList();
        while (members.Count < n)
        {
            int i = rng.Weighted(weights);
            if (i < 0)
                throw new InvalidOperationException($"code {string.Join("/", use.Codes)}: {members.Count} of {n} levels found");
            Take(candidates[i]);
            weights[i] = 0;
        }
        if (members.Count > n)
            throw new InvalidOperationException($"code {string.Join("/", use.Codes)}: {members.Count} forced levels, {n} wanted");
        return members;
    }

    /// <summary>
    /// Shares a code's cells among its levels: one each, the rest in proportion to what each level still wants,
    /// never beyond its room; largest remainders first, ties to the lower level.
    /// </summary>
    private void Share(int code, List<LevelPlan> members, int cells, Func<LevelPlan, long> desire, Func<LevelPlan, int>? cap = null)
    {
        cap ??= Room;
        if (cells < members.Count)
            throw new InvalidOperationException($"code {code}: {cells} cells for {members.Count} levels");
        bool raisesNeed = RaisesNeed(code);
        int Cost(int n) => raisesNeed ? n + (n + 1) / 2 : n;
        // The room a level keeps for this very code, when it is the code's first level, is this code's to take.
        var use = UseOf(code);
        int Kept(LevelPlan p) => p.Number == use.First && !use.Codes.Any(c => p.Cell(c) > 0) ? (use.Levels == 1 ? Cost(use.Cells) : 1) : 0;
        var limit = cap;
        cap = p => limit(p) + Kept(p);
        var give = new Dictionary<LevelPlan, int>();
        foreach (var p in members)
            give[p] = 1;
        // How many more cells a level takes within the limit.
        int More(LevelPlan p, int limit, int wanted)
        {
            int n = 0;
            while (n < wanted && Cost(give[p] + n + 1) <= limit)
                n++;
            return n;
        }
        int rest = cells - members.Count;
        for (int round = 0; rest > 0 && round < 50; round++)
        {
            var open = members.Where(p => More(p, cap(p), 1) > 0).ToList();
            if (open.Count == 0)
                break;
            var want = open.Select(p => Math.Max(1, desire(p) - give[p] + 1)).ToList();
            long total = want.Sum();
            var shares = new List<(LevelPlan P, long Whole, long Part)>();
            for (int i = 0; i < open.Count; i++)
            {
                long x = rest * want[i];
                shares.Add((open[i], x / total, x % total));
            }
            int handed = 0;
            foreach (var s in shares)
            {
                int n = More(s.P, cap(s.P), (int)s.Whole);
                give[s.P] += n;
                handed += n;
            }
            rest -= handed;
            foreach (var s in shares.OrderByDescending(s => s.Part).ThenBy(s => s.P.Number))
            {
                if (rest == 0)
                    break;
                if (More(s.P, cap(s.P), 1) > 0)
                {
                    give[s.P]++;
                    rest--;
                }
            }
        }
        // What the wishes leave over goes wherever the board still has room.
        bool block = !Codes.IsOpenBuilt(Codes.Built(code, true));
        foreach (var p in members.OrderByDescending(p => desire(p)).ThenBy(p => p.Number))
        {
            int n = More(p, (block ? BlockRoom(p) : Room(p)) + Kept(p), rest);
            give[p] += n;
            rest -= n;
        }
        if (rest > 0)
            throw new InvalidOperationException($"code {code}: {rest} cells find no room");
        foreach (var (p, n) in give)
            p.Add(code, n);
    }

    /// <summary>A piece that cannot match (a lily pad, a banana, a locked piece) asks for half a plain jewel beside it.</summary>
    private static bool RaisesNeed(int code) =>
        Codes.IsOpenBuilt(Codes.Built(code, true)) && !(Codes.IsMovable(code, true) && !Codes.IsColourless(code) && !Codes.IsColourBomb(code));

    private void Place(int code, List<LevelPlan> members, Func<LevelPlan, long> desire, Func<LevelPlan, int>? cap = null) =>
        Share(code, members, CellsLeft(UseOf(code)), desire, cap);

    // ---- Structures with their own layout. ----

    /// <summary>Piece codes of each puzzle level: pictures of their own in picture order (2 x 2, 2 x 3 or 3 x 3),
    /// the mystery picture (10) with single pieces of a few indexes.</summary>
    private void PlanPuzzles()
    {
        var rng = Rng.For("puzzles");
        (int Level, int Pieces)[] real = [(42, 4), (111, 4), (112, 4), (231, 4), (344, 4), (401, 9), (413, 6), (414, 9), (416, 4), (420, 4)];
        foreach (var (n, count) in real)
        {
            for (int i = 0; i < count; i++)
                Plans[n].Add(90 + i, 1);
        }
        foreach (var n in new[] { 42, 112 })
        {
            for (int i = 0; i < 4; i++)
                Plans[n].Add(190 + i, 1);
        }
        // Level 402 shares level 344's grid.
        foreach (var (code, n) in Plans[344].Cells.Where(c => Codes.IsPuzzle(c.Key)).ToList())
            Plans[402].Add(code, n);
        // Level 219 holds four cells of piece 1 in each of its two puzzles.
        foreach (var (_, code, cells) in PieceCellsOf)
            Plans[219].Add(code, cells);

        var mystery = Puzzles.Where(z => z.Pictures[0] == 10 && z.Level <= LastOwnLevel && !PuzzleLevelsWithoutPieces.Contains(z.Level) && z.Level != 219)
            .Select(z => Plans[z.Level]).ToList();
        int[] groupBases = [90, 190, 290, 390];
        int[] lowest = [0, 0, 1, 1];
        int[] highest = [8, 4, 4, 4];
        for (int g = 0; g < 4; g++)
        {
            var use = UseOf(groupBases[g] + (g >= 2 ? 1 : 0));
            var levels = mystery.Where(p => p.PuzzleTypes[g] >= 0).ToList();
            int cells = CellsLeft(use);
            var sizes = Even(cells, levels.Count, rng);
            for (int i = 0; i < levels.Count; i++)
            {
                for (int k = 0; k < sizes[i]; k++)
                {
                    int index = rng.Range(lowest[g], highest[g]);
                    // A solved mystery piece becomes the item of its index, and only a crate (index 1) counts
                    // towards a crate goal: a crate level's mystery pieces are all crates to come.
                    if (levels[i].Has(GoalKind.Crate))
                        index = 1;
                    levels[i].Add(groupBases[g] + index, 1);
                }
            }
        }
        // Piece 4 of puzzle 2 stands somewhere, as the code table lists it.
        if (All.Sum(p => p.Cell(194)) == 0)
        {
            var p = mystery.First(m => m.Cells.Keys.Any(c => c is >= 190 and <= 193));
            int c0 = p.Cells.Keys.First(c => c is >= 190 and <= 193);
            p.Add(c0, -1);
            p.Add(194, 1);
        }
    }

    /// <summary>n parts of a total as equal as can be, the larger ones drawn at random.</summary>
    private static List<int> Even(int total, int n, Rng rng)
    {
        var sizes = Enumerable.Repeat(total / n, n).ToList();
        var idx = Enumerable.Range(0, n).ToList();
        rng.Shuffle(idx);
        for (int i = 0; i < total % n; i++)
            sizes[idx[i]]++;
        return sizes;
    }

    private void PlanSnakes()
    {
        var rng = Rng.For("snakes");
        var levels = Free.Where(p => p.Has(GoalKind.Snake)).OrderBy(p => p.Number).ToList();
        int snakes = CellsLeft(UseOf(36));
        // One level has three snakes, two have one, the rest two (the goal counts 12 to 36).
        var counts = Enumerable.Repeat(2, levels.Count).ToList();
        int extra = snakes - 2 * levels.Count;
        var order = levels.Select((p, i) => i).ToList();
        rng.Shuffle(order);
        counts[order[0]] = 3;
        extra -= 1;
        for (int i = 1; extra < 0; i++, extra++)
            counts[order[i]] = 1;
        for (int i = 0; i < levels.Count; i++)
        {
            levels[i].Add(36, counts[i]);
            levels[i].Add(37, 5 * counts[i]);
        }
    }

    private void PlanBoulders()
    {
        var rng = Rng.For("boulders");
        var soft = UseOf(52);
        var softLevels = Members(soft, Free.Where(p => p.Side == 9 && p.Number > soft.First && Plain(p)), p => 10, rng);
        var softCounts = Even(CellsLeft(soft), softLevels.Count, rng);
        for (int i = 0; i < softLevels.Count; i++)
        {
            softLevels[i].Add(52, softCounts[i]);
            softLevels[i].Add(53, 3 * softCounts[i]);
        }
        // Hard boulders: two each on the four rock levels whose goal counts them, one on level 473.
        foreach (var (n, count) in new[] { (393, 2), (462, 2), (551, 2), (584, 2), (473, 1) })
        {
            Plans[n].Add(54, count);
            Plans[n].Add(55, 3 * count);
        }
    }

    /// <summary>Levels that take any block: not spreading leaves, snakes or puzzles, whose boards stay open.</summary>
    private static bool Plain(LevelPlan p) =>
        !p.Has(GoalKind.LeavesSpread) && !p.Has(GoalKind.Snake) && p.PuzzleTypes[0] < 0 && !p.Has(GoalKind.HiddenPuzzle);

    private void PlanTorches()
    {
        var rng = Rng.For("torches");
        var torchUse = UseOf(80);
        var switchUse = UseOf(81);
        // Level 420's switch is its puzzle; the other torch levels are drawn from the later table.
        var torchLevels = Members(torchUse, Free.Where(p => Plain(p) && !p.Has(GoalKind.Bananas)), p => 10, rng, [Plans[420]]);
        var switchLevels = Stratified(rng, torchLevels.Where(p => p.Number != 420).ToList(), LevelsLeft(switchUse));
        var switches = Even(CellsLeft(switchUse), switchLevels.Count, rng);
        if (switches.Any(s => s > 2))
            throw new InvalidOperationException("more than two switches on a level");
        // Torch 80 pairs with switch 81 and torch 82 with switch 83: a level has as many torches as switches, or more.
        var torches = torchLevels.ToDictionary(p => p, p => switchLevels.Contains(p) ? switches[switchLevels.IndexOf(p)] : 1);
        int left = CellsLeft(torchUse) - torches.Values.Sum();
        foreach (var p in torchLevels.Where(p => torches[p] == 1).OrderBy(p => rng.Next(1000)).ThenBy(p => p.Number))
        {
            if (left == 0)
                break;
            torches[p] = 2;
            left--;
        }
        if (left != 0)
            throw new InvalidOperationException("torch cells do not add up");
        foreach (var p in torchLevels)
        {
            p.Add(80, 1);
            if (torches[p] > 1)
                p.Add(82, 1);
            int si = switchLevels.IndexOf(p);
            if (si >= 0)
            {
                p.Add(81, 1);
                if (switches[si] > 1)
                    p.Add(83, 1);
            }
        }
    }

    private void PlanTeleporters()
    {
        var rng = Rng.For("teleporters");
        foreach (int entry in new[] { 101, 201, 301 })
        {
            var use = UseOf(entry);
            var pool = Free.Where(Plain).ToList();
            var levels = Members(use, pool, p => 10 + Math.Max(0, p.Number - use.First) / 20, rng);
            int pairs = CellsLeft(use) / 2;
            var counts = Even(pairs, levels.Count, rng);
            int most = entry == 301 ? 1 : 4;
            for (int i = 0; i < levels.Count; i++)
            {
                if (counts[i] > most)
                    throw new InvalidOperationException("too many teleporter pairs in one level");
                for (int k = 0; k < counts[i]; k++)
                {
                    levels[i].Add(entry + 2 * k, 1);
                    levels[i].Add(entry + 2 * k + 1, 1);
                }
            }
        }
    }

    private void PlanEyesAndGhosts()
    {
        var rng = Rng.For("creatures");
        // Eyes: the goal counts every eye cell; two more levels hold eyes beside another goal.
        var eye = UseOf(EyeCode);
        var eyeGoals = Free.Where(p => p.Has(GoalKind.Eye)).OrderBy(p => p.Number).ToList();
        var eyeOthers = Members(eye, Free.Where(p => p.Number > eye.First && !p.Has(GoalKind.Eye) && Plain(p)
            && !p.Has(GoalKind.Bananas)), p => 10, rng, eyeGoals);
        int extra = eyeOthers.Count - eyeGoals.Count;
        int cells = CellsLeft(eye);
        var sizes = new List<int> { 1, 12 };
        int goalCells = cells - extra;
        sizes.AddRange(Even(goalCells - 13, eyeGoals.Count - 2, rng));
        rng.Shuffle(sizes);
        for (int i = 0; i < eyeGoals.Count; i++)
            eyeGoals[i].Add(EyeCode, sizes[i]);
        foreach (var p in eyeOthers.Where(p => !eyeGoals.Contains(p)))
            p.Add(EyeCode, 1);

        // Black ghosts take three hits each; the goal counts hits, 3 to 9: one, two and three ghosts.
        var ghost = UseOf(68);
        var ghostGoals = Free.Where(p => p.Has(GoalKind.BlackGhost)).OrderBy(p => p.Number).ToList();
        var ghostLevels = Members(ghost, Free.Where(p => Plain(p) && !p.Has(GoalKind.Bananas)), p => 10, rng, ghostGoals);
        int[] goalGhosts = [1, 3, 2];
        for (int i = 0; i < ghostGoals.Count; i++)
            ghostGoals[i].Add(68, goalGhosts[i]);
        var others = ghostLevels.Where(p => !ghostGoals.Contains(p)).ToList();
        var counts = Even(CellsLeft(ghost), others.Count, rng);
        for (int i = 0; i < others.Count; i++)
            others[i].Add(68, counts[i]);
    }

    private void PlanBananaCells()
    {
        var rng = Rng.For("banana cells");
        var levels = Free.Where(p => p.Bananas > 0).OrderBy(p => p.Number).ToList();
        var chained = UseOf(9);
        var plain = UseOf(8);
        // Chained bananas on six later levels; the first of them, and one more, hold no loose banana, so that
        // code 8 stands on exactly its number of levels.
        var chainLevels = new List<LevelPlan> { Plans[chained.First] };
        chainLevels.AddRange(Stratified(rng, levels.Where(p => p.Number > chained.First && p.Bananas >= 3).ToList(), LevelsLeft(chained) - 1));
        int noPlain = levels.Count - LevelsLeft(plain);
        var onlyChained = chainLevels.Take(noPlain).ToHashSet();
        // One chained banana each, then more in turn where the level's bananas leave room (a loose one besides).
        int Most(LevelPlan p) => onlyChained.Contains(p) ? p.Bananas : p.Bananas - 1;
        int chainedLeft = CellsLeft(chained);
        foreach (var p in chainLevels)
        {
            if (Most(p) < 1)
                throw new InvalidOperationException($"{p}: no room for a chained banana among {p.Bananas}");
            p.Add(9, 1);
            chainedLeft--;
        }
        while (chainedLeft > 0)
        {
            var p = chainLevels.Where(q => q.Cell(9) < Most(q)).OrderBy(q => q.Cell(9)).ThenBy(q => rng.Next(1000)).ThenBy(q => q.Number).FirstOrDefault()
                ?? throw new InvalidOperationException("chained bananas find no level");
            p.Add(9, 1);
            chainedLeft--;
        }
        // Most bananas start on the board; the rest drop in.
        var withPlain = levels.Where(p => !onlyChained.Contains(p)).ToList();
        var give = withPlain.ToDictionary(p => p, _ => 1);
        int cellsLeft = CellsLeft(plain) - withPlain.Count;
        var order = withPlain.ToList();
        while (cellsLeft > 0)
        {
            rng.Shuffle(order);
            bool any = false;
            foreach (var p in order)
            {
                if (cellsLeft > 0 && give[p] + p.Cell(9) < p.Bananas)
                {
                    give[p]++;
                    cellsLeft--;
                    any = true;
                }
            }
            if (!any)
                throw new InvalidOperationException("banana cells find no level");
        }
        foreach (var (p, n) in give)
            p.Add(8, n);
    }

    private void PlanCountdownBombs()
    {
        var rng = Rng.For("countdown bombs");
        var chained = UseOf(6);
        Plans[chained.First].Add(6, CellsLeft(chained));
        var use = UseOf(5);
        var levels = Members(use, Free.Where(p => p.BombPhase > 0), p => 10, rng);
        var counts = Even(CellsLeft(use), levels.Count, rng);
        for (int i = 0; i < levels.Count; i++)
            levels[i].Add(5, counts[i]);
    }

    /// <summary>
    /// Skulls: the goal counts every skull cell, 3 to 9. Level 344 holds nine, and level 402 the same grid. Each
    /// goal level takes its count half in skulls (code 56), half in fire skulls (59); the first levels of both codes
    /// and a few decorated levels take the rest.
    /// </summary>
    private void PlanSkulls()
    {
        var rng = Rng.For("skulls");
        foreach (var p in new[] { Plans[344], Plans[402] })
        {
            p.Add(56, 5);
            p.Add(59, 4);
        }
        var chained = UseOf(57);
        Plans[chained.First].Add(57, CellsLeft(chained));
        var goals = Free.Where(p => p.Has(GoalKind.Skull) && !Reserved(p)).OrderBy(p => p.Number).ToList();
        var targets = goals.ToDictionary(p => p, p => rng.Range(4, 8));
        targets[goals[1 + rng.Next(goals.Count - 1)]] = Goals.Single(g => g.Name == "Skull").LeastCount;
        var skull = UseOf(56);
        var fire = UseOf(59);
        // About half of each goal in fire skulls: there are more of them than of plain skulls to go round.
        foreach (var p in goals)
        {
            int fires = p.Number >= fire.First ? targets[p] / 2 : 0;
            p.Add(56, targets[p] - fires);
            p.Add(59, fires);
        }
        foreach (var use in new[] { skull, fire })
        {
            int code = use.Codes[0];
            var members = Members(use, Free.Where(p => Plain(p) && !p.Has(GoalKind.Skull)), p => 4 + BlockRoom(p), rng);
            Place(code, members, p => 2, BlockRoom);
        }
    }

    private static int SkullCells(LevelPlan p) => p.CellsWhere(Codes.IsSkull);

    // ---- Goal families: codes shared so that every goal level's count lands in its range. ----

    private static int[] LeafFamilyOrder()
    {
        // Small codes first, the three large leaf kinds last so that they fill what each level still wants.
        var big = new[] { 1000, 18, 17 };
        var small = LeafCodes.Where(c => !big.Contains(c) && !Codes.IsLily(c) && !Codes.IsSkull(c)).ToList();
        return [.. small, 1701, 1702, 1801, 1802, .. big];
    }

    private static bool CountsFor(GoalKind kind, int code) => kind switch
    {
        GoalKind.Leaves => Codes.IsLeaf(code),
        GoalKind.Lilipad => Codes.IsLily(code),
        GoalKind.HardRock => Codes.IsHardRock(code),
        GoalKind.Crate => Codes.IsCrate(code) || Codes.IsPuzzle(code),
        GoalKind.Fire => Codes.IsFire(code),
        _ => false,
    };

    public static int FamilyCells(LevelPlan p, GoalKind kind) => p.CellsWhere(c => CountsFor(kind, c));

    /// <summary>
    /// Targets for the levels of a goal, then every code of the family: its levels (each goal level holds one
    /// of the family; other levels take some as decoration) and its cells (each goal level up to its target).
    /// The ends of the goal's range are given to one level each and held exactly.
    /// </summary>
    private void PlanFamily(GoalKind kind, int[] codes, int least, int most)
    {
        var rng = Rng.For("family " + kind);
        var goals = Free.Where(p => p.Has(kind)).OrderBy(p => p.Number).ToList();
        var targets = new Dictionary<LevelPlan, int>();
        foreach (var p in goals)
        {
            int have = FamilyCells(p, kind);
            bool full = kind is GoalKind.Leaves or GoalKind.Lilipad && p.Kinds.Count == 1 && rng.Chance(kind == GoalKind.Leaves ? 62 : 50);
            int t = kind switch
            {
                GoalKind.Leaves => full ? p.Area * rng.Range(58, 80) / 100 : rng.Range(10, 36),
                GoalKind.Lilipad => full ? p.Area * rng.Range(45, 62) / 100 : rng.Range(8, 28),
                GoalKind.HardRock => rng.Chance(15) ? rng.Range(24, 38) : rng.Range(3, 20),
                GoalKind.Crate => rng.Range(8, 24),
                GoalKind.Fire => rng.Range(4, 16),
                _ => 10,
            };
            if (full)
                _full.Add(p.Number);
            // A level with two goals shares its board between them.
            if (p.Kinds.Count > 1)
                t = Math.Max(least, t / 2);
            targets[p] = Math.Clamp(Math.Max(t, have + 1), least, most);
        }
        // The two ends of the range, on levels able to hold them.
        var firsts = codes.Select(c => UseOf(c).First).ToHashSet();
        var ends = goals.Where(p => p.Kinds.Count == 1 && FamilyCells(p, kind) <= least && !LargerCount(p, kind)
            && !firsts.Contains(p.Number) && !Reserved(p)).ToList();
        var low = ends[rng.Next(ends.Count)];
        targets[low] = least;
        _full.Remove(low.Number);
        var highs = goals.Where(p => p != low && p.Side == 9 && p.Kinds.Count == 1 && !p.Offset && p.Bananas == 0
            && !LargerCount(p, kind) && !Reserved(p)
            && p.Area - ZMin(p) - p.Others - Reserve(p) - p.HairCount - p.SpreadCount + FamilyCells(p, kind) >= most
            && (kind == GoalKind.Leaves || p.Area - p.Others >= p.Area / 2)).ToList();
        var high = highs[rng.Next(highs.Count)];
        targets[high] = most;
        _ends.Add(low);
        _ends.Add(high);

        // Leaves and lily pads mostly lie on their goal levels: the targets grow to take nearly all the cells.
        int supplyAll = codes.Sum(c => CellsLeft(UseOf(c)));
        long wantAll = targets.Values.Sum();
        if (kind is GoalKind.Leaves or GoalKind.Lilipad && supplyAll * 92L / 100 > wantAll)
        {
            foreach (var p in goals.Where(p => p != low && p != high))
                targets[p] = (int)Math.Clamp(targets[p] * (supplyAll * 92L / 100) / wantAll, least, Ceiling(p, kind, most));
        }
        foreach (int code in codes)
        {
            var use = UseOf(code);
            var cellsLeft = CellsLeft(use);
            if (LevelsLeft(use) == 0)
                continue;
            long Weight(LevelPlan p)
            {
                if (p == low && FamilyCells(p, kind) >= least)
                    return 0;
                if (targets.TryGetValue(p, out int t))
                    return 40 + 10L * Math.Max(0, t - FamilyCells(p, kind));
                return Decorates(p, kind, code) && !_ends.Contains(p) ? 8 + Math.Min(20, BlockRoom(p)) : 0;
            }
            // A goal level without a cell of its family yet takes this code first when it is one of the large ones.
            IEnumerable<LevelPlan>? forced = null;
            if (code == codes[^1] || IsMainCode(kind, code))
            {
                // The high end takes the last (largest) code too, to be sure of reaching its count.
                forced = goals.Where(p => (FamilyCells(p, kind) < (code != codes[^1] ? 1 : least) || p == high && code == codes[^1])
                    && p.Number >= use.First && (code == codes[^1] || MainFor(kind, p, codes) == code))
                    .Take(code == codes[^1] ? int.MaxValue : LevelsLeft(use) - 1).ToList();
            }
            var members = Members(use, All, Weight, rng, forced);
            if (members.Contains(low) && FamilyCells(low, kind) >= least)
                throw new InvalidOperationException($"{kind}: the least level drew {code} again");
            bool open = Codes.IsOpenBuilt(Codes.Built(code, true));
            // How many cells of this code a level may take: the low end exactly what it lacks, the high end all
            // its room, a goal level up to its target (a little over for leaves, and up to its ceiling for the
            // family's last code, which takes what the others left), a decoration a sixth of its board.
            int Cap(LevelPlan p)
            {
                int room = open ? Room(p) : BlockRoom(p);
                int have = FamilyCells(p, kind);
                if (p == low)
                    return Math.Max(1, least - have);
                if (p == high)
                    return Room(p);
                if (!targets.TryGetValue(p, out int t))
                    return Math.Min(room, Math.Max(1, p.Area / 6));
                int wish = code == codes[^1] ? Ceiling(p, kind, most) - have : t - have + (kind == GoalKind.Leaves ? 6 : 1);
                return Math.Min(room, Math.Max(1, wish));
            }
            Share(code, members, cellsLeft, p => targets.TryGetValue(p, out int t) ? Math.Max(0, t - FamilyCells(p, kind)) : 2, Cap);
        }
        RepairFamily(kind, codes, targets, least, most, low, high);
    }

    /// <summary>The most cells of its family a goal level takes: leaves may cover a board, lily pads and blocks
    /// leave room for jewels that match.</summary>
    private static int Ceiling(LevelPlan p, GoalKind kind, int most) =>
        Math.Min(most, p.Area * (kind == GoalKind.Leaves ? 85 : kind == GoalKind.Lilipad ? 50 : 55) / 100);

    /// <summary>Whether the goal counts more than the family's cells (the nine rock levels, the dropping lily pads).</summary>
    private static bool LargerCount(LevelPlan p, GoalKind kind) =>
        kind == GoalKind.HardRock && HardRockCountLargerLevels.Contains(p.Number)
        || kind == GoalKind.Lilipad && LilipadCountCoversDropLevels.Contains(p.Number);

    private static bool IsMainCode(GoalKind kind, int code) => kind switch
    {
        GoalKind.Leaves => code is 17 or 18 or 1000,
        GoalKind.Lilipad => code is 115 or 116,
        GoalKind.HardRock => code is 45 or 46 or 44,
        GoalKind.Crate => code is 20 or 21,
        GoalKind.Fire => code == 30,
        _ => false,
    };

    /// <summary>The large code that a goal level without any cell of its family takes, spread by level number.</summary>
    private static int MainFor(GoalKind kind, LevelPlan p, int[] codes)
    {
        var mains = codes.Where(c => IsMainCode(kind, c) && p.Number >= UseOf(c).First).ToArray();
        return mains[p.Number % mains.Length];
    }

    /// <summary>Whether a level that does not have the goal may hold the family's code as a decoration.</summary>
    private static bool Decorates(LevelPlan p, GoalKind kind, int code)
    {
        if (p.Has(GoalKind.LeavesSpread) || p.Has(GoalKind.HiddenPuzzle))
            return false;
        return kind switch
        {
            GoalKind.Leaves => !p.Has(GoalKind.Skull) || !Codes.IsSkull(code),
            GoalKind.Lilipad => !p.Has(GoalKind.Bananas) || code is 115 or 116,
            GoalKind.HardRock => !p.Has(GoalKind.Snake),
            GoalKind.Crate => true,
            GoalKind.Fire => !p.Has(GoalKind.Bananas),
            _ => false,
        };
    }

    /// <summary>Moves cells within each code of the family until every goal level lies in the range and the two
    /// end levels hold the ends exactly.</summary>
    private void RepairFamily(GoalKind kind, int[] codes, Dictionary<LevelPlan, int> targets, int least, int most, LevelPlan low, LevelPlan high)
    {
        // Counts that cover more than the family's cells may reach the top of the goal's whole range.
        int top = Goals.Single(g => g.Name == NameOf(kind)).MostCount;
        Settle(kind, codes, p => GoalCount(p, kind), targets.Keys,
            p => p == high ? most : least,
            p => p == low ? least : LargerCount(p, kind) ? top : most,
            p => p == high ? Room(p) : -1);
    }

    /// <summary>
    /// Moves single cells of the codes until every goal level's count lies between its floor and its ceiling. A cell
    /// moves between two levels that both hold its code, or a level's only cell of a code moves to a level without
    /// it: either way the code keeps its number of levels, and a code's first level keeps it. Donors are goal levels
    /// above their floors and decorated levels; takers the other way round.
    /// </summary>
    private void Settle(GoalKind kind, int[] codes, Func<LevelPlan, int> count, IEnumerable<LevelPlan> goalLevels,
        Func<LevelPlan, int> floor, Func<LevelPlan, int> ceiling, Func<LevelPlan, int> roomOf)
    {
        var goals = goalLevels.OrderBy(p => p.Number).ToList();
        var isGoal = goals.ToHashSet();
        bool CanMove(LevelPlan from, LevelPlan to, int code) => !from.Fixed && !to.Fixed && !Reserved(from) && !Reserved(to) && from != to
            && (from.Cell(code) > 1 && to.Cell(code) > 0
                || from.Cell(code) == 1 && to.Cell(code) == 0 && from.Number != UseOf(code).First && to.Number >= UseOf(code).First);
        int RoomFor(LevelPlan to, int code)
        {
            int room = roomOf(to);
            if (room >= 0)
                return room;
            return Codes.IsOpenBuilt(Codes.Built(code, true)) ? Room(to) : BlockRoom(to);
        }
        bool TryMove(LevelPlan from, LevelPlan to)
        {
            foreach (int code in codes.Reverse())
            {
                if (!CanMove(from, to, code) || RoomFor(to, code) < (RaisesNeed(code) ? 2 : 1))
                    continue;
                from.Add(code, -1);
                to.Add(code, 1);
                return true;
            }
            return false;
        }
        for (int guard = 0; guard < 20000; guard++)
        {
            var under = goals.FirstOrDefault(p => count(p) < floor(p));
            var over = goals.FirstOrDefault(p => count(p) > ceiling(p));
            if (under == null && over == null)
                return;
            if (under != null)
            {
                // Take first from decorated levels with plenty, then from goal levels well above their floors.
                var donors = All.Where(q => !isGoal.Contains(q) || count(q) > floor(q))
                    .OrderBy(q => isGoal.Contains(q) ? 1 : 0).ThenByDescending(q => isGoal.Contains(q) ? count(q) - floor(q) : count(q)).ThenBy(q => q.Number);
                if (!donors.Any(d => TryMove(d, under)))
                    throw new InvalidOperationException($"{kind}: {under} cannot reach {floor(under)} (has {count(under)}: {string.Join(" ", under.Cells.Select(c => $"{c.Key}x{c.Value}"))})");
            }
            if (over != null)
            {
                var takers = All.Where(q => !isGoal.Contains(q) || count(q) < ceiling(q))
                    .OrderBy(q => isGoal.Contains(q) ? 0 : 1).ThenBy(q => isGoal.Contains(q) ? count(q) - floor(q) : 0).ThenBy(q => q.Number);
                if (!takers.Any(d => TryMove(over, d)))
                    throw new InvalidOperationException($"{kind}: {over} cannot come down to {ceiling(over)} (has {count(over)})");
            }
        }
        throw new InvalidOperationException($"{kind}: the counts do not settle");
    }

    // ---- Decorations: the codes no goal counts, spread over the levels that have room. ----

    private void PlanDecor()
    {
        var rng = Rng.For("decor");
        var decor = CodeUses.Where(u => u.Codes.Length == 1 && u.Codes[0] is not (Codes.Hole or Codes.Jewel)
            && (LevelsLeft(u) > 0 || CellsLeft(u) > 0)).OrderBy(u => u.Levels).ThenBy(u => u.Codes[0]).ToList();
        foreach (var use in decor)
        {
            int code = use.Codes[0];
            bool open = Codes.IsOpenBuilt(Codes.Built(code, true));
            Func<LevelPlan, bool> fits = p => DecorFits(p, code);
            long Weight(LevelPlan p) => fits(p) && !_ends.Contains(p) ? 10 + Math.Min(30, open ? Room(p) : BlockRoom(p)) + (p.Number - use.First) / 25 : 0;
            var members = Members(use, All, Weight, rng);
            // Each level wants a share near the average, some more, some less; none more than three times it.
            int perLevel = Math.Max(1, CellsLeft(use) / Math.Max(1, members.Count));
            var wish = members.ToDictionary(p => p, _ => perLevel + rng.Next(perLevel + 1));
            Share(code, members, CellsLeft(use), p => wish[p], p => Math.Min(open ? Room(p) : BlockRoom(p), Math.Max(perLevel * 3, 4)));
        }
    }

    private static bool DecorFits(LevelPlan p, int code)
    {
        if (Codes.IsCountdownBomb(code))
            return p.BombPhase > 0;
        if (Codes.IsBanana(code))
            return p.Bananas > 0;
        // Gaps cannot be covered, and webs and spiders hold the pieces that spreading leaves and falling bananas
        // need to move.
        if (code is Codes.Gap or 15 or 72 or 73)
            return !p.Has(GoalKind.LeavesSpread) && (code == Codes.Gap || !p.Has(GoalKind.Bananas));
        return true;
    }
}
