using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Play;
using Gemfall.Game.Tests.Matching;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Play;

/// <summary>
/// Swaps made by finger drags on a 7 x 7 board painted over a four-colour picture that holds no run and no swap, so
/// that the red (and yellow) pieces of each fixture give exactly the matches named. Points are read the moment the
/// swap's match is resolved, before any fall can add a cascade.
/// </summary>
public class SwapsTests
{
    private static string[] Fixture(params (int C, int R)[] reds)
        => ScriptedPlay.NoMoveBoard(reds.Select(c => (c, "R")).ToArray());

    [Fact]
    public void Three_in_a_row_are_destroyed_for_their_own_points_with_no_power_up_and_one_move_counted()
    {
        using var play = ScriptedPlay.Board(Fixture((0, 0), (1, 0), (3, 0)));
        var trio = new[] { play.At(0, 0)!, play.At(1, 0)!, play.At(3, 0)! };
        play.Drag((3, 0), (2, 0));
        Assert.True(play.RunUntil(() => trio.All(j => j.IsDestroyed)));

        Assert.Equal(30, play.Score);
        Assert.All(trio, j => Assert.Equal(0, j.PowerUp));
        Assert.Equal(24, play.MovesLeft);
        Assert.Equal(1, play.Manager.UseStepNum);
        Assert.True(play.Player.WaitForRest());
    }

    /// <summary>A sideways swap gives a horizontal line, an upright one a vertical line (the swap's direction).</summary>
    [Theory]
    [InlineData(3, 2, 2, 2, true)]    // into column 2, rows 0 to 3
    [InlineData(2, 6, 2, 5, false)]   // into row 5, columns 0 to 3
    public void Four_in_a_line_make_a_line_on_the_moved_piece_oriented_by_the_swap(int c, int r, int toC, int toR, bool horizontal)
    {
        (int, int)[] reds = horizontal ? [(2, 0), (2, 1), (2, 3), (3, 2)] : [(0, 5), (1, 5), (3, 5), (2, 6)];
        using var play = ScriptedPlay.Board(Fixture(reds));
        var moved = play.At(c, r)!;
        play.Drag((c, r), (toC, toR));
        Assert.True(play.RunUntil(() => moved.PowerUp != 0));

        Assert.Equal(1, moved.PowerUp);
        Assert.Equal(horizontal, moved.Horizontal);
        Assert.Equal((toC, toR), (moved.column, moved.row));
        Assert.False(moved.IsDestroyed);
        // 40 for the line's cell and 10 for each of the three others.
        Assert.Equal(70, play.Score);
    }

    [Fact]
    public void Crossing_runs_make_a_bomb_at_the_shared_piece()
    {
        using var play = ScriptedPlay.Board(Fixture((0, 0), (0, 1), (1, 2), (2, 2), (0, 3)));
        var moved = play.At(0, 3)!;
        var others = new[] { play.At(0, 0)!, play.At(0, 1)!, play.At(1, 2)!, play.At(2, 2)! };
        play.Drag((0, 3), (0, 2));
        Assert.True(play.RunUntil(() => moved.PowerUp != 0));

        Assert.Equal(2, moved.PowerUp);
        Assert.Equal((0, 2), (moved.column, moved.row));
        Assert.All(others, j => Assert.True(j.IsDestroyed));
        Assert.Equal(60 + 4 * 10, play.Score);
    }

    [Fact]
    public void Five_in_a_row_make_a_colour_bomb_at_the_middle_piece()
    {
        using var play = ScriptedPlay.Board(Fixture((0, 1), (1, 1), (3, 1), (4, 1), (2, 0)));
        var moved = play.At(2, 0)!;
        play.Drag((2, 0), (2, 1));
        Assert.True(play.RunUntil(() => play.At(2, 1)?.color == "orb"));

        var orb = play.At(2, 1)!;
        Assert.Equal(3, orb.PowerUp);
        // The colour bomb is a piece of its own; the red piece went back to the pool.
        Assert.False(moved.SceneObject.ActiveInScene);
        Assert.Equal(100 + 4 * 10, play.Score);
        Assert.True(play.Player.WaitForRest());
        Assert.Equal("orb", play.At(2, 1)?.color);
    }

    [Fact]
    public void A_swap_asked_for_while_pieces_move_is_dropped()
    {
        using var play = ScriptedPlay.Board(ScriptedPlay.NoMoveBoard(
            ((0, 0), "R"), ((1, 0), "R"), ((3, 0), "R"), ((4, 6), "Y"), ((5, 6), "Y"), ((6, 5), "Y")));
        var yellows = new[] { play.At(4, 6)!, play.At(5, 6)!, play.At(6, 5)! };
        play.Drag((3, 0), (2, 0));
        play.Player.Step(4);
        Assert.False(play.Manager.IsLanded);
        // These two rest in columns the red match never moves, yet the board does not.
        play.Drag((6, 5), (6, 6));
        Assert.True(play.Player.WaitForRest());

        Assert.All(yellows, j => Assert.False(j.IsDestroyed));
        Assert.Equal((6, 5), (yellows[2].column, yellows[2].row));
        Assert.Equal(24, play.MovesLeft);

        // At rest the same drag is taken.
        Assert.True(play.Swipe((6, 5), (6, 6)));
        Assert.All(yellows, j => Assert.True(j.IsDestroyed || !j.SceneObject.ActiveInScene));
        Assert.Equal(23, play.MovesLeft);
    }

    [Fact]
    public void A_swap_that_makes_no_match_goes_back_and_counts_no_move()
    {
        using var play = ScriptedPlay.Board(Fixture((0, 0), (1, 0), (3, 0)));
        var before = play.Picture();
        var (a, b) = (play.At(5, 5)!, play.At(6, 5)!);
        play.Drag((5, 5), (6, 5));
        play.Player.Step(10);
        // Mid-swap the two have left their cells.
        Assert.NotEqual(5f, a.Transform.Position.X);
        Assert.True(play.Player.WaitForRest());

        Assert.Equal((5, 5), (a.column, a.row));
        Assert.Equal((6, 5), (b.column, b.row));
        Assert.Equal(before, play.Picture());
        Assert.Equal(25, play.MovesLeft);
        Assert.Equal(0, play.Score);
    }

    [Fact]
    public void A_board_left_without_a_swap_is_rebuilt_and_takes_no_swipe_until_it_stands()
    {
        using var play = ScriptedPlay.Board(ScriptedPlay.NoMoveBoard());
        Assert.Equal(0, play.Level.GetHint().length);
        // A swap that goes back brings the board to rest, and its end-of-cascade check finds no swap.
        play.Drag((0, 0), (1, 0));
        Assert.True(play.RunUntil(() => play.Manager.GameMode == GameModes.Spawn));
        Assert.True(play.Manager.noPossibleMoves!.ActiveInScene);
        Assert.False(play.Manager.GameRunning);

        // The input lock holds through the whole rebuild.
        while (play.Manager.GameMode == GameModes.Spawn)
        {
            Assert.False(play.Manager.IsLanded);
            play.Player.Step();
        }
        Assert.True(play.Player.WaitForRest());

        Assert.NotEqual(0, play.Level.GetHint().length);
        Assert.Equal(25, play.MovesLeft);
        for (int c = 0; c < 7; c++)
            for (int r = 0; r < 7; r++)
                Assert.NotNull(play.At(c, r));
        Assert.Equal(0, play.Score);
    }

    /// <summary>A rope between rows 0 and 1 of column 0 refuses the swap across it and swings away from the touched piece.</summary>
    [Theory]
    [InlineData(0, 0, 0, 1, "Rope_L")]
    [InlineData(0, 1, 0, 0, "Rope_R")]
    public void A_swap_across_a_rope_is_refused_and_the_rope_swings(int c, int r, int toC, int toR, string swing)
    {
        using var board = new MatchBoard("R G", "G R");
        var rope = board.Add<Rope>("Rope");
        (rope.Column, rope.Row, rope.IsHorizontal) = (0, 0, true);
        var animator = rope.SceneObject.AddComponent<Animator>();
        animator.AddState("Rope_L", new Clip("Rope_L", 0.5f));
        animator.AddState("Rope_R", new Clip("Rope_R", 0.5f));
        board.Manager.ropes.Add(rope);

        Assert.False(board.Manager.IsMoveValid(board.At(c, r), board.At(toC, toR), false));
        Assert.Null(animator.CurrentStateName);
        Assert.False(board.Manager.IsMoveValid(board.At(c, r), board.At(toC, toR), true));
        Assert.Equal(swing, animator.CurrentStateName);
        // Sideways, nothing lies between the pieces.
        Assert.True(board.Manager.IsMoveValid(board.At(0, 0), board.At(1, 0), true));
    }

    [Fact]
    public void With_a_booster_armed_a_swipe_applies_it_at_the_touched_piece_and_swaps_nothing()
    {
        using var play = ScriptedPlay.Board(Fixture((0, 0), (1, 0), (3, 0)));
        Header.current!.ActiveBooster = "OrbBooster";
        var moved = play.At(3, 0)!;
        play.Drag((3, 0), (2, 0));
        play.Player.Step(20);

        // The touched piece became the colour bomb where it stood; its neighbour did not move and no move counted.
        Assert.Equal("orb", play.At(3, 0)!.SceneObject.Tag);
        Assert.Equal((3, 0), (moved.column, moved.row));
        Assert.Equal("", Header.current.ActiveBooster);
        Assert.Equal(25, play.MovesLeft);
        Assert.Null(play.Manager.GetCurrentJewel());
        Assert.True(play.Manager.IsLanded);
    }
}
