using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Play;

namespace Gemfall.Game.Tests.Play;

/// <summary>
/// Match resolution and the end of a cascade on painted 7 x 7 boards (see <see cref="ScriptedPlay.NoMoveBoard"/>):
/// the bomb previews a match waits for, matches during the win, and the checks when the board comes to rest.
/// </summary>
public class CascadeTests
{
    /// <summary>Where a pooled bomb preview is showing, if one is.</summary>
    private static Vector2? PreviewAt(ScriptedPlay play)
    {
        foreach (var o in play.Scene.Pool.JewelBombForwardShakeEffects)
            if (o.ActiveInScene)
                return new Vector2(o.Transform.Position.X, o.Transform.Position.Y);
        return null;
    }

    /// <summary>Where the bomb previews showed, in order, until the first piece of <paramref name="watched"/> is hit.</summary>
    private static List<Vector2> PreviewsBeforeFirstHit(ScriptedPlay play, Jewel[] watched)
    {
        var seen = new List<Vector2>();
        Vector2? last = null;
        Assert.True(play.RunUntil(() =>
        {
            var now = PreviewAt(play);
            if (now != null && now != last)
                seen.Add(now.Value);
            last = now;
            return watched.Any(j => j.IsDestroyed);
        }));
        Assert.Null(PreviewAt(play));
        return seen;
    }

    [Fact]
    public void A_swap_match_holding_two_bombs_shows_each_preview_in_turn_before_any_piece_goes()
    {
        using var play = ScriptedPlay.Board(ScriptedPlay.NoMoveBoard(((0, 0), "R*"), ((1, 0), "R*"), ((3, 0), "R")));
        var match = new[] { play.At(0, 0)!, play.At(1, 0)!, play.At(3, 0)! };
        play.Drag((3, 0), (2, 0));

        var previews = PreviewsBeforeFirstHit(play, match);

        // The match runs right to left along its row, so the bomb at (1, 0) comes first.
        Assert.Equal([new Vector2(1, 0), new Vector2(0, 0)], previews);
        Assert.True(play.Player.WaitForRest());
    }

    [Fact]
    public void A_match_the_falls_make_waits_for_its_bomb_preview()
    {
        // The red three go; the yellow bomb and its neighbour fall onto row 1 beside the yellow already there.
        using var play = ScriptedPlay.Board(ScriptedPlay.NoMoveBoard(
            ((0, 0), "R"), ((1, 0), "R"), ((3, 0), "R"), ((1, 2), "Y*"), ((2, 2), "Y"), ((3, 1), "Y")));
        var yellows = new[] { play.At(1, 2)!, play.At(2, 2)!, play.At(3, 1)! };
        play.Drag((3, 0), (2, 0));

        var previews = PreviewsBeforeFirstHit(play, yellows);

        Assert.Equal([new Vector2(1, 1)], previews);
        Assert.Equal((1, 1), (yellows[0].column, yellows[0].row));
        Assert.True(play.Player.WaitForRest());
    }

    [Fact]
    public void A_bomb_held_by_a_chain_gets_no_preview_and_stays()
    {
        var codes = Enumerable.Repeat("1 1 1 1 1 1 1", 6).Append("10 1 1 1 1 1 1").ToArray();
        using var play = new ScriptedPlay(LevelScene.Of(codes, adjust: l => l.TargetScore = 1_000_000).Start());
        Assert.True(play.Player.WaitForRest());
        play.Paint(ScriptedPlay.NoMoveBoard(((0, 0), "R*"), ((1, 0), "R"), ((3, 0), "R")));
        var chained = play.At(0, 0)!;
        var freed = new[] { play.At(1, 0)!, play.At(3, 0)! };
        play.Drag((3, 0), (2, 0));

        Assert.True(play.RunUntil(() =>
        {
            Assert.Null(PreviewAt(play));
            return freed.All(j => j.IsDestroyed);
        }));
        Assert.False(chained.IsDestroyed);
        Assert.Equal(2, chained.PowerUp);
    }

    [Fact]
    public void Once_the_level_is_won_a_match_makes_no_power_up()
    {
        using var play = ScriptedPlay.Board(ScriptedPlay.NoMoveBoard(((0, 5), "R"), ((1, 5), "R"), ((2, 5), "R"), ((3, 5), "R")));
        var four = Enumerable.Range(0, 4).Select(c => play.At(c, 5)!).ToArray();
        play.Manager.GameMode = GameModes.LevelCleared;

        play.Manager.ProcessMatch(play.Level.FindBestMatch("", ""));

        Assert.All(four, j => Assert.True(j.IsDestroyed));
        Assert.All(four, j => Assert.Equal(0, j.PowerUp));
        Assert.Equal(40, play.Score);
    }

    /// <summary>The last move's cascade ends the level out of moves, unless its goal is met by then: then it is won.</summary>
    [Theory]
    [InlineData(1_000_000, GameModes.OutOfMoves)]
    [InlineData(20, GameModes.LevelCleared)]
    public void The_cascade_of_the_last_move_opens_the_out_of_moves_end_only_with_the_goal_unmet(int targetScore, GameModes after)
    {
        using var play = ScriptedPlay.Board(ScriptedPlay.NoMoveBoard(((0, 0), "R"), ((1, 0), "R"), ((3, 0), "R")), maxMoves: 1);
        play.Level.TargetScore = targetScore;
        play.Drag((3, 0), (2, 0));
        Assert.True(play.RunUntil(() => play.Manager.IsLanded || play.Manager.GameMode != GameModes.Play, 1200));
        play.Player.Step(120);
        Assert.Equal(after, play.Manager.GameMode);
        Assert.Equal(0, play.MovesLeft);
    }

    [Fact]
    public void A_cascade_that_ends_during_a_goal_flight_is_checked_when_the_flight_lands()
    {
        using var play = ScriptedPlay.Board(ScriptedPlay.NoMoveBoard(((0, 0), "R"), ((1, 0), "R"), ((3, 0), "R")), maxMoves: 1);
        play.Drag((3, 0), (2, 0));
        play.Player.Step(4);
        play.Manager.IsFly = true;
        Assert.True(play.RunUntil(() => play.Manager.IsLanded, 1200));
        play.Player.Step(30);
        // Out of moves, but the flight holds the check back.
        Assert.Equal(GameModes.Play, play.Manager.GameMode);

        play.Manager.IsFly = false;
        Assert.Equal(GameModes.Paused, play.Manager.GameMode);
        Assert.True(play.RunUntil(() => play.Manager.GameMode == GameModes.OutOfMoves, 1200));
    }
}
