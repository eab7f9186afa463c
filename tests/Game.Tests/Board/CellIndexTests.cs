using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Play;
using Gemfall.Game.Tests.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Board;

/// <summary>
/// The pool's cell lookup reads an index that follows the pieces' columns and rows; it must answer exactly as the
/// plain scan of the pools in their order does, whatever moves the pieces and whatever is added behind its back.
/// </summary>
public class CellIndexTests
{
    /// <summary>The first piece in play at the cell: jewels, then bombs, fruit, lily pads, dirt.</summary>
    private static Jewel? Scan(PoolManager pool, int column, int row)
    {
        for (int i = 0; i < pool.jewelIndex; i++)
            if (pool.jewels[i] is { IsActive: true } j && j.column == column && j.row == row)
                return j;
        foreach (var list in new[] { pool.bombs, pool.fruits, pool.lilipads, pool.dirts })
            foreach (var j in list)
                if (j.IsActive && j.column == column && j.row == row)
                    return j;
        return null;
    }

    private static int CheckEveryCell(PoolManager pool, Level level)
    {
        for (int c = -3; c <= level.Columns + 2; c++)
            for (int r = -3; r <= level.Rows + 2; r++)
            {
                var expected = Scan(pool, c, r);
                var found = pool.GetJewelAtCoordination(c, r);
                Assert.True(ReferenceEquals(expected, found),
                    $"cell ({c},{r}) at frame {pool.SceneObject.Engine.FrameCount}: scan {expected?.SceneObject.Name} {expected?.id}, index {found?.SceneObject.Name} {found?.id}");
            }
        return 1;
    }

    // Falls, swaps, cascades, power-ups and rebuilds; fruit on 63, dirt on 521, lily pads on 84, creatures on 601.
    [Theory]
    [InlineData(35, 2UL)]
    [InlineData(63, 1UL)]
    [InlineData(84, 1UL)]
    [InlineData(521, 3UL)]
    [InlineData(601, 1UL)]
    public void The_index_answers_as_the_scan_in_every_frame_of_play(int levelNumber, ulong seed)
    {
        using var scene = new LevelScene(levelNumber, seed).Start();
        int checks = 0;
        var player = new AutoPlay(() =>
        {
            scene.Host.Step();
            if (PoolManager.current.OrNull() is { } pool && GameManager.current.OrNull()?.level is { } level)
                checks += CheckEveryCell(pool, level);
        }, scene.Host.Engine);
        int made = player.PlayHintMoves(6);
        Assert.True(made > 0, "no move was made");
        Assert.True(checks > 100, $"only {checks} frames were checked");
    }

    [Fact]
    public void Pieces_moved_added_behind_the_pools_back_or_copied_are_found_where_they_stand()
    {
        using var scene = new LevelScene(35).Start();
        var pool = scene.Pool;
        var level = scene.Level;
        CheckEveryCell(pool, level);

        // Moved by its column and row alone.
        var piece = scene.PieceAt(2, 2)!;
        piece.row = 40;
        piece.column = -7;
        Assert.Null(pool.GetJewelAtCoordination(2, 2));
        Assert.Same(piece, pool.GetJewelAtCoordination(-7, 40));
        piece.column = 2;
        piece.row = 2;
        Assert.Same(piece, pool.GetJewelAtCoordination(2, 2));

        // Two pieces in one cell: the first in the pools' order answers.
        var other = scene.PieceAt(3, 3)!;
        other.column = 2;
        other.row = 2;
        CheckEveryCell(pool, level);
        other.column = 3;
        other.row = 3;

        // A fruit added to its list by hand, and a copy of a piece (which carries the original's filing).
        var fruit = SceneObject.Instantiate(piece.SceneObject).GetComponent<Jewel>()!;
        fruit.IsActive = true;
        fruit.column = 5;
        fruit.row = 5;
        Assert.NotSame(fruit, pool.GetJewelAtCoordination(5, 5));
        pool.fruits.Add(fruit);
        CheckEveryCell(pool, level);
        fruit.column = 6;
        CheckEveryCell(pool, level);
        pool.fruits.Remove(fruit);
        CheckEveryCell(pool, level);
        Assert.NotSame(fruit, pool.GetJewelAtCoordination(6, 5));
        fruit.Transform.Position = new Vector3(6, 5, 0);
        piece.SceneObject.SetActive(false);
        CheckEveryCell(pool, level);
    }
}
