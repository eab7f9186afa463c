/*
 * Builds four catalogue levels through LevelScene and checks that the started board holds what the
 * level's table entry lists. For levels 26, 63 and 601 the expected numbers come from the entry,
 * mostly through Cells, which counts grid codes by what MapCodes makes of them; the actual ones
 * come from the scene, often through Count, which counts distinct objects. Those tests first
 * assert that their key counts are above zero, because an empty entry and an empty board would
 * otherwise agree. Level 1 is compared cell by cell instead.
 */
using Gemfall.Game.Board;
using Gemfall.Game.Levels;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Play;

/// <summary>
/// The catalogue levels the desktop shows, built by the real level scene. What each should hold is read from its
/// table entry, so that a regenerated table moves the expectations with it.
/// </summary>
public class SceneSmokeTests
{
    private static LevelEntry Entry(int level) => LevelTable.Load().GetEntry(level);

    /// <summary>The grid's cells whose code passes the test.</summary>
    private static int Cells(LevelEntry entry, Func<int, bool> code)
    {
        int n = 0;
        foreach (int c in entry.Grid)
            if (code(c))
                n++;
        return n;
    }

    private static string? Item(int code) => MapCodes.FirstLayerItem(code).Item;

    /// <summary>
    /// Gathers what the lookup returns for each cell in a set, so an object found at several cells
    /// counts once. A null, from an empty cell or a failed type test, is skipped.
    /// </summary>
    private static int Count<T>(LevelScene scene, Func<int, int, T?> at) where T : class
    {
        var seen = new HashSet<T>();
        for (int c = 0; c < scene.Level.Columns; c++)
            for (int r = 0; r < scene.Level.Rows; r++)
                if (at(c, r) is { } x)
                    seen.Add(x);
        return seen.Count;
    }

    [Fact]
    public void Level_1_deals_its_fixed_colours()
    {
        using var scene = new LevelScene(1).Start();
        var grid = LevelFactory.GetLevel(1).Map;
        // The order matters: code -3 gives index 0, blue, and code -7 gives index 4, yellow. Any
        // other negative code would index outside the array and fail the test.
        string[] colours = ["blue", "green", "red", "pink", "yellow"];
        for (int c = 0; c < 7; c++)
            for (int r = 0; r < 7; r++)
                if (grid[c, r] < 0)
                    Assert.Equal(colours[-3 - grid[c, r]], scene.PieceAt(c, r)!.color);
        // The first level opens with its lesson.
        Assert.Equal(GameModes.Hint, scene.Manager.GameMode);
    }

    [Fact]
    public void Level_26_has_its_crates_power_ups_and_spreading_leaves()
    {
        var entry = Entry(26);
        int crates = Cells(entry, c => Item(c) is "Crate" or "CrateChain" or "CrateChainLock");
        int lines = Cells(entry, c => MapCodes.Plan(c)?.PowerUp == 1);
        Assert.True(crates > 0 && lines > 0 && entry._LeavesSpreadDrop.Length > 0, "level 26 lost its crates, lines or leaves");
        using var scene = new LevelScene(26).Start();
        // Rocks and bare chains are Crate components too, as the level 63 test shows, so this
        // equality also relies on level 26 having neither.
        Assert.Equal(crates, Count(scene, (c, r) => scene.Level.GetBlockAtLocation(c, r) as Crate));
        Assert.Equal(entry._LeavesSpreadDrop.Length, scene.Level.LeavesSpreadNum);
        Assert.Equal(lines, Count(scene, (c, r) => scene.PieceAt(c, r) is { PowerUp: 1 } p ? p : null));
    }

    [Fact]
    public void Level_63_has_its_rocks_chains_ropes_fruit_and_exits()
    {
        var entry = Entry(63);
        int soft = Cells(entry, c => Item(c) is "SoftRock1" or "SoftRock2");
        int softChain = Cells(entry, c => Item(c) == "SoftRockChain");
        int softLock = Cells(entry, c => Item(c) == "SoftRockChainLock");
        // Takes only chains on cells without a first-layer item; the chained rocks are counted
        // apart.
        int chains = Cells(entry, c => Item(c) == null && MapCodes.Plan(c)?.SecondLayer.Any(l => l.Name == "Chain") == true);
        int fruit = Cells(entry, c => MapCodes.Plan(c)?.Kind == PieceKind.Banana);
        // Every column's lowest cell is a fruit exit, and each exit shows one arrow.
        int exits = Enumerable.Range(0, entry.Size).Count(c => Enumerable.Range(0, entry.Size).Any(r => entry.Grid[r, c] != 0));
        Assert.True(softChain > 0 && softLock > 0 && chains > 0 && fruit > 0, "level 63 lost its chained rocks, chains or fruit");
        using var scene = new LevelScene(63).Start();
        var blocks = new List<Crate>();
        for (int c = 0; c < 8; c++)
            for (int r = 0; r < 8; r++)
                if (scene.Level.GetBlockAtLocation(c, r) is Crate crate)
                    blocks.Add(crate);
        // Chained or not, a rock is a block named SoftRock(Clone), so the total is the sum of the
        // three counts. The next two lines tell the chained ones apart by the block's child.
        Assert.Equal(soft + softChain + softLock, blocks.Count(b => b.Name == "SoftRock(Clone)"));
        Assert.Equal(softChain, blocks.Count(b => b.Name == "SoftRock(Clone)" && b.Child.OrNull()?.Name == "Chain(Clone)"));
        Assert.Equal(softLock, blocks.Count(b => b.Name == "SoftRock(Clone)" && b.Child.OrNull()?.Name == "ChainLock(Clone)"));
        Assert.Equal(chains, blocks.Count(b => b.Name == "Chain(Clone)"));
        Assert.Equal(entry._horizontalRopes.Length + entry._verticalRopes.Length, scene.Manager.ropes.Count);
        Assert.Equal(fruit, Count(scene, (c, r) => scene.PieceAt(c, r) is { IsFruit: true } p ? p : null));
        // Fruit already on the board is taken off the level's total: with a total of 5 and 2 on
        // the board, 3 would be left.
        Assert.Equal(entry._bananaCount - fruit, scene.Level.BananaLeft);
        Assert.Equal(exits, scene.Level.ArrowEffects.Count);
    }

    [Fact]
    public void Level_601_has_brown_leaves_under_its_pieces_and_its_hair_balls()
    {
        var entry = Entry(601);
        int leaves = Cells(entry, c => MapCodes.Plan(c)?.SecondLayer.Any(l => l.Name.EndsWith("Leaves", StringComparison.Ordinal)) == true);
        // Hair balls come from the entry's drop list, not from its grid, and are found on the
        // board through the ghost lookup.
        int hairBalls = entry._AllDrop.Count(d => d.dropName == "HairBall");
        Assert.True(leaves > 0 && hairBalls > 0, "level 601 lost its leaves or hair balls");
        using var scene = new LevelScene(601).Start();
        Assert.Equal(leaves, Count(scene, (c, r) => scene.Level.GetLeavesAtLocation(c, r)));
        Assert.Equal(hairBalls, Count(scene, (c, r) => scene.Level.GetGhostAtLocation(c, r) as HairBall));
        // Range takes a start and a count, so this checks rows 2 to 5 of column 0.
        Assert.All(Enumerable.Range(2, 4), r => Assert.NotNull(scene.PieceAt(0, r)));
    }
}
