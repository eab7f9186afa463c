/*
 * Drives the level-end window through its automatic modes and reads back the tab-separated logs it
 * leaves in the data folder. Each test builds a WindowRun, sets switches and counters on its
 * Configure and Level, and only then calls End, because the window acts on those values as it
 * opens. The test then lets time pass and checks the log lines, the failure counter, the current
 * level and the first scene loaded. Two logs are kept apart: one for self-run play, one for the
 * level-play and pass tests.
 */
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Levels;
using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Hud;

/// <summary>
/// The logs of the automatic runs and of the self-run switch, and how a run moves on from a level-end window: the
/// lines each outcome writes, the header lines, the retries and the skip.
/// </summary>
public class TestRunLogTests
{
    /// <summary>
    /// Stops after the opening bracket because the number that closes it differs: the tests append
    /// 0, 1 or 2 and the closing bracket.
    /// </summary>
    private const string Titles = "关卡序号\t关卡步数\t剩余步数\t获得分数\t获得星级\t重玩次数(";

    /// <summary>
    /// A missing file reads as no lines, so an empty result also proves that a log was never
    /// created.
    /// </summary>
    private static string[] Lines(string name)
    {
        var path = DataFolder.FileIn(name);
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    [Fact]
    public void The_first_self_run_write_makes_the_log_with_its_title_line_and_each_end_adds_one_line()
    {
        using var run = new WindowRun(goals: ["red", "20"]);
        run.Config.selfrunlevel = true;
        // The goal count still open comes back in the loss row as "1:12"; the second and third
        // goals, left alone, give 0.
        run.Level.ObstacleNum = 12;
        run.End(GameModes.OutOfMoves, 100);
        run.Seconds(0.1f);
        Assert.Equal([Titles + "0)", "5\t-1\t-1\t-1\t-1\t-1\t1:12\t2:0\t3:0"], Lines(LevelEndWindow.SelfRunLogName));
        // A lost level in the player's own play goes nowhere else.
        Assert.Empty(Lines(LevelEndWindow.TestLogName));
        Assert.Empty(run.Named("ObjectivesNew(Clone)"));
    }

    [Fact]
    public void A_self_run_pass_writes_its_stars_before_its_score()
    {
        using var run = new WindowRun();
        run.Config.selfrunlevel = true;
        run.Level.MovesLeft = 7;
        run.End(GameModes.LevelCleared, 5000);
        run.Seconds(1f);
        // Level 5, 25 moves, 7 left, 2 stars, 5000 points, no retries. 5000 lies between
        // WindowRun's limits of 4000 and 8000, hence two stars.
        Assert.Equal([Titles + "0)", "5\t25\t7\t2\t5000\t0"], Lines(LevelEndWindow.SelfRunLogName));
    }

    [Fact]
    public void In_the_level_play_test_a_loss_below_the_allowed_failures_is_tried_again_from_the_level_start_window()
    {
        using var run = new WindowRun();
        run.Config.AutoRunLevel = true;
        run.Config.LevelFail = 3;
        // The loss raises this from 1 to 2, still below the 3 allowed, so the level is retried and
        // no row is written. Starting from 2, the same loss would reach the limit and skip the
        // level.
        run.Config.LevelFailCur = 1;
        run.End(GameModes.OutOfMoves, 100);
        run.Seconds(0.7f);
        Assert.Equal(2, run.Config.LevelFailCur);
        Assert.Null(run.One(GameManager.LevelEndWindowName));
        Assert.Empty(Lines(LevelEndWindow.TestLogName));
        // The level-start window plays at once in this mode: the level scene loads again.
        Assert.True(run.Host.RunUntil(() => run.Loaded.Contains(GameManager.SceneName), 120));
        Assert.Equal(5, LevelFactory.CurrentLevel);
    }

    [Fact]
    public void In_the_level_play_test_a_pass_after_two_losses_writes_a_line_ending_in_two_and_counts_afresh()
    {
        using var run = new WindowRun(opened: 9);
        run.Config.AutoRunLevel = true;
        run.Config.LevelFail = 3;
        run.Config.LevelFailCur = 2;
        // The title line is written only when the level played is the one the run starts at, here
        // 5.
        run.Config.LevelStart = 5;
        run.Config.LevelLoop = 2;
        run.Level.MovesLeft = 4;
        run.End(GameModes.LevelCleared, 9000);
        Assert.True(run.Host.RunUntil(() => run.Loaded.Count > 0, 300), "the run moves on once clicks are allowed");
        // 9000 is above the three-star limit of 8000. The closing 2 is the number of losses before
        // the pass, so the row has to be written before the counter goes back to 0.
        Assert.Equal([Titles + "2)", "5\t25\t4\t3\t9000\t2"], Lines(LevelEndWindow.TestLogName));
        Assert.Equal(0, run.Config.LevelFailCur);
        Assert.Equal("LevelMap", run.Loaded[0]);
    }

    [Fact]
    public void In_the_level_play_test_the_last_allowed_loss_skips_the_level_with_the_goals_it_left()
    {
        // The opened level equals the one played, so the skip must also raise the profile's opened
        // level to 13.
        using var run = new WindowRun(levelNumber: 12, opened: 12, goals: ["red", "20", "Crate", "9"]);
        run.Config.AutoRunLevel = true;
        run.Config.LevelFail = 3;
        run.Config.LevelFailCur = 2;
        run.Config.LevelStart = 1;
        run.Level.ObstacleNum = 3;
        run.Level.ObstacleNum2 = 9;
        run.End(GameModes.OutOfMoves, 100);
        run.Seconds(0.7f);
        // LevelStart is 1, not 12, so no title line comes first. A loss in this log keeps the
        // level's 25 moves, fills the four result fields with -1 and lists what is left of each
        // goal.
        Assert.Equal(["12\t25\t-1\t-1\t-1\t-1\t1:3\t2:9\t3:0"], Lines(LevelEndWindow.TestLogName));
        Assert.Equal(13, run.Profile.openedLevel);
        Assert.Equal(13, LevelFactory.CurrentLevel);
        Assert.Equal(0, run.Config.LevelFailCur);
        Assert.True(run.Host.RunUntil(() => run.Loaded.Count > 0, 120));
        Assert.Equal("LevelMap", run.Loaded[0]);
    }

    [Fact]
    public void In_the_level_play_test_a_skipped_last_level_of_a_chapter_goes_on_from_the_next_chapters_map()
    {
        // Level 20 closes the first chapter, so going on to 21 must load "LevelMap 2", whereas the
        // skip from 12 to 13 loads "LevelMap".
        using var run = new WindowRun(levelNumber: 20, opened: 20, goals: ["red", "20"]);
        run.Config.AutoRunLevel = true;
        // With one failure allowed, the first loss already reaches the limit and skips the level.
        run.Config.LevelFail = 1;
        run.Profile.ChooseMap = 1;
        run.End(GameModes.OutOfMoves, 100);
        run.Seconds(0.7f);
        Assert.Equal(21, LevelFactory.CurrentLevel);
        Assert.True(run.Host.RunUntil(() => run.Loaded.Count > 0, 120));
        Assert.Equal("LevelMap 2", run.Loaded[0]);
    }

    [Fact]
    public void The_pass_test_skips_a_level_once_and_goes_straight_on_to_the_next()
    {
        // A level with only a target score has no goals to collect, so the three goal counts in
        // its row are 0.
        using var run = new WindowRun(levelNumber: 12, opened: 12, goals: [], adjust: l => l.TargetScore = 1_000_000);
        run.Config.AutoRunLevelTestPass = true;
        run.Config.LevelFail = 1;
        run.Config.LevelStart = 12;
        run.End(GameModes.OutOfMoves, 100);
        run.Seconds(0.7f);
        Assert.Equal([Titles + "1)", "12\t25\t-1\t-1\t-1\t-1\t1:0\t2:0\t3:0"], Lines(LevelEndWindow.TestLogName));
        Assert.True(run.Host.RunUntil(() => run.Loaded.Count > 0, 120));
        // The level scene itself loads first, with no map in between, unlike a skip in the
        // level-play test.
        Assert.Equal(GameManager.SceneName, run.Loaded[0]);
        Assert.Equal(13, LevelFactory.CurrentLevel);
    }

    /// <summary>
    /// The level played is 5 in each case. Start 12 with no failure writes nothing, start 5 writes
    /// the title line alone, and one earlier failure writes the row alone, ending in that 1.
    /// </summary>
    [Theory]
    [InlineData(0, 12, new string[] { })]
    [InlineData(0, 5, new[] { Titles + "1)" })]
    [InlineData(1, 12, new[] { "5\t25\t0\t2\t5000\t1" })]
    public void The_pass_test_writes_a_pass_only_after_a_failure_and_its_title_line_at_its_first_level(int failures, int start, string[] expected)
    {
        using var run = new WindowRun();
        run.Config.AutoRunLevelTestPass = true;
        run.Config.LevelFailCur = failures;
        run.Config.LevelStart = start;
        run.End(GameModes.LevelCleared, 5000);
        // The test-pass mode skips the waits of the first steps and moves on at once.
        Assert.True(run.Host.RunUntil(() => run.Loaded.Count > 0, 60));
        Assert.Equal(expected, Lines(LevelEndWindow.TestLogName));
        Assert.Equal(6, LevelFactory.CurrentLevel);
    }

    [Fact]
    public void A_log_that_cannot_be_written_is_logged_and_the_level_goes_on()
    {
        using var run = new WindowRun();
        run.Config.selfrunlevel = true;
        // A folder where the file should be.
        Directory.CreateDirectory(DataFolder.FileIn(LevelEndWindow.SelfRunLogName));
        // The folder has to exist before this call, as the window tries to write while it opens.
        var window = run.End(GameModes.OutOfMoves, 100);
        run.Seconds(1.2f);
        Assert.Contains(run.Logged, m => m.Contains(LevelEndWindow.SelfRunLogName));
        Assert.True(window.allowClick);
        // Self-run play does not leave the window by itself, so the click shows that the failed
        // write did not block the way to the map.
        window.LevelEndWindowClickMap("");
        Assert.True(run.Host.RunUntil(() => run.Loaded.Count > 0, 120));
    }
}
