using Gemfall.Game.Levels;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Play;

/// <summary>The catalogue levels the desktop shows, built by the real level scene.</summary>
public class SceneSmokeTests
{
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
        string[] colours = ["blue", "green", "red", "pink", "yellow"];
        for (int c = 0; c < 7; c++)
            for (int r = 0; r < 7; r++)
                if (grid[c, r] < 0)
                    Assert.Equal(colours[-3 - grid[c, r]], scene.PieceAt(c, r)!.color);
        Assert.Equal(GameModes.Play, scene.Manager.GameMode);
    }

    [Fact]
    public void Level_26_has_its_crates_power_ups_and_spreading_leaves()
    {
        using var scene = new LevelScene(26).Start();
        Assert.Equal(12, Count(scene, (c, r) => scene.Level.GetBlockAtLocation(c, r) as Crate));
        Assert.Equal(10, scene.Level.LeavesSpreadNum);
        Assert.Equal(6, Count(scene, (c, r) => scene.PieceAt(c, r) is { PowerUp: 1 } p ? p : null));
    }

    [Fact]
    public void Level_63_has_its_rocks_chains_ropes_fruit_and_exits()
    {
        using var scene = new LevelScene(63).Start();
        var blocks = new List<Crate>();
        for (int c = 0; c < 8; c++)
            for (int r = 0; r < 8; r++)
                if (scene.Level.GetBlockAtLocation(c, r) is Crate crate)
                    blocks.Add(crate);
        Assert.Equal(22, blocks.Count(b => b.Name == "SoftRock(Clone)"));
        Assert.Equal(4, blocks.Count(b => b.Name == "SoftRock(Clone)" && b.Child.OrNull()?.Name == "Chain(Clone)"));
        Assert.Equal(6, blocks.Count(b => b.Name == "SoftRock(Clone)" && b.Child.OrNull()?.Name == "ChainLock(Clone)"));
        Assert.Equal(2, blocks.Count(b => b.Name == "Chain(Clone)"));
        Assert.Equal(7, scene.Manager.ropes.Count);
        Assert.Equal(2, Count(scene, (c, r) => scene.PieceAt(c, r) is { IsFruit: true } p ? p : null));
        Assert.Equal(2, scene.Level.BananaLeft);
        Assert.Equal(8, scene.Level.ArrowEffects.Count);
    }

    [Fact]
    public void Level_601_has_brown_leaves_under_its_pieces_and_its_hair_balls()
    {
        using var scene = new LevelScene(601).Start();
        Assert.Equal(44, Count(scene, (c, r) => scene.Level.GetLeavesAtLocation(c, r)));
        Assert.Equal(8, Count(scene, (c, r) => scene.Level.GetGhostAtLocation(c, r) as HairBall));
        Assert.All(Enumerable.Range(2, 4), r => Assert.NotNull(scene.PieceAt(0, r)));
    }
}
