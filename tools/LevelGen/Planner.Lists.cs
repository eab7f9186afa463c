using Gemfall.LevelFacts;
using static Gemfall.LevelFacts.TableFacts;

namespace Gemfall.LevelGen;

internal sealed partial class Planner
{
    private CellListUse ListUse(CellList list) => TableFacts.CellLists.Single(u => u.List == list);

    private static int BlockLevelsWith(Func<Definition, bool> has) => BlockSets.Count(has) * 3;

    /// <summary>How many entries each planned level's cell lists get, to the table's level counts and entry
    /// ranges: every range is reached at both ends by some planned level.</summary>
    private void ChooseLists()
    {
        var rng = Rng.For("lists");

        // Drop-in cells: level 12 brings them; the rest spread over the table.
        var drop = ListUse(CellList.DropLocations);
        int dropWanted = drop.Levels - BlockLevelsWith(s => s.DropLocations.Length > 0) - All.Count(p => p.DropLocations.Count > 0);
        var dropLevels = new List<LevelPlan> { Plans[drop.First] };
        dropLevels.AddRange(Stratified(rng, Free.Where(p => !Reserved(p) && p.Number > drop.First && !p.Has(GoalKind.LeavesSpread)
            && !p.Has(GoalKind.Snake)).ToList(), dropWanted - 1));
        Sizes(rng, dropLevels, drop.LeastEntries, drop.MostEntries, 4, (p, n) => p.DropCount = n);

        var hrope = ListUse(CellList.HorizontalRopes);
        var hropeLevels = hrope.LevelList!.Where(n => n <= LastOwnLevel && !Plans[n].Fixed).Select(n => Plans[n]).ToList();
        Sizes(rng, hropeLevels, hrope.LeastEntries, hrope.MostEntries, 4, (p, n) => p.HRopeCount = n);

        var vrope = ListUse(CellList.VerticalRopes);
        int vropeWanted = vrope.Levels - BlockLevelsWith(s => s.VerticalRopes.Length > 0) - All.Count(p => p.VerticalRopes.Count > 0);
        var vropeLevels = Stratified(rng, Free.Where(p => !Reserved(p) && p.Number > vrope.First && !p.Has(GoalKind.LeavesSpread)).ToList(), vropeWanted);
        Sizes(rng, vropeLevels, vrope.LeastEntries, vrope.MostEntries, 8, (p, n) => p.VRopeCount = n);

        // Fruit exits only where bananas are collected.
        var fruit = ListUse(CellList.FruitDrop);
        int fruitWanted = fruit.Levels - BlockLevelsWith(s => s.FruitDrop.Length > 0) - All.Count(p => p.FruitDrop.Count > 0);
        var fruitLevels = Stratified(rng, Free.Where(p => !Reserved(p) && p.Bananas > 0 && p.Number > fruit.First).ToList(), fruitWanted);
        Sizes(rng, fruitLevels, fruit.LeastEntries, fruit.MostEntries, 3, (p, n) => p.FruitCount = n);

        // Spreading leaves start exactly on the levels whose goal they are.
        var spread = ListUse(CellList.LeavesSpreadDrop);
        var spreadLevels = Free.Where(p => !Reserved(p) && p.Has(GoalKind.LeavesSpread)).ToList();
        Sizes(rng, spreadLevels, spread.LeastEntries, spread.MostEntries, 8, (p, n) => p.SpreadCount = n);

        var hair = ListUse(CellList.AllDrop);
        var hairLevels = hair.LevelList!.Where(n => n <= LastOwnLevel && !Plans[n].Fixed).Select(n => Plans[n]).ToList();
        Sizes(rng, hairLevels, hair.LeastEntries, hair.MostEntries, 8, (p, n) => p.HairCount = n);
    }

    /// <summary>Entry counts between least and most, mostly near the typical size; the first two levels of the list
    /// (in drawing order) take the two ends so that both are reached.</summary>
    private static void Sizes(Rng rng, List<LevelPlan> levels, int least, int most, int typical, Action<LevelPlan, int> set)
    {
        var order = levels.ToList();
        rng.Shuffle(order);
        for (int i = 0; i < order.Count; i++)
        {
            int n = i switch
            {
                0 => least,
                1 => most,
                _ => Math.Clamp(typical + rng.Range(-typical / 2 - 1, typical), least, most),
            };
            set(order[i], n);
        }
    }
}
