using Gemfall.Game.Board;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Play;
using Gemfall.Game.Tests.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Obstacles;

/// <summary>
/// The obstacles that work on pieces, on built 7 x 7 boards: the crocodile's one meal, pieces carried through a
/// teleporter pair (101 entrance, 102 exit) and dirt (16) with its two hits and its joining overlays.
/// </summary>
public class PieceObstacleTests
{
    private static ScriptedPlay WithCrocodile(params ((int C, int R) Cell, int Code)[] codes)
        => ObstacleBoard.Build(codes, adjust: l => l.Chrocodiles.Add(new DropLocation(3, 3, null)));

    /// <summary>Frames from the crocodile being told until its piece is gone: 0.1 s, then 7 and 10 frames of sinking, and one more.</summary>
    private const int MealFrames = 6 + Chrocodile.SinkFrames + Chrocodile.SwallowFrames + 2;

    [Fact]
    public void A_crocodile_with_a_piece_ready_at_the_first_rest_in_play_swallows_it_and_never_eats_again()
    {
        using var play = WithCrocodile(((3, 3), -3));
        var croc = play.Manager.chrocodiles.Single();
        Assert.True(croc.HasEaten);
        var next = play.At(3, 3);
        Assert.NotNull(next);
        Assert.Equal("Full", croc._anim!.CurrentStateName);

        // Its one meal eaten, it ignores the next choice.
        croc.OnMove();
        play.Player.Step(MealFrames);
        Assert.True(next!.SceneObject.ActiveInScene);
        Assert.Same(next, play.At(3, 3));
    }

    /// <summary>
    /// A crocodile under dirt is not ready at the first rest; once a jewel lies on its cell it waits to be chosen
    /// after a counted swap, and swallows the jewel: it sinks and shrinks for 17 frames and goes, and the cell refills.
    /// </summary>
    [Fact]
    public void A_crocodile_not_ready_at_first_waits_to_be_chosen_after_a_swap()
    {
        using var play = WithCrocodile(((3, 3), 16));
        var croc = play.Manager.chrocodiles.Single();
        Assert.False(croc.HasJewel());
        Assert.False(croc.HasEaten);
        var dirt = play.At(3, 3)!;
        Hit(dirt);
        Hit(dirt);
        Assert.True(play.Player.WaitForRest());
        var piece = play.At(3, 3)!;
        Assert.True(croc.HasJewel());
        Assert.False(croc.HasEaten);

        croc.OnMove();
        Assert.True(croc.HasEaten);
        Assert.False(piece.AllowMove);
        play.Player.Step();
        Assert.False(play.Manager.IsLanded);
        play.Player.Step(12);
        Assert.True(piece.Transform.LocalScale.X < 0.9f, "the piece does not shrink into the mouth");
        play.Player.Step(MealFrames - 13);
        Assert.False(piece.SceneObject.ActiveInScene);
        Assert.True(play.Player.WaitForRest());
        Assert.NotSame(piece, play.At(3, 3));
        Assert.NotNull(play.At(3, 3));
    }

    [Fact]
    public void After_a_counted_swap_the_controller_tells_a_ready_crocodile_to_eat()
    {
        using var play = WithCrocodile(((3, 3), 16));
        var croc = play.Manager.chrocodiles.Single();
        var dirt = play.At(3, 3)!;
        Hit(dirt);
        Hit(dirt);
        Assert.True(play.Player.WaitForRest());
        Assert.Equal(1, play.Player.PlayHintMoves(1));
        Assert.True(croc.HasEaten);
    }

    [Fact]
    public void A_fruit_a_crocodile_swallows_is_to_drop_in_again()
    {
        int without;
        using (var play = ObstacleBoard.Build(((3, 3), 8)))
            without = play.Level.BananaLeft;
        using (var play = WithCrocodile(((3, 3), 8)))
        {
            Assert.True(play.Manager.chrocodiles.Single().HasEaten);
            Assert.Equal(without + 1, play.Level.BananaLeft);
        }
    }

    /// <summary>
    /// Over seeds: a plain piece, a line or a bomb on the entrance passes to the emptied exit as itself, with its colour
    /// and power-up, and the board comes to rest; while it waits the board does not count as at rest, and while the
    /// exit is taken nothing passes.
    /// </summary>
    [Theory]
    [InlineData(1ul)]
    [InlineData(2ul)]
    [InlineData(3ul)]
    [InlineData(4ul)]
    [InlineData(5ul)]
    [InlineData(6ul)]
    public void A_teleported_piece_keeps_its_kind_and_the_board_comes_to_rest(ulong seed)
    {
        // Nothing but the teleporter can fill the exit at (5, 3): the cells above it are holes.
        using var play = ObstacleBoard.Build([((1, 3), 101), ((5, 3), 102), ((5, 4), 0), ((5, 5), 0), ((5, 6), 0)], seed);
        var exit = play.Level.teleporters.Single(t => !t.IsDown);
        var traveller = play.At(1, 3)!;
        int power = (int)(seed % 3);
        if (power > 0)
            traveller.SetPowerUp(power, seed % 2 == 0, false, false);
        play.Player.Step();
        string color = traveller.color;
        Assert.False(exit.CanTeleport());

        play.At(5, 3)!.SceneObject.SetActive(false);
        Assert.True(exit.CanTeleport());
        Assert.False(play.Scene.Pool.AllJewelsLanded());
        Assert.True(play.RunUntil(() => play.At(5, 3) != null, 5));

        Assert.Same(traveller, play.At(5, 3));
        Assert.Equal(color, traveller.color);
        Assert.Equal(power, traveller.PowerUp);
        // It may make a match where it lands; either way both ends hold a piece once the board rests.
        Assert.True(play.Player.WaitForRest(), "the board never came to rest after the pass");
        Assert.NotNull(play.At(5, 3));
        Assert.NotNull(play.At(1, 3));
    }

    [Fact]
    public void Nothing_passes_while_the_level_is_paused()
    {
        using var play = ObstacleBoard.Build([((1, 3), 101), ((5, 3), 102), ((5, 4), 0), ((5, 5), 0), ((5, 6), 0)]);
        var exit = play.Level.teleporters.Single(t => !t.IsDown);
        play.Manager.GameMode = GameModes.Paused;
        play.At(5, 3)!.SceneObject.SetActive(false);
        play.Player.Step(10);
        Assert.Null(play.At(5, 3));
        Assert.False(exit.CanTeleport());
        play.Manager.GameMode = GameModes.Play;
        Assert.True(play.RunUntil(() => play.At(5, 3) != null, 5));
    }

    // ---- dirt ----

    private static string Overlay(ScriptedPlay play, int c, int r) => ((Dirt)play.At(c, r)!).dustSpriteRenderer!.Sprite ?? "";

    /// <summary>A cross of dirt and a lone piece: each shows the overlay of its dirt neighbours.</summary>
    [Fact]
    public void Dirt_beside_dirt_joins_up_and_the_joins_follow_a_neighbour_that_breaks()
    {
        using var play = ObstacleBoard.Build(((3, 3), 16), ((2, 3), 16), ((4, 3), 16), ((3, 2), 16), ((3, 4), 16), ((6, 0), 16));
        Assert.Equal(BoardTemplates.DirtDust(15), Overlay(play, 3, 3));
        Assert.Equal(BoardTemplates.DirtDust(3), Overlay(play, 2, 3));
        Assert.Equal(BoardTemplates.DirtDust(2), Overlay(play, 4, 3));
        Assert.Equal(BoardTemplates.DirtDust(1), Overlay(play, 3, 2));
        Assert.Equal(BoardTemplates.DirtDust(4), Overlay(play, 3, 4));
        Assert.Equal(BoardTemplates.DirtDust(0), Overlay(play, 6, 0));

        var right = (Dirt)play.At(4, 3)!;
        Hit(right);
        Hit(right);
        Assert.Equal(BoardTemplates.DirtDust(14), Overlay(play, 3, 3));
    }

    private static void Hit(Jewel piece) => piece.OnHit(null, 0, false, false, false, false, 0, false, false, false, false, false, true);

    [Fact]
    public void Dirt_cracks_at_its_first_hit_breaks_at_its_second_and_comes_back_whole_from_its_pool()
    {
        using var play = ObstacleBoard.Build(((3, 3), 16));
        var dirt = (Dirt)play.At(3, 3)!;
        Assert.False(dirt.Crack!.ActiveInScene);

        // Three hits in one frame, as from its own cell and two neighbours of a match.
        Hit(dirt);
        Assert.Equal(1, dirt.HitPoints);
        Assert.True(dirt.Crack.ActiveInScene);
        Assert.False(dirt.IsDestroyed);
        Hit(dirt);
        Assert.True(dirt.IsDestroyed);
        Hit(dirt);
        Assert.Equal(1, dirt.HitPoints);

        Assert.True(play.Player.WaitForRest());
        Assert.False(dirt.SceneObject.ActiveInScene);
        Assert.NotSame(dirt, play.At(3, 3));

        var again = play.Scene.Pool.GetPooledDirt();
        Assert.Same(dirt, again);
        again!.SceneObject.SetActive(true);
        Assert.Equal(2, dirt.HitPoints);
        Assert.False(dirt.Crack.ActiveInScene);
        Assert.False(dirt.IsDestroyed);
    }
}
