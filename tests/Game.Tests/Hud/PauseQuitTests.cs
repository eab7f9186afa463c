/*
 * Follows a paused level to each of its ways out: continuing, quitting to the map, or playing
 * again, and also covers the error window. Most tests pause through the back key, click on from
 * window to window and then check the game mode, the loaded scenes and the analytics. Scores,
 * goals and lives are written straight into the live level and config between clicks, so a button
 * has to read them when it is pressed. Quitting is delayed while pieces fly to the header, which
 * is why those tests count time so closely.
 */
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Levels;
using Gemfall.Game.Play;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Hud;

/// <summary>The pause window, its quit confirmation (quit or play again), and the error window.</summary>
public class PauseQuitTests
{
    /// <summary>
    /// Pauses as a player does, with the back key, and leaves half a second for the window to open.
    /// The mode is checked here so that a failed pause shows up before any button is clicked.
    /// </summary>
    private static SceneObject Pause(WindowRun run)
    {
        Input.Feed.PressBack();
        run.Seconds(0.5f);
        Assert.Equal(GameModes.Paused, run.Manager.GameMode);
        return run.One("pause(Clone)")!;
    }

    [Fact]
    public void Continuing_after_the_goals_were_met_while_paused_wins_the_level_at_once()
    {
        using var run = new WindowRun();
        var pause = Pause(run);
        // With no obstacles left the goals count as met. The mode is read straight after the
        // click, so the win must not wait for another move.
        run.Level.ObstacleNum = 0;
        run.Click(pause, "Continue");
        Assert.Equal(GameModes.LevelCleared, run.Manager.GameMode);
    }

    [Fact]
    public void The_quit_button_pressed_twice_opens_one_confirmation_and_the_level_stays_paused()
    {
        using var run = new WindowRun();
        var pause = Pause(run);
        // The second press lands while the first confirmation is still opening and must not stack
        // another one on it.
        run.Click(pause, "Quit");
        run.Click(pause, "Quit");
        run.Seconds(0.5f);
        Assert.Single(run.Named("LevelLost_1(Clone)"));
        Assert.Equal(GameModes.Paused, run.Manager.GameMode);
        // Its close button goes back to the pause window, which can open it again.
        run.Click(run.One("LevelLost_1(Clone)")!, "Close");
        run.Seconds(0.5f);
        Assert.Empty(run.Named("LevelLost_1(Clone)"));
        // Closing the confirmation has to lift the guard against a second one, or the pause window
        // could no longer quit.
        run.Click(pause, "Quit");
        Assert.Single(run.Named("LevelLost_1(Clone)"));
    }

    [Fact]
    public void Quitting_records_the_quit_goes_to_the_map_and_keeps_the_life_the_level_took()
    {
        using var run = new WindowRun(goals: ["red", "20"], opened: 30);
        Assert.Equal(4, run.Config.life);
        // Score and remaining goal are set by hand to give the quit record known values. Its
        // target1 is what is still left, 11, and not the goal of 20; its step is 0 because no swap
        // was made.
        HeaderScore.current!.score = 4200;
        run.Level.ObstacleNum = 11;
        var pause = Pause(run);
        run.Click(pause, "Quit");
        var confirm = run.One("LevelLost_1(Clone)")!;
        Assert.Equal("Level 5", confirm.GetComponent<LevelLost_1Control>()!.LevelNumber!.Value);
        Assert.False(confirm.GetComponent<LevelLost_1Control>()!.InfiniteLifeObj!.SelfActive);
        run.Click(confirm, "Quit");
        Assert.Equal(GameModes.Quit, run.Manager.GameMode);
        var record = run.Manager.UserLevelEnd;
        Assert.Equal(("Quit", "0", "2", "4200", "11"), (record.type, record.step, record.star, record.score, record.target1));
        Assert.Contains("out", run.Analytics.Names("use"));
        Assert.True(run.Host.RunUntil(() => run.Loaded.Count > 0, 120));
        Assert.Equal("LevelMap", run.Loaded[0]);
        // The count stays at 4 in memory and in the stored settings: quitting neither gives the
        // life back nor takes another. The default of -1 would show up if nothing had been stored.
        Assert.Equal(4, run.Config.life);
        Assert.Equal(4, StoredSettings.GetInt(Configure.stringLife, -1));
    }

    [Fact]
    public void Quitting_waits_in_steps_of_a_second_and_a_half_while_pieces_still_fly_to_the_header()
    {
        using var run = new WindowRun(opened: 30);
        // One active effect from the pool is enough to count as a piece in flight and hold the
        // quit back.
        var flying = PoolManager.current!.GetFlyTargetEffect()!;
        flying.SetActive(true);
        var pause = Pause(run);
        run.Click(pause, "Quit");
        run.Click(run.One("LevelLost_1(Clone)")!, "Quit");
        // Three seconds span two waits of 1.5 s, so the quit must have looked again and gone on
        // waiting.
        run.Seconds(3f);
        Assert.Empty(run.Loaded);
        flying.SetActive(false);
        // The next look comes within 1.5 s; then a frame and the change's half second.
        run.Seconds(1.5f);
        Assert.True(run.Host.RunUntil(() => run.Loaded.Count > 0, 40));
    }

    [Fact]
    public void A_second_press_of_quit_while_pieces_fly_starts_no_second_quit()
    {
        using var run = new WindowRun(opened: 30);
        var flying = PoolManager.current!.GetFlyTargetEffect()!;
        flying.SetActive(true);
        var pause = Pause(run);
        run.Click(pause, "Quit");
        var confirm = run.One("LevelLost_1(Clone)")!;
        run.Click(confirm, "Quit");
        run.Seconds(1f);
        // Pressed one second in, while the first quit is still waiting for the pieces.
        run.Click(confirm, "Quit");
        flying.SetActive(false);
        Assert.True(run.Host.RunUntil(() => run.Loaded.Count > 0, 200));
        // The extra time gives a second quit, had one been started, room to load and be caught by
        // the counts below.
        run.Seconds(3f);
        Assert.Single(run.Loaded);
        Assert.Single(run.Analytics.Names("use"), "out");
    }

    /// <summary>
    /// Lives or a running infinite-life timer each suffice: 0 lives with 900 s left still opens the
    /// start window, and only 0 with 0 leads to the shop.
    /// </summary>
    [Theory]
    [InlineData(3, 0f, "start")]
    [InlineData(0, 900f, "start")]
    [InlineData(0, 0f, "shop")]
    public void Playing_again_opens_the_level_start_window_over_the_confirmation_or_without_lives_the_lives_shop(int lives, float infinite, string expected)
    {
        using var run = new WindowRun(opened: 30);
        var pause = Pause(run);
        run.Click(pause, "Quit");
        // Set after the confirmation is open, so the values must be read when play again is
        // pressed.
        run.Config.life = lives;
        run.Config.timerInfinite = infinite;
        run.Click(run.One("LevelLost_1(Clone)")!, "PlayAgain");
        run.Seconds(1f);
        // The way to the shop is seen here as a single load of the map scene, and no start window
        // is expected.
        if (expected == "shop")
        {
            Assert.Equal("LevelMap", Assert.Single(run.Loaded));
            return;
        }
        // The start window lies over the confirmation, which stays, and the level beneath remains
        // paused.
        Assert.Single(run.Named("ObjectivesNew(Clone)"));
        Assert.Single(run.Named("LevelLost_1(Clone)"));
        Assert.Equal(GameModes.Paused, run.Manager.GameMode);
    }

    [Fact]
    public void The_confirmation_shows_at_most_level_999_and_the_infinite_life_mark_while_it_runs()
    {
        using var run = new WindowRun();
        run.Config.timerInfinite = 120;
        // Opening the confirmation caps the shared current level itself, 1200 to 999, and not just
        // the text made from it.
        LevelFactory.CurrentLevel = 1200;
        var confirm = LevelEndWindow.OpenWindow(Configure.LevelLost(), "Canvas")!;
        run.Host.Step();
        Assert.Equal(999, LevelFactory.CurrentLevel);
        var control = confirm.GetComponent<LevelLost_1Control>()!;
        Assert.Equal("Level 999", control.LevelNumber!.Value);
        Assert.True(control.InfiniteLifeObj!.SelfActive);
    }

    [Fact]
    public void Raw_errors_add_up_in_one_error_window_and_a_key_shows_its_text()
    {
        using var run = new WindowRun();
        // False marks raw text, which is appended to what the window already holds with a space
        // before each piece, hence the leading space in the result. The second call reuses the
        // open window.
        run.Profile.ErrorShow("first", false);
        run.Profile.ErrorShow("second", false);
        var window = Assert.Single(run.Named("ErrorShow(Clone)"));
        var control = window.GetComponent<ErrorShowControl>()!;
        Assert.Equal(" first second", control.errorText!.Value);
        Assert.True(control.LogErrorObj!.SelfActive);
        // True marks a localization key: its text goes to a separate label, and the raw log is
        // hidden.
        run.Profile.ErrorShow("IDS_COMMON_ERRORSHOW_1", true);
        Assert.Equal(Localization.Get("IDS_COMMON_ERRORSHOW_1"), control.CommonText!.Value);
        Assert.False(control.LogErrorObj.SelfActive);
        // The message follows a language switch while the window stays open.
        string english = control.CommonText.Value;
        Localization.SwitchLanguage("Germany");
        try
        {
            Assert.NotEqual(english, control.CommonText.Value);
            Assert.Equal(Localization.Get("IDS_COMMON_ERRORSHOW_1"), control.CommonText.Value);
        }
        finally
        {
            // The language is shared by the whole process, so it is put back even when an assert
            // fails, or later tests would read other texts.
            Localization.SwitchLanguage("en");
        }
        run.Seconds(0.5f);
        run.Click(window, "Ok");
        run.Seconds(0.5f);
        Assert.Empty(run.Named("ErrorShow(Clone)"));
    }
}
