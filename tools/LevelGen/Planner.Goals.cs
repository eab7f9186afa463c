using static Gemfall.LevelFacts.TableFacts;

namespace Gemfall.LevelGen;

internal sealed partial class Planner
{
    /// <summary>Colour goals outside the tutorials: level, colours in goal order, and the count they share.</summary>
    private static readonly (int Level, string[] Colours, int Count)[] ColourGoalPlan =
    [
        (17, ["pink"], 26),
        (19, ["red"], 30),
        (20, ["green"], 40),
        (64, ["red"], 35),
        (70, ["red"], 40),
        (110, ["blue", "green"], 45),
        (131, ["red", "yellow"], 40),
        (137, ["blue"], 66),
        (168, ["red", "pink"], 50),
        (179, ["red", "green"], 60),
        (226, ["red"], 45),
        (289, ["blue"], 40),
        (388, ["red"], 55),
    ];

    /// <summary>The second goal beside a colour, and the two goals of the other two-goal levels, in goal order.</summary>
    private static readonly (int Level, GoalKind[] Kinds)[] GoalPairs =
    [
        (17, [GoalKind.Colour, GoalKind.Crate]),
        (19, [GoalKind.Colour, GoalKind.Leaves]),
        (20, [GoalKind.Colour, GoalKind.Lilipad]),
        (64, [GoalKind.Colour, GoalKind.HardRock]),
        (70, [GoalKind.Colour, GoalKind.Lilipad]),
        (61, [GoalKind.Lilipad, GoalKind.Leaves]),
        (96, [GoalKind.Leaves, GoalKind.HardRock]),
        (124, [GoalKind.Crate, GoalKind.Leaves]),
        (159, [GoalKind.Crate, GoalKind.Leaves]),
        (164, [GoalKind.Leaves, GoalKind.HardRock]),
        (169, [GoalKind.HardRock, GoalKind.Leaves]),
        (320, [GoalKind.Leaves, GoalKind.Eye]),
        (331, [GoalKind.HardRock, GoalKind.Leaves]),
        (349, [GoalKind.Lilipad, GoalKind.HardRock]),
        (356, [GoalKind.Leaves, GoalKind.Fire]),
        (453, [GoalKind.HardRock, GoalKind.Leaves]),
        (460, [GoalKind.Lilipad, GoalKind.Leaves]),
        (470, [GoalKind.Fire, GoalKind.Leaves]),
        (476, [GoalKind.Crate, GoalKind.Leaves]),
        (545, [GoalKind.Leaves, GoalKind.HardRock]),
        (582, [GoalKind.Eye, GoalKind.Leaves]),
        (587, [GoalKind.HardRock, GoalKind.Fire]),
        (591, [GoalKind.Lilipad, GoalKind.HardRock]),
        (592, [GoalKind.Leaves, GoalKind.Snake]),
        (612, [GoalKind.Fire, GoalKind.HardRock]),
    ];

    /// <summary>Single goals the level's other values call for: puzzles of crates, rocks, fire and skulls, the
    /// first level of each goal, and the levels whose lily pads drop in.</summary>
    private static readonly (int Level, GoalKind Kind)[] ForcedGoals =
    [
        (42, GoalKind.Crate), (111, GoalKind.Crate), (112, GoalKind.Crate), (219, GoalKind.Crate),
        (244, GoalKind.Crate), (427, GoalKind.Crate), (487, GoalKind.Crate),
        (51, GoalKind.HardRock), (205, GoalKind.HardRock), (279, GoalKind.HardRock), (399, GoalKind.HardRock),
        (473, GoalKind.HardRock), (393, GoalKind.HardRock), (462, GoalKind.HardRock), (551, GoalKind.HardRock),
        (584, GoalKind.HardRock),
        (191, GoalKind.Fire), (416, GoalKind.Fire), (211, GoalKind.Skull), (344, GoalKind.Skull),
        (231, GoalKind.BlackGhost), (301, GoalKind.Eye),
        (84, GoalKind.Lilipad), (291, GoalKind.Lilipad), (315, GoalKind.Lilipad), (375, GoalKind.Lilipad),
        (420, GoalKind.Leaves), (536, GoalKind.Leaves),
        // Level 6 comes before the first leaves: its board collects lily pads.
        (6, GoalKind.Lilipad),
    ];

    private static readonly HashSet<int> FirstLevels = CodeUses.Select(u => u.First).ToHashSet();

    private static readonly GoalKind[] KindsByRarity =
    [
        GoalKind.BlackGhost, GoalKind.Skull, GoalKind.Eye, GoalKind.Snake, GoalKind.Crate, GoalKind.Fire,
        GoalKind.LeavesSpread, GoalKind.Lilipad, GoalKind.HardRock,
    ];

    /// <summary>Levels of each goal kind over 1-640: the table's totals less the repeating block.</summary>
    private static int OwnLevelsOf(GoalKind kind)
    {
        string name = NameOf(kind);
        int total = Goals.Single(g => g.Name == name).Levels;
        int block = BlockSets.Count(s => s.Goals.Contains(name)) * 3;
        return total - block;
    }

    private void ChooseGoals()
    {
        ChooseBananaLevels();
        foreach (int n in HiddenPuzzleNoGoalLevels)
            Plans[n].Kinds = [GoalKind.HiddenPuzzle];
        foreach (var (level, colours, count) in ColourGoalPlan)
        {
            var p = Plans[level];
            p.Colours = colours.ToList();
            p.ColourCounts = colours.Select(_ => count).ToList();
            p.Kinds = colours.Select(_ => GoalKind.Colour).ToList();
        }
        foreach (var (level, kinds) in GoalPairs)
            Plans[level].Kinds = kinds.ToList();
        foreach (var (level, kind) in ForcedGoals)
            Plans[level].Kinds = [kind];

        var rng = Rng.For("goals");
        foreach (var kind in KindsByRarity)
        {
            int first = Goals.Single(g => g.Name == NameOf(kind)).First;
            int wanted = OwnLevelsOf(kind) - All.Count(p => p.Has(kind));
            if (!Plans[first].Has(kind))
                throw new InvalidOperationException($"the first level of {kind} ({first}) lacks it");
            var open = Free.Where(p => p.Kinds.Count == 0 && p.Number > first && Suits(p, kind)).ToList();
            foreach (var p in Stratified(rng, open, wanted))
                p.Kinds = [kind];
        }
        int leaves = OwnLevelsOf(GoalKind.Leaves) - All.Count(p => p.Has(GoalKind.Leaves));
        var rest = Free.Where(p => p.Kinds.Count == 0).ToList();
        if (rest.Count != leaves)
            throw new InvalidOperationException($"{rest.Count} levels left for {leaves} leaves goals");
        int leavesFirst = Goals.Single(g => g.Name == NameOf(GoalKind.Leaves)).First;
        foreach (var p in rest)
        {
            if (p.Number < leavesFirst)
                throw new InvalidOperationException($"{p} is left for leaves before their first level");
            p.Kinds = [GoalKind.Leaves];
        }
    }

    /// <summary>Goals kept away from levels whose other values do not fit them.</summary>
    private static bool Suits(LevelPlan p, GoalKind kind) => kind switch
    {
        // Spreading leaves want an open board: no bombs counting down, nothing dropping in but jewels, and no code
        // that must make its first appearance there.
        GoalKind.LeavesSpread => p.BombPhase == 0 && p.LilyDrop < 0 && p.PuzzleTypes[0] < 0 && !FirstLevels.Contains(p.Number),
        GoalKind.Lilipad => p.LilyDrop < 0,
        _ => p.PuzzleTypes[0] < 0,
    };

    private void ChooseBananaLevels()
    {
        var rng = Rng.For("bananas");
        var banana = All.Where(p => p.Bananas > 0).ToList();
        int own = BananaCounts.Sum(f => f.Levels) - BlockSets.Count(s => s.BananaCount > 0) * 3;
        // Level 12 brings two bananas at once, level 214 a banana under a chain; 207 and the two levels with three
        // at once are named by the table.
        int chainedFirst = CodeUses.Single(u => u.Codes.Contains(9)).First;
        var forced = new[] { 12, chainedFirst, MostBananasLevel }.Concat(BananaHaveMaxThreeLevels).Select(n => Plans[n]).ToList();
        foreach (var p in forced)
            p.Kinds = [GoalKind.Bananas];
        var taken = new HashSet<int>(GoalPairs.Select(g => g.Level).Concat(ColourGoalPlan.Select(c => c.Level))
            .Concat(ForcedGoals.Select(f => f.Level)).Concat(HiddenPuzzleNoGoalLevels).Concat(PuzzleHideLevels)
            .Concat(Goals.Select(g => g.First)).Concat(Puzzles.Select(z => z.Level)));
        var open = Free.Where(p => p.Number > 12 && p.Kinds.Count == 0 && !taken.Contains(p.Number)
            && p.LilyDrop < 0 && p.BombPhase == 0).ToList();
        int wanted = own - banana.Count - forced.Count;
        var picked = Stratified(rng, open, wanted);
        foreach (var p in picked)
            p.Kinds = [GoalKind.Bananas];
        var planned = forced.Concat(picked).OrderBy(p => p.Number).ToList();

        // Two bananas at once on 41 levels (63 is given), three on 479 and 506.
        var two = new List<LevelPlan> { Plans[12] };
        int twoWanted = BananaHaveMaxTwoLevels - All.Count(p => p.BananaHaveMax == 2) - two.Count;
        two.AddRange(Stratified(rng, planned.Where(p => p.Number > 12 && p.BananaHaveMax == 1
            && p.Number != MostBananasLevel).ToList(), twoWanted));
        foreach (var p in two)
            p.BananaHaveMax = 2;

        // Banana goals: the table's spread less the given and authored levels; the most goes to level 207.
        var counts = new List<int>();
        foreach (var f in BananaCounts)
        {
            int n = f.Levels - BlockSets.Count(s => s.BananaCount == f.Value) * 3 - banana.Count(p => p.Bananas == f.Value);
            for (int i = 0; i < n; i++)
                counts.Add(f.Value);
        }
        counts.Remove(counts.Max());
        Plans[MostBananasLevel].Bananas = BananaCounts.Max(f => f.Value);
        var rest = planned.Where(p => p.Number != MostBananasLevel).ToList();
        // Levels holding several bananas at once get the larger goals; later levels a little more.
        counts.Sort();
        var order = rest.OrderBy(p => p.BananaHaveMax * 400 + p.Number / 2 + rng.Next(250)).ToList();
        for (int i = 0; i < order.Count; i++)
            order[i].Bananas = counts[i];
        foreach (var p in order.Where(p => p.Bananas < p.BananaHaveMax))
            throw new InvalidOperationException($"{p}: {p.Bananas} bananas but {p.BananaHaveMax} at once");
    }
}
