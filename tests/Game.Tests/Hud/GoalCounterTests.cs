using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Tests.Obstacles;
using Gemfall.Game.Play;
using Gemfall.Game.Tests.Play;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Tests.Hud;

/// <summary>
/// The goal counters: what they show in play and in the windows' summary, the level totals they write, and when
/// they ask whether the level is won; and the icons that fly to them.
/// </summary>
public class GoalCounterTests
{
    private sealed record Parts(FruitCounter Counter, Text Number, Text OkNumber, SceneObject Ok, SceneObject Fail);

    /// <summary>A counter with every optional part, on the level scene's canvas.</summary>
    private static Parts NewCounter(string type, string name)
    {
        var canvas = SceneObject.Find("Canvas")!.Transform;
        var o = Widgets.Element("Counter", canvas).SceneObject;
        var counter = o.AddComponent<FruitCounter>();
        counter.TargetType = type;
        counter.ObstacleName = name;
        var parts = new Parts(counter, Widgets.Text("Number", o.Transform, "", 40, new(100, 50)),
            Widgets.Text("OkNumber", o.Transform, "", 40, new(100, 50)), new SceneObject("Ok", parent: o.Transform),
            new SceneObject("Fail", parent: o.Transform));
        counter.TargetNumber = parts.Number;
        counter.TargetOkNumber = parts.OkNumber;
        counter.TargetOk = parts.Ok;
        counter.TargetFail = parts.Fail;
        return parts;
    }

    /// <summary>A level in play whose goals all read met, so that a completion check ends it as won.</summary>
    private static LevelScene MetLevel()
    {
        var scene = HudScene.Playing(["Crate", "5"]);
        scene.Level.ObstacleNum = 0;
        return scene;
    }

    [Theory]
    // count, summary, maximum -> number, ok number, done mark, fail mark
    [InlineData(3, false, 0, "3", "3", false, false)]
    [InlineData(0, false, 0, "", "0", true, false)]
    [InlineData(-1, false, 0, "", "-1", true, false)]
    [InlineData(3, true, 5, "2/5", "2/5", false, true)]
    [InlineData(0, true, 5, "5/5", "5/5", true, false)]
    [InlineData(7, true, 5, "0/7", "-2/5", false, true)]
    public void A_count_shows_what_is_left_in_play_and_what_was_collected_in_the_summary(int count, bool summary, int max,
        string number, string okNumber, bool ok, bool fail)
    {
        using var scene = HudScene.Playing();
        var p = NewCounter("Blocks", "Crate");
        p.Fail.SetActive(false);
        p.Counter.SetCount(count, false, summary, max);
        Assert.Equal((number, okNumber, ok, fail), (p.Number.Value, p.OkNumber.Value, p.Ok.SelfActive, p.Fail.SelfActive));
        Assert.Equal(count, scene.Level.BlocksLeft);
    }

    [Theory]
    [InlineData(4, false, "6", false)]
    [InlineData(10, false, "", true)]
    [InlineData(4, true, "4/10", false)]
    public void The_spreading_leaves_goal_counts_the_cells_covered(int covered, bool summary, string number, bool done)
    {
        using var scene = HudScene.Playing();
        var p = NewCounter("Blocks", "LeavesSpread");
        scene.Level.LeavesSpreadNum = covered;
        p.Counter.SetCount(10, false, summary, 0);
        Assert.Equal((number, done), (p.Number.Value, p.Ok.SelfActive));
        Assert.Equal(covered + "/10", p.OkNumber.Value);
    }

    /// <summary>
    /// A count of nothing left asks whether the level is won (the summary never does), and so does a count below
    /// nothing: a landing of two on a count of one still meets the goal.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(2, false, true)]
    [InlineData(3, false, false)]
    [InlineData(1, true, false)]
    public void A_goal_met_on_arrival_wins_the_level_when_every_goal_is_met(int countBefore, bool summary, bool won)
    {
        using var scene = MetLevel();
        var p = NewCounter("Blocks", "Crate");
        p.Counter.Count = countBefore;
        if (summary)
            p.Counter.SetCount(countBefore - 2, false, true, 5);
        else
            p.Counter.OnDrop2(99, UseCount: true);
        Assert.Equal(won ? GameModes.LevelCleared : GameModes.Play, scene.Manager.GameMode);
    }

    [Fact]
    public void A_fruit_counts_at_once_shows_its_number_a_moment_later_and_a_fruit_goal_met_asks_for_the_win_a_second_later()
    {
        using var scene = MetLevel();
        var p = NewCounter("Banana", "");
        p.Counter.SetCount(1, false, false, 0);
        p.Counter.OnDrop();
        Assert.Equal(0, p.Counter.Count);
        Assert.Equal(0, scene.Level.BananaLeftAll);
        Assert.Equal("1", p.Number.Value);
        scene.Host.StepFor(0.9f);
        Assert.Equal(GameModes.Play, scene.Manager.GameMode);
        scene.Host.StepFor(0.2f);
        Assert.Equal(GameModes.LevelCleared, scene.Manager.GameMode);
        Assert.Equal("1", p.Number.Value);
        scene.Host.StepFor(0.8f);
        Assert.Equal("", p.Number.Value);
        Assert.True(p.Ok.SelfActive);
        // At nothing left a fruit changes nothing more.
        p.Counter.OnDrop();
        Assert.Equal(0, p.Counter.Count);
    }

    [Theory]
    [InlineData("Crate", 6, true)]
    [InlineData("Skull", 12, false)]
    [InlineData("Unknown", 0, false)]
    public void A_flying_icon_shows_its_goal_picture_and_a_crate_spins(string name, int picture, bool spins)
    {
        using var scene = HudScene.Playing();
        var fly = scene.Pool.GetFlyTargetEffect()!;
        fly.SetActive(true);
        var control = fly.GetComponent<FlyTargetControl>()!;
        control.SetTargetPic(name);
        Assert.Equal(PlayNewScene.HudSprites.Goals[picture], control.targetPic!.Sprite);
        Assert.Equal(spins, control.FlyAni!.IsInState("Fly_Crate"));
    }

    /// <summary>
    /// A crate goal: the level counts the crate at the hit; its icon flies to the counter, which counts it when the
    /// icon arrives 1.2 s to 1.35 s later; the level waits for it before it slides out.
    /// </summary>
    [Fact]
    public void A_cleared_crate_counts_in_the_level_at_once_and_on_its_counter_when_its_icon_arrives()
    {
        using var scene = HudScene.Playing(["Crate", "10"]);
        var header = HudScene.Header;
        var crate = new SceneObject("Crate");
        crate.Transform.Position = new System.Numerics.Vector3(3, 3, 0);
        header.UpdateTargetNumber(crate, "Blocks", false, "Crate", 1);
        Assert.Equal(9, scene.Level.ObstacleNum);
        Assert.Equal(10, header.blocksCounter!.Count);
        Assert.True(scene.Pool.IsHaveShowFlyTarget());
        double start = scene.Host.Engine.TimeState.FrameTime;
        Assert.True(scene.Host.RunUntil(() => header.blocksCounter.Count == 9, 200));
        double flight = scene.Host.Engine.TimeState.FrameTime - start;
        Assert.InRange(flight, 1.18, 1.4);
        Assert.False(scene.Pool.IsHaveShowFlyTarget());
    }

    /// <summary>A solved puzzle piece whose counter has nothing to count shows its icon where it is, which hides itself.</summary>
    [Fact]
    public void A_puzzle_icon_with_nothing_to_count_hides_itself()
    {
        using var scene = HudScene.Playing();
        var header = HudScene.Header;
        header.PuzzleObj!.SetActive(true);
        header.puzzleCounter!.Count = 0;
        header.UpdateTargetNumber(new SceneObject("Piece"), "Puzzle", false, "", 1);
        Assert.True(scene.Pool.IsHaveShowFlyTarget());
        Assert.True(scene.Host.RunUntil(() => !scene.Pool.IsHaveShowFlyTarget(), 60));
    }

    [Fact]
    public void The_fire_goal_is_recounted_from_the_board_and_its_counter_follows()
    {
        using var play = ObstacleBoard.Build(((1, 1), 30), ((4, 4), 30));
        var header = play.Manager.gameHeader!;
        play.Level.ObstacleName2 = "Fire";
        play.Level.ObstacleNum2 = 1;
        header.IsFireTargetUpdate();
        Assert.Equal(2, play.Level.ObstacleNum2);
        Assert.Equal(2, header.blocks2Counter!.Count);
    }
}
