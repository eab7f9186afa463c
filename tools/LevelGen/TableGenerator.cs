namespace Gemfall.LevelGen;

/// <summary>Plans levels 1-640, lays out the grids of the planned ones and writes the whole table.</summary>
public static class TableGenerator
{
    /// <summary>The table's text: the same on every run and every runtime.</summary>
    public static string Generate()
    {
        var planner = Planner.Run();
        // Every grid of 1-640 differs from the others (but for the pair that shares one) and from the plain grid of
        // the repeating block.
        var grids = new HashSet<string> { Key(Enumerable.Repeat(Codes.Jewel, 81).ToArray(), 9) };
        foreach (var p in planner.All.Where(p => p.Fixed))
            grids.Add(Key(p.Map!));
        foreach (var p in planner.Free.Where(p => p.Number != 402))
        {
            GridBuilder.Build(p, map => grids.Add(Key(map)));
            CheckAgainstPlan(p);
        }
        var twin = planner[402];
        twin.Map = (int[,])planner[344].Map!.Clone();
        CheckAgainstPlan(twin);
        foreach (var p in planner.All.Where(p => p.Fixed))
            CheckSound(p);
        return TableWriter.Write(planner.All);
    }

    private static string Key(int[,] map) => Key(map.Cast<int>().ToArray(), map.GetLength(0));

    private static string Key(int[] codes, int side) => side + ":" + string.Join(",", codes);

    /// <summary>A level given or laid out by hand keeps the rules the builder keeps for the others.</summary>
    private static void CheckSound(LevelPlan p)
    {
        var check = new BoardCheck(p.Side, (int[,])p.Map!.Clone()) { PreSpawn = p.PreSpawn, JewelTypes = p.JewelTypes };
        check.Drops.UnionWith(p.DropLocations.Select(s => (s.Column, s.Row)));
        check.HRopes.UnionWith(p.HorizontalRopes.Select(s => (s.Column, s.Row)));
        check.VRopes.UnionWith(p.VerticalRopes.Select(s => (s.Column, s.Row)));
        check.FruitExits.UnionWith(p.FruitDrop.Select(s => (s.Column, s.Row)));
        if (check.Unreachable() is { Count: > 0 } lost)
            throw new InvalidOperationException($"{p}: open cell {lost[0]} is never filled");
        if (check.FixedRun() is { } run)
            throw new InvalidOperationException($"{p}: fixed colours in a row from {run}");
        if (!check.HasPossibleMove())
            throw new InvalidOperationException($"{p}: no possible move");
        if (!check.PlayableShare())
            throw new InvalidOperationException($"{p}: too few free pieces");
    }

    /// <summary>The laid-out grid holds exactly the planned cells: a fault here is the builder's, never the table's.</summary>
    private static void CheckAgainstPlan(LevelPlan p)
    {
        var found = new SortedDictionary<int, int>();
        int zeros = 0, ones = 0;
        foreach (int code in p.Map!)
        {
            if (code == Codes.Hole)
                zeros++;
            else if (code == Codes.Jewel)
                ones++;
            else
                found[code] = found.GetValueOrDefault(code) + 1;
        }
        if (zeros != p.Zeros || ones != p.Ones || !found.SequenceEqual(p.Cells))
            throw new InvalidOperationException($"{p}: the grid does not hold the planned cells");
    }
}
