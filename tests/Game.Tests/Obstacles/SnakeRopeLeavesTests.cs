using Gemfall.Game.Board;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Tests.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Obstacles;

/// <summary>The snake's twelve stages, the ropes' knots and swings, and leaves losing a layer per hit.</summary>
public class SnakeRopeLeavesTests
{
    /// <summary>The snake's cells still in the block map, as "c,r" from its lower left (2, 2).</summary>
    private static string Held(ScriptedPlay play, Snake snake)
    {
        var cells = new List<string>();
        for (int r = 2; r <= 4; r++)
            for (int c = 2; c <= 3; c++)
                if (ReferenceEquals(play.Level.BlockMap[c, r], snake) && SceneObject.Exists(snake))
                    cells.Add($"{c - 2},{r - 2}");
        return string.Join(" ", cells);
    }

    [Fact]
    public void A_snake_comes_apart_in_twelve_stages_freeing_its_cells_from_the_top_and_each_stage_counts_for_its_goal()
    {
        using var play = ObstacleBoard.Build(((2, 2), 36));
        ObstacleBoard.Goal(play, "Snake", 12);
        var snake = ObstacleBoard.BlockAt<Snake>(play, 2, 2);
        var held = new List<string> { Held(play, snake) };

        for (int stage = 1; stage <= 12; stage++)
        {
            snake.OnHit(null, false, 0, false);
            // A second hit within 0.1 s, from another of its cells, is the same stage.
            snake.OnHit(null, true, 1, false);
            Assert.Equal(stage, snake.HitPoints);
            play.Player.Step(8);
            held.Add(Held(play, snake));
        }

        Assert.Equal("0,0 1,0 0,1 1,1 0,2 1,2", held[0]);
        Assert.Equal(held[0], held[1]);
        Assert.Equal("0,0 1,0 0,1 1,1", held[2]);
        Assert.Equal("0,0 1,0 0,1", held[5]);
        Assert.Equal("0,0 1,0", held[7]);
        Assert.Equal("0,0", held[10]);
        Assert.Equal("", held[12]);
        Assert.All(Enumerable.Range(2, 2).SelectMany(c => Enumerable.Range(2, 3).Select(r => (c, r))),
            cell => Assert.Equal(1, play.Level.getLevelMapItemAtLocation(cell.c, cell.r)));

        // Every stage's piece has flown to the header's counter (the last one lands a second after its break), and
        // the flight it announced is over.
        play.Player.Step(80);
        Assert.Equal(0, play.Level.ObstacleNum);
        Assert.Equal(0, play.Manager.gameHeader!.blocksCounter!.Count);
        Assert.False(play.Manager.IsFly);
        Assert.True(SceneObject.Exists(snake));
        play.Player.Step(120);
        Assert.False(SceneObject.Exists(snake));
    }

    /// <summary>Ropes of one orientation side by side are knotted together; an end with no rope beside it hangs loose.</summary>
    [Fact]
    public void Ropes_knot_to_their_neighbours_and_hang_loose_at_their_ends()
    {
        using var play = ObstacleBoard.Build([], adjust: l =>
        {
            l.HorizontalRopes.AddRange([new(1, 3, ""), new(2, 3, ""), new(3, 3, ""), new(5, 1, "")]);
        });
        var ropes = play.Manager.ropes.ToDictionary(r => (r.Column, r.Row));
        static string Sides(Rope r) => $"{(r.LeftKnot!.ActiveInScene ? "knot" : "end")}-{(r.RightKnot!.ActiveInScene ? "knot" : "end")}";

        Assert.Equal("end-knot", Sides(ropes[(1, 3)]));
        Assert.Equal("knot-knot", Sides(ropes[(2, 3)]));
        Assert.Equal("knot-end", Sides(ropes[(3, 3)]));
        Assert.Equal("end-end", Sides(ropes[(5, 1)]));
        Assert.All(ropes.Values, r => Assert.NotEqual(r.LeftKnot!.ActiveInScene, r.LeftEnd!.ActiveInScene));
    }

    /// <summary>A drag across a rope is refused: no move, the pieces stay, and the rope swings away from the touched piece.</summary>
    [Theory]
    [InlineData(3, 3, 3, 4, "Rope_L")]
    [InlineData(3, 4, 3, 3, "Rope_R")]
    public void A_drag_across_a_rope_swings_it_and_counts_no_move(int c, int r, int toC, int toR, string swing)
    {
        using var play = ObstacleBoard.Build([], adjust: l => l.HorizontalRopes.Add(new(3, 3, "")));
        var rope = play.Manager.ropes.Single();
        var animator = rope.GetComponent<Animator>()!;
        var piece = play.At(c, r)!;

        play.Drag((c, r), (toC, toR));
        play.Player.Step(4);

        Assert.Equal(swing, animator.CurrentStateName);
        Assert.Equal((c, r), (piece.column, piece.row));
        Assert.Equal(25, play.MovesLeft);
        play.Player.Step(60);
        Assert.Equal("Rope_Idle", animator.CurrentStateName);
    }

    /// <summary>A leaf pile takes three hits of its cell, each leaving one layer less; the last counts for the leaves goal a frame later.</summary>
    [Fact]
    public void A_leaf_pile_takes_three_hits_and_counts_once_for_the_leaves_goal()
    {
        using var play = ObstacleBoard.Build(((3, 3), 1000));
        ObstacleBoard.Goal(play, "Leaves", 5);
        var layers = new List<int>();
        play.Manager.IsLanded = false;
        for (int hit = 0; hit < 3; hit++)
        {
            layers.Add(play.Level.GetLeavesAtLocation(3, 3)!.HitLives);
            play.Manager.OnHit(null, 3, 3, false, 0, false, false, 0);
            play.Manager.IsLanded = false;
            play.Player.Step();
            play.Manager.IsLanded = false;
        }
        Assert.Equal([3, 2, 1], layers);
        Assert.Null(play.Level.GetLeavesAtLocation(3, 3));
        Assert.Equal(5, play.Level.ObstacleNum);
        play.Player.Step();
        Assert.Equal(4, play.Level.ObstacleNum);
    }

    /// <summary>Leaves under a locked piece (a chain on it) are not reached by a hit of the cell.</summary>
    [Fact]
    public void Leaves_under_a_chained_piece_are_not_hit()
    {
        using var play = ObstacleBoard.Build(((3, 3), 1001));
        Assert.True(play.Level.IsCellLocked(3, 3));
        play.Manager.OnHit(null, 3, 3, false, 0, false, false, 0);
        play.Player.Step();
        Assert.NotNull(play.Level.GetLeavesAtLocation(3, 3));
    }
}
