using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Play;
using Gemfall.Game.Tests.Obstacles;
using Gemfall.Game.Tests.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Effects;

/// <summary>
/// The rockets of bombs and combinations: the target each picks by the level's goals (fruit paths, the goal's
/// colour, the goal's blocks, leaves, else any power-up or piece), different targets for rockets in flight
/// together, the hit, the rocket's end, and the board refilling after a rocket broke a block while it rested.
/// </summary>
public class RocketTests
{
    private static SceneObject Launch(ScriptedPlay play, int column, int row)
    {
        var rocket = play.Scene.Pool.GetRocketEffect()!;
        rocket.Transform.Position = new Vector3(column, row, 0);
        play.Manager.aaa(rocket);
        return rocket;
    }

    /// <summary>The first <paramref name="n"/> live pieces of a colour in the rockets' scan order: columns from the left, rows up.</summary>
    private static List<Jewel> InScanOrder(ScriptedPlay play, string color, int n)
    {
        var found = new List<Jewel>();
        for (int c = 0; c < play.Level.Columns; c++)
            for (int r = 0; r < play.Level.Rows; r++)
                if (play.At(c, r) is { } p && p.SceneObject.Tag == color)
                    found.Add(p);
        return found.Take(n).ToList();
    }

    [Fact]
    public void Two_rockets_on_a_colour_goal_take_the_first_and_second_piece_in_scan_order_and_give_their_counter_back()
    {
        using var play = ObstacleBoard.Build();
        ObstacleBoard.Goal(play, "red", 10);
        var reds = InScanOrder(play, "red", 3);
        var first = Launch(play, 3, 3);
        var second = Launch(play, 3, 3);
        Assert.Equal(2, play.Manager.addNum);
        Assert.Equal(2, play.Manager.RocketsInFlight);
        // Each turns towards its own target and flies there on real time.
        play.Player.Step(2);
        var toward = reds[0].Transform.Position - new Vector3(3, 3, 0);
        Assert.True(Vector3.Dot(first.Transform.Position - new Vector3(3, 3, 0), toward) > 0);

        play.Scene.Host.StepFor(play.Manager.RocktFlyTime);
        Assert.True(reds[0].IsDestroyed && reds[1].IsDestroyed);
        Assert.False(reds[2].IsDestroyed);
        Assert.Equal(0, play.Manager.addNum);
        Assert.Equal(0, play.Manager.RocketsInFlight);
        // The rocket shows its blast, then goes back to its pool.
        var control = first.GetComponent<RocketControl>()!;
        Assert.True(control.BoomObj!.ActiveInScene);
        Assert.False(control.RocketObj!.SelfActive);
        play.Scene.Host.StepFor(EffectTemplates.BoomTime + 0.05f);
        Assert.False(first.SelfActive || second.SelfActive);
    }

    [Fact]
    public void On_a_block_goal_a_rocket_takes_the_goals_blocks_in_scan_order_and_breaks_them()
    {
        using var play = ObstacleBoard.Build(((5, 1), 20), ((2, 4), 20), ((2, 1), 20));
        ObstacleBoard.Goal(play, "Crate", 3);
        Launch(play, 6, 6);
        Launch(play, 6, 6);
        Assert.Equal(2, play.Manager.addNum2);
        play.Scene.Host.StepFor(play.Manager.RocktFlyTime + 0.05f);
        Assert.Null(play.Level.GetBlockAtLocation(2, 1));
        Assert.Null(play.Level.GetBlockAtLocation(2, 4));
        Assert.NotNull(play.Level.GetBlockAtLocation(5, 1));
        Assert.Equal(0, play.Manager.addNum2);
    }

    [Fact]
    public void A_leaves_goal_rocket_on_a_cell_left_empty_does_not_fly_and_bursts_where_it_was_launched()
    {
        using var play = ObstacleBoard.Build(((0, 0), 17), ((4, 4), 17));
        ObstacleBoard.Goal(play, "Leaves", 2);
        // The first leaves cell in scan order loses its piece just before the launch.
        var gone = play.At(0, 0)!;
        gone.SceneObject.SetActive(false);
        var rocket = Launch(play, 5, 5);
        Assert.Equal(1, play.Manager.addNum3);
        Assert.False(rocket.SelfActive);
        play.Scene.Host.StepFor(play.Manager.RocktFlyTime + 0.02f);
        Assert.Equal(new Vector3(5, 5, 0), rocket.Transform.Position);
        Assert.True(rocket.GetComponent<RocketControl>()!.BoomObj!.ActiveInScene);
        Assert.NotNull(play.Level.GetLeavesAtLocation(0, 0));
        Assert.NotNull(play.Level.GetLeavesAtLocation(4, 4));
        Assert.Equal(0, play.Manager.addNum3);
    }

    [Fact]
    public void On_a_fruit_level_rockets_clear_the_path_under_the_fruit_passing_over_another_fruit()
    {
        using var play = ObstacleBoard.Build(((1, 5), 8), ((1, 3), 8));
        play.Level.BananaLeftAll = 2;
        // Scan order takes the lower fruit first: the cell under it, then the one under that; the upper fruit's
        // path then runs down over the lower fruit.
        var below = play.At(1, 2)!;
        var next = play.At(1, 1)!;
        Launch(play, 5, 5);
        Launch(play, 5, 5);
        Assert.Equal(2, play.Manager.addNum);
        play.Scene.Host.StepFor(play.Manager.RocktFlyTime + 0.02f);
        Assert.True(below.IsDestroyed && next.IsDestroyed);
        Assert.True(play.At(1, 3)!.IsFruit && play.At(1, 5)!.IsFruit);
    }

    [Fact]
    public void Without_a_goal_a_rocket_takes_a_power_up_which_fires_itself_and_the_rocket_just_goes()
    {
        using var play = ObstacleBoard.Build();
        play.At(4, 2)!.SetPowerUp(1, true, false, false);
        var line = play.At(4, 2)!;
        var rocket = Launch(play, 1, 6);
        play.Scene.Host.StepFor(play.Manager.RocktFlyTime + 0.02f);
        Assert.True(line.IsDestroyed);
        Assert.False(rocket.SelfActive);
        Assert.False(rocket.GetComponent<RocketControl>()!.BoomObj!.SelfActive);
    }

    [Fact]
    public void A_goal_with_nothing_left_to_take_falls_back_to_any_piece()
    {
        using var play = ObstacleBoard.Build();
        ObstacleBoard.Goal(play, "Crate", 3);
        var target = play.Manager.PickRocketTarget();
        Assert.Equal('e', target!.Value.Rule);
        Assert.NotNull(target.Value.Piece);
        Assert.Equal(0, play.Manager.addNum2);
    }

    [Fact]
    public void After_a_rocket_breaks_a_block_under_pieces_of_a_resting_board_they_fall_and_the_board_rests_full()
    {
        using var play = ObstacleBoard.Build(((3, 2), 20));
        ObstacleBoard.Goal(play, "Crate", 1);
        Assert.True(AutoPlay.AtRest());
        var above = play.At(3, 3)!;
        Launch(play, 0, 6);
        Assert.True(play.RunUntil(() => play.Level.GetBlockAtLocation(3, 2) == null, 120));
        Assert.True(play.Player.WaitForRest() || AutoPlay.GoalsMet());
        play.RunUntil(() => !play.Scene.Pool.AnyPieceCanFall() && play.Manager.IsLanded, 600);
        Assert.False(play.Scene.Pool.AnyPieceCanFall());
        Assert.NotNull(play.At(3, 2));
        Assert.True(above.row < 3 || !above.SceneObject.ActiveInScene);
        for (int c = 0; c < 7; c++)
            for (int r = 0; r < 7; r++)
                Assert.NotNull(play.At(c, r));
    }
}
