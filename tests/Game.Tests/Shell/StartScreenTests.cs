/*
 * Drives the start screen headless and checks what a launch records, which scene follows, how the
 * screen is resized and how the application is left. Apart from the pure size calculation, a test
 * builds a fresh ShellRun, brings the settings and the profile into the state it needs, loads
 * StartScene and steps the host until the start-up has had time to act. Results are read back from
 * the run's event list, the stored settings, the profile and the active scene. Whatever the
 * start-up itself reads has to be stored before the load, while a click goes through
 * levelBtn.current and so needs the scene loaded first.
 */
using Gemfall.Game.Board;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.Services;

namespace Gemfall.Game.Tests.Shell;

public class StartScreenTests
{
    /// <summary>
    /// A missing link anywhere in the chain counts as music off, so this can be asked before the
    /// start screen has been built.
    /// </summary>
    private static bool MusicOn => levelBtn.current?.BgMusic?.ActiveInScene ?? false;

    /// <summary>
    /// StartEvents filters the run's events by this list and keeps their order. Other events may
    /// therefore come in between without upsetting a comparison of the whole sequence, while a
    /// missing or repeated step still fails it.
    /// </summary>
    private static readonly string[] StartUpEvents = ["0_1", "SaveGameDataIsDelete", "0_2", "0_3", "0_4"];

    private static IEnumerable<string> StartEvents(ShellRun run) => run.Events.Where(StartUpEvents.Contains);

    /// <summary>A profile that has been into a level once, with that opened level (and a score on it when asked).</summary>
    private static void Returning(ShellRun run, int opened, bool scored = false)
    {
        // Two marks make a returning player: the first-loading mark in the profile and the login
        // flag in the stored settings. The flag beside an untouched profile is taken for a deleted
        // save instead.
        var data = run.Profile;
        data.SaveFirstLoading(1);
        data.SaveOpendedLevel(opened);
        // The score goes on the opened level itself, which is the condition for play to move on to
        // the level after it.
        if (scored)
            data.SaveLevelStatistics(opened, 1200, 2, true);
        StoredSettings.SetInt(Configure.is_first_login, 1);
    }

    [Fact]
    public void A_first_launch_records_it_and_goes_from_the_start_screen_straight_into_level_1_without_the_start_music()
    {
        using var run = new ShellRun();
        run.Load(StartScene.Name);
        run.Host.Step(2);
        Assert.Equal(1, StoredSettings.GetInt(Configure.is_first_login, 0));
        Assert.False(MusicOn);
        Assert.True(run.RunUntilScene(PlayNewScene.Name));
        Assert.Equal(1, Game.Levels.LevelFactory.CurrentLevel);
        Assert.Equal(1, run.Profile.GetFirstLoading());
        // SaveGameDataIsDelete must be absent: with the login flag unset before the load, an empty
        // profile means a new player and not a lost save.
        Assert.Equal(["0_1", "0_2", "0_3", "0_4"], StartEvents(run));
        Assert.Equal(new System.Numerics.Vector3(-1, -1, 0), run.Config.OldPos);
        Assert.Contains("PlayNew", run.Analytics.Names("page.begin"));
    }

    [Fact]
    public void A_launch_whose_save_was_deleted_says_so_and_takes_the_first_time_path_again()
    {
        using var run = new ShellRun();
        // The settings now say the game has been started before, while the profile knows nothing
        // of it. That contradiction is what adds the extra event between 0_1 and 0_2.
        StoredSettings.SetInt(Configure.is_first_login, 1);
        run.Load(StartScene.Name);
        Assert.True(run.RunUntilScene(PlayNewScene.Name));
        Assert.Equal(["0_1", "SaveGameDataIsDelete", "0_2", "0_3", "0_4"], StartEvents(run));
    }

    [Fact]
    public void A_returning_player_stays_on_the_start_screen_with_its_music_and_play_opens_the_chapter_of_the_opened_level()
    {
        using var run = new ShellRun();
        Returning(run, 45);
        run.Load(StartScene.Name);
        run.Host.Step(3);
        Assert.True(MusicOn);
        Assert.Equal(StartScene.Name, run.Scene);
        // 0_2 belongs to the first-time path, so its absence shows that the returning player was
        // not sent down it.
        Assert.DoesNotContain("0_2", run.Events);

        levelBtn.current!.OnClickLeve(true);
        Assert.True(run.RunUntilScene("LevelMap 3"));
        Assert.Equal(3, run.Profile.ChooseMap);
        var map = run.Map;
        // Child 0 is passed over; the level buttons are children 1 to 20 in level order. Chapter 3
        // begins at (3 - 1) * 20 + 1 = 41, so buttons[4] is level 45, with four opened buttons
        // before it and fifteen locked ones after it.
        var buttons = Enumerable.Range(1, 20).Select(n => map.levels!.Transform.GetChild(n).SceneObject.GetComponent<UILevel>()!).ToList();
        Assert.Equal(Enumerable.Range(41, 20), buttons.Select(b => b.level));
        Assert.Equal(MAP_LEVEL_STATUS.CURRENT, buttons[4].status);
        Assert.All(buttons.Take(4), b => Assert.Equal(MAP_LEVEL_STATUS.OPENED, b.status));
        Assert.All(buttons.Skip(5), b => Assert.Equal(MAP_LEVEL_STATUS.LOCKED, b.status));
        // The map opens centred on level 45, the avatar above it.
        var at = buttons[4].Transform.LocalPosition;
        // Shifting the content by the button's negated x brings the button to x = 0, and the y
        // shift brings it to half the canvas height. With a canvas 1920 high and a button at y =
        // 300 the content moves to 660, and 660 + 300 = 960.
        Assert.Equal(new System.Numerics.Vector3(-at.X, map.canvasHeight / 2 - at.Y, 0), map.scrollContent!.Transform.LocalPosition);
        Assert.Equal(at.Y + UILevel.PersonHeight, SceneObject.Find("Person")!.Transform.LocalPosition.Y, 3);
    }

    /// <summary>
    /// Level 20 with a score becomes 21 and crosses into chapter 2; without one it stays in chapter
    /// 1. At the maximum of 240 a score moves nothing on, and 250 is brought down to 240. In these
    /// rows the chapter is (level - 1) / 20 + 1 in whole numbers, so 240 gives 11 + 1 = 12. The
    /// scene of chapter 1 carries no number.
    /// </summary>
    [Theory]
    [InlineData(20, true, 21, "LevelMap 2", 2)]
    [InlineData(20, false, 20, "LevelMap", 1)]
    [InlineData(21, false, 21, "LevelMap 2", 2)]
    [InlineData(240, true, 240, "LevelMap 12", 12)]
    [InlineData(250, false, 240, "LevelMap 12", 12)]
    [InlineData(1, false, 1, "LevelMap", 1)]
    public void Play_moves_on_past_a_scored_level_below_the_highest_and_opens_the_first_chapter_holding_it(int opened, bool scored, int after, string scene, int chapter)
    {
        using var run = new ShellRun();
        run.Load(StartScene.Name);
        run.Config.maxLevel = 240;
        Returning(run, opened, scored);
        // 7 is none of the expected chapters, so the last assertion holds only if ChooseChapter
        // writes the chapter it picked.
        run.Profile.ChooseMap = 7;
        Assert.Equal(scene, levelBtn.ChooseChapter(run.Profile));
        Assert.Equal(after, run.Profile.GetOpendedLevel());
        Assert.Equal(after, StoredSettings.GetInt(Configure.opened_level, 0));
        Assert.Equal(chapter, run.Profile.ChooseMap);
    }

    [Fact]
    public void A_save_from_a_newer_game_blocks_play_with_its_message_and_no_sound()
    {
        using var run = new ShellRun();
        Returning(run, 5);
        run.Load(StartScene.Name);
        run.Host.Step(3);
        // Set after the start-up has run, so it is the click that has to notice it. The sound
        // count is taken just before the click to leave out whatever played earlier.
        run.Profile.FileVersionType = "update_version";
        int sounds = SoundManager.current.Played.Count;
        levelBtn.current!.OnClickLeve(true);
        run.Host.Step(40);
        Assert.Equal(StartScene.Name, run.Scene);
        Assert.Equal(sounds, SoundManager.current.Played.Count);
        var error = SceneObject.Find("ErrorShow(Clone)")!.GetComponent<Game.Hud.ErrorShowControl>()!;
        Assert.Contains("Please update the game to the latest version!", error.errorText!.Value);
    }

    /// <summary>
    /// Zeros stand for no change. 1440x2560 at 1920 high is 1080 wide, and one more makes the odd
    /// 1081. For 1440x3120 a height of 1920 would leave about 886, so the width is held at 1080 and
    /// the height becomes 3120 * 1080 / 1440 = 2340; 1125x2436 gives 2338.56, cut to 2338.
    /// 1200x1920 would come to 1201, no narrower than it is, so the result is null.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0, 0)]
    [InlineData(1080, 2340, 0, 0)]
    [InlineData(1440, 2560, 1081, 1920)]
    [InlineData(1440, 3120, 1081, 2340)]
    [InlineData(1125, 2436, 1081, 2338)]
    [InlineData(1536, 2048, 1441, 1920)]
    [InlineData(1600, 2560, 1201, 1920)]
    [InlineData(1200, 1920, 0, 0)]
    [InlineData(720, 1280, 0, 0)]
    [InlineData(540, 960, 0, 0)]
    public void The_screen_is_drawn_at_1920_high_or_1080_wide_with_an_odd_width_only_when_that_is_narrower(int w, int h, int width, int height)
    {
        var target = levelBtn.TargetResolution(w, h);
        if (width == 0)
            Assert.Null(target);
        else
            Assert.Equal((width, height), target);
    }

    [Fact]
    public void The_first_start_lowers_a_wide_screen_as_a_virtual_size_and_a_return_to_the_start_screen_changes_nothing()
    {
        using var run = new ShellRun();
        Returning(run, 3);
        Screen.SetResolution(1440, 2560);
        run.Load(StartScene.Name);
        run.Host.Step(3);
        Assert.Equal((1081, 1920), (Screen.Width, Screen.Height));

        // The full size is put back so that a second lowering would show, and the event count
        // would likewise betray start-up steps that ran again.
        Screen.SetResolution(1440, 2560);
        int events = run.Events.Count;
        run.Load(StartScene.Name);
        run.Host.Step(3);
        Assert.Equal((1440, 2560), (Screen.Width, Screen.Height));
        Assert.True(MusicOn);
        Assert.Equal(events, run.Events.Count);
    }

    [Fact]
    public void The_start_up_gives_up_waiting_for_a_cloud_that_never_gets_ready_after_ten_seconds()
    {
        using var run = new ShellRun();
        var cloud = (LocalCloud)run.Engine.Services.Cloud;
        cloud.Script.Always("dependencies", Scripted.Never);
        Returning(run, 8);
        run.Load(StartScene.Name);
        // 9.5 seconds lie inside the ten-second limit and one more second passes it, so the two
        // music checks bracket the moment the wait is given up. The start music serves as the sign
        // that the start-up is over.
        run.Host.StepFor(9.5f);
        Assert.False(MusicOn);
        run.Host.StepFor(1f);
        Assert.True(MusicOn);
        Assert.False(SocialManager.current.cloudInitialized);
        Assert.Equal(0, cloud.Script.Count("createapp"));
        Assert.Contains(run.Logged, l => l.Contains("did not get ready", StringComparison.Ordinal));
    }

    [Fact]
    public void Cloud_dependencies_fixed_after_a_failed_check_let_the_start_up_create_the_cloud_app()
    {
        using var run = new ShellRun();
        var cloud = (LocalCloud)run.Engine.Services.Cloud;
        // The failed check sends the start-up on to the fix, whose success arrives five frames
        // later. The app must be created once, after that answer.
        cloud.Script.Then("dependencies", Scripted.Fail("missing"));
        cloud.Script.Then("dependencies.fix", Scripted.Succeed(delayFrames: 5));
        Returning(run, 8);
        run.Load(StartScene.Name);
        Assert.True(run.Host.RunUntil(() => MusicOn, 30));
        Assert.True(SocialManager.current.cloudInitialized);
        Assert.Equal(1, cloud.Script.Count("createapp"));
    }

    [Fact]
    public void A_developer_build_logs_its_levels_and_the_switches_are_read_from_the_stored_settings()
    {
        using var run = new ShellRun();
        ((DeviceInfo)run.Engine.Services.Device).Version = "1.2." + Configure.DeveloperVersion;
        // The switches are stored before the load because the start-up copies them into the config
        // that is checked below.
        StoredSettings.SetInt(Configure.hate_game, 1);
        StoredSettings.SetInt(Configure.string_drop_continuity, 0);
        StoredSettings.SetInt(levelBtn.NoticeKey, 0);
        Returning(run, 2);
        run.Load(StartScene.Name);
        run.Host.Step(2);
        var c = run.Config;
        Assert.Equal(Configure.DeveloperVersion, c.versionDebug);
        Assert.True(c.selfrunlevel);
        Assert.Equal(1, StoredSettings.GetInt(Configure.string_selfrunlevel, 0));
        Assert.Equal((1, false, 3f), (c.HateGame, c.drop_continuity, c.speed_multiple));
        // VersionPart takes the third dotted part of the version: 7 from 1.2.7, and 0 when that
        // part is absent or not a number.
        Assert.Equal(0, levelBtn.VersionPart("1.2"));
        Assert.Equal(0, levelBtn.VersionPart("1.2.x"));
        Assert.Equal(7, levelBtn.VersionPart("1.2.7"));
    }

    [Fact]
    public void The_back_key_opens_the_quit_window_a_second_press_closes_it_and_its_button_ends_the_application()
    {
        using var run = new ShellRun();
        Returning(run, 2);
        run.Load(StartScene.Name);
        run.Host.Step(3);
        BackAndCount(run, 1);
        BackAndCount(run, 0);
        // The third press opens the window again because the quit button below needs a live one,
        // and the second press left none.
        BackAndCount(run, 1);
        var device = (DeviceInfo)run.Engine.Services.Device;
        SceneObject.Find(OutControl.WindowName)!.GetComponent<OutControl>()!.QuitGame();
        Assert.Equal(1, device.QuitCalls);
        Assert.False(run.Engine.Services.CrashReporter.HandlesExceptions);
    }

    /// <summary>Presses the back key and lets the window open or close; then counts the quit windows.</summary>
    internal static void BackAndCount(ShellRun run, int expected)
    {
        Input.Feed.PressBack();
        // Thirty frames give the window time to finish opening or closing. The count skips objects
        // that are already gone, so a closed window is not counted.
        run.Host.Step(30);
        Assert.Equal(expected, run.Engine.FindAll(OutControl.WindowName).Count(o => !o.IsGone));
    }
}
